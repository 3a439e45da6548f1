/*
 * Flies an aircraft along node paths on a headless host and checks its position, speed, bank and
 * end, and the refusals of paths that cannot be flown. PathFixture supplies the scene, the log and
 * a 0.02 s frame; a test sets the path's fields, steps frames and reads the result. The first step
 * matters: the path starts itself then unless playAtStart was switched off before it. Expected
 * distances follow from speed times frame time.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Packages.Tests.Flight;

public sealed class AirplanePathTests
{
    [Fact]
    public void TwoNodesOnce_FliesTheStraightSegmentOnce_ThenStopsDeactivated_AndSaysSoAfterDeactivating()
    {
        var f = new PathFixture(PathLoopingType.Once, new Vector3(0f, 50f, 0f), new Vector3(0f, 50f, 200f));
        // Recorded inside the handler because the order is under test: a check after the flight
        // could not tell whether the aircraft was switched off before or after the event.
        bool? activeWhenRaised = null;
        PathOverEventArgs? over = null;
        f.Path.PathOver += (_, e) =>
        {
            over = e;
            activeWhenRaised = f.Plane.Object.ActiveSelf;
        };

        f.Step();
        Assert.True(f.Path.Playing);
        // 200 units at speed 100 take about 100 frames of 2 units; the limit of 200 ends the loop
        // if the path never stops.
        for (int i = 0; i < 200 && f.Path.Playing; i++)
        {
            f.Step();
            Assert.Equal(0f, f.Plane.Position.X, 3);
            Assert.Equal(50f, f.Plane.Position.Y, 3);
        }

        Assert.False(f.Path.Playing);
        Assert.NotNull(over);
        Assert.True(over!.Deactivated);
        Assert.False(activeWhenRaised);
        Assert.Equal(100f, over.Velocity.Length(), 1);
        // The last frame may stop short of the node at 200, so the end is checked with some room.
        Assert.True(f.Plane.Position.Z > 190f, $"ended at {f.Plane.Position}");
    }

    [Theory]
    [InlineData(PathLoopingType.Looping, 2, 0, "Too few nodes for Looping mode, which needs at least 3 nodes. Change looping type or add nodes")]
    [InlineData(PathLoopingType.Once, 3, 2, "Chosen starting node too high for Once looping type, plane starting at the end of path")]
    [InlineData(PathLoopingType.Once, 3, 5, "Chosen starting node too high, node inexistant")]
    [InlineData(PathLoopingType.Once, 1, 0, "Not enough nodes created")]
    public void StartProblems_KeepThePathStopped_WithTheirMessage(PathLoopingType looping, int count, int start, string message)
    {
        Vector3[] points = [.. PathFixture.Circle(100f, 6).Take(count)];
        var f = new PathFixture(looping, points);
        // Without this the first step would start the path by itself. The log is then cleared so
        // that the message found below comes from StartPath.
        f.Path.playAtStart = false;
        f.Step();
        f.Log.Clear();

        f.Path.StartPath(start);

        Assert.False(f.Path.Playing);
        Assert.Contains(f.Log.Lines, l => l.Text.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void ClosedLoop_CrossesTheSeamToNodeZero_AtASteadySpeed_WithinOnePercent()
    {
        var f = new PathFixture(PathLoopingType.Looping, PathFixture.Circle(400f, 5));
        f.Path.speed = 60f;
        f.Step();
        Vector3 last = f.Plane.Position;
        int seams = 0;
        int previousIndex = f.Path.Index;
        // 3000 frames at 60 units a second cover 3600 units, more than one lap of a circle about
        // 2513 units round, so the seam is crossed at least once.
        for (int i = 0; i < 3000; i++)
        {
            f.Step();
            // The straight distance between two frames stands for the distance flown: a step is
            // about 1.2 units, so the curve within it hardly counts.
            float v = Vector3.Distance(last, f.Plane.Position) / 0.02f;
            Assert.InRange(v, 60f * 0.99f, 60f * 1.01f);
            if (f.Path.Index == 0 && previousIndex == 4)
            {
                seams++;
            }

            previousIndex = f.Path.Index;
            last = f.Plane.Position;
        }

        Assert.True(seams >= 1, "never crossed from the last node to node 0");
    }

    [Fact]
    public void AFrameLongerThanTwoSegments_AdvancesTheIndexTwice_AndCarriesTheOvershoot()
    {
        var f = new PathFixture(PathLoopingType.Once, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 40f));
        // One slow frame starts the flight and moves the aircraft 0.2 units at most. The long
        // frame then covers 0.25 × 100 = 25 units, past the nodes at 10 and 20, and ends near Z 25
        // in the segment with index 2. Dropping the overshoot would leave it at a node.
        f.Path.speed = 10f;
        f.Step();
        f.Host.FrameSeconds = 0.25f; // the game's clock caps a frame at a third of a second
        f.Path.speed = 100f;
        f.Step();

        Assert.Equal(2, f.Path.Index);
        Assert.True(f.Plane.Position.Z > 20f && f.Plane.Position.Z < 30f, $"at {f.Plane.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATurn_BanksIntoIt_ApproachingItsAngleAtFivePerSecond(bool rightTurn)
    {
        var f = new PathFixture(PathLoopingType.Looping, PathFixture.Circle(300f, 8, clockwise: rightTurn));
        f.Step();
        // Taken after one frame to show that the bank grows instead of jumping. At a rate of 5 a
        // second, a 0.02 s frame closes about a tenth of the gap, below the fifth allowed further
        // down.
        float early = MathF.Abs(f.Path.TurnRollAngle);
        f.Step(200);

        float roll = f.Path.TurnRollAngle;
        // Roll is negative in a right turn and positive in a left one.
        Assert.True(rightTurn ? roll < -5f : roll > 5f, $"roll {roll}");
        Assert.True(early < MathF.Abs(roll) * 0.2f, $"first frame {early}, settled {roll}");

        // The wing on the inside of the turn is the low one: the aircraft's up leans towards the circle's centre.
        Vector3 toCentre = Vector3.Normalize(new Vector3(-f.Plane.Position.X, 0f, -f.Plane.Position.Z));
        // The circle is centred on the origin, so the negated X and Z of the position point to its
        // centre; height is left out to compare the lean alone.
        Assert.True(Vector3.Dot(f.Plane.Up, toCentre) > 0.05f, $"up {f.Plane.Up}, centre {toCentre}");
    }

    [Fact]
    public void StraightFlight_DoesNotBank()
    {
        var f = new PathFixture(PathLoopingType.Once, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 500f), new Vector3(0f, 0f, 1000f));
        f.Step(30);
        Assert.Equal(0f, f.Path.TurnRollAngle, 3);
        // An upright aircraft has an up vector of (0, 1, 0), so this also catches a tilt that
        // TurnRollAngle does not report.
        Assert.Equal(1f, f.Plane.Up.Y, 4);
    }

    [Fact]
    public void ZeroSpeed_LogsTheNanLine_AndSwitchesThePathOff_LeavingTheAircraftWhereItWas()
    {
        var f = new PathFixture(PathLoopingType.Looping, PathFixture.Circle(100f, 4));
        f.Path.speed = 0f;
        f.Step(3);

        Assert.False(f.Path.Enabled);
        // NaN equals nothing in a numeric comparison with zero, so this also shows that no NaN is
        // left in the velocity.
        Assert.Equal(Vector3.Zero, f.Path.Velocity);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Error &&
            l.Text == "Jalur (AirplanePath) disabled: Subsequent Airplane Nodes may be at the same position, which causes unexpected errors. Try moving nodes a little.");
    }

    [Fact]
    public void TwoNodesAtOnePlace_LogTheNanLine()
    {
        var f = new PathFixture(PathLoopingType.Once, new Vector3(5f, 5f, 5f), new Vector3(5f, 5f, 5f));
        f.Step(2);

        Assert.False(f.Path.Enabled);
        // Two frames were run but one error is expected, so the line must not be logged again on
        // each frame.
        Assert.Equal(1, f.Log.ErrorCount);
    }

    [Fact]
    public void TangentOfAMiddleNode_IsTheMeanOfTheHalfChordAndItsNormal_KeepingTheChordsHeight()
    {
        var f = new PathFixture(PathLoopingType.Once);
        // The X values 5 and 3 average to 4. Averaging Y as well would give (2 + 0) / 2 = 1, so
        // the expected 2 shows that the height comes from the chord alone.
        Vector3 t = f.Path.CalculateTangent(new Vector3(0f, 0f, 0f), new Vector3(10f, 4f, 0f), new Vector3(5f, 2f, 3f));

        // half chord (5, 2, 0); d = (0, 0, 3); normal (−3, 0, 0) points against it, so (3, 0, 0)
        Assert.Equal(new Vector3(4f, 2f, 0f), t);
    }

    [Fact]
    public void DestroyingANode_DropsIt_AndRenumbersTheRest()
    {
        var f = new PathFixture(PathLoopingType.Looping, PathFixture.Circle(100f, 4));
        f.Path.playAtStart = false;
        f.Step();
        // Destroying the second of four nodes leaves a gap in the numbers; after the next frame
        // the list must hold three nodes named without it.
        f.Host.Scene.Destroy(f.Path.nodes[1]!.Object);
        f.Step();

        Assert.Equal(["Node 1", "Node 2", "Node 3"], f.Path.nodes.Select(n => n!.Name));
    }
}
