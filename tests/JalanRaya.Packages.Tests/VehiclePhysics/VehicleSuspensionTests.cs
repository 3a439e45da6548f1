using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

public sealed class VehicleSuspensionTests
{
    [Theory]
    [InlineData("Pickup", 4500f, 1f)]
    [InlineData("BoxTruck", 4500f, 1f)]
    [InlineData("BoxTruck", 4500f, 2f)]
    [InlineData("DumpTruck", 7500f, 1.5f)]
    [InlineData("Bus", 11000f, 1f)]
    public void Landing_EndsOnTheBumpStops_NotOnTheChassis_WhenDroppedLoaded(string name, float massKg, float dropMetres)
    {
        var rig = new VehicleRig(VehiclePresets.ByName(name), massKg: massKg, start: new Vector3(0f, dropMetres, -2800f));
        CollisionCounter chassis = rig.Vehicle.Object.AddComponent<CollisionCounter>();

        rig.Run(4f);
        float settled = rig.Position.Y;
        rig.Run(0.5f);

        Assert.Equal(0, chassis.Enters);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
        Assert.InRange(rig.TiltDegrees, 0f, 0.5f);
        Assert.Equal(settled, rig.Position.Y, 2);
    }

    [Theory]
    [InlineData(3500f)]
    [InlineData(4500f)]
    public void HillStart_PullsAwayAndClimbsAn8DegreeSlope_WithoutHuntingGears(float massKg)
    {
        const float slope = 8f;
        var rig = new VehicleRig(start: new Vector3(0f, 0.1f, 0f), massKg: massKg,
            ground: scene => VehicleRig.AddGroundBox(scene, Vector3.Zero, new Vector3(40f, 1f, 400f), slope, "Slope"));
        rig.Vehicle.Node.Rotation = Engine.Mathematics.MathX.FromEuler(-slope, 0f, 0f);
        rig.Inputs(handbrake: 1f);
        rig.Run(2f);
        float z0 = rig.Position.Z;

        // Handbrake off and full throttle in the same step: the clutch bites before the truck rolls back.
        float lowest = z0;
        rig.Inputs(throttle: 1f);
        float seconds = rig.RunUntil(() => rig.SpeedKmh >= 10f, 20f, _ => lowest = MathF.Min(lowest, rig.Position.Z));
        // Then the climb: the box must settle into a gear that pulls, not hunt between two.
        int changes = 0;
        int gear = rig.Vehicle.Gear;
        rig.RunUntil(() => false, 25f, _ =>
        {
            changes += rig.Vehicle.Gear != gear ? 1 : 0;
            gear = rig.Vehicle.Gear;
        });

        Assert.InRange(seconds, 1f, 10f);
        Assert.InRange(z0 - lowest, 0f, 0.3f);
        Assert.True(rig.SpeedKmh > 20f, $"climbing at {rig.SpeedKmh} km/h in gear {rig.Vehicle.Gear}");
        Assert.InRange(changes, 1, 4);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
    }

    /// <summary>Counts the collisions of the object it is on.</summary>
    private sealed class CollisionCounter : Behaviour
    {
        public int Enters { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Enters++;
    }
}
