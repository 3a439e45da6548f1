/*
 * Checks how terrain data reaches what is drawn: heights into tile meshes, layer weights into
 * splat bytes and vertex colours, and layer pictures into the atlas. The expected numbers follow
 * from TerrainScene, where layer i has red i / 8 and tiles hold up to 32 cells a side.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Terrains;

namespace JalanRaya.Engine.Tests.Terrains;

public sealed class TerrainTests
{
    [Theory]
    [InlineData(65, 4)] // 64 cells: 2 × 2 tiles
    [InlineData(257, 64)]
    [InlineData(50, 4)] // 49 cells: a full tile and a part one each way
    public void Terrain_IsDrawnInTilesThatFollowTheHeights(int resolution, int tileCount)
    {
        var s = new TerrainScene(resolution: resolution, size: 48f);
        // The far corner is raised before the second terrain is created, so its meshes must be
        // built from the current heights.
        s.Data.Field.SetHeight(resolution - 1, resolution - 1, 5f);
        var again = Terrain.Create(s.Scene, "Again", s.Data, new Vector3(-24f, 0f, -24f));

        Assert.Equal(tileCount, again.Tiles.Count);
        int cells = resolution - 1;
        // Two triangles a cell with no gap or overlap between tiles: 64 × 64 cells give 8192.
        Assert.Equal(cells * cells * 2, again.Tiles.Sum(t => t.Mesh!.TriangleCount));
        Mesh last = again.Tiles[^1].Mesh!;
        Assert.Equal(5f, last.Positions[^1].Y);
        Assert.Equal(48f, last.Positions[^1].X, 3);
        // The last vertex is the corner at greatest x and z, yet its v is 0, so v runs against z.
        Assert.Equal(new Vector2(1f, 0f), last.Uvs[^1]);
        Assert.All(again.Tiles, t => Assert.Same(s.Data.Splat, t.Material!.Splat));
    }

    [Fact]
    public void DrawSwitches_HideTheTilesAndTheTreesApart()
    {
        var s = new TerrainScene();
        var tree = s.Scene.CreateObject("Tree").AddComponent<MeshRenderer>();
        s.Terrain.AddTree(tree);

        s.Terrain.DrawHeightmap = false;

        Assert.All(s.Terrain.Tiles, t => Assert.False(t.Visible));
        Assert.True(tree.Visible);
        s.Terrain.DrawTreesAndFoliage = false;
        Assert.False(tree.Visible);
        s.Terrain.DrawHeightmap = true;
        Assert.All(s.Terrain.Tiles, t => Assert.True(t.Visible));
    }

    [Fact]
    public void Alphamap_WritesFloatsAndTheShadersBytes_ForEightLayers()
    {
        var s = new TerrainScene(layers: 8);
        // The array is indexed by row, column and layer. Written at (3, 4), its two columns land
        // in cells (3, 4) and (4, 4).
        var map = new float[1, 2, 8];
        map[0, 0, 1] = 1f;
        map[0, 1, 6] = 0.5f;
        map[0, 1, 2] = 0.5f;

        s.Data.SetAlphamaps(3, 4, map);

        Assert.Equal(1f, s.Data.GetAlphamap(3, 4, 1));
        Assert.Equal(0f, s.Data.GetAlphamap(3, 4, 0));
        Assert.Equal(1f, s.Data.GetAlphamap(0, 0, 0));
        int px = ((4 * 64) + 4) * 4;
        // Each weight texture holds four layers, so layer 2 is byte 2 of the first and layer 6 is
        // byte 2 of the second. A weight of 0.5 is 127.5 of 255, stored as 128.
        Assert.Equal(128, s.Data.Splat.Weights0.Pixels[px + 2]);
        Assert.Equal(128, s.Data.Splat.Weights1!.Pixels[px + 2]);
        Assert.Throws<ArgumentException>(() => s.Data.SetAlphamaps(0, 0, new float[1, 1, 4]));
        // Two columns starting at 63 would end past the 64-cell map.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Data.SetAlphamaps(63, 0, map));
    }

    [Fact]
    public void EveryLayersPicture_HasItsCellInTheAtlas()
    {
        var s = new TerrainScene(layers: 6);
        Texture atlas = s.Data.Splat.Atlas;

        for (int l = 0; l < 6; l++)
        {
            // The atlas has four cells a row, so layer 5 sits in column 1 of row 1. The tolerance
            // allows for rounding colours to bytes.
            Color c = atlas.GetPixel(((l % 4) * TerrainData.AtlasCell) + 5, ((l / 4) * TerrainData.AtlasCell) + 5);
            Assert.InRange(c.R, (l / 8f) - 0.01f, (l / 8f) + 0.01f);
        }
    }

    [Fact]
    public void Painting_RecoloursTheVerticesUnderTheStroke_AndNoOtherTile()
    {
        // Levels that draw no pictures show the vertex colours: they must follow the weights, tile by tile.
        var s = new TerrainScene(); // 64 cells of 0.5 m, 2 × 2 tiles; layer i is red i / 8
        Mesh near = s.Terrain.Tiles[0].Mesh!, far = s.Terrain.Tiles[3].Mesh!;
        int farVersion = far.Version, nearVersion = near.Version;
        int centre = (16 * 33) + 16;
        Assert.Equal(0, near.Colors[centre].R);

        s.Data.PaintLayer(8.25f, 8.25f, 1f, 3, 1f); // the centre of cell (16, 16), vertex (16, 16)

        // Full weight on layer 3 gives red 3 / 8, and 0.375 × 255 = 95.6 rounds to 96.
        Assert.Equal(96, near.Colors[centre].R);
        Assert.Equal(s.Data.BlendedColor(0.25f, 0.25f), near.Colors[centre]);
        // Vertex (24, 16) is at x = 12 m, 3.75 m from the stroke but in the same tile, so it must
        // keep its colour.
        Assert.Equal(0, near.Colors[(16 * 33) + 24].R);
        Assert.NotEqual(nearVersion, near.Version);
        Assert.Equal(farVersion, far.Version);
    }
}
