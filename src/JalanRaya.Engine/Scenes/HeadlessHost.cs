using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Scenes;

/// <summary>
/// Runs the frame loop with a fixed clock and no window: for tests, and for the desktop's headless mode.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(ILog? log = null, ISettingsStore? settings = null, IPlatform? platform = null, bool rethrow = true)
    {
        Log = log ?? new MemoryLog();
        Settings = settings ?? new InMemorySettingsStore();
        Platform = platform ?? new HeadlessPlatform();
        Loop = new GameLoop(Log, Settings, Platform);
        Loop.Scene.RethrowExceptions = rethrow;
    }

    public GameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    public ILog Log { get; }

    public ISettingsStore Settings { get; }

    public IPlatform Platform { get; }

    public InputFrame Input => Loop.InputFrame;

    /// <summary>Real seconds per frame of the fixed clock.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.Tick(FrameSeconds);
        }
    }

    /// <summary>Steps frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Loop.Tick(FrameSeconds);
        }

        return condition();
    }

    /// <summary>Steps frames covering the given real seconds.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
}
