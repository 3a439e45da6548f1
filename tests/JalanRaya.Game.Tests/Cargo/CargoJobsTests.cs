/*
 * Checks how CargoJobs.Install gathers the loose pieces of a job layout under one job object.
 * Layout builds those pieces at given ground points, and Install then takes either a whole world
 * or a single layout. The job's children are read by index, so their order is a contract: pickup
 * volume, finish marker, put point, cargo.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cargo;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Maps;
using JalanRaya.Packages.MapMarkers;

namespace JalanRaya.Game.Tests.Cargo;

public sealed class CargoJobsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's scene
    /// objects.
    /// </summary>
    private readonly HeadlessHost host = new();

    private Scene Scene => host.Scene;

    [Fact]
    public void Install_OrdersEachJob_AsThePickupManagerReadsIt()
    {
        CargoJobLayout layout = Layout(new Vector3(0f, 0f, 50f), new Vector3(200f, 0f, 50f));
        var world = new WorldLayout { CargoJobs = [layout] };

        SceneObject job = Assert.Single(CargoJobs.Install(Scene, world));

        Assert.Same(layout.PickupVolume, job.Node.GetChild(0).Object);
        SceneObject finish = job.Node.GetChild(1).Object;
        SceneObject putPoint = job.Node.GetChild(2).Object;
        Assert.Same(layout.Cargo, job.Node.GetChild(3).Object);
        Assert.Equal("Pickup", layout.PickupVolume.Tag);
        Assert.Equal("Put", layout.DropVolume.Tag);
        // The destination stays hidden at first; loading the cargo is what shows it.
        Assert.False(finish.ActiveSelf);
        Assert.Equal([MapRig.MiniIconLayer, MapRig.LargeIconLayer], finish.GetComponent<MapMarker>()!.IconObjects.Select(i => i.Layer));
        Assert.True(layout.StartMarker!.Node.IsChildOf(layout.PickupVolume.Node));

        // Every piece stays where the world put it; the drop point sits on the ground under the drop volume.
        Assert.Equal(new Vector3(0f, 1.5f, 50f), layout.PickupVolume.Node.Position);
        // The drop volume's centre is 1.5 m up, yet the put point must be at height 0, where the
        // cargo will stand.
        Assert.Equal(new Vector3(200f, 0f, 50f), putPoint.Node.Position);
        Assert.Equal(new Vector3(2f, 0.5f, 50f), layout.Cargo.Node.Position);
    }

    [Fact]
    public void Install_LeavesTheCargo_WithoutSolidColliders()
    {
        CargoJobLayout layout = Layout(Vector3.Zero, new Vector3(100f, 0f, 0f));
        CargoJobs.Install(Scene, layout, 1);

        // Only the cargo's solid box is switched off; the pickup volume's trigger must stay on to
        // notice the vehicle.
        Assert.False(layout.Cargo.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(layout.PickupVolume.GetComponent<BoxCollider>()!.Enabled);
    }

    private CargoJobLayout Layout(Vector3 pickupGround, Vector3 dropGround)
    {
        SceneObject pickup = Volume("Pickup", pickupGround);
        SceneObject start = Scene.CreateObject("TandaStart");
        // Created without a parent, so the IsChildOf check proves that Install attaches it to the
        // pickup volume.
        start.Node.Position = pickupGround + new Vector3(0f, 4f, 0f);
        SceneObject cargo = Scene.CreateObject("Peti");
        cargo.Node.Position = pickupGround + new Vector3(2f, 0.5f, 0f);
        cargo.AddComponent<BoxCollider>().Size = Vector3.One;
        return new CargoJobLayout
        {
            PickupVolume = pickup,
            DropVolume = Volume("Put", dropGround),
            Cargo = cargo,
            StartMarker = start,
        };
    }

    private SceneObject Volume(string name, Vector3 ground)
    {
        SceneObject o = Scene.CreateObject(name);
        // Raised by half the box height, 3 / 2 = 1.5, so the volume's underside rests on the
        // ground point.
        o.Node.Position = ground + new Vector3(0f, 1.5f, 0f);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 3f, 12f);
        box.IsTrigger = true;
        return o;
    }
}
