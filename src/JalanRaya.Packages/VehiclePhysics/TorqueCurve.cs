namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// Engine torque at full throttle against engine speed: points of (rpm, N·m) joined by straight lines, flat beyond
/// the first and last point. Diesel curves of this class of vehicle are a plateau between a weak idle and the
/// governor, which a handful of points describes well enough.
/// </summary>
public sealed class TorqueCurve
{
    private readonly float[] rpm;
    private readonly float[] torque;

    /// <param name="points">(rpm, N·m) pairs with rising rpm; at least one.</param>
    public TorqueCurve(params (float Rpm, float TorqueNm)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("A torque curve needs at least one point.", nameof(points));
        }

        rpm = new float[points.Length];
        torque = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0 && !(points[i].Rpm > points[i - 1].Rpm))
            {
                throw new ArgumentException("Torque curve points must have rising rpm.", nameof(points));
            }

            rpm[i] = points[i].Rpm;
            torque[i] = points[i].TorqueNm;
        }
    }

    public int PointCount => rpm.Length;

    /// <summary>The highest torque on the curve, N·m.</summary>
    public float PeakTorque
    {
        get
        {
            float best = torque[0];
            for (int i = 1; i < torque.Length; i++)
            {
                best = MathF.Max(best, torque[i]);
            }

            return best;
        }
    }

    public (float Rpm, float TorqueNm) GetPoint(int index) => (rpm[index], torque[index]);

    /// <summary>Full-throttle torque at an engine speed, N·m.</summary>
    public float Evaluate(float engineRpm)
    {
        if (engineRpm <= rpm[0])
        {
            return torque[0];
        }

        int last = rpm.Length - 1;
        if (engineRpm >= rpm[last])
        {
            return torque[last];
        }

        int i = 1;
        while (rpm[i] < engineRpm)
        {
            i++;
        }

        float t = (engineRpm - rpm[i - 1]) / (rpm[i] - rpm[i - 1]);
        return torque[i - 1] + ((torque[i] - torque[i - 1]) * t);
    }

    /// <summary>Full-throttle power at an engine speed, watts.</summary>
    public float PowerWatts(float engineRpm) => Evaluate(engineRpm) * engineRpm * (MathF.PI / 30f);
}
