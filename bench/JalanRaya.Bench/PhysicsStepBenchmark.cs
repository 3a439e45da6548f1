/*
 * Times the same driving scene in two physics worlds, the engine's and a bare Jitter2 one. Layout
 * computes the shared positions and the height field once, and both worlds are built from it. In
 * each step the cars first cast wheel rays and turn the hits into pushes through CarModel, and
 * then the world advances by StepSeconds. StandInCar does this through engine hooks, while
 * BareScene.Drive does it directly on Jitter bodies. Because both use the same formulas, a change
 * to forces or sizes belongs in the shared code, or the ratio stops comparing like with like.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using RigidBody = JalanRaya.Engine.Physics.RigidBody;

namespace JalanRaya.Bench;

/// <summary>
/// One physics step of a busy driving scene: 30 box "vehicles" that hold themselves up on four down rays each and
/// drive in circles, 200 static buildings, 50 trigger volumes (some on the vehicles' paths) and a 256×256 terrain.
/// The baseline is the same bodies in a bare Jitter2 world with only what any user of Jitter must add: the terrain
/// tiles and a filter that keeps trigger volumes from colliding. The ratio shows what our layer costs on top
/// (node sync, pose blending, trigger and collision bookkeeping, hooks, filtered queries).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float StepSeconds = 0.02f;
    private const int Cars = 30;
    private const int Buildings = 200;
    private const int Volumes = 50;

    private HeadlessHost host = null!;
    private Scene scene = null!;
    private BareScene bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        Layout layout = Layout.Make();
        host = new HeadlessHost { FrameSeconds = StepSeconds };
        scene = host.Scene;
        BuildEngineScene(scene, layout);
        bare = new BareScene(layout);
        // Runs 4 simulated seconds in both worlds, so cars have dropped onto their springs and
        // picked up speed before timing.
        for (int i = 0; i < 200; i++)
        {
            EngineStep();
            BareStep();
        }
    }

    [Benchmark(Description = "Engine physics step")]
    public void EngineStep()
    {
        // Hooks go first because the cars add their forces there, and the step after them turns
        // those forces into motion.
        scene.RunPhysicsHooks();
        scene.Physics.Step(StepSeconds);
    }

    [Benchmark(Baseline = true, Description = "Bare Jitter2 step")]
    public void BareStep() => bare.Step();

    private static void BuildEngineScene(Scene scene, Layout layout)
    {
        SceneObject ground = scene.CreateObject("Terrain");
        ground.Node.Position = layout.TerrainOrigin;
        ground.AddComponent<TerrainCollider>().HeightField = layout.Field;

        for (int i = 0; i < layout.BuildingPositions.Length; i++)
        {
            SceneObject b = scene.CreateObject("Building");
            b.Node.Position = layout.BuildingPositions[i];
            b.AddComponent<BoxCollider>().Size = Layout.BuildingSize;
        }

        for (int i = 0; i < layout.VolumePositions.Length; i++)
        {
            SceneObject v = scene.CreateObject("Volume");
            v.Tag = "BBM";
            v.Node.Position = layout.VolumePositions[i];
            BoxCollider box = v.AddComponent<BoxCollider>();
            box.Size = Layout.VolumeSize;
            box.IsTrigger = true;
        }

        for (int i = 0; i < layout.CarStarts.Length; i++)
        {
            SceneObject car = scene.CreateObject("Car");
            car.Node.SetPositionAndRotation(layout.CarStarts[i], layout.CarHeadings[i]);
            RigidBody body = car.AddComponent<RigidBody>();
            body.Mass = Layout.CarMass;
            body.Drag = 0f;
            // A sleeping car would make the step cheaper; the bare cars get the same effect from a
            // huge DeactivationTime.
            body.CanSleep = false;
            car.AddComponent<BoxCollider>().Size = Layout.CarSize;
            car.AddComponent<StandInCar>();
        }

        // Lets every StandInCar fetch its body before the first physics hook uses it.
        scene.RunStarts();
    }

    /// <summary>Positions shared by both worlds (seeded, so every run builds the same scene).</summary>
    private sealed class Layout
    {
        public const float CarMass = 3500f;
        public static readonly Vector3 CarSize = new(2.4f, 1.4f, 7f);
        public static readonly Vector3 BuildingSize = new(10f, 8f, 10f);
        public static readonly Vector3 VolumeSize = new(6f, 4f, 6f);

        public required HeightField Field { get; init; }

        public required Vector3 TerrainOrigin { get; init; }

        public required Vector3[] CarStarts { get; init; }

        public required Quaternion[] CarHeadings { get; init; }

        public required Vector3[] BuildingPositions { get; init; }

        public required Vector3[] VolumePositions { get; init; }

        public static Layout Make()
        {
            const int n = 256;
            var origin = new Vector3(-512f, 0f, -512f);
            var field = new HeightField(n, 1024f, 1024f);
            var heights = new float[n * n];
            for (int z = 0; z < n; z++)
            {
                for (int x = 0; x < n; x++)
                {
                    // Row by row along z, 256 samples per row, with heights between -2.5 and 2.5.
                    heights[(z * n) + x] = (1.5f * MathF.Sin(x * 0.09f)) + (1.0f * MathF.Cos(z * 0.07f));
                }
            }

            field.SetHeights(heights);
            // Set before the SampleHeight calls below, which pass world coordinates. The bare
            // world also needs it, since its tiles have no scene node to place them.
            field.Origin = origin;
            var random = new Random(1234);
            var centres = new Vector3[Cars];
            var starts = new Vector3[Cars];
            var headings = new Quaternion[Cars];
            for (int i = 0; i < Cars; i++)
            {
                // Circles of 15 m radius on a 6 × 5 grid, 45 m apart.
                var c = new Vector3(((i % 6) - 2.5f) * 45f, 0f, ((i / 6) - 2f) * 45f);
                // The integer division i / 6 picks the row: car 7 is in column 1, row 1, so its
                // centre is (-67.5, 0, -45).
                centres[i] = c;
                // Starts on the +X side of the circle facing +Z, so the negative yaw in Steer
                // bends the path round the centre.
                float x = c.X + StandInCar.Radius;
                // At 1.3 above the ground the wheel points, 0.5 lower, are about 0.8 up, within
                // the 1.2 ray, so the springs push from the first step.
                starts[i] = new Vector3(x, field.SampleHeight(x, c.Z) + 1.3f, c.Z);
                headings[i] = Quaternion.Identity;
            }

            var buildings = new Vector3[Buildings];
            for (int i = 0; i < Buildings; i++)
            {
                Vector3 p;
                // Draws again until the spot is 30 m from every circle centre. With a 15 m circle
                // and a half diagonal of about 7 m, a building stays nearly 8 m off the driven
                // line.
                do
                {
                    p = new Vector3((float)((random.NextDouble() * 800.0) - 400.0), 0f, (float)((random.NextDouble() * 800.0) - 400.0));
                }
                while (NearAny(p, centres, 30f));

                // Half the height is 4, so 3.5 sinks the base 0.5 below the sampled ground and
                // hides gaps on slopes.
                p.Y = field.SampleHeight(p.X, p.Z) + 3.5f;
                buildings[i] = p;
            }

            var volumes = new Vector3[Volumes];
            for (int i = 0; i < Volumes; i++)
            {
                Vector3 p;
                if (i < Cars)
                {
                    // One volume on each circle, so vehicles drive through a trigger every lap.
                    p = centres[i] + new Vector3(0f, 0f, StandInCar.Radius);
                }
                else
                {
                    p = new Vector3((float)((random.NextDouble() * 600.0) - 300.0), 0f, (float)((random.NextDouble() * 600.0) - 300.0));
                }

                p.Y = field.SampleHeight(p.X, p.Z) + 1.5f;
                volumes[i] = p;
            }

            return new Layout
            {
                Field = field,
                TerrainOrigin = origin,
                CarStarts = starts,
                CarHeadings = headings,
                BuildingPositions = buildings,
                VolumePositions = volumes,
            };
        }

        /// <summary>
        /// Compares squares to avoid a root; a point exactly at the distance does not count as
        /// near. Both callers' points have y = 0, so the distance is horizontal.
        /// </summary>
        private static bool NearAny(Vector3 p, Vector3[] centres, float distance)
        {
            for (int i = 0; i < centres.Length; i++)
            {
                if (Vector3.DistanceSquared(p, centres[i]) < distance * distance)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The suspension, grip and drive both worlds' vehicles use, from a pose and velocities to pushes.</summary>
    internal static class CarModel
    {
        /// <summary>
        /// A car of 3500 kg rests about 8600 N on each wheel, which this spring carries at roughly
        /// 0.15 m of compression, a ray distance near 1.05.
        /// </summary>
        public const float Spring = 57000f;
        public const float Damper = 6000f;
        /// <summary>
        /// Also the spring's free length: a hit at exactly this distance gives no spring force.
        /// </summary>
        public const float RayLength = 1.2f;
        public const float Drive = 4000f;
        public const float Speed = 8f;

        /// <summary>
        /// Local points inside the car's own box (half size 1.2, 0.7, 3.5), so wheel rays begin
        /// within it and must ignore the casting car.
        /// </summary>
        public static readonly Vector3[] Wheels =
        [
            new(-1.1f, -0.5f, 2.6f), new(1.1f, -0.5f, 2.6f), new(-1.1f, -0.5f, -2.6f), new(1.1f, -0.5f, -2.6f),
        ];

        /// <summary>Spring-damper force along the ground normal for a wheel whose ray hit at <paramref name="distance"/>,
        /// closing on the ground at <paramref name="closingSpeed"/>.</summary>
        public static float Suspension(float distance, float closingSpeed) =>
            MathF.Max(0f, (Spring * (RayLength - distance)) + (Damper * closingSpeed));

        /// <summary>Drive along forward, grip across, and a yaw torque that keeps the car on its circle.</summary>
        public static void Steer(Vector3 velocity, Vector3 angular, Quaternion rotation, float mass, out Vector3 force, out Vector3 torque)
        {
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
            Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
            float along = Vector3.Dot(velocity, forward);
            float across = Vector3.Dot(velocity, right);
            // Drive is all or nothing and cuts out at 8 m/s. The grip term slows sideways motion
            // at twice its speed per second, about 4% in one 0.02 s step.
            force = (forward * (along < Speed ? Drive : 0f)) - (right * (across * mass * 2f));
            // At 8 m/s this is -8 / 15, about -0.53 rad/s, or one lap in nearly 12 s. A standing
            // car wants no turn.
            float wantedYaw = -along / StandInCar.Radius;
            torque = new Vector3(0f, (wantedYaw - angular.Y) * 80000f, 0f);
        }
    }

    /// <summary>Engine side: a behaviour casting its four wheel rays through the physics world every step.</summary>
    internal sealed class StandInCar : Behaviour
    {
        public const float Radius = 15f;

        private RigidBody body = null!;

        protected override void OnStart() => body = GetComponent<RigidBody>()!;

        protected override void OnPhysicsStep()
        {
            PhysicsWorld physics = Scene.Physics;
            Node node = Node;
            Quaternion rotation = node.Rotation;
            // Rays follow the car's own down axis, so they tilt with the body.
            Vector3 down = -node.Up;
            for (int i = 0; i < CarModel.Wheels.Length; i++)
            {
                Vector3 wheel = node.TransformPoint(CarModel.Wheels[i]);
                if (physics.Raycast(wheel, down, CarModel.RayLength, out RaycastHit hit, ignoreBody: body))
                {
                    // Negated so that a wheel moving into the ground gives a positive speed and a
                    // stiffer push; a rebounding wheel gets less, never below zero.
                    float closing = -Vector3.Dot(body.GetPointVelocity(wheel), hit.Normal);
                    body.AddForceAtPosition(hit.Normal * CarModel.Suspension(hit.Distance, closing), wheel);
                }
            }

            CarModel.Steer(body.Velocity, body.AngularVelocity, rotation, body.Mass, out Vector3 force, out Vector3 torque);
            body.AddForce(force);
            body.AddTorque(torque);
        }
    }

    /// <summary>Bare side: the same bodies straight in Jitter2, the same terrain tiles, and the least filter.</summary>
    private sealed class BareScene : IBroadPhaseFilter
    {
        private readonly World world = new();
        private readonly JRigidBody ground;
        private readonly JRigidBody[] cars = new JRigidBody[Cars];
        private readonly HashSet<JRigidBody> volumes = new();
        private readonly DynamicTree.RayCastFilterPre notSelf;
        /// <summary>
        /// The car whose rays are being cast. The filter delegate is built once and reads this
        /// field on each call, so Drive must set it before casting.
        /// </summary>
        private JRigidBody? caster;

        public BareScene(Layout layout)
        {
            world.SubstepCount = 2;
            world.BroadPhaseFilter = this;
            // Lets through anything that is not a rigid body shape, which here means terrain
            // tiles, and rejects the casting car and trigger volumes.
            notSelf = proxy => proxy is not RigidBodyShape s || (s.RigidBody != caster && !volumes.Contains(s.RigidBody));
            // Has no shape of its own; it is the body handed to each tile's Collide as the
            // terrain's side of the contact.
            ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;

            var terrain = new TerrainCollider();
            HeightField field = layout.Field;
            // 256 samples span 255 cells, giving 8 by 8 tiles; the last in each direction is cut
            // to 31 cells by Math.Min.
            int cells = field.Resolution - 1;
            for (int z0 = 0; z0 < cells; z0 += 32)
            {
                for (int x0 = 0; x0 < cells; x0 += 32)
                {
                    // False adds the tile as inactive, since terrain never moves.
                    world.DynamicTree.AddProxy(new HeightFieldTile(terrain, field, x0, z0, Math.Min(x0 + 32, cells), Math.Min(z0 + 32, cells)), false);
                }
            }

            foreach (Vector3 p in layout.BuildingPositions)
            {
                Static(p, Layout.BuildingSize);
            }

            foreach (Vector3 p in layout.VolumePositions)
            {
                volumes.Add(Static(p, Layout.VolumeSize));
            }

            for (int i = 0; i < Cars; i++)
            {
                JRigidBody car = world.CreateRigidBody();
                car.AddShape(new BoxShape(Layout.CarSize));
                car.SetMassInertia(Layout.CarMass);
                car.Position = layout.CarStarts[i];
                car.Orientation = layout.CarHeadings[i];
                // The second value, for spin, comes to about 0.001; the first is zero to match the
                // engine cars' Drag of 0.
                car.Damping = (0f, 1f - MathF.Exp(-0.05f * StepSeconds));
                // Keeps the cars from falling asleep during a run; Terrain skips inactive bodies.
                car.DeactivationTime = TimeSpan.FromDays(1000);
                cars[i] = car;
            }
        }

        public void Step()
        {
            for (int i = 0; i < cars.Length; i++)
            {
                Drive(cars[i]);
            }

            // False keeps the step on the calling thread.
            world.Step(StepSeconds, false);
        }

        /// <summary>
        /// Decides for each overlapping pair whether Jitter goes on to make contacts. Tiles are
        /// handled first because the casts below would throw on them.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is HeightFieldTile ta)
            {
                return Terrain(ta, proxyB);
            }

            if (proxyB is HeightFieldTile tb)
            {
                return Terrain(tb, proxyA);
            }

            var a = (RigidBodyShape)proxyA;
            var b = (RigidBodyShape)proxyB;
            bool va = volumes.Contains(a.RigidBody);
            bool vb = volumes.Contains(b.RigidBody);
            if (!va && !vb)
            {
                return true;
            }

            if (!(va && vb))
            {
                // The answer is discarded: a volume and a solid body pay for an exact overlap test
                // but get no contact. Two volumes skip even that.
                _ = NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
            }

            return false;
        }

        /// <summary>
        /// Returns false on every path, so Jitter does no collision of its own for a tile. Only
        /// moving, awake bodies are collided here; static buildings and volumes reach into the
        /// ground and are passed over.
        /// </summary>
        private bool Terrain(HeightFieldTile tile, IDynamicTreeProxy other)
        {
            if (other is RigidBodyShape shape && shape.RigidBody.MotionType == MotionType.Dynamic && shape.RigidBody.IsActive)
            {
                tile.Collide(world, ground, shape);
            }

            return false;
        }

        private JRigidBody Static(Vector3 position, Vector3 size)
        {
            JRigidBody body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = position;
            body.AddShape(new BoxShape(size), MassInertiaUpdateMode.Preserve);
            return body;
        }

        /// <summary>
        /// Bare counterpart of StandInCar.OnPhysicsStep. ApplyImpulse changes the velocities at
        /// once, so later wheels and Steer see the earlier pushes.
        /// </summary>
        private void Drive(JRigidBody car)
        {
            Quaternion rotation = car.Orientation;
            Vector3 position = car.Position;
            Vector3 down = -Vector3.Transform(Vector3.UnitY, rotation);
            caster = car;
            for (int i = 0; i < CarModel.Wheels.Length; i++)
            {
                Vector3 wheel = position + Vector3.Transform(CarModel.Wheels[i], rotation);
                if (world.DynamicTree.RayCast(wheel, down, CarModel.RayLength, notSelf, null, out _, out JVector n, out float lambda))
                {
                    Vector3 normal = n;
                    // Velocity at the wheel is the body's own plus spin crossed with the arm from
                    // its centre.
                    Vector3 pointVelocity = (Vector3)car.Velocity + Vector3.Cross(car.AngularVelocity, wheel - position);
                    float closing = -Vector3.Dot(pointVelocity, normal);
                    // A force times the step length is an impulse; lambda serves as the hit
                    // distance because the direction has unit length.
                    JVector impulse = normal * (CarModel.Suspension(lambda, closing) * StepSeconds);
                    JVector at = wheel;
                    car.ApplyImpulse(impulse, at);
                }
            }

            CarModel.Steer(car.Velocity, car.AngularVelocity, rotation, car.Mass, out Vector3 force, out Vector3 torque);
            // Applies the force as a velocity change: full drive adds 4000 * 0.02 / 3500, about
            // 0.023 m/s per step.
            car.Velocity = (Vector3)car.Velocity + (force * (StepSeconds / car.Mass));
            // Torque goes through the world-space inverse inertia, so the same torque turns a
            // tilted car differently.
            car.AngularVelocity = (Vector3)car.AngularVelocity + (Vector3)JVector.Transform(torque * StepSeconds, car.Data.InverseInertiaWorld);
        }
    }
}
