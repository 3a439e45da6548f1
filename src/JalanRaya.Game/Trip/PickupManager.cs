using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;

namespace JalanRaya.Game.Trip;

/// <summary>
/// On the player vehicle: raises flags while the vehicle stands in a cargo pickup volume (tagged "Pickup") or drop
/// volume (tagged "Put") and names the job of the pickup it stands in. The trip controller polls the flags every
/// frame and does the loading and unloading. While cargo is on board other pickups are ignored, so the job at hand
/// cannot change before its delivery.
/// </summary>
public sealed class PickupManager : Behaviour
{
    /// <summary>The trip controller, on the object tagged "Manager" (looked for again only while none is found or it is gone).</summary>
    public GameManager? gameManager;

    /// <summary>Where cargo sits on the vehicle (the model's "CargoSlot"; the vehicle itself without one).</summary>
    public Node? sitPoint;

    /// <summary>The job whose pickup volume the vehicle stands in.</summary>
    public SceneObject? Parent;

    /// <summary>That pickup volume.</summary>
    public SceneObject? TandaStart;

    /// <summary>The job's destination marker (its child 1).</summary>
    public SceneObject? TandaFinish;

    /// <summary>Where the job's cargo is set down (its child 2).</summary>
    public SceneObject? PutPoint;

    /// <summary>The job's cargo (its child 3).</summary>
    public SceneObject? Barang;

    /// <summary>The vehicle is in a pickup volume and carries nothing.</summary>
    public bool Pickup;

    /// <summary>The vehicle is in a drop volume.</summary>
    public bool Put;

    /// <summary>Cargo is on board (the controller's own flag, copied every frame).</summary>
    public bool Status;

    protected override void OnStart() => sitPoint ??= Node.FindDeep(VehiclePartNames.CargoSlot) ?? Node;

    protected override void OnFrame()
    {
        // A search by tag walks every object of the scene (thousands in the long-distance world), so the controller
        // found is kept while it lives and stays tagged.
        if (gameManager is null || gameManager.Object.IsDestroyed || !gameManager.Object.ActiveInHierarchy || !gameManager.Object.CompareTag(Tags.Manager))
        {
            gameManager = Scene.FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
        }

        if (gameManager is not null)
        {
            Status = gameManager.Status;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        SceneObject volume = other.Object;
        if (volume.CompareTag(Tags.Pickup) && !Status)
        {
            Pickup = true;
            Put = false;
            Parent = volume.Node.Parent?.Object;
            TandaStart = volume;
            TandaFinish = Child(1);
            PutPoint = Child(2);
            Barang = Child(3);
        }

        if (volume.CompareTag(Tags.Put))
        {
            Pickup = false;
            Put = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        SceneObject volume = other.Object;
        if (volume.CompareTag(Tags.Pickup))
        {
            Pickup = false;
        }

        if (volume.CompareTag(Tags.Put))
        {
            Put = false;
        }
    }

    // A job object missing a child leaves that reference empty rather than failing the physics step.
    private SceneObject? Child(int index) =>
        Parent is not null && index < Parent.Node.ChildCount ? Parent.Node.GetChild(index).Object : null;
}
