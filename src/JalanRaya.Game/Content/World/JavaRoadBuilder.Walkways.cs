using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The long-distance world's walkways: a pavement along both sides of the road through each town, from the
/// shoulder's edge out past the warungs' fronts, and a crossing over the road at each town's zebra (beside its
/// stop), the one place the road may be walked over. Each town's stop platform is laid on the pavement's own corners,
/// so passengers walk from the pavement onto it and back.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Pavements run from the shoulder's edge this far out, metres from the centre line.</summary>
    internal const float PavementInner = ShoulderHalfWidth + 0.2f;

    internal const float PavementOuter = 10.4f;

    // Road samples per pavement piece (2.5 m each).
    private const int PavementStep = 2;

    /// <summary>Where a village path runs beside the road between towns, fractions of the way round (clear of the
    /// coast, the haunted road and the towns).</summary>
    internal static readonly float[] VillagePathsAt = [0.235f, 0.255f, 0.285f, 0.535f, 0.565f, 0.675f, 0.705f, 0.815f, 0.845f, 0.955f];

    /// <summary>A village path runs on the left verge this far from the centre line, metres.</summary>
    internal const float VillagePathInner = 7f;

    internal const float VillagePathOuter = 9f;

    // Pavement pieces per village path (60 m).
    private const int VillagePathPieces = 12;

    /// <summary>The first and last road sample of each village path laid (a path whose ground is taken is left out).</summary>
    internal List<(int First, int Last)> VillagePaths { get; } = [];

    /// <summary>The first and last road sample of each town's pavements, by destination.</summary>
    internal List<(int First, int Last)> TownStretches { get; } = [];

    protected override void AddWalkways(NavMeshBuilder walkways)
    {
        Span<Vector3> inner = stackalloc Vector3[2];
        Span<Vector3> outer = stackalloc Vector3[2];
        for (int town = 0; town < TownAt.Length; town++)
        {
            // The zebra lies four samples past the stop; a pavement piece spans it exactly, so the crossing's ends are
            // the pavements' own edges and join them.
            int zebra = road.IndexAt(StopsAt[town]) + 4 - 1;
            int first = road.IndexAt(TownAt[town] - TownHalf);
            first -= (zebra - first) % PavementStep;
            int last = road.IndexAt(TownAt[town] + TownHalf);
            TownStretches.Add((first, last));
            for (int i = first; i + PavementStep <= last; i += PavementStep)
            {
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    inner[0] = WalkPoint(road.Beside(i, side * PavementInner));
                    inner[1] = WalkPoint(road.Beside(i + PavementStep, side * PavementInner));
                    outer[0] = WalkPoint(road.Beside(i, side * PavementOuter));
                    outer[1] = WalkPoint(road.Beside(i + PavementStep, side * PavementOuter));
                    walkways.AddStrip(inner, outer);
                }

                // The stop's platform on the near side, over the three pieces before the zebra, on the pavement's own
                // corners so that it joins it: the shoulder and near lane inside it (where the bus's door comes), the
                // ground outside it up to the shelter.
                if (i >= zebra - (3 * PavementStep) && i < zebra)
                {
                    Strip(walkways, i, -PavementInner, LeftLane + 0.3f);
                    Strip(walkways, i, -PavementOuter, LeftLane + ShelterX + 0.2f);
                }

                if (i == zebra)
                {
                    walkways.AddQuad(
                        WalkPoint(road.Beside(i, -PavementInner)), WalkPoint(road.Beside(i + PavementStep, -PavementInner)),
                        WalkPoint(road.Beside(i + PavementStep, PavementInner)), WalkPoint(road.Beside(i, PavementInner)));
                }
            }
        }

        AddVillagePaths(walkways);
        AddHauntedWalkway(walkways);
    }

    /// <summary>The middle of a village path, on the path.</summary>
    internal Vector3 VillagePathMiddle(int first, int last) =>
        WalkPoint(road.Beside((first + last) / 2, -(VillagePathInner + VillagePathOuter) / 2f));

    // A footpath along the left verge between towns, where the ground is free all along it.
    private void AddVillagePaths(NavMeshBuilder walkways)
    {
        foreach (float at in VillagePathsAt)
        {
            int first = road.IndexAt(at), last = first + (VillagePathPieces * PavementStep);
            bool free = true;
            for (int i = first; i <= last && free; i++)
            {
                free = IsFree(road.Beside(i, -(VillagePathInner + VillagePathOuter) / 2f), 0f);
            }

            if (!free)
            {
                continue;
            }

            VillagePaths.Add((first, last));
            for (int i = first; i < last; i += PavementStep)
            {
                Strip(walkways, i, -VillagePathInner, -VillagePathOuter);
            }
        }
    }

    // Each town's stop gets its platform from the pavements above.
    protected override void AddPlatform(NavMeshBuilder walkways, SceneObject stop)
    {
    }

    // One pavement piece's width of walkway beside the road between two offsets from the centre line.
    private void Strip(NavMeshBuilder walkways, int i, float from, float to) => walkways.AddQuad(
        WalkPoint(road.Beside(i, from)), WalkPoint(road.Beside(i + PavementStep, from)),
        WalkPoint(road.Beside(i + PavementStep, to)), WalkPoint(road.Beside(i, to)));

    protected override void OnWarung(Vector3 at, Quaternion facing) => warungs.Add((at, facing));
}
