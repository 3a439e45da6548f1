using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

internal abstract partial class WorldBuilder
{
    /// <summary>Samples of the loop in one drawn road piece (100 m), so the camera leaves out what is behind it.</summary>
    private const int RoadPieceSamples = 40;

    /// <summary>How far the road's outer edge dips to meet the ground beside it.</summary>
    protected const float VergeHalfWidth = 6.6f;

    /// <summary>
    /// The road: asphalt with a white edge line each side and a dashed centre line, gravel shoulders that dip into
    /// the verge, and painted kerbs through the villages. One triangle collider covers asphalt and shoulders, so the
    /// wheels roll on exactly the surface that is drawn.
    /// </summary>
    private void BuildRoad()
    {
        SceneObject drawn = scene.CreateObject("Road", root.Node);
        var surface = new List<Vector3>();
        var surfaceIndices = new List<int>();
        var b = new MeshBuilder();
        int n = road.Count;
        for (int start = 0; start < n; start += RoadPieceSamples)
        {
            b.Clear();
            int end = Math.Min(start + RoadPieceSamples, n);
            for (int i = start; i < end; i++)
            {
                RoadSegment(b, i, surface, surfaceIndices);
            }

            Render(scene.CreateObject($"Road {start / RoadPieceSamples}", drawn.Node), b.Build("Road"), roadLook);
        }

        SceneObject collider = scene.CreateObject(WorldPartNames.RoadSurface, root.Node);
        MeshCollider asphalt = collider.AddComponent<MeshCollider>();
        asphalt.SetMesh(surface.ToArray(), surfaceIndices.ToArray());
        roadSurfaces.Add(asphalt);
    }

    private void RoadSegment(MeshBuilder b, int i, List<Vector3> surface, List<int> surfaceIndices)
    {
        int j = i + 1;
        Vector3 At(int k, float side, float lift) => road.Beside(k, side) + new Vector3(0f, lift, 0f);
        void Strip(float from, float to, float liftFrom, float liftTo, Color c) =>
            Up(b, At(i, from, liftFrom), At(i, to, liftTo), At(j, to, liftTo), At(j, from, liftFrom), c);

        // Verges (or the bridge's deck and walls), shoulders, asphalt.
        bool bridge = OnBridge(i) || OnBridge(j);
        if (bridge)
        {
            BridgeSegment(b, i);
        }
        else
        {
            Strip(-VergeHalfWidth, -ShoulderHalfWidth, -GroundShape.UnderRoad - 0.06f, -0.02f, Palette.Soil);
            Strip(ShoulderHalfWidth, VergeHalfWidth, -0.02f, -GroundShape.UnderRoad - 0.06f, Palette.Soil);
        }

        Strip(-ShoulderHalfWidth, -AsphaltHalfWidth, -0.02f, 0f, Gravel);
        Strip(-AsphaltHalfWidth, AsphaltHalfWidth, 0f, 0f, (i / 6) % 5 == 2 ? Palette.AsphaltWorn : Palette.Asphalt);
        Strip(AsphaltHalfWidth, ShoulderHalfWidth, 0f, -0.02f, Gravel);

        // The collider: shoulder to shoulder, faces up.
        AddSurface(surface, surfaceIndices, At(i, -ShoulderHalfWidth, -0.02f), At(i, -AsphaltHalfWidth, 0f), At(j, -AsphaltHalfWidth, 0f), At(j, -ShoulderHalfWidth, -0.02f));
        AddSurface(surface, surfaceIndices, At(i, -AsphaltHalfWidth, 0f), At(i, AsphaltHalfWidth, 0f), At(j, AsphaltHalfWidth, 0f), At(j, -AsphaltHalfWidth, 0f));
        AddSurface(surface, surfaceIndices, At(i, AsphaltHalfWidth, 0f), At(i, ShoulderHalfWidth, -0.02f), At(j, ShoulderHalfWidth, -0.02f), At(j, AsphaltHalfWidth, 0f));

        // Markings: solid edge lines, a dashed centre line (5 m paint, 5 m gap).
        const float Paint = 0.012f, Line = 0.15f;
        Strip(-AsphaltHalfWidth + 0.25f, -AsphaltHalfWidth + 0.25f + Line, Paint, Paint, Palette.LaneWhite);
        Strip(AsphaltHalfWidth - 0.25f - Line, AsphaltHalfWidth - 0.25f, Paint, Paint, Palette.LaneWhite);
        if (i % 4 < 2)
        {
            Strip(-Line / 2f, Line / 2f, Paint, Paint, Palette.LaneWhite);
        }

        if (InVillage(i))
        {
            // Painted kerb blocks, black and white, on the asphalt's edge.
            Color c = i % 2 == 0 ? Palette.Kerb : Palette.Checker;
            foreach (float s in new[] { -1f, 1f })
            {
                float inner = s * (AsphaltHalfWidth + 0.05f), outer = s * (AsphaltHalfWidth + 0.35f);
                float lo = MathF.Min(inner, outer), hi = MathF.Max(inner, outer);
                Strip(lo, hi, 0.15f, 0.15f, c);
                Vector3 a0 = At(i, inner, 0f), a1 = At(i, inner, 0.15f), b0 = At(j, inner, 0f), b1 = At(j, inner, 0.15f);
                Facing(b, a0, a1, b1, b0, road.Right(i) * -s, c);
                Vector3 o0 = At(i, outer, -0.02f), o1 = At(i, outer, 0.15f), p0 = At(j, outer, -0.02f), p1 = At(j, outer, 0.15f);
                Facing(b, o0, o1, p1, p0, road.Right(i) * s, c);
            }
        }
    }

    private static readonly Color Gravel = Color.Lerp(Palette.AsphaltWorn, Palette.Sand, 0.35f);

    /// <summary>A quad that faces up, whatever order its corners come in.</summary>
    protected static void Up(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c) =>
        Facing(b, p0, p1, p2, p3, Vector3.UnitY, c);

    /// <summary>A quad (corners in order round its edge) facing the side of <paramref name="outward"/>.</summary>
    internal static void Facing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color c)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            b.AddTriangle(p0, p1, p2, c);
            b.AddTriangle(p0, p2, p3, c);
        }
        else
        {
            b.AddTriangle(p0, p2, p1, c);
            b.AddTriangle(p0, p3, p2, c);
        }
    }

    // Two triangles facing up (the collider's front face is the side the cross product points to).
    private static void AddSurface(List<Vector3> v, List<int> idx, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        int k = v.Count;
        v.Add(p0);
        v.Add(p1);
        v.Add(p2);
        v.Add(p3);
        bool upward = Vector3.Cross(p1 - p0, p2 - p0).Y >= 0f;
        if (upward)
        {
            idx.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }
        else
        {
            idx.AddRange([k, k + 2, k + 1, k, k + 3, k + 2]);
        }
    }

    /// <summary>
    /// Guard rails on the outside of the tighter bends and along embankments, leaving gaps where a place's yard meets
    /// the road and through the villages.
    /// </summary>
    private void BuildGuardRails()
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            var run = new List<int>();
            for (int i = 0; i <= road.Count; i++)
            {
                bool wanted = i < road.Count && NeedsRail(i, side);
                if (wanted)
                {
                    run.Add(i);
                    continue;
                }

                if (run.Count >= 8)
                {
                    var path = new List<Vector3>();
                    var rights = new List<Vector3>();
                    for (int k = 0; k < run.Count; k += 2)
                    {
                        int s = run[k];
                        path.Add(road.Beside(s, side * (ShoulderHalfWidth + 0.4f)));
                        rights.Add(road.Right(s) * -side);
                    }

                    Furniture.GuardRail(b, path, rights);
                    RailColliders(path);
                }

                run.Clear();
            }
        }

        if (b.TriangleCount > 0)
        {
            Render(scene.CreateObject("GuardRails", root.Node), b.Build("GuardRails"), world);
        }
    }

    // The rail stops a vehicle: one thin box along each stretch between two posts.
    private void RailColliders(List<Vector3> path)
    {
        rails ??= scene.CreateObject("GuardRailColliders", root.Node).Node;
        for (int k = 0; k + 1 < path.Count; k++)
        {
            Vector3 a = path[k], c = path[k + 1], d = c - a;
            SceneObject o = scene.CreateObject("Rail", rails);
            o.Node.SetPositionAndRotation((a + c) * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
            Box(o, new Vector3(0f, 0.55f, 0f), new Vector3(0.25f, 0.9f, new Vector2(d.X, d.Z).Length() + 0.1f));
        }
    }

    private Node? rails;

    // On the outside of the tighter bends, and wherever the ground beside the road falls away.
    private bool NeedsRail(int i, float side)
    {
        if (!IsFree(road.Beside(i, side * 12f), 0f) || InVillage(i))
        {
            return false;
        }

        Vector3 f0 = road.Forward(i - 8), f1 = road.Forward(i + 8);
        float turn = MathF.Atan2((f0.X * f1.Z) - (f0.Z * f1.X), Vector3.Dot(f0, f1)) * (180f / MathF.PI);

        // A positive turn here bends left, so its outside is on the right.
        bool outside = MathF.Abs(turn) > 22f && MathF.Sign(turn) == MathF.Sign(side);
        Vector3 edge = road.Beside(i, side * 16f);
        return outside || ground.Hills(edge.X, edge.Z) < road[i].Y - 2.2f;
    }
}
