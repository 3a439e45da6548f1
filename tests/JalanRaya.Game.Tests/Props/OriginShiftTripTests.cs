/*
 * Drives a whole trip along the lane while the scene's origin keeps being moved back under the
 * vehicle, and checks that the shifts leave no trace in the game. `Lane` turns the traffic route
 * into a driving line, LaneDriver steers along it frame by frame, and the test adds up its own
 * distance in coordinates that don't jump. That sum is then compared with the game's counter,
 * along with the finish, the number of shifts and the guide's replans.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Guidance;
using JalanRaya.Game.Props;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Props;

/// <summary>A trip on the long-distance world with the origin moved back every 60 m, driven by the input axes.</summary>
public sealed class OriginShiftTripTests
{
    public OriginShiftTripTests()
    {
        ClassWideState.Reset();
    }

    [Fact]
    public void TripAcrossSeveralShifts_CountsExactlyTheRoadDriven_AndStillReachesTheFinish()
    {
        var store = new InMemorySettingsStore();
        store.SetString(StoreKeys.Pertama, "Ya");
        store.SetString(StoreKeys.Kota, "satu");
        store.SetString(StoreKeys.Setir, "Tombol");
        store.SetString(StoreKeys.Traffic, "Low");
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, Worlds.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(100);
        WorldOriginMover mover = host.Scene.FindWithTag(Tags.WorldMover)!.GetComponent<WorldOriginMover>()!;
        mover.shiftBeyondMetres = 60f;

        GameManager game = host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!;
        SceneObject player = host.Scene.FindWithTag(Tags.Player)!;
        VehicleController vehicle = player.GetComponent<VehicleController>()!;
        RouteGuide guide = host.Scene.Find(RouteGuidance.GuideName)!.GetComponent<RouteGuide>()!;
        IReadOnlyList<Vector3> lane = Lane(host.Scene.FindObjectOfType<TrafficSpawner>()!.route);
        // Distance counted during the first 100 frames is taken off later, so both measurements
        // begin at the same point.
        float countedBefore = game.distanceTravelled;

        // The road driven, measured in the world's fixed frame (scene position + origin), frame by frame.
        Vector3 last = player.Node.Position + host.Scene.Origin;
        // A shift changes position and origin by opposite amounts: z = 61 with origin 0 becomes z
        // = 1 with origin 60, and the sum stays 61. Using the scene position alone would add a
        // false 60 m jump at each shift.
        double driven = 0;
        // The limit of 6000 is 120 s at 50 frames per second; running out leaves `arrived` false.
        bool arrived = host.StepUntil(() =>
        {
            LaneDriver.Step(host, vehicle, lane, 50f, loop: true);
            Vector3 here = player.Node.Position + host.Scene.Origin;
            driven += Vector3.Distance(here, last);
            last = here;
            return game.FinishA;
        }, 50 * 120);

        Assert.True(arrived, $"the finish was never reached; the vehicle stopped at {player.Node.Position + host.Scene.Origin}");
        Assert.True(host.Scene.OriginShifts >= 4, $"{host.Scene.OriginShifts} shifts");
        Assert.True(player.Node.Position.Length() < 80f, "the vehicle stays near the origin");
        double counted = (game.distanceTravelled - countedBefore) * GameManager.DistanceDivisor;
        // Allows one part in a thousand, 1 m in a kilometre. A single shift counted as driving
        // would add about 60 m and fail.
        Assert.True(Math.Abs(counted - driven) < driven * 1e-3, $"counted {counted:0.00} m, driven {driven:0.00} m");
        // A shift must not look to the guide like leaving the route, which would make it replan.
        Assert.Equal(0, guide.Replans);
    }

    /// <summary>
    /// Moves each road point sideways by the lane offset, treating the road as a closed loop.
    /// </summary>
    private static Vector3[] Lane(IReadOnlyList<Vector3> road)
    {
        var lane = new Vector3[road.Count];
        for (int i = 0; i < road.Count; i++)
        {
            // The direction runs from the previous point to the next, wrapping at the ends: with 4
            // points, index 0 uses 1 and 3. Adding `road.Count` keeps the index from going
            // negative.
            Vector3 f = road[(i + 1) % road.Count] - road[(i + road.Count - 1) % road.Count];
            // (f.Z, 0, -f.X) is the level direction at right angles to travel: heading +z gives
            // +x, and the sign of `LeftLane` picks the side. The two neighbours must differ in x
            // or z, or normalizing a zero vector gives NaN.
            lane[i] = road[i] + (Vector3.Normalize(new Vector3(f.Z, 0f, -f.X)) * JavaRoadBuilder.LeftLane);
        }

        return lane;
    }
}
