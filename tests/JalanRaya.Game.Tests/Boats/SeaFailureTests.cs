/*
 * Drives a truck off the sea wall in the full driving scene and checks how the trip ends: failure
 * panel up, controls hidden, one load of the menu and no change to the money. Both tests start
 * from DriveIntoTheSea, which fills the store, loads the trip, drives the truck in and returns in
 * the frame the panel shows, with the scene load count taken before the drive. They then step on
 * until the menu is active and compare the load count and the money with that starting point.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Tests.Boats;

public sealed class SeaFailureTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one and keeps
    /// static state such as Keuangan.currency from carrying over.
    /// </summary>
    public SeaFailureTests()
    {
        ClassWideState.Reset();
    }

    [Fact]
    public void ATruckDrivenOffTheSeaWall_FailsTheTripOnce_PaysNothing_AndIsBackInTheGarage()
    {
        (HeadlessHost host, InMemorySettingsStore store, int loads) = DriveIntoTheSea();

        // A null result counts as hidden, so the check holds whether or not the lookup finds an
        // inactive panel.
        Assert.False(host.Scene.Find("PanelKontrol")?.ActiveSelf ?? false);
        Assert.Equal(SeaFailure.Title, host.Scene.Find("GagalJudul")!.GetComponent<Engine.Ui.Label>()!.Text);
        Assert.Equal(GamePlayScene.Name, host.Scene.Scenes.ActiveSceneName);

        // The limit is 200 frames, four seconds at 50 frames a second; stepping ends as soon as
        // the menu is active.
        Assert.True(host.StepUntil(() => host.Scene.Scenes.ActiveSceneName == GameMenuScene.SceneName, 50 * 4));
        Assert.Equal(loads + 1, host.Scene.Scenes.LoadCount);
        Assert.Equal(1000000, store.GetInt(StoreKeys.Currency));
        Assert.Equal(1000000, Keuangan.currency);
        // Two more seconds in the menu would expose a second, late load.
        host.Step(100);
        Assert.Equal(GameMenuScene.SceneName, host.Scene.Scenes.ActiveSceneName);
        Assert.Equal(loads + 1, host.Scene.Scenes.LoadCount);
    }

    [Theory]
    [InlineData("Pause", "Resume")]
    [InlineData("TampilMap", "TutupMap")]
    public void APanelOpenedAndClosedDuringTheFailure_LeavesTheControlsGone_AndTheMenuStillFollows(string open, string close)
    {
        (HeadlessHost host, InMemorySettingsStore store, int loads) = DriveIntoTheSea();
        SceneObject controls = host.Scene.FindIncludingInactive("PanelKontrol")!;
        SceneObject panel = host.Scene.FindIncludingInactive(SeaFailure.PanelName)!;

        // Half a second into the failure the trip scene is still active, so its panels can still
        // be opened.
        host.Step(25);
        Assert.True(host.Scene.Ui.Click(open));
        host.Step(50);
        Assert.True(host.Scene.Ui.Click(close));
        host.Step();

        // Closing a panel is the moment the controls could come back, so they are checked right
        // after it, while the failure is still showing.
        Assert.False(controls.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.True(host.Scene.FindObjectOfType<GameManager>()!.TripFailed);
        Assert.True(host.StepUntil(() => host.Scene.Scenes.ActiveSceneName == GameMenuScene.SceneName, 50 * 4));
        Assert.Equal(loads + 1, host.Scene.Scenes.LoadCount);
        Assert.Equal(1000000, store.GetInt(StoreKeys.Currency));
    }

    // A Java trip with a truck turned to face the sea on the verge along the sea wall, driven in until the failure
    // panel shows; returns the menu loads counted before it.
    private static (HeadlessHost Host, InMemorySettingsStore Store, int Loads) DriveIntoTheSea()
    {
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Kota, "dua");
        store.SetInt(StoreKeys.Tiket, 600000);
        store.SetString(StoreKeys.Setir, "Tombol");
        store.SetInt(StoreKeys.CarID, 2);
        // Frames of 1/50 s make each limit written as 50 * n last n seconds.
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, Worlds.Build);
        host.Scene.Scenes.Register(GameMenuScene.SceneName, GameMenuScene.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(60);
        // With the traffic switched off, no car can stand between the truck and the sea.
        foreach (TrafficCar car in host.Scene.FindObjectOfType<TrafficSpawner>()!.Cars)
        {
            car.Object.SetActive(false);
        }

        SceneObject truck = host.Scene.FindWithTag(Tags.Player)!;
        IReadOnlyList<Vector3> loop = host.Scene.FindObjectOfType<TrafficSpawner>()!.route;
        // A point 11% along the route: in a loop of 1000 points this is index 110, and the next
        // point gives the road's direction.
        int i = (int)(0.11f * loop.Count);
        Vector3 f = Vector3.Normalize(loop[i + 1] - loop[i]);
        // The road direction turned a quarter in the horizontal plane: (0, 0, 1) becomes (1, 0,
        // 0). Its height is dropped, so the truck is set down level, facing across the road.
        var right = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
        truck.Node.SetPositionAndRotation(loop[i] + (right * 1.5f) + new Vector3(0f, 0.6f, 0f), Node.LookRotation(right, Vector3.UnitY));
        RigidBody body = truck.GetComponent<RigidBody>()!;
        // The truck has already been simulated for 60 frames; clearing its motion makes the run
        // start from rest.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        SceneObject panel = host.Scene.FindIncludingInactive(SeaFailure.PanelName)!;
        int loads = host.Scene.Scenes.LoadCount;

        // The throttle is set again before each check, and the run stops at the panel or after 15
        // seconds.
        bool failed = host.StepUntil(() =>
        {
            host.Scene.Input.Axes.Set("Vertical", "autoplay", 0.6f);
            return panel.ActiveSelf;
        }, 50 * 15);

        Assert.True(failed, $"the truck never reached the sea; it is at {truck.Node.Position}");
        // Being over a metre below the road shows that the failure came from the drop and not from
        // something on the road.
        Assert.True(truck.Node.Position.Y < loop[i].Y - 1f, $"the truck is at {truck.Node.Position}, the road at {loop[i]}");
        return (host, store, loads);
    }
}
