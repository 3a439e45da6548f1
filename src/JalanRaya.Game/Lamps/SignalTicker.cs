using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// The relay's tick in the cab: on each frame a turn-signal lamp that is on has just changed its lit part, one tick
/// plays (one for the whole vehicle, however many lamps changed together).
/// </summary>
public sealed class SignalTicker : Behaviour
{
    public SceneObject?[] lamps = [];

    public AudioSource? source;

    public AudioClip? tick;

    private bool[] wasLit = [];

    protected override void OnStart() => wasLit = new bool[lamps.Length];

    protected override void OnFrame()
    {
        if (wasLit.Length != lamps.Length)
        {
            wasLit = new bool[lamps.Length];
        }

        bool changed = false;
        for (int i = 0; i < lamps.Length; i++)
        {
            SceneObject? lamp = lamps[i];
            SceneObject? glow = lamp?.GetComponent<LampuReting>()?.flashing_Label;
            bool lit = lamp is not null && lamp.ActiveInHierarchy && glow is not null && glow.ActiveSelf;
            if (lamp is not null && lamp.ActiveInHierarchy && lit != wasLit[i])
            {
                changed = true;
            }

            wasLit[i] = lit;
        }

        if (changed && source is not null && tick is not null)
        {
            source.PlayOneShot(tick);
        }
    }
}
