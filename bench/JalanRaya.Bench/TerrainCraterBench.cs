using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Desktop.App;
using JalanRaya.Desktop.Rendering;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;
using Raylib_cs;

namespace JalanRaya.Bench;

/// <summary>
/// One wheel's crater on a 257×257 terrain of 0.25 m cells: the heights, the collider's tiles over them, the moved
/// vertices of the touched drawn tiles and the wet track painted into the weights. With <see cref="Upload"/> the
/// GPU side follows in the same call: the touched tiles' vertex buffers rewritten and the changed weight pixels
/// sent. The goal: under 0.3 ms and 0 B. The upload case needs an X display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/JalanRaya.Bench -- --filter '*TerrainCrater*'</c>.
/// </summary>
[MemoryDiagnoser]
public class TerrainCraterBench
{
    private TerrainDeformer deformer = null!;
    private Terrain terrain = null!;
    private RaylibRenderer? renderer;
    private float x;

    [Params(false, true)]
    public bool Upload { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (Upload)
        {
            if (!DisplayCheck.HasDisplay())
            {
                throw new InvalidOperationException("The upload case needs an X display: run it under xvfb-run.");
            }

            WindowRunner.OpenWindow(new MemoryLog(), qualityLevel: 0);
            renderer = new RaylibRenderer(new MemoryLog());
        }

        var host = new HeadlessHost();
        Scene scene = host.Scene;
        var layers = new List<TerrainLayer>();
        for (int i = 0; i < 5; i++)
        {
            layers.Add(new TerrainLayer($"L{i}", Texture.Solid(new JalanRaya.Engine.Rendering.Color(0.2f * i, 0.4f, 0.3f), 64), 4f));
        }

        var data = new TerrainData(257, new Vector3(64f, 10f, 64f), 256, layers);
        terrain = Terrain.Create(scene, "Track", data, new Vector3(-32f, 0f, -32f), editable: true);
        deformer = terrain.Object.AddComponent<TerrainDeformer>();
        deformer.TrackLayer = 4;
        deformer.MaxDepth = 1000f;
        host.Step();
        for (int i = 0; i < 20; i++)
        {
            Crater();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (renderer is not null)
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    [Benchmark(Description = "One crater, 257² terrain")]
    public void Crater()
    {
        x = x > 28f ? -28f : x + 0.37f;
        var at = new Vector3(x, 0f, x * 0.7f);
        deformer.DestroyTerrain(at, 0.45f, 1.5f, true);
        if (renderer is not null)
        {
            // What the next frame uploads: every tile (only the touched ones changed) and the weights.
            IReadOnlyList<MeshRenderer> tiles = terrain.Tiles;
            for (int i = 0; i < tiles.Count; i++)
            {
                renderer.Meshes.Get(tiles[i].Mesh!);
            }

            renderer.Textures.Get(terrain.Data!.Splat.Weights0);
            renderer.Textures.Get(terrain.Data.Splat.Weights1);
        }
    }
}
