using System.Collections;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Game.Scares;

/// <summary>
/// A sound played once when the player's vehicle drives into this trigger volume; it cannot fire again until the
/// whole sound has played, so it never overlaps itself. With <see cref="deactivateTriggerAfterCollision"/> the
/// volume is switched off at the first contact.
/// </summary>
#pragma warning disable CA1051, SA1401 // The component's settings are its public fields, by their scene names.
public sealed class SoundJumpscare : Behaviour
{
    public AudioClip? JumpscareSound;
    public float JumpscareVolume;
    public bool deactivateTriggerAfterCollision;
#pragma warning restore CA1051, SA1401

    private AudioSource? audio_source;
    private float audio_lenght;
    private bool active;

    public bool IsActive => active;

    protected override void OnCreate()
    {
        audio_lenght = JumpscareSound?.Length ?? 0f;
        audio_source = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Tags.IsPlayer(other))
        {
            return;
        }

        if (deactivateTriggerAfterCollision)
        {
            TriggerVolume.SwitchOff(Object);
        }

        if (active || JumpscareSound is null)
        {
            return;
        }

        // Set up after creation (a scene builder filling the fields in): take them now.
        audio_source ??= GetComponent<AudioSource>();
        audio_lenght = audio_lenght > 0f ? audio_lenght : JumpscareSound.Length;

        audio_source?.PlayOneShot(JumpscareSound, JumpscareVolume);
        active = true;
        StartRoutine(DisableActived());
    }

    private IEnumerator DisableActived()
    {
        yield return new WaitSeconds(audio_lenght);
        active = false;
    }
}
