using System.Text;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Ads;
using JalanRaya.Game.Cab;
using JalanRaya.Game.Content.Screens;

namespace JalanRaya.Game.Tests.Screens;

/// <summary>
/// Looks at what a player can press on the screen as it is now and lists what is wrong with it. A control is an
/// active object with an enabled pointer handler (a button that can be pressed, an event trigger such as the steering
/// wheel) whose own graphic catches the pointer. Controls behind a full-window panel that catches the pointer (the
/// pause menu's or the large map's backdrop) cannot be reached and are left alone; every other control must:
/// <list type="bullet">
/// <item>lie wholly inside the window;</item>
/// <item>not overlap another control (a press would go to whichever is drawn last);</item>
/// <item>not lie in the banner's space (<see cref="DrivingScreen.BannerSpaceName"/>), shown or not;</item>
/// <item>not lie, even in part, under a panel or picture drawn after it that is at least half opaque (the banner,
/// the fuel card, the mini map, a dialog): the player cannot see what the hidden part does.</item>
/// </list>
/// Rectangles are the window pixels the layout gives (so the three window sizes are checked as they really lay out).
/// </summary>
internal static class ScreenGuard
{
    /// <summary>Overlaps thinner than this (pixels) are rounding, not a fault.</summary>
    private const float Slack = 0.5f;

    /// <summary>A panel at least this opaque hides what lies under it.</summary>
    private const float OpaqueAlpha = 0.5f;

    /// <summary>The names of the controls the player can reach now, in drawing order.</summary>
    public static List<string> Reachable(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var draw = new List<UiDrawItem>();
        scene.Ui.CollectDrawList(draw);
        var window = new UiRect(0f, 0f, scene.Platform.ScreenWidth, scene.Platform.ScreenHeight);
        return [.. Reachable(draw, window, out _).Select(c => c.Graphic.Object.Name)];
    }

    /// <summary>Every fault of the screen now, one line each, starting with <paramref name="where"/>.</summary>
    public static List<string> Problems(Scene scene, string where)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var draw = new List<UiDrawItem>();
        scene.Ui.CollectDrawList(draw);
        var window = new UiRect(0f, 0f, scene.Platform.ScreenWidth, scene.Platform.ScreenHeight);
        List<(int Index, Graphic Graphic)> reachable = Reachable(draw, window, out List<(int Index, Graphic Graphic)> controls);

        // The banner's space counts as the banner even when none shows (not loaded yet, adverts off), for whatever
        // is drawn under the banner's canvas (a file browser is drawn over it).
        UiRect? bannerSpace = scene.Find(DrivingScreen.BannerSpaceName)?.GetComponent<RectNode>()?.WindowRect;

        var problems = new List<string>();
        for (int a = 0; a < reachable.Count; a++)
        {
            (int index, Graphic g) = reachable[a];
            UiRect r = g.Rect.WindowRect;
            if (bannerSpace is UiRect space && (g.Rect.Canvas?.SortOrder ?? 0) < AdManager1.CanvasSortOrder && Overlap(r, space))
            {
                problems.Add($"{where}: {Name(g)} {Show(r)} lies in the banner's space {Show(space)}");
            }

            if (r.X < -Slack || r.Y < -Slack || r.XMax > window.XMax + Slack || r.YMax > window.YMax + Slack)
            {
                problems.Add($"{where}: {Name(g)} {Show(r)} reaches outside the {window.Width}x{window.Height} window");
            }

            for (int b = a + 1; b < reachable.Count; b++)
            {
                Graphic other = reachable[b].Graphic;
                if (!Related(g.Node, other.Node) && Overlap(r, other.Rect.WindowRect))
                {
                    problems.Add($"{where}: {Name(g)} {Show(r)} overlaps {Name(other)} {Show(other.Rect.WindowRect)}");
                }
            }

            for (int j = index + 1; j < draw.Count; j++)
            {
                UiDrawItem item = draw[j];
                if (item.Graphic is not (Image or RawImage) || item.Color.A < OpaqueAlpha
                    || IsWithin(item.Graphic.Node, g.Node) || PartOfControl(item.Graphic.Node, controls))
                {
                    continue;
                }

                if (Overlap(r, item.Rect.WindowRect))
                {
                    problems.Add($"{where}: {Name(g)} {Show(r)} lies under {Name(item.Graphic)} {Show(item.Rect.WindowRect)}");
                }
            }
        }

        return problems;
    }

    /// <summary>
    /// Every fault of the cab's mirrors as the main camera sees them now (the driver's view): each glass's picture on
    /// the window must not lie, even in part, under a control or under a panel or picture at least half opaque, nor
    /// in the banner's space, nor leave the window.
    /// </summary>
    public static List<string> MirrorProblems(Scene scene, string where)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var problems = new List<string>();
        Camera? camera = scene.Rendering.MainCamera;
        CabMirrors? mirrors = scene.FindWithTag(Tags.Player)?.GetComponent<CabMirrors>();
        if (camera is null || mirrors is null)
        {
            return problems;
        }

        var draw = new List<UiDrawItem>();
        scene.Ui.CollectDrawList(draw);
        var window = new UiRect(0f, 0f, scene.Platform.ScreenWidth, scene.Platform.ScreenHeight);
        List<(int Index, Graphic Graphic)> reachable = Reachable(draw, window, out List<(int Index, Graphic Graphic)> controls);
        UiRect? bannerSpace = scene.Find(DrivingScreen.BannerSpaceName)?.GetComponent<RectNode>()?.WindowRect;
        foreach (MeshRenderer? face in new[] { mirrors.leftFace, mirrors.rightFace, mirrors.insideFace })
        {
            if (face?.Mesh is not { } mesh)
            {
                continue;
            }

            UiRect r = OnWindow(camera, face.Node, mesh.Bounds, window);
            string name = face.Object.Name;
            if (r.X < -Slack || r.Y < -Slack || r.XMax > window.XMax + Slack || r.YMax > window.YMax + Slack)
            {
                problems.Add($"{where}: mirror {name} {Show(r)} reaches outside the {window.Width}x{window.Height} window");
            }

            if (bannerSpace is UiRect space && Overlap(r, space))
            {
                problems.Add($"{where}: mirror {name} {Show(r)} lies in the banner's space {Show(space)}");
            }

            foreach ((_, Graphic g) in reachable)
            {
                if (Overlap(r, g.Rect.WindowRect))
                {
                    problems.Add($"{where}: mirror {name} {Show(r)} lies under {Name(g)} {Show(g.Rect.WindowRect)}");
                }
            }

            foreach (UiDrawItem item in draw)
            {
                if (item.Graphic is (Image or RawImage) && item.Color.A >= OpaqueAlpha && !PartOfControl(item.Graphic.Node, controls)
                    && Overlap(r, item.Rect.WindowRect))
                {
                    problems.Add($"{where}: mirror {name} {Show(r)} lies under {Name(item.Graphic)} {Show(item.Rect.WindowRect)}");
                }
            }
        }

        return problems;
    }

    // The window rectangle (top-left origin) a mesh's bounds cover as a camera sees them.
    private static UiRect OnWindow(Camera camera, Node node, Bounds bounds, UiRect window)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = new System.Numerics.Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            System.Numerics.Vector3 v = camera.WorldToViewportPoint(node.TransformPoint(local));
            float x = v.X * window.Width, y = (1f - v.Y) * window.Height;
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }

        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>All problems as one message, for an assertion.</summary>
    public static string Report(IReadOnlyCollection<string> problems)
    {
        var s = new StringBuilder();
        s.Append(problems.Count).AppendLine(" problem(s):");
        foreach (string p in problems.Take(60))
        {
            s.AppendLine(p);
        }

        return s.ToString();
    }

    private static List<(int Index, Graphic Graphic)> Reachable(List<UiDrawItem> draw, UiRect window,
        out List<(int Index, Graphic Graphic)> controls)
    {
        controls = [];
        for (int i = 0; i < draw.Count; i++)
        {
            Graphic g = draw[i].Graphic;
            if (g.RaycastTarget && IsControl(g.Object))
            {
                controls.Add((i, g));
            }
        }

        var reachable = new List<(int Index, Graphic Graphic)>();
        foreach ((int index, Graphic g) in controls)
        {
            if (!BehindFullWindowPanel(draw, index, g, window, controls))
            {
                reachable.Add((index, g));
            }
        }

        return reachable;
    }

    private static bool IsControl(SceneObject o)
    {
        IReadOnlyList<Behaviour> bs = o.Behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is Button button ? button.IsInteractable() : bs[i] is IPointerHandler && bs[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a panel drawn later, not part of any control, catches the pointer over the whole window.</summary>
    private static bool BehindFullWindowPanel(List<UiDrawItem> draw, int index, Graphic g, UiRect window,
        List<(int Index, Graphic Graphic)> controls)
    {
        for (int j = index + 1; j < draw.Count; j++)
        {
            Graphic later = draw[j].Graphic;
            if (!later.RaycastTarget || IsWithin(later.Node, g.Node) || PartOfControl(later.Node, controls))
            {
                continue;
            }

            UiRect r = later.Rect.WindowRect;
            if (r.X <= window.X + Slack && r.Y <= window.Y + Slack && r.XMax >= window.XMax - Slack && r.YMax >= window.YMax - Slack)
            {
                return true;
            }
        }

        return false;
    }

    private static bool PartOfControl(Node node, List<(int Index, Graphic Graphic)> controls)
    {
        foreach ((_, Graphic c) in controls)
        {
            if (IsWithin(node, c.Node))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Related(Node a, Node b) => IsWithin(a, b) || IsWithin(b, a);

    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;

    private static string Name(Graphic g) => g.Object.Name;

    private static string Show(UiRect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";
}
