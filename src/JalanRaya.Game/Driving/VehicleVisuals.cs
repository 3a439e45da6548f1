using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Driving;

/// <summary>
/// Turns the steering-wheel model in the cab with the front wheels: full lock one way turns it half of
/// <see cref="degreesOfRotation"/> (210° with the default), a right turn giving a negative local z angle.
/// </summary>
public sealed class VehicleVisuals : Behaviour
{
    /// <summary>The steering-wheel model in the cab (optional).</summary>
    public Node? steeringWheel;

    /// <summary>Total turn of the model from full left to full right lock, degrees.</summary>
    public float degreesOfRotation = 420f;

    /// <summary>The vehicle physics component, taken from the same object when enabled.</summary>
    public VehicleController? m_vehicle;

    /// <summary>The model's local z angle for a steer angle at a maximum steer angle.</summary>
    internal static float WheelAngleFor(float steerAngle, float maxSteerAngle, float degreesOfRotation) =>
        maxSteerAngle > 0f ? -0.5f * degreesOfRotation * steerAngle / maxSteerAngle : 0f;

    protected override void OnEnabled()
    {
        m_vehicle ??= GetComponent<VehicleController>();
    }

    protected override void OnFrame()
    {
        if (steeringWheel is null || m_vehicle is null)
        {
            return;
        }

        Vector3 e = steeringWheel.LocalEulerAngles;
        float z = WheelAngleFor(m_vehicle.SteerAngle, m_vehicle.MaxSteerAngle, degreesOfRotation);
        steeringWheel.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }
}
