/*
 * Builds the two driving worlds headless and checks where their sea sensors lie. Each world is
 * stepped twice before it is searched or queried, so that its objects and colliders are in place.
 * The road must stay clear of the sensors while the water beside it has them.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Tests.Boats;

public sealed class CoastTests
{
    [Fact]
    public void TheLongDistanceWorld_HasASeaAlongItsCoast_WithSensorsInTheWater_AndNoneOnTheRoad()
    {
        var host = new HeadlessHost();
        WorldLayout layout = JavaRoad.Build(host.Scene);
        host.Step(2);
        var sensors = new List<SensorLaut>();
        host.Scene.FindObjectsOfType(sensors);
        Assert.True(sensors.Count > 20, $"{sensors.Count} sea sensors");

        // No point of the road, anywhere round, lies in a sea sensor.
        var hits = new List<Collider>();
        foreach (Vector3 p in layout.RoadLoop)
        {
            // One list serves all points, so it is emptied first. The sphere reaches from 1 m
            // below the road point to 2 m above it.
            hits.Clear();
            host.Scene.Physics.OverlapSphere(p + new Vector3(0f, 0.5f, 0f), 1.5f, hits, includeTriggers: true);
            Assert.DoesNotContain(hits, c => c.GetComponent<SensorLaut>() is not null);
        }

        // The ground beyond the sea wall is under the water.
        Vector3 road = layout.RoadLoop[(int)(0.11f * layout.RoadLoop.Count)];
        Assert.True(road.Y > JavaRoadBuilder.SeaLevel + 2f);
        Assert.True(layout.Ground!.SampleHeight(road.X, road.Z - 40f) < JavaRoadBuilder.SeaLevel - 1f);
    }

    [Fact]
    public void TheProvingGround_HasAQuayIntoItsPond_WithASeaSensorInTheWater()
    {
        var host = new HeadlessHost();
        ProvingGround.Build(host.Scene);
        host.Step(2);

        SceneObject quay = host.Scene.Find(ProvingGroundBuilder.QuayName)!;
        var sensors = new List<SensorLaut>();
        host.Scene.FindObjectsOfType(sensors);
        SensorLaut pond = Assert.Single(sensors);
        quay.GetComponent<BoxCollider>()!.GetWorldBounds(out _, out Vector3 deck);
        pond.GetComponent<BoxCollider>()!.GetWorldBounds(out _, out Vector3 water);
        // Compares the upper corners of both boxes: the deck must stand at least 10 cm above the
        // water, but not more than 1.5 m.
        Assert.InRange(deck.Y - water.Y, 0.1f, 1.5f);
    }
}
