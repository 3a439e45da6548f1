/*
 * Checks how a bus with a passenger door picks people up at a stop, in a small scene built by hand
 * instead of a full trip. AtStop assembles camera, bus, counter label and stop, steps once and
 * returns them in a Fixture. The tests then step the host and read the door's animator, the
 * PenumpangManager's flags and the number of people still waiting.
 */
using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.Tests.Passengers;

public sealed class PassengerTests
{
    private sealed class Fixture
    {
        public required HeadlessHost Host { get; init; }
        public required SceneObject Bus { get; init; }
        public required SceneObject Stop { get; init; }
        public required Label Counter { get; init; }

        public PenumpangManager Watcher => Bus.GetComponent<PenumpangManager>()!;

        public Animator Door => Bus.Node.FindDeep(PassengerDoor.DoorName)!.Object.GetComponent<Animator>()!;

        /// <summary>
        /// The stop's second child holds the waiting people, one child node each, so the count
        /// falls as they leave it.
        /// </summary>
        public int Waiting => Stop.Node.GetChild(1).ChildCount;
    }

    // A stop on the left of a road running +Z; the bus stands in the kerb lane with its left-side door by the people.
    private static Fixture AtStop(int people, Vector3 busAt)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        Scene scene = host.Scene;
        SceneObject eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        eye.AddComponent<AiTarget>();

        SceneObject bus = scene.CreateObject("Bus");
        bus.Tag = Tags.Player;
        bus.Node.Position = busAt;
        // Without gravity the bus keeps its height with no road built under it.
        RigidBody body = bus.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 8000f;
        BoxCollider hull = bus.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2.4f, 2.8f, 9f);
        hull.Center = new Vector3(0f, 1.6f, 0f);
        // The hull's left face is at x = -1.2, so the door sits 5 cm outside it, 2.5 m ahead of
        // the bus's centre.
        PassengerDoor.Install(bus, new Vector3(-1.25f, 0.4f, 2.5f));

        Canvas canvas = UiBuild.Canvas(scene, "Ui");
        Label counter = UiBuild.Label(canvas.Rect, "Penumpang", Place.Fill, "0");
        bus.Node.FindDeep(PassengerDoor.CounterName)!.Object.GetComponent<JumlahPenumpang>()!.Penumpang = counter;

        SceneObject stop = BusStops.Build(scene, "Halte 1", Vector3.Zero, Vector3.UnitZ, people, 1);
        host.Step();
        return new Fixture { Host = host, Bus = bus, Stop = stop, Counter = counter };
    }

    [Fact]
    public void ABusStandingAtTheStop_TakesEveryoneIn_OpeningItsDoor_AndCountsThem()
    {
        Fixture f = AtStop(3, new Vector3(2.6f, 0f, 0f));
        bool opened = false;
        // Gives up after 1500 frames, 30 seconds, so a boarding that stalls fails the checks below
        // instead of hanging.
        for (int i = 0; i < 1500 && f.Waiting > 0; i++)
        {
            f.Host.Step();
            // Gathered over all frames, because the door need not be open any more once the last
            // person is in.
            opened |= f.Door.IsInState(BukaPintu.OpenState);
        }

        Assert.True(f.Watcher.PickupPassenger);
        Assert.Same(f.Stop.Node.GetChild(1).Object, f.Watcher.Penumpangku);
        Assert.Equal(0, f.Waiting);
        Assert.True(opened);
        // A few more frames let the label catch up with the last person aboard.
        f.Host.Step(10);
        Assert.Equal("3", f.Counter.Text);
    }

    [Fact]
    public void ABusDrivingPast_LeavesThePeopleWaiting_AndLeavingTheStopClearsItsFlags()
    {
        Fixture f = AtStop(2, new Vector3(2.6f, 0f, 0f));
        // At 8 m/s for four seconds the bus covers about 32 m. The check on Z > 20 proves that it
        // really drove on past the stop.
        f.Bus.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 8f);
        f.Host.StepSeconds(4f);
        Assert.Equal(2, f.Waiting);
        Assert.Equal("0", f.Counter.Text);
        Assert.True(f.Bus.Node.Position.Z > 20f);
        Assert.False(f.Watcher.PickupPassenger);
        Assert.False(f.Watcher.PenumpangNaik);
    }

    [Fact]
    public void SomethingElseInTheDoorway_ClosesTheDoor()
    {
        // With nobody waiting, no passenger can work the door, and playing the open state first
        // makes the closing a real change.
        Fixture f = AtStop(0, new Vector3(2.6f, 0f, 0f));
        f.Door.Play(BukaPintu.OpenState);
        SceneObject crate = f.Host.Scene.CreateObject("Crate");
        // With the bus at x = 2.6 the door is at x = 1.35 and z = 2.5, so the crate is level with
        // it lengthwise, 0.85 m to the kerb side and 1 m higher.
        crate.Node.Position = new Vector3(0.5f, 1.4f, 2.5f);
        RigidBody rb = crate.AddComponent<RigidBody>();
        // A kinematic body with a trigger collider is noticed by overlap without pushing the bus
        // or being pushed.
        rb.IsKinematic = true;
        crate.AddComponent<BoxCollider>().IsTrigger = true;
        f.Host.Step(3);
        Assert.True(f.Door.IsInState(BukaPintu.CloseState));
    }
}
