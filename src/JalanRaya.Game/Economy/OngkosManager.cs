using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Economy;

/// <summary>When its scene starts, pays the route fare of the destination chosen in the menu into the wallet.</summary>
public sealed class OngkosManager : Behaviour
{
    /// <summary>The route fare by destination code; null pays nothing.</summary>
    public static int? FareFor(string kota) => kota switch
    {
        "" or "satu" => 1000000,
        "dua" => 6000000,
        "tiga" => 5000000,
        "empat" => 2000000,
        "lima" => 2000000,
        "enam" => 4000000,
        "tujuh" => 2000000,
        _ => null,
    };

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
