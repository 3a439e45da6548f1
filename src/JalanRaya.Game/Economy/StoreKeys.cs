using JalanRaya.Engine.Storage;

namespace JalanRaya.Game.Economy;

/// <summary>Every key the game keeps in the settings store.</summary>
public static class StoreKeys
{
    /// <summary>int: the wallet balance in rupiah.</summary>
    public const string Currency = "Currency";

    /// <summary>int: 3 once the menu has started since the last reset.</summary>
    public const string FirstRun = "FirstRun";

    /// <summary>int: index of the selected vehicle, the same in the showroom and the trip.</summary>
    public const string CarID = "CarID";

    /// <summary>string: steering mode "Tombol", "Tilt", "Kiri", "Kanan" ("" = never chosen).</summary>
    public const string Setir = "Setir";

    /// <summary>string: graphics quality "Low", "Medium", "High".</summary>
    public const string Graphic = "Graphic";

    /// <summary>string: traffic density "Low", "Medium", "High".</summary>
    public const string Traffic = "Traffic";

    /// <summary>string: the world a trip is driven in, "Jawa" (the default) or "Latihan" (the practice map).</summary>
    public const string Peta = "Peta";

    /// <summary>int: 0 with the game's sound switched off, 1 (or no key) with it on.</summary>
    public const string Suara = "Suara";

    /// <summary>float: master volume 0 … 1 in tenths (no key: full).</summary>
    public const string VolumeSuara = "VolumeSuara";

    /// <summary>string: house adverts "Ya" (on; also when no key) or "Tidak" (off: no banner, no full-screen advert).</summary>
    public const string Iklan = "Iklan";

    /// <summary>string: the on-screen controls while driving, "Otomatis" (hide while the keys or a gamepad drive;
    /// "" = never chosen), "Selalu" (always shown), "Tidak" (never shown).</summary>
    public const string KontrolLayar = "KontrolLayar";

    /// <summary>string: the hour a trip starts, "Pagi" (9:00; also when no key), "Siang", "Sore", "Malam".</summary>
    public const string Waktu = "Waktu";

    /// <summary>string: the weather, "Berubah" (spells of cloud and rain come and go; also when no key) or "Cerah"
    /// (always dry).</summary>
    public const string Cuaca = "Cuaca";

    /// <summary>string: the road rules (traffic lights, limits, fines), "Ya" or "Tidak"; with no key they hold on the
    /// long-distance world and not on the practice map.</summary>
    public const string Aturan = "Aturan";

    /// <summary>string: the gearbox, "Otomatis" (also when no key) or "Manual".</summary>
    public const string Transmisi = "Transmisi";

    /// <summary>string: the key that holds a driving action (<see cref="Driving.ControlBindings"/>), by the engine's
    /// key name ("Kunci" + the action's name: "KunciKlakson" = "J").</summary>
    public static string KeyOf(string action) => "Kunci" + action;

    /// <summary>string: the gamepad button that holds a driving action ("Pad" + the action's name: "PadKlakson" =
    /// "Y"; "None" for none).</summary>
    public static string PadOf(string action) => "Pad" + action;

    /// <summary>int: the gamepad stick's dead zone, percent of its travel (0 … 40; no key: 15).</summary>
    public const string ZonaMati = "ZonaMati";

    /// <summary>int: how far the gamepad stick steers, percent (50 … 200; no key: 100).</summary>
    public const string KepekaanSetir = "KepekaanSetir";

    /// <summary>string: the window's size when not full screen, "1024x576", "1280x720" (also when no key),
    /// "1600x900", "1920x1080" (<see cref="Display.DisplaySettings"/>).</summary>
    public const string UkuranJendela = "UkuranJendela";

    /// <summary>string: full screen at start, "Ya" or "Tidak" (also when no key).</summary>
    public const string LayarPenuh = "LayarPenuh";

    /// <summary>string: wait for the screen's refresh, "Ya" or "Tidak" (also when no key).</summary>
    public const string VSync = "VSync";

    /// <summary>string: the most frames a second, "30", "60" (also when no key) or "Bebas" (no cap).</summary>
    public const string BatasFPS = "BatasFPS";

    /// <summary>string: anti-aliasing, "Grafis" (as the graphics quality sets it; also when no key), "Ya", "Tidak".</summary>
    public const string AntiAlias = "AntiAlias";

    /// <summary>string: the draw distance in metres, "Grafis" (as the graphics quality sets it; also when no key),
    /// "250", "500", "1000", "1500".</summary>
    public const string JarakPandang = "JarakPandang";

    /// <summary>int: ticket money of the chosen destination.</summary>
    public const string Tiket = "Tiket";

    /// <summary>string: display name of the chosen destination city.</summary>
    public const string Tujuan = "Tujuan";

    /// <summary>string: code of the chosen destination, "satu" … "tujuh".</summary>
    public const string Kota = "Kota";

    /// <summary>string: "Ya" once the first trip has shown the tutorial; only its presence counts.</summary>
    public const string Pertama = "pertama";

    /// <summary>float: litres used on this trip, the amount to pay at the fuel station.</summary>
    public const string Terpakai = "Terpakai";

    /// <summary>string: local path of the picture painted on the vehicle body.</summary>
    public const string GambarBody = "gambarBody";

    /// <summary>string: local path of the picture painted on the vehicle glass.</summary>
    public const string GambarKaca = "gambarKaca";

    /// <summary>int 3 = owned. Ownership key of the vehicle with this index ("Car0", "Car1", …).</summary>
    public static string Car(int index) => index switch
    {
        0 => "Car0",
        1 => "Car1",
        2 => "Car2",
        3 => "Car3",
        4 => "Car4",
        5 => "Car5",
        6 => "Car6",
        7 => "Car7",
        _ => "Car" + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The value of an ownership key that means owned.</summary>
    public const int Owned = 3;

    /// <summary>
    /// The type each key of the game holds, null for a key the game does not keep; the store uses it to notice a
    /// row kept with the wrong type (a wallet written as a float reads as nothing at all otherwise).
    /// </summary>
    public static SettingsValueKind? KindOf(string key) => key switch
    {
        Currency or FirstRun or CarID or Tiket or Suara => SettingsValueKind.Int,
        Terpakai or VolumeSuara => SettingsValueKind.Float,
        Setir or Graphic or Traffic or Peta or Iklan or KontrolLayar or Waktu or Cuaca or Aturan or Transmisi or Tujuan or Kota or Pertama or GambarBody or GambarKaca
            or UkuranJendela or LayarPenuh or VSync or BatasFPS or AntiAlias or JarakPandang => SettingsValueKind.String,
        _ when IsOwnershipKey(key) => SettingsValueKind.Int,
        _ => null,
    };

    private static bool IsOwnershipKey(string key)
    {
        if (key.Length < 4 || !key.StartsWith("Car", StringComparison.Ordinal))
        {
            return false;
        }

        for (int i = 3; i < key.Length; i++)
        {
            if (!char.IsAsciiDigit(key[i]))
            {
                return false;
            }
        }

        return true;
    }
}
