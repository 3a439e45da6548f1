using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;

// Not "…Tests.Content": that would shadow the game's Content namespace for the other test folders.
namespace JalanRaya.Game.Tests.GameContent;

/// <summary>One practice map, built once for the tests that only look at it.</summary>
public sealed class ProvingGroundFixture
{
    public ProvingGroundFixture()
    {
        ClassWideState.Reset();
        Host = new HeadlessHost();
        var builder = new ProvingGroundBuilder(Host.Scene);
        Layout = builder.Build();
        Picture = builder.Picture!;
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public WorldLayout Layout { get; }

    internal MapPicture Picture { get; }
}
