/*
 * Checks the pose arithmetic of scene nodes: which way the angles turn, how a child's world pose
 * follows its ancestors, and what changing the parent keeps. The space is left-handed with +Z
 * forward and +Y up, and angles are in degrees. No test steps the host, so poses must be right as
 * soon as they are read.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Scenes;

public sealed class NodeTests
{
    /// <summary>
    /// Compares by distance, because the rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // yaw right turns forward to +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)] // pitch 90 looks straight down
    [InlineData(90f, 37f, 0f, 0f, -1f, 0f)] // a map camera at (90, yaw, 0) still looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void EulerAngles_ForwardAxis_FollowsLeftHandedConvention(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        Node n = host.Scene.CreateObject("n").Node;
        // Pitch has to act before yaw: the yaw of 37 then turns a vector that already points
        // straight down about the vertical axis, and leaves it unchanged.
        n.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), n.Forward);
    }

    [Fact]
    public void ChildWorldPose_ComposesParentPose_AndSetParentKeepsWorldPose()
    {
        var host = new HeadlessHost();
        Node car = host.Scene.CreateObject("car").Node;
        car.Position = new Vector3(10, 0, 0);
        car.EulerAngles = new Vector3(0, 90, 0);
        Node seat = host.Scene.CreateObject("seat", car).Node;
        seat.LocalPosition = new Vector3(0, 1, 2); // 2 m ahead of the car's centre

        // The car's yaw of 90 turns the seat's 2 forward into +X, so (10, 0, 0) + (2, 1, 0) = (12,
        // 1, 0).
        Near(new Vector3(12, 1, 0), seat.Position);
        Near(new Vector3(1, 0, 0), seat.Forward);

        seat.SetParent(null, keepWorldPose: true);
        Near(new Vector3(12, 1, 0), seat.Position);
        // Moving the former parent shows that the seat is really detached.
        car.Position = Vector3.Zero;
        Near(new Vector3(12, 1, 0), seat.Position);

        seat.SetParent(car, keepWorldPose: true);
        Near(new Vector3(12, 1, 0), seat.Position);
        // The car is now at the origin but still turned by 90, so 12 along world +X is 12 along
        // its own forward axis.
        Near(new Vector3(0, 1, 12), seat.LocalPosition);
        Near(new Vector3(0, 1, 12), car.InverseTransformPoint(seat.Position));
    }

    [Fact]
    public void MovingParent_MovesChildrenInCachedWorldPose()
    {
        var host = new HeadlessHost();
        Node a = host.Scene.CreateObject("a").Node;
        Node b = host.Scene.CreateObject("b", a).Node;
        Node c = host.Scene.CreateObject("c", b).Node;
        c.LocalPosition = Vector3.UnitZ;
        _ = c.Position; // cache it
        // The change is two levels above c, so it must reach the cached pose of a grandchild.
        a.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 1), c.Position);
        a.LocalScale = new Vector3(2, 2, 2);
        // Doubling the scale of a stretches c's offset of 1 to 2 but leaves a's own position
        // alone.
        Near(new Vector3(0, 5, 2), c.Position);
    }

    [Fact]
    public void SetParent_UnderOwnChild_Throws()
    {
        var host = new HeadlessHost();
        Node a = host.Scene.CreateObject("a").Node;
        Node b = host.Scene.CreateObject("b", a).Node;
        // Accepting this would close a loop, and a walk up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
