namespace JalanRaya.Engine.Audio;

/// <summary>Shapes of generated tones.</summary>
public enum Waveform
{
    Sine = 0,
    Square,
    Triangle,
    Sawtooth,
}
