using System.Globalization;
using System.Numerics;
using System.Text;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// The passenger service of a bus or minibus. Passengers who get on (<see cref="PassengerWalker"/>) ride to their
/// own town's stop; when the vehicle stands there with the door open they get off one by one and pay their fare
/// into the wallet: <see cref="FarePerTown"/> for every stop the vehicle came to since they got on, half of it when
/// the ride was rough (comfort under <see cref="ComplaintBelow"/>). Standing at a stop with someone to get on or
/// off opens the door by itself, and once nobody is left to come or go it shuts again; the key O and the door
/// button do both at any time. The comfort figure falls under hard braking, hard cornering and speeding and comes
/// back slowly while the drive is smooth.
/// </summary>
public sealed class BusService : Behaviour
{
    public const int FarePerTown = 25000;

    /// <summary>Below this comfort (percent) a passenger complains on getting off and pays half.</summary>
    public const float ComplaintBelow = 60f;

    /// <summary>Deceleration (m/s²) beyond which braking is felt as hard.</summary>
    public const float HardBraking = 3.5f;

    /// <summary>Sideways acceleration (m/s²) beyond which a bend is felt as taken too fast.</summary>
    public const float HardCornering = 3f;

    public const float SpeedLimitKmh = 80f;

    /// <summary>Standing below this speed (m/s) counts as stopped for the door and the passengers.</summary>
    public const float StandingSpeed = 0.5f;

    private const float StepOffSeconds = 0.8f;
    private const float NoticeSeconds = 3.5f;
    private const float RecoverPerSecond = 0.5f;

    public int capacity = 40;

    public BusReadout? readout;

    public TripSounds? sounds;

    private readonly List<Rider> riders = new(64);
    private readonly StringBuilder listText = new(128);
    private readonly LabelWriter text = new();
    private readonly FigureKit kit = new();
    private PenumpangManager? watcher;
    private BusDoor? door;
    private RigidBody? body;
    private SceneObject? lastStop;
    private StopTown? currentStop;
    private Vector3 lastVelocity;
    private Vector3 smoothedAcceleration;
    private float standingFor;
    private float nextStepOff;
    private float quietFor;
    private float noticeUntil = -1f;
    private bool autoOpened;
    private bool autoClosed;
    private bool doorShownOpen;
    private int comfortShown = -1;

    /// <summary>Comfort of the ride, 0 … 100 percent.</summary>
    public float Comfort { get; private set; } = 100f;

    /// <summary>The stops the vehicle has come to on this trip (each counted once per visit).</summary>
    public int StopsPassed { get; private set; }

    /// <summary>The fares paid on this trip, rupiah.</summary>
    public int FaresPaid { get; private set; }

    /// <summary>Passengers who got off and paid on this trip.</summary>
    public int Alighted { get; private set; }

    /// <summary>The last fare paid, rupiah, and whether that passenger complained.</summary>
    public int LastFare { get; private set; }

    public bool LastComplained { get; private set; }

    public IReadOnlyList<Rider> Riders => riders;

    public bool HasRoom => riders.Count < capacity;

    /// <summary>The stop the vehicle stands in now, or null between stops.</summary>
    public StopTown? CurrentStop => currentStop;

    public BusDoor? Door => door ??= GetComponent<BusDoor>();

    /// <summary>The fare of a ride through <paramref name="towns"/> towns (at least one) at a comfort.</summary>
    public static int FareFor(int towns, float comfort)
    {
        int full = Math.Max(1, towns) * FarePerTown;
        return comfort < ComplaintBelow ? full / 2 : full;
    }

    /// <summary>A passenger steps in: rides to the stop <paramref name="destinationStop"/> (driving order) in
    /// <paramref name="town"/>. A passenger without a destination (-1) rides along and never gets off.</summary>
    public void Board(int destinationStop, string town)
    {
        riders.Add(new Rider(destinationStop, town, StopsPassed));
        ShowRiders();
    }

    protected override void OnStart()
    {
        watcher = GetComponent<PenumpangManager>();
        sounds ??= Scene.FindObjectOfType<TripSounds>();
        door ??= GetComponent<BusDoor>();
        body = GetComponent<RigidBody>();
        lastVelocity = body?.Velocity ?? Vector3.Zero;
        if (readout is not null)
        {
            readout.card?.SetActive(true);
            readout.finishRow?.SetActive(true);
            readout.fareNotice?.SetActive(false);
        }

        ShowRiders();
        ShowFinish();
    }

    protected override void OnDestroyed()
    {
        if (readout is not null)
        {
            readout.card?.SetActive(false);
            readout.fareNotice?.SetActive(false);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (body is null)
        {
            return;
        }

        float dt = Time.FixedDeltaSeconds;
        Vector3 v = body.Velocity;
        Vector3 a = (v - lastVelocity) / dt;
        lastVelocity = v;
        smoothedAcceleration = Vector3.Lerp(smoothedAcceleration, a, MathF.Min(1f, dt / 0.3f));
        float along = Vector3.Dot(smoothedAcceleration, Node.Forward);
        float side = MathF.Abs(Vector3.Dot(smoothedAcceleration, Node.Right));
        float forwardSpeed = Vector3.Dot(v, Node.Forward);
        float braking = forwardSpeed >= 0f ? -along : along;
        float kmh = v.Length() * 3.6f;

        float loss = 0f;
        if (braking > HardBraking)
        {
            loss += (braking - HardBraking) * 6f;
        }

        if (side > HardCornering)
        {
            loss += (side - HardCornering) * 6f;
        }

        if (kmh > SpeedLimitKmh)
        {
            loss += (kmh - SpeedLimitKmh) * 0.15f;
        }

        Comfort = loss > 0f ? MathF.Max(0f, Comfort - (loss * dt)) : MathF.Min(100f, Comfort + (RecoverPerSecond * dt));
    }

    protected override void OnFrame()
    {
        TrackStop();
        float speed = body?.Velocity.Length() ?? 0f;
        standingFor = speed < StandingSpeed ? standingFor + Time.DeltaTime : 0f;
        if (currentStop is not null)
        {
            ServeStop();
        }

        ShowReadout();
    }

    // A stop is counted when the vehicle comes into its volume, once per visit.
    private void TrackStop()
    {
        bool atStop = watcher is not null && (watcher.PickupPassenger || watcher.PenumpangNaik) && watcher.Parent is not null;
        if (!atStop)
        {
            currentStop = null;
            return;
        }

        SceneObject stop = watcher!.Parent!;
        if (!ReferenceEquals(stop, lastStop))
        {
            lastStop = stop;
            StopsPassed++;
            autoOpened = false;
            autoClosed = false;
            quietFor = 0f;
        }

        currentStop = stop.GetComponent<StopTown>();
    }

    private void ServeStop()
    {
        StopTown stop = currentStop!;
        bool someoneOff = FirstRiderFor(stop.order) >= 0;
        bool someoneWaiting = AnyoneComing();
        BusDoor? d = Door;
        if (d is null || standingFor < 0.5f)
        {
            return;
        }

        if (!autoOpened && (someoneOff || someoneWaiting))
        {
            autoOpened = true;
            d.Open();
        }

        if (!d.IsOpen)
        {
            return;
        }

        if (someoneOff)
        {
            quietFor = 0f;
            if (Time.GameSeconds >= nextStepOff)
            {
                nextStepOff = (float)Time.GameSeconds + StepOffSeconds;
                StepOff(FirstRiderFor(stop.order));
            }

            return;
        }

        quietFor = someoneWaiting ? 0f : quietFor + Time.DeltaTime;
        if (autoOpened && !autoClosed && quietFor > 1.5f)
        {
            autoClosed = true;
            d.Close();
        }
    }

    private int FirstRiderFor(int stopOrder)
    {
        for (int i = 0; i < riders.Count; i++)
        {
            if (riders[i].DestinationStop == stopOrder)
            {
                return i;
            }
        }

        return -1;
    }

    // Someone of this stop's group on their way to the door, or waiting near enough to come.
    private bool AnyoneComing()
    {
        if (watcher?.Penumpangku is not { } group || !HasRoom)
        {
            return false;
        }

        Vector3 at = Door?.door?.Node.Position ?? Node.Position;
        for (int i = 0; i < group.Node.ChildCount; i++)
        {
            if (group.Node.GetChild(i).Object.GetComponent<PassengerWalker>() is { } w && w.State != PassengerState.Boarded &&
                (w.State == PassengerState.Walking || Vector3.Distance(w.Node.Position, at) < w.reach))
            {
                return true;
            }
        }

        return false;
    }

    private void StepOff(int index)
    {
        Rider rider = riders[index];
        riders.RemoveAt(index);
        int towns = StopsPassed - rider.BoardedAtStopCount;
        bool complained = Comfort < ComplaintBelow;
        int fare = FareFor(towns, Comfort);
        Keuangan.AddCurrency(Scene.Settings, fare);
        FaresPaid += fare;
        Alighted++;
        LastFare = fare;
        LastComplained = complained;
        sounds?.Money();
        Scene.Log.Info($"Penumpang turun di {rider.Town}: {towns} kota, bayar {fare}");

        // The figure steps down at the door and walks to the pavement.
        Node doorNode = Door?.door?.Node ?? Node;
        Vector3 outward = -Node.Right;
        Vector3 from = doorNode.Position + (outward * 0.6f);
        Vector3 to = watcher?.Penumpangku?.Node.Position ?? (from + (outward * 4f));
        SceneObject person = kit.Create(Scene, "Turun " + Alighted, FigureLook.Passenger(Alighted * 13));
        person.Node.Position = new Vector3(from.X, to.Y, from.Z);
        person.AddComponent(new AlightingPassenger { target = to + (Node.Forward * (((Alighted % 5) - 2) * 0.7f)) });

        ShowRiders();
        ShowFinish();
        if (readout is not null)
        {
            readout.fareText?.Text = complained
                ? string.Create(CultureInfo.CurrentCulture, $"Penumpang mengeluh: perjalanan kasar\n+Rp {fare:#,##0} ({rider.Town})")
                : string.Create(CultureInfo.CurrentCulture, $"Penumpang turun di {rider.Town}\n+Rp {fare:#,##0}");
            readout.fareNotice?.SetActive(true);
            noticeUntil = (float)Time.GameSeconds + NoticeSeconds;
        }
    }

    private void ShowReadout()
    {
        if (readout is null)
        {
            return;
        }

        int percent = (int)MathF.Round(Comfort);
        if (percent != comfortShown)
        {
            comfortShown = percent;
            text.Number(readout.comfort, percent, "0'%'");
            readout.comfort?.Color = Comfort < ComplaintBelow ? Content.Palette.UiBad : Content.Palette.UiText;
        }

        bool open = Door?.IsOpen ?? false;
        if (readout.door is { } doorLabel && (open != doorShownOpen || doorLabel.Text.Length == 0))
        {
            doorShownOpen = open;
            doorLabel.Text = open ? "TERBUKA" : "TERTUTUP";
            doorLabel.Color = open ? Content.Palette.UiAccent : Content.Palette.UiText;
        }

        if (noticeUntil >= 0f && Time.GameSeconds > noticeUntil)
        {
            noticeUntil = -1f;
            readout.fareNotice?.SetActive(false);
        }
    }

    // Who is on board, by town in the order they get off: made only when someone gets on or off.
    private void ShowRiders()
    {
        if (readout?.riders is not { } label)
        {
            return;
        }

        listText.Clear();
        listText.Append(CultureInfo.CurrentCulture, $"Di dalam {riders.Count} / {capacity}");
        int lowest = -1;
        string separator = "\n";
        while (true)
        {
            int next = int.MaxValue;
            for (int i = 0; i < riders.Count; i++)
            {
                int s = riders[i].DestinationStop;
                if (s > lowest && s < next)
                {
                    next = s;
                }
            }

            if (next == int.MaxValue)
            {
                break;
            }

            int count = 0;
            string town = "";
            for (int i = 0; i < riders.Count; i++)
            {
                if (riders[i].DestinationStop == next)
                {
                    count++;
                    town = riders[i].Town;
                }
            }

            listText.Append(separator).Append(town).Append(' ').Append(count.ToString(CultureInfo.CurrentCulture));
            separator = ", ";
            lowest = next;
        }

        label.Text = listText.ToString();
    }

    private void ShowFinish() =>
        readout?.finishFares?.Text = string.Create(CultureInfo.CurrentCulture, $"Rp {FaresPaid:#,##0} ({Alighted} orang)");
}
