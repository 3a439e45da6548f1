/*
 * Turns the command line's words into a CommandLineOptions record, or into null and one error
 * sentence. Parse walks the arguments once: it splits off an inline value, checks the name against
 * the two option tables, refuses repeats, then sets a flag or reads and checks a value. Each
 * accepted option replaces the record with a changed copy, and combinations are checked only after
 * the last argument, so the order of options does not matter. Parsing stops at the first error.
 * Nothing here opens a file or folder; paths are passed on as written.
 */
using System.Globalization;

namespace JalanRaya.Desktop.Cli;

/// <summary>
/// Reads the options (<c>--name value</c> or <c>--name=value</c>). Anything it does not know, a missing or bad
/// value, an option given twice, or options that cannot go together is an error with a sentence saying why.
/// </summary>
internal static class CommandLineParser
{
    /// <summary>
    /// The indentation of the closing quotes is taken off each line of a raw string, so 'Usage:'
    /// prints at the left edge.
    /// </summary>
    public const string Usage = """
        Usage: JalanRaya [options]

          --headless           run without a window: the same frame loop on a fixed 60 Hz clock
          --frames N           stop after N frames (N >= 1); headless runs without it stop 60 frames
                               after the last autoplay line, or after 60 frames
          --data-dir DIR       keep settings and the log in DIR instead of the user's data folder
          --scene NAME         start in scene NAME instead of "GameMenu"
          --autoplay FILE      scripted input, one action a line: <frame> <verb> <args>
                                 <frame> click <ButtonName>
                                 <frame> key <Key> down|up
                                 <frame> axis <Name> <value>     (held until the next line for that axis)
                                 <frame> pointer <x> <y> down|move|up   (window pixels, top-left origin)
                               '#' starts a comment; frames never go backwards; frame 0 is the first frame
          --screenshot PATH    save a PNG of the last frame (needs the window)
          --report PATH        write a JSON report of the run at exit
          --window WxH         open the window W x H pixels (e.g. 1024x576) instead of 1280x720
          --bench-render       print frames per second of a reference scene and of an empty frame (needs the window)
          --help               print this text

        Bad input exits with code 2, as does starting the window without a display.
        """;

    /// <summary>
    /// An option listed here takes a value, one in FlagOptions does not. A new option needs an
    /// entry in one of the tables, its own case in Parse, where the last branch takes whatever is
    /// left, and a line in Usage.
    /// </summary>
    private static readonly string[] ValueOptions = ["--frames", "--data-dir", "--scene", "--autoplay", "--screenshot", "--report", "--window"];
    private static readonly string[] FlagOptions = ["--headless", "--help", "--bench-render"];

    /// <summary>Every option the parser takes, by name.</summary>
    internal static IEnumerable<string> Options => FlagOptions.Concat(ValueOptions);

    internal static bool TakesValue(string option) => Array.IndexOf(ValueOptions, option) >= 0;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{arg}' (options start with --; see --help)";
                return null;
            }

            string name = arg;
            string? inlineValue = null;
            // Splits at the first =, so the value may hold more of them: '--report=a=b.json' gives
            // '--report' and 'a=b.json'.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            bool takesValue = Array.IndexOf(ValueOptions, name) >= 0;
            bool isFlag = Array.IndexOf(FlagOptions, name) >= 0;
            if (!takesValue && !isFlag)
            {
                error = $"unknown option '{name}' (see --help)";
                return null;
            }

            // The name has lost any inline value by now, so '--frames 5 --frames=6' is caught as a
            // repeat.
            if (!seen.Add(name))
            {
                error = $"option '{name}' is given twice";
                return null;
            }

            if (isFlag)
            {
                if (inlineValue is not null)
                {
                    error = $"option '{name}' takes no value";
                    return null;
                }

                // Only names in FlagOptions get here, so the last arm stands for --bench-render.
                // --help does not end the parse: a bad argument after it is still an error.
                o = name switch
                {
                    "--headless" => o with { Headless = true },
                    "--help" => o with { Help = true },
                    _ => o with { BenchRender = true },
                };
                continue;
            }

            string? value = inlineValue;
            if (value is null)
            {
                // A next argument starting with -- counts as an option, not as the value, so
                // '--scene --headless' is an error; a value that does start that way has to be
                // written inline, as in '--scene=--name'.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"option '{name}' needs a value";
                    return null;
                }

                // Steps over the value so that the loop does not read it as an argument of its
                // own.
                value = args[++i];
            }

            // Catches '--scene=' as well as an empty argument after the name.
            if (value.Length == 0)
            {
                error = $"option '{name}' needs a value";
                return null;
            }

            switch (name)
            {
                case "--frames":
                    // Digits only, so '-5' and '1.5' fail, as does a number beyond int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames wants a whole number of frames, 1 or more, not '{value}'";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--data-dir":
                    // Blank would quietly mean the user's own data folder, the one a test run must never touch.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--data-dir wants a folder, not a blank name";
                        return null;
                    }

                    o = o with { DataDir = value };
                    break;
                case "--scene":
                    o = o with { Scene = value };
                    break;
                case "--autoplay":
                    o = o with { AutoplayPath = value };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = value };
                    break;
                case "--window":
                    if (!TryParseSize(value, out (int Width, int Height) size))
                    {
                        error = $"--window wants a size WxH of 320x240 to 7680x4320, not '{value}'";
                        return null;
                    }

                    o = o with { WindowSize = size };
                    break;
                // The table check above leaves only --report for this branch.
                default:
                    o = o with { ReportPath = value };
                    break;
            }
        }

        if (o.Headless && o.WindowSize is not null)
        {
            error = "--window sizes the window; it cannot go with --headless";
            return null;
        }

        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; it cannot go with --headless";
            return null;
        }

        if (o.Headless && o.BenchRender)
        {
            error = "--bench-render measures the window; it cannot go with --headless";
            return null;
        }

        error = null;
        return o;
    }

    /// <summary>
    /// Splits at a small x: '1024x576' has it at index 4, giving 1024 and 576. The limits
    /// themselves are allowed, and size stays (0, 0) on failure.
    /// </summary>
    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        int x = text.IndexOf('x', StringComparison.Ordinal);
        // The index is −1 without an x and 0 without a width; testing that first keeps AsSpan(0,
        // x) from throwing. A second x, as in '800x600x2', leaves '600x2' for the height, which is
        // not all digits and fails.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 320 || h < 240 || w > 7680 || h > 4320)
        {
            return false;
        }

        size = (w, h);
        return true;
    }
}
