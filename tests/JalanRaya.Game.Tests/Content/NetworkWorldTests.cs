using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Guidance;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Routing;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>Trips in the network world, driven by the input axes along the GPS's route.</summary>
public sealed class NetworkWorldTests
{
    public NetworkWorldTests()
    {
        ClassWideState.Reset();
    }

    [Fact]
    public void JakartaToBandung_AlongThePlannedRoute_ReachesTheFinish_CountingTheRoutesLength()
    {
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Peta, Worlds.Network);
        store.SetString(StoreKeys.Kota, "empat");
        store.SetString(StoreKeys.Setir, "Tombol");
        store.SetString(StoreKeys.Traffic, "Low");
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        host.Scene.Scenes.Register(GamePlayScene.Name, s => GamePlayScene.BuildInSteps(s, Worlds.BuildInSteps));
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(100);

        GameManager game = host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!;
        SceneObject player = host.Scene.FindWithTag(Tags.Player)!;
        VehicleController vehicle = player.GetComponent<VehicleController>()!;
        RouteGuide guide = host.Scene.Find(RouteGuidance.GuideName)!.GetComponent<RouteGuide>()!;
        TileStreamer ground = host.Scene.Find(NetworkTiles.StreamerName)!.GetComponent<TileStreamer>()!;
        Route route = guide.Route!;
        float planned = route.Length;
        Vector3[] lane = Lane(route.Points, 3.6f);
        float countedBefore = game.distanceTravelled;
        var prompts = new HashSet<string>();
        int unready = 0;

        bool arrived = host.StepUntil(() =>
        {
            LaneDriver.Step(host, vehicle, lane, 75f, loop: false, ahead: 14f);
            prompts.Add(guide.prompt!.Text);
            unready += ground.IsReady(player.Node.Position) ? 0 : 1;
            return game.FinishA;
        }, 50 * 300);

        Assert.True(arrived, $"the finish was never reached; the vehicle stopped at {player.Node.Position + host.Scene.Origin}");
        Assert.Equal(0, unready);
        Assert.True(host.Scene.OriginShifts >= 1, $"{host.Scene.OriginShifts} shifts");
        double counted = (game.distanceTravelled - countedBefore) * GameManager.DistanceDivisor;
        Assert.True(Math.Abs(counted - planned) < planned * 0.01, $"counted {counted:0} m, the route {planned:0} m");
        Assert.Contains(prompts, p => p.Contains("Belok", StringComparison.Ordinal));
    }

    [Fact]
    public void StreamingTheNetworksGround_TheSecondPassAllocatesNothing()
    {
        var host = new HeadlessHost { FrameSeconds = 1f / 50f };
        WorldLayout layout = NetworkWorld.Build(host.Scene);
        SceneObject carried = host.Scene.CreateObject("Carried");
        carried.Tag = Tags.Player;
        TileStreamer streamer = host.Scene.Find(NetworkTiles.StreamerName)!.GetComponent<TileStreamer>()!;
        IReadOnlyList<Vector3> road = layout.RoadLoop;

        long allocated = 0;
        int built = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            int before = streamer.BuiltTotal;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < road.Count / 2; i += 2)
            {
                carried.Node.Position = road[i] - host.Scene.Origin;
                host.Step(1);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            built = streamer.BuiltTotal - before;
        }

        Assert.True(built > 100, $"{built} tiles built in the pass");
        Assert.True(host.Scene.OriginShifts > 10, $"{host.Scene.OriginShifts} shifts");
        Assert.True(allocated == 0, $"{allocated:N0} bytes in the second pass");
    }

    private static Vector3[] Lane(IReadOnlyList<Vector3> line, float left)
    {
        var lane = new Vector3[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            Vector3 f = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            lane[i] = line[i] - (Vector3.Normalize(new Vector3(f.Z, 0f, -f.X)) * left);
        }

        return lane;
    }
}
