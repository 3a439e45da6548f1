/*
 * Flies the aircraft headless and checks their paths, sound and controls. World builds the long
 * road with 0.1 s frames, and Path fetches an aircraft's AirplanePath by object name; the airliner
 * and helicopter tests start from these. The flight scene test registers the game's scenes
 * instead, keeps the host's default frame time and steers through Press.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The aircraft of the long road, flown on their own world with a coarse clock, and the flight scene.</summary>
public sealed class AviationTests
{
    /// <summary>
    /// Frames of 0.1 s let a long flight finish in few steps: the airliner's limit of 4000 steps
    /// covers 400 s.
    /// </summary>
    private static (HeadlessHost Host, WorldLayout Layout) World()
    {
        ClassWideState.Reset();
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        WorldLayout layout = JavaRoad.Build(host.Scene);
        return (host, layout);
    }

    /// <summary>
    /// Includes inactive objects in the search, and throws if the object or its path component is
    /// missing.
    /// </summary>
    private static AirplanePath Path(Scene scene, string name) =>
        scene.FindIncludingInactive(name)!.GetComponent<AirplanePath>()!;

    [Fact]
    public void TheAirliner_TakesOffFromTheRunway_CirclesHigh_AndLandsWhereItTookOff()
    {
        (HeadlessHost host, _) = World();
        AirplanePath path = Path(host.Scene, JavaRoadBuilder.AirlinerPathName);
        host.Step();
        Vector3 start = path.nodes[0]!.Position;
        Node plane = path.plane!;
        Assert.True(Vector3.Distance(plane.Position, start) < 10f);

        float highest = 0f;
        bool wentRound = false;
        int previous = path.Index;
        for (int i = 0; i < 4000 && !wentRound; i++)
        {
            host.Step();
            highest = MathF.Max(highest, plane.Position.Y - start.Y);
            // A finished circuit shows as the index jumping from the last node to 0 between two
            // frames. With 12 nodes that is 11 followed by 0; an index of 0 alone would also be
            // true at the start.
            wentRound = previous == path.nodes.Length - 1 && path.Index == 0;
            previous = path.Index;
        }

        Assert.True(wentRound, "the airliner never came back to the runway");
        Assert.True(highest > 200f, $"it only climbed {highest} m");
        // Measured in the very frame the index wrapped, since the loop ends there; further steps
        // would move the plane along its next circuit.
        Assert.True(Vector3.Distance(plane.Position, start) < 10f, $"touched down {Vector3.Distance(plane.Position, start)} m from where it took off");
        Assert.True(path.Enabled);
    }

    [Fact]
    public void TheHelicopter_FliesOverTheHighway_WithItsRotorTurning_AndItsSoundFollowingTheEngine()
    {
        (HeadlessHost host, WorldLayout layout) = World();
        AirplanePath path = Path(host.Scene, JavaRoadBuilder.HelicopterPathName);
        host.Step(50);
        Assert.True(path.Playing);
        Node heli = path.plane!;
        // Distance on the ground plane to the closest point of the road loop, so the helicopter's
        // height does not count. It is measured to the points themselves, not to the stretches
        // between them.
        float nearest = layout.RoadLoop.Min(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(heli.Position.X, heli.Position.Z)));
        Assert.True(nearest < 60f, $"{nearest} m off the road");

        Node rotor = heli.Find("Rotor")!;
        Quaternion before = rotor.LocalRotation;
        // A single frame is enough to tell a turning rotor from a still one, as any change in
        // local rotation passes.
        host.Step();
        Assert.NotEqual(before, rotor.LocalRotation);

        AudioSource sound = heli.Find("Suara rotor")!.Object.GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        Assert.Equal(0.85f, sound.Volume, 3);
        Assert.Equal(0.95f, sound.Pitch, 3);
    }

    [Fact]
    public void TheFlightScene_WaitsForSpace_ThenFlies_AndBRolls()
    {
        ClassWideState.Reset();
        var host = new HeadlessHost();
        GameSetup.Register(host.Scene, new RunReportHooks());
        host.Scene.Scenes.Load(AviationPreview.FlightSceneName);
        host.Step(3);
        AirplanePath path = host.Scene.FindObjectOfType<AirplanePath>()!;
        // Read after three frames without input, which shows that the flight does not start by
        // itself.
        Assert.False(path.Playing);

        Press(host, Key.Space);
        Assert.True(path.Playing);
        host.Step(10);
        Press(host, Key.B);
        // The roll builds up over frames, so it is given 30 of them before the offset has to be
        // past 90.
        host.Step(30);
        Assert.True(path.RollOffset > 90f, $"roll {path.RollOffset}");
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so the game sees both the press and
    /// the release, and the same key can be pressed again later.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }
}
