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
                OnDisabled();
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

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnBeforeCull()
    {
    }

    protected internal virtual void OnBeforeRender()
    {
    }

    protected internal virtual void OnAfterRender()
    {
    }

    protected internal virtual void OnGui(ImmediateGui gui)
    {
    }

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
            OnCreate();
        }

        EnableIfActive();
    }

    internal void ObjectDeactivated()
    {
        Scene.Routines.StopAll(this);
        if (EnabledCalled)
        {
            EnabledCalled = false;
            OnDisabled();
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
            OnDisabled();
        }

        IsDestroyed = true;
        if (Created)
        {
            OnDestroyed();
        }
    }

    private void EnableIfActive()
    {
        if (!EnabledCalled && enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed)
        {
            EnabledCalled = true;
            Scene.QueueStart(this);
            OnEnabled();
        }
    }
}
