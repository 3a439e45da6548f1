using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Tilt;

namespace JalanRaya.Game.Boats;

/// <summary>
/// The controller of a trip at the harbour: it shows the control layout of the stored steering mode (buttons, tilt or
/// the on-screen wheel, each with its pedals; the tilt sensor is switched on in the tilt mode), feeds the wheel's turn
/// to the boats' steering axis in the wheel modes, shows the boat under control with its speed and throttle, fades
/// in at start, pauses and resumes (the II button, P), and goes back to the garage with Escape or its button. Nothing
/// is paid or charged at the harbour.
/// </summary>
public sealed class BoatTrip : Behaviour
{
    /// <summary>The wheel's source of the steering axis, beside the keyboard's, the gamepad's and the screen's.</summary>
    public const string WheelSource = "setir";

    public const Key PauseKey = Key.P;

    public SelectBoat? select;

    public SceneObject? PanelKontrol;
    public SceneObject? PanelPause;
    public SceneObject? KontrolTombol;
    public SceneObject? KontrolTilt;
    public SceneObject? KontrolSetirKiri;

    /// <summary>The on-screen wheel of the wheel layout.</summary>
    public Setir? setir;

    public TiltInput? tilt;

    public Label? namaPerahu;
    public Label? kecepatan;
    public Label? gas;

    /// <summary>Full-screen image whose alpha makes the fade-in.</summary>
    public Image? screenFade;

    private readonly LabelWriter text = new();
    private string mode = "";
    private int shownBoat = -1;
    private int shownThrottle = int.MinValue;

    /// <summary>Whether the stored steering mode steers with the on-screen wheel.</summary>
    public bool WheelMode => VehicleTombolInput.IsWheelMode(mode);

    protected override void OnCreate()
    {
        mode = Scene.Settings.GetString(StoreKeys.Setir);
        SceneObject? shown = mode switch
        {
            "Tombol" => KontrolTombol,
            "Tilt" => KontrolTilt,
            _ => KontrolSetirKiri,
        };
        shown?.SetActive(true);
        if (tilt is not null)
        {
            tilt.Enabled = mode == "Tilt";
        }
    }

    protected override void OnStart()
    {
        select ??= Scene.FindObjectOfType<SelectBoat>();
        PanelPause?.SetActive(false);
        if (screenFade is not null)
        {
            StartRoutine(FadeIn());
        }
    }

    protected override void OnFrame()
    {
        if (Scene.Input.GetKeyDown(Key.Escape))
        {
            KeGarasi();
            return;
        }

        if (Scene.Input.GetKeyDown(PauseKey))
        {
            if (PanelPause is { ActiveSelf: true })
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }

        if (WheelMode && setir is not null)
        {
            Scene.Input.Axes.Set(AxisNames.Horizontal, WheelSource, setir.GetInput());
        }

        ShowBoat();
    }

    protected override void OnDestroyed()
    {
        // Time scale and the sound pause belong to the whole game: leaving while paused must not freeze the menu.
        Scene.Time.TimeScale = 1f;
        Scene.Audio.Paused = false;
    }

    /// <summary>The next boat (as key 2 does).</summary>
    public void GantiPerahu() => select?.Next();

    public void Pause()
    {
        PanelPause?.SetActive(true);
        PanelKontrol?.SetActive(false);
        Scene.Audio.Paused = true;
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        PanelPause?.SetActive(false);
        PanelKontrol?.SetActive(true);
        Scene.Audio.Paused = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Back to the garage at once.</summary>
    public void KeGarasi() => Scene.Scenes.Load(GameManager.MenuSceneName);

    private void ShowBoat()
    {
        BoatController? boat = select?.Current;
        if (boat is null)
        {
            return;
        }

        if (select!.BoatIndex != shownBoat && namaPerahu is not null)
        {
            shownBoat = select.BoatIndex;
            namaPerahu.Text = shownBoat < BoatModels.DisplayNames.Length ? BoatModels.DisplayNames[shownBoat] : boat.Name;
        }

        text.Number(kecepatan, (int)MathF.Round(MathF.Abs(boat.ForwardSpeed * 3.6f)), "0' km/j'");

        // The throttle in tens of percent, the way the boat is pushed; rewritten only when it changes.
        int tenths = (int)MathF.Round(Math.Clamp(boat.motor, -1f, 1f) * 10f);
        if (tenths != shownThrottle && gas is not null)
        {
            shownThrottle = tenths;
            gas.Text = tenths switch
            {
                0 => "NETRAL",
                > 0 => ThrottleTexts[tenths],
                _ => ReverseTexts[-tenths],
            };
        }
    }

    private static readonly string[] ThrottleTexts = [.. Enumerable.Range(0, 11).Select(t => $"MAJU {t * 10}%")];
    private static readonly string[] ReverseTexts = [.. Enumerable.Range(0, 11).Select(t => $"MUNDUR {t * 10}%")];

    private System.Collections.IEnumerator FadeIn()
    {
        Image fade = screenFade!;
        float a = 1f;
        while (a > 0f)
        {
            fade.Color = fade.Color with { A = a };
            a -= Time.DeltaTime * 0.8f;
            yield return null;
        }

        fade.Color = fade.Color with { A = 0f };
    }
}
