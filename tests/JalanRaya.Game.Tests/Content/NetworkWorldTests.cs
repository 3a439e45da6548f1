/*
 * Runs the network world through a host and checks the long trip and the ground streaming,
 * including that neither the route driver nor a repeated streaming pass allocates memory. The
 * scene moves its origin as the player travels, so a scene position plus Origin gives the world
 * position, and a world position minus Origin gives the place to put an object. Allocation is read
 * from the current thread's counter just before and after the measured work, so anything added
 * between those reads counts against the result.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Guidance;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>Trips in the network world, driven by the input axes along the GPS's route.</summary>
public sealed class NetworkWorldTests
{
    public NetworkWorldTests()
    {
        ClassWideState.Reset();
    }

    // Jakarta to Surabaya, 16 km (more than a tank's 9 km), by the route driver: along the GPS route's left lane,
    // into a station on the way when the tank runs low to fill up and pay through its buttons, back onto the route and
    // on to the finish, where it collects the ticket.
    [Fact]
    public void JakartaToSurabaya_TheRouteDriverFillsUpOnTheWay_ReachesTheFinish_CountingTheRoutesLength()
    {
        HeadlessHost host = new Network.NetworkTrip(destination: "dua").Start().Host;

        GameManager game = host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!;
        SceneObject player = host.Scene.FindWithTag(Tags.Player)!;
        RouteGuide guide = host.Scene.Find(RouteGuidance.GuideName)!.GetComponent<RouteGuide>()!;
        TileStreamer ground = host.Scene.Find(NetworkTiles.StreamerName)!.GetComponent<TileStreamer>()!;
        // Kept before the first step, so the distance driven is compared with the route as planned
        // at the start.
        float planned = guide.Route!.Length;
        var driver = new RouteDriver(75f);
        var prompts = new HashSet<string>();
        int unready = 0;
        long driverBytes = 0;
        // Indexed by the number of the driver's task, so a task numbered 8 or higher would need a
        // longer array.
        long[] byTask = new long[8];
        // Starts at a full tank, so the first reading can only lower it.
        float lowest = GameManager.TankLitres;
        bool arrived = host.StepUntil(() =>
        {
            // Cleared outside the measured stretch; last step's axis values must go before the
            // driver writes new ones.
            host.Input.ClearEvents();
            // A step that pressed a button ran the game's handler (the bill logs its line): not the driver's bytes.
            int presses = driver.Presses;
            long before = GC.GetAllocatedBytesForCurrentThread();
            driver.Step(host.Scene, host.Input, "test");
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first 200 frames are left out, so one-time work at the start doesn't count. The
            // table by task below does include them, so its sum can be higher; it only serves the
            // failure message.
            driverBytes += host.Scene.Time.FrameCount > 200 && driver.Presses == presses ? b : 0;
            byTask[(int)driver.Task] += driver.Presses == presses ? b : 0;
            // The step that reaches the finish is skipped, so prompts, ground and fuel are judged
            // only while the trip is running.
            if (!game.FinishA)
            {
                prompts.Add(guide.prompt!.Text);
                unready += ground.IsReady(player.Node.Position) ? 0 : 1;
                lowest = MathF.Min(lowest, game.TotalBBM);
            }

            return game.FinishA;
        }, 50 * 1200);
        // Taken before the collecting steps below, as is the counted distance, so both describe
        // the moment of arrival.
        Vector3 stopped = player.Node.Position + host.Scene.Origin;
        double counted = game.distanceTravelled * GameManager.DistanceDivisor;
        // The driver has to keep stepping after the finish, since it is the one that presses the
        // button. It gets 1000 steps, or 20 s.
        bool collected = host.StepUntil(() => { host.Input.ClearEvents(); driver.Step(host.Scene, host.Input, "test"); return driver.Done; }, 50 * 20);

        Assert.True(arrived, $"the finish was never reached; the vehicle stopped at {stopped}, {driver.Task}, {game.TotalBBM:0.0} litres");
        Assert.True(collected, "the ticket was never collected (TERIMA ONGKOS)");
        Assert.True(driver.FuelStops >= 1, "never filled up");
        Assert.True(lowest > 20f, $"the tank ran down to {lowest:0.0} litres");
        // Counts steps in which the ground under the player wasn't ready; a single one fails the
        // trip.
        Assert.Equal(0, unready);
        Assert.True(driverBytes == 0, string.Join(",", byTask));
        Assert.True(host.Scene.OriginShifts >= 5, $"{host.Scene.OriginShifts} shifts");
        // Within one per cent: a route of 16000 m allows a difference of less than 160 m. Losing
        // or doubling distance at an origin shift would add up here.
        Assert.True(Math.Abs(counted - planned) < planned * 0.01, $"counted {counted:0} m, the route {planned:0} m");
        Assert.Contains(prompts, p => p.Contains("Belok", StringComparison.Ordinal));
    }

    [Fact]
    public void StreamingTheNetworksGround_TheSecondPassAllocatesNothing()
    {
        var host = new HeadlessHost { FrameSeconds = 1f / 50f };
        WorldLayout layout = NetworkWorld.Build(host.Scene);
        // A bare object with the player's tag takes the place of a vehicle, so the pass measures
        // streaming without driving.
        SceneObject carried = host.Scene.CreateObject("Carried");
        carried.Tag = Tags.Player;
        TileStreamer streamer = host.Scene.Find(NetworkTiles.StreamerName)!.GetComponent<TileStreamer>()!;
        IReadOnlyList<Vector3> road = layout.RoadLoop;

        long allocated = 0;
        int built = 0;
        // The first pass pays for buffers and other one-time work. The second repeats the same
        // positions and is the one judged, since both results are overwritten on each pass.
        for (int pass = 0; pass < 2; pass++)
        {
            int before = streamer.BuiltTotal;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            // Covers the first half of the road's points, two at a time, with one frame for each.
            for (int i = 0; i < road.Count / 2; i += 2)
            {
                // The road is in world coordinates, so the current origin is subtracted on each
                // step; it may have moved since the last one.
                carried.Node.Position = road[i] - host.Scene.Origin;
                host.Step(1);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            built = streamer.BuiltTotal - before;
        }

        // Shows that tiles really were built in the second pass; a streamer with nothing to do
        // would also allocate nothing.
        Assert.True(built > 100, $"{built} tiles built in the pass");
        // Counted over both passes, so the zero below also covers the cost of moving the origin.
        Assert.True(host.Scene.OriginShifts > 10, $"{host.Scene.OriginShifts} shifts");
        Assert.True(allocated == 0, $"{allocated:N0} bytes in the second pass");
    }
}
