using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Living;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Look-only scenes of the practice map for checking the content by eye (no trip, no physics on the vehicle): a
/// vehicle model on the spawn, and a fixed camera. "ProvingGround" looks from a chase camera's height,
/// "ProvingGroundCab" from the driver's seat, "ProvingGroundFinish" at the first finish arch (switched on),
/// "ProvingGroundFinishBack" at it from beyond, "ProvingGroundFuel" at the first fuel station, "ProvingGroundMap" from high above. A trailing digit picks the
/// vehicle ("ProvingGround4": the intercity bus). Each is lit by the game clock and the sun as a trip is:
/// "ProvingGroundNight" after dark, the others in the afternoon.
/// </summary>
public static class ProvingGroundPreview
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register("VehicleLineup", s => Lineup(s, front: true));
        scene.Scenes.Register("ProvingGroundVillage", s => Ride(s, 0.445f));
        for (int k = 0; k < 8; k++)
        {
            int eighth = k;
            scene.Scenes.Register("ProvingGroundRide" + (char)('A' + k), s => Ride(s, eighth / 8f));
        }

        scene.Scenes.Register("VehicleLineupBack", s => Lineup(s, front: false));
        scene.Scenes.Register("VehicleLineupPaint", s => Lineup(s, front: true, paint: true));
        scene.Scenes.Register("VehicleLineupPaintSide", s => Lineup(s, front: true, paint: true, side: true));
        foreach (string view in new[] { "ProvingGround", "ProvingGroundCab", "ProvingGroundFinish", "ProvingGroundFinishBack", "ProvingGroundFuel", "ProvingGroundMap", "ProvingGroundCargo", "ProvingGroundDrop", "ProvingGroundGps", "ProvingGroundNight", "ProvingGroundCurve", "ProvingGroundStop", "ProvingGroundRice", "ProvingGroundBridge", "ProvingGroundBridgeRoad" })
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

    // From a driver's height on the near lane, a fraction of the way round.
    private static void Ride(Scene scene, float fraction)
    {
        WorldLayout layout = World(scene);
        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int n = loop.Count, i = (int)(fraction * n) % n;
        Vector3 f = Vector3.Normalize(loop[(i + 1) % n] - loop[i]);
        var right = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
        Node cam = PreviewCamera.Create(scene).Node;
        cam.Position = loop[i] + (right * ProvingGroundBuilder.LeftLane) + new Vector3(0f, 2f, 0f);
        cam.LookAt(loop[(i + 3) % n] + (right * ProvingGroundBuilder.LeftLane) + new Vector3(0f, 1.6f, 0f));
    }

    // Every catalogue vehicle side by side across the start straight, seen from ahead or behind at three quarters.
    private static void Lineup(Scene scene, bool front, bool paint = false, bool side = false)
    {
        // A stand-in for a gallery picture: a framed word on a two-colour ground, so its placement shows.
        Texture? picture = null;
        if (paint)
        {
            picture = PixelFont.Board("JALAN RAYA", 256, 96, Palette.StationBlue, Palette.UiAccent, Palette.UiText, "Paint");
        }

        WorldLayout layout = World(scene);
        Quaternion facing = layout.SpawnRotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing), forward = Vector3.Transform(Vector3.UnitZ, facing);
        Vector3 centre = layout.SpawnPosition + (right * 1.85f) + (forward * 20f) - new Vector3(0f, 0.1f, 0f);
        for (int v = 0; v < VehicleCatalog.Count; v++)
        {
            SceneObject model = VehicleCatalog.All[v].BuildModel(scene);
            model.Node.SetPositionAndRotation(centre + (right * ((v - 2) * 3.6f)), facing);
            if (picture is not null)
            {
                VehicleModel painted = model.GetComponent<VehicleModel>()!;
                painted.Body.MainTexture = picture;
                painted.Body.Color = Color.White;
            }
        }

        Node cam = PreviewCamera.Create(scene, 45f).Node;
        // The side view from the far verge, a little behind the row: the near side has houses, and the banana
        // plants on the far verge are out of the line of sight from there.
        cam.Position = side
            ? centre - (right * 20f) - (forward * 6f) + new Vector3(0f, 2f, 0f)
            : centre + (forward * (front ? 22f : -24f)) + (right * 9f) + new Vector3(0f, 4.5f, 0f);
        cam.LookAt(centre + new Vector3(0f, 1.5f, 0f));
    }

    // The world, lit as a trip is at a day or night hour.
    private static WorldLayout World(Scene scene, bool night = false)
    {
        WorldLayout layout = ProvingGround.Build(scene);
        PreviewSky.Install(scene, layout, night ? PreviewSky.NightHour : PreviewSky.DayHour);
        return layout;
    }

    private static void Build(Scene scene, string view, int vehicle)
    {
        WorldLayout layout = World(scene, night: view == "ProvingGroundNight");
        VehicleDefinition definition = VehicleCatalog.GetOrFirst(vehicle);
        SceneObject model = definition.BuildModel(scene);
        model.Node.SetPositionAndRotation(layout.SpawnPosition - new Vector3(0f, 0.1f, 0f), layout.SpawnRotation);

        Camera camera = PreviewCamera.Create(scene, far: 900f);
        SceneObject cam = camera.Object;
        Node m = model.Node;
        switch (view)
        {
            case "ProvingGroundCab":
                // The cab as the driver sees it in a trip: its instruments behind the wheel, needles at rest.
                Cab.CabDashboardBuilder.Install(model, definition);
                cam.Node.SetParent(m.FindDeep(VehiclePartNames.DriverEye) ?? m, keepWorldPose: false);
                cam.Node.LocalPosition = Vector3.Zero;
                cam.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 4f * MathF.PI / 180f);
                break;
            case "ProvingGroundFinish":
            case "ProvingGroundFinishBack":
            {
                SceneObject finish = layout.Finishes[0];
                finish.SetActive(true);
                float from = view == "ProvingGroundFinishBack" ? 28f : -28f;
                cam.Node.Position = finish.Node.TransformPoint(new Vector3(-3f, 3f, from));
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

            case "ProvingGroundCargo":
            case "ProvingGroundDrop":
            case "ProvingGroundRice":
            {
                CargoJobLayout job = layout.CargoJobs[view == "ProvingGroundRice" ? 1 : 0];
                if (view == "ProvingGroundDrop")
                {
                    job.FinishMarker!.SetActive(true);
                }

                Node at = view == "ProvingGroundDrop" ? job.PutPoint!.Node : job.PickupVolume.Node;
                cam.Node.Position = at.TransformPoint(new Vector3(22f, 7f, -20f));
                cam.Node.LookAt(at.TransformPoint(new Vector3(-4f, 2f, 0f)));
                break;
            }

            case "ProvingGroundGps":
            {
                // The picture of destination "tiga" on a board right in front of the camera.
                var picture = scene.Resources.Load<Texture>(Destinations.MapPicturePath("tiga"));
                SceneObject board = scene.CreateObject("Gps");
                var b = new MeshBuilder();
                Furniture.BoardFace(b, Vector3.Zero, 2f, 2f);
                var r = board.AddComponent<MeshRenderer>();
                r.Mesh = b.Build("GpsBoard");
                r.Material = new Material("Gps", ShaderNames.Unlit) { MainTexture = picture };
                board.Node.Position = new Vector3(0f, 200f, 0f);
                cam.Node.Position = new Vector3(0f, 201f, 2.2f);
                cam.Node.LookAt(new Vector3(0f, 201f, 0f));
                scene.Rendering.FogEnabled = false;
                break;
            }

            case "ProvingGroundNight":
                cam.Node.Position = m.TransformPoint(new Vector3(0f, definition.ChaseHeight + 1f, -definition.ChaseDistance));
                cam.Node.LookAt(m.TransformPoint(new Vector3(0f, 1.5f, 4f)));
                break;
            case "ProvingGroundBridgeRoad":
            {
                // On the near lane coming up to the bridge.
                IReadOnlyList<Vector3> loop = layout.RoadLoop;
                int at = 0;
                for (int i = 0; i < loop.Count; i++)
                {
                    if (Vector2.Distance(new Vector2(loop[i].X, loop[i].Z), new Vector2(-207f, -12f)) < Vector2.Distance(new Vector2(loop[at].X, loop[at].Z), new Vector2(-207f, -12f)))
                    {
                        at = i;
                    }
                }

                Vector3 from = loop[(at + loop.Count - 4) % loop.Count];
                cam.Node.Position = from + new Vector3(0f, 3f, 0f);
                cam.Node.LookAt(loop[at] + new Vector3(0f, 0.5f, 0f));
                break;
            }

            case "ProvingGroundBridge":
            {
                // From the stream's bank downstream, looking up at the bridge.
                float h = layout.Ground!.SampleHeight(-176f, -22f);
                cam.Node.Position = new Vector3(-176f, h + 2.5f, -22f);
                cam.Node.LookAt(new Vector3(-207f, h, -12f));
                break;
            }

            case "ProvingGroundStop":
            {
                Node stop = layout.PassengerStops[0].Node;
                cam.Node.Position = stop.TransformPoint(new Vector3(3f, 2.5f, -16f));
                cam.Node.LookAt(stop.TransformPoint(new Vector3(-9f, 1.5f, 0f)));
                break;
            }

            case "ProvingGroundCurve":
            {
                // The tightest bend of the loop, seen on the way into it.
                IReadOnlyList<Vector3> loop = layout.RoadLoop;
                int n = loop.Count, sharpest = 0;
                float most = 0f;
                for (int i = 0; i < n; i++)
                {
                    Vector3 a = Vector3.Normalize(loop[i] - loop[(i + n - 2) % n]), c = Vector3.Normalize(loop[(i + 2) % n] - loop[i]);
                    float turn = 1f - Vector3.Dot(a, c);
                    if (turn > most)
                    {
                        most = turn;
                        sharpest = i;
                    }
                }

                cam.Node.Position = loop[(sharpest + n - 4) % n] + new Vector3(0f, 3f, 0f);
                cam.Node.LookAt(loop[sharpest] + new Vector3(0f, 1f, 0f));
                break;
            }

            case "ProvingGroundMap":
                PreviewMap.LookDown(scene, camera, layout.RoadLoop);
                break;
            default:
                cam.Node.Position = m.TransformPoint(new Vector3(0f, definition.ChaseHeight + 1f, -definition.ChaseDistance));
                cam.Node.LookAt(m.TransformPoint(new Vector3(0f, 1.5f, 4f)));
                break;
        }
    }
}
