/*
 * Checks when routines, repeats and delayed calls run, pause and end. Make gives a host with
 * frames of 0.1 s and a behaviour to own the routines, so waits convert directly into frame
 * counts. The routines write to the owner's Log, and the order of its entries shows when each one
 * resumed.
 */
using System.Collections;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Engine.Tests.Time;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public List<string> Log { get; } = new();
    }

    private static (HeadlessHost Host, Host Owner) Make()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        Host owner = host.Scene.CreateObject("o").AddComponent<Host>();
        return (host, owner);
    }

    /// <summary>
    /// Logs before each wait and once more after the last, so the newest entry tells which wait the
    /// routine is held at. The same wait object is yielded on each turn.
    /// </summary>
    private static IEnumerator Steps(Host h, object wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            h.Log.Add($"s{i}");
            yield return wait;
        }

        h.Log.Add("end");
    }

    [Fact]
    public void Routine_RunsToFirstWaitAtOnce_ThenOnceAFrame()
    {
        var (host, o) = Make();
        o.StartRoutine(Steps(o, WaitFrame.Instance, 2));
        // No frame has run yet: StartRoutine itself carries the routine to its first yield.
        Assert.Equal(new[] { "s0" }, o.Log);
        host.Step();
        Assert.Equal(new[] { "s0", "s1" }, o.Log);
        host.Step();
        Assert.Equal(new[] { "s0", "s1", "end" }, o.Log);
    }

    [Fact]
    public void GameSecondsWait_HoldsAtScaleZero_AndResumesAfterwards_WhileRealWaitGoesOn()
    {
        var (host, o) = Make();
        var game = new List<string>();
        var real = new List<string>();
        // A second owner keeps the two logs apart, so each wait can be checked by itself.
        var gameOwner = host.Scene.CreateObject("g").AddComponent<Host>();
        gameOwner.StartRoutine(Steps(gameOwner, new WaitSeconds(0.5f), 1));
        o.StartRoutine(Steps(o, new WaitRealSeconds(0.5f), 1));

        host.Scene.Time.TimeScale = 0f;
        host.Step(10); // one real second
        Assert.Equal(new[] { "s0" }, gameOwner.Log);
        Assert.Equal(new[] { "s0", "end" }, o.Log);

        host.Scene.Time.TimeScale = 1f;
        // Nothing was counted while the scale was zero, so the wait still needs its full 0.5 s:
        // four frames are too few and the fifth ends it.
        host.Step(4);
        Assert.Equal(new[] { "s0" }, gameOwner.Log);
        host.Step(1);
        Assert.Equal(new[] { "s0", "end" }, gameOwner.Log);
    }

    [Fact]
    public void Routine_StopsWhenObjectDeactivated_NotWhenBehaviourDisabled()
    {
        var (host, o) = Make();
        o.StartRoutine(Steps(o, WaitFrame.Instance, 5));
        o.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "s0", "s1" }, o.Log);
        // Switching the object off ends the routine for good, even though it is on again before
        // the next frame.
        o.Object.SetActive(false);
        o.Object.SetActive(true);
        host.Step(3);
        Assert.Equal(new[] { "s0", "s1" }, o.Log);
    }

    [Fact]
    public void WaitUntil_NestedRoutine_AndEndOfFrame_ResumeWhenDue()
    {
        var (host, o) = Make();
        bool flag = false;
        IEnumerator Inner()
        {
            o.Log.Add("inner");
            yield return new WaitUntil(() => flag);
            o.Log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            o.Log.Add("outer");
            yield return WaitEndOfFrame.Instance;
            o.Log.Add("end of frame");
        }

        o.StartRoutine(Outer());
        host.Step(3);
        Assert.Equal(new[] { "inner" }, o.Log);
        flag = true;
        // One frame carries the whole chain: the condition holds, the inner routine ends, the
        // outer one goes on, and its end-of-frame wait is met before Step returns.
        host.Step();
        Assert.Equal(new[] { "inner", "inner done", "outer", "end of frame" }, o.Log);
    }

    [Fact]
    public void StopRoutine_EndsIt_AndAnotherRoutineWaitingOnItResumes()
    {
        var (host, o) = Make();
        // A hundred waits cannot run out in the two frames below, so it is StopRoutine that ends
        // this one and releases the waiter.
        Routine longOne = o.StartRoutine(Steps(o, WaitFrame.Instance, 100));
        IEnumerator Waiter()
        {
            yield return longOne;
            o.Log.Add("waiter");
        }

        o.StartRoutine(Waiter());
        host.Step();
        o.StopRoutine(longOne);
        host.Step();
        Assert.False(longOne.IsRunning);
        Assert.Equal("waiter", o.Log[^1]);
    }

    [Fact]
    public void Repeat_CountsGameTime_PausesAtScaleZero_AndStopsWhenCancelledOrDestroyed()
    {
        var (host, o) = Make();
        int calls = 0;
        // The first call comes after 0.5 s and then one each 0.25 s, so 1.0 s of game time gives
        // calls at 0.5, 0.75 and 1.0. The twenty paused frames add none.
        RepeatHandle h = o.Repeat(() => calls++, 0.5f, 0.25f);
        host.Step(4); // 0.4 s
        Assert.Equal(0, calls);
        host.Step(1); // 0.5 s
        Assert.Equal(1, calls);
        host.Scene.Time.TimeScale = 0f;
        host.Step(20);
        Assert.Equal(1, calls);
        host.Scene.Time.TimeScale = 1f;
        host.Step(5); // 1.0 s of game time
        Assert.Equal(3, calls);
        o.CancelRepeat(h);
        host.Step(10);
        Assert.Equal(3, calls);

        int other = 0;
        o.Repeat(() => other++, 0f, 0.1f);
        host.Step(2);
        Assert.True(other >= 2);
        host.Scene.Destroy(o.Object);
        host.Step(1); // the destroy happens at the end of this frame
        // The count is read after the frame that carries out the destroy, since the repeat may
        // still fire during it.
        int after = other;
        host.Step(5);
        Assert.Equal(after, other);
    }

    [Fact]
    public void Invoke_CallsOnceAfterDelay()
    {
        var (host, o) = Make();
        int calls = 0;
        o.Invoke(() => calls++, 0.3f);
        host.Step(2);
        Assert.Equal(0, calls);
        // Ten more frames pass the 0.3 s delay several times over, so a call that repeated would
        // show.
        host.Step(10);
        Assert.Equal(1, calls);
    }
}
