using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Surroundings;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Surroundings;

/// <summary>
/// Rain in the real trip on the test ground (its floor is the road): the wet road's grip under the wheels lengthens
/// the stop from 50 km/h, the wipers clear the glass where they sweep and only there, the pause holds the weather,
/// and the forecast the loading screen gives is the weather the trip starts in.
/// </summary>
public sealed class RainTripTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void StoppingFrom50Kmh_GrowsFromDryToShowerToDownpour_WithinTheWetGrip(int carId)
    {
        float dry = StoppingMetres(carId, WeatherKind.Dry);
        float shower = StoppingMetres(carId, WeatherKind.LightRain);
        float downpour = StoppingMetres(carId, WeatherKind.HeavyRain);
        string figures = $"dry {dry:0.0} m, shower {shower:0.0} m, downpour {downpour:0.0} m";

        Assert.True(dry < shower && shower < downpour, figures);
        Assert.True(downpour > dry * 1.2f, "a downpour's stop is not measurably longer: " + figures);
        // Grip limits the stop at most: never longer than the lost grip explains (a little room for the stop's end).
        Assert.True(shower <= dry / 0.75f * 1.08f, figures);
        Assert.True(downpour <= dry / 0.6f * 1.08f, figures);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Wipers_ClearTheGlassWhereTheySweep_AndOnlyThere(int carId)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Start();
        RainOnGlass glass = trip.Vehicle.GetComponent<RainOnGlass>()!;
        WeatherCycle weather = trip.Scene.FindObjectOfType<WeatherCycle>()!;
        weather.Hold(WeatherKind.HeavyRain);
        trip.StepSeconds(8f);
        int outside = glass.CountDrops(onSweptArea: false);
        Assert.True(glass.CountDrops(onSweptArea: true) > 20 && outside > 3, $"{glass.CountDrops(true)} swept, {outside} elsewhere");

        // The rain stops (no new drops), the wipers run two sweeps.
        weather.Hold(WeatherKind.Dry);
        Assert.True(trip.Click(nameof(GameManager.TombolWiper)));
        trip.StepSeconds(2.5f);

        Assert.Equal(0, glass.CountDrops(onSweptArea: true));
        Assert.Equal(outside, glass.CountDrops(onSweptArea: false));
    }

    [Theory]
    [InlineData("")]
    [InlineData(TripStartTime.Sore)]
    [InlineData(TripStartTime.Malam)]
    public void Pause_HoldsTheWeather_AndTheForecastOnTheLoadingScreenIsTheTripsStart(string startTime)
    {
        var trip = new TripFixture();
        trip.Store.SetString(StoreKeys.Cuaca, TripWeather.Changing);
        trip.Store.SetString(StoreKeys.Waktu, startTime);
        string forecast = TripWeather.ForecastForTrip(trip.Store, DateTime.Now.DayOfYear);
        trip.Start();
        WeatherCycle weather = trip.Scene.FindObjectOfType<WeatherCycle>()!;
        Assert.True(trip.Click(nameof(GameManager.Pause)));
        trip.Step(2);
        Assert.Equal(forecast, trip.Text("CuacaText"));

        double hours = weather.Hours;
        trip.StepSeconds(20f);
        Assert.Equal(hours, weather.Hours);

        Assert.True(trip.Click(nameof(GameManager.Resume)));
        trip.StepSeconds(5f);
        Assert.True(weather.Hours > hours, "the weather's clock does not run on after the pause");
    }

    [Theory]
    [InlineData(WeatherKind.Dry, null, "Cuaca: cerah")]
    [InlineData(WeatherKind.Dry, 10.72f, "Cuaca: cerah, lalu berawan sekitar 10:40")]
    [InlineData(WeatherKind.HeavyRain, 23.99f, "Cuaca: hujan lebat, lalu berawan sekitar 23:50")]
    public void Forecast_NamesTheWeatherAndTheNextChangeToTenMinutes(WeatherKind now, float? nextHour, string expected)
    {
        (float, WeatherKind)? next = nextHour is { } h ? (h, WeatherKind.Cloudy) : null;
        Assert.Equal(expected, TripWeather.Forecast(now, next));
    }

    private static float StoppingMetres(int carId, WeatherKind kind)
    {
        var trip = new TripFixture();
        trip.Store.SetInt(StoreKeys.CarID, carId);
        trip.Start();
        trip.Scene.FindObjectOfType<WeatherCycle>()!.Hold(kind);
        VehicleController car = trip.Game.target!;
        trip.StepSeconds(1.5f);
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", 1f);
        Assert.True(trip.Host.StepUntil(() => car.Speed * 3.6f >= 50f, 60 * 40), "never reached 50 km/h");

        // From exactly 50 km/h: the distance to the point where the brakes went on, corrected to 50.
        float v0 = car.Speed;
        Vector3 start = car.Node.Position;
        trip.Scene.Input.Axes.Set(AxisNames.Vertical, "test", -1f);
        Assert.True(trip.Host.StepUntil(() => car.Speed <= VehicleTombolInput.Threshold, 60 * 30), "never stopped");
        float metres = Vector3.Distance(start, car.Node.Position);
        float v50 = 50f / 3.6f;
        return metres * (v50 * v50) / (v0 * v0);
    }
}
