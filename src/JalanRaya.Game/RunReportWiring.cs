/*
 * Fills the report's hooks with delegates that read the game only when invoked, so a report shows
 * that moment's values; the vehicle and camera ones hold on to the scene passed in.
 */
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game;

/// <summary>What the run report reads from the game: the wallet, the player vehicle and the camera view.</summary>
public static class RunReportWiring
{

    /// <summary>
    /// Wiring again replaces all three hooks, so the last scene wired is the one reported.
    /// </summary>
    public static void Wire(Scene scene, RunReportHooks report)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(report);
        report.Wallet = static () => Keuangan.currency;
        report.Vehicle = () => Vehicle(scene);
        report.Camera = () => CameraController.CurrentViewName(scene);
    }

    private static VehicleReport? Vehicle(Scene scene)
    {
        SceneObject? player = scene.FindWithTag(Tags.Player);
        if (player is null)
        {
            return null;
        }

        VehicleController? car = player.GetComponent<VehicleController>();
        RigidBody? body = player.GetComponent<RigidBody>();
        // Metres per second become km/h with the sign kept, so -10 gives -36; a player lacking a
        // controller or body still reports, with 0 or false.
        return new VehicleReport(player.Node.Position, (car?.Speed ?? 0f) * 3.6f, body?.IsKinematic ?? false);
    }
}
