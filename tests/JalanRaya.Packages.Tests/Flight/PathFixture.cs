using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Packages.Tests.Flight;

/// <summary>A path object with its aircraft and nodes at given points, on a headless host with a 0.02 s frame.</summary>
internal sealed class PathFixture
{
    public PathFixture(PathLoopingType looping, params Vector3[] points)
    {
        Host = new HeadlessHost(Log) { FrameSeconds = 0.02f };
        SceneObject obj = Host.Scene.CreateObject("Jalur");
        Path = obj.AddComponent<AirplanePath>();
        Path.loopingType = looping;
        Plane = Host.Scene.CreateObject("Pesawat").Node;
        Path.plane = Plane;
        for (int i = 0; i < points.Length; i++)
        {
            Path.CreateNode().Node.Position = points[i];
        }
    }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public AirplanePath Path { get; }

    public Node Plane { get; }

    public T Add<T>()
        where T : Behaviour, new() => Path.Object.AddComponent<T>();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A looping circle of radius r round the origin through n nodes, flown clockwise seen from above (right turns).</summary>
    public static Vector3[] Circle(float r, int n, bool clockwise = true, float height = 100f)
    {
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = (clockwise ? 1f : -1f) * i * MathF.Tau / n;
            points[i] = new Vector3(MathF.Sin(a) * r, height, MathF.Cos(a) * r);
        }

        return points;
    }
}
