using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// Controls a whole branch of the UI at once: its opacity (multiplied down the tree, so a group at 0.5 inside a
/// group at 0.5 draws at 0.25), whether the buttons in it can be used, and whether its graphics catch the pointer
/// at all (a group that does not block lets presses through to what lies under it).
/// </summary>
public sealed class OpacityGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity 0..1 (clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false every button below is disabled (drawn with its disabled tint, presses ignored).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false the graphics below do not catch the pointer: presses go to whatever is beneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Groups above this one no longer count below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
