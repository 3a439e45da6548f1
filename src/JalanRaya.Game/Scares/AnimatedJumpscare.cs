using System.Collections;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;

namespace JalanRaya.Game.Scares;

/// <summary>
/// A scare played by clips when the player's vehicle drives into this trigger volume: the scare object's clip, a
/// clip on this object and a sound on this object's audio source, then no second firing until <see cref="Time"/>
/// seconds have passed. With <see cref="deactivateTriggerAfterCollision"/> the volume is switched off at the first
/// contact, so it fires once.
/// </summary>
#pragma warning disable CA1051, SA1401 // The component's settings are its public fields, by their scene names.
public sealed class AnimatedJumpscare : Behaviour
{
    public SceneObject? ScareObject;
    public string ScareObjectAnim = "";
    public string JumscareAnim = "";
    public AudioClip? ScareSound;

    /// <summary>Seconds before the trigger can fire again.</summary>
    public new float Time;

    public bool deactivateTriggerAfterCollision;
#pragma warning restore CA1051, SA1401

    private bool active;

    /// <summary>Whether the scare is running (it cannot fire again until it ends).</summary>
    public bool IsActive => active;

    protected override void OnCreate() => ScareObject?.GetComponent<ClipPlayer>()?.Stop(ScareObjectAnim);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Tags.IsPlayer(other))
        {
            return;
        }

        if (!active)
        {
            active = true;
            ScareObject?.GetComponent<ClipPlayer>()?.Play(ScareObjectAnim);
            GetComponent<ClipPlayer>()?.Play(JumscareAnim);
            if (GetComponent<AudioSource>() is { } source)
            {
                source.Clip = ScareSound;
                source.Play();
            }

            StartRoutine(ScaredWait());
        }

        if (deactivateTriggerAfterCollision)
        {
            TriggerVolume.SwitchOff(Object);
        }
    }

    private IEnumerator ScaredWait()
    {
        yield return new WaitSeconds(Time);
        active = false;
    }
}
