/*
 * Tests the components that sit beside an airplane path on the same object: free fall, key start,
 * barrel roll and realistic speed. Each test adds what it needs through the fixture, steps frames
 * or presses a key, and reads both the component and the path. They meet in the path's state: its
 * stop can begin a fall, a roll turns its RollOffset, and realistic speed rewrites its speed.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Packages.Tests.Flight;

public sealed class PathAddOnTests
{
    /// <summary>
    /// The three nodes span 300 units, about three seconds of level flight at speed 100, and lie
    /// high enough to leave room for a fall.
    /// </summary>
    private static PathFixture Straight(bool deactivate)
    {
        var f = new PathFixture(PathLoopingType.Once, new Vector3(0f, 500f, 0f), new Vector3(0f, 500f, 150f), new Vector3(0f, 500f, 300f));
        f.Path.deactivatePlaneOnStop = deactivate;
        return f;
    }

    [Fact]
    public void AnEndWithoutDeactivation_HandsTheAircraftToTheFall_WithItsLastVelocity_AndTheRollSpeedGrowsTo360()
    {
        PathFixture f = Straight(deactivate: false);
        PathFreeFall fall = f.Add<PathFreeFall>();
        f.Step();
        Assert.True(f.Host.StepUntil(() => !f.Path.Playing));
        Assert.True(fall.falling);
        Assert.True(f.Plane.Object.ActiveSelf);

        float y = f.Plane.Position.Y;
        float before = fall.rollingSpeed; // the fall's first frame is the one the path stopped in
        f.Step(50); // one second
        // The roll speed grows by 100 a second, and 50 frames of 0.02 s make one second.
        Assert.Equal(before + 100f, fall.rollingSpeed, 1);
        Assert.True(f.Plane.Position.Y < y - 3f, "the aircraft does not fall");
        Assert.True(fall.velocity.Z > 80f, $"lost its forward speed: {fall.velocity}");

        f.Step(400); // eight more seconds
        // Eight more seconds would add 800, so exact equality shows that the growth is capped at
        // 360.
        Assert.Equal(360f, fall.rollingSpeed);
    }

    [Fact]
    public void AnEndWithDeactivation_StartsNoFall()
    {
        PathFixture f = Straight(deactivate: true);
        PathFreeFall fall = f.Add<PathFreeFall>();
        f.Step();
        Assert.True(f.Host.StepUntil(() => !f.Path.Playing));
        f.Step(5);

        Assert.False(fall.falling);
        Assert.False(f.Plane.Object.ActiveSelf);
    }

    [Fact]
    public void Space_StartsAStoppedPath_AndWhileFlying_DropsTheAircraftIntoTheFall()
    {
        // A looping path has no end of its own, so the stop further down must come from the key.
        var f = new PathFixture(PathLoopingType.Looping, PathFixture.Circle(500f, 6, height: 300f));
        f.Path.playAtStart = false;
        f.Add<PathStarter>();
        PathFreeFall fall = f.Add<PathFreeFall>();
        f.Step();
        Assert.False(f.Path.Playing);

        Press(f, Key.Space);
        Assert.True(f.Path.Playing);
        f.Step(30);

        Press(f, Key.Space);
        Assert.False(f.Path.Playing);
        Assert.True(fall.falling);
        Assert.True(f.Plane.Object.ActiveSelf);
        Vector3 at = f.Plane.Position;
        f.Step(20);
        Assert.True(f.Plane.Position.Y < at.Y);

        Press(f, Key.Space);
        // One more frame is given before the checks, so the fall need not end in the very frame of
        // the key press.
        f.Step();
        Assert.True(f.Path.Playing);
        Assert.False(fall.falling);
    }

    [Fact]
    public void ABarrelRoll_AtHalfARollASecond_LastsTwoSeconds_AndEndsBackAtZero()
    {
        var f = new PathFixture(PathLoopingType.Looping, PathFixture.Circle(800f, 6));
        PathBarrelRoll roll = f.Add<PathBarrelRoll>();
        f.Step();
        Press(f, Key.B);
        Assert.True(roll.rolling);

        // Half a turn a second is 3.6 degrees a frame, so 50 frames give 180. The check rounds to
        // whole degrees, so a turn already made in the frame of the key press would fail it.
        f.Step(50);
        Assert.Equal(180f, f.Path.RollOffset, 0);
        // 98 frames make 352.8 degrees, still short of a full turn; three more pass 360, and the
        // offset must then be exactly 0, not the 363.6 reached by adding up.
        f.Step(48);
        Assert.True(roll.rolling);
        f.Step(3);
        Assert.False(roll.rolling);
        Assert.Equal(0f, f.Path.RollOffset);
    }

    [Fact]
    public void RealisticSpeed_KeepsLevelCruise_NeverDropsBelowItsFloorInAClimb_AndAStopResetsIt()
    {
        var level = new PathFixture(PathLoopingType.Looping, PathFixture.Circle(2000f, 8));
        PathRealisticSpeed keep = level.Add<PathRealisticSpeed>();
        level.Step(100);
        Assert.Equal(100f, keep.baseSpeed);
        Assert.Equal(100f, level.Path.speed, 0);

        // The path rises 600 for each 300 forward, steep enough to bring the speed down from 100
        // to its floor of 90.
        var climb = new PathFixture(PathLoopingType.Once, new Vector3(0f, 0f, 0f), new Vector3(0f, 600f, 300f), new Vector3(0f, 1200f, 600f));
        climb.Add<PathRealisticSpeed>();
        climb.Step(20);
        float lowest = climb.Path.speed;
        // The speed is checked before each step, so the value put back to 100 in the stopping
        // frame never enters the floor check or the minimum.
        while (climb.Path.Playing)
        {
            Assert.True(climb.Path.speed >= 90f);
            lowest = MathF.Min(lowest, climb.Path.speed);
            climb.Step();
        }

        Assert.Equal(90f, lowest, 2);
        Assert.Equal(100f, climb.Path.speed);
    }

    [Fact]
    public void RealisticSpeed_WithoutAPath_WarnsAndSwitchesItselfOff()
    {
        var f = new PathFixture(PathLoopingType.Once);
        // The component sits on an object of its own, with no path beside it. The count of one
        // also requires the fixture's path without nodes to log no warning.
        var other = f.Host.Scene.CreateObject("Sendiri").AddComponent<PathRealisticSpeed>();
        f.Step();

        Assert.False(other.Enabled);
        Assert.Equal(1, f.Log.Count(Engine.Platform.LogLevel.Warning));
    }

    /// <summary>
    /// Holds the key down for exactly one frame. The release is set without a step, so the game
    /// sees it in the caller's next frame.
    /// </summary>
    private static void Press(PathFixture f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.Step();
        f.Host.Input.SetKey(key, false);
    }
}
