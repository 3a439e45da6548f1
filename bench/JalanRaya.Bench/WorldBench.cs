using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Bench;

/// <summary>
/// The two worlds: how long building each takes (the driving scene's loading bar waits on it; the goal is well under
/// a second for the ProvingGround practice map and a few seconds at most for the JavaRoad world) and what culling one chase view of it costs
/// every frame (the goal is no allocation).
/// </summary>
[MemoryDiagnoser]
public class WorldBench
{
    private Scene scene = null!;
    private Camera camera = null!;
    private readonly RenderQueue queue = new();

    [Params(Worlds.ProvingGround, Worlds.JavaRoad)]
    public string World { get; set; } = Worlds.ProvingGround;

    [GlobalSetup]
    public void Setup()
    {
        scene = new HeadlessHost().Scene;
        WorldLayout layout = BuildWorld(scene);
        SceneObject cam = scene.CreateObject("Bench camera");
        camera = cam.AddComponent<Camera>();
        camera.Far = 900f;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, layout.SpawnRotation);
        cam.Node.Position = layout.SpawnPosition - (forward * 10f) + new Vector3(0f, 4f, 0f);
        cam.Node.LookAt(layout.SpawnPosition + (forward * 20f));
    }

    [Benchmark]
    public WorldLayout Build() => BuildWorld(new HeadlessHost().Scene);

    [Benchmark]
    public int CullChaseView()
    {
        scene.Rendering.Cull(camera, queue);
        return queue.TriangleCount;
    }

    private WorldLayout BuildWorld(Scene into) => World == Worlds.JavaRoad ? JavaRoad.Build(into) : ProvingGround.Build(into);
}
