using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>
/// One point of an <see cref="AirplanePath"/>'s route, with its two tangent handles: [0] the incoming one, [1] the
/// outgoing one, both relative to the node's position. The path computes the handles.
/// </summary>
public sealed class AirplaneNode : Behaviour
{
    /// <summary>Scales both handles.</summary>
    public float tangentStrength = 1f;

    /// <summary>Turns the tangent about the vertical axis, degrees.</summary>
    public float tangentAngleOffset;

    /// <summary>The incoming [0] and outgoing [1] handle, relative to the node's position.</summary>
    public Vector3[] controlPoints = new Vector3[2];

    /// <summary>The path this node belongs to.</summary>
    public AirplanePath? path;

    /// <summary>The node's world position.</summary>
    public Vector3 Position => Node.Position;

    /// <summary>A handle in world coordinates.</summary>
    public Vector3 this[int i] => controlPoints[i] + Position;

    protected override void OnDestroyed() => path?.OnDestroyedNode(this);
}
