/*
 * Checks the scripted movers frame by frame: a lalin speeds up to its limit, brakes to a stop when
 * it enters a trigger, waits and sets off for its next waypoint. Mover builds one such car with a
 * list of waypoints, and the tests put a trigger box in its path and count frames of 0.02 s. The
 * spawner is tested on its delay, pace and stop, and HeliSounds on how it turns engine force into
 * volume and pitch.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Traffic;

namespace JalanRaya.Game.Tests.Traffic;

public sealed class ScriptedTrafficTests
{
    /// <summary>
    /// The car needs both a body and a collider to set off the triggers. The waypoints are handed
    /// over before the first frame and are headed for in the order given.
    /// </summary>
    private static (HeadlessHost Host, lalin Car) Mover(params Vector3[] waypointPositions)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        var points = new List<Node>();
        foreach (Vector3 p in waypointPositions)
        {
            SceneObject w = host.Scene.CreateObject("Waypoint");
            w.Node.Position = p;
            points.Add(w.Node);
        }

        SceneObject car = host.Scene.CreateObject("Car");
        RigidBody body = car.AddComponent<RigidBody>();
        body.IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        lalin mover = car.AddComponent(new lalin { waypoints = points });
        return (host, mover);
    }

    [Fact]
    public void FromRest_ReachesTheLimitAfter16Frames_AndStaysThere()
    {
        (HeadlessHost host, lalin car) = Mover(new Vector3(0f, 0f, 1000f));
        // The speed grows by 0.64 a frame: 15 frames give 9.6, and the 16th would give 10.24 but
        // is cut to the limit of 10.
        host.Step(15);
        Assert.Equal(9.6f, car.currentSpeed, 3);
        host.Step();
        Assert.Equal(10f, car.currentSpeed);
        host.Step(30);
        Assert.Equal(10f, car.currentSpeed);
        Assert.True(car.Node.Position.Z > 5f);
    }

    [Fact]
    public void ATrigger_BrakesByATenthPerFrameToAStop_WaitsAndHeadsForTheNextWaypoint()
    {
        (HeadlessHost host, lalin car) = Mover(new Vector3(0f, 0f, 1000f), new Vector3(500f, 0f, 1000f));
        SceneObject gate = host.Scene.CreateObject("Gate");
        gate.Node.Position = new Vector3(0f, 0f, 40f);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        gate.GetComponent<BoxCollider>()!.Size = new Vector3(6f, 4f, 1f);

        // The state turns to 1 in the frame the car enters the gate. The index of the next
        // waypoint moves on in that same frame, before the car has stopped.
        Assert.True(host.StepUntil(() => car.functionState == 1f, 400));
        Assert.Equal(1, car.WPindexPointer);
        Assert.Equal(9f, car.currentSpeed, 4); // the first braking step runs in the frame of the entry

        // Starts at 1 because the frame of the entry has already braked once. Each frame keeps
        // nine tenths of the speed, so 10 falls to 1.09 after 21 frames and would be 0.98 after
        // 22, where the car stands. The bound of 100 ends the loop if it never does.
        int braking = 1;
        while (car.currentSpeed > 0f && braking < 100)
        {
            host.Step();
            braking++;
        }

        Assert.Equal(22, braking);
        Assert.True(car.slowState);
        // After 0.9 s the car still stands and after 1.2 s it is moving, so the wait ends between
        // the two.
        host.StepSeconds(0.9f);
        Assert.Equal(0f, car.currentSpeed);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, car.functionState);
        Assert.True(car.currentSpeed > 0f);
        Assert.Same(car.waypoints[1], car.waypoint);
    }

    [Fact]
    public void BrakingAndStandingAtAStop_AllocateNothing()
    {
        (HeadlessHost host, lalin car) = Mover(new Vector3(0f, 0f, 1000f), new Vector3(0f, 0f, 2000f));
        // The long wait keeps the whole measurement inside the stop: 103 frames after the entry
        // are only 2.06 s.
        car.stopTime = 3f;
        SceneObject gate = host.Scene.CreateObject("Gate");
        gate.Node.Position = new Vector3(0f, 0f, 30f);
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 4f, 1f);
        Assert.True(host.StepUntil(() => car.functionState == 1f, 400));
        // Lets allocations that belong to entering the stop happen before the counter is read. The
        // next 100 frames cover the rest of the braking and the standing.
        host.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1f, car.functionState);
        Assert.Equal(0f, car.currentSpeed);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void TheLastWaypointWrapsToTheFirst()
    {
        (HeadlessHost host, lalin car) = Mover(new Vector3(0f, 0f, 1000f), new Vector3(0f, 0f, 2000f));
        // Starts the car at the last of its two waypoints, so the step on at the trigger has to go
        // from 1 to 0. Both waypoints lie straight ahead, so the gate is met in any case.
        car.WPindexPointer = 1;
        SceneObject gate = host.Scene.CreateObject("Gate");
        gate.Node.Position = new Vector3(0f, 0f, 10f);
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 4f, 1f);
        Assert.True(host.StepUntil(() => car.functionState == 1f, 400));
        Assert.Equal(0, car.WPindexPointer);
    }

    [Fact]
    public void TheSpawner_WaitsItsDelay_PicksAmongItsTemplates_AndStopsForGood()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.1f };
        var made = new List<string>();
        // Each template notes its name when it is used, which gives both the number and the mix of
        // what was spawned.
        List<Template> templates = [.. "ABC".Select(n => new Template(n.ToString(), s => { made.Add(n.ToString()); return s.CreateObject(n.ToString()); }))];
        SceneObject o = host.Scene.CreateObject("Spawner");
        o.Node.Position = new Vector3(5f, 0f, 5f);
        // The fixed seed makes the picks repeatable, so the check that each of the three templates
        // turns up can't fail by chance.
        Spawner spawner = o.AddComponent(new Spawner { enemies = templates, spawnDelay = 3f, spawnTime = 1f, random = new Random(3) });

        host.StepSeconds(2.9f);
        Assert.Empty(made);
        host.StepSeconds(30f);
        // From 3 s on, one object a second makes about 30 by 32.9 s. The span of two either way
        // allows for intervals rounded to frames of 0.1 s.
        Assert.InRange(made.Count, 28, 32);
        Assert.Equal(3, made.Distinct().Count());
        Assert.NotNull(host.Scene.Find("A"));
        Assert.Equal(new Vector3(5f, 0f, 5f), host.Scene.Find("A")!.Node.Position);

        spawner.stopSpawn();
        // One more frame runs before the count is taken, so the ten seconds after it measure only
        // a spawner that has been stopped.
        host.Step();
        int count = made.Count;
        host.StepSeconds(10f);
        Assert.Equal(count, made.Count);
    }
}

/// <summary>
/// The volume is the engine force as a share of its maximum and the pitch is that share plus 0.1:
/// 2500 of 5000 gives 0.5 and 0.6. The engine sits on the parent, while the audio source shares the
/// rotor object with HeliSounds.
/// </summary>
public sealed class HeliSoundsTests
{
    [Theory]
    [InlineData(5000f, 1f, 1.1f)]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(2500f, 0.5f, 0.6f)]
    public void TheRotorSoundFollowsTheEngineForce(float force, float volume, float pitch)
    {
        var host = new HeadlessHost(new MemoryLog());
        SceneObject heli = host.Scene.CreateObject("Heli");
        heli.AddComponent(new JalanRaya.Packages.Flight.HelicopterEngine { EngineForce = force, MaxEngineForce = 5000f });
        SceneObject rotor = host.Scene.CreateObject("Rotor", heli.Node);
        JalanRaya.Engine.Audio.AudioSource source = rotor.AddComponent<JalanRaya.Engine.Audio.AudioSource>();
        rotor.AddComponent<HeliSounds>();
        host.Step();
        Assert.Equal((volume, pitch), (source.Volume, source.Pitch));
    }
}
