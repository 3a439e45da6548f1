using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Content.People;

/// <summary>What a figure wears and how it is built. <see cref="Key"/> names the look, so figures of one look share
/// their meshes.</summary>
public sealed record FigureLook(
    string Key,
    Color Shirt,
    Color Trousers,
    Color Skin,
    Color Hair,
    FigureHat Hat = FigureHat.None,
    float Height = 1f,
    float Width = 1f,
    bool Apron = false,
    bool Ghostly = false)
{
    private static readonly Color[] Shirts = [Color.FromHex("D64541"), Color.FromHex("3A7DC9"), Color.FromHex("F2C14E"), Color.FromHex("4FA36B"), Color.FromHex("8E5BB5"), Color.FromHex("F08A4B")];
    private static readonly Color[] Skins = [Palette.Skin, Palette.SkinDark, Palette.SkinDeep];
    private static readonly Color[] Trouser = [Color.FromHex("2E3440"), Color.FromHex("5A4A3A"), Color.FromHex("3B4F6B")];

    /// <summary>A townsperson: everyday shirt and trousers, some in a cap, builds from slight to stout.</summary>
    public static FigureLook Villager(int seed)
    {
        int s = Math.Abs(seed);
        FigureHat hat = (s % 5) switch { 0 => FigureHat.Peci, 3 => FigureHat.Caping, _ => FigureHat.None };
        return new FigureLook($"villager-{s % 30}", Shirts[s % Shirts.Length], Trouser[(s / 2) % Trouser.Length], Skins[s % Skins.Length],
            Palette.Hair, hat, 0.92f + ((s % 4) * 0.05f), 0.95f + ((s / 3) % 3 * 0.08f));
    }

    /// <summary>A passenger waiting at a stop.</summary>
    public static FigureLook Passenger(int seed)
    {
        int s = Math.Abs(seed);
        return new FigureLook($"passenger-{s % 18}", Shirts[(s + 2) % Shirts.Length], Trouser[s % Trouser.Length], Skins[(s + 1) % Skins.Length],
            Palette.Hair, s % 4 == 1 ? FigureHat.Peci : FigureHat.None, 0.94f + ((s % 3) * 0.05f), 1f);
    }

    /// <summary>A warung keeper: apron over the shirt, a woven hat.</summary>
    public static FigureLook Vendor(int seed) =>
        new($"vendor-{Math.Abs(seed) % 3}", Palette.WallTeal, Trouser[Math.Abs(seed) % Trouser.Length], Skins[Math.Abs(seed) % Skins.Length], Palette.Hair, FigureHat.Caping, 0.97f, 1.1f, Apron: true);

    /// <summary>A traffic officer: the khaki-brown uniform shirt, dark trousers, a peaked cap.</summary>
    public static FigureLook Officer { get; } = new("officer", Palette.Uniform, Color.FromHex("2B2B2B"), Palette.SkinDark, Palette.Hair, FigureHat.Officer, 1.04f, 1.05f);

    /// <summary>A pale shrouded figure of the haunted road (drawn faintly see-through, glowing a little).</summary>
    public static FigureLook Ghost { get; } = new("ghost", Palette.Shroud, Palette.Shroud, Palette.ShroudFace, Palette.Shroud, FigureHat.Knot, 1.08f, 0.95f, Ghostly: true);
}

/// <summary>What a figure wears on its head.</summary>
public enum FigureHat
{
    None,

    /// <summary>A black rimless cap.</summary>
    Peci,

    /// <summary>A wide conical woven hat.</summary>
    Caping,

    /// <summary>A peaked uniform cap.</summary>
    Officer,

    /// <summary>The tied top of a shroud.</summary>
    Knot,
}
