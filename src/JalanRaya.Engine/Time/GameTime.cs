namespace JalanRaya.Engine.Time;

/// <summary>
/// Game and real time of the frame loop. Game time is real time × <see cref="TimeScale"/>, with each frame's real
/// time capped at <see cref="MaximumDeltaSeconds"/> first so a stall does not fire a burst of physics steps.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaSeconds { get; set; } = 0.02f;

    /// <summary>The longest real frame the loop will account for.</summary>
    public float MaximumDeltaSeconds { get; set; } = 1f / 3f;

    /// <summary>0 stops physics steps and everything that counts game time; real-time waits go on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of this frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaSeconds : FrameDeltaTime;

    /// <summary>Game seconds of this frame, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (capped), unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the loop started.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Game seconds simulated by physics steps so far.</summary>
    public double PhysicsSeconds { get; internal set; }

    /// <summary>Real seconds since the loop started (uncapped).</summary>
    public double RealSeconds { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far between the last physics step and the next the frame is, 0..1, for pose blending.</summary>
    public float PhysicsAlpha { get; internal set; }

    /// <summary>
    /// Set by a scene switch: the next frame counts at most one physics step of game time, because the frame before
    /// it was the switch (loading, uploading), not play. Without it a new world's first frame ran a third of a second
    /// of physics at once, a burst the player never saw, right when the scene is at its heaviest.
    /// </summary>
    internal bool NextFrameAfterSwitch { get; set; }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds))
        {
            realSeconds = 0f;
        }

        RealSeconds += realSeconds;
        UnscaledDeltaTime = MathF.Min(realSeconds, NextFrameAfterSwitch ? FixedDeltaSeconds : MaximumDeltaSeconds);
        NextFrameAfterSwitch = false;
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        GameSeconds += FrameDeltaTime;
        FrameCount++;
    }
}
