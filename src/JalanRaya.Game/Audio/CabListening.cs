using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;

namespace JalanRaya.Game.Audio;

/// <summary>
/// Whether the player listens from the cab: the share (0 outside … 1 in the driver's view) eases over
/// <see cref="FadeSeconds"/> when the view changes, so the sound moves into the cab with the camera rather than
/// jumping. The camera rig is looked up once a second until there is one (a scene without one is outside). The
/// driver's view of a vehicle without a cab (<see cref="VehicleViewConfig.cab"/> off: a motorbike) is outside too.
/// </summary>
public sealed class CabListening
{
    public const float FadeSeconds = 0.2f;

    private readonly Behaviour owner;
    private CameraController? rig;
    private float sinceLookup = float.MaxValue;
    private Node? heard;
    private bool heardCab = true;

    public CabListening(Behaviour owner)
    {
        this.owner = owner;
    }

    public float Share { get; private set; }

    /// <summary>Moves the share on by <paramref name="dt"/> seconds (0: straight to the current view).</summary>
    public float Update(float dt)
    {
        if (rig is null)
        {
            sinceLookup += dt;
            if (sinceLookup >= 1f)
            {
                sinceLookup = 0f;
                rig = owner.Scene.FindObjectOfType<CameraController>();
            }
        }

        float wanted = rig is { IsActiveAndEnabled: true, mode: CameraView.Supir } && InCab(rig.target) ? 1f : 0f;
        Share = dt > 0f ? MoveTowards(Share, wanted, dt / FadeSeconds) : wanted;
        return Share;
    }

    // The driver's view of an open vehicle (a motorbike) is no cab; the answer is kept until the rig's target changes.
    private bool InCab(Node? target)
    {
        if (!ReferenceEquals(target, heard))
        {
            heard = target;
            heardCab = target?.Object.GetComponent<VehicleViewConfig>() is not { cab: false };
        }

        return heardCab;
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
