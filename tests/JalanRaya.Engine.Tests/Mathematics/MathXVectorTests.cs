/*
 * Checks the vector helpers of MathX: angles between vectors, projection, movement, interpolation,
 * damping and comparison. Table-driven cases cover the plain results together with zero vectors,
 * unnormalised inputs and steps that reach the target. The SmoothDamp tests run many frames while
 * carrying position and velocity along, and one of them uses the scalar version as its reference.
 * Some checks use other parts of MathX, such as AngleAxis and Rotate, to confirm that a result has
 * the right meaning.
 */
using System.Numerics;
using JalanRaya.Engine.Mathematics;

namespace JalanRaya.Engine.Tests.Mathematics;

public sealed class MathXVectorTests
{
    /// <summary>
    /// Lengths do not affect the angle, and a zero vector gives 0 instead of NaN. In the last case
    /// the angle is 1e-4 radians, about 0.0057 degrees; its cosine is so close to 1 that a float
    /// rounds it to 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, Vector3.UnitX * 3f, 0f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { new(1, 1, 0), Vector3.UnitX, 45f },
        { Vector3.Zero, Vector3.UnitX, 0f },
        { Vector3.UnitX, new(1, 1e-4f, 0), 0.005729578f },   // acos of a float dot product would say 0
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_GivesUnsignedDegrees(Vector3 from, Vector3 to, float expected)
    {
        Assert.Equal(expected, MathX.Angle(from, to), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, -1f, -1f, 135f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void Angle2D_GivesUnsignedDegrees(float ax, float ay, float bx, float by, float expected)
    {
        // The second case turns from right to down-left, 135 degrees by the shorter way, reported
        // without a sign. The third has a zero vector and reads 0.
        Assert.Equal(expected, MathX.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 4);
    }

    /// <summary>
    /// Reversing the axis reverses the sign for the same pair of vectors, as the first and third
    /// cases show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngleCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },     // turning right is positive about up
        { Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, -90f },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, -90f },
        { Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, 90f },    // nose down is positive pitch
        { Vector3.UnitZ, new(1, 0, -1), Vector3.UnitY, 135f },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void SignedAngle_IsPositiveForPositiveRotationAboutAxis(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        float angle = MathX.SignedAngle(from, to, axis);

        Assert.Equal(expected, angle, 3);
        // Turning from by the measured angle about the axis must land on to. This holds because
        // both vectors are at right angles to the axis in the cases above.
        NumericAssert.Close(Vector3.Normalize(to), Vector3.Normalize(MathX.Rotate(MathX.AngleAxis(angle, axis), from)));
    }

    /// <summary>
    /// The normal need not have unit length, so (0, 5, 0) acts like UnitY. A zero normal defines no
    /// plane and leaves the vector as it was.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> PlaneCases => new()
    {
        { new(1, 2, 3), Vector3.UnitY, new(1, 0, 3) },
        { new(1, 2, 3), new(0, 5, 0), new(1, 0, 3) },
        { new(1, 2, 3), Vector3.Zero, new(1, 2, 3) },
        { new(1, 1, 0), new(1, 1, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(PlaneCases))]
    public void ProjectOnPlane_RemovesNormalComponent(Vector3 v, Vector3 normal, Vector3 expected)
    {
        NumericAssert.Close(expected, MathX.ProjectOnPlane(v, normal));
    }

    [Fact]
    public void Project_KeepsOnlyComponentAlongNormal()
    {
        // The normal's length and sign cancel out: the dot product is -8, divided by the squared
        // length 16 gives -0.5, and -0.5 times -4 is 2.
        NumericAssert.Close(new Vector3(0f, 2f, 0f), MathX.Project(new Vector3(1f, 2f, 3f), new Vector3(0f, -4f, 0f)));
        NumericAssert.Close(Vector3.Zero, MathX.Project(new Vector3(1f, 2f, 3f), Vector3.Zero));
    }

    /// <summary>
    /// The distance to (3, 4, 0) is 5, so a step of 1 covers a fifth of it. Starting on the target
    /// has distance 0 and must not divide by it; a step equal to the distance lands exactly.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> MoveCases => new()
    {
        { Vector3.Zero, new(3, 4, 0), 1f, new(0.6f, 0.8f, 0) },
        { Vector3.Zero, new(3, 4, 0), 10f, new(3, 4, 0) },
        { Vector3.One, Vector3.One, 1f, Vector3.One },
        { Vector3.Zero, new(0, 0, 2), 2f, new(0, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void MoveTowards_MovesInStraightLine_AndLandsOnTarget(Vector3 current, Vector3 target, float max, Vector3 expected)
    {
        NumericAssert.Close(expected, MathX.MoveTowards(current, target, max));
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 10f)]
    public void Lerp_ClampsFactor_ForVectors(float t, float expectedX)
    {
        var a = new Vector3(0f, 2f, 0f);
        var b = new Vector3(10f, 2f, 0f);

        // Y is 2 at both ends and must stay there while x follows the clamped factor. The 2D
        // overload is held to the same numbers.
        NumericAssert.Close(new Vector3(expectedX, 2f, 0f), MathX.Lerp(a, b, t));
        NumericAssert.Close(new Vector2(expectedX, 2f), MathX.Lerp(new Vector2(0f, 2f), new Vector2(10f, 2f), t));
    }

    [Fact]
    public void LerpUnclamped_Extrapolates_ForVectors()
    {
        NumericAssert.Close(new Vector3(-5f, 0f, 0f), MathX.LerpUnclamped(Vector3.Zero, new Vector3(10f, 0f, 0f), -0.5f));
    }

    /// <summary>
    /// The axes are independent only without a speed limit, because the limit acts on the length of
    /// the whole vector. Y starts on its target with no velocity, so it has to stay at 5.
    /// </summary>
    [Fact]
    public void SmoothDamp_MatchesScalarVersionOnEachAxis_WhenSpeedIsUnlimited()
    {
        var position = new Vector3(0f, 5f, -2f);
        var target = new Vector3(10f, 5f, 4f);
        Vector3 velocity = Vector3.Zero;
        float x = position.X;
        float z = position.Z;
        float vx = 0f;
        float vz = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            position = MathX.SmoothDamp(position, target, ref velocity, 0.4f, 1f / 60f);
            // Each scalar axis needs its own velocity, carried from frame to frame like the
            // vector's.
            x = MathX.SmoothDamp(x, target.X, ref vx, 0.4f, 1f / 60f);
            z = MathX.SmoothDamp(z, target.Z, ref vz, 0.4f, 1f / 60f);
            NumericAssert.Close(new Vector3(x, 5f, z), position, 1e-3f);
        }
    }

    [Fact]
    public void SmoothDamp_LimitsSpeedByLength_ForVectors()
    {
        Vector3 position = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        for (int step = 0; step < 100; step++)
        {
            Vector3 next = MathX.SmoothDamp(position, new Vector3(300f, 0f, 400f), ref velocity, 0.2f, 0.02f, maxSpeed: 10f);
            // The limit holds for the distance covered in a step: 10 * 0.02 = 0.2, plus a little
            // for float rounding.
            Assert.True(Vector3.Distance(position, next) <= (10f * 0.02f) + 1e-4f);
            position = next;
        }

        // Heading straight for the target, not component by component.
        NumericAssert.Close(new Vector3(0.6f, 0f, 0.8f), Vector3.Normalize(position), 1e-3f);
    }

    [Fact]
    public void ClampMagnitude_ShortensOnlyLongVectors()
    {
        // (6, 8, 0) has length 10 and is halved to fit 5, keeping its direction. (1, 1, 0) is
        // about 1.41 long, so it must not be stretched up to the limit.
        NumericAssert.Close(new Vector3(3f, 4f, 0f), MathX.ClampMagnitude(new Vector3(6f, 8f, 0f), 5f));
        NumericAssert.Close(new Vector3(1f, 1f, 0f), MathX.ClampMagnitude(new Vector3(1f, 1f, 0f), 5f));
    }

    [Fact]
    public void Approximately_ComparesPointsByDistance()
    {
        // The two offsets bracket the tolerance near the origin: 1e-7 counts as the same point,
        // 1e-3 does not.
        Assert.True(MathX.Approximately(new Vector3(1e-7f, 0f, 0f), Vector3.Zero));
        Assert.False(MathX.Approximately(new Vector3(1e-3f, 0f, 0f), Vector3.Zero));
    }
}
