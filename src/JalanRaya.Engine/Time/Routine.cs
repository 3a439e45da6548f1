using System.Collections;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Time;

/// <summary>A running timed routine. Yield another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner)
    {
        Owner = owner;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; }

    internal object? Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal long YieldedFrame { get; set; }
}
