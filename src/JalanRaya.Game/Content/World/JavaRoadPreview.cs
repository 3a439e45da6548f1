using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Living;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Look-only scenes of the long-distance world for checking it by eye (no trip, no physics on the vehicle):
/// "JavaRoad" a vehicle on the spawn seen from a chase camera's height, "JavaRoadTown0" … "JavaRoadTown6" the
/// town of each destination from its stop with the finish arch switched on, "JavaRoadRideA" … "JavaRoadRideP" a
/// driver's view along the way, "JavaRoadFuel" the first fuel station, "JavaRoadBridge" the way onto the river
/// bridge, "JavaRoadSign" the direction board leaving the first town, "JavaRoadPatok" the streamed roadside posts out in the country, "JavaRoadNight" the start at night and
/// "JavaRoadMap" the whole loop from straight above, "JavaRoadLampu" Jakarta's traffic light at red from the driver's
/// seat 14 m before its stop line. Each is lit by the game clock and the sun as a trip is, by
/// day in the afternoon and at night after dark.
/// </summary>
public static class JavaRoadPreview
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register("JavaRoad", s => Chase(s, night: false));
        scene.Scenes.Register("JavaRoadNight", s => Chase(s, night: true));
        scene.Scenes.Register("JavaRoadMap", Map);
        scene.Scenes.Register("JavaRoadFuel", Fuel);
        scene.Scenes.Register("JavaRoadBridge", Bridge);
        scene.Scenes.Register("JavaRoadSign", s => Ride(s, 0.0725f));
        scene.Scenes.Register("JavaRoadPatok", Roadside);
        scene.Scenes.Register("JavaRoadLampu", TrafficLight);
        for (int k = 0; k < 16; k++)
        {
            int part = k;
            scene.Scenes.Register("JavaRoadRide" + (char)('A' + k), s => Ride(s, part / 16f));
        }

        for (int t = 0; t < Destinations.Codes.Count; t++)
        {
            int town = t;
            scene.Scenes.Register("JavaRoadTown" + t, s => Town(s, town));
        }
    }

    private static Camera NewCamera(Scene scene) => PreviewCamera.Create(scene);

    // The world, lit as a trip is at a day or night hour.
    private static WorldLayout World(Scene scene, bool night = false)
    {
        WorldLayout layout = JavaRoad.Build(scene);
        PreviewSky.Install(scene, layout, night ? PreviewSky.NightHour : PreviewSky.DayHour);
        return layout;
    }

    private static void Chase(Scene scene, bool night)
    {
        WorldLayout layout = World(scene, night);
        VehicleDefinition definition = VehicleCatalog.GetOrFirst(0);
        SceneObject model = definition.BuildModel(scene);
        model.Node.SetPositionAndRotation(layout.SpawnPosition - new Vector3(0f, 0.1f, 0f), layout.SpawnRotation);
        Node cam = NewCamera(scene).Node;
        Node m = model.Node;
        cam.Position = m.TransformPoint(new Vector3(0f, definition.ChaseHeight + 1f, -definition.ChaseDistance));
        cam.LookAt(m.TransformPoint(new Vector3(0f, 1.5f, 4f)));
    }

    // Coming up to the first town's light in the near lane, 14 m before the stop line, the light at red.
    private static void TrafficLight(Scene scene)
    {
        WorldLayout layout = World(scene);
        IReadOnlyList<Packages.Traffic.TrafficSignal> lights = Rules.TrafficLights.Install(scene, layout, null);
        lights[0].Hold(Packages.Traffic.SignalState.Red);
        TownSite town = layout.Towns[0];
        Vector3 right = Vector3.Normalize(new Vector3(town.Forward.Z, 0f, -town.Forward.X));
        Vector3 eye = town.Centre - (town.Forward * (Rules.TrafficLights.StopLineMetres + 14f)) + (right * JavaRoadBuilder.LeftLane);
        Node cam = NewCamera(scene).Node;
        cam.Position = eye + new Vector3(0f, 2.2f, 0f);
        cam.LookAt(town.Centre + (right * JavaRoadBuilder.LeftLane) + new Vector3(0f, 2.6f, 0f));
    }

    // From a driver's height on the near lane, a fraction of the way round.
    private static void Ride(Scene scene, float fraction)
    {
        WorldLayout layout = World(scene);
        LookAlong(NewCamera(scene).Node, layout.RoadLoop, (int)(fraction * layout.RoadLoop.Count), 2.2f);
    }

    // A driver's view out in the country past the third fuel station, with the streamed roadside built round it.
    private static void Roadside(Scene scene)
    {
        WorldLayout layout = World(scene);
        Camera camera = NewCamera(scene);
        LookAlong(camera.Node, layout.RoadLoop, (int)(0.705f * layout.RoadLoop.Count), 2.2f);
        RoadsideTiles.Install(scene, layout).BuildAllAround(camera.Node.Position);
    }

    private static void LookAlong(Node cam, IReadOnlyList<Vector3> loop, int i, float height)
    {
        int n = loop.Count;
        i = ((i % n) + n) % n;
        Vector3 Lane(int k)
        {
            Vector3 f = loop[(k + 1) % n] - loop[(k + n - 1) % n];
            var right = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
            return loop[k % n] + (right * JavaRoadBuilder.LeftLane);
        }

        cam.Position = Lane(i) + new Vector3(0f, height, 0f);
        cam.LookAt(Lane((i + 3) % n) + new Vector3(0f, height - 0.4f, 0f));
    }

    // From across the road at the town's stop, looking along the street to the finish arch.
    private static void Town(Scene scene, int town)
    {
        WorldLayout layout = World(scene);
        SceneObject finish = layout.Finishes[town];
        finish.SetActive(true);
        Node stop = layout.PassengerStops[town].Node;
        Node cam = NewCamera(scene).Node;
        cam.Position = stop.TransformPoint(new Vector3(5f, 4f, -30f));
        cam.LookAt(finish.Node.TransformPoint(new Vector3(0f, 3f, 0f)));
    }

    private static void Fuel(Scene scene)
    {
        WorldLayout layout = World(scene);
        Node station = layout.FuelStations[0].Node;
        Node cam = NewCamera(scene).Node;
        cam.Position = station.TransformPoint(new Vector3(24f, 6f, -34f));
        cam.LookAt(station.TransformPoint(new Vector3(0f, 2f, 0f)));
    }

    private static void Bridge(Scene scene)
    {
        WorldLayout layout = World(scene);
        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int at = 0;
        var river = new Vector2(-35f, 985f);
        for (int i = 0; i < loop.Count; i++)
        {
            if (Vector2.Distance(new Vector2(loop[i].X, loop[i].Z), river) < Vector2.Distance(new Vector2(loop[at].X, loop[at].Z), river))
            {
                at = i;
            }
        }

        LookAlong(NewCamera(scene).Node, loop, at - 4, 3f);
    }

    private static void Map(Scene scene)
    {
        WorldLayout layout = World(scene);
        PreviewMap.LookDown(scene, NewCamera(scene), layout.RoadLoop);
    }
}
