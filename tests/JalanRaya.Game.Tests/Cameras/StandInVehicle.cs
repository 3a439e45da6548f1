using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Driving;

namespace JalanRaya.Game.Tests.Cameras;

/// <summary>
/// A vehicle for tests: steering angles set by the test, and casts that report a hit at a set distance (or none),
/// recording what they were asked.
/// </summary>
internal sealed class StandInVehicle : Behaviour, IVehicleReadout
{
    public float SteerAngle { get; set; }

    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Distance of the obstacle the casts report; null = nothing in the way.</summary>
    public float? HitDistance { get; set; }

    public (Vector3 Origin, Vector3 Direction, float Radius, float Length, int Mask)? LastSphereCast { get; private set; }

    public (Vector3 From, Vector3 To, int Mask)? LastRaycast { get; private set; }

    public float SphereCastPastSelf(Vector3 origin, Vector3 direction, float radius, float length, int layerMask)
    {
        LastSphereCast = (origin, direction, radius, length, layerMask);
        return HitDistance is { } d && d < length ? d : length;
    }

    public Vector3 RaycastPastSelf(Vector3 from, Vector3 to, int layerMask)
    {
        LastRaycast = (from, to, layerMask);
        float length = Vector3.Distance(from, to);
        return HitDistance is { } d && d < length ? from + (Vector3.Normalize(to - from) * d) : to;
    }
}
