/*
 * Builds a rolling terrain with scattered boxes, steps the physics world once, and then times
 * single casts against it. The casts share one x position that moves on with each call, so
 * successive queries meet different ground and buildings instead of repeating one answer. Nothing
 * steps the world after setup, so the geometry stays still.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Bench;

/// <summary>Single queries against a 256×256 terrain with 200 buildings around: a wheel's down ray, a slanted ray and
/// a camera's sphere cast. Each should cost a few microseconds and allocate nothing.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    private PhysicsWorld physics = null!;
    private float x;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        Scene scene = host.Scene;
        const int n = 256;
        var field = new HeightField(n, 1024f, 1024f);
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int i = 0; i < n; i++)
            {
                // Samples are stored row by row along z, so sample (i, z) sits at z * 256 + i;
                // heights stay within 2.5 of zero.
                heights[(z * n) + i] = (1.5f * MathF.Sin(i * 0.09f)) + MathF.Cos(z * 0.07f);
            }
        }

        field.SetHeights(heights);
        SceneObject ground = scene.CreateObject("Terrain");
        // Half of the 1024 size, which centres the terrain on the origin where the buildings and
        // rays are.
        ground.Node.Position = new Vector3(-512f, 0f, -512f);
        ground.AddComponent<TerrainCollider>().HeightField = field;
        // The fixed seed gives each run the same buildings.
        var random = new Random(99);
        for (int i = 0; i < 200; i++)
        {
            SceneObject b = scene.CreateObject("Building");
            b.Node.Position = new Vector3((float)((random.NextDouble() * 800.0) - 400.0), 4f, (float)((random.NextDouble() * 800.0) - 400.0));
            b.AddComponent<BoxCollider>().Size = new Vector3(10f, 8f, 10f);
        }

        physics = scene.Physics;
        physics.Step(0.02f);
    }

    [Benchmark(Description = "Terrain down ray (wheel)")]
    public bool DownRay()
    {
        // Sweeps from -300 to just past 300 in steps of 0.37, about 1,620 calls, then starts over.
        x = x > 300f ? -300f : x + 0.37f;
        return physics.Raycast(new Vector3(x, 5f, 17.3f), -Vector3.UnitY, 6f, out _);
    }

    [Benchmark(Description = "Slanted ray, 60 m")]
    public bool SlantedRay()
    {
        x = x > 300f ? -300f : x + 0.37f;
        return physics.Raycast(new Vector3(x, 8f, 17.3f), new Vector3(0.8f, -0.1f, 0.6f), 60f, out _);
    }

    [Benchmark(Description = "Sphere cast, 6 m")]
    public bool SphereCast()
    {
        x = x > 300f ? -300f : x + 0.37f;
        return physics.SphereCast(new Vector3(x, 4f, 17.3f), 0.3f, new Vector3(0.3f, -0.5f, -0.8f), 6f, out _);
    }
}
