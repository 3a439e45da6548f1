using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// The chase view: behind and above the aim point, turning smoothly towards the direction of travel (also when
/// reversing, so the view swings round to look along the way the vehicle goes) and keeping its heading while the
/// vehicle moves slower than 1 m/s, so it does not spin when the vehicle stands. With the owner's collision avoidance
/// on, a cast from the aim point keeps the camera out of solid scenery (a canopy, an arch, a bank): it comes in at
/// once when something stands between, and eases back out when the way is clear, so it neither clips nor jitters.
/// Traffic does not push it in.
/// </summary>
public sealed class CameraSmoothFollow : CameraMode
{
    public float distance = 10f;

    public float height = 5f;

    /// <summary>Where the view looks: this share of <see cref="height"/> above the aim point.</summary>
    public float viewHeightRatio = 0.5f;

    public float heightDamping = 2f;

    public float rotationDamping = 3f;

    /// <summary>Turn towards the direction of travel (true) or the vehicle's heading (false).</summary>
    public bool followVelocity = true;

    public float velocityDamping = 5f;

    /// <summary>Faster than this (m/s) between two frames, the target jumped rather than drove.</summary>
    public const float JumpSpeed = 150f;

    public Vector3 m_smoothLastPos;

    public Vector3 m_smoothVelocity;

    /// <summary>The wanted heading, degrees.</summary>
    public float m_smoothTargetAngle;

    /// <summary>How fast a camera pulled in by scenery eases back out, 1/s.</summary>
    public float clearDamping = 2f;

    /// <summary>The target's vehicle physics component, if any: its casts see past the vehicle itself.</summary>
    public VehicleController? m_vehicle;

    /// <summary>The camera on the rig or its children (its near plane sizes the cast).</summary>
    public Camera? m_camera;

    /// <summary>How far from the aim point the camera may stand now, metres (infinite: as far as it wants).</summary>
    public float m_clearDistance = float.PositiveInfinity;

    // The smoothed height of the unobstructed place: a camera pulled in and down by scenery does not drag the
    // height it eases towards.
    private float m_freeHeight;
    private bool m_hasFreeHeight;

    public override void SetViewConfig(VehicleViewConfig viewConfig)
    {
        distance = viewConfig.viewDistance;
        height = viewConfig.viewHeight;
    }

    public override void Initialize(Node self) => m_camera = self.Object.GetComponentInChildren<Camera>(includeInactive: true);

    public override void Reset(Node self, Node? target, Vector3 targetOffset)
    {
        m_hasFreeHeight = false;
        m_clearDistance = float.PositiveInfinity;
        if (target is null)
        {
            return;
        }

        m_vehicle = target.Object.GetComponent<VehicleController>();

        m_smoothLastPos = target.Position + targetOffset;
        m_smoothVelocity = target.Forward * 2f;
        m_smoothTargetAngle = target.EulerAngles.Y;
    }

    public override void Tick(Node self, Node? target, Vector3 targetOffset)
    {
        if (target is null)
        {
            return;
        }

        float dt = self.Object.Scene.Time.DeltaTime;
        Vector3 p = target.Position + targetOffset;

        // A paused frame has no time to measure a velocity over; the view keeps what it had.
        if (dt > 0f)
        {
            Vector3 v = (p - m_smoothLastPos) / dt;
            v.Y = 0f;

            // A jump no vehicle drives (the world's origin moved, a vehicle put back on the road) is not motion.
            if (v.Length() > 1f && v.Length() < JumpSpeed)
            {
                m_smoothVelocity = MathX.Lerp(m_smoothVelocity, v, velocityDamping * dt);
                m_smoothTargetAngle = MathF.Atan2(m_smoothVelocity.X, m_smoothVelocity.Z) * MathX.Rad2Deg;
            }
        }

        m_smoothLastPos = p;
        if (!followVelocity)
        {
            m_smoothTargetAngle = target.EulerAngles.Y;
        }

        float yaw = MathX.LerpAngle(self.EulerAngles.Y, m_smoothTargetAngle, rotationDamping * dt);
        float y = MathX.Lerp(m_hasFreeHeight ? m_freeHeight : self.Position.Y, target.Position.Y + targetOffset.Y + height, heightDamping * dt);
        m_freeHeight = y;
        m_hasFreeHeight = true;

        Vector3 heading = MathX.Forward(MathX.FromEuler(0f, yaw, 0f));
        Vector3 place = p - (heading * distance);
        place.Y = y;
        self.Position = KeptClear(p, place, dt);
        self.LookAt(p + (Vector3.UnitY * height * viewHeightRatio));
    }

    // The place on the way from the aim point to the wanted one that scenery leaves free: a sphere as large as the
    // near plane's corner is cast out from the aim point, past the vehicle itself.
    private Vector3 KeptClear(Vector3 aim, Vector3 wanted, float dt)
    {
        CameraController? owner = controller;
        Vector3 path = wanted - aim;
        float length = path.Length();
        if (m_vehicle is null || m_vehicle.Object.IsDestroyed || owner is null || !owner.cameraCollisions || length < 1e-4f)
        {
            m_clearDistance = float.PositiveInfinity;
            return wanted;
        }

        Vector3 direction = path / length;
        float radius = m_camera is null ? 0.3f : (m_camera.Near * MathF.Tan(m_camera.FieldOfView * 0.5f * MathX.Deg2Rad)) + 0.05f;
        int mask = owner.collisionMask & ~(1 << TrafficSpawner.TrafficLayer);
        float free = m_vehicle.SphereCastPastSelf(radius, aim, direction, length, mask);

        // In at once (a camera inside a roof for even a frame shows its inside), out gently; back within a
        // centimetre of a clear way, it is free again and follows the wanted place as it moves.
        float now = MathF.Min(m_clearDistance, length);
        m_clearDistance = free <= now ? free : MathX.Lerp(now, free, clearDamping * dt);
        if (free >= length && m_clearDistance > length - 0.01f)
        {
            m_clearDistance = float.PositiveInfinity;
            return wanted;
        }

        return aim + (direction * m_clearDistance);
    }
}
