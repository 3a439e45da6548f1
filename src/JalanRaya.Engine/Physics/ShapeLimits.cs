namespace JalanRaya.Engine.Physics;

/// <summary>Bounds that keep Jitter's shapes valid.</summary>
internal static class ShapeLimits
{
    /// <summary>Smallest size of any shape extent, metres (zero-sized shapes have no inertia).</summary>
    public const float MinimumExtent = 1e-3f;
}
