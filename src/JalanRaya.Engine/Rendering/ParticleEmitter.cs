using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// Simple particles simulated on the CPU in game time (smoke, dust, spray): emitted at a rate from the object's
/// position into a cone around its forward axis, moved by their speed and gravity, growing and fading from the start
/// to the end size and colour. Simulation happens in the frame step, with or without a window, so a paused game
/// (time scale 0) freezes them. The host draws them as camera-facing sprites.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = new Particle[64];
    private int count;
    private float emitCarry;
    private Random random = new(1);
    private int seed = 1;

    /// <summary>Particles emitted a second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds a particle lives, ± <see cref="LifetimeRandom"/>.</summary>
    public float Lifetime { get; set; } = 2f;

    public float LifetimeRandom { get; set; }

    /// <summary>Start speed in metres a second, ± <see cref="SpeedRandom"/>.</summary>
    public float Speed { get; set; } = 2f;

    public float SpeedRandom { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward axis; 180 emits in every direction.</summary>
    public float SpreadAngle { get; set; } = 15f;

    /// <summary>Metres around the object's position where particles appear.</summary>
    public float EmitRadius { get; set; }

    public float StartSize { get; set; } = 0.5f;

    public float EndSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in metres a second squared (world space); smoke rises with a small positive y.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost a second (air drag), 0 none.</summary>
    public float Drag { get; set; }

    /// <summary>Most particles alive at once at the High quality level (fewer at lower levels).</summary>
    public int MaxParticles { get; set; } = 200;

    public bool Emitting { get; set; } = true;

    /// <summary>Added on top of the layer blend: bright sparks and glow instead of smoke.</summary>
    public bool Additive { get; set; }

    /// <summary>Drawn as a thin streak from each particle back along its velocity for this many seconds of its motion
    /// (falling rain), instead of a sprite; 0 draws sprites.</summary>
    public float StreakSeconds { get; set; }

    /// <summary>Moved on in the frame step (true), or placed by the owner through <see cref="Place"/> and left as
    /// placed (drops on a window).</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>Sprite picture; the host's soft round dot when null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Seed of the emitter's own random numbers, so runs repeat.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    public int Count => count;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Emits a number of particles now (a burst), within the cap.</summary>
    public void Emit(int n)
    {
        if (n <= 0)
        {
            return;
        }

        Vector3 origin = Node.Position;
        Quaternion rotation = Node.Rotation;
        int cap = EffectiveCap();
        for (int i = 0; i < n && count < cap; i++)
        {
            Spawn(origin, rotation, cap);
        }
    }

    /// <summary>
    /// Makes <paramref name="n"/> particles live and hands them to be written, for an emitter whose owner places its
    /// particles itself (<see cref="Simulated"/> off). Grows the store only past its largest size so far.
    /// </summary>
    public Span<Particle> Place(int n)
    {
        n = Math.Max(0, n);
        if (n > particles.Length)
        {
            Array.Resize(ref particles, n);
        }

        count = n;
        return particles.AsSpan(0, n);
    }

    public void Clear()
    {
        count = 0;
        emitCarry = 0f;
    }

    /// <summary>Advances every particle and emits new ones for <paramref name="seconds"/> of game time.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * seconds)) : 1f;
        Vector3 g = Gravity * seconds;
        int live = 0;
        for (int i = 0; i < count; i++)
        {
            Particle p = particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * seconds;
            float t = p.Life01;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            particles[live++] = p;
        }

        count = live;
        if (Emitting && Rate > 0f)
        {
            emitCarry += Rate * seconds;
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
    }

    protected override void OnFrame()
    {
        if (Simulated)
        {
            Simulate(Time.DeltaTime);
        }
    }

    protected override void OnEnabled() => Scene.Rendering.Add(this);

    protected override void OnDisabled() => Scene.Rendering.Remove(this);

    private int EffectiveCap() => Math.Max(0, (int)(MaxParticles * Scene.Rendering.Quality.ParticleScale));

    private void Spawn(Vector3 origin, Quaternion rotation, int cap)
    {
        if (count == particles.Length)
        {
            // Grows only up to the cap; the steady state reuses the array.
            Array.Resize(ref particles, Math.Min(Math.Max(particles.Length * 2, 8), Math.Max(cap, 1)));
        }

        Vector3 dir = Vector3.Transform(RandomInCone(SpreadAngle * MathX.Deg2Rad), rotation);
        float speed = Speed + (SpeedRandom * ((float)(random.NextDouble() * 2.0) - 1f));
        Vector3 offset = EmitRadius > 0f ? RandomInSphere() * EmitRadius : Vector3.Zero;
        float life = MathF.Max(0.01f, Lifetime + (LifetimeRandom * ((float)(random.NextDouble() * 2.0) - 1f)));
        particles[count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * speed,
            Age = 0f,
            Lifetime = life,
            Size = StartSize,
            Color = StartColor,
        };
    }

    // Uniform over the spherical cap around +Z of the given half-angle.
    private Vector3 RandomInCone(float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        float z = 1f - ((float)random.NextDouble() * (1f - cosMax));
        float phi = (float)random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(((float)random.NextDouble() * 2f) - 1f, ((float)random.NextDouble() * 2f) - 1f, ((float)random.NextDouble() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
