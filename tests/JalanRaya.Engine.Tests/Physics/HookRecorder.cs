/*
 * Records the physics hooks that reach its object so that a test can step the scene first and
 * check afterwards. Counters and logs only grow and are never reset, so a test that looks at a
 * later phase has to compare with earlier values. Collision data is held for the latest enter
 * alone, while the log keeps the order of events.
 */
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

/// <summary>Counts the trigger and collision hooks its object receives, and from which other colliders.</summary>
internal sealed class HookRecorder : Behaviour
{
    public int Enters { get; private set; }

    public int Stays { get; private set; }

    public int Exits { get; private set; }

    public int CollisionEnters { get; private set; }

    public int CollisionExits { get; private set; }

    /// <summary>
    /// Trigger and collision events share this list, so their relative order can be checked. Stays
    /// are only counted, as they would swamp it.
    /// </summary>
    public List<string> Log { get; } = new();

    /// <summary>
    /// Filled on trigger enter and not emptied on exit, so a collider that enters twice is listed
    /// twice.
    /// </summary>
    public List<Collider> Others { get; } = new();

    /// <summary>Copies of what the last collision enter carried (the hook's object is reused).</summary>
    public Collider? LastCollisionOther { get; private set; }

    public System.Numerics.Vector3 LastCollisionNormal { get; private set; }

    public System.Numerics.Vector3 LastRelativeVelocity { get; private set; }

    public int LastContactCount { get; private set; }

    /// <summary>
    /// Runs inside the trigger hook after the counts are updated, which lets a test change the
    /// scene in the middle of a callback.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Others.Add(other);
        Log.Add($"enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Stays++;

    protected override void OnTriggerExit(Collider other)
    {
        Exits++;
        Log.Add($"exit {other.Name}");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        // Values are taken out one by one because keeping the collision object itself would show
        // later contents.
        LastCollisionOther = collision.Other;
        LastCollisionNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
        LastContactCount = collision.ContactCount;
        Log.Add($"collide {collision.Other?.Name}");
    }

    protected override void OnCollisionExit(Collision collision)
    {
        CollisionExits++;
        Log.Add($"part {collision.Other?.Name}");
    }
}
