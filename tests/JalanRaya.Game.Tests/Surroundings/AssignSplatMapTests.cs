/*
 * Checks the layer weights that AssignSplatMap paints on a terrain from its height and slope.
 * Paint builds a 64 m terrain from a height function, adds the component, steps the host once and
 * hands back the terrain data, the component and the log. The tests then compare single alphamap
 * cells with weights worked out by hand, each divided by the sum of its cell's weights.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Tests.Surroundings;

public sealed class AssignSplatMapTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(5)] // the fifth layer stays at 0
    [InlineData(8)]
    public void FlatGroundAtHeightZero_Weighs_0_3_1_1_0_Over_2_3_InEveryCell(int layers)
    {
        (TerrainData data, AssignSplatMap splat, _) = Paint(layers, (_, _) => 0f);

        Assert.True(splat.Painted);
        // Raw weights 0.3, 1, 1 and 0 sum to 2.3, giving about 0.13, 0.43, 0.43 and 0. Only the
        // first entries, as many as there are layers, are compared.
        float[] expected = [0.3f / 2.3f, 1f / 2.3f, 1f / 2.3f, 0f, 0f, 0f, 0f, 0f];
        for (int z = 0; z < data.AlphamapHeight; z += 7)
        {
            for (int x = 0; x < data.AlphamapWidth; x += 5)
            {
                for (int l = 0; l < layers; l++)
                {
                    Assert.Equal(expected[l], data.GetAlphamap(x, z, l), 5);
                }
            }
        }
    }

    [Fact]
    public void SteepGround_LosesTheLevelLayer_AndHighGroundLeaningNorth_TakesLayerThree()
    {
        // Rising northwards at 1 in 2 (about 27°): the normal leans south (n.z < 0), so layer 3 stays 0 …
        (TerrainData north, _, _) = Paint(4, (_, z) => z * 0.5f);
        // With the level layer at 0 the sum is 0.3 + 1 = 1.3, so layer 1 holds about 0.77.
        Assert.Equal(0f, north.GetAlphamap(20, 20, 2), 4);
        Assert.Equal(0f, north.GetAlphamap(20, 20, 3), 4);
        Assert.Equal(1f / 1.3f, north.GetAlphamap(20, 20, 1), 4);

        // … falling northwards from a height, the normal leans north and layer 3 weighs height × n.z.
        (TerrainData south, _, _) = Paint(4, (_, z) => 40f - (z * 0.5f));
        // Starting at 40 keeps the ground above zero up to the far edge (40 - 32 = 8). Here the
        // height is 30 and n.z about 0.447, so layer 3 weighs about 13.4 and takes about 0.91 of
        // the cell.
        float h = south.GetHeight(20, 20);
        float w3 = h * south.GetInterpolatedNormal(20 / 64f, 20 / 64f).Z;
        Assert.Equal(w3 / (1.3f + w3), south.GetAlphamap(20, 20, 3), 3);
    }

    [Fact]
    public void GroundBelowTheBase_WeighsNothingInLayerThree_AndEveryCellSumsToOne()
    {
        (TerrainData data, _, _) = Paint(4, (_, z) => -10f - (z * 0.5f));

        for (int x = 0; x < 64; x += 9)
        {
            // The normal leans north but the height is -25, so height × n.z is negative; the
            // weight must stop at 0, or the other three would not sum to one.
            Assert.Equal(0f, data.GetAlphamap(x, 30, 3));
            Assert.Equal(1f, data.GetAlphamap(x, 30, 0) + data.GetAlphamap(x, 30, 1) + data.GetAlphamap(x, 30, 2), 4);
        }
    }

    [Fact]
    public void ATerrainOfThreeLayers_IsLeftAlone_WithAWarning()
    {
        (TerrainData data, AssignSplatMap splat, MemoryLog log) = Paint(3, (_, _) => 0f);

        Assert.False(splat.Painted);
        // The first layer still has full weight, so nothing was painted.
        Assert.Equal(1f, data.GetAlphamap(3, 3, 0));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    private static (TerrainData, AssignSplatMap, MemoryLog) Paint(int layers, Func<float, float, float> height)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log);
        var list = new List<TerrainLayer>();
        for (int i = 0; i < layers; i++)
        {
            list.Add(new TerrainLayer($"L{i}", Texture.Solid(Color.Gray), 4f));
        }

        // 65 samples over 64 m: sample (x, z) is at x, z metres.
        var data = new TerrainData(65, new Vector3(64f, 50f, 64f), 64, list);
        var h = new float[65 * 65];
        for (int z = 0; z < 65; z++)
        {
            for (int x = 0; x < 65; x++)
            {
                h[(z * 65) + x] = height(x, z);
            }
        }

        // The heights go in before the component is added and stepped, so that it paints from the
        // finished ground.
        data.Field.SetHeights(h);
        Terrain t = Terrain.Create(host.Scene, "Hill", data, Vector3.Zero);
        AssignSplatMap splat = t.Object.AddComponent<AssignSplatMap>();
        host.Step();
        return (data, splat, log);
    }
}
