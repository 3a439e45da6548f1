/*
 * Checks the vehicle presets, the tuning data and the objects built from them. The stance tests
 * settle a VehicleRig and read ride height, tilt and spring compression; the building tests go
 * through VehicleFactory, a Template or a hand-made hierarchy and inspect the resulting wheels.
 * Wheels are expected axle by axle from the front, left before right, so wheel index = axle × 2,
 * plus 1 on the right. Tunings are mutable, and tests that edit one count on presets being handed
 * out fresh.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

public sealed class VehicleTuningTests
{
    [Theory]
    [InlineData("Pickup", 1400f)]
    [InlineData("BoxTruck", 4200f)]
    [InlineData("MiniBus", 3800f)]
    [InlineData("DumpTruck", 7500f)]
    [InlineData("Bus", 11000f)]
    public void Preset_StandsLevelWithItsOriginOnTheGround_WhenAtKerbMass(string name, float mass)
    {
        VehicleTuning tuning = VehiclePresets.ByName(name);
        // No mass is passed, so the body keeps what the tuning gave it, which is what the mass
        // check below reads.
        var rig = new VehicleRig(tuning);
        rig.Settle(3f);

        Assert.Equal(mass, rig.Body.Mass);
        Assert.Equal(tuning.CenterOfMass, rig.Body.CenterOfMass);
        Assert.InRange(rig.Position.Y, -0.02f, 0.02f);
        Assert.InRange(rig.TiltDegrees, 0f, 0.3f);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
        foreach (VehicleWheel w in rig.Vehicle.Wheels)
        {
            // At least 5 cm shows the spring is carrying weight; at most 80 % of the rest length
            // leaves a fifth of the travel for bumps.
            Assert.InRange(w.Compression, 0.05f, w.Axle.SuspensionRestLength * 0.8f);
            // The ground's top face is at Y 0, so a wheel resting on it has its centre one radius
            // up.
            Assert.Equal(w.Radius, w.WorldCenter.Y, 1);
        }
    }

    [Theory]
    [InlineData("Pickup", 3500f)]
    [InlineData("Pickup", 4500f)]
    [InlineData("BoxTruck", 3500f)]
    [InlineData("BoxTruck", 4500f)]
    [InlineData("MiniBus", 4500f)]
    [InlineData("DumpTruck", 3500f)]
    [InlineData("Bus", 3500f)]
    [InlineData("Bus", 4500f)]
    public void Preset_RidesLevelAndClearOnItsSprings_AtTheMassesCargoGives(string name, float mass)
    {
        VehicleTuning tuning = VehiclePresets.ByName(name);
        // The mass is replaced after the vehicle is built, while the springs stay as the preset
        // has them. A pickup of 1400 kg kerb mass carries 4500 kg here, over three times as much.
        var rig = new VehicleRig(tuning, massKg: mass);
        rig.Settle(3f);

        // Loaded far past its kerb weight a pickup sags, an empty coach rides high: neither may sit on its body.
        float bodyBottom = rig.Position.Y + tuning.BodyCenter.Y - (tuning.BodySize.Y * 0.5f);
        Assert.InRange(rig.TiltDegrees, 0f, 0.5f);
        // Ten times the band allowed at kerb mass, since ride height now moves with the load.
        Assert.InRange(rig.Position.Y, -0.2f, 0.2f);
        Assert.True(bodyBottom > 0.25f, $"body {bodyBottom} m above the ground");
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
        foreach (VehicleWheel w in rig.Vehicle.Wheels)
        {
            Assert.InRange(w.Compression, 0.02f, w.Axle.SuspensionRestLength * 0.8f);
        }
    }

    [Fact]
    public void Presets_AreNamedAfterTheGameVehicleKinds_AndEachIsFresh()
    {
        Assert.Equal(["Pickup", "BoxTruck", "MiniBus", "DumpTruck", "Bus"], VehiclePresets.Names);
        foreach (string name in VehiclePresets.Names)
        {
            VehicleTuning a = VehiclePresets.ByName(name);
            Assert.Equal(name, a.Name);
            // Callers edit presets in place, so a shared instance would carry one caller's changes
            // to the next.
            Assert.NotSame(a, VehiclePresets.ByName(name));
        }

        // An unknown name is refused instead of falling back to some default vehicle.
        Assert.Throws<ArgumentException>(() => VehiclePresets.ByName("Becak"));
    }

    [Fact]
    public void ThreeAxleTruck_SharesItsRearLoadAndDrives_WhenGivenATandemRearAxle()
    {
        VehicleTuning tuning = VehiclePresets.DumpTruck();
        AxleTuning rear = tuning.Axles[1];
        // A separate copy is needed: with one shared object the two shifts below would cancel out
        // and both axles would stand in the same place.
        AxleTuning second = rear.Clone();
        rear.PositionZ -= 0.65f;
        second.PositionZ += 0.65f;
        // Front to back: the copy moved 0.65 m forward comes before the one moved 0.65 m back,
        // which leaves them 1.3 m apart.
        tuning.Axles = [tuning.Axles[0], second, rear];
        tuning.Mass = 8000f;
        // Called once axles and mass are final, as the stance checked below must suit the new
        // layout.
        VehiclePresets.Settle(tuning);
        var rig = new VehicleRig(tuning);
        rig.Settle(3f);

        Assert.Equal(6, rig.Vehicle.GroundedWheelCount);
        // Index 5 is 2 × 2 + 1, the right wheel of the third axle; the name counts axles from 1.
        Assert.Equal("Wheel3R", rig.Vehicle.Wheels[5].Name);
        Assert.InRange(rig.Position.Y, -0.03f, 0.03f);
        Assert.InRange(rig.TiltDegrees, 0f, 0.5f);
        // Wheels 2 and 4 are the left wheels of the two rear axles, whose loads may differ by
        // about a tenth.
        Assert.InRange(rig.Vehicle.Wheels[2].Load / rig.Vehicle.Wheels[4].Load, 0.9f, 1.1f);

        rig.Inputs(throttle: 1f);
        // A timeout fails as well: RunUntil then returns NaN, which .NET orders below 3.
        Assert.InRange(rig.RunUntil(() => rig.SpeedKmh >= 30f, 30f), 3f, 20f);
    }

    [Fact]
    public void Factory_BuildsOneWheelPerSideAndAxle_WithADrawnWheelEach()
    {
        var host = new HeadlessHost();
        VehicleController v = VehicleFactory.Create(host.Scene, VehiclePresets.BoxTruck(), new Vector3(5f, 0f, 7f), Quaternion.Identity);

        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        Assert.Equal(names.Length, v.Wheels.Count);
        for (int i = 0; i < names.Length; i++)
        {
            VehicleWheel w = v.Wheels[i];
            Assert.Equal(names[i], w.Name);
            Assert.Same(v.Node, w.Node.Parent);
            Assert.Same(w.Node, w.Visual!.Parent);
            // Index 3, for example, gives axle 3 / 2 = 1 and an odd remainder, so the rear right
            // wheel.
            Assert.Equal(i / 2, w.AxleIndex);
            Assert.Equal(i % 2 == 0, w.IsLeft);
            // Left is negative X. Nothing has been stepped, so the position is compared exactly as
            // built.
            Assert.Equal(w.IsLeft ? -w.Axle.HalfTrack : w.Axle.HalfTrack, w.Node.LocalPosition.X);
        }

        Assert.Same(v, host.Scene.Find("WheelRR")!.Node.Parent!.Object.GetComponent<VehicleController>());
        Assert.Equal(28f, v.MaxSteerAngle);
        Assert.True(v.Body!.Interpolate);
    }

    [Fact]
    public void Controller_TakesWheelsTheTemplateBuilt_InAxleOrder()
    {
        var host = new HeadlessHost();
        VehicleTuning tuning = VehiclePresets.BoxTruck();
        var template = new Template("Custom", scene =>
        {
            SceneObject root = scene.CreateObject("Custom");
            root.AddComponent<RigidBody>().Mass = tuning.Mass;
            BoxCollider box = root.AddComponent<BoxCollider>();
            box.Size = tuning.BodySize;
            box.Center = tuning.BodyCenter;
            (string Name, int Axle, bool Left)[] layout = [("RR", 1, false), ("FL", 0, true), ("RL", 1, true), ("FR", 0, false)];
            // Wheels are created as RR, FL, RL, FR, so the order asserted at the end cannot come
            // from the order of creation.
            foreach ((string name, int axle, bool left) in layout)
            {
                SceneObject wheel = scene.CreateObject(name, root.Node);
                wheel.Node.LocalPosition = new Vector3(left ? -0.9f : 0.9f, 0.6f, axle == 0 ? 2f : -1.6f);
                VehicleWheel w = wheel.AddComponent<VehicleWheel>();
                w.AxleIndex = axle;
                w.IsLeft = left;
            }

            // Added last, when the body, the collider and the wheels with their axle and side are
            // already in place.
            root.AddComponent(new VehicleController(tuning));
            return root;
        });

        VehicleController v = host.Scene.Instantiate(template, new Vector3(0f, 0.1f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
        VehicleRig.AddGroundBox(host.Scene, Vector3.Zero, new Vector3(50f, 1f, 50f));
        host.FrameSeconds = 0.02f;
        // 100 steps of 0.02 s give the truck 2 s to drop 0.1 m and come to rest.
        host.Step(100);

        Assert.Equal(["FL", "FR", "RL", "RR"], v.Wheels.Select(w => w.Name));
        // The wheel refers to the very axle object of the tuning passed in, not to an equal copy.
        Assert.Same(tuning.Axles[1], v.Wheels[3].Axle);
        // The controller adds no drawn wheel of its own; in this hierarchy none was supplied.
        Assert.Null(v.Wheels[0].Visual);
        Assert.Equal(4, v.GroundedWheelCount);
        Assert.Equal(-0.9f, v.Wheels[2].WorldCenter.X, 2);
    }

    [Fact]
    public void Template_GivesEachVehicleItsOwnTuning()
    {
        var host = new HeadlessHost();
        VehicleTuning preset = VehiclePresets.MiniBus();
        Template template = VehicleFactory.CreateTemplate("Bus", preset);

        VehicleController a = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<VehicleController>()!;
        VehicleController b = host.Scene.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
        // Edits one value inside a nested axle and one inside the gear array. A shallow copy would
        // pass the NotSame check yet still share both with the other vehicle.
        a.Tuning.Axles[0].SpringStiffness = 1f;
        a.Tuning.GearRatios[0] = 1f;

        Assert.NotSame(a.Tuning, b.Tuning);
        Assert.Equal(preset.Axles[0].SpringStiffness, b.Tuning.Axles[0].SpringStiffness);
        Assert.Equal(preset.GearRatios[0], b.Tuning.GearRatios[0]);
        Assert.Equal(4, b.Wheels.Count);
    }

    /// <summary>
    /// 500 and 700 rpm both give 160, and 3400 and 5000 both give 200: outside the points the end
    /// value holds and the line is not extended. 1800 rpm gives the peak itself.
    /// </summary>
    [Theory]
    [InlineData(500f, 160f)]
    [InlineData(700f, 160f)]
    [InlineData(950f, 200f)]
    [InlineData(1800f, 275f)]
    [InlineData(3400f, 200f)]
    [InlineData(5000f, 200f)]
    public void TorqueCurve_JoinsPointsWithStraightLines_AndIsFlatBeyondTheEnds(float rpm, float expected)
    {
        TorqueCurve curve = VehiclePresets.BoxTruck().EngineTorque;

        Assert.Equal(expected, curve.Evaluate(rpm), 3);
        Assert.Equal(275f, curve.PeakTorque);
    }

    [Fact]
    public void TorqueCurve_RejectsFallingRpm()
    {
        // Points must come in rising rpm, so 900 after 1000 is refused. So is a curve without
        // points, which would have nothing to evaluate.
        Assert.Throws<ArgumentException>(() => new TorqueCurve((1000f, 100f), (900f, 120f)));
        Assert.Throws<ArgumentException>(() => new TorqueCurve());
    }

    [Fact]
    public void ApplyTuning_MovesWheelMounts_AndRefusesAnotherAxleCount()
    {
        var host = new HeadlessHost();
        VehicleController v = VehicleFactory.Create(host.Scene, VehiclePresets.BoxTruck(), Vector3.Zero, Quaternion.Identity);
        VehicleTuning wider = VehiclePresets.BoxTruck();
        wider.Axles[1].HalfTrack = 1.1f;

        // Works on a vehicle already built, and the wheel nodes must move at once, since no step
        // is run before they are read.
        v.ApplyTuning(wider);

        // Wheels 3 and 2 are the right and left of the second axle, so one half track of 1.1 puts
        // them at +1.1 and -1.1.
        Assert.Equal(1.1f, v.Wheels[3].Node.LocalPosition.X);
        Assert.Equal(-1.1f, v.Wheels[2].Node.LocalPosition.X);
        VehicleTuning threeAxles = VehiclePresets.BoxTruck();
        // Three axles would need six wheels where this vehicle has four, so the tuning must be
        // refused.
        threeAxles.Axles = [.. threeAxles.Axles, threeAxles.Axles[1].Clone()];
        Assert.Throws<ArgumentException>(() => v.ApplyTuning(threeAxles));
    }

    [Fact]
    public void Step_AllocatesNothing_WhenDrivingInSteadyState()
    {
        var rig = new VehicleRig(terrain: true);
        rig.Settle();
        rig.Inputs(steer: 0.3f, throttle: 1f);
        // Three seconds of driving come first, so one-time allocations such as first calls and
        // growing buffers fall outside the measured span.
        rig.Run(3f);

        // The counter is per thread, so tests running on other threads do not disturb it. The two
        // readings enclose 2 s of driving, 100 steps, and even one small object in a single step
        // fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
