/*
 * Covers how scene objects end, what survives a scene load, and how objects and components are
 * looked up. The destruction tests use recorders to show when the hooks of a dying object run,
 * while the others check the scene's lookups directly. Destruction is only requested by the call
 * and carried out at the end of a frame, so tests step the host before checking the result.
 */
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void Destroy_HappensAtEndOfFrame_AfterEveryHookOfThatFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject victim = host.Scene.CreateObject("victim");
        victim.AddComponent(new HookRecorder { Journal = journal, Label = "v" });
        var killer = new HookRecorder { Journal = journal, Label = "k" };
        killer.OnFrameAction = k =>
        {
            // Asks only once: the first flag covers the wait until the end of the frame, the
            // second the time after it.
            if (!victim.PendingDestroy && !victim.IsDestroyed)
            {
                k.Scene.Destroy(victim);
            }
        };
        // Made after the victim, so the victim's frame hook has already run when the request
        // comes. Its AfterFrame entry is what shows that it lives on to the end of the frame.
        host.Scene.CreateObject("killer").AddComponent(killer);

        host.Step();

        // The victim still gets its after-frame hook; then disable and destroy, once.
        Assert.Equal(
            new[] { "v.Start", "k.Start", "v.Frame", "k.Frame", "v.AfterFrame", "k.AfterFrame", "v.Disabled", "v.Destroyed" },
            journal.Where(j => !j.EndsWith(".Physics", StringComparison.Ordinal) && !j.EndsWith(".Create", StringComparison.Ordinal) && !j.EndsWith(".Enabled", StringComparison.Ordinal)));
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.Scene.Find("victim"));
        Assert.DoesNotContain(victim, host.Scene.Objects);
    }

    [Fact]
    public void DestroyWithDelay_WaitsGameSeconds_AndDestroysChildrenToo()
    {
        // Tenth-of-a-second frames make the one-second delay ten frames long.
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        var journal = new List<string>();
        SceneObject parent = host.Scene.CreateObject("parent");
        SceneObject child = host.Scene.CreateObject("child", parent.Node);
        child.AddComponent(new HookRecorder { Journal = journal, Label = "c" });
        host.Scene.Destroy(parent, 1f);
        // Thirty frames at scale zero would be 3 s of real time, yet use up none of the delay.
        host.Scene.Time.TimeScale = 0f;
        host.Step(30);
        Assert.False(child.IsDestroyed);
        host.Scene.Time.TimeScale = 1f;
        // Nine frames make 0.9 s, just short of the delay. The two after them reach 1.1 s, so
        // rounding in the summed frame times cannot decide the result.
        host.Step(9);
        Assert.False(child.IsDestroyed);
        host.Step(2);
        Assert.True(child.IsDestroyed);
        // Only the parent was given to Destroy; the child's recorder shows that its hooks ran as
        // well, with Destroyed last.
        Assert.Equal("c.Destroyed", journal[^1]);
    }

    [Fact]
    public void KeptAliveObject_SurvivesTwoLoads_OthersGo()
    {
        var host = new HeadlessHost();
        int builds = 0;
        host.Scene.Scenes.Register("A", s =>
        {
            // The counter gives each build of A its own name, so scenery1 from the first load can
            // be told from scenery2 of the second.
            builds++;
            s.CreateObject($"scenery{builds}").Tag = "Scenery";
        });
        host.Scene.Scenes.Register("B", s => s.CreateObject("b-stuff"));
        host.Scene.Scenes.Load("A");
        host.Step();
        SceneObject keeper = host.Scene.CreateObject("ads");
        SceneObject keeperChild = host.Scene.CreateObject("banner", keeper.Node);
        // Called on the child, yet the checks expect its parent to survive too: keeping an object
        // keeps the root it hangs from.
        host.Scene.KeepAlive(keeperChild);

        host.Scene.Scenes.Load("B");
        host.Step();
        host.Scene.Scenes.Load("A");
        host.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.True(keeperChild.ActiveInHierarchy);
        Assert.Null(host.Scene.Find("scenery1"));
        Assert.Null(host.Scene.Find("b-stuff"));
        Assert.NotNull(host.Scene.Find("scenery2"));
        Assert.Equal("A", host.Scene.Scenes.ActiveSceneName);
    }

    [Fact]
    public void FindWithTag_ReturnsFirstActive_InCreationOrder()
    {
        var host = new HeadlessHost();
        SceneObject a = host.Scene.CreateObject("a");
        a.Tag = "Finish";
        SceneObject b = host.Scene.CreateObject("b");
        b.Tag = "Finish";
        Assert.Same(a, host.Scene.FindWithTag("Finish"));
        // The lookup skips inactive objects, so the next one in creation order is found.
        a.SetActive(false);
        Assert.Same(b, host.Scene.FindWithTag("Finish"));
        // Tags match by exact case.
        Assert.Null(host.Scene.FindWithTag("finish"));
    }

    [Fact]
    public void ComponentLookups_InChildrenAndParents()
    {
        var host = new HeadlessHost();
        SceneObject root = host.Scene.CreateObject("root");
        SceneObject mid = host.Scene.CreateObject("mid", root.Node);
        SceneObject leaf = host.Scene.CreateObject("leaf", mid.Node);
        var r = root.AddComponent<HookRecorder>();
        var l = leaf.AddComponent<HookRecorder>();

        // The search begins at the object itself and goes up: mid has no recorder, so root's is
        // found, while leaf finds its own.
        Assert.Same(r, mid.GetComponentInParent<HookRecorder>());
        Assert.Same(l, leaf.GetComponentInParent<HookRecorder>());
        Assert.Same(l, mid.GetComponentInChildren<HookRecorder>());
        // This makes leaf inactive through its parent, so the default search passes over its
        // recorder and only includeInactive finds it.
        mid.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<HookRecorder>());
        Assert.Same(l, mid.GetComponentInChildren<HookRecorder>(includeInactive: true));
        // The path is relative to root, with one name for each level.
        Assert.Same(leaf, root.FindChild("mid/leaf"));
        Assert.Same(r, host.Scene.FindObjectOfType<HookRecorder>());
    }
}
