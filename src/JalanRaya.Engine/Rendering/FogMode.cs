namespace JalanRaya.Engine.Rendering;

public enum FogMode
{
    /// <summary>None at the fog start, full at the fog end.</summary>
    Linear = 0,

    /// <summary>exp(−density × distance).</summary>
    Exponential,

    /// <summary>exp(−(density × distance)²): clear near, thick far.</summary>
    ExponentialSquared,
}
