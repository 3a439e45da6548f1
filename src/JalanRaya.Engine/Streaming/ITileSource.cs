using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Streaming;

/// <summary>What a <see cref="TileStreamer"/> streams: the content of one square tile, built in small steps.</summary>
public interface ITileSource
{
    /// <summary>
    /// Builds tile (<paramref name="x"/>, <paramref name="z"/>) (its corner at x × size, z × size in the world's fixed
    /// frame) under <paramref name="root"/>, which stands at that corner: positions under it are local to the corner.
    /// Each step of the enumeration should be a few milliseconds of work at most; the streamer spreads the steps over
    /// frames. The root is inactive until the last step.
    /// </summary>
    IEnumerable<bool> Build(int x, int z, float size, SceneObject root);
}
