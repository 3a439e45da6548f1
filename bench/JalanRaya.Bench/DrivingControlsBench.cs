using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of driving with the on-screen wheel turned by a held key, the pedal held, the input adapter feeding
/// the vehicle every physics step, the cab's wheel model, the camera rig in each view and the rear-view mirror. The
/// goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class DrivingControlsBench
{
    private HeadlessHost host = null!;

    [Params(CameraView.Supir, CameraView.Follow, CameraView.Orbit)]
    public CameraView View { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameSeconds = 0.02f };
        Scene scene = host.Scene;
        scene.Settings.SetString(StoreKeys.Setir, "Kiri");

        SceneObject ground = scene.CreateObject("Ground");
        ground.Node.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);

        Canvas canvas = UiBuild.Canvas(scene, "CanvasKontrol");
        DrivingControlsLayout.BuildWheel(UiBuild.Empty(canvas.Rect, "KontrolSetirKiri", Place.Fill), rightHanded: false);

        VehicleDefinition definition = VehicleCatalog.All[1];
        SceneObject root = VehicleFactory.Build(scene, VehiclePresets.BoxTruck(), "Player");
        root.Tag = Tags.Player;
        definition.BuildModel(scene).Node.SetParent(root.Node, false);
        root.Node.Position = new Vector3(0f, 1f, 0f);
        VehicleControlsRig.AddTo(root, definition);

        CameraController rig = CameraRig.Install(scene, canvas.Rect);
        host.Input.SetKey(Key.UpArrow, true);
        host.Input.SetKey(Key.RightArrow, true);
        host.Step(5);
        rig.mode = View;
        if (View == CameraView.Supir)
        {
            rig.Spion?.SetActive(true);
        }

        // Settle into steady circling before measuring.
        host.Step(300);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
