using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Living;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Look-only scenes of the long road's working places: "JavaRoadTambang" the dirt track from the highway where it
/// leaves for the quarry, "JavaRoadTambangAtas" the quarry from above its floor, "JavaRoadTambangMuat" a dump truck
/// standing under the belt while it is loaded, "JavaRoadTerminal" Jakarta's angkot
/// terminal from the highway, "JavaRoadAngkot" Semarang's near town street from its verge, the angkot stop and the
/// houses along the street with an angkot coming round the corner to the stop,
/// "JavaRoadAngkotAtas" the same block from above, and "JavaRoadRodaTiga" Bandung's delivery round.
/// </summary>
public static class MachinesPreview
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register("JavaRoadTambang", TrackMouth);
        scene.Scenes.Register("JavaRoadTambangAtas", QuarryFromAbove);
        scene.Scenes.Register("JavaRoadTambangMuat", QuarryLoading);
        scene.Scenes.Register("JavaRoadTerminal", s => TownBlock(s, 0, above: false));
        scene.Scenes.Register("JavaRoadAngkot", s => TownStreet(s, 4));
        scene.Scenes.Register("JavaRoadAngkotAtas", s => TownBlock(s, 4, above: true));
        scene.Scenes.Register("JavaRoadRodaTiga", s => TownBlock(s, 3, above: false));
    }

    private static Camera NewCamera(Scene scene) => PreviewCamera.Create(scene);

    private static WorldLayout World(Scene scene)
    {
        WorldLayout layout = JavaRoad.Build(scene);
        PreviewSky.Install(scene, layout, PreviewSky.DayHour);
        return layout;
    }

    // From a driver's seat on the near lane 30 m before the track, looking at its mouth.
    private static void TrackMouth(Scene scene)
    {
        WorldLayout layout = World(scene);
        IReadOnlyList<Vector3> track = layout.DirtTrack;
        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int at = Nearest(loop, track[0]);
        int n = loop.Count;
        Vector3 here = loop[((at - 3) % n + n) % n], next = loop[at];
        Vector3 forward = Vector3.Normalize((next - here) with { Y = 0f });
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Node cam = NewCamera(scene).Node;
        cam.Position = here - (right * layout.LaneOffset) + new Vector3(0f, 2.4f, 0f);
        cam.LookAt(track[Math.Min(6, track.Count - 1)] + new Vector3(0f, 1.5f, 0f));
    }

    // From the highway's near lane 40 m before a town block's middle, looking across at its near street's stop (or
    // from above the block).
    private static void TownBlock(Scene scene, int town, bool above)
    {
        WorldLayout layout = World(scene);
        Node route = scene.FindIncludingInactive("Rute " + Destinations.Cities[town])!.Node;
        Node first = route.GetChild(0), stop = route.GetChild(1), far = route.GetChild(4);
        Node cam = NewCamera(scene).Node;
        if (above)
        {
            Vector3 inward = Vector3.Normalize((far.Position - stop.Position) with { Y = 0f });
            cam.Position = stop.Position - (inward * 60f) + new Vector3(0f, 110f, 0f);
            cam.LookAt(Vector3.Lerp(stop.Position, far.Position, 0.5f));
            return;
        }

        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int n = loop.Count, at = Nearest(loop, Vector3.Lerp(first.Position, stop.Position, 0.3f));
        Vector3 here = loop[((at - 4) % n + n) % n], next = loop[at];
        Vector3 forward = Vector3.Normalize((next - here) with { Y = 0f });
        Vector3 right = new(forward.Z, 0f, -forward.X);
        cam.Position = here - (right * layout.LaneOffset) + new Vector3(0f, 2.6f, 0f);
        cam.LookAt(stop.Position + new Vector3(0f, 1f, 0f));

        // Where the block has a mover of its own, the view keeps it in sight from there.
        for (int i = 0; i < route.ChildCount; i++)
        {
            Node c = route.GetChild(i);
            if (c.Object.Name is Traffic.TownTrafficModels.AngkotName or Traffic.TownTrafficModels.ThreeWheelerName)
            {
                cam.Object.AddComponent(new WatchFromRoad { Target = c, Fixed = cam.Position - new Vector3(0f, 2.6f, 0f), Height = 2.6f });
                break;
            }
        }
    }

    // On the near street's verge (the highway's side) 26 m past the stop, at eye height, looking back along the street
    // at the stop, with the corner where the angkots come in beyond it.
    private static void TownStreet(Scene scene, int town)
    {
        World(scene);
        Node route = scene.FindIncludingInactive("Rute " + Destinations.Cities[town])!.Node;
        Vector3 corner = route.GetChild(0).Position, stop = route.GetChild(1).Position, far = route.GetChild(5).Position;
        Vector3 along = Vector3.Normalize((stop - corner) with { Y = 0f });
        Vector3 outward = Vector3.Normalize((far - corner) with { Y = 0f });
        Node cam = PreviewCamera.Create(scene, fieldOfView: 55f).Node;
        cam.Position = stop + (along * 26f) - (outward * 6.5f) + new Vector3(0f, 1.7f, 0f);
        cam.LookAt(stop - (along * 14f) + new Vector3(0f, 1.4f, 0f));

        // The first angkot of the round starts on this street, 30 m before the stop, so it is seen pulling in.
        for (int i = 0; i < route.ChildCount; i++)
        {
            Node c = route.GetChild(i);
            if (c.Object.Name == Traffic.TownTrafficModels.AngkotName && c.Object.GetComponent<Traffic.lalin>() is { } mover)
            {
                c.SetPositionAndRotation(stop - (along * 30f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z)));
                mover.WPindexPointer = 1;
                break;
            }
        }
    }

    private static int Nearest(IReadOnlyList<Vector3> points, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < points.Count; i++)
        {
            if (Vector3.DistanceSquared(points[i], p) < Vector3.DistanceSquared(points[best], p))
            {
                best = i;
            }
        }

        return best;
    }

    // A dump truck (the model, held still) in the loading bay; the belt carries stone into its bed.
    private static void QuarryLoading(Scene scene)
    {
        World(scene);
        Machinery.QuarryJob job = scene.FindIncludingInactive(JavaRoadBuilder.QuarryJobName)!.GetComponent<Machinery.QuarryJob>()!;
        Node bay = job.bay!.Node;
        SceneObject truck = Vehicles.VehicleCatalog.GetOrFirst(3).BuildModel(scene);
        truck.Tag = Tags.Player;
        truck.Node.SetPositionAndRotation(bay.Position, bay.Rotation);
        Engine.Physics.RigidBody body = truck.AddComponent<Engine.Physics.RigidBody>();
        body.IsKinematic = true;
        Engine.Physics.BoxCollider box = truck.AddComponent<Engine.Physics.BoxCollider>();
        box.Center = new Vector3(0f, 1.2f, 0f);
        box.Size = new Vector3(2.4f, 1.4f, 6f);
        truck.AddComponent(new Machinery.DumpTruck { Ladle = truck.Node.FindDeep(Vehicles.VehiclePartNames.DumpBed) });
        Node cam = NewCamera(scene).Node;
        cam.Position = bay.TransformPoint(new Vector3(9f, 4.5f, -9f));
        cam.LookAt(job.beltHead!.Position - new Vector3(0f, 1.5f, 0f));
    }

    private static void QuarryFromAbove(Scene scene)
    {
        WorldLayout layout = World(scene);
        IReadOnlyList<Vector3> track = layout.DirtTrack;
        Node cam = NewCamera(scene).Node;
        Vector3 end = track[^1];
        Vector3 into = Vector3.Normalize((end - track[^4]) with { Y = 0f });
        cam.Position = end - (into * 40f) + new Vector3(0f, 32f, 0f);
        cam.LookAt(end + (into * 30f));
    }
}
