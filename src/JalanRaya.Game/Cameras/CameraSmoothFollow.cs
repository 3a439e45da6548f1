using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// The chase view: behind and above the aim point, turning smoothly towards the direction of travel (also when
/// reversing, so the view swings round to look along the way the vehicle goes) and keeping its heading while the
/// vehicle moves slower than 1 m/s, so it does not spin when the vehicle stands.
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

    public Vector3 m_smoothLastPos;

    public Vector3 m_smoothVelocity;

    /// <summary>The wanted heading, degrees.</summary>
    public float m_smoothTargetAngle;

    public override void SetViewConfig(VehicleViewConfig viewConfig)
    {
        distance = viewConfig.viewDistance;
        height = viewConfig.viewHeight;
    }

    public override void Reset(Node self, Node? target, Vector3 targetOffset)
    {
        if (target is null)
        {
            return;
        }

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
            if (v.Length() > 1f)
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
        float y = MathX.Lerp(self.Position.Y, target.Position.Y + targetOffset.Y + height, heightDamping * dt);

        Vector3 heading = MathX.Forward(MathX.FromEuler(0f, yaw, 0f));
        Vector3 place = p - (heading * distance);
        place.Y = y;
        self.Position = place;
        self.LookAt(p + (Vector3.UnitY * height * viewHeightRatio));
    }
}
