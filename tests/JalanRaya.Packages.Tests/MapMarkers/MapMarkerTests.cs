/*
 * Checks the icons that a map marker keeps above an object, one for each map layer. Each test
 * marks an object in a headless scene and steps one frame before reading the icons, then checks
 * their place, layer, size or visibility.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.MapMarkers;

namespace JalanRaya.Packages.Tests.MapMarkers;

public sealed class MapMarkerTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Icons_OneAMap_OnItsLayer_OverTheMarkedObject()
    {
        SceneObject marked = host.Scene.CreateObject("Tujuan");
        marked.Node.Position = new(100f, 2f, -40f);
        // The marked object is turned so that an icon offset wrongly carried along by its rotation
        // would show up in the position check.
        marked.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        marked.AddComponent(new MapMarker { Icons = [new(20, 9f), new(21, 40f)], IconHeight = 70f });
        host.Step();

        IReadOnlyList<SceneObject> icons = marked.GetComponent<MapMarker>()!.IconObjects;
        Assert.Equal([20, 21], icons.Select(i => i.Layer));
        foreach (SceneObject icon in icons)
        {
            // X and Z follow the object, while Y is IconHeight itself, 70 and not 2 + 70.
            Assert.Equal(new Vector3(100f, 70f, -40f), icon.Node.Position);
            Assert.True(icon.ActiveInHierarchy);
        }

        // The sizes 40 and 9 differ by a factor of about 4.4, so three times is a cautious lower
        // bound.
        Assert.True(icons[1].GetComponent<MeshRenderer>()!.WorldBounds.Size.X > icons[0].GetComponent<MeshRenderer>()!.WorldBounds.Size.X * 3f);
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

        // Both switches are changed after the icons exist, so the next frame must update them.
        marker.isActive = switchedOn;
        marked.SetActive(objectActive);
        host.Step();

        Assert.Equal(shown, marker.IsShown);
        Assert.All(marker.IconObjects, i => Assert.Equal(shown, i.ActiveInHierarchy));
    }
}
