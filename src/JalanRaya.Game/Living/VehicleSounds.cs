using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Audio;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Living;

/// <summary>
/// The player vehicle's sound, in the voice of its class (<see cref="VehicleVoice"/>): the engine, its pitch
/// following the revs and its sound the load (rough and loud on the throttle, a softer burble off it, the two
/// cross-faded), a knock at every gear change, tyres that roar with speed and squeal when they slide, the horn on the
/// N key while held (faded in over a few milliseconds and out a little slower, as a horn speaks), and on the heavy
/// vehicles the air brakes' hiss when they come to a stop. In the driver's view the cab shuts the outside out: the
/// engine is heard through the floor, louder and duller, the rest quieter. A parked motorbike's engine is off
/// (<see cref="running"/>), and the horn key blows only the horn of the vehicle someone drives (<see cref="driven"/>).
/// </summary>
public sealed class VehicleSounds : Behaviour
{
    /// <summary>The engine's loudness at idle, off load; it grows with load and revs.</summary>
    public const float EngineVolume = 0.55f;

    public const float HornVolume = 0.9f;

    public const float ShiftVolume = 0.5f;

    public const float HissVolume = 0.55f;

    public const float RoadVolume = 0.5f;

    /// <summary>Seconds the horn takes to speak (rise to about two thirds) and to fall silent.</summary>
    public const float HornAttack = 0.012f;

    public const float HornRelease = 0.04f;

    /// <summary>Sideways or forward slip (m/s) at which a tyre starts to squeal.</summary>
    public float squealSlip = 2.5f;

    public Key hornKey = Key.N;

    /// <summary>The class sound; null takes it from the vehicle's weight.</summary>
    public VehicleVoice? voice;

    /// <summary>The engine runs (a parked motorbike's is off: it falls silent over <see cref="StopSeconds"/>).</summary>
    public bool running = true;

    /// <summary>Someone is at the controls: only then does the horn key blow this vehicle's horn.</summary>
    public bool driven = true;

    /// <summary>Seconds the engine takes to start up to its sound or fall silent.</summary>
    public const float StopSeconds = 0.25f;

    private VehicleController? car;
    private CabListening? cabView;
    private AudioSource? engine;
    private AudioSource? engineOff;
    private AudioSource? engineCab;
    private AudioSource? tyres;
    private AudioSource? road;
    private AudioSource? horn;
    private AudioSource? effects;
    private float load;
    private float hornLevel;
    private long clockStoodFrame = -1;
    private float engineLevel = 1f;
    private int lastGear;
    private bool rolling;

    /// <summary>The engine under load (its pitch and volume are the engine's).</summary>
    public AudioSource? Engine => engine;

    /// <summary>The engine off load.</summary>
    public AudioSource? EngineOffLoad => engineOff;

    /// <summary>The engine as heard in the cab (silent outside the driver's view).</summary>
    public AudioSource? EngineCab => engineCab;

    public AudioSource? Tyres => tyres;

    public AudioSource? Road => road;

    public AudioSource? Horn => horn;

    /// <summary>The source the gear changes and the air brakes play on.</summary>
    public AudioSource? Effects => effects;

    /// <summary>0 outside … 1 in the driver's view.</summary>
    public float CabShare => cabView?.Share ?? 0f;

    protected override void OnCreate()
    {
        car = GetComponent<VehicleController>();
        voice ??= car is null ? VehicleVoice.LightDiesel : VehicleVoice.For(car.Tuning);
        engine = Source("Mesin", voice.OnLoad,10f);
        engineOff = Source("MesinRingan", voice.OffLoad,10f);
        engineCab = Source("MesinKabin", voice.Cab,10f);
        engineCab.SpatialBlend = 0f;
        tyres = Source("Ban", VehicleVoiceClips.Squeal, 6f);
        road = Source("Jalan", VehicleVoiceClips.Road,10f);
        horn = Source("Klakson", voice.Horn, 10f);
        effects = Source("EfekKendaraan", null, 6f);
        cabView = new CabListening(this);
        engineLevel = running ? 1f : 0f;
        Follow(0f);
    }

    protected override void OnFrame() => Follow(Time.DeltaTime);

    private void Follow(float dt)
    {
        car ??= GetComponent<VehicleController>();
        if (car is null || voice is null || engine is null || engineOff is null || engineCab is null || tyres is null ||
            road is null || horn is null || effects is null || cabView is null)
        {
            return;
        }

        float cab = cabView.Update(dt);
        VehicleTuning t = car.Tuning;
        float rpm = MathF.Max(car.EngineRpm, t.IdleRpm);
        float revs = t.MaxRpm > t.IdleRpm ? Math.Clamp((rpm - t.IdleRpm) / (t.MaxRpm - t.IdleRpm), 0f, 1f) : 0f;

        // The load eases in and out over a tenth of a second, so the gear change's clutch is a dip, not a click.
        float wanted = Math.Clamp(car.IsShifting ? 0f : MathF.Max(car.EngineLoad, 0.6f * MathF.Abs(car.ThrottleInput)), 0f, 1f);
        load = dt > 0f ? load + ((wanted - load) * MathF.Min(1f, dt / 0.1f)) : wanted;

        float pitch = voice.EnginePitch(rpm);
        float loud = EngineVolume * (0.5f + (0.2f * load) + (0.3f * revs));
        float on = running ? 1f : 0f;
        engineLevel = dt > 0f ? MoveTowards(engineLevel, on, dt / StopSeconds) : on;
        loud *= engineLevel;
        float outside = 1f - (0.7f * cab);
        engine.Pitch = pitch;
        engineOff.Pitch = pitch;
        engineCab.Pitch = pitch;
        engine.Volume = Math.Clamp(loud * MathF.Sqrt(load) * outside, 0f, 1f);
        engineOff.Volume = Math.Clamp(loud * MathF.Sqrt(1f - load) * outside, 0f, 1f);
        engineCab.Volume = Math.Clamp(loud * 1.25f * cab, 0f, 1f);

        float speed = MathF.Abs(car.Speed);
        float slip = 0f;
        IReadOnlyList<VehicleWheel> wheels = car.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].TryGetGroundHit(out WheelGroundHit hit))
            {
                slip = MathF.Max(slip, MathF.Max(MathF.Abs(hit.SidewaysSlip), MathF.Abs(hit.ForwardSlip)));
            }
        }

        float muffled = 1f - (0.5f * cab);
        tyres.Volume = Math.Clamp((slip - squealSlip) / 4f, 0f, 0.6f) * muffled;
        tyres.Pitch = 0.9f + Math.Clamp(slip / 20f, 0f, 0.4f);
        road.Volume = RoadVolume * Math.Clamp(speed / 25f, 0f, 1f) * muffled;
        road.Pitch = 0.7f + Math.Clamp(speed / 40f, 0f, 0.6f);

        // Not while the clock stands, nor in the frame after: on the pause menu the pad's B (the horn's button) resumes.
        long frame = Scene.Time.FrameCount;
        if (Time.TimeScale == 0f)
        {
            clockStoodFrame = frame;
        }

        bool held = driven && frame - clockStoodFrame > 1 && Scene.Input.GetKey(hornKey);
        float tau = held ? HornAttack : HornRelease;
        hornLevel = dt > 0f ? hornLevel + (((held ? 1f : 0f) - hornLevel) * (1f - MathF.Exp(-dt / tau))) : (held ? 1f : 0f);
        if (!held && hornLevel < 0.001f)
        {
            hornLevel = 0f;
        }

        horn.Volume = HornVolume * hornLevel * (1f - (0.3f * cab));

        int gear = car.Gear;
        if (lastGear != 0 && gear != lastGear)
        {
            effects.PlayOneShot(voice.Shift, ShiftVolume);
        }

        lastGear = gear;

        // Air brakes: armed once the vehicle has moved, let out when it comes to rest on the brakes.
        if (speed > 2f)
        {
            rolling = true;
        }
        else if (rolling && speed < 0.3f && (car.BrakeInput > 0.1f || car.HandbrakeInput > 0.1f))
        {
            rolling = false;
            if (voice.AirBrakes)
            {
                effects.PlayOneShot(voice.Hiss, HissVolume);
            }
        }
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private AudioSource Source(string name, AudioClip? clip, float minDistance)
    {
        SceneObject o = Scene.CreateObject(name, Node);
        AudioSource s = o.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.MinDistance = minDistance;
        s.Volume = 0f;
        if (clip is not null)
        {
            s.Clip = clip;
            s.Loop = true;
            s.PlayOnStart = true;
            s.Play();
        }

        return s;
    }
}
