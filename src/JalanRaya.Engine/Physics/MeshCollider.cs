using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// A static triangle mesh (roads, buildings, ramps): vertices in the object's local space (offset by
/// <see cref="Collider.Center"/>, scaled with the object) and three indices per triangle. It is always static, even
/// under a rigid body. Rays count hits exactly on a shared edge or corner of two triangles, which Jitter's own
/// triangle test misses, and hit both faces. Bodies collide with the front face only: the side that
/// <c>Vector3.Cross(b − a, c − a)</c> points to for a triangle (a, b, c).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    internal override bool AlwaysStatic => true;

    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles need three indices each.", nameof(triangleIndices));
        }

        for (int i = 0; i < triangleIndices.Length; i++)
        {
            if ((uint)triangleIndices[i] >= (uint)meshVertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), triangleIndices[i], "Index past the vertices.");
            }
        }

        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        ShapeChanged();
    }

    internal override void CreateStaticShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }

        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            placed[i] = (vertices[i] + Center) * scale;
        }

        // Degenerate triangles (zero area) are dropped: they cannot be touched anyway.
        var mesh = new TriangleMesh(placed, indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new MeshTriangleShape(this, mesh, i));
        }
    }
}
