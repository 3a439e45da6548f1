using System.Numerics;
using JalanRaya.Engine.Input;

namespace JalanRaya.Desktop.Autoplay;

/// <summary>
/// Plays a script into the frame loop: before frame f runs, the lines of frame f change what is held (keys, the
/// pointer and its button) and queue axis values; the held state is written into the frame's input every frame,
/// and clicks are handed back for the host to press.
/// </summary>
internal sealed class AutoplayPlayer
{
    private readonly AutoplayScript script;
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly List<AutoplayAction> clicks = new();
    private readonly string[] axisNames = new string[InputFrame.MaxAxisWrites];
    private readonly float[] axisValues = new float[InputFrame.MaxAxisWrites];
    private int axisCount;
    private int next;
    private Vector2 pointer;
    private bool pointerDown;

    public AutoplayPlayer(AutoplayScript script)
    {
        this.script = script;
    }

    /// <summary>True once every line has been played.</summary>
    public bool Finished => next >= script.Actions.Count;

    public int LastFrame => script.LastFrame;

    /// <summary>
    /// Fills <paramref name="input"/> for frame <paramref name="frame"/> (cleared first) and returns the clicks of
    /// this frame, in script order.
    /// </summary>
    public IReadOnlyList<AutoplayAction> Apply(int frame, InputFrame input)
    {
        clicks.Clear();
        input.Clear();
        axisCount = 0;
        while (next < script.Actions.Count && script.Actions[next].Frame <= frame)
        {
            AutoplayAction a = script.Actions[next++];
            switch (a.Verb)
            {
                case AutoplayVerb.Click:
                    clicks.Add(a);
                    break;
                case AutoplayVerb.Key:
                    held[(int)a.Key] = a.Down;
                    break;
                case AutoplayVerb.Axis:
                    QueueAxis(a.Name, a.Value);
                    break;
                default:
                    pointer = new Vector2(a.X, a.Y);
                    pointerDown = a.Phase switch
                    {
                        PointerPhase.Down => true,
                        PointerPhase.Up => false,
                        _ => pointerDown,
                    };
                    break;
            }
        }

        // The axis registry keeps this source's value until the script writes the axis again.
        for (int i = 0; i < axisCount; i++)
        {
            input.SetAxis(axisNames[i], AxisSources.Autoplay, axisValues[i]);
        }

        for (int k = 1; k < held.Length; k++)
        {
            if (held[k])
            {
                input.SetKey((Key)k, true);
            }
        }

        input.PointerWindowPosition = pointer;
        input.SetPointerButton(PointerButton.Left, pointerDown);
        return clicks;
    }

    // The last value of an axis in a frame is the one it holds; the script was checked for at most
    // InputFrame.MaxAxisWrites different axes a frame.
    private void QueueAxis(string name, float value)
    {
        for (int i = 0; i < axisCount; i++)
        {
            if (string.Equals(axisNames[i], name, StringComparison.Ordinal))
            {
                axisValues[i] = value;
                return;
            }
        }

        axisNames[axisCount] = name;
        axisValues[axisCount++] = value;
    }
}
