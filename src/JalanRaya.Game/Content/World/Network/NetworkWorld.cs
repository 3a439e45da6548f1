using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Passengers;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The network world (stored "Peta" = "Jaringan"): Java and Bali's road network of <see cref="JavaNetwork"/> at its
/// one scale, on level ground streamed round the vehicle (<see cref="NetworkTiles"/>). Every place of the network is
/// a town of houses round its crossroads; each of the seven cities has its finish arch on its main road, warungs, a
/// terminal and a passenger stop; every fuel station of the plan stands beside its road (a rest area with warungs on
/// the toll road). The trip starts at the depot outside Jakarta on the toll road, facing the way to its destination; the GPS plans on the
/// network's graph; traffic drives every road round the player (<see cref="NetworkTraffic"/>). Between Ketapang and Gilimanuk
/// lies the sea, crossed by the ferry.
/// </summary>
public static partial class NetworkWorld
{
    /// <summary>Name of the world's root object.</summary>
    public const string RootName = "Jaringan";

    /// <summary>Where the trip starts: this far along the toll road out of Jakarta, metres.</summary>
    public const float SpawnAlong = 350f;

    /// <summary>Where each city's finish arch stands: this far out along its main road, metres.</summary>
    public const float FinishAlong = 45f;

    private const float StationSide = 24f;

    /// <summary>Builds the world and returns what the trip needs from it.</summary>
    public static WorldLayout Build(Scene scene) => Build(scene, out _);

    /// <summary>The same, also handing over the streamer of the ground and roads.</summary>
    public static WorldLayout Build(Scene scene, out TileStreamer ground)
    {
        WorldLayout? layout = null;
        TileStreamer? streamer = null;
        foreach (float _ in BuildSteps(scene, l => layout = l, s => streamer = s))
        {
        }

        ground = streamer!;
        return layout!;
    }

    /// <summary>The same, in steps (each yields the share done), handing the layout to <paramref name="built"/> (and
    /// the ground's streamer to <paramref name="streamed"/>).</summary>
    public static IEnumerable<float> BuildSteps(Scene scene, Action<WorldLayout> built, Action<TileStreamer>? streamed = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(built);
        NetworkPlan plan = JavaNetwork.Plan();
        SceneObject root = scene.CreateObject(RootName);
        SceneLighting.SkyAndFog(scene, Palette.Ambient, 220f, 640f, keepSky: true);
        if (scene.Rendering.Sun is null || scene.Rendering.Sun.IsDestroyed)
        {
            SceneLighting.Sun(scene, WorldPartNames.Sun, new Vector3(50f, 70f, 0f), 0.95f, root.Node);
        }

        yield return 0.1f;
        var material = new Material("JaringanTempat");
        var rng = new Random(20261226);
        var townAreas = new List<Vector3>();
        foreach (NetworkPlace place in JavaNetwork.Places)
        {
            townAreas.Add(place.Position with { Y = place.IsCity ? 150f : 90f });
        }

        // Each town: houses round its crossroads (kept 50 m clear, the way a vehicle turns there), off every road and
        // out of the sea.
        Strait strait = Strait.Of(plan, QuayDepth);
        var houses = new MeshBuilder(65536);
        foreach (NetworkPlace place in JavaNetwork.Places)
        {
            int count = place.IsCity ? 34 : 14;
            for (int h = 0; h < count; h++)
            {
                float a = (float)(rng.NextDouble() * MathF.Tau), d = 50f + ((float)rng.NextDouble() * (place.IsCity ? 110f : 65f));
                Vector3 p = place.Position + new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
                if (NearAnyRoad(plan, p, 17f) || strait.Contains(p, 30f))
                {
                    continue;
                }

                float turn = (float)(rng.NextDouble() * MathF.Tau), w = 7f + ((float)rng.NextDouble() * 4f), depth = 6f + ((float)rng.NextDouble() * 3f);
                houses.Transform = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(p);
                Color wall = (h % 3) switch { 0 => Palette.Wall, 1 => Palette.WallWarm, _ => Palette.WallTeal };
                Scenery.House(houses, w, depth, wall, h % 2 == 0 ? Palette.RoofTile : Palette.RoofTin, rng);
                Solid(scene, root.Node, p, turn, new Vector3(w, 4f, depth));
            }

            // A city's middle has blocks of three to seven storeys, the bigger the city the more.
            int blocks = place.IsCity ? (place.Name is "Jakarta" or "Surabaya" ? 16 : 9) : 0;
            for (int k = 0; k < blocks * 3 && blocks > 0; k++)
            {
                float a = (float)(rng.NextDouble() * MathF.Tau), d = 55f + ((float)rng.NextDouble() * 70f);
                Vector3 p = place.Position + new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
                if (NearAnyRoad(plan, p, 24f) || strait.Contains(p, 30f))
                {
                    continue;
                }

                float turn = (float)(rng.NextDouble() * MathF.Tau), w = 11f + ((float)rng.NextDouble() * 7f);
                int storeys = 3 + rng.Next(5);
                houses.Transform = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(p);
                Block(houses, w, storeys, (k % 3) switch { 0 => Palette.Concrete, 1 => Palette.WallWarm, _ => Palette.Wall });
                Solid(scene, root.Node, p, turn, new Vector3(w, storeys * 3f, w));
                blocks--;
            }
        }

        houses.Transform = Matrix4x4.Identity;
        Render(scene, root.Node, "Rumah", houses.Build("Rumah"), material);
        yield return 0.4f;

        // The cities' finishes, warungs, terminals and stops, on each city's main road.
        var finishes = new List<SceneObject>();
        var stops = new List<SceneObject>();
        for (int d = 0; d < Destinations.All.Count; d++)
        {
            NetworkPlace city = JavaNetwork.CityOf(Destinations.All[d].Code);
            (Vector3 at, Vector3 along, float half) = OnMainRoad(plan, city.Name, FinishAlong);
            finishes.Add(BuildFinish(scene, root.Node, Destinations.All[d], at, along, half, material));
            (Vector3 stopAt, Vector3 stopAlong, float stopHalf) = OnMainRoad(plan, city.Name, 110f);
            Vector3 left = -Right(stopAlong);
            stops.Add(BusStops.Build(scene, LivingStopName(d), stopAt + (left * (stopHalf + 0.6f)), stopAlong, 0, (d * 7) + 3));
            BuildTownCentre(scene, root.Node, plan, city, material);
        }

        BuildRoadStops(scene, plan, stops);
        yield return 0.6f;
        BuildStrait(scene, root.Node, strait, material);
        BuildDirectionBoards(scene, root.Node, plan, material);
        List<TownSite> towns = Towns(plan);
        BuildLimitSigns(scene, root.Node, plan, towns);
        var stations = new List<SceneObject>();
        for (int s = 0; s < plan.Stations.Count; s++)
        {
            stations.Add(BuildStation(scene, root.Node, plan, plan.Stations[s], s + 1, material));
        }

        List<CargoJobLayout> jobs = BuildCargoJobs(scene, root.Node, plan, material);
        yield return 0.75f;

        // The depot: the trip starts on the toll road out of Jakarta, facing the way to its destination.
        (Vector3 spawn, Quaternion spawnRotation) = StartPose(plan, scene.Settings.GetString(Economy.StoreKeys.Kota));
        SceneObject manager = scene.CreateObject(WorldPartNames.Spawn);
        manager.Tag = Tags.Manager;
        manager.Node.SetPositionAndRotation(spawn, spawnRotation);

        // The world's origin follows the vehicle: Denpasar lies 21 km from Jakarta.
        SceneObject mover = scene.CreateObject("WorldMover", root.Node);
        mover.Tag = Tags.WorldMover;
        mover.AddComponent<Props.WorldOriginMover>();
        // Installed whether or not the caller wants the streamer handed over.
        TileStreamer ground = NetworkTiles.Install(scene, plan, townAreas, spawn, strait);
        streamed?.Invoke(ground);
        NetworkTraffic traffic = scene.CreateObject(NetworkTraffic.ObjectName, root.Node).AddComponent(new NetworkTraffic
        {
            java = NetworkTraffic.Tour(plan, "Jakarta"),
            bali = NetworkTraffic.Tour(plan, "Denpasar"),
            strait = strait,
        });
        yield return 0.95f;

        var layout = new WorldLayout
        {
            Manager = manager,
            SpawnPosition = spawn,
            SpawnRotation = spawnRotation,
            Finishes = finishes,
            FuelStations = stations,
            PassengerStops = stops,
            CargoJobs = jobs,
            RoadLoop = traffic.java.Points,
            RoadLoopLanes = traffic.java.Lanes,
            Roads = plan.Graph,
            LaneOffset = 5.4f,
            RoadHalfWidth = NetworkTiles.TollHalfWidth,
            Towns = towns,
            RoadSurfaces = ((NetworkTiles)ground.source!).Surfaces,
            RoadMaterial = ((NetworkTiles)ground.source!).Material,
            Size = 2f * MathF.Max(MathF.Abs(JavaNetwork.CityOf("tujuh").Position.X), MathF.Abs(JavaNetwork.CityOf("tujuh").Position.Z)),
        };
        RegisterMapPictures(scene, plan);
        built(layout);
        yield return 1f;
    }

    private static string LivingStopName(int d) => "Halte " + Destinations.All[d].City;

    private static Vector3 Right(Vector3 f) => Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));

    // A point on a place's main road, the way out of the place and the road's half width.
    private static (Vector3 At, Vector3 Along, float Half) OnMainRoad(NetworkPlan plan, string place, float metres)
    {
        RoadEdge e = MainRoad(plan, place, out float half);
        return (e.PointAt(metres), e.DirectionAt(metres), half);
    }

    /// <summary>A place's main road, as the edge leading out of it: the first road of the list that starts or ends
    /// there (for Jakarta the first national road, the toll road out of it being the depot's), and its half width.</summary>
    internal static RoadEdge MainRoad(NetworkPlan plan, string place, out float half)
    {
        for (int r = 0; r < JavaNetwork.Roads.Count; r++)
        {
            NetworkRoad road = JavaNetwork.Roads[r];
            if (road.Ferry || (road.From != place && road.To != place) || (place == "Jakarta" && road.Class == RoadClass.Motorway))
            {
                continue;
            }

            half = road.Class == RoadClass.Motorway ? NetworkTiles.TollHalfWidth : NetworkTiles.NationalHalfWidth;
            return plan.Graph.Edge(road.From == place ? plan.RoadEdges[r] : plan.Graph.Edge(plan.RoadEdges[r]).Twin);
        }

        throw new InvalidOperationException($"{place} has no road.");
    }

    // Whether a point lies within some metres of any road's line (its stretches, not only its points).
    private static bool NearAnyRoad(NetworkPlan plan, Vector3 p, float within)
    {
        var q = new Vector2(p.X, p.Z);
        foreach (Vector3[] line in plan.Lines)
        {
            for (int k = 0; k + 1 < line.Length; k++)
            {
                var a = new Vector2(line[k].X, line[k].Z);
                Vector2 ab = new Vector2(line[k + 1].X, line[k + 1].Z) - a;
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                if (Vector2.DistanceSquared(q, a + (ab * t)) < within * within)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The city's finish, inactive until the trip picks it: an arch over the road with the city's name either side
    // and a chequered line, and the trigger volume tagged "Finish" across the road.
    private static SceneObject BuildFinish(Scene scene, Node root, Destination destination, Vector3 at, Vector3 along, float half, Material material)
    {
        SceneObject finish = scene.CreateObject(destination.FinishName, root);
        finish.Node.SetPositionAndRotation(at, MathX.LookRotation(along, Vector3.UnitY));
        float span = (2f * half) + 3f;
        var arch = new MeshBuilder();
        Furniture.FinishArch(arch, span, 5.6f);
        Furniture.CheckerLine(arch, 2f * half, 1.6f);
        Render(scene, finish.Node, "Gapura", arch.Build("Gapura"), material);
        var face = new MeshBuilder();
        Furniture.BoardFace(face, Vector3.Zero, span - 0.6f, 1.9f, twoSided: true);
        string city = destination.City.ToUpperInvariant();
        var board = new Material("Papan " + city)
        {
            MainTexture = PixelFont.Board(city, 512, 80, Palette.StationBlue, Palette.UiText, Palette.UiAccent, "Finish " + city),
            Emission = new Color(0.18f, 0.18f, 0.2f),
        };
        Mesh boardMesh = face.Build("PapanKota");
        foreach (float z in (float[])[-0.37f, 0.37f])
        {
            Render(scene, finish.Node, "PapanKota", boardMesh, board).Node.LocalPosition = new Vector3(0f, 5.75f, z);
        }

        SceneObject volume = scene.CreateObject(WorldPartNames.FinishVolume, finish.Node);
        volume.Tag = Tags.Finish;
        Box(volume, new Vector3(0f, 2.5f, 0f), new Vector3((2f * half) + 2f, 5f, 3f), trigger: true);
        foreach (float x in (float[])[-span / 2f, span / 2f])
        {
            Box(volume.Scene.CreateObject("Tiang", finish.Node), new Vector3(x, 3.5f, 0f), new Vector3(0.8f, 7f, 0.8f));
        }

        finish.SetActive(false);
        return finish;
    }

    // Warungs along the main road past the finish and a terminal on the other side.
    private static void BuildTownCentre(Scene scene, Node root, NetworkPlan plan, NetworkPlace city, Material material)
    {
        var b = new MeshBuilder();
        for (int w = 0; w < 3; w++)
        {
            (Vector3 at, Vector3 along, float half) = OnMainRoad(plan, city.Name, 70f + (w * 14f));
            b.Transform = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(-Right(along), Vector3.UnitY)) * Matrix4x4.CreateTranslation(at - (Right(along) * (half + 7f)));
            Scenery.Warung(b, w % 2 == 0 ? Palette.StationRed : Palette.BusGreen);
        }

        (Vector3 t, Vector3 tAlong, float tHalf) = OnMainRoad(plan, city.Name, 150f);
        b.Transform = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(tAlong, Vector3.UnitY)) * Matrix4x4.CreateTranslation(t + (Right(tAlong) * (tHalf + 18f)));
        Scenery.Warehouse(b, 26f, 16f);
        b.Transform = Matrix4x4.Identity;
        Render(scene, root, "Pusat " + city.Name, b.Build("Pusat " + city.Name), material);
    }

    // A fuel station beside its road, on the left: forecourt, canopy over two pump islands, the shop and its sign,
    // the trigger volume tagged "BBM" under the canopy; a rest area also has warungs and parking behind.
    private static SceneObject BuildStation(Scene scene, Node root, NetworkPlan plan, NetworkStation s, int number, Material material)
    {
        RoadEdge e = plan.Graph.Edge(plan.RoadEdges[s.Road]);
        Vector3 along = e.DirectionAt(s.Along);
        float half = JavaNetwork.Roads[s.Road].Class == RoadClass.Motorway ? NetworkTiles.TollHalfWidth : NetworkTiles.NationalHalfWidth;
        SceneObject station = scene.CreateObject((s.RestArea ? "Rest Area " : "SPBU ") + number, root);
        station.Node.SetPositionAndRotation(e.PointAt(s.Along) - (Right(along) * (half + StationSide - 4f)), MathX.LookRotation(along, Vector3.UnitY));

        // Local frame: +z along the road, +x towards it.
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-14f, 0.04f, -24f), new Vector3(-14f, 0.04f, 24f), new Vector3(17f, 0.04f, 24f), new Vector3(17f, 0.04f, -24f), Palette.Concrete);
        Furniture.FuelCanopy(b, 12f, 20f, 5.4f);
        ShapeKit.At(b, new Vector3(-2f, 0f, 0f), Quaternion.Identity, 1f, k => Furniture.PumpIsland(k, 7f));
        ShapeKit.At(b, new Vector3(4f, 0f, 0f), Quaternion.Identity, 1f, k => Furniture.PumpIsland(k, 7f));
        ShapeKit.At(b, new Vector3(-10f, 0f, 0f), ShapeKit.Yaw(90f), 1f, k => Furniture.Kiosk(k, 10f, 5f));
        ShapeKit.At(b, new Vector3(14.5f, 0f, -19f), Quaternion.Identity, 1f, k => Furniture.Pylon(k, 8f));
        if (s.RestArea)
        {
            for (int w = 0; w < 3; w++)
            {
                ShapeKit.At(b, new Vector3(-12f, 0f, 12f + (w * 7f)), ShapeKit.Yaw(90f), 1f, k => Scenery.Warung(k, w % 2 == 0 ? Palette.StationRed : Palette.UiAccent));
            }
        }

        Render(scene, station.Node, "Bangunan", b.Build(station.Name), material);
        SceneObject volume = scene.CreateObject(WorldPartNames.FuelVolume, station.Node);
        volume.Tag = Tags.FuelStation;
        Box(volume, new Vector3(1f, 2f, 0f), new Vector3(11f, 4f, 18f), trigger: true);
        SceneObject solid = scene.CreateObject("Tiang", station.Node);
        Box(solid, new Vector3(-2f, 1.1f, 0f), new Vector3(1.4f, 2.2f, 7f));
        Box(solid, new Vector3(4f, 1.1f, 0f), new Vector3(1.4f, 2.2f, 7f));
        Box(solid, new Vector3(-12.5f, 1.8f, 0f), new Vector3(5f, 3.6f, 10f));
        return station;
    }

    // A block of flats or offices: storeys of 3 m with a band of windows round each, a parapet on the roof.
    private static void Block(MeshBuilder b, float width, int storeys, Color wall)
    {
        float h = storeys * 3f, half = width / 2f;
        ShapeKit.Box(b, new Vector3(-half, 0f, -half), new Vector3(half, h, half), wall);
        for (int k = 0; k < storeys; k++)
        {
            ShapeKit.Box(b, new Vector3(-half - 0.05f, (k * 3f) + 1.1f, -half - 0.05f), new Vector3(half + 0.05f, (k * 3f) + 2.2f, half + 0.05f), Palette.WindowDark);
        }

        ShapeKit.Box(b, new Vector3(-half - 0.2f, h, -half - 0.2f), new Vector3(half + 0.2f, h + 0.6f, half + 0.2f), Palette.Kerb);
    }

    // A building's walls stop a vehicle.
    private static void Solid(Scene scene, Node root, Vector3 at, float turn, Vector3 size)
    {
        SceneObject o = scene.CreateObject("Dinding", root);
        o.Node.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        Box(o, new Vector3(0f, size.Y / 2f, 0f), size);
    }

    private static SceneObject Render(Scene scene, Node parent, string name, Mesh mesh, Material material)
    {
        SceneObject o = scene.CreateObject(name, parent);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    private static void Box(SceneObject o, Vector3 center, Vector3 size, bool trigger = false)
    {
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
    }

    // The GPS card's pictures "gps/satu" … "gps/tujuh": the network's map with the destination ringed.
    private static void RegisterMapPictures(Scene scene, NetworkPlan plan)
    {
        foreach (string code in Destinations.Codes)
        {
            scene.Resources.Register(Destinations.MapPicturePath(code), () => NetworkMap.Draw(plan, 512, code));
        }
    }
}
