using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Walks a screen's buttons without a pointer: the arrow keys (or a gamepad's d-pad) move the focus to the next row
/// up or down (its button nearest across) or along the row — the first arrow lights the top-left button —, a ring round it shows where the focus stands, and
/// Enter (or the pad's A) presses it. Only buttons that can be pressed now (active, interactable) are walked; while
/// an object of <see cref="Above"/> shows (a page over this screen, walked by its own), this walk waits and its ring
/// hides. The focus is dropped when its button goes (a page turned) and when the walk is switched off. Buttons of
/// <see cref="Also"/> (a bar shared by several screens) are walked too, but the first arrow lights this screen's own.
/// The pad's B presses <see cref="Back"/> when one is given (a trip's panel: its close or resume button).
/// </summary>
public sealed class FocusWalk : Behaviour
{
    private readonly List<Button> found = new();
    private Button? focused;
    private long heldFrame = -1;

    /// <summary>Whose buttons are walked (this object's when null).</summary>
    public SceneObject? Root;

    /// <summary>Pages that stand over this screen; while any is active this walk waits.</summary>
    public SceneObject[] Above = [];

    /// <summary>Other objects whose buttons are walked with this screen's (the menu's top bar).</summary>
    public SceneObject[] Also = [];

    /// <summary>Buttons strewn over a picture (the map's cities) rather than set in rows: every arrow goes to the
    /// nearest button that way, within 65 degrees of it.</summary>
    public bool Scattered;

    /// <summary>The button the pad's B presses (none when null: the menu's back key does its own).</summary>
    public Button? Back;

    /// <summary>The ring put round the focused button (stretched over it, a little larger); hidden without focus.</summary>
    public RectNode? Ring;

    /// <summary>The button the first arrow lights (the top-left one when null or not pressable now): the reset
    /// question lights its "no".</summary>
    public Button? Start;

    /// <summary>The button in focus, or null before the first arrow.</summary>
    public Button? Focused => focused;

    /// <summary>The button Enter or A is pressing right now (while its listeners run), else null: a listener that
    /// switches screens hands the focus on with it.</summary>
    public Button? Pressing { get; private set; }

    /// <summary>Whether this walk took a press (an arrow, Enter, A) in this frame.</summary>
    public bool TookPress { get; private set; }

    // The frame a walk comes on, or comes back from under a page, is not its own: the key that opened or closed the
    // page was another walk's press (Enter on KEMBALI must not press the button beneath it as well).
    protected override void OnEnabled() => heldFrame = Scene.Time.FrameCount;

    protected override void OnDisabled() => Drop();

    protected override void OnFrame()
    {
        TookPress = false;
        long frame = Scene.Time.FrameCount;
        for (int i = 0; i < Above.Length; i++)
        {
            if (Above[i] is { ActiveInHierarchy: true })
            {
                heldFrame = frame;
                ShowRing(false);
                return;
            }
        }

        if (focused is not null && !Usable(focused))
        {
            Drop();
        }

        ShowRing(focused is not null);
        if (frame - heldFrame <= 1)
        {
            return;
        }

        InputState input = Scene.Input;
        Vector2 way = Vector2.Zero;
        if (input.GetPhysicalKeyDown(Key.DownArrow) || input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            way = new Vector2(0f, 1f);
        }
        else if (input.GetPhysicalKeyDown(Key.UpArrow) || input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            way = new Vector2(0f, -1f);
        }
        else if (input.GetPhysicalKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            way = new Vector2(1f, 0f);
        }
        else if (input.GetPhysicalKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            way = new Vector2(-1f, 0f);
        }

        if (way != Vector2.Zero)
        {
            TookPress = true;
            Button? next = focused is not null ? Nearest(focused, way) : Start is not null && Usable(Start) ? Start : First();
            if (next is not null)
            {
                Focus(next);
            }
        }
        else if (focused is not null && (input.GetPhysicalKeyDown(Key.Enter) || input.GetPhysicalKeyDown(Key.KeypadEnter)
            || input.GetGamepadButtonDown(GamepadButton.A)))
        {
            TookPress = true;
            Press(focused);
        }
        else if (Back is not null && input.GetGamepadButtonDown(GamepadButton.B) && Usable(Back))
        {
            TookPress = true;
            Press(Back);
        }
    }

    private void Press(Button button)
    {
        Pressing = button;
        try
        {
            button.Press();
        }
        finally
        {
            Pressing = null;
        }
    }

    /// <summary>Puts the focus on <paramref name="button"/> (one of the walked ones).</summary>
    public void Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        focused = button;
        if (Ring is { IsDestroyed: false })
        {
            Ring.Node.SetParent(button.Node, keepWorldPose: false);
            ShowRing(true);
        }
    }

    private void Drop()
    {
        focused = null;
        ShowRing(false);
    }

    private void ShowRing(bool on)
    {
        if (Ring is { IsDestroyed: false } && Ring.Object.ActiveSelf != on)
        {
            Ring.Object.SetActive(on);
        }
    }

    private static bool Usable(Button b) => !b.IsDestroyed && b.Object.ActiveInHierarchy && b.IsInteractable();

    private void Collect(bool withAlso)
    {
        found.Clear();
        (Root ?? Object).GetComponentsInChildren(found);
        for (int i = 0; withAlso && i < Also.Length; i++)
        {
            if (Also[i] is { IsDestroyed: false } other)
            {
                other.GetComponentsInChildren(found);
            }
        }

        for (int i = found.Count - 1; i >= 0; i--)
        {
            if (!Usable(found[i]))
            {
                found.RemoveAt(i);
            }
        }
    }

    // The top-left button: the highest row first, then the leftmost in it.
    private Button? First()
    {
        Collect(withAlso: false);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            Vector2 c = found[i].Rect.WindowRect.Center;
            float score = (c.Y * 4f) + c.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = found[i];
            }
        }

        return best;
    }

    // Up and down: the nearest row that way (buttons whose middles lie within half a button's height of the nearest
    // one), and in it the button nearest across. Left and right: the nearest button along the same row only, so the
    // focus never jumps rows sideways; at a row's end it stays.
    private Button? Nearest(Button from, Vector2 way)
    {
        Collect(withAlso: true);
        if (Scattered)
        {
            return NearestThatWay(from, way);
        }

        UiRect here = from.Rect.WindowRect;
        Vector2 origin = here.Center;
        bool upDown = way.X == 0f;
        float nearestAlong = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] != from && Along(found[i], origin, way) is float a && a > 1f && (upDown || SameRow(here, found[i].Rect.WindowRect)))
            {
                nearestAlong = MathF.Min(nearestAlong, a);
            }
        }

        if (nearestAlong == float.MaxValue)
        {
            return null;
        }

        float band = upDown ? MathF.Max(8f, here.Height * 0.5f) : 0.5f;
        Button? best = null;
        float bestAcross = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            Button b = found[i];
            if (b == from || !(upDown || SameRow(here, b.Rect.WindowRect)))
            {
                continue;
            }

            float along = Along(b, origin, way);
            Vector2 d = b.Rect.WindowRect.Center - origin;
            float across = MathF.Abs((d.X * way.Y) - (d.Y * way.X));
            if (along > 1f && along <= nearestAlong + band && across < bestAcross)
            {
                bestAcross = across;
                best = b;
            }
        }

        return best;
    }

    // Distance weighted by how far off the arrow's line a button lies, so a city straight that way beats a nearer one
    // off to the side; a button more than 65 degrees off is not that way at all.
    private Button? NearestThatWay(Button from, Vector2 way)
    {
        Vector2 origin = from.Rect.WindowRect.Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            Button b = found[i];
            Vector2 d = b.Rect.WindowRect.Center - origin;
            float along = Vector2.Dot(d, way);
            float across = MathF.Abs((d.X * way.Y) - (d.Y * way.X));
            if (b == from || along <= 1f || across > along * 2.2f)
            {
                continue;
            }

            float score = along + (4f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private static float Along(Button b, Vector2 origin, Vector2 way) => Vector2.Dot(b.Rect.WindowRect.Center - origin, way);

    private static bool SameRow(UiRect a, UiRect b) => MathF.Abs(a.Center.Y - b.Center.Y) < (a.Height + b.Height) * 0.25f;
}
