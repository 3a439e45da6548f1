using System.Collections;
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Scares;

/// <summary>
/// A picture flashed on the screen's "JumpScareUI" image when the player's vehicle drives into this trigger volume,
/// for <see cref="showFor"/> seconds (then <see cref="nullSprite"/> goes back), with a sound once if one is set. A
/// contact while the picture shows does nothing more; with <see cref="deactivateTriggerAfterCollision"/> the volume
/// is switched off at the first contact.
/// </summary>
#pragma warning disable CA1051, SA1401 // The component's settings are its public fields, by their scene names.
public sealed class Jumpscare2D : Behaviour
{
    public const string ImageName = "JumpScareUI";

    public Texture? jumpScareSprite;
    public Texture? nullSprite;
    public Vector2 spritePosition;
    public Color spriteColor = Color.White;
    public AudioClip? jumpScareAudio;
    public bool deactivateTriggerAfterCollision;
    public float showFor;
#pragma warning restore CA1051, SA1401

    private bool active;
    private SceneObject? jumpScareObj;
    private Image? jumpScareImage;

    public bool IsActive => active;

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

        jumpScareObj = Scene.Find(ImageName);
        jumpScareImage = jumpScareObj?.GetComponent<Image>();
        if (active || jumpScareObj is null || jumpScareImage is null)
        {
            return;
        }

        jumpScareObj.Node.LocalPosition = new Vector3(spritePosition.X, spritePosition.Y, 1f);
        jumpScareImage.Texture = jumpScareSprite;
        jumpScareImage.Color = spriteColor;
        active = true;
        StartRoutine(HideSprite());
        if (jumpScareAudio is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(jumpScareAudio);
        }
    }

    private IEnumerator HideSprite()
    {
        yield return new WaitSeconds(showFor);
        active = false;
        jumpScareImage?.Texture = nullSprite;
    }
}
