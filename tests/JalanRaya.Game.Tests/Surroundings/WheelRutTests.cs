/*
 * Drives a garage vehicle over soft terrain and checks when its wheels press ruts, how deep, how
 * wide and how often. RutScene builds the terrain, its deformer and the vehicle, collects the
 * LB_Wheel_Deformer components below the vehicle and runs one frame. A test then calls Drive to
 * set a steady speed, steps the host and reads the results from two sides: the craters the
 * deformer received and the presses each rut maker counted.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Surroundings;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Surroundings;

public sealed class WheelRutTests
{
    /// <summary>
    /// The intensity is the speed divided by 10, so 0.6 gives 0.06 and 20 gives 2. The lower limit
    /// itself doesn't count: at exactly 0.5 nothing is pressed.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 0f)] // at the limit: no rut
    [InlineData(0.6f, true, 0.06f)]
    [InlineData(20f, true, 2f)] // the default divisor: intensity 2
    public void Ruts_FollowTheSpeed(float speed, bool rut, float intensity)
    {
        var s = new RutScene(frameSeconds: 0.02f);
        s.Drive(speed);

        s.Host.StepSeconds(0.5f);

        Assert.Equal(rut, s.Deformer.CraterCount > 0);
        // LastIntensity describes a crater, so it is compared only in the cases where one was
        // made.
        if (rut)
        {
            Assert.Equal(intensity, s.Deformer.LastIntensity, 3);
        }
    }

    [Fact]
    public void AWheelInTheAir_LeavesNoRut_HoweverFast()
    {
        var s = new RutScene(frameSeconds: 0.02f);
        // Drive makes the body kinematic, so gravity doesn't bring the lifted vehicle back down
        // while the test runs.
        s.Car.Node.Position += new Vector3(0f, 5f, 0f);
        s.Drive(25f);

        s.Host.StepSeconds(0.5f);

        Assert.Equal(0, s.Deformer.CraterCount);
        Assert.All(s.Ruts, r => Assert.Equal(0, r.Presses));
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.02f)]
    [InlineData(0.07f)]
    public void Craters_AreSpacedAtLeastTheDelayApart_WhateverTheFrameRate(float frameSeconds)
    {
        var s = new RutScene(frameSeconds);
        s.Drive(8f);
        // Holds the game time after each frame in which the wheel pressed. The least count
        // expected in two seconds allows the delay of 0.1 s plus two frames per press: at 0.02
        // that is 2 / 0.14, so 14, less one, 13. The most is 21, one press per delay and one at
        // the start.
        var times = new List<double>();
        int last = 0;
        while (s.Host.Scene.Time.GameSeconds < 2.0)
        {
            s.Host.Step();
            // One wheel is followed through its own counter, because presses of several wheels
            // would mix and lie closer together than the delay.
            if (s.Ruts[0].Presses != last)
            {
                last = s.Ruts[0].Presses;
                times.Add(s.Host.Scene.Time.GameSeconds);
            }
        }

        // The limiter opens after the frame that passes the delay and presses in the next, as a timed routine would.
        Assert.InRange(times.Count, (int)(2.0 / (0.1 + (2 * frameSeconds))) - 1, 21);
        for (int i = 1; i < times.Count; i++)
        {
            // The small allowance absorbs rounding in the summed frame times.
            Assert.True(times[i] - times[i - 1] >= 0.1 - 1e-6, $"{times[i - 1]} then {times[i]}");
        }
    }

    [Fact]
    public void RutWidth_IsTheWheelMeshAcrossPlusTheAddition()
    {
        var s = new RutScene(frameSeconds: 0.02f);
        LB_Wheel_Deformer rut = s.Ruts[0];
        // Despite its name the value is added to the mesh's width, not multiplied with it. It is
        // changed on this wheel only; the others keep theirs.
        rut.widthMultiplier = 0.2f;
        s.Drive(5f);

        s.Host.StepSeconds(0.3f);

        Assert.NotNull(rut.WheelMesh);
        Assert.True(s.Deformer.CraterCount > 0);
        // The last crater may come from any wheel, so its size has to match one of them. X is the
        // width across because the vehicle stands unrotated, facing along Z.
        Assert.Contains(s.Deformer.LastSize, s.Ruts.Select(r => r.WheelMesh!.WorldBounds.Size.X + r.widthMultiplier));
    }

    [Fact]
    public void OnGroundThatCannotTakeRuts_NothingIsPressed()
    {
        var s = new RutScene(frameSeconds: 0.02f, deformable: false);
        s.Drive(15f);

        s.Host.StepSeconds(0.5f);

        Assert.All(s.Ruts, r => Assert.Equal(0, r.Presses));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void EveryWheelOfEveryVehicle_HasItsRutMaker(int vehicle)
    {
        var s = new RutScene(frameSeconds: 0.02f, vehicle: vehicle);

        // Equal counts alone would also pass for rut makers without a mesh to measure, hence the
        // second check on WheelMesh.
        Assert.Equal(s.Car.Wheels.Count, s.Ruts.Count);
        Assert.All(s.Ruts, r => Assert.NotNull(r.WheelMesh));
    }

    /// <summary>
    /// Yields the indices of the catalogue, so a vehicle added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Vehicles()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>A vehicle of the garage held kinematic on a flat terrain of soft ground, moved at a set speed.</summary>
    private sealed class RutScene
    {
        public RutScene(float frameSeconds, bool deformable = true, int vehicle = 0)
        {
            Host = new HeadlessHost(new MemoryLog()) { FrameSeconds = frameSeconds };
            var layers = new List<TerrainLayer>();
            for (int i = 0; i < 4; i++)
            {
                layers.Add(new TerrainLayer($"L{i}", Texture.Solid(Color.Gray), 4f));
            }

            // With its corner at -64 the terrain is centred on the origin and ends at 64. The
            // vehicle starts at -40, which leaves 104 m ahead; the longest drive here, 8 m/s for
            // two seconds, needs 16.
            var data = new TerrainData(257, new Vector3(128f, 10f, 128f), 128, layers);
            Terrain t = Terrain.Create(Host.Scene, "Soft", data, new Vector3(-64f, 0f, -64f), editable: deformable);
            Deformer = t.Object.AddComponent<TerrainDeformer>();
            if (!deformable)
            {
                // Ground that can't take ruts is both not editable and without a deformer. The
                // property still refers to the destroyed component, so such a test reads the
                // presses instead.
                Host.Scene.Destroy(Deformer);
            }

            SceneObject car = Host.Scene.Instantiate(DrivingVehicleTemplates.For(VehicleCatalog.All[vehicle]), new Vector3(0f, 0f, -40f), Quaternion.Identity);
            Car = car.GetComponent<VehicleController>()!;
            var ruts = new List<LB_Wheel_Deformer>();
            Car.Object.GetComponentsInChildren(ruts);
            Ruts = ruts;
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public TerrainDeformer Deformer { get; }

        public VehicleController Car { get; }

        public IReadOnlyList<LB_Wheel_Deformer> Ruts { get; }

        /// <summary>
        /// Kinematic first, then the velocity: the body keeps moving along Z at this speed,
        /// whatever engine, wheels or gravity would do to it.
        /// </summary>
        public void Drive(float speed)
        {
            Car.Body!.IsKinematic = true;
            Car.Body.Velocity = new Vector3(0f, 0f, speed);
        }
    }
}
