using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Tests.Boats;

/// <summary>
/// The game's own scenes, headless at a fixed 60 Hz, with the sea chosen in the settings ("Peta" = "Laut") before
/// <see cref="Start"/> loads "GamePlay". The menu scene is a stand-in, so a return to it is cheap to see.
/// </summary>
internal sealed class HarbourFixture
{
    public HarbourFixture(string steering = "")
    {
        Keuangan.currency = 0;
        Store = new InMemorySettingsStore();
        Host = new HeadlessHost(new MemoryLog(), Store, new HeadlessPlatform());
        GameSetup.Register(Scene, new RunReportHooks());
        Scene.Scenes.Register(SensorLaut.MenuScene, static _ => { });
        Store.SetInt(StoreKeys.Currency, 1000000);
        Store.SetString(StoreKeys.Pertama, "Ya");
        Store.SetString(StoreKeys.Peta, HarbourTrip.PetaValue);
        if (steering.Length > 0)
        {
            Store.SetString(StoreKeys.Setir, steering);
        }
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public InMemorySettingsStore Store { get; }

    public SelectBoat Select => Scene.FindObjectOfType<SelectBoat>() ?? throw new InvalidOperationException("No boat selection.");

    public BoatTrip Trip => Scene.FindObjectOfType<BoatTrip>() ?? throw new InvalidOperationException("No harbour trip.");

    public BoatController Boat(int index) => Select.boats[index].boat!;

    public HarbourFixture Start()
    {
        Scene.Scenes.Load("GamePlay");
        Host.Step();
        return this;
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Holds a key for a few frames and lets it go.</summary>
    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Step(2);
        Host.Input.SetKey(key, false);
        Host.Step(2);
    }
}
