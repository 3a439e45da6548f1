using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.Menu;

/// <summary>
/// The real menu scene on a headless host with a fixed clock, plus a stand-in driving scene built in a few steps
/// (so a load shows progress) or the real one, for tests that press the menu's buttons by name and read labels and the store.
/// </summary>
internal sealed class MenuFixture
{
    public const int DrivingSceneSteps = 6;

    public MenuFixture(ISettingsStore? store = null, bool withDrivingScene = true, bool realDrivingScene = false)
    {
        ClassWideState.Reset();
        Store = store ?? new InMemorySettingsStore();
        Host = new HeadlessHost(Log, Store, Platform);
        if (withDrivingScene)
        {
            GameSetup.Register(Host.Scene, new RunReportHooks());
            if (!realDrivingScene)
            {
                Host.Scene.Scenes.Register(MenuManager.GamePlayScene, BuildDrivingScene);
            }
        }
        else
        {
            Host.Scene.Scenes.Register(GameSetup.MenuScene, GameMenuScene.Build);
        }
    }

    public MemoryLog Log { get; } = new();

    public HeadlessPlatform Platform { get; } = new();

    public ISettingsStore Store { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public MenuManager Menu => Scene.FindObjectOfType<MenuManager>() ?? throw new InvalidOperationException("no menu");

    /// <summary>Progress values the driving scene's build has reported, step by step.</summary>
    public List<float> DrivingBuildSteps { get; } = new();

    /// <summary>Loads the menu and steps until it has started.</summary>
    public MenuFixture Start()
    {
        Scene.Scenes.Load(GameSetup.MenuScene);
        Host.Step(2);
        return this;
    }

    public void Click(string button)
    {
        Assert.True(Scene.Ui.Click(button), $"no active button {button}");
        Host.Step();
    }

    public string Text(string labelName) =>
        Scene.Find(labelName)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"no label {labelName}");

    public bool Shown(string objectName) => Scene.Find(objectName) is not null;

    public string ActiveScene => Scene.Scenes.ActiveSceneName;

    private IEnumerable<float> BuildDrivingScene(Scene scene)
    {
        for (int i = 1; i <= DrivingSceneSteps; i++)
        {
            scene.CreateObject("Driving part " + i);
            float progress = i / (float)(DrivingSceneSteps + 1);
            DrivingBuildSteps.Add(progress);
            yield return progress;
        }
    }
}
