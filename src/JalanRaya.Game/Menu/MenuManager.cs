using System.Collections;
using System.Globalization;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Game.Menu;

/// <summary>
/// The controller of the menu scene "GameMenu": four screens (settings, garage, destination map, loading), the
/// player's steering, graphics and traffic choices, the seven destinations with their tickets, the way into the
/// driving scene behind a loading bar, the store and social links and a click on every menu button. The garage
/// and the custom body paint are in the other parts of this class. Its fields are set by the scene's builder.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>The driving scene that play loads.</summary>
    public const string GamePlayScene = "GamePlay";

    private const float PlayDelaySeconds = 1f;

    private readonly WaitSeconds playDelay = new(PlayDelaySeconds);
    private int shownCurrency;
    private bool currencyShown;

    /// <summary>The game's store identifier (the rate link ends with it).</summary>
    public string GameID = StoreLinks.Default.GameID;

    /// <summary>The links opened by the rate, more-games and social buttons.</summary>
    public StoreLinks Links = StoreLinks.Default;

    public string kotaSatu = "";
    public string kotaDua = "";
    public string kotaTiga = "";
    public string kotaEmpat = "";
    public string kotaLima = "";
    public string kotaEnam = "";
    public string kotaTujuh = "";

    public SceneObject? CanvasSettings;
    public SceneObject? CanvasGarage;
    public SceneObject? CanvasMap;
    public SceneObject? CanvasLoading;

    /// <summary>Wallet balance.</summary>
    public Label? Uang;

    /// <summary>Name of the chosen destination.</summary>
    public Label? KotaText;

    /// <summary>This object's own audio source, taken at start.</summary>
    public AudioSource? audioSource;

    public AudioClip? kliksound;

    /// <summary>The chime of money paid (a vehicle bought), played on <see cref="audioSource"/>.</summary>
    public AudioClip? uangsound;

    /// <summary>Loading progress; optional.</summary>
    public Image? loadingBar;

    /// <summary>The running load of the driving scene.</summary>
    public AsyncLoad? async;

    /// <summary>The yes/no panel that stands before <see cref="Hapus"/>.</summary>
    public SceneObject? PanelHapus;

    /// <summary>The settings' controls page (<see cref="ControlsPage"/>).</summary>
    public SceneObject? PanelKontrolTombol;

    /// <summary>The settings' display page (<see cref="DisplayPage"/>).</summary>
    public SceneObject? PanelLayar;

    /// <summary>Raised at the end of the menu's start (the scene shows the house advert from it after a trip).</summary>
    public event Action? Started;

    /// <summary>The menu start, in its order: banner, wallet, audio, garage, paint, destination.</summary>
    protected override void OnStart()
    {
        HideBanner();
        LoadValues();
        audioSource = GetComponent<AudioSource>();
        StartGarage();
        StartPaint();
        StartDestination();
        Started?.Invoke();
    }

    protected override void OnFrame()
    {
        LoadValues();
        RefreshShowroomMaterials();
    }

    /// <summary>Loads the wallet (a fresh store is reset here) and shows the balance.</summary>
    public void LoadValues()
    {
        Keuangan.LoadCurrency(Scene.Settings, Scene.Log);
        UpdateUI();
    }

    /// <summary>Shows the balance in "N0" form; the text is only rebuilt when the balance changed.</summary>
    public void UpdateUI()
    {
        if (Uang is null || (currencyShown && shownCurrency == Keuangan.currency))
        {
            return;
        }

        shownCurrency = Keuangan.currency;
        currencyShown = true;
        Uang.Text = shownCurrency.ToString("N0", CultureInfo.CurrentCulture);
    }

    /// <summary>Resets the wallet and the whole store (vehicles, choices, destination and paint included).</summary>
    public void Hapus()
    {
        Keuangan.ClearData(Scene.Settings, Scene.Log);
        currencyShown = false;
        UpdateUI();
    }

    /// <summary>Asks before the reset: shows the yes/no panel.</summary>
    public void TombolHapus()
    {
        PanelHapus?.SetActive(true);
        PlayAudio();
    }

    /// <summary>Opens the controls page over the settings.</summary>
    public void TampilKontrolTombol()
    {
        PanelKontrolTombol?.SetActive(true);
        PlayAudio();
    }

    /// <summary>Closes the controls page (its choices are stored as they are made).</summary>
    public void TutupKontrolTombol()
    {
        PanelKontrolTombol?.SetActive(false);
        PlayAudio();
    }

    /// <summary>Opens the display page over the settings.</summary>
    public void TampilLayar()
    {
        PanelLayar?.SetActive(true);
        PlayAudio();
    }

    /// <summary>Closes the display page (its choices are stored as they are made).</summary>
    public void TutupLayar()
    {
        PanelLayar?.SetActive(false);
        PlayAudio();
    }

    /// <summary>Closes the yes/no panel (after the reset, or instead of it).</summary>
    public void BatalHapus()
    {
        PanelHapus?.SetActive(false);
        PlayAudio();
    }

    /// <summary>
    /// Back, one step: the file browser closes first, then an open panel (reset question, shop, paint preview), then
    /// the settings or destination screen gives way to the garage. Nothing goes back from the loading screen or
    /// from the garage itself.
    /// </summary>
    public void TombolKembali()
    {
        if (gallery is { IsPicking: true } && FileBrowserWindow.Instance is { IsOpen: true } browser)
        {
            browser.Cancel();
        }
        else if (CanvasLoading is { ActiveSelf: true })
        {
            return;
        }
        else if (PanelHapus is { ActiveInHierarchy: true })
        {
            BatalHapus();
        }
        else if (PanelKontrolTombol is { ActiveInHierarchy: true })
        {
            // While the page waits for a key, Escape only stops it waiting.
            if (PanelKontrolTombol.GetComponent<ControlsPage>() is not { Waiting: true } and not { TookBackKey: true })
            {
                TutupKontrolTombol();
            }
        }
        else if (PanelLayar is { ActiveInHierarchy: true })
        {
            TutupLayar();
        }
        else if (Shop is { ActiveInHierarchy: true })
        {
            TutupShop();
        }
        else if (ImageOnPanel is { ActiveInHierarchy: true })
        {
            TutupGambar();
        }
        else if (CanvasSettings is { ActiveSelf: true } || CanvasMap is { ActiveSelf: true })
        {
            TombolGarage();
        }
    }

    public void PlayAudio()
    {
        if (audioSource is not null && kliksound is not null)
        {
            audioSource.PlayOneShot(kliksound);
        }
    }

    public void TombolSettings()
    {
        CanvasSettings?.SetActive(true);
        CanvasGarage?.SetActive(false);
        CanvasMap?.SetActive(false);
        ShowFirstSettingsPage();
        PlayAudio();
    }

    public void TombolGarage()
    {
        CanvasSettings?.SetActive(false);
        CanvasGarage?.SetActive(true);
        CanvasMap?.SetActive(false);
        PlayAudio();
    }

    public void TombolMap()
    {
        CanvasSettings?.SetActive(false);
        CanvasGarage?.SetActive(false);
        CanvasMap?.SetActive(true);
        PlayAudio();
    }

    /// <summary>The loading screen over the menu; the garage screen stays as it is beneath it.</summary>
    public void TombolLoading()
    {
        CanvasSettings?.SetActive(false);
        CanvasMap?.SetActive(false);
        CanvasLoading?.SetActive(true);
        PlayAudio();
    }

    public void SetirTombol() => StoreChoice(StoreKeys.Setir, "Tombol");

    public void SetirTilt() => StoreChoice(StoreKeys.Setir, "Tilt");

    public void SetirKiri() => StoreChoice(StoreKeys.Setir, "Kiri");

    public void SetirKanan() => StoreChoice(StoreKeys.Setir, "Kanan");

    public void GraphicLow() => StoreGraphic("Low");

    public void GraphicMedium() => StoreGraphic("Medium");

    public void GraphicHigh() => StoreGraphic("High");

    public void TrafficLow() => StoreChoice(StoreKeys.Traffic, "Low");

    public void TrafficMedium() => StoreChoice(StoreKeys.Traffic, "Medium");

    public void TrafficHigh() => StoreChoice(StoreKeys.Traffic, "High");

    /// <summary>Switches the game's sound off, or on again at the volume it had.</summary>
    public void SuaraOnOff()
    {
        SoundSettings.SetOn(Scene.Settings, !SoundSettings.IsOn(Scene.Settings));
        SoundSettings.Apply(Scene);
        PlayAudio();
    }

    /// <summary>House adverts on: the banner in trips, the full-screen advert between trips.</summary>
    public void IklanNyala() => StoreChoice(StoreKeys.Iklan, Ads.AdManager1.On);

    /// <summary>Weather that changes: cloud and rain come and go on the game clock.</summary>
    public void CuacaBerubah() => StoreChoice(StoreKeys.Cuaca, Surroundings.TripWeather.Changing);

    /// <summary>Always dry weather.</summary>
    public void CuacaCerah() => StoreChoice(StoreKeys.Cuaca, Surroundings.TripWeather.AlwaysDry);

    /// <summary>Road rules on: traffic lights, town limits and collisions are fined.</summary>
    public void AturanNyala() => StoreChoice(StoreKeys.Aturan, Rules.RoadRules.On);

    /// <summary>Road rules off: nothing is fined.</summary>
    public void AturanMati() => StoreChoice(StoreKeys.Aturan, Rules.RoadRules.Off);

    /// <summary>The automatic gearbox: it changes gear by itself.</summary>
    public void TransmisiOtomatis() => StoreChoice(StoreKeys.Transmisi, Driving.ManualGears.Automatic);

    /// <summary>The manual gearbox: gears up and down on X and Z or the + and − buttons.</summary>
    public void TransmisiManual() => StoreChoice(StoreKeys.Transmisi, Driving.ManualGears.Manual);

    /// <summary>House adverts off: no banner, no full-screen advert.</summary>
    public void IklanMati()
    {
        StoreChoice(StoreKeys.Iklan, Ads.AdManager1.Off);
        HideBanner();
    }

    /// <summary>Master volume a tenth down.</summary>
    public void VolumeTurun() => StepVolume(-1);

    /// <summary>Master volume a tenth up.</summary>
    public void VolumeNaik() => StepVolume(1);

    /// <summary>Trips are driven in the JavaRoad world (the default).</summary>
    public void PetaJawa() => StoreChoice(StoreKeys.Peta, Content.World.Worlds.JavaRoad);

    /// <summary>Trips are driven on the compact ProvingGround practice map.</summary>
    public void PetaLatihan() => StoreChoice(StoreKeys.Peta, Content.World.Worlds.ProvingGround);

    /// <summary>Trips sail the boats from the harbour.</summary>
    public void PetaLaut() => StoreChoice(StoreKeys.Peta, Boats.HarbourTrip.PetaValue);

    /// <summary>Trips are driven on the road network across Java to Bali.</summary>
    public void PetaJaringan() => StoreChoice(StoreKeys.Peta, Content.World.Worlds.Network);

    public void KeSatu() => PickDestination(Destinations.All[0].Code);

    public void KeDua() => PickDestination(Destinations.All[1].Code);

    public void KeTiga() => PickDestination(Destinations.All[2].Code);

    public void KeEmpat() => PickDestination(Destinations.All[3].Code);

    public void KeLima() => PickDestination(Destinations.All[4].Code);

    public void KeEnam() => PickDestination(Destinations.All[5].Code);

    public void KeTujuh() => PickDestination(Destinations.All[6].Code);

    /// <summary>
    /// Play: a vehicle that is not owned opens the garage instead; an owned one is stored as the trip's vehicle,
    /// the loading screen comes up, and one second later the driving scene starts loading.
    /// </summary>
    public void TombolPlay()
    {
        if (!IsOwned(ID))
        {
            TombolGarage();
            return;
        }

        Scene.Settings.SetInt(StoreKeys.CarID, ID);
        TombolLoading();
        StartRoutine(Loading());
    }

    /// <summary>Loads a scene at once (no fade, no progress).</summary>
    public void GantiScene(string sceneName) => Scene.Scenes.Load(sceneName);

    /// <summary>Opens the store's page of this game.</summary>
    public void TombolRate()
    {
        OpenLink(Links.DetailsPrefix + GameID);
        PlayAudio();
    }

    /// <summary>Opens the store's page of the maker's other games.</summary>
    public void TombolMore()
    {
        OpenLink(Links.MorePage);
        PlayAudio();
    }

    /// <summary>Opens the social-media page; its link ships empty, and an empty link opens nothing.</summary>
    public void TombolInstagram()
    {
        OpenLink(Links.SocialPage);
        PlayAudio();
    }

    /// <summary>The ticket a destination code pays, as its button stores it (0 for any other code).</summary>
    public static int TicketFor(string kota) => Destinations.Find(kota)?.Ticket ?? 0;

    /// <summary>The display name of a destination code ("" for any other code).</summary>
    public string CityFor(string kota) => Destinations.IndexOf(kota) switch
    {
        0 => kotaSatu,
        1 => kotaDua,
        2 => kotaTiga,
        3 => kotaEmpat,
        4 => kotaLima,
        5 => kotaEnam,
        6 => kotaTujuh,
        _ => "",
    };

    private void OpenLink(string link)
    {
        if (!string.IsNullOrEmpty(link))
        {
            Scene.Platform.OpenUrl(link);
        }
    }

    // Changing the volume switches the sound on: the player wants to hear the change (the click says how loud).
    private void StepVolume(int direction)
    {
        SoundSettings.StepVolume(Scene.Settings, direction);
        SoundSettings.SetOn(Scene.Settings, true);
        SoundSettings.Apply(Scene);
        PlayAudio();
    }

    // Anti-aliasing that follows the quality follows the new one (from the next start: the display page says so).
    private void StoreGraphic(string value)
    {
        StoreChoice(StoreKeys.Graphic, value);
        bool smooth = Display.DisplaySettings.Load(Scene.Settings, log: null).OptionsAt(Display.DisplaySettings.StoredQuality(Scene.Settings)).AntiAliasing;
        Scene.Platform.Display.Apply(Scene.Platform.Display.Current with { AntiAliasing = smooth });
    }

    private void StoreChoice(string key, string value)
    {
        Scene.Settings.SetString(key, value);
        PlayAudio();
    }

    private void PickDestination(string kota)
    {
        int tiket = TicketFor(kota);
        string city = CityFor(kota);
        Scene.Settings.SetInt(StoreKeys.Tiket, tiket);
        if (KotaText is not null)
        {
            KotaText.Text = city;
        }

        Scene.Settings.SetString(StoreKeys.Tujuan, city);
        Scene.Settings.SetString(StoreKeys.Kota, kota);
        PlayAudio();
    }

    /// <summary>
    /// Step 6 of the menu start: a destination is always stored, and with it the ticket it pays. Without the ticket
    /// a trip started straight from the garage would drive to the ringed city and be paid nothing there; a store
    /// that already holds a destination but no ticket (written by an earlier version) gets its ticket too.
    /// </summary>
    private void StartDestination()
    {
        if (Scene.Settings.HasKey(StoreKeys.Tujuan))
        {
            if (KotaText is not null)
            {
                KotaText.Text = Scene.Settings.GetString(StoreKeys.Tujuan);
            }
        }
        else
        {
            Scene.Settings.SetString(StoreKeys.Tujuan, kotaSatu);
            Scene.Settings.SetString(StoreKeys.Kota, Destinations.First.Code);
            if (KotaText is not null)
            {
                KotaText.Text = kotaSatu;
            }
        }

        if (!Scene.Settings.HasKey(StoreKeys.Tiket))
        {
            // An empty code is the first city, as the trip reads it.
            string kota = Scene.Settings.GetString(StoreKeys.Kota);
            Scene.Settings.SetInt(StoreKeys.Tiket, TicketFor(kota.Length == 0 ? Destinations.First.Code : kota));
        }
    }

    private IEnumerator Loading()
    {
        yield return playDelay;
        async = Scene.Scenes.LoadAsync(GamePlayScene);
        while (!async.IsDone && !async.IsCancelled)
        {
            if (loadingBar is not null)
            {
                loadingBar.FillAmount = async.Progress;
            }

            yield return null;
        }

        // A load that failed (the scene could not be built) leaves the player in the garage rather than on a
        // loading screen that never ends; one replaced by a newer load leaves that one to finish.
        if (async.IsCancelled && Scene.Scenes.Pending is null)
        {
            CanvasLoading?.SetActive(false);
            CanvasGarage?.SetActive(true);
        }
    }

    /// <summary>Step 1 of the menu start: the long-lived ad manager hides its banner.</summary>
    private static void HideBanner() => AdManager1.instance?.hideBannerAd();
}
