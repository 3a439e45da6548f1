using JalanRaya.Engine.Rendering;

namespace JalanRaya.Engine.Ui;

/// <summary>The game's interface colours, so screens share one look.</summary>
public static class UiColors
{
    /// <summary>Dark translucent bars and panels over the 3D view.</summary>
    public static readonly Color Bar = new(0.05f, 0.07f, 0.1f, 0.72f);

    /// <summary>Opaque dialog background.</summary>
    public static readonly Color Panel = new(0.11f, 0.13f, 0.17f, 0.94f);

    /// <summary>Ordinary buttons.</summary>
    public static readonly Color Button = new(0.16f, 0.45f, 0.85f);

    /// <summary>Buttons that confirm or pay.</summary>
    public static readonly Color Accept = new(0.15f, 0.65f, 0.35f);

    /// <summary>Warnings (low fuel) and buttons that leave or cancel.</summary>
    public static readonly Color Warning = new(0.9f, 0.3f, 0.2f);

    /// <summary>Gold for money.</summary>
    public static readonly Color Money = new(1f, 0.82f, 0.25f);

    public static readonly Color Text = Color.White;

    public static readonly Color MutedText = new(0.75f, 0.78f, 0.82f);
}
