using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Living;

namespace JalanRaya.Game.Walk;

/// <summary>
/// Look-only scenes of getting out, for checking by eye: "WalkMushola" the first fuel station's mushola from its
/// forecourt with the driver knelt on the mat, "WalkMusholaDalam" the same from inside the doorway.
/// </summary>
public static class WalkPreview
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register("WalkMushola", s => Mushola(s, inside: false));
        scene.Scenes.Register("WalkMusholaDalam", s => Mushola(s, inside: true));
    }

    private static WorldLayout World(Scene scene)
    {
        WorldLayout layout = JavaRoad.Build(scene);
        PreviewSky.Install(scene, layout, PreviewSky.DayHour);
        return layout;
    }

    private static void Mushola(Scene scene, bool inside)
    {
        WorldLayout layout = World(scene);
        PrayerSpot spot = Walk.Mushola.Build(scene, layout.FuelStations[0].Node);
        SceneObject figure = new FigureKit().Create(scene, WalkIn.FigureName, WalkIn.DriverLook);
        WalkerControl walker = figure.AddComponent<WalkerControl>();
        walker.controlled = false;
        spot.Sit(walker);
        Node at = spot.Node;
        Node cam = PreviewCamera.Create(scene).Node;
        cam.Position = at.TransformPoint(inside ? new Vector3(0.6f, 1.7f, 2.2f) : new Vector3(3.5f, 2.2f, 9f));
        cam.LookAt(at.TransformPoint(new Vector3(0f, inside ? 0.5f : 1.6f, -0.8f)));
    }
}
