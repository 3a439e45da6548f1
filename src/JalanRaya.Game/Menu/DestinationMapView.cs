using System.Globalization;
using JalanRaya.Engine.Rendering;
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
    private bool shownOwned;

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

    /// <summary>The line under the vehicle's name: how to pick a city, or that the vehicle must be bought first.</summary>
    public Label? HintText;

    public string Hint = "";

    public Color HintColor = Color.White;

    /// <summary>Shown in <see cref="HintText"/> while the vehicle on show is not owned.</summary>
    public string NotOwnedText = "Belum dimiliki: beli dulu di GARASI";

    public Color OwnedColor = Color.White;

    public Color NotOwnedColor = new(0.95f, 0.45f, 0.35f);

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

        if (Menu is not null && VehicleText is not null)
        {
            // A vehicle not yet bought cannot go: say so here, where play would only send the player back.
            bool owned = Menu.IsOwned(Menu.ID);
            if (Menu.ID != shownVehicle || owned != shownOwned)
            {
                shownVehicle = Menu.ID;
                shownOwned = owned;
                string name = (uint)shownVehicle < (uint)Menu.vehicleNames.Length ? Menu.vehicleNames[shownVehicle] : "";
                VehicleText.Text = name;
                VehicleText.Color = owned ? OwnedColor : NotOwnedColor;
                if (HintText is not null)
                {
                    HintText.Text = owned ? Hint : NotOwnedText;
                    HintText.Color = owned ? HintColor : NotOwnedColor;
                }
            }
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
