using System.Globalization;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Packages.HouseAds;

namespace JalanRaya.Game.Ads;

/// <summary>
/// What the house adverts say: tips about the game in the banner, and in the full-screen advert the garage's
/// vehicles for sale with their prices and the destinations with their tickets, in turn.
/// </summary>
public static class HouseAdContent
{
    /// <summary>The banner's title, the same for every tip.</summary>
    public const string BannerTitle = "Tips JalanRaya";

    /// <summary>The banner's tips, in turn.</summary>
    public static readonly IReadOnlyList<string> Tips =
    [
        "Kumpulkan ongkos, beli kendaraan baru di garasi!",
        "Isi BBM di SPBU sebelum tangki kosong.",
        "Buka PETA untuk melihat jalan ke kota tujuan.",
        "Antar muatan dari gudang untuk tambahan ongkos.",
        "Malam tiba? Nyalakan LAMPU.",
        "Bus menjemput penumpang di halte setiap kota.",
    ];

    public static readonly HouseAdStyle Style = new(Palette.UiPanel with { A = 0.94f }, Palette.UiAccent, Palette.UiText,
        Palette.UiTextDim, Palette.UiButton with { A = 1f }, Palette.Fade with { A = 0.82f }, "JR", "IKLAN", "TUTUP (Esc)");

    /// <summary>One banner advert per tip.</summary>
    public static IEnumerable<HouseAd> BannerAds() => Tips.Select(t => new HouseAd(BannerTitle, t));

    /// <summary>A vehicle for sale, then a destination, and so on, until both lists are used.</summary>
    public static IEnumerable<HouseAd> InterstitialAds()
    {
        IReadOnlyList<VehicleDefinition> vehicles = VehicleCatalog.All;
        IReadOnlyList<Destination> places = Destinations.All;
        for (int i = 0; i < Math.Max(vehicles.Count, places.Count); i++)
        {
            if (i < vehicles.Count)
            {
                yield return ForSale(vehicles[i]);
            }

            if (i < places.Count)
            {
                yield return Destination(places[i]);
            }
        }
    }

    public static HouseAd ForSale(VehicleDefinition vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        return new HouseAd("Dijual di garasi: " + vehicle.DisplayName,
            "Tambah armadamu dan bawa penumpang serta muatan lebih jauh. Lihat di garasi, pilih, beli, jalan!",
            "Harga Rp " + vehicle.Price.ToString("N0", CultureInfo.CurrentCulture));
    }

    public static HouseAd Destination(Destination place)
    {
        ArgumentNullException.ThrowIfNull(place);
        return new HouseAd("Tujuan: " + place.City,
            "Pilih " + place.City + " di menu TUJUAN, antar penumpang sampai finis dan terima ongkosnya.",
            "Tiket Rp " + place.Ticket.ToString("N0", CultureInfo.CurrentCulture));
    }
}
