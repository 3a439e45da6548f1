/*
 * Runs simulated vehicles on a freshly built practice map and checks how they come to rest, how
 * they keep to the road and which trigger volumes they meet. Each test takes its own map from
 * NewMap, places a vehicle, lets it settle and then looks at it or drives it. Three driving tests
 * call Follow inside their StepUntil condition, so the steering is renewed whenever the condition
 * is asked; the fuel station test drives straight on with a fixed throttle. A TriggerLog added to
 * the vehicle gathers the tags that the tests compare.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>Vehicles of the physics package on the practice map: they stand on the spawn, drive the road and meet
/// its volumes.</summary>
public sealed class ProvingGroundDrivingTests
{
    /// <summary>
    /// Seconds per frame. Time limits are divided by it to give StepUntil a number of frames: 120 s
    /// becomes 6000.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData("Pickup")]
    [InlineData("BoxTruck")]
    [InlineData("DumpTruck")]
    [InlineData("MiniBus")]
    [InlineData("Bus")]
    public void Vehicle_SettlesOnTheSpawn_OnAllWheels_AndStaysPut(string preset)
    {
        (HeadlessHost host, WorldLayout layout) = NewMap();
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.ByName(preset), layout.SpawnPosition, layout.SpawnRotation);

        host.StepSeconds(3f);

        Assert.Equal(car.Wheels.Count, car.GroundedWheelCount);
        Assert.InRange(MathF.Abs(car.Speed), 0f, 0.1f);
        Vector3 moved = car.Node.Position - layout.SpawnPosition;
        // Only X and Z count, so sinking onto the suspension is not taken for rolling away.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 0.3f);
        // An up vector with Y above 0.99 allows a lean of about 8 degrees.
        Assert.True(car.Node.Up.Y > 0.99f, $"{preset} leans: up {car.Node.Up}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void CatalogueVehicle_AsTheTripSpawnsIt_StandsOnTheRoad_WithItsDrawnWheelsOnTheAsphalt(int index)
    {
        (HeadlessHost host, WorldLayout layout) = NewMap();
        VehicleDefinition definition = VehicleCatalog.All[index];
        SceneObject vehicle = host.Scene.Instantiate(DrivingVehicleTemplates.For(definition), layout.SpawnPosition, layout.SpawnRotation);
        VehicleController car = vehicle.GetComponent<VehicleController>()!;

        host.StepSeconds(3f);

        Assert.Equal(car.Wheels.Count, car.GroundedWheelCount);
        Assert.InRange(MathF.Abs(car.Speed), 0f, 0.1f);
        // The drawn tyres (however the trip hangs them on its physics wheels) touch the road surface.
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers);
        // The drawn wheels are picked by mesh name, not through the controller, since this is
        // about what is seen rather than about the physics wheels.
        List<MeshRenderer> tyres = renderers.Where(r => r.Mesh?.Name == "Wheel").ToList();
        Assert.Equal(4, tyres.Count);
        foreach (MeshRenderer tyre in tyres)
        {
            Bounds b = tyre.WorldBounds;
            // The ray starts at the tyre's centre, within the vehicle, so the vehicle's own body
            // has to be ignored for the ray to report the road.
            Assert.True(host.Scene.Physics.Raycast(b.Center, -Vector3.UnitY, 3f, out RaycastHit hit, ignoreBody: car.Body));
            Assert.Equal(WorldPartNames.RoadSurface, hit.Collider.Object.Name);
            Assert.InRange(b.Min.Y - hit.Point.Y, -0.06f, 0.06f);
        }
    }

    [Theory]
    [InlineData("Pickup", 0)]
    [InlineData("Bus", 0)]
    [InlineData("BoxTruck", 3)]
    public void Vehicle_DrivenAlongTheRoad_StaysOnIt_AndTheActiveFinishReportsIt(string preset, int destination)
    {
        (HeadlessHost host, WorldLayout layout) = NewMap();
        SceneObject finish = layout.Finishes[destination];
        // The map comes with its finishes inactive, so the one under test is switched on before
        // the drive.
        finish.SetActive(true);
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.ByName(preset), layout.SpawnPosition, layout.SpawnRotation);
        TriggerLog log = car.Object.AddComponent<TriggerLog>();
        host.StepSeconds(1f);

        float worst = 0f;
        bool reached = host.StepUntil(() =>
        {
            // The condition also does the driving: Follow sets the inputs, and its result feeds
            // the largest distance from the lane's middle seen on the whole way.
            worst = MathF.Max(worst, Follow(car, layout.RoadLoop, 11f));
            return log.Entered.Contains("Finish");
        }, (int)(120f / Step));

        Assert.True(reached, $"{preset} never reached {finish.Name}; it is at {car.Node.Position}");
        Assert.InRange(worst, 0f, ProvingGroundBuilder.AsphaltHalfWidth);
        // All finishes share one tag, so the log alone can't tell which was entered. They stand
        // more than 40 m apart, so being within 15 m of this one settles it.
        Assert.True(Vector3.Distance(car.Node.Position, finish.Node.Position) < 15f);
        Assert.DoesNotContain("BBM", log.Entered);
    }

    [Fact]
    public void Vehicle_CrossesTheBridge_OnAllWheels_WithTheStreamBelow()
    {
        (HeadlessHost host, WorldLayout layout) = NewMap();
        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int bridge = Enumerable.Range(0, loop.Count).First(i => IsOverWater(host, loop[i]));
        // Six road points before the first one over water leave room to settle and get up to
        // speed. LanePoint wraps the index, so a bridge near the start of the loop still gives a
        // valid point.
        Vector3 start = LanePoint(loop, bridge - 6);
        Vector3 ahead = loop[(bridge - 5) % loop.Count] - loop[(bridge - 6) % loop.Count];
        // Atan2(X, Z) gives the turn about Y that brings +Z onto the heading: (0, 0, 1) gives 0
        // and (1, 0, 0) gives 90 degrees. The extra 0.1 m lets the vehicle drop onto the deck
        // instead of starting in it.
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.BoxTruck(), start + new Vector3(0f, 0.1f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z)));
        host.StepSeconds(1f);

        // Starts at the full count and can only fall, so finding it unchanged at the end shows
        // that no wheel was off the ground at any check.
        int leastGrounded = car.Wheels.Count;
        bool overWater = false;
        Vector3 beyond = loop[(bridge + 4) % loop.Count];
        bool crossed = host.StepUntil(() =>
        {
            Follow(car, loop, 11f);
            leastGrounded = Math.Min(leastGrounded, car.GroundedWheelCount);
            overWater |= IsOverWater(host, car.Node.Position);
            // The goal point lies on the centre line while the vehicle keeps to its lane, so the 4
            // m must also cover the lane's offset.
            return Vector2.Distance(new Vector2(car.Node.Position.X, car.Node.Position.Z), new Vector2(beyond.X, beyond.Z)) < 4f;
        }, (int)(40f / Step));

        Assert.True(crossed, $"never got over the bridge; at {car.Node.Position}");
        Assert.True(overWater, "the way did not pass over the stream");
        Assert.Equal(car.Wheels.Count, leastGrounded);
    }

    // Water lies under a point when the first thing below the road surface there is deep down: a ray from just under
    // the deck finds the ground far below.
    private static bool IsOverWater(HeadlessHost host, Vector3 p) =>
        host.Scene.Physics.Raycast(p with { Y = p.Y - 1f }, -Vector3.UnitY, 30f, out RaycastHit hit) && hit.Distance > 1.5f;

    /// <summary>
    /// Gives road point i moved sideways into the left lane. The direction comes from the
    /// neighbours on both sides, which evens out a bend, and LeftLane is a signed distance along
    /// the right-hand vector (f.Z, 0, -f.X).
    /// </summary>
    private static Vector3 LanePoint(IReadOnlyList<Vector3> loop, int i)
    {
        int n = loop.Count;
        // The remainder of a negative number is negative in C#, hence the second step: with n =
        // 100, -4 stays -4, becomes 96 after adding n, and 96 is kept.
        i = ((i % n) + n) % n;
        Vector3 f = loop[(i + 1) % n] - loop[(i + n - 1) % n];
        return loop[i] + (Vector3.Normalize(new Vector3(f.Z, 0f, -f.X)) * ProvingGroundBuilder.LeftLane);
    }

    [Fact]
    public void InactiveFinish_IsNotReported_WhenDrivenThrough()
    {
        (HeadlessHost host, WorldLayout layout) = NewMap();
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.Pickup(), layout.SpawnPosition, layout.SpawnRotation);
        TriggerLog log = car.Object.AddComponent<TriggerLog>();
        Vector3 finish = layout.Finishes[0].Node.Position;
        host.StepSeconds(1f);

        bool passed = host.StepUntil(() =>
        {
            Follow(car, layout.RoadLoop, 11f);
            // The distance past the finish, measured along its forward axis: negative before it,
            // above 10 once well through. Position has to tell, because an inactive finish raises
            // no trigger event to wait for.
            return Vector3.Dot(car.Node.Position - finish, layout.Finishes[0].Node.Forward) > 10f;
        }, (int)(60f / Step));

        Assert.True(passed, "the pickup never passed the first finish");
        Assert.DoesNotContain("Finish", log.Entered);
    }

    [Fact]
    public void Vehicle_DrivenIntoAFuelStation_IsInsideItsBBMVolume()
    {
        (HeadlessHost host, WorldLayout layout) = NewMap();
        SceneObject station = layout.FuelStations[0];
        BoxCollider volume = station.GetComponentInChildren<BoxCollider>()!;
        // The first box found may be a solid part of the station; the loop replaces it with the
        // trigger volume.
        foreach (BoxCollider c in Colliders(station))
        {
            if (c.IsTrigger)
            {
                volume = c;
            }
        }

        // Placed on the forecourt lane between the pump islands, facing along the road.
        Vector3 lane = volume.Node.TransformPoint(volume.Center + new Vector3(0f, -2f, -12f));
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.BoxTruck(), lane + new Vector3(0f, 0.3f, 0f), station.Node.Rotation);
        TriggerLog log = car.Object.AddComponent<TriggerLog>();
        host.StepSeconds(1f);
        Assert.Equal(car.Wheels.Count, car.GroundedWheelCount);

        car.ThrottleInput = 0.4f;
        bool inside = host.StepUntil(() => log.Staying.Contains("BBM"), (int)(15f / Step));

        Assert.True(inside, $"never inside the station's volume; at {car.Node.Position}");
    }

    /// <summary>
    /// Builds a new host and map for each call, because the tests switch finishes on and add
    /// vehicles. FrameSeconds must equal Step, or the frame limits worked out from Step would stand
    /// for other times.
    /// </summary>
    private static (HeadlessHost Host, WorldLayout Layout) NewMap()
    {
        var host = new HeadlessHost { FrameSeconds = Step };
        WorldLayout layout = ProvingGround.Build(host.Scene);
        return (host, layout);
    }

    /// <summary>
    /// Steers towards the road point <paramref name="lookAhead"/> metres ahead in the left lane, at a steady 35 km/h;
    /// returns how far the vehicle is from the lane's middle.
    /// </summary>
    private static float Follow(VehicleController car, IReadOnlyList<Vector3> loop, float lookAhead)
    {
        Vector3 p = car.Node.Position;
        int nearest = 0;
        // Finds the nearest centre-line point. Squared distances give the same order as real ones.
        float best = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            float d = Vector3.DistanceSquared(p, loop[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        // The index may run past the end of the loop and wraps there, but it must not be negative.
        // For i = 0 the neighbour behind is the last point.
        Vector3 LaneAt(int i)
        {
            Vector3 f = loop[(i + 1) % loop.Count] - loop[(i + loop.Count - 1) % loop.Count];
            var right = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
            return loop[i % loop.Count] + (right * ProvingGroundBuilder.LeftLane);
        }

        int ahead = nearest;
        // Walks forward to the first lane point at least lookAhead away. It ends only if the loop
        // has such a point, so lookAhead must stay small against the size of the loop.
        while (Vector3.Distance(LaneAt(ahead), p) < lookAhead)
        {
            ahead++;
        }

        Vector3 target = LaneAt(ahead) - p;
        // In the vehicle's own frame X is sideways and Z ahead: a target straight ahead gives 0
        // degrees, one at (1, 0, 1) gives 45. Divided by MaxSteerAngle this is the share of full
        // lock; with a maximum of 30, 45 would give 1.5 and is clamped to 1.
        Vector3 local = car.Node.InverseTransformDirection(target);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        car.SteerInput = Math.Clamp(angle / car.MaxSteerAngle, -1f, 1f);
        float kmh = car.Speed * 3.6f;
        // From 35 to 42 km/h neither pedal is used, so the vehicle coasts instead of switching
        // between throttle and brake.
        car.ThrottleInput = kmh < 35f ? 0.6f : 0f;
        car.BrakeInput = kmh > 42f ? 0.3f : 0f;

        // DistanceToLoop measures from the centre line, so the lane's offset is taken off: in the
        // middle of the lane the result is 0, on the centre line it is the offset itself.
        return MathF.Abs(RoadGeometry.DistanceToLoop(loop, p) - MathF.Abs(ProvingGroundBuilder.LeftLane));
    }

    private static List<BoxCollider> Colliders(SceneObject root)
    {
        var all = new List<BoxCollider>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    /// <summary>Remembers the tags of the trigger volumes its vehicle entered and is inside.</summary>
    private sealed class TriggerLog : Behaviour
    {
        public HashSet<string> Entered { get; } = new();

        /// <summary>
        /// Neither set is emptied, so a tag here means that the vehicle has been inside such a
        /// volume at some time since the log was added.
        /// </summary>
        public HashSet<string> Staying { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Tag);

        protected override void OnTriggerStay(Collider other) => Staying.Add(other.Object.Tag);
    }
}
