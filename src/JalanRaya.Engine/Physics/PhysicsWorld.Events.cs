/*
 * Turns the overlaps and contacts of a physics step into hook calls on behaviours. Trigger
 * overlaps are gathered afresh for a step and compared with the set before it, while contacts are
 * tracked across steps as a running count of arbiters per collider pair. BeginTriggerStep has to
 * run before the step and RaiseEvents after it; RaiseEvents builds the event lists first and then
 * runs the hooks, collisions in pair order with enters and exits mixed, then triggers. Both halves
 * file pairs under PairKey, and side A is the collider with the lower Id.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using JalanRaya.Engine.Scenes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// Trigger and collision hooks. During the Jitter step the broad-phase filter records which trigger pairs overlap
/// and Jitter's begin/end callbacks count contacts per collider pair; after the step this step's picture is compared
/// with the last one and the hooks run: exits first, then enters, then stays, each in collider order so runs repeat.
/// A pair that disappeared because its collider left the world ends with an exit like any other. A trigger pair
/// whose bodies both sleep is kept (Jitter stops looking at sleeping pairs), so a parked vehicle stays "inside".
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly object triggerLock = new();
    private readonly List<TriggerPair> triggerHits = new();
    /// <summary>
    /// Pairs that overlapped at the last comparison. It trades places with currentTriggers at the
    /// end of CollectTriggerEvents, so the two dictionaries are reused instead of allocated.
    /// </summary>
    private Dictionary<long, TriggerPair> previousTriggers = new();
    private Dictionary<long, TriggerPair> currentTriggers = new();
    private readonly List<TriggerPair> triggerExits = new();
    private readonly List<TriggerPair> triggerEnters = new();
    private readonly List<TriggerPair> triggerStays = new();

    /// <summary>
    /// An entry outlives its last arbiter until CollectCollisionEvents removes it, so an exit can
    /// still hand out the contacts captured when the pair met.
    /// </summary>
    private readonly Dictionary<long, CollisionPair> collisionPairs = new();
    /// <summary>
    /// The key each counted arbiter was filed under, compared by identity. An arbiter that is
    /// absent has no count to give back, so its end is ignored.
    /// </summary>
    private readonly Dictionary<Arbiter, long> arbiterPairs = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keys of pairs that began or ran out of arbiters since the last collection; the pair's
    /// Touched flag keeps a key from being listed twice.
    /// </summary>
    private readonly List<long> touchedPairs = new();
    private readonly List<CollisionEvent> collisionEvents = new();
    private readonly List<Arbiter> arbiterScratch = new();
    private readonly Collision collisionForHook = new();

    private enum TriggerKind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// The lower Id fills the high 32 bits, so both argument orders give one key: Ids 7 and 3 give
    /// (3 &lt;&lt; 32) | 7 = 12884901895. The cast to uint stops a negative Id from spreading its
    /// sign over the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Without this, last step's hits would count again and a pair that has parted would never
    /// exit.
    /// </summary>
    private void BeginTriggerStep() => triggerHits.Clear();

    /// <summary>Called by the broad-phase filter (maybe on a worker thread) for an overlapping trigger pair.</summary>
    private void RecordTrigger(Collider a, Collider b, RigidBody? bodyA, RigidBody? bodyB)
    {
        // The bodies swap together with their colliders, so BodyA stays the body of A.
        TriggerPair pair = a.Id < b.Id ? new TriggerPair(a, b, bodyA, bodyB) : new TriggerPair(b, a, bodyB, bodyA);
        lock (triggerLock)
        {
            triggerHits.Add(pair);
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies of a pair report it; the first report counts.
        if (arbiterPairs.ContainsKey(arbiter))
        {
            return;
        }

        ref ContactData data = ref arbiter.Handle.Data;
        // An arbiter with a shape that has no owning collider is not filed, so OnEndCollide passes
        // over it as well.
        if (!owners.TryGetValue(data.Key.Key1, out Collider? first) || !owners.TryGetValue(data.Key.Key2, out Collider? second))
        {
            return;
        }

        long key = PairKey(first, second);
        arbiterPairs.Add(arbiter, key);
        // The ref points into the dictionary's own storage: nothing may be added to or removed
        // from collisionPairs while it is in use.
        ref CollisionPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(collisionPairs, key, out bool exists);
        if (!exists)
        {
            pair.A = first.Id < second.Id ? first : second;
            pair.B = ReferenceEquals(pair.A, first) ? second : first;
        }

        // One collider can own many shapes, such as the triangles of a mesh, and each touching
        // shape pair brings its own arbiter. A box on two triangles counts 2; leaving one gives 1
        // and no exit.
        pair.Count++;
        // Only the arbiter that starts an unreported pair supplies the contacts. A reported pair
        // that fell to zero and came back before collection keeps its first capture.
        if (pair.Count == 1 && !pair.Reported)
        {
            CaptureContacts(ref pair, arbiter, ref data, firstIsA: ReferenceEquals(pair.A, first));
            Touch(ref pair, key);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!arbiterPairs.Remove(arbiter, out long key))
        {
            return;
        }

        Release(key);
    }

    private void Release(long key)
    {
        ref CollisionPair pair = ref CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, key);
        if (Unsafe.IsNullRef(ref pair))
        {
            return;
        }

        pair.Count--;
        // The entry is only marked here, not removed, because a new arbiter may still revive the
        // pair before the events are collected.
        if (pair.Count <= 0)
        {
            pair.Count = 0;
            Touch(ref pair, key);
        }
    }

    private void Touch(ref CollisionPair pair, long key)
    {
        if (!pair.Touched)
        {
            pair.Touched = true;
            touchedPairs.Add(key);
        }
    }

    /// <summary>Jitter drops a removed shape's arbiters without an end callback: count them off here.</summary>
    private void ForgetArbiters(Collider c)
    {
        if (arbiterPairs.Count == 0)
        {
            return;
        }

        // The matches are gathered first, so arbiterPairs is not changed while it is being
        // enumerated.
        arbiterScratch.Clear();
        foreach (KeyValuePair<Arbiter, long> entry in arbiterPairs)
        {
            long key = entry.Value;
            // Undoes PairKey: the high half is the lower Id, the low half the higher one, and the
            // collider may be either.
            if ((int)(key >> 32) == c.Id || (int)(uint)key == c.Id)
            {
                arbiterScratch.Add(entry.Key);
            }
        }

        for (int i = 0; i < arbiterScratch.Count; i++)
        {
            if (arbiterPairs.Remove(arbiterScratch[i], out long key))
            {
                Release(key);
            }
        }

        arbiterScratch.Clear();
    }

    private void CaptureContacts(ref CollisionPair pair, Arbiter arbiter, ref ContactData data, bool firstIsA)
    {
        JRigidBody body1 = arbiter.Body1;
        JRigidBody body2 = arbiter.Body2;
        pair.BodyA = pair.A.AttachedRigidBody;
        pair.BodyB = pair.B.AttachedRigidBody;
        int count = 0;
        Vector3 relative = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            // Used slots need not be adjacent, so they are packed: mask 0101 reads slots 0 and 2
            // and fills Contacts[0] and Contacts[1].
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            ref ContactData.Contact c = ref ContactAt(ref data, i);
            Vector3 p1 = (Vector3)body1.Position + (Vector3)c.RelativePosition1;
            Vector3 p2 = (Vector3)body2.Position + (Vector3)c.RelativePosition2;
            // Each body has its own contact point, and the two can lie slightly apart; the
            // midpoint serves both sides.
            Vector3 point = 0.5f * (p1 + p2);

            // Jitter's normal points from the first body towards the second (the way the second is pushed).
            Vector3 towardsA = firstIsA ? -(Vector3)c.Normal : (Vector3)c.Normal;
            pair.Contacts[count] = new ContactPoint(point, towardsA);
            if (count == 0)
            {
                Vector3 v1 = PointVelocity(body1, point);
                Vector3 v2 = PointVelocity(body2, point);
                // Velocity of B as seen from A, taken at the first used contact only. With A at
                // rest and B moving at 12 along Z, it is (0, 0, 12).
                relative = firstIsA ? v2 - v1 : v1 - v2;
            }

            count++;
        }

        pair.ContactCount = count;
        pair.RelativeVelocityOfB = relative;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static Vector3 PointVelocity(JRigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static)
        {
            return Vector3.Zero;
        }

        // Linear velocity plus spin: turning at 2 rad/s about Y, a point 1 along X from the body's
        // position gains (0, 0, -2).
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
    }

    /// <summary>After the Jitter step: works out the hooks and runs them.</summary>
    private void RaiseEvents()
    {
        // Both collections finish before any hook runs, so a pair touched by a hook that removes a
        // collider waits for the next collection.
        CollectCollisionEvents();
        CollectTriggerEvents();

        for (int i = 0; i < collisionEvents.Count; i++)
        {
            CollisionEvent e = collisionEvents[i];
            RaiseCollision(e, sideA: true);
            RaiseCollision(e, sideA: false);
        }

        collisionEvents.Clear();
        RaiseTriggers(triggerExits, TriggerKind.Exit);
        RaiseTriggers(triggerEnters, TriggerKind.Enter);
        RaiseTriggers(triggerStays, TriggerKind.Stay);
        triggerExits.Clear();
        triggerEnters.Clear();
        triggerStays.Clear();
    }

    private void CollectCollisionEvents()
    {
        if (touchedPairs.Count == 0)
        {
            return;
        }

        // Callback order is not relied on; sorting by key gives the hooks their repeatable order.
        touchedPairs.Sort();
        for (int i = 0; i < touchedPairs.Count; i++)
        {
            long key = touchedPairs[i];
            ref CollisionPair pair = ref CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, key);
            if (Unsafe.IsNullRef(ref pair))
            {
                continue;
            }

            pair.Touched = false;
            // A reported pair that lost its arbiters and regained one matches neither branch, so
            // it raises nothing and stays reported.
            if (pair.Count > 0 && !pair.Reported)
            {
                pair.Reported = true;
                collisionEvents.Add(new CollisionEvent(true, pair));
            }
            else if (pair.Count == 0)
            {
                // A pair that began and ended between two collections was never reported, so it
                // vanishes without an enter or an exit.
                if (pair.Reported)
                {
                    collisionEvents.Add(new CollisionEvent(false, pair));
                }

                // Removal comes last because the ref above reads the entry; the event already
                // holds its own copy.
                collisionPairs.Remove(key);
            }
        }

        touchedPairs.Clear();
    }

    private void CollectTriggerEvents()
    {
        Dictionary<long, TriggerPair> current = currentTriggers;
        current.Clear();
        for (int i = 0; i < triggerHits.Count; i++)
        {
            TriggerPair hit = triggerHits[i];
            // Several shapes of one collider can hit the same trigger in a step; the first hit
            // stands for the pair.
            current.TryAdd(PairKey(hit.A, hit.B), hit);
        }

        foreach (KeyValuePair<long, TriggerPair> entry in previousTriggers)
        {
            if (current.ContainsKey(entry.Key))
            {
                continue;
            }

            TriggerPair old = entry.Value;
            if (StillOverlapsAsleep(old))
            {
                // Carried over into the current set, a sleeping pair then counts as a stay in the
                // loop below.
                current.Add(entry.Key, old);
            }
            else
            {
                triggerExits.Add(old);
            }
        }

        foreach (KeyValuePair<long, TriggerPair> entry in current)
        {
            // With P and Q before and Q and R now, P exits, Q stays and R enters.
            if (previousTriggers.ContainsKey(entry.Key))
            {
                triggerStays.Add(entry.Value);
            }
            else
            {
                triggerEnters.Add(entry.Value);
            }
        }

        currentTriggers = previousTriggers;
        previousTriggers = current;
        SmallSort.Sort(triggerExits, default(TriggerPairOrder));
        SmallSort.Sort(triggerEnters, default(TriggerPairOrder));
        SmallSort.Sort(triggerStays, default(TriggerPairOrder));
    }

    private static bool StillOverlapsAsleep(in TriggerPair pair)
    {
        // No geometry is tested: the overlap is taken to hold while both colliders are in the
        // world, one is still a trigger, and each keeps its recorded body, asleep or absent.
        // Waking, or a change of body, without a new hit ends the pair.
        return pair.A.IsInWorld && pair.B.IsInWorld && (pair.A.IsTrigger || pair.B.IsTrigger) &&
               ReferenceEquals(pair.A.AttachedRigidBody, pair.BodyA) && ReferenceEquals(pair.B.AttachedRigidBody, pair.BodyB) &&
               Resting(pair.BodyA) && Resting(pair.BodyB);

        static bool Resting(RigidBody? body) => body is null || body.IsSleeping;
    }

    private void RaiseTriggers(List<TriggerPair> pairs, TriggerKind kind)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            TriggerPair p = pairs[i];
            RaiseTrigger(p.A, p.BodyA, p.B, kind);
            RaiseTrigger(p.B, p.BodyB, p.A, kind);
        }
    }

    /// <summary>One side of a trigger pair: the collider's object, then its body's object if that is another.</summary>
    private void RaiseTrigger(Collider self, RigidBody? body, Collider other, TriggerKind kind)
    {
        SceneObject own = self.Object;
        RaiseTriggerOn(own, other, kind);
        // A collider on a child object also informs the object that carries the body; the
        // comparison prevents a second call when they are the same object.
        if (body is not null && !ReferenceEquals(body.Object, own))
        {
            RaiseTriggerOn(body.Object, other, kind);
        }
    }

    private void RaiseTriggerOn(SceneObject obj, Collider other, TriggerKind kind)
    {
        IReadOnlyList<Behaviour> list = obj.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour b = list[i];
            // Checked just before each call, so a behaviour disabled by an earlier hook is
            // skipped, and a disabled one gets no exit either.
            if ((b.Hooks & HookMask.Trigger) == 0 || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter:
                        b.InvokeTriggerEnter(other);
                        break;
                    case TriggerKind.Stay:
                        b.InvokeTriggerStay(other);
                        break;
                    default:
                        b.InvokeTriggerExit(other);
                        break;
                }
            }
            catch (Exception e) when (!Scene.RethrowExceptions)
            {
                // One failing behaviour is logged and the rest still get their call; with
                // RethrowExceptions set, the exception passes through instead.
                Scene.Log.Error($"{b}: {e}");
            }
        }
    }

    private void RaiseCollision(in CollisionEvent e, bool sideA)
    {
        Collider self = sideA ? e.Pair.A : e.Pair.B;
        RigidBody? body = sideA ? e.Pair.BodyA : e.Pair.BodyB;
        SceneObject own = self.Object;
        RaiseCollisionOn(own, e, sideA);
        if (body is not null && !ReferenceEquals(body.Object, own))
        {
            RaiseCollisionOn(body.Object, e, sideA);
        }
    }

    private void RaiseCollisionOn(SceneObject obj, in CollisionEvent e, bool sideA)
    {
        IReadOnlyList<Behaviour> list = obj.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour b = list[i];
            if ((b.Hooks & HookMask.Collision) == 0 || !b.IsActiveAndEnabled)
            {
                continue;
            }

            Collision c = FillCollision(e, sideA);
            try
            {
                if (e.Enter)
                {
                    b.InvokeCollisionEnter(c);
                }
                else
                {
                    b.InvokeCollisionExit(c);
                }
            }
            catch (Exception ex) when (!Scene.RethrowExceptions)
            {
                Scene.Log.Error($"{b}: {ex}");
            }
        }
    }

    /// <summary>Fills the one reused <see cref="Collision"/> for a hook call (refilled for every call, so a hook
    /// that changed it does not confuse the next).</summary>
    private Collision FillCollision(in CollisionEvent e, bool sideA)
    {
        Collision c = collisionForHook;
        CollisionPair p = e.Pair;
        c.ThisCollider = sideA ? p.A : p.B;
        c.Other = sideA ? p.B : p.A;
        c.ThisBody = sideA ? p.BodyA : p.BodyB;
        c.OtherBody = sideA ? p.BodyB : p.BodyA;
        // The pair is stored as A sees it, so for side B the velocity and the normals below change
        // sign: a normal of (0, 0, 1) reaches B as (0, 0, -1).
        c.RelativeVelocity = sideA ? p.RelativeVelocityOfB : -p.RelativeVelocityOfB;
        c.ContactCount = p.ContactCount;
        for (int i = 0; i < p.ContactCount; i++)
        {
            ContactPoint cp = p.Contacts[i];
            c.SetContact(i, sideA ? cp : cp with { Normal = -cp.Normal });
        }

        return c;
    }

    /// <summary>
    /// The contacts lie inside the struct, so copying a pair into an event copies them too.
    /// CaptureContacts may write four, so MaxContacts must not be smaller.
    /// </summary>
    [InlineArray(Collision.MaxContacts)]
    private struct ContactBuffer
    {
        private ContactPoint element;
    }

    private struct CollisionPair
    {
        public Collider A;
        public Collider B;
        /// <summary>
        /// Bodies as they were at capture, so the exit goes to the same bodies as the enter even if
        /// a collider is attached elsewhere by then.
        /// </summary>
        public RigidBody? BodyA;
        public RigidBody? BodyB;
        /// <summary>
        /// Live arbiters between the two colliders; contact lasts while this is above zero.
        /// </summary>
        public int Count;
        /// <summary>
        /// Set once the enter is queued; only a reported pair can raise an exit.
        /// </summary>
        public bool Reported;
        public bool Touched;
        public int ContactCount;
        public ContactBuffer Contacts;
        public Vector3 RelativeVelocityOfB;
    }

    /// <summary>
    /// Holds the pair by value, so it stays valid after the dictionary entry is changed or removed.
    /// </summary>
    private readonly record struct CollisionEvent(bool Enter, CollisionPair Pair);

    private readonly record struct TriggerPair(Collider A, Collider B, RigidBody? BodyA, RigidBody? BodyB);

    private readonly struct TriggerPairOrder : IComparer<TriggerPair>
    {
        public int Compare(TriggerPair x, TriggerPair y) => PairKey(x.A, x.B).CompareTo(PairKey(y.A, y.B));
    }
}
