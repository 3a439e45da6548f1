using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.People;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// Passenger stops by the road: a shelter with a bench and a "HALTE" sign, the stop's volume over the kerb lane
/// (tagged "Halte", the stop's first child) and its passenger group (the second child) of people waiting.
/// </summary>
public static class BusStops
{
    public const string GroupName = "PenumpangHalte";

    /// <summary>
    /// One stop at <paramref name="kerb"/> facing along <paramref name="roadDirection"/>, the shelter on the left of
    /// the road, with <paramref name="people"/> passengers.
    /// </summary>
    public static SceneObject Build(Scene scene, string name, Vector3 kerb, Vector3 roadDirection, int people, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Vector3 along = Vector3.Normalize(new Vector3(roadDirection.X, 0f, roadDirection.Z));
        SceneObject stop = scene.CreateObject(name);
        stop.Node.Position = kerb;
        stop.Node.Rotation = JalanRaya.Engine.Mathematics.MathX.LookRotation(along, Vector3.UnitY);

        // Child 0: the stop volume over the lane next to the kerb (local +X is the road side).
        SceneObject volume = scene.CreateObject("HalteVolume", stop.Node);
        volume.Tag = Tags.Stop;
        volume.Node.LocalPosition = new Vector3(2.6f, 1.5f, 0f);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4.5f, 3f, 16f);

        // Child 1: the people waiting on the pavement, in front of the shelter.
        SceneObject group = scene.CreateObject(GroupName, stop.Node);
        var kit = new FigureKit();
        for (int i = 0; i < people; i++)
        {
            float z = -2.4f + (i * 4.8f / MathF.Max(1, people - 1));
            PassengerWalker.Create(scene, group.Node, new Vector3(-0.6f - (0.35f * (i % 2)), 0.15f, z), seed + i, kit);
        }

        // Child 2: the shelter.
        SceneObject shelter = scene.CreateObject("Shelter", stop.Node);
        MeshRenderer r = shelter.AddComponent<MeshRenderer>();
        r.Mesh = ShelterMesh();
        r.Material = new Material("Shelter");
        r.CullDistance = 300f;
        return stop;
    }

    private static Mesh ShelterMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.3f, 0.075f, 0f), new Vector3(3.2f, 0.15f, 7.5f), Palette.Concrete);
        foreach (float z in (ReadOnlySpan<float>)[-3.2f, 3.2f])
        {
            b.AddBox(new Vector3(-2.5f, 1.3f, z), new Vector3(0.12f, 2.4f, 0.12f), Palette.Steel);
            b.AddBox(new Vector3(-0.3f, 1.3f, z), new Vector3(0.12f, 2.4f, 0.12f), Palette.Steel);
        }

        b.AddBox(new Vector3(-1.4f, 2.6f, 0f), new Vector3(3.0f, 0.12f, 7.2f), Palette.StationBlue);
        b.AddBox(new Vector3(-2.5f, 1.4f, 0f), new Vector3(0.05f, 1.9f, 6.3f), Palette.Glass);
        b.AddBox(new Vector3(-2.1f, 0.55f, 0f), new Vector3(0.5f, 0.08f, 4.5f), Palette.Wood);
        b.AddBox(new Vector3(-0.1f, 3.1f, 3.3f), new Vector3(0.08f, 0.7f, 1.4f), Palette.SignGreen);
        b.AddBox(new Vector3(-0.05f, 3.1f, 3.3f), new Vector3(0.02f, 0.25f, 1.0f), Palette.LaneWhite);
        return b.Build("Bus stop");
    }
}
