using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Bench;

/// <summary>
/// One physics step of 30 ray-cast vehicles driving circles over a rolling 256×256 height-field terrain: the
/// vehicles' step hooks (four wheel casts, suspension, tyres, drivetrain each) and the world step. The goal is no
/// allocation per step.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBench
{
    private const int Vehicles = 30;
    private const int Resolution = 256;
    private const float TerrainSize = 640f;

    private HeadlessHost host = null!;
    private readonly List<VehicleController> vehicles = new();

    [GlobalSetup]
    public void Setup()
    {
        // One physics step per frame: a frame of the host is then exactly one step plus empty frame work.
        host = new HeadlessHost { FrameSeconds = 0.02f };
        Scene scene = host.Scene;

        var field = new HeightField(Resolution, TerrainSize, TerrainSize);
        var heights = new float[Resolution * Resolution];
        for (int z = 0; z < Resolution; z++)
        {
            for (int x = 0; x < Resolution; x++)
            {
                heights[(z * Resolution) + x] = 1.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);
            }
        }

        field.SetHeights(heights);
        SceneObject ground = scene.CreateObject("Terrain");
        ground.Node.Position = new Vector3(-TerrainSize * 0.5f, 0f, -TerrainSize * 0.5f);
        ground.AddComponent<TerrainCollider>().HeightField = field;

        string[] presets = [.. VehiclePresets.Names];
        for (int i = 0; i < Vehicles; i++)
        {
            float x = ((i % 6) - 2.5f) * 90f;
            float z = ((i / 6) - 2f) * 100f;
            float y = field.SampleHeight(x, z) + 0.5f;
            VehicleController v = VehicleFactory.Create(scene, VehiclePresets.ByName(presets[i % presets.Length]),
                new Vector3(x, y, z), MathX.FromEuler(0f, i * 37f, 0f), "Vehicle" + i);
            v.ThrottleInput = 0.35f;
            v.SteerInput = (i % 2 == 0) ? 0.6f : -0.6f;
            vehicles.Add(v);
        }

        // Settle, pull away and reach steady circling before measuring.
        host.Step(500);
    }

    [Benchmark]
    public void PhysicsStep() => host.Step();
}
