using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Audio;

/// <summary>
/// The player's sound choices, kept in the store: sound on or off ("Suara", on unless switched off) and the master
/// volume ("VolumeSuara", 0 … 1 in tenths, full unless set). <see cref="Apply"/> gives the scene's sound what they say;
/// the menu calls it when they change and each scene when it is built.
/// </summary>
public static class SoundSettings
{
    public const float DefaultVolume = 1f;
    public const float Step = 0.1f;

    /// <summary>"0%" … "100%", one for each tenth, so showing the volume makes no new string.</summary>
    private static readonly string[] Percent = [.. Enumerable.Range(0, 11).Select(i => $"{i * 10}%")];

    public static bool IsOn(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return !store.HasKey(StoreKeys.Suara) || store.GetInt(StoreKeys.Suara) != 0;
    }

    /// <summary>The stored volume, rounded to a tenth and kept within 0 … 1 whatever the store holds.</summary>
    public static float Volume(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        float v = store.HasKey(StoreKeys.VolumeSuara) ? store.GetFloat(StoreKeys.VolumeSuara, DefaultVolume) : DefaultVolume;
        return float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 10f) / 10f : DefaultVolume;
    }

    /// <summary>The volume as the settings row shows it ("70%").</summary>
    public static string VolumeText(float volume) => Percent[(int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 10f)];

    public static void SetOn(ISettingsStore store, bool on)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(StoreKeys.Suara, on ? 1 : 0);
    }

    /// <summary>Moves the volume a tenth up (+1) or down (−1), within 0 … 1.</summary>
    public static void StepVolume(ISettingsStore store, int direction)
    {
        ArgumentNullException.ThrowIfNull(store);
        float v = Math.Clamp(Volume(store) + (Math.Sign(direction) * Step), 0f, 1f);
        store.SetFloat(StoreKeys.VolumeSuara, MathF.Round(v * 10f) / 10f);
    }

    /// <summary>The scene's master volume from the store: the volume when sound is on, silence when it is off.</summary>
    public static void Apply(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Audio.Volume = IsOn(scene.Settings) ? Volume(scene.Settings) : 0f;
    }
}
