using System.Collections;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;
using JalanRaya.Packages.MapMarkers;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Cargo jobs: the two prompts follow the vehicle's <see cref="PickupManager"/> every frame, and their buttons load
/// and unload. Loading fixes the cargo on the vehicle, adds its <see cref="CargoMassKg"/> to the vehicle's own mass,
/// hides the pickup and shows the destination marker; unloading sets the cargo down at its job's drop point, gives
/// the vehicle back its own mass, pays <see cref="CargoReward"/> and takes the destination marker away a second
/// later. A 3.5 t vehicle weighs 4.5 t loaded; an 11.5 t coach 12.5 t, not 4.5.
/// </summary>
public sealed partial class GameManager
{
    public const int CargoReward = 300000;

    /// <summary>What a cargo job's load weighs.</summary>
    public const float CargoMassKg = 1000f;
    public const float MarkerRemovalSeconds = 1f;

    /// <summary>Cargo is on board.</summary>
    public bool Status;

    /// <summary>The vehicle is at a pickup point (copied from <see cref="PickupManager"/> every frame).</summary>
    public bool Pickup;

    /// <summary>The vehicle is at a drop point (copied every frame).</summary>
    public bool Put;

    public SceneObject? Barang;
    public SceneObject? TandaStart;
    public SceneObject? TandaFinish;
    public SceneObject? PutPoint;

    /// <summary>The prompt to load the cargo.</summary>
    public SceneObject? PanelPickup;

    /// <summary>The prompt to unload it.</summary>
    public SceneObject? PanelPut;

    private readonly WaitSeconds markerWait = new(MarkerRemovalSeconds);

    // The vehicle's mass before the cargo went on: what unloading gives back.
    private float ownMassKg;
    private RigidBody? loadedBody;

    partial void UpdateCargoPrompts()
    {
        if (pickupManager is not null)
        {
            Pickup = pickupManager.Pickup;
            Put = pickupManager.Put;
        }

        if (Pickup && !Status)
        {
            Show(PanelPickup);
            if (pickupManager is not null)
            {
                Barang = pickupManager.Barang;
                TandaStart = pickupManager.TandaStart;
                TandaFinish = pickupManager.TandaFinish;
                PutPoint = pickupManager.PutPoint;
            }
        }
        else
        {
            Hide(PanelPickup);
        }

        PanelPut?.SetActive(Put && Status);
    }

    /// <summary>Loads the cargo of the job at hand (the load prompt's button).</summary>
    public void PickupBarang()
    {
        // A second press before the prompt hides, or a press with no job at hand, must not load anything.
        if (Status || Barang is null)
        {
            return;
        }

        AddCargoMass();
        Barang.Node.SetParent(pickupManager?.sitPoint ?? Scene.FindWithTag(Tags.Player)?.Node, keepWorldPose: false);
        Barang.Node.LocalPosition = default;
        Barang.Node.LocalRotation = System.Numerics.Quaternion.Identity;
        Status = true;
        TandaStart?.SetActive(false);
        TandaFinish?.SetActive(true);
        Barang.Tag = SceneObject.Untagged;
        sounds?.Thunk();
    }

    /// <summary>Unloads at the loaded job's own drop point and pays for it (the unload prompt's button).</summary>
    public void PutBarang()
    {
        // Only what is on board can be delivered, and only once: two presses in one frame pay once.
        if (!Status || Barang is null)
        {
            return;
        }

        RemoveCargoMass();
        Node? dropPoint = (pickupManager?.PutPoint ?? PutPoint)?.Node;
        if (dropPoint is not null)
        {
            Barang.Node.SetParent(dropPoint, keepWorldPose: true);
            Barang.Node.LocalPosition = default;
        }

        if (TandaFinish is not null)
        {
            StartRoutine(RemoveMarker(TandaFinish));
        }

        TotalTerima(CargoReward);
        sounds?.Thunk();
        sounds?.Money();
        Status = false;
    }

    // The marker leaves the maps at once and the world a second later. The routine keeps its own marker: a next job
    // loaded within that second has a marker of its own in TandaFinish.
    private IEnumerator RemoveMarker(SceneObject marker)
    {
        MapMarker? map = marker.GetComponent<MapMarker>();
        if (map is not null)
        {
            map.isActive = false;
        }

        yield return markerWait;
        marker.SetActive(false);
    }

    private void AddCargoMass()
    {
        rb = Scene.FindWithTag(Tags.Player)?.GetComponent<RigidBody>();
        loadedBody = rb;
        if (rb is not null)
        {
            ownMassKg = rb.Mass;
            rb.Mass = ownMassKg + CargoMassKg;
        }
    }

    private void RemoveCargoMass()
    {
        rb = Scene.FindWithTag(Tags.Player)?.GetComponent<RigidBody>();
        if (rb is not null)
        {
            // The body that took the load gets its own mass back exactly; another one (the vehicle was replaced
            // while loaded) sheds what the cargo weighs.
            rb.Mass = ReferenceEquals(rb, loadedBody) ? ownMassKg : MathF.Max(rb.Mass - CargoMassKg, 1f);
        }

        loadedBody = null;
    }
}
