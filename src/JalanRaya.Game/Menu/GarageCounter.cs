/*
 * Builds the position texts once at start, then polls the menu every frame and rewrites a label
 * only when its value differs from the one last shown. Vehicles added to the list after the start
 * get no position text.
 */
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Menu;

/// <summary>Shows where the vehicle on show stands in the garage ("2 / 5") and whether it is already owned.</summary>
public sealed class GarageCounter : Behaviour
{
    private int shownId = -1;
    /// <summary>
    /// Matches neither state 0 nor 1, so the first frame with a label fills it.
    /// </summary>
    private int shownState = -1;
    private string[] positions = [];

    public MenuManager? Menu;

    public Label? PositionText;

    public Label? OwnedText;

    public string OwnedWord = "MILIKMU";

    public string NotOwnedWord = "BELUM DIMILIKI";

    protected override void OnStart()
    {
        int count = Menu?.vehicles.Length ?? 0;
        positions = new string[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = (i + 1) + " / " + count;
        }
    }

    protected override void OnFrame()
    {
        if (Menu is null)
        {
            return;
        }

        int id = Menu.ID;
        if (id != shownId && PositionText is not null)
        {
            shownId = id;
            // A negative id casts to a huge number, so one comparison covers both ends.
            PositionText.Text = (uint)id < (uint)positions.Length ? positions[id] : "";
        }

        // Read every frame, since buying changes ownership while the id stays the same.
        int state = Menu.IsOwned(id) ? 1 : 0;
        if (state != shownState && OwnedText is not null)
        {
            shownState = state;
            OwnedText.Text = state == 1 ? OwnedWord : NotOwnedWord;
            OwnedText.Color = state == 1 ? Content.Palette.UiGood : Content.Palette.UiWarn;
        }
    }
}
