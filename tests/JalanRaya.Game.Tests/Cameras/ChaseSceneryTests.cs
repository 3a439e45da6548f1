using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Cameras;

/// <summary>The chase view keeps the camera out of solid scenery, on the practice map and under a plain roof.</summary>
public sealed class ChaseSceneryTests
{
    private readonly RigFixture f = new();

    // A catalogue vehicle as the trip rigs its physics and its views, held still at a pose.
    private VehicleController Vehicle(int index, Vector3 position, Quaternion rotation)
    {
        VehicleDefinition definition = VehicleCatalog.All[index];
        SceneObject root = definition.BuildModel(f.Scene);
        root.Tag = Tags.Player;
        root.Node.SetPositionAndRotation(position, rotation);
        VehicleController car = VehicleFactory.AddPhysics(root, DrivingVehicleTemplates.TuningFor(definition));
        car.Body!.IsKinematic = true;
        VehicleViewConfig view = root.AddComponent<VehicleViewConfig>();
        view.viewDistance = definition.ChaseDistance;
        view.viewHeight = definition.ChaseHeight;
        return car;
    }

    private static float Ground(WorldLayout layout, Vector3 p) => layout.Ground!.SampleHeight(p.X, p.Z);

    // The camera's near plane as a ball: nothing solid but the vehicle itself may reach into it.
    private List<string> Inside(Vector3 camera, VehicleController car)
    {
        var found = new List<Collider>();
        f.Scene.Physics.OverlapSphere(camera, 0.15f, found);
        return found.Where(c => c.AttachedRigidBody != car.Body).Select(c => c.Object.Name).ToList();
    }

    [Theory]
    [InlineData("SPBU", 4)] // the intercity bus: the highest chase view
    [InlineData("SPBU", 2)]
    [InlineData("SPBU", 3)]
    [InlineData("Finish", 4)]
    [InlineData("Finish", 3)]
    [InlineData("Finish", 1)]
    public void TheChaseCamera_StaysOutOfTheCanopyAndTheArchsLetters(string place, int index)
    {
        WorldLayout layout = ProvingGround.Build(f.Scene);
        VehicleDefinition definition = VehicleCatalog.All[index];
        Node at;
        Vector3 local;
        if (place == "SPBU")
        {
            // On the pump lane, far enough under the roof that the camera's wanted place is under it too.
            at = layout.FuelStations[0].Node;
            local = new Vector3(1f, 0f, 9f);
        }
        else
        {
            // Past the arch by the chase distance: the camera wants to stand right in the beam and its boards.
            layout.Finishes[0].SetActive(true);
            at = layout.Finishes[0].Node;
            local = new Vector3(1.8f, 0f, definition.ChaseDistance);
        }

        Vector3 spot = at.TransformPoint(local);
        VehicleController car = Vehicle(index, spot with { Y = Ground(layout, spot) + 0.4f }, at.Rotation);
        f.Step(90);

        Vector3 camera = f.Camera.Position;
        Assert.Empty(Inside(camera, car));
        Vector3 aim = car.Node.Position + f.Rig.m_targetOffset;
        float wanted = MathF.Sqrt((definition.ChaseDistance * definition.ChaseDistance) + (definition.ChaseHeight * definition.ChaseHeight));
        Assert.True(Vector3.Distance(camera, aim) < wanted - 0.3f, $"pulled in by the scenery: {Vector3.Distance(camera, aim)} of {wanted}");
        Assert.True(Vector3.Dot(f.Camera.Forward, Vector3.Normalize(aim - camera)) > 0.8f, "still looking at the vehicle");
    }

    // A plain roof 5.4 m up over the vehicle and 20 m behind it: in the chase view's wanted place.
    private SceneObject Roof(int layer = 0)
    {
        SceneObject roof = f.Scene.CreateObject("Roof");
        roof.Layer = layer;
        roof.Node.Position = new Vector3(0f, 5.85f, -6f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.9f, 28f);
        return roof;
    }

    [Theory]
    [InlineData(true, 0, true)] // the camera comes under the roof
    [InlineData(true, TrafficSpawner.TrafficLayer, false)] // traffic does not push the view in
    [InlineData(false, 0, false)] // avoidance off: the camera stands in the roof
    public void ChaseView_KeepsOutOfARoof_ThroughTheVehiclesOwnCasts(bool collisions, int layer, bool keptOut)
    {
        VehicleController car = VehicleFactory.Create(f.Scene, VehiclePresets.BoxTruck(), Vector3.Zero, Quaternion.Identity, "Player");
        car.Object.Tag = Tags.Player;
        car.Body!.IsKinematic = true;
        Roof(layer);
        f.Rig.cameraCollisions = collisions;
        f.Step(120);

        Assert.Same(car, f.Rig.Follow.m_vehicle);
        float y = f.Camera.Position.Y;
        if (keptOut)
        {
            Assert.True(y < 5.4f - 0.2f, $"under the roof: {f.Camera.Position}");
        }
        else
        {
            Assert.InRange(y, 5.4f, 6.3f);
        }
    }

    [Fact]
    public void UnderARoof_TheCameraHoldsStill_AndWhenTheRoofGoes_ItEasesBackOut()
    {
        VehicleController car = VehicleFactory.Create(f.Scene, VehiclePresets.BoxTruck(), Vector3.Zero, Quaternion.Identity, "Player");
        car.Object.Tag = Tags.Player;
        car.Body!.IsKinematic = true;
        SceneObject roof = Roof();
        f.Step(600);
        Vector3 aim = car.Node.Position + f.Rig.m_targetOffset;

        // No jitter: frame after frame under the roof the camera stays where it is.
        Vector3 held = f.Camera.Position;
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            Assert.True(Vector3.Distance(held, f.Camera.Position) < 0.002f, $"frame {i}: {f.Camera.Position} from {held}");
            held = f.Camera.Position;
        }

        float under = Vector3.Distance(held, aim);
        f.Scene.Destroy(roof);
        f.Step();
        float first = Vector3.Distance(f.Camera.Position, aim);
        Assert.InRange(first, under, under + 0.5f);

        float last = first;
        for (int i = 0; i < 300; i++)
        {
            f.Step();
            float d = Vector3.Distance(f.Camera.Position, aim);
            Assert.True(d >= last - 1e-4f, "out without going back in");
            last = d;
        }

        float wanted = MathF.Sqrt((f.Rig.Follow.distance * f.Rig.Follow.distance) + (f.Rig.Follow.height * f.Rig.Follow.height));
        Assert.Equal(wanted, last, 1);
    }
}
