/*
 * Takes one truck through settling, loading, driving, unloading and driving on, all in one scene,
 * so each stage starts from the state the last one left. Loading reparents the cargo node under
 * the vehicle and raises the body's mass separately; the collider must then follow the parent link
 * to its rigid body.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>Cargo is a scene object with its own collider that loading hangs on the vehicle and unloading sets down.</summary>
public sealed class VehicleCargoTests
{
    [Fact]
    public void Cargo_RidesAsPartOfTheVehicle_AndStaysWhereItIsSetDown()
    {
        var rig = new VehicleRig(massKg: 3500f, start: new Vector3(0f, 0.05f, 0f));
        SceneObject cargo = rig.Scene.CreateObject("Barang");
        cargo.Node.Position = new Vector3(5f, 0.5f, 0f);
        BoxCollider box = cargo.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1f, 2f);
        SceneObject put = rig.Scene.CreateObject("PutPoint");
        put.Node.Position = new Vector3(-6f, 0.5f, 40f);
        rig.Settle();

        // Loading: heavier, the cargo in the box.
        rig.Body.Mass = 4500f;
        cargo.Node.SetParent(rig.Vehicle.Node, false);
        cargo.Node.LocalPosition = new Vector3(0f, 1.2f, -1.9f);
        cargo.Node.LocalRotation = Quaternion.Identity;
        rig.Inputs(throttle: 0.5f);
        rig.Run(4f);

        Assert.Same(rig.Body, box.AttachedRigidBody);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
        Assert.InRange(rig.TiltDegrees, 0f, 2f);
        Assert.True(rig.Position.Z > 5f);
        Assert.Equal(rig.Vehicle.Node.TransformPoint(new Vector3(0f, 1.2f, -1.9f)).Z, cargo.Node.Position.Z, 3);
        Vector3 above = cargo.Node.Position + new Vector3(0f, 5f, 0f);
        // The ray runs from 5 m above the cargo to 5 m below it. Reaching height 0 shows that the
        // loaded box is passed over as part of the vehicle.
        Assert.Equal(0f, rig.Vehicle.RaycastPastSelf(above, above - new Vector3(0f, 10f, 0f), ~0).Y, 2);

        // Unloading: set down at the drop point; the truck drives on without it.
        cargo.Node.SetParent(put.Node, true);
        cargo.Node.LocalPosition = Vector3.Zero;
        rig.Body.Mass = 3500f;
        rig.Run(3f);

        Assert.Null(box.AttachedRigidBody);
        Assert.True(box.IsInWorld);
        Assert.Equal(put.Node.Position, cargo.Node.Position);
        // The box is 1 m tall and centred at 0.5 m, so its top is at 1.0 m. A hit above 0.9 m
        // means the ray now stops on the cargo instead of passing it.
        Assert.True(rig.Vehicle.RaycastPastSelf(put.Node.Position + new Vector3(0f, 5f, 0f), put.Node.Position, ~0).Y > 0.9f);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
    }
}
