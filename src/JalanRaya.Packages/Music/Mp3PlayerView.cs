using System.Text;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Packages.Music;

/// <summary>
/// Shows a <see cref="Mp3Player"/>: the track playing, its state, and a few tracks of the list around it. The texts
/// are rebuilt only when the player changes, so a steady panel costs nothing per frame.
/// </summary>
public sealed class Mp3PlayerView : Behaviour
{
    /// <summary>How many tracks of the list are shown.</summary>
    public const int ListedTracks = 5;

    private readonly StringBuilder list = new();
    private int shownVersion = -1;
    private bool shownPlaying;

    public Mp3Player? player;

    public Label? title;

    public Label? status;

    public Label? tracks;

    /// <summary>Rebuilds the texts now (also done by the frame step when the player changed).</summary>
    public void Refresh()
    {
        if (player is null)
        {
            return;
        }

        shownVersion = player.Version;
        shownPlaying = player.IsPlaying;
        int count = player.Playlist.Count;
        if (title is not null)
        {
            title.Text = player.CurrentTitle.Length > 0 ? player.CurrentTitle : count == 0 ? "Belum ada lagu" : "Siap diputar";
        }

        if (status is not null)
        {
            string state = player.IsPlaying ? "Diputar" : player.IsPaused ? "Dijeda" : "Berhenti";
            status.Text = count == 0 ? "Tambahkan file MP3 dari folder musik" :
                $"{state} - lagu {Math.Max(player.CurrentIndex, 0) + 1} dari {count}";
        }

        if (tracks is not null)
        {
            list.Clear();
            int first = Math.Clamp(player.CurrentIndex - 1, 0, Math.Max(0, count - ListedTracks));
            for (int i = first; i < count && i < first + ListedTracks; i++)
            {
                list.Append(i == player.CurrentIndex ? "> " : "   ")
                    .Append(Path.GetFileNameWithoutExtension(player.Playlist[i]))
                    .Append('\n');
            }

            tracks.Text = list.ToString();
        }
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        if (player is not null && (player.Version != shownVersion || player.IsPlaying != shownPlaying))
        {
            Refresh();
        }
    }
}
