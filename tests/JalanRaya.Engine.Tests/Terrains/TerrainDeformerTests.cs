/*
 * Digs craters into flat terrain through DestroyTerrain and checks the result where it matters:
 * physics rays and bodies, the height field, tile meshes, layer weights and neighbouring terrain.
 * TerrainScene supplies ground 2 m high with height samples 0.5 m apart in all the sizes used
 * here, so a world position converts to a sample index by subtracting the terrain's corner and
 * doubling. Most rays are cast straight after the dig with no frame between, so the collider has
 * to follow the heights at once.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Terrains;

namespace JalanRaya.Engine.Tests.Terrains;

public sealed class TerrainDeformerTests
{
    [Fact]
    public void Crater_SinksTheGroundUnderThePoint_FeltByTheNextRay_AndLeavesTheRimAlone()
    {
        var s = new TerrainScene();

        s.Deformer.DestroyTerrain(new Vector3(0f, 2f, 0f), 1f, 2f, false);

        Assert.Equal(2f - 0.04f, s.RayHeight(0f, 0f), 4);
        // This ray falls between the samples at 0.5 m and 1 m, so neither may have moved. Size 1
        // therefore acts as a width, reaching less than 0.5 m from the centre.
        Assert.Equal(2f, s.RayHeight(0.6f, 0f), 4);
        Assert.Equal(2f, s.RayHeight(0f, -3f), 4);
    }

    [Fact]
    public void SameSpotTwice_DeepensTheRut_UntilTheDeepestAllowed()
    {
        var s = new TerrainScene();
        Vector3 p = new(1f, 2f, 1f);

        s.Deformer.DestroyTerrain(p, 1f, 2f, false);
        float once = s.RayHeight(1f, 1f);
        s.Deformer.DestroyTerrain(p, 1f, 2f, false);
        float twice = s.RayHeight(1f, 1f);
        // With the two digs above this makes 42; at 0.04 m each they would sink 1.68 m if nothing
        // stopped them. The ground must settle at MaxDepth below its starting level instead.
        for (int i = 0; i < 40; i++)
        {
            s.Deformer.DestroyTerrain(p, 1f, 2f, false);
        }

        Assert.True(twice < once - 0.03f, $"{once} then {twice}");
        Assert.Equal(2f - s.Deformer.MaxDepth, s.RayHeight(1f, 1f), 4);
    }

    [Fact]
    public void BodyRestingInTheRut_SitsLowerThanOnTheLevelGround()
    {
        var s = new TerrainScene();
        RigidBody Crate(float x)
        {
            var o = s.Scene.CreateObject("Crate");
            o.Node.Position = new Vector3(x, 2.6f, 0f);
            RigidBody b = o.AddComponent<RigidBody>();
            b.Mass = 20f;
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            return b;
        }

        // The rut is dug before the bodies exist, so they fall onto the finished shape. On level
        // ground a sphere of radius 0.3 rests with its centre at 2 + 0.3 = 2.3.
        for (int i = 0; i < 10; i++)
        {
            s.Deformer.DestroyTerrain(new Vector3(-5f, 0f, 0f), 1.5f, 2f, false);
        }

        RigidBody inRut = Crate(-5f), onLevel = Crate(5f);
        s.Host.StepSeconds(3f);

        Assert.Equal(2.3f, onLevel.Node.Position.Y, 1);
        Assert.True(inRut.Node.Position.Y < onLevel.Node.Position.Y - 0.1f, $"{inRut.Node.Position.Y} vs {onLevel.Node.Position.Y}");
    }

    [Fact]
    public void Crater_MovesOnlyTheTouchedTilesVertices()
    {
        // 128 cells a side make 4 × 4 tiles of 32 cells, numbered row by row. Sample (120, 120) is
        // in column 3 and row 3, so its tile is 3 × 4 + 3 = 15.
        var s = new TerrainScene(resolution: 129, size: 64f);
        int[] before = s.Terrain.Tiles.Select(t => t.Mesh!.Version).ToArray();
        int[] shapes = s.Terrain.Tiles.Select(t => t.Mesh!.ShapeVersion).ToArray();

        // Sample (16, 16) lies inside the first tile alone, sample (120, 120) inside the last.
        s.Deformer.DestroyTerrain(new Vector3(-32f + 8f, 0f, -32f + 8f), 1f, 2f, false);
        s.Deformer.DestroyTerrain(new Vector3(-32f + 60f, 0f, -32f + 60f), 1f, 2f, false);

        int[] changed = Enumerable.Range(0, 16).Where(i => s.Terrain.Tiles[i].Mesh!.Version != before[i]).ToArray();
        Assert.Equal([0, 15], changed);
        // Moving vertices raises Version but must leave ShapeVersion as it was.
        Assert.Equal(shapes, s.Terrain.Tiles.Select(t => t.Mesh!.ShapeVersion).ToArray());
        Mesh m = s.Terrain.Tiles[0].Mesh!;
        // A tile has 33 vertices a row, one more than its cells, so vertex (16, 16) has index 544.
        int v = (16 * 33) + 16;
        Assert.Equal(s.Data.Field.GetHeight(16, 16), m.Positions[v].Y);
        Assert.True(m.Positions[v].Y < 2f);
        // The bounds must reach down to the sunken vertex, or they would no longer enclose the
        // mesh.
        Assert.True(m.Bounds.Min.Y <= m.Positions[v].Y);
    }

    [Fact]
    public void CraterOnATileEdge_MovesTheSharedVertexInBothTiles()
    {
        var s = new TerrainScene(resolution: 129, size: 64f);

        // Sample (32, 16) is on the edge between tiles 0 and 1.
        s.Deformer.DestroyTerrain(new Vector3(-32f + 16f, 0f, -32f + 8f), 0.6f, 2f, false);

        float h = s.Data.Field.GetHeight(32, 16);
        Assert.True(h < 2f);
        // Sample column 32 is stored twice, as the last column of tile 0 and the first of tile 1.
        // Both copies must match exactly, or a crack would open between the tiles.
        Assert.Equal(h, s.Terrain.Tiles[0].Mesh!.Positions[(16 * 33) + 32].Y);
        Assert.Equal(h, s.Terrain.Tiles[1].Mesh!.Positions[(16 * 33) + 0].Y);
    }

    [Fact]
    public void TrackPainting_MovesWeightIntoTheWetLayer_AndKeepsEachCellSummingToOne()
    {
        var s = new TerrainScene();
        // Taking the region also clears it, so the second call below reports what the crater
        // changed and not the initial fill.
        s.Data.Splat.Weights0.TakeChangedRegion(out _, out _, out _, out _); // as the first upload does

        s.Deformer.DestroyTerrain(new Vector3(0f, 0f, 0f), 1.5f, 1f, true);

        int c = 32; // the cell under the point
        Assert.True(s.Data.GetAlphamap(c, c, 3) > 0.2f);
        Assert.Equal(0f, s.Data.GetAlphamap(5, 5, 3));
        Assert.Equal(1f, Enumerable.Range(0, 4).Sum(l => s.Data.GetAlphamap(c, c, l)), 4);
        // Layer 3 is the fourth byte of a pixel, and the row stride is 64 cells. A weight of 0.2
        // is 51 out of 255, hence the limit of 50.
        Assert.True(s.Data.Splat.Weights0.Pixels[(((c * 64) + c) * 4) + 3] > 50);
        Assert.True(s.Data.Splat.Weights0.TakeChangedRegion(out int x0, out _, out int x1, out _));
        Assert.InRange(x1 - x0, 0, 6);
    }

    [Theory]
    [InlineData(40f, 0f, 1f, 1f)] // off the terrain
    [InlineData(0f, 0f, 0f, 1f)] // no size
    [InlineData(0f, 0f, 1f, 0f)] // no intensity
    [InlineData(0f, 0f, 1f, -3f)] // a negative intensity would raise the ground
    public void CratersThatCannotBe_ChangeNothing(float x, float z, float size, float intensity)
    {
        var s = new TerrainScene();
        int version = s.Data.Field.Version;

        s.Deformer.DestroyTerrain(new Vector3(x, 0f, z), size, intensity, true);

        Assert.Equal(version, s.Data.Field.Version);
        Assert.Equal(0, s.Deformer.CraterCount);
    }

    [Fact]
    public void Crater_AllocatesNothingAfterTheFirst()
    {
        var s = new TerrainScene(resolution: 257, size: 128f);
        // The first crater may allocate working buffers. The fifty after it run from (−25, 0) to
        // (24, 24.5), well inside the 128 m terrain, with painting on.
        s.Deformer.DestroyTerrain(Vector3.Zero, 1f, 1f, true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            s.Deformer.DestroyTerrain(new Vector3(i - 25f, 0f, i * 0.5f), 1f, 1f, true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ACraterOnTheEdgeBetweenTwoTerrains_SinksBothAlike()
    {
        var s = new TerrainScene();
        var data = new TerrainData(65, new Vector3(32f, 10f, 32f), 64, s.Data.Layers);
        data.Field.SetHeights(Enumerable.Repeat(2f, 65 * 65).ToArray());
        // The first terrain spans x = −16 to 16 and this one 16 to 48, so sample 64 of one and
        // sample 0 of the other are the same point. The link between the deformers is set both
        // ways by hand.
        Terrain east = Terrain.Create(s.Scene, "East", data, new Vector3(16f, 0f, -16f), editable: true);
        TerrainDeformer eastDeformer = east.Object.AddComponent<TerrainDeformer>();
        s.Deformer.Neighbours.Add(eastDeformer);
        eastDeformer.Neighbours.Add(s.Deformer);
        s.Host.Step();

        // The centre is 0.1 m inside the first terrain, close enough for the crater to reach the
        // shared edge; row 32 is z = 0.
        s.Deformer.DestroyTerrain(new Vector3(15.9f, 2f, 0f), 1f, 2f, false);

        Assert.True(s.Data.Field.GetHeight(64, 32) < 2f);
        Assert.Equal(s.Data.Field.GetHeight(64, 32), data.Field.GetHeight(0, 32));
    }

    [Fact]
    public void CratersAMomentApart_JoinIntoAGroove()
    {
        var s = new TerrainScene();
        s.Deformer.DestroyTerrain(new Vector3(-4f, 2f, 0f), 0.5f, 2f, false);
        s.Host.StepSeconds(0.1f);

        s.Deformer.DestroyTerrain(new Vector3(-2f, 2f, 0f), 0.5f, 2f, false);

        // Between the two craters the ground sank too, as deep as at each crater.
        Assert.Equal(2f - 0.04f, s.RayHeight(-3f, 0f), 3);
        // The groove must not dig its end a second time: the depth here is 0.04, not 0.08. The ray
        // at z = 0.5 then shows that the groove stays narrow.
        Assert.Equal(2f - 0.04f, s.RayHeight(-2f, 0f), 3);
        Assert.Equal(2f - 0.04f, s.RayHeight(-4f, 0f), 3);
        Assert.Equal(2f, s.RayHeight(-3f, 0.5f), 3);
    }
}
