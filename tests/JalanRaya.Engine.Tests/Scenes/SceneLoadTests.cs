/*
 * Steps a HeadlessHost frame by frame to check when a requested scene replaces the active one.
 * Each test registers builders by name, asks for a load and then calls host.Step(), because
 * results are checked only after a frame has run. The first test also shares one journal between
 * the hook recorders of both scenes, so a single list gives the order of events across the switch.
 */
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void LoadAsync_ReportsBuilderProgress_OldSceneRunsMeanwhile_SwitchAtEnd()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Scene.Scenes.Register("Menu", s => s.CreateObject("menu").AddComponent(new HookRecorder { Journal = journal, Label = "menu" }));
        host.Scene.Scenes.Register("Trip", Build);
        // Each yield ends one frame's share of the building and reports the progress so far, so
        // four chunks give 0.25, 0.5, 0.75 and 1.
        IEnumerable<float> Build(Scene s)
        {
            for (int i = 1; i <= 4; i++)
            {
                s.CreateObject($"chunk{i}").AddComponent(new HookRecorder { Journal = journal, Label = $"chunk{i}" });
                yield return i / 4f;
            }
        }

        host.Scene.Scenes.Load("Menu");
        host.Step();
        AsyncLoad load = host.Scene.Scenes.LoadAsync("Trip");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            host.Step();
            progress.Add(load.Progress);
            // Stops the test from looping forever if the load never finishes.
            Assert.True(progress.Count < 20);
        }

        // The builder's own 1 shows as 0.99, since 1 is kept for the fifth step, in which the
        // switch happens.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0.99f, 1f }, progress);

        // Nothing of the new scene ran before the switch; the old scene ran every frame until it.
        int firstChunkHook = journal.FindIndex(j => j.StartsWith("chunk", StringComparison.Ordinal));
        int menuFrames = journal.Take(firstChunkHook).Count(j => j == "menu.Frame");
        Assert.Equal(5, menuFrames);
        Assert.Equal("menu.Destroyed", journal[firstChunkHook - 1]);
        // Hooks of the new objects are held back until the switch and then run object by object in
        // creation order.
        Assert.Equal(new[] { "chunk1.Create", "chunk1.Enabled", "chunk2.Create" }, journal.Skip(firstChunkHook).Take(3));
        Assert.Equal("Trip", host.Scene.Scenes.ActiveSceneName);
        Assert.Null(host.Scene.Find("menu"));
    }

    [Fact]
    public void TheFrameAfterASwitch_CountsOnePhysicsStep_NotTheLongSwitchFrame()
    {
        var host = new HeadlessHost { FrameSeconds = 0.3f };
        host.Scene.Scenes.Register("Trip", s => s.CreateObject("trip"));
        host.Scene.Scenes.Load("Trip");
        host.Step();
        Assert.Equal(0.3f, host.Scene.Time.FrameDeltaTime, 0.0001f);

        host.Step();
        // The switch frame lasted 0.3 s, yet the next one is counted as a single fixed step; the
        // third frame measures 0.3 s again.
        Assert.Equal(host.Scene.Time.FixedDeltaSeconds, host.Scene.Time.FrameDeltaTime, 0.0001f);

        host.Step();
        Assert.Equal(0.3f, host.Scene.Time.FrameDeltaTime, 0.0001f);
    }

    [Fact]
    public void Load_UnknownScene_LogsAndKeepsTheCurrentOne()
    {
        var host = new HeadlessHost(rethrow: false);
        host.Scene.Scenes.Register("Menu", s => s.CreateObject("menu"));
        host.Scene.Scenes.Load("Menu");
        host.Step();
        AsyncLoad load = host.Scene.Scenes.Load("Nowhere");
        host.Step();
        // The unknown name cancels the load and logs one error, while the menu object stays
        // findable.
        Assert.True(load.IsCancelled);
        Assert.NotNull(host.Scene.Find("menu"));
        Assert.Equal(1, host.Log.ErrorCount);
    }
}
