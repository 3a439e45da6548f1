using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

/// <summary>
/// A busy physics step allocates nothing once running: kinematic cars that circle over a terrain through trigger
/// volumes, feeling the ground with down rays, and loose crates tumbling on the terrain and against each other, with
/// every hook overridden (the shape of a driving scene, smaller than the one PhysicsStepBenchmark measures).
/// </summary>
public sealed class PhysicsStepAllocationTests
{
    [Fact]
    public void Step_AllocatesNothing_WithRaysTriggersAndCollisions_InSteadyState()
    {
        var p = new PhysicsScene();
        var field = new HeightField(64, 256f, 256f);
        var heights = new float[64 * 64];
        for (int i = 0; i < heights.Length; i++)
        {
            heights[i] = 0.5f * MathF.Sin(i * 0.13f);
        }

        field.SetHeights(heights);
        p.Terrain(field, new Vector3(-128f, 0f, -128f));
        var hooks = new List<HoverCar>();
        for (int i = 0; i < 8; i++)
        {
            var centre = new Vector3(((i % 4) - 1.5f) * 30f, 0f, ((i / 4) - 0.5f) * 30f);
            p.Box("Gate" + i, centre + new Vector3(0f, 1.5f, HoverCar.Radius), new Vector3(6f, 4f, 6f), trigger: true);
            RigidBody body = p.DynamicBox("Car" + i, centre + new Vector3(HoverCar.Radius, 2f, 0f), new Vector3(2f, 1.4f, 5f), mass: 1500f);
            body.IsKinematic = true;
            HoverCar car = body.Object.AddComponent<HoverCar>();
            p.DynamicBox("Crate" + i, centre + new Vector3(0f, 3f, 0f), Vector3.One, mass: 20f).CanSleep = false;
            p.DynamicBox("Crate" + i + "b", centre + new Vector3(0.3f, 5f, 0.2f), Vector3.One, mass: 20f).CanSleep = false;
            car.Centre = centre;
            hooks.Add(car);
        }

        p.StepSeconds(4f);

        // A tumbling crate can meet a new neighbour late and grow a pool once; a cost paid every step shows in every
        // window, so the step counts as allocation-free when one of three windows of 300 steps allocates nothing.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            p.Step(300);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.All(hooks, h => Assert.True(h.Triggers > 1, "a car did not keep passing its gate"));
        Assert.Equal(0, allocated);
    }

    /// <summary>Drives round a circle at a steady 10 m/s, riding the ground its four down rays find.</summary>
    private sealed class HoverCar : Behaviour
    {
        public const float Radius = 12f;

        public Vector3 Centre;

        public int Triggers;

        private RigidBody body = null!;

        private float angle;

        protected override void OnStart() => body = Object.GetComponent<RigidBody>()!;

        protected override void OnPhysicsStep()
        {
            angle += 10f / Radius * Scene.Time.FixedDeltaSeconds;
            var target = new Vector3(Centre.X + (Radius * MathF.Cos(angle)), 0f, Centre.Z + (Radius * MathF.Sin(angle)));
            float ground = 0f;
            for (int c = 0; c < 4; c++)
            {
                Vector3 corner = target + new Vector3(c % 2 == 0 ? -1f : 1f, 5f, c < 2 ? -2.5f : 2.5f);
                if (Scene.Physics.Raycast(corner, -Vector3.UnitY, 10f, out RaycastHit hit))
                {
                    ground += hit.Point.Y / 4f;
                }
            }

            body.MovePosition(target with { Y = ground + 0.7f });
        }

        protected override void OnTriggerEnter(Collider other) => Triggers++;

        protected override void OnTriggerStay(Collider other)
        {
        }

        protected override void OnTriggerExit(Collider other)
        {
        }

        protected override void OnCollisionEnter(Collision collision)
        {
        }

        protected override void OnCollisionExit(Collision collision)
        {
        }
    }
}
