using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// The orbit view: circles the aim point at a pitch of 2 … 80 degrees. One finger (or the mouse, as touch 0) swipes
/// the view round; it keeps spinning after the finger lifts and slows down. Two fingers pinch the distance between
/// <see cref="distanceMin"/> and <see cref="distanceMax"/>. With the owner's collision avoidance on, the camera is
/// kept out of obstacles by the vehicle's casts past itself.
/// </summary>
public sealed class CameraMouseOrbit : CameraMode
{
    /// <summary>Lowest pitch, degrees.</summary>
    public const float MinPitch = 2f;

    /// <summary>Highest pitch, degrees.</summary>
    public const float MaxPitch = 80f;

    /// <summary>Wanted distance, metres.</summary>
    public float distance = 10f;

    public float distanceMin = 3f;

    public float distanceMax = 50f;

    /// <summary>The target's vehicle physics component, if any.</summary>
    public VehicleController? m_vehicle;

    /// <summary>The camera on the rig or its children.</summary>
    public Camera? m_camera;

    /// <summary>Yaw, degrees.</summary>
    public float rotationYAxis;

    /// <summary>Pitch, degrees.</summary>
    public float rotationXAxis;

    /// <summary>Smoothed distance, metres.</summary>
    public float m_orbitDistance;

    /// <summary>Orbit speed in degrees per frame.</summary>
    public float velocityX;

    public float velocityY;

    public UiSystem? eventSystem;

    public bool uiBlocking;

    public override void SetViewConfig(VehicleViewConfig viewConfig) => distance = viewConfig.viewDistance;

    public override void Initialize(Node self)
    {
        m_camera = self.Object.GetComponentInChildren<Camera>(includeInactive: true);
        Vector3 e = self.EulerAngles;
        rotationYAxis = e.Y;

        // A pose's pitch reads 0 … 360: a slight upward tilt (say 350) is −10 and clamps to 2 at the first frame,
        // not to 80.
        rotationXAxis = MathX.WrapAngle180(e.X);
        m_orbitDistance = distance;
        eventSystem = self.Object.Scene.Ui;
    }

    public override void Reset(Node self, Node? target, Vector3 targetOffset)
    {
        if (target is not null)
        {
            m_vehicle = target.Object.GetComponent<VehicleController>();
        }
    }

    public override void Tick(Node self, Node? target, Vector3 targetOffset)
    {
        if (target is null)
        {
            return;
        }

        Scene scene = self.Object.Scene;
        float dt = scene.Time.DeltaTime;

        rotationYAxis += velocityX;
        rotationXAxis -= velocityY;
        velocityX = MathX.Lerp(velocityX, 0f, 5f * dt);
        velocityY = MathX.Lerp(velocityY, 0f, 5f * dt);
        m_orbitDistance = MathX.Lerp(m_orbitDistance, distance, 5f * dt);

        // A plain clamp, not an angle clamp: a fast swipe can push the pitch far past 80 in one frame, and wrapped
        // round first it would land below 2 and flip the view.
        rotationXAxis = Math.Clamp(rotationXAxis, MinPitch, MaxPitch);
        Quaternion r = MathX.FromEuler(rotationXAxis, rotationYAxis, 0f);
        self.Rotation = r;

        Vector3 p = target.Position + targetOffset;
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, r);
        CameraController? owner = controller;
        if (m_vehicle is not null && owner is not null && owner.cameraCollisions)
        {
            if (m_camera is not null)
            {
                float near = m_camera.Near;
                float h = (near * MathF.Tan(m_camera.FieldOfView * 0.5f * MathX.Deg2Rad)) + 0.05f;
                float d = m_vehicle.SphereCastPastSelf(h, p, back, m_orbitDistance - near, owner.collisionMask);
                self.Position = p + (back * d);
            }
            else
            {
                self.Position = m_vehicle.RaycastPastSelf(p, p + (back * m_orbitDistance), owner.collisionMask);
            }
        }
        else
        {
            self.Position = p + Vector3.Transform(new Vector3(0f, 0f, -m_orbitDistance), r);
        }

        if (eventSystem is not null)
        {
            uiBlocking = PointerOverUi(scene);
        }

        InputState input = scene.Input;
        if (uiBlocking)
        {
            return;
        }

        if (input.TouchCount == 1)
        {
            Touch t = input.GetTouch(0);
            float k = dt / (t.DeltaTime + 0.001f);
            velocityX += t.DeltaPosition.X * k * 0.03f;
            velocityY += t.DeltaPosition.Y * k * 0.03f;
        }
        else if (input.TouchCount == 2)
        {
            Touch t0 = input.GetTouch(0);
            Touch t1 = input.GetTouch(1);
            float a = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
            float c = Vector2.Distance(t0.Position, t1.Position);

            // The factor is so large that any pinch motion drives the wanted distance to a limit; the rate comes
            // from the lerp alone.
            float wanted = Math.Clamp(distance + ((a - c) * 100000f * 3f), distanceMin, distanceMax);
            distance = MathX.Lerp(distance, wanted, 1.5f * dt);
        }
    }
}
