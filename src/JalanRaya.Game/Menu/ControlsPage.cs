using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Driving;

namespace JalanRaya.Game.Menu;

/// <summary>
/// The settings' controls page ("TOMBOL &amp; PAD"): every driving action with its key and gamepad button. Pressing
/// an action's key (or pad) button waits for the next key (or button) pressed and gives it to the action; a key
/// another action has is swapped with it and said on the page's line, a key no action may take is refused there,
/// Escape stops waiting. BAWAAN puts every binding back. The stick's dead zone and steering reach go up and down in
/// steps. Every change is stored at once and applied to the input.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string PageName = "PanelKontrolTombol";
    public const string LineName = "KontrolPesan";

    /// <summary>The labels on each action's two buttons, in <see cref="ControlBindings.Actions"/>' order.</summary>
    public Label?[] KeyTexts = [];

    public Label?[] PadTexts = [];

    public Label? Line;

    public Label? DeadZoneText;

    public Label? SteeringText;

    /// <summary>The menu, whose click every button of the page sounds.</summary>
    public MenuManager? Menu;

    /// <summary>The page's buttons in the order the arrow keys (and the pad's d-pad) walk them: each action's key
    /// and pad button row by row, then the bottom row. Enter (or the pad's A) presses the one in focus.</summary>
    public Button[] Focusable = [];

    /// <summary>How many of <see cref="Focusable"/> stand in each row (two per action: key, pad).</summary>
    public int FocusColumns = 2;

    public Color FocusColor = Palette.UiAccentDark;

    private int focus = -1;
    private Color focusWas;

    private ControlBindings? bindings;
    private int waitingFor = -1;
    private bool waitingForPad;
    private long backKeyFrame = -1;

    /// <summary>Whether the page waits for a key or button to give an action.</summary>
    public bool Waiting => waitingFor >= 0;

    /// <summary>Whether the back key was taken by the page in this frame (it stopped waiting, or a key or pad button
    /// pressed was given to an action: the pad's B given to one does not also go back).</summary>
    public bool TookBackKey => backKeyFrame == Scene.Time.FrameCount;

    public ControlBindings Bindings => bindings ??= ControlBindings.Load(Scene.Settings, Scene.Log);

    protected override void OnEnabled()
    {
        bindings = ControlBindings.Load(Scene.Settings, Scene.Log);
        waitingFor = -1;
        Show();
        Say("Pilih tombol yang ingin diganti.");
    }

    protected override void OnDisabled()
    {
        waitingFor = -1;
        SetFocus(-1);
    }

    protected override void OnFrame()
    {
        InputState input = Scene.Input;
        if (waitingFor < 0)
        {
            Navigate(input);
            return;
        }

        if (input.GetPhysicalKeyDown(Key.Escape))
        {
            waitingFor = -1;
            backKeyFrame = Scene.Time.FrameCount;
            Show();
            Say("Batal.");
            return;
        }

        if (waitingForPad)
        {
            GamepadButton b = input.FirstGamepadButtonDown();
            if (b != GamepadButton.None)
            {
                Give(b);
            }
        }
        else
        {
            Key k = input.FirstPhysicalKeyDown();
            if (k != Key.None)
            {
                Give(k);
            }
        }
    }

    /// <summary>The button in focus (for the keyboard and the pad), or null before the first arrow.</summary>
    public Button? Focused => focus >= 0 && focus < Focusable.Length ? Focusable[focus] : null;

    // Arrows or the d-pad move the focus (up and down a row, left and right along it); Enter or A presses.
    private void Navigate(InputState input)
    {
        int step = 0;
        if (input.GetPhysicalKeyDown(Key.DownArrow) || input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            step = FocusColumns;
        }
        else if (input.GetPhysicalKeyDown(Key.UpArrow) || input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            step = -FocusColumns;
        }
        else if (input.GetPhysicalKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            step = 1;
        }
        else if (input.GetPhysicalKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            step = -1;
        }

        if (step != 0 && Focusable.Length > 0)
        {
            int next = focus < 0 ? 0 : Math.Clamp(focus + step, 0, Focusable.Length - 1);
            SetFocus(next);
        }
        else if (Focused is { } b && (input.GetPhysicalKeyDown(Key.Enter) || input.GetPhysicalKeyDown(Key.KeypadEnter)
            || input.GetGamepadButtonDown(GamepadButton.A)))
        {
            // The key that pressed is not the one chosen: the choice waits for the next key to go down.
            b.Press();
        }
    }

    private void SetFocus(int next)
    {
        if (Focused?.TargetGraphic is { } old)
        {
            old.Color = focusWas;
        }

        focus = next;
        if (Focused?.TargetGraphic is { } now)
        {
            focusWas = now.Color;
            now.Color = FocusColor;
        }
    }

    /// <summary>Waits for the key to give action <paramref name="action"/>.</summary>
    public void GantiKunci(int action)
    {
        Menu?.PlayAudio();
        Wait(action, pad: false);
    }

    /// <summary>Waits for the gamepad button to give action <paramref name="action"/>.</summary>
    public void GantiPad(int action)
    {
        Menu?.PlayAudio();
        ControlBindings.Action a = ControlBindings.Actions[action];
        if (a.PadFixed is not null)
        {
            Say($"{a.Label} memakai {a.PadFixed} pada pad.");
            return;
        }

        if (a.PadShares is { } shared)
        {
            ControlBindings.Action owner = ControlBindings.Actions[ControlBindings.IndexOf(shared)];
            Say($"{a.Label} memakai tombol pad {owner.Label} ({PadName(Bindings.ButtonOf(action))}) di pelabuhan.");
            return;
        }

        Wait(action, pad: true);
    }

    /// <summary>Every action's key and button back to the defaults, the stick too.</summary>
    public void KontrolBawaan()
    {
        Menu?.PlayAudio();
        waitingFor = -1;
        Bindings.Reset();
        Keep();
        Say("Semua tombol kembali ke bawaan.");
    }

    public void ZonaMatiTurun() => Stick(deadZone: -5, steering: 0);

    public void ZonaMatiNaik() => Stick(deadZone: 5, steering: 0);

    public void KepekaanTurun() => Stick(deadZone: 0, steering: -10);

    public void KepekaanNaik() => Stick(deadZone: 0, steering: 10);

    private void Stick(int deadZone, int steering)
    {
        Menu?.PlayAudio();
        ControlBindings b = Bindings;
        b.DeadZonePercent = Math.Clamp(b.DeadZonePercent + deadZone, 0, 40);
        b.SteeringPercent = Math.Clamp(b.SteeringPercent + steering, 50, 200);
        Keep();
    }

    private void Wait(int action, bool pad)
    {
        waitingFor = action;
        waitingForPad = pad;
        Show();
        string label = ControlBindings.Actions[action].Label;
        Say(pad ? $"Tekan tombol pad untuk {label}… (Esc batal)" : $"Tekan tombol untuk {label}… (Esc batal)");
    }

    private void Give(Key key)
    {
        int action = waitingFor;
        waitingFor = -1;
        string label = ControlBindings.Actions[action].Label;
        if (!Bindings.SetKey(action, key, out int swapped))
        {
            Show();
            Say($"{KeyName(key)} tidak bisa dipakai untuk {label}.");
            return;
        }

        Keep();
        Say(swapped >= 0
            ? $"{label}: {KeyName(key)}. {ControlBindings.Actions[swapped].Label} pindah ke {KeyName(Bindings.KeyOf(swapped))}."
            : $"{label}: {KeyName(key)}.");
    }

    private void Give(GamepadButton button)
    {
        int action = waitingFor;
        waitingFor = -1;
        backKeyFrame = Scene.Time.FrameCount;
        string label = ControlBindings.Actions[action].Label;
        if (!Bindings.SetButton(action, button, out int swapped))
        {
            Show();
            Say($"{PadName(button)} tidak bisa dipakai untuk {label}.");
            return;
        }

        Keep();
        Say(swapped >= 0
            ? $"{label}: {PadName(button)}. {ControlBindings.Actions[swapped].Label} pindah ke {PadName(Bindings.ButtonOf(swapped))}."
            : $"{label}: {PadName(button)}.");
    }

    private void Keep()
    {
        Bindings.Save(Scene.Settings);
        Bindings.ApplyTo(Scene.Input);
        Show();
    }

    private void Show()
    {
        ControlBindings b = Bindings;
        for (int i = 0; i < ControlBindings.Actions.Count; i++)
        {
            bool waiting = i == waitingFor;
            Set(KeyTexts, i, waiting && !waitingForPad ? "…" : KeyName(b.KeyOf(i)));
            Set(PadTexts, i, waiting && waitingForPad ? "…" : ControlBindings.Actions[i].PadFixed ?? PadName(b.ButtonOf(i)));
        }

        DeadZoneText?.SetText($"{b.DeadZonePercent}%");
        SteeringText?.SetText($"{b.SteeringPercent}%");

        static void Set(Label?[] labels, int i, string text)
        {
            if (i < labels.Length && labels[i] is { } l && l.Text != text)
            {
                l.Text = text;
            }
        }
    }

    private void Say(string text)
    {
        if (Line is not null)
        {
            Line.Text = text;
        }
    }

    /// <summary>A key as the page shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Space => "SPASI",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        Key.LeftShift => "SHIFT KIRI",
        Key.RightShift => "SHIFT KANAN",
        Key.LeftControl => "CTRL KIRI",
        Key.RightControl => "CTRL KANAN",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A gamepad button as the page shows it.</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.DpadUp => "D-PAD ↑",
        GamepadButton.DpadDown => "D-PAD ↓",
        GamepadButton.DpadLeft => "D-PAD ←",
        GamepadButton.DpadRight => "D-PAD →",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString().ToUpperInvariant(),
    };
}
