using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Driving;

/// <summary>
/// Keeps the on-screen controls out of the way of a player driving with the keyboard or a gamepad: by the stored
/// "KontrolLayar" choice they hide after <see cref="HideAfterSeconds"/> of driving with the keys or the sticks since
/// the last press of the pointer or a touch, and the next press or touch brings them back ("Otomatis", the
/// default); "Selalu" keeps them shown and "Tidak" keeps them hidden. Hidden controls let go of what they held,
/// and the keys and the gamepad drive in every steering mode.
/// </summary>
public sealed class ScreenControlsAutoHide : Behaviour
{
    public const string Automatic = "Otomatis";
    public const string Always = "Selalu";
    public const string Never = "Tidak";

    /// <summary>Seconds of driving with keys or sticks before the controls go.</summary>
    public const float HideAfterSeconds = 3f;

    /// <summary>What hides and comes back together (the controls' group, the picture buttons).</summary>
    public SceneObject[] targets = [];

    private string mode = Automatic;
    private float deviceSeconds;
    private bool[]? hiddenHere;

    /// <summary>Whether the controls are hidden now.</summary>
    public bool Hidden { get; private set; }

    /// <summary>The stored choice as it is used: anything but "Selalu" or "Tidak" is "Otomatis".</summary>
    public static string ModeOf(string stored) => stored is Always or Never ? stored : Automatic;

    protected override void OnStart()
    {
        mode = ModeOf(Scene.Settings.GetString(StoreKeys.KontrolLayar));
        Set(mode == Never);
    }

    protected override void OnFrame()
    {
        // While hidden, whatever another part shows again (a hand-over between driver and vehicle) goes too.
        if (Hidden)
        {
            HideShown();
        }

        if (mode != Automatic)
        {
            return;
        }

        InputState input = Scene.Input;
        if (input.GetPointerButtonDown(0) || input.GetPointerButtonDown(1) || input.TouchCount > 0)
        {
            deviceSeconds = 0f;
            Set(false);
            return;
        }

        VirtualAxes axes = input.Axes;
        // A script's axes stand for a keyboard or gamepad, so a scripted run sees the screen a player driving with keys sees.
        bool driving = Driven(axes, AxisSources.Keyboard) || Driven(axes, AxisSources.Gamepad) || Driven(axes, AxisSources.Autoplay);
        if (driving)
        {
            deviceSeconds += Time.UnscaledDeltaTime;
        }

        if (!Hidden && deviceSeconds >= HideAfterSeconds)
        {
            Set(true);
        }
    }

    private static bool Driven(VirtualAxes axes, string source) =>
        axes.Get(AxisNames.Horizontal, source) != 0f || axes.Get(AxisNames.Vertical, source) != 0f;

    // Hiding remembers what it hid, and showing again brings back only that: what another part had hidden stays so.
    private void Set(bool hidden)
    {
        if (hidden == Hidden)
        {
            return;
        }

        Hidden = hidden;
        if (hidden)
        {
            HideShown();
            return;
        }

        for (int i = 0; i < targets.Length; i++)
        {
            if (hiddenHere is not null && hiddenHere[i])
            {
                hiddenHere[i] = false;
                targets[i].SetActive(true);
            }
        }
    }

    private void HideShown()
    {
        hiddenHere ??= new bool[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].ActiveSelf)
            {
                targets[i].SetActive(false);
                hiddenHere[i] = true;
            }
        }
    }
}
