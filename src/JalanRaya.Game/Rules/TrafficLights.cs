using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Content.World;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Rules;

/// <summary>
/// A traffic light at the middle of every town of the layout that has one: for each way of the road a white stop
/// line across its lane and, on the left verge just past it (traffic keeps left), a post with an arm out over the
/// lane carrying the red, amber and green lamps, facing the driver coming up to it. The lights run on the
/// package's timers (the amber long enough to stop from the town's limit, the towns' cycles spread apart) and the
/// traffic spawner makes the cars obey them.
/// </summary>
public static class TrafficLights
{
    public const string ObjectName = "LampuLalin";

    public const float GreenSeconds = 22f;
    public const float RedSeconds = 16f;

    /// <summary>Metres from the light's middle back to each way's stop line.</summary>
    public const float StopLineMetres = 12f;

    private const float PostHeight = 5.2f;
    private const float HeadHeight = 4.4f;

    /// <summary>Builds the lights, returns them (also handed to <paramref name="spawner"/>).</summary>
    public static IReadOnlyList<TrafficSignal> Install(Scene scene, WorldLayout world, TrafficSpawner? spawner)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        var signals = new List<TrafficSignal>();
        var lamps = new LampLooks();
        float half = world.RoadHalfWidth > 0f ? world.RoadHalfWidth : 3.6f;
        int k = 0;
        foreach (TownSite town in world.Towns)
        {
            if (!town.TrafficLight)
            {
                continue;
            }

            Vector3 centre = town.Centre - scene.Origin;
            centre.Y = RoadHeight(world, centre);
            SceneObject o = scene.CreateObject(ObjectName + " " + town.Name);
            o.Node.SetPositionAndRotation(centre, MathX.LookRotation(town.Forward));
            TrafficSignal signal = o.AddComponent(new TrafficSignal
            {
                greenSeconds = GreenSeconds,
                amberSeconds = MathF.Ceiling(TrafficSignal.AmberSecondsFor(town.SpeedLimitKmh / 3.6f)),
                redSeconds = RedSeconds,
                stopLineMetres = StopLineMetres,
                startSeconds = k * 9f,
            });
            k++;
            var view = o.AddComponent(new TrafficLightView { signal = signal, looks = lamps });
            float townHalf = town.RoadHalfWidth > 0f ? town.RoadHalfWidth : half;
            Approach(scene, world, o, townHalf, +1, view);
            Approach(scene, world, o, townHalf, -1, view);
            spawner?.AddSignal(signal);
            signals.Add(signal);
        }

        return signals;
    }

    // One way's stop line and lamp post, in the light's own frame (+Z along the road): way +1 comes from −Z.
    private static void Approach(Scene scene, WorldLayout world, SceneObject light, float half, int way, TrafficLightView view)
    {
        Node n = light.Node;
        float line = -way * StopLineMetres;

        // The line across the near lane, on the asphalt wherever it rises or falls.
        Vector3 lineAt = n.TransformPoint(new Vector3(-way * half * 0.5f, 0f, line));
        float lift = RoadHeight(world, lineAt) - n.Position.Y + 0.018f;
        var paint = new MeshBuilder();
        float x0 = -way * 0.15f, x1 = -way * (half - 0.3f);
        ShapeKit.Quad(paint, new Vector3(x0, lift, line - 0.25f), new Vector3(x1, lift, line - 0.25f), new Vector3(x1, lift, line + 0.25f),
            new Vector3(x0, lift, line + 0.25f), Palette.LaneWhite, twoSided: true);
        Render(scene.CreateObject("GarisBerhenti", n), paint.Build("StopLine"), view.looks!.Plain);

        // The post on the left verge a metre past the line, its arm out to the middle of the lane.
        SceneObject post = scene.CreateObject("Tiang", n);
        post.Node.LocalPosition = new Vector3(-way * (half + 1.4f), lift - 0.4f, line + (way * 1f));
        post.Node.LocalRotation = ShapeKit.Yaw(way > 0 ? 180f : 0f);
        var metal = new MeshBuilder();
        ShapeKit.Cylinder(metal, Vector3.Zero, 0.09f, PostHeight, 8, Palette.Chassis);
        // In the post's frame +Z faces the oncoming driver and the lane lies along −X.
        float reach = -((half * 0.5f) + 1.4f);
        ShapeKit.Box(metal, new Vector3(reach, PostHeight - 0.3f, -0.05f), new Vector3(0.05f, PostHeight - 0.18f, 0.05f), Palette.Chassis);
        ShapeKit.Box(metal, new Vector3(reach - 0.24f, HeadHeight - 0.62f, -0.2f), new Vector3(reach + 0.24f, HeadHeight + 0.62f, 0.12f), Palette.Chassis);
        ShapeKit.Box(metal, new Vector3(reach - 0.04f, HeadHeight + 0.62f, -0.04f), new Vector3(reach + 0.04f, PostHeight - 0.18f, 0.04f), Palette.Chassis);
        Render(post, metal.Build("SignalPost"), view.looks!.Plain);

        // Red on top, amber, green below, each a lamp of its own whose look the view swaps.
        for (int i = 0; i < 3; i++)
        {
            var lens = new MeshBuilder();
            float y = HeadHeight + 0.38f - (i * 0.38f);
            ShapeKit.CylinderZ(lens, new Vector3(reach, y, 0.15f), 0.15f, 0.06f, 10, Color.White);
            MeshRenderer r = Render(scene.CreateObject(LampName(i), post.Node), lens.Build("SignalLamp"), view.looks!.Off(i));
            view.Add(i, r);
        }
    }

    public static string LampName(int lamp) => lamp switch
    {
        0 => "Merah",
        1 => "Kuning",
        _ => "Hijau",
    };

    private static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    // The road's height under a point: that of the nearest centre-line point (the road is level across).
    private static float RoadHeight(WorldLayout world, Vector3 at)
    {
        IReadOnlyList<Vector3> loop = world.RoadLoop;
        float best = float.MaxValue, y = at.Y;
        for (int i = 0; i < loop.Count; i++)
        {
            float d = ((loop[i].X - at.X) * (loop[i].X - at.X)) + ((loop[i].Z - at.Z) * (loop[i].Z - at.Z));
            if (d < best)
            {
                best = d;
                y = loop[i].Y;
            }
        }

        return y;
    }
}
