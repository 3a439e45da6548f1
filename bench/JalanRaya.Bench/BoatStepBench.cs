using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;

namespace JalanRaya.Bench;

/// <summary>
/// One physics step with both harbour boats on the water: the fishing boat under full throttle and steering, the
/// faster boat drifting, each with its buoyancy, water drag, rudder and wheel, engine sound and spray, inside one
/// sea volume (trigger stays every step). The goal is no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class BoatStepBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameSeconds = 0.02f };
        Scene scene = host.Scene;
        SceneObject sea = scene.CreateObject("Laut");
        BoxCollider volume = sea.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4000f, 20f, 4000f);
        volume.Center = new Vector3(0f, -10f, 0f);
        sea.AddComponent<WaterSurface>();

        Template[] boats = BoatModels.All();
        scene.Instantiate(boats[0], new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        BoatController drifting = scene.Instantiate(boats[1], new Vector3(20f, 0.3f, 0f), Quaternion.Identity)
            .GetComponent<BoatController>()!;
        drifting.canControl = false;
        scene.Input.Axes.Set(AxisNames.Vertical, AxisSources.Autoplay, 1f);
        scene.Input.Axes.Set(AxisNames.Horizontal, AxisSources.Autoplay, 0.4f);

        // Settle, get under way and let the spray fill up before measuring.
        host.Step(300);
    }

    [Benchmark]
    public void PhysicsStep() => host.Step();
}
