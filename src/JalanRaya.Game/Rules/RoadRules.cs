using JalanRaya.Engine.Storage;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Rules;

/// <summary>
/// The player's road-rules choice, stored as "Aturan": "Ya" (fines for running a red light, speeding in a town and
/// hitting a traffic car) or "Tidak". Never chosen, the rules hold on the long-distance world and not on the
/// practice map. The fines and the reasons shown for them.
/// </summary>
public static class RoadRules
{
    public const string On = "Ya";
    public const string Off = "Tidak";

    /// <summary>Fines in rupiah.</summary>
    public const int RedLightFine = 500000;
    public const int SpeedingFine = 250000;
    public const int CrashFine = 400000;

    /// <summary>How far over a town's limit a driver may go before it is an offence, km/h.</summary>
    public const float SpeedingMarginKmh = 10f;

    public const string RedLightReason = "Menerobos lampu merah";
    public const string SpeedingReason = "Melebihi batas kecepatan";
    public const string CrashReason = "Menabrak kendaraan lain";

    /// <summary>Whether the rules hold, from the stored choice (and the world, when none is stored).</summary>
    public static bool AreOn(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Effective(store) == On;
    }

    /// <summary>What the choice comes to: the stored value, or the world's default when there is none.</summary>
    public static string Effective(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        string stored = store.GetString(StoreKeys.Aturan);
        if (stored == On || stored == Off)
        {
            return stored;
        }

        return store.GetString(StoreKeys.Peta) == Worlds.ProvingGround ? Off : On;
    }
}
