using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>One cargo job of a world: where the load waits, where it goes, and the load itself.</summary>
public sealed class CargoJobLayout
{
    /// <summary>The job's parent object; its children by index are the pickup volume, the destination marker, the drop
    /// point and the load.</summary>
    public SceneObject? Job { get; init; }

    /// <summary>The trigger volume tagged "Pickup" where the load is taken on.</summary>
    public required SceneObject PickupVolume { get; init; }

    /// <summary>The trigger volume tagged "Put" where it is delivered.</summary>
    public required SceneObject DropVolume { get; init; }

    /// <summary>The load (a crate, sacks…) waiting at the pickup.</summary>
    public required SceneObject Cargo { get; init; }

    /// <summary>Marker over the pickup (shown until loaded).</summary>
    public SceneObject? StartMarker { get; init; }

    /// <summary>Marker over the drop point (carries the map marker; shown while loaded).</summary>
    public SceneObject? FinishMarker { get; init; }

    /// <summary>Where the load is put down at delivery.</summary>
    public SceneObject? PutPoint { get; init; }
}
