using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>
/// The real "GamePlay" scene on the small test ground, headless with a fixed 60 Hz clock. Settings are written
/// before <see cref="Start"/>, which loads the scene and steps its first frame. A store that already has a wallet
/// and has shown the tutorial is the usual case; tests that need a fresh store say so. Such a store keeps the weather dry
/// unless a test stores another choice (so no test depends on the calendar day's rain).
/// </summary>
internal sealed class TripFixture
{
    public TripFixture(bool freshStore = false, ISettingsStore? store = null, Func<Scene, WorldLayout>? world = null)
    {
        ClassWideState.Reset();
        Platform = new HeadlessPlatform();
        Store = store ?? new InMemorySettingsStore();
        Log = new MemoryLog();
        Host = new HeadlessHost(Log, Store, Platform);
        GamePlayScene.Register(Scene, world ?? TestGround.Build);
        Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
        if (!freshStore)
        {
            Store.SetString(StoreKeys.Cuaca, JalanRaya.Game.Surroundings.TripWeather.AlwaysDry);
            Store.SetInt(StoreKeys.Currency, 1000000);
            Store.SetString(StoreKeys.Pertama, "Ya");
        }
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public ISettingsStore Store { get; }

    public MemoryLog Log { get; }

    public HeadlessPlatform Platform { get; }

    public GameManager Game => Scene.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No trip controller.");

    public SceneObject Vehicle => Scene.FindWithTag(Tags.Player) ?? throw new InvalidOperationException("No player vehicle.");

    public RigidBody Body => Vehicle.GetComponent<RigidBody>()!;

    /// <summary>Loads "GamePlay" and runs its first frame (creation, start, the first accounting).</summary>
    public TripFixture Start()
    {
        Scene.Scenes.Load(GamePlayScene.Name);
        Host.Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public string Text(string labelName) =>
        Scene.FindIncludingInactive(labelName)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"No label {labelName}.");

    public bool Shown(string objectName) => Scene.Find(objectName) is not null;

    public bool Click(string buttonName) => Scene.Ui.Click(buttonName);

    /// <summary>Moves the vehicle by an offset at once (a teleport: distance is measured between frames).</summary>
    public void Move(Vector3 offset) => Vehicle.Node.Position += offset;

    /// <summary>Moves the vehicle to the fuel station and steps until it is seen inside.</summary>
    public void DriveIntoFuelStation()
    {
        Vehicle.Node.Position = TestGround.FuelStation;
        Assert.True(Host.StepUntil(() => Game.collidedA, 30), "the vehicle never registered inside the fuel station");
        Step();
    }
}
