using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Surroundings;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Maps;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.Traffic;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Living;

/// <summary>
/// What makes a driving world live, on top of any world's layout: the sun placed for central Java by the game clock,
/// the outdoor sounds on the same clock, traffic on the road loop, passenger stops on the kerb side, and the two maps. Vehicles get what their kind has:
/// a kerb-side door and the melody horn for buses, the tipper controls for a dump truck.
/// </summary>
public static class LivingWorld
{
    /// <summary>Central Java, local time UTC+7.</summary>
    public const float Latitude = -7.0f;
    public const float Longitude = 110.4f;
    public const float OffsetUtc = 7f;

    public const string SunName = "Matahari";
    public const string StopNamePrefix = "Halte ";

    /// <summary>Where along the road loop (fractions of its length) stops are tried.</summary>
    private static readonly float[] StopFractions = [0.18f, 0.5f, 0.78f];

    /// <summary>
    /// Adds sun, ambience, traffic, stops and maps. <paramref name="miniMapSlot"/> is a square corner element of the driving
    /// screen; <paramref name="largeMapPanel"/> the large-map panel.
    /// </summary>
    public static SunLight Install(Scene scene, WorldLayout world, GameClock? clock, TrafficSpawner? spawner, RectNode? miniMapSlot, RectNode? largeMapPanel, int dayOfYear)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);

        SunLight sun = Sun(scene, clock, dayOfYear);
        Ambience.Install(scene, clock);
        scene.CreateObject(nameof(ShaderWarm)).AddComponent<ShaderWarm>();

        if (spawner is not null && world.RoadLoop.Count >= 2)
        {
            spawner.route = world.RoadLoop;
            spawner.laneOffsets = world.RoadLoopLanes;
            spawner.carTemplates = TrafficCarModels.Templates();
            TrafficHorn.Install(spawner);
        }

        Stops(scene, world);

        if (miniMapSlot is not null && largeMapPanel is not null)
        {
            MapRig.Install(scene, miniMapSlot, largeMapPanel, world);
        }

        return sun;
    }

    /// <summary>The sun, replacing any fixed sun the scene had; the clock moves it.</summary>
    public static SunLight Sun(Scene scene, GameClock? clock, int dayOfYear)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SunData.Register(scene.Resources);
        if (scene.Rendering.Sun is { } old && old.Object.Name != SunLightCalculation.SkyboxLightName)
        {
            scene.Destroy(old.Object);
        }

        SceneObject o = scene.CreateObject(SunName);
        SunLight sun = o.AddComponent(new SunLight
        {
            latitude = Latitude,
            longitude = Longitude,
            offsetUTC = OffsetUtc,
            dayOfYear = Math.Clamp(dayOfYear, 1, 366),
            timeInHours = clock?.HourOfDay ?? 9f,
            northDirection = 0f,
        });
        o.AddComponent(new SunFollowsClock { sun = sun, clock = clock });
        return sun;
    }

    /// <summary>
    /// Passenger stops on the left kerb at a few places along the loop, kept clear of finishes and fuel stations.
    /// </summary>
    public static IReadOnlyList<SceneObject> Stops(Scene scene, WorldLayout world, float roadHalfWidth = 4.2f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        var stops = new List<SceneObject>();
        var kit = new FigureKit();
        if (world.PassengerStops.Count > 0)
        {
            // The world built its own stops: people wait at each one's second child.
            int k = 0;
            foreach (SceneObject stop in world.PassengerStops)
            {
                k++;
                if (stop.Node.ChildCount < 2)
                {
                    continue;
                }

                Node waitHere = stop.Node.GetChild(1);
                int people = 3 + (k % 2);
                for (int i = 0; i < people; i++)
                {
                    float z = -2.2f + (i * 4.4f / (people - 1));
                    PassengerWalker.Create(scene, waitHere, new Vector3(-0.3f * (i % 2), 0f, z), (k * 7) + i, kit);
                }

                stops.Add(stop);
            }

            AssignTowns(scene, world, stops);

            // Over a network of roads the passengers ride along the bus's own route, and wait only at the stops near it.
            if (world.Roads is not null)
            {
                scene.CreateObject(nameof(StopsAlongRoute)).AddComponent(new StopsAlongRoute { stops = stops });
                scene.CreateObject(nameof(StopsNearPlayer)).AddComponent(new StopsNearPlayer { stops = stops });
            }

            return stops;
        }

        if (world.RoadLoop.Count < 3)
        {
            return stops;
        }

        var route = new TrafficRoute(world.RoadLoop);
        int n = 0;
        foreach (float f in StopFractions)
        {
            route.Sample(f * route.Length, out Vector3 centre, out Vector3 along);
            Vector3 flat = Vector3.Normalize(new Vector3(along.X, 0f, along.Z));
            Vector3 left = -Vector3.Cross(Vector3.UnitY, flat);
            Vector3 kerb = centre + (left * roadHalfWidth);
            if (NearAny(kerb, world.Finishes, 45f) || NearAny(kerb, world.FuelStations, 60f))
            {
                continue;
            }

            n++;
            stops.Add(BusStops.Build(scene, StopNamePrefix + n, kerb, flat, 3 + (n % 2), n * 7));
        }

        AssignTowns(scene, world, stops);
        return stops;
    }

    /// <summary>
    /// Each stop serves the town the world gave it, or else that of its nearest finish (the stops are in driving order), and every passenger
    /// waiting there rides to a stop ahead: to one of the stops up to the trip's own destination when that lies
    /// ahead, else to one of the next three. A world with one stop has nowhere to ride to.
    /// </summary>
    public static void AssignTowns(Scene scene, WorldLayout world, IReadOnlyList<SceneObject> stops)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(stops);
        int n = stops.Count;
        var towns = new StopTown[n];
        int finishStop = -1;
        string code = scene.Settings.GetString(StoreKeys.Kota);
        int tripDestination = code.Length == 0 ? 0 : Destinations.IndexOf(code);
        for (int k = 0; k < n; k++)
        {
            // A stop the world named keeps its town (a village between the cities); the others take their
            // nearest finish's.
            StopTown? named = stops[k].GetComponent<StopTown>();
            bool hasTown = named is not null && named.town.Length > 0;
            int nearest = NearestIndex(stops[k].Node.Position, world.Finishes);
            string town = nearest >= 0 && nearest < Destinations.All.Count ? Destinations.All[nearest].City : stops[k].Name;
            towns[k] = named ?? stops[k].AddComponent<StopTown>();
            towns[k].order = k;
            towns[k].town = hasTown ? named!.town : town;
            if (!hasTown && nearest == tripDestination && nearest >= 0)
            {
                finishStop = k;
            }
        }

        for (int k = 0; k < n && n > 1; k++)
        {
            int ahead = finishStop > k ? finishStop - k : Math.Min(3, n - 1);
            Node group = stops[k].Node.ChildCount > 1 ? stops[k].Node.GetChild(1) : stops[k].Node;
            for (int i = 0; i < group.ChildCount; i++)
            {
                if (group.GetChild(i).Object.GetComponent<PassengerWalker>() is { } walker)
                {
                    int to = (k + 1 + ((i + (k * 3)) % ahead)) % n;
                    walker.destinationStop = to;
                    walker.destinationTown = towns[to].town;
                }
            }
        }
    }

    private static int NearestIndex(Vector3 p, IReadOnlyList<SceneObject> objects)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < objects.Count; i++)
        {
            Vector3 d = objects[i].Node.Position - p;
            float distance = new Vector2(d.X, d.Z).Length();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    private static bool NearAny(Vector3 p, IReadOnlyList<SceneObject> objects, float distance)
    {
        foreach (SceneObject o in objects)
        {
            Vector3 d = o.Node.Position - p;
            if (new Vector2(d.X, d.Z).Length() < distance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Fits a spawned vehicle for its kind: buses get the kerb-side door and passengers, a dump truck the tipper and
    /// its buttons on <paramref name="buttonsParent"/>, the trucks a cab door that opens on the key O. The main camera
    /// names the door for the passengers.
    /// </summary>
    public static void Equip(SceneObject vehicle, VehicleDefinition definition, RectNode? buttonsParent, BusReadout? busReadout = null)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(definition);
        switch (definition.Kind)
        {
            case VehicleKind.MiniBus:
            case VehicleKind.Bus:
                Bounds b = definition.LocalBounds;
                float front = b.Max.Z > 0f ? b.Max.Z : definition.Size.Z * 0.5f;
                float side = b.Min.X < 0f ? b.Min.X : -definition.Size.X * 0.5f;
                PassengerDoor.Install(vehicle, new Vector3(side, 0.45f, front - (definition.Kind == VehicleKind.Bus ? 2.2f : 1.4f)));
                if (vehicle.GetComponent<MelodyHorn>() is null)
                {
                    vehicle.AddComponent<MelodyHorn>();
                }

                BusService service = vehicle.GetComponent<BusService>()!;
                service.capacity = definition.Kind == VehicleKind.Bus ? 40 : 14;
                service.readout = busReadout;
                if (buttonsParent is not null)
                {
                    BusDoorButton.Install(buttonsParent, vehicle.GetComponent<BusDoor>()!);
                }

                break;
            case VehicleKind.DumpTruck:
                DumpTruckRig.Install(vehicle, buttonsParent);
                CabinDoor.Install(vehicle);
                break;
            case VehicleKind.BoxTruck or VehicleKind.Pickup:
                CabinDoor.Install(vehicle);
                break;
            default:
                break;
        }

        // The motion read-out a test bench can switch to logging (off in play: it reads two vectors a frame).
        if (vehicle.GetComponent<Props.ObjectKinematicDisplay>() is null)
        {
            vehicle.AddComponent<Props.ObjectKinematicDisplay>();
        }

        if (vehicle.GetComponent<VehicleSounds>() is null)
        {
            vehicle.AddComponent(new VehicleSounds { voice = VehicleVoice.For(definition.Kind) });
        }

        Camera? main = vehicle.Scene.Rendering.MainCamera;
        if (main is not null && main.GetComponent<AiTarget>() is null)
        {
            main.Object.AddComponent<AiTarget>();
        }
    }
}
