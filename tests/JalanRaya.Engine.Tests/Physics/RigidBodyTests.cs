/*
 * Checks how a RigidBody moves under gravity, drag, forces and kinematic control, and how its pose
 * passes to and from its scene node. Each test builds its own PhysicsScene, sets up bodies,
 * advances time and compares velocity or position with a value derived by hand. A physics step
 * lasts 0.02 s, so one second is 50 steps. The interpolation tests use 13 ms frames instead, so
 * that frames often end between two steps and the drawn pose differs from the simulated one.
 * Tolerances leave room for stepwise integration.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    /// <summary>
    /// Exact fall after one second is 9.81 / 2 = 4.9 m, while adding speed before position at 0.02
    /// s steps gives about 5.0; the range accepts either. With gravity off the speed must stay as
    /// it was, not drop to zero.
    /// </summary>
    [Fact]
    public void Body_FallsWithGravity_AndStopsFallingWhenGravityIsOff()
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("Ball", new Vector3(0f, 100f, 0f), Vector3.One);
        body.AngularDrag = 0f;

        s.StepSeconds(1f);
        Assert.Equal(-9.81f, body.Velocity.Y, 1);
        Assert.InRange(100f - body.Node.Position.Y, 4.6f, 5.2f);

        body.UseGravity = false;
        float vy = body.Velocity.Y;
        s.StepSeconds(0.5f);
        Assert.Equal(vy, body.Velocity.Y, 3);
    }

    /// <summary>
    /// Gravity is replaced before the body is created, and one second at 1 m/s² must give a speed
    /// of 1 m/s downwards.
    /// </summary>
    [Fact]
    public void Gravity_IsSetForTheWholeWorld()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = new Vector3(0f, -1f, 0f);
        RigidBody body = s.DynamicBox("Ball", Vector3.Zero, Vector3.One);

        s.StepSeconds(1f);

        Assert.Equal(-1f, body.Velocity.Y, 2);
    }

    /// <summary>
    /// Drag is an exponential rate: speed after t seconds is v · e^(-drag · t). From 10 m/s, one
    /// second leaves about 6.07 at drag 0.5 and 1.35 at drag 2. Gravity is off so that only drag
    /// acts.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Drag_DecaysVelocityAtItsRatePerSecond(float drag)
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("Puck", Vector3.Zero, Vector3.One, gravity: false);
        body.Drag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);

        s.StepSeconds(1f);

        Assert.Equal(10f * MathF.Exp(-drag), body.Velocity.X, 1);
    }

    /// <summary>
    /// The same exponential law holds for spin: 4 rad/s falls to about 2.43 at 0.5 and 0.20 at 3.
    /// The last assertion guards against spin leaking into linear motion.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void AngularDrag_DecaysTurningAtItsRatePerSecond(float drag)
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("Top", Vector3.Zero, Vector3.One, gravity: false);
        body.AngularDrag = drag;
        body.AngularVelocity = new Vector3(0f, 4f, 0f);

        s.StepSeconds(1f);

        Assert.Equal(4f * MathF.Exp(-drag), body.AngularVelocity.Y, 1);
        Assert.Equal(0f, body.Velocity.Length(), 4);
    }

    /// <summary>
    /// Going kinematic must clear both velocities at once and hold the pose even with gravity on.
    /// Going back must not restore the old motion, or a released vehicle would shoot off with the
    /// speed it had when frozen.
    /// </summary>
    [Fact]
    public void KinematicSwitch_HoldsThePoseAndReleasesFromRest()
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("Truck", new Vector3(0f, 50f, 0f), Vector3.One);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        s.StepSeconds(0.5f);
        // Half a second of falling gives about -4.9 m/s, which proves that there is real motion
        // for the switch to stop.
        Assert.True(body.Velocity.Y < -4f);

        body.IsKinematic = true;
        Vector3 frozenAt = body.Node.Position;
        Quaternion frozenTurn = body.Node.Rotation;
        // Checked before any step: the velocity is cleared by the setter, not by the simulation.
        Assert.Equal(Vector3.Zero, body.Velocity);
        s.StepSeconds(1f);

        Assert.Equal(frozenAt, body.Node.Position);
        Assert.Equal(frozenTurn, body.Node.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        body.IsKinematic = false;
        s.Step();

        // One step after release: falling from rest, not at the speed it had when frozen.
        Assert.InRange(body.Velocity.Y, -0.25f, -0.15f);
        // One step from rest gives 9.81 · 0.02 = 0.196 m/s and a drop of about 4 mm, which sets
        // both ranges.
        Assert.InRange(frozenAt.Y - body.Node.Position.Y, 0f, 0.01f);
        Assert.True(body.AngularVelocity.Length() < 1e-4f);
    }

    /// <summary>
    /// Moving 0.05 m per 0.02 s step makes the pusher travel at 2.5 m/s. Its front face meets the
    /// crate when its centre reaches x = -1, at i = 20, and the remaining 30 steps push on to x =
    /// 0.5.
    /// </summary>
    [Fact]
    public void KinematicMovePosition_ArrivesInOneStepAndPushesADynamicBody()
    {
        var s = new PhysicsScene();
        RigidBody pusher = s.DynamicBox("Pusher", new Vector3(-2f, 0f, 0f), Vector3.One, gravity: false);
        pusher.IsKinematic = true;
        RigidBody crate = s.DynamicBox("Crate", new Vector3(0f, 0f, 0f), Vector3.One, gravity: false);
        s.Step();

        for (int i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(-2f + (i * 0.05f), 0f, 0f));
            s.Step();
            // Checked after each step: the target must be reached within that step, without lag,
            // even while the crate is being pushed.
            Assert.Equal(-2f + (i * 0.05f), pusher.Node.Position.X, 4);
        }

        // The bound is loose. A crate that was passed through would stay at 0, so 0.4 is enough to
        // prove the push.
        Assert.True(crate.Node.Position.X > 0.4f, $"crate at {crate.Node.Position}");
        Assert.True(crate.Velocity.X > 0.5f);
    }

    [Fact]
    public void AddForceAtPosition_OffCentreSpinsTheBody_WhileAtTheCentreItOnlyMoves()
    {
        var s = new PhysicsScene();
        RigidBody offCentre = s.DynamicBox("A", new Vector3(0f, 0f, 0f), Vector3.One, mass: 2f, gravity: false);
        // Ten metres apart, so the two bodies cannot touch and disturb each other's result.
        RigidBody centred = s.DynamicBox("B", new Vector3(0f, 0f, 10f), Vector3.One, mass: 2f, gravity: false);
        // Any spin decay during the step would pull the result below the 15 rad/s worked out at
        // the end.
        offCentre.AngularDrag = centred.AngularDrag = 0f;
        s.Step();

        // The second argument is a world point: (0, 0.5, 0) is the top of A, while (0, 0, 10) is
        // exactly the centre of B.
        offCentre.AddForceAtPosition(new Vector3(10f, 0f, 0f), new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        centred.AddForceAtPosition(new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), ForceMode.Impulse);
        s.Step();

        // Impulse 10 N·s on 2 kg: 5 m/s either way. Off-centre it also turns about -Z: r × F = (0, 0.5, 0) × (10, 0, 0).
        Assert.Equal(5f, offCentre.Velocity.X, 2);
        Assert.Equal(5f, centred.Velocity.X, 2);
        Assert.True(offCentre.AngularVelocity.Z < -5f, $"spin {offCentre.AngularVelocity}");
        Assert.True(centred.AngularVelocity.Length() < 1e-4f);

        // A unit cube of 2 kg has inertia m/6 about its centre: ω = L / I = 5 / (1/3) = 15 rad/s.
        Assert.Equal(-15f, offCentre.AngularVelocity.Z, 1);
    }

    /// <summary>
    /// Force depends on mass and step length, Acceleration on step length only, Impulse on mass
    /// only and VelocityChange on neither. The 2 kg mass is what tells the modes apart, since at 1
    /// kg Force and Acceleration would agree, and so would Impulse and VelocityChange.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f)] // 100 N for 0.02 s on 2 kg
    [InlineData(ForceMode.Acceleration, 2f)] // 100 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 50f)] // 100 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 100f)]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expectedSpeed)
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("A", Vector3.Zero, Vector3.One, mass: 2f, gravity: false);
        s.Step();

        body.AddForce(new Vector3(0f, 0f, 100f), mode);
        // A single step, because Force and Acceleration are expected to act for just 0.02 s.
        s.Step();

        Assert.Equal(expectedSpeed, body.Velocity.Z, 2);
    }

    /// <summary>
    /// The off-centre impulse would spin a free 1 kg cube at 5 / (1/6) = 30 rad/s. Frozen, it must
    /// keep exactly its starting rotation and still take the full 10 m/s of linear speed.
    /// </summary>
    [Fact]
    public void FreezeRotation_KeepsTheBodyFromTurning()
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("A", Vector3.Zero, Vector3.One, gravity: false);
        body.FreezeRotation = true;
        s.Step();

        body.AddForceAtPosition(new Vector3(10f, 0f, 0f), new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        s.Step(10);

        Assert.Equal(Quaternion.Identity, body.Node.Rotation);
        Assert.Equal(10f, body.Velocity.X, 2);
    }

    /// <summary>
    /// Point velocity is v + ω × r. Here (0, 2, 0) × (0, 0, 1) = (2, 0, 0), which added to (1, 0,
    /// 0) gives 3 m/s along X. No step is taken, so velocities just set must be readable at once.
    /// </summary>
    [Fact]
    public void GetPointVelocity_AddsTheTurningOfTheBody()
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("A", Vector3.Zero, Vector3.One, gravity: false);
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        Vector3 v = body.GetPointVelocity(new Vector3(0f, 0f, 1f));

        // Positive yaw rate turns +Z towards +X (right).
        Assert.Equal(new Vector3(3f, 0f, 0f), v);
    }

    /// <summary>
    /// The hull holds 2 · 1 · 3 = 6 m³, hence 6000 kg at 1000 kg/m³. The sensor is a child of the
    /// same body with 1000 m³; counting it would add a million kilograms, so triggers must be left
    /// out.
    /// </summary>
    [Fact]
    public void SetDensity_GivesMassFromTheSolidColliders()
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("Hull", Vector3.Zero, new Vector3(2f, 1f, 3f));
        s.Box("Sensor", Vector3.Zero, new Vector3(10f), trigger: true, parent: body.Node);

        body.SetDensity(1000f);

        Assert.Equal(6000f, body.Mass, 1);
    }

    /// <summary>
    /// CenterOfMass is in the body's own space, so it reads zero although the truck stands at x =
    /// 10, while WorldCenterOfMass includes the node's place. Child boxes are positioned relative
    /// to the root.
    /// </summary>
    [Fact]
    public void CenterOfMass_FollowsTheColliders_AndCanBeShifted()
    {
        var s = new PhysicsScene();
        SceneObject root = s.Scene.CreateObject("Truck");
        root.Node.Position = new Vector3(10f, 0f, 0f);
        RigidBody body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        s.Box("Cab", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 2f), parent: root.Node);
        s.Box("Bed", new Vector3(0f, 0f, -1f), new Vector3(2f, 2f, 4f), parent: root.Node);

        // Volumes 8 and 16 at z = 2 and z = -1: the centre lies at z = 0.
        Assert.True(Vector3.Distance(Vector3.Zero, body.CenterOfMass) < 1e-4f);

        body.CenterOfMass += new Vector3(0f, -0.4f, 0f);
        s.Step();

        Assert.True(Vector3.Distance(new Vector3(10f, -0.4f, 0f), body.WorldCenterOfMass) < 1e-4f);
        // Shifting the centre of mass must not move the node: the body's pose and its centre are
        // kept apart by the offset.
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), root.Node.Position) < 1e-4f);
    }

    /// <summary>
    /// A pose written to the node must win over the simulated one. The body then falls for one step
    /// only, about 4 mm from y = 1.6; had the half second of falling speed survived, it would drop
    /// about 0.1 m and leave the range.
    /// </summary>
    [Fact]
    public void NodeMovedByGameCode_PlacesTheBodyThereBeforeTheNextStep()
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("Truck", new Vector3(0f, 10f, 0f), Vector3.One);
        s.StepSeconds(0.5f);

        // A reset: upright, lifted, velocities zeroed.
        body.Node.SetPositionAndRotation(new Vector3(5f, 1.6f, 5f), Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        s.Step();

        Assert.Equal(5f, body.Node.Position.X, 4);
        Assert.InRange(body.Node.Position.Y, 1.59f, 1.6f);
        Assert.True(Vector3.Distance(new Vector3(5f, body.Node.Position.Y, 5f), body.WorldCenterOfMass) < 1e-4f);
    }

    /// <summary>
    /// DrawMatrix gives the pose to render, which for an interpolating body is blended between
    /// steps. A child such as the wheel must follow that blend, including the turn, while an object
    /// under no body keeps its node pose.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DrawMatrix_CarriesChildrenWithTheBlendedPose_OnlyWhenTheBodyInterpolates(bool interpolate)
    {
        // A wheel 1 m to the right of a turning, moving body; frames of 13 ms against 20 ms steps.
        var s = new PhysicsScene(frameSeconds: 0.013f);
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One, gravity: false);
        body.Interpolate = interpolate;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        SceneObject wheel = s.Scene.CreateObject("WheelFR", body.Node);
        wheel.Node.LocalPosition = new Vector3(1f, 0f, 0f);
        SceneObject loose = s.Scene.CreateObject("Sign");
        loose.Node.Position = new Vector3(3f, 2f, 1f);
        int blendedFrames = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            // With 13 ms frames this call advances one frame, which may hold no physics step at
            // all.
            s.Step();
            Vector3 drawn = RigidBody.DrawMatrix(wheel.Node).Translation;
            Vector3 expected = interpolate
                ? body.InterpolatedPosition + Vector3.Transform(Vector3.UnitX, body.InterpolatedRotation)
                : wheel.Node.Position;
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"frame {frame}: drawn at {drawn}, expected {expected}");
            Assert.Equal(loose.Node.Position, RigidBody.DrawMatrix(loose.Node).Translation);
            // Counts frames whose drawn pose really differs from the simulated one. Without
            // interpolation the two agree, so the count stays at zero; with it, more than ten
            // prove that the blend was exercised.
            blendedFrames += Vector3.Distance(drawn, wheel.Node.Position) > 0.01f ? 1 : 0;
        }

        Assert.Equal(interpolate, blendedFrames > 10);
    }

    /// <summary>
    /// If the body were drawn blended and the camera were not, the body would jitter in view.
    /// Adding the body's blend to the camera cancels out, so the body must stay at the fixed view
    /// position (0, -3, 8), the negated eye offset.
    /// </summary>
    [Fact]
    public void ACameraAnchoredToAnInterpolatingBody_IsDrawnShiftedByTheBodysBlend()
    {
        var s = new PhysicsScene(frameSeconds: 0.013f);
        RigidBody body = s.DynamicBox("Truck", Vector3.Zero, Vector3.One, gravity: false);
        body.Interpolate = true;
        body.Velocity = new Vector3(0f, 0f, 15f);
        SceneObject eye = s.Scene.CreateObject("Eye");
        JalanRaya.Engine.Rendering.Camera camera = eye.AddComponent<JalanRaya.Engine.Rendering.Camera>();
        camera.InterpolationAnchor = body.Node;
        int shifted = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            s.Step();
            // The eye follows the simulated node position, as game code would; the anchor adds the
            // blend only when drawing.
            eye.Node.Position = body.Node.Position + new Vector3(0f, 3f, -8f);
            Vector3 blend = body.InterpolatedPosition - body.Node.Position;
            Assert.True(Vector3.Distance(eye.Node.Position + blend, camera.DrawPosition) < 1e-4f);
            Vector3 seen = Vector3.Transform(body.InterpolatedPosition, camera.DrawWorldToCamera);
            Assert.True(Vector3.Distance(new Vector3(0f, -3f, 8f), seen) < 1e-3f, $"frame {frame}: the body is seen at {seen}");
            shifted += blend.Length() > 0.01f ? 1 : 0;
        }

        Assert.True(shifted > 10);
        camera.InterpolationAnchor = null;
        // Without an anchor the draw matrix must fall back to the plain camera matrix, exactly.
        Assert.Equal(camera.WorldToCameraMatrix, camera.DrawWorldToCamera);
    }

    [Fact]
    public void InterpolatedPosition_LiesBetweenTheLastTwoSteps()
    {
        // Frames of 13 ms against 20 ms steps: most frames end between two steps.
        var s = new PhysicsScene(frameSeconds: 0.013f);
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One, gravity: false);
        body.Interpolate = true;
        body.Velocity = new Vector3(10f, 0f, 0f);
        int checkedFrames = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            s.Step();
            double t = s.Scene.Time.PhysicsSeconds;
            float alpha = s.Scene.Time.PhysicsAlpha;
            // Two steps have to be done before there are two poses to blend between.
            if (t < 0.04)
            {
                continue;
            }

            // At a constant 10 m/s the newest step lies at 10 · t and the one before it 0.2 m
            // behind. PhysicsAlpha is the fraction between them, so alpha 0.5 puts the drawn body
            // 0.1 m behind the newest step.
            float last = 10f * (float)t;
            float before = last - 0.2f;
            float x = body.InterpolatedPosition.X;
            Assert.InRange(x, before - 1e-3f, last + 1e-3f);
            Assert.Equal(before + (alpha * 0.2f), x, 3);
            // Only frames well between two steps count, as alpha near 0 or 1 would also pass
            // without real blending.
            checkedFrames += alpha > 0.05f && alpha < 0.95f ? 1 : 0;
        }

        Assert.True(checkedFrames > 10);
        body.Interpolate = false;
        Assert.Equal(body.Node.Position, body.InterpolatedPosition);
    }

    /// <summary>
    /// Compares two fresh runs for exact equality, without tolerance. The crates form a leaning
    /// stack with 5 cm gaps, and the top one rests on the contacts below it, so a small difference
    /// in any of them tends to show in its final place.
    /// </summary>
    [Fact]
    public void Deterministic_RunsRepeatExactly()
    {
        static Vector3 Run()
        {
            var s = new PhysicsScene();
            s.Physics.Deterministic = true;
            s.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            RigidBody last = null!;
            for (int i = 0; i < 5; i++)
            {
                last = s.DynamicBox($"Crate{i}", new Vector3(0.1f * i, 0.6f + (1.05f * i), 0.05f * i), Vector3.One);
            }

            s.StepSeconds(3f);
            return last.Node.Position;
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Disabling the body must not remove its collider: the box stays in the world without an
    /// owner, and BodyCount drops to 0 because static colliders are not counted. A step is taken
    /// after each switch before the result is read.
    /// </summary>
    [Fact]
    public void DisabledBody_LeavesItsCollidersStatic_AndTakesThemBackWhenEnabled()
    {
        var s = new PhysicsScene();
        RigidBody body = s.DynamicBox("Crate", new Vector3(0f, 5f, 0f), Vector3.One, gravity: false);
        BoxCollider box = body.Object.GetComponent<BoxCollider>()!;
        s.Step();
        Assert.Same(body, box.AttachedRigidBody);

        body.Enabled = false;
        s.Step();
        Assert.Null(box.AttachedRigidBody);
        Assert.True(box.IsInWorld);
        Assert.Equal(0, s.Physics.BodyCount);

        body.Enabled = true;
        s.Step();
        Assert.Same(body, box.AttachedRigidBody);
        Assert.Equal(1, s.Physics.BodyCount);
    }
}
