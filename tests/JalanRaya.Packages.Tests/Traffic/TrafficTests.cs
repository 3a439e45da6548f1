/*
 * Checks the traffic that TrafficSpawner puts on a looped TrafficRoute: where cars start, how they
 * keep their distance, stop for the player, overtake a standing bus and stay near the player on a
 * long route. Most tests get a host and spawner from Traffic, then overwrite distances, speeds and
 * directions to stage a scene and step it at 0.02 s a frame. A car's place is a distance along the
 * route, which wraps at its length, plus an offset to the left of its direction of travel. The
 * player is whichever object carries the player tag.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Packages.Tests.Traffic;

public sealed class TrafficTests
{
    // A 400 × 200 m rectangle driven anticlockwise seen from above (+X, then +Z, then −X, then −Z).
    private static readonly Vector3[] Loop = [new(0f, 0f, 0f), new(400f, 0f, 0f), new(400f, 0f, 200f), new(0f, 0f, 200f)];

    private static Template CarTemplate() => new("Car", s =>
    {
        SceneObject o = s.CreateObject("Car");
        RigidBody body = o.AddComponent<RigidBody>();
        // Kinematic, so the physics doesn't push the car about and its place stays the one the
        // traffic code gives it.
        body.IsKinematic = true;
        o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.2f);
        return o;
    });

    private static (HeadlessHost Host, TrafficSpawner Spawner) Traffic(int cars, Action<TrafficSpawner>? setup = null)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        var spawner = new TrafficSpawner { numberOfCars = cars, route = Loop, carTemplates = [CarTemplate()] };
        // Runs before the spawner joins the scene, so the settings are in place when the cars are
        // made.
        setup?.Invoke(spawner);
        host.Scene.CreateObject("Traffic").AddComponent(spawner);
        host.Step();
        return (host, spawner);
    }

    /// <summary>
    /// The sides end at 400, 600, 1000 and 1200 m. So 450 is 50 m up the second side, 1200 is the
    /// start again, and −100 wraps to 1100, 100 m down the last side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(450f, 400f, 50f, 0f, 1f)]
    [InlineData(1200f, 0f, 0f, 1f, 0f)]
    [InlineData(-100f, 0f, 100f, 0f, -1f)]
    public void TheRoute_IsMeasuredAlongItsLength_AndWrapsRound(float s, float x, float z, float dx, float dz)
    {
        var route = new TrafficRoute(Loop);
        Assert.Equal(1200f, route.Length);
        route.Sample(s, out Vector3 p, out Vector3 d);
        Assert.Equal(new Vector3(x, 0f, z), p);
        Assert.Equal(new Vector3(dx, 0f, dz), d);
    }

    [Fact]
    public void Spawning_PutsEachCarInItsLeftLane_BothWaysRound_TaggedAsTraffic()
    {
        (HeadlessHost host, TrafficSpawner spawner) = Traffic(6);
        Assert.Equal(6, spawner.Cars.Count);
        Assert.Equal(3, spawner.Cars.Count(c => c.direction > 0));
        foreach (TrafficCar car in spawner.Cars)
        {
            Assert.Equal(TrafficSpawner.TrafficTag, car.Object.Tag);
            Assert.Equal(TrafficSpawner.TrafficLayer, car.Object.Layer);
            spawner.Route!.Sample(car.distance, out Vector3 centre, out Vector3 along);
            Vector3 offset = car.Node.Position - centre;
            // Sample gives the route's own direction. A car going the other way faces against it,
            // and its left is then the other side of the road.
            Vector3 forward = along * car.direction;
            // For a car driving along +X, the cross product of up and forward is −Z, so left is
            // +Z.
            Vector3 left = -Vector3.Cross(Vector3.UnitY, forward);
            Assert.Equal(spawner.laneOffset, Vector3.Dot(offset, left), 2);
            Assert.True(Vector3.Dot(car.Node.Forward, forward) > 0.99f);
        }

        // Asking for no cars is allowed and gives an empty list.
        Assert.Empty(Traffic(0).Spawner.Cars);
    }

    [Fact]
    public void CarsDriveOn_WithoutEverClosingOnTheCarAhead()
    {
        // Two cars one way: a fast one just behind a slow one.
        (HeadlessHost host, TrafficSpawner spawner) = Traffic(2, s => s.minimumSpeed = s.maximumSpeed = 10f);
        TrafficCar slow = spawner.Cars[0];
        TrafficCar fast = spawner.Cars[1];
        // Two cars start one each way, so the second is turned round to follow the first.
        fast.direction = 1;
        slow.cruiseSpeed = 5f;
        slow.distance = 100f;
        // 40 m behind and 9 m/s faster at cruising speed: without braking it would reach the slow
        // car in under 5 s of the 60 s run below.
        fast.distance = 60f;
        fast.cruiseSpeed = 14f;

        float closest = float.MaxValue;
        for (int i = 0; i < 3000; i++)
        {
            host.Step();
            // Taken each frame, so a gap that closes for a moment and opens again still counts.
            closest = MathF.Min(closest, spawner.GapAhead(fast));
        }

        // The fast car must still be moving, or it could pass the test merely by having stopped.
        Assert.True(slow.distance > 0f && fast.speed > 0f);
        Assert.True(closest >= fast.minimumGap * 0.9f, $"closest gap {closest}");
    }

    [Fact]
    public void APlayerStandingInTheLane_StopsTheCarShortOfIt()
    {
        (HeadlessHost host, TrafficSpawner spawner) = Traffic(1, s => s.minimumSpeed = s.maximumSpeed = 12f);
        TrafficCar car = spawner.Cars[0];
        car.distance = 50f;
        // Setting the distance alone leaves the node where it was until Place moves it.
        car.Place(true);
        // The middle of the same lane, 60 m ahead of the car.
        spawner.LanePose(110f, 1, out Vector3 ahead, out _);
        SceneObject player = host.Scene.CreateObject("Truck");
        player.Tag = SceneObject.PlayerTag;
        player.Node.Position = ahead;

        host.StepSeconds(20f);
        Assert.True(car.speed < 0.05f, $"speed {car.speed}");
        Assert.Equal("player", car.HeldBy);
        float gap = Vector3.Distance(car.Node.Position, player.Node.Position);
        // Measured from middle to middle. The upper bound matters too: a car that stopped far too
        // early would fail.
        Assert.InRange(gap, car.playerGap * 0.9f, car.playerGap + 6f);

        player.Node.Position += new Vector3(0f, 0f, 30f); // off the road
        host.StepSeconds(5f);
        Assert.True(car.speed > 5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a car coming the other way: the stuck one waits for it to go by first
    public void ACarStuckBehindAStandingBus_SoundsItsHorn_AndOvertakesWhenTheOtherLaneIsClear(bool oncoming)
    {
        var horns = new List<TrafficCar>();
        (HeadlessHost host, TrafficSpawner spawner) = Traffic(oncoming ? 2 : 1, s =>
        {
            s.minimumSpeed = s.maximumSpeed = 12f;
            s.overtakeStandingPlayer = true;
            // Collects the cars that sound their horn, in order, so both the count and the car can
            // be checked.
            s.onHorn = horns.Add;
        });
        TrafficCar car = spawner.Cars[0];
        car.direction = 1;
        car.distance = 50f;
        car.Place(true);
        spawner.LanePose(110f, 1, out Vector3 ahead, out Quaternion facing);
        SceneObject bus = host.Scene.CreateObject("Bus");
        bus.Tag = SceneObject.PlayerTag;
        // Turned to face along the lane, so the bus's own Z axis runs along the road. The check
        // for having passed it relies on that.
        bus.Node.SetPositionAndRotation(ahead, facing);
        bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
        TrafficCar? other = null;
        if (oncoming)
        {
            // Coming the other way in the other lane, 150 m off and driving slowly.
            other = spawner.Cars[1];
            other.direction = -1;
            other.distance = 200f;
            // From 200 m it needs about 11 s at 8 m/s to come level with the bus at 110 m, so the
            // other lane is taken for a good while.
            other.cruiseSpeed = 8f;
            other.Place(true);
        }

        // Long enough to drive up, wait and sound the horn, which must have gone once and not
        // again each frame.
        host.StepSeconds(car.overtakeAfterSeconds + 5f);
        Assert.Single(horns);
        Assert.Same(car, horns[0]);
        if (oncoming)
        {
            Assert.False(car.Overtaking, "pulled out with a car coming");
            Assert.True(car.speed < 1.5f);
        }

        float passedAt = -1f;
        // Gives up after 3000 frames, which is 60 s, so a car that stays stuck fails the test
        // below instead of hanging it.
        for (int i = 0; i < 50 * 60 && passedAt < 0f; i++)
        {
            host.Step();
            // A car may be out of its lane only while it counts as overtaking, and must be fully
            // back before that ends.
            Assert.True(car.Overtaking || car.LaneShift == 0f);
            if (other is not null && car.Overtaking)
            {
                // Ahead measures forwards round the loop, so once the other car has gone by it
                // jumps to nearly the whole length: from 100 m to 90 m is 1190 m. The check
                // therefore bites only while the two are still approaching.
                Assert.True(other.direction > 0 || spawner.Route!.Ahead(car.distance, other.distance) > 20f, "met the oncoming car head on");
            }

            // 15 m past the middle of a 12 m bus. Half the bus and half the car come to 8.1 m, so
            // the car is well clear, and it must have finished the manoeuvre too.
            if (bus.Node.InverseTransformPoint(car.Node.Position).Z > 15f && !car.Overtaking)
            {
                passedAt = (float)host.Scene.Time.GameSeconds;
            }
        }

        Assert.True(passedAt > 0f, "the car never got past the bus");
        spawner.Route!.Sample(car.distance, out Vector3 centre, out Vector3 along);
        Vector3 left = -Vector3.Cross(Vector3.UnitY, along);
        // Having passed is not enough: the car must be back at the normal offset on its own side.
        Assert.Equal(spawner.laneOffset, Vector3.Dot(car.Node.Position - centre, left), 1);
        Assert.True(car.speed > 5f);
    }

    // A 5 km × 300 m rectangle: a route much longer than the area kept round the player.
    private static readonly Vector3[] LongLoop = [new(0f, 0f, 0f), new(5000f, 0f, 0f), new(5000f, 0f, 300f), new(0f, 0f, 300f)];

    /// <summary>
    /// The signed way from one distance to another, taking the shorter way round: positive ahead,
    /// negative behind. On the 10,600 m loop, going from 1000 to 900 is 10,500 m ahead, which
    /// becomes −100.
    /// </summary>
    private static float Along(TrafficSpawner spawner, float from, float to)
    {
        float rel = spawner.Route!.Ahead(from, to);
        return rel > spawner.Route.Length * 0.5f ? rel - spawner.Route.Length : rel;
    }

    [Fact]
    public void OnALongRoute_TheCarsStartRoundThePlayer_AndTheOnesLeftBehindTurnUpAheadOutOfSight()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        SceneObject player = host.Scene.CreateObject("Truck");
        player.Tag = SceneObject.PlayerTag;
        // The player is in place before the spawner is added, since the cars' starting places are
        // chosen round it.
        player.Node.Position = new Vector3(1000f, 0f, -1.9f);
        var spawner = new TrafficSpawner { numberOfCars = 8, route = LongLoop, carTemplates = [CarTemplate()] };
        host.Scene.CreateObject("Traffic").AddComponent(spawner);
        host.Step();

        Assert.True(spawner.KeepsArea);
        float here = spawner.Route!.Nearest(player.Node.Position);
        Assert.Equal(1000f, here, 1);
        Assert.All(spawner.Cars, c => Assert.InRange(Along(spawner, here, c.distance), -spawner.areaAroundPlayer, spawner.areaAroundPlayer));
        // Half of the eight start ahead of the player and the rest behind.
        Assert.Equal(4, spawner.Cars.Count(c => Along(spawner, here, c.distance) > 0f));

        // The player drives 1.5 km on: every car it left behind is taken ahead, out of sight, none on another.
        player.Node.Position = new Vector3(2500f, 0f, -1.9f);
        here = spawner.Route.Nearest(player.Node.Position);
        var before = spawner.Cars.ToDictionary(c => c, c => c.distance);
        // Called directly, with no frame stepped, so a car whose distance changes has been moved
        // by this call and has not driven there.
        spawner.KeepRoundPlayer(player.Node.Position);
        foreach (TrafficCar car in spawner.Cars)
        {
            float rel = Along(spawner, here, car.distance);
            Assert.InRange(rel, -spawner.areaAroundPlayer, spawner.areaAroundPlayer);
            if (MathF.Abs(car.distance - before[car]) > 100f)
            {
                Assert.True(rel > 0f, $"a car left behind turned up behind again at {rel}");
                // A moved car must not appear in the player's view, so it has to be at least
                // unseenDistance away in a straight line.
                Assert.True(Vector3.Distance(car.Node.Position, player.Node.Position) >= spawner.unseenDistance);
            }

            // Compares cars going the same way only, since two in opposite lanes may rightly be
            // side by side.
            Assert.All(spawner.Cars.Where(o => o != car && o.direction == car.direction), o => Assert.True(Vector3.Distance(o.Node.Position, car.Node.Position) > 25f));
        }

        // The spawner looks by itself while the trip runs: back where it started, the traffic follows.
        player.Node.Position = new Vector3(1000f, 0f, -1.9f);
        // KeepRoundPlayer isn't called here: the spawner must notice the jump during its own
        // updates within this time.
        host.StepSeconds(1.5f);
        Assert.All(spawner.Cars, c => Assert.InRange(Along(spawner, 1000f, c.distance), -spawner.areaAroundPlayer, spawner.areaAroundPlayer));
    }

    [Fact]
    public void OnAShortRoute_TheCarsSpreadRoundIt_AndAreNeverTakenRound()
    {
        (HeadlessHost host, TrafficSpawner spawner) = Traffic(6);
        SceneObject player = host.Scene.CreateObject("Truck");
        player.Tag = SceneObject.PlayerTag;
        Assert.False(spawner.KeepsArea);
        var before = spawner.Cars.Select(c => c.distance).ToArray();
        // Must change nothing, because on a 1200 m loop the spawner doesn't keep an area.
        spawner.KeepRoundPlayer(new Vector3(200f, 0f, 0f));
        host.StepSeconds(2f);
        for (int i = 0; i < before.Length; i++)
        {
            // Two seconds of driving stays under 30 m, while being taken round would show as a
            // larger jump. Along also copes with a car that crosses the start: 1190 to 10 is 20 m.
            Assert.InRange(MathF.Abs(Along(spawner, before[i], spawner.Cars[i].distance)), 0f, 30f);
        }
    }
}

public sealed class TrafficSpawnClearanceTests
{
    [Fact]
    public void NoCarStartsOnTopOfThePlayersVehicle()
    {
        var host = new HeadlessHost(new MemoryLog());
        // The player must stand there before the spawner starts. Traffic makes the cars before a
        // test can add a player, so the scene is built by hand here.
        SceneObject player = host.Scene.CreateObject("Truck");
        player.Tag = SceneObject.PlayerTag;
        Vector3[] loop = [new(0f, 0f, 0f), new(400f, 0f, 0f), new(400f, 0f, 200f), new(0f, 0f, 200f)];
        player.Node.Position = new Vector3(0f, 0f, 1.9f); // the left lane at the route's first point
        var spawner = new TrafficSpawner
        {
            numberOfCars = 12,
            route = loop,
            carTemplates = [new Template("Car", s => s.CreateObject("Car"))],
        };
        host.Scene.CreateObject("Traffic").AddComponent(spawner);
        host.Step();
        // Measured between middles in a straight line, so cars in the opposite lane must keep
        // clear as well.
        Assert.All(spawner.Cars, c => Assert.True(Vector3.Distance(c.Node.Position, player.Node.Position) >= spawner.spawnClearance));
    }
}
