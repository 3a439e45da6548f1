/*
 * Pins down when mesh data is accepted, what a mesh derives from it, and what is left after its
 * CPU arrays are released. It also checks how a bounding box follows a matrix. Each test builds
 * its own mesh or box, so none depends on another having run.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each case breaks one rule and keeps the rest: with 3 vertices the valid indices are 0 to 2,
    /// so 3 and -1 both fail.
    /// </summary>
    [Theory]
    [InlineData("index outside", new[] { 0, 1, 3 }, 3, 3)]
    [InlineData("not triangles", new[] { 0, 1 }, 3, 3)]
    [InlineData("normals short", new[] { 0, 1, 2 }, 2, 3)]
    [InlineData("negative index", new[] { 0, -1, 2 }, 3, 3)]
    public void SetData_Throws_WhenDataDoesNotFit(string why, int[] indices, int normals, int vertices)
    {
        // The label only tells the cases apart in the test report; the discard counts as its use.
        _ = why;
        var mesh = new Mesh();
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[vertices], indices, new Vector3[normals]));
    }

    [Fact]
    public void SetData_ComputesNormalsBoundsAndNewVersion_WhenNormalsAreLeftOut()
    {
        var mesh = new Mesh();
        int before = mesh.Version;

        // The edges from the first corner are +Z and +X, and their cross product Z × X is +Y, so
        // this winding faces up.
        mesh.SetData([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 1, 2]);

        Assert.NotEqual(before, mesh.Version);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 0, 1)), mesh.Bounds);
        Assert.Equal([Color32.White, Color32.White, Color32.White], mesh.Colors);
    }

    [Fact]
    public void SetData_Throws_WhenSubMeshesLeaveIndicesUncovered()
    {
        var mesh = new Mesh();
        // Six indices make two triangles, but the sub-mesh takes in only the first three indices.
        Assert.Throws<ArgumentException>(() =>
            mesh.SetData(new Vector3[3], [0, 1, 2, 0, 2, 1], subMeshList: [new SubMesh(0, 3)]));
    }

    [Fact]
    public void BoundsTransform_HoldsTurnedBox_WhenRotatedQuarterTurn()
    {
        var box = new Bounds(new Vector3(-1, -2, -3), new Vector3(1, 2, 3));

        // With row vectors the left matrix applies first, so the box turns about the origin and
        // then moves. The quarter turn swaps the X and Z half sizes: X becomes 10 ± 3 and Z
        // becomes ± 1.
        Bounds turned = box.Transform(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0));

        Assert.Equal(10f - 3f, turned.Min.X, 4);
        Assert.Equal(10f + 3f, turned.Max.X, 4);
        Assert.Equal(-1f, turned.Min.Z, 4);
        Assert.Equal(2f, turned.Max.Y, 4);
    }

    [Fact]
    public void ReleaseCpuData_KeepsCountsBoundsAndVersion_AndRefusesEditsAndMerges()
    {
        Mesh mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 4f, 6f)).Build("Box");
        int version = mesh.Version;
        Bounds bounds = mesh.Bounds;

        mesh.ReleaseCpuData();

        Assert.True(mesh.IsCpuDataReleased);
        Assert.Empty(mesh.Positions);
        // Six faces with 4 corners and 2 triangles each give 24 and 12. The counts must outlive
        // the arrays, since Positions is already empty here.
        Assert.Equal((24, 12, version, bounds), (mesh.VertexCount, mesh.TriangleCount, mesh.Version, mesh.Bounds));
        Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        Assert.Throws<ArgumentException>(() => new MeshBuilder().AddMesh(mesh, Matrix4x4.Identity));
    }
}
