using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Rules;

/// <summary>The traffic lights' lamp looks, lit and dark, shared by every light of a scene: red, amber, green,
/// and the plain look of the posts and lines.</summary>
public sealed class LampLooks
{
    private static readonly Color GreenLit = Color.FromHex("2BE07A");
    private static readonly Color GreenDark = Color.FromHex("1B4A30");

    private readonly Material[] lit =
    [
        new("LampuLalinMerah") { Color = Palette.LampRed, Emission = Palette.LampRed },
        new("LampuLalinKuning") { Color = Palette.LampAmber, Emission = Palette.LampAmber },
        new("LampuLalinHijau") { Color = GreenLit, Emission = GreenLit * 0.9f },
    ];

    private readonly Material[] dark =
    [
        new("LampuLalinMerahMati") { Color = Palette.LampRedOff * 0.6f },
        new("LampuLalinKuningMati") { Color = Palette.LampAmberOff * 0.6f },
        new("LampuLalinHijauMati") { Color = GreenDark },
    ];

    /// <summary>The posts and the painted lines (their vertex colours).</summary>
    public Material Plain { get; } = new("LampuLalinTiang");

    public Material On(int lamp) => lit[lamp];

    public Material Off(int lamp) => dark[lamp];
}
