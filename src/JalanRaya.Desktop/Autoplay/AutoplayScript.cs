/*
 * Turns the text of an autoplay script into a checked, ordered list of actions, or fails at the
 * first bad line with its number. Parse cuts the text into lines and words, ParseLine turns one
 * line's words into an action, and Number and TryKey check single words for it. Rules that span
 * lines, the frame order and the limit on axes in a frame, stay in Parse, which carries the last
 * frame and its axis names from line to line. The constructor is private, so an instance comes
 * only out of Parse.
 */
using System.Globalization;
using JalanRaya.Engine.Input;
using JalanRaya.Game.Guidance;

namespace JalanRaya.Desktop.Autoplay;

/// <summary>
/// A scripted input run: one action a line, <c>&lt;frame&gt; &lt;verb&gt; &lt;args&gt;</c>, frames counted from 0
/// (the first frame) and never going backwards; blank lines and <c>#</c> comments are skipped. Axis names may hold
/// spaces ("Mouse X"): the value is the last word of the line.
/// </summary>
internal sealed class AutoplayScript
{
    private AutoplayScript(IReadOnlyList<AutoplayAction> actions)
    {
        Actions = actions;
    }

    public IReadOnlyList<AutoplayAction> Actions { get; }

    /// <summary>The frame of the last action, or −1 for an empty script.</summary>
    public int LastFrame => Actions.Count == 0 ? -1 : Actions[^1].Frame;

    /// <summary>Reads a script; throws <see cref="AutoplayParseException"/> at the first bad line.</summary>
    public static AutoplayScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<AutoplayAction>();
        string[] lines = text.Split('\n');
        // Frames parse as 0 or more, so starting at 0 lets the first action through whatever its
        // frame.
        int lastFrame = 0;

        // Axes written in the frame being read: a frame takes up to InputFrame.MaxAxisWrites different ones (the
        // same axis written again in a frame only replaces its value).
        var frameAxes = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            // Cuts from the first # wherever it stands, so no name or path can hold one; a line
            // that starts with # becomes empty and is skipped below.
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            // Runs of spaces and tabs count as one gap. Taking \r as a gap too drops what Windows
            // line breaks leave behind, which would otherwise stick to the last word.
            string[] words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            AutoplayAction action = ParseLine(lineNo, words);
            if (action.Frame < lastFrame)
            {
                throw new AutoplayParseException(lineNo, $"frame {action.Frame} comes after frame {lastFrame}; frames must not go backwards");
            }

            if (action.Frame != lastFrame)
            {
                frameAxes.Clear();
            }

            lastFrame = action.Frame;
            // The order of the tests matters: Add runs only for axis lines and returns false for a
            // repeated name, so the count is compared only when a new axis joins the frame.
            if (action.Verb == AutoplayVerb.Axis && frameAxes.Add(action.Name) && frameAxes.Count > InputFrame.MaxAxisWrites)
            {
                throw new AutoplayParseException(lineNo, $"frame {action.Frame} writes more than {InputFrame.MaxAxisWrites} different axes");
            }

            actions.Add(action);
        }

        return new AutoplayScript(actions);
    }

    private static AutoplayAction ParseLine(int line, string[] w)
    {
        // NumberStyles.None takes digits only, so a sign, a decimal point or a number beyond int
        // fails here.
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            throw new AutoplayParseException(line, $"'{w[0]}' is not a frame number (a whole number, 0 or more)");
        }

        if (w.Length < 2)
        {
            throw new AutoplayParseException(line, "a verb is missing after the frame (click, key, axis, pointer, drive or shot)");
        }

        string verb = w[1];
        switch (verb)
        {
            case "click":
                if (w.Length < 3)
                {
                    throw new AutoplayParseException(line, "click needs a button name");
                }

                // Everything after the verb is the name, joined with single spaces: '12 click New
                // Game' has 4 words, so 2 are joined from index 2 into 'New Game'.
                return new AutoplayAction(line, frame, AutoplayVerb.Click) { Name = string.Join(' ', w, 2, w.Length - 2) };

            case "key":
                {
                    if (w.Length != 4)
                    {
                        throw new AutoplayParseException(line, "key needs a key name and down or up: 'key Space down'");
                    }

                    if (!TryKey(w[2], out Key key))
                    {
                        throw new AutoplayParseException(line, $"unknown key '{w[2]}' (names as in the engine's key list: A, Digit1, UpArrow, Space, Enter, Escape, F11, ...)");
                    }

                    bool down = w[3] switch
                    {
                        "down" => true,
                        "up" => false,
                        _ => throw new AutoplayParseException(line, $"key wants down or up, not '{w[3]}'"),
                    };
                    return new AutoplayAction(line, frame, AutoplayVerb.Key) { Key = key, Down = down };
                }

            case "axis":
                {
                    if (w.Length < 4)
                    {
                        throw new AutoplayParseException(line, "axis needs a name and a value: 'axis Vertical 1'");
                    }

                    float value = Number(line, w[^1], "axis value");
                    // Leaves out the frame, the verb and the value: '5 axis Mouse X 0.5' has 5
                    // words, so 5 − 3 = 2 are joined into 'Mouse X'.
                    return new AutoplayAction(line, frame, AutoplayVerb.Axis) { Name = string.Join(' ', w, 2, w.Length - 3), Value = value };
                }

            case "pointer":
                {
                    if (w.Length != 5)
                    {
                        throw new AutoplayParseException(line, "pointer needs x, y and down, move or up: 'pointer 960 540 down'");
                    }

                    float x = Number(line, w[2], "pointer x");
                    float y = Number(line, w[3], "pointer y");
                    PointerPhase phase = w[4] switch
                    {
                        "down" => PointerPhase.Down,
                        "move" => PointerPhase.Move,
                        "up" => PointerPhase.Up,
                        _ => throw new AutoplayParseException(line, $"pointer wants down, move or up, not '{w[4]}'"),
                    };
                    return new AutoplayAction(line, frame, AutoplayVerb.Pointer) { X = x, Y = y, Phase = phase };
                }

            case "shot":
                {
                    // The word count tells the two forms apart, so the path must be a single word;
                    // without a moment, Moment stays null.
                    if (w.Length is not (3 or 4))
                    {
                        throw new AutoplayParseException(line, "shot needs a path, or a moment and a path: 'shot Pumps /tmp/pumps.png'");
                    }

                    DriverMoment? moment = null;
                    if (w.Length == 4)
                    {
                        // TryParse alone also accepts numbers and comma lists; comparing the
                        // parsed value's name with the word leaves only a name spelled exactly as
                        // declared.
                        if (!Enum.TryParse(w[2], ignoreCase: false, out DriverMoment m) || !Enum.IsDefined(m) || Enum.GetName(m) != w[2])
                        {
                            throw new AutoplayParseException(line, $"unknown moment '{w[2]}' ({string.Join(", ", Enum.GetNames<DriverMoment>())})");
                        }

                        moment = m;
                    }

                    return new AutoplayAction(line, frame, AutoplayVerb.Shot) { Name = w[^1], Moment = moment };
                }

            case "drive":
                {
                    if (w.Length != 3)
                    {
                        throw new AutoplayParseException(line, "drive needs a speed in km/h, or 0 to stop driving: 'drive 80'");
                    }

                    float kmh = Number(line, w[2], "drive speed");
                    // Both ends are allowed. Number has already refused NaN, for which neither
                    // comparison would be true.
                    if (kmh < 0f || kmh > 200f)
                    {
                        throw new AutoplayParseException(line, $"drive speed {w[2]} is not between 0 and 200 km/h");
                    }

                    return new AutoplayAction(line, frame, AutoplayVerb.Drive) { Value = kmh };
                }

            default:
                throw new AutoplayParseException(line, $"unknown verb '{verb}' (click, key, axis, pointer, drive or shot)");
        }
    }

    private static float Number(int line, string text, string what)
    {
        // The invariant culture keeps the point as decimal sign on any machine. The finite check
        // refuses NaN, Infinity and values too large for a float, such as 1e39, which parse as
        // infinity.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            throw new AutoplayParseException(line, $"{what} '{text}' is not a number");
        }

        return v;
    }

    private static bool TryKey(string name, out Key key)
    {
        // Names only, as written in the list: Enum.TryParse would also take numbers and other cases.
        key = Key.None;
        // The letter test refuses numbers before parsing. None and Count parse as members of the
        // enum but are not accepted as keys; on any refusal the caller gets Key.None.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: false, out Key parsed) ||
            parsed is Key.None or Key.Count || Enum.GetName(parsed) != name)
        {
            return false;
        }

        key = parsed;
        return true;
    }
}
