/*
 * Checks how the world choice kept under StoreKeys.Peta decides what Worlds.Build puts into a
 * scene. The store is filled before HeadlessHost is made from it, then the scene is searched for
 * the root objects by name, and the layout must list seven finishes in either world.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Tests.GameContent;

public sealed class WorldChoiceTests
{
    [Fact]
    public void TheProvingGroundChoice_BuildsTheProvingGround()
    {
        var store = new InMemorySettingsStore();
        store.SetString(StoreKeys.Peta, Worlds.ProvingGround);
        var host = new HeadlessHost(new MemoryLog(), store);
        WorldLayout layout = Worlds.Build(host.Scene);
        Assert.NotNull(host.Scene.Find("ProvingGround"));
        Assert.Equal(7, layout.Finishes.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Jawa")]
    [InlineData("something else")]
    public void AnyOtherChoice_BuildsJavaRoad(string? stored)
    {
        var store = new InMemorySettingsStore();
        // With null the key is left unset, so a missing choice is tested beside unknown text.
        if (stored != null)
        {
            store.SetString(StoreKeys.Peta, stored);
        }

        var host = new HeadlessHost(new MemoryLog(), store);
        WorldLayout layout = Worlds.Build(host.Scene);
        Assert.NotNull(host.Scene.Find("JavaRoad"));
        Assert.Null(host.Scene.Find("ProvingGround"));
        Assert.Equal(7, layout.Finishes.Count);
    }
}
