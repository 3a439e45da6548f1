using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// Glare drawn over the picture when its source is on screen: a glow at the source and a few rings along the line
/// through the centre of the view. A directional flare sits infinitely far away, against its forward axis (where the
/// sun is when it shines along that axis); otherwise it sits at the object's position.
/// </summary>
public sealed class LensFlare : Behaviour
{
    /// <summary>0 none … 1 full; the sun's flare goes up to 0.5.</summary>
    public float Brightness { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public bool Directional { get; set; } = true;

    /// <summary>Direction from a viewer towards the flare's source (directional flares).</summary>
    public Vector3 SourceDirection => -Node.Forward;

    protected override void OnEnabled() => Scene.Rendering.Add(this);

    protected override void OnDisabled() => Scene.Rendering.Remove(this);
}
