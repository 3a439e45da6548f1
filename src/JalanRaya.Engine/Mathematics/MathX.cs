namespace JalanRaya.Engine.Mathematics;

/// <summary>
/// Scalar helpers the game's formulas use: clamped and unclamped interpolation, angle arithmetic in degrees,
/// stepping towards a goal and critically damped smoothing.
/// Rotations and vectors are in the partial files beside this one.
/// </summary>
/// <remarks>
/// Rounding: <see cref="Math.Round(double)"/> and <see cref="MathF.Round(float)"/> already send an exact half to the
/// even neighbour (2.5 → 2, 3.5 → 4), which is what the game's read-outs expect; <see cref="RoundToInt"/> and
/// <see cref="Round"/> name the mode explicitly so nobody "fixes" it with AwayFromZero.
/// </remarks>
public static partial class MathX
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Clamps without the argument check of <see cref="Math.Clamp(float, float, float)"/>: limits come from scene
    /// content and are used as they stand, so min above max must not throw. Below min gives min, else above max gives
    /// max.
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <summary>Clamps to 0 … 1.</summary>
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>a + (b − a) × t with t clamped to 0 … 1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>a + (b − a) × t for any t (extrapolates outside 0 … 1).</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Where value lies between a and b as a fraction, clamped to 0 … 1; 0 when a equals b.
    /// </summary>
    public static float InverseLerp(float a, float b, float value)
    {
        if (a == b)
        {
            return 0f;
        }

        return Clamp01((value - a) / (b - a));
    }

    /// <summary>
    /// Wraps t into 0 … length (t modulo length, but positive for negative t). Used to bring angles into 0 … 360.
    /// </summary>
    public static float Repeat(float t, float length)
    {
        return Clamp(t - (MathF.Floor(t / length) * length), 0f, length);
    }

    /// <summary>An angle in degrees brought into 0 … 360 (360 itself becomes 0).</summary>
    public static float WrapAngle360(float degrees)
    {
        float wrapped = Repeat(degrees, 360f);

        // Repeat can land on 360 for tiny negative inputs once rounded to float.
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>An angle in degrees brought into −180 … 180 (an exact −180 becomes 180).</summary>
    public static float WrapAngle180(float degrees)
    {
        float wrapped = WrapAngle360(degrees);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }

    /// <summary>
    /// The shortest signed turn from current to target in degrees, −180 … 180; positive means turning the
    /// positive way (clockwise seen from above for yaw).
    /// </summary>
    public static float DeltaAngle(float current, float target) => WrapAngle180(target - current);

    /// <summary>
    /// Interpolates between two angles the shortest way round, t clamped to 0 … 1. The result is not wrapped:
    /// from 350 towards 10 by half gives 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    /// <summary>
    /// Normalises the angle to −180 … 180 and then clamps it to min … max, so 350° with limits −30 … 85 is read
    /// as −10°.
    /// </summary>
    public static float ClampAngle(float degrees, float min, float max) => Clamp(WrapAngle180(degrees), min, max);

    /// <summary>Steps current towards target by at most maxDelta; lands exactly on target when it is close enough.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float difference = target - current;
        if (MathF.Abs(difference) <= maxDelta)
        {
            return target;
        }

        return current + (MathF.Sign(difference) * maxDelta);
    }

    /// <summary>
    /// <see cref="MoveTowards(float, float, float)"/> for angles: turns the short way round and lands on the target
    /// angle as given (not wrapped) once it is within maxDelta.
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Critically damped approach of current towards target, reaching it in roughly smoothTime seconds without
    /// overshoot. velocity carries the state between calls (start it at 0). maxSpeed limits the speed in units per
    /// second. The frame time is passed in because the engine keeps no static clock.
    /// </summary>
    public static float SmoothDamp(
        float current,
        float target,
        ref float velocity,
        float smoothTime,
        float deltaSeconds,
        float maxSpeed = float.PositiveInfinity)
    {
        // A spring-damper solved with the usual rational approximation of exp(-omega * dt).
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaSeconds;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        float goal = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + (omega * change)) * deltaSeconds;
        velocity = (velocity - (omega * temp)) * decay;
        float result = target + ((change + temp) * decay);

        // Never pass the goal: the approximation could overshoot by a hair on large steps.
        if ((goal - current > 0f) == (result > goal))
        {
            result = goal;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>
    /// True when a and b are equal up to float noise: a relative tolerance of one part in a million, and a tiny
    /// absolute one near zero.
    /// </summary>
    public static bool Approximately(float a, float b)
    {
        float tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
        return MathF.Abs(b - a) < tolerance;
    }

    /// <summary>Rounds to the nearest whole number; an exact half goes to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Rounds to the nearest whole number as a float; an exact half goes to the even neighbour.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The largest whole number not above value (−0.5 → −1).</summary>
    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>The smallest whole number not below value.</summary>
    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);
}
