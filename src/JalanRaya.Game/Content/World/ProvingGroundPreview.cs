using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Look-only scenes of the practice map for checking the content by eye (no trip, no physics on the vehicle): a
/// vehicle model on the spawn, and a fixed camera. "ProvingGround" looks from a chase camera's height,
/// "ProvingGroundCab" from the driver's seat, "ProvingGroundFinish" at the first finish arch (switched on),
/// "ProvingGroundFuel" at the first fuel station, "ProvingGroundMap" from high above. A trailing digit picks the
/// vehicle ("ProvingGround4": the intercity bus).
/// </summary>
public static class ProvingGroundPreview
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (string view in new[] { "ProvingGround", "ProvingGroundCab", "ProvingGroundFinish", "ProvingGroundFuel", "ProvingGroundMap" })
        {
            string name = view;
            scene.Scenes.Register(name, s => Build(s, name, 0));
            for (int v = 0; v < VehicleCatalog.Count; v++)
            {
                int vehicle = v;
                scene.Scenes.Register(name + v, s => Build(s, name, vehicle));
            }
        }
    }

    private static void Build(Scene scene, string view, int vehicle)
    {
        WorldLayout layout = ProvingGround.Build(scene);
        VehicleDefinition definition = VehicleCatalog.GetOrFirst(vehicle);
        SceneObject model = definition.BuildModel(scene);
        model.Node.SetPositionAndRotation(layout.SpawnPosition - new Vector3(0f, 0.1f, 0f), layout.SpawnRotation);

        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.1f;
        camera.Far = 900f;
        cam.AddComponent<AudioListener>();
        Node m = model.Node;
        switch (view)
        {
            case "ProvingGroundCab":
                cam.Node.SetParent(m.FindDeep(VehiclePartNames.DriverEye) ?? m, keepWorldPose: false);
                cam.Node.LocalPosition = Vector3.Zero;
                cam.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 4f * MathF.PI / 180f);
                break;
            case "ProvingGroundFinish":
            {
                SceneObject finish = layout.Finishes[0];
                finish.SetActive(true);
                cam.Node.Position = finish.Node.TransformPoint(new Vector3(-3f, 3f, -28f));
                cam.Node.LookAt(finish.Node.TransformPoint(new Vector3(0f, 4f, 0f)));
                break;
            }

            case "ProvingGroundFuel":
            {
                Node station = layout.FuelStations[0].Node;
                cam.Node.Position = station.TransformPoint(new Vector3(24f, 6f, -34f));
                cam.Node.LookAt(station.TransformPoint(new Vector3(0f, 2f, 0f)));
                break;
            }

            case "ProvingGroundMap":
                cam.Node.Position = new Vector3(0f, 520f, -260f);
                cam.Node.LookAt(Vector3.Zero);
                break;
            default:
                cam.Node.Position = m.TransformPoint(new Vector3(0f, definition.ChaseHeight + 1f, -definition.ChaseDistance));
                cam.Node.LookAt(m.TransformPoint(new Vector3(0f, 1.5f, 4f)));
                break;
        }
    }
}
