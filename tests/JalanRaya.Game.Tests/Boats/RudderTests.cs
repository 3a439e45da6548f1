/*
 * Checks how a boat's rudder blade and steering wheel turn with the horizontal input axis. Both
 * tests build a boat in a WaterFixture, hold the axis, step two frames and read the parts' local
 * yaw. The first uses a box boat with a bare blade node and exact angles; the second takes boats
 * from BoatModels, where just the direction of each turn is checked.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;

namespace JalanRaya.Game.Tests.Boats;

public sealed class RudderTests
{
    // Full steering asks for 45°, held at 35°; a rudder turns against the steering, a wheel with it.
    [Theory]
    [InlineData(1f, 1f, false, -35f)]
    [InlineData(1f, 1f, true, 35f)]
    [InlineData(0.5f, 1f, false, -22.5f)]
    [InlineData(0.5f, 1f, true, 22.5f)]
    [InlineData(-1f, 0.5f, false, 22.5f)]
    [InlineData(0f, 1f, true, 0f)]
    public void Rudder_FollowsTheSteering_WithinItsLimit(float steer, float sensitivity, bool wheel, float expected)
    {
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, 0.25f, 0f), new Vector3(2f, 1f, 4f), 1000f);
        boat.rudderSensivity = sensitivity;
        SceneObject blade = w.Scene.CreateObject("Blade", boat.Node);
        // The blade rests at pitch 10° and yaw 5°, so the test can tell steering added to the
        // resting pose from steering that replaces it: a −22.5° turn must leave the yaw at −17.5°
        // and the pitch at 10°.
        blade.Node.LocalEulerAngles = new Vector3(10f, 5f, 0f);
        Rudder rudder = boat.Object.AddComponent<Rudder>();
        rudder.rudderRoot = blade;
        rudder.isSteeringWheel = wheel;

        w.Axis(AxisNames.Horizontal, steer);
        w.Step(2);

        Vector3 e = blade.Node.LocalEulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(expected, MathX.DeltaAngle(5f, e.Y), 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBoatsRudderAndWheel_TurnOppositeWays(int index)
    {
        var w = new WaterFixture();
        BoatController boat = w.RealBoat(index, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        Node rudder = boat.Node.FindDeep(BoatModels.RudderName)!;
        Node wheel = boat.Node.FindDeep(BoatModels.WheelName)!;

        w.Axis(AxisNames.Horizontal, 1f);
        w.Step(2);

        // Wrapped to signed degrees, so the sign alone tells which way each part turned.
        float r = MathX.WrapAngle180(rudder.LocalEulerAngles.Y), h = MathX.WrapAngle180(wheel.LocalEulerAngles.Y);
        Assert.True(r < -10f && h > 10f, $"rudder {r}°, wheel {h}°");
    }
}
