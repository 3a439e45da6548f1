/*
 * Checks the scalar helpers of MathX: interpolation, clamping, angle wrapping, stepping towards a
 * target, damping, comparison and rounding. Most are pure functions tested with tables of inputs
 * and results. SmoothDamp is different, since it carries a velocity from call to call and is
 * therefore run over many simulated frames. Angles are in degrees, and the tables show which
 * functions return a wrapped angle and which return one that continues from the current value.
 */
using JalanRaya.Engine.Mathematics;

namespace JalanRaya.Engine.Tests.Mathematics;

public sealed class MathXScalarTests
{
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    public void Lerp_ClampsFactor_WhenFactorOutsideUnitRange(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t), 5);
    }

    [Theory]
    [InlineData(0f, 10f, 2f, 20f)]
    [InlineData(0f, 10f, -0.5f, -5f)]
    [InlineData(4f, 8f, 0.5f, 6f)]
    public void LerpUnclamped_Extrapolates_WhenFactorOutsideUnitRange(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.LerpUnclamped(a, b, t), 5);
    }

    /// <summary>
    /// A reversed range works too: (2.5 - 10) / (0 - 10) = 0.75. When both ends are equal there is
    /// no range to divide by, and the answer is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_GivesClampedFraction(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, MathX.InverseLerp(a, b, value), 5);
    }

    /// <summary>
    /// With min 10 above max 0, value 5 gives 10 and value 20 gives 0, so the lower limit is tested
    /// first. Math.Clamp throws for such limits.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(20f, 10f, 0f, 0f)]
    [InlineData(-3f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    public void Clamp_GivesLimit_AndDoesNotThrowWhenMinAboveMax(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathX.Clamp(value, min, max));
    }

    /// <summary>
    /// The result takes the range's sign, unlike the % operator: -0.5 with length 2 gives 1.5,
    /// where % would give -0.5.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    public void Repeat_WrapsIntoRange_ForPositiveAndNegativeInput(float t, float length, float expected)
    {
        Assert.Equal(expected, MathX.Repeat(t, length), 4);
    }

    /// <summary>
    /// The tiny negative case matters because -1e-7 + 360 rounds to exactly 360 in a float. That
    /// has to become 0 to keep the result below 360.
    /// </summary>
    [Theory]
    [InlineData(-1e-7f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    public void WrapAngle360_StaysBelow360(float degrees, float expected)
    {
        float wrapped = MathX.WrapAngle360(degrees);

        Assert.InRange(wrapped, 0f, 359.9999f);
        Assert.Equal(expected, wrapped, 4);
    }

    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn is reported as +180 in either
    /// direction. From -170 to 170 the plain difference is 340, which becomes -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(30f, -30f, -60f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 90f, 90f)]
    [InlineData(-170f, 170f, -20f)]
    public void DeltaAngle_GivesShortestSignedTurn(float current, float target, float expected)
    {
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 4);
    }

    /// <summary>
    /// The result continues from a and is not wrapped: 350 plus half of the 20 degree turn is 360,
    /// not 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, 0.25f, 22.5f)]
    public void LerpAngle_GoesTheShortWayRound_WithClampedFactor(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.LerpAngle(a, b, t), 4);
    }

    /// <summary>
    /// The angle is first brought to within half a turn of zero. So 350 counts as -10 and lies
    /// inside the limits, 765 becomes 45, and -400 becomes -40 and is raised to -30.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 85f, -10f)]
    [InlineData(100f, -30f, 85f, 85f)]
    [InlineData(-400f, -30f, 85f, -30f)]
    [InlineData(765f, -30f, 85f, 45f)]
    [InlineData(200f, -180f, 180f, -160f)]
    public void ClampAngle_NormalisesBeforeClamping(float degrees, float min, float max, float expected)
    {
        Assert.Equal(expected, MathX.ClampAngle(degrees, min, max), 4);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 1f, 1f, 1f)]
    public void MoveTowards_StepsByAtMostMaxDelta_AndLandsOnTarget(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta), 5);
    }

    /// <summary>
    /// Partial steps continue from the current angle, so -170 goes to -175. Within reach of the
    /// target the target itself is returned: 350 with a step of 30 gives 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(-170f, 170f, 5f, -175f)]
    public void MoveTowardsAngle_TurnsTheShortWay(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowardsAngle(current, target, maxDelta), 4);
    }

    [Fact]
    public void SmoothDamp_FollowsCriticallyDampedSpring_WhenStartingAtRest()
    {
        // A critically damped spring with omega = 2 / smoothTime, released from rest, is at
        // target + (start − target)(1 + omega t) e^(−omega t) after t seconds.
        const float smoothTime = 0.5f;
        const float dt = 1f / 60f;
        float position = 0f;
        float velocity = 0f;
        float previous = position;
        for (int frame = 1; frame <= 120; frame++)
        {
            // The velocity is passed by reference and must survive between calls, as it is the
            // spring's only memory apart from the position.
            position = MathX.SmoothDamp(position, 10f, ref velocity, smoothTime, dt);
            Assert.True(position >= previous, $"moved backwards at frame {frame}");
            Assert.True(position <= 10f, $"overshot at frame {frame}");
            previous = position;

            if (frame == 30)
            {
                // Thirty frames at 1/60 s make t = 0.5 s, and omega is 2 / 0.5 = 4, so omega t is
                // 2. The expected position is 10 - 30 e^-2, about 5.94, compared to one decimal.
                float omegaT = 2f / smoothTime * 0.5f;
                float expected = 10f - (10f * (1f + omegaT) * MathF.Exp(-omegaT));
                Assert.Equal(expected, position, 1);
            }
        }

        Assert.Equal(10f, position, 1);
        Assert.InRange(velocity, 0f, 0.5f);
    }

    [Fact]
    public void SmoothDamp_NeverExceedsMaxSpeed_WhenTargetIsFar()
    {
        const float dt = 0.02f;
        float position = 0f;
        float velocity = 0f;
        for (int step = 0; step < 200; step++)
        {
            float next = MathX.SmoothDamp(position, 1000f, ref velocity, 0.3f, dt, maxSpeed: 5f);
            // At speed 5 a step of 0.02 s may cover 0.1 at most; the extra 1e-4 allows for float
            // rounding.
            Assert.True(next - position <= (5f * dt) + 1e-4f, $"step {step} moved {next - position}");
            position = next;
        }

        // Guards against passing by hardly moving. The limit allows 200 steps of 0.1, so 20 in
        // total, and 15 leaves room for the start-up.
        Assert.True(position > 15f, "should still be moving at close to top speed");
    }

    /// <summary>
    /// The tolerance grows with the size of the numbers: a difference of 0.5 is accepted at a
    /// million, where floats are 0.0625 apart, while 0.001 is rejected next to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(0f, 1e-3f, false)]
    public void Approximately_ToleratesFloatNoiseOnly(float a, float b, bool expected)
    {
        Assert.Equal(expected, MathX.Approximately(a, b));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Rounding halves away from
    /// zero would fail on 2.5, -2.5, -0.5 and 12.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    [InlineData(-0.5f, 0)]
    [InlineData(1.49f, 1)]
    [InlineData(12.5f, 12)]
    public void RoundToInt_SendsHalvesToEven(float value, int expected)
    {
        Assert.Equal(expected, MathX.RoundToInt(value));
    }

    /// <summary>
    /// Negative fractions tell these apart from a cast, which truncates: (int)(-0.5f) is 0, while
    /// the floor is -1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1, 0)]
    [InlineData(2.1f, 2, 3)]
    [InlineData(-2f, -2, -2)]
    public void FloorAndCeilToInt_RoundTowardsInfinities(float value, int floor, int ceiling)
    {
        Assert.Equal(floor, MathX.FloorToInt(value));
        Assert.Equal(ceiling, MathX.CeilToInt(value));
    }
}
