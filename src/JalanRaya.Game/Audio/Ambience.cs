using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Audio;

/// <summary>
/// The quiet outdoor bed under a trip: wind in the trees and distant birds by day, crickets at night, following the
/// game clock. Dusk (17:30 to 19:00, around when the street lamps come on) fades the day bed out as the night bed
/// comes in, and dawn (05:00 to 06:30) the other way; a bed that is faded out stops, so only one plays outside the
/// cross-fades. Both count game time, so the global pause holds them with the rest of the trip. Without a clock the
/// day bed plays. In the driver's view the cab keeps most of it out.
/// </summary>
public sealed class Ambience : Behaviour
{
    public const float DuskFrom = 17.5f;
    public const float DuskTo = 19f;
    public const float DawnFrom = 5f;
    public const float DawnTo = 6.5f;

    /// <summary>The bed's volume at full share: well under the engine, a background and no more.</summary>
    public float volume = 0.22f;

    public GameClock? clock;

    private AudioSource? day;
    private AudioSource? night;
    private CabListening? cab;

    /// <summary>How much of the bed still comes in through the cab in the driver's view.</summary>
    public const float InCab = 0.4f;

    public AudioSource? Day => day;

    public AudioSource? Night => night;

    /// <summary>Adds the ambience to a driving scene, on the clock it follows.</summary>
    public static Ambience Install(Scene scene, GameClock? clock)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("Suasana").AddComponent(new Ambience { clock = clock });
    }

    /// <summary>How much of the bed is night at an hour of the day: 0 by day, 1 at night, eased between.</summary>
    public static float NightShare(float hour)
    {
        float h = ((hour % 24f) + 24f) % 24f;
        if (h >= DawnTo && h <= DuskFrom)
        {
            return 0f;
        }

        if (h >= DuskTo || h <= DawnFrom)
        {
            return 1f;
        }

        float k = h < DawnTo ? 1f - ((h - DawnFrom) / (DawnTo - DawnFrom)) : (h - DuskFrom) / (DuskTo - DuskFrom);
        return k * k * (3f - (2f * k));
    }

    protected override void OnCreate()
    {
        clock ??= Scene.FindObjectOfType<GameClock>();
        day = Bed("Siang", GameSounds.Day);
        night = Bed("Malam", GameSounds.Night);
        cab = new CabListening(this);
        Follow(0f);
    }

    protected override void OnFrame() => Follow(Time.DeltaTime);

    private void Follow(float dt)
    {
        float share = clock is null ? 0f : NightShare(clock.HourOfDay);
        float walls = 1f - ((1f - InCab) * (cab?.Update(dt) ?? 0f));
        Set(day, 1f - share, walls);
        Set(night, share, walls);
    }

    // Equal-power cross-fade, so the bed does not dip in loudness half-way through dusk.
    private void Set(AudioSource? source, float share, float walls)
    {
        if (source is null)
        {
            return;
        }

        source.Volume = volume * walls * MathF.Sqrt(share);
        bool wanted = share > 0f;
        if (wanted && !source.IsPlaying && !source.IsPaused)
        {
            source.Play();
        }
        else if (!wanted && source.IsPlaying)
        {
            source.Stop();
        }
    }

    private AudioSource Bed(string name, AudioClip clip)
    {
        AudioSource s = Scene.CreateObject(name, Node).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        return s;
    }
}
