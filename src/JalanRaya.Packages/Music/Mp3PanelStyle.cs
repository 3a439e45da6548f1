using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Packages.Music;

/// <summary>Colours of the player's panel, so it takes the look of the game that shows it.</summary>
public sealed record Mp3PanelStyle(Color Background, Color Button, Color Accent, Color Text, Color DimText)
{
    public static Mp3PanelStyle Default { get; } =
        new(UiColors.Panel, UiColors.Button, UiColors.Accept, UiColors.Text, UiColors.MutedText);
}
