/*
 * Holds the game's shared colours as static readonly values, grouped by what they paint. Colours
 * written as six hex digits give red, green and blue two digits each and carry no opacity; those
 * built from four floats between 0 and 1 end with opacity, which matters for glass, shrouds and
 * panels. No field is computed from another, so changing a base colour leaves its dark, unlit or
 * pressed partner as it was, and the two have to be retuned together. The cargo prompts, for one,
 * take their panel, text and button colours from here, so an edit reaches them without touching
 * their layout.
 */
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Content;

/// <summary>
/// The one palette of the game's look: warm tropical daylight, saturated vehicle liveries, muted ground, and a
/// dark-glass interface with a saffron accent. Models and screens take their colours from here, so everything
/// made in code sits together.
/// </summary>
public static class Palette
{
    // Ground and roads
    public static readonly Color Grass = Color.FromHex("6E9F4A");
    /// <summary>
    /// Roughly 77 to 80 percent of Grass in each channel (6E to 55 is 110 to 85), which darkens it
    /// while nearly keeping the hue.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex("557F39");
    public static readonly Color Soil = Color.FromHex("A57A52");
    public static readonly Color Sand = Color.FromHex("E2CF9C");
    public static readonly Color Asphalt = Color.FromHex("3B3E44");
    /// <summary>
    /// About 15 steps of 255 lighter than Asphalt in each channel, so worn patches differ in
    /// brightness and hardly in tint.
    /// </summary>
    public static readonly Color AsphaltWorn = Color.FromHex("4A4D52");
    public static readonly Color LaneWhite = Color.FromHex("EDEDE6");
    public static readonly Color LaneYellow = Color.FromHex("F1C232");
    public static readonly Color Kerb = Color.FromHex("D8D4CB");
    public static readonly Color KerbRed = Color.FromHex("C8463D");
    public static readonly Color Water = Color.FromHex("2F7FA6");

    // Nature
    public static readonly Color Leaf = Color.FromHex("3F7D3A");
    public static readonly Color LeafLight = Color.FromHex("5E9E45");
    public static readonly Color PalmLeaf = Color.FromHex("4D8C3F");
    public static readonly Color Trunk = Color.FromHex("7A5638");
    public static readonly Color Rock = Color.FromHex("8C8A84");
    public static readonly Color Paddy = Color.FromHex("8DBE3C");
    public static readonly Color PaddyWater = Color.FromHex("7C9C7E");
    public static readonly Color Bamboo = Color.FromHex("C9A85E");
    public static readonly Color Banana = Color.FromHex("7DB043");

    // Buildings
    public static readonly Color Wall = Color.FromHex("EFE6D2");
    public static readonly Color WallWarm = Color.FromHex("E9C89A");
    public static readonly Color WallTeal = Color.FromHex("8FC1B5");
    public static readonly Color RoofTile = Color.FromHex("B5553C");
    public static readonly Color RoofTin = Color.FromHex("9BA4AA");
    public static readonly Color Concrete = Color.FromHex("BDBAB2");
    public static readonly Color StationRed = Color.FromHex("D7322E");
    public static readonly Color StationBlue = Color.FromHex("1F5FA8");
    public static readonly Color WindowDark = Color.FromHex("33414B");
    public static readonly Color Wood = Color.FromHex("8A5E3B");
    public static readonly Color SignGreen = Color.FromHex("1E7A4C");
    public static readonly Color Checker = Color.FromHex("1C1D20");

    // Vehicles
    public static readonly Color BusRed = Color.FromHex("C8312B");
    public static readonly Color BusGreen = Color.FromHex("2E8B57");
    public static readonly Color TruckYellow = Color.FromHex("F2B01E");
    public static readonly Color TruckBlue = Color.FromHex("2D5DA1");
    public static readonly Color PickupWhite = Color.FromHex("F2F2EE");
    public static readonly Color DumpOrange = Color.FromHex("E0712B");
    public static readonly Color Chrome = Color.FromHex("C9CED3");
    public static readonly Color Tyre = Color.FromHex("222326");
    public static readonly Color Rim = Color.FromHex("A9AEB4");
    /// <summary>
    /// At opacity 0.55, ordinary alpha blending leaves 45 percent of what lies behind visible.
    /// </summary>
    public static readonly Color Glass = new(0.35f, 0.5f, 0.6f, 0.55f);
    public static readonly Color Chassis = Color.FromHex("2A2B2E");
    public static readonly Color Interior = Color.FromHex("4A4440");
    public static readonly Color Seat = Color.FromHex("6B3F33");
    public static readonly Color Dashboard = Color.FromHex("2F3033");
    public static readonly Color Steel = Color.FromHex("7D838A");

    // Lamps
    public static readonly Color LampOff = Color.FromHex("D9D9D2");
    public static readonly Color LampWhite = Color.FromHex("FFF8E0");
    public static readonly Color LampRed = Color.FromHex("FF2A1F");
    /// <summary>
    /// The unlit partner of LampRed: red falls from 255 to 122 but stays the strongest channel, so
    /// the lens still reads as red when dark.
    /// </summary>
    public static readonly Color LampRedOff = Color.FromHex("7A1E1A");
    public static readonly Color LampAmber = Color.FromHex("FFA21A");
    /// <summary>
    /// Works like LampRedOff for amber: red 255 to 138 and green 162 to 90 keep nearly the same
    /// ratio, and so the hue.
    /// </summary>
    public static readonly Color LampAmberOff = Color.FromHex("8A5A14");
    public static readonly Color StrobeBlue = Color.FromHex("2E7BFF");

    // Interface
    public static readonly Color UiPanel = new(0.07f, 0.08f, 0.10f, 0.82f);

    /// <summary>A dialog's panel: opaque, so the screen beneath does not show through its text.</summary>
    public static readonly Color UiDialog = new(0.09f, 0.10f, 0.13f, 1f);
    public static readonly Color UiPanelLight = new(0.16f, 0.17f, 0.20f, 0.9f);
    public static readonly Color UiAccent = Color.FromHex("F4A62A");
    public static readonly Color UiAccentDark = Color.FromHex("C07A12");
    public static readonly Color UiText = Color.FromHex("F5F2EA");
    public static readonly Color UiTextDim = Color.FromHex("A9A6A0");
    /// <summary>
    /// Separate from the green of cargo destinations, which is CargoJobs.BeaconColor and does not
    /// follow a change made here.
    /// </summary>
    public static readonly Color UiGood = Color.FromHex("4CB86A");
    public static readonly Color UiWarn = Color.FromHex("E8B12C");
    public static readonly Color UiBad = Color.FromHex("E0483E");
    public static readonly Color UiButton = new(0.20f, 0.22f, 0.26f, 0.92f);
    /// <summary>
    /// Red and green rise by 0.10 and blue by 0.12 over UiButton, with opacity up from 0.92 to
    /// 0.95, so a press shows as a lighter, slightly more solid button.
    /// </summary>
    public static readonly Color UiButtonPressed = new(0.30f, 0.32f, 0.38f, 0.95f);
    public static readonly Color Fade = Color.Black;

    // People
    public static readonly Color Skin = Color.FromHex("C68B59");
    public static readonly Color SkinDark = Color.FromHex("A56B46");
    public static readonly Color SkinDeep = Color.FromHex("8D5A3B");
    public static readonly Color Hair = Color.FromHex("1E1B18");
    public static readonly Color Uniform = Color.FromHex("8A6E4B");
    public static readonly Color Apron = Color.FromHex("E9E2D0");
    public static readonly Color Shroud = new(0.93f, 0.94f, 0.92f, 0.72f);
    /// <summary>
    /// Darker and more opaque than Shroud (0.80 against 0.72), which lets the face stand out from
    /// the cloth.
    /// </summary>
    public static readonly Color ShroudFace = new(0.78f, 0.82f, 0.80f, 0.8f);
    public static readonly Color CoinGold = Color.FromHex("F3B526");
    public static readonly Color CoinRim = Color.FromHex("C98A12");

    // Sky and light
    public static readonly Color SkyZenith = Color.FromHex("3A7BD5");
    public static readonly Color SkyHorizon = Color.FromHex("BFD9EE");
    public static readonly Color Sunlight = Color.FromHex("FFF1D6");
    /// <summary>
    /// Blue is the strongest channel here (138, 152, 168) and the weakest in Sunlight (255, 241,
    /// 214), so shade looks cool beside warm lit surfaces.
    /// </summary>
    public static readonly Color Ambient = Color.FromHex("8A98A8");
    /// <summary>
    /// Stays near SkyHorizon (201, 216, 226 against 191, 217, 238); moving one far from the other
    /// would make fogged distance stand out against the sky.
    /// </summary>
    public static readonly Color FogDay = Color.FromHex("C9D8E2");
}
