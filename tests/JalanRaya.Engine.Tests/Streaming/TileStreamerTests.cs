/*
 * Drives a car object across streamed floor tiles in a headless scene and checks that the ground
 * is built in time, that old tiles are dropped and their objects reused, and that an origin shift
 * leaves tiles in place. xUnit makes a new instance of the class for each test case, so each
 * starts from the constructor's scene with the surroundings already built. Drive moves the car
 * frame by frame and collects faults in a list, which the tests assert on afterwards.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;

namespace JalanRaya.Engine.Tests.Streaming;

public sealed class TileStreamerTests
{
    // Each tile is a floor of twenty strips, one strip a step, each with its collider: at one step a frame a tile takes
    // 0.4 s to build, so the streamer must start early enough. The strips are made once per root and moved after.
    private sealed class FloorTiles : ITileSource
    {
        public const int Strips = 20;

        public int Built;
        /// <summary>
        /// Holds the index of the strip to place next for each root. Begin sets it back to zero, so
        /// a reused root overwrites its entry instead of adding one.
        /// </summary>
        private readonly Dictionary<SceneObject, int> next = [];

        public void Begin(int x, int z, float size, SceneObject root)
        {
            Built++;
            next[root] = 0;
        }

        /// <summary>
        /// Places one strip and returns true while more remain: k = 0 to 18 give true, k = 19 gives
        /// false. A strip is created just when the root has no child at index k, so a root that was
        /// built before has its old strips moved and nothing new made.
        /// </summary>
        public bool Step(SceneObject root)
        {
            int k = next[root];
            if (k == root.Node.ChildCount)
            {
                root.Scene.CreateObject("Strip", root.Node).AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f / Strips);
            }

            SceneObject strip = root.Node.GetChild(k).Object;

            // Strips are 5 m deep, so their centres run from z = 2.5 to z = 97.5 and fill the 100
            // m tile. The box is 1 m high and centred at −0.5, which puts the surface at y = 0.
            strip.Node.LocalPosition = new Vector3(50f, -0.5f, (k + 0.5f) * 100f / Strips);
            next[root] = k + 1;
            return k + 1 < Strips;
        }

        /// <summary>
        /// Sinks the strips 1000 m instead of destroying them: they stay children for the next
        /// build, yet lie far beyond the 10 m ray in Drive.
        /// </summary>
        public void Drop(SceneObject root)
        {
            for (int k = 0; k < root.Node.ChildCount; k++)
            {
                root.Node.GetChild(k).LocalPosition = new Vector3(0f, -1000f, 0f);
            }
        }
    }

    private readonly HeadlessHost host = new() { FrameSeconds = 0.02f };
    private readonly FloorTiles source = new();
    private readonly TileStreamer streamer;
    private readonly SceneObject car;

    public TileStreamerTests()
    {
        car = host.Scene.CreateObject("Car");
        car.Tag = SceneObject.PlayerTag;
        streamer = host.Scene.CreateObject("Streamer").AddComponent(new TileStreamer
        {
            source = source,
            tileSize = 100f,
            loadRadius = 250f,
            dropRadius = 350f,
            maxStepsPerFrame = 1,
        });
        // Fills the surroundings at once; at one step a frame the first frames of a drive would
        // have no ground.
        streamer.BuildAllAround(car.Node.Position);
    }

    // Drives the car along +x at a speed, checking every frame that the ground under it is built and solid.
    private void Drive(float metres, float metresPerSecond, List<string> faults)
    {
        float step = metresPerSecond * 0.02f;
        float sign = MathF.Sign(metres);
        for (float done = 0f; done < MathF.Abs(metres); done += step)
        {
            car.Node.Position += new Vector3(sign * step, 0f, 0f);
            host.Step(1);
            Vector3 p = car.Node.Position;
            // IsReady is the streamer's own answer, while the ray proves that a collider is really
            // there.
            if (!streamer.IsReady(p) || !host.Scene.Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _))
            {
                faults.Add($"no ground under the car at {p + host.Scene.Origin}");
            }

            if (streamer.StepsLastFrame > 1)
            {
                faults.Add($"{streamer.StepsLastFrame} steps in one frame");
            }

            // 49 tiles are a 7 × 7 block, 700 m across, or twice the drop radius.
            if (streamer.TileCount > 49)
            {
                faults.Add($"{streamer.TileCount} tiles standing");
            }
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    public void Driving_TheGroundAheadIsBuiltInTime_AFewStepsAFrame(float metresPerSecond)
    {
        var faults = new List<string>();
        Drive(3000f, metresPerSecond, faults);

        Assert.Empty(faults.Take(5));
        Assert.True(streamer.DroppedTotal > 50, $"{streamer.DroppedTotal} tiles dropped");
    }

    [Fact]
    public void RoundTrips_LeaveTheSceneAsItWas()
    {
        var faults = new List<string>();
        var counts = new List<(int Objects, int Tiles)>();
        var heaps = new List<long>();
        for (int trip = 0; trip < 3; trip++)
        {
            Drive(2500f, 40f, faults);
            Drive(-2500f, 40f, faults);
            // Thirty idle frames are more than the twenty steps of a tile, so a build under way
            // can finish before the counts are taken. The first trip is the baseline because it
            // creates the roots that later trips reuse.
            host.Step(30);
            counts.Add((host.Scene.Objects.Count, streamer.TileCount));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heaps.Add(GC.GetTotalMemory(true));
        }

        Assert.Empty(faults.Take(5));
        Assert.Equal(counts[0], counts[1]);
        Assert.Equal(counts[0], counts[2]);
        Assert.True(heaps[2] - heaps[0] < 512 * 1024, $"heap {heaps[0]:N0} → {heaps[2]:N0} bytes");
    }

    [Fact]
    public void SecondRoundTrip_BuildsItsTilesFromTheFirstsRoots_AllocatingNothing()
    {
        var faults = new List<string>();
        Drive(2500f, 40f, faults);
        Drive(-2500f, 40f, faults);
        int roots = streamer.RootCount, built = source.Built;

        // The first round trip has already made the roots and strips. Drive formats its messages
        // just on a fault, so a clean run adds no allocations of its own to this measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(2500f, 40f, faults);
        Drive(-2500f, 40f, faults);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(faults);
        Assert.True(source.Built - built > 50, $"{source.Built - built} tiles built");
        Assert.Equal(roots, streamer.RootCount);
        Assert.Equal(streamer.MaxStanding, roots);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OriginShift_TilesStayWhereTheyAreInTheWorld()
    {
        var faults = new List<string>();
        Drive(1200f, 30f, faults);
        int built = source.Built;

        host.Scene.ShiftOrigin(car.Node.Position);
        Drive(5f, 30f, faults);

        Assert.Empty(faults);
        Assert.Equal(built, source.Built);
        // The shift made the car's old position the scene origin, so this ray lands 40 m to the
        // side of it, on a tile built before the shift.
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0f, 5f, 40f), -Vector3.UnitY, 10f, out RaycastHit hit));
        Assert.Equal(0f, hit.Point.Y, 3);
    }
}
