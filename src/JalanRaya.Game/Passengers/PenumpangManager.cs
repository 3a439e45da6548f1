using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// On the player vehicle: whether it stands at a passenger stop (inside a volume tagged "Halte") and whether a
/// passenger is boarding, with the stop and its passenger group (the stop's second child).
/// </summary>
public sealed class PenumpangManager : Behaviour
{
    public Node? sitPoint;
    public SceneObject? TandaStart;
    public SceneObject? Parent;
    public SceneObject? Penumpangku;
    public bool PickupPassenger;
    public bool PenumpangNaik;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Stop))
        {
            return;
        }

        PickupPassenger = true;
        TandaStart = other.Object;
        Parent = TandaStart.Node.Parent?.Object;
        Penumpangku = Parent is { } p && p.Node.ChildCount > 1 ? p.Node.GetChild(1).Object : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Boarding))
        {
            PickupPassenger = false;
            PenumpangNaik = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(Tags.Stop))
        {
            PickupPassenger = false;
            PenumpangNaik = false;
        }
    }
}
