/*
 * Plays out traffic offences in a running trip and checks the fines recorded by
 * `trip.Game.tilang`. `Trip` stores the settings and starts the game on the test ground with a
 * town; `Place` then sets the vehicle down at chosen points along the road, or the test drives it
 * by velocity or throttle. The signal is held at one colour where a light matters, so its own
 * cycle can't change the outcome. The remaining tests cover showing and paying the fines, and how
 * the stored choice and the world decide whether the rules apply.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Rules;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Tests.Rules;

/// <summary>
/// The road rules in the real trip, on the test ground with a town straight ahead of the spawn (its traffic light at
/// 120 m, the stop line 12 m before it, the 40 km/h limit within 60 m of it): what is fined, once per offence,
/// listed at the finish and taken from the wallet once with the ticket, and nothing with the rules off.
/// </summary>
public sealed class RoadRulesTripTests
{
    /// <summary>
    /// The stop line's z. Travel is towards +z, so smaller values are before the line and larger
    /// ones past it.
    /// </summary>
    private static readonly float Line = TestGround.TownCentre.Z - TrafficLights.StopLineMetres;

    /// <summary>
    /// The first row is the one that should be fined; each of the others changes a single thing:
    /// not crossing, amber, green, or the rules switched off.
    /// </summary>
    [Theory]
    [InlineData(SignalState.Red, true, RoadRules.On, 1)]
    [InlineData(SignalState.Red, false, RoadRules.On, 0)]
    [InlineData(SignalState.Amber, true, RoadRules.On, 0)]
    [InlineData(SignalState.Green, true, RoadRules.On, 0)]
    [InlineData(SignalState.Red, true, RoadRules.Off, 0)]
    public void StopLine_CrossedAtRed_IsFinedOnce_StoppingOrCrossingOnAmberIsNot(SignalState shown, bool crosses, string rules, int fines)
    {
        TripFixture trip = Trip(rules);
        TrafficSignal light = trip.Scene.FindObjectOfType<TrafficSignal>()!;
        light.Hold(shown);
        // Set down 14 m before the line and then 3 m before it, at rest, so the vehicle is known
        // to be on the near side before any crossing.
        Place(trip, Line - 14f, 0f);
        trip.Step(5);
        Place(trip, Line - 3f, 0f);
        trip.Step(30);
        if (crosses)
        {
            // Over the line, on through the junction and out the other side.
            foreach (float z in (float[])[Line + 2f, Line + 9f, Line + 20f, Line + 40f])
            {
                Place(trip, z, 0f);
                trip.Step(3);
            }
        }

        // Waiting on for the next green, then going on: the light held red gives nothing more either way.
        trip.StepSeconds(2f);
        Assert.Equal(fines, trip.Game.tilang!.Fines.Count);
        // `Assert.All` passes on an empty list, so this adds something only in the row with a
        // fine; the count above covers the rest.
        Assert.All(trip.Game.tilang.Fines, f => Assert.Equal(RoadRules.RedLightReason, f.Reason));
    }

    /// <summary>
    /// 72 km/h is 20 m/s and 48 km/h about 13.3 m/s. 48 is above the town's limit of 40 and still
    /// expects no fine, so there is a margin above the limit.
    /// </summary>
    [Theory]
    [InlineData(72f, 2)]
    [InlineData(48f, 0)]
    public void Speeding_InTheTown_IsFinedOncePerTimeThrough(float kmh, int fines)
    {
        TripFixture trip = Trip(RoadRules.On);
        // Held green so the vehicle can't pick up a red-light fine on its way through the town.
        trip.Scene.FindObjectOfType<TrafficSignal>()!.Hold(SignalState.Green);
        // Each pass begins 20 m outside the limit's radius, so the vehicle leaves the town and
        // enters it anew; two passes at 72 km/h therefore give two fines, however many frames are
        // spent speeding.
        for (int pass = 0; pass < 2; pass++)
        {
            // In from outside the signs, through most of the town at a steady speed.
            Place(trip, TestGround.TownCentre.Z - TestGround.TownLimitRadius - 20f, kmh / 3.6f);
            for (int frame = 0; frame < 150; frame++)
            {
                // Rewritten every frame because drag and the wheels would change the speed. The
                // vertical part is kept so the vehicle still rests on the ground.
                trip.Body.Velocity = new Vector3(0f, trip.Body.Velocity.Y, kmh / 3.6f);
                trip.Step();
            }
        }

        Assert.Equal(fines, trip.Game.tilang!.Fines.Count);
        Assert.All(trip.Game.tilang.Fines, f => Assert.Equal(RoadRules.SpeedingReason, f.Reason));
    }

    [Fact]
    public void HittingATrafficCar_IsFinedOnce_WhilePushingOnIntoIt()
    {
        TripFixture trip = Trip(RoadRules.On);
        SceneObject car = trip.Scene.CreateObject("Mobil");
        car.Tag = TrafficSpawner.TrafficTag;
        car.Node.Position = TestGround.Spawn + new Vector3(0f, 0.5f, 25f);
        // Kinematic, so the impact can't push the car away and the vehicle stays pressed against
        // it for as long as the throttle is held.
        car.AddComponent<RigidBody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.8f, 4.4f);
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 1f);
        trip.StepSeconds(9f);

        // Other kinds of fine are ignored by the filter; exactly one crash fine must exist after
        // nine seconds of contact or approach.
        Assert.Single(trip.Game.tilang!.Fines, f => f.Reason == RoadRules.CrashReason);
        Assert.True(trip.Vehicle.Node.Position.Z < car.Node.Position.Z, "the vehicle passed through the car");
    }

    [Fact]
    public void Fines_AreListedOnTheFinishPanel_AndTakenWithTheTicketOnce()
    {
        TripFixture trip = Trip(RoadRules.On);
        // Given directly, so the test covers showing and paying without having to commit the
        // offences.
        trip.Game.tilang!.Give(RoadRules.SpeedingReason, RoadRules.SpeedingFine);
        trip.Game.tilang.Give(RoadRules.RedLightReason, RoadRules.RedLightFine);
        Assert.True(trip.Shown(TilangNotice.PanelName));
        trip.StepSeconds(Tilang.ShownSeconds + 0.5f);
        Assert.False(trip.Shown(TilangNotice.PanelName));

        trip.Vehicle.Node.Position = TestGround.Finish(0);
        Assert.True(trip.Host.StepUntil(() => trip.Game.FinishA, 30), "the finish was never reached");
        trip.Step();
        string list = trip.Text("TilangFinish");
        Assert.Contains(RoadRules.SpeedingReason, list, StringComparison.Ordinal);
        Assert.Contains(RoadRules.RedLightReason, list, StringComparison.Ordinal);
        Assert.EndsWith("750,000", list, StringComparison.Ordinal);

        Assert.True(trip.Click("TotalOngkos"));
        trip.StepSeconds(0.5f);
        // A second payment after the click must change nothing, neither the wallet nor the log.
        trip.Game.TotalOngkos();
        // 1,000,000 in the wallet plus the 1,500,000 ticket set in `Trip`, less 750,000 in fines,
        // leaves 1,750,000. Paying twice would give a different sum.
        Assert.Equal(1000000 + 1500000 - 750000, trip.Store.GetInt(StoreKeys.Currency));
        Assert.Single(trip.Log.Lines, l => l.Text == "total tilang 750000");
    }

    /// <summary>
    /// A stored choice wins over the world in both directions, as the last two rows show. With an
    /// empty choice the world decides: off on the proving ground, on when no world is stored
    /// either.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]
    [InlineData("", Worlds.ProvingGround, false)]
    [InlineData(RoadRules.Off, Worlds.JavaRoad, false)]
    [InlineData(RoadRules.On, Worlds.ProvingGround, true)]
    public void Rules_HoldByTheStoredChoice_OrByTheWorldWhenNoneIsStored(string stored, string world, bool on)
    {
        var store = new Engine.Storage.InMemorySettingsStore();
        store.SetString(StoreKeys.Aturan, stored);
        store.SetString(StoreKeys.Peta, world);
        Assert.Equal(on, RoadRules.AreOn(store));
    }

    private static TripFixture Trip(string rules)
    {
        var trip = new TripFixture(world: TestGround.WithTown);
        // The settings go into the store before `Start`, so the trip finds them when it begins.
        trip.Store.SetString(StoreKeys.Aturan, rules);
        trip.Store.SetString(StoreKeys.Kota, "satu");
        trip.Store.SetInt(StoreKeys.Tiket, 1500000);
        using var culture = new CultureScope("en-US");
        trip.Start();
        trip.StepSeconds(0.5f);
        return trip;
    }

    /// <summary>
    /// Sets the vehicle in its lane at x = -1.8, facing +z, with `speed` in metres per second. The
    /// velocity is replaced as well, so motion from before the jump doesn't carry over.
    /// </summary>
    private static void Place(TripFixture trip, float z, float speed)
    {
        trip.Vehicle.Node.SetPositionAndRotation(new Vector3(-1.8f, 0.5f, z), Quaternion.Identity);
        trip.Body.Velocity = new Vector3(0f, 0f, speed);
    }
}
