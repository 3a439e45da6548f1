using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Lamps;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Raindrops on a vehicle's windscreen: while it rains drops gather on the glass round each wiper arm's pivot (a
/// half disc a little wider than the arm's reach), as many as the rain is strong, and a drop lasts until an arm
/// passes over it (or, once the rain has stopped, until it dries). So the wipers clear the glass exactly where they
/// sweep, and the corners they do not reach stay wet. The drops are drawn as small sprites just off the glass, on the
/// rain's layer.
/// </summary>
public sealed class RainOnGlass : Behaviour
{
    /// <summary>Most drops round one arm.</summary>
    public const int DropsPerArm = 90;

    /// <summary>Drops landing round one arm a second in a downpour.</summary>
    public const float DropsPerSecond = 30f;

    /// <summary>Seconds a drop takes to dry once the rain has stopped.</summary>
    public const float DrySeconds = 40f;

    /// <summary>Where drops land, round each pivot: from the arm's rest line to past the top of its sweep,
    /// out to a little past its reach.</summary>
    public const float FromDegrees = 0f;
    public const float ToDegrees = 112f;
    public const float Reach = 1.12f;

    /// <summary>How close (degrees) an arm passes over a drop to wipe it.</summary>
    private const float WipeDegrees = 4f;

    public WeatherCycle? weather;

    public SceneObject? armLeft;
    public SceneObject? armRight;

    private readonly Arm[] arms = [new(), new()];
    private ParticleEmitter? emitter;
    private readonly Random random = new(5);
    private float carry;

    /// <summary>The sprites the drops are drawn with.</summary>
    public ParticleEmitter? Emitter => emitter;

    /// <summary>Puts drops on a vehicle that has wiper arms; nothing when it has none.</summary>
    public static RainOnGlass? Install(SceneObject vehicle, WeatherCycle weather)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        VehicleLampSet? lamps = vehicle.GetComponent<VehicleLampSet>();
        if (lamps?.WiperKiri is null || lamps.WiperKanan is null)
        {
            return null;
        }

        return vehicle.AddComponent(new RainOnGlass { weather = weather, armLeft = lamps.WiperKiri, armRight = lamps.WiperKanan });
    }

    /// <summary>The same vehicles, each with drops on its windscreen in the rain.</summary>
    public static Template[] OnEvery(IReadOnlyList<Template> templates, WeatherCycle weather)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var wrapped = new Template[templates.Count];
        for (int i = 0; i < wrapped.Length; i++)
        {
            Template inner = templates[i];
            wrapped[i] = new Template(inner.Name, scene =>
            {
                SceneObject root = scene.Instantiate(inner);
                if (root.GetComponent<RainOnGlass>() is null)
                {
                    Install(root, weather);
                }

                return root;
            });
        }

        return wrapped;
    }

    /// <summary>Drops on the glass now: those on the area the arms sweep (within their reach, rest to full sweep and
    /// the blade's width past either end), or
    /// those elsewhere.</summary>
    public int CountDrops(bool onSweptArea)
    {
        int n = 0;
        foreach (Arm arm in arms)
        {
            for (int i = 0; i < DropsPerArm; i++)
            {
                ref Drop d = ref arm.Drops[i];
                if (d.Alive && InSweep(d, arm) == onSweptArea)
                {
                    n++;
                }
            }
        }

        return n;
    }

    protected override void OnCreate()
    {
        SceneObject sprites = Scene.CreateObject("TetesHujan", Node);
        sprites.Layer = RainStreaks.RainLayer;
        emitter = sprites.AddComponent(new ParticleEmitter
        {
            Simulated = false,
            Emitting = false,
            Rate = 0f,
            MaxParticles = 2 * DropsPerArm,
        });
        emitter.Place(2 * DropsPerArm);
        emitter.Place(0);
        Take(arms[0], armLeft);
        Take(arms[1], armRight);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        float rain = weather?.Rain ?? 0f;
        carry += rain * DropsPerSecond * dt;
        int landing = (int)carry;
        carry -= landing;
        foreach (Arm arm in arms)
        {
            if (arm.Node is null)
            {
                continue;
            }

            float angle = ArmAngle(arm);
            float from = MathF.Min(angle, arm.LastAngle) - WipeDegrees, to = MathF.Max(angle, arm.LastAngle) + WipeDegrees;
            bool moved = MathF.Abs(angle - arm.LastAngle) > 0.01f;
            arm.LastAngle = angle;
            for (int i = 0; i < DropsPerArm; i++)
            {
                ref Drop d = ref arm.Drops[i];
                if (!d.Alive)
                {
                    continue;
                }

                if (moved && d.Radius <= arm.Length && d.Degrees >= from && d.Degrees <= to)
                {
                    d.Alive = false;
                }
                else if (rain < 0.01f)
                {
                    d.Dryness += dt / DrySeconds;
                    d.Alive = d.Dryness < 1f;
                }
            }

            for (int k = 0; k < landing; k++)
            {
                Land(arm);
            }
        }
    }

    protected override void OnAfterFrame()
    {
        if (emitter is null)
        {
            return;
        }

        int live = CountDrops(true) + CountDrops(false);
        Span<Particle> sprites = emitter.Place(live);
        int n = 0;
        foreach (Arm arm in arms)
        {
            if (arm.Node?.Parent is not { } body)
            {
                continue;
            }

            for (int i = 0; i < DropsPerArm && n < live; i++)
            {
                ref Drop d = ref arm.Drops[i];
                if (!d.Alive)
                {
                    continue;
                }

                float a = d.Degrees * (MathF.PI / 180f);
                Vector3 local = arm.Pivot + Vector3.Transform(new Vector3(MathF.Cos(a) * d.Radius, MathF.Sin(a) * d.Radius, 0.05f), arm.Rest);
                sprites[n++] = new Particle
                {
                    Position = body.TransformPoint(local),
                    Size = d.Size,
                    Color = new Color(0.82f, 0.88f, 0.95f, 0.6f * (1f - d.Dryness)),
                    Lifetime = 1f,
                };
            }
        }
    }

    private static void Take(Arm arm, SceneObject? o)
    {
        if (o is null)
        {
            return;
        }

        arm.Node = o.Node;
        arm.Pivot = o.Node.LocalPosition;
        arm.Rest = o.Node.LocalRotation;
        Bounds b = o.GetComponent<MeshRenderer>()?.Mesh?.Bounds ?? default;
        arm.Length = b.Max.X > 0.1f ? b.Max.X : 0.6f;
    }

    // The arm's angle from its rest line towards the top of its sweep, degrees.
    private static float ArmAngle(Arm arm)
    {
        if (arm.Node is null)
        {
            return 0f;
        }

        Vector3 now = Vector3.Transform(Vector3.UnitX, arm.Node.LocalRotation);
        Vector3 x = Vector3.Transform(Vector3.UnitX, arm.Rest);
        Vector3 y = Vector3.Transform(Vector3.UnitY, arm.Rest);
        return MathF.Atan2(Vector3.Dot(now, y), Vector3.Dot(now, x)) * (180f / MathF.PI);
    }

    // The blade wipes a little either side of its own line, so the swept area reaches past the rest and the top.
    private static bool InSweep(in Drop d, Arm arm) => d.Radius <= arm.Length && d.Degrees >= -WipeDegrees && d.Degrees <= WiperSweep.SweepDegrees + WipeDegrees;

    private void Land(Arm arm)
    {
        int slot = random.Next(DropsPerArm);
        ref Drop d = ref arm.Drops[slot];
        d.Alive = true;
        d.Dryness = 0f;
        d.Degrees = FromDegrees + ((float)random.NextDouble() * (ToDegrees - FromDegrees));
        d.Radius = arm.Length * (0.12f + (((float)random.NextDouble()) * (Reach - 0.12f)));
        d.Size = 0.016f + ((float)random.NextDouble() * 0.016f);
    }

    private struct Drop
    {
        public bool Alive;
        public float Degrees;
        public float Radius;
        public float Size;
        public float Dryness;
    }

    private sealed class Arm
    {
        public readonly Drop[] Drops = new Drop[DropsPerArm];
        public Node? Node;
        public Vector3 Pivot;
        public Quaternion Rest = Quaternion.Identity;
        public float Length = 0.6f;
        public float LastAngle;
    }
}
