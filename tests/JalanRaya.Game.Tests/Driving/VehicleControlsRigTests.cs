/*
 * Builds vehicles in a headless scene, runs VehicleControlsRig.AddTo on them and checks the
 * driver's eye, steering wheel and input components it leaves on the root. Catalogue vehicles are
 * taken by the name of their kind; a bare object and a made-up definition cover models that lack
 * an eye or an eye point. One test works with the camera rig instead and needs a full
 * ScreenFixture for its layout and frames.
 */
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Driving;
using JalanRaya.Packages.Tilt;

namespace JalanRaya.Game.Tests.Driving;

public sealed class VehicleControlsRigTests
{
    /// <summary>Every vehicle of the catalogue, by code name.</summary>
    public static TheoryData<string> Models() => [.. VehicleCatalog.All.Select(d => d.Kind.ToString())];

    /// <summary>
    /// Throws when no definition has that kind; with several, the first in the catalogue is taken.
    /// </summary>
    private static VehicleDefinition Model(string kind) => VehicleCatalog.All.First(d => d.Kind.ToString() == kind);

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryVehicle_CarriesItsViewConfig_CabWheel_Adapter_AndDisabledTilt(string model)
    {
        var host = new HeadlessHost();
        VehicleDefinition definition = Model(model);
        SceneObject root = definition.BuildModel(host.Scene);
        VehicleControlsRig.AddTo(root, definition);
        // The second call is deliberate: adding the rig again must not double a component, which
        // the Single checks below would catch.
        VehicleControlsRig.AddTo(root, definition);

        VehicleViewConfig view = Assert.Single(Components<VehicleViewConfig>(root));
        Assert.Equal(VehiclePartNames.DriverEye, view.driverView!.Object.Name);
        // The eye's world position is brought back into the root's space, so the check holds
        // however deep the eye sits in the model.
        Assert.Equal(definition.DriverEye, root.Node.InverseTransformPoint(view.driverView.Position));
        Assert.True(definition.LocalBounds.Contains(definition.DriverEye), "the eye sits inside the vehicle");
        Assert.True(definition.DriverEye.X > 0f, "the driver sits on the right");
        Assert.Equal(definition.ChaseDistance, view.viewDistance);
        Assert.Equal(definition.ChaseHeight, view.viewHeight);

        Assert.Equal(VehiclePartNames.SteeringWheel, Assert.Single(Components<VehicleVisuals>(root)).steeringWheel!.Object.Name);
        Assert.Single(Components<VehicleTombolInput>(root));
        // The tilt input is present but off, so it has to be enabled before it can steer.
        Assert.False(Assert.Single(Components<TiltInput>(root)).Enabled);
    }

    [Fact]
    public void ModelWithoutAnEye_GetsOneAtTheDefinitionsEyePoint()
    {
        var host = new HeadlessHost();
        VehicleDefinition definition = Model(nameof(VehicleKind.Pickup));
        SceneObject bare = host.Scene.CreateObject("Bare");
        VehicleControlsRig.AddTo(bare, definition);

        Node eye = bare.GetComponent<VehicleViewConfig>()!.driverView!;
        // With no eye in the model, AddTo makes one directly under the root, so its local position
        // is the definition's eye point itself.
        Assert.Same(bare.Node, eye.Parent);
        Assert.Equal(definition.DriverEye, eye.LocalPosition);
    }

    [Fact]
    public void Rig_TakesItsOwnMirror_EvenWhenAVehicleModelsCabMirrorIsTaggedAndFoundFirst()
    {
        var ui = new ScreenFixture();
        SceneObject car = Model(nameof(VehicleKind.BoxTruck)).BuildModel(ui.Scene);
        car.Tag = Tags.Player;
        SceneObject cabMirror = car.Node.FindDeep(VehiclePartNames.Mirror)!.Object;
        // Secures the hard case: a lookup by tag finds the cab mirror first, so a camera rig
        // relying on the tag would switch the wrong object.
        Assert.Same(cabMirror, ui.Scene.FindWithTag(Tags.Mirror));
        CameraController rig = CameraRig.Install(ui.Scene, ui.Layout);
        ui.Step();

        // The rear view starts inactive, so the search has to include inactive objects.
        SceneObject rearView = ui.Scene.FindIncludingInactive(CameraRig.MirrorCameraName)!;
        Assert.Same(rearView, rig.Spion);
        Assert.False(rearView.ActiveSelf);
        Assert.True(cabMirror.ActiveSelf);
        // Two changes of mode lead to a view that shows the mirror; the rear view camera and its
        // display must then both be on.
        rig.NextCameraMode();
        rig.NextCameraMode();
        ui.Step();
        Assert.True(rearView.ActiveSelf);
        Assert.True(ui.Scene.FindIncludingInactive(CameraRig.MirrorDisplayName)!.ActiveInHierarchy);
    }

    [Fact]
    public void StandInModelWithoutAnEyePoint_GetsAnEyeAboveTheGround()
    {
        var host = new HeadlessHost();
        // This definition is given no eye point, so the rig has to fall back on StandInEye.
        var standIn = new VehicleDefinition(9, "Kotak", 1, VehicleKind.Bus, s => s.CreateObject("Kotak"));
        SceneObject root = standIn.BuildModel(host.Scene);
        VehicleControlsRig.AddTo(root, standIn);

        Assert.Equal(VehicleControlsRig.StandInEye, root.GetComponent<VehicleViewConfig>()!.driverView!.LocalPosition);
    }

    private static List<T> Components<T>(SceneObject o)
        where T : class
    {
        // GetComponents fills a list handed to it; a new one for each call keeps earlier results
        // out of the count.
        var list = new List<T>();
        o.GetComponents(list);
        return list;
    }
}
