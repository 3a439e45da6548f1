/*
 * Checks the network's traffic lights, town limits and fines, and how rain changes braking. Each
 * test starts its own trip, and both the signal and the weather are held in a chosen state so that
 * the outcome does not depend on their cycles. The fine test moves the vehicle by hand past a
 * light, while the braking test drives it through the input axis and measures the distance.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Rules;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.VehiclePhysics;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Network;

/// <summary>The road rules and the weather's grip on the network: a traffic light in every city, the town limits,
/// a red light run fined there, and the wet ground lengthening a stop.</summary>
public sealed class NetworkRulesTests
{
    [Fact]
    public void EveryCity_HasATrafficLight_AndTheTownsOnNationalRoadsTheirLimits()
    {
        NetworkTrip trip = new NetworkTrip().Start();
        var lights = new List<TrafficSignal>();
        trip.Scene.FindObjectsOfType(lights);
        Tilang tilang = trip.Game.tilang!;

        // The equal count together with the lookup by name below means one light for each
        // destination and none over.
        Assert.Equal(Destinations.All.Count, lights.Count);
        foreach (Destination d in Destinations.All)
        {
            Assert.NotNull(trip.Scene.Find(TrafficLights.ObjectName + " " + JavaNetwork.CityOf(d.Code).Name));
        }

        // Tilang must know as many signals as stand in the scene.
        Assert.Equal(lights.Count, tilang.signals.Count);
        string[] towns = [.. tilang.towns.Select(t => t.Name)];
        Assert.Contains("Cirebon", towns);
        Assert.Contains("Probolinggo", towns);
        Assert.DoesNotContain("Cikampek", towns);
        Assert.DoesNotContain("Ketapang", towns);
    }

    [Theory]
    [InlineData("Jakarta", SignalState.Red, 1)]
    [InlineData("Semarang", SignalState.Red, 1)]
    [InlineData("Semarang", SignalState.Green, 0)]
    public void CrossingACitysStopLine_AtRed_IsFined(string city, SignalState shown, int fines)
    {
        // The rules are switched on in the store before Start, since the trip is built from that
        // store.
        NetworkTrip trip = new NetworkTrip(store: s => s.SetString(StoreKeys.Aturan, RoadRules.On)).Start();
        TrafficSignal light = trip.Scene.Find(TrafficLights.ObjectName + " " + city)!.GetComponent<TrafficSignal>()!;
        light.Hold(shown);
        // For an along of (0, 0, 1) this gives (1, 0, 0), so a side of 2 lies 2 m towards +X from
        // the light.
        Vector3 along = light.Node.Forward with { Y = 0f }, left = Vector3.Cross(along, Vector3.UnitY) * -1f;
        // From the verge well back (off the road, where no line is crossed), onto the lane and through the junction.
        foreach ((float s, float side) in ((float, float)[])[(-40f, 20f), (-30f, 2f), (-20f, 2f), (-14f, 2f), (-8f, 2f), (0f, 2f), (10f, 2f), (30f, 2f)])
        {
            // The light's node is the zero of s. Three frames at each point let the trip see the
            // vehicle on both sides of the line.
            trip.Vehicle.Node.SetPositionAndRotation(light.Node.Position + (along * s) + new Vector3(0f, 0.4f, 0f) + (left * side), light.Node.Rotation);
            trip.Host.Step(3);
        }

        // An exact count fails on a missed fine, on a second fine for one crossing and on a fine
        // at green.
        Assert.True(fines == trip.Game.tilang!.Fines.Count, string.Join("; ", trip.Game.tilang.Fines));
    }

    [Fact]
    public void StoppingFrom50Kmh_OnTheNetwork_IsLongerInADownpour()
    {
        float dry = StoppingMetres(WeatherKind.Dry), downpour = StoppingMetres(WeatherKind.HeavyRain);
        Assert.True(downpour > dry * 1.2f, $"dry {dry:0.0} m, downpour {downpour:0.0} m");
    }

    /// <summary>
    /// Speeds up to 50 km/h under the held weather, brakes until the speed is at the input's
    /// standing threshold, and returns the metres covered between.
    /// </summary>
    private static float StoppingMetres(WeatherKind kind)
    {
        NetworkTrip trip = new NetworkTrip().Start();
        trip.Scene.FindObjectOfType<WeatherCycle>()!.Hold(kind);
        VehicleController car = trip.Controller;
        trip.Host.StepSeconds(1f);
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 1f);
        Assert.True(trip.Host.StepUntil(() => car.Speed * 3.6f >= 50f, 50 * 40), "never reached 50 km/h");
        float v0 = car.Speed;
        // With the origin added, a shift of the scene's origin during braking would not count as
        // distance.
        Vector3 start = car.Node.Position + trip.Scene.Origin;
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", -1f);
        Assert.True(trip.Host.StepUntil(() => car.Speed <= VehicleTombolInput.Threshold, 50 * 30), "never stopped");
        float metres = Vector3.Distance(start, car.Node.Position + trip.Scene.Origin);
        float v50 = 50f / 3.6f;
        // Braking distance grows with the square of the speed, so the result is scaled to exactly
        // 50 km/h: 20 m from 14 m/s becomes 20 × 192.9 / 196, about 19.7 m.
        return metres * (v50 * v50) / (v0 * v0);
    }
}
