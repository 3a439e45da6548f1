using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Driving;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// Fills the driving screen's three control layouts (reference units of the 1920 × 1080 canvas, y up):
/// <list type="bullet">
/// <item><see cref="BuildButtons"/> (<c>KontrolTombol</c>): left and right buttons writing "Horizontal".</item>
/// <item><see cref="BuildTilt"/> (<c>KontrolTilt</c>): steering comes from tilting, so only the common controls.</item>
/// <item><see cref="BuildWheel"/> (<c>KontrolSetirKiri</c>): the steering wheel (tag "Setir"), on the left, or on the
/// right for the "Kanan" mode, with the pedals on the other side.</item>
/// </list>
/// Every layout also gets the common controls: the pedals, held to write "Vertical" (+1 gas, −1 brake), the
/// handbrake ("Jump", 1), the drive/reverse toggle (<see cref="CarInput"/>) and the camera buttons. The toggle
/// swaps two pedal sets: <c>Maju</c> (gas +1, brake −1) while driving forwards and <c>Mundur</c> (gas −1, brake +1)
/// in reverse, so in reverse the big pedal drives backwards and the small one brakes a backwards roll.
/// Held controls write the "screen" source of their axis while held and stop when released or hidden.
/// Buttons that call an operation are named after it (<c>ToggleReverse</c>, <c>NextCameraMode</c>,
/// <c>CameraSopir</c>, <c>CameraFollow</c>).
/// </summary>
public static class DrivingControlsLayout
{
    public const string GasName = "TombolGas";
    public const string BrakeName = "TombolRem";
    public const string ReverseGasName = "TombolGasMundur";
    public const string ReverseBrakeName = "TombolRemMundur";
    public const string HandbrakeName = "TombolRemTangan";
    public const string LeftName = "TombolKiri";
    public const string RightName = "TombolKanan";
    public const string ReverseToggleName = "ToggleReverse";
    public const string NextCameraName = "NextCameraMode";
    public const string DriverCameraName = "CameraSopir";
    public const string ChaseCameraName = "CameraFollow";
    public const string MajuName = "Maju";
    public const string MundurName = "Mundur";
    public const string WheelName = "Setir";

    /// <summary>Side of the steering wheel picture, reference units.</summary>
    public const float WheelSize = 410f;

    private const float Margin = 60f;

    /// <summary>Bottom edge of the handbrake, reference units: above the banner's space (at most 90 high on a desktop
    /// screen up to twice the usual density) and its gap.</summary>
    private const float HandbrakeBottom = 130f;
    private static readonly Color PedalGas = new(0.18f, 0.62f, 0.3f, 0.8f);
    private static readonly Color PedalBrake = new(0.78f, 0.2f, 0.16f, 0.8f);
    private static readonly Color Handle = new(0.2f, 0.22f, 0.26f, 0.8f);

    /// <summary>Button steering: left and right buttons at the bottom left, the pedals at the bottom right.</summary>
    public static DrivingControls BuildButtons(RectNode kontrolTombol)
    {
        ArgumentNullException.ThrowIfNull(kontrolTombol);
        var pad = new ScreenAxisPad();
        // Both keep left of the banner's space (the middle 960 units of the bottom edge start 480 in).
        Held(kontrolTombol, pad, LeftName, Corner(false, Margin, Margin, 200f, 220f), AxisNames.Horizontal, -1f,
            Handle, icon: ControlPictures.Arrow(right: false));
        Held(kontrolTombol, pad, RightName, Corner(false, Margin + 210f, Margin, 200f, 220f), AxisNames.Horizontal, 1f,
            Handle, icon: ControlPictures.Arrow(right: true));
        CarInput car = Common(kontrolTombol, pad, pedalsRight: true);
        return new DrivingControls(kontrolTombol, pad, car, null);
    }

    /// <summary>Tilt steering: the common controls only (the tilt input on the vehicle steers).</summary>
    public static DrivingControls BuildTilt(RectNode kontrolTilt)
    {
        ArgumentNullException.ThrowIfNull(kontrolTilt);
        var pad = new ScreenAxisPad();
        CarInput car = Common(kontrolTilt, pad, pedalsRight: true);
        return new DrivingControls(kontrolTilt, pad, car, null);
    }

    /// <summary>
    /// Wheel steering: the wheel at the bottom left, or the bottom right when <paramref name="rightHanded"/> (the
    /// "Kanan" mode), the pedals on the other side.
    /// </summary>
    public static DrivingControls BuildWheel(RectNode kontrolSetirKiri, bool rightHanded)
    {
        ArgumentNullException.ThrowIfNull(kontrolSetirKiri);
        var pad = new ScreenAxisPad();
        // Pivot at the centre: the wheel turns around it and measures the finger's angle from it.
        float centre = Margin + (WheelSize * 0.5f);
        Place place = Corner(rightHanded, centre, centre, WheelSize, WheelSize).WithPivot(0.5f, 0.5f);
        Image picture = UiBuild.Image(kontrolSetirKiri, WheelName, place, ControlPictures.Wheel());
        SceneObject wheel = picture.Object;
        wheel.Tag = Tags.SteeringWheel;
        wheel.AddComponent<OpacityGroup>();
        wheel.AddComponent<EventTrigger>();
        Setir setir = wheel.AddComponent<Setir>();
        setir.setir = picture;

        CarInput car = Common(kontrolSetirKiri, pad, pedalsRight: !rightHanded);
        return new DrivingControls(kontrolSetirKiri, pad, car, setir);
    }

    /// <summary>Pedals, handbrake, the drive/reverse toggle and the camera buttons.</summary>
    private static CarInput Common(RectNode layout, ScreenAxisPad pad, bool pedalsRight)
    {
        RectNode maju = UiBuild.Empty(layout, MajuName, Place.Fill);
        Held(maju, pad, GasName, Corner(pedalsRight, Margin, Margin, 170f, 290f), AxisNames.Vertical, 1f, PedalGas, "GAS");
        Held(maju, pad, BrakeName, Corner(pedalsRight, Margin + 200f, Margin, 170f, 220f), AxisNames.Vertical, -1f, PedalBrake, "REM");

        RectNode mundur = UiBuild.Empty(layout, MundurName, Place.Fill);
        Held(mundur, pad, ReverseGasName, Corner(pedalsRight, Margin, Margin, 170f, 290f), AxisNames.Vertical, -1f, PedalGas, "GAS");
        Held(mundur, pad, ReverseBrakeName, Corner(pedalsRight, Margin + 200f, Margin, 170f, 220f), AxisNames.Vertical, 1f, PedalBrake, "REM");
        mundur.Object.SetActive(false);

        // Raised off the bottom edge: the banner's space runs along the bottom centre, and the handbrake is the
        // control nearest to it.
        Held(layout, pad, HandbrakeName, Corner(pedalsRight, Margin + 400f, HandbrakeBottom, 150f, 150f), AxisNames.Jump, 1f, Handle, "P", 48f);

        // Over the gas pedal, clear of the mini map's card when the pedals are on the left.
        Texture drive = ControlPictures.Drive();
        Button toggle = UiBuild.Button(layout, ReverseToggleName, Corner(pedalsRight, Margin + 25f, Margin + 315f, 120f, 120f),
            color: Color.White, cornerRadius: 60f);
        var background = (Image)toggle.TargetGraphic!;
        background.Texture = drive;
        CarInput car = toggle.Object.AddComponent<CarInput>();
        car.ReverseSprite_D = drive;
        car.ReverseSprite_R = ControlPictures.Reverse();
        car.ReverseTarget = background;
        car.Maju = maju.Object;
        car.Mundur = mundur.Object;
        toggle.OnClick.AddListener(car.ToggleReverse);

        // The view buttons keep to the right edge in every layout, under the top bar and above whatever is at the
        // bottom right (the pedals, or the wheel in the "Kanan" mode): the left edge holds the fuel card and the
        // mini map.
        Scene scene = layout.Scene;
        Button cycle = UiBuild.Button(layout, NextCameraName, Place.At(UiAnchor.Right, -40f, 355f, 150f, 110f), "KAMERA",
            () => Rig(scene)?.NextCameraMode(), Handle, 30f);
        Button driver = UiBuild.Button(layout, DriverCameraName, Place.At(UiAnchor.Right, -40f, 245f, 150f, 90f), "SOPIR",
            () => Rig(scene)?.CameraSopir(), Handle, 26f);
        Button chase = UiBuild.Button(layout, ChaseCameraName, Place.At(UiAnchor.Right, -40f, 145f, 150f, 90f), "IKUT",
            () => Rig(scene)?.CameraFollow(), Handle, 26f);
        layout.Object.AddComponent(new CameraViewButtons
        {
            driver = driver.TargetGraphic as Image,
            chase = chase.TargetGraphic as Image,
            cycle = cycle.TargetGraphic as Image,
            on = Palette.UiAccentDark,
            off = Handle,
        });
        return car;
    }

    /// <summary>Whether the pedals (and a vehicle's own held buttons, such as a tipper's) are on the right in a
    /// stored steering mode: everywhere but in "Kanan", where the wheel takes the right.</summary>
    public static bool PedalsOnRight(string steeringMode) => steeringMode != "Kanan";

    /// <summary>
    /// Where a vehicle's own held button number <paramref name="row"/> (0 at the bottom) goes: a short column over
    /// the brake pedal, on the pedals' side, clear of the pedals, the view buttons and the lamp buttons.
    /// </summary>
    public static Place VehicleButton(bool pedalsRight, int row) =>
        Corner(pedalsRight, Margin + 210f, 300f + (row * 130f), 150f, 110f);

    private static CameraController? Rig(Scene scene) => scene.FindObjectOfType<CameraController>();

    internal static ScreenAxisButton Held(RectNode parent, ScreenAxisPad pad, string name, Place place, string axis, float value,
        Color color, string text = "", float fontSize = 36f, Texture? icon = null)
    {
        Button button = UiBuild.Button(parent, name, place, text, color: color, fontSize: fontSize, icon: icon);
        ScreenAxisButton held = button.Object.AddComponent<ScreenAxisButton>();
        held.axis = axis;
        held.value = value;
        held.Pad = pad;
        return held;
    }

    /// <summary>A box in a bottom corner: x in from the side edge, y up from the bottom edge.</summary>
    internal static Place Corner(bool right, float x, float y, float width, float height) =>
        right
            ? Place.At(UiAnchor.BottomRight, -x, y, width, height)
            : Place.At(UiAnchor.BottomLeft, x, y, width, height);

}
