using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.MapMarkers;

namespace JalanRaya.Packages.Tests.MapMarkers;

public sealed class MapMarkerTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Icon_IsOnTheMapLayer_AboveTheMarkedObject()
    {
        SceneObject marked = host.Scene.CreateObject("Tujuan");
        marked.Node.Position = new(100f, 2f, -40f);
        MapMarker marker = marked.AddComponent<MapMarker>();
        host.Step();

        SceneObject icon = Assert.IsType<SceneObject>(marker.Icon);
        Assert.Equal(MapMarker.IconLayer, icon.Layer);
        Assert.True(icon.Node.Position.Y > marked.Node.Position.Y + 10f);
        Assert.True(icon.ActiveInHierarchy);
        Assert.True(marker.IsShown);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Icon_ShowsOnlyWhileSwitchedOn_AndItsObjectIsActive(bool switchedOn, bool objectActive, bool shown)
    {
        SceneObject marked = host.Scene.CreateObject("Tujuan");
        MapMarker marker = marked.AddComponent<MapMarker>();
        host.Step();

        marker.isActive = switchedOn;
        marked.SetActive(objectActive);
        host.Step();

        Assert.Equal(shown, marker.IsShown);
        Assert.Equal(shown, marker.Icon!.ActiveInHierarchy);
    }
}
