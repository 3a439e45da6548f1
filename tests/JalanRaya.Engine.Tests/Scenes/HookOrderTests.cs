/*
 * Fixes the order in which behaviours get their hooks during scene loads, instantiation,
 * activation and enabling. Recorders write to one journal per test, and the test compares that
 * list with the expected sequence. Creation and enabling run at once on an active object, but wait
 * for the builder to return during a scene load or template build. Start waits for a frame and
 * comes before that behaviour's first frame hook.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Scenes;

public sealed class HookOrderTests
{
    /// <summary>
    /// Lets a test leave out physics entries when only the order of the other hooks matters, so
    /// that its expected list does not depend on how many physics steps fall into a frame.
    /// </summary>
    private static bool NotPhysics(string entry) => !entry.EndsWith(".Physics", StringComparison.Ordinal);

    /// <summary>
    /// The journal and label are set before AddComponent, because on an active object that call
    /// already runs the create and enabled hooks. An OnCreateAction set on the returned recorder is
    /// therefore in time only while creation is held back, as inside a scene builder.
    /// </summary>
    private static HookRecorder Add(SceneObject o, List<string> journal, string label)
    {
        var r = new HookRecorder { Journal = journal, Label = label };
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void SceneLoad_RunsEveryCreateBeforeAnyStart_ThenPhysicsFrameAfterFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Scene.Scenes.Register("A", s =>
        {
            Add(s.CreateObject("one"), journal, "a");
            Add(s.CreateObject("two"), journal, "b");
            // This entry comes first in the expected list, which shows that no creation hook runs
            // until the builder has returned.
            journal.Add("built");
        });
        host.Scene.Scenes.Load("A");
        // At this frame length one physics step falls into the frame, so each recorder logs
        // Physics exactly once.
        host.FrameSeconds = 0.02f;
        host.Step();

        Assert.Equal(
            new[]
            {
                "built", "a.Create", "a.Enabled", "b.Create", "b.Enabled", "a.Start", "b.Start",
                "a.Physics", "b.Physics", "a.Frame", "b.Frame", "a.AfterFrame", "b.AfterFrame",
            },
            journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneLoad_ObjectWokenFromAStart_GetsItsHooksInThatFirstFrame(bool putToSleepAtCreation)
    {
        // "sleeper" is built inactive, or active and put to sleep by another object's creation hook (as a trigger
        // does with the figures it wakes later); a start in the first frame wakes it.
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Scene.Scenes.Register("A", s =>
        {
            SceneObject sleeper = s.CreateObject("sleeper");
            Add(sleeper, journal, "z");
            if (putToSleepAtCreation)
            {
                // The action can still be set after Add, since creation hooks wait for the end of
                // the build. The sleeper was made first, so it is already created and enabled when
                // the trigger puts it to sleep.
                Add(s.CreateObject("trigger"), journal, "t").OnCreateAction = _ => sleeper.SetActive(false);
            }
            else
            {
                sleeper.SetActive(false);
            }

            // The waker is made last, so its start comes when the sleeper's turn in creation order
            // has already passed.
            Add(s.CreateObject("waker"), journal, "w").OnStartAction = _ => sleeper.SetActive(true);
        });
        host.Scene.Scenes.Load("A");
        host.FrameSeconds = 0.02f;
        host.Step();

        List<string> sleeperHooks = journal.Where(j => j.StartsWith("z.", StringComparison.Ordinal) && NotPhysics(j)).ToList();
        // A sleeper built inactive has no creation hooks until it is woken. One put to sleep by
        // the trigger has had them, so it logs a Disabled and a second Enabled, but no second
        // Create.
        string[] expected = putToSleepAtCreation
            ? ["z.Create", "z.Enabled", "z.Disabled", "z.Enabled", "z.Start", "z.Frame", "z.AfterFrame"]
            : ["z.Create", "z.Enabled", "z.Start", "z.Frame", "z.AfterFrame"];
        Assert.Equal(expected, sleeperHooks);
        // Together the two checks place the late start between the waker's start and the first
        // frame hook: objects woken during the starts are still started in the same frame.
        Assert.True(journal.IndexOf("z.Start") > journal.IndexOf("w.Start"));
        Assert.True(journal.IndexOf("z.Start") < journal.IndexOf("w.Frame"));
    }

    [Fact]
    public void Instantiate_FromInsideFrameHook_CreatesAtOnce_StartsNextFrameBeforeItsFirstFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("child", s =>
        {
            SceneObject o = s.CreateObject("spawned");
            Add(o, journal, "c");
            journal.Add("template built");
            return o;
        });
        // Limits the spawning to the first of the two frames; the second would otherwise add
        // another child to the journal.
        bool spawned = false;
        HookRecorder parent = Add(host.Scene.CreateObject("p"), journal, "p");
        parent.OnFrameAction = r =>
        {
            if (!spawned)
            {
                spawned = true;
                SceneObject o = r.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
                journal.Add($"placed at {o.Node.Position.X}");
            }
        };

        host.Step(2);

        // Created at once inside the hook; started at the next frame, before its first frame hook.
        Assert.Equal(
            new[]
            {
                "p.Create", "p.Enabled", "p.Start", "p.Frame", "template built", "c.Create", "c.Enabled", "placed at 1",
                "p.AfterFrame", "c.Start", "p.Frame", "c.Frame", "p.AfterFrame", "c.AfterFrame",
            },
            journal.Where(NotPhysics));
    }

    [Fact]
    public void Instantiate_CreationHookSeesPlacedPoseAndWholeHierarchy()
    {
        var host = new HeadlessHost();
        Vector3 seen = default;
        // Neither start value can pass for a result: the expected position is not zero and a child
        // count is never -1.
        int childrenSeen = -1;
        var template = new Template("t", s =>
        {
            SceneObject root = s.CreateObject("root");
            // The child exists before the template returns, so the creation hook must count it
            // although the hook belongs to the root.
            s.CreateObject("wheel", root.Node);
            var r = new HookRecorder
            {
                OnCreateAction = x =>
                {
                    seen = x.Node.Position;
                    childrenSeen = x.Node.ChildCount;
                },
            };
            root.AddComponent(r);
            return root;
        });

        // No step follows, so the hook must run inside this call. The template sets no position,
        // so seeing (5, 0, 7) means the pose was applied before the hook ran.
        host.Scene.Instantiate(template, new Vector3(5, 0, 7), Quaternion.Identity);

        Assert.Equal(new Vector3(5, 0, 7), seen);
        Assert.Equal(1, childrenSeen);
    }

    [Fact]
    public void Deactivation_StopsFrameHooks_AndReactivationDoesNotRestart()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject parent = host.Scene.CreateObject("parent");
        SceneObject child = host.Scene.CreateObject("child", parent.Node);
        Add(child, journal, "c");
        host.Step();
        // Only the parent is switched; the recorder on the child must follow through the
        // hierarchy.
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The middle step adds nothing after Disabled, and Start appears once although the child
        // was enabled twice.
        Assert.Equal(
            new[]
            {
                "c.Create", "c.Enabled", "c.Start", "c.Frame", "c.AfterFrame", "c.Disabled", "c.Enabled", "c.Frame",
                "c.AfterFrame",
            },
            journal.Where(NotPhysics));
    }

    [Fact]
    public void InactiveObject_DefersCreateUntilFirstActivation()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject o = host.Scene.CreateObject("o");
        // Must come before Add; on an active object the create hook would run right there.
        o.SetActive(false);
        Add(o, journal, "x");
        host.Step();
        Assert.Empty(journal);
        o.SetActive(true);
        // Waking runs both hooks inside SetActive, without a step. Start is absent because no
        // frame has followed yet.
        Assert.Equal(new[] { "x.Create", "x.Enabled" }, journal);
    }

    [Fact]
    public void DisabledBehaviour_GetsNoStartUntilEnabled()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        HookRecorder r = Add(host.Scene.CreateObject("o"), journal, "x");
        // Add has already run Create and Enabled, so this logs Disabled at once, before any frame
        // could start the behaviour.
        r.Enabled = false;
        host.Step(2);
        // Compared unfiltered, so a physics step reaching the disabled behaviour would fail the
        // test too.
        Assert.Equal(new[] { "x.Create", "x.Enabled", "x.Disabled" }, journal);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "x.Create", "x.Enabled", "x.Disabled", "x.Enabled", "x.Start", "x.Frame", "x.AfterFrame" }, journal.Where(NotPhysics));
    }
}
