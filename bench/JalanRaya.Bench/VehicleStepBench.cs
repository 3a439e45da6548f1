using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Bench;

/// <summary>
/// One physics step of a busy driving scene: 30 ray-cast vehicles (every garage preset) driving circles over a
/// rolling 256×256 height-field terrain among 200 static buildings, through 50 trigger volumes (30 of them around the
/// vehicles' circles, so enter, stay and exit all happen). Measured: the vehicles' step hooks (four wheel casts,
/// suspension, tyres, drivetrain each), the world step and the trigger bookkeeping. The goal is no allocation per
/// step.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBench
{
    private const int Vehicles = 30;
    private const int Resolution = 256;
    private const float TerrainSize = 640f;
    private const int Buildings = 200;
    private const int Volumes = 50;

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

        // Buildings on a grid between the vehicles' circles; trigger volumes over half of each circle and elsewhere.
        for (int i = 0; i < Buildings; i++)
        {
            float x = ((i % 20) - 9.5f) * 30f;
            float z = ((i / 20) - 4.5f) * 60f + 25f;
            SceneObject b = scene.CreateObject("Building" + i);
            b.Node.Position = new Vector3(x, field.SampleHeight(x, z) + 4f, z);
            b.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 8f);
        }

        for (int i = 0; i < Volumes; i++)
        {
            Vector3 at = i < Vehicles
                ? vehicles[i].Node.Position + new Vector3(8f, 0f, 0f)
                : new Vector3(((i % 10) - 4.5f) * 60f, 2f, 280f);
            SceneObject t = scene.CreateObject("Volume" + i);
            t.Node.Position = at;
            BoxCollider box = t.AddComponent<BoxCollider>();
            box.Size = new Vector3(12f, 6f, 30f);
            box.IsTrigger = true;
        }

        // Settle, pull away and reach steady circling before measuring.
        host.Step(500);
    }

    [Benchmark]
    public void PhysicsStep() => host.Step();
}
