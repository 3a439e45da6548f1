using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Names the scene's controller and the player for whoever needs them; the most recently created one is reachable
/// class-wide through <see cref="manager"/>.
/// </summary>
public sealed class MasterControl : Behaviour
{
    /// <summary>The most recently created <see cref="MasterControl"/>.</summary>
    public static MasterControl? manager;

    /// <summary>The driving scene's controller.</summary>
    public Trip.GameManager? gameManager;

    public Node? player;

    protected override void OnCreate() => manager = this;
}
