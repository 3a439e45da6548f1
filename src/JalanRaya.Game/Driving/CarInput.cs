using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Driving;

/// <summary>
/// The drive/reverse button. Each press flips the gear, swaps the button's picture between D and R and shows the
/// matching set of pedals: <see cref="Maju"/> (forwards) or <see cref="Mundur"/> (backwards). Nothing reads
/// <see cref="ReverseGear"/>; driving changes only because the pedals shown write the pedal axis the other way.
/// </summary>
public sealed class CarInput : Behaviour
{
    /// <summary>Picture shown while driving forwards.</summary>
    public Texture? ReverseSprite_D;

    /// <summary>Picture shown while in reverse.</summary>
    public Texture? ReverseSprite_R;

    /// <summary>The button image whose picture is swapped.</summary>
    public Image? ReverseTarget;

    /// <summary>True while reverse is selected.</summary>
    public bool ReverseGear;

    /// <summary>Shown while driving forwards.</summary>
    public SceneObject? Maju;

    /// <summary>Shown while in reverse.</summary>
    public SceneObject? Mundur;

    /// <summary>Bound to the button's click.</summary>
    public void ToggleReverse()
    {
        ReverseGear = !ReverseGear;
        if (ReverseTarget is not null)
        {
            ReverseTarget.Texture = ReverseGear ? ReverseSprite_R : ReverseSprite_D;
        }

        Maju?.SetActive(!ReverseGear);
        Mundur?.SetActive(ReverseGear);
    }
}
