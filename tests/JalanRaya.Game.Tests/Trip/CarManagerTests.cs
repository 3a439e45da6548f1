/*
 * Moves the trip's vehicle into and out of trigger volumes and checks which flags the trip
 * controller keeps. The constructor adds a traffic volume to the test ground, starts the trip and
 * lets a second pass, so both tests begin with the same scene. The fuel station flag lasts only
 * while the vehicle is inside, while the traffic and finish flags stay set once raised.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>The vehicle's trigger flags as the trip controller collects them every physics step.</summary>
public sealed class CarManagerTests
{
    private static readonly Vector3 TrafficVolume = new(0f, 0.5f, -60f);

    private readonly TripFixture trip = new();

    public CarManagerTests()
    {
        // Registered before Start, so that the trip is built on this ground.
        trip.Scene.Scenes.Register(JalanRaya.Game.Trip.GamePlayScene.Name, s => JalanRaya.Game.Trip.GamePlayScene.Build(s, scene =>
        {
            var layout = TestGround.Build(scene);
            SceneObject lalin = scene.CreateObject("Lalin");
            lalin.Tag = "Lalin";
            lalin.Node.Position = TrafficVolume with { Y = 0f };
            BoxCollider box = lalin.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(10f, 6f, 10f);
            // Centre 3 and height 6 make the box span heights 0 to 6 above its node, so the
            // vehicle placed at 0.5 is inside.
            box.Center = new Vector3(0f, 3f, 0f);
            return layout;
        }));
        trip.Start();
        trip.StepSeconds(1f);
    }

    [Fact]
    public void FuelStationFlag_HoldsWhileInside_AndClearsOnLeaving_TheRefuelPromptFollows()
    {
        trip.Vehicle.Node.Position = TestGround.FuelStation;
        Assert.True(trip.Host.StepUntil(() => trip.Game.collidedA, 30));
        trip.StepSeconds(0.5f);
        Assert.True(trip.Game.collidedA);
        Assert.True(trip.Shown("PanelIsiBBM"));

        trip.Vehicle.Node.Position = TestGround.Spawn;
        Assert.True(trip.Host.StepUntil(() => !trip.Game.collidedA, 30));
        trip.Step();
        Assert.False(trip.Shown("PanelIsiBBM"));
    }

    [Fact]
    public void FinishAndTrafficFlags_StaySetAfterTheVolumeIsLeft()
    {
        trip.Vehicle.Node.Position = TrafficVolume;
        Assert.True(trip.Host.StepUntil(() => trip.Game.collidedTraffic, 30));
        trip.Vehicle.Node.Position = TestGround.Finish(0);
        Assert.True(trip.Host.StepUntil(() => trip.Game.FinishA, 30));

        trip.Vehicle.Node.Position = TestGround.Spawn;
        trip.StepSeconds(0.5f);
        Assert.True(trip.Game.collidedTraffic);
        Assert.True(trip.Game.FinishA);
    }
}
