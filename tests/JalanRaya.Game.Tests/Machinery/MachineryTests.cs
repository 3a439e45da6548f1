/*
 * Exercises the moving machinery in bare scenes: the tipper's bed, cylinders and cover, the cab
 * door, the conveyor belt, and the controls DumpTruckRig puts on a real truck model. Tipper and
 * Belt build the shared set-ups, each with a new host at 0.02 s a frame, so 50 steps make a second
 * and turning speeds can be checked by plain arithmetic. A test presses a button or key, steps the
 * host and reads the angle, sound or body; without a step the components have not acted on the
 * input.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Machinery;

namespace JalanRaya.Game.Tests.Machinery;

public sealed class MachineryTests
{
    /// <summary>
    /// The bed is a child of the truck and turns at 20 degrees a second between 0 and 45. One step
    /// is already taken on return, so the idle sound is set before a test looks at it.
    /// </summary>
    private static (HeadlessHost Host, DumpTruck Truck, AudioSource Sound, Node Bed) Tipper()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        SceneObject truck = host.Scene.CreateObject("Truk Jungkit");
        SceneObject bed = host.Scene.CreateObject("Bak", truck.Node);
        AudioSource sound = truck.AddComponent<AudioSource>();
        DumpTruck dump = truck.AddComponent(new DumpTruck { Ladle = bed.Node, speedRear_Ladle = 20f, minValue_Ladle = 0f, maxValue_Ladle = 45f, audioSourceLod = sound });
        host.Step();
        return (host, dump, sound, bed.Node);
    }

    [Fact]
    public void HoldingTheBedButton_TiltsToTheLimitAndHolds_WithTheRaisedSound_ThenIdles()
    {
        (HeadlessHost host, DumpTruck dump, AudioSource sound, Node bed) = Tipper();
        Assert.Equal((1f, 0.18f), (sound.Pitch, sound.Volume));

        dump.onPointerDownRaceButton();
        host.StepSeconds(1f);
        // One second at 20 degrees a second. The 2.5 s that follow would bring it to 70, so
        // reading exactly 45 shows the limit at work.
        Assert.Equal(20f, dump.myRotation_Ladle.X, 1);
        host.StepSeconds(2.5f);
        Assert.Equal(45f, dump.myRotation_Ladle.X);
        Assert.Equal(45f, bed.LocalEulerAngles.X, 2);
        Assert.Equal((1.35f, 0.32f), (sound.Pitch, sound.Volume));

        dump.onPointerUpRaceButton();
        // TombolNaik runs the bed back towards its minimum: one second takes it from 45 to 25, and
        // the raised sound stays on while it moves. TombolTurun then brings the idle sound back
        // within one step.
        dump.TombolNaik();
        host.StepSeconds(1f);
        Assert.Equal(25f, dump.myRotation_Ladle.X, 1);
        Assert.Equal((1.35f, 0.32f), (sound.Pitch, sound.Volume));
        dump.TombolTurun();
        host.Step();
        Assert.Equal((1f, 0.18f), (sound.Pitch, sound.Volume));
    }

    [Fact]
    public void TheCylinderHalves_AimAtEachOther_AsTheBedTurns()
    {
        (HeadlessHost host, DumpTruck dump, _, Node bed) = Tipper();
        // One half hangs on the truck and the other on the bed, so the turning bed moves only the
        // second and the two must keep re-aiming.
        SceneObject p1 = host.Scene.CreateObject("Piston1", bed.Parent);
        p1.Node.LocalPosition = new Vector3(0f, 0.5f, 1f);
        SceneObject p2 = host.Scene.CreateObject("Piston2", bed);
        p2.Node.LocalPosition = new Vector3(0f, 0f, 3f);
        dump.Piston1 = p1.Node;
        dump.Piston2 = p2.Node;
        dump.onPointerDownRaceButton();
        host.StepSeconds(1.5f);

        Vector3 between = Vector3.Normalize(p2.Node.Position - p1.Node.Position);
        // A dot product above 0.999 allows about 2.5 degrees off the line between the halves.
        Assert.True(Vector3.Dot(p1.Node.Forward, between) > 0.999f);
        Assert.True(Vector3.Dot(p2.Node.Forward, -between) > 0.999f);
    }

    [Fact]
    public void TheCoverToggle_KeepsTurningTheCoverUntilPressedAgain()
    {
        (HeadlessHost host, DumpTruck dump, _, _) = Tipper();
        SceneObject cover = host.Scene.CreateObject("Cover");
        dump.cover = cover.Node;
        dump.angelFB_cover = 1f;
        dump.smooth = 50f;
        dump.TombolBuka();
        host.Step(30);
        // Kept after 30 steps of turning. The second press must freeze the rotation at this value:
        // not turn it further, and not bring it back.
        Quaternion turned = dump.tRotation_cover;
        Assert.NotEqual(Quaternion.Identity, turned);
        dump.TombolBuka();
        host.Step(30);
        Assert.Equal(turned, dump.tRotation_cover);
        Assert.False(dump.bakBuka);
    }

    [Fact]
    public void TheDoorKeyPressedTwice_ReturnsTheDoor_WithASoundEachTime()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        SceneObject cab = host.Scene.CreateObject("Cab");
        SceneObject door = host.Scene.CreateObject("Door", cab.Node);
        AudioSource sound = cab.AddComponent<AudioSource>();
        var clip = GeneratedClips.Click("door");
        cab.AddComponent(new Cabin { Door_Left = door.Node, keyLeftDoor = Key.O, angelFB_LeftDoor = 70f, doorS = clip });
        host.Step();

        // Down for one step and then up makes a single press; the door has to go on swinging by
        // itself after the key is released.
        host.Input.SetKey(Key.O, true);
        host.Step();
        host.Input.SetKey(Key.O, false);
        Assert.Single(sound.OneShots);
        host.StepSeconds(3f);
        // Compared to the nearest degree, which leaves room for a swing that eases towards its
        // end.
        Assert.Equal(70f, door.Node.LocalEulerAngles.Y, 0);

        host.Input.SetKey(Key.O, true);
        host.Step();
        host.Input.SetKey(Key.O, false);
        host.StepSeconds(3f);
        float y = door.Node.LocalEulerAngles.Y;
        // A door a hair short of shut may read as 359.9 instead of -0.1, so both ends of the
        // circle are accepted.
        Assert.True(y < 0.5f || y > 359.5f, $"door at {y}");
    }

    /// <summary>
    /// Drops a sack onto a running belt and lets a second pass, so the sack has landed and is being
    /// carried when the test takes over.
    /// </summary>
    private static (HeadlessHost Host, ConveyorScript Belt, RigidBody Box) Belt(bool locked)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        SceneObject belt = host.Scene.CreateObject("Belt");
        belt.Node.EulerAngles = new Vector3(-90f, 0f, 0f); // local down points along +Z
        // After the turn the 20-long side lies along Z and the 0.2 side stands upright, so the
        // belt's top is at 0.1. The sack's underside starts at 0.6 and falls half a unit onto it.
        belt.AddComponent<BoxCollider>().Size = new Vector3(2f, 20f, 0.2f);
        ConveyorScript conveyor = belt.AddComponent(new ConveyorScript { conveyorOn = true, conveyorDriveSpeed = 2f, lockOrientationOfCollidingObjects = locked });
        SceneObject box = host.Scene.CreateObject("Sack");
        box.Node.Position = new Vector3(0f, 0.8f, 0f);
        RigidBody rb = box.AddComponent<RigidBody>();
        rb.Mass = 20f;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 0.6f);
        host.StepSeconds(1f);
        return (host, conveyor, rb);
    }

    [Fact]
    public void WithoutTheLock_TheBeltDragsBodiesAtItsSpeed_AndTheyStopWithIt()
    {
        (HeadlessHost host, ConveyorScript belt, RigidBody box) = Belt(locked: false);
        Assert.Contains(box, belt.listOfRigidbodiesOnConveyor);
        Assert.Equal(2f, box.Velocity.Z, 1);
        Assert.True(box.Node.Position.Z > 0.5f);

        belt.conveyorOn = false;
        host.Step();
        // Without the lock one step is enough to bring the sack to rest with the belt.
        Assert.Equal(0f, box.Velocity.Length(), 2);
    }

    [Fact]
    public void WithTheLock_StoppingTheBeltTakesItsSpeedOffOnce_AndLeavingGivesGravityBack()
    {
        (HeadlessHost host, ConveyorScript belt, RigidBody box) = Belt(locked: true);
        Assert.False(box.UseGravity);
        Assert.True(box.FreezeRotation);
        Vector3 before = box.Velocity;

        belt.conveyorOn = false;
        host.Step();
        // With the lock the belt's 2 is subtracted from whatever speed the sack had, so the check
        // is against the speed before the stop and not against zero.
        Assert.Equal(before.Z - 2f, box.Velocity.Z, 1);

        // Lifted well clear of the belt, so that the contact ends; five steps give the belt time
        // to notice and hand gravity and rotation back.
        box.Node.Position = new Vector3(0f, 5f, 0f);
        host.Step(5);
        Assert.DoesNotContain(box, belt.listOfRigidbodiesOnConveyor);
        Assert.True(box.UseGravity);
        Assert.False(box.FreezeRotation);
    }
}

public sealed class DumpTruckRigTests
{
    [Fact]
    public void TheTipperModel_GetsItsBedControls_AndPageUpRaisesTheBedFront()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        var definition = JalanRaya.Game.Content.Vehicles.DumpTruckModel.CreateDefinition(3, "Truk Jungkit", 5000000);
        SceneObject truck = definition.BuildModel(host.Scene);
        var canvas = JalanRaya.Engine.Ui.UiBuild.Canvas(host.Scene, "Ui");
        DumpTruck? dump = DumpTruckRig.Install(truck, canvas.Rect);
        Assert.NotNull(dump);
        Assert.NotNull(host.Scene.Find(DumpTruckRig.RaiseButtonName));
        host.Step();
        Node bed = dump!.Ladle!;
        Vector3 frontBefore = bed.TransformPoint(new Vector3(0f, 0f, 4f));

        host.Input.SetKey(Key.PageUp, true);
        host.StepSeconds(6f);
        // The tilt is negative here: a turn below zero about X lifts the +Z end of the bed, which
        // is its front. The point 4 along the bed's own Z is followed to prove it.
        Assert.Equal(-DumpTruckRig.MaxTilt, dump.myRotation_Ladle.X, 2);
        Assert.True(bed.TransformPoint(new Vector3(0f, 0f, 4f)).Y > frontBefore.Y + 2f, "the bed's front goes up");

        host.Input.SetKey(Key.PageUp, false);
        host.Input.SetKey(Key.PageDown, true);
        host.StepSeconds(6f);
        Assert.Equal(0f, dump.myRotation_Ladle.X, 2);
    }

    [Fact]
    public void AVehicleWithoutABed_GetsNoTipper()
    {
        var host = new HeadlessHost(new MemoryLog());
        // With no bed to work on, Install answers null and leaves it to the caller to check; a
        // null canvas is accepted in this case.
        Assert.Null(DumpTruckRig.Install(host.Scene.CreateObject("Pickup"), null));
    }
}
