using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// Fits a bus for passengers: a door on the kerb side (the left, as traffic keeps left) that folds open when a
/// passenger reaches it or on the door key and button (<see cref="BusDoor"/>), the trigger at the door, the counting
/// volume just inside, the stop watcher and the passenger service (<see cref="BusService"/>) on the bus.
/// </summary>
public static class PassengerDoor
{
    public const string DoorName = "Pintu";
    public const string DoorwayName = "PintuTrigger";
    public const string CounterName = "HitungPenumpang";

    private const float OpenSeconds = 0.6f;

    /// <summary>
    /// Adds the door to <paramref name="vehicle"/> with its centre at <paramref name="doorBase"/> (vehicle space,
    /// at floor height, on the left side), <paramref name="width"/> wide and <paramref name="height"/> tall.
    /// </summary>
    public static SceneObject Install(SceneObject vehicle, Vector3 doorBase, float width = 1.0f, float height = 2.0f)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Scene scene = vehicle.Scene;

        // A model with its own kerb-side door (hinged at its front edge) gets that door swung; others get a leaf.
        SceneObject door;
        string leafPath;
        AnimatedProperty property;
        if (vehicle.Node.FindDeep(DoorName) is { } modelDoor)
        {
            door = modelDoor.Object;
            door.Tag = Tags.Door;
            doorBase = vehicle.Node.InverseTransformPoint(door.Node.Position) + new Vector3(0f, 0f, -width * 0.5f);
            leafPath = "";
            property = AnimatedProperty.RotationFromRest;
        }
        else
        {
            door = scene.CreateObject(DoorName, vehicle.Node);
            door.Tag = Tags.Door;
            door.Node.LocalPosition = doorBase + new Vector3(0f, 0f, width * 0.5f);
            SceneObject leaf = scene.CreateObject("PintuDaun", door.Node);
            var b = new MeshBuilder();
            b.AddBox(new Vector3(-0.02f, height * 0.5f, -width * 0.5f), new Vector3(0.05f, height, width), Palette.Chassis);
            b.AddBox(new Vector3(-0.05f, height * 0.62f, -width * 0.5f), new Vector3(0.02f, height * 0.5f, width * 0.8f), Palette.Glass);
            MeshRenderer leafRenderer = leaf.AddComponent<MeshRenderer>();
            leafRenderer.Mesh = b.Build("Door leaf");
            leafRenderer.Material = new Material("Door leaf");
            leafPath = "PintuDaun";
            property = AnimatedProperty.LocalEulerAngles;
        }

        // Swung about the hinge so the rear edge goes out to the kerb.
        Vector3 open = new(0f, 80f, 0f);
        var closeClip = new AnimationClip(BukaPintu.CloseState, AnimationWrap.Once,
            new AnimationTrack(leafPath, property, new AnimationKey(0f, open), new AnimationKey(OpenSeconds, Vector3.Zero)));
        var openClip = new AnimationClip(BukaPintu.OpenState, AnimationWrap.Once,
            new AnimationTrack(leafPath, property, new AnimationKey(0f, Vector3.Zero), new AnimationKey(OpenSeconds, open)));
        var controller = new AnimatorController("Door");
        controller.AddState(new AnimatorState("Shut", new AnimationClip("Shut", AnimationWrap.Once,
            new AnimationTrack(leafPath, property, new AnimationKey(0f, Vector3.Zero)))));
        controller.AddState(new AnimatorState(BukaPintu.OpenState, openClip));
        controller.AddState(new AnimatorState(BukaPintu.CloseState, closeClip));
        door.AddComponent<Animator>().Controller = controller;

        AudioSource sound = door.AddComponent<AudioSource>();
        sound.Clip = GeneratedClips.Noise("Door", 0.45f, 0.35f, smoothing: 0.85f, seed: 11);
        sound.SpatialBlend = 1f;
        sound.MinDistance = 3f;

        SceneObject doorway = scene.CreateObject(DoorwayName, vehicle.Node);
        doorway.Node.LocalPosition = doorBase + new Vector3(-0.9f, 1f, 0f);
        BoxCollider doorwayBox = doorway.AddComponent<BoxCollider>();
        doorwayBox.IsTrigger = true;
        doorwayBox.Size = new Vector3(1.6f, 2f, width + 0.8f);
        doorway.AddComponent(new BukaPintu { Pintu = door });

        SceneObject counter = scene.CreateObject(CounterName, vehicle.Node);
        counter.Node.LocalPosition = doorBase + new Vector3(0.7f, 1f, 0f);
        BoxCollider counterBox = counter.AddComponent<BoxCollider>();
        counterBox.IsTrigger = true;
        counterBox.Size = new Vector3(0.6f, 2f, width);
        counter.AddComponent<JumlahPenumpang>();

        if (vehicle.GetComponent<PenumpangManager>() is null)
        {
            vehicle.AddComponent<PenumpangManager>();
        }

        if (vehicle.GetComponent<BusDoor>() is null)
        {
            vehicle.AddComponent(new BusDoor { door = door });
        }

        if (vehicle.GetComponent<BusService>() is null)
        {
            vehicle.AddComponent<BusService>();
        }

        return door;
    }
}
