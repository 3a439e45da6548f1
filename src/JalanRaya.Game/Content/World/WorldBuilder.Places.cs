using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

internal abstract partial class WorldBuilder
{
    /// <summary>Clear height under a finish arch's beam: the intercity bus and a raised dump bed pass.</summary>
    private const float ArchClearance = 5.6f;

    /// <summary>Clear height under a fuel station's canopy.</summary>
    private const float CanopyHeight = 5.4f;

    /// <summary>Where each destination's finish arch stands ("satu" … "tujuh"), as a fraction of the way round from
    /// the start.</summary>
    protected abstract float FinishAt(int destination);

    /// <summary>The fuel stations, as fractions of the way round; they are numbered in this order.</summary>
    protected abstract IReadOnlyList<float> FuelAt { get; }

    /// <summary>How far either side of a fuel station (a fraction of the way round) street lamps light the road.</summary>
    protected abstract float StationLampReach { get; }

    /// <summary>The passenger stops, as fractions of the way round.</summary>
    protected abstract IReadOnlyList<float> StopsAt { get; }

    // Where the two cargo jobs every world has pick up and drop, as fractions of the way round.
    protected abstract float WarehouseAt { get; }

    protected abstract float MarketAt { get; }

    protected abstract float RiceMillAt { get; }

    protected abstract float VillageShopAt { get; }

    /// <summary>The road samples where the road enters each village or town, and the names on their boards.</summary>
    protected abstract IEnumerable<(int Index, string Name)> TownEntrances();

    /// <summary>The limit on the signs entering each town or village, km/h.</summary>
    public const int TownSpeedLimitKmh = 40;

    /// <summary>Road samples from a town's name board on to its speed-limit sign.</summary>
    protected const int LimitSignAfterBoard = 10;

    /// <summary>The towns the road rules know: the road sample at each one's middle, the sample of its name board
    /// (its limit sign stands <see cref="LimitSignAfterBoard"/> on), its name and whether a traffic light stands at
    /// its middle.</summary>
    protected virtual IEnumerable<(int Centre, int Board, string Name, bool TrafficLight)> TownCentres() => [];

    /// <summary>The towns as the trip reads them, in the world's fixed frame.</summary>
    private List<TownSite> TownSites()
    {
        var towns = new List<TownSite>();
        foreach ((int centre, int board, string name, bool light) in TownCentres())
        {
            Vector3 middle = road[centre], sign = road[board + LimitSignAfterBoard];
            Vector3 f = road.Forward(centre) with { Y = 0f };
            towns.Add(new TownSite
            {
                Name = name,
                Centre = middle + scene.Origin,
                Forward = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ,
                LimitRadius = Vector2.Distance(new Vector2(middle.X, middle.Z), new Vector2(sign.X, sign.Z)),
                TrafficLight = light,
            });
        }

        return towns;
    }

    /// <summary>The road-name board just past the start.</summary>
    protected abstract string StartBoardName { get; }

    /// <summary>Where the board greeting drivers coming round to the start again stands, a fraction of the way round.</summary>
    protected abstract float WelcomeBoardAt { get; }

    /// <summary>
    /// The seven finish points, inactive: an arch over the road with the city's name on a board either side, a
    /// chequered line, and a trigger volume tagged "Finish" across both lanes.
    /// </summary>
    private List<SceneObject> BuildFinishes()
    {
        var arch = new MeshBuilder();
        float span = (2f * VergeHalfWidth) + 1.5f;
        Furniture.FinishArch(arch, span, ArchClearance);
        Mesh archMesh = arch.Build("FinishArch");
        var line = new MeshBuilder();
        Furniture.CheckerLine(line, 2f * AsphaltHalfWidth, 1.6f);
        Mesh lineMesh = line.Build("FinishLine");
        var face = new MeshBuilder();
        Furniture.BoardFace(face, new Vector3(0f, 0f, 0f), span - 0.6f, 1.9f, twoSided: true);
        Mesh boardMesh = face.Build("FinishBoard");

        var finishes = new List<SceneObject>();
        for (int d = 0; d < Destinations.Codes.Count; d++)
        {
            int i = road.IndexAt(FinishAt(d));
            SceneObject finish = scene.CreateObject(Destinations.FinishNames[d], root.Node);
            finish.Node.SetPositionAndRotation(road[i], road.Facing(i));
            Render(Child("Gapura", finish.Node, Vector3.Zero, Quaternion.Identity), archMesh, world);
            Render(Child("GarisFinish", finish.Node, Vector3.Zero, Quaternion.Identity), lineMesh, world);

            string city = Destinations.Cities[d].ToUpperInvariant();
            Texture board = PixelFont.Board(city, 512, 80, Palette.StationBlue, Palette.UiText, Palette.UiAccent, "Finish " + city);
            var boardMaterial = new Material("Papan " + city) { MainTexture = board, Emission = new Color(0.18f, 0.18f, 0.2f) };
            foreach (float z in new[] { -0.37f, 0.37f })
            {
                Render(Child("PapanKota", finish.Node, new Vector3(0f, ArchClearance + 0.15f, z), Quaternion.Identity), boardMesh, boardMaterial);
            }

            SceneObject volume = Child(WorldPartNames.FinishVolume, finish.Node, Vector3.Zero, Quaternion.Identity);
            volume.Tag = Tags.Finish;
            Box(volume, new Vector3(0f, 2.5f, 0f), new Vector3(2f * ShoulderHalfWidth, 5f, 3f), trigger: true);

            // The pillars stop a vehicle that leaves the road; the beam with the city's boards is solid too, well
            // above every vehicle, so the chase view's casts keep the camera out of the letters.
            foreach (float x in new[] { -span / 2f, span / 2f })
            {
                Box(Child("Tiang", finish.Node, new Vector3(x, 0f, 0f), Quaternion.Identity), new Vector3(0f, 3.5f, 0f), new Vector3(0.8f, 7f, 0.8f));
            }

            Box(Child("Balok", finish.Node, Vector3.Zero, Quaternion.Identity), new Vector3(0f, ArchClearance + 1.1f, 0f), new Vector3(span + 0.9f, 2.6f, 0.8f));

            finish.SetActive(false);
            finishes.Add(finish);
            keepClear.Add((new Vector2(road[i].X, road[i].Z), 14f));
        }

        return finishes;
    }

    /// <summary>
    /// A fuel station on the left of the road: a forecourt, a canopy over two pump islands, the shop, and the price
    /// pylon at the entrance. Its trigger volume tagged "BBM" fills the lanes under the canopy.
    /// </summary>
    private SceneObject BuildFuelStation(int i, int number)
    {
        Vector3 center = road.Beside(i, -22f);
        Quaternion facing = road.Facing(i);
        SceneObject station = scene.CreateObject("SPBU " + number, root.Node);
        station.Node.SetPositionAndRotation(center with { Y = road[i].Y }, facing);

        // Local frame: +z along the road, +x towards it.
        Drape(station.Node, -13f, 17.5f, -22f, 22f, Palette.Concrete);
        var b = new MeshBuilder();
        Furniture.FuelCanopy(b, 12f, 20f, CanopyHeight);
        ShapeKit.At(b, new Vector3(-2f, 0f, 0f), Quaternion.Identity, 1f, k => Furniture.PumpIsland(k, 7f));
        ShapeKit.At(b, new Vector3(4f, 0f, 0f), Quaternion.Identity, 1f, k => Furniture.PumpIsland(k, 7f));
        ShapeKit.At(b, new Vector3(-10f, 0f, 0f), ShapeKit.Yaw(90f), 1f, k => Furniture.Kiosk(k, 10f, 5f));
        ShapeKit.At(b, new Vector3(14.5f, 0f, -19f), Quaternion.Identity, 1f, k => Furniture.Pylon(k, 8f));
        ShapeKit.At(b, new Vector3(-9f, 0f, 17f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warung(k, Palette.StationRed));
        Render(Child("Bangunan", station.Node, Vector3.Zero, Quaternion.Identity), b.Build("FuelStation"), world);

        var face = new MeshBuilder();
        Furniture.BoardFace(face, Vector3.Zero, 2f, 1.4f, twoSided: true);
        Texture sign = PixelFont.Board("SPBU", 128, 90, Palette.StationRed, Palette.UiText, Palette.Wall, "SPBU board");
        var signMaterial = new Material("Papan SPBU") { MainTexture = sign, Emission = new Color(0.2f, 0.2f, 0.2f) };
        Mesh signMesh = face.Build("SpbuBoard");
        foreach (float z in new[] { -0.32f, 0.32f })
        {
            Render(Child("PapanSPBU", station.Node, new Vector3(14.5f, 6.1f, -19f + z), Quaternion.Identity), signMesh, signMaterial);
        }

        SceneObject volume = Child(WorldPartNames.FuelVolume, station.Node, Vector3.Zero, Quaternion.Identity);
        volume.Tag = Tags.FuelStation;
        Box(volume, new Vector3(1f, 2f, 0f), new Vector3(11f, 4f, 18f), trigger: true);

        SceneObject solid = Child("Tiang", station.Node, Vector3.Zero, Quaternion.Identity);
        foreach (float x in new[] { -4.5f, 6.5f })
        {
            foreach (float z in new[] { -8.2f, 8.2f })
            {
                Box(solid, new Vector3(x, 2.7f, z), new Vector3(0.5f, 5.4f, 0.5f));
            }
        }

        Box(solid, new Vector3(-2f, 1.1f, 0f), new Vector3(1.4f, 2.2f, 7f));
        Box(solid, new Vector3(4f, 1.1f, 0f), new Vector3(1.4f, 2.2f, 7f));
        Box(solid, new Vector3(-12.5f, 1.8f, 0f), new Vector3(5f, 3.6f, 10f));

        // The canopy's roof, from its light panels to its trim: far above the tallest vehicle, there for the chase
        // view's casts.
        Box(solid, new Vector3(0f, CanopyHeight + 0.68f - 0.04f, 0f), new Vector3(12.1f, 1.36f, 20.1f));
        return station;
    }

    /// <summary>
    /// Passenger stops in the villages, each in the order the passenger code reads it: 0 the stop's volume tagged
    /// "Halte" over the near lane, 1 the place where the waiting passengers stand, 2 the boarding volume tagged
    /// "Penumpang" at the kerb, then the shelter.
    /// </summary>
    private List<SceneObject> BuildStops()
    {
        var shelter = new MeshBuilder();
        Furniture.BusShelter(shelter);
        Mesh shelterMesh = shelter.Build("Halte");
        var face = new MeshBuilder();
        Furniture.BoardFace(face, Vector3.Zero, 1.6f, 0.42f, twoSided: true);
        Mesh boardMesh = face.Build("HalteBoard");
        var boardMaterial = new Material("Papan halte")
        {
            MainTexture = PixelFont.Board("HALTE", 160, 42, Palette.StationBlue, Palette.UiText, Palette.UiText, "Halte board"),
        };

        var stops = new List<SceneObject>();
        foreach (float at in StopsAt)
        {
            int i = road.IndexAt(at);
            SceneObject stop = scene.CreateObject("Halte " + (stops.Count + 1), root.Node);
            stop.Node.SetPositionAndRotation(road.Beside(i, LeftLane), road.Facing(i));

            SceneObject volume = Child("TandaHalte", stop.Node, Vector3.Zero, Quaternion.Identity);
            volume.Tag = Tags.Stop;
            Box(volume, new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 16f), trigger: true);

            // Local +x points at the road's centre: the shelter stands on the other side, beyond the verge.
            const float shelterX = ShelterX;
            Vector3 shelterWorld = OnGround(stop.Node.TransformPoint(new Vector3(shelterX, 0f, 0f)));
            float lift = shelterWorld.Y - stop.Node.Position.Y;
            Child("Penumpangku", stop.Node, new Vector3(shelterX + 1.2f, lift + 0.2f, 0f), Quaternion.Identity);
            SceneObject boarding = Child("Naik", stop.Node, new Vector3(-ShoulderHalfWidth - LeftLane + 0.4f, 1f, 0f), Quaternion.Identity);
            boarding.Tag = Tags.Boarding;
            Box(boarding, Vector3.Zero, new Vector3(1.6f, 2f, 6f), trigger: true);

            SceneObject house = Child("Bangunan", stop.Node, new Vector3(shelterX, lift, 0f), ShapeKit.Yaw(90f));
            Render(house, shelterMesh, world);
            Box(house, new Vector3(0f, 1.3f, -1f), new Vector3(4.2f, 2.6f, 0.3f));
            Render(Child("PapanHalte", house.Node, new Vector3(0f, 2.62f, 1.36f), Quaternion.Identity), boardMesh, boardMaterial);
            Drape(stop.Node, shelterX + 1f, -ShoulderHalfWidth - LeftLane, -3f, 3f, Palette.Concrete);
            var zebra = new MeshBuilder();
            Furniture.ZebraCrossing(zebra, 2f * AsphaltHalfWidth - 0.6f, 3f);
            SceneObject crossing = Child("Zebra", stop.Node, Vector3.Zero, Quaternion.Identity);
            crossing.Node.SetPositionAndRotation(road[i + 4], road.Facing(i + 4));
            Render(crossing, zebra.Build("Zebra"), world);
            keepClear.Add((new Vector2(shelterWorld.X, shelterWorld.Z), 7f));
            stops.Add(stop);
        }

        return stops;
    }

    /// <summary>Job one: crates from the warehouse to the market stalls.</summary>
    /// <summary>The cargo jobs, in the order the trip offers them: the warehouse's and the rice mill's in every
    /// world.</summary>
    protected virtual List<CargoJobLayout> BuildCargoJobs() => [BuildWarehouseJob(), BuildRiceJob()];

    /// <summary>A yard by the start, for a world that has one; built after the spawn, before the other places.</summary>
    protected virtual void BuildDepot()
    {
    }

    private CargoJobLayout BuildWarehouseJob()
    {
        int pick = road.IndexAt(WarehouseAt), drop = road.IndexAt(MarketAt);
        Place(pick, -24f, out Node yard);
        Drape(yard, -13f, 19f, -24f, 24f, Palette.Concrete);
        var b = new MeshBuilder();
        ShapeKit.At(b, new Vector3(-9f, 0f, 0f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warehouse(k, 22f, 14f));
        ShapeKit.At(b, new Vector3(-6f, 0f, 14f), ShapeKit.Yaw(20f), 1f, k => Scenery.YardClutter(k, rng));
        ShapeKit.At(b, new Vector3(-6.5f, 0f, -15f), ShapeKit.Yaw(-70f), 1f, k => Scenery.YardClutter(k, rng));
        RenderAt(yard, "Gudang", b);
        BoxAt(yard, new Vector3(-17f, 3f, 0f), new Vector3(14f, 6f, 22f));

        Place(drop, -21f, out Node market);
        Drape(market, -10f, 16f, -18f, 18f, Palette.Concrete);
        var m = new MeshBuilder();
        ShapeKit.At(m, new Vector3(-8f, 0f, 0f), ShapeKit.Yaw(90f), 1f, k => Scenery.MarketStalls(k, 5));
        ShapeKit.At(m, new Vector3(-3f, 0f, 14f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warung(k, Palette.TruckYellow));
        RenderAt(market, "Pasar", m);
        BoxAt(market, new Vector3(-8f, 1.4f, 0f), new Vector3(3.2f, 2.8f, 17f));

        return BuildCargoJob("Muatan Gudang", yard, new Vector3(5f, 0f, 0f), market, new Vector3(5f, 0f, 0f), Furniture.CrateLoad);
    }

    /// <summary>Job two: rice sacks from the mill among the paddies to the village shop.</summary>
    private CargoJobLayout BuildRiceJob()
    {
        int pick = road.IndexAt(RiceMillAt), drop = road.IndexAt(VillageShopAt);

        // The mill is on the right of the road: its local +x points away from the road, so turn it round.
        Place(pick, 24f, out Node mill, turn: 180f);
        Drape(mill, -12f, 19f, -22f, 22f, Palette.Concrete);
        var b = new MeshBuilder();
        ShapeKit.At(b, new Vector3(-7f, 0f, -4f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warehouse(k, 14f, 11f));
        ShapeKit.At(b, new Vector3(-4f, 0f, 13f), Quaternion.Identity, 1f, k => Furniture.SackLoad(k));
        ShapeKit.At(b, new Vector3(-5.6f, 0f, 13f), Quaternion.Identity, 1f, k => Furniture.SackLoad(k));
        ShapeKit.At(b, new Vector3(-4f, 0f, -16f), ShapeKit.Yaw(100f), 1f, k => Scenery.YardClutter(k, rng));
        RenderAt(mill, "Penggilingan", b);

        // Paddies behind the mill, each laid on the ground where it lies.
        foreach (float z in new[] { -11f, 0f, 11f })
        {
            Vector3 at = OnGround(mill.TransformPoint(new Vector3(-22f, 0f, z)));
            AddScenery(at, mill.Rotation, k => Scenery.Paddy(k, 8f, 9.5f));
        }
        BoxAt(mill, new Vector3(-13f, 3f, -4f), new Vector3(11f, 6f, 14f));

        Place(drop, -17f, out Node shop);
        Drape(shop, -9f, 12f, -12f, 12f, Palette.Concrete);
        var s = new MeshBuilder();
        ShapeKit.At(s, new Vector3(-6f, 0f, -3f), ShapeKit.Yaw(90f), 1f, k => Scenery.House(k, 8f, 6f, Palette.WallTeal, Palette.RoofTile, rng));
        ShapeKit.At(s, new Vector3(-4f, 0f, 8f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warung(k, Palette.BusGreen));
        RenderAt(shop, "TokoDesa", s);
        BoxAt(shop, new Vector3(-6f, 2f, -3f), new Vector3(6.5f, 4f, 9f));

        return BuildCargoJob("Muatan Beras", mill, new Vector3(4f, 0f, 0f), shop, new Vector3(3f, 0f, 0f), Furniture.SackLoad);
    }

    /// <summary>
    /// One cargo job, its children in the order the cargo code reads them: 0 the pickup volume (tagged "Pickup",
    /// carrying the start marker), 1 the destination marker (inactive until loaded), 2 the drop point (holding the
    /// "Put" volume), 3 the load.
    /// </summary>
    protected CargoJobLayout BuildCargoJob(string name, Node pickupYard, Vector3 pickupLocal, Node dropYard, Vector3 dropLocal, Action<MeshBuilder> load)
    {
        Vector3 pickupAt = OnGround(pickupYard.TransformPoint(pickupLocal));
        Vector3 dropAt = OnGround(dropYard.TransformPoint(dropLocal));
        SceneObject job = scene.CreateObject(name, root.Node);

        var markerMesh = new MeshBuilder();
        Furniture.Marker(markerMesh, 3.2f);
        Mesh marker = markerMesh.Build("CargoMarker");

        SceneObject pickup = scene.CreateObject("TandaStart", job.Node);
        pickup.Tag = Tags.Pickup;
        pickup.Node.SetPositionAndRotation(pickupAt, pickupYard.Rotation);
        Box(pickup, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 12f), trigger: true);
        var startMaterial = new Material("Tanda muat") { Color = Palette.LampAmber, Emission = Palette.LampAmber * 0.8f };
        Render(Child("Tanda", pickup.Node, Vector3.Zero, Quaternion.Identity), marker, startMaterial);

        SceneObject finish = scene.CreateObject("TandaFinish", job.Node);
        finish.Node.SetPositionAndRotation(dropAt, dropYard.Rotation);
        var dropMaterial = new Material("Tanda bongkar") { Color = Palette.UiGood, Emission = Palette.UiGood * 0.8f };
        Render(Child("Tanda", finish.Node, Vector3.Zero, Quaternion.Identity), marker, dropMaterial);
        finish.SetActive(false);

        SceneObject putPoint = scene.CreateObject("PutPoint", job.Node);
        putPoint.Node.SetPositionAndRotation(dropAt, dropYard.Rotation);
        SceneObject put = Child("TempatBongkar", putPoint.Node, Vector3.Zero, Quaternion.Identity);
        put.Tag = Tags.Put;
        Box(put, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 12f), trigger: true);

        SceneObject cargo = scene.CreateObject("Barang", job.Node);
        cargo.Node.SetPositionAndRotation(pickupAt + (pickupYard.Right * -4.5f), pickupYard.Rotation);
        var c = new MeshBuilder();
        load(c);
        Render(cargo, c.Build(name), world);

        return new CargoJobLayout
        {
            Job = job,
            PickupVolume = pickup,
            DropVolume = put,
            Cargo = cargo,
            StartMarker = pickup,
            FinishMarker = finish,
            PutPoint = putPoint,
        };
    }

    /// <summary>
    /// Street lamps along the village stretches, on alternate verges with the arm over the road, and across the road
    /// from the fuel stations. Each lamp's lit part is an inactive child; the clock decides when it shows.
    /// </summary>
    private (List<SceneObject> Lamps, List<SceneObject> Lit) BuildStreetLamps()
    {
        var pole = new MeshBuilder();
        Furniture.StreetLampPole(pole);
        Mesh poleMesh = pole.Build("StreetLamp");
        var glow = new MeshBuilder();
        Furniture.StreetLampGlow(glow);
        Mesh glowMesh = glow.Build("StreetLampGlow");
        var lit = new Material("Lampu jalan") { Color = Palette.LampWhite, Emission = Palette.LampWhite };
        var poolMaterial = new Material("Cahaya lampu jalan") { Color = Palette.LampWhite with { A = 0.16f }, Emission = Palette.LampWhite * 0.5f, Transparent = true };

        var lamps = new List<SceneObject>();
        var parts = new List<SceneObject>();
        var lampsRoot = scene.CreateObject("LampuJalan", root.Node);
        int spacing = 14;
        for (int i = 0; i < road.Count; i++)
        {
            bool nearStation = false;
            foreach (float fuel in FuelAt)
            {
                nearStation |= NearPlace(i, fuel, StationLampReach);
            }

            // Half a spacing off the start, so no pole stands beside the vehicle waiting there.
            if ((i + (spacing / 2)) % spacing != 0 || !(InVillage(i) || nearStation))
            {
                continue;
            }

            // By the fuel stations the lamps stand opposite, clear of the way into the forecourt.
            float side = nearStation ? 1f : i / spacing % 2 == 0 ? -1f : 1f;
            Vector3 at = road.Beside(i, side * (VergeHalfWidth + 0.4f));
            Quaternion rot = road.Facing(i) * (side < 0f ? Quaternion.Identity : ShapeKit.Yaw(180f));
            SceneObject lamp = scene.CreateObject("LampuJalan " + lamps.Count, lampsRoot.Node);
            lamp.Node.SetPositionAndRotation(OnGround(at.X, at.Z), rot);
            Render(lamp, poleMesh, world);
            Box(lamp, new Vector3(0f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f));
            SceneObject part = Child(WorldPartNames.StreetLampLit, lamp.Node, Vector3.Zero, Quaternion.Identity);
            Render(part, glowMesh, lit);
            var pool = new MeshBuilder();
            Node foot = lamp.Node;
            Furniture.StreetLampPool(pool, 6f, local =>
            {
                Vector3 w = foot.TransformPoint(local);
                return ground.Field.SampleHeight(w.X, w.Z) + GroundShape.UnderRoad + 0.04f - foot.Position.Y;
            });
            Render(Child("Cahaya", part.Node, Vector3.Zero, Quaternion.Identity), pool.Build("StreetLampPool"), poolMaterial);
            part.SetActive(false);
            lamps.Add(lamp);
            parts.Add(part);
        }

        return (lamps, parts);
    }

    private bool NearPlace(int i, float at, float within)
    {
        float f = road.DistanceAt(i) / road.Length;
        float d = MathF.Abs(f - at);
        return MathF.Min(d, 1f - d) <= within;
    }

    /// <summary>A place's frame beside the road: origin on the ground at <paramref name="side"/>, +z along the road,
    /// +x towards it (turned by <paramref name="turn"/> degrees for places on the right).</summary>
    protected void Place(int i, float side, out Node frame, float turn = 0f)
    {
        Vector3 at = road.Beside(i, side);
        SceneObject o = scene.CreateObject("Tempat " + i, root.Node);
        o.Node.SetPositionAndRotation(at with { Y = road[i].Y }, road.Facing(i) * ShapeKit.Yaw(turn));
        frame = o.Node;
    }

    protected void RenderAt(Node frame, string name, MeshBuilder b) =>
        Render(Child(name, frame, Vector3.Zero, Quaternion.Identity), b.Build(name), world);

    protected void BoxAt(Node frame, Vector3 center, Vector3 size) =>
        Box(Child("Dinding", frame, Vector3.Zero, Quaternion.Identity), center, size);

    /// <summary>A paved yard over a rectangle of a place's frame, laid over the ground so it is what the wheels
    /// touch.</summary>
    protected void Drape(Node frame, float x0, float x1, float z0, float z1, Color c)
    {
        const float Cell = 2f;
        int nx = (int)MathF.Ceiling((x1 - x0) / Cell), nz = (int)MathF.Ceiling((z1 - z0) / Cell);
        Vector3 P(int ix, int iz)
        {
            Vector3 w = frame.TransformPoint(new Vector3(x0 + ((x1 - x0) * ix / nx), 0f, z0 + ((z1 - z0) * iz / nz)));
            return w with { Y = ground.Field.SampleHeight(w.X, w.Z) + 0.04f };
        }

        for (int iz = 0; iz < nz; iz++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                Color tint = ((ix + iz) % 7 == 0) ? Scenery.Mix(c, Palette.Rock, 0.25f) : c;
                Up(padDrapes, P(ix, iz), P(ix + 1, iz), P(ix + 1, iz + 1), P(ix, iz + 1), tint);
            }
        }
    }

    /// <summary>Road signs: bend warnings before the sharper curves, and a speed limit leaving each village.</summary>
    private void BuildSigns()
    {
        var b = new MeshBuilder();
        int n = road.Count;
        int lastSign = -100;
        for (int i = 0; i < n; i++)
        {
            // Heading change over the next 40 m.
            Vector3 f0 = road.Forward(i), f1 = road.Forward(i + 16);
            float turn = MathF.Atan2((f0.X * f1.Z) - (f0.Z * f1.X), Vector3.Dot(f0, f1)) * (180f / MathF.PI);
            if (MathF.Abs(turn) > 38f && i - lastSign > 40)
            {
                int at = i - 10;
                Vector3 p = road.Beside(at, -(VergeHalfWidth + 0.8f));
                if (IsFree(p, 0f) || InVillage(at))
                {
                    // Positive turn here is to the left (anticlockwise); the arrow shows the way the road goes.
                    bool right = turn < 0f;
                    ShapeKit.At(b, OnGround(p), road.Facing(at) * ShapeKit.Yaw(180f), 1f, k => Furniture.BendSign(k, right));
                    lastSign = i;
                }
            }
        }

        // Distance posts every 100 m on the left verge, as on the country's roads.
        for (int i = 20; i < n; i += 40)
        {
            Vector3 p = road.Beside(i, -(VergeHalfWidth + 0.3f));
            if (IsFree(p, 0f))
            {
                ShapeKit.At(b, OnGround(p), road.Facing(i) * ShapeKit.Yaw(180f), 1f, Furniture.DistancePost);
            }
        }

        Render(scene.CreateObject("RambuJalan", root.Node), b.Build("Signs"), world);

        // Entering each village or town: its name, then the speed limit.
        string figure = TownSpeedLimitKmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var limit = new Texture(64, 64, name: "Batas " + figure) { Repeat = false };
        PixelFont.Fill(limit, 0, 0, 64, 64, Palette.LaneWhite);
        PixelFont.DrawCentred(limit, figure, 32, 32, 4, Palette.Checker);
        var limitMaterial = new Material("Batas kecepatan") { MainTexture = limit };
        var signs = scene.CreateObject("RambuKecepatan", root.Node);
        foreach ((int i, string name) in TownEntrances())
        {
            NameBoard(i, name);
            int s = i + LimitSignAfterBoard;
            SceneObject sign = Child("Batas", signs.Node, Vector3.Zero, Quaternion.Identity);
            sign.Node.SetPositionAndRotation(OnGround(road.Beside(s, -(VergeHalfWidth + 0.8f))), road.Facing(s) * ShapeKit.Yaw(180f));
            var post = new MeshBuilder();
            Furniture.SpeedSign(post);
            Render(sign, post.Build("SpeedSign"), world);
            var face = new MeshBuilder();
            Furniture.BoardFace(face, new Vector3(0f, 2.12f, 0.1f), 0.36f, 0.36f);
            Render(Child("Angka", sign.Node, Vector3.Zero, Quaternion.Identity), face.Build("SpeedFigure"), limitMaterial);
        }

        BuildDirectionBoards();

        // Name boards: one just past the start, one greeting drivers coming round to it again.
        NameBoard(road.IndexAt(0f) + 14, StartBoardName);
        NameBoard(road.IndexAt(WelcomeBoardAt), "SELAMAT DATANG");
    }

    /// <summary>Boards leaving the towns, for a world that has them; put up after the speed limits.</summary>
    protected virtual void BuildDirectionBoards()
    {
    }

    /// <summary>A green road-name board on two posts on the left verge, facing the oncoming driver.</summary>
    private void NameBoard(int i, string text)
    {
        const float Width = 3.6f, Height = 1.1f, Bottom = 2.3f;
        Vector3 at = OnGround(road.Beside(i, -(VergeHalfWidth + 1.2f)));
        SceneObject board = scene.CreateObject("Papan " + text, root.Node);
        board.Node.SetPositionAndRotation(at, road.Facing(i) * ShapeKit.Yaw(180f));
        var frame = new MeshBuilder();
        Furniture.BoardFrame(frame, Width, Height, Bottom);
        Render(Child("Tiang", board.Node, Vector3.Zero, Quaternion.Identity), frame.Build("BoardFrame"), world);
        var face = new MeshBuilder();
        Furniture.BoardFace(face, new Vector3(0f, Bottom, 0.01f), Width, Height);
        Texture picture = PixelFont.Board(text, 384, 118, Palette.SignGreen, Palette.UiText, Palette.UiText, text);
        Render(Child("Papan", board.Node, Vector3.Zero, Quaternion.Identity), face.Build("Board"), new Material(text) { MainTexture = picture });
    }
}
