using JalanRaya.Engine.Audio;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Audio;

/// <summary>
/// How one class of vehicle sounds, and its clips made in code: the engine under load and off it (both pitched by the
/// revs), the engine as heard from the cab, the horn, the gear change and, on the heavy vehicles, the air brakes.
/// An engine's sound lives in its firing pulses: every firing is a short burst that rings the block's resonances
/// (a few hundred Hz to 2 kHz), a little different from the last, and a diesel adds the hard clatter of injection.
/// The clips are made at <see cref="ClipFiringHz"/> and played faster as the engine revs, so the whole spectrum
/// (not only a low hum) rises with the revs. Clips are made the first time a vehicle of the class asks for them.
/// </summary>
public sealed class VehicleVoice
{
    private readonly Lazy<AudioClip> onLoad;
    private readonly Lazy<AudioClip> offLoad;
    private readonly Lazy<AudioClip> cab;
    private readonly Lazy<AudioClip> horn;
    private readonly Lazy<AudioClip> shift;
    private readonly Lazy<AudioClip> hiss;

    private VehicleVoice(string name, int cylinders, bool diesel, int hornLowHz, int hornHighHz, bool airBrakes)
    {
        Name = name;
        Cylinders = cylinders;
        Diesel = diesel;
        HornLowHz = hornLowHz;
        HornHighHz = hornHighHz;
        AirBrakes = airBrakes;
        CycleFrames = (int)MathF.Round(GeneratedClips.SampleRate / (cylinders >= 6 ? 30f : 25f));
        onLoad = new(() => VehicleVoiceClips.Engine(this, underLoad: true));
        offLoad = new(() => VehicleVoiceClips.Engine(this, underLoad: false));
        cab = new(() => VehicleVoiceClips.Cab(this));
        horn = new(() => VehicleVoiceClips.Horn(this));
        shift = new(() => VehicleVoiceClips.Shift(this));
        hiss = new(() => VehicleVoiceClips.Hiss());
    }

    /// <summary>A light petrol four: smooth, quick to rev, an electric horn.</summary>
    public static VehicleVoice Petrol { get; } = new("Bensin", 4, false, 420, 500, airBrakes: false);

    /// <summary>A four-cylinder diesel of a minibus or a light truck: clattery at idle, hydraulic brakes.</summary>
    public static VehicleVoice LightDiesel { get; } = new("Diesel4", 4, true, 370, 440, airBrakes: false);

    /// <summary>The motorbike's small air-cooled single: a quick, rasping putter that climbs high with the revs, a
    /// little electric horn.</summary>
    public static VehicleVoice Single { get; } = new("Motor1", 1, false, 460, 540, airBrakes: false);

    /// <summary>A big six-cylinder diesel of a heavy truck or a coach: deep, lumpy, an air horn and air brakes.</summary>
    public static VehicleVoice HeavyDiesel { get; } = new("Diesel6", 6, true, 277, 349, airBrakes: true);

    public string Name { get; }

    public int Cylinders { get; }

    public bool Diesel { get; }

    /// <summary>The horn's two notes, Hz (whole numbers, so its one-second loop holds whole cycles of both).</summary>
    public int HornLowHz { get; }

    public int HornHighHz { get; }

    /// <summary>The vehicle lets its air brakes out with a hiss when it comes to a stop.</summary>
    public bool AirBrakes { get; }

    /// <summary>Samples between two firings in the engine clips.</summary>
    public int CycleFrames { get; }

    /// <summary>The firing frequency the engine clips are made at.</summary>
    public float ClipFiringHz => GeneratedClips.SampleRate / (float)CycleFrames;

    public AudioClip OnLoad => onLoad.Value;

    public AudioClip OffLoad => offLoad.Value;

    public AudioClip Cab => cab.Value;

    public AudioClip Horn => horn.Value;

    public AudioClip Shift => shift.Value;

    public AudioClip Hiss => hiss.Value;

    /// <summary>The voice of a body style: the pickup is petrol, the minibus and the box truck a light diesel, the
    /// dump truck and the bus a heavy one.</summary>
    public static VehicleVoice For(VehicleKind kind) => kind switch
    {
        VehicleKind.Pickup => Petrol,
        VehicleKind.MiniBus or VehicleKind.BoxTruck => LightDiesel,
        _ => HeavyDiesel,
    };

    /// <summary>The voice for a vehicle known only by its tuning: by its weight.</summary>
    public static VehicleVoice For(VehicleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        return tuning.Mass < 2500f ? Petrol : tuning.Mass < 6000f ? LightDiesel : HeavyDiesel;
    }

    /// <summary>Firings a second at an engine speed (a four-stroke fires half its cylinders every turn).</summary>
    public float FiringHz(float rpm) => rpm / 60f * Cylinders * 0.5f;

    /// <summary>The playback pitch of the engine clips at an engine speed.</summary>
    public float EnginePitch(float rpm) => Math.Clamp(FiringHz(rpm) / ClipFiringHz, 0.4f, 6f);

    public override string ToString() => Name;
}
