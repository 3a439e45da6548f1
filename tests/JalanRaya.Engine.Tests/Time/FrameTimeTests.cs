/*
 * Checks how frame time becomes physics steps and game time under different frame lengths and time
 * scales. The headless host advances by a fixed FrameSeconds, so the expected counts can be worked
 * out by hand.
 */
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Time;

public sealed class FrameTimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;

        protected override void OnPhysicsStep()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(0.02f, 1f, 10, 10)] // one step a frame
    [InlineData(0.01f, 1f, 10, 5)] // one step every other frame
    [InlineData(0.05f, 1f, 4, 10)] // 2.5 steps a frame: the remainder carries over
    [InlineData(1.0f, 1f, 1, 16)] // a stall is capped at 1/3 s: 16 steps, not 50
    [InlineData(0.02f, 0.5f, 10, 5)] // slow motion
    [InlineData(0.02f, 0f, 10, 0)] // paused: no steps at all
    public void PhysicsSteps_FollowScaledCappedFrameTime(float frameSeconds, float timeScale, int frames, int expectedSteps)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        host.Scene.Time.TimeScale = timeScale;
        var counter = host.Scene.CreateObject("c").AddComponent<StepCounter>();
        host.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        // When paused no step runs and SeenDelta is never set. Otherwise a step must see the fixed
        // 0.02 s, whatever the frame length or scale.
        if (expectedSteps > 0)
        {
            Assert.Equal(0.02f, counter.SeenDelta);
        }
    }

    [Fact]
    public void GameTime_StandsStillAtScaleZero_WhileRealTimeGoesOn()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        host.Step(5);
        host.Scene.Time.TimeScale = 0f;
        host.Step(5);
        // Five of the ten frames count as game time, 5 × 0.1 = 0.5 s, while real time counts them
        // all.
        Assert.Equal(0.5, host.Scene.Time.GameSeconds, 5);
        Assert.Equal(1.0, host.Scene.Time.RealSeconds, 5);
        Assert.Equal(0f, host.Scene.Time.DeltaTime);
        Assert.Equal(0.1f, host.Scene.Time.UnscaledDeltaTime, 5);
    }
}
