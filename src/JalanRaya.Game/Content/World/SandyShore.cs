using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Lays the beach and the seabed in sand on a country terrain by the sea, once in the first frame, after the
/// height-and-slope painter has written the rest at its start (the country's fifth layer is sand, which that painter leaves empty).
/// </summary>
internal sealed class SandyShore : Behaviour
{
    /// <summary>The country's sand layer.</summary>
    public const int SandLayer = 4;

    public Coast? Coast { get; set; }

    /// <summary>Cells laid in sand.</summary>
    public int SandCells { get; private set; }

    // In the first frame, after every start (the height-and-slope painter writes at its start), and only then.
    protected override void OnFrame()
    {
        Enabled = false;
        if (Coast is null || GetComponent<Terrain>()?.Data is not { } data || data.AlphamapLayers <= SandLayer)
        {
            return;
        }

        int n = data.AlphamapResolution;
        Vector3 corner = Node.Position;
        float cellX = data.Size.X / n, cellZ = data.Size.Z / n;
        float[,,]? map = null;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float wx = corner.X + (x * cellX), wz = corner.Z + (z * cellZ);
                var p = new Vector3(wx, data.Field.SampleHeight(wx, wz), wz);
                if (!Coast.IsSand(p, p, p))
                {
                    continue;
                }

                if (map is null)
                {
                    map = new float[n, n, data.AlphamapLayers];
                    for (int zz = 0; zz < n; zz++)
                    {
                        for (int xx = 0; xx < n; xx++)
                        {
                            for (int l = 0; l < data.AlphamapLayers; l++)
                            {
                                map[zz, xx, l] = data.GetAlphamap(xx, zz, l);
                            }
                        }
                    }
                }

                for (int l = 0; l < data.AlphamapLayers; l++)
                {
                    map[z, x, l] = l == SandLayer ? 0.9f : map[z, x, l] * 0.1f;
                }

                SandCells++;
            }
        }

        if (map is not null)
        {
            data.SetAlphamaps(0, 0, map);
        }
    }
}
