using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Guidance;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests;

/// <summary>
/// Drives a trip's vehicle by the input axes along a lane given in the world's fixed frame (a scene position plus
/// the origin): "Horizontal" steers towards the lane some metres ahead, "Vertical" holds the speed within 5 km/h of
/// the one asked for (the route driver's own steering and pedal). A loop's lane goes round past its last point; an open lane ends there.
/// </summary>
internal static class LaneDriver
{
    public static void Step(HeadlessHost host, VehicleController vehicle, IReadOnlyList<Vector3> lane, float kmh, bool loop, float ahead = 12f)
    {
        Vector3 p = vehicle.Node.Position + host.Scene.Origin;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < lane.Count; i++)
        {
            float d = Vector3.DistanceSquared(lane[i], p);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        int k = nearest;
        while ((loop || k < lane.Count - 1) && Vector3.Distance(lane[k % lane.Count], p) < ahead)
        {
            k++;
        }

        host.Input.ClearEvents();
        host.Input.SetAxis("Horizontal", "test", RouteDriver.SteerTowards(vehicle, p, lane[k % lane.Count]));
        host.Input.SetAxis("Vertical", "test", RouteDriver.Pedal(vehicle.Speed * 3.6f, kmh));
    }
}
