/*
 * Checks which renderers a camera puts in its render queue, and when and in what order the cameras
 * of a scene are drawn. Setup builds a headless scene with one camera at the origin looking along
 * +Z, and AddRenderer places meshes around it. The culling tests then call Cull and read the
 * queue, while the camera tests call RenderCameras with a fake drawer. Hook behaviours and drawers
 * write to one shared list, so the order of its entries is the order of the calls. Tests with
 * cameras that draw into textures call Step on the host before the first render.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Rendering;

public sealed class CullingTests
{
    /// <summary>
    /// The second argument is the full size, so the cube reaches 1 m from its centre and the pebble
    /// 0.2 m. The gap in size is what the small-prop test relies on.
    /// </summary>
    private static readonly Mesh Cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One * 2f).Build("cube");
    private static readonly Mesh Pebble = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One * 0.4f).Build("pebble");

    [Theory]
    [InlineData(0f, 0f, 20f, true)] // ahead
    [InlineData(0f, 0f, -20f, false)] // behind
    [InlineData(200f, 0f, 20f, false)] // far off to the side
    [InlineData(0f, 0f, 990f, true)] // inside the far plane, within High's draw distance
    [InlineData(0f, 0f, 1100f, false)] // beyond the far plane
    public void Cull_KeepsWhatTheViewHolds_WhenObjectsLieAround(float x, float y, float z, bool drawn)
    {
        // High quality keeps the draw distance out of the way, so the view volume decides. At 20 m
        // ahead the view reaches about 20.5 m to each side, which leaves the cube at x = 200 well
        // outside.
        var (host, cam) = Setup(quality: 2);
        MeshRenderer r = AddRenderer(host, Cube, new Vector3(x, y, z));

        var q = new RenderQueue();
        host.Scene.Rendering.Cull(cam, q);

        Assert.Equal(drawn, q.Opaque.Exists(i => i.Renderer == r));
    }

    /// <summary>
    /// The far plane at 1000 m lies beyond all these objects, so the quality's distance alone
    /// decides. Each pair puts the same object past one level's limit and within the next one's: at
    /// 400 m the cube's near face is at 399 m, beyond 350 but inside 700.
    /// </summary>
    [Theory]
    [InlineData(0, 400f, false)] // Low draws 350 m
    [InlineData(1, 400f, true)]
    [InlineData(1, 800f, false)] // Medium draws 700 m
    [InlineData(2, 800f, true)]
    public void Cull_AppliesQualityDrawDistance_WhenPerspective(int quality, float z, bool drawn)
    {
        var (host, cam) = Setup(quality);
        MeshRenderer r = AddRenderer(host, Cube, new Vector3(0f, 0f, z));

        var q = new RenderQueue();
        host.Scene.Rendering.Cull(cam, q);

        Assert.Equal(drawn, q.Opaque.Exists(i => i.Renderer == r));
    }

    [Theory]
    [InlineData(2, 250f, 400f, false)] // a nearer distance chosen at High
    [InlineData(0, 1000f, 800f, true)] // a farther one at Low
    [InlineData(0, 0f, 400f, false)] // none chosen: Low's 350 m again
    public void Cull_AppliesAChosenDrawDistance_OverTheQualitys(int quality, float chosen, float z, bool drawn)
    {
        var (host, cam) = Setup(quality);
        MeshRenderer r = AddRenderer(host, Cube, new Vector3(0f, 0f, z));
        // A positive value replaces the quality's distance in both directions: 250 hides a cube at
        // 400 m that High would draw, and 1000 shows one at 800 m that Low would drop. Zero means
        // no choice was made.
        host.Scene.Rendering.DrawDistanceOverride = chosen;

        var q = new RenderQueue();
        host.Scene.Rendering.Cull(cam, q);

        Assert.Equal(drawn, q.Opaque.Exists(i => i.Renderer == r));
    }

    /// <summary>
    /// At 60 m the pebble is far inside Low's 350 m, so its small size is what removes it there.
    /// Medium keeps it at the same place.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, true)]
    [InlineData(0, 60f, false)] // Low leaves small props out beyond 30 m
    [InlineData(1, 60f, true)]
    [InlineData(2, 300f, true)]
    public void Cull_LeavesSmallPropsOut_WhenQualityIsLowAndTheyAreFar(int quality, float z, bool drawn)
    {
        var (host, cam) = Setup(quality);
        MeshRenderer r = AddRenderer(host, Pebble, new Vector3(0f, 0f, z));

        var q = new RenderQueue();
        host.Scene.Rendering.Cull(cam, q);

        Assert.Equal(drawn, q.Opaque.Exists(i => i.Renderer == r));
    }

    [Fact]
    public void Cull_SkipsHiddenMaskedAndDetailRenderers_WhenSwitchesSaySo()
    {
        // The renderers stand ahead of the camera between 10 and 18 m, well within the view, so
        // the one switch set on each of the first four is the sole reason for it to be missing.
        var (host, cam) = Setup(quality: 0);
        MeshRenderer hidden = AddRenderer(host, Cube, new Vector3(0, 0, 10));
        hidden.Visible = false;
        MeshRenderer masked = AddRenderer(host, Cube, new Vector3(0, 0, 12));
        masked.Object.Layer = 5;
        // The mask holds one bit for each layer; clearing bit 5 hides layer 5 and leaves the
        // others visible.
        cam.CullingMask = ~(1 << 5);
        MeshRenderer detail = AddRenderer(host, Cube, new Vector3(0, 0, 14));
        // Asks for at least Medium, while Setup chose Low, so this renderer has to stay out.
        detail.MinQuality = 1;
        MeshRenderer inactive = AddRenderer(host, Cube, new Vector3(0, 0, 16));
        inactive.Object.SetActive(false);
        MeshRenderer shown = AddRenderer(host, Cube, new Vector3(0, 0, 18));

        var q = new RenderQueue();
        host.Scene.Rendering.Cull(cam, q);

        Assert.Equal([shown], q.Opaque.ConvertAll(i => i.Renderer));
        // The count must cover what was kept, the 12 triangles of one cube, and not the 60 of all
        // five.
        Assert.Equal(Cube.TriangleCount, q.TriangleCount);
    }

    [Fact]
    public void Cull_SortsTransparentFarToNear_WhenSeveralAreSeen()
    {
        var (host, cam) = Setup(quality: 2);
        var glass = new Material("glass") { Transparent = true };
        // Created in the order near, far, middle, so neither creation order nor its reverse gives
        // the expected result. Blending needs the farthest surface first, because each later one
        // mixes with what is already behind it.
        MeshRenderer near = AddRenderer(host, Cube, new Vector3(0, 0, 10), glass);
        MeshRenderer far = AddRenderer(host, Cube, new Vector3(0, 0, 50), glass);
        MeshRenderer mid = AddRenderer(host, Cube, new Vector3(0, 0, 30), glass);

        var q = new RenderQueue();
        host.Scene.Rendering.Cull(cam, q);

        Assert.Equal([far, mid, near], q.Transparent.ConvertAll(i => i.Renderer));
        Assert.Empty(q.Opaque);
    }

    [Fact]
    public void Cull_FollowsMovedObject_WhenItsParentMoves()
    {
        var (host, cam) = Setup(quality: 2);
        SceneObject parent = host.Scene.CreateObject("Parent");
        MeshRenderer r = AddRenderer(host, Cube, new Vector3(0, 0, 10));
        // Keeping the world pose leaves the cube at z = 10, so the first cull still sees it.
        r.Node.SetParent(parent.Node, keepWorldPose: true);
        var q = new RenderQueue();
        host.Scene.Rendering.Cull(cam, q);
        Assert.Single(q.Opaque);

        // The child moves along to z = 10 − 100 = −90, behind the camera. The same queue is used
        // again, so Cull must also empty it first, or the earlier entry would remain.
        parent.Node.Position = new Vector3(0, 0, -100);
        host.Scene.Rendering.Cull(cam, q);

        Assert.Empty(q.Opaque);
    }

    [Fact]
    public void RenderCameras_DrawsTargetCamerasFirstThenByDepth_WithHooksAroundEachDraw()
    {
        var (host, main) = Setup(quality: 2);
        main.Depth = -1f;
        var log = new List<string>();
        main.Object.AddComponent(new HookRecorder(log, "main"));
        Camera overlay = host.Scene.CreateObject("Overlay").AddComponent<Camera>();
        overlay.Depth = 5f;
        overlay.Object.AddComponent(new HookRecorder(log, "overlay"));
        Camera map = host.Scene.CreateObject("Map").AddComponent<Camera>();
        // The highest depth of the three, yet this camera must be drawn first: drawing into a
        // texture outranks depth. The two screen cameras follow from −1 to 5.
        map.Depth = 10f;
        map.TargetTexture = new RenderTarget(64, 64);
        map.Object.AddComponent(new HookRecorder(log, "map"));
        host.Step();

        // The drawer writes to the same list as the hooks, which proves that one camera's cull,
        // draw and closing hook finish before the next camera begins.
        host.Scene.Rendering.RenderCameras(new RecordingDrawer(log));

        Assert.Equal(
            [
                "map cull", "map before", "draw Map", "map after",
                "main cull", "main before", "draw Camera", "main after",
                "overlay cull", "overlay before", "draw Overlay", "overlay after",
            ],
            log);
    }

    [Fact]
    public void RenderCameras_DrawsNoCamera_WhileAScreenCoverIsShown_AndAllAgainOnceItIsHiddenOrGone()
    {
        var (host, _) = Setup(quality: 2);
        SceneObject cover = host.Scene.CreateObject("Loading");
        cover.AddComponent<ScreenCover>();
        host.Step();
        var log = new List<string>();
        var drawer = new RecordingDrawer(log);
        long frames = host.Scene.Rendering.FramesRendered;

        host.Scene.Rendering.RenderCameras(drawer);
        Assert.Empty(log);
        // A covered frame still counts as rendered, although no camera was drawn in it.
        Assert.Equal(frames + 1, host.Scene.Rendering.FramesRendered);

        cover.SetActive(false);
        host.Scene.Rendering.RenderCameras(drawer);
        Assert.Equal(["draw Camera"], log);

        cover.SetActive(true);
        host.Scene.Rendering.RenderCameras(drawer);
        // The list still holds the entry from the uncovered frame; a single entry means that the
        // renewed cover let nothing through.
        Assert.Single(log);

        // The cover is active at this point, so the camera can return only because the object is
        // gone. Step runs between Destroy and the next render.
        host.Scene.Destroy(cover);
        host.Step();
        host.Scene.Rendering.RenderCameras(drawer);
        Assert.Equal(["draw Camera", "draw Camera"], log);
    }

    [Fact]
    public void MirrorHooks_InvertCullingForTheirCameraOnly_WhenSetBeforeRenderAndClearedAfter()
    {
        var (host, main) = Setup(quality: 2);
        Camera mirror = host.Scene.CreateObject("Mirror").AddComponent<Camera>();
        mirror.TargetTexture = new RenderTarget(128, 64);
        mirror.Object.AddComponent<MirrorHooks>();
        host.Step();
        var drawer = new CullingSnoop();

        host.Scene.Rendering.RenderCameras(drawer);

        // The mirror camera comes first because it has a target texture. The main camera then sees
        // normal culling and an unmirrored projection, so nothing leaked from one pass to the
        // next.
        Assert.Equal([("Mirror", true, true), ("Camera", false, false)], drawer.Seen);
        Assert.False(host.Scene.Rendering.InvertCulling);
    }

    /// <summary>
    /// Each array holds one entry per frame, and its length sets how many frames run. Low draws in
    /// frames 0, 4 and 8, Medium in 0, 2, 4 and 6, and High in each frame.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false, false, true, false, false, false, true })] // Low: every fourth frame
    [InlineData(1, new[] { true, false, true, false, true, false, true })]
    [InlineData(2, new[] { true, true, true, true, true, true, true })]
    public void TargetCameras_RefreshLessOften_AtLowerQuality(int quality, bool[] drawnPerFrame)
    {
        var (host, main) = Setup(quality);
        // With the screen camera off, an entry in the list can come only from the texture camera.
        main.Enabled = false;
        Camera map = host.Scene.CreateObject("Map").AddComponent<Camera>();
        map.TargetTexture = new RenderTarget(64, 64);
        host.Step();
        var log = new List<string>();
        var drawer = new RecordingDrawer(log);

        var drawn = new bool[drawnPerFrame.Length];
        for (int f = 0; f < drawn.Length; f++)
        {
            log.Clear();
            host.Scene.Rendering.RenderCameras(drawer);
            drawn[f] = log.Count > 0;
        }

        Assert.Equal(drawnPerFrame, drawn);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 2)]
    public void SparseTargetCameras_TakeTurns_NeverTwoInOneFrame(int quality, int interval)
    {
        // Both texture cameras are due in frame 0. The mirror, created first, takes it and the map
        // waits one frame, after which each keeps its own rhythm: at interval 4 the mirror draws
        // in 0, 4 and 8 and the map in 1, 5 and 9.
        var (host, main) = Setup(quality);
        main.Enabled = false;
        Camera mirror = host.Scene.CreateObject("Mirror").AddComponent<Camera>();
        mirror.TargetTexture = new RenderTarget(128, 64);
        Camera map = host.Scene.CreateObject("Map").AddComponent<Camera>();
        map.TargetTexture = new RenderTarget(64, 64);
        host.Step();
        var log = new List<string>();
        var drawer = new RecordingDrawer(log);
        var mirrorFrames = new List<int>();
        var mapFrames = new List<int>();

        for (int f = 0; f < 3 * interval; f++)
        {
            log.Clear();
            host.Scene.Rendering.RenderCameras(drawer);
            Assert.True(log.Count(static l => l.StartsWith("draw", StringComparison.Ordinal)) <= 1, $"two texture passes in frame {f}");
            if (log.Contains("draw Mirror"))
            {
                mirrorFrames.Add(f);
            }

            if (log.Contains("draw Map"))
            {
                mapFrames.Add(f);
            }
        }

        Assert.Equal([0, interval, 2 * interval], mirrorFrames);
        Assert.Equal([1, interval + 1, (2 * interval) + 1], mapFrames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void MoreSparseTargetCameras_ThanTheirInterval_AllComeRound(int quality)
    {
        // Three mirrors and a map, each asking for every second frame: one texture pass a frame, each in turn.
        var (host, main) = Setup(quality);
        main.Enabled = false;
        string[] names = ["Left", "Right", "Inside", "Map"];
        foreach (string name in names)
        {
            Camera c = host.Scene.CreateObject(name).AddComponent<Camera>();
            c.TargetTexture = new RenderTarget(64, 64);
            // Four cameras that each want every second frame ask for two passes a frame, twice
            // what one pass a frame can give, so their turns must stretch to four frames. The
            // interval is set on the camera, so it applies at High as well.
            c.RefreshInterval = 2;
        }

        host.Step();
        var log = new List<string>();
        var drawer = new RecordingDrawer(log);
        var lastDrawn = new Dictionary<string, int>();
        for (int f = 0; f < 24; f++)
        {
            log.Clear();
            host.Scene.Rendering.RenderCameras(drawer);
            string[] drawn = [.. log.Where(static l => l.StartsWith("draw", StringComparison.Ordinal))];
            Assert.True(drawn.Length <= 1, $"two texture passes in frame {f}");
            foreach (string d in drawn)
            {
                // Cuts off the drawer's prefix, so "draw Left" gives "Left".
                string name = d["draw ".Length..];
                if (lastDrawn.TryGetValue(name, out int last))
                {
                    // The longest wait allowed is max(4, 4) = 4 frames, one full round of the
                    // cameras. A first draw has no earlier frame to measure from; the comparison
                    // of names at the end catches a camera that was not drawn at all.
                    Assert.True(f - last <= Math.Max(names.Length, 4), $"{name} waited {f - last} frames");
                }

                lastDrawn[name] = f;
            }
        }

        Assert.Equal(names.Order(), lastDrawn.Keys.Order());
    }

    private static (HeadlessHost Host, Camera Camera) Setup(int quality)
    {
        var host = new HeadlessHost(platform: new HeadlessPlatform { QualityLevel = quality, ScreenWidth = 1280, ScreenHeight = 720 });
        Camera cam = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        // Far enough to lie beyond the draw distances of Low and Medium, so tests of those limits
        // are not decided by the far plane.
        cam.Far = 1000f;
        return (host, cam);
    }

    private static MeshRenderer AddRenderer(HeadlessHost host, Mesh mesh, Vector3 at, Material? material = null)
    {
        SceneObject o = host.Scene.CreateObject("R" + at.Z);
        o.Node.Position = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // The default material is not transparent, so such renderers land in the queue's opaque
        // list, where most tests look for them.
        r.Material = material ?? new Material("m");
        return r;
    }

    /// <summary>
    /// Logs under a given name at each of the three camera hooks. It must sit on the camera's own
    /// object, and it shares its list with the drawer so that hooks and draws fall into one
    /// sequence.
    /// </summary>
    private sealed class HookRecorder(List<string> log, string name) : Behaviour
    {
        protected override void OnBeforeCull() => log.Add(name + " cull");

        protected override void OnBeforeRender() => log.Add(name + " before");

        protected override void OnAfterRender() => log.Add(name + " after");
    }

    private sealed class RecordingDrawer(List<string> log) : ICameraPassDrawer
    {
        public void DrawCamera(Camera camera, RenderQueue queue) => log.Add("draw " + camera.Name);
    }

    /// <summary>
    /// Mirrors the picture of the camera on its own object. OnStart must have run before the first
    /// cull hook, since that hook uses the stored camera without a null check.
    /// </summary>
    private sealed class MirrorHooks : Behaviour
    {
        private Camera? cam;

        protected override void OnStart() => cam = GetComponent<Camera>();

        protected override void OnBeforeCull()
        {
            // Without the reset, the next frame would multiply an already mirrored matrix by −1
            // again and turn the picture back.
            cam!.ResetProjection();
            cam.ProjectionMatrix = cam.ProjectionMatrix * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }

        /// <summary>
        /// Flipping X reverses the apparent winding of every triangle, so culling has to be flipped
        /// too. The switch belongs to the whole scene, which is why the hook after the draw must
        /// clear it before another camera's turn.
        /// </summary>
        protected override void OnBeforeRender() => Scene.Rendering.InvertCulling = true;

        protected override void OnAfterRender() => Scene.Rendering.InvertCulling = false;
    }

    /// <summary>
    /// Reads the camera's state during the draw itself, because the closing hook has already
    /// cleared the culling switch by the time RenderCameras returns. M11 scales X, so a negative
    /// value means a mirrored picture.
    /// </summary>
    private sealed class CullingSnoop : ICameraPassDrawer
    {
        public List<(string, bool, bool)> Seen { get; } = new();

        public void DrawCamera(Camera camera, RenderQueue queue) =>
            Seen.Add((camera.Name, camera.CullsFrontFaces, camera.ProjectionMatrix.M11 < 0f));
    }
}
