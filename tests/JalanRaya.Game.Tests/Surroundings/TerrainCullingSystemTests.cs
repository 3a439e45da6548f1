/*
 * Checks that a terrain is hidden while its column of bounding spheres is out of the main camera's
 * view and drawn again when it comes back. CullingScene builds the camera, the terrain and the
 * culling component and runs one frame. The tests then turn the camera, move the terrain or switch
 * the component off, and step on before reading DrawHeightmap, the tiles or the trees. Time
 * matters at the start, where the first hiding waits a tenth of a second.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Tests.Surroundings;

public sealed class TerrainCullingSystemTests
{
    /// <summary>
    /// The radius is 0.75 times the longer horizontal side: 200 by 80 gives 150. The count is twice
    /// the whole number of radii in the height, at least 1, so 300 / 75 = 4 gives 8 and 20 / 150
    /// gives 0, raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1000f, 600f, 1000f, 750f, 1)] // 2 × 0 spheres, raised to 1
    [InlineData(100f, 300f, 100f, 75f, 8)] // 2 × 4
    [InlineData(200f, 20f, 80f, 150f, 1)]
    public void Spheres_CoverTheTerrainsMiddle_InAColumn(float x, float y, float z, float radius, int count)
    {
        var s = new CullingScene(new Vector3(x, y, z), new Vector3(10f, 2f, 30f));

        Assert.Equal(radius, s.Culling.SphereSize, 3);
        Assert.Equal(count, s.Culling.SphereCount);
        for (int i = 0; i < count; i++)
        {
            BoundingSphere b = s.Culling.Spheres[i];
            Assert.Equal(radius, b.Radius, 3);
            // Centres start at the terrain's base and rise by half a radius, so neighbouring
            // spheres overlap. X and Z stay at the middle of the terrain, measured from its
            // corner.
            Assert.Equal(new Vector3(10f + (x / 2f), 2f + (i * radius / 2f), 30f + (z / 2f)), b.Center);
        }
    }

    [Fact]
    public void ATerrainOutOfView_IsHiddenAfterATenthOfASecond_AndShownTheFrameItComesIntoView()
    {
        // A 100 m terrain 400 m behind the camera, which looks north.
        var s = new CullingScene(new Vector3(100f, 20f, 100f), new Vector3(-50f, 0f, -500f));
        // Still short of the tenth of a second, so the terrain is drawn although it is out of
        // view. The second stretch of 0.06 s takes the total past the limit.
        s.Host.StepSeconds(0.06f);
        Assert.True(s.Terrain.DrawHeightmap);

        s.Host.StepSeconds(0.06f);
        Assert.False(s.Terrain.DrawHeightmap);
        Assert.All(s.Terrain.Tiles, t => Assert.False(t.Visible));

        // Half a turn about the vertical axis makes the camera look south, straight at the
        // terrain. One frame is enough to show it.
        s.Camera.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        s.Host.Step();
        Assert.True(s.Terrain.DrawHeightmap);

        // Turning away hides the terrain in the next frame, without the wait that applied at the
        // start.
        s.Camera.Node.Rotation = Quaternion.Identity;
        s.Host.Step();
        Assert.False(s.Terrain.DrawHeightmap);
    }

    [Fact]
    public void ATerrainInView_StaysDrawn_AndTheRendererSkipsItOnlyWhileHidden()
    {
        var s = new CullingScene(new Vector3(100f, 20f, 100f), new Vector3(-50f, 0f, 100f));
        s.Host.StepSeconds(0.5f);
        var queue = new RenderQueue();
        s.Host.Scene.Rendering.Cull(s.Camera, queue);
        // Counted now because the same queue is filled again after the turn. The later check for
        // absent tiles holds only if Cull drops what the queue held before.
        int seen = queue.Opaque.Count;

        s.Camera.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        s.Host.Step();
        s.Host.Scene.Rendering.Cull(s.Camera, queue);

        // At least as many as the tiles, since the queue may hold other opaque items too. This
        // proves that the tiles were being drawn, so their absence later means something.
        Assert.True(seen >= s.Terrain.Tiles.Count);
        Assert.False(s.Terrain.DrawHeightmap);
        Assert.DoesNotContain(queue.Opaque, item => s.Terrain.Tiles.Contains(item.Renderer));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Trees_FollowTheGroundOnlyWhenAsked(bool disableTrees, bool treesDrawnWhileHidden)
    {
        var s = new CullingScene(new Vector3(100f, 20f, 100f), new Vector3(-50f, 0f, -500f), disableTrees);
        MeshRenderer tree = s.Host.Scene.CreateObject("Pohon").AddComponent<MeshRenderer>();
        // The tree joins after the component's first frame, so the component has to reach trees
        // that were not there when it started. With disableTrees off, the tree stays visible while
        // the ground is hidden.
        s.Terrain.AddTree(tree);

        s.Host.StepSeconds(0.3f);

        Assert.False(s.Terrain.DrawHeightmap);
        Assert.Equal(treesDrawnWhileHidden, tree.Visible);
    }

    [Fact]
    public void TheSpheresFollowAMovedTerrain_AndANewMainCamera()
    {
        var s = new CullingScene(new Vector3(100f, 20f, 100f), new Vector3(-50f, 0f, -500f));
        s.Host.StepSeconds(0.3f);
        Assert.False(s.Terrain.DrawHeightmap);

        // The world shifts the terrain in front of the camera: it is drawn again.
        s.Terrain.Node.Position = new Vector3(-50f, 0f, 200f);
        // A single frame has to be enough for the spheres to move along with the terrain and for
        // the new result to arrive.
        s.Host.Step();
        Assert.True(s.Terrain.DrawHeightmap);

        // The camera goes; a new one looking away takes over.
        s.Host.Scene.Destroy(s.Camera.Object);
        SceneObject other = s.Host.Scene.CreateObject("Kamera2");
        // The replacement is found through this tag. It has to look south, because the moved
        // terrain now lies to the north and would otherwise stay drawn.
        other.Tag = Camera.MainCameraTag;
        other.AddComponent<Camera>();
        other.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        s.Host.Step(2);
        Assert.False(s.Terrain.DrawHeightmap);
    }

    [Fact]
    public void Disabled_ReleasesItsRegistration_AndKeepsTheLastState()
    {
        var s = new CullingScene(new Vector3(100f, 20f, 100f), new Vector3(-50f, 0f, -500f));
        s.Host.StepSeconds(0.3f);
        // Taken while the component is still registered, so that the count can be seen to drop by
        // exactly one.
        int groups = s.Host.Scene.Rendering.Visibility.Count;

        s.Culling.Enabled = false;
        // The camera now faces the terrain, which would show it if the component were still at
        // work. It stays hidden because disabling freezes the last state.
        s.Camera.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        s.Host.Step();

        Assert.Equal(groups - 1, s.Host.Scene.Rendering.Visibility.Count);
        Assert.False(s.Terrain.DrawHeightmap);
    }

    [Fact]
    public void AnObjectWithoutATerrain_IsReportedInTheErrorLog()
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log);
        host.Scene.CreateObject("Bukit").AddComponent<TerrainCullingSystem>();

        host.Step();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "TerrainCullingSystem: no terrain on game object Bukit");
    }

    /// <summary>A terrain of the given size at a corner, and a main camera at the origin looking north.</summary>
    private sealed class CullingScene
    {
        /// <summary>
        /// The flag for trees is set before the component is added, so it already holds in the
        /// first frame. That frame runs here, and the tests start from a terrain that has been
        /// registered but not yet hidden.
        /// </summary>
        public CullingScene(Vector3 size, Vector3 corner, bool disableTrees = false)
        {
            Host = new HeadlessHost(new MemoryLog());
            SceneObject cam = Host.Scene.CreateObject("Kamera");
            cam.Tag = Camera.MainCameraTag;
            Camera = cam.AddComponent<Camera>();
            var layers = new List<TerrainLayer> { new("Tanah", Texture.Solid(Color.Gray), 4f) };
            Terrain = Terrain.Create(Host.Scene, "Bukit", new TerrainData(33, size, 16, layers), corner);
            Culling = Terrain.Object.AddComponent(new TerrainCullingSystem { disableTrees = disableTrees });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Camera Camera { get; }

        public Terrain Terrain { get; }

        public TerrainCullingSystem Culling { get; }
    }
}
