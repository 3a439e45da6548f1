/*
 * Checks how a particle emitter creates, moves, ages and caps its particles. Some tests step a
 * headless host, so that emission follows the scene's game time; others call Emit and Simulate
 * directly to control the count and the elapsed seconds exactly. Tests that count particles set
 * the quality level themselves, because it limits how many may live at once.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void Emitter_EmitsAtItsRate_WhenGameTimeRuns()
    {
        var host = new HeadlessHost(platform: new HeadlessPlatform { QualityLevel = 2 });
        ParticleEmitter e = MakeEmitter(host, rate: 30f, lifetime: 10f);

        host.Step(60);

        // One frame starts the emitter, 59 frames of 1/60 s emit: 29.5 → 29 whole particles.
        Assert.InRange(e.Count, 28, 30);
    }

    [Fact]
    public void Emitter_Freezes_WhenTimeScaleIsZero()
    {
        var host = new HeadlessHost(platform: new HeadlessPlatform { QualityLevel = 2 });
        ParticleEmitter e = MakeEmitter(host, rate: 30f, lifetime: 10f);
        host.Step(30);
        int count = e.Count;
        Vector3 first = e.Particles[0].Position;

        // With no game time passing, the next 60 steps must neither emit, move nor age anything.
        host.Scene.Time.TimeScale = 0f;
        host.Step(60);

        Assert.Equal(count, e.Count);
        Assert.Equal(first, e.Particles[0].Position);
    }

    [Fact]
    public void Particles_DieAfterTheirLifetime_AndFallWithGravity()
    {
        var host = new HeadlessHost(platform: new HeadlessPlatform { QualityLevel = 2 });
        ParticleEmitter e = MakeEmitter(host, rate: 0f, lifetime: 1f);
        // Without a start speed, gravity alone moves the particles, and the zero rate leaves the
        // five from Emit as the only ones.
        e.Speed = 0f;
        e.Gravity = new Vector3(0f, -10f, 0f);
        host.Step();
        e.Emit(5);

        // After 0.5 s the fall speed is 10 × 0.5 = 5. The distance is 1.25 by the exact formula
        // and 2.5 in a single Euler step, so the bound of -1 accepts either. At half the lifetime
        // the size is midway between 0.5 and 1.
        e.Simulate(0.5f);
        Assert.Equal(5, e.Count);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.Y < -1f && p.Velocity.Y < -4.9f));
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(0.75f, p.Size, 3));

        // The total age is now 1.1 s, past the lifetime of 1 s.
        e.Simulate(0.6f);
        Assert.Equal(0, e.Count);
    }

    /// <summary>
    /// With MaxParticles at 100 the caps read as percentages: 35, 70 and the full 100 at level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 35)]
    [InlineData(1, 70)]
    [InlineData(2, 100)]
    public void Emitter_CapsLiveParticles_ByQualityLevel(int quality, int cap)
    {
        var host = new HeadlessHost(platform: new HeadlessPlatform { QualityLevel = quality });
        ParticleEmitter e = MakeEmitter(host, rate: 0f, lifetime: 10f);
        e.MaxParticles = 100;
        host.Step();

        e.Emit(500);

        Assert.Equal(cap, e.Count);
    }

    [Fact]
    public void Emitter_RepeatsItself_WhenSeedIsTheSame()
    {
        // Every run gets a fresh host and emitter, so the seed is what makes the random directions
        // within the spread agree.
        Vector3[] Run()
        {
            var host = new HeadlessHost();
            ParticleEmitter e = MakeEmitter(host, rate: 20f, lifetime: 5f);
            e.SpreadAngle = 60f;
            e.Seed = 42;
            host.Step(40);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The settings are made before the caller's first step, so the emitter never runs a frame with
    /// its defaults.
    /// </summary>
    private static ParticleEmitter MakeEmitter(HeadlessHost host, float rate, float lifetime)
    {
        SceneObject o = host.Scene.CreateObject("Smoke");
        ParticleEmitter e = o.AddComponent<ParticleEmitter>();
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.StartSize = 0.5f;
        e.EndSize = 1f;
        return e;
    }
}
