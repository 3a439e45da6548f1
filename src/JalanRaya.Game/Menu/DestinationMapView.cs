using System.Globalization;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Keeps the destination screen in step with the store: the ring sits on the chosen city (an empty "Kota" is the
/// first city, as the trip reads it) and the ticket label shows the stored "Tiket", the money the finish will pay.
/// Texts are rebuilt only when a stored value changed.
/// </summary>
public sealed class DestinationMapView : Behaviour
{
    private string shownKota = "\0";
    private int shownTiket = int.MinValue;
    private bool shownHasTiket;
    private int shownVehicle = -1;

    /// <summary>The destination codes, same order as <see cref="Cities"/>.</summary>
    public string[] Codes = [];

    /// <summary>The city buttons on the map (siblings of <see cref="Marker"/>).</summary>
    public RectNode[] Cities = [];

    /// <summary>The ring drawn round the chosen city.</summary>
    public RectNode? Marker;

    public Label? TicketText;

    /// <summary>The menu whose vehicle on show goes on the trip.</summary>
    public MenuManager? Menu;

    /// <summary>Name of the vehicle that goes on the trip.</summary>
    public Label? VehicleText;

    /// <summary>Shown while no destination button has been pressed since the last reset ("Tiket" absent).</summary>
    public string NoTicketText = "-";

    protected override void OnFrame()
    {
        string kota = Scene.Settings.GetString(StoreKeys.Kota);
        if (kota.Length == 0)
        {
            kota = "satu";
        }

        if (!string.Equals(kota, shownKota, StringComparison.Ordinal))
        {
            shownKota = kota;
            PlaceMarker(kota);
        }

        bool has = Scene.Settings.HasKey(StoreKeys.Tiket);
        int tiket = has ? Scene.Settings.GetInt(StoreKeys.Tiket) : 0;
        if (TicketText is not null && (has != shownHasTiket || tiket != shownTiket))
        {
            shownHasTiket = has;
            shownTiket = tiket;
            TicketText.Text = has ? "Rp " + tiket.ToString("N0", CultureInfo.CurrentCulture) : NoTicketText;
        }

        if (Menu is not null && VehicleText is not null && Menu.ID != shownVehicle)
        {
            shownVehicle = Menu.ID;
            VehicleText.Text = (uint)shownVehicle < (uint)Menu.vehicleNames.Length ? Menu.vehicleNames[shownVehicle] : "";
        }
    }

    private void PlaceMarker(string kota)
    {
        if (Marker is null)
        {
            return;
        }

        int index = Array.IndexOf(Codes, kota);
        bool known = index >= 0 && index < Cities.Length;
        Marker.Object.SetActive(known);
        if (known)
        {
            RectNode city = Cities[index];
            Marker.AnchorMin = city.AnchorMin;
            Marker.AnchorMax = city.AnchorMax;
            Marker.AnchoredPosition = city.AnchoredPosition;
        }
    }
}
