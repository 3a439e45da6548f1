using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Game.Economy;

/// <summary>
/// The wallet: one class-wide balance in rupiah, mirrored into the store under "Currency" after every change.
/// Only the class-wide members are used. The store is passed in by the caller (each scene has its own), since this
/// engine has no global settings store.
/// </summary>
public sealed class Keuangan : Behaviour
{
    /// <summary>The balance after a reset.</summary>
    private static readonly int startingCurrency = 1000000;

    /// <summary>The balance as the game currently knows it; the money labels show this value.</summary>
    public static int currency;

    /// <summary>Reads the balance; a store without "Currency" is a first run (or lost its money): reset it.</summary>
    public static void LoadCurrency(ISettingsStore store, ILog log)
    {
        if (!store.HasKey(StoreKeys.Currency))
        {
            ClearData(store, log);
            return;
        }

        currency = store.GetInt(StoreKeys.Currency, currency);
    }

    public static void SaveCurrency(ISettingsStore store) => store.SetInt(StoreKeys.Currency, currency);

    /// <summary>
    /// Adds to the stored balance (not the in-memory one), so money is never counted twice. The balance stops at the
    /// ends of the int range instead of wrapping round to the other sign.
    /// </summary>
    public static void AddCurrency(ISettingsStore store, int amount)
    {
        currency = store.GetInt(StoreKeys.Currency, currency);
        currency = Saturated((long)currency + amount);
        SaveCurrency(store);
    }

    /// <summary>
    /// Takes from the in-memory balance; no lower bound but the int range's, so the balance may go negative.
    /// </summary>
    public static void DeductCurrency(ISettingsStore store, int amount)
    {
        currency = Saturated((long)currency - amount);
        SaveCurrency(store);
    }

    /// <summary>
    /// Deletes every key of the store and starts the wallet again, as one batch: a run cut in between never leaves
    /// a store without its wallet.
    /// </summary>
    public static void ClearData(ISettingsStore store, ILog log)
    {
        store.Batch(() =>
        {
            store.DeleteAll();
            currency = startingCurrency;
            SaveCurrency(store);
        });
        log.Info("Uang Di reset");
    }

    // Stored files hold the balance as a 32-bit int, so it stays one: money past the limit is not counted.
    private static int Saturated(long balance) => (int)Math.Clamp(balance, int.MinValue, int.MaxValue);

    /// <summary>Stores 1 under a caller-given key.</summary>
    public static void Unlock(ISettingsStore store, string name) => store.SetInt(name, 1);
}
