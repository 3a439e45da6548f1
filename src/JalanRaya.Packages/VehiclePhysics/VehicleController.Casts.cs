using System.Numerics;
using JalanRaya.Engine.Physics;

namespace JalanRaya.Packages.VehiclePhysics;

public sealed partial class VehicleController
{
    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="start"/> along <paramref name="direction"/>
    /// for up to <paramref name="length"/> metres against <paramref name="layerMask"/>, passing through this vehicle's
    /// own colliders and every trigger. Returns the distance to the first hit, or <paramref name="length"/> when
    /// nothing is in the way. The orbit camera keeps itself out of walls with it.
    /// </summary>
    public float SphereCastPastSelf(float radius, Vector3 start, Vector3 direction, float length, int layerMask)
    {
        if (length <= 0f || direction.LengthSquared() < 1e-12f)
        {
            return length;
        }

        return Scene.Physics.SphereCast(start, radius, direction, length, out RaycastHit hit, layerMask,
            includeTriggers: false, ignoreBody: Body)
            ? hit.Distance
            : length;
    }

    /// <summary>
    /// Casts a ray from <paramref name="start"/> to <paramref name="end"/> against <paramref name="layerMask"/>,
    /// passing through this vehicle's own colliders and every trigger. Returns the first hit point, or
    /// <paramref name="end"/> when nothing is in the way.
    /// </summary>
    public Vector3 RaycastPastSelf(Vector3 start, Vector3 end, int layerMask)
    {
        Vector3 path = end - start;
        float length = path.Length();
        if (length < 1e-6f)
        {
            return end;
        }

        return Scene.Physics.Raycast(start, path / length, length, out RaycastHit hit, layerMask,
            includeTriggers: false, ignoreBody: Body)
            ? hit.Point
            : end;
    }

    /// <summary>One wheel's suspension ray: the ground below the mount within reach, never the vehicle itself.</summary>
    private bool CastWheel(Vector3 mount, Vector3 down, float reach, RigidBody rb, out RaycastHit hit) =>
        Scene.Physics.Raycast(mount, down, reach, out hit, tuning.GroundLayerMask, includeTriggers: false, ignoreBody: rb);
}
