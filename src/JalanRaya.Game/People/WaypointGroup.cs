using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.People;

/// <summary>An ordered route: its waypoints are its direct children, numbered in child order.</summary>
#pragma warning disable CA1051, SA1401 // The component's state is its public fields, by their scene names.
public sealed class WaypointGroup : Behaviour
{
    public bool drawWaypoints;
    public List<Node> wayPoints = [];
    public Node? myNode;
#pragma warning restore CA1051, SA1401

    protected override void OnCreate()
    {
        myNode = Node;
        wayPoints.Clear();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            wayPoints.Add(Node.GetChild(i));
        }
    }
}
