using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Tests;

/// <summary>The stores trip tests start from.</summary>
internal static class TripStores
{
    /// <summary>A returning player: a million rupiah in the wallet and the help already seen ("Pertama" = "Ya"),
    /// so a trip starts without the first-run panel; the weather always dry ("Cuaca" = "Cerah"), so no test
    /// depends on the calendar day's rain.</summary>
    public static InMemorySettingsStore Returning()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        store.SetString(StoreKeys.Cuaca, JalanRaya.Game.Surroundings.TripWeather.AlwaysDry);
        return store;
    }
}
