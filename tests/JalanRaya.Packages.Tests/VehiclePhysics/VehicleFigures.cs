using System.Numerics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>The standard driving figures, measured on a rig's flat ground.</summary>
internal static class VehicleFigures
{
    /// <summary>Seconds from standstill to 50 km/h at full throttle; NaN if not reached in 40 s.</summary>
    public static float ZeroTo50(VehicleRig rig)
    {
        rig.Settle();
        rig.Inputs(throttle: 1f);
        return rig.RunUntil(() => rig.SpeedKmh >= 50f, 40f);
    }

    /// <summary>Speed after two minutes at full throttle, km/h.</summary>
    public static float TopSpeedKmh(VehicleRig rig)
    {
        rig.Settle();
        rig.Inputs(throttle: 1f);
        rig.Run(120f);
        return rig.SpeedKmh;
    }

    /// <summary>Metres from the moment full brake is applied at 50 km/h to standstill.</summary>
    public static float StopFrom50(VehicleRig rig)
    {
        rig.Settle();
        rig.Inputs(throttle: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 50f, 40f);
        rig.Inputs(brake: 1f);
        Vector3 start = rig.Position;
        rig.RunUntil(() => rig.Vehicle.Speed <= 0.01f, 20f);
        return Vector3.Distance(start, rig.Position);
    }

    /// <summary>Diameters of the circles traced by the origin and by the outer front wheel at full right lock at
    /// walking pace (about 5 km/h), metres.</summary>
    public static (float Origin, float OuterWheel) TurningCircle(VehicleRig rig)
    {
        rig.Settle();
        var origin = new Extent();
        var wheel = new Extent();
        rig.RunUntil(() => false, 55f, t =>
        {
            float v = rig.SpeedKmh;
            rig.Inputs(steer: 1f, throttle: v < 5f ? 0.4f : 0f, brake: v > 6f ? 0.2f : 0f);
            if (t > 15f)
            {
                origin.Add(rig.Position);
                wheel.Add(rig.Vehicle.Wheels[0].WorldCenter); // front left: the outer wheel in a right turn
            }
        });
        return (origin.Diameter, wheel.Diameter);
    }

    /// <summary>A quick lane change at 50 km/h: full right for a second, full left for a second, then straight for
    /// three. Returns the largest lean from upright (degrees) and the sideways distance covered (metres).</summary>
    public static (float MaxTiltDegrees, float Sideways) LaneChange(VehicleRig rig, float steer = 1f)
    {
        rig.Settle();
        rig.Inputs(throttle: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 50f, 40f);
        float x0 = rig.Position.X;
        float maxTilt = 0f;
        for (int k = 0; k < 250; k++)
        {
            float t = k * VehicleRig.Step;
            float s = t < 1f ? steer : t < 2f ? -steer : 0f;
            rig.Inputs(steer: s, throttle: rig.SpeedKmh < 50f ? 0.5f : 0f);
            rig.Host.Step();
            maxTilt = MathF.Max(maxTilt, rig.TiltDegrees);
        }

        return (maxTilt, MathF.Abs(rig.Position.X - x0));
    }

    private sealed class Extent
    {
        private Vector2 min = new(float.MaxValue);
        private Vector2 max = new(float.MinValue);

        /// <summary>Mean of the X and Z extents.</summary>
        public float Diameter => ((max.X - min.X) + (max.Y - min.Y)) * 0.5f;

        public void Add(Vector3 p)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
    }
}
