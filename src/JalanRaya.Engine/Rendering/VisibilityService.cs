namespace JalanRaya.Engine.Rendering;

/// <summary>
/// The scene's visibility culling: groups of bounding spheres, each watched for its camera and tested once a frame
/// after the after-frame hooks (so a camera's final pose of the frame counts), before anything is drawn. What a
/// group's owner switches in its report is drawn, or not, in that same frame; headless runs test the same way.
/// </summary>
public sealed class VisibilityService
{
    private readonly List<VisibilityGroup> groups = new();

    internal VisibilityService()
    {
    }

    /// <summary>Groups being watched.</summary>
    public int Count => groups.Count;

    /// <summary>A new, empty group for <paramref name="camera"/>.</summary>
    public VisibilityGroup CreateGroup(Camera? camera)
    {
        var g = new VisibilityGroup(this) { TargetCamera = camera };
        groups.Add(g);
        return g;
    }

    /// <summary>Tests every group (step 7 of the frame, after the after-frame hooks).</summary>
    public void Update()
    {
        for (int i = 0; i < groups.Count; i++)
        {
            VisibilityGroup g = groups[i];
            g.Evaluate();

            // A report may release its own group (or another): the list then shifted under the index.
            if (i < groups.Count && !ReferenceEquals(groups[i], g))
            {
                i--;
            }
        }
    }

    /// <summary>Drops every group (a scene switch leaves none behind).</summary>
    public void Clear() => groups.Clear();

    internal void Remove(VisibilityGroup g) => groups.Remove(g);
}
