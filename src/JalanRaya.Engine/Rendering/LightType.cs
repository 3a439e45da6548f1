namespace JalanRaya.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's forward axis (the sun).</summary>
    Directional = 0,

    /// <summary>From the light's position in every direction, fading out at its range.</summary>
    Point,

    /// <summary>A cone along the light's forward axis (headlights).</summary>
    Spot,
}
