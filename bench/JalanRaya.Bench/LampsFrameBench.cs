using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Lamps;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of a night drive's lamps: a vehicle with hazards, strobe and wipers running (blinkers on repeating
/// calls, two sweep animators) among 200 street lamps on the game clock. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class LampsFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameSeconds = 1f / 60f };
        Scene scene = host.Scene;
        GameClock clock = scene.CreateObject("GameClock").AddComponent<GameClock>();
        clock.startHour = 19f;
        for (int i = 0; i < 200; i++)
        {
            SceneObject post = scene.CreateObject("LampuKota");
            post.Node.Position = new Vector3(6f, 0f, i * 30f);
            scene.CreateObject(StreetLamps.ShapeName, post.Node);
            StreetLamps.Install(post);
        }

        VehicleDefinition definition = VehicleCatalog.All[0];
        SceneObject vehicle = scene.CreateObject("Vehicle");
        vehicle.AddComponent<RigidBody>().UseGravity = false;
        definition.BuildModel(scene).Node.SetParent(vehicle.Node, keepWorldPose: false);
        VehicleLampSet lamps = VehicleLamps.Install(vehicle, definition);
        foreach (SceneObject? on in new[] { lamps.LampuRetingKiri, lamps.LampuRetingKiri1, lamps.LampuRetingKanan, lamps.LampuRetingKanan1, lamps.LampuStrobo, lamps.SuaraWiper })
        {
            on?.SetActive(true);
        }

        foreach (SceneObject? arm in new[] { lamps.WiperKiri, lamps.WiperKanan })
        {
            arm!.GetComponent<Engine.Animation.Animator>()!.Enabled = true;
        }

        host.Step(120); // reach steady state
    }

    [Benchmark]
    public void Tick() => host.Step();
}
