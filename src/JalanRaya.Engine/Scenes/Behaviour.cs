using System.Collections;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Scenes;

/// <summary>
/// The base of every component the engine calls. All hooks are empty here; the engine calls a hook only on types
/// that override it (found once per type), so an empty hook costs nothing per frame.
///
/// Order of the hooks:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active (at instantiate, or at a scene's switch for a
/// loaded scene: every creation hook of a scene runs before any start), followed by <see cref="OnEnabled"/>.</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/> whenever the behaviour becomes active and enabled, or stops
/// being so (its own switch, its object's or a parent's activation, destroy).</item>
/// <item><see cref="OnStart"/> once, before the first frame step the behaviour is enabled for.</item>
/// <item>Every frame: input, scene switch, starts, then 0..n physics steps (<see cref="OnPhysicsStep"/> of all, the
/// world step, trigger and collision hooks), <see cref="OnFrame"/> of all, timed routines and repeating calls,
/// <see cref="OnAfterFrame"/> of all, rendering (camera hooks, <see cref="OnGui"/>), end of frame (end-of-frame
/// routines, destroys).</item>
/// <item><see cref="OnDisabled"/> then <see cref="OnDestroyed"/> when destroyed.</item>
/// </list>
/// Timed routines stop when the object is deactivated or the behaviour destroyed, not when only the behaviour is
/// disabled. Repeating calls run until cancelled or the behaviour is destroyed.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;
    private SceneObject? owner;

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException("The behaviour is not attached.");

    public Node Node => Object.Node;

    public Scene Scene => Object.Scene;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    public GameTime Time => Scene.Time;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is null || !Created)
            {
                return;
            }

            if (value)
            {
                EnableIfActive();
            }
            else if (EnabledCalled)
            {
                EnabledCalled = false;
                InvokeDisabled();
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; private set; }

    internal HookMask Hooks { get; private set; }

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Scene.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, then every
    /// <paramref name="periodSeconds"/> (once only when the period is 0 or less).</summary>
    public RepeatHandle Repeat(Action action, float delaySeconds, float periodSeconds) =>
        Scene.Repeats.Add(this, action, delaySeconds, periodSeconds);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public RepeatHandle Invoke(Action action, float delaySeconds) => Scene.Repeats.Add(this, action, delaySeconds, 0f);

    public void CancelRepeat(RepeatHandle handle) => Scene.Repeats.Cancel(handle);

    public void CancelAllRepeats() => Scene.Repeats.CancelAll(this);

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {owner?.Name}";

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnAfterFrame()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnBeforeCull()
    {
    }

    protected virtual void OnBeforeRender()
    {
    }

    protected virtual void OnAfterRender()
    {
    }

    protected virtual void OnGui(ImmediateGui gui)
    {
    }

    // The engine calls hooks through these, so behaviours everywhere override them as plain protected members.
    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnabled() => OnEnabled();

    internal void InvokeDisabled() => OnDisabled();

    internal void InvokeStart() => OnStart();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeAfterFrame() => OnAfterFrame();

    internal void InvokePhysicsStep() => OnPhysicsStep();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeBeforeCull() => OnBeforeCull();

    internal void InvokeBeforeRender() => OnBeforeRender();

    internal void InvokeAfterRender() => OnAfterRender();

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void InvokeGui(ImmediateGui gui) => OnGui(gui);

    internal void Attach(SceneObject obj)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException("A behaviour belongs to one object.");
        }

        owner = obj;
        Hooks = HookMaskExtensions.Of(GetType());
    }

    /// <summary>Called when the object becomes active in the hierarchy (idempotent).</summary>
    internal void ObjectActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!Created)
        {
            Created = true;
            InvokeCreate();
        }

        EnableIfActive();
    }

    internal void ObjectDeactivated()
    {
        Scene.Routines.StopAll(this);
        if (EnabledCalled)
        {
            EnabledCalled = false;
            InvokeDisabled();
        }
    }

    /// <summary>Runs the disable and destroy hooks; the scene removes the behaviour from its lists afterwards.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Scene.Routines.StopAll(this);
        Scene.Repeats.CancelAll(this);
        if (EnabledCalled)
        {
            EnabledCalled = false;
            InvokeDisabled();
        }

        IsDestroyed = true;
        if (Created)
        {
            InvokeDestroyed();
        }
    }

    private void EnableIfActive()
    {
        if (!EnabledCalled && enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed)
        {
            EnabledCalled = true;
            Scene.QueueStart(this);
            InvokeEnabled();
        }
    }
}
