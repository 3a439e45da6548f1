using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Falling rain round the main camera: streaks emitted from a wide patch of sky above and ahead of the camera (ahead
/// by where the camera will be when they reach eye height, so a moving vehicle drives into the rain rather than out
/// of it), as many as the rain is strong, never more than <see cref="MostStreaks"/> (fewer at lower graphics levels).
/// On a layer of its own that the map cameras leave out.
/// </summary>
public sealed class RainStreaks : Behaviour
{
    /// <summary>The layer the rain is drawn on (the maps do not see it).</summary>
    public const int RainLayer = 22;

    /// <summary>Most streaks alive at once, at the High level.</summary>
    public const int MostStreaks = 1400;

    /// <summary>Streaks a second in a downpour.</summary>
    public const float DownpourRate = 1500f;

    public const float FallSpeed = 12f;
    public const float SkyHeight = 8f;
    public const float PatchRadius = 13f;

    public WeatherCycle? weather;

    private ParticleEmitter? emitter;
    private Vector3 lastEye;
    private Vector3 eyeVelocity;
    private bool hasEye;

    public ParticleEmitter? Emitter => emitter;

    /// <summary>Puts the rain into a scene, following <paramref name="weather"/>.</summary>
    public static RainStreaks Install(Scene scene, WeatherCycle weather)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject o = scene.CreateObject("Hujan");
        o.Layer = RainLayer;
        return o.AddComponent(new RainStreaks { weather = weather });
    }

    protected override void OnCreate()
    {
        emitter = Object.AddComponent(new ParticleEmitter
        {
            Rate = 0f,
            Emitting = false,
            Lifetime = (SkyHeight + 2f) / FallSpeed,
            Speed = FallSpeed,
            SpeedRandom = 1.5f,
            SpreadAngle = 3f,
            EmitRadius = PatchRadius,
            StartSize = 0.02f,
            EndSize = 0.02f,
            StartColor = new Color(0.78f, 0.82f, 0.88f, 0.42f),
            EndColor = new Color(0.78f, 0.82f, 0.88f, 0.3f),
            MaxParticles = MostStreaks,
            StreakSeconds = 0.055f,
            Seed = 17,
        });

        // Falling straight down with a slight slant: the emitter's forward axis points at the ground.
        Node.Rotation = MathX.FromEuler(84f, 20f, 0f);
    }

    protected override void OnAfterFrame()
    {
        if (emitter is null)
        {
            return;
        }

        float rain = weather?.Rain ?? 0f;
        emitter.Emitting = rain > 0.01f;
        emitter.Rate = DownpourRate * rain;
        Camera? eye = Scene.Rendering.MainCamera;
        if (eye is null)
        {
            return;
        }

        Vector3 at = eye.Node.Position;
        float dt = Time.DeltaTime;
        if (hasEye && dt > 0f)
        {
            Vector3 v = (at - lastEye) / dt;
            // A jump (a view change, the origin moving) is no motion.
            eyeVelocity = v.LengthSquared() < 60f * 60f ? Vector3.Lerp(eyeVelocity, v, MathF.Min(1f, dt * 4f)) : Vector3.Zero;
        }

        lastEye = at;
        hasEye = true;
        float fallSeconds = SkyHeight / FallSpeed;
        Vector3 ahead = (eyeVelocity with { Y = 0f }) * fallSeconds;
        Vector3 look = eye.Node.Forward with { Y = 0f };
        Node.Position = at + ahead + (look * 5f) + new Vector3(0f, SkyHeight, 0f);
    }
}
