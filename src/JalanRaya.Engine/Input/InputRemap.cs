namespace JalanRaya.Engine.Input;

/// <summary>
/// Which physical key, and which gamepad button, holds each key the game reads. The game asks for its keys by their
/// usual names (the camera on C); a player who moves the camera to F gets C held while F is, and C itself then does
/// nothing unless another key the game reads was moved onto it. A key nothing was moved onto or away from passes
/// through as it is. Built when the bindings change; applied to each frame's keys without allocating.
/// </summary>
public sealed class InputRemap
{
    private readonly Key[] keyOf = new Key[(int)Key.Count];
    private readonly GamepadButton[] buttonOf = new GamepadButton[(int)Key.Count];
    private readonly bool[] mapped = new bool[(int)Key.Count];
    private readonly bool[] taken = new bool[(int)Key.Count];

    /// <summary>The game's key <paramref name="read"/> is held while <paramref name="physical"/> is (None: no key)
    /// or <paramref name="button"/> is (None: no button).</summary>
    public void Map(Key read, Key physical, GamepadButton button = GamepadButton.None)
    {
        if (read <= Key.None || read >= Key.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(read), read, "Not a key.");
        }

        mapped[(int)read] = true;
        keyOf[(int)read] = physical is > Key.None and < Key.Count ? physical : Key.None;
        buttonOf[(int)read] = button is > GamepadButton.None and < GamepadButton.Count ? button : GamepadButton.None;
        Retake();
    }

    /// <summary>Every key back to passing through as it is, no button holding any.</summary>
    public void Clear()
    {
        Array.Clear(mapped);
        Array.Clear(keyOf);
        Array.Clear(buttonOf);
        Array.Clear(taken);
    }

    /// <summary>The physical key that holds <paramref name="read"/> (itself when it was never moved).</summary>
    public Key KeyFor(Key read) => read > Key.None && read < Key.Count && mapped[(int)read] ? keyOf[(int)read] : read;

    /// <summary>The gamepad button that holds <paramref name="read"/>, or None.</summary>
    public GamepadButton ButtonFor(Key read) => read > Key.None && read < Key.Count ? buttonOf[(int)read] : GamepadButton.None;

    /// <summary>The game's keys from the physical keys and buttons held.</summary>
    internal void Apply(ReadOnlySpan<bool> physical, ReadOnlySpan<bool> buttons, Span<bool> into)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (mapped[k])
            {
                Key from = keyOf[k];
                GamepadButton b = buttonOf[k];
                into[k] = (from != Key.None && physical[(int)from]) || (b != GamepadButton.None && buttons[(int)b]);
            }
            else
            {
                into[k] = physical[k] && !taken[k];
            }
        }
    }

    private void Retake()
    {
        Array.Clear(taken);
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (mapped[k] && keyOf[k] != Key.None)
            {
                taken[(int)keyOf[k]] = true;
            }
        }
    }
}
