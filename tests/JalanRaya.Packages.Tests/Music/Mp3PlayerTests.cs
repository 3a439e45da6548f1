/*
 * Drives an Mp3Player component in a headless scene, checking its playlist, its track order,
 * pausing, unreadable files and its panel. The constructor replaces the player's ClipLoader, so
 * the listed paths need not exist: a path yields a ten-second clip, or an exception if its file
 * name is in the unreadable set. Time passes only when a test steps the host, so a track's end is
 * reached by stepping past ten seconds. The panel test clicks buttons by object name and steps a
 * frame before reading the labels.
 */
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.Music;

namespace JalanRaya.Packages.Tests.Music;

/// <summary>The music player over a playlist of MP3 files, with clips of known length standing in for the files.</summary>
public sealed class Mp3PlayerTests
{
    private readonly HeadlessHost host = new();
    private readonly Mp3Player player;
    /// <summary>
    /// Bare file names, not paths, compared with case. The loader looks here at each load, so a
    /// test can spoil a file after it was added to the playlist.
    /// </summary>
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    public Mp3PlayerTests()
    {
        player = host.Scene.CreateObject("Music").AddComponent<Mp3Player>();
        player.ClipLoader = path => unreadable.Contains(Path.GetFileName(path))
            ? throw new InvalidDataException("not an MP3")
            : AudioClip.Streamed(path, 10f);
    }

    [Theory]
    [InlineData("/music/a.mp3", true)]
    [InlineData("/music/B.MP3", true)]
    [InlineData("/music/c.wav", false)]
    [InlineData("/music/d.mp3.txt", false)]
    [InlineData("", false)]
    public void Add_TakesMp3FilesOnly(string path, bool added)
    {
        Assert.Equal(added, player.Add(path));
        Assert.Equal(added ? 1 : 0, player.Playlist.Count);
    }

    [Fact]
    public void Add_SkipsAFileAlreadyListed()
    {
        Assert.True(player.Add("/music/a.mp3"));
        // The path resolves to /music/a.mp3, so duplicates are found on the resolved path and not
        // on the text as given.
        Assert.False(player.Add("/music/../music/a.mp3"));
        Assert.Single(player.Playlist);
    }

    [Fact]
    public void AddFolder_AddsItsMp3FilesInNameOrder()
    {
        string folder = Directory.CreateTempSubdirectory("jalanraya-mp3").FullName;
        try
        {
            foreach (string name in new[] { "b.mp3", "A.mp3", "c.txt", "d.MP3" })
            {
                // Empty files are enough, because the extension alone decides what is added: three
                // of the four names count, d.MP3 among them.
                File.WriteAllBytes(Path.Combine(folder, name), []);
            }

            Assert.Equal(3, player.AddFolder(folder));
            Assert.Equal(["A", "b", "d"], player.Playlist.Select(Path.GetFileNameWithoutExtension));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Playing_GoesToTheNextTrackAtTheEnd_AndBackToTheFirstAfterTheLast()
    {
        player.Add("/music/a.mp3");
        player.Add("/music/b.mp3");
        player.PlayMusic();
        Assert.Equal("a", player.CurrentTitle);

        // Half a second past the first clip's end. The next step brings the total to 20.7 s, past
        // two clips of 10 s, so the list has wrapped as long as the changes of track take under
        // 0.7 s together.
        host.StepSeconds(10.5f);
        Assert.Equal("b", player.CurrentTitle);
        host.StepSeconds(10.2f);
        Assert.Equal("a", player.CurrentTitle);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void PauseAndPlay_ResumeTheSameTrackWhereItWas()
    {
        player.Add("/music/a.mp3");
        player.Add("/music/b.mp3");
        player.PlayMusic();
        host.StepSeconds(4f);
        player.PauseMusic();
        float at = player.Source.Time;
        // Twice a clip's length: a pause that let time run on would have changed the track by now.
        host.StepSeconds(20f);
        Assert.True(player.IsPaused);
        Assert.Equal(at, player.Source.Time);

        player.PlayMusic();
        Assert.True(player.IsPlaying);
        Assert.Equal("a", player.CurrentTitle);
    }

    [Fact]
    public void UnreadableFiles_AreSkipped_AndAListOfOnlyThoseEndsInSilence()
    {
        player.Add("/music/rusak.mp3");
        player.Add("/music/b.mp3");
        unreadable.Add("rusak.mp3");
        player.PlayMusic();
        Assert.Equal("b", player.CurrentTitle);

        // Now no listed file loads, so the search for a next track has to give up instead of going
        // round the list for good.
        unreadable.Add("b.mp3");
        player.NextMusic();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Panel_ShowsTheTrack_AndItsButtonsDriveThePlayer()
    {
        Canvas canvas = UiBuild.Canvas(host.Scene, "Canvas");
        Mp3PlayerPanel.Build(canvas.Rect, player, Place.Fill);
        player.Add("/music/Lagu Satu.mp3");
        player.Add("/music/Lagu Dua.mp3");
        // The labels are read after a frame here and after each click below, since the panel
        // brings its text up to date as the scene steps.
        host.Step();
        Label title = host.Scene.Find("Mp3Title")!.GetComponent<Label>()!;
        Assert.Equal("Siap diputar", title.Text);

        Assert.True(host.Scene.Ui.Click("PlayMusic"));
        host.Step();
        Assert.Equal("Lagu Satu", title.Text);
        Assert.True(host.Scene.Ui.Click("NextMusic"));
        host.Step();
        Assert.Equal("Lagu Dua", title.Text);
        // The track list marks the current track with "> ".
        Assert.Contains("> Lagu Dua", host.Scene.Find("Mp3Tracks")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.True(host.Scene.Ui.Click("PauseMusic"));
        host.Step();
        Assert.StartsWith("Dijeda", host.Scene.Find("Mp3Status")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
    }
}
