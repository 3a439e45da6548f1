using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Turns the showroom disc slowly and keeps the vehicle on show standing on it, so a vehicle brought in by next or
/// previous appears at the angle the disc has reached instead of jumping back to the front.
/// </summary>
public sealed class ShowroomTurntable : Behaviour
{
    /// <summary>Turning speed in degrees per second of game time.</summary>
    public float DegreesPerSecond = 12f;

    /// <summary>The spot the vehicle stands on (a child of this disc); the menu places new vehicles here.</summary>
    public Node? Spot;

    protected override void OnFrame()
    {
        Node.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
        SceneObject? shown = Scene.FindWithTag(Tags.Player);
        if (shown is null || Spot is null)
        {
            return;
        }

        shown.Node.Position = Spot.Position;
        shown.Node.Rotation = Spot.Rotation;
    }
}
