using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Menu;

/// <summary>
/// The loading screen's words: where the trip goes (read when the screen comes up, and ringed on the map behind),
/// the weather forecast for the trip, and the share of the driving scene built so far, taken from the loading bar the menu fills.
/// </summary>
public sealed class LoadingView : Behaviour
{
    private static readonly string[] Percents = BuildPercents();
    private int shownPercent = -1;

    public Image? Bar;

    public Label? PercentText;

    public Label? DestinationText;

    /// <summary>The weather the trip starts in and its next change.</summary>
    public Label? ForecastText;

    /// <summary>The ring put on the destination on the full-screen map.</summary>
    public RectNode? Marker;

    /// <summary>The destination codes, same order as <see cref="Places"/>.</summary>
    public string[] Codes = [];

    /// <summary>Where each city lies on the screen, as anchor fractions (x from the left, y from the bottom).</summary>
    public Vector2[] Places = [];

    protected override void OnEnabled()
    {
        shownPercent = -1;
        if (DestinationText is not null)
        {
            string tujuan = Scene.Settings.GetString(StoreKeys.Tujuan);
            DestinationText.Text = tujuan.Length > 0 ? "Menuju " + tujuan : "";
        }

        ForecastText?.Text = Surroundings.TripWeather.ForecastForTrip(Scene.Settings, DateTime.Now.DayOfYear);

        if (Marker is not null)
        {
            string kota = Scene.Settings.GetString(StoreKeys.Kota);
            int index = Array.IndexOf(Codes, kota.Length == 0 ? "satu" : kota);
            bool known = index >= 0 && index < Places.Length;
            Marker.Object.SetActive(known);
            if (known)
            {
                Marker.AnchorMin = Places[index];
                Marker.AnchorMax = Places[index];
                Marker.AnchoredPosition = Vector2.Zero;
            }
        }
    }

    protected override void OnFrame()
    {
        if (Bar is null || PercentText is null)
        {
            return;
        }

        int percent = Math.Clamp((int)(Bar.FillAmount * 100f), 0, 100);
        if (percent != shownPercent)
        {
            shownPercent = percent;
            PercentText.Text = Percents[percent];
        }
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = i + " %";
        }

        return texts;
    }
}
