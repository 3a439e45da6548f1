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

    // Jakarta to Surabaya, 16 km (more than a tank's 9 km): along the route's left lane at about 75 km/h, into the rest
    // area on the toll road past Cirebon to fill up and pay, back onto the route and on to the finish.
    [Fact]
    public void JakartaToSurabaya_AlongThePlannedRoute_FillingUpAtARestArea_ReachesTheFinish_CountingTheRoutesLength()
    {
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Peta, Worlds.Network);
        store.SetString(StoreKeys.Kota, "dua");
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
        NetworkPlan plan = JavaNetwork.Plan();
        NetworkStation rest = plan.Stations.Last(s => s.RestArea && JavaNetwork.Roads[s.Road].Name == "Tol Cirebon-Semarang");
        Vector3 pumps = host.Scene.Find("Rest Area " + (plan.Stations.ToList().IndexOf(rest) + 1))!.Node.Position + host.Scene.Origin;
        Vector3 Here() => player.Node.Position + host.Scene.Origin;
        var prompts = new HashSet<string>();
        int unready = 0;
        bool Watch()
        {
            prompts.Add(guide.prompt!.Text);
            unready += ground.IsReady(player.Node.Position) ? 0 : 1;
            return false;
        }

        // To 70 m before the rest area, then off the road to its pumps.
        Assert.True(host.StepUntil(() => { LaneDriver.Step(host, vehicle, lane, 75f, loop: false, ahead: 14f); Watch(); return Vector3.Distance(Here(), rest.Position) < 70f; }, 50 * 600), "never came to the rest area");
        Vector3[] inWay = Line(Here(), pumps);
        Assert.True(host.StepUntil(() => { LaneDriver.Step(host, vehicle, inWay, 20f, loop: false); Watch(); return game.collidedA && Vector3.Distance(Here(), pumps) < 4f; }, 50 * 60), $"never stood at the pumps, {Vector3.Distance(Here(), pumps):0.0} m off");
        Assert.True(host.StepUntil(() => { host.Input.ClearEvents(); host.Input.SetAxis("Vertical", "test", vehicle.Speed > 0.2f ? -0.6f : 0f); return vehicle.Speed < 0.2f; }, 50 * 10));
        float before = game.TotalBBM;
        Assert.True(host.Scene.Ui.Click(nameof(GameManager.IsiBBM)));
        Assert.True(host.StepUntil(() => !game.sapi, 50 * 40), "the tank never filled");
        Assert.True(host.Scene.Ui.Click(nameof(GameManager.TotalDong)));
        Assert.True(before < 75f && game.TotalBBM > GameManager.TankLitres - 0.5f, $"{before:0.0} litres before, {game.TotalBBM:0.0} after");

        // Back onto the route 80 m on, and to the finish.
        int back = Array.FindIndex(lane, p => Vector3.Distance(p, rest.Position) < 100f && Vector3.Dot(p - rest.Position, plan.Graph.Edge(plan.RoadEdges[rest.Road]).DirectionAt(rest.Along)) > 60f);
        Vector3[] outWay = Line(Here(), lane[back]);
        Assert.True(host.StepUntil(() => { LaneDriver.Step(host, vehicle, outWay, 30f, loop: false); Watch(); return Vector3.Distance(Here(), lane[back]) < 8f; }, 50 * 60));
        bool arrived = host.StepUntil(() => { LaneDriver.Step(host, vehicle, lane, 75f, loop: false, ahead: 14f); Watch(); return game.FinishA; }, 50 * 600);

        Assert.True(arrived, $"the finish was never reached; the vehicle stopped at {Here()}");
        Assert.Equal(0, unready);
        Assert.True(host.Scene.OriginShifts >= 5, $"{host.Scene.OriginShifts} shifts");
        double counted = game.distanceTravelled * GameManager.DistanceDivisor;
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

    // A straight way between two points, a point every 2 m.
    private static Vector3[] Line(Vector3 from, Vector3 to)
    {
        int n = Math.Max(1, (int)(Vector3.Distance(from, to) / 2f));
        var line = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            line[i] = Vector3.Lerp(from, to, (float)i / n);
        }

        return line;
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
