/*
 * Runs the menu headless over an in-memory store and compares the display options, the draw
 * distance and the log with what was stored or clicked. Making a MenuFixture stands for a start of
 * the game: the stored choices reach the display before Start is called, and Start is needed for
 * clicking through the pages. A second fixture over the same store therefore plays the next start.
 * Anti-aliasing is read twice, as the choice in Current and as the state in AntiAliasingActive,
 * because the two can differ until then.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Display;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Game.Tests.Menu;

namespace JalanRaya.Game.Tests.Display;

/// <summary>The display and graphics choices: what the store holds is what the window gets at start, the page
/// changes the window at once (anti-aliasing from the next start), and a stored value that is none of the choices
/// costs one warning and keeps the default.</summary>
public sealed class DisplaySettingsTests
{
    /// <summary>
    /// Takes keys and values in turn, so the count must be even: a lone last key would make pairs[i
    /// + 1] run past the end. No arguments give an empty store.
    /// </summary>
    private static InMemorySettingsStore Store(params string[] pairs)
    {
        var store = new InMemorySettingsStore();
        for (int i = 0; i < pairs.Length; i += 2)
        {
            store.SetString(pairs[i], pairs[i + 1]);
        }

        return store;
    }

    /// <summary>
    /// A cap of 0 is what Bebas turns into. The last two columns follow the quality unless
    /// AntiAlias or JarakPandang name a value of their own: High alone gives 1500, High with 250
    /// stored gives 250, and Grafis hands the decision back to the quality.
    /// </summary>
    [Theory]
    // Nothing chosen: a 1280×720 window, no vsync, 60 FPS, anti-aliasing and draw distance as Low has them.
    [InlineData(new string[0], 1280, 720, false, false, 60, false, 350f)]
    // The quality sets anti-aliasing and the draw distance until the player picks them.
    [InlineData(new[] { "Graphic", "High" }, 1280, 720, false, false, 60, true, 1500f)]
    [InlineData(new[] { "Graphic", "High", "AntiAlias", "Grafis", "JarakPandang", "Grafis" }, 1280, 720, false, false, 60, true, 1500f)]
    [InlineData(new[] { "Graphic", "High", "AntiAlias", "Tidak", "JarakPandang", "250" }, 1280, 720, false, false, 60, false, 250f)]
    [InlineData(new[] { "AntiAlias", "Ya", "JarakPandang", "1500" }, 1280, 720, false, false, 60, true, 1500f)]
    [InlineData(new[] { "UkuranJendela", "1920x1080", "LayarPenuh", "Ya", "VSync", "Ya", "BatasFPS", "Bebas" }, 1920, 1080, true, true, 0, false, 350f)]
    [InlineData(new[] { "UkuranJendela", "1024x576", "BatasFPS", "30", "LayarPenuh", "Tidak", "VSync", "Tidak" }, 1024, 576, false, false, 30, false, 350f)]
    public void StoredChoices_AreWhatTheWindowGetsAtStart(string[] stored, int width, int height, bool fullscreen, bool vsync, int cap,
        bool antiAliasing, float drawDistance)
    {
        var menu = new MenuFixture(Store(stored));

        Assert.Equal(new DisplayOptions(width, height, fullscreen, vsync, cap, antiAliasing), menu.Platform.Display.Current);
        Assert.Equal(antiAliasing, menu.Platform.Display.AntiAliasingActive);
        // The draw distance read next depends on the quality level wherever JarakPandang leaves it
        // open, so the stored quality has to be set first.
        menu.Platform.QualityLevel = DisplaySettings.StoredQuality(menu.Store);
        Assert.Equal(drawDistance, menu.Scene.Rendering.DrawDistance);
        Assert.DoesNotContain(menu.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Some rows come close to a valid choice: 1280×720 has the multiplication sign where the
    /// stored form uses the letter x, as in 1920x1080, and 0 is refused as text although it is the
    /// cap that Bebas yields.
    /// </summary>
    [Theory]
    [InlineData("UkuranJendela", "800x600")]
    [InlineData("UkuranJendela", "1280×720")]
    [InlineData("LayarPenuh", "yes")]
    [InlineData("VSync", "1")]
    [InlineData("BatasFPS", "0")]
    [InlineData("BatasFPS", "144")]
    [InlineData("AntiAlias", "8x")]
    [InlineData("JarakPandang", "99999")]
    [InlineData("JarakPandang", "-250")]
    public void AStoredValueThatIsNoChoice_IsSaidOnce_AndTheDefaultKept(string key, string value)
    {
        // Medium turns anti-aliasing on, so the AntiAlias row shows that 8x falls back to the
        // quality's setting and not simply to off.
        var menu = new MenuFixture(Store("Graphic", "Medium", key, value));

        Assert.Equal(DisplayOptions.Default with { AntiAliasing = true }, menu.Platform.Display.Current);
        // An override of 0 means that none is set and the quality decides the distance.
        Assert.Equal(0f, menu.Scene.Rendering.DrawDistanceOverride);
        LogLine warning = Assert.Single(menu.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Text, StringComparison.Ordinal);
        Assert.Contains(value, warning.Text, StringComparison.Ordinal);

        // The menu opening its pages does not say it again.
        menu.Start();
        menu.Click(nameof(MenuManager.TombolSettings));
        menu.Click(nameof(MenuManager.TampilLayar));
        menu.Click(nameof(DisplayPage.VSyncYa));
        Assert.Single(menu.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AChoiceKeptAsAnotherType_IsSaidOnce_AndTheDefaultKept()
    {
        var store = new InMemorySettingsStore();
        // As text, 30 would be a valid cap; kept as a number it is refused and the cap stays at
        // 60.
        store.SetInt(StoreKeys.BatasFPS, 30);

        var menu = new MenuFixture(store);

        Assert.Equal(60, menu.Platform.Display.Current.FrameRateCap);
        Assert.Single(menu.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(StoreKeys.BatasFPS, StringComparison.Ordinal));
    }

    [Fact]
    public void ThePage_ChangesTheWindowAtOnce_KeepsAntiAliasingForTheNextStart_AndTheNextStartHasItAll()
    {
        var store = new InMemorySettingsStore();
        var menu = new MenuFixture(store).Start();
        menu.Click(nameof(MenuManager.TombolSettings));
        menu.Click(nameof(MenuManager.TampilLayar));
        Assert.True(menu.Shown(DisplayPage.PageName));
        // The size in this text does not follow the chosen options: it stays 1920×1080 throughout,
        // while Current goes from 1280×720 to 1600×900.
        Assert.Equal("Sekarang: jendela 1920×1080, anti-aliasing mati.", menu.Text(DisplayPage.StatusName));

        menu.Click(nameof(DisplayPage.Jendela1600));
        menu.Click(nameof(DisplayPage.LayarPenuhYa));
        menu.Click(nameof(DisplayPage.Fps30));
        menu.Click(nameof(DisplayPage.AntiAliasYa));
        menu.Click(nameof(DisplayPage.Jarak1000));

        // VSync was not clicked and stays off; the other values come from the clicks. Current
        // already asks for anti-aliasing, yet the next check finds it inactive.
        Assert.Equal(new DisplayOptions(1600, 900, true, false, 30, true), menu.Platform.Display.Current);
        Assert.False(menu.Platform.Display.AntiAliasingActive);
        Assert.Equal(1000f, menu.Scene.Rendering.DrawDistance);
        Assert.Equal("Sekarang: layar penuh 1920×1080, anti-aliasing mati. Anti-aliasing nyala setelah game dimulai ulang.",
            menu.Text(DisplayPage.StatusName));
        Assert.Equal("1600x900", store.GetString(StoreKeys.UkuranJendela));
        Assert.Equal("30", store.GetString(StoreKeys.BatasFPS));

        // Another choice leaves the rest of the window as it is: full screen switched off by the host's own key
        // (F11) stays off when vsync is switched on.
        menu.Platform.Display.Apply(menu.Platform.Display.Current with { Fullscreen = false });
        menu.Click(nameof(DisplayPage.VSyncYa));
        // The click builds on the current options, not on the stored ones: LayarPenuh is still
        // stored as Ya, and applying the whole store would bring full screen back here.
        Assert.Equal(new DisplayOptions(1600, 900, false, true, 30, true), menu.Platform.Display.Current);
        menu.Click(nameof(DisplayPage.FpsBebas));
        menu.Click(nameof(DisplayPage.JarakGrafis));
        Assert.Equal(0, menu.Platform.Display.Current.FrameRateCap);
        // JarakGrafis drops the 1000 picked before, so the distance returns to the 350 of Low.
        Assert.Equal(350f, menu.Scene.Rendering.DrawDistance);
        menu.Click(nameof(MenuManager.TutupLayar));
        Assert.False(menu.Shown(DisplayPage.PageName));

        // The next start: the window opens with everything as left, anti-aliasing now on.
        var again = new MenuFixture(store);
        // Full screen is on again, because switching it off through Apply left the stored Ya
        // alone.
        Assert.Equal(new DisplayOptions(1600, 900, true, true, 0, true), again.Platform.Display.Current);
        Assert.True(again.Platform.Display.AntiAliasingActive);
        Assert.Equal(0f, again.Scene.Rendering.DrawDistanceOverride);
    }

    [Fact]
    public void AntiAliasingAsTheQuality_FollowsAQualityChosenInTheMenu_FromTheNextStart()
    {
        var menu = new MenuFixture().Start();
        menu.Click(nameof(MenuManager.TombolSettings));
        // No AntiAlias choice is made here, so the picked quality decides it and changes Current
        // at once.
        menu.Click(nameof(MenuManager.GraphicHigh));

        Assert.True(menu.Platform.Display.Current.AntiAliasing);
        Assert.False(menu.Platform.Display.AntiAliasingActive);
        menu.Click(nameof(MenuManager.TampilLayar));
        Assert.EndsWith("Anti-aliasing nyala setelah game dimulai ulang.", menu.Text(DisplayPage.StatusName), StringComparison.Ordinal);
    }
}
