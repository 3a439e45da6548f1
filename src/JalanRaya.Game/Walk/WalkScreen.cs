using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Walk;

/// <summary>
/// The driving screen's parts for getting out (reference units of the 1920 × 1080 canvas, y up): the KELUAR button
/// beside the driving controls (over the handbrake, on the pedals' side, in a group of its own "PanelKeluar" that
/// shows only while the vehicle is nearly stopped, greyed with the reason where it may not be left), the walking controls
/// <c>ControlPlayer</c> (four arrows at the bottom left writing "Vertical" and "Horizontal", LARI held at the bottom
/// right writing "Jump", MASUK above it shown only beside the door, DUDUK beside a mushola's mat and BERDIRI while
/// sitting, left of LARI, and a line saying the keys), the riding controls <c>ControlMotor</c> (left and right at the
/// bottom left, GAS and REM at the bottom right, TURUN above them, a line saying the keys), the empty
/// <c>ControlNone</c> of the hand-over, and the line that says why the driver may not get out yet. All sit in
/// <c>PanelKontrol</c>, so whatever hides the controls (pause, the map, refuelling, the finish) hides them too.
/// </summary>
public sealed class WalkScreen
{
    public const string PlayerPanelName = "ControlPlayer";
    public const string NonePanelName = "ControlNone";
    public const string MotorPanelName = "ControlMotor";
    public const string HintName = "PesanTurun";
    public const string LeavePanelName = "PanelKeluar";

    /// <summary>The line on foot that says what F does here (by a door, a motorbike, a mushola's mat).</summary>
    public const string NearName = "PesanDekat";

    /// <summary>What KELUAR and TURUN say when getting out is allowed.</summary>
    public const string KeluarText = "KELUAR\n[F]";

    public const string TurunText = "TURUN\n[F]";

    /// <summary>Letter sizes of KELUAR, TURUN and the reason a grey one gives.</summary>
    public const float KeluarFont = 28f;

    public const float TurunFont = 30f;

    public const float RefusedFont = 24f;

    /// <summary>The button's colour when getting out is allowed, and when the vehicle stands where it is not.</summary>
    public static readonly Color Action = new(0.86f, 0.55f, 0.12f, 0.92f);

    public static readonly Color Refused = new(0.36f, 0.38f, 0.42f, 0.85f);
    public const string HelpName = "BantuanJalan";
    public const string UpName = "TombolMaju";
    public const string DownName = "TombolMundur";
    public const string LeftName = "TombolKiriJalan";
    public const string RightName = "TombolKananJalan";
    public const string RunName = "TombolLari";
    public const string BikeLeftName = "TombolKiriMotor";
    public const string BikeRightName = "TombolKananMotor";
    public const string BikeGasName = "TombolGasMotor";
    public const string BikeBrakeName = "TombolRemMotor";

    /// <summary>What the riding line says.</summary>
    public const string RideHelpText = "W gas  ·  S rem  ·  A D belok  ·  Spasi rem belakang  ·  F turun";

    /// <summary>What the walking line says.</summary>
    public const string HelpText = "W A S D jalan  ·  Shift lari  ·  seret untuk melihat  ·  F masuk";

    private static readonly Color Handle = new(0.2f, 0.22f, 0.26f, 0.8f);

    private WalkScreen()
    {
    }

    /// <summary>The button that gets the driver out (among the driving controls).</summary>
    public Button Keluar { get; private init; } = null!;

    /// <summary>The group KELUAR stands in (shown by <see cref="GameControl"/> while the vehicle is nearly stopped).</summary>
    public OpacityGroup LeavePanel { get; private init; } = null!;

    /// <summary>What F does where the figure stands (on its band, shown only by a door, a motorbike or a mat).</summary>
    public Label NearPrompt { get; private init; } = null!;

    /// <summary>The button that gets the rider off the motorbike (on the riding controls).</summary>
    public Button Turun { get; private init; } = null!;

    /// <summary>The button that gets the figure in (on the walking controls; shown beside a door).</summary>
    public Button Masuk { get; private init; } = null!;

    /// <summary>Sits down at a mushola's mat (shown beside it).</summary>
    public Button Duduk { get; private init; } = null!;

    /// <summary>Stands up from the mat (shown while sitting).</summary>
    public Button Berdiri { get; private init; } = null!;

    /// <summary>Why the driver may not get out yet (shown for a moment).</summary>
    public Label Hint { get; private init; } = null!;

    /// <summary>Builds the parts into the trip's screen and hands the panels to <paramref name="game"/>.</summary>
    public static WalkScreen Build(GameManager game, GameControl control)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(control);
        RectNode kontrol = game.PanelKontrol?.GetComponent<RectNode>() ?? throw new InvalidOperationException("The driving screen has no PanelKontrol.");
        RectNode driving = game.PanelSembunyi?.GetComponent<RectNode>() ?? kontrol;
        game.ControlMobil = driving.Object;

        // Over the handbrake, on the pedals' side: clear of the pedals, the vehicle's own buttons, the view buttons,
        // the prompts at the bottom centre and the cards at the top left.
        bool pedalsRight = DrivingControlsLayout.PedalsOnRight(kontrol.Scene.Settings.GetString(StoreKeys.Setir));
        // Its own group beside the driving controls' (whose look it follows): it shows only while the vehicle is
        // nearly stopped, also when the controls hide themselves for a player driving with the keys.
        OpacityGroup leave = UiBuild.Group(kontrol, LeavePanelName, Place.Fill);
        Button keluar = UiBuild.Button(leave.GetComponent<RectNode>()!, nameof(GameControl.TombolKeluar), DrivingControlsLayout.Corner(pedalsRight, 460f, 300f, 150f, 96f),
            KeluarText, control.TombolKeluar, Action, KeluarFont);
        leave.Object.SetActive(false);

        RectNode player = UiBuild.Empty(kontrol, PlayerPanelName, Place.Fill);
        var pad = new ScreenAxisPad();
        Held(player, pad, LeftName, DrivingControlsLayout.Corner(false, 60f, 130f, 150f, 150f), AxisNames.Horizontal, -1f, ControlPictures.Arrow(right: false));
        Held(player, pad, RightName, DrivingControlsLayout.Corner(false, 380f, 130f, 150f, 150f), AxisNames.Horizontal, 1f, ControlPictures.Arrow(right: true));
        Held(player, pad, DownName, DrivingControlsLayout.Corner(false, 220f, 130f, 150f, 150f), AxisNames.Vertical, -1f, null, "MUNDUR");
        Held(player, pad, UpName, DrivingControlsLayout.Corner(false, 220f, 290f, 150f, 150f), AxisNames.Vertical, 1f, null, "MAJU");
        Held(player, pad, RunName, DrivingControlsLayout.Corner(true, 60f, 130f, 200f, 200f), AxisNames.Jump, 1f, null, "LARI");
        Button masuk = UiBuild.Button(player, nameof(GameControl.TombolMasuk), DrivingControlsLayout.Corner(true, 60f, 360f, 200f, 120f),
            "MASUK\n[F]", control.TombolMasuk, Action, 30f);
        masuk.Object.SetActive(false);
        Button duduk = UiBuild.Button(player, nameof(GameControl.TombolDuduk), DrivingControlsLayout.Corner(true, 280f, 130f, 190f, 120f),
            "DUDUK\n[F]", control.TombolDuduk, Action, 30f);
        duduk.Object.SetActive(false);
        Button berdiri = UiBuild.Button(player, nameof(GameControl.TombolBerdiri), DrivingControlsLayout.Corner(true, 280f, 130f, 190f, 120f),
            "BERDIRI\n[F]", control.TombolBerdiri, Action, 30f);
        berdiri.Object.SetActive(false);
        Image near = UiBuild.Panel(player, NearName, Place.At(UiAnchor.Bottom, 0f, 150f, 780f, 64f), Palette.UiPanel, 16f);
        near.RaycastTarget = false;
        Label nearText = UiBuild.Label(near.Rect, NearName + "Text", Place.Fill, "", 28f, TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        near.Object.SetActive(false);
        Label help = UiBuild.Label(player, HelpName, Place.At(UiAnchor.Top, 0f, -(DrivingScreen.TopBarHeight + 12f), 780f, 40f), HelpText, 22f,
            TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        help.RaycastTarget = false;
        player.Object.SetActive(false);
        game.ControlPlayer = player.Object;

        RectNode motor = UiBuild.Empty(kontrol, MotorPanelName, Place.Fill);
        var bikePad = new ScreenAxisPad();
        Held(motor, bikePad, BikeLeftName, DrivingControlsLayout.Corner(false, 60f, 130f, 180f, 180f), AxisNames.Horizontal, -1f, ControlPictures.Arrow(right: false));
        Held(motor, bikePad, BikeRightName, DrivingControlsLayout.Corner(false, 260f, 130f, 180f, 180f), AxisNames.Horizontal, 1f, ControlPictures.Arrow(right: true));
        Held(motor, bikePad, BikeGasName, DrivingControlsLayout.Corner(true, 60f, 130f, 170f, 240f), AxisNames.Vertical, 1f, null, "GAS");
        Held(motor, bikePad, BikeBrakeName, DrivingControlsLayout.Corner(true, 250f, 130f, 170f, 170f), AxisNames.Vertical, -1f, null, "REM");
        Button turun = UiBuild.Button(motor, nameof(GameControl.TombolKeluar), DrivingControlsLayout.Corner(true, 60f, 400f, 200f, 110f),
            TurunText, control.TombolKeluar, Action, TurunFont);
        Label rideHelp = UiBuild.Label(motor, HelpName + "Motor", Place.At(UiAnchor.Top, 0f, -(DrivingScreen.TopBarHeight + 12f), 780f, 40f),
            RideHelpText, 22f, TextAlignment.MiddleCenter, Palette.UiText, bold: true);
        rideHelp.RaycastTarget = false;
        motor.Object.SetActive(false);
        game.ControlMotor = motor.Object;

        RectNode none = UiBuild.Empty(kontrol, NonePanelName, Place.Fill);
        none.Object.SetActive(false);
        game.ControlNone = none.Object;

        Image band = UiBuild.Panel(kontrol, HintName, Place.At(UiAnchor.Center, 0f, 40f, 900f, 70f), Palette.UiPanel, 18f);
        band.RaycastTarget = false;
        Label hint = UiBuild.Label(band.Rect, HintName + "Text", Place.Fill, "", 32f, TextAlignment.MiddleCenter, Palette.UiAccent, bold: true);
        band.Object.SetActive(false);

        return new WalkScreen { NearPrompt = nearText, Keluar = keluar, LeavePanel = leave, Turun = turun, Masuk = masuk, Duduk = duduk, Berdiri = berdiri, Hint = hint };
    }

    private static void Held(RectNode parent, ScreenAxisPad pad, string name, Place place, string axis, float value, Texture? icon,
        string text = "") =>
        DrivingControlsLayout.Held(parent, pad, name, place, axis, value, Handle, text, 28f, icon);
}
