using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Resources;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Scenes;

/// <summary>
/// Every live object of the game and the services behaviours reach through their object: time, log, settings,
/// input, physics, scene loading, resources, the platform, the UI, rendering data, sound and navigation.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> frameHooks = new();
    private readonly List<Behaviour> afterFrameHooks = new();
    private readonly List<Behaviour> physicsHooks = new();
    private readonly List<Behaviour> guiHooks = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Behaviour> pendingBehaviourDestroy = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroy = new();
    private readonly List<SceneObject> destroyScratch = new();
    private int creationCounter;
    private bool listsDirty;

    public Scene(ILog log, ISettingsStore settings, IPlatform platform)
    {
        Log = log;
        Settings = settings;
        Platform = platform;
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Repeats = new RepeatRunner(this);
        Scenes = new SceneLoader(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Resources = new ResourceLibrary();
        Rendering = new RenderWorld(this);
        Audio = new AudioWorld(this);
        Navigation = new NavigationWorld();
    }

    public GameTime Time { get; }

    public ILog Log { get; }

    public ISettingsStore Settings { get; }

    public IPlatform Platform { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public SceneLoader Scenes { get; }

    public ResourceLibrary Resources { get; }

    public UiSystem Ui { get; }

    public RenderWorld Rendering { get; }

    public AudioWorld Audio { get; }

    /// <summary>The navigation mesh the scene's agents walk on.</summary>
    public NavigationWorld Navigation { get; }

    public RoutineRunner Routines { get; }

    public RepeatRunner Repeats { get; }

    /// <summary>When true (tests), an exception in a hook or routine propagates instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Every object, in creation order, active or not (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Creates an empty object, active, at the origin (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Node? parent = null)
    {
        var obj = new SceneObject(this, name) { CreationIndex = creationCounter++ };
        objects.Add(obj);
        if (parent is not null)
        {
            obj.Node.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            StageIfBuilding(obj);
            obj.RefreshActivation();
        }

        return obj;
    }

    /// <summary>Builds a template's hierarchy, places it and activates it; creation hooks run before this returns
    /// (unless a scene load is building, in which case they run at its switch).</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        int mark = templateRoots.Count;
        templateDepth++;
        SceneObject root;
        try
        {
            root = template.Build(this);
        }
        finally
        {
            templateDepth--;
        }

        if (parent is not null)
        {
            root.Node.SetParent(parent, keepWorldPose: false);
            root.Node.LocalPosition = position;
            root.Node.LocalRotation = rotation;
        }
        else
        {
            root.Node.Position = position;
            root.Node.Rotation = rotation;
        }

        if (templateDepth == 0)
        {
            ReleaseTemplateRoots(mark);
        }

        return root;
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy)
        {
            return;
        }

        obj.PendingDestroy = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Destroys an object after a delay in game seconds (then at the end of that frame).</summary>
    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        delayedDestroy.Add((obj, Time.GameSeconds + delaySeconds));
    }

    /// <summary>Removes one behaviour at the end of the frame.</summary>
    public void Destroy(Behaviour behaviour)
    {
        if (!behaviour.IsDestroyed && !pendingBehaviourDestroy.Contains(behaviour))
        {
            pendingBehaviourDestroy.Add(behaviour);
        }
    }

    /// <summary>Keeps an object (its root and everything under it) across scene loads.</summary>
    public void KeepAlive(SceneObject obj) => obj.Node.Root.Object.KeptAlive = true;

    /// <summary>The first active object carrying the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.ActiveInHierarchy && !o.PendingDestroy && o.CompareTag(tag))
            {
                return o;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.ActiveInHierarchy && !o.PendingDestroy && o.CompareTag(tag))
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first active object with the name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.ActiveInHierarchy && !o.PendingDestroy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first object with the name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsDestroyed && !o.PendingDestroy && !o.Staged && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first behaviour of a type on an active object (or any object with includeInactive).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (b is T t && !b.IsDestroyed && (includeInactive ? !b.Object.Staged : b.Object.ActiveInHierarchy))
            {
                return t;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (b is T t && !b.IsDestroyed && (includeInactive ? !b.Object.Staged : b.Object.ActiveInHierarchy))
            {
                results.Add(t);
            }
        }
    }

    internal void Register(Behaviour b)
    {
        behaviours.Add(b);
        HookMask m = b.Hooks;
        if ((m & HookMask.Frame) != 0)
        {
            frameHooks.Add(b);
        }

        if ((m & HookMask.AfterFrame) != 0)
        {
            afterFrameHooks.Add(b);
        }

        if ((m & HookMask.PhysicsStep) != 0)
        {
            physicsHooks.Add(b);
        }

        if ((m & HookMask.Gui) != 0)
        {
            guiHooks.Add(b);
        }
    }

    internal void QueueStart(Behaviour b)
    {
        if (!b.Started)
        {
            pendingStarts.Add(b);
        }
    }

    internal void RunStarts()
    {
        // Starts may enable or create more behaviours; those start in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Behaviour b = pendingStarts[i];
            if (!b.Started && b.IsActiveAndEnabled)
            {
                b.Started = true;
                Call(b, static x => x.InvokeStart());
            }
        }

        pendingStarts.Clear();
    }

    internal void RunFrameHooks() => RunHookList(frameHooks, HookKind.Frame);

    internal void RunAfterFrameHooks() => RunHookList(afterFrameHooks, HookKind.AfterFrame);

    internal void RunPhysicsHooks() => RunHookList(physicsHooks, HookKind.Physics);

    /// <summary>Calls the debug-GUI hook of every active behaviour that has one.</summary>
    public void RunGuiHooks(ImmediateGui gui)
    {
        int count = guiHooks.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = guiHooks[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.InvokeGui(gui);
                }
                catch (Exception e) when (!RethrowExceptions)
                {
                    Log.Error($"{b}: {e}");
                }
            }
        }
    }

    /// <summary>Calls a hook on one behaviour, logging (or in tests rethrowing) what it throws.</summary>
    public void Call(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"{b}: {e}");
        }
    }

    internal void RunEndOfFrameDestroys()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (Time.GameSeconds >= delayedDestroy[i].Due)
            {
                Destroy(delayedDestroy[i].Obj);
                delayedDestroy.RemoveAt(i);
            }
        }

        // Destroy hooks may destroy more; those go in this same pass.
        for (int i = 0; i < pendingBehaviourDestroy.Count; i++)
        {
            Behaviour b = pendingBehaviourDestroy[i];
            if (!b.IsDestroyed)
            {
                b.DestroyNow();
                b.Object.RemoveBehaviour(b);
                listsDirty = true;
            }
        }

        pendingBehaviourDestroy.Clear();
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyImmediate(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
        if (listsDirty)
        {
            CompactLists();
        }
    }

    /// <summary>Destroys an object and its hierarchy now: disable hooks, then destroy hooks, then it leaves.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        destroyScratch.Clear();
        Collect(obj, destroyScratch);
        for (int i = 0; i < destroyScratch.Count; i++)
        {
            destroyScratch[i].IsDestroyed = true;
        }

        // Deactivation first, so disable hooks (and the physics and UI cleanup they do) run for the whole tree.
        obj.RefreshActivation();
        for (int i = 0; i < destroyScratch.Count; i++)
        {
            SceneObject o = destroyScratch[i];
            IReadOnlyList<Behaviour> bs = o.Behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                bs[j].DestroyNow();
            }
        }

        obj.Node.DetachAllForDestroy();
        listsDirty = true;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            Collect(obj.Node.GetChild(i).Object, into);
        }
    }

    private void CompactLists()
    {
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.IsDestroyed);
        frameHooks.RemoveAll(static b => b.IsDestroyed);
        afterFrameHooks.RemoveAll(static b => b.IsDestroyed);
        physicsHooks.RemoveAll(static b => b.IsDestroyed);
        guiHooks.RemoveAll(static b => b.IsDestroyed);
        listsDirty = false;
    }

    private void RunHookList(List<Behaviour> list, HookKind kind)
    {
        // Behaviours added during the pass wait for the next one (they have not started yet anyway).
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case HookKind.Frame:
                        b.InvokeFrame();
                        break;
                    case HookKind.AfterFrame:
                        b.InvokeAfterFrame();
                        break;
                    default:
                        b.InvokePhysicsStep();
                        break;
                }
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                Log.Error($"{b}: {e}");
            }
        }
    }

    private enum HookKind
    {
        Frame,
        AfterFrame,
        Physics,
    }
}
