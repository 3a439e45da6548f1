/*
 * Pins the rotation conventions of MathX: left-handed axes with x right, y up and z forward,
 * angles in degrees, and Euler triples given as pitch, yaw, roll. FromEuler is checked first
 * against known turned vectors, and later tests use it to build their inputs and expected
 * rotations, so a fault there shows up in many of them. Where several Euler triples describe one
 * rotation, the tests compare rotations or directions instead of angles. The rest covers looking
 * along a direction, turning one vector onto another, and interpolating or limiting a turn.
 */
using System.Numerics;
using JalanRaya.Engine.Mathematics;

namespace JalanRaya.Engine.Tests.Mathematics;

public sealed class MathXRotationTests
{
    /// <summary>
    /// The combined cases fix the order roll, then pitch, then yaw. With (90, 0, 90), roll takes
    /// right to up and pitch then takes up to forward, so UnitX ends at UnitZ.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler (pitch, yaw, roll), vector in, vector out
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },          // yaw right turns forward to the right
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },         // clockwise seen from above: east goes south
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },         // pitch 90 looks straight down
        { new(90, 37, 0), Vector3.UnitZ, -Vector3.UnitY },        // ... whatever the yaw
        { new(-90, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitY, -Vector3.UnitX },         // positive roll leans the top to the left
        { new(0, 0, -30), Vector3.UnitY, new(0.5f, 0.8660254f, 0) },
        { new(90, 90, 0), Vector3.UnitY, Vector3.UnitX },         // pitch before yaw: a down-looking camera's up is its heading
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },         // roll before pitch
        { new(30, 0, 0), Vector3.UnitZ, new(0, -0.5f, 0.8660254f) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void FromEuler_TurnsVectors_InLeftHandedConvention(Vector3 euler, Vector3 input, Vector3 expected)
    {
        Quaternion q = MathX.FromEuler(euler);

        NumericAssert.Close(expected, MathX.Rotate(q, input));
    }

    /// <summary>
    /// Each pitch here lies strictly within 90 degrees of level (275 is -85, 350 is -10). In that
    /// range yaw and roll are unique modulo a full turn, so the angles themselves can be compared.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(80f, 300f, 45f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(275f, 359f, 180f)]
    [InlineData(89f, 120f, 60f)]
    public void ToEuler_GivesAnglesBack_WhenPitchIsCanonical(float pitch, float yaw, float roll)
    {
        Vector3 angles = MathX.ToEuler(MathX.FromEuler(pitch, yaw, roll));

        NumericAssert.SameAngle(pitch, angles.X, 0.05f);
        NumericAssert.SameAngle(yaw, angles.Y, 0.05f);
        NumericAssert.SameAngle(roll, angles.Z, 0.05f);
    }

    [Theory]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 720f, -360f, 0f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    public void ToEuler_ReportsEachAngleIn0To360(float pitch, float yaw, float roll, float ex, float ey, float ez)
    {
        Vector3 angles = MathX.ToEuler(MathX.FromEuler(pitch, yaw, roll));

        foreach (float angle in new[] { angles.X, angles.Y, angles.Z })
        {
            // The upper bound excludes 360 itself: full turns such as 720 and -360 have to come
            // back near 0 and inside the range.
            Assert.InRange(angle, 0f, 359.9999f);
        }

        NumericAssert.SameAngle(ex, angles.X, 0.05f);
        NumericAssert.SameAngle(ey, angles.Y, 0.05f);
        NumericAssert.SameAngle(ez, angles.Z, 0.05f);
    }

    [Theory]
    [InlineData(120f, 0f, 0f)]     // pitch past the vertical: another triple describes it
    [InlineData(90f, 30f, 20f)]    // straight down: roll folds into yaw
    [InlineData(-90f, 10f, 40f)]   // straight up
    [InlineData(270f, 200f, 0f)]
    public void ToEuler_DescribesTheSameRotation_WhenAnglesAreAmbiguous(float pitch, float yaw, float roll)
    {
        Quaternion q = MathX.FromEuler(pitch, yaw, roll);

        Vector3 angles = MathX.ToEuler(q);

        // Compares rotations because the angles may rightly differ. Pitch 120 with no yaw or roll,
        // for instance, is the same turn as pitch 60, yaw 180, roll 180.
        NumericAssert.SameRotation(q, MathX.FromEuler(angles), 1e-5f);
    }

    [Fact]
    public void ToEuler_KeepsHeadingOfDownLookingCamera()
    {
        // Looking straight down, yaw and roll turn about the same line, so only their combination
        // is determined. ToEuler must put it all in yaw and leave roll at 0, or the heading of 135
        // would be lost.
        Vector3 angles = MathX.ToEuler(MathX.FromEuler(90f, 135f, 0f));

        NumericAssert.SameAngle(90f, angles.X, 0.05f);
        NumericAssert.SameAngle(135f, angles.Y, 0.05f);
        NumericAssert.SameAngle(0f, angles.Z, 0.05f);
    }

    [Fact]
    public void AngleAxis_MatchesEulerYaw_AndIgnoresAxisLength()
    {
        NumericAssert.SameRotation(MathX.FromEuler(0f, 90f, 0f), MathX.AngleAxis(90f, Vector3.UnitY));
        NumericAssert.SameRotation(MathX.FromEuler(0f, 90f, 0f), MathX.AngleAxis(90f, new Vector3(0f, 5f, 0f)));
        // A zero axis gives no direction to turn about, so the result is no rotation rather than
        // NaN.
        NumericAssert.SameRotation(Quaternion.Identity, MathX.AngleAxis(45f, Vector3.Zero));
    }

    /// <summary>
    /// When forward is vertical, the up vector supplies the heading: looking down with up along
    /// UnitX gives yaw 90. When forward is UnitZ and up points left, the result is a pure roll of
    /// 90.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward, up, expected euler
        { Vector3.UnitX, Vector3.UnitY, new(0, 90, 0) },
        { -Vector3.UnitZ, Vector3.UnitY, new(0, 180, 0) },
        { new(0, -1, 1), Vector3.UnitY, new(45, 0, 0) },
        { -Vector3.UnitY, Vector3.UnitZ, new(90, 0, 0) },
        { -Vector3.UnitY, Vector3.UnitX, new(90, 90, 0) },
        { new(3, 0, 3), Vector3.UnitY, new(0, 45, 0) },
        { Vector3.UnitZ, -Vector3.UnitX, new(0, 0, 90) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_PointsForwardWithUpClosestToUp(Vector3 forward, Vector3 up, Vector3 expectedEuler)
    {
        Quaternion q = MathX.LookRotation(forward, up);

        NumericAssert.SameRotation(MathX.FromEuler(expectedEuler), q);
        // Forward may have any length, as (3, 0, 3) shows, so it is normalised before the
        // comparison.
        NumericAssert.Close(Vector3.Normalize(forward), MathX.Forward(q));
    }

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, -1f, 0.5f)]
    [InlineData(0f, 0.2f, -1f)]
    public void LookRotation_HasNoRoll_WithWorldUp(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);

        Quaternion q = MathX.LookRotation(forward);

        NumericAssert.Close(Vector3.Normalize(forward), MathX.Forward(q));
        // A level right vector means no roll, but that also holds upside down; the check on Up
        // rules that out.
        Assert.Equal(0f, MathX.Right(q).Y, 4);
        Assert.True(MathX.Up(q).Y > 0f);
    }

    [Fact]
    public void LookRotation_StillFacesForward_WhenForwardIsParallelToUp()
    {
        // A zero forward gives the identity. For a forward parallel to up the roll is
        // undetermined, so the next two checks look at the forward direction alone.
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero, Vector3.UnitY));
        NumericAssert.Close(Vector3.UnitY, MathX.Forward(MathX.LookRotation(Vector3.UnitY * 2f, Vector3.UnitY)));
        NumericAssert.Close(-Vector3.UnitY, MathX.Forward(MathX.LookRotation(-Vector3.UnitY, Vector3.UnitY)));
    }

    /// <summary>
    /// Opposite vectors have a zero cross product and hence no unique turning axis. Any axis at
    /// right angles will do, so the test checks where the vector lands and not which rotation was
    /// used.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitY, -Vector3.UnitY },
        { new(1, 2, 3), new(-3, 0.5f, 1) },
        { Vector3.UnitX, Vector3.UnitX * 4f },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_TurnsFromOntoTo_AlsoWhenOpposite(Vector3 from, Vector3 to)
    {
        Quaternion q = MathX.FromToRotation(from, to);

        NumericAssert.Close(Vector3.Normalize(to), Vector3.Normalize(MathX.Rotate(q, from)));
    }

    /// <summary>
    /// From 10 to 270 the short way is 100 degrees backwards, so halfway is 10 - 50 = -40, which is
    /// 320. Factors 2 and -1 stop at the two ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 270f, 0.5f, 320f)]
    public void Slerp_TurnsTheShortWay_WithClampedFactor(float yawA, float yawB, float t, float expectedYaw)
    {
        Quaternion result = MathX.Slerp(MathX.FromEuler(0f, yawA, 0f), MathX.FromEuler(0f, yawB, 0f), t);

        NumericAssert.SameRotation(MathX.FromEuler(0f, expectedYaw, 0f), result);
    }

    [Fact]
    public void SlerpUnclamped_Extrapolates()
    {
        // Twice the 40 degree turn gives 80; the clamped Slerp would stop at 40.
        Quaternion result = MathX.SlerpUnclamped(Quaternion.Identity, MathX.FromEuler(0f, 40f, 0f), 2f);

        NumericAssert.SameRotation(MathX.FromEuler(0f, 80f, 0f), result);
    }

    /// <summary>
    /// The angle is unsigned and never more than half a turn: 350 to 10 measures 20, not 340.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(30f, 30f, 0f)]
    public void Angle_MeasuresTurnBetweenRotations(float yawA, float yawB, float expected)
    {
        Assert.Equal(expected, MathX.Angle(MathX.FromEuler(0f, yawA, 0f), MathX.FromEuler(0f, yawB, 0f)), 2);
    }

    /// <summary>
    /// A limit of 200 exceeds the 90 degrees left to turn, so the result stops at the target
    /// instead of passing it.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(200f, 90f)]
    public void RotateTowards_TurnsByAtMostMaxDegrees(float maxDegrees, float expectedYaw)
    {
        Quaternion result = MathX.RotateTowards(Quaternion.Identity, MathX.FromEuler(0f, 90f, 0f), maxDegrees);

        NumericAssert.SameRotation(MathX.FromEuler(0f, expectedYaw, 0f), result);
    }
}
