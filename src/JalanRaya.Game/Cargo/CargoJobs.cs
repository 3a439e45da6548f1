using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Maps;
using JalanRaya.Packages.MapMarkers;

namespace JalanRaya.Game.Cargo;

/// <summary>
/// Turns a world's cargo jobs into the shape the vehicle's <c>PickupManager</c> reads: one parent object a job whose
/// children are, in order, the pickup volume (tagged "Pickup", holding the start marker), the destination marker
/// (inactive, with a map marker), the drop point and the cargo. The drop volume tagged "Put" stays where the world put
/// it: any drop volume serves, and the cargo always goes to its own job's drop point.
/// </summary>
public static class CargoJobs
{
    public const string JobName = "CargoJob";
    public const string FinishMarkerName = "TandaFinish";
    public const string PutPointName = "PutPoint";

    /// <summary>The colour of a job's destination, in the world and on the maps.</summary>
    public static readonly Color BeaconColor = new(0.2f, 0.95f, 0.35f);

    /// <summary>The job objects made, in the order of <see cref="WorldLayout.CargoJobs"/>.</summary>
    public static IReadOnlyList<SceneObject> Install(Scene scene, WorldLayout world)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        var jobs = new List<SceneObject>(world.CargoJobs.Count);
        for (int i = 0; i < world.CargoJobs.Count; i++)
        {
            jobs.Add(Install(scene, world.CargoJobs[i], i + 1));
        }

        return jobs;
    }

    /// <summary>Wires one job (numbered from 1 in the object names).</summary>
    public static SceneObject Install(Scene scene, CargoJobLayout layout, int number)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        SceneObject pickup = layout.PickupVolume;
        pickup.Tag = Tags.Pickup;
        layout.DropVolume.Tag = Tags.Put;

        // A world that built the job already in order keeps its own job object.
        if (layout.Job is { } built && IsInOrder(built, layout))
        {
            Prepare(built.Node.GetChild(1).Object);
            MakeCargoVisualOnly(layout.Cargo);
            return built;
        }

        SceneObject job = scene.CreateObject(layout.Job?.Name ?? (JobName + number));
        pickup.Node.SetParent(job.Node, keepWorldPose: true);

        // The start marker goes when the pickup volume does, at loading.
        if (layout.StartMarker is { } start && !ReferenceEquals(start, pickup) && !start.Node.IsChildOf(pickup.Node))
        {
            start.Node.SetParent(pickup.Node, keepWorldPose: true);
        }

        Vector3 drop = layout.DropVolume.Node.Position;
        SceneObject finish = layout.FinishMarker ?? Beacon(scene, GroundUnder(scene, drop, layout.DropVolume));
        finish.Node.SetParent(job.Node, keepWorldPose: true);
        Prepare(finish);

        SceneObject putPoint = layout.PutPoint ?? scene.CreateObject(PutPointName);
        if (layout.PutPoint is null)
        {
            putPoint.Node.Position = GroundUnder(scene, drop, layout.DropVolume);
        }

        putPoint.Node.SetParent(job.Node, keepWorldPose: true);

        SceneObject cargo = layout.Cargo;
        cargo.Node.SetParent(job.Node, keepWorldPose: true);
        MakeCargoVisualOnly(cargo);
        return job;
    }

    private static bool IsInOrder(SceneObject job, CargoJobLayout layout)
    {
        Node n = job.Node;
        return n.ChildCount >= 4
            && ReferenceEquals(n.GetChild(0).Object, layout.PickupVolume)
            && (layout.FinishMarker is null || ReferenceEquals(n.GetChild(1).Object, layout.FinishMarker))
            && (layout.PutPoint is null || ReferenceEquals(n.GetChild(2).Object, layout.PutPoint))
            && ReferenceEquals(n.GetChild(3).Object, layout.Cargo);
    }

    // The destination marker waits hidden for the loading, with its map marker sized like the maps' own destination
    // pins, in the cargo beacon's green.
    private static void Prepare(SceneObject finish)
    {
        if (finish.GetComponent<MapMarker>() is null)
        {
            finish.AddComponent(new MapMarker
            {
                Icons = [new(MapRig.MiniIconLayer, 12f), new(MapRig.LargeIconLayer, 44f)],
                IconColor = BeaconColor,
                IconHeight = 72f,
            });
        }

        finish.SetActive(false);
    }

    // Carried cargo rides on the vehicle as a picture: a solid collider under the vehicle's body would join its
    // compound and change how it handles, and one on the ground would keep the vehicle out of the pickup volume.
    private static void MakeCargoVisualOnly(SceneObject cargo)
    {
        var colliders = new List<Collider>();
        cargo.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (Collider c in colliders)
        {
            if (!c.IsTrigger)
            {
                c.Enabled = false;
            }
        }
    }

    // The ground below a point; before the world has stepped nothing answers, and the foot of the drop volume's box
    // (volumes are set on the ground) serves instead.
    private static Vector3 GroundUnder(Scene scene, Vector3 at, SceneObject? volume = null)
    {
        Vector3 from = at + new Vector3(0f, 5f, 0f);
        if (scene.Physics.Raycast(from, -Vector3.UnitY, 50f, out RaycastHit hit))
        {
            return hit.Point;
        }

        BoxCollider? box = volume?.GetComponent<BoxCollider>();
        return box is null ? at : at - new Vector3(0f, (box.Size.Y * volume!.Node.LossyScale.Y / 2f) - box.Center.Y, 0f);
    }

    // A tall glowing column over the drop point, seen from far down the road.
    private static SceneObject Beacon(Scene scene, Vector3 ground)
    {
        SceneObject marker = scene.CreateObject(FinishMarkerName);
        marker.Node.Position = ground;
        var mesh = new MeshBuilder();
        mesh.AddCylinder(Vector3.Zero, 2.2f, 0.08f, 20, Color.White);
        mesh.AddCylinder(new Vector3(0f, 0.08f, 0f), 0.35f, 7f, 10, Color.White, caps: false);
        mesh.AddCone(new Vector3(0f, 7.6f, 0f), 0.9f, -1.2f, 10, Color.White);
        Color color = BeaconColor;
        MeshRenderer r = marker.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build("CargoBeacon");
        r.Material = new Material("TandaFinish") { Color = color, Emission = color * 0.6f };
        return marker;
    }
}
