using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Scenes;

/// <summary>
/// Runs one frame per <see cref="Tick"/>, in a fixed order: input, scene switch, starts, physics steps, frame hooks,
/// timed routines and repeating calls, after-frame hooks, rendering (host only), end of frame.
/// </summary>
public sealed class GameLoop
{
    private float physicsAccumulator;

    public GameLoop(ILog log, ISettingsStore settings, IPlatform platform)
    {
        Scene = new Scene(log, settings, platform);
    }

    public Scene Scene { get; }

    /// <summary>The host's input snapshot for the coming frame; fill it before each <see cref="Tick"/>.</summary>
    public InputFrame InputFrame { get; } = new();

    /// <summary>Draws the frame between the after-frame hooks and the end of the frame (null when headless).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Physics steps run in the last frame.</summary>
    public int LastPhysicsSteps { get; private set; }

    public void Tick(float realSeconds)
    {
        Scene s = Scene;
        s.Time.Advance(realSeconds);

        // 1. Input becomes current; the UI sees the pointer first.
        s.Input.BeginFrame(InputFrame, s.Time.UnscaledDeltaTime);
        s.Ui.DispatchPointer();

        // 2. A requested scene switch (or one more step of an asynchronous build).
        s.Scenes.Process();

        // 3. Starts of everything enabled that has not started.
        s.RunStarts();

        // 4. Physics: fixed steps of game time.
        RunPhysics(s);

        // 5. Frame hooks.
        s.RunFrameHooks();

        // 6. Timed routines, then repeating calls.
        s.Routines.ResumeFrame();
        s.Repeats.Run();
        s.Audio.Advance(s.Time.FrameDeltaTime, s.Time.UnscaledDeltaTime);

        // 7. After-frame hooks (cameras follow the final pose of the frame here), then visibility culling from
        // that pose.
        s.RunAfterFrameHooks();
        s.Rendering.Visibility.Update();

        // 8. Rendering and the debug GUI.
        if (Renderer is not null)
        {
            Renderer.Render(s);
        }
        else
        {
            s.Ui.RunImmediateGui();
        }

        // 9. End of frame: routines waiting for it (screenshots), then destroys.
        s.Routines.ResumeEndOfFrame();
        s.RunEndOfFrameDestroys();
    }

    private void RunPhysics(Scene s)
    {
        float step = s.Time.FixedDeltaSeconds;
        physicsAccumulator += s.Time.FrameDeltaTime;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-6f)
        {
            physicsAccumulator -= step;
            s.Time.InPhysicsStep = true;
            try
            {
                s.RunPhysicsHooks();
                s.Physics.Step(step);
            }
            finally
            {
                s.Time.InPhysicsStep = false;
            }

            s.Time.PhysicsSeconds += step;
            steps++;
        }

        if (physicsAccumulator < 0f)
        {
            physicsAccumulator = 0f;
        }

        LastPhysicsSteps = steps;
        s.Time.PhysicsAlpha = Math.Clamp(physicsAccumulator / step, 0f, 1f);
    }
}
