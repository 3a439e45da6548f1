using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.VehiclePhysics;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Trip;

/// <summary>
/// The controller of the driving scene "GamePlay", on the object tagged "Manager" whose pose is the spawn point. At
/// creation it applies the menu's steering, graphics and traffic choices and spawns the chosen vehicle; at start it
/// shows destination and ticket, activates the destination's finish point, fades in and, on the first trip, shows
/// the tutorial. Every frame it runs the clock, fuel, distance and finish accounting, the speed read-out, the
/// wallet and the cargo prompts; every physics step it collects the flags the vehicle's <see cref="CarManager"/>
/// raises and runs the refuelling. Its button operations live in the other parts of this class, by concern.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The vehicle spawned at creation (class-wide: other scenes' code reaches the trip's vehicle here).</summary>
    public static SceneObject? Player;

    /// <summary>The application's store identifier, used by the rate link.</summary>
    public string GameID = "";

    /// <summary>The drivable vehicles, indexed by the stored "CarID"; the same order as the garage's list.</summary>
    public Template[] Vehicle = [];

    /// <summary>The vehicle physics component of the object tagged "Player".</summary>
    public VehicleController? target;

    /// <summary>The vehicle the speed read-out shows while the driver is on another than the trip's (a motorbike of
    /// free play); null: the trip's vehicle.</summary>
    public VehicleController? SpeedSource;

    public CarManager? carManager;

    public PickupManager? pickupManager;

    /// <summary>The pump, money, cargo and finish sounds (set by the scene; a trip without it is silent there).</summary>
    public TripSounds? sounds;

    /// <summary>The vehicle's rigid body as the cargo operations last set it.</summary>
    public RigidBody? rb;

    /// <summary>The scene's traffic spawner: set by the scene before creation, which already uses it.</summary>
    public TrafficSpawner? spawner;

    /// <summary>The navigation display; its material shows the destination's map picture "gps/" + code.</summary>
    public SceneObject? gps;

    public SceneObject? FinishSatu;
    public SceneObject? FinishDua;
    public SceneObject? FinishTiga;
    public SceneObject? FinishEmpat;
    public SceneObject? FinishLima;
    public SceneObject? FinishEnam;
    public SceneObject? FinishTujuh;

    public SceneObject? PanelTopMenu;
    public SceneObject? PanelKontrol;
    public SceneObject? PanelPause;

    /// <summary>The help shown from the pause menu.</summary>
    public SceneObject? PanelBantuan;
    public SceneObject? PanelMP3;
    public SceneObject? PanelFinish;
    public SceneObject? PanelMap;
    public SceneObject? PanelIsiBBM;
    public SceneObject? PanelBBMHabis;
    public SceneObject? PanelBBMWarning;
    public SceneObject? PanelBBMBayar;
    public SceneObject? KontrolTombol;
    public SceneObject? KontrolTilt;
    public SceneObject? KontrolSetirKiri;
    public SceneObject? PanelTutorial;

    /// <summary>The walking figure's controls (shown while the driver is out on foot).</summary>
    public SceneObject? ControlPlayer;

    /// <summary>The driving controls (shown while the driver is at the wheel).</summary>
    public SceneObject? ControlMobil;

    /// <summary>The motorbike's riding controls.</summary>
    public SceneObject? ControlMotor;

    /// <summary>Shown alone while control passes between the figure and a vehicle (getting in or out).</summary>
    public SceneObject? ControlNone;

    /// <summary>Opacity group over the on-screen controls.</summary>
    public OpacityGroup? PanelSembunyi;

    /// <summary>Full-screen image whose alpha makes the fades (0 clear, 1 opaque).</summary>
    public Image? screenFade;

    public Label? Jam;
    public Label? KotaTujuan;
    public Label? Tiket;
    public Label? kecepatan;
    public Label? playerCurrency;
    public Label? Penumpang;
    public Label? TrafficText;
    public Label? _tResult;

    /// <summary>The vehicle has reached the finish (copied from <see cref="CarManager"/> every physics step).</summary>
    public bool FinishA;

    /// <summary>The vehicle is inside a fuel station (copied every physics step).</summary>
    public bool collidedA;

    /// <summary>The vehicle has touched a traffic volume (copied every physics step; nothing reads it).</summary>
    public bool collidedTraffic;

    private readonly LabelWriter text = new();
    private SceneObject? playerVehicle;
    private GameClock? clock;

    /// <summary>The finish object of a destination code: "" counts as "satu"; other codes have none.</summary>
    public SceneObject? FinishFor(string code) => (code.Length == 0 ? 0 : Destinations.IndexOf(code)) switch
    {
        0 => FinishSatu,
        1 => FinishDua,
        2 => FinishTiga,
        3 => FinishEmpat,
        4 => FinishLima,
        5 => FinishEnam,
        6 => FinishTujuh,
        _ => null,
    };

    protected override void OnCreate()
    {
        PilihKemudi();
        PilihGraphic();
        PilihTraffic();

        // A scene that already holds a player vehicle drives that one.
        if (Scene.FindWithTag(Tags.Player) is not null)
        {
            return;
        }

        if (Vehicle.Length == 0)
        {
            Scene.Log.Error("GameManager: the scene gives no vehicle templates; nothing to drive.");
            return;
        }

        int carId = Scene.Settings.GetInt(StoreKeys.CarID);
        Template chosen = (uint)carId < (uint)Vehicle.Length ? Vehicle[carId] : Vehicle[0];
        Player = Scene.Instantiate(chosen, Node.Position, Node.Rotation);
    }

    protected override void OnStart()
    {
        originShifted ??= OriginShifted;
        Scene.OriginShifted += originShifted;
        AdManager1.instance?.showBannerAd();

        text.Number(Tiket, Scene.Settings.GetInt(StoreKeys.Tiket), "Rp 0");
        if (KotaTujuan is not null)
        {
            KotaTujuan.Text = Scene.Settings.GetString(StoreKeys.Tujuan);
        }

        string code = Scene.Settings.GetString(StoreKeys.Kota);
        ShowMapPicture(Scene.Resources.Load<Texture>("gps/" + code));

        StartRoutine(ScreenFadeOut(0.5f));

        if (Scene.Settings.HasKey(StoreKeys.Pertama))
        {
            PanelTutorial?.SetActive(false);
        }
        else
        {
            StartRoutine(hideTutorial(4f));
            Scene.Settings.SetString(StoreKeys.Pertama, "Ya");
        }

        SceneObject? vehicle = Scene.FindWithTag(Tags.Player);
        playerVehicle = vehicle;
        target = vehicle?.GetComponent<VehicleController>();
        if (vehicle is not null)
        {
            // World position, as every later accounting step reads it (the same for a spawned vehicle, which has no
            // parent; a vehicle placed under another object would otherwise count a jump on the first frame).
            lastPosition = vehicle.Node.Position;
            pickupManager = vehicle.GetComponent<PickupManager>();
            carManager = vehicle.GetComponent<CarManager>();
        }
        else
        {
            Scene.Log.Error("GameManager: no object tagged \"Player\"; the trip has no vehicle to measure.");
        }

        if (carManager is not null)
        {
            CopyLampReferences();
        }

        FinishFor(code)?.SetActive(true);
        spawner = Scene.FindObjectOfType<TrafficSpawner>();
        clock = Scene.FindObjectOfType<GameClock>();
    }

    protected override void OnFrame()
    {
        if (clock is not null)
        {
            text.Clock(Jam, clock.Hour, clock.Minute);
        }

        analisaBBM();
        analisaFinish();
        text.Speed(kecepatan, MathF.Abs(((SpeedSource ?? target)?.Speed ?? 0f) * 3.6f));
        LoadValues();
        UpdateCargoPrompts();
        sounds?.Pumping(sapi);

        // The back key is looked at once a frame, here, so it works while driving, paused or in any panel.
        Kembali();
    }

    protected override void OnPhysicsStep()
    {
        // The vehicle is looked up again only when the one known is gone or no longer the player: a search of the
        // whole scene every physics step would cost more than the step's own work.
        SceneObject? vehicle = playerVehicle;
        if (vehicle is null || vehicle.IsDestroyed || !vehicle.ActiveInHierarchy || !vehicle.CompareTag(Tags.Player))
        {
            vehicle = Scene.FindWithTag(Tags.Player);
            playerVehicle = vehicle;
            carManager = vehicle?.GetComponent<CarManager>();
        }

        if (carManager is not null)
        {
            FinishA = carManager.FinishA;
            collidedA = carManager.collidedA;
            collidedTraffic = carManager.collidedTraffic;
        }

        if (sapi)
        {
            RefuelStep();
        }
    }

    protected override void OnDestroyed()
    {
        // The scene hub outlives the trip: a handler left on it would keep the whole trip alive.
        Scene.OriginShifted -= originShifted;

        // Time scale and the sound pause belong to the whole game, not to this scene: leaving the trip while paused
        // (the back key) must not leave the menu frozen.
        Scene.Time.TimeScale = 1f;
        Scene.Audio.Paused = false;
        CloseFileBrowser();

        // The trip is over: its vehicle is no longer the player (another host's vehicle is not this trip's to clear).
        if (Player is not null && ReferenceEquals(Player.Scene, Scene))
        {
            Player = null;
        }
    }

    /// <summary>Reloads the wallet and shows it.</summary>
    public void LoadValues()
    {
        Keuangan.LoadCurrency(Scene.Settings, Scene.Log);
        UpdateUI();
    }

    /// <summary>Shows the balance with the culture's thousands separators.</summary>
    public void UpdateUI() => text.Number(playerCurrency, Keuangan.currency, "N0");

    /// <summary>Erases every stored key and starts the wallet again (bound to a reset control).</summary>
    public void Hapus()
    {
        Keuangan.ClearData(Scene.Settings, Scene.Log);
        UpdateUI();
    }

    // Lamp and wiper references of the vehicle's CarManager are copied here at start (see the lamps part).
    partial void CopyLampReferences();

    // The cargo prompts follow the vehicle's PickupManager every frame (see the cargo part).
    partial void UpdateCargoPrompts();

    /// <summary>The destination's map picture on the navigation display: a renderer's material or a screen image.</summary>
    private void ShowMapPicture(Texture? picture)
    {
        if (gps is null)
        {
            return;
        }

        if (gps.GetComponent<MeshRenderer>()?.Material is Material material)
        {
            material.MainTexture = picture;
        }

        if (gps.GetComponent<Image>() is Image image)
        {
            image.Texture = picture;
            if (picture is not null)
            {
                image.Color = Color.White;
            }
        }
    }

    private static void Show(SceneObject? panel) => panel?.SetActive(true);

    private static void Hide(SceneObject? panel) => panel?.SetActive(false);

    private RigidBody? VehicleBody() => target?.Body ?? Scene.FindWithTag(Tags.Player)?.GetComponent<RigidBody>();

    private Vector3 VehiclePosition() => target is not null ? target.Node.Position : lastPosition;
}
