using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Lamps;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Cab;

/// <summary>
/// The instrument cluster in the cab (built by <see cref="CabDashboardBuilder"/>): the speedometer's and the
/// tachometer's needles follow the vehicle's speed and revs, the fuel bar the tank, the gear window shows the
/// vehicle's current gear (R backwards), and the lamps light for the turn signals (blinking with them), the high beam
/// and the handbrake (or a bus's door brake). Needles turn from 135° left of straight up at zero to 135° right at
/// the top of their scale. Everything is set on the nodes and materials built once: a frame makes nothing new.
/// </summary>
public sealed class CabDashboard : Behaviour
{
    /// <summary>The needle's turn about the dial (local z, degrees) at a share 0 … 1 of its scale.</summary>
    public static float NeedleAngle(float share) => 135f - (270f * Math.Clamp(share, 0f, 1f));

    public VehicleController? vehicle;
    public Node? speedNeedle;
    public Node? rpmNeedle;
    public Node? fuelBar;
    public MeshRenderer? gearWindow;

    /// <summary>The gear window's pictures: index 0 "R", 1 "N", then gears 1, 2, …</summary>
    public Texture[] gearPictures = [];
    public MeshRenderer? signalLeft;
    public MeshRenderer? signalRight;
    public MeshRenderer? highBeam;
    public MeshRenderer? handbrake;
    public Material? lampOff;
    public Material? signalOn;
    public Material? highBeamOn;
    public Material? handbrakeOn;

    /// <summary>Top of the speedometer's scale, km/h.</summary>
    public float topSpeedKmh = 140f;

    private GameManager? game;
    private LampuReting? leftFlasher;
    private LampuReting? rightFlasher;
    private int shownGear = int.MinValue;

    /// <summary>The speedometer needle's share of its scale now (for tests and the look of it).</summary>
    public float SpeedShare { get; private set; }

    public float RpmShare { get; private set; }

    protected override void OnEnabled() => vehicle ??= Object.GetComponentInParent<VehicleController>();

    protected override void OnStart()
    {
        game = Scene.FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
        // The needles rest on their zero until a vehicle moves them (a parked model's cab reads nothing).
        Turn(speedNeedle, NeedleAngle(0f));
        Turn(rpmNeedle, NeedleAngle(0f));
    }

    protected override void OnAfterFrame()
    {
        VehicleController? v = vehicle;
        if (v is null)
        {
            return;
        }

        SpeedShare = MathF.Abs(v.Speed * 3.6f) / topSpeedKmh;
        float maxRpm = v.Tuning.MaxRpm;
        RpmShare = maxRpm > 0f ? v.EngineRpm / maxRpm : 0f;
        Turn(speedNeedle, NeedleAngle(SpeedShare));
        Turn(rpmNeedle, NeedleAngle(RpmShare));

        if (fuelBar is not null && game is not null)
        {
            float share = Math.Clamp(game.TotalBBM / GameManager.TankLitres, 0.001f, 1f);
            fuelBar.LocalScale = new System.Numerics.Vector3(share, 1f, 1f);
        }

        int gear = v.Speed < -0.5f || v.ThrottleInput < 0f ? -1 : v.Gear;
        if (gear != shownGear && gearWindow?.Material is { } gm && gearPictures.Length > 0)
        {
            shownGear = gear;
            int index = gear < 0 ? 0 : Math.Min(gear + 1, gearPictures.Length - 1);
            gm.MainTexture = gearPictures[index];
        }

        Lamp(signalLeft, Blinking(game?.LampuRetingKiri, ref leftFlasher), signalOn);
        Lamp(signalRight, Blinking(game?.LampuRetingKanan, ref rightFlasher), signalOn);
        Lamp(highBeam, game?.LampuJauh?.ActiveSelf ?? false, highBeamOn);
        Lamp(handbrake, v.HandbrakeInput > 0.05f, handbrakeOn);
    }

    // A signal group is on while signalling; its flashing part blinks inside it (looked up once).
    private static bool Blinking(SceneObject? signal, ref LampuReting? flasher)
    {
        if (signal is null || !signal.ActiveInHierarchy)
        {
            return false;
        }

        flasher ??= signal.GetComponentInChildren<LampuReting>(includeInactive: true);
        return flasher?.flashing_Label is not { } flashing || flashing.ActiveSelf;
    }

    private static void Turn(Node? needle, float degrees)
    {
        if (needle is not null)
        {
            needle.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
        }
    }

    private void Lamp(MeshRenderer? lamp, bool on, Material? onMaterial)
    {
        Material? want = on ? onMaterial : lampOff;
        if (lamp is not null && want is not null && !ReferenceEquals(lamp.Material, want))
        {
            lamp.Material = want;
        }
    }
}
