using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Living;

/// <summary>
/// The player vehicle's sound: a diesel that idles, rises in pitch with the revs and grows louder under load; tyres
/// that squeal when they slide; and the horn on the N key while held.
/// </summary>
public sealed class VehicleSounds : Behaviour
{
    /// <summary>Sideways or forward slip (m/s) at which a tyre starts to squeal.</summary>
    public float squealSlip = 2.5f;

    public Key hornKey = Key.N;

    private VehicleController? car;
    private AudioSource? engine;
    private AudioSource? tyres;
    private AudioSource? horn;

    public AudioSource? Engine => engine;

    public AudioSource? Tyres => tyres;

    public AudioSource? Horn => horn;

    protected override void OnCreate()
    {
        car = GetComponent<VehicleController>();
        engine = Source("Mesin", GeneratedClips.EngineHum("Diesel", 28f, 1f, 0.55f, seed: 3), 0.35f);
        tyres = Source("Ban", GeneratedClips.Noise("Decit", 1f, 0.35f, smoothing: 0.35f, seed: 9), 0f);
        horn = Source("Klakson", GeneratedClips.Tone("Klakson", 410f, 1f, 0.45f, Waveform.Square), 0f);
    }

    private AudioSource Source(string name, AudioClip clip, float volume)
    {
        SceneObject o = Scene.CreateObject(name, Node);
        AudioSource s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.SpatialBlend = 1f;
        s.MinDistance = 6f;
        s.Volume = volume;
        s.PlayOnStart = true;
        return s;
    }

    protected override void OnFrame()
    {
        car ??= GetComponent<VehicleController>();
        if (car is null || engine is null || tyres is null || horn is null)
        {
            return;
        }

        VehicleTuning t = car.Tuning;
        float revs = t.MaxRpm > t.IdleRpm ? Math.Clamp((car.EngineRpm - t.IdleRpm) / (t.MaxRpm - t.IdleRpm), 0f, 1f) : 0f;
        float throttle = MathF.Abs(car.ThrottleInput);
        engine.Pitch = 0.8f + (revs * 2.2f);
        engine.Volume = 0.3f + (0.35f * throttle) + (0.15f * revs);

        float slip = 0f;
        IReadOnlyList<VehicleWheel> wheels = car.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].TryGetGroundHit(out WheelGroundHit hit))
            {
                slip = MathF.Max(slip, MathF.Max(MathF.Abs(hit.SidewaysSlip), MathF.Abs(hit.ForwardSlip)));
            }
        }

        tyres.Volume = Math.Clamp((slip - squealSlip) / 4f, 0f, 0.6f);
        tyres.Pitch = 0.9f + Math.Clamp(slip / 20f, 0f, 0.4f);
        horn.Volume = Scene.Input.GetKey(hornKey) ? 0.7f : 0f;
    }
}
