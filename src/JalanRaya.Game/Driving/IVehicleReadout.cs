using System.Numerics;

namespace JalanRaya.Game.Driving;

/// <summary>
/// What the cab's steering-wheel model and the orbit camera read from the vehicle physics component: its steering
/// and its two casts that look past the vehicle's own body. <see cref="VehicleLink"/> finds it on a vehicle.
/// </summary>
public interface IVehicleReadout
{
    /// <summary>Current signed front-wheel steer angle in degrees (positive to the right).</summary>
    float SteerAngle { get; }

    /// <summary>Steer angle at full lock in degrees.</summary>
    float MaxSteerAngle { get; }

    /// <summary>
    /// Casts a sphere from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="length"/>, against <paramref name="layerMask"/>, ignoring the vehicle's own colliders and every
    /// trigger; the distance to the first hit, or <paramref name="length"/> when nothing is hit.
    /// </summary>
    float SphereCastPastSelf(Vector3 origin, Vector3 direction, float radius, float length, int layerMask);

    /// <summary>
    /// Casts a ray from <paramref name="from"/> to <paramref name="to"/> against <paramref name="layerMask"/>,
    /// ignoring the vehicle's own colliders and every trigger; the first hit point, or <paramref name="to"/>.
    /// </summary>
    Vector3 RaycastPastSelf(Vector3 from, Vector3 to, int layerMask);
}
