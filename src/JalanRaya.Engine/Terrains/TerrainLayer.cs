using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Terrains;

/// <summary>One texture layer of a terrain (grass, earth, rock, mud …): its picture and how many metres one copy of
/// the picture covers on the ground.</summary>
public sealed class TerrainLayer
{
    public TerrainLayer(string name, Texture texture, float tileMetres)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(tileMetres > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(tileMetres), tileMetres, "A layer's picture must cover some ground.");
        }

        Name = name;
        Texture = texture;
        TileMetres = tileMetres;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public float TileMetres { get; }
}
