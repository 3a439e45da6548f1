using JalanRaya.Engine.Storage;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Tests.Menu;

public sealed class SoundSettingsTests
{
    [Theory]
    [InlineData(null, null, true, 1f)] // a new game: on, full
    [InlineData(0, null, false, 1f)]
    [InlineData(1, 0.3f, true, 0.3f)]
    [InlineData(0, 0.7f, false, 0.7f)]
    [InlineData(null, 0.26f, true, 0.3f)] // kept to tenths
    [InlineData(null, 7f, true, 1f)] // a damaged value is kept within 0 … 1
    [InlineData(null, -1f, true, 0f)]
    [InlineData(null, float.NaN, true, 1f)]
    public void StoredChoices_GiveTheMasterVolume(int? on, float? volume, bool heard, float level)
    {
        var f = new MenuFixture(Store(on, volume)).Start();

        Assert.Equal(heard, SoundSettings.IsOn(f.Store));
        Assert.Equal(level, SoundSettings.Volume(f.Store), 3);
        Assert.Equal(heard ? level : 0f, f.Scene.Audio.Volume, 3);
    }

    [Fact]
    public void TheSoundRow_SwitchesTheSoundOffAndOn_AndStepsTheVolume_ShowingWhatIsStored()
    {
        var f = new MenuFixture().Start();
        f.Click(nameof(MenuManager.TombolSettings));
        Assert.Equal((SoundRow.OnText, "100%"), (f.Text("SuaraOnOffText"), f.Text("VolumeSuaraTeks")));

        f.Click(nameof(MenuManager.SuaraOnOff));
        Assert.Equal(0, f.Store.GetInt(StoreKeys.Suara));
        Assert.Equal(0f, f.Scene.Audio.Volume);
        Assert.Equal(SoundRow.OffText, f.Text("SuaraOnOffText"));

        f.Click(nameof(MenuManager.SuaraOnOff));
        Assert.Equal(1f, f.Scene.Audio.Volume);

        // Down three tenths, then up past the top: the volume stops at full.
        for (int i = 0; i < 3; i++)
        {
            f.Click(nameof(MenuManager.VolumeTurun));
        }

        Assert.Equal(0.7f, f.Store.GetFloat(StoreKeys.VolumeSuara), 3);
        Assert.Equal(0.7f, f.Scene.Audio.Volume, 3);
        Assert.Equal("70%", f.Text("VolumeSuaraTeks"));
        for (int i = 0; i < 5; i++)
        {
            f.Click(nameof(MenuManager.VolumeNaik));
        }

        Assert.Equal(1f, f.Store.GetFloat(StoreKeys.VolumeSuara), 3);

        // With the sound off, a volume step switches it back on (the player wants to hear the change).
        f.Click(nameof(MenuManager.SuaraOnOff));
        f.Click(nameof(MenuManager.VolumeTurun));
        Assert.Equal(1, f.Store.GetInt(StoreKeys.Suara));
        Assert.Equal(0.9f, f.Scene.Audio.Volume, 3);
    }

    private static InMemorySettingsStore Store(int? on, float? volume)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.FirstRun, 3); // a game played before: the menu keeps the store as it is
        store.SetInt(StoreKeys.Currency, 1_000_000);
        if (on is int o)
        {
            store.SetInt(StoreKeys.Suara, o);
        }

        if (volume is float v)
        {
            store.SetFloat(StoreKeys.VolumeSuara, v);
        }

        return store;
    }
}
