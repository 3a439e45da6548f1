/*
 * Checks the layout of the practice map at rest: finishes, fuel stations, spawn, cargo jobs,
 * passenger stops, lamps, road, sky and map pictures. The tests share one map through
 * ProvingGroundFixture, which xUnit creates once for the class, so they must only read it; the
 * test that loads the map twice uses a host of its own. Triggers collects tagged volumes under an
 * object. NearestRoadPoint, RightAt and Distance2D relate positions to the road loop, whose last
 * point joins its first.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The practice map as built, looked at without driving: what the trip finds in it and where.</summary>
public sealed class ProvingGroundTests : IClassFixture<ProvingGroundFixture>
{
    /// <summary>
    /// Shared by the tests of this class. Changing it, say by switching a finish on, would make the
    /// result of others depend on the order in which they run.
    /// </summary>
    private readonly ProvingGroundFixture map;

    public ProvingGroundTests(ProvingGroundFixture map) => this.map = map;

    private WorldLayout Layout => map.Layout;

    [Fact]
    public void Finishes_AreTheSevenNamedObjects_InCodeOrder_AllInactive()
    {
        Assert.Equal(["FinishSatu", "FinishDua", "FinishTiga", "FinishEmpat", "FinishLima", "FinishEnam", "FinishTujuh"],
            Layout.Finishes.Select(f => f.Name));
        Assert.All(Layout.Finishes, f => Assert.False(f.ActiveSelf));
        // Each name must occur once in the whole scene, not just in the layout's list, so that a
        // lookup by name has one answer.
        Assert.All(Destinations.FinishNames, n => Assert.Single(map.Scene.Objects, o => o.Name == n));
    }

    [Fact]
    public void EveryFinish_HoldsATriggerTaggedFinish_ThatSpansTheRoad()
    {
        foreach (SceneObject finish in Layout.Finishes)
        {
            BoxCollider trigger = Assert.Single(Triggers(finish, "Finish"));
            // The box's X size must cover the asphalt on both sides of the centre line, so a
            // vehicle can't pass beside the volume in either lane.
            Assert.True(trigger.Size.X >= 2f * ProvingGroundBuilder.AsphaltHalfWidth, $"{finish.Name}: {trigger.Size.X} m wide");
            Assert.True(RoadGeometry.DistanceToLoop(Layout.RoadLoop, trigger.Node.Position) < 1f, $"{finish.Name} is off the road");
        }
    }

    [Fact]
    public void Finishes_StandApartFromEachOther()
    {
        for (int a = 0; a < Layout.Finishes.Count; a++)
        {
            // Starting at a + 1 takes each pair once and never compares a finish with itself: 21
            // pairs for seven finishes.
            for (int b = a + 1; b < Layout.Finishes.Count; b++)
            {
                float d = Vector3.Distance(Layout.Finishes[a].Node.Position, Layout.Finishes[b].Node.Position);
                Assert.True(d > 40f, $"{Layout.Finishes[a].Name} and {Layout.Finishes[b].Name} are {d} m apart");
            }
        }
    }

    [Fact]
    public void FuelStations_AreTwo_EachWithOneTriggerTaggedBBM_BesideTheRoad()
    {
        Assert.Equal(2, Layout.FuelStations.Count);
        foreach (SceneObject station in Layout.FuelStations)
        {
            BoxCollider trigger = Assert.Single(Triggers(station, "BBM"));
            // Measured from the centre of the box in world space, because a collider's centre may
            // lie away from its node's position.
            float fromRoad = RoadGeometry.DistanceToLoop(Layout.RoadLoop, trigger.Node.TransformPoint(trigger.Center));
            Assert.InRange(fromRoad, ProvingGroundBuilder.ShoulderHalfWidth + 4f, 40f);
        }
    }

    [Fact]
    public void Spawn_IsTheFirstObjectTaggedManager_OnTheLeftLane_FacingAlongTheRoad()
    {
        SceneObject manager = Assert.Single(map.Scene.Objects, o => o.CompareTag("Manager"));
        Assert.Same(Layout.Manager, manager);
        Assert.Equal(Layout.SpawnPosition, manager.Node.Position);

        Vector3 road = NearestRoadPoint(Layout.SpawnPosition, out int index);
        // Y is set to 0 after normalizing, so on a slope the vector is a little shorter than 1.
        // That is why it is normalized again in the comparison below.
        Vector3 forward = Vector3.Normalize(Layout.RoadLoop[(index + 1) % Layout.RoadLoop.Count] - road) with { Y = 0f };
        Vector3 facing = manager.Node.Forward with { Y = 0f };
        // A dot product of 0.95 allows about 18 degrees between the spawn's heading and the road.
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(forward)) > 0.95f, "the spawn does not face along the road");

        // Left of the centre line (traffic keeps left), in the middle of the lane the layout names.
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // The signed distance along the right-hand vector, so left of the centre line is negative.
        // With a LaneOffset of 2, values from -2.3 to -1.7 pass.
        float side = Vector3.Dot(Layout.SpawnPosition - road, Vector3.Normalize(right));
        Assert.InRange(side, -Layout.LaneOffset - 0.3f, -Layout.LaneOffset + 0.3f);
        Assert.InRange(Layout.LaneOffset, 1f, Layout.RoadHalfWidth - 1f);
    }

    [Fact]
    public void CargoJobs_AreAtLeastTwo_WithChildrenInTheOrderTheCargoCodeReads()
    {
        Assert.True(Layout.CargoJobs.Count >= 2);
        foreach (CargoJobLayout job in Layout.CargoJobs)
        {
            Node root = job.Job!.Node;
            // The order of the children is a contract: pickup volume, finish marker, put point,
            // cargo. A child inserted before any of these would shift the indices after it.
            Assert.Same(job.PickupVolume, root.GetChild(0).Object);
            Assert.Same(job.FinishMarker, root.GetChild(1).Object);
            Assert.Same(job.PutPoint, root.GetChild(2).Object);
            Assert.Same(job.Cargo, root.GetChild(3).Object);

            Assert.Equal("Pickup", job.PickupVolume.Tag);
            Assert.True(job.PickupVolume.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(job.PickupVolume.ActiveSelf);
            Assert.False(job.FinishMarker!.ActiveSelf);
            Assert.Equal("Put", job.DropVolume.Tag);
            Assert.True(job.DropVolume.GetComponent<BoxCollider>()!.IsTrigger);
            // The drop volume hangs somewhere below the put point, not directly under the job's
            // root, so it has no index of its own in the order above.
            Assert.True(job.DropVolume.Node.IsChildOf(job.PutPoint!.Node));

            // The load waits at its pickup and has no collider of its own (it rides on the vehicle later).
            Assert.True(Distance2D(job.Cargo.Node.Position, job.PickupVolume.Node.Position) < 8f);
            // Inactive children are searched too, so a collider that is only switched off for now
            // is also found.
            Assert.Null(job.Cargo.GetComponentInChildren<Collider>(includeInactive: true));
            Assert.True(Distance2D(job.PickupVolume.Node.Position, job.PutPoint.Node.Position) > 100f);
        }
    }

    [Fact]
    public void WayFromTheRoadIntoEveryStationAndCargoYard_IsClear_ForAVehiclesWidth()
    {
        var targets = new List<Vector3>();
        foreach (SceneObject station in Layout.FuelStations)
        {
            // Anywhere along the forecourt ahead of and behind the canopy, where a vehicle turns in and out.
            foreach (float z in new[] { -20f, -16f, -12f, 12f, 16f, 20f })
            {
                // The offsets are in the station's own space, with Z along the forecourt, so they
                // hold for either station whatever its rotation.
                targets.Add(station.Node.TransformPoint(new Vector3(1f, 0f, z)));
            }
        }

        foreach (CargoJobLayout job in Layout.CargoJobs)
        {
            targets.Add(job.PickupVolume.Node.Position);
            targets.Add(job.DropVolume.Node.Position);
        }

        foreach (Vector3 target in targets)
        {
            Vector3 lane = NearestRoadPoint(target);
            // Both ends are raised by 1.6 m. With a radius of 1.25 m the sphere sweeps from 0.35
            // to 2.85 m above the line between the ground points, so it clears the ground itself
            // and stands for a vehicle 2.5 m wide.
            Vector3 from = lane + new Vector3(0f, 1.6f, 0f), to = target with { Y = target.Y + 1.6f };
            Vector3 path = to - from;
            bool blocked = map.Scene.Physics.SphereCast(from, 1.25f, Vector3.Normalize(path), path.Length(), out RaycastHit hit);
            // The message is built even when nothing is hit, so the collider's name is read only
            // if the cast was blocked.
            Assert.False(blocked, $"the way from {lane} to {target} is blocked by {(blocked ? hit.Collider.Object.Name : "")} at {hit.Point}");
        }
    }

    [Fact]
    public void PassengerStops_HoldTheirVolumesInTheOrderThePassengerCodeReads()
    {
        Assert.True(Layout.PassengerStops.Count >= 2);
        foreach (SceneObject stop in Layout.PassengerStops)
        {
            // As with the cargo jobs, children are told apart by index: the stop's volume, the
            // waiting group, the boarding volume.
            Node halte = stop.Node.GetChild(0), group = stop.Node.GetChild(1), boarding = stop.Node.GetChild(2);
            Assert.Equal("Halte", halte.Object.Tag);
            Assert.True(halte.Object.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal("Penumpang", boarding.Object.Tag);
            Assert.True(boarding.Object.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Null(group.Object.GetComponent<Collider>());

            // The stop's volume covers the near (left) lane; the waiting place is off the road.
            Assert.InRange(RoadGeometry.DistanceToLoop(Layout.RoadLoop, halte.Position), 0.5f, 3.5f);
            Assert.True(RoadGeometry.DistanceToLoop(Layout.RoadLoop, group.Position) > ProvingGroundBuilder.ShoulderHalfWidth + 2f);
        }
    }

    [Fact]
    public void EveryLoad_FitsInsideTheFootprintOfEveryVehicle_AtItsCargoSlot()
    {
        foreach (CargoJobLayout job in Layout.CargoJobs)
        {
            Bounds load = job.Cargo.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // The load's origin lies at its base, so placing it on a slot stands it there instead
            // of sinking it in.
            Assert.InRange(load.Min.Y, -0.01f, 0.01f);
            foreach (VehicleDefinition vehicle in VehicleCatalog.All)
            {
                Vector3 slot = vehicle.CargoSlot;
                Bounds body = vehicle.LocalBounds;
                // The load's bounds are moved by the slot and must lie strictly within the body's.
                // With the slot at X = 0, a load from -1 to 1 fits a body from -1.1 to 1.1, but
                // not one from -1 to 1.
                Assert.True(slot.X + load.Min.X > body.Min.X && slot.X + load.Max.X < body.Max.X, $"{job.Cargo.Name} is wider than {vehicle.Kind}");
                Assert.True(slot.Z + load.Min.Z > body.Min.Z && slot.Z + load.Max.Z < body.Max.Z, $"{job.Cargo.Name} hangs off {vehicle.Kind}");
            }
        }
    }

    [Fact]
    public void RoadLoop_IsAboutAKilometreAndAHalf_AndItsGradesAreGentle()
    {
        IReadOnlyList<Vector3> loop = Layout.RoadLoop;
        float length = 0f, steepest = 0f;
        for (int i = 0; i < loop.Count; i++)
        {
            // The index wraps, so the stretch from the last point back to the first counts towards
            // length and grade.
            Vector3 a = loop[i], b = loop[(i + 1) % loop.Count];
            float run = Distance2D(a, b);
            length += run;
            // Grade is rise over horizontal run: 2 m up over 40 m gives 0.05, within the limit of
            // 0.07.
            steepest = MathF.Max(steepest, MathF.Abs(b.Y - a.Y) / run);
        }

        Assert.InRange(length, 1000f, 1500f);
        Assert.InRange(steepest, 0f, 0.07f);
        Assert.True(loop.Max(p => p.Y) - loop.Min(p => p.Y) > 2f, "the road should rise and fall a little");
    }

    [Fact]
    public void RayDown_FromEveryRoadPoint_HitsTheRoadSurface_AtThePointsHeight()
    {
        foreach (Vector3 p in Layout.RoadLoop)
        {
            foreach (float side in new[] { -3f, 0f, 3f })
            {
                Vector3 at = p + (RightAt(p) * side);
                // The ray starts 20 m above the road point and reaches 20 m below it, so anything
                // hanging over the road would be hit first and show up as a wrong height.
                Assert.True(map.Scene.Physics.Raycast(at + new Vector3(0f, 20f, 0f), -Vector3.UnitY, 40f, out RaycastHit hit), $"nothing under {at}");
                // All three rays are compared with the height of the centre point, so the road
                // must also be level across its width, to 5 cm at 3 m either side.
                Assert.True(MathF.Abs(hit.Point.Y - p.Y) < 0.05f, $"at {at} the ray hit {hit.Collider.Object.Name} at {hit.Point.Y}, the road is at {p.Y}");
                Assert.True(hit.Normal.Y > 0.97f, $"road tilts at {at}: normal {hit.Normal}");
            }
        }
    }

    [Fact]
    public void StreetLamps_EachHaveAnInactiveLitPart_NamedNyala()
    {
        Assert.True(Layout.StreetLamps.Count >= 10);
        Assert.Equal(Layout.StreetLamps.Count, Layout.StreetLampLights.Count);
        // The two lists run in parallel: entry i of the lights is the lit part of lamp i and must
        // be its direct child.
        for (int i = 0; i < Layout.StreetLamps.Count; i++)
        {
            SceneObject lit = Layout.StreetLampLights[i];
            Assert.Equal(WorldPartNames.StreetLampLit, lit.Name);
            Assert.Same(Layout.StreetLamps[i].Node, lit.Node.Parent);
            Assert.False(lit.ActiveSelf);
            Assert.NotNull(lit.GetComponent<MeshRenderer>()?.Mesh);
        }
    }

    [Fact]
    public void Scene_HasASun_ASky_AndFog()
    {
        RenderWorld rw = map.Scene.Rendering;
        Assert.NotNull(rw.Sun);
        Assert.Equal(LightType.Directional, rw.Sun!.Type);
        // Forward is the way the light travels, so Y below -0.3 puts the sun at least about 17
        // degrees above the horizon.
        Assert.True(rw.Sun.Node.Forward.Y < -0.3f, "the sun shines from above");
        Assert.NotNull(rw.SkyMaterial);
        Assert.True(rw.FogEnabled);
        Assert.Equal(Palette.FogDay, rw.FogColor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void MapPicture_OfEachDestination_MarksItsOwnFinishAndNoOther(int destination)
    {
        var picture = map.Scene.Resources.Load<Texture>(Destinations.MapPicturePath(Destinations.Codes[destination]));
        Assert.NotNull(picture);
        Assert.Equal(256, picture!.Width);
        for (int d = 0; d < Layout.Finishes.Count; d++)
        {
            Vector2 px = map.Picture.ToPixel(Layout.Finishes[d].Node.Position);
            // Samples four pixels to the right of the finish's own position, so its mark must
            // reach that far, and the marks of other finishes must not.
            Color c = picture.GetPixel((int)px.X + 4, (int)px.Y);
            bool red = c.R > 0.7f && c.G < 0.45f;
            // Comparing the two flags checks both ways at once: the chosen finish must be red and
            // the other six must not be.
            Assert.True(red == (d == destination), $"finish {d} in picture {destination}: {c}");
        }
    }

    [Fact]
    public void Map_IsTheSameEveryTimeItIsBuilt_AndAReloadedSceneHasItsOwnLiveSun()
    {
        var host = new HeadlessHost();
        var built = new List<WorldLayout>();
        // Each run of the registered builder adds its layout to the list, so two entries show that
        // the second load really built the map again.
        host.Scene.Scenes.Register("Peta", s => built.Add(ProvingGround.Build(s)));
        host.Scene.Scenes.Load("Peta");
        host.Step(2);
        Texture firstPicture = host.Scene.Resources.Load<Texture>("gps/dua")!;
        int objects = host.Scene.Objects.Count;
        host.Scene.Scenes.Load("Peta");
        host.Step(2);

        Assert.Equal(2, built.Count);
        (WorldLayout first, WorldLayout second) = (built[0], built[1]);
        Assert.Equal(first.RoadLoop, second.RoadLoop);
        Assert.Equal(first.Finishes.Select(f => f.Node.Position), second.Finishes.Select(f => f.Node.Position));
        Assert.Equal(first.StreetLamps.Select(l => l.Node.Position), second.StreetLamps.Select(l => l.Node.Position));
        // An unchanged count shows that the reload neither left objects of the first map behind
        // nor added extra ones.
        Assert.Equal(objects, host.Scene.Objects.Count);
        // Layout comes from the fixture's own host, so this also compares maps built in separate
        // hosts.
        Assert.Equal(Layout.SpawnPosition, second.SpawnPosition);

        // The renderer must have let go of the first map's light: a reference kept across the
        // reload would point to a destroyed object.
        Light? sun = host.Scene.Rendering.Sun;
        Assert.NotNull(sun);
        Assert.False(sun!.IsDestroyed);
        Assert.True(sun.Object.ActiveInHierarchy);

        // The pictures are drawn again for the new map, alike.
        Texture secondPicture = host.Scene.Resources.Load<Texture>("gps/dua")!;
        Assert.NotSame(firstPicture, secondPicture);
        Assert.Equal(firstPicture.Pixels, secondPicture.Pixels);
    }

    [Fact]
    public void MapPicture_ForAnUnknownCode_IsNotThere()
    {
        Assert.Null(map.Scene.Resources.Load<Texture>("gps/"));
        // A code without a destination gives null and not some other destination's picture.
        Assert.Null(map.Scene.Resources.Load<Texture>("gps/delapan"));
    }

    /// <summary>
    /// Inactive children are included because the finishes are built switched off. The tag is
    /// looked for on the object that holds the collider, which need not be the root.
    /// </summary>
    private static IEnumerable<BoxCollider> Triggers(SceneObject root, string tag)
    {
        var all = new List<BoxCollider>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Where(c => c.IsTrigger && c.Object.CompareTag(tag));
    }

    private Vector3 NearestRoadPoint(Vector3 p) => NearestRoadPoint(p, out _);

    /// <summary>
    /// Picks among the loop's points, not the stretches between them, and ignores height. On equal
    /// distances the lower index wins, since only a strictly smaller one replaces it.
    /// </summary>
    private Vector3 NearestRoadPoint(Vector3 p, out int index)
    {
        index = 0;
        float best = float.MaxValue;
        for (int i = 0; i < Layout.RoadLoop.Count; i++)
        {
            float d = Distance2D(p, Layout.RoadLoop[i]);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }

        return Layout.RoadLoop[index];
    }

    /// <summary>
    /// The horizontal right-hand side of the road at the point nearest to p, from the neighbours
    /// before and after it. Neighbours at Z = -5 and Z = 5 give f = (0, 0, 10) and so (1, 0, 0).
    /// </summary>
    private Vector3 RightAt(Vector3 p)
    {
        NearestRoadPoint(p, out int i);
        IReadOnlyList<Vector3> loop = Layout.RoadLoop;
        Vector3 f = loop[(i + 1) % loop.Count] - loop[(i + loop.Count - 1) % loop.Count];
        return Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
    }

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
