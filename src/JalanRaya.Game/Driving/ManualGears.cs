using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Driving;

/// <summary>
/// The gearbox choice in a trip, stored as "Transmisi": "Otomatis" (the box changes by itself, the drive/reverse
/// button as ever) or "Manual": the player's vehicle's box changes only when asked — X up and Z down (on a gamepad a
/// flick of the right stick up or down, which nothing else reads while driving), or the + and − buttons that stand where the drive/reverse button was, with the gear
/// between them ("1" … top, "R"). Reverse is engaged from first at a standstill; the clutch never lets the engine
/// stall. The pedals stay the forward ones: the gas drives the way the gear faces, the brake brakes.
/// </summary>
public sealed class ManualGears : Behaviour
{
    public const string Automatic = "Otomatis";
    public const string Manual = "Manual";

    public const string PanelName = "PanelGigi";
    public const string GearTextName = "GigiText";

    public Key upKey = Key.X;
    public Key downKey = Key.Z;

    /// <summary>How far the right stick is pushed for a change, and how far back it must come before the next.</summary>
    public const float FlickAt = 0.6f;
    public const float FlickRearm = 0.3f;

    /// <summary>Whether this trip's box is manual (from the store when the scene was built).</summary>
    public bool manual;

    private static readonly string[] Names = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly List<Label> texts = [];
    private readonly List<SceneObject> panels = [];
    private readonly List<SceneObject> toggles = [];
    private VehicleController? car;
    private int shownGear = int.MinValue;
    private bool stickArmed = true;

    public VehicleController? Car => car;

    public static bool IsManual(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(StoreKeys.Transmisi) == Manual;
    }

    /// <summary>The gear as the screen shows it.</summary>
    public static string GearName(int gear) => gear + 1 is >= 0 and < 11 ? Names[gear + 1] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Gear up (a manual box only).</summary>
    public void TombolGigiNaik() => car?.ShiftUp();

    /// <summary>Gear down (a manual box only; into reverse from first at a standstill).</summary>
    public void TombolGigiTurun() => car?.ShiftDown();

    /// <summary>Shows the manual box's buttons instead of the drive/reverse button, or back (the screen checks).</summary>
    public void ShowManual(bool on)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            panels[i].SetActive(on);
        }

        for (int i = 0; i < toggles.Count; i++)
        {
            toggles[i].SetActive(!on);
        }
    }

    protected override void OnStart()
    {
        car = Scene.FindWithTag(SceneObject.PlayerTag)?.GetComponent<VehicleController>();
        BuildButtons();
        car?.ManualGearbox = manual;
        ShowManual(manual);
    }

    protected override void OnFrame()
    {
        if (!manual || car is null)
        {
            return;
        }

        // Away from the wheel the right stick turns the walking camera and X / Z are no gear: the box stays as left.
        if (!Walk.CarComponents.AtTheWheel(car.Object))
        {
            stickArmed = false;
            return;
        }

        InputState input = Scene.Input;
        float stick = input.GetGamepadAxis(GamepadAxis.RightStickY);
        bool flickUp = false, flickDown = false;
        if (stickArmed && MathF.Abs(stick) >= FlickAt)
        {
            // Pushed up (positive) changes up.
            stickArmed = false;
            flickUp = stick > 0f;
            flickDown = stick < 0f;
        }
        else if (MathF.Abs(stick) <= FlickRearm)
        {
            stickArmed = true;
        }

        if (input.GetKeyDown(upKey) || flickUp)
        {
            car.ShiftUp();
        }
        else if (input.GetKeyDown(downKey) || flickDown)
        {
            car.ShiftDown();
        }

        if (car.Gear != shownGear)
        {
            shownGear = car.Gear;
            string name = GearName(shownGear);
            for (int i = 0; i < texts.Count; i++)
            {
                texts[i].Text = name;
            }
        }
    }

    // Beside every drive/reverse button of the screen's control layouts, in its place: the gear over − and +.
    private void BuildButtons()
    {
        IReadOnlyList<SceneObject> all = Scene.Objects;
        var found = new List<SceneObject>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Name == DrivingControlsLayout.ReverseToggleName && all[i].GetComponent<RectNode>() is not null)
            {
                found.Add(all[i]);
            }
        }

        foreach (SceneObject toggle in found)
        {
            RectNode place = toggle.GetComponent<RectNode>()!;
            RectNode parent = place.ParentRect!;
            RectNode panel = UiBuild.Empty(parent, PanelName, Place.Fill);
            panel.AnchorMin = place.AnchorMin;
            panel.AnchorMax = place.AnchorMax;
            panel.Pivot = place.Pivot;
            panel.AnchoredPosition = place.AnchoredPosition;
            panel.SizeDelta = place.SizeDelta;
            Image back = UiBuild.Panel(panel, "GigiLatar", Place.Stretch(0f, 60f, 0f, 0f), Palette.UiPanel.WithAlpha(0.85f), 14f);
            back.RaycastTarget = false;
            Label text = UiBuild.Label(back.Rect, GearTextName, Place.Fill, "1", 44f, TextAlignment.MiddleCenter, Palette.UiAccent, bold: true);
            UiBuild.Button(panel, nameof(TombolGigiTurun), Place.At(UiAnchor.BottomLeft, 0f, 0f, 56f, 56f), "-", TombolGigiTurun,
                Palette.UiButton, 40f, cornerRadius: 12f);
            UiBuild.Button(panel, nameof(TombolGigiNaik), Place.At(UiAnchor.BottomRight, 0f, 0f, 56f, 56f), "+", TombolGigiNaik,
                Palette.UiButton, 40f, cornerRadius: 12f);
            panel.Object.SetActive(false);
            texts.Add(text);
            panels.Add(panel.Object);
            toggles.Add(toggle);
        }
    }
}
