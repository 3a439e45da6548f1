using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// Beside the <c>CarManager</c> of every drivable vehicle: names the vehicle's lamp objects, lamp meshes, lamp
/// materials and wiper arms, which the trip controller copies at start into its fields of the same names.
/// <see cref="VehicleLamps.Install"/> fills it from the model's parts.
/// </summary>
public sealed class VehicleLampSet : Behaviour
{
    /// <summary>The headlight beams.</summary>
    public SceneObject? LampuUtama;

    /// <summary>The high beam.</summary>
    public SceneObject? LampuJauh;

    /// <summary>Turn-signal lamps, front (no suffix) and rear ("1") on each side.</summary>
    public SceneObject? LampuRetingKiri;
    public SceneObject? LampuRetingKanan;
    public SceneObject? LampuRetingKiri1;
    public SceneObject? LampuRetingKanan1;

    /// <summary>The front lamp mesh and the two rear lamp meshes.</summary>
    public MeshRenderer? LampuDepan;
    public MeshRenderer? LampuBelakang;
    public MeshRenderer? LampuBelakang1;

    /// <summary>Unlit lamp.</summary>
    public Material? LampuMati;

    /// <summary>Yellow lamp (the blinking parts wear it; no switch applies it).</summary>
    public Material? LampuKuning;

    /// <summary>Lit front lamp, white.</summary>
    public Material? LampuPutih;

    /// <summary>Lit rear lamp, red.</summary>
    public Material? LampuMerah;

    /// <summary>The wiper arms, each with an animator that sweeps it.</summary>
    public SceneObject? WiperKiri;
    public SceneObject? WiperKanan;

    /// <summary>The wiper sound, active while the wipers run.</summary>
    public SceneObject? SuaraWiper;

    /// <summary>The vehicle's roof strobe: the trip takes it when its scene names no strobe of its own.</summary>
    public SceneObject? LampuStrobo;
}
