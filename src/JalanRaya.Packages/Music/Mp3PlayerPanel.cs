/*
 * Lays out a panel of labels and buttons, then attaches an Mp3PlayerView to its root object.
 * Button presses go straight to the player's methods; text comes back through the view, which
 * compares the player's version each frame and rewrites the labels.
 */
using JalanRaya.Engine.Ui;

namespace JalanRaya.Packages.Music;

/// <summary>
/// Builds the player's controls into a panel: the track title, its state, part of the list, and the buttons
/// "PlayMusic", "PauseMusic" and "NextMusic" (named after the operations they call).
/// </summary>
public static class Mp3PlayerPanel
{
    public static Mp3PlayerView Build(RectNode parent, Mp3Player player, Place place, Mp3PanelStyle? style = null)
    {
        // Checked before anything is created, so a null player leaves no half-built panel under
        // the parent.
        ArgumentNullException.ThrowIfNull(player);
        Mp3PanelStyle s = style ?? Mp3PanelStyle.Default;
        Image root = UiBuild.Panel(parent, "Mp3Player", place, s.Background, cornerRadius: 20f);
        RectNode r = root.Rect;

        Label title = UiBuild.Label(r, "Mp3Title", Place.At(UiAnchor.StretchTop, 0f, -20f, -48f, 56f), "",
            40f, TextAlignment.MiddleLeft, s.Text, bold: true);
        title.Wrap = false;
        Label status = UiBuild.Label(r, "Mp3Status", Place.At(UiAnchor.StretchTop, 0f, -80f, -48f, 36f), "",
            26f, TextAlignment.MiddleLeft, s.DimText);
        Label tracks = UiBuild.Label(r, "Mp3Tracks", Place.Stretch(24f, 130f, 24f, 130f), "",
            28f, TextAlignment.UpperLeft, s.Text);
        // The view writes one track per line, so wrapping a long name would break that.
        tracks.Wrap = false;

        RectNode row = UiBuild.Empty(r, "Mp3Buttons", Place.At(UiAnchor.Bottom, 0f, 24f, 600f, 90f));
        UiBuild.Button(row, "PlayMusic", Place.At(UiAnchor.Left, 0f, 0f, 190f, 90f), "PUTAR", player.PlayMusic,
            s.Accent, 30f);
        UiBuild.Button(row, "PauseMusic", Place.At(UiAnchor.Center, 0f, 0f, 190f, 90f), "JEDA", player.PauseMusic,
            s.Button, 30f);
        UiBuild.Button(row, "NextMusic", Place.At(UiAnchor.Right, 0f, 0f, 190f, 90f), "BERIKUT", player.NextMusic,
            s.Button, 30f);

        // The view's shownVersion starts at -1, so its first frame step with a player fills the
        // labels, even if OnEnabled ran before these fields were set.
        Mp3PlayerView view = root.Object.AddComponent<Mp3PlayerView>();
        view.player = player;
        view.title = title;
        view.status = status;
        view.tracks = tracks;
        return view;
    }
}
