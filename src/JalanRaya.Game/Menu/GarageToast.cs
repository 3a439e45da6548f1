using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Menu;

/// <summary>
/// A short message over the garage that goes by itself, for what a button did without opening a panel (a vehicle
/// bought). It counts real seconds, so it goes also while nothing else moves.
/// </summary>
public sealed class GarageToast : Behaviour
{
    public const float ShowSeconds = 2.5f;

    /// <summary>The message's box, shown and hidden whole.</summary>
    public SceneObject? panel;

    public Label? text;

    private float left;

    /// <summary>Shows <paramref name="message"/> for <see cref="ShowSeconds"/>.</summary>
    public void Show(string message)
    {
        if (text is null)
        {
            return;
        }

        text.Text = message;
        (panel ?? text.Object).SetActive(true);
        left = ShowSeconds;
    }

    protected override void OnFrame()
    {
        if (left <= 0f || text is null)
        {
            return;
        }

        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            (panel ?? text.Object).SetActive(false);
        }
    }
}
