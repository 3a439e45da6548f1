using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Passengers;

/// <summary>On the main camera: names the vehicle's door (the object tagged "Pintu") as the place passengers head for.</summary>
#pragma warning disable CA1051, SA1401 // The component's setting is its public field, by its scene name.
public sealed class AiTarget : Behaviour
{
    public SceneObject? playerObj;
#pragma warning restore CA1051, SA1401

    private bool lookedUp;

    /// <summary>The door, looked up now when this component's start has not come yet: starts run in the order
    /// things were enabled, so a character woken by an earlier start in a scene's first frame asks before it.</summary>
    public SceneObject? Door()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            playerObj ??= Scene.FindWithTag(Tags.Door);
        }

        return playerObj;
    }

    protected override void OnStart()
    {
        lookedUp = true;
        playerObj = Scene.FindWithTag(Tags.Door);
    }
}
