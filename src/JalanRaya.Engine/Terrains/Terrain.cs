using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Terrains;

/// <summary>
/// A terrain: one <see cref="TerrainData"/> felt through a <see cref="TerrainCollider"/> on the same object and drawn
/// as square tiles of <see cref="TileCells"/> cells (child objects, each a <see cref="MeshRenderer"/>, so the camera
/// leaves out the tiles it cannot see) with the lit shader blending the layers; the tiles' vertex colours carry the
/// layers blended per vertex (<see cref="TerrainData.BlendedColor"/>), which is what a quality level that does not
/// blend per pixel draws, kept in step with every weight written. The object's position is the
/// terrain's corner at sample (0, 0) and height 0; rotation and scale are not used. Several terrains side by side
/// make a larger ground, each built and dropped on its own.
/// </summary>
public sealed class Terrain : Behaviour
{
    /// <summary>Cells along each side of one drawn tile, unless <see cref="Create"/> is given another.</summary>
    public const int TileCells = 32;

    private readonly List<MeshRenderer> tiles = new();
    private readonly List<MeshRenderer> trees = new();
    private bool drawHeightmap = true;
    private bool drawTrees = true;
    private int tilesAcross;
    private int tileCells = TileCells;

    public TerrainData? Data { get; private set; }

    public TerrainCollider? Collider { get; private set; }

    /// <summary>The material every tile is drawn with (lit, carrying the data's <see cref="TerrainSplat"/>).</summary>
    public Material? Material { get; private set; }

    /// <summary>Extent (x, z) and reach (y) of the terrain, metres; zero before it has data.</summary>
    public Vector3 Size => Data?.Size ?? Vector3.Zero;

    /// <summary>Whether the ground's tiles are drawn (the collider stays either way).</summary>
    public bool DrawHeightmap
    {
        get => drawHeightmap;
        set
        {
            drawHeightmap = value;
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].Visible = value;
            }
        }
    }

    /// <summary>Whether the trees and foliage standing on the terrain (see <see cref="AddTree"/>) are drawn.</summary>
    public bool DrawTreesAndFoliage
    {
        get => drawTrees;
        set
        {
            drawTrees = value;
            for (int i = 0; i < trees.Count; i++)
            {
                trees[i].Visible = value;
            }
        }
    }

    /// <summary>The drawn tiles, row by row.</summary>
    public IReadOnlyList<MeshRenderer> Tiles => tiles;

    /// <summary>Tiles keep their vertex arrays (false for ground that never changes: its arrays go after upload and
    /// it cannot be deformed).</summary>
    public bool Editable { get; private set; }

    /// <summary>
    /// Makes a terrain object at <paramref name="corner"/> (sample (0, 0), height 0) with its collider and drawn
    /// tiles. <paramref name="editable"/> keeps the tiles' arrays so craters can be pressed in; coarse ground drawn
    /// far takes smaller tiles (<paramref name="tileCells"/>), so the camera leaves out more of it.
    /// </summary>
    public static Terrain Create(Scene scene, string name, TerrainData data, Vector3 corner, Node? parent = null, bool editable = false,
        int tileCells = TileCells)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        SceneObject o = scene.CreateObject(name, parent);
        o.Node.Position = corner;
        Terrain t = o.AddComponent<Terrain>();
        t.Editable = editable;
        t.tileCells = Math.Max(1, tileCells);
        t.Data = data;
        data.Field.Origin = corner;
        t.Collider = o.AddComponent<TerrainCollider>();
        t.Collider.HeightField = data.Field;
        t.Material = new Material(name + " ground") { Splat = data.Splat };
        t.BuildTiles();
        data.AlphamapChanged += t.Recolor;
        return t;
    }

    /// <summary>A renderer that stands on the terrain and is switched with <see cref="DrawTreesAndFoliage"/>.</summary>
    public void AddTree(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        trees.Add(renderer);
        renderer.Visible = drawTrees;
    }

    /// <summary>World height of the ground under a world point (edges held beyond the terrain).</summary>
    public float SampleHeight(Vector3 world) => Data?.Field.SampleHeight(world.X, world.Z) ?? Node.Position.Y;

    /// <summary>
    /// After heights changed in samples x0..x1, z0..z1 (inclusive): moves only those vertices (and the normals next
    /// to them) in the tiles that hold them, and marks just those tiles for their vertex buffers to be rewritten.
    /// Allocates nothing.
    /// </summary>
    public void RefreshMesh(int x0, int z0, int x1, int z1)
    {
        if (Data is null || !Editable)
        {
            return;
        }

        HeightField f = Data.Field;
        int last = f.Resolution - 1;
        x0 = Math.Max(0, x0 - 1);
        z0 = Math.Max(0, z0 - 1);
        x1 = Math.Min(last, x1 + 1);
        z1 = Math.Min(last, z1 + 1);
        int tx0 = Math.Min(x0 / tileCells, tilesAcross - 1), tx1 = Math.Min(x1 / tileCells, tilesAcross - 1);
        int tz0 = Math.Min(z0 / tileCells, tilesAcross - 1), tz1 = Math.Min(z1 / tileCells, tilesAcross - 1);

        // A sample on a tile's edge belongs to both tiles; the tile before it holds it as its last column.
        if (x0 % tileCells == 0 && tx0 > 0)
        {
            tx0--;
        }

        if (z0 % tileCells == 0 && tz0 > 0)
        {
            tz0--;
        }

        for (int tz = tz0; tz <= tz1; tz++)
        {
            for (int tx = tx0; tx <= tx1; tx++)
            {
                RefreshTile(tiles[(tz * tilesAcross) + tx].Mesh!, tx * tileCells, tz * tileCells, x0, z0, x1, z1);
            }
        }
    }

    private void RefreshTile(Mesh mesh, int sx0, int sz0, int x0, int z0, int x1, int z1)
    {
        HeightField f = Data!.Field;
        if (!InTile(sx0, sz0, ref x0, ref z0, ref x1, ref z1, out int across))
        {
            return;
        }

        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        Bounds moved = Bounds.Empty;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int v = ((z - sz0) * across) + (x - sx0);
                Vector3 p = positions[v] with { Y = f.GetHeight(x, z) };
                positions[v] = p;
                normals[v] = f.SampleNormal(x, z);
                moved = moved.Encapsulate(p);
            }
        }

        mesh.MarkVerticesChanged(moved);
    }

    /// <summary>
    /// After weights changed in alphamap cells x0..x1, z0..z1: recolours the vertices those cells blend into, in the
    /// tiles that hold them, and marks those tiles for their vertex buffers to be rewritten. A tile that gave up its
    /// arrays after upload keeps its colours (ground that is painted once, before it is first drawn). Allocates
    /// nothing.
    /// </summary>
    private void Recolor(int x0, int z0, int x1, int z1)
    {
        HeightField f = Data!.Field;
        int cells = f.Resolution - 1;
        float perCell = cells / (float)Data.AlphamapResolution;

        // A vertex at u blends cells round u × resolution: those next to a changed cell change with it.
        int vx0 = Math.Max(0, (int)MathF.Floor((x0 - 1) * perCell)), vx1 = Math.Min(cells, (int)MathF.Ceiling((x1 + 1) * perCell));
        int vz0 = Math.Max(0, (int)MathF.Floor((z0 - 1) * perCell)), vz1 = Math.Min(cells, (int)MathF.Ceiling((z1 + 1) * perCell));
        int tx0 = Math.Max(0, (vx0 - 1) / tileCells), tx1 = Math.Min(vx1 / tileCells, tilesAcross - 1);
        int tz0 = Math.Max(0, (vz0 - 1) / tileCells), tz1 = Math.Min(vz1 / tileCells, tilesAcross - 1);
        for (int tz = tz0; tz <= tz1; tz++)
        {
            for (int tx = tx0; tx <= tx1; tx++)
            {
                Mesh mesh = tiles[(tz * tilesAcross) + tx].Mesh!;
                if (!mesh.IsCpuDataReleased)
                {
                    RecolorTile(mesh, tx * tileCells, tz * tileCells, vx0, vz0, vx1, vz1);
                }
            }
        }
    }

    private void RecolorTile(Mesh mesh, int sx0, int sz0, int x0, int z0, int x1, int z1)
    {
        TerrainData data = Data!;
        int cells = data.Field.Resolution - 1;
        if (!InTile(sx0, sz0, ref x0, ref z0, ref x1, ref z1, out int across))
        {
            return;
        }

        Color32[] colors = mesh.Colors;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                colors[((z - sz0) * across) + (x - sx0)] = data.BlendedColor(x / (float)cells, z / (float)cells);
            }
        }

        mesh.MarkVerticesChanged(Bounds.Empty);
    }

    // Clips samples x0..x1, z0..z1 to the tile whose first sample is (sx0, sz0); false when none is in it.
    private bool InTile(int sx0, int sz0, ref int x0, ref int z0, ref int x1, ref int z1, out int across)
    {
        int cells = Data!.Field.Resolution - 1;
        across = Math.Min(tileCells, cells - sx0) + 1;
        int down = Math.Min(tileCells, cells - sz0) + 1;
        x0 = Math.Max(x0, sx0);
        x1 = Math.Min(x1, sx0 + across - 1);
        z0 = Math.Max(z0, sz0);
        z1 = Math.Min(z1, sz0 + down - 1);
        return x0 <= x1 && z0 <= z1;
    }

    private void BuildTiles()
    {
        HeightField f = Data!.Field;
        int cells = f.Resolution - 1;
        tilesAcross = (cells + tileCells - 1) / tileCells;
        for (int tz = 0; tz < tilesAcross; tz++)
        {
            for (int tx = 0; tx < tilesAcross; tx++)
            {
                Mesh mesh = BuildTileMesh(f, tx * tileCells, tz * tileCells);
                mesh.ReleaseAfterUpload = !Editable;
                SceneObject o = Scene.CreateObject($"{Name} tile {tx},{tz}", Node);
                MeshRenderer r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = Material;
                r.Visible = drawHeightmap;
                tiles.Add(r);
            }
        }
    }

    private Mesh BuildTileMesh(HeightField f, int sx0, int sz0)
    {
        int cells = f.Resolution - 1;
        int across = Math.Min(tileCells, cells - sx0) + 1;
        int down = Math.Min(tileCells, cells - sz0) + 1;
        var positions = new Vector3[across * down];
        var normals = new Vector3[across * down];
        var uvs = new Vector2[across * down];
        var colors = new Color32[across * down];
        for (int z = 0; z < down; z++)
        {
            for (int x = 0; x < across; x++)
            {
                int gx = sx0 + x, gz = sz0 + z, v = (z * across) + x;
                positions[v] = new Vector3(gx * f.CellSizeX, f.GetHeight(gx, gz), gz * f.CellSizeZ);
                normals[v] = f.SampleNormal(gx, gz);

                // (u, 1 − v): the shader counts picture rows from the bottom, the weights' rows run with z.
                uvs[v] = new Vector2(gx / (float)cells, 1f - (gz / (float)cells));
                colors[v] = Data!.BlendedColor(gx / (float)cells, gz / (float)cells);
            }
        }

        var indices = new int[(across - 1) * (down - 1) * 6];
        int k = 0;
        for (int z = 0; z < down - 1; z++)
        {
            for (int x = 0; x < across - 1; x++)
            {
                int i00 = (z * across) + x, i10 = i00 + 1, i01 = i00 + across, i11 = i01 + 1;

                // The collider's split: corner (x, z) to (x + 1, z + 1); fronts face up.
                indices[k++] = i00;
                indices[k++] = i01;
                indices[k++] = i11;
                indices[k++] = i00;
                indices[k++] = i11;
                indices[k++] = i10;
            }
        }

        var mesh = new Mesh($"{Name} {sx0 / tileCells},{sz0 / tileCells}");
        mesh.SetData(positions, indices, normals, uvs, colors);
        return mesh;
    }
}
