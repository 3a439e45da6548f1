using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Physics;
using JalanRaya.Game.Cargo;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Maps;
using JalanRaya.Packages.MapMarkers;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The stone quarry outside the loop on the eastern side, where the ground starts to climb into the rim mountains: a
/// dirt track leaves the highway on the right, past a board at its mouth, and winds about 170 m out to a levelled
/// floor cut into the hillside, with rock faces round its back, heaps of broken stone and the site office.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Where along the road the dirt track leaves it (on the right, outside the loop).</summary>
    public const float QuarryTrackAt = 0.262f;

    /// <summary>Where along the road the building site the quarry's stone goes to lies (in Malang, on the right).</summary>
    public const float BuildingSiteAt = 0.314f;

    public const string QuarryJobName = "Muatan Batu";
    public const string BeltName = "BanBerjalan";
    public const string LoadingBayName = "TempatMuat";
    public const string TippingPlaceName = "TempatTumpah";

    /// <summary>Half the dirt track's width, metres: one vehicle wide with a little to spare.</summary>
    public const float DirtTrackHalfWidth = 3f;

    /// <summary>Radius of the quarry's levelled floor, metres.</summary>
    public const float QuarryFloorRadius = 34f;

    public const string QuarryName = "Tambang";
    public const string DirtTrackName = "JalanTanah";

    // How deep the floor is cut below the hillside at its centre: the ground round it rises as the quarry's faces.
    private const float QuarryCut = 3f;

    // The track's line, as (road samples ahead of where it leaves, metres to the right of the road): it bends away
    // from the highway and comes into the floor from its road side.
    private static readonly Vector2[] TrackPlan =
    [
        new(0f, 5.5f), new(4f, 18f), new(10f, 38f), new(20f, 62f), new(26f, 90f), new(26f, 118f), new(30f, 142f),
    ];

    private readonly List<Vector3> dirtTrack = [];
    private Vector3 quarryCentre;

    /// <summary>The dirt track's centre line on the ground, from the road's edge to the quarry floor.</summary>
    protected override IReadOnlyList<Vector3> DirtTrack => dirtTrack;

    /// <summary>
    /// Levels the quarry floor below the hillside and lays the track's bed along a steady grade from the road's edge
    /// down (or up) to it, keeping trees and hamlets off both.
    /// </summary>
    private void ReserveQuarry()
    {
        int i0 = road.IndexAt(QuarryTrackAt);
        var plan = new List<Vector2>(TrackPlan.Length);
        foreach (Vector2 p in TrackPlan)
        {
            Vector3 w = road.Beside(i0 + (int)p.X, p.Y);
            plan.Add(new Vector2(w.X, w.Z));
        }

        // The floor lies past the last point of the plan, along the track's last leg.
        Vector2 lastLeg = Vector2.Normalize(plan[^1] - plan[^2]);
        Vector2 centre = plan[^1] + (lastLeg * (QuarryFloorRadius - 6f));
        float floorY = ground.Hills(centre.X, centre.Y) - QuarryCut;
        quarryCentre = new Vector3(centre.X, floorY, centre.Y);
        ground.AddPad(quarryCentre, QuarryFloorRadius, 10f);
        Pad(BuildingSiteAt, 24f, 17f);
        keepClear.Add((centre, QuarryFloorRadius + 14f));

        // A smooth line through the plan, sampled every 4 m; heights from the road's edge to the floor on a steady
        // grade, so the bed is a ramp, not the hills' ups and downs.
        List<Vector2> line = SmoothLine(plan, 4f);
        float startY = road[i0].Y - GroundShape.UnderRoad;
        float total = 0f;
        for (int k = 1; k < line.Count; k++)
        {
            total += Vector2.Distance(line[k - 1], line[k]);
        }

        float run = 0f;
        for (int k = 0; k < line.Count; k++)
        {
            run += k == 0 ? 0f : Vector2.Distance(line[k - 1], line[k]);
            float t = total > 0f ? run / total : 0f;
            var p = new Vector3(line[k].X, startY + ((floorY - startY) * t), line[k].Y);
            dirtTrack.Add(p);
            ground.AddPad(p, DirtTrackHalfWidth + 1.5f, 9f);
            keepClear.Add((line[k], DirtTrackHalfWidth + 5f));
        }
    }

    // Catmull-Rom through the points (ends held), resampled at an even spacing.
    private static List<Vector2> SmoothLine(List<Vector2> points, float spacing)
    {
        var dense = new List<Vector2>();
        for (int k = 0; k < points.Count - 1; k++)
        {
            Vector2 p0 = points[Math.Max(k - 1, 0)], p1 = points[k], p2 = points[k + 1], p3 = points[Math.Min(k + 2, points.Count - 1)];
            for (int s = 0; s < 16; s++)
            {
                float t = s / 16f, t2 = t * t, t3 = t2 * t;
                dense.Add(0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3)));
            }
        }

        dense.Add(points[^1]);
        var even = new List<Vector2> { dense[0] };
        float carried = 0f;
        for (int k = 1; k < dense.Count; k++)
        {
            Vector2 a = dense[k - 1], b = dense[k];
            float len = Vector2.Distance(a, b);
            while (carried + len >= spacing)
            {
                float f = (spacing - carried) / len;
                a = Vector2.Lerp(a, b, f);
                even.Add(a);
                len = Vector2.Distance(a, b);
                carried = 0f;
            }

            carried += len;
        }

        if (Vector2.Distance(even[^1], dense[^1]) > spacing * 0.3f)
        {
            even.Add(dense[^1]);
        }

        return even;
    }

    /// <summary>The quarry and its track, once the ground is shaped.</summary>
    private void BuildQuarry()
    {
        // The track itself is soft ground of its own, laid with the country's (JavaRoadBuilder.SoftTrack.cs).
        SceneObject quarry = scene.CreateObject(QuarryName, root.Node);

        // The quarry's frame: on the floor's centre, +z on into the quarry along the track's last leg, +x to its
        // right.
        Vector3 into = quarryCentre - dirtTrack[^2];
        into = Vector3.Normalize(into with { Y = 0f });
        SceneObject site = scene.CreateObject("Lokasi", quarry.Node);
        site.Node.SetPositionAndRotation(quarryCentre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(into.X, into.Z)));
        Node frame = site.Node;

        var b = new MeshBuilder();

        // The floor: crushed stone over packed earth.
        float floorTop = 0.03f;
        b.AddCylinder(new Vector3(0f, -0.4f, 0f), QuarryFloorRadius + 1f, 0.4f + floorTop, 24, Scenery.Mix(Palette.Soil, Palette.Rock, 0.45f));

        // Rock faces round the back and the sides: benches of broken rock stepping up into the hill.
        var rng2 = new Random(1606);
        for (int k = 0; k < 15; k++)
        {
            float a = (-125f + (k * 250f / 14f)) * (MathF.PI / 180f);
            Vector3 dir = new(MathF.Sin(a), 0f, MathF.Cos(a));
            for (int bench = 0; bench < 2; bench++)
            {
                float r = QuarryFloorRadius + 2f + (bench * 6f);
                Vector3 at = dir * r;
                float hill = ground.Field.SampleHeight(frame.TransformPoint(at).X, frame.TransformPoint(at).Z) - quarryCentre.Y;
                float top = MathF.Max(hill + 3f, 5f + (bench * 4f));
                float h = top - (bench * 3.5f);
                float w = 9f + ((float)rng2.NextDouble() * 3f);
                Quaternion face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
                Color c = Scenery.Mix(Palette.Rock, Palette.Soil, (float)rng2.NextDouble() * 0.35f);
                ShapeKit.Box(b, at + new Vector3(0f, (bench * 3.5f) + (h / 2f) - 1f, 0f) + (dir * 2.5f), new Vector3(w, h, 6f), face, c);
            }
        }

        // Heaps of broken stone on the floor, the big one where the belt will be fed.
        (Vector3 At, float Radius, float Height)[] heaps =
        [
            (new Vector3(-24f, 0f, 4f), 6f, 4.6f), (new Vector3(-20f, 0f, 17f), 5f, 3.4f), (new Vector3(20f, 0f, 16f), 5f, 3.6f),
        ];
        foreach ((Vector3 at, float radius, float height) in heaps)
        {
            b.AddCone(at with { Y = floorTop }, radius, height, 9, Scenery.Mix(Palette.Rock, Palette.Concrete, 0.35f));
        }

        // The site office: a raised cabin with a door, windows and a little porch, and the water tank beside it.
        ShapeKit.At(b, new Vector3(22f, 0f, -14f), ShapeKit.Yaw(-90f), 1f, SiteOffice);
        b.AddCylinder(new Vector3(27f, 0f, -20f), 1.4f, 2.6f, 10, Palette.StationBlue);

        Render(Child("Bangunan", frame, Vector3.Zero, Quaternion.Identity), b.Build("Tambang"), world);
        BoxAt(frame, new Vector3(22f, 1.6f, -14f), new Vector3(3.2f, 3.2f, 7f));
        BoxAt(frame, new Vector3(-24f, 1.5f, 4f), new Vector3(7f, 3f, 7f));

        QuarryBoard(quarry);
        BuildQuarryJob(quarry, frame);
    }

    /// <summary>A board at the track's mouth, facing drivers on the highway: where the track goes.</summary>
    private void QuarryBoard(SceneObject quarry)
    {
        const float Width = 3.2f, Height = 1.1f, Bottom = 1.9f;
        int i = road.IndexAt(QuarryTrackAt) - 4;
        Vector3 at = OnGround(road.Beside(i, VergeHalfWidth + 1.4f));
        SceneObject board = Child("Papan Tambang", quarry.Node, Vector3.Zero, Quaternion.Identity);
        board.Node.SetPositionAndRotation(at, road.Facing(i) * ShapeKit.Yaw(180f));
        var frame = new MeshBuilder();
        Furniture.BoardFrame(frame, Width, Height, Bottom);
        Render(Child("Tiang", board.Node, Vector3.Zero, Quaternion.Identity), frame.Build("BoardFrame"), world);
        var face = new MeshBuilder();
        Furniture.BoardFace(face, new Vector3(0f, Bottom, 0.01f), Width, Height);
        Texture picture = PixelFont.Lines(["TAMBANG BATU", "> 200 M"], 384, 132, Palette.DumpOrange, Palette.Checker, Palette.Checker, "Papan Tambang");
        Render(Child("Papan", board.Node, Vector3.Zero, Quaternion.Identity), face.Build("Board"), new Material("Papan Tambang") { MainTexture = picture });
    }

    /// <summary>A site office on short legs: walls, a tin roof, a door with a step, two windows. Front faces +z.</summary>
    private static void SiteOffice(MeshBuilder b)
    {
        ShapeKit.Box(b, new Vector3(-3.5f, 0f, -1.5f), new Vector3(3.5f, 0.4f, 1.5f), Palette.Steel);
        ShapeKit.Box(b, new Vector3(-3.4f, 0.4f, -1.4f), new Vector3(3.4f, 2.9f, 1.4f), Palette.TruckYellow);
        ShapeKit.Box(b, new Vector3(-3.6f, 2.9f, -1.6f), new Vector3(3.6f, 3.1f, 1.7f), Palette.RoofTin);
        ShapeKit.Box(b, new Vector3(-0.45f, 0.4f, 1.38f), new Vector3(0.45f, 2.3f, 1.45f), Palette.Wood);
        ShapeKit.Box(b, new Vector3(-0.7f, 0f, 1.4f), new Vector3(0.7f, 0.35f, 2.1f), Palette.Concrete);
        foreach (float x in (ReadOnlySpan<float>)[-2.2f, 2.2f])
        {
            ShapeKit.Box(b, new Vector3(x - 0.7f, 1.3f, 1.38f), new Vector3(x + 0.7f, 2.2f, 1.45f), Palette.WindowDark);
        }
    }

    // Where the truck stands to load (its origin, facing on into the quarry) and the belt's foot and head, in the
    // quarry's frame. The head stands over the bed's middle (a little behind the truck's origin); a stone leaves it
    // still moving along the belt, so the head is set back by the way it carries on as it falls.
    private static readonly Vector3 BayAt = new(-4f, 0f, 4f);
    private static readonly Vector3 BeltFoot = new(-16f, 1.2f, 3.1f);
    private static readonly Vector3 BeltHead = new(-4.6f, 4.4f, 3.1f);

    /// <summary>
    /// The dump truck's job: the belt from the stone heap up over the loading bay, the stones it carries, the bay's
    /// marker and volume, the catcher under the belt's head, and the building site in Malang the stone is tipped at.
    /// </summary>
    private void BuildQuarryJob(SceneObject quarry, Node frame)
    {
        SceneObject job = Child(QuarryJobName, quarry.Node, Vector3.Zero, Quaternion.Identity);
        QuarryJob rules = job.AddComponent<QuarryJob>();

        // The belt: its own object, whose local down is the way it carries (up the slope), textured with ribs that
        // run with it.
        Vector3 foot = frame.TransformPoint(BeltFoot), head = frame.TransformPoint(BeltHead);
        Vector3 run = Vector3.Normalize(head - foot);
        Vector3 across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, run));
        Vector3 normal = Vector3.Normalize(Vector3.Cross(run, across));
        if (normal.Y < 0f)
        {
            normal = -normal;
            across = -across;
        }

        Vector3 yAxis = -run, zAxis = normal, xAxis = Vector3.Cross(yAxis, zAxis);
        var basis = new Matrix4x4(xAxis.X, xAxis.Y, xAxis.Z, 0f, yAxis.X, yAxis.Y, yAxis.Z, 0f, zAxis.X, zAxis.Y, zAxis.Z, 0f, 0f, 0f, 0f, 1f);
        float length = Vector3.Distance(foot, head);
        SceneObject beltObject = scene.CreateObject(BeltName, job.Node);
        beltObject.Node.SetPositionAndRotation((foot + head) * 0.5f, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)));
        var beltMesh = new MeshBuilder();
        float hw = 0.55f, hl = length / 2f;
        beltMesh.AddTriangle(new(-hw, hl, 0.01f), new(hw, hl, 0.01f), new(hw, -hl, 0.01f), new(0f, 0f), new(1f, 0f), new(1f, length), Color.White);
        beltMesh.AddTriangle(new(-hw, hl, 0.01f), new(hw, -hl, 0.01f), new(-hw, -hl, 0.01f), new(0f, 0f), new(1f, length), new(0f, length), Color.White);
        MeshRenderer beltRenderer = beltObject.AddComponent<MeshRenderer>();
        beltRenderer.Mesh = beltMesh.Build(BeltName);
        beltRenderer.Material = new Material("Ban berjalan") { MainTexture = BeltTexture() };
        BoxCollider beltBox = beltObject.AddComponent<BoxCollider>();
        beltBox.Center = new Vector3(0f, 0f, -0.1f);
        beltBox.Size = new Vector3(2f * hw, length, 0.2f);
        ConveyorScript conveyor = beltObject.AddComponent(new ConveyorScript
        {
            conveyorDriveSpeed = 2f,
            conveyorBeltMaterialOffsetConstant = -1f,
        });

        // The belt's frame: side rails, rollers, legs down to the floor, the hopper at its foot and a cab for the man
        // who runs it.
        var b = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            ShapeKit.Beam(b, foot + (across * side * 0.7f), head + (across * side * 0.7f), 0.12f, 0.35f, Palette.TruckYellow);
        }

        for (int k = 0; k <= 6; k++)
        {
            Vector3 p = Vector3.Lerp(foot, head, k / 6f) - (normal * 0.25f);
            ShapeKit.Beam(b, p - (across * 0.7f), p + (across * 0.7f), 0.14f, 0.14f, Palette.Steel);
            if (k % 2 == 0)
            {
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Vector3 top = p + (across * side * 0.7f);
                    ShapeKit.Beam(b, top, top with { Y = quarryCentre.Y }, 0.14f, 0.14f, Palette.TruckYellow);
                }
            }
        }

        ShapeKit.Box(b, foot - (run * 0.6f) + new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1.2f, 1.6f), beltObject.Node.Rotation, Palette.Steel);
        Render(Child("RangkaBan", job.Node, Vector3.Zero, Quaternion.Identity), b.Build("RangkaBan"), world);

        // Stones, waiting in the heap until the belt runs.
        var stoneMesh = new MeshBuilder();
        stoneMesh.AddSphere(Vector3.Zero, 0.24f, 5, 3, Scenery.Mix(Palette.Rock, Palette.Concrete, 0.3f));
        Mesh stone = stoneMesh.Build("Batu");
        Vector3 parked = quarryCentre + new Vector3(0f, 60f, 0f);
        for (int k = 0; k < 16; k++)
        {
            SceneObject s = scene.CreateObject("Batu " + k, job.Node);
            s.Node.Position = parked + new Vector3(k % 4 * 1.5f, 0f, k / 4 * 1.5f);
            MeshRenderer r = s.AddComponent<MeshRenderer>();
            r.Mesh = stone;
            r.Material = world;
            RigidBody body = s.AddComponent<RigidBody>();
            body.Mass = 30f;
            BoxCollider box = s.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f, 0.36f, 0.4f);
            rules.stones.Add(body);
        }

        SceneObject feed = Child("Pengisi", job.Node, Vector3.Zero, Quaternion.Identity);
        feed.Node.Position = foot + (run * 0.8f) + (normal * 0.45f);
        SceneObject headPoint = Child("UjungBan", job.Node, Vector3.Zero, Quaternion.Identity);
        headPoint.Node.Position = head;

        // The bay the truck stops in, with its marker, and the catcher under the belt's head.
        SceneObject bay = Child(LoadingBayName, frame, BayAt, Quaternion.Identity);
        Box(bay, new Vector3(0f, 1.5f, -0.5f), new Vector3(4.5f, 3f, 9f), trigger: true);
        PlayerInVolume inBay = bay.AddComponent<PlayerInVolume>();
        var markerMesh = new MeshBuilder();
        Furniture.Marker(markerMesh, 2.6f);
        Mesh marker = markerMesh.Build("CargoMarker");
        SceneObject start = Child("TandaStart", bay.Node, Vector3.Zero, Quaternion.Identity);
        Render(start, marker, new Material("Tanda muat batu") { Color = Palette.LampAmber, Emission = Palette.LampAmber * 0.8f });

        SceneObject catcher = Child("PenangkapBatu", job.Node, Vector3.Zero, Quaternion.Identity);
        catcher.Node.SetPositionAndRotation(head + (run with { Y = 0f } * 0.6f) - new Vector3(0f, 2.2f, 0f), frame.Rotation);
        Box(catcher, Vector3.Zero, new Vector3(2.6f, 2.6f, 3.6f), trigger: true);
        catcher.AddComponent(new StoneCatcher { job = rules });

        // The load: a heap of stone riding in the bed (shown there as it grows).
        SceneObject gravel = scene.CreateObject("Barang", job.Node);
        var heap = new MeshBuilder();
        heap.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(2.1f, 0.5f, 3.4f), Scenery.Mix(Palette.Rock, Palette.Soil, 0.2f));
        heap.AddSphere(new Vector3(0f, 0.5f, 0.2f), 1.0f, 8, 4, Scenery.Mix(Palette.Rock, Palette.Concrete, 0.3f));
        heap.AddSphere(new Vector3(0.3f, 0.45f, -0.9f), 0.8f, 8, 4, Palette.Rock);
        Render(gravel, heap.Build("MuatanBatu"), world);
        gravel.SetActive(false);

        (SceneObject tipping, SceneObject finish, SceneObject put) = BuildBuildingSite(job);
        rules.parkedAt = parked;
        rules.belt = conveyor;
        rules.feed = feed.Node;
        rules.beltHead = headPoint.Node;
        rules.bay = inBay;
        rules.site = tipping.GetComponent<PlayerInVolume>();
        rules.gravel = gravel;
        rules.startMarker = start;
        rules.finishMarker = finish;
        rules.putPoint = put;
    }

    /// <summary>
    /// The building site in Malang on the right of the road: a half-built shop-house of bare concrete with its
    /// scaffolding, a sand heap and the board, and before it the place where the stone is tipped, with its marker
    /// (shown on the maps while the load is on its way) and the spot the heap ends up on.
    /// </summary>
    private (SceneObject Tipping, SceneObject Finish, SceneObject Put) BuildBuildingSite(SceneObject job)
    {
        int i = road.IndexAt(BuildingSiteAt);
        Place(i, 24f, out Node site, turn: 180f);
        Drape(site, -13f, 16f, -15f, 15f, Scenery.Mix(Palette.Soil, Palette.Concrete, 0.35f));
        var b = new MeshBuilder();
        Color concrete = Scenery.Mix(Palette.Concrete, Palette.Wall, 0.3f);
        foreach (float x in (ReadOnlySpan<float>)[-12f, -7f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-8f, -2.7f, 2.7f, 8f])
            {
                b.AddBox(new Vector3(x, 3.2f, z), new Vector3(0.4f, 6.4f, 0.4f), concrete);
            }
        }

        b.AddBox(new Vector3(-9.5f, 3.2f, 0f), new Vector3(5.6f, 0.3f, 16.6f), concrete);
        b.AddBox(new Vector3(-9.5f, 6.4f, 0f), new Vector3(5.6f, 0.3f, 16.6f), concrete);
        b.AddBox(new Vector3(-12f, 1.6f, 0f), new Vector3(0.25f, 3.2f, 16f), Palette.WallWarm);
        for (int k = 0; k < 5; k++)
        {
            ShapeKit.Beam(b, new Vector3(-6.3f, 0f, -8f + (k * 4f)), new Vector3(-6.3f, 7f, -8f + (k * 4f)), 0.08f, 0.08f, Palette.Bamboo);
        }

        foreach (float y in (ReadOnlySpan<float>)[2f, 4.5f])
        {
            ShapeKit.Beam(b, new Vector3(-6.3f, y, -8.5f), new Vector3(-6.3f, y, 8.5f), 0.08f, 0.08f, Palette.Bamboo);
        }

        b.AddCone(new Vector3(-3f, 0f, 11f), 2.6f, 1.6f, 9, Palette.Sand);
        ShapeKit.At(b, new Vector3(6f, 0f, -13f), ShapeKit.Yaw(-90f), 1f, k =>
        {
            Furniture.BoardFrame(k, 3f, 1f, 1.6f);
        });
        RenderAt(site, "Proyek", b);
        BoxAt(site, new Vector3(-9.5f, 3.3f, 0f), new Vector3(5.6f, 6.6f, 16.6f));

        var face = new MeshBuilder();
        Furniture.BoardFace(face, new Vector3(0f, 1.6f, 0.01f), 3f, 1f);
        Texture picture = PixelFont.Lines(["PROYEK RUKO", "BONGKAR BATU"], 384, 128, Palette.TruckYellow, Palette.Checker, Palette.Checker, "Papan Proyek");
        SceneObject board = Child("Papan Proyek", site, new Vector3(6f, 0f, -13f), ShapeKit.Yaw(-90f));
        Render(board, face.Build("Board"), new Material("Papan proyek") { MainTexture = picture });

        // Where the truck tips: the open ground before the building, its back to the slab.
        SceneObject tipping = Child(TippingPlaceName, site, new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        Box(tipping, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 12f), trigger: true);
        tipping.AddComponent<PlayerInVolume>();

        var markerMesh = new MeshBuilder();
        Furniture.Marker(markerMesh, 3.2f);
        SceneObject finish = scene.CreateObject("TandaFinish", job.Node);
        finish.Node.SetPositionAndRotation(OnGround(site.TransformPoint(new Vector3(-1f, 0f, 0f))), site.Rotation);
        Render(Child("Tanda", finish.Node, Vector3.Zero, Quaternion.Identity), markerMesh.Build("CargoMarker"), new Material("Tanda tumpah batu") { Color = Palette.UiGood, Emission = Palette.UiGood * 0.8f });
        finish.AddComponent(new MapMarker
        {
            Icons = [new(MapRig.MiniIconLayer, 12f), new(MapRig.LargeIconLayer, 44f)],
            IconColor = CargoJobs.BeaconColor,
            IconHeight = 72f,
        });
        finish.SetActive(false);

        SceneObject put = scene.CreateObject("PutPoint", job.Node);
        put.Node.SetPositionAndRotation(OnGround(site.TransformPoint(new Vector3(-4.5f, 0f, 0f))), site.Rotation);
        return (tipping, finish, put);
    }

    // Dark rubber with lighter ribs across it, so the belt's running shows.
    private static Texture BeltTexture()
    {
        var t = new Texture(8, 32, name: "Ban berjalan");
        PixelFont.Fill(t, 0, 0, 8, 32, Scenery.Mix(Palette.Tyre, Palette.Chassis, 0.5f));
        for (int y = 0; y < 32; y += 8)
        {
            PixelFont.Fill(t, 0, y, 8, 2, Scenery.Mix(Palette.Steel, Palette.Tyre, 0.4f));
        }

        return t;
    }
}
