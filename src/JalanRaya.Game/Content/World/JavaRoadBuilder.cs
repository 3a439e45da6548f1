using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Puts the long-distance world together (see <see cref="WorldBuilder"/> for the order): a highway round a land of
/// its own with seven towns, four fuel stations, the depot by the start, a third cargo job, boards pointing to the
/// towns ahead, stretches of paddies, woods and plantations between, and a river from the northern mountains into a
/// lake.
/// </summary>
internal sealed partial class JavaRoadBuilder : WorldBuilder
{
    /// <summary>Side of the square world, metres.</summary>
    public const float WorldSize = 3000f;

    /// <summary>Samples along each side of the ground's height field (8 m cells).</summary>
    public const int GroundResolution = 376;

    // The towns by destination ("satu" … "tujuh"), as fractions of the way round from the start: the dearer tickets
    // lie further round.
    private static readonly float[] TownAt = [0.05f, 0.185f, 0.325f, 0.465f, 0.605f, 0.745f, 0.885f];

    /// <summary>Half a town's stretch of road, as a fraction of the loop (about 170 m).</summary>
    private const float TownHalf = 0.02f;

    // Where the places of this world alone sit, as fractions of the way round from the start.
    private const float SawmillAt = 0.815f;
    private const float TimberYardAt = 0.198f;

    // The river comes down from the northern mountains, passes under the highway on a bridge and ends in a lake
    // inside the loop.
    private static readonly Vector2[] StreamPath =
    [
        new(-60f, 1500f), new(-40f, 1320f), new(-75f, 1170f), new(-45f, 1040f), new(-30f, 960f), new(-10f, 880f),
        new(-45f, 760f), new(-85f, 650f), new(-105f, 590f),
    ];

    public JavaRoadBuilder(Scene scene)
        : base(scene, new Clearances())
    {
    }

    protected override string RootName => "JavaRoad";

    protected override float Size => WorldSize;

    // Long straights along the sides, bends at the corners and where the road swings round the hills.
    protected override IReadOnlyList<Vector2> LoopControls { get; } =
    [
        new(-560f, -1010f), new(-180f, -1060f), new(240f, -1000f), new(560f, -1070f), new(900f, -960f),
        new(1080f, -660f), new(1010f, -300f), new(1110f, 60f), new(1060f, 420f), new(900f, 760f),
        new(600f, 990f), new(240f, 1060f), new(-110f, 960f), new(-430f, 1060f), new(-780f, 960f),
        new(-1040f, 700f), new(-990f, 340f), new(-1100f, -20f), new(-1050f, -400f), new(-880f, -800f),
    ];

    protected override float RoadSmoothing => 70f;

    protected override float FogStart => 140f;

    protected override float FogEnd => 650f;

    protected override float SceneryCullDistance => 560f;

    protected override IReadOnlyList<float> FuelAt { get; } = [0.118f, 0.395f, 0.675f, 0.95f];

    protected override float StationLampReach => 0.008f;

    protected override float WarehouseAt => 0.255f;

    protected override float MarketAt => 0.478f;

    protected override float RiceMillAt => 0.535f;

    protected override float VillageShopAt => 0.758f;

    /// <summary>Passenger stops: one in each town, a little before its middle.</summary>
    protected override IReadOnlyList<float> StopsAt { get; } = [.. TownAt.Select(at => at - 0.006f)];

    protected override string StartBoardName => "JALAN RAYA";

    protected override float WelcomeBoardAt => 0.975f;

    /// <summary>Finish arches: one in each town, past its middle.</summary>
    protected override float FinishAt(int destination) => TownAt[destination] + 0.011f;

    protected override GroundShape CreateGround() => new(WorldSize, GroundResolution, Land);

    protected override StreamCourse CreateStream() => new(StreamPath, 6f, new Vector2(-115f, 530f), 60f);

    /// <summary>
    /// The land before the road is cut in: long low ridges and valleys, two broad hills inside the loop, smaller
    /// folds over them, and the edge of the world rising into a ring of mountains.
    /// </summary>
    private static float Land(float x, float z)
    {
        float h = (13f * MathF.Sin((x * 0.0031f) + 0.4f) * MathF.Cos((z * 0.0027f) - 1.1f))
            + (6f * MathF.Sin((x * 0.0065f) + (z * 0.0051f) + 2.3f))
            + (2.4f * MathF.Sin((x * 0.013f) - (z * 0.011f)))
            + (0.9f * MathF.Sin((x * 0.041f) + (z * 0.033f)));
        h += Mound(x, z, 320f, 280f, 240f, 34f) + Mound(x, z, -520f, -330f, 200f, 24f) + Mound(x, z, 500f, -560f, 150f, 14f);
        float r = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / (WorldSize / 2f);
        float rim = MathF.Max(0f, r - 0.8f) / 0.2f;
        return h + (70f * rim * rim);
    }

    private static float Mound(float x, float z, float cx, float cz, float radius, float height)
    {
        float dx = (x - cx) / radius, dz = (z - cz) / radius;
        return height * MathF.Exp(-((dx * dx) + (dz * dz)));
    }

    protected override void ReservePads()
    {
        PlanCoast();
        foreach (float at in FuelAt)
        {
            Pad(at, -22f, 29f);

            // The way in and out from the lane stays open: a tree there would stop a vehicle turning in.
            for (int i = road.IndexAt(at) - 24; i <= road.IndexAt(at) + 24; i += 4)
            {
                keepClear.Add((new Vector2(road.Beside(i, -12f).X, road.Beside(i, -12f).Z), 8f));
            }
        }

        Pad(0f, -26f, 26f);
        Pad(WarehouseAt, -24f, 26f);
        Pad(MarketAt, -21f, 22f);
        Pad(RiceMillAt, 24f, 26f);
        Pad(VillageShopAt, -17f, 16f);
        Pad(SawmillAt, 24f, 26f);
        Pad(TimberYardAt, -18f, 17f);
        ReserveAirfield();
        ReserveQuarry();
        ReserveTownStreets();
        PlanSoftTrack();
    }

    protected override IEnumerable<(int Index, string Name)> TownEntrances()
    {
        for (int town = 0; town < TownAt.Length; town++)
        {
            yield return (Entrance(town), Destinations.Cities[town].ToUpperInvariant());
        }
    }

    /// <summary>Every town has its traffic light at its middle.</summary>
    protected override IEnumerable<(int Centre, int Board, string Name, bool TrafficLight)> TownCentres()
    {
        for (int town = 0; town < TownAt.Length; town++)
        {
            yield return (road.IndexAt(TownAt[town]), Entrance(town), Destinations.Cities[town], true);
        }
    }

    // The sample of a town's name board, just before its stretch.
    private int Entrance(int town) => road.IndexAt(TownAt[town] - TownHalf) - 6;

    protected override bool InVillage(int i) => TownOf(i) >= 0;

    /// <summary>The town (index by destination) whose stretch a road sample lies in, or -1 out in the country.</summary>
    private int TownOf(int i)
    {
        float f = road.DistanceAt(i) / road.Length;
        for (int t = 0; t < TownAt.Length; t++)
        {
            float d = MathF.Abs(f - TownAt[t]);
            if (MathF.Min(d, 1f - d) <= TownHalf)
            {
                return t;
            }
        }

        return -1;
    }
}
