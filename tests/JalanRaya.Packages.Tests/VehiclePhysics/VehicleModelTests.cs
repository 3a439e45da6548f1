/*
 * Tests giving physics to a model that brings its own wheel nodes, and fitting a tuning to that
 * model's wheel centres. Model builds the scene object, FitWheels or ForModel turns Centres and
 * Radius into a tuning, and AddPhysics or a VehicleRig makes the vehicle. Tests that check the
 * stance or the motion step the scene first, then compare the wheels with Centres again. Centres
 * and WheelNames are parallel arrays, front pair first and left before right, and the index loops
 * need the controller to list its wheels in that same order.
 */
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>A garage model (origin on the ground between the axles, wheel nodes with their meshes) given physics.</summary>
public sealed class VehicleModelTests
{
    /// <summary>
    /// Also the Y of each centre, so a model whose origin is at ground height has its wheels just
    /// touching the ground.
    /// </summary>
    private const float Radius = 0.4f;

    // A layout unlike any preset's, so the fit has to move every axle.
    private static readonly Vector3[] Centres =
    [
        new(-0.9f, Radius, 1.6f), new(0.9f, Radius, 1.6f), new(-0.8f, Radius, -1.6f), new(0.8f, Radius, -1.6f),
    ];

    /// <summary>
    /// Entry i belongs to Centres[i]; reordering one array without the other puts wheels in the
    /// wrong corners.
    /// </summary>
    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    [Fact]
    public void AddPhysics_StandsTheModelsOwnWheelNodesWhereTheModelDrawsThem_AfterFittingTheTuning()
    {
        // One frame is one physics step, so the 150 steps below are 150 × 0.02 = 3 s, time for the
        // 0.05 m drop to settle.
        var host = new HeadlessHost { FrameSeconds = VehicleRig.Step };
        VehicleRig.AddGroundBox(host.Scene, Vector3.Zero, new Vector3(200f, 1f, 200f));
        VehicleTuning tuning = VehiclePresets.FitWheels(VehiclePresets.BoxTruck(), Centres, Radius);
        // Physics is added inside the template's build function, so the controller has to be
        // looked up on the instance afterwards.
        var template = new Template("Truk", scene =>
        {
            SceneObject model = Model(scene, WheelNames);
            VehicleFactory.AddPhysics(model, tuning);
            return model;
        });

        VehicleController v = host.Scene.Instantiate(template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity)
            .GetComponent<VehicleController>()!;
        host.Step(150);

        Assert.Equal(4, v.GroundedWheelCount);
        Assert.InRange(v.Node.Position.Y, -0.02f, 0.02f);
        for (int i = 0; i < 4; i++)
        {
            VehicleWheel w = v.Wheels[i];
            Assert.Equal(WheelNames[i], w.Name);
            Assert.True(w.IsDrawnWheel);
            Assert.NotNull(w.Object.GetComponent<MeshRenderer>());
            // A second child of this name would mean a wheel had been built beside the model's
            // own.
            Assert.Single(v.Node.Children, c => c.Object.Name == WheelNames[i]);
            // X and Z come from the fitted axles, but Y depends on how far the springs give under
            // the weight, so this also checks that the fit balances load against spring.
            Assert.True(Vector3.Distance(Centres[i], w.Node.LocalPosition) < 0.02f,
                $"{w.Name} stands at {w.Node.LocalPosition}, drawn at {Centres[i]}");
        }
    }

    [Fact]
    public void AddPhysics_WheelNodesSteerSpinAndRideTheSuspension_WhileDriving()
    {
        var host = new HeadlessHost { FrameSeconds = VehicleRig.Step };
        VehicleRig.AddGroundBox(host.Scene, Vector3.Zero, new Vector3(200f, 1f, 200f));
        SceneObject model = Model(host.Scene, WheelNames);
        model.Node.Position = new Vector3(0f, 0.05f, 0f);
        VehicleController v = VehicleFactory.AddPhysics(model, VehiclePresets.FitWheels(VehiclePresets.BoxTruck(), Centres, Radius));
        host.Step(100);
        VehicleWheel front = v.Wheels[0];
        VehicleWheel rear = v.Wheels[2];
        // Read after 2 s at rest, as the baseline for the suspension movement checked at the end.
        float restHeight = front.Node.LocalPosition.Y;

        v.SteerInput = 1f;
        v.ThrottleInput = 1f;
        host.Step(50);
        // Sampled five steps before the end, so the later comparison shows a wheel that is still
        // turning.
        float spin = rear.SpinAngle;
        host.Step(5);

        // Spin about the wheel's own X axis leaves that axis in place, so its direction shows the
        // steering alone. A yaw of 30° turns (1, 0, 0) into (0.87, 0, -0.5), and Atan2(0.5, 0.87)
        // gives 30° back.
        Vector3 axle = Vector3.Transform(Vector3.UnitX, front.Node.LocalRotation);
        Assert.Equal(front.SteerAngle, MathF.Atan2(-axle.Z, axle.X) * MathX.Rad2Deg, 1);
        Assert.True(front.SteerAngle > 20f);
        Assert.NotEqual(spin, rear.SpinAngle);
        Assert.Equal(Centres[0].X, front.Node.LocalPosition.X, 3);
        Assert.Equal(Centres[0].Z, front.Node.LocalPosition.Z, 3);
        // The hub hangs below its mount by the current suspension length; X and Z stay at the
        // drawn centre because the travel is vertical only.
        Assert.Equal(front.Axle.MountHeight - front.SuspensionLength, front.Node.LocalPosition.Y, 4);
        Assert.NotEqual(restHeight, front.Node.LocalPosition.Y);
    }

    [Fact]
    public void AddPhysics_BuildsTheWheelsAModelLacks()
    {
        var host = new HeadlessHost();
        SceneObject model = Model(host.Scene, ["WheelFL", "WheelFR"]);

        VehicleController v = VehicleFactory.AddPhysics(model, VehiclePresets.BoxTruck());

        Assert.Equal(WheelNames, v.Wheels.Select(w => w.Name));
        Assert.True(v.Wheels[0].IsDrawnWheel);
        Assert.False(v.Wheels[2].IsDrawnWheel);
        // A built wheel carries its mesh on a child node, whereas a drawn wheel is the model's own
        // mesh node.
        Assert.Same(v.Wheels[2].Node, v.Wheels[2].Visual!.Parent);
        Assert.Throws<InvalidOperationException>(() => VehicleFactory.AddPhysics(model, VehiclePresets.BoxTruck()));
    }

    [Fact]
    public void FitWheels_TakesAxlesFromTheCentres_AndRefusesAnotherWheelCount()
    {
        VehicleTuning t = VehiclePresets.FitWheels(VehiclePresets.Pickup(), Centres, Radius);

        Assert.Equal(1.6f, t.Axles[0].PositionZ);
        Assert.Equal(-1.6f, t.Axles[1].PositionZ);
        Assert.Equal(0.9f, t.Axles[0].HalfTrack, 5);
        Assert.Equal(0.8f, t.Axles[1].HalfTrack, 5);
        Assert.All(t.Axles, a => Assert.Equal(Radius, a.WheelRadius));
        // Hub height is mount height less suspension length, and that length runs from 0 to the
        // rest length. For a hub at Radius the mount must therefore lie within this range.
        Assert.All(t.Axles, a => Assert.InRange(a.MountHeight, Radius, Radius + a.SuspensionRestLength));
        Assert.Throws<ArgumentException>(() => VehiclePresets.FitWheels(VehiclePresets.Pickup(), Centres[..2], Radius));
    }

    [Fact]
    public void ForModel_StandsLevelOnTheModelsWheels_AtTheModelsOwnMassAndBalance()
    {
        // The balance point is 0.5 m ahead of the middle of axles at ±1.6 m, so the front carries
        // (0.5 + 1.6) / 3.2, about 66 % of the weight. Equal springs front and rear would let the
        // nose sink.
        var com = new Vector3(0f, 0.9f, 0.5f);
        VehicleTuning t = VehiclePresets.ForModel("MiniBus", Centres, Radius, 5000f, com);
        var rig = new VehicleRig(t);
        rig.Settle(3f);

        Assert.Equal("MiniBus", t.Name);
        Assert.Equal(5000f, rig.Body.Mass);
        Assert.Equal(com, rig.Body.CenterOfMass);
        Assert.InRange(rig.Position.Y, -0.02f, 0.02f);
        Assert.InRange(rig.TiltDegrees, 0f, 0.3f);
        for (int i = 0; i < 4; i++)
        {
            // The offset is turned back by the inverse of the vehicle's rotation, which puts it in
            // model space where Centres is defined.
            Vector3 local = Vector3.Transform(rig.Vehicle.Wheels[i].WorldCenter - rig.Position,
                Quaternion.Inverse(rig.Vehicle.Node.Rotation));
            Assert.True(Vector3.Distance(Centres[i], local) < 0.02f, $"wheel {i} at {local}");
        }
    }

    [Fact]
    public void ForModel_KeepsThePresetsWheelsAndMass_WhenTheModelGivesNone()
    {
        VehicleTuning preset = VehiclePresets.Bus();

        // An empty centre list and a zero radius mean the model gives no wheels, so the preset's
        // axles must come through unchanged.
        VehicleTuning t = VehiclePresets.ForModel("Bus", [], 0f);

        Assert.Equal(preset.Mass, t.Mass);
        Assert.Equal(preset.Axles[0].PositionZ, t.Axles[0].PositionZ);
        Assert.Equal(preset.Axles[1].WheelRadius, t.Axles[1].WheelRadius);
        Assert.Equal(preset.Axles[1].MountHeight, t.Axles[1].MountHeight);
    }

    /// <summary>A model as the garage builds one: a body mesh and wheel nodes with meshes at the wheel centres.</summary>
    private static SceneObject Model(Scene scene, string[] wheels)
    {
        SceneObject root = scene.CreateObject("Truk");
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.3f, 0.8f, 0.8f)).Build("Wheel");
        scene.CreateObject("Body", root.Node).AddComponent<MeshRenderer>().Mesh = mesh;
        for (int i = 0; i < wheels.Length; i++)
        {
            SceneObject w = scene.CreateObject(wheels[i], root.Node);
            // Looked up by name and not by i, so a partial list still lands on the right corners.
            // A name outside WheelNames gives index -1 and throws.
            w.Node.LocalPosition = Centres[Array.IndexOf(WheelNames, wheels[i])];
            w.AddComponent<MeshRenderer>().Mesh = mesh;
        }

        return root;
    }
}
