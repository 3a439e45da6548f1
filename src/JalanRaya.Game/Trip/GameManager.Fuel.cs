using System.Collections;
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Fuel, distance and fare accounting. Distance burns fuel from a 100-litre tank (18 world units make one distance
/// unit, 5 distance units burn one litre); an empty tank freezes the vehicle; a low tank blinks a warning; at a fuel
/// station the tank is refilled at 5 litres a second and the fuel used is paid at 8000 rupiah a litre; the finish
/// shows the ticket money, freezes the vehicle after 3 seconds and, when collected, pays the ticket and leaves.
/// </summary>
public sealed partial class GameManager
{
    public const float DistanceDivisor = 18f;
    public const float DistancePerLitre = 5f;
    public const float TankLitres = 100f;
    public const int FuelPricePerLitre = 8000;
    public const float RefuelLitresPerSecond = 5f;
    public const float WarningShowLitres = 20f;
    public const float WarningFloorLitres = 2f;
    public const float WarningClearLitres = 21f;
    public const float FinishFreezeSeconds = 3f;

    /// <summary>Format of the fuel, distance and money labels: thousands separators, at most one decimal, "" for 0.</summary>
    public const string AccountFormat = "#,###.#";

    /// <summary>Vehicle position at the previous accounting step.</summary>
    public Vector3 lastPosition;

    /// <summary>Trip distance in distance units (world units ÷ 18).</summary>
    public float distanceTravelled;

    /// <summary>Fuel used on this trip, litres.</summary>
    public float BbmDipakai;

    /// <summary>Fuel bill of the whole trip, rupiah.</summary>
    public float Total;

    /// <summary>Fuel put into the tank at fuel stations on this trip, litres.</summary>
    public float NgisiBBM;

    /// <summary>Fuel in the tank, litres.</summary>
    public float TotalBBM = TankLitres;

    /// <summary>Refuelling is in progress.</summary>
    public bool sapi;

    public Label? JarakTempuh;
    public Label? BBMTerpakai;
    public Label? BBMDiisi;
    public Label? BBMKU;
    public Label? BayarPom;
    public Label? TiketFinish;

    /// <summary>The trip's fines listed on the finish panel.</summary>
    public Label? TilangFinish;

    /// <summary>The trip's traffic fines, taken with the ticket at the finish (none without road rules).</summary>
    public Rules.Tilang? tilang;

    private bool finesListed;

    /// <summary>The tank gauge: filled by the share of the tank that holds fuel.</summary>
    public Image? BBMGauge;

    // Litres of the distance counted now that are already paid for: a second refuelling bills only what was used
    // since the first. Below zero while a bill noted before a distance reset is still unpaid (see ResetJarak).
    private float litresPaid;
    private bool ticketCollected;
    private Routine? finishFreeze;
    private readonly WaitSeconds finishWait = new(FinishFreezeSeconds);

    /// <summary>Whether the ticket of this trip has been paid out.</summary>
    public bool TicketCollected => ticketCollected;

    /// <summary>Litres used since the last payment at a fuel station (what the next bill charges).</summary>
    public float UnpaidLitres => MathF.Max(0f, BbmDipakai - litresPaid);

    private Action<Vector3>? originShifted;

    /// <summary>The world's origin moved: the last position moves with the world, so the shift is never counted as
    /// road driven (nor as fuel burnt).</summary>
    private void OriginShifted(Vector3 by) => lastPosition -= by;

    /// <summary>Every frame: distance, fuel used, tank level, the empty, warning and refuel panels, and the labels.</summary>
    public void analisaBBM()
    {
        if (target is not null)
        {
            Vector3 position = target.Node.Position;
            distanceTravelled += Vector3.Distance(position, lastPosition) / DistanceDivisor;
            lastPosition = position;
        }

        BbmDipakai = distanceTravelled / DistancePerLitre;
        Total = BbmDipakai * FuelPricePerLitre;
        TotalBBM = TankLitres - BbmDipakai + NgisiBBM;

        if (TotalBBM <= 0f)
        {
            Show(PanelBBMHabis);
            Hide(PanelKontrol);
            Freeze(true);
        }

        if (TotalBBM > WarningFloorLitres && TotalBBM <= WarningShowLitres)
        {
            Show(PanelBBMWarning);
        }

        if (TotalBBM > WarningClearLitres)
        {
            Hide(PanelBBMWarning);
        }

        PanelIsiBBM?.SetActive(collidedA);

        text.Number(JarakTempuh, distanceTravelled, AccountFormat);
        text.Number(BBMTerpakai, BbmDipakai, AccountFormat);
        text.Number(BBMDiisi, NgisiBBM, AccountFormat);
        text.Number(BBMKU, TotalBBM, AccountFormat);
        WriteBill();
        if (BBMGauge is not null)
        {
            BBMGauge.FillAmount = Math.Clamp(TotalBBM / TankLitres, 0f, 1f);
        }
    }

    /// <summary>Every frame while the finish is reached: the finish panel, and the vehicle frozen 3 seconds later.</summary>
    public void analisaFinish()
    {
        // Once the ticket is collected the trip is leaving: the panel stays hidden, so it cannot pay twice.
        if (!FinishA || ticketCollected)
        {
            return;
        }

        text.Number(TiketFinish, Scene.Settings.GetInt(StoreKeys.Tiket), AccountFormat);
        if (!finesListed && TilangFinish is not null)
        {
            // Written once: the list does not change after the finish.
            finesListed = true;
            TilangFinish.Text = tilang?.Summary() ?? "";
        }

        Hide(PanelKontrol);
        Show(PanelFinish);
        Hide(PanelTopMenu);

        // One freeze and one jingle for the finish: every later frame would only repeat the same step.
        if (finishFreeze is null)
        {
            sounds?.Finish();
            finishFreeze = StartRoutine(FreezeAfterFinish());
        }
    }

    /// <summary>Refuel button: the controls go away and refuelling runs every physics step.</summary>
    public void IsiBBM()
    {
        Hide(PanelKontrol);
        sapi = true;
    }

    /// <summary>Pay button: the unpaid litres at 8000 rupiah each leave the wallet, and the controls come back.</summary>
    public void TotalDong()
    {
        float litres = Scene.Settings.GetFloat(StoreKeys.Terpakai);
        int amount = (int)(litres * FuelPricePerLitre);
        Scene.Log.Info($"total bayar {amount}");

        // The bill is paid and the litres cleared together, so a run cut in between cannot bill them twice.
        Scene.Settings.Batch(() =>
        {
            TotalBayar(amount);
            Scene.Settings.SetFloat(StoreKeys.Terpakai, 0f);
        });
        if (amount > 0)
        {
            sounds?.Money();
        }

        litresPaid += litres;
        Hide(PanelBBMBayar);
        ShowControls();
    }

    /// <summary>Collect button on the finish panel: pays the stored ticket once, less the trip's fines, then fades
    /// out to the menu.</summary>
    public void TotalOngkos()
    {
        if (ticketCollected)
        {
            return;
        }

        ticketCollected = true;
        int amount = Scene.Settings.GetInt(StoreKeys.Tiket);
        int fines = tilang?.Total ?? 0;
        Scene.Log.Info($"total Ongkos {amount}");
        if (fines > 0)
        {
            Scene.Log.Info($"total tilang {fines}");
        }

        // Everything the finish changes in the store commits as one: the ticket in, the fines out.
        Scene.Settings.Batch(() =>
        {
            TotalTerima(amount);
            if (fines > 0)
            {
                TotalBayar(fines);
            }
        });
        if (amount > 0)
        {
            sounds?.Money();
        }

        Hide(PanelFinish);
        GantiScene(MenuSceneName);
    }

    /// <summary>
    /// Starts the trip's distance again with a tank of 200 litres. A bill already noted at the pump stays due: its
    /// litres were counted on the old distance, so paying it afterwards must not count them as paid on the new one
    /// (that made the next refuelling free). The fuel used follows the distance at once, so a refuelling step before
    /// the next frame's accounting does not bill the old litres twice.
    /// </summary>
    public void ResetJarak()
    {
        distanceTravelled = 0f;
        BbmDipakai = 0f;
        Total = 0f;
        TotalBBM = 200f;
        NgisiBBM = 0f;
        litresPaid = -Scene.Settings.GetFloat(StoreKeys.Terpakai);
    }

    public void TotalTerima(int amount) => Keuangan.AddCurrency(Scene.Settings, amount);

    public void TotalBayar(int amount) => Keuangan.DeductCurrency(Scene.Settings, amount);

    /// <summary>
    /// One physics step of refuelling: the litres to pay are kept in the store; below a full tank 5 litres a second go
    /// in with the vehicle frozen; a full tank (exactly 100 included) ends refuelling with the bill.
    /// </summary>
    private void RefuelStep()
    {
        float unpaid = UnpaidLitres;
        if (Scene.Settings.GetFloat(StoreKeys.Terpakai) != unpaid)
        {
            Scene.Settings.SetFloat(StoreKeys.Terpakai, unpaid);
        }

        if (TotalBBM < TankLitres)
        {
            // Up to a full tank and no further: the last step of the pump tops up only the gap.
            float gap = TankLitres - TotalBBM;
            float add = MathF.Min(Time.DeltaTime * RefuelLitresPerSecond, gap);
            NgisiBBM += add;
            TotalBBM = add >= gap ? TankLitres : TotalBBM + add;
            Freeze(true);
            return;
        }

        Show(PanelBBMBayar);
        Hide(PanelBBMHabis);
        Freeze(false);
        sapi = false;
    }

    /// <summary>
    /// The bill shows what paying will charge: once refuelling has noted the litres due, exactly those; before that,
    /// the litres not paid for yet (all of them until the first payment). Written every frame, hidden or not; the
    /// label makes its string only when it is read, so the hidden bill costs no garbage.
    /// </summary>
    private void WriteBill()
    {
        float due = Scene.Settings.GetFloat(StoreKeys.Terpakai);
        text.Number(BayarPom, (int)((due > 0f ? due : UnpaidLitres) * FuelPricePerLitre), AccountFormat);
    }

    private IEnumerator FreezeAfterFinish()
    {
        yield return finishWait;
        Freeze(true);
    }

    private void Freeze(bool kinematic)
    {
        RigidBody? body = VehicleBody();
        if (body is not null)
        {
            body.IsKinematic = kinematic;
        }
    }
}
