using JalanRaya.Engine.Audio;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Traffic;

/// <summary>Traffic cars' horns: a blast of a car's electric horn from the car itself, when a car stuck behind the
/// player's standing vehicle loses patience (before it overtakes).</summary>
public static class TrafficHorn
{
    /// <summary>Lets the spawner's cars overtake the standing player, sounding the horn first.</summary>
    public static void Install(TrafficSpawner spawner)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        AudioClip horn = VehicleVoiceClips.Horn(VehicleVoice.For(VehicleKind.Pickup));
        spawner.overtakeStandingPlayer = true;
        spawner.onHorn = car => Sound(car, horn);
    }

    private static void Sound(TrafficCar car, AudioClip horn)
    {
        AudioSource? source = car.GetComponent<AudioSource>();
        if (source is null)
        {
            source = car.Object.AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            source.MinDistance = 6f;
        }

        source.PlayOneShot(horn, 0.9f);
    }
}
