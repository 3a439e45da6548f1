/*
 * Plays a trip from loading the scene to the return to the menu, acting only through the input
 * axes and a button click. The settings store carries the choices in and the money out, so it is
 * filled before the scene loads and read after the payment. On each step Drive steers towards a
 * point ahead on a left-lane line that LoopOf derives from the traffic route, until the game
 * manager reports the finish.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>A whole trip on the long-distance world as the game loads it, driven through the input axes.</summary>
public sealed class JavaRoadTripTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one, ahead of any host.
    /// </summary>
    public JavaRoadTripTests()
    {
        ClassWideState.Reset();
    }

    [Fact]
    public void DrivenFromTheSpawnToTheFirstTown_TheFinishPaysTheTicketOnce_AndTheMenuFollows()
    {
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Kota, "satu");
        store.SetInt(StoreKeys.Tiket, 400000);
        store.SetString(StoreKeys.Setir, "Tombol");
        store.SetString(StoreKeys.Traffic, "Low");
        store.SetInt(StoreKeys.CarID, 0);
        store.SetString(StoreKeys.Aturan, JalanRaya.Game.Rules.RoadRules.Off); // the test is about the ticket: no fines at Jakarta's light
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, Worlds.Build);
        // The menu has to be registered too, because the end of the trip switches to it by name.
        host.Scene.Scenes.Register(GameMenuScene.SceneName, GameMenuScene.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(150);
        // Confirms that Worlds.Build picked this world for the stored town before the drive
        // starts.
        Assert.NotNull(host.Scene.Find("JavaRoad"));
        // The cars exist only once the scene has loaded. Just the cars are switched off; the
        // spawner stays, as LoopOf needs its route.
        foreach (TrafficCar car in host.Scene.FindObjectOfType<TrafficSpawner>()!.Cars)
        {
            car.Object.SetActive(false); // an empty road: the test is about the trip, not the traffic
        }

        GameManager game = host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!;
        SceneObject player = host.Scene.FindWithTag(Tags.Player)!;
        VehicleController vehicle = player.GetComponent<VehicleController>()!;
        IReadOnlyList<Vector3> loop = LoopOf(host.Scene);

        // At most 6000 steps, or 120 s of game time. The inputs are set first, then the finish is
        // read.
        bool arrived = host.StepUntil(() =>
        {
            Drive(host, vehicle, loop);
            return game.FinishA;
        }, 50 * 120);
        // Without this the last steering and throttle would go on acting while the finish panel
        // comes up.
        host.Input.ClearEvents();

        Assert.True(arrived, $"the finish was never reached; the vehicle stopped at {player.Node.Position}");
        Assert.True(host.StepUntil(() => host.Scene.Find("PanelFinish") is not null, 200));
        Assert.True(host.Scene.Ui.Click("TotalOngkos"));
        // The second click must find nothing to press; that is what keeps the ticket from being
        // paid twice.
        Assert.False(host.Scene.Ui.Click("TotalOngkos"));
        // Includes the 400000 ticket once; a second payment would leave 1800000.
        Assert.Equal(1400000, store.GetInt(StoreKeys.Currency));
        Assert.True(host.StepUntil(() => host.Scene.Scenes.ActiveSceneName == GameMenuScene.SceneName, 400));
        // Read again after the scene change, so a payment made while leaving for the menu would
        // show.
        Assert.Equal(1400000, store.GetInt(StoreKeys.Currency));
    }

    /// <summary>
    /// The world is built inside the scene load, so no layout is at hand and the road is taken from
    /// the traffic spawner's route. Each point moves sideways, at right angles to the line between
    /// its neighbours.
    /// </summary>
    private static IReadOnlyList<Vector3> LoopOf(Scene scene)
    {
        // The middle of the left lane all the way round.
        IReadOnlyList<Vector3> road = scene.FindObjectOfType<TrafficSpawner>()!.route;
        var lane = new Vector3[road.Count];
        for (int i = 0; i < road.Count; i++)
        {
            Vector3 f = road[(i + 1) % road.Count] - road[(i + road.Count - 1) % road.Count];
            lane[i] = road[i] + (Vector3.Normalize(new Vector3(f.Z, 0f, -f.X)) * JavaRoadBuilder.LeftLane);
        }

        return lane;
    }

    /// <summary>Steers with the "Horizontal" axis towards the road a little ahead, keeping about 45 km/h with "Vertical".</summary>
    private static void Drive(HeadlessHost host, VehicleController vehicle, IReadOnlyList<Vector3> loop)
    {
        Vector3 p = vehicle.Node.Position;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            float d = Vector3.DistanceSquared(loop[i], p);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        // Grows without a wrap and is reduced at each use, so the aim passes smoothly over the
        // loop's start. A point at least 12 m away must exist for the walk to end.
        int ahead = nearest;
        while (Vector3.Distance(loop[ahead % loop.Count], p) < 12f)
        {
            ahead++;
        }

        Vector3 local = vehicle.Node.InverseTransformDirection(loop[ahead % loop.Count] - p);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        host.Input.ClearEvents(); // this frame's writes replace the last frame's
        host.Input.SetAxis("Horizontal", "test", Math.Clamp(angle / vehicle.MaxSteerAngle, -1f, 1f));
        float kmh = vehicle.Speed * 3.6f;
        // One axis does both jobs: 0.8 drives below 45 km/h, -0.3 slows above 55, and at 50 the
        // vehicle rolls.
        host.Input.SetAxis("Vertical", "test", kmh < 45f ? 0.8f : kmh > 55f ? -0.3f : 0f);
    }
}
