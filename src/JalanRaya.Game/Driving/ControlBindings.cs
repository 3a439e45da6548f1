using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Driving;

/// <summary>
/// The driving actions a player can move to other keys and gamepad buttons, their defaults, and the player's own
/// choices kept in the store ("Kunci" + action, "Pad" + action: a key or button name as the engine spells it), with
/// the gamepad stick's dead zone and steering sensitivity. The game's code keeps reading each action's usual key
/// (the camera on C); <see cref="ApplyTo"/> tells the input which key and button now hold it.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>One action: its stored name, what the controls page calls it, its default key and button (None:
    /// no button; the throttle, brake and steering are the pad's triggers and left stick, the manual gears a flick of
    /// its right stick, <see cref="PadFixed"/>). An action only the harbour's boats have takes the button of the
    /// driving action <see cref="PadShares"/> names (the boats have no lamps, signals or wheels to right).</summary>
    public sealed record Action(string Id, string Label, Key Default, GamepadButton DefaultButton, string? PadFixed = null, string? PadShares = null);

    public static readonly IReadOnlyList<Action> Actions =
    [
        new("Gas", "Gas", Key.W, GamepadButton.None, "RT"),
        new("Rem", "Rem / mundur", Key.S, GamepadButton.None, "LT"),
        new("Kiri", "Belok kiri", Key.A, GamepadButton.None, "STIK"),
        new("Kanan", "Belok kanan", Key.D, GamepadButton.None, "STIK"),
        new("RemTangan", "Rem tangan", Key.Space, GamepadButton.A),
        new("GigiNaik", "Gigi naik (manual)", Key.X, GamepadButton.None, "STIK KANAN ↑"),
        new("GigiTurun", "Gigi turun (manual)", Key.Z, GamepadButton.None, "STIK KANAN ↓"),
        new("Tegak", "Tegakkan lagi", Key.Enter, GamepadButton.Back),
        new("Kamera", "Kamera", Key.C, GamepadButton.Y),
        new("Lampu", "Lampu utama", Key.L, GamepadButton.X),
        new("Jauh", "Lampu jauh", Key.K, GamepadButton.DpadUp),
        new("SeinKiri", "Sein kiri", Key.Q, GamepadButton.LeftBumper),
        new("SeinKanan", "Sein kanan", Key.E, GamepadButton.RightBumper),
        new("Hazard", "Hazard", Key.H, GamepadButton.DpadDown),
        new("Strobo", "Strobo", Key.B, GamepadButton.DpadRight),
        new("Wiper", "Wiper", Key.V, GamepadButton.DpadLeft),
        new("Klakson", "Klakson", Key.N, GamepadButton.B),
        new("Melodi", "Klakson melodi (bus)", Key.M, GamepadButton.RightStick),
        new("BakNaik", "Bak naik", Key.PageUp, GamepadButton.None),
        new("BakTurun", "Bak turun", Key.PageDown, GamepadButton.None),
        new("Pintu", "Pintu kabin", Key.O, GamepadButton.None),
        new("Jeda", "Jeda", Key.P, GamepadButton.Start),
        new("Keluar", "Keluar / masuk", Key.F, GamepadButton.LeftStick),
        new("Lari", "Lari (jalan kaki)", Key.LeftShift, GamepadButton.None, "A"),
        new("KapalSebelum", "Kapal sebelumnya", Key.Digit1, GamepadButton.None, PadShares: "SeinKiri"),
        new("KapalBerikut", "Kapal berikutnya", Key.Digit2, GamepadButton.None, PadShares: "Lampu"),
        new("UlangPelabuhan", "Ulang pelabuhan", Key.R, GamepadButton.None, PadShares: "Tegak"),
        new("Jawab", "Jawab ISI BBM / MUAT", Key.Y, GamepadButton.None, PadShares: "Tegak"),
    ];

    /// <summary>Keys no action may take: going back, fullscreen, the screenshot, and the arrows (which always steer
    /// and drive besides the throttle's, brake's and steering's own keys).</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key>
    {
        Key.Escape, Key.F11, Key.F12, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow,
    };

    public const int DefaultDeadZonePercent = 15;
    public const int DefaultSteeringPercent = 100;

    private readonly Key[] keys = new Key[Actions.Count];
    private readonly GamepadButton[] buttons = new GamepadButton[Actions.Count];

    private ControlBindings()
    {
        Reset();
    }

    /// <summary>The stick's dead zone, percent of its travel (0 … 40).</summary>
    public int DeadZonePercent { get; set; } = DefaultDeadZonePercent;

    /// <summary>How far the stick steers, percent (50 … 200).</summary>
    public int SteeringPercent { get; set; } = DefaultSteeringPercent;

    public Key KeyOf(int action) => keys[action];

    /// <summary>The button that holds <paramref name="action"/>: its own, or the one of the action it shares.</summary>
    public GamepadButton ButtonOf(int action) =>
        Actions[action].PadShares is { } shared ? buttons[IndexOf(shared)] : buttons[action];

    /// <summary>Whether the action's pad button is its own to change (not the triggers', the sticks' or another action's).</summary>
    public static bool HasOwnButton(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return action.PadFixed is null && action.PadShares is null;
    }

    public static int IndexOf(string id)
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            if (Actions[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The player's bindings from the store; a stored name that is no key or button (or one no action may
    /// take) is said once in the log and the default kept. A button stored as "None" leaves the action without one.</summary>
    public static ControlBindings Load(ISettingsStore store, ILog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        var b = new ControlBindings();
        for (int i = 0; i < Actions.Count; i++)
        {
            Action a = Actions[i];
            string keyName = store.GetString(StoreKeys.KeyOf(a.Id));
            if (keyName.Length > 0)
            {
                if (Enum.TryParse(keyName, ignoreCase: false, out Key k) && k > Key.None && k < Key.Count && !Reserved.Contains(k) && !char.IsDigit(keyName[0]))
                {
                    b.keys[i] = k;
                }
                else
                {
                    log.Warning($"Controls: the stored key \"{keyName}\" for {a.Label} is not a key it can have; {a.Default} is kept.");
                }
            }

            string padName = store.GetString(StoreKeys.PadOf(a.Id));
            if (padName.Length > 0 && HasOwnButton(a))
            {
                if (Enum.TryParse(padName, ignoreCase: false, out GamepadButton p) && p >= GamepadButton.None && p < GamepadButton.Count && !char.IsDigit(padName[0]))
                {
                    b.buttons[i] = p;
                }
                else
                {
                    log.Warning($"Controls: the stored gamepad button \"{padName}\" for {a.Label} is not a button; {a.DefaultButton} is kept.");
                }
            }
        }

        b.DeadZonePercent = Math.Clamp(store.GetInt(StoreKeys.ZonaMati, DefaultDeadZonePercent), 0, 40);
        b.SteeringPercent = Math.Clamp(store.GetInt(StoreKeys.KepekaanSetir, DefaultSteeringPercent), 50, 200);
        return b;
    }

    /// <summary>Keeps every binding in the store, in one write.</summary>
    public void Save(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Batch(() =>
        {
            for (int i = 0; i < Actions.Count; i++)
            {
                store.SetString(StoreKeys.KeyOf(Actions[i].Id), keys[i].ToString());
                if (HasOwnButton(Actions[i]))
                {
                    store.SetString(StoreKeys.PadOf(Actions[i].Id), buttons[i].ToString());
                }
            }

            store.SetInt(StoreKeys.ZonaMati, DeadZonePercent);
            store.SetInt(StoreKeys.KepekaanSetir, SteeringPercent);
        });
    }

    /// <summary>Every action back to its default key and button, the stick to its defaults.</summary>
    public void Reset()
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            keys[i] = Actions[i].Default;
            buttons[i] = Actions[i].DefaultButton;
        }

        DeadZonePercent = DefaultDeadZonePercent;
        SteeringPercent = DefaultSteeringPercent;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/>. A key no action may take is refused (false,
    /// nothing changes); one another action has is swapped: that action gets this one's old key, and
    /// <paramref name="swappedWith"/> names it.
    /// </summary>
    public bool SetKey(int action, Key key, out int swappedWith)
    {
        swappedWith = -1;
        if (key <= Key.None || key >= Key.Count || Reserved.Contains(key))
        {
            return false;
        }

        for (int i = 0; i < keys.Length; i++)
        {
            if (i != action && keys[i] == key)
            {
                keys[i] = keys[action];
                swappedWith = i;
            }
        }

        keys[action] = key;
        return true;
    }

    /// <summary>Gives <paramref name="action"/> the button <paramref name="button"/>, swapping as
    /// <see cref="SetKey"/> does; refused for the actions the pad's triggers and stick drive.</summary>
    public bool SetButton(int action, GamepadButton button, out int swappedWith)
    {
        swappedWith = -1;
        if (!HasOwnButton(Actions[action]) || button <= GamepadButton.None || button >= GamepadButton.Count)
        {
            return false;
        }

        for (int i = 0; i < buttons.Length; i++)
        {
            if (i != action && buttons[i] == button)
            {
                buttons[i] = buttons[action];
                swappedWith = i;
            }
        }

        buttons[action] = button;
        return true;
    }

    /// <summary>
    /// Tells the input which key and button hold each action's usual key, and the stick's dead zone and reach. The
    /// boats' own actions are held by their key and by the button of the action they share.
    /// </summary>
    public void ApplyTo(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        InputRemap remap = input.Remap ??= new InputRemap();
        remap.Clear();
        for (int i = 0; i < Actions.Count; i++)
        {
            remap.Map(Actions[i].Default, keys[i], ButtonOf(i));
        }

        input.StickDeadZone = DeadZonePercent / 100f;
        input.StickSteering = SteeringPercent / 100f;
    }
}
