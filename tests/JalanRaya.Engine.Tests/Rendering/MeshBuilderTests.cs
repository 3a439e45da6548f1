/*
 * Checks the geometry that the mesh builder produces: counts, bounds, colours, index ranges and
 * above all which way the faces point. Build makes one of several closed shapes by name under a
 * given transform, and AssertOutward tests its triangles against a point inside it.
 * AssertWindingMatchesNormals compares the index order with the stored normals, since a mesh can
 * have right normals and still be wound backwards. The remaining tests build one small mesh each
 * and compare it with numbers worked out by hand.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "cone", "sphere", "prism", "tube" };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_PointOutwardAndMatchTheirWinding_WhenShapeIsClosedAroundOrigin(string shape)
    {
        Mesh mesh = Build(shape, Matrix4x4.Identity);

        AssertOutward(mesh, Vector3.Zero);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_StayOutward_WhenTransformMirrorsAndTurns(string shape)
    {
        // A negative scale on one axis reverses the winding, which the builder must make up for.
        // The factors apply from left to right, so the translation comes last and the shape's
        // centre lands at (5, 1, −3), the point checked below.
        Matrix4x4 m = Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, -3f);

        Mesh mesh = Build(shape, m);

        AssertOutward(mesh, new Vector3(5f, 1f, -3f));
    }

    [Fact]
    public void Box_SharesCornersWithinEachFace_WhenBuilt()
    {
        Mesh box = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 4f, 6f)).Build();

        // Six faces with four corners each give 24 vertices, and two triangles a face give 12.
        // Corners are not shared between faces, because their normals differ.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new Bounds(new Vector3(-1f, -2f, -3f), new Vector3(1f, 2f, 3f)), box.Bounds);
    }

    [Fact]
    public void Quad_FacesTheViewerInFront_WhenCornersRunClockwiseAsSeen()
    {
        // A viewer at −Z looking along +Z sees +X to the right and +Y up.
        Mesh quad = new MeshBuilder()
            .AddQuad(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0))
            .Build();

        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void PlaneGrid_FacesUpWithTwoTrianglesEachCell_WhenHeightsVary()
    {
        Mesh grid = new MeshBuilder()
            .AddPlaneGrid(Vector3.Zero, 10f, 20f, 4, 5, Color.Green, (x, z) => 0.1f * x * z)
            .Build();

        // 4 × 5 cells with two triangles each make 40. Taking x and z as positions on the grid,
        // the steepest corner (5, 10) has slopes of 1 and 0.5, so its normal has Y = 1 / √2.25 =
        // 0.67, above the limit.
        Assert.Equal(40, grid.TriangleCount);
        Assert.All(grid.Normals, n => Assert.True(n.Y > 0.5f));
        Assert.Equal(-5f, grid.Bounds.Min.X, 4);
        Assert.Equal(10f, grid.Bounds.Max.Z, 4);
    }

    [Fact]
    public void Prism_CapsCoverTheFootprint_WhenFootprintIsConcave()
    {
        // An L of area 3 (three unit squares).
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

        Mesh mesh = new MeshBuilder().AddPrism(l, 0f, 1f, caps: true).Build();

        float topArea = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // Picks the top cap: walls have a normal with Y = 0 and the bottom cap one with Y =
            // −1. The cross product's length is twice the triangle's area. A cap that filled the
            // notch of the L would add up to 4 instead of 3.
            if (mesh.Normals[mesh.Indices[t]].Y > 0.9f)
            {
                topArea += cross.Length() / 2f;
            }
        }

        Assert.Equal(3f, topArea, 4);
    }

    [Fact]
    public void Extrusion_RoadProfileFacesUp_WhenProfileRunsLeftToRight()
    {
        Vector2[] road = [new(-3.5f, 0f), new(3.5f, 0f)];
        Vector3[] path = [new(0, 0, 0), new(0, 0, 10), new(5, 0, 20)];

        Mesh mesh = new MeshBuilder().AddExtrusion(road, path).Build();

        // One profile edge swept over two path segments gives two quads, hence four triangles.
        Assert.Equal(4, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.99f));
    }

    [Fact]
    public void AddMesh_MovesAndTints_WhenMergedThroughTransform()
    {
        Mesh part = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1f, 0.5f, 1f)).Build();

        Mesh merged = new MeshBuilder()
            .AddMesh(part, Matrix4x4.CreateTranslation(10f, 0f, 0f), new Color(0.5f, 1f, 1f))
            .AddMesh(part, Matrix4x4.CreateTranslation(-10f, 0f, 0f))
            .Build();

        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(-10.5f, merged.Bounds.Min.X, 4);
        Assert.Equal(10.5f, merged.Bounds.Max.X, 4);
        // The tint multiplies the part's own colour channel by channel: (1, 0.5, 1) × (0.5, 1, 1)
        // = (0.5, 0.5, 1). Vertex 0 belongs to the first, tinted copy.
        Assert.Equal(Color32.From(new Color(0.5f, 0.5f, 1f)), merged.Colors[0]);
        AssertWindingMatchesNormals(merged);
    }

    [Fact]
    public void SubMeshes_SplitTriangles_WhenBegunBetweenParts()
    {
        Mesh mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, Vector3.One)
            .BeginSubMesh()
            .AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX)
            .Build();

        // A submesh is a start and a count in the index list, not in triangles: the box takes 12 ×
        // 3 = 36 indices and the single triangle the next 3.
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, 3)], mesh.SubMeshes);
    }

    private static Mesh Build(string shape, Matrix4x4 m)
    {
        // The transform is set before any shape is added. Each shape is placed around the origin,
        // for example a cylinder of height 2 with its base at y = −1, because AssertOutward needs
        // a centre that lies inside.
        var b = new MeshBuilder { Transform = m };
        switch (shape)
        {
            case "box":
                b.AddBox(Vector3.Zero, new Vector3(1f, 2f, 3f));
                break;
            case "cylinder":
                b.AddCylinder(new Vector3(0f, -1f, 0f), 1f, 2f, 9);
                break;
            case "cone":
                b.AddCone(new Vector3(0f, -1f, 0f), 1f, 2f, 7);
                break;
            case "sphere":
                b.AddSphere(Vector3.Zero, 2f, 10, 6);
                break;
            case "prism":
                b.AddPrism([new(-1, -1), new(1, -1), new(1.5f, 0.5f), new(0, 1.5f), new(-1, 1)], -1f, 1f);
                break;
            default:
                // A closed square tube listed clockwise (x right, y up), swept along z, with hand-made end caps.
                b.AddExtrusion([new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)], [new(0, 0, -2), new(0, 0, 2)], closedProfile: true);
                b.AddQuad(new(-1, -1, -2), new(-1, 1, -2), new(1, 1, -2), new(1, -1, -2));
                // This cap starts at +X, the other at −X: it is seen from the opposite side, so
                // its corners must run the other way in x to be clockwise from outside.
                b.AddQuad(new(1, -1, 2), new(1, 1, 2), new(-1, 1, 2), new(-1, -1, 2));
                break;
        }

        return b.Build(shape);
    }

    private static void AssertOutward(Mesh mesh, Vector3 center)
    {
        // An empty mesh would pass both loops without a single check.
        Assert.True(mesh.TriangleCount > 0);
        AssertWindingMatchesNormals(mesh);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 centroid = (a + b + c) / 3f;
            // A face points outwards when its normal leans the same way as the line from the
            // centre to the face. This holds for shapes where the centre lies on the inner side of
            // every face, so a deeply concave shape could fail although it is correct.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], centroid - center) > 0f, $"{mesh.Name}: triangle {t / 3} faces inwards");
        }
    }

    private static void AssertWindingMatchesNormals(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // For clockwise corners as seen by the viewer, this product points at the viewer:
            // (0,0,0), (0,1,0), (1,1,0) gives −Z. A triangle without area normalizes to NaN, and
            // the comparison below then fails.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
            {
                // A limit of 0.5 allows up to 60° between the flat face and a vertex normal, which
                // leaves room for the smoothed normals of round shapes.
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0.5f, $"{mesh.Name}: triangle {t / 3} is wound against its normal");
            }
        }
    }
}
