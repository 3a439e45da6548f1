using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Routing;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The network's traffic: on each side of the strait a closed tour that drives every road once each way, keeping as
/// straight on as it can through each town (a U-turn only where a road ends), the lane's offset at each point (the
/// toll road's outer lane, a national road's one lane). The traffic spawner keeps its cars round the player along
/// the tour, so they drive the road the player is on, toll or national; when the player crosses the strait the
/// traffic moves to the other side's tour.
/// </summary>
public sealed class NetworkTraffic : Behaviour
{
    /// <summary>Lane middles from the road's middle line, metres: the toll road's outer lane, a national road's one.</summary>
    public const float TollLane = 5.4f, NationalLane = 2.1f;

    public const string ObjectName = "LalinJaringan";

    /// <summary>The tours of Java and of Bali, in the world's fixed frame, with each point's lane offset.</summary>
    public (List<Vector3> Points, List<float> Lanes) java, bali;

    /// <summary>Where the strait is: past its quays the player is on the other side.</summary>
    public Strait strait;

    public TrafficSpawner? spawner;

    private SceneObject? player;
    private bool onBali;
    private double nextLook;

    /// <summary>Whether the traffic drives Bali's tour now.</summary>
    public bool OnBali => onBali;

    protected override void OnStart() => spawner ??= Scene.FindObjectOfType<TrafficSpawner>();

    protected override void OnFrame()
    {
        if (spawner is null || Time.GameSeconds < nextLook)
        {
            return;
        }

        nextLook = Time.GameSeconds + 1.0;
        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindWithTag(SceneObject.PlayerTag);
            if (player is null)
            {
                return;
            }
        }

        // Only once ashore past a quay: on the ferry the traffic stays where it was.
        float side = Vector3.Dot((player.Node.Position + Scene.Origin) - strait.Middle, strait.Along);
        bool bali = onBali ? side > -strait.HalfGap : side > strait.HalfGap;
        if (bali != onBali)
        {
            onBali = bali;
            (List<Vector3> points, List<float> lanes) = bali ? this.bali : java;
            spawner.UseRoute(points, lanes);
        }
    }

    /// <summary>The tour of the roads on the side of the strait of <paramref name="startPlace"/>: every road reached
    /// from it without the ferry, once each way, and each point's lane offset.</summary>
    public static (List<Vector3> Points, List<float> Lanes) Tour(NetworkPlan plan, string startPlace)
    {
        ArgumentNullException.ThrowIfNull(plan);
        IReadOnlyList<NetworkRoad> roads = JavaNetwork.Roads;
        var reached = new HashSet<string> { startPlace };
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (NetworkRoad road in roads)
            {
                if (!road.Ferry && reached.Contains(road.From) != reached.Contains(road.To))
                {
                    grew |= reached.Add(road.From) | reached.Add(road.To);
                }
            }
        }

        // Hierholzer's walk over the roads' two ways, at each town taking the unused way out that turns least.
        var used = new HashSet<(int Road, int Way)>();
        var walk = new Stack<(string Place, (int Road, int Way)? Via)>();
        var circuit = new List<(int Road, int Way)>();
        walk.Push((startPlace, null));
        while (walk.Count > 0)
        {
            (string place, (int Road, int Way)? via) = walk.Peek();
            (int Road, int Way)? next = null;
            float best = float.NegativeInfinity;
            for (int r = 0; r < roads.Count; r++)
            {
                if (roads[r].Ferry || !reached.Contains(roads[r].From))
                {
                    continue;
                }

                foreach (int way in (ReadOnlySpan<int>)[1, -1])
                {
                    if ((way > 0 ? roads[r].From : roads[r].To) != place || used.Contains((r, way)))
                    {
                        continue;
                    }

                    float straight = via is { } v ? Vector3.Dot(EndDirection(plan, v), StartDirection(plan, (r, way))) : 0f;
                    straight -= via is { } back && back.Road == r ? 10f : 0f;
                    if (straight > best)
                    {
                        best = straight;
                        next = (r, way);
                    }
                }
            }

            if (next is { } e)
            {
                used.Add(e);
                walk.Push((e.Way > 0 ? roads[e.Road].To : roads[e.Road].From, e));
            }
            else
            {
                walk.Pop();
                if (via is { } done)
                {
                    circuit.Add(done);
                }
            }
        }

        circuit.Reverse();
        var points = new List<Vector3>();
        var lanes = new List<float>();
        foreach ((int r, int way) in circuit)
        {
            Vector3[] line = plan.Lines[r];
            float lane = roads[r].Class == RoadClass.Motorway ? TollLane : NationalLane;
            for (int k = 1; k < line.Length; k++)
            {
                points.Add(line[way > 0 ? k : line.Length - 1 - k]);
                lanes.Add(lane);
            }
        }

        return (points, lanes);
    }

    private static Vector3 StartDirection(NetworkPlan plan, (int Road, int Way) e)
    {
        Vector3[] line = plan.Lines[e.Road];
        return Vector3.Normalize(e.Way > 0 ? line[1] - line[0] : line[^2] - line[^1]);
    }

    private static Vector3 EndDirection(NetworkPlan plan, (int Road, int Way) e)
    {
        Vector3[] line = plan.Lines[e.Road];
        return Vector3.Normalize(e.Way > 0 ? line[^1] - line[^2] : line[0] - line[1]);
    }
}
