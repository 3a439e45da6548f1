/*
 * Fires a scene's delayed and repeating calls once game time reaches them. Entries wait in one
 * list, and Run walks it, calling what is due and moving each due time forward. Cancelling only
 * sets a flag; Run alone removes entries, after its loop, so a callback can add or cancel calls
 * without shifting the indexes in use.
 */
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Time;

/// <summary>Repeating calls counted in game time; they run until cancelled or their behaviour is destroyed.</summary>
public sealed class RepeatRunner
{
    // A call that is late by several periods (a long frame) catches up, but never more than this many times a frame.
    private const int MaxCatchUpCalls = 8;

    private readonly Scene scene;
    private readonly List<Entry> entries = new();
    private int nextId = 1;

    internal RepeatRunner(Scene scene)
    {
        this.scene = scene;
    }

    public int Count => entries.Count;

    /// <summary>
    /// A negative delay counts as zero, and a period of zero or less makes a one-shot call. Nothing
    /// fires here: even a zero delay waits for Run.
    /// </summary>
    internal RepeatHandle Add(Behaviour owner, Action action, float delaySeconds, float periodSeconds)
    {
        var handle = new RepeatHandle(nextId++);
        entries.Add(new Entry
        {
            Handle = handle,
            Owner = owner,
            Action = action,
            Next = scene.Time.GameSeconds + Math.Max(0f, delaySeconds),
            Period = periodSeconds,
        });
        return handle;
    }

    internal void Cancel(RepeatHandle handle)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Handle == handle)
            {
                entries[i].Cancelled = true;
            }
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].Owner, owner))
            {
                entries[i].Cancelled = true;
            }
        }
    }

    internal void Run()
    {
        double now = scene.Time.GameSeconds;
        // Entries added by a callback land past this count and wait for the next Run.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            int calls = 0;
            while (!e.Cancelled && !e.Owner.IsDestroyed && now >= e.Next && calls < MaxCatchUpCalls)
            {
                calls++;
                // The due time moves before the action runs, so a throwing action is not retried
                // for the same slot. With Next 1.0, period 0.5 and now 2.2, three calls run and
                // Next ends at 2.5.
                if (e.Period > 0f)
                {
                    e.Next += e.Period;
                }
                else
                {
                    e.Cancelled = true;
                }

                try
                {
                    e.Action();
                }
                catch (Exception ex) when (!scene.RethrowExceptions)
                {
                    scene.Log.Error($"Repeating call of {e.Owner} failed: {ex}");
                }
            }

            // With Next 1.0, period 0.25 and now 10, eight calls bring Next to 3.0, and it then
            // jumps to 10.25.
            if (e.Period > 0f && now >= e.Next)
            {
                // Too far behind to catch up: drop the missed calls rather than run them all later.
                e.Next = now + e.Period;
            }
        }

        entries.RemoveAll(static e => e.Cancelled || e.Owner.IsDestroyed);
    }

    private sealed class Entry
    {
        public RepeatHandle Handle;
        public Behaviour Owner = null!;
        public Action Action = null!;
        public double Next;
        public float Period;
        public bool Cancelled;
    }
}
