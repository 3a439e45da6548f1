using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// The scene's user interface: the canvases in drawing order, pointer and touch events (hit-tested here, so it all
/// works without a window), "is the pointer over the UI", pressing buttons by name for scripts and tests, the
/// debug GUI, and the lists the host paints and the run report reads.
/// <para>
/// Drawing order: canvases by <see cref="Canvas.SortOrder"/> (then the order they were enabled), inside a canvas
/// depth first in sibling order, each object before its children. The pointer hits the reverse: the last-drawn
/// active <see cref="Graphic.RaycastTarget"/> under it wins, unless an <see cref="OpacityGroup"/> above it does not
/// block. Layout reads the window size from <see cref="Scene.Platform"/>; pointer positions come from
/// <see cref="Scene.Input"/>, so the host gives both the same size.
/// </para>
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<NodeEntry> entries = new();
    private bool canvasOrderDirty;
    private long enableCounter;
    private long guiFrame = -1;

    internal UiSystem(Scene scene)
    {
        Scene = scene;
        Gui = new ImmediateGui();
        mouse = new PointerSlot { Id = PointerEventData.MouseId, InUse = true };
        for (int i = 0; i < touches.Length; i++)
        {
            touches[i] = new PointerSlot();
        }
    }

    /// <summary>The immediate-mode debug GUI of this frame.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>Active canvases in drawing order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal Scene Scene { get; }

    /// <summary>
    /// Whether the graphics of this object and every opacity group above it let a button be used: the first group
    /// found that is not interactable says no; a group that ignores its parents ends the search.
    /// </summary>
    public static bool GroupsAllowInteraction(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            OpacityGroup? g = n.Object.GetComponent<OpacityGroup>();
            if (g is not null && g.Enabled)
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    /// <summary>The first active button (in creation order) on an object of this name, interactable or not.</summary>
    public Button? FindButton(string name)
    {
        IReadOnlyList<SceneObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name)
            {
                Button? b = o.GetComponent<Button>();
                if (b is not null && b.IsActiveAndEnabled)
                {
                    return b;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Presses the first active, interactable button (in creation order) on an object of this name: its pointer
    /// down, pointer up and click run now, as a tap would run them. False when there is no such button.
    /// </summary>
    public bool Click(string buttonName)
    {
        IReadOnlyList<SceneObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == buttonName)
            {
                Button? b = o.GetComponent<Button>();
                if (b is not null && b.IsInteractable())
                {
                    return Press(b);
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The graphics to paint this frame, in painting order, into <paramref name="into"/> (cleared first): active,
    /// enabled graphics under active canvases, with button tints and group opacity applied.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        BuildEntries();
        for (int i = 0; i < entries.Count; i++)
        {
            NodeEntry e = entries[i];
            IReadOnlyList<Behaviour> bs = e.Rect.Object.Behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                if (bs[j] is Graphic g && g.IsActiveAndEnabled)
                {
                    Color tint = TintOf(g);
                    Color c = g.Color * tint;
                    into.Add(new UiDrawItem(g, e.Rect, c with { A = c.A * e.Alpha }, e.Alpha));
                }
            }
        }
    }

    /// <summary>Active, enabled labels under active canvases, in painting order (for the run report).</summary>
    public void CollectActiveLabels(List<Label> into)
    {
        into.Clear();
        BuildEntries();
        for (int i = 0; i < entries.Count; i++)
        {
            IReadOnlyList<Behaviour> bs = entries[i].Rect.Object.Behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                if (bs[j] is Label l && l.IsActiveAndEnabled)
                {
                    into.Add(l);
                }
            }
        }
    }

    /// <summary>Names of the active UI objects under active canvases (canvases included), in painting order.</summary>
    public void CollectActiveObjectNames(List<string> into)
    {
        into.Clear();
        BuildEntries();
        for (int i = 0; i < entries.Count; i++)
        {
            into.Add(entries[i].Rect.Object.Name);
        }
    }

    /// <summary>The top-most graphic that catches the pointer at a window point (pixels, top-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 windowPoint)
    {
        BuildEntries();
        return HitTest(windowPoint);
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableOrder = enableCounter++;
            canvases.Add(canvas);
            canvasOrderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => canvasOrderDirty = true;

    /// <summary>
    /// Step 8 of a frame: the debug-GUI hooks run and their calls are recorded in <see cref="Gui"/>. The frame loop
    /// calls it when there is no renderer; a host's renderer (or its UI painter) calls it when it draws. It runs
    /// once a frame however often it is called, so a button's click cannot be reported twice.
    /// </summary>
    public void RunImmediateGui()
    {
        long frame = Scene.Time.FrameCount;
        if (frame == guiFrame)
        {
            return;
        }

        guiFrame = frame;
        Gui.BeginFrame(Scene.Input);
        Scene.RunGuiHooks(Gui);
        Gui.EndFrame();
    }

    private static Button? TintingButton(SceneObject o, Graphic g)
    {
        Button? b = o.GetComponent<Button>();
        return b is not null && b.IsActiveAndEnabled && b.TargetGraphic == g ? b : null;
    }

    private static Color TintOf(Graphic g)
    {
        // A button tints its target graphic, which sits on the button's object or on a child of it.
        Button? b = TintingButton(g.Object, g);
        if (b is null && g.Node.Parent is not null)
        {
            b = TintingButton(g.Node.Parent.Object, g);
        }

        return b?.StateTint ?? Color.White;
    }

    private void SortCanvases()
    {
        if (!canvasOrderDirty)
        {
            return;
        }

        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        canvasOrderDirty = false;

        static bool Before(Canvas a, Canvas b) =>
            a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);
    }

    private void BuildEntries()
    {
        entries.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsActiveAndEnabled && c.Node.Parent is null)
            {
                Walk(c.Rect, 1f, true);
            }
            else if (c.IsActiveAndEnabled && !c.WarnedUnpainted)
            {
                WarnIfNeverPainted(c);
            }
        }
    }

    /// <summary>
    /// Only a root canvas is walked, and what lies under it through UI objects (a canvas nested under a UI object is
    /// painted as part of the canvas above it). A canvas standing under an object that is no part of any canvas is
    /// therefore never painted: that is said once, naming both objects, instead of leaving the screen silently blank.
    /// </summary>
    private void WarnIfNeverPainted(Canvas c)
    {
        Node? n = c.Node.Parent;
        while (n is not null)
        {
            if (n.Object.GetComponent<RectNode>() is null)
            {
                break;
            }

            if (n.Parent is null && n.Object.GetComponent<Canvas>() is not null)
            {
                return;
            }

            n = n.Parent;
        }

        c.WarnedUnpainted = true;
        string under = n is null ? "a UI object under no canvas" : $"\"{n.Object.Name}\", which is no UI object";
        Scene.Log.Warning($"UI: canvas \"{c.Object.Name}\" stands under {under}; nothing on it is painted. Give the canvas a root object of its own.");
    }

    private void Walk(RectNode rect, float alpha, bool blocks)
    {
        SceneObject o = rect.Object;
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        OpacityGroup? g = o.GetComponent<OpacityGroup>();
        if (g is not null && g.Enabled)
        {
            if (g.IgnoreParentGroups)
            {
                alpha = g.Alpha;
                blocks = g.BlocksPointer;
            }
            else
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksPointer;
            }
        }

        entries.Add(new NodeEntry(rect, alpha, blocks));
        Node node = o.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            RectNode? child = node.GetChild(i).Object.GetComponent<RectNode>();
            if (child is not null)
            {
                Walk(child, alpha, blocks);
            }
        }
    }

    private Graphic? HitTest(Vector2 windowPoint)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            NodeEntry e = entries[i];
            if (!e.Blocks)
            {
                continue;
            }

            IReadOnlyList<Behaviour> bs = e.Rect.Object.Behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                if (bs[j] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && e.Rect.ContainsWindowPoint(windowPoint))
                {
                    return g;
                }
            }
        }

        return null;
    }

    private readonly record struct NodeEntry(RectNode Rect, float Alpha, bool Blocks);
}
