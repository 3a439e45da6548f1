namespace JalanRaya.Engine.Scenes;

/// <summary>
/// Objects built by a template or by a scene load are held inactive ("staged") until the build is complete, so
/// their creation hooks see the whole hierarchy, placed, and a loading scene's hooks run only at its switch.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> templateRoots = new();
    private readonly List<SceneObject> sceneStaged = new();
    private int templateDepth;
    private bool sceneLoadBuilding;

    internal bool IsBuildingSceneLoad
    {
        get => sceneLoadBuilding;
        set => sceneLoadBuilding = value;
    }

    private void StageIfBuilding(SceneObject obj)
    {
        if (templateDepth > 0)
        {
            obj.Staged = true;
            templateRoots.Add(obj);
        }
        else if (sceneLoadBuilding)
        {
            obj.Staged = true;
            sceneStaged.Add(obj);
        }
    }

    private void ReleaseTemplateRoots(int mark)
    {
        for (int i = mark; i < templateRoots.Count; i++)
        {
            SceneObject o = templateRoots[i];
            if (sceneLoadBuilding)
            {
                sceneStaged.Add(o);
            }
            else
            {
                o.Staged = false;
                o.RefreshActivation();
            }
        }

        templateRoots.RemoveRange(mark, templateRoots.Count - mark);
    }

    /// <summary>Switches to the staged scene: the old scene's objects go (kept-alive ones stay), then the new
    /// scene's objects activate in creation order, so every creation hook runs before any start.</summary>
    internal void CommitStagedScene()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.Node.Parent is null && !o.Staged && !o.KeptAlive && !o.IsDestroyed)
            {
                DestroyImmediate(o);
            }
        }

        pendingDestroy.RemoveAll(static o => o.IsDestroyed);
        delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
        for (int i = 0; i < sceneStaged.Count; i++)
        {
            SceneObject o = sceneStaged[i];
            o.Staged = false;
            o.RefreshActivation();
        }

        sceneStaged.Clear();
        CompactLists();
    }

    /// <summary>Drops a half-built scene (a newer load was asked for).</summary>
    internal void DiscardStagedScene()
    {
        for (int i = 0; i < sceneStaged.Count; i++)
        {
            DestroyImmediate(sceneStaged[i]);
        }

        sceneStaged.Clear();
        CompactLists();
    }
}
