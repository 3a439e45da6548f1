/*
 * Tests the camera rig that follows the player's vehicle: its cycle of views, the rear-view
 * mirror, the aim offset and the settings it takes from a new vehicle. RigFixture supplies the
 * scene, rig, mirror and UI; a test places a vehicle, steps once so the rig picks it up, then asks
 * for a view. The request shows in mode at once, while m_prevMode changes in the rig's next frame
 * step, so tests step before reading it. The mirror is switched by the cycle and left as it is by
 * CameraFollow and CameraSopir.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Screens;

namespace JalanRaya.Game.Tests.Cameras;

public sealed class CameraControllerTests
{
    /// <summary>
    /// xUnit creates a new instance per case, so each one starts with its own rig in the chase
    /// view.
    /// </summary>
    private readonly RigFixture f = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreePresses_FromTheChaseView_GiveOrbit_DriverWithMirror_ChaseWithout(bool withCKey)
    {
        // Puts the on-screen camera button in the UI, which the cases without the C key click.
        DrivingControlsLayout.BuildTilt(f.Ui.Layout);
        f.Vehicle(Vector3.Zero);
        f.Step();
        Assert.Equal(CameraView.Follow, f.Rig.mode);
        Assert.False(f.Mirror.ActiveSelf);
        Assert.False(f.MirrorPicture.ActiveInHierarchy);

        var seen = new List<(CameraView, bool, bool)>();
        for (int i = 0; i < 3; i++)
        {
            // Press includes its own frame steps, so the view has taken effect when the state is
            // recorded.
            Press(withCKey);
            seen.Add((f.Rig.m_prevMode, f.Mirror.ActiveSelf, f.MirrorPicture.ActiveInHierarchy));
        }

        Assert.Equal(
            [(CameraView.Orbit, false, false), (CameraView.Supir, true, true), (CameraView.Follow, false, false)],
            seen);
    }

    [Fact]
    public void CameraFollow_FromTheDriverView_LeavesTheMirror_UntilTheNextCycleGoesToOrbit()
    {
        f.Vehicle(Vector3.Zero);
        f.Step();
        // Two requests without a step between them still count as two: Follow → Orbit → Supir. The
        // single step after them applies the last one.
        f.Rig.NextCameraMode();
        f.Rig.NextCameraMode();
        f.Step();
        Assert.Equal(CameraView.Supir, f.Rig.m_prevMode);
        Assert.True(f.Mirror.ActiveSelf);

        f.Rig.CameraFollow();
        Assert.Equal(CameraView.Supir, f.Rig.m_prevMode); // takes effect at the rig's next frame step
        f.Step();
        Assert.Equal(CameraView.Follow, f.Rig.m_prevMode);
        // The chase view is active with the mirror still on, because CameraFollow changes the view
        // alone; the next cycle step to Orbit turns it off.
        Assert.True(f.Mirror.ActiveSelf);

        f.Rig.NextCameraMode();
        f.Step();
        Assert.Equal(CameraView.Orbit, f.Rig.m_prevMode);
        Assert.False(f.Mirror.ActiveSelf);
    }

    [Fact]
    public void CameraSopir_DoesNotTouchTheMirror()
    {
        f.Vehicle(Vector3.Zero);
        f.Step();
        // Jumps straight to the driver's view, so the mirror that the cycle would show there stays
        // off.
        f.Rig.CameraSopir();
        f.Step();

        Assert.Equal(CameraView.Supir, f.Rig.m_prevMode);
        Assert.False(f.Mirror.ActiveSelf);
    }

    [Fact]
    public void DisabledRig_IgnoresTheCycleAndTheReset()
    {
        f.Vehicle(Vector3.Zero);
        f.Step();
        f.Rig.Enabled = false;
        f.Rig.NextCameraMode();
        // A marker value: if the disabled rig still carried out the reset, 77 would be
        // overwritten.
        f.Rig.Follow.m_smoothTargetAngle = 77f;
        f.Rig.ResetCamera();

        Assert.Equal(CameraView.Follow, f.Rig.mode);
        Assert.Equal(77f, f.Rig.Follow.m_smoothTargetAngle);
    }

    [Theory]
    [InlineData(true, true, 1f, 0.5f, 0f)] // centre of mass 1 m ahead, turned to face east: 1 m east
    [InlineData(false, true, 0f, 0f, 0f)] // no rigid body
    [InlineData(true, false, 0f, 0f, 0f)] // aiming at the origin
    public void TargetOffset_IsTheCentreOfMassInWorldSpace(bool withBody, bool followCenterOfMass, float x, float y, float z)
    {
        f.Rig.followCenterOfMass = followCenterOfMass;
        // A yaw of 90° turns local +Z into world +X, so (0, 0.5, 1) becomes (1, 0.5, 0). The
        // vehicle stands away from the origin to show that its position is not part of the offset.
        f.Vehicle(new Vector3(10f, 0f, 20f), yaw: 90f, centerOfMass: withBody ? new Vector3(0f, 0.5f, 1f) : null);
        f.Step();

        Vector3 offset = f.Rig.m_targetOffset;
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        Assert.Equal(z, offset.Z, 3);
    }

    [Fact]
    public void NewVehicle_IsAcquired_WithItsViewConfig()
    {
        SceneObject car = f.Vehicle(Vector3.Zero);
        // The config is in place before the step in which the rig picks up the vehicle, so its
        // values are there to be read.
        VehicleViewConfig config = car.AddComponent<VehicleViewConfig>();
        config.viewDistance = 14f;
        config.viewHeight = 6f;
        SceneObject eye = f.Scene.CreateObject("DriverEye", car.Node);
        config.driverView = eye.Node;
        f.Step();

        Assert.Same(car.Node, f.Rig.target);
        Assert.Equal(14f, f.Rig.Follow.distance);
        Assert.Equal(6f, f.Rig.Follow.height);
        // One viewDistance serves both the chase and the orbit view.
        Assert.Equal(14f, f.Rig.Orbit.distance);
        Assert.Same(eye.Node, f.Rig.Supir.attachTarget);
    }

    [Fact]
    public void CurrentViewName_NamesTheView()
    {
        f.Vehicle(Vector3.Zero);
        f.Step();
        Assert.Equal("Follow", CameraController.CurrentViewName(f.Scene));
        f.Rig.CameraSopir();
        // No step is needed here: the name comes from the requested view, not from the one last
        // applied.
        Assert.Equal("Supir", CameraController.CurrentViewName(f.Scene));
    }

    [Fact]
    public void Mirror_SitsAtTheDriversEye_LookingBack_WithAFlippedPicture()
    {
        SceneObject car = f.Vehicle(new Vector3(5f, 0f, 5f), yaw: 90f);
        VehicleViewConfig config = car.AddComponent<VehicleViewConfig>();
        SceneObject eye = f.Scene.CreateObject("DriverEye", car.Node);
        eye.Node.LocalPosition = new Vector3(0.5f, 2f, 1.5f);
        config.driverView = eye.Node;
        f.Step();
        f.Rig.NextCameraMode();
        f.Rig.NextCameraMode(); // Follow → Orbit → Supir: the mirror shows
        f.Step();

        Assert.True(f.Mirror.ActiveSelf);
        Node mirror = f.Mirror.Node;
        MirrorCamera rearView = f.Mirror.GetComponent<MirrorCamera>()!;
        // A camera facing straight back gives −1; turning it outwards by an angle gives minus that
        // angle's cosine, so 60° would give −0.5.
        Assert.Equal(-MathF.Cos(rearView.outwardYaw * MathF.PI / 180f), Vector3.Dot(mirror.Forward, car.Node.Forward), 3);
        Assert.True(Vector3.Dot(mirror.Forward, car.Node.Right) > 0f, "looks back and away from the vehicle's side");
        // The eye offset is in the vehicle's axes and must be rotated with it; the 90° yaw would
        // expose an offset added unrotated.
        Assert.Equal(eye.Node.Position + car.Node.TransformDirection(rearView.eyeOffset), mirror.Position);
        Engine.Rendering.Camera camera = f.Mirror.GetComponent<Engine.Rendering.Camera>()!;
        // Negating M11 flips the picture left to right, as a real mirror does.
        Assert.Equal(-camera.DefaultProjection.M11, camera.ProjectionMatrix.M11, 4);
        RawImage picture = f.MirrorPicture.GetComponent<RawImage>()!;
        Assert.Same(camera.TargetTexture, picture.RenderTarget);
        Assert.True(f.MirrorPicture.ActiveInHierarchy);
    }

    /// <summary>
    /// One press either way: the key is held for a frame and released for the next, so a second
    /// press registers as new; the button needs one click, which must hit, and a step.
    /// </summary>
    private void Press(bool withCKey)
    {
        if (withCKey)
        {
            f.Ui.Key(Key.C, true);
            f.Step();
            f.Ui.Key(Key.C, false);
            f.Step();
        }
        else
        {
            Assert.True(f.Scene.Ui.Click(DrivingControlsLayout.NextCameraName));
            f.Step();
        }
    }
}
