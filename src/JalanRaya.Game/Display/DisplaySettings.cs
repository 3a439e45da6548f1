using System.Globalization;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Display;

/// <summary>
/// The player's display and graphics choices as kept in the store: the window's size, full screen, vsync, the
/// frame-rate cap, anti-aliasing and the draw distance. Anti-aliasing and the draw distance follow the graphics
/// quality ("Grafis") until the player picks one. <see cref="ApplyTo"/> hands them to the platform's display and the
/// renderer; the host applies them as the window opens and at once afterwards where the driver allows (anti-aliasing
/// waits for the next start).
/// </summary>
public sealed class DisplaySettings
{
    public const string Yes = "Ya";
    public const string No = "Tidak";

    /// <summary>The stored value of anti-aliasing and draw distance that follows the graphics quality.</summary>
    public const string AsQuality = "Grafis";

    /// <summary>The stored frame-rate cap for none.</summary>
    public const string Unlimited = "Bebas";

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(1024, 576), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The frame-rate caps offered (0: none).</summary>
    public static readonly IReadOnlyList<int> FrameRateCaps = [30, 60, 0];

    /// <summary>The draw distances offered, metres (the trip camera's far plane is 1500 m).</summary>
    public static readonly IReadOnlyList<int> DrawDistances = [250, 500, 1000, 1500];

    public int Width { get; private set; } = DisplayOptions.Default.Width;

    public int Height { get; private set; } = DisplayOptions.Default.Height;

    public bool Fullscreen { get; private set; }

    public bool VSync { get; private set; }

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameRateCap { get; private set; } = DisplayOptions.Default.FrameRateCap;

    /// <summary>On or off as chosen; null: as the graphics quality sets it.</summary>
    public bool? AntiAliasing { get; private set; }

    /// <summary>Metres as chosen; 0: as the graphics quality sets it.</summary>
    public int DrawDistance { get; private set; }

    /// <summary>The stored value of a window size ("1280x720").</summary>
    public static string SizeValue(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The choices from the store. A stored value that is none of a choice's values is said once in
    /// <paramref name="log"/> (null: not said) and the default kept.
    /// </summary>
    public static DisplaySettings Load(ISettingsStore store, ILog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        var d = new DisplaySettings();
        string size = Read(store, StoreKeys.UkuranJendela);
        if (size.Length > 0)
        {
            int i = IndexOfSize(size);
            if (i >= 0)
            {
                (d.Width, d.Height) = Sizes[i];
            }
            else
            {
                Ignore(log, StoreKeys.UkuranJendela, size, SizeValue(d.Width, d.Height));
            }
        }

        d.Fullscreen = YesNo(store, log, StoreKeys.LayarPenuh, d.Fullscreen);
        d.VSync = YesNo(store, log, StoreKeys.VSync, d.VSync);

        string cap = Read(store, StoreKeys.BatasFPS);
        if (cap == Unlimited)
        {
            d.FrameRateCap = 0;
        }
        else if (cap.Length > 0)
        {
            if (Offered(cap, FrameRateCaps) is int fps and > 0)
            {
                d.FrameRateCap = fps;
            }
            else
            {
                Ignore(log, StoreKeys.BatasFPS, cap, d.FrameRateCap.ToString(CultureInfo.InvariantCulture));
            }
        }

        string aa = Read(store, StoreKeys.AntiAlias);
        if (aa == Yes || aa == No)
        {
            d.AntiAliasing = aa == Yes;
        }
        else if (aa.Length > 0 && aa != AsQuality)
        {
            Ignore(log, StoreKeys.AntiAlias, aa, AsQuality);
        }

        string distance = Read(store, StoreKeys.JarakPandang);
        if (distance.Length > 0 && distance != AsQuality)
        {
            if (Offered(distance, DrawDistances) is int m)
            {
                d.DrawDistance = m;
            }
            else
            {
                Ignore(log, StoreKeys.JarakPandang, distance, AsQuality);
            }
        }

        return d;
    }

    /// <summary>The window's options at quality level <paramref name="qualityLevel"/> (which sets anti-aliasing
    /// unless the player chose).</summary>
    public DisplayOptions OptionsAt(int qualityLevel) =>
        new(Width, Height, Fullscreen, VSync, FrameRateCap, AntiAliasing ?? QualityLevels.Get(qualityLevel).MsaaSamples > 0);

    /// <summary>Hands the choices to the platform's display (anti-aliasing as the stored quality has it, unless
    /// chosen) and the draw distance to the renderer.</summary>
    public void ApplyTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Platform.Display.Apply(OptionsAt(StoredQuality(scene.Settings)));
        scene.Rendering.DrawDistanceOverride = DrawDistance;
    }

    /// <summary>The quality level the stored graphics choice names (Low for none or any other text).</summary>
    public static int StoredQuality(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return QualityLevels.FromName(store.GetString(StoreKeys.Graphic))?.Index ?? 0;
    }

    private static int IndexOfSize(string value)
    {
        for (int i = 0; i < Sizes.Count; i++)
        {
            if (value == SizeValue(Sizes[i].Width, Sizes[i].Height))
            {
                return i;
            }
        }

        return -1;
    }

    private static int? Offered(string value, IReadOnlyList<int> offered)
    {
        for (int i = 0; i < offered.Count; i++)
        {
            if (value == offered[i].ToString(CultureInfo.InvariantCulture))
            {
                return offered[i];
            }
        }

        return null;
    }

    private static bool YesNo(ISettingsStore store, ILog? log, string key, bool fallback)
    {
        string v = Read(store, key);
        if (v == Yes || v == No)
        {
            return v == Yes;
        }

        if (v.Length > 0)
        {
            Ignore(log, key, v, fallback ? Yes : No);
        }

        return fallback;
    }

    // A row kept as another type reads as absent here too, so it is said rather than passed over.
    private static string Read(ISettingsStore store, string key)
    {
        string v = store.GetString(key);
        if (v.Length == 0 && store.HasKey(key))
        {
            return "?";
        }

        return v;
    }

    private static void Ignore(ILog? log, string key, string value, string kept) =>
        log?.Warning($"Display: the stored {key} \"{value}\" is none of its choices; {kept} is kept.");
}
