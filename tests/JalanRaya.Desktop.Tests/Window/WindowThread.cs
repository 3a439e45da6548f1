using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using JalanRaya.Desktop.Audio;
using Raylib_cs;

namespace JalanRaya.Desktop.Tests.Window;

/// <summary>
/// The one thread that draws and plays sound in the test process, as a game's main thread does, with the one window
/// (hidden, 1280×720) and sound device of the process. They stay open until the process ends: the graphics stack
/// does not survive being unloaded and loaded again in one process (hooks it leaves behind point into the unloaded
/// copy and the process falls over), so nothing here closes them, and the host's window runner uses what it finds.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> Queue = new();

    static WindowThread()
    {
        var thread = new Thread(Serve) { IsBackground = true, Name = "Window tests" };
        thread.Start();
    }

    /// <summary>Runs the work on the window thread and waits; its exception (a failed assertion too) comes back here.</summary>
    public static void Run(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue.Add((work, done));
        try
        {
            done.Task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Runs the work on the window thread with the window and the sound device open.</summary>
    public static void RunInWindow(Action work) => Run(() =>
    {
        Open();
        work();
    });

    public static T RunInWindow<T>(Func<T> work)
    {
        T result = default!;
        RunInWindow(() => { result = work(); });
        return result;
    }

    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        Run(() => { result = work(); });
        return result;
    }

    private static void Open()
    {
        if (!Raylib.IsWindowReady())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Width, Height, "JalanRaya tests");
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            QuietSound.Ensure();
            AlsaMessages.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static void Serve()
    {
        foreach ((Action work, TaskCompletionSource done) in Queue.GetConsumingEnumerable())
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }
}
