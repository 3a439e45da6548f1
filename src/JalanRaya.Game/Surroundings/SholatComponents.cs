using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Holds a driver figure in a vehicle's seat; once <see cref="driving"/> is cleared the figure is let go as a loose
/// physical body, no longer follows the vehicle, and is gone ten seconds later.
/// </summary>
public sealed class SholatComponents : Behaviour
{
    public const float ReleasedLifetime = 10f;

    public SceneObject? handleTrigger;
    public SceneObject? sitPoint;
    public SceneObject? driver;
    public bool driving = true;

    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];

    protected override void OnFrame()
    {
        if (driver is null)
        {
            return;
        }

        if (driving)
        {
            if (sitPoint is not null)
            {
                driver.Node.SetPositionAndRotation(sitPoint.Node.Position, sitPoint.Node.Rotation);
            }

            return;
        }

        bodies.Clear();
        driver.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (RigidBody body in bodies)
        {
            body.IsKinematic = false;
        }

        colliders.Clear();
        driver.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (Collider c in colliders)
        {
            c.Enabled = true;
        }

        Scene.Destroy(driver, ReleasedLifetime);
        driver.Node.SetParent(null);
        driver = null;
    }
}
