using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Puts the practice map together (see <see cref="WorldBuilder"/> for the order): a short loop over the small
/// world's own rolling hills, three villages, two fuel stations, the two cargo jobs every world has, and a stream
/// from the western rim into a pond.
/// </summary>
internal sealed partial class ProvingGroundBuilder : WorldBuilder
{
    /// <summary>Side of the square world, metres.</summary>
    public const float WorldSize = 800f;

    /// <summary>Samples along each side of the ground's height field (5 m cells).</summary>
    public const int GroundResolution = 161;

    // Where the road enters the villages along the way, and their names.
    private static readonly (float At, string Name)[] VillageEntrances = [(0.452f, "DESA SUKAMAJU"), (0.852f, "DESA MEKARSARI")];

    // Finish arches by destination ("satu" … "tujuh"): the dearer tickets lie further round.
    private static readonly float[] FinishesAt = [0.10f, 0.56f, 0.78f, 0.24f, 0.38f, 0.44f, 0.84f];

    // Stretches (fractions) through villages: kerbs, street lamps and houses.
    private static readonly (float From, float To)[] Villages = [(-0.07f, 0.07f), (0.46f, 0.53f), (0.86f, 0.93f)];

    // The stream comes down from the western rim, passes under the road on a bridge and ends in a pond inside the
    // loop.
    private static readonly Vector2[] StreamPath =
    [
        new(-395f, -48f), new(-330f, -30f), new(-285f, -22f), new(-245f, -16f), new(-207f, -12f), new(-172f, -6f),
        new(-150f, -2f),
    ];

    // The map's few hundred patches of taken ground are checked one by one.
    public ProvingGroundBuilder(Scene scene)
        : base(scene, new Clearances(float.PositiveInfinity))
    {
    }

    protected override string RootName => "ProvingGround";

    protected override float Size => WorldSize;

    protected override IReadOnlyList<Vector2> LoopControls { get; } =
    [
        new(-40f, -150f), new(80f, -160f), new(180f, -125f), new(225f, -40f), new(210f, 50f), new(150f, 95f),
        new(90f, 80f), new(40f, 110f), new(10f, 165f), new(-80f, 175f), new(-170f, 130f), new(-215f, 40f),
        new(-200f, -60f), new(-140f, -125f),
    ];

    protected override float RoadSmoothing => 45f;

    // The rim hills fade out before the edge.
    protected override float FogStart => 90f;

    protected override float FogEnd => 460f;

    protected override float SceneryCullDistance => 380f;

    // Where the places sit, as fractions of the way round from the start.
    protected override IReadOnlyList<float> FuelAt { get; } = [0.18f, 0.62f];

    protected override float StationLampReach => 0.025f;

    protected override float WarehouseAt => 0.30f;

    protected override float MarketAt => 0.50f;

    protected override float RiceMillAt => 0.72f;

    protected override float VillageShopAt => 0.90f;

    // Passenger stops, in the villages.
    protected override IReadOnlyList<float> StopsAt { get; } = [0.055f, 0.465f, 0.875f];

    protected override string StartBoardName => "JALUR LATIHAN";

    protected override float WelcomeBoardAt => 0.955f;

    protected override float FinishAt(int destination) => FinishesAt[destination];

    protected override GroundShape CreateGround() => new(WorldSize, GroundResolution);

    protected override StreamCourse CreateStream() => new(StreamPath, 4f, new Vector2(-128f, 2f), 20f);

    protected override void ReservePads()
    {
        foreach (float at in FuelAt)
        {
            Pad(at, -22f, 29f);
        }

        Pad(WarehouseAt, -24f, 26f);
        Pad(MarketAt, -21f, 22f);
        Pad(RiceMillAt, 24f, 26f);
        Pad(VillageShopAt, -17f, 16f);
    }

    protected override IEnumerable<(int Index, string Name)> TownEntrances()
    {
        foreach ((float at, string name) in VillageEntrances)
        {
            yield return (road.IndexAt(at), name);
        }
    }

    /// <summary>The two villages with name boards (the stretch at the start has none); no traffic lights here.</summary>
    protected override IEnumerable<(int Centre, int Board, string Name, bool TrafficLight)> TownCentres()
    {
        for (int k = 0; k < VillageEntrances.Length; k++)
        {
            (float from, float to) = Villages[k + 1];
            yield return (road.IndexAt((from + to) / 2f), road.IndexAt(VillageEntrances[k].At), VillageEntrances[k].Name, false);
        }
    }

    protected override bool InVillage(int i)
    {
        float f = road.DistanceAt(i) / road.Length;
        foreach ((float from, float to) in Villages)
        {
            if ((f >= from && f <= to) || (f - 1f >= from && f - 1f <= to))
            {
                return true;
            }
        }

        return false;
    }
}
