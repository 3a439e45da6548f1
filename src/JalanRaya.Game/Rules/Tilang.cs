using System.Globalization;
using System.Numerics;
using System.Text;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Rules;

/// <summary>
/// The trip's traffic fines ("tilang"): running a red light (the vehicle's middle crossing a stop line while its
/// light is red; crossing on amber is no offence), driving more than <see cref="RoadRules.SpeedingMarginKmh"/> over a
/// town's limit inside its signs (once each time through the town), and hitting a traffic car (once a car, until a
/// few seconds have passed clear of it). Each fine shows on screen with its reason for a few seconds and joins the
/// list the finish panel shows; the trip takes the total from the wallet with the ticket. With the rules off
/// nothing is fined.
/// </summary>
public sealed class Tilang : Behaviour
{
    /// <summary>Seconds a fine stays on screen.</summary>
    public const float ShownSeconds = 4f;

    /// <summary>Seconds clear of a traffic car before hitting it again is a new offence.</summary>
    public const float CrashClearSeconds = 5f;

    public bool rulesOn = true;

    public IReadOnlyList<TrafficSignal> signals = [];

    public IReadOnlyList<TownSite> towns = [];

    /// <summary>Half the road's width: a stop line is crossed only on the road.</summary>
    public float roadHalfWidth = 3.6f;

    /// <summary>The on-screen notice and its text.</summary>
    public SceneObject? notice;

    public Label? noticeText;

    private readonly List<(string Reason, int Amount)> fines = [];
    private float[] lastAlong = [];
    private bool[] finedInTown = [];
    private SceneObject? vehicle;
    private VehicleController? controller;
    private double noticeUntil = -1;
    private SceneObject? lastHit;
    private double lastHitAt = double.NegativeInfinity;

    /// <summary>The fines of this trip so far, in order.</summary>
    public IReadOnlyList<(string Reason, int Amount)> Fines => fines;

    /// <summary>All the fines together, rupiah.</summary>
    public int Total { get; private set; }

    /// <summary>The fines as the finish panel lists them: one line each, or "Tanpa tilang".</summary>
    public string Summary()
    {
        if (fines.Count == 0)
        {
            return "Tanpa tilang";
        }

        var b = new StringBuilder();
        foreach ((string reason, int amount) in fines)
        {
            b.Append(reason).Append("  Rp ").Append(amount.ToString("N0", CultureInfo.CurrentCulture)).Append('\n');
        }

        b.Append("Total tilang Rp ").Append(Total.ToString("N0", CultureInfo.CurrentCulture));
        return b.ToString();
    }

    /// <summary>Fines the player when the rules hold: listed, and shown on screen with its reason.</summary>
    public void Give(string reason, int amount)
    {
        if (!rulesOn)
        {
            return;
        }

        fines.Add((reason, amount));
        Total += amount;
        Scene.Log.Info($"tilang {amount} ({reason})");
        if (noticeText is not null)
        {
            noticeText.Text = $"TILANG Rp {amount.ToString("N0", CultureInfo.CurrentCulture)}\n{reason}";
        }

        notice?.SetActive(true);
        noticeUntil = Time.GameSeconds + ShownSeconds;
    }

    /// <summary>The player's vehicle touched <paramref name="other"/> at <paramref name="speed"/> m/s.</summary>
    public void Hit(SceneObject other, float speed)
    {
        bool again = ReferenceEquals(other, lastHit) && Time.GameSeconds - lastHitAt < CrashClearSeconds;
        lastHit = other;
        lastHitAt = Time.GameSeconds;
        if (!again && speed >= 1f)
        {
            Give(RoadRules.CrashReason, RoadRules.CrashFine);
        }
    }

    protected override void OnStart()
    {
        lastAlong = new float[signals.Count];
        Array.Fill(lastAlong, float.NaN);
        finedInTown = new bool[towns.Count];
        notice?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (notice is not null && noticeUntil >= 0 && Time.GameSeconds >= noticeUntil)
        {
            noticeUntil = -1;
            notice.SetActive(false);
        }

        if (vehicle is null || vehicle.IsDestroyed)
        {
            vehicle = Scene.FindWithTag(SceneObject.PlayerTag);
            controller = vehicle?.GetComponent<VehicleController>();
            if (vehicle is null)
            {
                return;
            }

            if (vehicle.GetComponent<CrashWatch>() is null)
            {
                vehicle.AddComponent(new CrashWatch { tilang = this });
            }
        }

        Vector3 at = vehicle.Node.Position;
        RedLights(at);
        Speeding(at + Scene.Origin);
    }

    // A stop line crossed between last frame and this, either way along the road, while its light is red.
    private void RedLights(Vector3 at)
    {
        for (int i = 0; i < signals.Count && i < lastAlong.Length; i++)
        {
            TrafficSignal light = signals[i];
            Vector3 along = light.Node.Forward with { Y = 0f };
            Vector3 d = (at - light.Node.Position) with { Y = 0f };
            float s = Vector3.Dot(d, along);
            float beside = MathF.Abs(Vector3.Dot(d, new Vector3(along.Z, 0f, -along.X)));
            float before = lastAlong[i];
            lastAlong[i] = s;
            if (float.IsNaN(before) || beside > roadHalfWidth + 1.5f)
            {
                continue;
            }

            float line = light.stopLineMetres;
            bool crossedComing = before < -line && s >= -line;
            bool crossedGoing = before > line && s <= line;
            if ((crossedComing || crossedGoing) && light.State == SignalState.Red)
            {
                Give(RoadRules.RedLightReason, RoadRules.RedLightFine);
            }
        }
    }

    // Inside a town's signs over its limit: one fine each time through.
    private void Speeding(Vector3 fixedFrame)
    {
        float kmh = MathF.Abs(controller?.Speed ?? 0f) * 3.6f;
        for (int i = 0; i < towns.Count && i < finedInTown.Length; i++)
        {
            TownSite town = towns[i];
            float dx = fixedFrame.X - town.Centre.X, dz = fixedFrame.Z - town.Centre.Z;
            bool inside = (dx * dx) + (dz * dz) <= town.LimitRadius * town.LimitRadius;
            if (!inside)
            {
                finedInTown[i] = false;
            }
            else if (!finedInTown[i] && kmh > town.SpeedLimitKmh + RoadRules.SpeedingMarginKmh)
            {
                finedInTown[i] = true;
                Give(RoadRules.SpeedingReason, RoadRules.SpeedingFine);
            }
        }
    }
}
