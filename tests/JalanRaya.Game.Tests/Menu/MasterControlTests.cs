/*
 * Checks that the static MasterControl.manager follows the newest component as soon as it is
 * added, without a host step; shared state is reset first because statics outlive a test.
 */
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.Menu;

public sealed class MasterControlTests
{
    [Fact]
    public void Manager_IsTheMostRecentlyCreated_FromItsCreation()
    {
        ClassWideState.Reset();
        var host = new HeadlessHost();
        MasterControl first = host.Scene.CreateObject("a").AddComponent<MasterControl>();
        Assert.Same(first, MasterControl.manager);

        MasterControl second = host.Scene.CreateObject("b").AddComponent<MasterControl>();

        Assert.Same(second, MasterControl.manager);
    }
}
