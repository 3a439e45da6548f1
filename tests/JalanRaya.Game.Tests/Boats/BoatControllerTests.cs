/*
 * Tests the boat's physics piece by piece on a plain box hull in a WaterFixture, where the numbers
 * can be worked out by hand. A test places the boat, lets it settle where it has to float, sets
 * the throttle or steering axis and steps on, then reads the controller's public state: immersion,
 * motor, spray, engine sound and body. Kinematic boats stay where they are put, which isolates the
 * measuring from the forces. Two tests need no water and call the volume functions directly.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;

namespace JalanRaya.Game.Tests.Boats;

public sealed class BoatControllerTests
{
    /// <summary>
    /// Width, height and length in metres, so 8 m³. The masses below are chosen against this
    /// volume: 1000 kg floats at 2 × 1000 / 8000 = 0.25 of the box under water, so changing the
    /// hull means working them out again.
    /// </summary>
    private static readonly Vector3 Hull = new(2f, 1f, 4f);

    // The hull box is 1 m high; the water line is at y = 0.
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 1f)]
    public void Immersion_IsTheShareOfTheHullBoxUnderWater(float centreY, float expected)
    {
        // The box reaches half a metre above and below its centre. With the centre at 0.25 its
        // bottom is at -0.25, so a quarter is under; at 3 and -3 the share must stop at 0 and 1.
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, centreY, 0f), Hull, 1000f, kinematic: true);

        // A hull wholly above the line cannot touch the volume, so it is given the water as if it had.
        boat.waterSurface = centreY > 1f ? w.Water : null;
        w.Step(2);

        Assert.Same(w.Water, boat.waterSurface);
        Assert.Equal(expected, boat.percentUnderWater, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VolumeOfMesh_OfAUnitCubeAtScaleTwo_IsEight_WhicheverWayItWinds(bool inward)
    {
        var s = new HeadlessHost();
        Mesh cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Cube");
        if (inward)
        {
            // Swapping two corners of every triangle turns the cube inside out, which flips the
            // sign of each triangle's part of the volume. The total must still come out as plus 8.
            int[] reversed = (int[])cube.Indices.Clone();
            for (int i = 0; i < reversed.Length; i += 3)
            {
                (reversed[i + 1], reversed[i + 2]) = (reversed[i + 2], reversed[i + 1]);
            }

            cube.SetData(cube.Positions, reversed);
        }

        SceneObject o = s.Scene.CreateObject("Cube");
        // The mesh itself has a volume of 1; the scale counts in all three directions, 2 × 2 × 2 =
        // 8, so a volume that ignored the node's scale would fail here.
        o.Node.LocalScale = new Vector3(2f);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = cube;

        Assert.Equal(8f, BoatController.VolumeOfMesh(r), 4);
    }

    [Fact]
    public void SignedVolumeOfTriangle_IsTheTetrahedronsSixthOfTheTripleProduct()
    {
        // These corners have a triple product of 16.15, so the tetrahedron they form with the
        // origin holds about 2.692.
        Vector3 a = new(1f, 2f, 3f), b = new(-2f, 0.5f, 1f), c = new(0.3f, -1f, 2f);

        Assert.Equal(Vector3.Dot(a, Vector3.Cross(b, c)) / 6f, BoatController.SignedVolumeOfTriangle(a, b, c), 5);
    }

    [Fact]
    public void Hull_IsMeasuredSquareToTheWorld_WhateverWayTheBoatFaces()
    {
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, 5f, 0f), Hull, 1000f, kinematic: true);
        // A quarter turn would swap width and length in a box measured along the world's axes, and
        // the 20 degree roll would make it taller. Getting the hull's own size back shows that the
        // rotation is taken out for the measuring, and the last check that it is restored.
        boat.Node.Rotation = MathX.FromEuler(0f, 90f, 20f);

        w.Step();

        Assert.Equal(Hull.X, boat.size.X, 3);
        Assert.Equal(Hull.Y, boat.size.Y, 3);
        Assert.Equal(Hull.Z, boat.size.Z, 3);
        Assert.Equal(8f, boat.volume, 3);
        Assert.True(MathX.Angle(MathX.FromEuler(0f, 90f, 20f), boat.Node.Rotation) < 0.01f, "the rotation is given back");
    }

    [Fact]
    public void Buoyancy_ActsInTheStepItIsGiven_WhenTheHullIsUnderWater()
    {
        // Wholly under water a 400 kg box of 8 m³ is lifted by 8 t against twice its weight: it rises at once.
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, -3f, 0f), Hull, 400f);
        w.Step();
        // The speed is taken after a first step, so that only what the second step adds is judged.
        // Net lift is 8 t less 0.8 t on a 400 kg body, about 18 times gravity.
        float before = boat.r!.Velocity.Y;

        w.Step();

        Assert.Equal(1f, boat.percentUnderWater);
        Assert.True(boat.r.Velocity.Y > before + 0.5f, $"vy {before} -> {boat.r.Velocity.Y}");
    }

    [Fact]
    public void ABoatWithoutPropeller_NeverFloats()
    {
        var w = new WaterFixture();
        // The box starts half under water, so only the missing propeller can keep the immersion at
        // 0. Without lift it simply falls.
        BoatController boat = w.BoxBoat(new Vector3(0f, 0f, 0f), Hull, 400f, propeller: false);

        w.Seconds(3f);

        Assert.Equal(0f, boat.percentUnderWater);
        Assert.True(boat.Node.Position.Y < -5f, $"y {boat.Node.Position.Y}");
    }

    [Theory]
    [InlineData(-0.4f, true)]
    [InlineData(1.5f, false)]
    public void Thrust_OnlyWhileThePropellerIsUnderWater(float propellerY, bool moves)
    {
        // 1000 kg in 8 m³ floats with a quarter of its box under: the hull's centre settles 0.25 m above the line,
        // so a propeller 0.4 m below the centre is in the water and one 1.5 m above it is not.
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, 0.25f, 0f), Hull, 1000f, propellerY: propellerY);
        // Two seconds let the hull settle first, so that the distance measured from z0 comes from
        // the throttle and not from the drop.
        w.Seconds(2f);
        float z0 = boat.Node.Position.Z;

        w.Axis(AxisNames.Vertical, 1f);
        w.Seconds(3f);

        Assert.True(boat.percentUnderWater > 0.1f, "the hull floats");
        float travelled = boat.Node.Position.Z - z0;
        Assert.Equal(moves, travelled > 3f);
        if (!moves)
        {
            Assert.True(MathF.Abs(travelled) < 0.2f, $"moved {travelled} m");
        }
    }

    [Theory]
    [InlineData(1f, true, 1)]
    [InlineData(-1f, true, -1)]
    [InlineData(0f, false, 0)]
    public void Spray_RunsExactlyWhileTheMotorDoes_BothWays(float throttle, bool spraying, int direction)
    {
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, 0.25f, 0f), Hull, 1000f);
        w.Seconds(1f);
        float z0 = boat.Node.Position.Z;

        w.Axis(AxisNames.Vertical, throttle);
        w.Seconds(1f);

        Assert.Equal(spraying, boat.engineSpume!.Emitting);
        // Rounding to a tenth of a metre turns a drift of less than 5 cm into 0, so the case
        // without throttle gets the sign 0 although a floating body never lies quite still.
        Assert.Equal(direction, MathF.Sign(MathF.Round(boat.Node.Position.Z - z0, 1)));

        // The spray rides on the water line, where the propeller churns it.
        Assert.Equal(0f, boat.engineSpume.Node.Position.Y, 1);
    }

    [Fact]
    public void ABoatNotUnderControl_Drifts_WithItsEngineAtIdle()
    {
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, 0.25f, 0f), Hull, 1000f);
        // Both axes are held over, so zero motor and steer show that the input is ignored, not
        // that there was none. The engine keeps running at its idle pitch of 0.5.
        boat.canControl = false;
        w.Axis(AxisNames.Vertical, 1f);
        w.Axis(AxisNames.Horizontal, 1f);

        w.Seconds(2f);

        Assert.Equal((0f, 0f), (boat.motor, boat.steer));
        Assert.False(boat.engineSpume!.Emitting);
        Assert.True(boat.a!.IsPlaying);
        Assert.Equal(0.5f, boat.a.Pitch, 4);
        Assert.True(boat.r!.Velocity.Length() < 0.05f, $"v {boat.r.Velocity}");
    }

    [Fact]
    public void EngineSound_RevsWithTheThrottle_AndIdlesOutOfTheWater()
    {
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, 0.25f, 0f), Hull, 1000f);
        w.Axis(AxisNames.Vertical, 1f);
        w.Seconds(3f);

        // Under way: louder (the smoothed throttle heads for 1) and higher with the speed.
        Assert.True(boat.a!.Volume > 1.3f, $"volume {boat.a.Volume}");
        Assert.Equal(boat.deltaTorque + 0.5f, boat.a.Pitch, 4);
        Assert.True(boat.deltaTorque > 0.1f, $"load {boat.deltaTorque}");

        // Lifted clear of the water, a held throttle only races the engine: |motor| × 1.25.
        boat.r!.IsKinematic = true;
        boat.Node.Position = new Vector3(0f, 20f, 0f);
        w.Step(3);
        Assert.Equal(0f, boat.percentUnderWater);
        Assert.Equal(1.25f, boat.a.Pitch, 4);
    }

    [Fact]
    public void LeavingTheWater_MakesTheBoatDry_AndStopsTheSpray()
    {
        var w = new WaterFixture();
        BoatController boat = w.BoxBoat(new Vector3(0f, 0.25f, 0f), Hull, 1000f);
        w.Axis(AxisNames.Vertical, 1f);
        w.Seconds(1f);
        Assert.True(boat.engineSpume!.Emitting);

        boat.r!.IsKinematic = true;
        boat.Node.Position = new Vector3(0f, 30f, 0f);
        w.Step(2);

        // The boat has to forget its water by itself here. An immersion of 0 would not be enough,
        // since a hull can be clear of the line and still hold its surface.
        Assert.Null(boat.waterSurface);
        Assert.False(boat.engineSpume.Emitting);
    }
}
