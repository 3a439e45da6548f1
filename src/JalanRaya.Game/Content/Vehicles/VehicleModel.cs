using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// Sits on the root of every built vehicle model and names what the model was made with, so the garage's paint, the
/// lamps and the trip reach the materials without searching renderers. It runs no hooks. Each built model has its
/// own materials: painting one vehicle does not paint another.
/// </summary>
public sealed class VehicleModel : Behaviour
{
    /// <summary>The catalogue entry the model was built from.</summary>
    public VehicleDefinition? Definition { get; internal set; }

    /// <summary>The painted body ("Body"): its colour is the livery; custom paint replaces its main texture (set
    /// <see cref="Material.Color"/> to white to show a picture in its own colours).</summary>
    public Material Body { get; internal set; } = null!;

    /// <summary>The glass ("Kaca"), transparent.</summary>
    public Material Glass { get; internal set; } = null!;

    /// <summary>Lamps switched off ("LampuMati"); the lamp meshes start with it.</summary>
    public Material LampOff { get; internal set; } = null!;

    /// <summary>A lit front lamp, white ("LampuPutih").</summary>
    public Material LampFront { get; internal set; } = null!;

    /// <summary>A lit rear lamp, red ("LampuMerah").</summary>
    public Material LampRear { get; internal set; } = null!;

    /// <summary>A lit amber lamp ("LampuKuning"), also on the blinking parts of the turn signals.</summary>
    public Material LampAmber { get; internal set; } = null!;
}
