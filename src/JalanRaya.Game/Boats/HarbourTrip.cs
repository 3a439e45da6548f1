using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Living;
using JalanRaya.Packages.Tilt;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Boats;

/// <summary>
/// A trip at the harbour, the "GamePlay" scene when the player chose the sea ("Peta" = "Laut"): the harbour, both
/// boats alongside the quay, the boat screen, the camera rig following the boat under control (handed from boat to
/// boat by <see cref="SelectBoat"/>), the trip's game clock with the sun on it, and the <see cref="BoatTrip"/> controller, made last so everything it wires is
/// there. The fishing boat is under control at the start.
/// </summary>
public static class HarbourTrip
{
    /// <summary>The value of "Peta" that sends trips to the harbour.</summary>
    public const string PetaValue = "Laut";

    public const string ControllerName = "BoatTrip";

    /// <summary>Whether the stored choice sends the next trip to the harbour.</summary>
    public static bool IsChosen(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Settings.GetString(StoreKeys.Peta, "") == PetaValue;
    }

    /// <summary>The scene's build steps, each yielding its progress.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        yield return 0.05f;
        HarbourWorld.Build(scene);

        // The trip's clock, as on the road: the day passes and night falls over the harbour, the sun and the light
        // following it (the harbour's own fixed sun is for its look-only scenes).
        GameClock clock = scene.CreateObject("GameClock").AddComponent<GameClock>();
        LivingWorld.Sun(scene, clock, DateTime.Now.DayOfYear);
        yield return 0.6f;

        var trip = new BoatTrip();
        BoatScreen.Build(scene, trip);
        CameraController rig = CameraRig.Install(scene);
        DropMirror(scene, rig);
        yield return 0.8f;

        Template[] templates = BoatModels.All();
        var entries = new SelectBoat.Boats[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            (Vector3 at, Quaternion facing) = HarbourWorld.BoatSpawns[i];
            SceneObject boat = scene.Instantiate(templates[i], at, facing);
            entries[i] = new SelectBoat.Boats { boat = boat.GetComponent<BoatController>(), cameraTarget = boat };
        }

        SelectBoat select = rig.Object.AddComponent<SelectBoat>();
        select.boats = entries;
        trip.select = select;

        SceneObject controller = scene.CreateObject(ControllerName);
        trip.tilt = controller.AddComponent<TiltInput>();
        controller.AddComponent(trip);
        yield return 1f;
    }

    /// <summary>A boat has no rear-view mirror: the rig gets an empty stand-in, so no mirror pass is drawn.</summary>
    private static void DropMirror(Scene scene, CameraController rig)
    {
        rig.Spion?.SetActive(false);

        SceneObject none = scene.CreateObject("TanpaSpion");
        none.SetActive(false);
        rig.Spion = none;
    }
}
