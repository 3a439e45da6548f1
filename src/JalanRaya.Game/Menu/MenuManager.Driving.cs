using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Menu;

/// <summary>The settings' second page: the on-screen controls while driving and the hour a trip starts.</summary>
public sealed partial class MenuManager
{
    /// <summary>The settings' two pages; <see cref="SettingsHalaman"/> shows one and hides the other.</summary>
    public SceneObject? SettingsHalamanSatu;
    public SceneObject? SettingsHalamanDua;

    /// <summary>The page button's text, saying where it leads.</summary>
    public Label? SettingsHalamanTeks;

    public const string NextPageText = "LAINNYA >";
    public const string FirstPageText = "< KEMBALI";

    /// <summary>The page button: from the first settings page to the second and back.</summary>
    public void SettingsHalaman()
    {
        bool toSecond = SettingsHalamanSatu?.ActiveSelf ?? false;
        SettingsHalamanSatu?.SetActive(!toSecond);
        SettingsHalamanDua?.SetActive(toSecond);
        SettingsHalamanTeks?.Text = toSecond ? FirstPageText : NextPageText;
        PlayAudio();
    }

    // Settings open on their first page.
    private void ShowFirstSettingsPage()
    {
        SettingsHalamanSatu?.SetActive(true);
        SettingsHalamanDua?.SetActive(false);
        SettingsHalamanTeks?.Text = NextPageText;
    }

    public void KontrolOtomatis() => StoreChoice(StoreKeys.KontrolLayar, ScreenControlsAutoHide.Automatic);

    public void KontrolSelalu() => StoreChoice(StoreKeys.KontrolLayar, ScreenControlsAutoHide.Always);

    public void KontrolTidak() => StoreChoice(StoreKeys.KontrolLayar, ScreenControlsAutoHide.Never);

    public void WaktuPagi() => StoreChoice(StoreKeys.Waktu, TripStartTime.Pagi);

    public void WaktuSiang() => StoreChoice(StoreKeys.Waktu, TripStartTime.Siang);

    public void WaktuSore() => StoreChoice(StoreKeys.Waktu, TripStartTime.Sore);

    public void WaktuMalam() => StoreChoice(StoreKeys.Waktu, TripStartTime.Malam);
}
