using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Traffic;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The towns' own traffic, off the highway: in some towns a block of town streets behind the houses, joined to the
/// highway by a lane at either end, where angkots (city minibuses) go round stopping at every corner and at their
/// own stops; in Jakarta the angkot terminal beside the highway sends them out on a timer, at most three; in Bandung
/// a delivery three-wheeler makes its round of the shops. They drive by their own rules (<see cref="lalin"/>), never
/// on the highway, and give way to the player's vehicle.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    public const string TownTrafficName = "LalinKota";
    public const string TerminalName = "Terminal Angkot";
    public const string TownStopName = "Pemberhentian";

    /// <summary>How many angkots the terminal sends out at most, and how often.</summary>
    public const int TerminalMinibuses = 3;

    public const float TerminalSpawnSeconds = 20f;

    /// <summary>Half a block's length along the highway, and how far from the highway its two streets run.</summary>
    public const float BlockHalfLength = 90f;

    public const float NearStreet = 36f;
    public const float FarStreet = 66f;
    private const float StreetHalfWidth = 3.5f;

    // Which towns (by destination) have a block, on which side of the highway (-1 inside the loop), what runs, and
    // how far along the highway from the town's middle the block's middle lies (Bandung's keeps clear of the market
    // just past its middle, whose stalls would stand on the block's near corner).
    private static readonly (int Town, float Side, TownRun Run, float Shift)[] TownRoutes =
    [
        (0, -1f, TownRun.Terminal, 0f), (3, -1f, TownRun.Delivery, -40f), (4, -1f, TownRun.Minibus, 0f), (6, -1f, TownRun.Minibus, 0f),
    ];

    private readonly List<TownBlock> townBlocks = [];

    private enum TownRun
    {
        /// <summary>The terminal's angkots, sent out by its spawner.</summary>
        Terminal,

        /// <summary>Two angkots already on their round.</summary>
        Minibus,

        /// <summary>A delivery three-wheeler.</summary>
        Delivery,
    }

    /// <summary>The town blocks' waypoints in driving order, for the tests and the look-only scenes: each block's
    /// corners and stops.</summary>
    internal IReadOnlyList<IReadOnlyList<Vector3>> TownRouteWaypoints => [.. townBlocks.Select(b => (IReadOnlyList<Vector3>)b.Waypoints)];

    protected override IReadOnlyList<(Vector3 A, Vector3 B)> TownStreets => [.. townBlocks.SelectMany(static b => b.Streets())];

    /// <summary>Levels the blocks' streets and the lanes that join them to the highway, and keeps houses off them.</summary>
    private void ReserveTownStreets()
    {
        foreach ((int town, float side, TownRun run, float shift) in TownRoutes)
        {
            var block = new TownBlock(this, town, side, run, shift);
            townBlocks.Add(block);
            foreach ((Vector3 a, Vector3 b) in block.Streets())
            {
                LevelAlong(a, b, StreetHalfWidth);
            }

            if (run == TownRun.Terminal)
            {
                Vector3 yard = block.At(-BlockHalfLength - 22f, (NearStreet + 22f) / 2f);
                ground.AddPad(yard, 20f, 10f);
                keepClear.Add((new Vector2(yard.X, yard.Z), 24f));
            }
        }
    }

    // Flat ground along a street at its own heights, kept clear of houses and trees.
    private void LevelAlong(Vector3 a, Vector3 b, float halfWidth)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 4f));
        for (int s = 0; s <= steps; s++)
        {
            Vector3 p = Vector3.Lerp(a, b, s / (float)steps);
            ground.AddPad(p, halfWidth + 5f, 9f);
            keepClear.Add((new Vector2(p.X, p.Z), halfWidth + 4f));
        }
    }

    /// <summary>The blocks' streets, stops and vehicles, once the ground is shaped.</summary>
    private void BuildTownTraffic()
    {
        SceneObject all = scene.CreateObject(TownTrafficName, root.Node);
        var streets = new MeshBuilder();
        var furniture = new MeshBuilder();
        foreach (TownBlock block in townBlocks)
        {
            foreach ((Vector3 a, Vector3 b) in block.Streets())
            {
                // Each piece runs on over the corner it meets, so corners are paved; a lane from the highway opens
                // out of the highway's edge in a widening mouth, as a side road's junction does.
                Vector3 d = Vector3.Normalize((b - a) with { Y = 0f }) * StreetHalfWidth;
                bool fromHighway = road.Nearest(a.X, a.Z, out _, out _, 20f) < 10f;
                Vector3 start = fromHighway ? Mouth(streets, a, b, block.Side) : a - d;
                Strip(streets, start, b + d, StreetHalfWidth, Palette.AsphaltWorn);
            }

            BuildBlockHouses(block);

            SceneObject route = scene.CreateObject("Rute " + Destinations.Cities[block.Town], all.Node);
            List<Node> waypoints = Waypoints(route, block);
            var movers = new List<Node>();

            // The stops: a pole with a board and a bench on the kerb; the delivery round stops at shops.
            foreach (int k in (ReadOnlySpan<int>)[1, 4])
            {
                Vector3 at = block.Waypoints[k], dir = block.Direction(k);
                Vector3 kerb = at + (new Vector3(-dir.Z, 0f, dir.X) * (StreetHalfWidth + 1.2f));
                Quaternion face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)) * ShapeKit.Yaw(90f);
                if (block.Run == TownRun.Delivery)
                {
                    AddScenery(OnGround(kerb + (new Vector3(-dir.Z, 0f, dir.X) * 3f)), face, k2 => Scenery.Warung(k2, Palette.TruckYellow));
                }
                else
                {
                    ShapeKit.At(furniture, OnGround(kerb), face, 1f, StopPost);
                }
            }

            switch (block.Run)
            {
                case TownRun.Terminal:
                    BuildTerminal(route, block, waypoints, movers);
                    break;
                case TownRun.Minibus:
                    // Two angkots half a round apart, each heading for the corner ahead of it.
                    Color paint = TownTrafficModels.AngkotColours[(block.Town + 1) % TownTrafficModels.AngkotColours.Length];
                    PlaceMover(TownTrafficModels.Angkot(scene, paint, waypoints, movers), route, block, 0);
                    PlaceMover(TownTrafficModels.Angkot(scene, paint, waypoints, movers), route, block, 3);
                    break;
                default:
                    PlaceMover(TownTrafficModels.ThreeWheeler(scene, waypoints, movers), route, block, 0);
                    break;
            }
        }

        Render(Child("Jalan", all.Node, Vector3.Zero, Quaternion.Identity), streets.Build("JalanKota"), world);
        Render(Child("Perabot", all.Node, Vector3.Zero, Quaternion.Identity), furniture.Build("PerabotKota"), world);
    }

    // The waypoints, each with the volume that stops a mover at it (a little before the point, across its street).
    private List<Node> Waypoints(SceneObject route, TownBlock block)
    {
        var nodes = new List<Node>(block.Waypoints.Length);
        for (int k = 0; k < block.Waypoints.Length; k++)
        {
            SceneObject w = scene.CreateObject(k == 1 || k == 4 ? TownStopName : "Tikungan", route.Node);
            Vector3 dir = block.Direction(k);
            w.Node.SetPositionAndRotation(block.Waypoints[k], Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
            Box(w, new Vector3(0f, 1.5f, 0.2f), new Vector3(2f * StreetHalfWidth, 3f, 1.2f), trigger: true);
            nodes.Add(w.Node);
        }

        return nodes;
    }

    // A mover on the street before waypoint k, facing it, heading there first.
    private static void PlaceMover(SceneObject mover, SceneObject route, TownBlock block, int k)
    {
        Vector3 to = block.Waypoints[k], from = block.Waypoints[(k + block.Waypoints.Length - 1) % block.Waypoints.Length];
        Vector3 at = Vector3.Lerp(from, to, 0.4f);
        Vector3 dir = Vector3.Normalize((to - from) with { Y = 0f });
        mover.Node.SetParent(route.Node, keepWorldPose: false);
        mover.Node.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
        mover.GetComponent<lalin>()!.WPindexPointer = k;
    }

    /// <summary>
    /// Jakarta's angkot terminal, between the highway and the block's near street: a yard, a long platform roof with
    /// its board facing the highway, two angkots waiting, and the spawner at the yard's way out onto the street,
    /// sending an angkot off every <see cref="TerminalSpawnSeconds"/> until <see cref="TerminalMinibuses"/> are out.
    /// </summary>
    private void BuildTerminal(SceneObject route, TownBlock block, List<Node> waypoints, List<Node> movers)
    {
        SceneObject terminal = scene.CreateObject(TerminalName, route.Node);
        Vector3 centre = block.At(-BlockHalfLength - 22f, (NearStreet + 22f) / 2f);
        terminal.Node.SetPositionAndRotation(centre, block.Facing);
        Node frame = terminal.Node;
        float s = block.Side;

        // Local frame: +z along the highway, +x to its right; the yard runs from the highway's side to the street.
        Drape(frame, -16f, 16f, -17f, 17f, Palette.Concrete);
        var b = new MeshBuilder();
        foreach (float z in (ReadOnlySpan<float>)[-13f, -4.5f, 4.5f, 13f])
        {
            foreach (float x in (ReadOnlySpan<float>)[-2.5f, 2.5f])
            {
                b.AddBox(new Vector3(x, 1.8f, z), new Vector3(0.25f, 3.6f, 0.25f), Palette.Steel);
            }
        }

        b.AddBox(new Vector3(0f, 3.7f, 0f), new Vector3(6.4f, 0.2f, 28f), Palette.RoofTin);
        b.AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(4f, 0.24f, 28f), Palette.Kerb);
        foreach (float z in (ReadOnlySpan<float>)[-8f, 0f, 8f])
        {
            b.AddBox(new Vector3(0f, 0.5f, z), new Vector3(0.5f, 0.5f, 3f), Palette.Wood);
        }

        ShapeKit.At(b, new Vector3(s * 11f, 0f, -12f), ShapeKit.Yaw(s * 90f), 1f, k => Scenery.Warung(k, Palette.BusGreen));
        RenderAt(frame, "Terminal", b);
        BoxAt(frame, new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.6f, 28f));

        // The board on the roof's highway side, two-sided.
        var face = new MeshBuilder();
        Furniture.BoardFace(face, Vector3.Zero, 8f, 1.2f, twoSided: true);
        Texture board = PixelFont.Board("TERMINAL ANGKOT", 512, 76, Palette.BusGreen, Palette.UiText, Palette.UiText, "Terminal board");
        SceneObject sign = Child("Papan Terminal", frame, new Vector3(0f, 4.45f, 0f), ShapeKit.Yaw(90f));
        Render(sign, face.Build("TerminalBoard"), new Material("Papan terminal") { MainTexture = board });

        // Two waiting at the platform.
        for (int k = 0; k < 2; k++)
        {
            SceneObject parked = TownTrafficModels.Angkot(scene, TownTrafficModels.AngkotColours[k], waypoints, []);
            parked.GetComponent<lalin>()!.Enabled = false;
            parked.GetComponent<GiveWay>()!.Enabled = false;
            parked.Node.SetParent(frame, keepWorldPose: false);
            parked.Node.LocalPosition = new Vector3(-s * 4.6f, 0f, -6f + (k * 8f));
            parked.Node.LocalRotation = Quaternion.Identity;
        }

        // The way out: on the near street's line before its first corner, facing it.
        SceneObject spawn = scene.CreateObject("Spawner Angkot", route.Node);
        Vector3 first = block.Waypoints[0];
        Vector3 along = block.Forward;
        spawn.Node.SetPositionAndRotation(first - (along * 16f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z)));
        LevelAlong(first - (along * 26f), first, StreetHalfWidth);
        var way = new MeshBuilder();
        Strip(way, first - (along * 28f), first, StreetHalfWidth, Palette.AsphaltWorn);
        Render(Child("JalanTerminal", route.Node, Vector3.Zero, Quaternion.Identity), way.Build("JalanTerminal"), world);

        List<Template> templates = [];
        for (int k = 0; k < 2; k++)
        {
            // One mesh a look, made now: a copy sent out later costs its objects only.
            Mesh look = TownTrafficModels.AngkotMesh(TownTrafficModels.AngkotColours[k]);
            templates.Add(new Template("Angkot " + k, sc => TownTrafficModels.Angkot(sc, look, waypoints, movers)));
        }

        Spawner spawner = spawn.AddComponent(new Spawner { enemies = templates, spawnDelay = 3f, spawnTime = TerminalSpawnSeconds, random = new Random(16) });
        spawn.AddComponent(new SpawnLimit { spawner = spawner, movers = movers, maxMovers = TerminalMinibuses });
    }

    /// <summary>How far a lane's mouth reaches in from the highway's edge, and how much wider than the lane it is
    /// at the edge on either side, metres.</summary>
    private const float MouthLength = 7f;

    private const float MouthFlare = 4f;

    /// <summary>
    /// The mouth of a lane leaving the highway at <paramref name="edge"/> (its foot on the highway's edge) for
    /// <paramref name="towards"/>: asphalt from the highway's edge itself (so it follows the edge's curve, leaving no
    /// gap of grass), wider there by <see cref="MouthFlare"/> each side and narrowing to the lane over
    /// <see cref="MouthLength"/>. Returns where the lane itself begins.
    /// </summary>
    private Vector3 Mouth(MeshBuilder b, Vector3 edge, Vector3 towards, float side)
    {
        Vector3 dir = Vector3.Normalize((towards - edge) with { Y = 0f });
        Vector3 lateral = new(dir.Z, 0f, -dir.X);
        Vector3 inner = edge + (dir * MouthLength);
        road.Nearest(edge.X, edge.Z, out _, out int i, 20f);

        // The highway's edge on either side of the foot, as far out as the flare, measured along the edge.
        int reach = (int)MathF.Ceiling((StreetHalfWidth + MouthFlare) / 2.5f);
        Vector3 e0 = road.Beside(i - reach, side * ShoulderHalfWidth), e1 = road.Beside(i + reach, side * ShoulderHalfWidth);
        if (Vector3.Dot(e0 - edge, lateral) > Vector3.Dot(e1 - edge, lateral))
        {
            (e0, e1) = (e1, e0);
        }

        Vector3 l0 = inner - (lateral * StreetHalfWidth), l1 = inner + (lateral * StreetHalfWidth);
        Up(b, Lift(e0), Lift(e1), Lift(l1), Lift(l0), Palette.AsphaltWorn);
        return inner;

        Vector3 Lift(Vector3 w) => w with { Y = ground.Field.SampleHeight(w.X, w.Z) + 0.07f };
    }

    /// <summary>
    /// Houses and a few warungs along a block's streets, fronts to the street with a yard's depth before them: in the
    /// block facing the near and the far street, behind the far street, and beyond the cross streets at either end.
    /// The highway's own houses stand between the highway and the near street. A spot already taken is left out;
    /// each house is solid, like the highway's.
    /// </summary>
    private void BuildBlockHouses(TownBlock block)
    {
        var rng = new Random(911 + block.Town);
        Color[] walls = [Palette.Wall, Palette.WallWarm, Palette.WallTeal, Scenery.Mix(Palette.Wall, Palette.LampAmber, 0.25f)];
        Color[] roofs = [Palette.RoofTile, Palette.RoofTile, Palette.RoofTin, Scenery.Mix(Palette.RoofTile, Palette.Soil, 0.4f)];
        Color[] banners = [Palette.StationRed, Palette.TruckYellow, Palette.BusGreen, Palette.StationBlue];
        const float Yard = 2.5f, Spacing = 15f;
        float u0 = BlockHalfLength - StreetHalfWidth - 8f;

        // Rows along the block's length: (distance of the street, which way the fronts face across it: -1 towards
        // the highway, +1 away).
        foreach ((float street, float faces) in (ReadOnlySpan<(float, float)>)[(NearStreet, -1f), (FarStreet, 1f), (FarStreet, -1f)])
        {
            for (float u = -u0; u <= u0 + 0.1f; u += Spacing)
            {
                // Room round the stops (their posts and benches) and the terminal's way out; now and then an empty
                // plot.
                if (MathF.Abs(u) < 9f || rng.NextDouble() < 0.12)
                {
                    continue;
                }

                bool warung = rng.NextDouble() < 0.2;
                float w = warung ? 6f : 7f + ((float)rng.NextDouble() * 2.5f);
                float d = warung ? 5f : 6f + ((float)rng.NextDouble() * 1.5f);
                float v = street - (faces * (StreetHalfWidth + Yard + (d / 2f)));
                Vector3 front = block.OffTheHighway * faces;
                Place(block.At(u + (((float)rng.NextDouble() - 0.5f) * 3f), v), front, w, d, warung);
            }
        }

        // On the near street's highway side, behind the highway's houses: palms and banana clumps along the verge.
        for (float u = -u0; u <= u0; u += 7f + ((float)rng.NextDouble() * 5f))
        {
            Vector3 p = block.At(u, NearStreet - StreetHalfWidth - 4.5f);
            if (MathF.Abs(u) < 6f || rng.NextDouble() < 0.3 || !IsFree(p, 20f))
            {
                continue;
            }

            keepClear.Add((new Vector2(p.X, p.Z), 1.5f));
            Vector3 at = OnGround(p);
            if (rng.NextDouble() < 0.55)
            {
                AddScenery(at, Quaternion.Identity, k => Scenery.Palm(k, rng));
                AddSolid(at, Quaternion.Identity, new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f));
            }
            else
            {
                AddScenery(at, ShapeKit.Yaw((float)rng.NextDouble() * 360f), k => Scenery.Banana(k, rng));
            }
        }

        // Beyond each cross street, facing it.
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float v in (ReadOnlySpan<float>)[NearStreet + 10f, FarStreet - 10f])
            {
                float w = 7f + ((float)rng.NextDouble() * 2f), d = 6.5f;
                float u = end * (BlockHalfLength + StreetHalfWidth + Yard + (d / 2f));
                Place(block.At(u, v), block.Forward * -end, w, d, warung: false);
            }
        }

        void Place(Vector3 p, Vector3 front, float w, float d, bool warung)
        {
            if (!IsFree(p, 26f))
            {
                return;
            }

            keepClear.Add((new Vector2(p.X, p.Z), MathF.Max(w, d) * 0.55f));
            Vector3 at = OnGround(p);
            Quaternion face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(front.X, front.Z));
            if (warung)
            {
                Color banner = banners[rng.Next(banners.Length)];
                AddScenery(at, face, k => Scenery.Warung(k, banner));
                AddSolid(at, face, new Vector3(0f, 1.3f, -1f), new Vector3(5.4f, 2.6f, 1.8f));
            }
            else
            {
                Color wall = walls[rng.Next(walls.Length)], roof = roofs[rng.Next(roofs.Length)];
                AddScenery(at, face, k => Scenery.House(k, w, d, wall, roof, rng));
                AddSolid(at, face, new Vector3(0f, 1.6f, 0f), new Vector3(w, 3.2f, d));
            }
        }
    }

    /// <summary>An angkot stop's post with its board, and a bench beside it. Front faces +z.</summary>
    private static void StopPost(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(0.08f, 2.6f, 0.08f), Palette.Steel);
        b.AddBox(new Vector3(0f, 2.45f, 0.05f), new Vector3(0.7f, 0.45f, 0.04f), Palette.BusGreen);
        b.AddBox(new Vector3(0f, 2.45f, 0.075f), new Vector3(0.5f, 0.12f, 0.01f), Palette.UiText);
        b.AddBox(new Vector3(1.4f, 0.45f, -0.3f), new Vector3(1.8f, 0.08f, 0.45f), Palette.Wood);
        foreach (float x in (ReadOnlySpan<float>)[0.7f, 2.1f])
        {
            b.AddBox(new Vector3(x, 0.22f, -0.3f), new Vector3(0.08f, 0.44f, 0.4f), Palette.Steel);
        }
    }

    // A straight street from a to b laid over the ground, with a pale edge line either side.
    private void Strip(MeshBuilder b, Vector3 a, Vector3 c, float halfWidth, Color colour)
    {
        Vector3 d = Vector3.Normalize((c - a) with { Y = 0f });
        Vector3 side = new(d.Z, 0f, -d.X);
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(c.X, c.Z));
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 2f));
        ReadOnlySpan<float> across = [-halfWidth, -halfWidth + 0.25f, halfWidth - 0.25f, halfWidth];
        for (int s = 0; s < steps; s++)
        {
            Vector3 p = Vector3.Lerp(a, c, s / (float)steps), q = Vector3.Lerp(a, c, (s + 1) / (float)steps);
            for (int k = 0; k < across.Length - 1; k++)
            {
                Color tint = k == 1 ? colour : Palette.Kerb;
                Up(b, On(p, across[k]), On(p, across[k + 1]), On(q, across[k + 1]), On(q, across[k]), tint);
            }
        }

        Vector3 On(Vector3 centre, float lateral)
        {
            Vector3 w = centre + (side * lateral);
            return w with { Y = ground.Field.SampleHeight(w.X, w.Z) + 0.07f };
        }
    }

    /// <summary>
    /// One town's block: a near street parallel to the highway, a far one behind it, cross streets at both ends and
    /// a lane from each end to the highway. Its six waypoints, in driving order: the near street's first corner, its
    /// stop, its last corner, the far street's corners and stop coming back.
    /// </summary>
    private sealed class TownBlock
    {
        private readonly Vector3 origin;
        private readonly int centre;
        private readonly Vector3 right;
        private readonly JavaRoadBuilder world;

        public TownBlock(JavaRoadBuilder world, int town, float side, TownRun run, float shift)
        {
            this.world = world;
            Town = town;
            Side = side;
            Run = run;
            int c = world.road.IndexAt(TownAt[town]) + (int)MathF.Round(shift / 2.5f);
            centre = c;
            origin = world.road[c];
            Forward = Vector3.Normalize(world.road.Forward(c) with { Y = 0f });
            right = new Vector3(Forward.Z, 0f, -Forward.X);
            Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(Forward.X, Forward.Z));
            float near = NearStreet, far = FarStreet, u = BlockHalfLength;
            Waypoints = [At(-u, near), At(0f, near), At(u, near), At(u, far), At(0f, far), At(-u, far)];
        }

        public int Town { get; }

        public float Side { get; }

        public TownRun Run { get; }

        /// <summary>Along the highway at the town's middle, level.</summary>
        public Vector3 Forward { get; }

        /// <summary>Level, from the highway towards the block's streets.</summary>
        public Vector3 OffTheHighway => right * Side;

        public Quaternion Facing { get; }

        public Vector3[] Waypoints { get; }

        /// <summary>A point of the block: <paramref name="u"/> metres along the highway from the town's middle,
        /// <paramref name="v"/> metres off it on the block's side, at the height of the highway's edge level with it
        /// (the block's streets climb and fall with the highway, so the lanes joining them are level).</summary>
        public Vector3 At(float u, float v) =>
            (origin + (Forward * u) + (right * (v * Side))) with { Y = world.road[centre + (int)MathF.Round(u / 2.5f)].Y - GroundShape.UnderRoad };

        /// <summary>Which way a mover drives arriving at waypoint k.</summary>
        public Vector3 Direction(int k)
        {
            Vector3 from = Waypoints[(k + Waypoints.Length - 1) % Waypoints.Length];
            return Vector3.Normalize((Waypoints[k] - from) with { Y = 0f });
        }

        /// <summary>The block's streets as straight pieces, and the lanes from the highway's edge to its corners.</summary>
        public IEnumerable<(Vector3 A, Vector3 B)> Streets()
        {
            float u = BlockHalfLength;
            foreach (float v in new[] { NearStreet, FarStreet })
            {
                yield return (At(-u, v), At(0f, v));
                yield return (At(0f, v), At(u, v));
            }

            yield return (At(-u, NearStreet), At(-u, FarStreet));
            yield return (At(u, NearStreet), At(u, FarStreet));
            foreach (float end in new[] { -u, u })
            {
                int i = centre + (int)MathF.Round(end / 2.5f);
                Vector3 edge = world.road.Beside(i, Side * ShoulderHalfWidth) with { Y = world.road[i].Y - GroundShape.UnderRoad };
                yield return (edge, At(end, NearStreet));
            }
        }
    }
}
