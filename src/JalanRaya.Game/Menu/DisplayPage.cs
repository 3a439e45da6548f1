using System.Globalization;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Display;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Menu;

/// <summary>
/// The settings' display page ("LAYAR &amp; GRAFIS"): window size, full screen, vsync, frame-rate cap, anti-aliasing
/// and draw distance. Each choice is stored at once and handed to the display (the window changes at once; the
/// anti-aliasing of the open window stays until the next start, which the page's line says) or to the renderer.
/// The rows light the stored choice (<see cref="ChoiceHighlight"/>); the line under them says what the window has now.
/// </summary>
public sealed class DisplayPage : Behaviour
{
    public const string PageName = "PanelLayar";
    public const string StatusName = "LayarStatus";

    /// <summary>The menu, whose click every button of the page sounds.</summary>
    public MenuManager? Menu;

    /// <summary>What the window has now, and what waits for a restart.</summary>
    public Label? Status;

    private (int W, int H, bool Full, bool AaNow, bool AaNext) shown = (-1, -1, false, false, false);

    public void Jendela1024() => Size(0);

    public void Jendela1280() => Size(1);

    public void Jendela1600() => Size(2);

    public void Jendela1920() => Size(3);

    public void LayarPenuhYa() => Choose(StoreKeys.LayarPenuh, DisplaySettings.Yes, static (c, d) => c with { Fullscreen = d.Fullscreen });

    public void LayarPenuhTidak() => Choose(StoreKeys.LayarPenuh, DisplaySettings.No, static (c, d) => c with { Fullscreen = d.Fullscreen });

    public void VSyncYa() => Choose(StoreKeys.VSync, DisplaySettings.Yes, static (c, d) => c with { VSync = d.VSync });

    public void VSyncTidak() => Choose(StoreKeys.VSync, DisplaySettings.No, static (c, d) => c with { VSync = d.VSync });

    public void Fps30() => Cap("30");

    public void Fps60() => Cap("60");

    public void FpsBebas() => Cap(DisplaySettings.Unlimited);

    public void AntiAliasGrafis() => Smooth(DisplaySettings.AsQuality);

    public void AntiAliasYa() => Smooth(DisplaySettings.Yes);

    public void AntiAliasTidak() => Smooth(DisplaySettings.No);

    public void JarakGrafis() => Distance(DisplaySettings.AsQuality);

    public void Jarak250() => Distance("250");

    public void Jarak500() => Distance("500");

    public void Jarak1000() => Distance("1000");

    public void Jarak1500() => Distance("1500");

    protected override void OnEnabled() => shown = (-1, -1, false, false, false);

    protected override void OnFrame()
    {
        IDisplay display = Scene.Platform.Display;
        bool full = display.Current.Fullscreen;
        var now = (Scene.Platform.ScreenWidth, Scene.Platform.ScreenHeight, full, display.AntiAliasingActive, display.Current.AntiAliasing);
        if (now == shown || Status is null)
        {
            return;
        }

        shown = now;
        string size = now.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "×" + now.ScreenHeight.ToString(CultureInfo.InvariantCulture);
        string text = $"Sekarang: {(full ? "layar penuh" : "jendela")} {size}, anti-aliasing {OnOff(now.AntiAliasingActive)}.";
        if (now.AntiAliasing != now.AntiAliasingActive)
        {
            text += $" Anti-aliasing {OnOff(now.AntiAliasing)} setelah game dimulai ulang.";
        }

        Status.Text = text;
    }

    private static string OnOff(bool on) => on ? "nyala" : "mati";

    private void Size(int index)
    {
        (int w, int h) = DisplaySettings.Sizes[index];
        Choose(StoreKeys.UkuranJendela, DisplaySettings.SizeValue(w, h), static (c, d) => c with { Width = d.Width, Height = d.Height });
    }

    private void Cap(string value) => Choose(StoreKeys.BatasFPS, value, static (c, d) => c with { FrameRateCap = d.FrameRateCap });

    private void Smooth(string value) => Choose(StoreKeys.AntiAlias, value, static (c, d) => c with { AntiAliasing = d.AntiAliasing });

    private void Distance(string value)
    {
        Scene.Settings.SetString(StoreKeys.JarakPandang, value);
        Scene.Rendering.DrawDistanceOverride = DisplaySettings.Load(Scene.Settings, log: null).DrawDistance;
        Menu?.PlayAudio();
    }

    // Stores the choice and changes only its own option on the display, so the size the player dragged the window
    // to, or full screen from F11, stays as it is.
    private void Choose(string key, string value, Func<DisplayOptions, DisplayOptions, DisplayOptions> change)
    {
        Scene.Settings.SetString(key, value);
        DisplayOptions chosen = DisplaySettings.Load(Scene.Settings, log: null).OptionsAt(DisplaySettings.StoredQuality(Scene.Settings));
        IDisplay display = Scene.Platform.Display;
        display.Apply(change(display.Current, chosen));
        Menu?.PlayAudio();
    }
}
