using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Traffic;

/// <summary>
/// A traffic light over a road, on timers in game time: green, amber, red, round again (the red is the side
/// street's and the walkers' turn). It stops both ways of the road at a stop line <see cref="stopLineMetres"/>
/// before its own position, measured along the road. The amber lasts long enough to stop from the limit
/// (<see cref="AmberSecondsFor"/>). Traffic cars read it through their spawner; a game reads <see cref="State"/>.
/// </summary>
public sealed class TrafficSignal : Behaviour
{
    public float greenSeconds = 20f;
    public float amberSeconds = 4f;
    public float redSeconds = 16f;

    /// <summary>Seconds into its cycle the light starts at, so the lights of a road do not all change together.</summary>
    public float startSeconds;

    /// <summary>Metres along the road from the light's position back to each way's stop line.</summary>
    public float stopLineMetres = 12f;

    private float seconds;
    private float forced = -1f;

    /// <summary>Where along the spawner's route the light stands (metres), once the spawner has placed it.</summary>
    public float RouteDistance { get; internal set; } = float.NaN;

    public SignalState State { get; private set; }

    /// <summary>Seconds until the light changes.</summary>
    public float SecondsLeft { get; private set; }

    public float CycleSeconds => greenSeconds + amberSeconds + redSeconds;

    /// <summary>
    /// The shortest amber that lets a driver at <paramref name="limitMetresPerSecond"/> stop at the line: a second
    /// to react, then braking at <paramref name="comfortableBraking"/> m/s² (about 3, a firm but ordinary stop).
    /// </summary>
    public static float AmberSecondsFor(float limitMetresPerSecond, float comfortableBraking = 3f) =>
        1f + (limitMetresPerSecond / comfortableBraking);

    /// <summary>Puts the light at a point of its cycle now (seconds from the start of its green).</summary>
    public void SetCycle(float secondsIntoCycle)
    {
        float cycle = CycleSeconds;
        seconds = cycle > 0f ? ((secondsIntoCycle % cycle) + cycle) % cycle : 0f;
        forced = -1f;
        Show();
    }

    /// <summary>Shows <paramref name="state"/> from now on, until <see cref="SetCycle"/> (tests, look-only scenes).</summary>
    public void Hold(SignalState state)
    {
        forced = (int)state;
        State = state;
        SecondsLeft = float.PositiveInfinity;
    }

    /// <summary>
    /// Whether a driver <paramref name="metresToLine"/> before the line at <paramref name="speed"/> m/s must stop:
    /// always at red; at amber when the stop is within <paramref name="braking"/> (past that point the driver
    /// goes on through).
    /// </summary>
    public bool MustStop(float metresToLine, float speed, float braking) => State switch
    {
        SignalState.Red => true,
        SignalState.Amber => metresToLine >= speed * speed / (2f * MathF.Max(braking, 0.1f)),
        _ => false,
    };

    /// <summary>Metres from <paramref name="point"/> forward to the stop line of the way <paramref name="heading"/>
    /// drives (negative once past it), and how far the point lies beside the road at the light.</summary>
    public (float ToLine, float Beside) Approach(Vector3 point, Vector3 heading)
    {
        Vector3 along = Node.Forward with { Y = 0f };
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        if (Vector3.Dot(heading, along) < 0f)
        {
            along = -along;
        }

        Vector3 d = (point - Node.Position) with { Y = 0f };
        float s = Vector3.Dot(d, along);
        float beside = MathF.Abs(Vector3.Dot(d, new Vector3(along.Z, 0f, -along.X)));
        return (-stopLineMetres - s, beside);
    }

    protected override void OnCreate()
    {
        if (forced < 0f)
        {
            SetCycle(startSeconds);
        }
    }

    protected override void OnFrame()
    {
        if (forced >= 0f)
        {
            return;
        }

        float cycle = CycleSeconds;
        if (cycle <= 0f)
        {
            return;
        }

        seconds += Time.DeltaTime;
        if (seconds >= cycle)
        {
            seconds -= cycle;
        }

        Show();
    }

    private void Show()
    {
        if (seconds < greenSeconds)
        {
            State = SignalState.Green;
            SecondsLeft = greenSeconds - seconds;
        }
        else if (seconds < greenSeconds + amberSeconds)
        {
            State = SignalState.Amber;
            SecondsLeft = greenSeconds + amberSeconds - seconds;
        }
        else
        {
            State = SignalState.Red;
            SecondsLeft = CycleSeconds - seconds;
        }
    }
}
