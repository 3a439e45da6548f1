/*
 * Checks when trigger volumes report enter, stay and exit, and to whom. Tests attach HookRecorder
 * components to the volume, the body or both, advance a number of steps, then compare the recorded
 * counts or log. An overlap is reported as one enter, then one stay per further step, then one
 * exit, so ten overlapping steps read as 1 enter and 9 stays. Log holds enters and exits with the
 * other object's name, but no stays.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

public sealed class TriggerTests
{
    // A 1 m box at 5 m/s (0.1 m a step) through a 2 m volume: centres overlap while |x| < 1.5, i.e. for the 30 step
    // starts from x = -1.45 to 1.45 (the start at -3.05 keeps every step start off the boundaries).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_EnterOnceStayEveryStepExitOnce_WhenBodyPassesThroughVolume(bool kinematic)
    {
        var s = new PhysicsScene();
        SceneObject volume = s.Box("Volume", Vector3.Zero, new Vector3(2f), trigger: true);
        HookRecorder atVolume = volume.AddComponent<HookRecorder>();
        RigidBody body = s.DynamicBox("Car", new Vector3(-3.05f, 0f, 0f), Vector3.One, gravity: false);
        body.IsKinematic = kinematic;
        // Set after the switch to kinematic, so in both cases the car drives itself through.
        // Eighty steps carry it 8 m to x = 4.95, well past the volume.
        body.Velocity = new Vector3(5f, 0f, 0f);
        HookRecorder atCar = body.Object.AddComponent<HookRecorder>();

        s.Step(80);

        // Thirty overlapping steps split into 1 enter and 29 stays, and both sides must count the
        // same.
        Assert.Equal((1, 29, 1), (atCar.Enters, atCar.Stays, atCar.Exits));
        Assert.Equal((1, 29, 1), (atVolume.Enters, atVolume.Stays, atVolume.Exits));
        Assert.Equal("Volume", atCar.Others[0].Name);
        Assert.Equal("Car", atVolume.Others[0].Name);
    }

    /// <summary>
    /// The ways an object can leave a running overlap, shared by the tests of a vanishing volume
    /// and of a vanishing body. DisableCollider is handled by the default branch of their switches.
    /// </summary>
    public enum Removal
    {
        Deactivate,
        Destroy,
        DisableCollider,
    }

    // A destroy waits for the end of the frame, so the step of that frame still sees the volume (one more stay).
    [Theory]
    [InlineData(Removal.Deactivate, 9)]
    [InlineData(Removal.Destroy, 10)]
    [InlineData(Removal.DisableCollider, 9)]
    public void Trigger_ExitsOnceAndStopsStaying_WhenVolumeLeavesMidOverlap(Removal removal, int stays)
    {
        var s = new PhysicsScene();
        SceneObject volume = s.Box("BBM", Vector3.Zero, new Vector3(4f), trigger: true);
        volume.Tag = "BBM";
        // The car stands still in the middle of the volume, so only the removal can end the
        // overlap.
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One, gravity: false);
        HookRecorder atCar = body.Object.AddComponent<HookRecorder>();
        s.Step(10);
        Assert.Equal((1, 9, 0), (atCar.Enters, atCar.Stays, atCar.Exits));

        switch (removal)
        {
            case Removal.Deactivate:
                volume.SetActive(false);
                break;
            case Removal.Destroy:
                s.Scene.Destroy(volume);
                break;
            default:
                volume.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }

        s.Step(10);

        // Ten more steps must add exactly one exit: none would leave the car believing it is still
        // inside, and two would run the leave logic twice.
        Assert.Equal((1, stays, 1), (atCar.Enters, atCar.Stays, atCar.Exits));
        // The exit must still name the volume, even after it was destroyed.
        Assert.Equal("exit BBM", atCar.Log[^1]);
    }

    /// <summary>
    /// The mirror of the test above: the volume stays and the body goes, so the exit has to reach
    /// the volume's side. The body is named in it although its object may already be destroyed.
    /// </summary>
    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DisableCollider)]
    public void Trigger_VolumeSeesOneExit_WhenTheBodyInsideLeavesTheWorld(Removal removal)
    {
        var s = new PhysicsScene();
        SceneObject volume = s.Box("Finish", Vector3.Zero, new Vector3(4f), trigger: true);
        HookRecorder atVolume = volume.AddComponent<HookRecorder>();
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One, gravity: false);
        s.Step(10);

        switch (removal)
        {
            case Removal.Deactivate:
                body.Object.SetActive(false);
                break;
            case Removal.Destroy:
                s.Scene.Destroy(body.Object);
                break;
            default:
                body.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }

        s.Step(10);

        Assert.Equal(1, atVolume.Enters);
        Assert.Equal(1, atVolume.Exits);
        Assert.Equal("exit Car", atVolume.Log[^1]);
    }

    /// <summary>
    /// Coming back counts as a new overlap. The volume's return must raise a second enter, not
    /// continue the old overlap with stays, although the car never moved.
    /// </summary>
    [Fact]
    public void Trigger_EntersAgain_WhenDeactivatedVolumeComesBack()
    {
        var s = new PhysicsScene();
        SceneObject volume = s.Box("Pickup", Vector3.Zero, new Vector3(4f), trigger: true);
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One, gravity: false);
        HookRecorder atCar = body.Object.AddComponent<HookRecorder>();
        s.Step(5);
        volume.SetActive(false);
        s.Step(5);
        volume.SetActive(true);
        s.Step(5);

        Assert.Equal(new[] { "enter Pickup", "exit Pickup", "enter Pickup" }, atCar.Log);
    }

    /// <summary>
    /// Hooks go both to the object that holds the collider and to the object that holds the body,
    /// once each: 1 enter and 2 stays over 3 steps. The volume gets a single enter that names the
    /// collider's object, Cabin, not the Truck that owns the body.
    /// </summary>
    [Fact]
    public void Trigger_ReachesColliderObjectAndBodyObjectOnceEach_WhenColliderIsOnAChild()
    {
        var s = new PhysicsScene();
        SceneObject volume = s.Box("Finish", new Vector3(0f, 0f, 0f), new Vector3(3f), trigger: true);
        HookRecorder atVolume = volume.AddComponent<HookRecorder>();

        SceneObject root = s.Scene.CreateObject("Truck");
        root.Node.Position = new Vector3(0f, 0f, 0f);
        RigidBody body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        HookRecorder atRoot = root.AddComponent<HookRecorder>();
        SceneObject cabin = s.Box("Cabin", new Vector3(0f, 0.5f, 0f), Vector3.One, parent: root.Node);
        HookRecorder atCabin = cabin.AddComponent<HookRecorder>();

        s.Step(3);

        Assert.Equal(body, cabin.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Equal((1, 2), (atRoot.Enters, atRoot.Stays));
        Assert.Equal((1, 2), (atCabin.Enters, atCabin.Stays));
        Assert.Equal("Finish", atRoot.Others[0].Name);
        Assert.Equal(1, atVolume.Enters);
        Assert.Equal("Cabin", atVolume.Others[0].Name);
    }

    /// <summary>
    /// Neither box has a body, so the pair raises no hooks even though the boxes overlap from the
    /// start.
    /// </summary>
    [Fact]
    public void Trigger_ReportsNothing_WhenBothSidesAreStatic()
    {
        var s = new PhysicsScene();
        SceneObject volume = s.Box("Volume", Vector3.Zero, new Vector3(4f), trigger: true);
        HookRecorder atVolume = volume.AddComponent<HookRecorder>();
        SceneObject wall = s.Box("Wall", Vector3.Zero, Vector3.One);
        HookRecorder atWall = wall.AddComponent<HookRecorder>();

        s.Step(10);

        Assert.Equal(0, atVolume.Enters + atWall.Enters + atVolume.Stays);
    }

    [Fact]
    public void Trigger_KeepsStaying_WhenKinematicBodyInsideFallsAsleep()
    {
        // A vehicle frozen at the pump (kinematic, standing still) falls asleep after a second; it must stay inside.
        var s = new PhysicsScene();
        s.Box("BBM", Vector3.Zero, new Vector3(6f), trigger: true);
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One);
        body.IsKinematic = true;
        HookRecorder atCar = body.Object.AddComponent<HookRecorder>();

        // Three seconds are 150 steps: 1 enter and 149 stays. Any step skipped because of sleep
        // would lower the count.
        s.StepSeconds(3f);

        // Makes sure the body really slept; otherwise the stay count would prove nothing about
        // sleeping bodies.
        Assert.True(body.IsSleeping);
        Assert.Equal((1, 0), (atCar.Enters, atCar.Exits));
        Assert.Equal(149, atCar.Stays);
    }

    [Fact]
    public void Trigger_IsSilent_WhenItsLayersIgnoreEachOther()
    {
        var s = new PhysicsScene();
        SceneObject volume = s.Box("Volume", Vector3.Zero, new Vector3(4f), trigger: true);
        volume.Layer = 8;
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One, gravity: false);
        HookRecorder atCar = body.Object.AddComponent<HookRecorder>();
        // The car is on layer 0, so this pair covers it and the volume. The setting has no
        // direction: it is read back below with the layers swapped.
        s.Physics.IgnoreLayerCollision(0, 8);

        s.Step(5);

        Assert.True(s.Physics.GetIgnoreLayerCollision(8, 0));
        Assert.Equal(0, atCar.Enters);
    }

    [Fact]
    public void Trigger_CanDisableItselfFromItsOwnEnterHook()
    {
        // Hooks run after the step, so a volume switching itself off from OnTriggerEnter is safe and ends in one exit.
        var s = new PhysicsScene();
        SceneObject volume = s.Box("Pickup", Vector3.Zero, new Vector3(4f), trigger: true);
        HookRecorder atVolume = volume.AddComponent<HookRecorder>();
        // The volume goes inactive while its own enter is being handled, in the middle of an
        // overlap the car also takes part in.
        atVolume.OnEnter = _ => volume.SetActive(false);
        RigidBody body = s.DynamicBox("Car", Vector3.Zero, Vector3.One, gravity: false);
        HookRecorder atCar = body.Object.AddComponent<HookRecorder>();

        s.Step(5);

        // The car must get its enter and then one exit. A missing exit would leave it inside a
        // volume that is gone, and a repeated enter would hand out a pickup twice.
        Assert.Equal(new[] { "enter Pickup", "exit Pickup" }, atCar.Log);
    }
}
