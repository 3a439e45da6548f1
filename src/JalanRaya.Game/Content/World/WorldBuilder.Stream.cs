using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

internal abstract partial class WorldBuilder
{
    /// <summary>How far below the road its water stands at the bridge.</summary>
    private const float BridgeHeight = 2.2f;

    private StreamCourse stream = null!;

    /// <summary>The world's stream: where it comes down, how wide it is, and the pond it ends in. Its water level is
    /// set here, to stand under the road's bridge.</summary>
    protected abstract StreamCourse CreateStream();

    private void PlanStream()
    {
        stream = CreateStream();
        float below = float.MaxValue;
        for (int i = 0; i < road.Count; i++)
        {
            if (stream.Distance(road[i].X, road[i].Z) < stream.HalfWidth + 2f)
            {
                below = MathF.Min(below, road[i].Y);
            }
        }

        stream.WaterLevel = below - BridgeHeight;
        ground.Stream = stream;
        IReadOnlyList<Vector2> path = stream.Path;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            for (float t = 0f; t < 1f; t += 0.2f)
            {
                keepClear.Add((Vector2.Lerp(path[i], path[i + 1], t), stream.HalfWidth + 7f));
            }
        }

        keepClear.Add((stream.Pond, stream.PondRadius + 8f));
    }

    /// <summary>Whether a road sample lies on the bridge (the stream under it).</summary>
    private bool OnBridge(int i) => stream.Distance(road[i].X, road[i].Z) < stream.BridgeHalfSpan;

    /// <summary>The water (a strip down the stream and the pond's disc, drawn into the banks) and the bridge's walls.</summary>
    private void BuildStream()
    {
        var b = new MeshBuilder();
        float y = stream.WaterLevel;
        float w = stream.HalfWidth + 1.5f;
        IReadOnlyList<Vector2> path = stream.Path;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector2 a = path[i], c = path[i + 1];
            Vector2 dir = Vector2.Normalize(c - a), side = new Vector2(dir.Y, -dir.X) * w;
            Vector3 P(Vector2 v) => new(v.X, y, v.Y);
            Up(b, P(a - side), P(a + side), P(c + side), P(c - side), Color.White);
            b.AddCylinder(new Vector3(c.X, y - 0.01f, c.Y), w, 0.01f, 10, Color.White);
        }

        b.AddCylinder(new Vector3(stream.Pond.X, y - 0.01f, stream.Pond.Y), stream.PondRadius + 1.5f, 0.01f, 28, Color.White);
        var water = new Material("Air") { Color = Palette.Water with { A = 0.82f }, Transparent = true };
        Render(scene.CreateObject("Sungai", root.Node), b.Build("Water"), water);

        // Lily pads and reeds along the pond's edge.
        var reeds = new MeshBuilder();
        for (int k = 0; k < 26; k++)
        {
            float a = k * MathF.Tau / 26f;
            float r = stream.PondRadius - 1f + ((float)rng.NextDouble() * 2f);
            var at = new Vector3(stream.Pond.X + (MathF.Sin(a) * r), y, stream.Pond.Y + (MathF.Cos(a) * r));
            if (k % 3 == 0)
            {
                reeds.AddCylinder(at + new Vector3(0f, 0.02f, 0f), 0.5f, 0.02f, 6, Palette.LeafLight);
            }
            else
            {
                for (int s = 0; s < 3; s++)
                {
                    Vector3 tip = at + new Vector3(((float)rng.NextDouble() - 0.5f) * 0.6f, 1.2f + ((float)rng.NextDouble() * 0.6f), ((float)rng.NextDouble() - 0.5f) * 0.6f);
                    ShapeKit.Beam(reeds, at - new Vector3(0f, 0.4f, 0f), tip, 0.05f, 0.05f, Palette.Bamboo);
                }
            }
        }

        Render(scene.CreateObject("Gelagah", root.Node), reeds.Build("Reeds"), world);
    }

    /// <summary>
    /// A bridge piece under one road segment: the deck's thickness under the asphalt and a parapet on each side
    /// (with its collider), instead of the verges.
    /// </summary>
    private void BridgeSegment(MeshBuilder b, int i)
    {
        int j = i + 1;
        Vector3 At(int k, float side, float lift) => road.Beside(k, side) + new Vector3(0f, lift, 0f);
        const float Deck = 0.8f, Wall = 0.75f;
        float edge = ShoulderHalfWidth + 0.35f;
        Facing(b, At(i, -edge, -Deck), At(i, edge, -Deck), At(j, edge, -Deck), At(j, -edge, -Deck), -Vector3.UnitY, Palette.Concrete);
        foreach (float s in new[] { -1f, 1f })
        {
            Vector3 outward = road.Right(i) * s;
            float inner = s * ShoulderHalfWidth, outer = s * edge;
            Facing(b, At(i, outer, -Deck), At(i, outer, Wall), At(j, outer, Wall), At(j, outer, -Deck), outward, Palette.Concrete);
            Facing(b, At(i, inner, -0.02f), At(i, inner, Wall), At(j, inner, Wall), At(j, inner, -0.02f), -outward, Palette.Wall);
            Up(b, At(i, inner, Wall), At(i, outer, Wall), At(j, outer, Wall), At(j, inner, Wall), Palette.Wall);
            Up(b, At(i, inner, -0.02f), At(i, outer, -0.02f), At(j, outer, -0.02f), At(j, inner, -0.02f), Palette.Concrete);

            // A stripe of hazard paint along the wall, and the wall's collider.
            Facing(b, At(i, inner - (s * 0.01f), 0.3f), At(i, inner - (s * 0.01f), 0.45f), At(j, inner - (s * 0.01f), 0.45f), At(j, inner - (s * 0.01f), 0.3f), -outward, i % 2 == 0 ? Palette.LaneYellow : Palette.Checker);
            Vector3 a = road.Beside(i, s * (ShoulderHalfWidth + 0.17f)), c = road.Beside(j, s * (ShoulderHalfWidth + 0.17f)), d = c - a;
            SceneObject o = scene.CreateObject("Parapet", root.Node);
            o.Node.SetPositionAndRotation((a + c) * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
            Box(o, new Vector3(0f, Wall / 2f, 0f), new Vector3(0.35f, Wall, d.Length() + 0.05f));
        }
    }
}
