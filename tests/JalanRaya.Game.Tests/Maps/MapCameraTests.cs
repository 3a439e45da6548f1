/*
 * Drives the map cameras, map icons, panning and zooming through a headless host, without a
 * window, and checks where things end up after a number of simulated frames. Tests build a small
 * scene with a vehicle tagged as the player, change the scene or the input, call Step and then
 * read node positions, camera masks or sizes. Components act during steps, so an assertion placed
 * straight after a call, with no step between, shows that the call works at once. The first class
 * covers single components and the installed rig; the second covers icons held at a map's edge and
 * the limits of the large map's zoom.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Maps;

namespace JalanRaya.Game.Tests.Maps;

public sealed class MapCameraTests
{
    /// <summary>
    /// No step is run here, so components added by the caller meet the vehicle for the first time
    /// in the caller's own first step. The frame length matters only to tests that measure easing
    /// over time; PanRig asks for 1/30 s and the others keep 1/60 s.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Player) World(float frameSeconds = 1f / 60f)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = frameSeconds };
        SceneObject player = host.Scene.CreateObject("Truck");
        player.Tag = Tags.Player;
        player.Node.Position = new Vector3(10f, 1f, 20f);
        return (host, player);
    }

    [Fact]
    public void TurningTheVehicle_TurnsTheMiniMap_ButNotTheLargeMap_AndBothKeepTheirHeight()
    {
        (HeadlessHost host, SceneObject player) = World();
        SceneObject mini = host.Scene.CreateObject("Mini");
        // The heights 150 and 400 differ from each other and from the vehicle's 1 and 5, so a
        // camera that copied the vehicle's height would fail the position checks.
        mini.Node.Position = new Vector3(0f, 150f, 0f);
        mini.AddComponent<MiniMapCam>();
        SceneObject large = host.Scene.CreateObject("Large");
        large.Node.Position = new Vector3(0f, 400f, 0f);
        large.AddComponent<LargeMapCam>();
        SceneObject compass = host.Scene.CreateObject("Compass");
        // The compass starts at a yaw of 45 degrees while the vehicle turns to 70. Finding 45
        // afterwards proves that it neither follows the vehicle nor resets to zero.
        compass.Node.EulerAngles = new Vector3(90f, 45f, 0f);
        compass.AddComponent<MiniMapCamCompas>();

        player.Node.EulerAngles = new Vector3(0f, 70f, 0f);
        player.Node.Position = new Vector3(-30f, 5f, 12f);
        host.Step(2);

        Assert.Equal(new Vector3(-30f, 150f, 12f), mini.Node.Position);
        Assert.Equal(70f, mini.Node.EulerAngles.Y, 2);
        Assert.Equal(90f, mini.Node.EulerAngles.X, 2);
        Assert.Equal(new Vector3(-30f, 400f, 12f), large.Node.Position);
        Assert.Equal(0f, large.Node.EulerAngles.Y, 2);
        Assert.Equal(45f, compass.Node.EulerAngles.Y, 2);
        // At a pitch of 90 degrees yaw and roll turn about the same axis, so Euler angles alone
        // say little about the view. Rotating the forward axis and finding it close to (0, -1, 0)
        // checks the real direction.
        Assert.True(Vector3.Transform(Vector3.UnitZ, mini.Node.Rotation).Y < -0.99f, "the mini map looks straight down");
    }

    [Fact]
    public void TheLargeMapCentre_StaysBehind_UntilAskedToCentreAgain()
    {
        (HeadlessHost host, SceneObject player) = World();
        SceneObject o = host.Scene.CreateObject("Centre");
        o.Node.Position = new Vector3(0f, 400f, 0f);
        LargeMapCenter centre = o.AddComponent<LargeMapCenter>();
        host.Step();
        Assert.Equal(new Vector3(10f, 400f, 20f), o.Node.Position);

        // The vehicle also drops to height 0 here, so the 400 expected after recentring can only
        // be the object's own height. Five steps give the centre ample chance to follow by
        // mistake.
        player.Node.Position = new Vector3(200f, 0f, -50f);
        host.Step(5);
        Assert.Equal(new Vector3(10f, 400f, 20f), o.Node.Position);

        centre.KeTengah();
        // There is no step between the call and this check: KeTengah has to move the object
        // itself, not leave it for the next frame.
        Assert.Equal(new Vector3(200f, 400f, -50f), o.Node.Position);
    }

    /// <summary>
    /// Builds a root that carries CamMap and a child that is moved by it, with limits of 100 either
    /// way on both axes. Both callers leave ui out, so eventSystem is null and no interface can
    /// block their drags.
    /// </summary>
    private static (HeadlessHost Host, CamMap Map, SceneObject Pan) PanRig(UiSystem? ui = null)
    {
        (HeadlessHost host, _) = World(1f / 30f);
        SceneObject root = host.Scene.CreateObject("Root");
        SceneObject pan = host.Scene.CreateObject("Pan", root.Node);
        CamMap map = root.AddComponent(new CamMap
        {
            targetPanCam = pan,
            eventSystem = ui is null ? null : host.Scene.Ui,
            PanLimitsLeftRight = new Vector2(-100f, 100f),
            PanLimitsUpDown = new Vector2(-100f, 100f),
        });
        // The pointer is put in place and a step is run with the button up, so the jump to (500,
        // 500) is over before any drag begins.
        host.Input.PointerWindowPosition = new Vector2(500f, 500f);
        host.Step();
        return (host, map, pan);
    }

    /// <summary>
    /// The button goes down before the loop without a step of its own, so the first frame sees the
    /// press and the first movement together. The pointer travels dxPerFrame times frames in all,
    /// and one more step lets the release be seen.
    /// </summary>
    private static void Drag(HeadlessHost host, float dxPerFrame, int frames)
    {
        host.Input.SetPointerButton(PointerButton.Left, true);
        for (int i = 0; i < frames; i++)
        {
            host.Input.PointerWindowPosition += new Vector2(dxPerFrame, 0f);
            host.Step();
        }

        host.Input.SetPointerButton(PointerButton.Left, false);
        host.Step();
    }

    [Fact]
    public void Panning_EasesATenthOfTheWayPerFrameAt30Fps()
    {
        (HeadlessHost host, CamMap map, SceneObject pan) = PanRig();
        Assert.False(pan.ActiveSelf);

        host.Input.SetPointerButton(PointerButton.Left, true);
        host.Input.PointerWindowPosition += new Vector2(10f, 0f);
        host.Step();
        // The factor 10 turns velocityPanX into a position and is not the 10 pixels dragged: the
        // limit test uses the same factor with 20 pixels a frame. The sign is negative because
        // dragging right moves the view left.
        float wanted = -map.velocityPanX * 10f;
        Assert.Equal(wanted * 0.1f, pan.Node.LocalPosition.X, 3);

        host.Step();
        // The pointer rests during this step, so the goal stays put and a tenth of what is left is
        // covered: 0.1 + 0.9 * 0.1 = 0.19 of the way.
        Assert.Equal(wanted * 0.19f, pan.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void DraggingPastALimit_StopsTheView_ButTheOvershootMustBeUndoneFirst()
    {
        (HeadlessHost host, CamMap map, SceneObject pan) = PanRig();
        // 60 frames of 20 pixels are 1200 pixels to the right, which carries the goal far past the
        // limit. The view stops at -100 while velocityPanX keeps growing.
        Drag(host, 20f, 60);
        Assert.Equal(-100f, pan.Node.LocalPosition.X, 3);
        float overshoot = map.velocityPanX;
        // Makes sure the goal lies beyond -200, at least 100 past the limit. Without that slack
        // the short drag back could already move the view, and the next check would prove nothing.
        Assert.True(-overshoot * 10f < -200f);

        // Five frames of -2 take back only 10 pixels. velocityPanX must shrink, yet the view stays
        // at -100 because the goal is still outside the limit.
        Drag(host, -2f, 5);
        Assert.Equal(-100f, pan.Node.LocalPosition.X, 3);
        Assert.True(map.velocityPanX < overshoot);
    }

    [Fact]
    public void ADragThatStartsOverTheInterface_DoesNotPan()
    {
        var host = new HeadlessHost(new MemoryLog());
        Canvas canvas = UiBuild.Canvas(host.Scene, "Ui");
        // The button fills the canvas, so the pointer at (500, 500) is over it when the drag
        // starts. PanRig is not used because this test needs an interface and a real eventSystem.
        UiBuild.Button(canvas.Rect, "KeTengah", Place.Fill);
        SceneObject root = host.Scene.CreateObject("Root");
        SceneObject pan = host.Scene.CreateObject("Pan", root.Node);
        CamMap map = root.AddComponent(new CamMap { targetPanCam = pan, eventSystem = host.Scene.Ui, PanLimitsLeftRight = new Vector2(-100f, 100f) });
        host.Input.PointerWindowPosition = new Vector2(500f, 500f);
        host.Step();

        Drag(host, 20f, 10);
        // Drag has already released the button and stepped once more, so uiBlocking is expected to
        // outlast the drag itself.
        Assert.True(map.uiBlocking);
        Assert.Equal(0f, map.velocityPanX);
        Assert.Equal(Vector3.Zero, pan.Node.LocalPosition);
    }

    [Fact]
    public void TheRig_ShowsIconsToTheMapsOnly_TheDestinationOnlyWhileItsFinishIsActive_AndRunsTheLargeMapOnlyWhileShown()
    {
        (HeadlessHost host, SceneObject player) = World();
        Scene scene = host.Scene;
        SceneObject eye = scene.CreateObject("Main Camera");
        Camera main = eye.AddComponent<Camera>();
        SceneObject finish = scene.CreateObject("FinishSatu");
        finish.Node.Position = new Vector3(200f, 0f, 250f);
        // The finish starts inactive so that its icon can be seen hidden first and then shown by
        // activation alone.
        finish.SetActive(false);
        Canvas canvas = UiBuild.Canvas(scene, "Ui");
        RectNode miniParent = UiBuild.Empty(canvas.Rect, "MiniSlot", Place.At(UiAnchor.TopLeft, 20f, -20f, 300f, 300f));
        RectNode panel = UiBuild.Empty(canvas.Rect, "PanelMap", Place.Fill);
        panel.Object.SetActive(false);
        MapRig rig = MapRig.Install(scene, miniParent, panel, new WorldLayout { Finishes = [finish], Size = 800f });
        host.Step(2);

        // IconLayers is a ready mask, while MiniIconLayer is a layer index and has to be shifted
        // into a bit before it is compared. The main camera is not handed to Install, yet its mask
        // must have no icon bit left.
        Assert.Equal(0, main.CullingMask & MapRig.IconLayers);
        Assert.NotEqual(0, rig.MiniMapCamera.CullingMask & (1 << MapRig.MiniIconLayer));
        Assert.False(rig.LargeMapCamera.Object.ActiveInHierarchy);

        var icons = new List<MapIcon>();
        scene.FindObjectsOfType(icons);
        // One target has an icon for each map, so the target alone is ambiguous and the layer
        // tells the two apart.
        MapIcon destination = icons.First(i => i.target == finish && i.Object.Layer == MapRig.MiniIconLayer);
        Assert.False(destination.GetComponent<MeshRenderer>()!.Visible);
        finish.SetActive(true);
        host.Step();
        Assert.True(destination.GetComponent<MeshRenderer>()!.Visible);
        MapIcon onLargeMap = icons.First(i => i.target == finish && i.Object.Layer == MapRig.LargeIconLayer);
        // Map icons lie in the X-Z plane, so the Vector2 pairs X with Z. The height is left out of
        // the comparison.
        Assert.Equal(new Vector2(200f, 250f), new Vector2(onLargeMap.Node.Position.X, onLargeMap.Node.Position.Z));

        // The vehicle moves while the large map is closed. Opening the panel must bring the camera
        // over the new place, not the one it had when it was last running.
        player.Node.Position = new Vector3(-40f, 0f, 90f);
        panel.Object.SetActive(true);
        host.Step(2);
        Assert.True(rig.LargeMapCamera.Object.ActiveInHierarchy);
        Assert.Equal(-40f, rig.LargeMapCamera.Node.Position.X, 2);
        Assert.Equal(90f, rig.LargeMapCamera.Node.Position.Z, 2);
        Assert.True(rig.LargeMapCamera.Node.Forward.Y < -0.99f);

        panel.Object.SetActive(false);
        host.Step();
        Assert.False(rig.LargeMapCamera.Object.ActiveInHierarchy);
    }
}

public sealed class MiniMapEdgeTests
{
    [Fact]
    public void AFarDestination_WaitsAtEachMapsEdgeInItsDirection_UntilTheLargeMapZoomsOutFarEnough_ANearOneSitsOnIt()
    {
        var host = new HeadlessHost(new MemoryLog());
        Scene scene = host.Scene;
        SceneObject player = scene.CreateObject("Truck");
        player.Tag = Tags.Player;
        SceneObject finish = scene.CreateObject("FinishSatu");
        finish.Node.Position = new Vector3(0f, 0f, 500f);
        Canvas canvas = UiBuild.Canvas(scene, "Ui");
        // Both slots stay active here, unlike the closed panel in the rig test, so the large map
        // works from the first step and its zoom buttons can be clicked.
        MapRig.Install(scene, UiBuild.Empty(canvas.Rect, "Mini", Place.Fill), UiBuild.Empty(canvas.Rect, "Big", Place.Fill), new WorldLayout { Finishes = [finish], Size = 2000f });
        finish.SetActive(true);
        host.Step(3);

        var icons = new List<MapIcon>();
        scene.FindObjectsOfType(icons);
        MapIcon mini = icons.First(i => i.target == finish && i.Object.Layer == MapRig.MiniIconLayer);
        MapIcon large = icons.First(i => i.target == finish && i.Object.Layer == MapRig.LargeIconLayer);
        Assert.Equal(0f, mini.Node.Position.X, 2);
        Assert.Equal(MapRig.MiniMapHalfSize - mini.clampMargin, mini.Node.Position.Z, 2);
        // The large map's margin is a tenth of its half size. It opens at 320 m each way (625 /
        // 1.25³), so the pin waits at 320 - 32 = 288 m, in the direction of the destination 500 m
        // off.
        float largeMargin = MapRig.LargeMapHalfSize * 0.1f;
        Assert.Equal(MapRig.LargeMapHalfSize - largeMargin, large.Node.Position.Z, 2);
        float pinScale = large.Node.LocalScale.X;

        // Three steps out (a quarter each) show 625 m each way: the destination is on the map, its pin as large on
        // the screen as before.
        for (int i = 0; i < 3; i++)
        {
            // Buttons are found by the name of the method they run. Two steps would show exactly
            // 500 m and leave the destination on the border; the third is needed to bring it
            // inside.
            Assert.True(scene.Ui.Click(nameof(LargeMapZoom.ZoomOut)));
        }

        host.Step();
        Assert.Equal(500f, large.Node.Position.Z, 2);
        Assert.Equal(pinScale * 1.25f * 1.25f * 1.25f, large.Node.LocalScale.X, 3);
        Assert.Equal(0f, mini.Node.Position.X, 2);
        Assert.Equal(MapRig.MiniMapHalfSize - mini.clampMargin, mini.Node.Position.Z, 2);

        // The view never goes past the whole world, nor closer than its nearest.
        for (int i = 0; i < 10; i++)
        {
            // From 625 m the next steps would give about 781, 977 and 1221 m, so ten clicks run
            // well into the limit, which is 1000 m: half of the world's 2000.
            scene.Ui.Click(nameof(LargeMapZoom.ZoomOut));
        }

        Camera largeCam = scene.FindObjectOfType<LargeMapZoom>()!.map!;
        Assert.Equal(1000f, largeCam.OrthographicSize, 2);
        for (int i = 0; i < 20; i++)
        {
            scene.Ui.Click(nameof(LargeMapZoom.ZoomIn));
        }

        Assert.Equal(160f, largeCam.OrthographicSize, 2);

        // The finish comes within reach of the mini map, so its icon must leave the edge and take
        // the target's exact X and Z.
        finish.Node.Position = new Vector3(20f, 0f, 30f);
        host.Step();
        Assert.Equal(new Vector2(20f, 30f), new Vector2(mini.Node.Position.X, mini.Node.Position.Z));
    }

    [Fact]
    public void ZoomedOut_TheLargeMapSlidesBackOverTheWorld_AndNamesEveryTown()
    {
        var host = new HeadlessHost(new MemoryLog());
        Scene scene = host.Scene;
        SceneObject player = scene.CreateObject("Truck");
        player.Tag = Tags.Player;
        player.Node.Position = new Vector3(900f, 0f, 900f); // near the world's north-east corner
        SceneObject finish = scene.CreateObject("FinishSatu");
        Canvas canvas = UiBuild.Canvas(scene, "Ui");
        MapRig rig = MapRig.Install(scene, UiBuild.Empty(canvas.Rect, "Mini", Place.Fill), UiBuild.Empty(canvas.Rect, "Big", Place.Fill), new WorldLayout { Finishes = [finish], Size = 2000f });
        host.Step(3);
        Camera cam = rig.LargeMapCamera;
        // At 900 with 320 m shown each way the view reaches past the world's edge at 1000, yet the
        // camera stays on the vehicle. The pull back over the world is expected only once the map
        // is zoomed out.
        Assert.Equal(900f, cam.Node.Position.X, 1); // at the opening zoom, on the vehicle
        Assert.NotNull(scene.Find("TownName JAKARTA"));

        scene.Ui.Click(nameof(LargeMapZoom.ZoomOut));
        scene.Ui.Click(nameof(LargeMapZoom.ZoomOut));
        host.Step();
        // Two steps out make the half height 320 * 1.25² = 500, so Z must be 1000 - 500 = 500. The
        // half width depends on the camera's aspect, so X is worked out from it.
        float halfHeight = cam.OrthographicSize, halfWidth = halfHeight * cam.Aspect;
        Assert.Equal(1000f - halfWidth, cam.Node.Position.X, 1);
        Assert.Equal(1000f - halfHeight, cam.Node.Position.Z, 1);

        scene.Ui.Click(nameof(LargeMapZoom.ZoomIn));
        scene.Ui.Click(nameof(LargeMapZoom.ZoomIn));
        host.Step();
        // The vehicle has not moved, so returning to the opening zoom must put the camera back
        // over it and not leave it where the world's edge had pushed it.
        Assert.Equal(900f, cam.Node.Position.X, 1);
    }
}
