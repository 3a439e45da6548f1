using System.Collections;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Game.Boats;

/// <summary>
/// A volume at the sea: when the player's vehicle drives into it the trip has failed. The driving controls go, the
/// failure panel comes up, and three seconds of game time later the menu scene "GameMenu" is loaded (a plain load).
/// Nothing is paid and nothing is charged: the wallet stays as it was. Each entry starts its own wait (a vehicle of
/// several colliders may enter more than once); the first to end loads the menu. Anything not the player's passes.
/// </summary>
public sealed class SensorLaut : Behaviour
{
    public const string PlayerTag = "Player";
    public const string MenuScene = "GameMenu";
    public const float SecondsToMenu = 3f;

    /// <summary>Shown on entry.</summary>
    public SceneObject? PanelFailed;

    /// <summary>The driving controls, hidden on entry.</summary>
    public SceneObject? PanelKontrol;

    /// <summary>Told once, at the first entry: the trip's controller keeps the controls hidden from then on.</summary>
    public Action? Failing;

    /// <summary>Whether the player's vehicle has driven in (the trip is over).</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether a collider belongs to the player's vehicle: its own object or its rigid body's is tagged "Player".</summary>
    internal static bool IsPlayer(Collider other) =>
        other.Object.CompareTag(PlayerTag) || (other.AttachedRigidBody?.Object.CompareTag(PlayerTag) ?? false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        if (!Failed)
        {
            Failed = true;
            Scene.Log.Info("Perjalanan gagal: kendaraan masuk ke laut");
            Failing?.Invoke();
        }

        PanelKontrol?.SetActive(false);
        PanelFailed?.SetActive(true);
        StartRoutine(BackToMenu());
    }

    private IEnumerator BackToMenu()
    {
        yield return new WaitSeconds(SecondsToMenu);
        Scene.Scenes.Load(MenuScene);
    }
}
