using System.Diagnostics;

namespace JalanRaya.Desktop.App;

/// <summary>The frame loop without a window: a fixed 60 Hz clock, scripted input only, no drawing and no sound.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames a headless run without --frames goes on after the script's last line (or in all, without a script).</summary>
    public const int DefaultTailFrames = 60;

    /// <summary>
    /// The frames a headless run goes through: those asked for, or the script's frames and a short tail after its
    /// last line (counted wide: a script may name the largest frame number there is).
    /// </summary>
    public static long FramesToRun(int? frames, int lastScriptFrame) =>
        frames ?? ((long)lastScriptFrame + 1 + DefaultTailFrames);

    public static void Run(RunSession session)
    {
        long frames = FramesToRun(session.Options.Frames, session.Autoplay?.LastFrame ?? -1);
        var input = session.Loop.InputFrame;
        var clock = new Stopwatch();
        bool limited = session.Options.Frames is not null;
        for (long f = 0; (f < frames || (!limited && session.Autoplay is { Driving: true })) && !session.StopRequested; f++)
        {
            clock.Restart();
            if (session.Autoplay is { } script)
            {
                if (script.DroveToTheEnd && !limited)
                {
                    break;
                }

                session.Press(script.Apply((int)Math.Min(f, int.MaxValue), input));
                script.Drive(session.Scene, input);
            }
            else
            {
                input.Clear();
            }

            input.ScreenWidth = session.Platform.ScreenWidth;
            input.ScreenHeight = session.Platform.ScreenHeight;
            session.Loop.Tick(FrameSeconds);
            session.FramesRun++;
            session.FrameTimes.Add(clock.Elapsed.TotalMilliseconds);
        }
    }
}
