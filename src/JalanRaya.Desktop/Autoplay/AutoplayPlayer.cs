using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Guidance;

namespace JalanRaya.Desktop.Autoplay;

/// <summary>
/// Plays a script into the frame loop: before frame f runs, the lines of frame f change what is held (keys, the
/// pointer and its button) and queue axis values; the held state is written into the frame's input every frame,
/// and clicks are handed back for the host to press. A drive line hands the pedals and the wheel to a
/// <see cref="RouteDriver"/> (<see cref="Drive"/>, after <see cref="Apply"/>) until a drive 0 line.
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
    private RouteDriver? driver;
    private readonly List<AutoplayAction> waitingShots = new();
    private readonly List<string> shots = new();

    public AutoplayPlayer(AutoplayScript script)
    {
        this.script = script;
    }

    /// <summary>True once every line has been played.</summary>
    public bool Finished => next >= script.Actions.Count;

    public int LastFrame => script.LastFrame;

    /// <summary>The route driver of the last drive line, or null (none yet, or a drive 0 line).</summary>
    public RouteDriver? Driver => driver;

    /// <summary>True while a drive line holds and its trip is not done: the script goes on driving after its last line.</summary>
    public bool Driving => driver is { Done: false };

    /// <summary>True once every line was played and the driven trip is done (its ticket collected).</summary>
    public bool DroveToTheEnd => Finished && driver is { Done: true };

    /// <summary>
    /// Fills <paramref name="input"/> for frame <paramref name="frame"/> (cleared first) and returns the clicks of
    /// this frame, in script order.
    /// </summary>
    public IReadOnlyList<AutoplayAction> Apply(int frame, InputFrame input)
    {
        clicks.Clear();
        shots.Clear();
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
                case AutoplayVerb.Shot:
                    if (a.Moment is null)
                    {
                        shots.Add(a.Name);
                    }
                    else
                    {
                        waitingShots.Add(a);
                    }

                    break;
                case AutoplayVerb.Drive:
                    // A new driver each drive line (a handful a script), none between frames.
                    driver = a.Value > 0f ? new RouteDriver(a.Value) : null;
                    if (driver is null)
                    {
                        QueueAxis("Horizontal", 0f);
                        QueueAxis("Vertical", 0f);
                    }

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

    /// <summary>
    /// While a drive line holds: the route driver's steering and pedal for this frame (written after the script's own
    /// axes, so they win) and its presses of the stations' and the finish's buttons.
    /// </summary>
    public void Drive(Scene scene, InputFrame input)
    {
        // A frame whose lines already wrote nearly every axis a frame holds keeps the script's values.
        if (axisCount <= InputFrame.MaxAxisWrites - 2)
        {
            driver?.Step(scene, input, AxisSources.Autoplay);
        }
    }

    /// <summary>Screenshots to take this frame (paths): the shot lines of the frame, and those waiting for a moment
    /// of the route driver that came this frame. Call after <see cref="Drive"/>.</summary>
    public IReadOnlyList<string> Shots()
    {
        for (int i = waitingShots.Count - 1; i >= 0 && driver is not null; i--)
        {
            if (driver.Moment == waitingShots[i].Moment)
            {
                shots.Add(waitingShots[i].Name);
                waitingShots.RemoveAt(i);
            }
        }

        return shots;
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
