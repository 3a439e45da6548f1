/*
 * Drives iterator-based routines, each holding a stack of enumerators so that one body can run
 * another inside it. Start runs a body up to its first wait; after that ResumeFrame and
 * ResumeEndOfFrame pick the routines whose wait is over and hand them to Step, which records the
 * next wait. Stopping only clears a routine's own state, and its slot in the shared list stays
 * until Compact runs after a resume loop, so routines may start or stop others while being
 * stepped.
 */
using System.Collections;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Time;

/// <summary>
/// Runs the timed routines of a scene. Routines resume only at frame boundaries: once a frame after the frame's
/// updates, and those waiting for the end of the frame after rendering.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Routine> running = new();
    private readonly List<Routine> endOfFrame = new();

    internal RoutineRunner(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>
    /// Includes routines that have finished or been stopped since the last Compact.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// The body runs up to its first wait before this returns. For an inactive or destroyed owner
    /// the returned routine has IsRunning false, so a routine that yields it does not wait for
    /// long.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        // Starting a routine allocates its enumerator anyway; the handle is one more small object.
        var r = new Routine(owner);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            scene.Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive.");
            return r;
        }

        r.Stack.Push(body);
        r.IsRunning = true;
        running.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
        r.Wait = null;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (ReferenceEquals(running[i].Owner, owner))
            {
                Stop(running[i]);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (step 6 of the frame).</summary>
    internal void ResumeFrame()
    {
        long frame = scene.Time.FrameCount;
        // Routines started during the loop are appended past this count and are left for a later
        // frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            // The frame check comes first, so a routine that already yielded in this frame is not
            // resumed again, and its WaitUntil condition is not called.
            if (r.IsRunning && r.YieldedFrame < frame && IsReady(r))
            {
                Step(r);
            }
        }

        Compact();
    }

    /// <summary>Resumes the routines waiting for the end of the frame (step 9).</summary>
    internal void ResumeEndOfFrame()
    {
        // Collecting first means a routine that yields WaitEndOfFrame again while being stepped
        // runs once per pass, not endlessly.
        for (int i = 0; i < running.Count; i++)
        {
            Routine r = running[i];
            if (r.IsRunning && r.Wait is WaitEndOfFrame)
            {
                endOfFrame.Add(r);
            }
        }

        for (int i = 0; i < endOfFrame.Count; i++)
        {
            Routine r = endOfFrame[i];
            // An earlier routine in this pass may have stopped this one, so its state is checked
            // again.
            if (r.IsRunning && r.Wait is WaitEndOfFrame)
            {
                Step(r);
            }
        }

        endOfFrame.Clear();
        Compact();
    }

    private bool IsReady(Routine r)
    {
        switch (r.Wait)
        {
            case null:
            case WaitFrame:
                return true;
            case WaitSeconds:
                return scene.Time.GameSeconds >= r.ResumeAt;
            case WaitRealSeconds:
                return scene.Time.RealSeconds >= r.ResumeAt;
            case WaitUntil until:
                return until.Condition();
            case WaitEndOfFrame:
                return false;
            // Finishing, failing and being stopped all end this wait, since each clears IsRunning.
            case Routine other:
                return !other.IsRunning;
            case IYieldCondition c:
                return !c.KeepWaiting;
            default:
                return true;
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!scene.RethrowExceptions)
            {
                scene.Log.Error($"Routine of {r.Owner} failed: {e}");
                Stop(r);
                return;
            }

            // The body may have stopped its own routine, which empties the stack; going on to Pop
            // would then throw.
            if (!r.IsRunning)
            {
                return;
            }

            if (!more)
            {
                r.Stack.Pop();
                continue;
            }

            object? wait = top.Current;
            // A nested enumerator starts at once, and its parent continues in the same Step when
            // it ends; neither costs a frame.
            if (wait is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Wait = wait;
            r.YieldedFrame = scene.Time.FrameCount;
            // The deadline is fixed at the yield: 0.5 seconds yielded at game time 10 gives 10.5,
            // even if Seconds changes later.
            if (wait is WaitSeconds ws)
            {
                r.ResumeAt = scene.Time.GameSeconds + ws.Seconds;
            }
            else if (wait is WaitRealSeconds wr)
            {
                r.ResumeAt = scene.Time.RealSeconds + wr.Seconds;
            }

            return;
        }

        r.IsRunning = false;
        r.Wait = null;
    }

    /// <summary>
    /// Moves running routines forward in their existing order, then cuts the tail: with A, stopped
    /// B and C, C takes slot 1 and one slot is removed.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Routine r = running[i];
            if (r.IsRunning)
            {
                running[w++] = r;
            }
        }

        running.RemoveRange(w, running.Count - w);
    }
}
