using System.Collections;
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Walk;

/// <summary>
/// Hands control between the driver's figure and the vehicles (the trip's car, and the motorbikes of free play). At the wheel, KELUAR or the key F gets the driver
/// out when the vehicle is nearly stopped and neither on a bridge nor in a traffic lane (else a line says why): the
/// door opens, the figure steps out beside it, the vehicle is held on its handbrake with the engine idling, and the
/// walking controls and the camera round the figure take over. On foot, MASUK or F beside the door gets back in and
/// the trip goes on as it was; MASUK by a motorbike puts the figure astride it with the riding controls, TURUN or F
/// gets off again. Riding is free play: the trip's car waits where it was left and counts nothing. The trip
/// controller's four control panels follow <see cref="Mode"/>: each hand-over
/// shows <c>ControlNone</c> alone once and then the new mode's panel once. While the figure walks nothing moves the
/// vehicle, so the trip counts no distance and burns no fuel, and the trip's volumes (the finish, fuel stations,
/// cargo, passengers) answer to the vehicle alone: the figure is not the player's vehicle and carries no collider.
/// </summary>
public sealed class GameControl : Behaviour
{
    /// <summary>The key that gets out and back in.</summary>
    public const Key HandOverKey = Key.F;

    /// <summary>How long the door stands open before the figure is out (or in), seconds.</summary>
    public const float DoorSeconds = 0.5f;

    /// <summary>How long the line saying why the driver stays in shows, seconds.</summary>
    public const float HintSeconds = 2.5f;

    /// <summary>How often the way-out button looks again at where the stopped vehicle stands, seconds.</summary>
    public const float LeaveCheckSeconds = 0.25f;

    public GameManager? game;

    /// <summary>The vehicle the driver sits in, or last left.</summary>
    public DriveVehicle? vehicle;

    /// <summary>The driver's figure (inactive while at the wheel).</summary>
    public WalkerControl? walker;

    /// <summary>The camera round the figure, on the main camera (off while driving).</summary>
    public WalkCamera? walkCamera;

    /// <summary>The vehicle camera rig (off while walking).</summary>
    public CameraController? rig;

    /// <summary>The ground whose height under a vehicle tells a bridge's deck.</summary>
    public HeightField? ground;

    /// <summary>The traffic's line, with its lanes <see cref="laneOffset"/> either side; without one, no lane rule.</summary>
    public TrafficRoute? lanes;

    public float laneOffset = 1.9f;

    /// <summary>A road network's graph (in the world's fixed frame), for a world that has one instead of a loop.</summary>
    public Packages.Routing.RoadGraph? roads;

    /// <summary>How far a motorway's lanes lie either side of its line in <see cref="roads"/>, metres.</summary>
    public float motorwayLaneOffset;

    public Button? keluar;

    /// <summary>The group KELUAR stands in, beside the driving controls' group, whose look it follows.</summary>
    public OpacityGroup? leavePanel;

    /// <summary>The riding controls' button that gets the rider off.</summary>
    public Button? turun;
    public Button? masuk;
    public Button? duduk;
    public Button? berdiri;
    public Label? hint;

    /// <summary>The line on foot saying what F does here (its band is the label's parent).</summary>
    public Label? nearPrompt;

    /// <summary>The band the hint is written on (shown and hidden with it).</summary>
    public SceneObject? hintPanel;

    /// <summary>The prayer spots of the world (a mushola at each fuel station).</summary>
    public IReadOnlyList<PrayerSpot> spots = [];

    private readonly WaitSeconds doorWait = new(DoorSeconds);
    private readonly List<DriveVehicle> vehicles = [];
    private ControlMode mode = ControlMode.Mobil;
    private Routine? handOver;
    private PrayerSpot? sitting;
    private float hintLeft;
    private float leaveCheckIn;
    private LeaveBlock shownBlock = LeaveBlock.Moving;
    private object? shownNear;
    private bool shownSeated;
    private Action<Vector3>? originShifted;
    private Guidance.RouteGuide? guide;

    /// <summary>Who has the controls now.</summary>
    public ControlMode Mode => mode;

    /// <summary>Whether control is passing between the figure and a vehicle now.</summary>
    public bool HandingOver => handOver is not null;

    protected override void OnStart()
    {
        game ??= Scene.FindObjectOfType<GameManager>();
        rig ??= Scene.FindObjectOfType<CameraController>();
        vehicle ??= Scene.FindWithTag(Tags.Player)?.GetComponent<DriveVehicle>();
        if (vehicle is not null)
        {
            vehicle.driven = true;
        }

        if (walkCamera is null && rig is not null)
        {
            walkCamera = rig.Object.GetComponent<WalkCamera>() ?? rig.Object.AddComponent<WalkCamera>();
            walkCamera.Enabled = false;
        }

        walker?.view ??= walkCamera;
        guide = Scene.FindObjectOfType<Guidance.RouteGuide>();

        originShifted ??= by => lanes?.Translate(-by);
        Scene.OriginShifted += originShifted;
        ShowPanel(ControlMode.Mobil);
    }

    protected override void OnDestroyed() => Scene.OriginShifted -= originShifted;

    protected override void OnFrame()
    {
        if (hintLeft > 0f)
        {
            hintLeft -= Time.DeltaTime;
            if (hintLeft <= 0f)
            {
                (hintPanel ?? hint?.Object)?.SetActive(false);
            }
        }

        // The controls' auto-hide brings the driving controls back on a press wherever they went: away from the wheel
        // they stay hidden.
        if (mode != ControlMode.Mobil && game?.ControlMobil is { ActiveSelf: true } driving)
        {
            driving.SetActive(false);
        }

        bool onScreen = game?.PanelKontrol is not { ActiveSelf: false };
        if (onScreen && handOver is null && Scene.Input.GetKeyDown(HandOverKey))
        {
            if (mode == ControlMode.Player)
            {
                if (sitting is not null)
                {
                    TombolBerdiri();
                }
                else if (NearestSpot() is not null)
                {
                    TombolDuduk();
                }
                else
                {
                    TombolMasuk();
                }
            }
            else if (mode is ControlMode.Mobil or ControlMode.Motor)
            {
                TombolKeluar();
            }
        }

        ShowWayOut();
        if (mode == ControlMode.Player)
        {
            bool seated = sitting is not null;
            Show(masuk, !seated && Nearest() is not null);
            Show(duduk, !seated && NearestSpot() is not null);
            Show(berdiri, seated);
            ShowNear(seated);
        }
        else if (shownNear is not null)
        {
            ShowNear(false);
        }
    }

    /// <summary>
    /// KELUAR (at the wheel) and TURUN (on the motorbike) show only while the vehicle is nearly stopped: orange where
    /// it may be left, grey with the reason where not (on a bridge, in a lane). KELUAR stands apart from the driving
    /// controls, so it shows when they have hidden themselves for a player driving with the keys; it follows their
    /// opacity. The key F works whatever the button shows.
    /// </summary>
    private void ShowWayOut()
    {
        bool atWheel = mode == ControlMode.Mobil && handOver is null && vehicle is not null && game is not { FinishA: true };
        bool onBike = mode == ControlMode.Motor && handOver is null && vehicle is not null;
        if (leavePanel is not null && game?.PanelSembunyi is { } controls && leavePanel.Alpha != controls.Alpha)
        {
            leavePanel.Alpha = controls.Alpha;
        }

        Button? button = onBike ? turun : keluar;
        bool slow = (atWheel || onBike) && MathF.Abs(vehicle!.Speed) <= LeaveRule.MaxSpeed;
        Switch(leavePanel?.Object ?? keluar?.Object, atWheel && slow);
        Show(turun, !onBike || slow);
        if (!slow)
        {
            leaveCheckIn = 0f;
            shownBlock = LeaveBlock.Moving;
            return;
        }

        leaveCheckIn -= Time.DeltaTime;
        if (leaveCheckIn > 0f)
        {
            return;
        }

        leaveCheckIn = LeaveCheckSeconds;
        LeaveBlock block = CanLeave();
        if (block == shownBlock || button is null)
        {
            return;
        }

        shownBlock = block;
        bool free = block == LeaveBlock.None;
        if (button.TargetGraphic is { } face)
        {
            face.Color = free ? WalkScreen.Action : WalkScreen.Refused;
        }

        if (button.Object.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = free ? (onBike ? WalkScreen.TurunText : WalkScreen.KeluarText) : block == LeaveBlock.Bridge ? "DI\nJEMBATAN" : "MENEPI\nDULU";
            label.Color = free ? Content.Palette.UiText : Content.Palette.UiTextDim;
            label.FontSize = free ? (onBike ? WalkScreen.TurunFont : WalkScreen.KeluarFont) : WalkScreen.RefusedFont;
        }
    }

    // On foot, a line says what F does where the figure stands: get into the vehicle whose door it is by, onto the
    // motorbike, kneel on the mat or stand up again. The text is written only when what is near changes.
    private void ShowNear(bool seated)
    {
        object? now = mode != ControlMode.Player || handOver is not null ? null
            : seated ? sitting : (object?)Nearest() ?? NearestSpot();
        if ((ReferenceEquals(now, shownNear) && seated == shownSeated) || nearPrompt is null)
        {
            return;
        }

        shownNear = now;
        shownSeated = seated;
        SceneObject band = nearPrompt.Node.Parent?.Object ?? nearPrompt.Object;
        band.SetActive(now is not null);
        nearPrompt.Text = now switch
        {
            PrayerSpot when seated => "Tekan F atau BERDIRI untuk berdiri",
            PrayerSpot => "Tekan F atau DUDUK untuk sholat di mushola",
            DriveVehicle { kind: ControlMode.Motor } => "Tekan F atau MASUK untuk naik motor",
            DriveVehicle v => "Tekan F atau MASUK untuk masuk ke " + v.Object.Name,
            _ => "",
        };
    }

    /// <summary>Whether the figure sits at a mushola now.</summary>
    public bool Sitting => sitting is not null;

    /// <summary>DUDUK: the figure sits down on the mushola's mat it stands by.</summary>
    public void TombolDuduk()
    {
        if (mode != ControlMode.Player || handOver is not null || walker is null || sitting is not null)
        {
            return;
        }

        PrayerSpot? spot = NearestSpot();
        if (spot is not null)
        {
            spot.Sit(walker);
            sitting = spot;
        }
    }

    /// <summary>BERDIRI: the sitting figure stands up and walks on.</summary>
    public void TombolBerdiri()
    {
        sitting?.StandUp();
        sitting = null;
    }

    /// <summary>The prayer spot whose mat the figure stands by, if any.</summary>
    public PrayerSpot? NearestSpot()
    {
        if (walker is null || !walker.Object.ActiveSelf)
        {
            return null;
        }

        Vector3 at = walker.Node.Position;
        for (int i = 0; i < spots.Count; i++)
        {
            PrayerSpot spot = spots[i];
            if (spot.Sitter is null && spot.DistanceTo(at) <= spot.reach)
            {
                return spot;
            }
        }

        return null;
    }

    private static void Show(Button? button, bool on)
    {
        if (button is not null && button.Object.ActiveSelf != on)
        {
            button.Object.SetActive(on);
        }
    }

    /// <summary>What keeps the driver in now (<see cref="LeaveBlock.None"/>: may get out).</summary>
    public LeaveBlock CanLeave() =>
        vehicle is null
            ? LeaveBlock.Moving
            : LeaveRule.Check(vehicle.Speed, vehicle.Node.Position, ground, lanes, laneOffset, roads, vehicle.Node.Position + Scene.Origin, motorwayLaneOffset);

    /// <summary>KELUAR: the driver gets out, when the vehicle may be left here; else a line says why not.</summary>
    public void TombolKeluar()
    {
        if ((mode != ControlMode.Mobil && mode != ControlMode.Motor) || handOver is not null || vehicle is null
            || game is { FinishA: true } || game is { IsLeaving: true })
        {
            return;
        }

        LeaveBlock block = CanLeave();
        if (block != LeaveBlock.None)
        {
            Hint(block switch
            {
                LeaveBlock.Moving => "Berhenti dulu untuk turun",
                LeaveBlock.Bridge => "Tidak bisa turun di jembatan",
                _ => "Menepi dulu, keluar dari jalur lalu lintas",
            });
            return;
        }

        handOver = StartRoutine(GetOut(vehicle));
    }

    /// <summary>MASUK: the figure gets into the vehicle whose door it stands by.</summary>
    public void TombolMasuk()
    {
        if (mode != ControlMode.Player || handOver is not null || walker is null || sitting is not null)
        {
            return;
        }

        DriveVehicle? near = Nearest();
        if (near is null)
        {
            Hint("Dekati pintu kendaraan untuk masuk");
            return;
        }

        handOver = StartRoutine(GetIn(near));
    }

    /// <summary>The vehicle whose door the figure stands by, if any.</summary>
    public DriveVehicle? Nearest()
    {
        if (walker is null || !walker.Object.ActiveSelf)
        {
            return null;
        }

        Vector3 at = walker.Node.Position;
        DriveVehicle? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < vehicles.Count; i++)
        {
            DriveVehicle v = vehicles[i];
            float d = v.DistanceToDoor(at);
            if (!v.driven && d <= v.reach && d < bestDistance)
            {
                best = v;
                bestDistance = d;
            }
        }

        return best;
    }

    private IEnumerator GetOut(DriveVehicle from)
    {
        ShowPanel(ControlMode.None);
        from.Release();
        from.Door(true);
        yield return doorWait;

        if (walker is not null)
        {
            SceneObject figure = walker.Object;
            walker.Pose(FigurePose.Standing);
            figure.Node.SetPositionAndRotation(from.DoorPosition, from.OutwardRotation);
            figure.SetActive(true);
            walker.controlled = false;
            walker.Animate(Content.People.FigureClips.Idle);
        }

        rig?.Spion?.SetActive(false);
        if (rig is not null)
        {
            rig.Enabled = false;
        }

        if (walkCamera is not null && walker is not null)
        {
            walkCamera.Enabled = true;
            walkCamera.ignore = from.Controller?.Body;
            walkCamera.Behind(walker.Node, from.Node);
        }

        if (walker is not null)
        {
            Follow(walker.Object, null);
        }

        yield return doorWait;
        from.Door(false);
        walker?.controlled = true;

        // The vehicles a figure may get into are found once a walk, not every frame.
        vehicles.Clear();
        Scene.FindObjectsOfType(vehicles);
        ShowPanel(ControlMode.Player);
        handOver = null;
    }

    private IEnumerator GetIn(DriveVehicle into)
    {
        ShowPanel(ControlMode.None);
        masuk?.Object.SetActive(false);
        if (walker is not null)
        {
            walker.controlled = false;
            Vector3 toDoor = into.Node.Position - walker.Node.Position;
            walker.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toDoor.X, toDoor.Z));
        }

        into.Door(true);
        yield return doorWait;
        BikeComponents? bike = into.GetComponent<BikeComponents>();
        if (bike is not null && walker is not null)
        {
            // On a motorbike the rider stays in sight, astride its seat.
            walker.Pose(FigurePose.Riding);
            bike.Seat(walker);
        }
        else
        {
            walker?.Object.SetActive(false);
        }

        into.Door(false);
        vehicle = into;
        if (walkCamera is not null)
        {
            walkCamera.Enabled = false;
        }

        if (rig is not null)
        {
            rig.target = into.Node;
            rig.Enabled = true;

            // Enabled again, the rig reads the walking camera's heading as the driver's head turn: back in the seat,
            // the driver looks ahead.
            rig.Supir.rotY = 0f;

            // The rear-view mirror belongs to a cab's driver's view.
            rig.Spion?.SetActive(bike is null && rig.mode == CameraView.Supir);
        }

        into.Take();
        Follow(into.Object, bike is not null ? into.Controller : null);
        ShowPanel(into.kind);
        handOver = null;
    }

    // The maps, the speed read-out and the route prompt follow whoever the player is now: the trip's vehicle, the
    // figure on foot, or the motorbike it rides (whose speed the read-out shows; the trip's route is for its vehicle).
    private void Follow(SceneObject who, Packages.VehiclePhysics.VehicleController? ridden)
    {
        Maps.MapFollow.FollowAll(Scene, who);
        game?.SpeedSource = ridden;
        guide?.promptHidden = !ReferenceEquals(who, game?.target?.Object);
    }

    private void Hint(string text)
    {
        if (hint is null)
        {
            return;
        }

        hint.Text = text;
        (hintPanel ?? hint.Object).SetActive(true);
        hintLeft = HintSeconds;
    }

    // Exactly one panel shows: each is switched only when its state changes.
    private void ShowPanel(ControlMode now)
    {
        mode = now;
        if (game is null)
        {
            return;
        }

        Switch(game.ControlMobil, now == ControlMode.Mobil);
        Switch(game.ControlPlayer, now == ControlMode.Player);
        Switch(game.ControlMotor, now == ControlMode.Motor);
        Switch(game.ControlNone, now == ControlMode.None);
    }

    private static void Switch(SceneObject? panel, bool on)
    {
        if (panel is not null && panel.ActiveSelf != on)
        {
            panel.SetActive(on);
        }
    }
}
