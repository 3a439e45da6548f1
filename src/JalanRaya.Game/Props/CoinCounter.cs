using System.Globalization;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Props;

/// <summary>
/// Counts the coins of the scene (every <see cref="CoinPickup"/> there at the start) and, each time one is picked up,
/// rings a chime and shows "KOIN n / total" for a few seconds in a strip of its own over the driving screen, saying
/// that coins are for collecting and add nothing to the wallet. The count lasts the trip. The strip takes no
/// pointer, so it never covers a button; writing it makes no garbage.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    public const string CanvasName = "KoinCanvas";
    public const string PanelName = "PanelKoin";
    public const string CountLabelName = "JumlahKoin";
    public const string Note = "Koin koleksi: tidak menambah dompet";

    /// <summary>How long the strip stays after a pickup, seconds of game time.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>Under the fade and the pause menu, over the driving screen.</summary>
    public const int SortOrder = 25;

    private static readonly AudioClip Chime = GeneratedClips.Tone("Koin", 1568f, 0.22f, 0.35f, fadeSeconds: 0.12f);

    private readonly char[] buffer = new char[32];
    private SceneObject? canvasObject;
    private SceneObject? panel;
    private Label? count;
    private AudioSource? sound;
    private float hideAt;

    /// <summary>Coins in the scene when it started.</summary>
    public int Total { get; private set; }

    /// <summary>Coins picked up so far.</summary>
    public int Collected { get; private set; }

    /// <summary>The strip's count as shown.</summary>
    public string CountText => count?.Text ?? "";

    /// <summary>Whether the strip is on screen.</summary>
    public bool IsShown => panel is { ActiveSelf: true };

    /// <summary>One coin more: the chime, and the count on screen for <see cref="ShowSeconds"/>.</summary>
    public void Collect()
    {
        Collected++;
        if (count is not null && buffer.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"KOIN {Collected} / {Total}", out int n))
        {
            count.SetText(buffer.AsSpan(0, n));
        }

        sound?.PlayOneShot(Chime);
        panel?.SetActive(true);
        hideAt = (float)Time.GameSeconds + ShowSeconds;
    }

    /// <summary>Takes the strip off the screen before its time.</summary>
    public void Hide() => panel?.SetActive(false);

    protected override void OnCreate()
    {
        // A canvas of its own at the scene's root (where canvases are painted), going with the counter.
        canvasObject = Scene.CreateObject(CanvasName);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        Image strip = UiBuild.Panel(canvas.Rect, PanelName, Place.At(UiAnchor.Bottom, 0f, 130f, 560f, 112f), Palette.UiPanel, 22f);
        strip.RaycastTarget = false;
        count = UiBuild.Label(strip.Rect, CountLabelName, Place.Stretch(20f, 50f, 20f, 6f), "KOIN 0 / 0", 44f,
            TextAlignment.MiddleCenter, Palette.CoinGold, bold: true);
        UiBuild.Label(strip.Rect, "KeteranganKoin", Place.Stretch(20f, 8f, 20f, 62f), Note, 24f,
            TextAlignment.MiddleCenter, Palette.UiTextDim);
        panel = strip.Object;
        panel.SetActive(false);
        sound = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        sound.SpatialBlend = 0f;
    }

    protected override void OnStart()
    {
        var coins = new List<CoinPickup>();
        Scene.FindObjectsOfType(coins, includeInactive: true);
        Total = coins.Count;
    }

    protected override void OnDestroyed()
    {
        if (canvasObject is { IsDestroyed: false })
        {
            Scene.Destroy(canvasObject);
        }
    }

    protected override void OnFrame()
    {
        if (panel is { ActiveSelf: true } && Time.GameSeconds >= hideAt)
        {
            panel.SetActive(false);
        }
    }
}
