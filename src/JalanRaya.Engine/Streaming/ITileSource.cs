using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Streaming;

/// <summary>
/// What a <see cref="TileStreamer"/> streams: the content of one square tile, built in small steps. The streamer
/// keeps its tiles' roots and hands a dropped tile's root to the next tile it builds, so whatever the source made
/// under a root before (objects, colliders, meshes) is there to be used again: once the roots have what the largest
/// tile needs, building a tile allocates nothing and no collider leaves or joins the physics world.
/// </summary>
public interface ITileSource
{
    /// <summary>
    /// Starts tile (<paramref name="x"/>, <paramref name="z"/>) (its corner at x × size, z × size in the world's fixed
    /// frame) on <paramref name="root"/>, which stands at that corner: positions under it are local to the corner.
    /// </summary>
    void Begin(int x, int z, float size, SceneObject root);

    /// <summary>
    /// One step of the tile's build on <paramref name="root"/>, a few milliseconds of work at most (the streamer
    /// spreads steps over frames); false once the tile is whole. What the tile holds should appear in its last step,
    /// so its colliders arrive together.
    /// </summary>
    bool Step(SceneObject root);

    /// <summary>The tile on <paramref name="root"/> went out of reach (or was never finished): hide and park what it
    /// holds; the root waits for another tile.</summary>
    void Drop(SceneObject root);
}
