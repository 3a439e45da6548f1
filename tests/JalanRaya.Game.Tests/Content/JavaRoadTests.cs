/*
 * Checks a generated loop-road world from two sides: what stands in it and where, and whether a
 * truck can drive it. The fixture builds one world that the inspecting tests share, so they only
 * read it; tests that step time or load a scene make their own host and world instead. Positions
 * become distances by snapping to the nearest loop point and adding up horizontal segments from
 * the loop's first point, which is how order, gaps and progress are compared. The driving tests
 * set the vehicle's inputs inside the StepUntil condition, aiming at a point ahead, until a goal
 * is met or the steps run out.
 */
using System.Diagnostics;
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>One long-distance world, built once for the tests that only look at it.</summary>
public sealed class JavaRoadFixture
{
    /// <summary>
    /// The order matters: the builder writes into the host's scene, so the host comes first, and
    /// Picture is nullable on the builder, so it is read only after Build has run. The clock starts
    /// after the host exists, so BuildTime covers the builder and its Build alone.
    /// </summary>
    public JavaRoadFixture()
    {
        Host = new HeadlessHost();
        var clock = Stopwatch.StartNew();
        var builder = new JavaRoadBuilder(Host.Scene);
        Layout = builder.Build();
        BuildTime = clock.Elapsed;
        Picture = builder.Picture!;
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public WorldLayout Layout { get; }

    public TimeSpan BuildTime { get; }

    internal MapPicture Picture { get; }
}

/// <summary>The long-distance world as built: what the trip finds in it and where, and vehicles driving it.</summary>
public sealed class JavaRoadTests : IClassFixture<JavaRoadFixture>
{
    /// <summary>
    /// Seconds per frame in the driving tests, or 50 frames a second. Time limits are divided by it
    /// to give step counts: 150 s becomes 7500 steps and 40 s becomes 2000.
    /// </summary>
    private const float Step = 0.02f;

    private readonly JavaRoadFixture map;

    public JavaRoadTests(JavaRoadFixture map) => this.map = map;

    private WorldLayout Layout => map.Layout;

    [Fact]
    public void Ground_ComesOutTheSame_EveryBuild()
    {
        // The rows are shaped on several cores: a sample that read another's work, or a search grid built by two
        // threads at once, would show as a height that differs between builds.
        var again = new JavaRoadBuilder(new HeadlessHost().Scene).Build();
        // Compared without tolerance, since the same inputs must give the very same heights
        // however the rows were shared out.
        Assert.True(Layout.Ground!.Heights.SequenceEqual(again.Ground!.Heights), "the ground differs between two builds");
        // Two flat grounds would also be equal, so this makes sure that there is something to
        // compare.
        Assert.True(Layout.Ground.Heights.ToArray().Distinct().Count() > 1000, "the ground is not shaped");
    }

    [Fact]
    public void Finishes_AreTheSevenNamedObjects_InCodeOrder_Inactive_EachWithAFinishTriggerAcrossTheRoad()
    {
        // Compares order as well as names. Other tests lean on it: finish d belongs to destination
        // code d, and the town boards look up the next finish by index.
        Assert.Equal(Destinations.FinishNames, Layout.Finishes.Select(f => f.Name));
        foreach (SceneObject finish in Layout.Finishes)
        {
            Assert.False(finish.ActiveSelf);
            // Exactly one collider below the finish may carry the tag. The search has to include
            // inactive objects, because the finish itself is inactive here.
            BoxCollider trigger = Assert.Single(Colliders(finish), c => c.Object.CompareTag("Finish"));
            Assert.True(trigger.IsTrigger);
            // At least as wide as both halves of the asphalt, so a vehicle on the road can't pass
            // beside it.
            Assert.True(trigger.Size.X >= 2f * JavaRoadBuilder.AsphaltHalfWidth);
            Assert.True(RoadGeometry.DistanceToLoop(Layout.RoadLoop, finish.Node.Position) < 0.5f);
        }
    }

    [Fact]
    public void Finishes_LieFurtherRoundTheLoop_TheDearerTheTicket()
    {
        // Distances count from the loop's first point, so the order holds only with that point as
        // zero; there is no wrap here.
        float[] along = Layout.Finishes.Select(f => AlongLoop(f.Node.Position)).ToArray();
        for (int d = 1; d < along.Length; d++)
        {
            // Comparing neighbours is enough: if each finish is over 500 m beyond the one before,
            // the whole list is in order.
            Assert.True(along[d] > along[d - 1] + 500f, $"{Layout.Finishes[d].Name} is at {along[d]} m, {Layout.Finishes[d - 1].Name} at {along[d - 1]} m");
        }
    }

    [Fact]
    public void FuelStations_AreAtLeastFour_SpreadRoundTheLoop_EachWithOneBBMTrigger()
    {
        Assert.True(Layout.FuelStations.Count >= 4);
        // Sorted, because the gaps below are taken between neighbours and the list itself may be
        // in another order.
        var along = Layout.FuelStations.Select(s => AlongLoop(s.Node.Position)).OrderBy(a => a).ToList();
        float length = LoopLength();
        for (int k = 0; k < along.Count; k++)
        {
            // The last station's gap runs through the loop's start to the first one. On an 8000 m
            // loop with the last at 7000 and the first at 500, it is 500 + 8000 - 7000 = 1500 m.
            float gap = k + 1 < along.Count ? along[k + 1] - along[k] : along[0] + length - along[k];
            // The lower bound keeps stations from bunching up; the upper one keeps any stretch
            // without fuel to half a lap.
            Assert.InRange(gap, 1000f, length / 2f);
        }

        foreach (SceneObject station in Layout.FuelStations)
        {
            BoxCollider trigger = Assert.Single(Colliders(station), c => c.Object.CompareTag("BBM"));
            Assert.True(trigger.IsTrigger);
        }
    }

    [Fact]
    public void CargoJobs_AreAtLeastThree_WithChildrenInTheOrderTheCargoCodeReads_AndFarApart()
    {
        Assert.True(Layout.CargoJobs.Count >= 3);
        foreach (CargoJobLayout job in Layout.CargoJobs)
        {
            Node root = job.Job!.Node;
            // The four children are fixed by index: pickup volume, finish marker, put point,
            // cargo. Inserting or reordering a child in the builder breaks this, even if the
            // layout's own properties still point at the right objects.
            Assert.Same(job.PickupVolume, root.GetChild(0).Object);
            Assert.Same(job.FinishMarker, root.GetChild(1).Object);
            Assert.Same(job.PutPoint, root.GetChild(2).Object);
            Assert.Same(job.Cargo, root.GetChild(3).Object);
            Assert.Equal("Pickup", job.PickupVolume.Tag);
            Assert.Equal("Put", job.DropVolume.Tag);
            Assert.True(job.PickupVolume.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(job.DropVolume.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(job.FinishMarker!.ActiveSelf);
            // Searches inactive children too, so a collider that is merely switched off also fails
            // the test.
            Assert.Null(job.Cargo.GetComponentInChildren<Collider>(includeInactive: true));
            // Measured on the ground plane, so a difference in height adds nothing to the 500 m.
            Assert.True(Vector2.Distance(Flat(job.PickupVolume.Node.Position), Flat(job.PutPoint!.Node.Position)) > 500f);
        }
    }

    [Fact]
    public void PassengerStops_OneInEachTown_HoldTheirVolumesInTheOrderThePassengerCodeReads()
    {
        Assert.Equal(Destinations.Codes.Count, Layout.PassengerStops.Count);
        foreach (SceneObject stop in Layout.PassengerStops)
        {
            // The stop's children are read by position: the volume for the vehicle, the waiting
            // group, the boarding volume. Swapping them in the builder fails the tag checks below.
            Node halte = stop.Node.GetChild(0), group = stop.Node.GetChild(1), boarding = stop.Node.GetChild(2);
            Assert.Equal("Halte", halte.Object.Tag);
            Assert.True(halte.Object.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal("Penumpang", boarding.Object.Tag);
            Assert.True(boarding.Object.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Null(group.Object.GetComponent<Collider>());
            // The stopping volume's centre must be off the middle of the road yet close to it,
            // while the group waits more than 2 m beyond the shoulder's edge, clear of vehicles.
            Assert.InRange(RoadGeometry.DistanceToLoop(Layout.RoadLoop, halte.Position), 0.5f, 3.5f);
            Assert.True(RoadGeometry.DistanceToLoop(Layout.RoadLoop, group.Position) > JavaRoadBuilder.ShoulderHalfWidth + 2f);
        }
    }

    [Fact]
    public void Spawn_IsTheOnlyObjectTaggedManager_OnTheLeftLane_FacingAlongTheRoad()
    {
        SceneObject manager = Assert.Single(map.Scene.Objects, o => o.CompareTag("Manager"));
        Assert.Same(Layout.Manager, manager);
        Assert.Equal(Layout.SpawnPosition, manager.Node.Position);

        // The road's direction at the spawn is that of the segment from the nearest loop point to
        // the next, flattened so that a slope doesn't tilt it.
        int index = NearestIndex(Layout.SpawnPosition);
        Vector3 road = Layout.RoadLoop[index];
        Vector3 forward = Vector3.Normalize((Layout.RoadLoop[(index + 1) % Layout.RoadLoop.Count] - road) with { Y = 0f });
        Vector3 facing = Vector3.Normalize(manager.Node.Forward with { Y = 0f });
        // A dot product of unit vectors is the cosine of the angle between them; 0.95 allows about
        // 18 degrees.
        Assert.True(Vector3.Dot(facing, forward) > 0.95f, "the spawn does not face along the road");
        // A quarter turn on the ground plane: a road towards +Z (0, 0, 1) gives right = (1, 0, 0).
        // Left of the road therefore comes out negative in the check below.
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float side = Vector3.Dot(Layout.SpawnPosition - road, right);
        Assert.InRange(side, -Layout.LaneOffset - 0.3f, -Layout.LaneOffset + 0.3f);
    }

    [Fact]
    public void RoadLoop_IsSevenToNineKilometres_InAWorldOfAboutThree_WithGentleGrades()
    {
        IReadOnlyList<Vector3> loop = Layout.RoadLoop;
        float steepest = 0f;
        for (int i = 0; i < loop.Count; i++)
        {
            // The modulo joins the last point to the first, so the closing segment's grade is
            // checked too.
            Vector3 a = loop[i], b = loop[(i + 1) % loop.Count];
            // Grade is rise over horizontal run, so the 0.08 limit below means 8 m up or down in
            // 100 m.
            steepest = MathF.Max(steepest, MathF.Abs(b.Y - a.Y) / Vector2.Distance(Flat(a), Flat(b)));
        }

        Assert.InRange(LoopLength(), 7000f, 9000f);
        Assert.InRange(Layout.Size, 2500f, 3000f);
        // Treats the world as centred on the origin and keeps 100 m between road and edge: with a
        // size of 3000, coordinates must stay within 1400.
        Assert.All(loop, p => Assert.True(MathF.Abs(p.X) < Layout.Size / 2f - 100f && MathF.Abs(p.Z) < Layout.Size / 2f - 100f));
        Assert.InRange(steepest, 0f, 0.08f);
        Assert.True(loop.Max(p => p.Y) - loop.Min(p => p.Y) > 8f, "the highway should climb and fall over the hills");
    }

    [Fact]
    public void RayDown_FromEveryRoadPoint_HitsTheRoadSurface_AtThePointsHeight()
    {
        foreach (Vector3 p in Layout.RoadLoop)
        {
            // The middle and 3 m to either side, all compared with the middle's height, so a
            // surface that tilts or sags across the road fails as well.
            foreach (float side in new[] { -3f, 0f, 3f })
            {
                Vector3 at = p + (RightAt(p) * side);
                // The ray starts 20 m above the road and is 40 m long, so it reaches 20 m below.
                // Anything with a collider hanging over the road within that height is hit first
                // and fails the name check.
                Assert.True(map.Scene.Physics.Raycast(at + new Vector3(0f, 20f, 0f), -Vector3.UnitY, 40f, out RaycastHit hit), $"nothing under {at}");
                // Only the first word of the name is compared, so road pieces may carry a suffix
                // after a space.
                Assert.Equal(WorldPartNames.RoadSurface, hit.Collider.Object.Name.Split(' ')[0]);
                Assert.True(MathF.Abs(hit.Point.Y - p.Y) < 0.05f, $"at {at} the ray hit {hit.Collider.Object.Name} at {hit.Point.Y}, the road is at {p.Y}");
            }
        }
    }

    [Fact]
    public void StreetLamps_EachHaveAnInactiveLitPart_NamedNyala()
    {
        Assert.True(Layout.StreetLamps.Count >= 7 * 4);
        Assert.Equal(Layout.StreetLamps.Count, Layout.StreetLampLights.Count);
        for (int k = 0; k < Layout.StreetLamps.Count; k++)
        {
            // The two lists are paired by index: entry k of the lights must be a child of lamp k,
            // which the parent check confirms.
            SceneObject lit = Layout.StreetLampLights[k];
            Assert.Equal(WorldPartNames.StreetLampLit, lit.Name);
            Assert.Same(Layout.StreetLamps[k].Node, lit.Node.Parent);
            Assert.False(lit.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void MapPicture_OfEachDestination_MarksItsOwnFinishAndNoOther(int destination)
    {
        var picture = map.Scene.Resources.Load<Texture>(Destinations.MapPicturePath(Destinations.Codes[destination]));
        Assert.NotNull(picture);
        for (int d = 0; d < Layout.Finishes.Count; d++)
        {
            Vector2 px = map.Picture.ToPixel(Layout.Finishes[d].Node.Position);
            // Sampled 4 pixels to the right of the finish's projected point, so the mark has to be
            // big enough to cover that pixel.
            Color c = picture!.GetPixel((int)px.X + 4, (int)px.Y);
            bool red = c.R > 0.7f && c.G < 0.45f;
            // One comparison tests both directions: the destination's own finish must be red, and
            // the other finishes must not be.
            Assert.True(red == (d == destination), $"finish {d} in picture {destination}: {c}");
        }
    }

    [Fact]
    public void BoxTruck_SettlesOnTheSpawn_AndDrivesSomeHundredsOfMetresInItsLane()
    {
        // A host of its own, because a truck and its steps would change the world that the other
        // tests share.
        var host = new HeadlessHost { FrameSeconds = Step };
        WorldLayout layout = JavaRoad.Build(host.Scene);
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.ByName("BoxTruck"), layout.SpawnPosition, layout.SpawnRotation);
        // Three seconds for the suspension to come to rest before the wheels and speed are checked
        // and the progress is measured.
        host.StepSeconds(3f);
        Assert.Equal(car.Wheels.Count, car.GroundedWheelCount);
        Assert.InRange(MathF.Abs(car.Speed), 0f, 0.1f);

        // Progress is a plain difference from here and isn't wrapped, so the spawn needs at least
        // 600 m of loop ahead of it before the loop's first point comes round again.
        float start = AlongLoop(layout.RoadLoop, car.Node.Position), worst = 0f;
        bool far = host.StepUntil(() =>
        {
            // Follow sets the inputs and also returns the distance from the lane's middle, so the
            // largest error of the whole drive is kept, not just the last one.
            worst = MathF.Max(worst, Follow(car, layout.RoadLoop, 12f));
            return AlongLoop(layout.RoadLoop, car.Node.Position) - start > 600f;
        }, (int)(150f / Step));

        Assert.True(far, $"the truck got stuck at {car.Node.Position}");
        // Even the worst moment must leave a metre of the half-width unused.
        Assert.InRange(worst, 0f, JavaRoadBuilder.AsphaltHalfWidth - 1f);
        Assert.Equal(car.Wheels.Count, car.GroundedWheelCount);
    }

    [Fact]
    public void LeavingEachTown_ABoardNamesTheNextTwo_WithTheirDistanceAsTheTripCountsIt()
    {
        SceneObject[] boards = map.Scene.Objects.Where(o => o.Name.StartsWith("Papan Arah ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(7, boards.Length);
        float length = LoopLength();
        for (int town = 0; town < boards.Length; town++)
        {
            // Sorted by place on the loop, so that the board at position k has to name town k + 1;
            // the seventh wraps round to town 0.
            SceneObject board = boards.OrderBy(b => AlongLoop(b.Node.Position)).ElementAt(town);
            string next = Destinations.Cities[(town + 1) % 7].ToUpperInvariant();
            // The name after the prefix is read as words: the next town in capitals, then its
            // number. A town name with a space in it would shift the number out of place.
            string[] words = board.Name["Papan Arah ".Length..].Split(' ');
            Assert.Equal(next, words[0]);

            float ahead = AlongLoop(Layout.Finishes[(town + 1) % 7].Node.Position) - AlongLoop(board.Node.Position);
            // A finish past the loop's start comes out behind the board. With the board at 7800,
            // the finish at 300 and a loop of 8000 m, -7500 becomes 500 m ahead.
            ahead = ahead < 0f ? ahead + length : ahead;
            // The board counts one unit per 18 m, give or take 2: 500 m is 27.8 units, so 26 to 29
            // pass.
            Assert.InRange(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), (ahead / 18f) - 2f, (ahead / 18f) + 2f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachFuelStation_CanBeDrivenInto_FromItsLane_BetweenThePumps(int number)
    {
        var host = new HeadlessHost { FrameSeconds = Step };
        WorldLayout layout = JavaRoad.Build(host.Scene);
        SceneObject station = layout.FuelStations[number];
        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int at = NearestIndex(loop, station.Node.Position);
        // The loop's count is added before the modulo because C# keeps the sign of a negative
        // remainder: with 700 points, index 2 goes back to 696, not to -4.
        int from = (at - 6 + loop.Count) % loop.Count; // some 60 m before, in the left lane
        Vector3 f = loop[(from + 1) % loop.Count] - loop[from];
        Vector3 start = loop[from] + (Vector3.Normalize(new Vector3(f.Z, 0f, -f.X)) * JavaRoadBuilder.LeftLane);
        // Placed 0.4 m above the lane and turned along the level part of the road's direction; the
        // second of stepping below lets it drop onto its wheels.
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.ByName("BoxTruck"), start + new Vector3(0f, 0.4f, 0f),
            JalanRaya.Engine.Mathematics.MathX.LookRotation(new Vector3(f.X, 0f, f.Z), Vector3.UnitY));
        // Shared by the watcher on the car, which fills it, and the stop condition below, which
        // reads it.
        var staying = new HashSet<string>();
        car.Object.AddComponent(new TagWatch { Seen = staying });
        host.StepSeconds(1f);

        // Into the lane between the two pump islands, then on to the middle of the forecourt.
        Vector3[] way = [station.Node.TransformPoint(new Vector3(1f, 0f, -26f)), station.Node.TransformPoint(new Vector3(1f, 0f, -14f)), station.Node.TransformPoint(new Vector3(1f, 0f, 2f))];
        int next = 0;
        bool inside = host.StepUntil(() =>
        {
            Vector3 p = car.Node.Position;
            // The last waypoint is excluded, so the index can't run past the array and the truck
            // keeps aiming at the forecourt's middle.
            if (next < way.Length - 1 && Vector2.Distance(Flat(p), Flat(way[next])) < 5f)
            {
                next++;
            }

            // The target is turned into the car's own axes, where Z is ahead and X is to the
            // right, so the angle below is positive for a target on the right.
            Vector3 local = car.Node.InverseTransformDirection(way[next] - p);
            // The angle as a share of full lock: a target 10 degrees to the right with a 40 degree
            // limit gives 0.25; anything beyond full lock is clamped to 1.
            car.SteerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * (180f / MathF.PI) / car.MaxSteerAngle, -1f, 1f);
            float kmh = car.Speed * 3.6f;
            // Throttle below 12 km/h and brake above 16; in between it rolls, so the two don't
            // fight each other.
            car.ThrottleInput = kmh < 12f ? 0.5f : 0f;
            car.BrakeInput = kmh > 16f ? 0.4f : 0f;
            return staying.Contains("BBM");
        }, (int)(40f / Step));

        Assert.True(inside, $"never inside station {number}'s volume; stopped at {car.Node.Position}, aiming at {way[next]}");
        Assert.Equal(car.Wheels.Count, car.GroundedWheelCount);
    }

    private sealed class TagWatch : Behaviour
    {
        /// <summary>
        /// A tag stays in the set once seen, so it means that the volume was entered at some time,
        /// not that the car is still inside. Repeated contacts add nothing.
        /// </summary>
        public HashSet<string> Seen { get; init; } = [];

        protected override void OnTriggerStay(Collider other) => Seen.Add(other.Object.Tag);
    }

    [Theory]
    [InlineData("satu", "FinishSatu", 0)]
    [InlineData("enam", "FinishEnam", 4)]
    public void DrivingScene_OnThisWorld_ShowsTheDestinationsFinish_WithTheVehicleOnTheSpawn(string code, string finishName, int carId)
    {
        // Done before the scene is built, so that state left in static fields by an earlier test
        // doesn't leak into this trip.
        ClassWideState.Reset();
        var store = TripStores.Returning();
        // The choice of town and car goes into the store before the scene loads, since loading is
        // what turns it into a finish and a vehicle.
        store.SetString(StoreKeys.Kota, code);
        store.SetInt(StoreKeys.CarID, carId);
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, JavaRoad.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(150);

        SceneObject[] finishes = Destinations.FinishNames.Select(n => host.Scene.Objects.Single(o => o.Name == n)).ToArray();
        // Holds for every finish: the chosen one is active and the rest are not.
        Assert.All(finishes, f => Assert.Equal(f.Name == finishName, f.ActiveSelf));
        Image gps = host.Scene.Objects.Single(o => o.Name == "gps").GetComponent<Image>()!;
        // Compared by reference, so it relies on Resources returning the same texture object for
        // the same path.
        Assert.Same(host.Scene.Resources.Load<Texture>("gps/" + code), gps.Texture);
        // Counts only directional lights that really shine: active, not destroyed and with some
        // layer in their mask.
        Assert.Single(host.Scene.Rendering.Lights, l => l.Type == LightType.Directional && l.Object.ActiveInHierarchy && !l.IsDestroyed && l.CullingMask != 0);

        SceneObject manager = Assert.Single(host.Scene.Objects, o => o.CompareTag("Manager"));
        // Only a root object counts, so parts of the vehicle may share the tag without upsetting
        // the single match.
        SceneObject player = Assert.Single(host.Scene.Objects, o => o.CompareTag(Tags.Player) && o.Node.Parent is null);
        Vector3 moved = player.Node.Position - manager.Node.Position;
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 0.5f);
        Assert.InRange(MathF.Abs(moved.Y), 0f, 0.3f);
    }

    /// <summary>What README tells a player ("an N km highway loop") is what the driving lane measures, to the
    /// tenth of a kilometre.</summary>
    [Fact]
    public void Readme_GivesTheLengthTheDrivingLaneMeasures()
    {
        IReadOnlyList<Vector3> loop = Layout.RoadLoop;
        // The lane's point beside loop point i, offset at right angles to the line between its two
        // neighbours. The lane is measured separately because an offset line differs in length
        // from the middle of the road through bends.
        Vector3 LaneAt(int i)
        {
            Vector3 f = loop[(i + 1) % loop.Count] - loop[(i + loop.Count - 1) % loop.Count];
            var right = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
            return loop[i] + (right * JavaRoadBuilder.LeftLane);
        }

        float laneKm = 0f;
        for (int i = 0; i < loop.Count; i++)
        {
            laneKm += Vector2.Distance(Flat(LaneAt(i)), Flat(LaneAt((i + 1) % loop.Count))) / 1000f;
        }

        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Takes a whole number or one decimal, and lets the text break across lines between "km"
        // and "highway".
        System.Text.RegularExpressions.Match said = System.Text.RegularExpressions.Regex.Match(readme, @"an? (\d+(?:\.\d)?) km\s+highway loop");
        Assert.True(said.Success, "README no longer gives the loop's length");
        float readmeKm = float.Parse(said.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Half of the last printed digit: a README figure of 8.1 fits a lane from 8.05 to 8.15 km.
        Assert.True(MathF.Abs(readmeKm - laneKm) <= 0.05f, $"README says {readmeKm} km; the lane measures {laneKm:0.00} km");
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file. The parent of a
    /// drive's root is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "JalanRaya.sln")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: no JalanRaya.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// One full lap on the ground plane, with the closing segment included. Heights are left out
    /// here as in AlongLoop, so the two can be added and subtracted.
    /// </summary>
    private float LoopLength()
    {
        IReadOnlyList<Vector3> loop = Layout.RoadLoop;
        float length = 0f;
        for (int i = 0; i < loop.Count; i++)
        {
            length += Vector2.Distance(Flat(loop[i]), Flat(loop[(i + 1) % loop.Count]));
        }

        return length;
    }

    private float AlongLoop(Vector3 p) => AlongLoop(Layout.RoadLoop, p);

    /// <summary>Distance along the loop from its first point to the point nearest <paramref name="p"/>.</summary>
    private static float AlongLoop(IReadOnlyList<Vector3> loop, Vector3 p)
    {
        // Snaps to a loop point rather than projecting onto a segment, so the result moves in
        // jumps of one point spacing. It stops at the nearest point and so needs no wrap.
        int nearest = NearestIndex(loop, p);
        float along = 0f;
        for (int i = 0; i < nearest; i++)
        {
            along += Vector2.Distance(Flat(loop[i]), Flat(loop[i + 1]));
        }

        return along;
    }

    private int NearestIndex(Vector3 p) => NearestIndex(Layout.RoadLoop, p);

    /// <summary>
    /// Checks every point on the ground plane, ignoring height. On a tie the earlier point stays,
    /// because only a smaller distance replaces it; an empty loop gives 0.
    /// </summary>
    private static int NearestIndex(IReadOnlyList<Vector3> loop, Vector3 p)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            float d = Vector2.DistanceSquared(Flat(loop[i]), Flat(p));
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        return nearest;
    }

    /// <summary>
    /// Unit vector to the right of the road at the loop point nearest p. It is taken across both
    /// neighbours, which evens out a bend, and its height is zeroed before normalizing, so a slope
    /// doesn't shorten it.
    /// </summary>
    private Vector3 RightAt(Vector3 p)
    {
        int i = NearestIndex(p);
        int n = Layout.RoadLoop.Count;
        Vector3 f = Layout.RoadLoop[(i + 1) % n] - Layout.RoadLoop[(i + n - 1) % n];
        return Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Inactive children are included, since finishes and other parts start switched off.
    /// </summary>
    private static List<BoxCollider> Colliders(SceneObject root)
    {
        var all = new List<BoxCollider>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    /// <summary>Steers towards the left lane a little ahead at a steady 40 km/h; returns how far the vehicle is from
    /// the lane's middle.</summary>
    private static float Follow(VehicleController car, IReadOnlyList<Vector3> loop, float lookAhead)
    {
        Vector3 p = car.Node.Position;
        int nearest = NearestIndex(loop, p);
        // The index may run past the end of the loop, as the look-ahead below lets it; every
        // access wraps it.
        Vector3 LaneAt(int i)
        {
            Vector3 f = loop[(i + 1) % loop.Count] - loop[(i + loop.Count - 1) % loop.Count];
            var right = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
            return loop[i % loop.Count] + (right * JavaRoadBuilder.LeftLane);
        }

        int ahead = nearest;
        // Walks on from the nearest point to the first lane point at least lookAhead away. The
        // loop must have such a point, because nothing else ends the walk.
        while (Vector3.Distance(LaneAt(ahead), p) < lookAhead)
        {
            ahead++;
        }

        Vector3 local = car.Node.InverseTransformDirection(LaneAt(ahead) - p);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        car.SteerInput = Math.Clamp(angle / car.MaxSteerAngle, -1f, 1f);
        float kmh = car.Speed * 3.6f;
        // Throttle below 40 km/h, brake above 48, and rolling in between.
        car.ThrottleInput = kmh < 40f ? 0.7f : 0f;
        car.BrakeInput = kmh > 48f ? 0.3f : 0f;
        // Compares the distance from the road's middle with the lane's own distance from it: 2.6 m
        // out against a lane at 2 m gives 0.6.
        return MathF.Abs(RoadGeometry.DistanceToLoop(loop, p) - MathF.Abs(JavaRoadBuilder.LeftLane));
    }
}
