using System.Globalization;
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Menu;

/// <summary>
/// The garage: one vehicle at a time on the showroom spot with its name and price, next and previous without
/// wrapping round, buying when the wallet holds at least the price, and choosing an owned vehicle for the trip.
/// Vehicle 0 is owned from the first run.
/// </summary>
public sealed partial class MenuManager
{

    /// <summary>The showroom spot: where the vehicle on show stands and which way it faces.</summary>
    public Node? RespawnPoint;

    /// <summary>The showroom vehicles, in the same order as the driving scene's vehicles.</summary>
    public Template[] vehicles = [];

    public string[] vehicleNames = [];

    /// <summary>Price of each vehicle in rupiah.</summary>
    public int[] Values = [];

    /// <summary>Index of the vehicle on show.</summary>
    public int ID;

    /// <summary>Shown for an owned vehicle.</summary>
    public SceneObject? Play;

    /// <summary>Shown for a vehicle not owned.</summary>
    public SceneObject? Buy;

    /// <summary>Shown when the wallet is short of the price.</summary>
    public SceneObject? Shop;

    public Label? vehicleNameText;

    public Label? vehiclePriceText;

    public void NextCar()
    {
        if (ID < vehicles.Length - 1)
        {
            ID++;
        }

        ShowAfterBrowse();
    }

    public void PrevCar()
    {
        if (ID > 0)
        {
            ID--;
        }

        ShowAfterBrowse();
    }

    /// <summary>
    /// Buys the vehicle on show (with the money chime) if the stored balance reaches its price; otherwise shows the
    /// shop panel.
    /// </summary>
    public void BuyCar()
    {
        int balance = Scene.Settings.GetInt(StoreKeys.Currency);
        if (balance < PriceOf(ID))
        {
            Shop?.SetActive(true);
            return;
        }

        // Owned and paid for in one batch: a run cut between the two would leave the vehicle owned and unpaid.
        int price = PriceOf(ID);
        Scene.Settings.Batch(() =>
        {
            Scene.Settings.SetInt(StoreKeys.Car(ID), StoreKeys.Owned);
            TotalBayar(price);
        });
        if (audioSource is not null && uangsound is not null)
        {
            audioSource.PlayOneShot(uangsound);
        }

        Play?.SetActive(true);
        Buy?.SetActive(false);
    }

    /// <summary>Chooses the owned vehicle on show for the trip and goes to the destination screen.</summary>
    public void SelectCar()
    {
        if (!IsOwned(ID))
        {
            return;
        }

        Scene.Settings.SetInt(StoreKeys.CarID, ID);
        TombolMap();
    }

    /// <summary>Closes the shop panel.</summary>
    public void TutupShop()
    {
        Shop?.SetActive(false);
        PlayAudio();
    }

    public void TotalBayar(int amount) => Keuangan.DeductCurrency(Scene.Settings, amount);

    /// <summary>Whether the store marks the vehicle with this index as owned.</summary>
    public bool IsOwned(int index) => Scene.Settings.GetInt(StoreKeys.Car(index)) == StoreKeys.Owned;

    /// <summary>The vehicle on show, or null when the showroom is empty.</summary>
    public SceneObject? VehicleOnShow => Scene.FindWithTag(Tags.Player);

    /// <summary>Steps 1–3 of the garage's part of the menu start.</summary>
    private void StartGarage()
    {
        if (Scene.Settings.GetInt(StoreKeys.FirstRun) != 3)
        {
            Scene.Settings.SetInt(StoreKeys.Car(0), StoreKeys.Owned);
            Scene.Settings.SetInt(StoreKeys.FirstRun, 3);
        }

        // A stored index outside the list (a list that got shorter, a hand-edited store) shows vehicle 0.
        int stored = Scene.Settings.GetInt(StoreKeys.CarID);
        if ((uint)stored >= (uint)vehicles.Length)
        {
            if (vehicles.Length > 0)
            {
                Scene.Log.Warning($"Stored CarID {stored} is not a vehicle of the garage; showing vehicle 0.");
            }

            stored = 0;
        }

        ID = stored;
        SpawnOnShow();
        ShowLabelsAndButtons();
    }

    private void ShowAfterBrowse()
    {
        Scene.Settings.SetInt(StoreKeys.CarID, ID);
        SceneObject? shown = VehicleOnShow;
        if (shown is not null)
        {
            Scene.Destroy(shown);
        }

        // The fresh instance has fresh materials: the stored paint goes on it as at a menu start, or browsing away
        // and back would lose it.
        RepaintAfterBrowse(SpawnOnShow());
        ShowLabelsAndButtons();
        PlayAudio();
    }

    private SceneObject? SpawnOnShow()
    {
        if ((uint)ID >= (uint)vehicles.Length)
        {
            return null;
        }

        Vector3 position = RespawnPoint?.Position ?? Vector3.Zero;
        Quaternion rotation = RespawnPoint?.Rotation ?? Quaternion.Identity;
        return Scene.Instantiate(vehicles[ID], position, rotation);
    }

    private void ShowLabelsAndButtons()
    {
        if (vehicleNameText is not null)
        {
            vehicleNameText.Text = (uint)ID < (uint)vehicleNames.Length ? vehicleNames[ID] : "";
        }

        if (vehiclePriceText is not null)
        {
            vehiclePriceText.Text = PriceOf(ID).ToString("#,0", CultureInfo.CurrentCulture);
        }

        bool owned = IsOwned(ID);
        Play?.SetActive(owned);
        Buy?.SetActive(!owned);
    }

    private int PriceOf(int index) => (uint)index < (uint)Values.Length ? Values[index] : 0;
}
