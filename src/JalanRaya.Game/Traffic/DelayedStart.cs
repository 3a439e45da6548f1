using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Game.Traffic;

/// <summary>Starts the path on its object from a given node at the first frame, instead of from node 0.</summary>
public sealed class DelayedStart : Behaviour
{
    public int StartIndex;

    protected override void OnStart()
    {
        AirplanePath? path = GetComponent<AirplanePath>();
        if (path is not null && !path.Playing)
        {
            path.SetControlPoints();
            path.StartPath(StartIndex);
        }

        Enabled = false;
    }
}
