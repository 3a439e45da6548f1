using System.Collections;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Time;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Packages.FileBrowser;
using JalanRaya.Packages.Music;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Everything on the driving screen that is not driving, fuel, cargo or lamps: the menu's steering, graphics and
/// traffic choices applied at creation, the fades, the one-time tutorial, pause, the large map, the music panel and
/// the file browser that feeds it, the control opacity, the back key and the rate and social links.
/// </summary>
public sealed partial class GameManager
{
    public const string MenuSceneName = "GameMenu";

    /// <summary>Opacity taken off the controls by each press of the opacity button.</summary>
    public const float OpacityStep = 0.33f;

    public const int LowTrafficCars = 5;
    public const int MediumTrafficCars = 10;
    public const int HighTrafficCars = 15;

    /// <summary>The external links (store details page prefix, social page); settings of the build.</summary>
    public StoreLinks Links = StoreLinks.Default;

    /// <summary>Folder the file browser opens in ("" = the home folder).</summary>
    public string _sStartPath = "";

    public FileBrowserDisplay _eDisplay = FileBrowserDisplay.Both;

    public FileBrowserMode _eMode = FileBrowserMode.SelectFile;

    /// <summary>File extension the browser lists.</summary>
    public string _sDefaultExtension = "mp3";

    /// <summary>The music player inside <see cref="PanelMP3"/>; a chosen file or folder is added to its list.</summary>
    public Mp3Player? musicPlayer;

    private Routine? fadeToBlack;
    private Routine? browsing;

    /// <summary>The player chose to leave while the game was paused: the fade to black counts real time.</summary>
    private bool leavingFromPause;

    /// <summary>The banner was hidden by the pause menu or the large map and comes back when they close.</summary>
    private bool bannerCovered;

    /// <summary>Whether the trip is fading out to the menu.</summary>
    public bool IsLeaving => fadeToBlack is not null;

    /// <summary>Shows the control layout of the stored steering mode ("" and "Kanan" use the wheel layout).</summary>
    public void PilihKemudi()
    {
        switch (Scene.Settings.GetString(StoreKeys.Setir))
        {
            case "":
            case "Kiri":
            case "Kanan":
                Show(KontrolSetirKiri);
                break;
            case "Tombol":
                Show(KontrolTombol);
                break;
            case "Tilt":
                Show(KontrolTilt);
                break;
        }
    }

    /// <summary>Sets the platform's graphics quality from the stored choice; an unknown value leaves it.</summary>
    public void PilihGraphic()
    {
        int? level = Scene.Settings.GetString(StoreKeys.Graphic) switch
        {
            "" or "Low" => 0,
            "Medium" => 1,
            "High" => 2,
            _ => null,
        };
        if (level is int l)
        {
            Scene.Platform.QualityLevel = l;
        }
    }

    /// <summary>Sets the traffic spawner's car count and the traffic label from the stored choice.</summary>
    public void PilihTraffic()
    {
        (int Cars, string Name)? choice = Scene.Settings.GetString(StoreKeys.Traffic) switch
        {
            "" or "Low" => (LowTrafficCars, "Low"),
            "Medium" => (MediumTrafficCars, "Medium"),
            "High" => (HighTrafficCars, "High"),
            _ => null,
        };
        if (choice is not { } c)
        {
            return;
        }

        if (spawner is not null)
        {
            spawner.numberOfCars = c.Cars;
        }

        if (TrafficText is not null)
        {
            TrafficText.Text = c.Name;
        }
    }

    /// <summary>Fade from black at the trip's start; a screen already darkened is left as it is.</summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        if (screenFade is null)
        {
            yield break;
        }

        Color c = screenFade.Color;
        if (c.A > 0f)
        {
            yield break;
        }

        c = c with { A = 1f };
        screenFade.Color = c;
        while (c.A > 0f)
        {
            c = c with { A = c.A - (Time.DeltaTime * speed) };
            screenFade.Color = c;
            yield return null;
        }
    }

    /// <summary>Fade to black, then loads <paramref name="scene"/> at once (<paramref name="loadScene"/> is not used).</summary>
    public IEnumerator ScreenFadeIn(float speed, bool loadScene, string scene)
    {
        _ = loadScene;
        if (screenFade is null)
        {
            Scene.Scenes.Load(scene);
            yield break;
        }

        Color c = screenFade.Color with { A = 0f };
        screenFade.Color = c;
        while (c.A < 1f)
        {
            // Game time, so a pause holds the fade; but a leave asked for from the pause menu (where game time
            // stands still) must still leave, so that fade runs on real time.
            float seconds = leavingFromPause && Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
            c = c with { A = c.A + (seconds * speed) };
            screenFade.Color = c;
            yield return null;
            if (c.A >= 1f)
            {
                Scene.Scenes.Load(scene);
            }
        }
    }

    /// <summary>Hides the tutorial after <paramref name="secondsToWait"/> seconds of game time.</summary>
    public IEnumerator hideTutorial(float secondsToWait)
    {
        yield return new WaitSeconds(secondsToWait);
        Hide(PanelTutorial);
    }

    /// <summary>The pause menu's CARA BERMAIN: shows the first trip's help over the pause menu.</summary>
    public void TampilBantuan() => Show(PanelBantuan);

    /// <summary>Closes the help again.</summary>
    public void TutupBantuan() => Hide(PanelBantuan);

    /// <summary>Whether the trip has failed (the vehicle went into the sea): from then on no panel that closes
    /// brings the driving controls back, while the failure panel waits for the menu.</summary>
    public bool TripFailed { get; private set; }

    /// <summary>The trip has failed: the controls go for good and an open map or music panel closes, so the failure
    /// panel is what shows; pausing still works and the wait for the menu goes on after it.</summary>
    public void FailTrip()
    {
        TripFailed = true;
        Hide(PanelKontrol);
        Hide(PanelMap);
        Hide(PanelMP3);
    }

    // The house banner draws over every screen of the trip; the pause menu and the large map take the whole screen,
    // so it goes while one is open and comes back after (only if it was showing: the menu may have hidden it).
    private void CoverBanner()
    {
        if (AdManager1.instance is { IsBannerShown: true } ads)
        {
            ads.hideBannerAd();
            bannerCovered = true;
        }
    }

    private void UncoverBanner()
    {
        if (bannerCovered && PanelPause is not { ActiveSelf: true } && PanelMap is not { ActiveSelf: true })
        {
            bannerCovered = false;
            AdManager1.instance?.showBannerAd();
        }
    }

    private void ShowControls()
    {
        if (!TripFailed)
        {
            Show(PanelKontrol);
        }
    }

    /// <summary>Pause menu: game time and game sound stop.</summary>
    public void Pause()
    {
        Show(PanelPause);
        Hide(PanelKontrol);
        CoverBanner();
        Scene.Audio.Paused = true;
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Hide(PanelPause);
        ShowControls();
        UncoverBanner();
        Scene.Audio.Paused = false;
        Time.TimeScale = 1f;
    }

    /// <summary>The large map over the screen (the game keeps running).</summary>
    public void TampilMap()
    {
        Hide(PanelKontrol);
        Hide(PanelTopMenu);
        Show(PanelMap);
        CoverBanner();
    }

    public void TutupMap()
    {
        Show(PanelTopMenu);
        ShowControls();
        Hide(PanelMap);
        UncoverBanner();
    }

    public void SettingMp3()
    {
        Hide(PanelKontrol);
        Show(PanelMP3);
    }

    public void CloseMp3()
    {
        ShowControls();
        Hide(PanelMP3);
    }

    /// <summary>Lowers the controls' opacity by a third; past the bottom it comes back to full (0.67, 0.34, 0.01, 1).</summary>
    public void SembunyiKontrol()
    {
        if (PanelSembunyi is null)
        {
            return;
        }

        float alpha = Math.Clamp(PanelSembunyi.Alpha - OpacityStep, 0f, 1f);
        if (alpha == 0f)
        {
            alpha += 1f;
        }

        PanelSembunyi.Alpha = alpha;
    }

    /// <summary>Fades to black and loads the menu; the argument is not used (the trip only ever returns there).</summary>
    public void GantiScene(string sceneName)
    {
        _ = sceneName;

        // Pressed on the pause menu: the player means to leave now, not after LANJUTKAN. This also carries on a
        // fade that a pause had halted.
        if (Time.TimeScale == 0f)
        {
            leavingFromPause = true;
        }

        // A second press during the fade would start it again from clear.
        fadeToBlack ??= StartRoutine(ScreenFadeIn(1f, false, MenuSceneName));
    }

    /// <summary>Opens the file browser; when it closes, its result goes to <see cref="_tResult"/> and the music list.</summary>
    public void BrowserFile()
    {
        if (browsing is null || !browsing.IsRunning)
        {
            browsing = StartRoutine(Browse());
        }
    }

    /// <summary>Opens the store's page of this game: the store prefix followed by <see cref="GameID"/>.</summary>
    public void RateUs() => OpenLink(Links.DetailsPrefix.Length == 0 ? "" : Links.DetailsPrefix + GameID);

    /// <summary>Opens the social-media page; an empty link opens nothing.</summary>
    public void TombolInstagram() => OpenLink(Links.SocialPage);

    /// <summary>
    /// The back key, pressed this frame, goes straight to the menu without a fade. With the file browser open over
    /// the music panel it closes the browser instead (nothing chosen), as a back key closes the window on top: the
    /// browser outlives the trip's scene and would otherwise stay open over the menu.
    /// </summary>
    public void Kembali()
    {
        if (!Scene.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (FileBrowserWindow.Instance is { IsOpen: true, IsDestroyed: false } browser)
        {
            browser.Cancel();
            return;
        }

        Scene.Scenes.Load(MenuSceneName);
    }

    /// <summary>A trip that ends with the file browser still open (a finish, an empty tank) takes it down too.</summary>
    private static void CloseFileBrowser()
    {
        if (FileBrowserWindow.Instance is { IsOpen: true, IsDestroyed: false } browser)
        {
            browser.Cancel();
        }
    }

    private IEnumerator Browse()
    {
        FileBrowserWindow window = FileBrowserWindow.Shared(Scene);
        window.Show(_sStartPath, _eDisplay, _eMode, _sDefaultExtension);
        while (window.IsOpen)
        {
            yield return null;
        }

        string result = window.Result;
        if (_tResult is not null)
        {
            _tResult.Text = result;
        }

        if (musicPlayer is not null && result.Length > 0)
        {
            if (Directory.Exists(result))
            {
                musicPlayer.AddFolder(result);
            }
            else
            {
                musicPlayer.Add(result);
            }
        }
    }

    private void OpenLink(string url)
    {
        // Only http and https links leave the game; anything else (or nothing) is refused quietly.
        if (url.Length > 0 && !Scene.Platform.OpenUrl(url))
        {
            Scene.Log.Warning($"Link not opened: {url}");
        }
    }
}
