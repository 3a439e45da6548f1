using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.HotPaths;

/// <summary>
/// The game's per-frame paths in steady state, each held to a budget of bytes allocated per frame, so a change that
/// starts making garbage every frame fails here rather than as a stutter in play. The same scenes are measured in
/// detail by the benchmarks in bench/ (TripFrameBench, MenuFrameBench, LampsFrameBench). A trip under way may make
/// a new label text now and then (the ProvingGround practice map's read-outs come to 24 bytes a frame on average, JavaRoad's to 0): a
/// trip's budget is today's figure with a little room, under one new small object a frame. The menu allocates nothing.
/// </summary>
public sealed class AllocationBudgetTests
{
    private const int MeasuredFrames = 180;

    [Theory]
    [InlineData("trip on ProvingGround, under way", 40)]
    [InlineData("trip on JavaRoad, under way", 16)]
    [InlineData("trip on JavaRoad, under way, the haunted road's ghosts awake", 16)]
    [InlineData("trip on JavaRoad, a dump truck loading under the quarry's belt", 16)]
    [InlineData("trip on JavaRoad in a downpour, wipers on, from the driver's seat", 16)]
    [InlineData("trip on ProvingGround, on foot", 40)]
    [InlineData("menu, garage", 0)]
    [InlineData("menu, destination map", 0)]
    [InlineData("trip at night on ProvingGround: headlights, hazards, strobe, wipers, street lamps lit", 16)]
    public void Frame_AllocatesWithinItsBudget_InSteadyState(string hotPath, long budgetBytesPerFrame)
    {
        ClassWideState.Reset();
        HeadlessHost host = Build(hotPath);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(MeasuredFrames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;

        Assert.True(perFrame <= budgetBytesPerFrame, $"{hotPath}: {perFrame} bytes a frame, budget {budgetBytesPerFrame}");
    }

    private static HeadlessHost Build(string hotPath) => hotPath switch
    {
        "trip on ProvingGround, under way" => Trip(ProvingGround.Build),
        "trip on JavaRoad, under way" => Trip(JavaRoad.Build),
        "trip on JavaRoad, under way, the haunted road's ghosts awake" => Trip(JavaRoad.Build, wakeGhosts: true),
        "trip on JavaRoad, a dump truck loading under the quarry's belt" => QuarryLoading(),
        "trip on JavaRoad in a downpour, wipers on, from the driver's seat" => Downpour(),
        "trip on ProvingGround, on foot" => OnFoot(),
        "menu, garage" => Menu(showMap: false),
        "menu, destination map" => Menu(showMap: true),
        _ => NightLamps(),
    };

    // Rain streaks round the camera, drops gathering on the glass and wiped, the rain heard in the cab.
    private static HeadlessHost Downpour()
    {
        HeadlessHost host = Trip(JavaRoad.Build, weather: JalanRaya.Game.Surroundings.TripWeather.AlwaysRain);
        Assert.True(host.Scene.Ui.Click(Content.Screens.DrivingControlsLayout.DriverCameraName));
        Assert.True(host.Scene.Ui.Click(nameof(GameManager.TombolWiper)));
        host.Step(240);
        Assert.True(host.Scene.FindObjectOfType<JalanRaya.Game.Surroundings.RainStreaks>()!.Emitter!.Count > 100, "it does not rain");
        return host;
    }

    private static HeadlessHost Trip(Func<Scene, WorldLayout> world, bool wakeGhosts = false, string? weather = null)
    {
        var store = TripStores.Returning();
        if (weather is not null)
        {
            store.SetString(StoreKeys.Cuaca, weather);
        }

        var host = new HeadlessHost(new MemoryLog(), store, new HeadlessPlatform(), rethrow: false) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, world);
        host.Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(240);
        if (wakeGhosts)
        {
            // Every ghost of the haunted road woken, hunting the bus's door from where it stands.
            foreach (SceneObject ghost in host.Scene.Objects.Where(o => o.Name == "Hantu").ToList())
            {
                ghost.SetActive(true);
            }
        }

        // Under way at a steady pace, so the read-outs change as they do in play.
        host.Scene.Input.Axes.Set(AxisNames.Vertical, "budget", 0.4f);
        host.Step(600);
        return host;
    }

    // The dump truck stands in the quarry's bay and the belt feeds it without end (the bed is never counted full),
    // the angkots and the three-wheeler going round meanwhile, the GPS on (170 m off the road, off its route).
    private static HeadlessHost QuarryLoading()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        store.SetInt(StoreKeys.CarID, 3);
        var host = new HeadlessHost(new MemoryLog(), store, new HeadlessPlatform(), rethrow: false) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, JavaRoad.Build);
        host.Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(60);
        Game.Machinery.QuarryJob job = host.Scene.FindObjectOfType<Game.Machinery.QuarryJob>()!;
        job.stonesToFill = int.MaxValue;
        SceneObject truck = host.Scene.FindWithTag(Tags.Player)!;
        truck.Node.SetPositionAndRotation(job.bay!.Node.Position + new System.Numerics.Vector3(0f, 0.3f, 0f), job.bay.Node.Rotation);
        truck.GetComponent<Engine.Physics.RigidBody>()!.Velocity = default;
        host.Step(900);
        Assert.True(job.belt!.conveyorOn, "the belt runs while the truck loads");
        Assert.True(job.stonesCaught > 10, $"{job.stonesCaught} stones caught");
        return host;
    }

    // The driver out of the stopped vehicle (where it starts, the lane rule left out), walking round in circles and
    // looking about while the trip goes on round the vehicle left.
    private static HeadlessHost OnFoot()
    {
        var host = new HeadlessHost(new MemoryLog(), TripStores.Returning(), new HeadlessPlatform(), rethrow: false) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, ProvingGround.Build);
        host.Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(240);
        Game.Walk.GameControl control = host.Scene.FindObjectOfType<Game.Walk.GameControl>()!;
        control.lanes = null;
        control.TombolKeluar();
        host.Step(90);
        Assert.Equal(Game.Walk.ControlMode.Player, control.Mode);
        host.Scene.Input.Axes.Set(AxisNames.Vertical, AxisSources.Screen, 1f);
        host.Scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Screen, 0.3f);
        host.Input.SetGamepadAxis(GamepadAxis.RightStickX, 0.5f);
        host.Step(600);
        return host;
    }

    private static HeadlessHost Menu(bool showMap)
    {
        var host = new HeadlessHost(new MemoryLog(), new InMemorySettingsStore(), new HeadlessPlatform());
        GameSetup.Register(host.Scene, new RunReportHooks());
        host.Scene.Scenes.Load(GameSetup.MenuScene);
        host.Step(2);
        if (showMap)
        {
            Assert.True(host.Scene.Ui.Click(nameof(MenuManager.TombolMap)));
        }

        host.Step(120);
        return host;
    }

    private static HeadlessHost NightLamps()
    {
        HeadlessHost host = Trip(ProvingGround.Build);
        host.Scene.FindObjectOfType<GameClock>()!.SetTime(19, 30);
        foreach (string button in new[]
        {
            nameof(GameManager.TombolLampuUtama), nameof(GameManager.TombolLampuHazard),
            nameof(GameManager.TombolLampuStrobo), nameof(GameManager.TombolWiper),
        })
        {
            Assert.True(host.Scene.Ui.Click(button), button);
        }

        host.Step(120);
        return host;
    }
}
