using System.Numerics;

namespace JalanRaya.Engine.Mathematics;

/// <summary>Vector helpers: interpolation, stepping, smoothing, angles between directions, projections.</summary>
public static partial class MathX
{
    /// <summary>a + (b − a) × t with t clamped to 0 … 1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>a + (b − a) × t for any t.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    /// <summary>a + (b − a) × t with t clamped to 0 … 1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));

    /// <summary>a + (b − a) × t for any t.</summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    /// <summary>Moves current in a straight line towards target by at most maxDistance; lands exactly on target.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 difference = target - current;
        float distanceSquared = difference.LengthSquared();
        if (distanceSquared == 0f || (maxDistance >= 0f && distanceSquared <= maxDistance * maxDistance))
        {
            return target;
        }

        return current + (difference / MathF.Sqrt(distanceSquared) * maxDistance);
    }

    /// <summary>
    /// Critically damped approach of a point towards target (see <see cref="SmoothDamp(float, float, ref float, float, float, float)"/>);
    /// maxSpeed limits the length of the step's change, not each component.
    /// </summary>
    public static Vector3 SmoothDamp(
        Vector3 current,
        Vector3 target,
        ref Vector3 velocity,
        float smoothTime,
        float deltaSeconds,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaSeconds;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        Vector3 goal = target;
        Vector3 change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float changeLengthSquared = change.LengthSquared();
        if (changeLengthSquared > maxChange * maxChange)
        {
            change = change / MathF.Sqrt(changeLengthSquared) * maxChange;
        }

        target = current - change;
        Vector3 temp = (velocity + (omega * change)) * deltaSeconds;
        velocity = (velocity - (omega * temp)) * decay;
        Vector3 result = target + ((change + temp) * decay);

        // Never pass the goal.
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }

        return result;
    }

    /// <summary>The unsigned angle between two directions in degrees, 0 … 180; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of |cross| and dot stays accurate for nearly parallel vectors, where acos of the dot does not.
        float sine = Vector3.Cross(from, to).Length();
        float cosine = Vector3.Dot(from, to);
        if (sine == 0f && cosine == 0f)
        {
            return 0f;
        }

        return MathF.Atan2(sine, cosine) * Rad2Deg;
    }

    /// <summary>The unsigned angle between two 2D directions in degrees, 0 … 180; 0 when either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float sine = MathF.Abs((from.X * to.Y) - (from.Y * to.X));
        float cosine = Vector2.Dot(from, to);
        if (sine == 0f && cosine == 0f)
        {
            return 0f;
        }

        return MathF.Atan2(sine, cosine) * Rad2Deg;
    }

    /// <summary>
    /// The angle from one direction to another in degrees, −180 … 180, positive when turning from → to about axis is
    /// a positive rotation (clockwise seen from the axis' tip): SignedAngle(forward, right, up) = +90.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>v with its component along the plane's normal removed; v itself when the normal is zero.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float normalLengthSquared = planeNormal.LengthSquared();
        if (normalLengthSquared < 1e-12f)
        {
            return v;
        }

        return v - (planeNormal * (Vector3.Dot(v, planeNormal) / normalLengthSquared));
    }

    /// <summary>v's component along onNormal; zero when onNormal is zero.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float normalLengthSquared = onNormal.LengthSquared();
        if (normalLengthSquared < 1e-12f)
        {
            return Vector3.Zero;
        }

        return onNormal * (Vector3.Dot(v, onNormal) / normalLengthSquared);
    }

    /// <summary>v shortened to maxLength when it is longer.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
        {
            return v;
        }

        return v / MathF.Sqrt(lengthSquared) * maxLength;
    }

    /// <summary>
    /// True when the two points are less than 0.01 mm apart: a relative test per component would call a
    /// component of 1e-7 far from 0.
    /// </summary>
    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;
}
