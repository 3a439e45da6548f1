using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>A light. Directional lights shine along the object's forward axis; point and spot lights fade out at their range.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres (point and spot lights).</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees (spot lights).</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Layers this light lights, one bit a layer.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether the light lights objects on a layer.</summary>
    public bool Lights(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnabled() => Scene.Rendering.Add(this);

    protected override void OnDisabled() => Scene.Rendering.Remove(this);
}
