/*
 * Times one host step over 10,000 objects that carry one small behaviour each. Setup picks the
 * behaviour from the object's index, starts some of the routines and runs 120 frames, so start-up
 * work falls outside the timing. The behaviours only raise counters, which leaves the cost of
 * calling hooks and resuming routines.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of a scene with 10,000 behaviours: half with a frame hook, a tenth with a physics hook, 1,000 running
/// routines. The goal is no allocation per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameTickBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameSeconds = 1f / 60f };
        Scene scene = host.Scene;
        for (int i = 0; i < 10_000; i++)
        {
            SceneObject o = scene.CreateObject("o");
            // The split is 1,000 PhysicsCounter, 4,000 FrameCounter and 5,000 Routiner; of the odd
            // indices, those ending in 1 also pass i % 5 == 1, so 1,000 routines run.
            if (i % 10 == 0)
            {
                o.AddComponent<PhysicsCounter>();
            }
            else if (i % 2 == 0)
            {
                o.AddComponent<FrameCounter>();
            }
            else
            {
                Routiner r = o.AddComponent<Routiner>();
                if (i % 5 == 1)
                {
                    r.Begin();
                }
            }
        }

        host.Step(120); // reach steady state
    }

    [Benchmark]
    public void Tick() => host.Step();

    public sealed class FrameCounter : Behaviour
    {
        public int Count;

        protected override void OnFrame() => Count++;
    }

    public sealed class PhysicsCounter : Behaviour
    {
        public int Count;

        protected override void OnFrame() => Count++;

        protected override void OnPhysicsStep() => Count++;
    }

    public sealed class Routiner : Behaviour
    {
        /// <summary>
        /// One instance is yielded again and again, so the loop creates no new wait.
        /// </summary>
        private readonly WaitSeconds wait = new(0.05f);

        public int Count;

        public void Begin() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Count++;
                // Count 1 yields the wait, count 2 yields null, and so on in turn.
                yield return (Count & 1) == 0 ? null : wait;
            }
        }
    }
}
