/*
 * Checks how a camera maps the world to the screen and back, and how a scene picks its main
 * camera. Most tests take a camera from MakeCamera, set its pose, target or projection, and
 * compare viewport points, where (0.5, 0.5) is the centre, Y grows upwards and Z is the distance
 * ahead. The axes are left-handed: +X is east, +Y is up and +Z is north, which is ahead at zero
 * yaw. The projection test needs no scene, since it calls the static matrix function directly.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Rendering;

public sealed class CameraTests
{
    // 60° vertical field of view on a 16:9 screen: tan 30° = 0.577, so a point 3 m off at 10 m sits
    // 0.3 / 0.577 / 2 = 0.26 of the height above the centre, and 0.26 / 1.78 = 0.146 of the width to the right.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 3f, 0f, 10f, 0.646f, 0.5f)]
    [InlineData(0f, 0f, 0f, 3f, 10f, 0.5f, 0.760f)]
    [InlineData(0f, 90f, 10f, 0f, 0f, 0.5f, 0.5f)] // turned right: east is ahead
    [InlineData(0f, 90f, 10f, 0f, -3f, 0.646f, 0.5f)] // …and south is then on the right
    public void WorldToViewportPoint_PlacesPoints_WhereTheViewSeesThem(float pitch, float yaw, float x, float y, float z, float expectX, float expectY)
    {
        Camera cam = MakeCamera(out _);
        cam.Node.EulerAngles = new Vector3(pitch, yaw, 0f);

        Vector3 v = cam.WorldToViewportPoint(new Vector3(x, y, z));

        // Depth is measured along the view direction, not as straight-line distance: a point 3 m
        // aside and 10 m ahead still gives 10, not 10.44.
        Assert.Equal(10f, v.Z, 3);
        Assert.Equal(expectX, v.X, 3);
        Assert.Equal(expectY, v.Y, 3);
    }

    [Fact]
    public void CameraLookingStraightDown_ShowsNorthAtTheTop_WhenYawIsZero()
    {
        Camera cam = MakeCamera(out _);
        cam.Node.Position = new Vector3(0f, 100f, 0f);
        // A pitch of 90° turns forward from north to straight down, which leaves the camera's up
        // direction pointing north.
        cam.Node.EulerAngles = new Vector3(90f, 0f, 0f);

        Vector3 below = cam.WorldToViewportPoint(Vector3.Zero);
        Vector3 north = cam.WorldToViewportPoint(new Vector3(0f, 0f, 20f));
        Vector3 east = cam.WorldToViewportPoint(new Vector3(20f, 0f, 0f));

        Assert.Equal(0.5f, below.X, 3);
        Assert.Equal(0.5f, below.Y, 3);
        Assert.True(north.Y > 0.5f, $"north at {north}");
        Assert.True(east.X > 0.5f, $"east at {east}");
    }

    [Fact]
    public void Projection_MapsNearAndFarPlanesToDepthEnds_WhenPerspective()
    {
        Matrix4x4 p = Camera.PerspectiveLeftHanded(60f, 16f / 9f, 0.5f, 200f);

        // Vector4.Transform treats the point as a row vector. Dividing Z by W then gives the
        // depth, which must run from −1 at the near plane to 1 at the far plane.
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), p);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 200f, 1f), p);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void CustomProjection_MirrorsLeftAndRight_UntilReset()
    {
        Camera cam = MakeCamera(out _);
        var right = new Vector3(3f, 0f, 10f);
        float plain = cam.WorldToViewportPoint(right).X;

        // With row vectors the right-hand factor applies last, so the scale flips X after
        // projection. The point at 0.646 moves to 1 − 0.646 = 0.354.
        cam.ProjectionMatrix = cam.DefaultProjection * Matrix4x4.CreateScale(-1f, 1f, 1f);
        float mirrored = cam.WorldToViewportPoint(right).X;
        cam.ResetProjection();

        Assert.True(cam.HasCustomProjection is false);
        Assert.Equal(1f - plain, mirrored, 4);
        Assert.Equal(plain, cam.WorldToViewportPoint(right).X, 4);
    }

    [Fact]
    public void ScreenPointToRay_RunsAlongForward_FromTheCentreOfTheScreen()
    {
        Camera cam = MakeCamera(out HeadlessHost host);
        cam.Node.Position = new Vector3(1f, 2f, 3f);
        cam.Node.EulerAngles = new Vector3(20f, 40f, 0f);

        (Vector3 origin, Vector3 dir) = cam.ScreenPointToRay(new Vector2(host.Platform.ScreenWidth / 2f, host.Platform.ScreenHeight / 2f));

        // A dot product of 0.9999 allows about 0.8° between the two directions.
        Assert.True(Vector3.Dot(dir, cam.Node.Forward) > 0.9999f);
        // The ray may start on the near plane instead of at the eye, so its origin can lie up to
        // 0.3 × 1.2 = 0.36 m from the camera.
        Assert.True(Vector3.Distance(origin, cam.Node.Position) < cam.Near * 1.2f);
    }

    [Fact]
    public void Aspect_FollowsTargetAndViewport_WhenDrawingIntoTexture()
    {
        Camera cam = MakeCamera(out _);
        cam.TargetTexture = new RenderTarget(256, 128);
        // Half of the 256-pixel width is 128, equal to the height, so the aspect is 1; the 1600 ×
        // 900 screen would give 1.78.
        cam.Viewport = new ViewportRect(0f, 0f, 0.5f, 1f);

        Assert.Equal((128, 128), cam.PixelSize);
        Assert.Equal(1f, cam.Aspect, 4);
    }

    [Fact]
    public void MainCamera_IsFirstCreatedEnabledTaggedCamera_WhenSeveralExist()
    {
        var host = new HeadlessHost();
        // Created before the tagged cameras, so it would be picked if creation order alone
        // decided.
        Camera untagged = host.Scene.CreateObject("Plain").AddComponent<Camera>();
        SceneObject first = host.Scene.CreateObject("First");
        first.Tag = Camera.MainCameraTag;
        Camera firstCam = first.AddComponent<Camera>();
        SceneObject second = host.Scene.CreateObject("Second");
        second.Tag = Camera.MainCameraTag;
        Camera secondCam = second.AddComponent<Camera>();
        _ = untagged;

        Assert.Same(firstCam, host.Scene.Rendering.MainCamera);
        firstCam.Enabled = false;
        Assert.Same(secondCam, host.Scene.Rendering.MainCamera);
        // Switching off the object must rule its camera out just as disabling the component did
        // above.
        second.SetActive(false);
        Assert.Null(host.Scene.Rendering.MainCamera);
    }

    private static Camera MakeCamera(out HeadlessHost host)
    {
        // 1600 × 900 is the 16:9 shape that the expected viewport numbers rest on. The field of
        // view is left at the camera's default.
        host = new HeadlessHost(platform: new HeadlessPlatform { ScreenWidth = 1600, ScreenHeight = 900 });
        SceneObject o = host.Scene.CreateObject("Camera");
        Camera cam = o.AddComponent<Camera>();
        cam.Near = 0.3f;
        cam.Far = 1000f;
        return cam;
    }
}
