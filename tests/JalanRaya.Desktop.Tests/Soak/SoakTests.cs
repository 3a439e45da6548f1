using System.Globalization;
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using Xunit.Abstractions;

namespace JalanRaya.Desktop.Tests.Soak;

/// <summary>
/// Long runs of the whole game without a window, too slow for every test run: they are skipped unless asked for
/// (README, "Long runs"). Random input over both scenes and both worlds must end with no crash, no error line and
/// every change of the wallet explained by one of the game's rules; fifty trips one after another must keep the
/// memory flat.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const string FramesVariable = "JALANRAYA_SOAK_FRAMES";
    private const string TripsVariable = "JALANRAYA_SOAK_TRIPS";
    private const int ScenePatienceFrames = 3000;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToArray();
    private static readonly string[] Axes = [AxisNames.Horizontal, AxisNames.Vertical];

    [SkippableFact]
    public void RandomInput_OverBothScenesAndWorlds_CrashesNever_LogsNoError_AndEveryWalletChangeHasARule()
    {
        int frames = Wanted(FramesVariable);
        var log = new MemoryLog();
        var store = new InMemorySettingsStore();
        var host = new HeadlessHost(log, store);
        GameSetup.Register(host.Scene, new RunReportHooks());
        host.Scene.Scenes.Load(GameSetup.MenuScene);
        var random = new Random(Seed());
        var names = new List<string>();
        var unexplained = new List<string>();
        string lastScene = "";
        int sceneSince = 0;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);

        for (int f = 0; f < frames; f++)
        {
            // Half the run in each world; the choice is read when a trip's world is built.
            if (f == 0 || f == frames / 2)
            {
                store.SetString(StoreKeys.Peta, f == 0 ? "Jawa" : "Latihan");
            }

            int before = store.GetInt(StoreKeys.Currency);
            bool hadWallet = store.HasKey(StoreKeys.Currency);
            WalletContext context = WalletContext.Read(store);

            RandomInput(host, random, names);
            host.Step();

            string scene = host.Scene.Scenes.ActiveSceneName ?? "";
            string where = scene + "/" + store.GetString(StoreKeys.Peta);
            seen[where] = seen.GetValueOrDefault(where) + 1;
            if (scene != lastScene)
            {
                lastScene = scene;
                sceneSince = 0;
            }
            else if (++sceneSince > ScenePatienceFrames)
            {
                // Random presses can sit in one scene for a long time: move on, as a player would.
                host.Scene.Scenes.Load(scene == GamePlayScene.Name ? GameSetup.MenuScene : GamePlayScene.Name);
                sceneSince = 0;
            }

            int after = store.GetInt(StoreKeys.Currency);
            if (hadWallet && after != before && !context.Explains(before, after))
            {
                unexplained.Add($"frame {f} in {scene}: {before} → {after}");
            }
        }

        output.WriteLine("frames by scene and world: " + string.Join(", ", seen.Select(p => $"{p.Key} {p.Value}")));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Empty(unexplained);
        Assert.Contains($"{GamePlayScene.Name}/Jawa", seen.Keys);
        Assert.Contains($"{GamePlayScene.Name}/Latihan", seen.Keys);
        Assert.Contains(seen.Keys, s => s.StartsWith(GameSetup.MenuScene + "/", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Trips_OneAfterAnother_KeepTheMemoryFlat_FromTheSecondToTheLast()
    {
        int trips = Wanted(TripsVariable);
        var host = new HeadlessHost(new MemoryLog(), new InMemorySettingsStore());
        GameSetup.Register(host.Scene, new RunReportHooks());
        var memory = new List<long>();
        for (int trip = 0; trip < trips; trip++)
        {
            host.Settings.SetString(StoreKeys.Peta, trip % 2 == 0 ? "Jawa" : "Latihan");
            host.Scene.Scenes.Load(GamePlayScene.Name);
            host.Input.ClearEvents();
            host.Input.SetAxis(AxisNames.Vertical, AxisSources.Autoplay, 1f);
            host.Step(300);
            host.Scene.Scenes.Load(GameSetup.MenuScene);
            host.Step(30);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        // The first trip of each world fills caches made once; from the second of each on, nothing may pile up.
        long baseline = Math.Max(memory[1], memory[Math.Min(2, memory.Count - 1)]);
        string figures = string.Join(", ", memory.Select(m => (m / 1_000_000).ToString(CultureInfo.InvariantCulture) + " MB"));
        output.WriteLine("managed memory after each trip: " + figures);
        Assert.True(memory.Skip(2).All(m => m <= baseline * 1.1), $"managed memory after each trip: {figures}");
    }

    private static int Wanted(string variable)
    {
        string? text = Environment.GetEnvironmentVariable(variable);
        Skip.If(string.IsNullOrEmpty(text), $"a long run: set {variable} to run it (README, \"Long runs\")");
        Assert.True(int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 3, $"{variable} wants a whole number, 3 or more");
        return n;
    }

    private static int Seed() =>
        int.TryParse(Environment.GetEnvironmentVariable("JALANRAYA_SOAK_SEED"), NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : 12;

    /// <summary>One frame of a player pressing at random: buttons by name, keys, the pedals and wheel, the pointer.</summary>
    private static void RandomInput(HeadlessHost host, Random random, List<string> names)
    {
        InputFrame input = host.Input;
        input.ClearEvents();
        double roll = random.NextDouble();
        if (roll < 0.08)
        {
            names.Clear();
            host.Scene.Ui.CollectActiveObjectNames(names);
            if (names.Count > 0)
            {
                host.Scene.Ui.Click(names[random.Next(names.Count)]);
            }
        }
        else if (roll < 0.11)
        {
            Key key = Keys[random.Next(Keys.Length)];
            input.SetKey(key, !input.IsKeyHeld(key));
        }
        else if (roll < 0.16)
        {
            input.SetAxis(Axes[random.Next(Axes.Length)], AxisSources.Autoplay, (float)((random.NextDouble() * 2) - 1));
        }
        else if (roll < 0.18)
        {
            input.PointerWindowPosition = new Vector2(random.Next(input.ScreenWidth), random.Next(input.ScreenHeight));
            input.SetPointerButton(PointerButton.Left, !input.IsPointerButtonHeld(PointerButton.Left));
        }
    }

    /// <summary>What the store says before a frame, from which every wallet change of that frame must follow.</summary>
    private sealed record WalletContext(int Tiket, float Terpakai, int? Fare)
    {
        private const int StartingBalance = 1000000;

        public static WalletContext Read(ISettingsStore store) => new(
            store.GetInt(StoreKeys.Tiket),
            store.GetFloat(StoreKeys.Terpakai),
            OngkosManager.FareFor(store.GetString(StoreKeys.Kota)));

        public bool Explains(int before, int after)
        {
            // A reset, or a balance that stopped at a limit of the int range.
            if (after is StartingBalance or int.MaxValue or int.MinValue)
            {
                return true;
            }

            var steps = new List<long> { Tiket, GameManager.CargoReward, -(long)(int)(Terpakai * GameManager.FuelPricePerLitre) };
            steps.AddRange(VehicleCatalog.All.Select(v => -(long)v.Price));
            if (Fare is int fare)
            {
                steps.Add(fare);
            }

            long delta = (long)after - before;

            // The ticket less the trip's traffic fines (each a multiple of Rp 50,000).
            long fines = Tiket - delta;
            if (fines > 0 && fines % 50000 == 0)
            {
                return true;
            }

            return steps.Contains(delta) || steps.Any(a => steps.Contains(delta - a));
        }
    }
}
