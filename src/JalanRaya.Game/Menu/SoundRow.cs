using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Audio;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Keeps the settings screen's sound row showing what is stored: the on/off button says HIDUP (lit) or MATI, and
/// the volume between the − and + buttons reads in percent, dimmed while the sound is off. It reads the store each
/// frame and repaints only when the stored choice changed.
/// </summary>
public sealed class SoundRow : Behaviour
{
    public const string OnText = "HIDUP";
    public const string OffText = "MATI";

    private bool? shownOn;
    private float shownVolume = -1f;

    public Label? OnOffText;

    public Image? OnOffBackground;

    public Label? VolumeText;

    public Color On = Color.White;

    public Color Off = Color.Gray;

    public Color Text = Color.White;

    public Color TextDim = Color.Gray;

    protected override void OnFrame()
    {
        bool on = SoundSettings.IsOn(Scene.Settings);
        float volume = SoundSettings.Volume(Scene.Settings);
        if (on == shownOn && volume == shownVolume)
        {
            return;
        }

        shownOn = on;
        shownVolume = volume;
        if (OnOffText is not null)
        {
            OnOffText.Text = on ? OnText : OffText;
        }

        if (OnOffBackground is not null)
        {
            OnOffBackground.Color = on ? On : Off;
        }

        if (VolumeText is not null)
        {
            VolumeText.Text = SoundSettings.VolumeText(volume);
            VolumeText.Color = on ? Text : TextDim;
        }
    }
}
