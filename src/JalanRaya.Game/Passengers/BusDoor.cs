using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Machinery;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// On a vehicle with a passenger door: the door opens and shuts on the key O (the cab doors' key) and on the
/// button <see cref="TombolPintu"/>. The door's animator is the one record of whether it is open, so a passenger
/// opening it at the doorway (<see cref="BukaPintu"/>) and the driver's key agree. While it is open the input
/// adapter holds the vehicle with the door brake.
/// </summary>
public sealed class BusDoor : Behaviour
{
    public Key key = CabinDoor.DoorKey;

    /// <summary>Someone is at the wheel: the key works the door only then (a passenger at the doorway still opens it).</summary>
    public bool driven = true;

    /// <summary>The door object (its <see cref="Animator"/> has the states "Open" and "Close").</summary>
    public SceneObject? door;

    private Animator? animator;
    private AudioSource? sound;

    /// <summary>Open or opening (the door brake holds from the first moment it starts to open).</summary>
    public bool IsOpen => Animator()?.IsInState(BukaPintu.OpenState) ?? false;

    protected override void OnFrame()
    {
        if (driven && Scene.Input.GetKeyDown(key))
        {
            TombolPintu();
        }
    }

    /// <summary>The door button and key: opens a shut door, shuts an open one.</summary>
    public void TombolPintu()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        if (Animator() is { } a && !a.IsInState(BukaPintu.OpenState))
        {
            a.Play(BukaPintu.OpenState);
            sound?.Play();
        }
    }

    public void Close()
    {
        if (Animator() is { } a && a.IsInState(BukaPintu.OpenState))
        {
            a.Play(BukaPintu.CloseState);
            sound?.Play();
        }
    }

    private Animator? Animator()
    {
        if (animator is null && door is not null)
        {
            animator = door.GetComponent<Animator>();
            sound = door.GetComponent<AudioSource>();
        }

        return animator;
    }
}
