/*
 * Checks the town traffic on the built road: movers circle their block and stand at each waypoint
 * in turn, the terminal sends out a limited number of angkots, and a mover holds behind whatever
 * blocks its way. The first two tests build the full road through World and find routes and
 * spawner in it. The last two set up a bare scene with one far waypoint and a shared list of
 * movers, so that only the giving way decides where a vehicle stands.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Traffic;

namespace JalanRaya.Game.Tests.Traffic;

/// <summary>The towns' angkots, the terminal that sends them out and the delivery three-wheeler, on the long road.</summary>
public sealed class TownTrafficTests
{
    /// <summary>
    /// The static state is reset before the road is built, so that nothing an earlier test left
    /// there affects this one.
    /// </summary>
    private static HeadlessHost World(float frameSeconds = 1f / 60f)
    {
        ClassWideState.Reset();
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = frameSeconds };
        JavaRoad.Build(host.Scene);
        return host;
    }

    private static Node Route(Scene scene, int town) => scene.FindIncludingInactive("Rute " + Destinations.Cities[town])!.Node;

    /// <summary>
    /// A route's children include its movers as well, so the waypoints are picked out by name.
    /// Their order as children is the order of the round.
    /// </summary>
    private static List<Node> Waypoints(Node route)
    {
        var list = new List<Node>();
        for (int i = 0; i < route.ChildCount; i++)
        {
            Node c = route.GetChild(i);
            if (c.Object.Name is JavaRoadBuilder.TownStopName or "Tikungan")
            {
                list.Add(c);
            }
        }

        return list;
    }

    /// <summary>
    /// Gives the shortest distance, seen from above, from a point to the closed line through the
    /// waypoints. The remainder joins the last waypoint to the first. Clamping t keeps the nearest
    /// point on the stretch: a point beyond its end is measured to that end. Neighbouring waypoints
    /// must differ in plan, or the division has no result.
    /// </summary>
    private static float DistanceToRound(List<Node> waypoints, Vector3 p)
    {
        float best = float.MaxValue;
        for (int k = 0; k < waypoints.Count; k++)
        {
            Vector2 a = Flat(waypoints[k].Position), b = Flat(waypoints[(k + 1) % waypoints.Count].Position), q = Flat(p);
            float t = Math.Clamp(Vector2.Dot(q - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ((b - a) * t)));
        }

        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(4, TownTrafficModels.AngkotName)]
    [InlineData(3, TownTrafficModels.ThreeWheelerName)]
    public void AMover_GoesRoundItsBlock_StandingAtEveryCornerAndStopInTurn_OnItsOwnStreets(int town, string name)
    {
        HeadlessHost host = World();
        Node route = Route(host.Scene, town);
        List<Node> waypoints = Waypoints(route);
        Assert.Equal(6, waypoints.Count);
        lalin mover = Enumerable.Range(0, route.ChildCount).Select(route.GetChild).First(n => n.Object.Name == name).Object.GetComponent<lalin>()!;
        // Read before any frame has run, because the index moves on at each stop and the expected
        // order is counted from here.
        int start = mover.WPindexPointer;

        // Where it stood still, in order: each stand must be at the waypoint it was heading for.
        var stands = new List<int>();
        bool standing = false;
        float strayed = 0f;
        // Seven stands are one full round of six and the first waypoint again, which proves that
        // the round closes. The limit is 150 seconds of 60 frames.
        for (int frame = 0; frame < 60 * 150 && stands.Count < 7; frame++)
        {
            host.Step();
            strayed = MathF.Max(strayed, DistanceToRound(waypoints, mover.Node.Position));
            // A speed of zero alone isn't enough, since a mover is also at zero before it sets
            // off; state 1 marks a stop at a trigger.
            bool still = mover.currentSpeed == 0f && mover.functionState == 1f;
            // Only the change from moving to standing is counted, so a stop that lasts many frames
            // gives one entry.
            if (still && !standing)
            {
                int at = Enumerable.Range(0, 6).MinBy(k => Vector3.Distance(waypoints[k].Position, mover.Node.Position));
                Assert.True(Vector3.Distance(waypoints[at].Position, mover.Node.Position) < 3f, $"stood {Vector3.Distance(waypoints[at].Position, mover.Node.Position)} m from the nearest stop");
                stands.Add(at);
            }

            standing = still;
        }

        Assert.Equal(7, stands.Count);
        for (int k = 0; k < stands.Count; k++)
        {
            // With a start of 4 the expected order is 4, 5, 0, 1, 2, 3, 4.
            Assert.Equal((start + k) % 6, stands[k]);
        }

        Assert.True(strayed < 3f, $"strayed {strayed} m off its streets");
    }

    [Fact]
    public void TheTerminal_SendsAnAngkotOutEveryTwentySeconds_AndNeverMoreThanThree()
    {
        HeadlessHost host = World(0.05f);
        Spawner spawner = host.Scene.FindObjectOfType<Spawner>()!;
        SpawnLimit limit = spawner.GetComponent<SpawnLimit>()!;
        // Angkots sent out by the terminal have no parent, while those of a town hang below their
        // route. Testing the parent leaves the latter out of the count.
        int Out() => host.Scene.Objects.Count(o => o.Name == TownTrafficModels.AngkotName && o.Node.Parent is null);

        // The first angkot leaves at 3 s and the next ones 20 s apart, so the counts are read at
        // 2.9, 3.1, 23.1 and 43.1 s, just to either side of the first and just after the others.
        host.StepSeconds(2.9f);
        Assert.Equal(0, Out());
        host.StepSeconds(0.2f);
        Assert.Equal(1, Out());
        host.StepSeconds(20f);
        Assert.Equal(2, Out());
        host.StepSeconds(20f);
        Assert.Equal(3, Out());
        host.StepSeconds(100f);
        Assert.Equal(3, Out());
        Assert.Equal(JavaRoadBuilder.TerminalMinibuses, limit.movers.Count);
        // The spawner is still running, so it is the limit that holds back a fourth angkot, not a
        // spawner that has been stopped.
        Assert.True(spawner.Spawning);
    }

    [Fact]
    public void AMover_WaitsBehindThePlayersVehicleInItsWay_AndDrivesOnOnceItIsGone()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 1f / 60f };
        SceneObject w = host.Scene.CreateObject("Waypoint");
        w.Node.Position = new Vector3(0f, 0f, 500f);
        var movers = new List<Node>();
        SceneObject car = TownTrafficModels.Angkot(host.Scene, TownTrafficModels.AngkotColours[0], [w.Node], movers);
        SceneObject player = host.Scene.CreateObject("Bus");
        player.Tag = Tags.Player;
        // Half a metre off the line still blocks the way; the 6 m further down clear it.
        player.Node.Position = new Vector3(0.5f, 0f, 30f);

        host.StepSeconds(6f);
        float held = car.Node.Position.Z;
        // Positions are centres, so stopping at 26 or less keeps at least 4 m to the player's
        // vehicle. The lower bound rules out a mover that never came near.
        Assert.InRange(held, 15f, 30f - 4f);
        Assert.True(car.GetComponent<GiveWay>()!.Holding);
        host.StepSeconds(3f);
        // Three more seconds without movement show that it really stands and isn't creeping up.
        Assert.Equal(held, car.Node.Position.Z, 3);

        player.Node.Position = new Vector3(6f, 0f, 30f);
        host.StepSeconds(3f);
        Assert.False(car.GetComponent<GiveWay>()!.Holding);
        Assert.True(car.Node.Position.Z > 40f);
    }

    [Fact]
    public void AMover_KeepsItsDistanceBehindAnotherOfItsRound_StandingAtAStop()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 1f / 60f };
        SceneObject w = host.Scene.CreateObject("Waypoint");
        w.Node.Position = new Vector3(0f, 0f, 500f);
        // Both vehicles are made with this same list, through which one of the round can know of
        // the other.
        var movers = new List<Node>();
        SceneObject ahead = TownTrafficModels.Angkot(host.Scene, TownTrafficModels.AngkotColours[0], [w.Node], movers);
        ahead.Node.Position = new Vector3(0f, 0f, 40f);
        // With its driving and its giving way both switched off, the vehicle ahead stays at 40 m
        // like one standing at a stop.
        ahead.GetComponent<lalin>()!.Enabled = false;
        ahead.GetComponent<GiveWay>()!.Enabled = false;
        SceneObject behind = TownTrafficModels.Angkot(host.Scene, TownTrafficModels.AngkotColours[1], [w.Node], movers);

        host.StepSeconds(8f);
        float gap = ahead.Node.Position.Z - behind.Node.Position.Z;
        // The gap runs from centre to centre. Its lower bound shows that they don't run into each
        // other, its upper one that the follower did drive up.
        Assert.InRange(gap, 4.5f, 14f);
    }
}
