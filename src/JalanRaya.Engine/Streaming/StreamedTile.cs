using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Streaming;

/// <summary>One tile place a <see cref="TileStreamer"/> holds: its root, kept and used again for tile after tile.</summary>
internal sealed class StreamedTile(SceneObject root)
{
    public int X { get; set; }

    public int Z { get; set; }

    public SceneObject Root { get; } = root;

    public bool Ready { get; set; }
}
