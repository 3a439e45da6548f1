using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Audio;

/// <summary>
/// The trip's event sounds, heard the same everywhere (they belong to what the player does, not to a place): the
/// fuel pump looping while refuelling runs, and one-shots for money paid or received, cargo loaded or set down and
/// the finish reached. The trip controller says when; this keeps the sources and how loud each sound is, all well
/// under the engine.
/// </summary>
public sealed class TripSounds : Behaviour
{
    public const float PumpVolume = 0.35f;
    public const float MoneyVolume = 0.55f;
    public const float ThunkVolume = 0.7f;
    public const float FinishVolume = 0.5f;

    private AudioSource? pump;
    private AudioSource? effects;
    private bool pumping;

    /// <summary>The looping pump.</summary>
    public AudioSource? Pump => pump;

    /// <summary>The source the one-shots play on.</summary>
    public AudioSource? Effects => effects;

    protected override void OnCreate()
    {
        pump = Source("Pompa");
        pump.Clip = GameSounds.Pump;
        pump.Loop = true;
        pump.Volume = PumpVolume;
        effects = Source("Efek");
    }

    /// <summary>
    /// Whether the pump runs (called every frame with the refuelling flag): it starts when refuelling starts and
    /// stops when it ends, and otherwise leaves the loop alone.
    /// </summary>
    public void Pumping(bool running)
    {
        if (pump is null || running == pumping)
        {
            return;
        }

        pumping = running;
        if (running)
        {
            pump.Play();
        }
        else
        {
            pump.Stop();
        }
    }

    /// <summary>Money changed hands.</summary>
    public void Money() => effects?.PlayOneShot(GameSounds.Money, MoneyVolume);

    /// <summary>Cargo went onto the vehicle or came off it.</summary>
    public void Thunk() => effects?.PlayOneShot(GameSounds.Thunk, ThunkVolume);

    /// <summary>The destination is reached.</summary>
    public void Finish() => effects?.PlayOneShot(GameSounds.Finish, FinishVolume);

    private AudioSource Source(string name)
    {
        SceneObject o = Scene.CreateObject(name, Node);
        return o.AddComponent<AudioSource>();
    }
}
