using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>
/// The space bar starts the path when it is not flying; while it flies, and with a <see cref="PathFreeFall"/> on the
/// same object, the space bar stops it without putting the aircraft away, so the fall takes over.
/// </summary>
public sealed class PathStarter : Behaviour
{
    public AirplanePath? path;

    /// <summary>The object also has a <see cref="PathFreeFall"/>.</summary>
    public bool hasFreeFall;

    protected override void OnStart()
    {
        path = GetComponent<AirplanePath>();
        hasFreeFall = GetComponent<PathFreeFall>() is not null;
    }

    protected override void OnFrame()
    {
        if (path is null || !Scene.Input.GetKeyDown(Key.Space))
        {
            return;
        }

        if (!path.Playing)
        {
            path.StartPath();
        }
        else if (hasFreeFall)
        {
            path.StopPath(false);
        }
    }
}
