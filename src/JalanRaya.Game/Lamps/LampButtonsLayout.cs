using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// The lamp and wiper buttons of the driving screen: two columns on the right under the top bar, inside the
/// view buttons at the edge and above the pedals (or the wheel), one button an operation and named after it. The high beam is held: on while pressed, off on release. Buttons of switches that
/// are on show in the accent colour. The keyboard keys (<see cref="LampKeys"/>) come with them. The trip controller
/// may still be unattached (the driving scene attaches it last).
/// </summary>
public static class LampButtonsLayout
{
    public const string PanelName = "PanelLampu";
    public const float ButtonWidth = 150f;
    public const float ButtonHeight = 72f;
    public const float Gap = 10f;
    public const int Columns = 2;

    /// <summary>Builds the column under <paramref name="parent"/> (the controls' group), <paramref name="top"/>
    /// reference units below its top edge and <paramref name="right"/> in from its right edge.</summary>
    public static RectNode Build(RectNode parent, GameManager game, float top = 130f, float right = 240f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(game);
        (string Name, string Text, Action? Click)[] buttons =
        [
            (nameof(GameManager.TombolLampuUtama), "LAMPU", game.TombolLampuUtama),
            (nameof(GameManager.TombolLampuJauh), "JAUH", null),
            (nameof(GameManager.TombolLampuKiri), "< KIRI", game.TombolLampuKiri),
            (nameof(GameManager.TombolLampuKanan), "KANAN >", game.TombolLampuKanan),
            (nameof(GameManager.TombolLampuHazard), "HAZARD", game.TombolLampuHazard),
            (nameof(GameManager.TombolLampuStrobo), "STROBO", game.TombolLampuStrobo),
            (nameof(GameManager.TombolWiper), "WIPER", game.TombolWiper),
            (nameof(GameManager.TombolMelodi), "MELODI", game.TombolMelodi),
        ];
        // Two to a row (lamp and high beam, the two signals, hazard and strobe, then the wipers and a bus's melody
        // horn), so the panel ends
        // high enough to stay clear of the steering wheel when the "Kanan" mode puts it at the bottom right.
        int rows = (buttons.Length + Columns - 1) / Columns;
        float width = (Columns * (ButtonWidth + Gap)) - Gap;
        float height = (rows * (ButtonHeight + Gap)) - Gap;
        RectNode panel = UiBuild.Empty(parent, PanelName, Place.At(UiAnchor.TopRight, -right, -top, width, height));
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            (string name, string text, Action? click) = buttons[i];
            float x = (i % Columns) * (ButtonWidth + Gap);
            float y = -(i / Columns) * (ButtonHeight + Gap);
            made[i] = UiBuild.Button(panel, name, Place.At(UiAnchor.TopLeft, x, y, ButtonWidth, ButtonHeight),
                text, click, Palette.UiButton, 28f);
        }

        made[^1].Object.AddComponent<ShownWithMelodyHorn>();
        Button high = made[1];
        high.OnPointerDown.AddListener(game.TombolLampuJauh);
        high.OnPointerUp.AddListener(game.TombolLampuJauhMati);

        LampButtonStates states = panel.Object.AddComponent<LampButtonStates>();
        states.game = game;
        states.Bind(made);

        // The keys live with the buttons: they work exactly while the lamp buttons are on the screen.
        panel.Object.AddComponent<LampKeys>().game = game;

        return panel;
    }
}
