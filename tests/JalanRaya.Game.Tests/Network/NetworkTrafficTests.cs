using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.Routing;
using JalanRaya.Packages.Traffic;
using Xunit.Abstractions;

namespace JalanRaya.Game.Tests.Network;

/// <summary>Traffic over the whole network: tours that drive every road both ways, the cars kept round the player
/// on whatever road it drives, toll or national, in that road's lane, on Bali after the ferry, with nothing
/// allocated a frame.</summary>
public sealed class NetworkTrafficTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Jakarta", false)]
    [InlineData("Denpasar", true)]
    public void EachSidesTour_DrivesEveryRoadThereOnceEachWay_InItsLane(string start, bool bali)
    {
        NetworkPlan plan = JavaNetwork.Plan();
        (List<Vector3> points, List<float> lanes) = NetworkTraffic.Tour(plan, start);
        Assert.Equal(points.Count, lanes.Count);
        int expected = 0;
        for (int r = 0; r < JavaNetwork.Roads.Count; r++)
        {
            NetworkRoad road = JavaNetwork.Roads[r];
            bool onBali = road.From is "Gilimanuk" or "Denpasar";
            if (road.Ferry || onBali != bali)
            {
                continue;
            }

            Vector3[] line = plan.Lines[r];
            expected += 2 * (line.Length - 1);
            float lane = road.Class == RoadClass.Motorway ? NetworkTraffic.TollLane : NetworkTraffic.NationalLane;
            int forward = 0, back = 0;
            for (int i = 0; i < points.Count; i++)
            {
                Vector3 next = points[(i + 1) % points.Count];
                int k = Array.IndexOf(line, points[i]);
                if (k > 0 && k + 1 < line.Length)
                {
                    forward += next == line[k + 1] && lanes[i] == lane ? 1 : 0;
                    back += next == line[k - 1] && lanes[i] == lane ? 1 : 0;
                }
            }

            // Every stretch between two of the road's inner points is driven once each way.
            Assert.True(forward == line.Length - 2 && back == line.Length - 2, $"{road.Name}: {forward} and {back} of {line.Length - 2}");
        }

        Assert.Equal(expected, points.Count);
    }

    [Fact]
    public void TheTraffic_KeepsRoundThePlayer_OnANationalRoad_InItsLane_AndCrossesToBaliWithIt()
    {
        NetworkTrip trip = new NetworkTrip(store: s => s.SetString(StoreKeys.Traffic, "Medium")).Start();
        TrafficSpawner spawner = trip.Scene.FindObjectOfType<TrafficSpawner>()!;
        NetworkPlan plan = JavaNetwork.Plan();
        Assert.Equal(10, spawner.Cars.Count);

        foreach (string roadName in (string[])["Pantura Timur", "Jalan Selatan", "Jalan Denpasar"])
        {
            int r = JavaNetwork.Roads.ToList().FindIndex(x => x.Name == roadName);
            RoadEdge e = plan.Graph.Edge(plan.RoadEdges[r]);
            PutDown(trip, e, e.Length * 0.5f);
            trip.Host.StepSeconds(3f);

            Vector3 at = trip.Vehicle.Node.Position + trip.Scene.Origin;
            int onThisRoad = 0;
            foreach (TrafficCar car in spawner.Cars)
            {
                Vector3 p = car.Node.Position + trip.Scene.Origin;
                Assert.True(Vector3.Distance(p, at) < spawner.areaAroundPlayer + 50f, $"{roadName}: a car {Vector3.Distance(p, at):0} m away");
                float off = e.Nearest(p, out _);
                onThisRoad += MathF.Abs(off - NetworkTraffic.NationalLane) < 0.6f ? 1 : 0;
            }

            output.WriteLine($"{roadName}: {onThisRoad} of {spawner.Cars.Count} cars in its lanes");
            Assert.True(onThisRoad >= spawner.Cars.Count * 0.7f, $"{roadName}: {onThisRoad} of {spawner.Cars.Count} cars in its lanes");
            Assert.Equal(roadName == "Jalan Denpasar", trip.Scene.FindObjectOfType<NetworkTraffic>()!.OnBali);
        }
    }

    [Fact]
    public void ATripFrame_WithTrafficOnANationalRoad_AllocatesNothing()
    {
        NetworkTrip trip = new NetworkTrip(store: s => s.SetString(StoreKeys.Traffic, "High")).Start();
        NetworkPlan plan = JavaNetwork.Plan();
        int r = JavaNetwork.Roads.ToList().FindIndex(x => x.Name == "Pantura Barat");
        RoadEdge e = plan.Graph.Edge(plan.RoadEdges[r]);
        PutDown(trip, e, 500f);
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 0.4f);
        trip.Host.Step(600);

        // The first trip of a test process runs code that is not yet optimised (the runtime first counts and profiles
        // its calls, and waits while it is busy compiling), and that code puts some short-lived objects on the heap
        // that optimised code keeps on the stack: the trip is given pauses to let it optimise first.
        for (int pause = 0; pause < 4; pause++)
        {
            Thread.Sleep(400);
            trip.Host.Step(150);
        }

        // Three stretches of 300 frames: the least is the steady state (a stretch may hold a one-off, a pool of the
        // physics growing the first time two bodies meet); anything the traffic made every frame would be in all three.
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            trip.Host.Step(300);
            least = Math.Min(least, (GC.GetAllocatedBytesForCurrentThread() - before) / 300);
        }

        output.WriteLine($"{least} B a frame");
        Assert.True(least == 0, $"{least} bytes a frame");
        Assert.True(trip.Scene.FindObjectOfType<TrafficSpawner>()!.Cars.All(c => c.speed > 1f || c.HeldBy != ""), "the traffic is not driving");
    }

    // The vehicle put down in the left lane of an edge at a distance along it.
    private static void PutDown(NetworkTrip trip, RoadEdge e, float along)
    {
        Vector3 f = e.DirectionAt(along);
        Vector3 left = -Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
        trip.PutDown(e.PointAt(along) + (left * NetworkTraffic.NationalLane) + new Vector3(0f, 0.4f, 0f) - trip.Scene.Origin, Engine.Mathematics.MathX.LookRotation(f, Vector3.UnitY));
    }
}
