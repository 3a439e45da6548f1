namespace JalanRaya.Engine.Rendering;

/// <summary>One sphere of a <see cref="VisibilityGroup"/> changed its state: it came into or left the camera's
/// view, or moved into another distance band (band i: nearer than distance i; the last band is beyond them all).</summary>
public readonly record struct VisibilityChange(int Index, bool IsVisible, bool WasVisible, int DistanceBand, int PreviousDistanceBand);
