using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.Models;

/// <summary>
/// Shapes the models are made of, on top of <see cref="MeshBuilder"/>: boxes by corners, beams between two points,
/// side and front profiles raised into prisms, cylinders lying along an axis. Each shape is placed inside whatever
/// transform the builder already has, so a whole prop can be dropped into a merged chunk with one transform.
/// </summary>
internal static class ShapeKit
{
    // Swaps two axes (a mirror): a footprint prism becomes a profile raised across the other axis.
    private static readonly Matrix4x4 SwapXY = new(0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);
    private static readonly Matrix4x4 SwapYZ = new(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1);

    /// <summary>An axis-aligned box between two corners.</summary>
    public static void Box(MeshBuilder b, Vector3 min, Vector3 max, Color c) =>
        b.AddBox((min + max) * 0.5f, Vector3.Abs(max - min), c);

    /// <summary>A box around a centre, turned.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation, Color c)
    {
        Matrix4x4 outer = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * outer;
        b.AddBox(Vector3.Zero, size, c);
        b.Transform = outer;
    }

    /// <summary>A square-ended bar from one point to another (pillars, poles, rails, wiper arms).</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float width, float depth, Color c, Vector3? up = null)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-5f)
        {
            return;
        }

        Vector3 dir = d / length;
        Vector3 u = up ?? (MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        Quaternion rot = Node.LookRotation(dir, u);
        Box(b, (from + to) * 0.5f, new Vector3(width, depth, length), rot, c);
    }

    /// <summary>A profile drawn in side view as (z, y) points, raised across x from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static void SideProfile(MeshBuilder b, ReadOnlySpan<Vector2> zy, float x0, float x1, Color c)
    {
        var footprint = new Vector2[zy.Length];
        for (int i = 0; i < zy.Length; i++)
        {
            footprint[i] = new Vector2(zy[i].Y, zy[i].X);
        }

        Matrix4x4 outer = b.Transform;
        b.Transform = SwapXY * outer;
        b.AddPrism(footprint, x0, x1, c);
        b.Transform = outer;
    }

    /// <summary>A profile drawn in front view as (x, y) points, raised along z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static void FrontProfile(MeshBuilder b, ReadOnlySpan<Vector2> xy, float z0, float z1, Color c)
    {
        Matrix4x4 outer = b.Transform;
        b.Transform = SwapYZ * outer;
        b.AddPrism(xy.ToArray(), z0, z1, c);
        b.Transform = outer;
    }

    /// <summary>A cylinder lying along x, centred on <paramref name="center"/> (wheels, axles, drums).</summary>
    public static void CylinderX(MeshBuilder b, Vector3 center, float radius, float length, int segments, Color c, bool caps = true)
    {
        Matrix4x4 outer = b.Transform;
        b.Transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * outer;
        b.AddCylinder(new Vector3(0f, -length / 2f, 0f), radius, length, segments, c, caps);
        b.Transform = outer;
    }

    /// <summary>A cylinder lying along z, centred on <paramref name="center"/> (pistons, pipes, rolled shutters).</summary>
    public static void CylinderZ(MeshBuilder b, Vector3 center, float radius, float length, int segments, Color c, bool caps = true)
    {
        Matrix4x4 outer = b.Transform;
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * outer;
        b.AddCylinder(new Vector3(0f, -length / 2f, 0f), radius, length, segments, c, caps);
        b.Transform = outer;
    }

    /// <summary>An upright cylinder standing on a point.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments, Color c, bool caps = true) =>
        b.AddCylinder(baseCenter, radius, height, segments, c, caps);

    /// <summary>A flat four-cornered face, seen from both sides when <paramref name="twoSided"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c, bool twoSided = false)
    {
        b.AddQuad(p0, p1, p2, p3, c);
        if (twoSided)
        {
            b.AddQuad(p3, p2, p1, p0, c);
        }
    }

    /// <summary>A triangle seen from both sides (leaves, flags).</summary>
    public static void TwoSidedTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color c)
    {
        b.AddTriangle(p0, p1, p2, c);
        b.AddTriangle(p0, p2, p1, c);
    }

    /// <summary>Runs <paramref name="add"/> with the builder moved to a pose (and scale), then restores it.</summary>
    public static void At(MeshBuilder b, Vector3 position, Quaternion rotation, float scale, Action<MeshBuilder> add)
    {
        Matrix4x4 outer = b.Transform;
        b.Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * outer;
        add(b);
        b.Transform = outer;
    }

    /// <summary>A rotation about the vertical by a yaw in degrees (positive turns right, as the engine's yaw).</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
