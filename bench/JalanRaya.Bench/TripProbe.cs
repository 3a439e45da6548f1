using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Bench;

/// <summary>
/// `trip-probe [trips]`: a headless trip in the JavaRoad world as a player starts it, measured without BenchmarkDotNet
/// because most of what it reports does not depend on the machine's load: play pressed → first drivable frame with
/// the time of each loading frame and the bar's value after it, the meshes the world holds (vertices, triangles, the
/// bytes their CPU arrays keep), the process's resident memory and the managed heap after loading, the bytes a trip
/// frame allocates once under way, the first crash into a traffic car (its longest frame and the methods compiled in
/// it), and the resident memory after each of several trips in a row.
/// </summary>
internal static class TripProbe
{
    public static int Run(string[] args)
    {
        int trips = args.Length > 1 && char.IsDigit(args[1][0]) ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        store.SetString(StoreKeys.Peta, Worlds.JavaRoad);
        var host = new HeadlessHost(settings: store, rethrow: false) { FrameSeconds = 1f / 60f };
        host.Scene.Scenes.CompactHeapAfterSwitch = !args.Contains("--no-compact");
        GameSetup.Register(host.Scene, new RunReportHooks());
        host.Scene.Scenes.Load(GameSetup.MenuScene);
        host.Step(30);
        // As the window does from its start, the game's code is compiled in the background; the probe waits for it, as
        // a player who spends a second or two in the garage does (PROBE_WARM=0: no warm-up, for comparison).
        if (Environment.GetEnvironmentVariable("PROBE_WARM") != "0")
        {
            var warmClock = Stopwatch.StartNew();
            JalanRaya.Desktop.App.WindowRunner.WarmUpCode(CancellationToken.None).Wait();
            Console.WriteLine(Invariant($"code warm-up: {warmClock.ElapsedMilliseconds} ms"));
        }

        Console.WriteLine(Invariant($"menu: rss {RssMiB():0} MiB, managed {ManagedMiB()}"));

        for (int trip = 1; trip <= trips; trip++)
        {
            Trip(host, trip, detailed: trip == 1);
            Console.WriteLine(Invariant($"  after trip {trip}, in the garage: rss {RssMiB():0} MiB, managed heap {ManagedMiB()}"));
        }

        return 0;
    }

    private static void Trip(HeadlessHost host, int trip, bool detailed)
    {
        Scene scene = host.Scene;
        var clock = Stopwatch.StartNew();
        TimeSpan gcPause = GC.GetTotalPauseDuration(), jitTime = System.Runtime.JitInfo.GetCompilationTime();
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        int gen0Before = GC.CollectionCount(0), gen2Before = GC.CollectionCount(2);
        if (!scene.Ui.Click("TombolPlay"))
        {
            throw new InvalidOperationException("No play button.");
        }

        var frames = new List<(double Ms, float Bar, int Gen2)>();
        int loads = scene.Scenes.LoadCount;
        double waitMs = 0;
        while (scene.Scenes.LoadCount == loads)
        {
            long t0 = Stopwatch.GetTimestamp();
            bool building = scene.Scenes.Pending is not null;
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (building || scene.Scenes.Pending is not null)
            {
                frames.Add((ms, scene.Scenes.Pending?.Progress ?? 1f, GC.CollectionCount(2)));
            }
            else
            {
                waitMs += ms;
            }

            if (clock.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException("The trip did not load in 60 s.");
            }
        }

        // The first drivable frame: the new scene's starts and its first physics step run here.
        long f0 = Stopwatch.GetTimestamp();
        host.Step();
        double firstMs = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
        double totalMs = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(Invariant($"trip {trip}: play -> drivable {totalMs:0} ms (wait {waitMs:0} ms, {frames.Count} loading frames, first drivable frame {firstMs:0} ms)"));
        Console.WriteLine(Invariant($"  in it: garbage collections {GC.CollectionCount(0) - gen0Before} ({GC.CollectionCount(2) - gen2Before} full) pausing {(GC.GetTotalPauseDuration() - gcPause).TotalMilliseconds:0} ms; {System.Runtime.JitInfo.GetCompiledMethodCount() - jitted} methods compiled in {(System.Runtime.JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds:0} ms"));
        if (detailed)
        {
            foreach ((double ms, float bar, int gen2) in frames)
            {
                Console.WriteLine(Invariant($"  loading frame {ms,7:0.0} ms, bar after it {bar * 100f,5:0} %"));
            }

            MeshFigures(scene);
        }

        Console.WriteLine(Invariant($"  after load: rss {RssMiB():0} MiB, managed heap {ManagedMiB()} (gen2 collections so far {GC.CollectionCount(2)})"));

        if (Environment.GetEnvironmentVariable("PROBE_LOAD_ONLY") == "1")
        {
            host.Scene.Scenes.Load(GameSetup.MenuScene);
            host.Step(30);
            return;
        }

        // Under way for a while, then the bytes and times of a minute of trip frames.
        host.Scene.Input.Axes.Set(AxisNames.Vertical, "probe", 0.4f);
        host.Step(600);
        var times = new double[600];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        Console.WriteLine(Invariant($"  trip frames: {(double)bytes / times.Length:0.0} B allocated a frame, median {times[times.Length / 2]:0.000} ms, max {times[^1]:0.0} ms; rss {RssMiB():0} MiB"));
        if (Environment.GetEnvironmentVariable("PROBE_BISECT") == "1")
        {
            Bisect(host);
        }

        if (Environment.GetEnvironmentVariable("PROBE_ALLOC") == "1")
        {
            using var listener = new AllocationTypes();
            host.Step(60000);
            foreach (KeyValuePair<string, int> kv in listener.Counts.OrderByDescending(static kv => kv.Value))
            {
                Console.WriteLine(Invariant($"  allocation samples: {kv.Value} {kv.Key}"));
            }
        }

        host.Scene.Input.Axes.Set(AxisNames.Vertical, "probe", 0f);
        Crash(host);

        // Back to the garage as the back key does, ready for the next trip.
        host.Scene.Scenes.Load(GameSetup.MenuScene);
        host.Step(30);
        if (!scene.Ui.Click("TombolGarage") && !scene.Ui.Click("TombolPlay"))
        {
            host.Step(1);
        }

        host.Step(5);
    }

    // Which kind of behaviour allocates: each kind switched off in turn over 1,200 frames.
    private static void Bisect(HeadlessHost host)
    {
        long Measure()
        {
            host.Step(60);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1200);
            return GC.GetAllocatedBytesForCurrentThread() - b0;
        }

        Console.WriteLine(Invariant($"  bisect: all on {Measure()} B over 1200 frames"));
        var kinds = host.Scene.Objects.SelectMany(static o => o.Behaviours).Select(static b => b.GetType()).Distinct().ToList();
        foreach (Type kind in kinds)
        {
            var those = host.Scene.Objects.SelectMany(static o => o.Behaviours).Where(b => b.GetType() == kind && b.Enabled).ToList();
            foreach (Behaviour b in those)
            {
                b.Enabled = false;
            }

            long bytes = Measure();
            foreach (Behaviour b in those)
            {
                b.Enabled = true;
            }

            Console.WriteLine(Invariant($"  bisect: without {kind.Name} ({those.Count}) {bytes} B"));
        }
    }

    // The player's vehicle put 9 m behind the first traffic car on the road and sent into it at 25 m/s: the longest
    // of the next 90 frames and the methods the runtime compiled in them.
    private static void Crash(HeadlessHost host)
    {
        SceneObject? car = null;
        for (int wait = 0; wait < 1200 && car is null; wait++)
        {
            host.Step();
            car = host.Scene.Objects.FirstOrDefault(static o => o.Tag == TrafficSpawner.TrafficTag && o.GetComponent<RigidBody>() is { IsInWorld: true });
        }

        if (car is null || GameManager.Player?.GetComponent<RigidBody>() is not { } player)
        {
            Console.WriteLine("  crash: no traffic car came");
            return;
        }

        using var compiled = new CompiledMethods();
        player.MovePosition(car.Node.Position - (car.Node.Forward * 9f) + new Vector3(0f, 0.5f, 0f));
        player.MoveRotation(car.Node.Rotation);
        host.Step();
        player.Velocity = car.Node.Forward * 25f;
        compiled.Counting = true;
        double longest = 0;
        int inLongest = 0;
        for (int f = 0; f < 90; f++)
        {
            int before = compiled.Count;
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (ms > longest)
            {
                longest = ms;
                inLongest = compiled.Count - before;
            }
        }

        compiled.Counting = false;
        Console.WriteLine(Invariant($"  crash into a traffic car: longest frame {longest:0.0} ms ({inLongest} methods compiled in it), {compiled.Count} methods compiled in 90 frames"));
    }

    private static void MeshFigures(Scene scene)
    {
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        long vertices = 0;
        long triangles = 0;
        long cpuBytes = 0;
        int renderers = 0;
        foreach (SceneObject o in scene.Objects)
        {
            MeshRenderer? r = o.GetComponent<MeshRenderer>();
            if (r?.Mesh is not Mesh m)
            {
                continue;
            }

            renderers++;
            if (!seen.Add(m))
            {
                continue;
            }

            vertices += m.VertexCount;
            triangles += m.TriangleCount;
            cpuBytes += MeshBytes(m);
        }

        Console.WriteLine(Invariant($"  meshes: {seen.Count} meshes on {renderers} renderers, {vertices:N0} vertices, {triangles:N0} triangles, {cpuBytes / 1048576.0:0.0} MiB in their CPU arrays"));
    }

    private static long MeshBytes(Mesh m) =>
        (m.Positions.Length * 12L) + (m.Normals.Length * 12L) + (m.Uvs.Length * 8L) + (m.Colors.Length * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<Color32>()) + (m.Indices.Length * 4L);

    private static double RssMiB()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    private static string ManagedMiB()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        long live = GC.GetTotalMemory(forceFullCollection: true);
        return Invariant($"{live / 1048576.0:0} MiB live, {info.TotalCommittedBytes / 1048576.0:0} MiB committed");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
