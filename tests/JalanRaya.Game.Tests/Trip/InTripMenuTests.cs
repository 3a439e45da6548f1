/*
 * Works the trip's menus mostly through the buttons and keys a player uses, and checks the panels,
 * game time, sound and scene that follow. The constructor starts the trip, and several tests step
 * 2.5 seconds first to get past the two-second opening fade. Pausing sets the time scale to zero,
 * and fades and music stop with it while the host goes on stepping; the map and music panels leave
 * time running. GantiScene leaves through a fade, but the back key loads the menu directly, and
 * neither way may leave the menu paused.
 */
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Menu;
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>Pause, the fades, the map and music panels, the control opacity, the back key and the links.</summary>
public sealed class InTripMenuTests
{
    private readonly TripFixture trip = new();

    public InTripMenuTests()
    {
        trip.Start();
    }

    /// <summary>
    /// Looks among inactive objects too, so the value can be read even when the fade object is
    /// switched off.
    /// </summary>
    private float FadeAlpha => trip.Scene.FindIncludingInactive("screenFade")!.GetComponent<Image>()!.Color.A;

    [Fact]
    public void OpeningFade_ClearsTheScreenInTwoSeconds()
    {
        Assert.InRange(FadeAlpha, 0.95f, 1f);
        trip.StepSeconds(1f);
        // Alpha falls by 0.5 a second, so about 0.5 is left after one second.
        Assert.InRange(FadeAlpha, 0.45f, 0.55f);
        trip.StepSeconds(1.05f);
        Assert.True(FadeAlpha <= 0f);
    }

    [Fact]
    public void OpeningFade_DoesNotRun_WhenTheScreenIsAlreadyDarkened()
    {
        var darkened = new TripFixture();
        // Has to come before Start, so that the trip opens with the fade already at 0.4.
        darkened.Scene.Scenes.Register(JalanRaya.Game.Trip.GamePlayScene.Name, s => Darkened(s));
        darkened.Start();
        darkened.StepSeconds(1f);
        Assert.Equal(0.4f, darkened.Scene.FindIncludingInactive("screenFade")!.GetComponent<Image>()!.Color.A);

        static IEnumerable<float> Darkened(JalanRaya.Engine.Scenes.Scene scene)
        {
            // Passes on the progress of the normal build and changes the alpha only after the
            // loop, when the screenFade object exists.
            foreach (float p in JalanRaya.Game.Trip.GamePlayScene.Build(scene, TestGround.Build))
            {
                yield return p;
            }

            Image fade = scene.FindIncludingInactive("screenFade")!.GetComponent<Image>()!;
            fade.Color = fade.Color with { A = 0.4f };
        }
    }

    /// <summary>
    /// Closing a panel must give back the banner state found on opening, so each pair is run twice:
    /// once with the banner shown and once with it hidden.
    /// </summary>
    [Theory]
    [InlineData("Pause", "Resume")]
    [InlineData("TampilMap", "TutupMap")]
    public void TheHouseBanner_GoesWhileThePauseMenuOrTheMapIsOpen_AndComesBackAfter(string open, string close)
    {
        trip.StepSeconds(2.5f);
        AdManager1 ads = AdManager1.instance!;
        Assert.True(ads.IsBannerShown);

        Assert.True(trip.Click(open));
        trip.Step();
        Assert.False(ads.IsBannerShown);
        Assert.True(trip.Click(close));
        trip.Step();
        Assert.True(ads.IsBannerShown);

        // A banner the game had hidden stays hidden after the panel closes.
        ads.hideBannerAd();
        Assert.True(trip.Click(open));
        trip.Step();
        Assert.True(trip.Click(close));
        trip.Step();
        Assert.False(ads.IsBannerShown);
    }

    [Fact]
    public void PKey_PausesAndResumes_ButNotOverAnotherPanel()
    {
        trip.StepSeconds(2.5f);
        void PressP()
        {
            // Down and up each get a step, so that the next call is seen as a new press and not as
            // a key still held.
            trip.Host.Input.SetKey(JalanRaya.Engine.Input.Key.P, true);
            trip.Step();
            trip.Host.Input.SetKey(JalanRaya.Engine.Input.Key.P, false);
            trip.Step();
        }

        PressP();
        Assert.True(trip.Shown("PanelPause"));
        Assert.Equal(0f, trip.Scene.Time.TimeScale);
        PressP();
        Assert.False(trip.Shown("PanelPause"));
        Assert.Equal(1f, trip.Scene.Time.TimeScale);

        Assert.True(trip.Click("TampilMap"));
        PressP();
        Assert.False(trip.Shown("PanelPause"));
        Assert.Equal(1f, trip.Scene.Time.TimeScale);
    }

    [Fact]
    public void PauseMenu_ShowsTheHelpAgain_UntilClosedOrResumed()
    {
        trip.StepSeconds(5f); // the first trip's help is gone by now
        Assert.True(trip.Click("Pause"));
        Assert.False(trip.Shown("PanelBantuan"));
        Assert.True(trip.Click("TampilBantuan"));
        Assert.Equal(JalanRaya.Game.Content.Screens.DrivingScreen.HelpText, trip.Text("BantuanText"));
        Assert.True(trip.Click("TutupBantuan"));
        Assert.False(trip.Shown("PanelBantuan"));
        Assert.True(trip.Shown("PanelPause"));

        // The help is left open on purpose: resuming has to close it, or it would still be there
        // at the next pause.
        Assert.True(trip.Click("TampilBantuan"));
        Assert.True(trip.Click("Resume"));
        Assert.True(trip.Click("Pause"));
        Assert.False(trip.Shown("PanelBantuan"));
    }

    [Fact]
    public void Pause_StopsGameTimeAndSound_AndResumeStartsThemAgain()
    {
        trip.StepSeconds(2.5f);
        Assert.True(trip.Click("Pause"));
        Assert.True(trip.Shown("PanelPause"));
        Assert.False(trip.Shown("PanelKontrol"));
        Assert.Equal(0f, trip.Scene.Time.TimeScale);
        Assert.True(trip.Scene.Audio.Paused);

        // Exact equality holds here: with the scale at zero no game time is added and physics does
        // not move the vehicle, though the host steps on for a second.
        double gameSeconds = trip.Scene.Time.GameSeconds;
        var position = trip.Vehicle.Node.Position;
        trip.StepSeconds(1f);
        Assert.Equal(gameSeconds, trip.Scene.Time.GameSeconds);
        Assert.Equal(position, trip.Vehicle.Node.Position);

        Assert.True(trip.Click("Resume"));
        Assert.False(trip.Shown("PanelPause"));
        Assert.True(trip.Shown("PanelKontrol"));
        Assert.Equal(1f, trip.Scene.Time.TimeScale);
        Assert.False(trip.Scene.Audio.Paused);
    }

    [Fact]
    public void PauseDuringTheFadeToBlack_HoldsTheFade_TheMenuLoadsAfterTheRestOnResume()
    {
        trip.StepSeconds(2.5f);
        // The argument does not pick the scene: "anything" still ends in GameMenu, as the last
        // steps show.
        trip.Game.GantiScene("anything");
        trip.StepSeconds(0.5f);
        // The fade to black takes about a second, so half a second gives an alpha near 0.5.
        float held = FadeAlpha;
        Assert.InRange(held, 0.4f, 0.6f);

        Assert.True(trip.Click("Pause"));
        // Three seconds is longer than the whole fade, so a fade that ignored the pause would have
        // loaded the menu by now.
        trip.StepSeconds(3f);
        Assert.Equal(held, FadeAlpha);
        Assert.Equal("GamePlay", trip.Scene.Scenes.ActiveSceneName);

        Assert.True(trip.Click("Resume"));
        // The 0.5 seconds before the pause and 0.3 after it make 0.8, still short of the full
        // fade.
        trip.StepSeconds(0.3f);
        Assert.Equal("GamePlay", trip.Scene.Scenes.ActiveSceneName);
        Assert.True(trip.Host.StepUntil(() => trip.Scene.Scenes.ActiveSceneName == "GameMenu", 30));

        // The menu is not left frozen by a pause of the trip.
        Assert.Equal(1f, trip.Scene.Time.TimeScale);
    }

    [Fact]
    public void OpacityButton_LowersTheControlsByAThird_AndWrapsBackToFull()
    {
        OpacityGroup group = trip.Scene.Find("PanelSembunyi")!.GetComponent<OpacityGroup>()!;
        var seen = new List<float>();
        var shown = new List<string>();
        // Four presses go once round from 1: 0.67, 0.34, 0.01, and then back to 1, since another
        // 0.33 would go below zero.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(trip.Click("SembunyiKontrol"));
            seen.Add(group.Alpha);
            shown.Add(trip.Text("SembunyiKontrolText"));
        }

        Assert.Equal(["KONTROL\n67%", "KONTROL\n34%", "KONTROL\n1%", "KONTROL\n100%"], shown);
        // Compared to four decimals, because repeated subtraction of 0.33 in float is not exact.
        Assert.Equal(0.67f, seen[0], 4);
        Assert.Equal(0.34f, seen[1], 4);
        Assert.Equal(0.01f, seen[2], 4);
        Assert.Equal(1f, seen[3], 4);
    }

    /// <summary>
    /// The last value tells the panels apart: the map also hides the top bar, while the music panel
    /// leaves it.
    /// </summary>
    [Theory]
    [InlineData("TampilMap", "PanelMap", "TutupMap", true)]
    [InlineData("SettingMp3", "PanelMP3", "CloseMp3", false)]
    public void Panels_HideTheControlsWhileOpen_AndGiveThemBack(string open, string panel, string close, bool hidesTopBar)
    {
        Assert.True(trip.Click(open));
        Assert.True(trip.Shown(panel));
        Assert.False(trip.Shown("PanelKontrol"));
        Assert.Equal(!hidesTopBar, trip.Shown("PanelTopMenu"));
        Assert.Equal(1f, trip.Scene.Time.TimeScale);

        Assert.True(trip.Click(close));
        Assert.False(trip.Shown(panel));
        Assert.True(trip.Shown("PanelKontrol"));
        Assert.True(trip.Shown("PanelTopMenu"));
    }

    [Fact]
    public void BackKey_LoadsTheMenuAtOnce_WithoutAFade_EvenWhilePaused()
    {
        trip.Click("Pause");
        trip.Host.Input.SetKey(Key.Escape, true);
        trip.Step();
        trip.Host.Input.SetKey(Key.Escape, false);
        trip.Step();
        // Two steps were enough to get here, which a fade of about a second would not allow.
        Assert.Equal("GameMenu", trip.Scene.Scenes.ActiveSceneName);
        Assert.Equal(1f, trip.Scene.Time.TimeScale);
        Assert.False(trip.Scene.Audio.Paused);
    }

    [Fact]
    public void RateButton_OpensTheStoresDetailsPageOfThisGame()
    {
        trip.Click("Pause");
        Assert.True(trip.Click("RateUs"));
        Assert.Equal([StoreLinks.Default.DetailsPrefix + StoreLinks.Default.GameID], trip.Platform.OpenedUrls);
        Assert.StartsWith("https://", trip.Platform.OpenedUrls[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The count is of addresses handed to the platform; links with a javascript or file scheme
    /// must leave it at zero, although the button can still be pressed.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("https://social.example/jalanraya", 1)]
    [InlineData("javascript:alert(1)", 0)]
    [InlineData("file:///etc/passwd", 0)]
    public void SocialButton_OpensOnlyASetHttpLink(string link, int opened)
    {
        trip.Game.Links = new StoreLinks { SocialPage = link };
        trip.Click("Pause");
        Assert.True(trip.Click("TombolInstagram"));
        Assert.Equal(opened, trip.Platform.OpenedUrls.Count);
    }

    [Fact]
    public void MusicPanel_AFileChosenInTheBrowser_IsShownAndJoinsThePlaylist()
    {
        string folder = Directory.CreateTempSubdirectory("jalanraya-music").FullName;
        try
        {
            string song = Path.Combine(folder, "Dangdut Pagi.mp3");
            // A file without content will do, because the test lists and picks the song but does
            // not play it.
            File.WriteAllBytes(song, []);
            File.WriteAllText(Path.Combine(folder, "catatan.txt"), "bukan lagu");
            trip.Game._sStartPath = folder;
            Assert.True(trip.Click("SettingMp3"));
            Assert.True(trip.Click("BrowserFile"));
            trip.Step();

            FileBrowserWindow window = FileBrowserWindow.Instance!;
            Assert.True(window.IsOpen);
            Assert.Equal(FileBrowserMode.SelectFile, window.Mode);
            int row = window.Listing.Entries.ToList().FindIndex(e => e.FullPath == song);
            Assert.True(row >= 0, "the song is not listed");
            Assert.DoesNotContain(window.Listing.Entries, e => e.Name == "catatan.txt");
            window.PressRow(row);
            // Pressing the same row twice chooses the file, as a double click would.
            window.PressRow(row);
            trip.Step(2);

            Assert.False(window.IsOpen);
            Assert.Equal(song, trip.Text("_tResult"));
            Assert.Equal([song], trip.Game.musicPlayer!.Playlist);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void MusicPanel_PlayPauseNext_DriveThePlayer()
    {
        var player = trip.Game.musicPlayer!;
        // Replaces file loading with a 30-second clip, so the two paths need not exist on disk.
        player.ClipLoader = path => AudioClip.Streamed(path, 30f);
        player.Add("/music/a.mp3");
        player.Add("/music/b.mp3");
        Assert.True(trip.Click("SettingMp3"));

        Assert.True(trip.Click("PlayMusic"));
        Assert.True(player.IsPlaying);
        Assert.True(trip.Click("PauseMusic"));
        Assert.True(player.IsPaused);
        Assert.True(trip.Click("NextMusic"));
        Assert.Equal(1, player.CurrentIndex);
        trip.Step();
        // The title is the file name without folder and extension, brought up to date by the step
        // before.
        Assert.Equal("b", trip.Text("Mp3Title"));
    }

    [Fact]
    public void Pause_HoldsTheMusicWhereItIs_AndResumeGoesOnWithTheSameTrack()
    {
        var player = trip.Game.musicPlayer!;
        player.ClipLoader = path => AudioClip.Streamed(path, 30f);
        player.Add("/music/a.mp3");
        player.Add("/music/b.mp3");
        player.PlayMusic();
        trip.StepSeconds(10f);
        float at = player.Source.Time;

        Assert.True(trip.Click("Pause"));
        // 40 seconds would run past the end of the 30-second track, so a player that ignored the
        // pause would have moved on to index 1.
        trip.StepSeconds(40f);
        Assert.Equal(0, player.CurrentIndex);
        Assert.Equal(at, player.Source.Time);

        Assert.True(trip.Click("Resume"));
        trip.StepSeconds(5f);
        Assert.Equal(0, player.CurrentIndex);
        Assert.InRange(player.Source.Time, at + 4.5f, at + 5.5f);
    }
}
