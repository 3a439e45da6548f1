using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Lamps;

/// <summary>Shows on the lamp buttons which switches are on (accent colour) and which are off.</summary>
public sealed class LampButtonStates : Behaviour
{
    public GameManager? game;

    private Image?[] images = [];

    /// <summary>The buttons in <see cref="LampButtonsLayout"/> order: headlights, high beam, left, right, hazard,
    /// strobe, wipers.</summary>
    public void Bind(IReadOnlyList<Button> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        images = new Image?[buttons.Count];
        for (int i = 0; i < buttons.Count; i++)
        {
            images[i] = buttons[i].GetComponent<Image>();
        }
    }

    protected override void OnFrame()
    {
        if (game is null || images.Length < 7)
        {
            return;
        }

        Tint(0, game.isShowing);
        Tint(1, game.LampuJauh?.ActiveSelf ?? false);
        Tint(2, game.isKiri);
        Tint(3, game.isKanan);
        Tint(4, game.isHazard);
        Tint(5, game.isStrobo);
        Tint(6, game.isWiper);
    }

    private void Tint(int index, bool on)
    {
        Image? image = images[index];
        if (image is not null)
        {
            Color wanted = on ? Palette.UiAccentDark : Palette.UiButton;
            if (image.Color != wanted)
            {
                image.Color = wanted;
            }
        }
    }
}
