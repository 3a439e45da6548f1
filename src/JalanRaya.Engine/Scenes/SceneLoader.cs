namespace JalanRaya.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder. A builder is written as steps that yield their progress 0..1; a plain
/// load runs every step at the next frame, an asynchronous load runs one step a frame while the old scene goes on,
/// then switches.
/// </summary>
public sealed class SceneLoader
{
    private readonly Scene scene;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private AsyncLoad? pending;
    private bool pendingIsAsync;
    private IEnumerator<float>? building;

    internal SceneLoader(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>Name of the scene now shown ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The load in progress, if any.</summary>
    public AsyncLoad? Pending => pending;

    /// <summary>How many scene switches have happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Game time of the last switch to a loaded scene (0 before the first); the time since is how long
    /// the scene has been running.</summary>
    public double SwitchedAtGameSeconds { get; private set; }

    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>
    /// When set (the game's hosts set it), every scene switch ends with one full, compacting collection: a world's
    /// build leaves hundreds of megabytes of garbage and the old scene behind, and play allocates too little to
    /// ever trigger the full collection that would return them. It costs the switch frame a few tens of milliseconds.
    /// </summary>
    public bool CompactHeapAfterSwitch { get; set; }

    public void Register(string name, Func<Scene, IEnumerable<float>> builder) => builders[name] = builder;

    public void Register(string name, Action<Scene> builder) => builders[name] = s => OneStep(s, builder);

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Switches to the scene at the start of the next frame.</summary>
    public AsyncLoad Load(string name) => Request(name, isAsync: false);

    /// <summary>Builds the scene over the next frames and switches when it is built.</summary>
    public AsyncLoad LoadAsync(string name) => Request(name, isAsync: true);

    /// <summary>Step 2 of the frame: a requested switch happens now, or the asynchronous build goes one step on.</summary>
    internal void Process()
    {
        if (pending is null)
        {
            return;
        }

        if (building is null)
        {
            if (!builders.TryGetValue(pending.SceneName, out var builder))
            {
                scene.Log.Error($"Scene \"{pending.SceneName}\" is not registered.");
                pending.IsCancelled = true;
                pending = null;
                return;
            }

            building = builder(scene).GetEnumerator();
        }

        bool more = true;
        scene.IsBuildingSceneLoad = true;
        try
        {
            do
            {
                more = building.MoveNext();
                if (more)
                {
                    pending.Progress = Math.Clamp(building.Current, 0f, 0.99f);
                }
            }
            while (more && !pendingIsAsync);
        }
        catch (Exception e) when (!scene.RethrowExceptions)
        {
            scene.Log.Error($"Building scene \"{pending.SceneName}\" failed: {e}");
            more = false;
        }
        finally
        {
            scene.IsBuildingSceneLoad = false;
        }

        if (more)
        {
            return;
        }

        building.Dispose();
        building = null;
        AsyncLoad done = pending;
        pending = null;
        scene.CommitStagedScene();
        if (CompactHeapAfterSwitch)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        ActiveSceneName = done.SceneName;
        scene.Time.NextFrameAfterSwitch = true;
        LoadCount++;
        SwitchedAtGameSeconds = scene.Time.GameSeconds;
        done.Progress = 1f;
        done.IsDone = true;
        scene.Log.Info($"Scene \"{done.SceneName}\" loaded.");
    }

    private static IEnumerable<float> OneStep(Scene s, Action<Scene> builder)
    {
        builder(s);
        yield return 1f;
    }

    private AsyncLoad Request(string name, bool isAsync)
    {
        if (pending is not null)
        {
            pending.IsCancelled = true;
            building?.Dispose();
            building = null;
            scene.DiscardStagedScene();
        }

        pending = new AsyncLoad(name);
        pendingIsAsync = isAsync;
        return pending;
    }
}
