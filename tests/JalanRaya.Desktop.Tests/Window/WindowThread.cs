using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace JalanRaya.Desktop.Tests.Window;

/// <summary>
/// The one thread that opens windows and sound devices in the test process. The GL driver leaves per-thread state
/// behind that it cleans up when a thread ends — by then the window library may have unloaded the driver, and the
/// process falls over. Test-pool threads come and go; this one lives as long as the process, as a game's main
/// thread does.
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

    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        Run(() => { result = work(); });
        return result;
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
