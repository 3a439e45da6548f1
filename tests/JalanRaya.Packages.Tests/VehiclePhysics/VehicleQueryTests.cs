/*
 * Tests what a vehicle reports about its surroundings: the ground hit under each wheel, and ray
 * and sphere casts that pass over the vehicle's own colliders and triggers. The ground tests
 * settle a VehicleRig and read its wheels. The cast tests share CastScene, which places a trigger
 * and a wall at fixed distances from a cab point, so the expected results are plain sums from that
 * point.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

public sealed class VehicleQueryTests
{
    /// <summary>
    /// Used as a bit position in masks: ~(1 &lt;&lt; WallLayer) lets through each layer except the
    /// wall's.
    /// </summary>
    private const int WallLayer = 8;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GroundHit_ReportsTheGroundUnderEveryWheel_EvenInsideATrigger(bool terrain)
    {
        var rig = new VehicleRig(terrain: terrain, massKg: 3500f);
        // The box reaches from below the ground surface to about 3 m above it, so a wheel query
        // that counted triggers could report this instead of the ground.
        AddTrigger(rig.Scene, rig.Position + new Vector3(0f, 1f, 0f), new Vector3(10f, 4f, 14f));
        rig.Settle();

        float carried = 0f;
        foreach (VehicleWheel wheel in rig.Vehicle.Wheels)
        {
            Assert.True(wheel.TryGetGroundHit(out WheelGroundHit hit));
            Assert.Same(rig.Ground, hit.Collider);
            Assert.Equal(0f, hit.Point.Y, 2);
            Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f);
            // An even share is 3500 × 9.81 / 4, about 8600 N; the band leaves room for unequal
            // axle loads.
            Assert.InRange(hit.Force, 5_000f, 12_000f);
            Assert.Equal(wheel.WorldCenter.X, hit.Point.X, 2);
            Assert.Equal(wheel.WorldCenter.Z, hit.Point.Z, 2);
            carried += hit.Force;
        }

        // Standing still, the wheels' loads together carry the whole truck.
        Assert.InRange(carried, 3500f * 9.81f * 0.97f, 3500f * 9.81f * 1.03f);
    }

    [Fact]
    public void GroundHit_IsFalse_WhileTheWheelsHangInTheAir()
    {
        var rig = new VehicleRig();
        rig.Settle();

        // Nothing from the settled stand may linger: one step after the reset the hit, the
        // compression and the grounded count must all read empty.
        rig.Vehicle.ResetVehicle();
        rig.Host.Step();

        foreach (VehicleWheel wheel in rig.Vehicle.Wheels)
        {
            Assert.False(wheel.TryGetGroundHit(out WheelGroundHit hit));
            Assert.Null(hit.Collider);
            Assert.Equal(0f, wheel.Compression);
        }

        Assert.Equal(0, rig.Vehicle.GroundedWheelCount);
    }

    [Fact]
    public void RaycastPastSelf_HitsTheWallBeyondTheVehicleAndItsTriggers()
    {
        (VehicleRig rig, Vector3 cab) = CastScene();

        // From behind the truck, through its body, its second collider and a trigger, to the wall.
        Vector3 hit = rig.Vehicle.RaycastPastSelf(cab - new Vector3(0f, 0f, 10f), cab + new Vector3(0f, 0f, 40f), PhysicsWorld.AllLayers);

        Assert.Equal(cab.Z + 19.5f, hit.Z, 2);
        Assert.Equal(cab.X, hit.X, 3);
        Assert.Equal(cab.Y, hit.Y, 3);
    }

    /// <summary>
    /// The sphere's centre stops one radius short of the wall face, 19.5 - 0.3 = 19.2. With the
    /// wall's layer masked out only the trigger is ahead, which does not count, so the full 40
    /// comes back.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 19.2f)]
    [InlineData(~(1 << WallLayer), 40f)]
    public void SphereCastPastSelf_ReturnsTheDistanceToTheWall_OrTheLengthWhenMasked(int mask, float expected)
    {
        (VehicleRig rig, Vector3 cab) = CastScene();

        float distance = rig.Vehicle.SphereCastPastSelf(0.3f, cab, Vector3.UnitZ, 40f, mask);

        Assert.Equal(expected, distance, 1);
    }

    [Fact]
    public void Casts_ReturnTheEnd_WhenNothingIsInTheWay()
    {
        (VehicleRig rig, Vector3 cab) = CastScene();
        Vector3 end = cab - new Vector3(0f, 0f, 30f);

        // Compared without tolerance: a miss returns the given end point itself.
        Assert.Equal(end, rig.Vehicle.RaycastPastSelf(cab, end, PhysicsWorld.AllLayers));
        Assert.Equal(30f, rig.Vehicle.SphereCastPastSelf(0.3f, cab, -Vector3.UnitZ, 30f, PhysicsWorld.AllLayers));
        Vector3 past = cab + new Vector3(0f, 0f, 40f);
        Assert.Equal(past, rig.Vehicle.RaycastPastSelf(cab, past, ~(1 << WallLayer)));
    }

    /// <summary>The truck on flat ground with a second collider on a child, a trigger ahead of it and a wall whose
    /// near face is 19.5 m ahead of the cab point.</summary>
    private static (VehicleRig Rig, Vector3 Cab) CastScene()
    {
        var rig = new VehicleRig();
        // This collider sits on a child object in the path of the forward casts, so skipping only
        // the root's collider would not be enough.
        SceneObject cabin = rig.Scene.CreateObject("Cabin", rig.Vehicle.Node);
        cabin.Node.LocalPosition = new Vector3(0f, 1.5f, 3.2f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        // Must come before the cab point is taken, since the trigger and wall are placed from
        // where the truck finally rests.
        rig.Settle();

        Vector3 cab = rig.Vehicle.Node.TransformPoint(new Vector3(0f, 1.5f, 0f));
        AddTrigger(rig.Scene, cab + new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 2f));
        SceneObject wall = rig.Scene.CreateObject("Wall");
        wall.Layer = WallLayer;
        wall.Node.Position = cab + new Vector3(0f, 0f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        return (rig, cab);
    }

    private static void AddTrigger(Scene scene, Vector3 center, Vector3 size)
    {
        SceneObject o = scene.CreateObject("Trigger");
        o.Node.Position = center;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
