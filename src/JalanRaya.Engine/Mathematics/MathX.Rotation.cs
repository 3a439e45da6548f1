using System.Numerics;

namespace JalanRaya.Engine.Mathematics;

/// <summary>
/// Rotations in engine space: left-handed, +X right, +Y up, +Z forward.
/// </summary>
/// <remarks>
/// System.Numerics does its quaternion algebra with plain formulas that do not care about handedness; read in a
/// left-handed frame, a positive angle about an axis turns clockwise when seen from the axis' tip looking back at the
/// origin. So yaw +90° about +Y turns forward (0, 0, 1) to right (1, 0, 0) (clockwise seen from above), pitch +90°
/// about +X turns forward down to (0, −1, 0) (nose down, so a camera at (90, yaw, 0) looks straight down), and
/// roll +90° about +Z tips up (0, 1, 0) to (−1, 0, 0): the top leans left, counter-clockwise for a viewer looking
/// along +Z, which is why a screen picture at roll −a shows turned clockwise by a. No sign flips are needed here;
/// only the host converts to its right-handed renderer.
/// Euler angles are (pitch x, yaw y, roll z) in degrees, applied roll first, then pitch, then yaw:
/// q = yaw × pitch × roll, which for <see cref="Vector3.Transform(Vector3, Quaternion)"/> applies the right-most first.
/// </remarks>
public static partial class MathX
{
    /// <summary>Rotation from Euler angles in degrees: x = pitch, y = yaw, z = roll; roll applied first, yaw last.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <inheritdoc cref="FromEuler(Vector3)"/>
    public static Quaternion FromEuler(float pitchDegrees, float yawDegrees, float rollDegrees)
    {
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Deg2Rad);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * Deg2Rad);
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Deg2Rad);
        return yaw * pitch * roll;
    }

    /// <summary>
    /// Euler angles (pitch, yaw, roll) in degrees, each in 0 … 360, such that <see cref="FromEuler(Vector3)"/> gives
    /// the same rotation back. Pitch comes out in 0 … 90 or 270 … 360 (that is −90 … 90). Looking straight up or down
    /// (gimbal lock) the roll is folded into the yaw and reads 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);

        // forward = (cos p sin y, −sin p, cos p cos y); right.y = cos p sin r; up.y = cos p cos r.
        float horizontal = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        float pitch = MathF.Atan2(-forward.Y, horizontal);
        float yaw;
        float roll;
        if (horizontal > 1e-5f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Straight up or down: only yaw ± roll is defined. With roll 0, right = (cos y, 0, −sin y).
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }

        return new Vector3(
            WrapAngle360(pitch * Rad2Deg),
            WrapAngle360(yaw * Rad2Deg),
            WrapAngle360(roll * Rad2Deg));
    }

    /// <summary>Rotation by angleDegrees about axis (any length but zero); positive is clockwise seen from the tip.</summary>
    public static Quaternion AngleAxis(float angleDegrees, Vector3 axis)
    {
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSquared), angleDegrees * Deg2Rad);
    }

    /// <summary>v rotated by q.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>The rotation's forward (+Z) direction.</summary>
    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>The rotation's right (+X) direction.</summary>
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    /// <summary>The rotation's up (+Y) direction.</summary>
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    /// <summary>
    /// The rotation whose forward is along <paramref name="forward"/> and whose up is as close to
    /// <paramref name="up"/> as that allows. A zero forward gives the identity; a forward parallel to up turns
    /// forward the shortest way from +Z.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLengthSquared = forward.LengthSquared();
        if (forwardLengthSquared < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 f = forward / MathF.Sqrt(forwardLengthSquared);
        Vector3 r = Vector3.Cross(up, f);
        float rightLengthSquared = r.LengthSquared();
        if (rightLengthSquared < 1e-12f)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        r /= MathF.Sqrt(rightLengthSquared);
        Vector3 u = Vector3.Cross(f, r);

        // System.Numerics matrices take row vectors: row i is where basis vector i goes.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The shortest rotation that turns direction from into direction to. Opposite directions turn half a turn
    /// about some axis perpendicular to from (about world up when from is horizontal).
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return Quaternion.Identity;
        }

        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitY, a);
            if (axis.LengthSquared() < 1e-12f)
            {
                axis = Vector3.Cross(Vector3.UnitX, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        // Half-angle form: q = (a × b, 1 + a·b) normalised.
        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Spherical interpolation the short way round, t clamped to 0 … 1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Clamp01(t));

    /// <summary>Spherical interpolation the short way round for any t.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Quaternion.Slerp already takes the short way (it flips b when the dot product is negative).
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    /// <summary>The angle in degrees, 0 … 180, of the turn that takes rotation a to rotation b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Turns from towards to by at most maxDegrees; lands exactly on to when it is close enough.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f)
        {
            return to;
        }

        return SlerpUnclamped(from, to, maxDegrees / angle);
    }
}
