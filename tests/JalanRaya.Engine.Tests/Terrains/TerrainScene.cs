/*
 * Builds the ground that the terrain tests share: numbered layers, a flat height field, the
 * terrain centred on the origin and a deformer that paints the last layer. One frame is run before
 * the constructor returns, so tests start with components that have been through a frame.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;

namespace JalanRaya.Engine.Tests.Terrains;

/// <summary>A headless scene with one flat editable terrain and its deformer; layer 3 is the wet track.</summary>
internal sealed class TerrainScene
{
    public TerrainScene(int resolution = 65, float size = 32f, int layers = 4, float height = 2f)
    {
        Host = new HeadlessHost { FrameSeconds = 0.02f };
        var list = new List<TerrainLayer>();
        for (int i = 0; i < layers; i++)
        {
            list.Add(new TerrainLayer($"L{i}", Texture.Solid(new Color(i / 8f, 0.5f, 0.2f)), 4f));
        }

        // There is one weight cell for each height cell; the defaults give 64 cells of 0.5 m a
        // side.
        Data = new TerrainData(resolution, new Vector3(size, 10f, size), resolution - 1, list);
        Data.Field.SetHeights(Enumerable.Repeat(height, resolution * resolution).ToArray());
        Terrain = Terrain.Create(Scene, "Ground", Data, new Vector3(-size / 2f, 0f, -size / 2f), editable: true);
        Deformer = Terrain.Object.AddComponent<TerrainDeformer>();
        Deformer.TrackLayer = layers - 1;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public TerrainData Data { get; }

    public Terrain Terrain { get; }

    public TerrainDeformer Deformer { get; }

    /// <summary>
    /// A miss gives NaN, which fails any comparison with an expected height instead of passing as
    /// ground at zero.
    /// </summary>
    public float RayHeight(float x, float z) =>
        Scene.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, 100f, out Engine.Physics.RaycastHit h) ? h.Point.Y : float.NaN;
}
