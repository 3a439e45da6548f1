using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Economy;

/// <summary>When its scene starts, pays the route fare of the destination chosen in the menu into the wallet.</summary>
public sealed class OngkosManager : Behaviour
{
    /// <summary>The route fare by destination code; null (any other code) pays nothing.</summary> is the first destination, as the trip reads it.
    public static int? FareFor(string kota) => (kota.Length == 0 ? Destinations.First : Destinations.Find(kota))?.Fare;

    public void Ongkos(int amount) => Keuangan.AddCurrency(Scene.Settings, amount);

    protected override void OnCreate()
    {
        int? fare = FareFor(Scene.Settings.GetString(StoreKeys.Kota));
        if (fare is int amount)
        {
            Ongkos(amount);
        }
    }
}
