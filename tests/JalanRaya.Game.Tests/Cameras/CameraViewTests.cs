using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Cameras;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Cameras;

public sealed class CameraViewTests
{
    private readonly RigFixture f = new();

    // ---- chase view ----

    [Theory]
    [InlineData(0.5f, 0f, 0f)] // creeping sideways below 1 m/s: the heading stays
    [InlineData(0f, -0.9f, 0f)] // creeping backwards: the heading stays
    [InlineData(5f, 0f, 90f)] // sliding east: the view turns east
    [InlineData(0f, -5f, 180f)] // reversing: the view swings round to look along the way it goes
    public void ChaseHeading_FollowsTheDirectionOfTravel_AboveOneMetrePerSecond(float east, float north, float heading)
    {
        SceneObject car = f.Vehicle(Vector3.Zero);
        Mover mover = car.AddComponent<Mover>();
        f.Step();
        mover.velocity = new Vector3(east, 0f, north);
        f.Step(300);

        CameraSmoothFollow chase = f.Rig.Follow;
        Assert.Equal(0f, MathX.DeltaAngle(heading, chase.m_smoothTargetAngle), 1);
        Assert.Equal(0f, MathX.DeltaAngle(heading, f.Camera.EulerAngles.Y), 1);

        // Behind the aim point along the heading, at the chase distance and height.
        Vector3 p = car.Node.Position;
        Vector3 back = f.Camera.Position - p;
        Vector3 ahead = MathX.Forward(MathX.FromEuler(0f, heading, 0f));
        Assert.Equal(-chase.distance, Vector3.Dot(new Vector3(back.X, 0f, back.Z), ahead), 1);
        Assert.Equal(chase.height, back.Y, 1);
    }

    [Fact]
    public void Reversing_PutsTheChaseViewInFrontOfTheVehicle_LookingAtIt()
    {
        SceneObject car = f.Vehicle(Vector3.Zero);
        Mover mover = car.AddComponent<Mover>();
        f.Step();
        mover.velocity = new Vector3(0f, 0f, -4f);
        f.Step(300);

        Vector3 toCar = car.Node.Position - f.Camera.Position;
        Assert.True(f.Camera.Position.Z > car.Node.Position.Z + 5f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), f.Camera.Forward) > 0.9f);
    }

    [Fact]
    public void ChaseView_WithoutVelocityFollowing_TakesTheVehiclesHeading()
    {
        SceneObject car = f.Vehicle(Vector3.Zero, yaw: 40f);
        f.Rig.Follow.followVelocity = false;
        Mover mover = car.AddComponent<Mover>();
        f.Step();
        mover.velocity = new Vector3(0f, 0f, -5f);
        f.Step(300);

        Assert.Equal(40f, f.Rig.Follow.m_smoothTargetAngle, 2);
        Assert.Equal(0f, MathX.DeltaAngle(40f, f.Camera.EulerAngles.Y), 1);
    }

    // ---- orbit view ----

    [Theory]
    [InlineData(-1000f, 80f)] // dragging down raises the view to look down on the vehicle …
    [InlineData(1000f, 2f)] // … dragging up lowers it, never below 2°
    public void OrbitPitch_StaysWithinItsLimits_HoweverFastTheSwipe(float upPixelsPerFrame, float limit)
    {
        f.Vehicle(Vector3.Zero);
        f.Rig.mode = CameraView.Orbit;
        f.Step();
        var start = new Vector2(960f, 540f);
        f.Ui.Down(start);
        for (int i = 1; i <= 20; i++)
        {
            // The headless pointer may leave the window; the swipe goes on the same way every frame.
            f.Ui.Move(start + new Vector2(0f, i * upPixelsPerFrame));
            Assert.InRange(f.Rig.Orbit.rotationXAxis, CameraMouseOrbit.MinPitch, CameraMouseOrbit.MaxPitch);
        }

        Assert.Equal(limit, f.Rig.Orbit.rotationXAxis);
        Assert.Equal(limit, MathX.WrapAngle180(f.Camera.EulerAngles.X), 2);
    }

    [Theory]
    [InlineData(-30f, true)] // a slow drag down: the pitch grows
    [InlineData(30f, false)] // a slow drag up: the pitch shrinks
    public void OrbitPitch_DragDownRaisesTheView_DragUpLowersIt(float upPixelsPerFrame, bool rises)
    {
        f.Vehicle(Vector3.Zero);
        f.Rig.mode = CameraView.Orbit;
        f.Rig.Orbit.rotationXAxis = 40f;
        f.Step();
        var start = new Vector2(960f, 540f);
        f.Ui.Down(start);
        for (int i = 1; i <= 5; i++)
        {
            f.Ui.Move(start + new Vector2(0f, i * upPixelsPerFrame));
        }

        float pitch = f.Rig.Orbit.rotationXAxis;
        Assert.Equal(rises, pitch > 40f);
        Assert.True(MathF.Abs(pitch - 40f) > 5f);
        Assert.Equal(pitch, MathX.WrapAngle180(f.Camera.EulerAngles.X), 2);
    }

    [Fact]
    public void OrbitSwipe_KeepsSpinningAfterTheFingerLifts_AndSlowsDown()
    {
        f.Vehicle(Vector3.Zero);
        f.Rig.mode = CameraView.Orbit;
        f.Step();
        var start = new Vector2(700f, 540f);
        f.Ui.Down(start);
        for (int i = 1; i <= 5; i++)
        {
            f.Ui.Move(start + new Vector2(i * 40f, 0f));
        }

        f.Ui.Up();
        float yaw0 = f.Rig.Orbit.rotationYAxis;
        float speed0 = f.Rig.Orbit.velocityX;
        f.Step(10);
        float yaw1 = f.Rig.Orbit.rotationYAxis;
        float speed1 = f.Rig.Orbit.velocityX;
        f.Step(10);

        Assert.True(speed0 > 0f);
        Assert.True(yaw1 > yaw0 + 1f);
        Assert.True(f.Rig.Orbit.rotationYAxis > yaw1);
        Assert.True(speed1 < speed0 && f.Rig.Orbit.velocityX < speed1);
    }

    [Theory]
    [InlineData(-4f, true)] // pinching in moves the view out …
    [InlineData(4f, false)] // … spreading the fingers moves it in
    public void OrbitPinch_MovesTheDistanceTowardsALimit_AndStopsWhenTheFingersStop(float spreadPerFrame, bool outwards)
    {
        f.Vehicle(Vector3.Zero);
        f.Rig.mode = CameraView.Orbit;
        f.Step();
        float half = 200f;
        for (int i = 0; i < 30; i++)
        {
            Fingers(half += spreadPerFrame / 2f);
        }

        float wanted = f.Rig.Orbit.distance;
        Assert.Equal(outwards, wanted > 10f);
        float expected = outwards ? 10f + (40f * (1f - MathF.Pow(1f - 1.5f / 60f, 29f))) : 10f - (7f * (1f - MathF.Pow(1f - 1.5f / 60f, 29f)));
        Assert.Equal(expected, wanted, 1);

        Fingers(half);
        Fingers(half);
        Fingers(half);
        Assert.Equal(wanted, f.Rig.Orbit.distance, 3);
    }

    [Fact]
    public void OrbitView_CirclesTheAimPoint_AtItsDistance()
    {
        f.Vehicle(new Vector3(3f, 1f, 4f));
        f.Rig.mode = CameraView.Orbit;
        f.Rig.Orbit.rotationYAxis = 30f;
        f.Rig.Orbit.rotationXAxis = 20f;
        f.Step(60);

        Vector3 p = new(3f, 1f, 4f);
        Assert.Equal(10f, Vector3.Distance(f.Camera.Position, p), 2);
        Vector3 toAim = Vector3.Normalize(p - f.Camera.Position);
        Assert.Equal(1f, Vector3.Dot(toAim, f.Camera.Forward), 3);
        Assert.Equal(20f, f.Camera.EulerAngles.X, 2);
    }

    [Theory]
    [InlineData(true, 0, true)] // a wall 5 m behind: the camera stays in front of it
    [InlineData(true, 2, false)] // the wall on the ignored layer: not seen
    [InlineData(false, 0, false)] // collision avoidance off
    public void OrbitView_KeepsOutOfObstacles_ThroughTheVehiclesOwnCasts(bool collisions, int wallLayer, bool stopped)
    {
        VehicleController car = VehicleFactory.Create(f.Scene, VehiclePresets.BoxTruck(), Vector3.Zero, Quaternion.Identity, "Player");
        car.Object.Tag = Tags.Player;
        car.Body!.IsKinematic = true;
        SceneObject wall = f.Scene.CreateObject("Wall");
        wall.Layer = wallLayer;
        wall.Node.Position = new Vector3(0f, 0f, -6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 20f, 1f);
        f.Rig.cameraCollisions = collisions;
        f.Rig.mode = CameraView.Orbit;
        f.Rig.Orbit.rotationYAxis = 0f;
        f.Rig.Orbit.rotationXAxis = 5f;
        f.Step(30);

        Assert.Same(car, f.Rig.Orbit.m_vehicle);
        Vector3 aim = car.Node.Position + f.Rig.m_targetOffset;
        float d = Vector3.Distance(f.Camera.Position, aim);
        if (stopped)
        {
            Assert.True(f.Camera.Position.Z > -5.5f, $"camera at {f.Camera.Position}");
            Assert.InRange(d, 3f, 6f);
        }
        else
        {
            // With avoidance on, a free cast reaches the wanted distance less the near clip distance.
            Assert.Equal(collisions ? 10f - 0.3f : 10f, d, 2);
        }
    }

    // ---- driver view ----

    [Fact]
    public void DriverView_SitsAtTheEye_Level_WithTheVehiclesFinalPoseOfTheFrame()
    {
        SceneObject car = f.Vehicle(Vector3.Zero, yaw: 30f);
        VehicleViewConfig config = car.AddComponent<VehicleViewConfig>();
        SceneObject eye = f.Scene.CreateObject("DriverEye", car.Node);
        eye.Node.LocalPosition = new Vector3(0.5f, 2f, 1.5f);
        config.driverView = eye.Node;
        Mover mover = car.AddComponent<Mover>();
        mover.velocity = new Vector3(0f, 0f, 10f);
        mover.tilt = new Vector3(8f, 0f, -5f);
        f.Rig.CameraSopir();
        f.Step(10);

        Assert.Equal(eye.Node.Position, f.Camera.Position);
        Vector3 e = f.Camera.EulerAngles;
        Assert.Equal(0f, MathX.WrapAngle180(e.X), 3);
        Assert.Equal(0f, MathX.WrapAngle180(e.Z), 3);
        Assert.Equal(0f, MathX.DeltaAngle(eye.Node.EulerAngles.Y, e.Y), 3);
    }

    [Theory]
    [InlineData(-100f, 25f)] // a finger below where it went down turns the head right, up to 25° …
    [InlineData(100f, -40f)] // … above, left, up to 40°
    public void HeadTurn_IsAJoystick_AndStopsAtItsLimits(float up, float limit)
    {
        SceneObject car = f.Vehicle(Vector3.Zero, yaw: 30f);
        f.Rig.CameraSopir();
        f.Step();
        var start = new Vector2(960f, 540f);
        f.Ui.Down(start);
        Wiggle(start + new Vector2(0f, up), 15); // a quarter of a second at 50° a second

        float rate = MathF.Sign(-up) * 50f;
        Assert.Equal(rate * 15f / 60f, f.Rig.Supir.rotY, 1);

        Wiggle(start + new Vector2(0f, up), 120);
        Assert.Equal(limit, f.Rig.Supir.rotY, 3);
        Assert.Equal(0f, MathX.DeltaAngle(30f + limit, f.Camera.EulerAngles.Y), 2);

        // The head keeps its turn when the finger lifts, and across a change of view.
        f.Ui.Up();
        f.Rig.CameraFollow();
        f.Step();
        f.Rig.CameraSopir();
        f.Step();
        Assert.Equal(limit, f.Rig.Supir.rotY, 3);
        _ = car;
    }

    [Fact]
    public void HeadTurn_IsBlocked_WhileThePointerIsOverTheInterface()
    {
        f.Vehicle(Vector3.Zero);
        var start = new Vector2(960f, 540f);
        UiBuild.Image(f.Ui.Layout, "Panel", Place.At(UiAnchor.BottomLeft, 860f, 340f, 200f, 400f).WithPivot(0f, 0f), null);
        f.Rig.CameraSopir();
        f.Step();
        f.Ui.Down(start);
        Wiggle(start + new Vector2(0f, -100f), 30);

        Assert.True(f.Rig.Supir.uiBlocking);
        Assert.Equal(0f, f.Rig.Supir.rotY);
    }

    [Fact]
    public void HeadTurn_OnlyVerticalMotionCounts()
    {
        f.Vehicle(Vector3.Zero);
        f.Rig.CameraSopir();
        f.Step();
        var start = new Vector2(960f, 540f);
        f.Ui.Down(start);
        for (int i = 1; i <= 30; i++)
        {
            f.Ui.Move(start + new Vector2(i * 10f, 0f));
        }

        Assert.Equal(0f, f.Rig.Supir.rotY);
    }

    /// <summary>Two fingers level with the screen centre, each <paramref name="half"/> pixels out; one frame.</summary>
    private void Fingers(float half)
    {
        f.Ui.Host.Input.SetTouch(1, new Vector2(960f - half, 540f));
        f.Ui.Host.Input.SetTouch(2, new Vector2(960f + half, 540f));
        f.Step();
    }

    /// <summary>Holds the finger near a point, moving it a pixel sideways each frame (a held finger that does not move does nothing).</summary>
    private void Wiggle(Vector2 around, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Ui.Move(around + new Vector2(i % 2, 0f));
        }
    }

    /// <summary>Moves its object in its frame step at a set velocity (m/s, world) and holds a tilt (pitch, roll).</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 velocity;

        public Vector3 tilt;

        protected override void OnFrame()
        {
            Node.Position += velocity * Time.DeltaTime;
            Vector3 e = Node.EulerAngles;
            Node.EulerAngles = new Vector3(tilt.X, e.Y, tilt.Z);
        }
    }
}
