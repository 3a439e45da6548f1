using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.Tests.Passengers;

public sealed class BusComfortTests
{
    // A bus body moved by hand, heading +Z: each physics step its velocity follows the given motion.
    private static BusService Drive(Func<float, Vector3> velocityAt, float seconds)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        SceneObject bus = host.Scene.CreateObject("Bus");
        RigidBody body = bus.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = velocityAt(0f);
        BusService service = bus.AddComponent<BusService>();
        host.Step();
        for (float t = 0f; t < seconds; t += 0.02f)
        {
            body.Velocity = velocityAt(t);
            host.Step();
        }

        return service;
    }

    [Theory]
    [InlineData(1.5f, 95f, 100f)] // a gentle stop from 70 km/h
    [InlineData(3f, 95f, 100f)] // a firm one, still within what a passenger expects
    [InlineData(8f, 0f, BusService.ComplaintBelow)] // slamming the brakes
    public void Braking_LowersComfort_OnlyWhenHard(float deceleration, float atLeast, float below)
    {
        BusService s = Drive(t => new Vector3(0f, 0f, MathF.Max(0f, 19.4f - (deceleration * t))), 19.4f / deceleration);
        Assert.InRange(s.Comfort, atLeast, below);
    }

    [Fact]
    public void ABendTakenFast_AndSpeeding_LowerComfort()
    {
        // 20 m/s round a 40 m circle: 10 m/s² sideways.
        BusService bend = Drive(t => 20f * new Vector3(MathF.Cos(t * 0.5f), 0f, MathF.Sin(t * 0.5f)), 4f);
        Assert.True(bend.Comfort < BusService.ComplaintBelow, $"comfort {bend.Comfort}");

        BusService speeding = Drive(_ => new Vector3(0f, 0f, 110f / 3.6f), 10f);
        Assert.True(speeding.Comfort < 70f, $"comfort {speeding.Comfort}");
        BusService legal = Drive(_ => new Vector3(0f, 0f, 75f / 3.6f), 10f);
        Assert.Equal(100f, legal.Comfort);
    }

    [Theory]
    [InlineData(1, 100f, BusService.FarePerTown)]
    [InlineData(3, 100f, 3 * BusService.FarePerTown)]
    [InlineData(0, 100f, BusService.FarePerTown)] // got off where they got on: still one town's fare
    [InlineData(2, BusService.ComplaintBelow, 2 * BusService.FarePerTown)]
    [InlineData(2, BusService.ComplaintBelow - 1f, BusService.FarePerTown)] // a complaint pays half
    public void TheFare_CountsTownsRidden_AndHalvesOnAComplaint(int towns, float comfort, int fare) =>
        Assert.Equal(fare, BusService.FareFor(towns, comfort));
}
