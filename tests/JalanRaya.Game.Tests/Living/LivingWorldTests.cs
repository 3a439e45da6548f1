/*
 * Runs LivingWorld against small scenes in a HeadlessHost: Install for the sun, the traffic and
 * the generated stops, Equip for the parts a vehicle gets by its definition, and Stops for a world
 * that brings its own. Each test builds its own host and scene, so nothing is carried from one to
 * the next. Within a test the scene's objects and the WorldLayout must be ready before LivingWorld
 * is called, because it works from what it is handed.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Surroundings;
using JalanRaya.Game.Living;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Passengers;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Living;

public sealed class LivingWorldTests
{
    /// <summary>
    /// Four corners of a 600 by 300 rectangle at height 0. The first side runs towards +X along z =
    /// 0, and both the fuel station's place and the kerb check at the end of the test depend on
    /// that.
    /// </summary>
    private static readonly Vector3[] Loop = [new(0f, 0f, 0f), new(600f, 0f, 0f), new(600f, 0f, 300f), new(0f, 0f, 300f)];

    [Fact]
    public void TheWorldGetsASunOnTheClock_TrafficOnItsRoad_AndStopsOnTheLeftKerb()
    {
        var host = new HeadlessHost(new MemoryLog());
        Scene scene = host.Scene;
        SceneObject oldSun = scene.CreateObject("Fixed sun");
        scene.Rendering.Sun = oldSun.AddComponent<Light>();
        GameClock clock = scene.CreateObject("Clock").AddComponent(new GameClock { startHour = 15f });
        TrafficSpawner spawner = scene.CreateObject("Traffic").AddComponent<TrafficSpawner>();
        SceneObject fuel = scene.CreateObject("BBM");
        fuel.Node.Position = new Vector3(300f, 0f, 0f); // at the middle stop's place: that stop is left out
        var world = new WorldLayout { RoadLoop = Loop, FuelStations = [fuel] };

        SunLight sun = LivingWorld.Install(scene, world, clock, spawner, null, null, 200);
        host.Step(2);

        Assert.True(oldSun.IsDestroyed);
        // Compared to one decimal, so the little the clock may move on during the two steps does
        // not fail the test.
        Assert.Equal(15f, sun.timeInHours, 1);
        Assert.NotNull(scene.Rendering.Sun);
        Assert.Equal(SunLightCalculation.SkyboxLightName, scene.Rendering.Sun!.Object.Name);
        // The spawner must hold the very array of the layout; an equal copy would fail here.
        Assert.Same(Loop, spawner.route);
        Assert.NotEmpty(spawner.carTemplates);
        Assert.NotEmpty(spawner.Cars);

        var stops = new List<SceneObject>();
        foreach (SceneObject o in scene.Objects)
        {
            if (o.Name.StartsWith(LivingWorld.StopNamePrefix, StringComparison.Ordinal))
            {
                stops.Add(o);
            }
        }

        Assert.Equal(2, stops.Count);
        foreach (SceneObject stop in stops)
        {
            // The order of a stop's children is a rule: child 0 carries the Stop tag, child 1
            // holds the waiting people.
            Assert.Equal(Tags.Stop, stop.Node.GetChild(0).Object.Tag);
            Assert.True(stop.Node.GetChild(1).ChildCount >= 3);
        }

        // The first stop is on the first side (+X): its left is +Z's opposite... the road's left is towards the loop's outside.
        Assert.True(stops[0].Node.Position.Z > 0f, "keep-left: the stop stands left of a road driven towards +X");
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(4, true, false)]
    [InlineData(3, false, true)]
    [InlineData(0, false, false)]
    public void VehiclesAreFittedForTheirKind(int index, bool door, bool tipper)
    {
        var host = new HeadlessHost(new MemoryLog());
        VehicleDefinition definition = VehicleCatalog.GetOrFirst(index);
        SceneObject vehicle = definition.BuildModel(host.Scene);
        LivingWorld.Equip(vehicle, definition, null);
        // A missing door node makes the whole chain null, so a vehicle with no door and one whose
        // door has no Animator both count as doorless.
        Assert.Equal(door, vehicle.Node.FindDeep(PassengerDoor.DoorName)?.Object.GetComponent<JalanRaya.Engine.Animation.Animator>() is not null);
        Assert.Equal(door, vehicle.GetComponent<PenumpangManager>() is not null);
        Assert.Equal(tipper, vehicle.GetComponent<DumpTruck>() is not null);
    }
}

public sealed class LivingWorldStopsTests
{
    [Fact]
    public void AWorldsOwnStops_GetPeopleWaitingAtTheirSecondChild()
    {
        var host = new HeadlessHost(new MemoryLog());
        Scene scene = host.Scene;
        SceneObject stop = scene.CreateObject("Halte 1");
        // Created before the waiting place, so that the sign is child 0 and the people's node
        // child 1.
        scene.CreateObject("TandaHalte", stop.Node).Tag = Tags.Stop;
        SceneObject wait = scene.CreateObject("Penumpangku", stop.Node);
        var world = new WorldLayout { PassengerStops = [stop], RoadLoop = [new(0f, 0f, 0f), new(100f, 0f, 0f), new(100f, 0f, 100f)] };

        IReadOnlyList<SceneObject> stops = LivingWorld.Stops(scene, world);
        Assert.Same(stop, Assert.Single(stops));
        // The host is never stepped here: the people must already stand there when Stops returns,
        // three or four of them.
        Assert.InRange(wait.Node.ChildCount, 3, 4);
        Assert.All(wait.Node.Children, c => Assert.Equal(Tags.Passenger, c.Object.Tag));
    }
}
