/*
 * Checks that a visibility group tells its listener about a sphere only when its view state or
 * distance band changes. Each test ties a group to a camera at the origin looking along +Z, hands
 * it spheres and steps the host, which brings the results up to date.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Rendering;

public sealed class VisibilityServiceTests
{
    [Fact]
    public void EachChangeOfViewOrBand_IsReportedOnce()
    {
        var host = new HeadlessHost();
        Camera cam = host.Scene.CreateObject("Cam").AddComponent<Camera>();
        var spheres = new BoundingSphere[4];
        spheres[0] = new BoundingSphere(new Vector3(0f, 0f, 50f), 5f);
        spheres[1] = new BoundingSphere(new Vector3(0f, 0f, -50f), 5f);
        VisibilityGroup group = host.Scene.Rendering.Visibility.CreateGroup(cam);
        group.SetBoundingSpheres(spheres);
        // The array has four slots, but only the first two take part.
        group.SetBoundingSphereCount(2);
        // One limit makes two bands: 0 up to 100 units from the reference node, 1 beyond it.
        group.SetBoundingDistances([100f]);
        group.ReferenceNode = cam.Node;
        var changes = new List<VisibilityChange>();
        group.StateChanged = changes.Add;

        host.Step(3);
        // Three steps give one report. Sphere 1 lies behind the camera and was never in view, so
        // it has no change to report.
        Assert.Equal([new VisibilityChange(0, true, false, 0, 0)], changes);

        changes.Clear();
        // Writing to the caller's array is enough, as the group reads the same array at each
        // update. The sphere stays in view and goes from band 0 to band 1.
        spheres[0].Center = new Vector3(0f, 0f, 300f);
        host.Step(2);
        Assert.Equal([new VisibilityChange(0, true, true, 1, 0)], changes);
        Assert.Equal(1, group.GetDistance(0));
        Assert.True(group.IsVisible(0));
        Assert.False(group.IsVisible(1));

        changes.Clear();
        group.Dispose();
        // The half turn would bring sphere 1 into view and take sphere 0 out, so a group still
        // alive would report both.
        cam.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.Step();
        Assert.Empty(changes);
        Assert.Equal(0, host.Scene.Rendering.Visibility.Count);
    }

    [Fact]
    public void SpheresBeyondTheCamerasFarPlane_AreOutOfView()
    {
        var host = new HeadlessHost();
        Camera cam = host.Scene.CreateObject("Cam").AddComponent<Camera>();
        cam.Far = 200f;
        VisibilityGroup group = host.Scene.Rendering.Visibility.CreateGroup(cam);
        // With the far plane at 200, the first sphere spans 150 to 210 and still reaches into
        // view; the second starts at 230.
        group.SetBoundingSpheres([new BoundingSphere(new Vector3(0f, 0f, 180f), 30f), new BoundingSphere(new Vector3(0f, 0f, 260f), 30f)]);
        group.SetBoundingSphereCount(2);

        host.Step();

        Assert.True(group.IsVisible(0));
        Assert.False(group.IsVisible(1));
    }
}
