using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Rules;

/// <summary>The fine's notice on the driving screen: a red card under the GPS prompt, "TILANG Rp 500.000" over its
/// reason, that takes no pointer (the controls round it stay usable). Hidden until a fine is given.</summary>
public static class TilangNotice
{
    public const string PanelName = "PanelTilang";

    public static (SceneObject Panel, Label Text) Build(RectNode screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Image card = UiBuild.Panel(screen, PanelName, Place.At(UiAnchor.Top, 0f, -470f, 700f, 110f), Palette.UiBad, 22f);
        card.RaycastTarget = false;
        Label text = UiBuild.Label(card.Rect, "TilangText", Place.Fill, "", 34f, TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        card.Object.SetActive(false);
        return (card.Object, text);
    }
}
