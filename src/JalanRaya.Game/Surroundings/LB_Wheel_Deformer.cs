using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Leaves ruts behind a wheel: at most once every <see cref="updateDelay"/> seconds of game time, while the vehicle
/// moves faster than 0.5 m/s and the wheel touches the ground, it presses a crater under the wheel's ground contact,
/// as wide as the wheel's drawn mesh is across (plus <see cref="widthMultiplier"/>) and deeper the faster the vehicle
/// goes (intensity = speed ÷ <see cref="intensityDivide"/>). Only deformable ground takes ruts: the crater goes to
/// <see cref="targetTerrain"/>, or, when none is set, to the deformer of the terrain the wheel stands on; asphalt
/// and other colliders have none.
/// </summary>
public sealed class LB_Wheel_Deformer : Behaviour
{
    /// <summary>Speed at or below which no rut is left, m/s.</summary>
    public const float MinimumSpeed = 0.5f;

    /// <summary>The wheel's visible mesh; its world box across x gives the rut's width.</summary>
    public MeshRenderer? WheelMesh;

    /// <summary>Seconds between two craters.</summary>
    public float updateDelay = 0.1f;

    /// <summary>Added to the wheel's width, metres.</summary>
    public float widthMultiplier;

    /// <summary>The speed is divided by this to give the crater's intensity.</summary>
    public float intensityDivide = 10f;

    /// <summary>The deformer to press; null presses whichever deformable terrain the wheel stands on.</summary>
    public TerrainDeformer? targetTerrain;

    /// <summary>Also paint the deformer's wet track.</summary>
    public bool updateTexture;

    private bool canUpdate;
    private double reopenAt;
    private WheelGroundHit hit;
    private VehicleWheel? col;
    private RigidBody? rigid;

    /// <summary>Craters this wheel asked for.</summary>
    public int Presses { get; private set; }

    protected override void OnStart()
    {
        canUpdate = true;
        col = GetComponent<VehicleWheel>();
        rigid = GetComponent<RigidBody>() ?? Object.GetComponentInParent<RigidBody>();
    }

    protected override void OnFrame()
    {
        if (!canUpdate)
        {
            // The rate limiter opens again after updateDelay of game time, after this frame's check, as a timed
            // routine would; kept as a time mark so a wheel costs no allocation, and a wheel switched off while it
            // waits is not left closed for good.
            if (Time.GameSeconds >= reopenAt)
            {
                canUpdate = true;
            }

            return;
        }

        canUpdate = false;
        reopenAt = Time.GameSeconds + updateDelay;
        if (rigid is null || col is null)
        {
            return;
        }

        if (!col.TryGetGroundHit(out hit))
        {
            return;
        }

        // Speed along the ground, up and down left out: a vehicle standing still and jolted (stone dropped into its
        // bed) leaves no rut.
        Vector3 v = rigid.Velocity;
        float speed = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        if (speed > MinimumSpeed)
        {
            TerrainDeformer? target = targetTerrain ?? hit.Collider?.Object.GetComponent<TerrainDeformer>();
            if (target is null)
            {
                return;
            }

            // Without a drawn wheel the tyre's own width stands in.
            float width = WheelMesh is not null ? WheelMesh.WorldBounds.Size.X : col.Width;
            target.DestroyTerrain(hit.Point, width + widthMultiplier, speed / intensityDivide, updateTexture);
            Presses++;
        }
    }

    /// <summary>Puts a rut maker on every wheel of a vehicle, each measuring the wheel's own drawn mesh.</summary>
    public static void AddToWheels(SceneObject vehicle, bool paintTrack = true)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var wheels = new List<VehicleWheel>();
        vehicle.GetComponentsInChildren(wheels, includeInactive: true);
        foreach (VehicleWheel wheel in wheels)
        {
            if (wheel.Object.GetComponent<LB_Wheel_Deformer>() is not null)
            {
                continue;
            }

            LB_Wheel_Deformer d = wheel.Object.AddComponent<LB_Wheel_Deformer>();
            d.WheelMesh = (wheel.Visual?.Object ?? wheel.Object).GetComponentInChildren<MeshRenderer>(includeInactive: true);
            d.updateTexture = paintTrack;
        }
    }
}
