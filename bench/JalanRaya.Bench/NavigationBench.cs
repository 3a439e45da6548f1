using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Bench;

/// <summary>
/// The long-distance world's walkways: baking the navigation mesh of the whole world from its surfaces (done once
/// while the driving scene loads; the goal is under 300 ms) and one path query from one end of a town's pavement to
/// the other end across the road (a townsperson choosing a walk; the goal is under 0.2 ms and no allocation).
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private readonly NavMeshPath path = new();
    private WorldLayout layout = null!;
    private Vector3 from;
    private Vector3 to;

    [GlobalSetup]
    public void Setup()
    {
        layout = JavaRoad.Build(new HeadlessHost().Scene);
        SceneObject stop = layout.PassengerStops[3];
        from = stop.Node.TransformPoint(new Vector3(-6f, 0f, -30f));
        to = stop.Node.TransformPoint(new Vector3(9.5f, 0f, 40f));
        if (layout.Walkways!.FindPath(from, to, path, 4f) != NavMeshPathStatus.Complete)
        {
            throw new InvalidOperationException("The bench's walk across the town has no path.");
        }
    }

    [Benchmark]
    public NavMesh BakeWholeWorld() => layout.WalkwaySurfaces!.Build();

    [Benchmark]
    public int PathAcrossTown()
    {
        layout.Walkways!.FindPath(from, to, path, 4f);
        return path.CornerCount;
    }
}
