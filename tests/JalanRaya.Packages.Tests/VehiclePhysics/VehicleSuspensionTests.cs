/*
 * Puts whole vehicles through a drop, a hill start and a raised road edge, and judges suspension
 * and gearbox by how the body moves. Each test builds a VehicleRig with its own start or ground.
 * Peaks and gear changes are gathered in RunUntil's per-step action, which runs before the host
 * steps and so sees the state the previous step left.
 */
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
        // The origin rests at ground level, so the start height is about the height of the fall: 2
        // m means landing at roughly √(2 × 9.81 × 2) = 6.3 m/s.
        var rig = new VehicleRig(VehiclePresets.ByName(name), massKg: massKg, start: new Vector3(0f, dropMetres, -2800f));
        // Added before the first step so that the landing itself is counted.
        CollisionCounter chassis = rig.Vehicle.Object.AddComponent<CollisionCounter>();

        rig.Run(4f);
        float settled = rig.Position.Y;
        // A further half second shows the bouncing has ended: the height must stay the same to two
        // decimals.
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
        // The rig's constructor only sets a heading, so the pitch is given here, with the same
        // angle AddGroundBox uses for the slope. The truck then starts parallel to the surface,
        // facing uphill along +Z.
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
        // The condition is never true, so this runs the full 25 s and its NaN result is ignored.
        // Each step whose gear differs from the step before counts as one change.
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

    [Theory]
    [InlineData(0.05f, 50f)]
    [InlineData(0.1f, 10f)]
    [InlineData(0.1f, 30f)]
    public void Step_IsTakenWithoutAKick_WhenDrivingOntoARaisedRoad(float stepMetres, float kmh)
    {
        // A road surface standing proud of the ground: a cast wheel meets the whole step within one physics step.
        var rig = new VehicleRig(massKg: 3500f, start: new Vector3(0f, 0.05f, -120f));
        // The road is 100 m long and centred on Z 60, so its edge is at Z 10. Starting at -120
        // leaves 130 m to reach the speed.
        VehicleRig.AddGroundBox(rig.Scene, new Vector3(0f, stepMetres, 60f), new Vector3(20f, 1f, 100f), 0f, "Road");
        rig.Settle();
        float worstAcceleration = 0f;
        float worstPitchRate = 0f;
        float lastVertical = 0f;
        float seconds = rig.RunUntil(() => rig.Position.Z > 30f, 60f, _ =>
        {
            // Full throttle below the target, light braking above target + 2 km/h and coasting
            // between, so the two pedals do not fight.
            rig.Inputs(throttle: rig.SpeedKmh < kmh ? 1f : 0f, brake: rig.SpeedKmh > kmh + 2f ? 0.3f : 0f);
            float vertical = rig.Body.Velocity.Y;
            // Measuring starts 10 m before the edge, which keeps the pull-away out of the peaks.
            if (rig.Position.Z > 0f)
            {
                // Change of vertical speed over one step: the limit of 6 m/s² allows 0.12 m/s per
                // 0.02 s.
                worstAcceleration = MathF.Max(worstAcceleration, MathF.Abs(vertical - lastVertical) / VehicleRig.Step);
                // Only the part of the spin about the vehicle's right axis is pitch; roll and yaw
                // drop out of the dot product.
                worstPitchRate = MathF.Max(worstPitchRate,
                    MathF.Abs(Vector3.Dot(rig.Body.AngularVelocity, rig.Vehicle.Node.Right)) * Engine.Mathematics.MathX.Rad2Deg);
                Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
            }

            // Updated before measuring starts too, so the first measured difference spans exactly
            // one step.
            lastVertical = vertical;
        });

        Assert.False(float.IsNaN(seconds));
        Assert.Equal(stepMetres, rig.Position.Y, 1);
        Assert.True(worstAcceleration < 6f, $"vertical kick of {worstAcceleration:0.0} m/s²");
        Assert.True(worstPitchRate < 12f, $"pitching at up to {worstPitchRate:0.0}°/s");
    }

    /// <summary>Counts the collisions of the object it is on.</summary>
    private sealed class CollisionCounter : Behaviour
    {
        public int Enters { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Enters++;
    }
}
