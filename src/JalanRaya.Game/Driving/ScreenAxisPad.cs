using JalanRaya.Engine.Input;

namespace JalanRaya.Game.Driving;

/// <summary>
/// The on-screen buttons of one control layout that hold virtual axes (pedals, handbrake, left and right). They
/// all write the "screen" source, so the pad adds up what is held on each axis and writes the sum, clamped to
/// −1 … 1: gas and brake held together cancel, and letting go of one hands the axis to the other instead of
/// writing 0 over it.
/// </summary>
public sealed class ScreenAxisPad
{
    private readonly List<ScreenAxisButton> buttons = new();

    public IReadOnlyList<ScreenAxisButton> Buttons => buttons;

    internal void Add(ScreenAxisButton button)
    {
        if (!buttons.Contains(button))
        {
            buttons.Add(button);
        }
    }

    /// <summary>Writes the held total of one axis under the "screen" source.</summary>
    internal void Write(VirtualAxes axes, string axis)
    {
        float sum = 0f;
        for (int i = 0; i < buttons.Count; i++)
        {
            ScreenAxisButton b = buttons[i];
            if (b.IsHeld && string.Equals(b.axis, axis, StringComparison.Ordinal))
            {
                sum += b.value;
            }
        }

        axes.Set(axis, AxisSources.Screen, Math.Clamp(sum, -1f, 1f));
    }
}
