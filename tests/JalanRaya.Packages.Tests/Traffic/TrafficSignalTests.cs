/*
 * Checks that traffic cars obey a TrafficSignal and that the signal's timers run in order. Street
 * builds a looped road with one car each way and a light at 200 m, and Put sets a car at a chosen
 * distance and at cruising speed. The tests then hold the light in one state or let its cycle run,
 * step the host, and compare the cars' front ends with the stop lines. Distances are measured
 * along the route, so a car with negative direction drives towards smaller ones.
 */
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Packages.Tests.Traffic;

public sealed class TrafficSignalTests
{
    // A 400 × 200 m rectangle; the light stands on its first side at x = 200, facing along it (+X).
    private static readonly Vector3[] Loop = [new(0f, 0f, 0f), new(400f, 0f, 0f), new(400f, 0f, 200f), new(0f, 0f, 200f)];

    [Fact]
    public void Red_StopsBothWaysJustBeforeTheirLines_AndGreenLetsThemOn()
    {
        (HeadlessHost host, TrafficSpawner spawner, TrafficSignal light) = Street();
        TrafficCar east = spawner.Cars.First(c => c.direction > 0), west = spawner.Cars.First(c => c.direction < 0);
        // Both cars start 80 m from the light, one on either side, driving towards it.
        Put(east, 120f);
        Put(west, 280f);
        light.Hold(SignalState.Red);
        host.StepSeconds(25f);

        // A car's distance is that of its middle. The front is half a length further on in its own
        // direction, hence the minus for the westbound car.
        float eastFront = east.distance + spawner.carHalfLength, westFront = west.distance - spawner.carHalfLength;
        Assert.Equal(("light", "light"), (east.HeldBy, west.HeldBy));
        Assert.True(east.speed < 0.05f && west.speed < 0.05f, $"still moving: {east.speed}, {west.speed}");
        // Each way has its own line, stopLineMetres before the light as that driver meets it. The
        // front must rest within 3 m of the line without crossing it.
        Assert.InRange(eastFront, 200f - light.stopLineMetres - 3f, 200f - light.stopLineMetres);
        Assert.InRange(westFront, 200f + light.stopLineMetres, 200f + light.stopLineMetres + 3f);

        // Ends the hold and starts the cycle from its beginning, which is green.
        light.SetCycle(0f);
        host.StepSeconds(10f);
        Assert.True(east.distance > 220f && west.distance < 180f, $"east at {east.distance}, west at {west.distance}");
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(6f, false)]
    public void Amber_StopsACarThatCanStop_AndLetsOneTooCloseGoThrough(float metresBeforeLine, bool stops)
    {
        (HeadlessHost host, TrafficSpawner spawner, TrafficSignal light) = Street();
        TrafficCar car = spawner.Cars.First(c => c.direction > 0);
        // Leaves the car's front metresBeforeLine short of the line. At 11 m/s, stopping in 60 m
        // takes about 1 m/s² of braking, but stopping in 6 m takes about 10.
        Put(car, 200f - light.stopLineMetres - metresBeforeLine - spawner.carHalfLength);
        light.Hold(SignalState.Amber);
        host.StepSeconds(12f);
        Assert.Equal(stops, car.distance + spawner.carHalfLength <= 200f - light.stopLineMetres);
    }

    [Theory]
    [InlineData(0f, SignalState.Green)]
    [InlineData(19.9f, SignalState.Green)]
    [InlineData(20.1f, SignalState.Amber)]
    [InlineData(24.1f, SignalState.Red)]
    [InlineData(40.1f, SignalState.Green)]
    public void Timers_GoGreenAmberRedAndRound(float seconds, SignalState expected)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.1f };
        // One round lasts 20 + 4 + 16 = 40 s, so 24.1 s is just into red and 40.1 s is green
        // again. The cases keep 0.1 s, one frame, off the changes.
        TrafficSignal light = host.Scene.CreateObject("light").AddComponent(new TrafficSignal { greenSeconds = 20f, amberSeconds = 4f, redSeconds = 16f });
        host.StepSeconds(seconds);
        Assert.Equal(expected, light.State);
    }

    [Fact]
    public void Amber_IsLongEnoughToStopFromTheLimit()
    {
        // 40 km/h is 11.11 m/s, so the amber must last at least 1 + 3.70 = 4.70 s.
        float limit = 40f / 3.6f;
        float amber = TrafficSignal.AmberSecondsFor(limit);
        // A second to react, then a 3 m/s² stop: it takes this long at most.
        Assert.True(amber >= 1f + (limit / 3f) - 1e-4f, $"{amber} s");
    }

    private static void Put(TrafficCar car, float distance)
    {
        // Distance first, since Place moves the car's node to where its distance says.
        car.distance = distance;
        car.speed = car.cruiseSpeed;
        car.Place(true);
    }

    private static (HeadlessHost, TrafficSpawner, TrafficSignal) Street()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        Template car = new("Car", s =>
        {
            SceneObject o = s.CreateObject("Car");
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.2f);
            return o;
        });
        // Equal minimum and maximum speeds leave no spread, so both cars cruise at 11 m/s and the
        // stopping distances are known.
        var spawner = new TrafficSpawner { numberOfCars = 2, route = Loop, carTemplates = [car], minimumSpeed = 11f, maximumSpeed = 11f };
        host.Scene.CreateObject("Traffic").AddComponent(spawner);
        SceneObject o = host.Scene.CreateObject("Lampu");
        o.Node.SetPositionAndRotation(new Vector3(200f, 0f, 0f), MathX.LookRotation(Vector3.UnitX));
        TrafficSignal light = o.AddComponent<TrafficSignal>();
        spawner.AddSignal(light);
        // The cars are there after this frame, and the tests look for them as soon as Street
        // returns.
        host.Step();
        return (host, spawner, light);
    }
}
