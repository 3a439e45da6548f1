using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Machinery;

/// <summary>Opens and closes a cab door with a key, easing it to the wanted angle, with a door sound on each press.</summary>
public sealed class Cabin : Behaviour
{
    public Node? Door_Left;
    public Key keyLeftDoor = Key.None;
    public float angelFB_LeftDoor;
    public float smooth = 0.3f;
    public Quaternion tRotationLeft_Door = Quaternion.Identity;

    /// <summary>True: the next press opens.</summary>
    public bool a = true;

    public AudioSource? sound_Door;
    public AudioClip? doorS;

    /// <summary>Someone is at the wheel: the key swings the door only then (not from a vehicle left parked).</summary>
    public bool driven = true;

    protected override void OnStart()
    {
        if (Door_Left is not null)
        {
            tRotationLeft_Door = Door_Left.LocalRotation;
        }

        sound_Door = GetComponent<AudioSource>();
    }

    /// <summary>Whether the door is open (or opening).</summary>
    public bool IsOpen => !a;

    /// <summary>Opens or shuts the door as the key does; a door already that way is left.</summary>
    public void SetOpen(bool open)
    {
        if (open != IsOpen)
        {
            Swing();
        }
    }

    protected override void OnFrame()
    {
        if (driven && Scene.Input.GetKeyDown(keyLeftDoor))
        {
            Swing();
        }

        Door_Left?.LocalRotation = MathX.Slerp(Door_Left.LocalRotation, tRotationLeft_Door, smooth * 10f * Time.DeltaTime);
    }

    private void Swing()
    {
        float degrees = a ? angelFB_LeftDoor : -angelFB_LeftDoor;
        tRotationLeft_Door *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        a = !a;
        if (doorS is not null)
        {
            sound_Door?.PlayOneShot(doorS, 0.7f);
        }
    }
}
