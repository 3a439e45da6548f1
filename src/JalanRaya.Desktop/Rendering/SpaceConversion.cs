using System.Numerics;

namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// The one place where engine space (left-handed, +Z forward) becomes raylib's right-handed space: z is negated,
/// and rotations follow (a quaternion (x, y, z, w) becomes (−x, −y, z, w)). Matrices are built as System.Numerics
/// ones (row vectors) and transposed into raylib's layout only when handed over.
/// </summary>
internal static class SpaceConversion
{
    /// <summary>The mirror across the z = 0 plane (its own inverse).</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine object-to-world matrix as the raylib one for geometry uploaded through <see cref="ToRaylib(Vector3)"/>.</summary>
    public static Matrix4x4 ModelToRaylib(Matrix4x4 engineLocalToWorld) => FlipZ * engineLocalToWorld * FlipZ;

    /// <summary>A view in raylib space (camera looking along −Z) from the engine's world-to-camera matrix.</summary>
    public static Matrix4x4 ViewToRaylib(Matrix4x4 engineWorldToCamera) => FlipZ * engineWorldToCamera * FlipZ;

    /// <summary>A projection of raylib's camera space from the engine's (+Z forward) one.</summary>
    public static Matrix4x4 ProjectionToRaylib(Matrix4x4 engineProjection) => FlipZ * engineProjection;

    /// <summary>raylib wants column vectors: the transpose of a System.Numerics matrix.</summary>
    public static Matrix4x4 Layout(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);
}
