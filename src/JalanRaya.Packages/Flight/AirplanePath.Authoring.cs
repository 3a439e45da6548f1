using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>Building and repairing the node list; scene builders use these at run time.</summary>
public sealed partial class AirplanePath
{
    /// <summary>The name of the child that holds the node objects.</summary>
    public const string PathChildName = "Path";

    /// <summary>Finds the "Path" child for <see cref="nodeParent"/>, or makes one at the path's origin.</summary>
    public void SetPathParent()
    {
        if (nodeParent is not null)
        {
            return;
        }

        Node? child = Node.Find(PathChildName);
        if (child is null)
        {
            SceneObject made = Scene.CreateObject(PathChildName, Node);
            made.Node.LocalPosition = Vector3.Zero;
            made.Node.LocalRotation = Quaternion.Identity;
            child = made.Node;
        }

        nodeParent = child.Object;
    }

    /// <summary>Adds a node one metre ahead of the last one made (or at the path's origin) and returns it.</summary>
    public AirplaneNode CreateNode()
    {
        SetPathParent();
        SceneObject made = Scene.CreateObject("Node " + (nodes.Length + 1), nodeParent!.Node);
        if (lastCreatedNode is not null && !lastCreatedNode.Object.IsDestroyed)
        {
            made.Node.LocalPosition = lastCreatedNode.LocalPosition + new Vector3(0f, 0f, 1f);
            made.Node.LocalRotation = lastCreatedNode.LocalRotation;
        }
        else
        {
            made.Node.LocalPosition = Vector3.Zero;
            made.Node.LocalRotation = Quaternion.Identity;
        }

        lastCreatedNode = made.Node;
        AirplaneNode node = made.AddComponent<AirplaneNode>();
        node.path = this;
        var grown = new AirplaneNode?[nodes.Length + 1];
        Array.Copy(nodes, grown, nodes.Length);
        grown[^1] = node;
        nodes = grown;
        return node;
    }

    /// <summary>Drops a destroyed node from the list and renumbers the rest.</summary>
    public void OnDestroyedNode(AirplaneNode destroyedNode) => Rebuild(destroyedNode);

    /// <summary>Drops empty entries and renumbers the rest; says so when any were dropped.</summary>
    public void FixNullErrors()
    {
        int before = nodes.Length;
        Rebuild(null);
        if (nodes.Length != before)
        {
            Scene.Log.Info(WithContext("Null References in Nodes array cleared"));
        }
    }

    /// <summary>The node objects in order, then this path.</summary>
    public List<object> GetAllObjects()
    {
        var all = new List<object>(nodes.Length + 1);
        for (int i = 0; i < nodes.Length; i++)
        {
            if (nodes[i] is { } node)
            {
                all.Add(node.Object);
            }
        }

        all.Add(this);
        return all;
    }

    /// <summary>True only on a <see cref="PathLoopingType.Once"/> path for its first node.</summary>
    public bool IsFirst(AirplaneNode node) =>
        loopingType == PathLoopingType.Once && nodes.Length > 0 && ReferenceEquals(nodes[0], node);

    /// <summary>True only on a <see cref="PathLoopingType.Once"/> path for its last node.</summary>
    public bool IsLast(AirplaneNode node) =>
        loopingType == PathLoopingType.Once && nodes.Length > 0 && ReferenceEquals(nodes[^1], node);

    /// <summary>Points along the route, <see cref="gizmoSplinePrecision"/> pieces a segment, for drawing it.</summary>
    public List<Vector3> GizmoPoints()
    {
        var points = new List<Vector3>();
        int n = nodes.Length;
        if (!showGizmos || !Enabled || n < (loopingType == PathLoopingType.Looping ? 3 : 2))
        {
            return points;
        }

        SetControlPoints();
        n = nodes.Length;
        int segments = loopingType == PathLoopingType.Once ? n - 1 : n;
        for (int s = 0; s < segments; s++)
        {
            AirplaneNode a = nodes[s]!;
            AirplaneNode b = nodes[(s + 1) % n]!;
            for (int i = 0; i <= gizmoSplinePrecision; i++)
            {
                points.Add(CalculateBezierPoint(i * 0.05f, a.Position, a[1], b[0], b.Position));
            }
        }

        return points;
    }

    private void Rebuild(AirplaneNode? without)
    {
        var kept = new List<AirplaneNode?>(nodes.Length);
        for (int i = 0; i < nodes.Length; i++)
        {
            AirplaneNode? node = nodes[i];
            if (node is not null && !ReferenceEquals(node, without))
            {
                kept.Add(node);
            }
        }

        for (int i = 0; i < kept.Count; i++)
        {
            kept[i]!.Object.Name = "Node " + (i + 1);
        }

        nodes = [.. kept];
    }
}
