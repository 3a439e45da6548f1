using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;

namespace JalanRaya.Game.Machinery;

/// <summary>
/// Puts a <see cref="Cabin"/> on a vehicle whose cab door can swing (the trucks and the pickup): the door part (hinged at its front edge on the
/// left of the cab) opens outwards by <see cref="SwingDegrees"/> on the key O and shuts on the next press, with a
/// door sound from the door each time. Buses keep their door for the passengers and get none.
/// </summary>
public static class CabinDoor
{
    public const Key DoorKey = Key.O;

    public const float SwingDegrees = 65f;

    /// <summary>The cab door's component, or null when the model has no door part.</summary>
    public static Cabin? Install(SceneObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Node? door = vehicle.Node.FindDeep(VehiclePartNames.Door);
        if (door is null)
        {
            return null;
        }

        AudioSource sound = door.Object.AddComponent<AudioSource>();
        sound.SpatialBlend = 1f;
        sound.MinDistance = 3f;
        return door.Object.AddComponent(new Cabin
        {
            Door_Left = door,
            keyLeftDoor = DoorKey,
            angelFB_LeftDoor = SwingDegrees,
            doorS = GeneratedClips.Noise("Pintu kabin", 0.3f, 0.4f, smoothing: 0.8f, seed: 23),
        });
    }
}
