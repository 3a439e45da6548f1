using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Walk;

/// <summary>
/// A mushola's front mat, where the figure can sit. Sitting hands the figure to the mushola's
/// <see cref="SholatComponents"/>, which holds it on the mat every frame, knelt with its legs folded under it;
/// standing up takes it back (the component is emptied, never told to let the figure fall, which would throw the
/// figure away). The game clock runs on meanwhile.
/// </summary>
public sealed class PrayerSpot : Behaviour
{
    /// <summary>How near the mat (metres, level) the figure must stand to sit.</summary>
    public float reach = 1.6f;

    public SholatComponents? sholat;

    public Node? sitPoint;

    private WalkerControl? sitter;
    private Vector3 standAt;

    /// <summary>The figure sitting here, if any.</summary>
    public WalkerControl? Sitter => sitter;

    /// <summary>Level distance from <paramref name="position"/> to the mat, metres.</summary>
    public float DistanceTo(Vector3 position)
    {
        Vector3 d = (sitPoint ?? Node).Position - position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>The figure sits down on the mat.</summary>
    public void Sit(WalkerControl figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (sholat is null || sitter is not null)
        {
            return;
        }

        sitter = figure;
        standAt = figure.Node.Position;
        figure.controlled = false;
        figure.Animate(FigureClips.Idle);
        figure.Pose(FigurePose.Kneeling);
        sholat.driving = true;
        sholat.driver = figure.Object;
    }

    /// <summary>The figure stands up where it stood before sitting.</summary>
    public void StandUp()
    {
        if (sitter is null)
        {
            return;
        }

        sholat?.driver = null;
        sitter.Pose(FigurePose.Standing);
        sitter.Node.Position = standAt;
        sitter.controlled = true;
        sitter = null;
    }
}
