using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// The forecast line on a label ("Cuaca: cerah, lalu berawan sekitar 10:40"): the weather now and its next change,
/// written again only when one of them changes (so a label shown for a while makes no new text a frame).
/// </summary>
public sealed class ForecastLabel : Behaviour
{
    public Label? label;

    public WeatherCycle? weather;

    private WeatherKind shownKind;
    private int shownNext = int.MinValue;

    protected override void OnEnabled()
    {
        shownNext = int.MinValue;
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        weather ??= Scene.FindObjectOfType<WeatherCycle>();
        if (label is null || weather is null)
        {
            return;
        }

        (float HourOfDay, WeatherKind Kind)? next = weather.NextChange();
        // The next change as one number: its kind and its time to the ten minutes the line shows.
        int key = next is { } n ? ((int)n.Kind * 1000) + ((int)(n.HourOfDay * 6f)) : -1;
        if (key == shownNext && weather.Kind == shownKind)
        {
            return;
        }

        shownNext = key;
        shownKind = weather.Kind;
        label.Text = TripWeather.Forecast(weather.Kind, next);
    }
}
