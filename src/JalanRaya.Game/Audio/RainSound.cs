using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Audio;

/// <summary>
/// The rain heard: outside, a bright hiss as loud as the rain is strong; in the driver's view the cab shuts most of
/// that out and the drumming on the roof comes through instead, a low rumble. The two loops cross-fade with the view
/// as the other outdoor sounds do, and stop when it does not rain.
/// </summary>
public sealed class RainSound : Behaviour
{
    public const float LoopSeconds = 4f;

    /// <summary>Volume of the hiss in a downpour, outside.</summary>
    public float volume = 0.32f;

    /// <summary>How much of the hiss still comes in through the cab, and how loud the roof drums there.</summary>
    public const float InCab = 0.18f;
    public const float RoofInCab = 0.7f;

    private static readonly Lazy<AudioClip> HissClip = new(() => GeneratedClips.Noise("Hujan", LoopSeconds, 0.5f, smoothing: 0.3f, seed: 41, fadeSeconds: 0.02f));
    private static readonly Lazy<AudioClip> RoofClip = new(() => GeneratedClips.Noise("HujanAtap", LoopSeconds, 0.6f, smoothing: 0.94f, seed: 43, fadeSeconds: 0.02f));

    public WeatherCycle? weather;

    private AudioSource? hiss;
    private AudioSource? roof;
    private CabListening? cab;

    public AudioSource? Outside => hiss;

    public AudioSource? Roof => roof;

    public static RainSound Install(Scene scene, WeatherCycle weather)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("SuaraHujan").AddComponent(new RainSound { weather = weather });
    }

    protected override void OnCreate()
    {
        hiss = Loop("Desis", HissClip.Value);
        roof = Loop("Atap", RoofClip.Value);
        cab = new CabListening(this);
    }

    protected override void OnFrame()
    {
        float rain = weather?.Rain ?? 0f;
        float inCab = cab?.Update(Time.DeltaTime) ?? 0f;
        Set(hiss, volume * rain * (1f - ((1f - InCab) * inCab)));
        Set(roof, volume * rain * RoofInCab * inCab);
    }

    private static void Set(AudioSource? source, float v)
    {
        if (source is null)
        {
            return;
        }

        source.Volume = v;
        if (v > 0.001f && !source.IsPlaying && !source.IsPaused)
        {
            source.Play();
        }
        else if (v <= 0.001f && source.IsPlaying)
        {
            source.Stop();
        }
    }

    private AudioSource Loop(string name, AudioClip clip)
    {
        AudioSource s = Scene.CreateObject(name, Node).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        return s;
    }
}
