using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Cargo;

/// <summary>
/// The two cargo prompts of the driving screen, bottom centre above the fuel prompt and hidden until the trip shows
/// them: "PanelPickup" with the load button "PickupBarang", "PanelPut" with the unload button "PutBarang".
/// </summary>
public static class CargoPromptsLayout
{
    public const float Bottom = 290f;

    public static void Build(RectNode parent, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(game);
        game.PanelPickup = Prompt(parent, "PanelPickup", "Muatan siap diangkut.\nMuat ke kendaraan?",
            nameof(GameManager.PickupBarang), "MUAT", game.PickupBarang);
        game.PanelPut = Prompt(parent, "PanelPut", "Tujuan muatan.\nBongkar di sini?",
            nameof(GameManager.PutBarang), "BONGKAR", game.PutBarang);
    }

    private static Engine.Scenes.SceneObject Prompt(RectNode parent, string name, string text, string button, string caption, Action click)
    {
        Image panel = UiBuild.Panel(parent, name, Place.At(UiAnchor.Bottom, 0f, Bottom, 700f, 130f), Palette.UiPanel, 22f);
        UiBuild.Label(panel.Rect, name + "Text", Place.Stretch(24f, 40f, 260f, 4f), text, 30f, TextAlignment.MiddleLeft, Palette.UiText);
        PromptKey.Hint(panel.Rect, name);
        Button b = UiBuild.Button(panel.Rect, button, Place.At(UiAnchor.Right, -20f, 0f, 220f, 90f), caption, click, Palette.UiAccent, 34f);
        if (b.GetComponent<Image>() is { } image)
        {
            image.Color = Palette.UiAccent;
        }

        panel.Object.SetActive(false);
        return panel.Object;
    }
}
