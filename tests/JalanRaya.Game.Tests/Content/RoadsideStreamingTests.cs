/*
 * Carries a player-tagged object round the closed road and checks the roadside tiles streamed
 * about it. The first test loads the whole play scene and looks at tile readiness, the posts and
 * what each lap leaves behind; the second builds only the road world, installs the streamer itself
 * and measures allocation. Both run two laps, so that the second can be judged after the first has
 * warmed things up or set a baseline. Problems met on the way go into a list that is asserted
 * after the laps.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The long-distance world's roadside streamed round the vehicle in a real trip.</summary>
public sealed class RoadsideStreamingTests
{
    public RoadsideStreamingTests()
    {
        // xUnit makes a new instance of the class for each test, so this runs before each one and
        // not once for the class.
        ClassWideState.Reset();
    }

    [Fact]
    public void LapsOfTheLoop_PostsStandReadyAhead_OffTheRoad_AndEachLapLeavesTheSceneAsItWas()
    {
        var store = new InMemorySettingsStore();
        store.SetString(StoreKeys.Pertama, "Ya");
        store.SetString(StoreKeys.Kota, "tujuh");
        store.SetString(StoreKeys.Traffic, "Low");
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, Worlds.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        // Sixty frames of 1/50 s give the scene 1.2 s to start before its objects are looked up.
        host.Step(60);

        TileStreamer streamer = host.Scene.Find(RoadsideTiles.StreamerName)!.GetComponent<TileStreamer>()!;
        SceneObject player = host.Scene.FindWithTag(Tags.Player)!;
        // Kinematic, so that forces do not move the body away from the positions set by hand
        // below.
        player.GetComponent<RigidBody>()!.IsKinematic = true;
        IReadOnlyList<Vector3> road = host.Scene.FindObjectOfType<Packages.Traffic.TrafficSpawner>()!.route;

        // Carried round the loop at 100 m/s, lap after lap: the tile under the vehicle is always built.
        var faults = new List<string>();
        var afterLap = new List<(int Objects, int Tiles)>();
        int postsSeen = 0;
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < road.Count; i++)
            {
                Vector3 a = road[i], b = road[(i + 1) % road.Count];
                // Steps of 2 m: a 10 m segment advances t by 0.2 a frame. A segment shorter than 2
                // m gets a single frame, at its start. The far end is left to the next segment,
                // which begins there.
                for (float t = 0f; t < 1f; t += 2f / MathF.Max(2f, Vector3.Distance(a, b)))
                {
                    player.Node.Position = Vector3.Lerp(a, b, t) + new Vector3(0f, 1f, 0f);
                    host.Step(1);
                    // Asked after just one step at the new position, so a tile that comes up a
                    // frame late counts as a fault.
                    if (!streamer.IsReady(player.Node.Position))
                    {
                        faults.Add($"tile not ready under {player.Node.Position}");
                    }
                }

                if (lap == 0 && i % 50 == 0)
                {
                    // Each check compares the posts with all the road's points, so it runs only at
                    // every fiftieth point of the first lap. The largest count is kept because the
                    // number standing changes with the place.
                    postsSeen = Math.Max(postsSeen, CheckPosts(host.Scene, road, faults));
                }
            }

            host.Step(5);
            // Both laps end at the same spot and get the same five settling frames, which makes
            // the two pairs of counts comparable.
            afterLap.Add((host.Scene.Objects.Count, streamer.TileCount));
        }

        // Taking five only shortens the failure message; a single fault still fails the test.
        Assert.Empty(faults.Take(5));
        Assert.True(postsSeen > 20, $"{postsSeen} posts standing at most");
        Assert.Equal(afterLap[0], afterLap[1]);
        Assert.True(streamer.DroppedTotal > 10);
    }

    [Fact]
    public void SecondLap_BuildsEveryTileAgain_AllocatingNothing()
    {
        var host = new HeadlessHost { FrameSeconds = 1f / 50f };
        WorldLayout layout = JavaRoad.Build(host.Scene);
        SceneObject carried = host.Scene.CreateObject("Carried");
        carried.Tag = Tags.Player;
        TileStreamer streamer = RoadsideTiles.Install(host.Scene, layout);
        IReadOnlyList<Vector3> road = layout.RoadLoop;

        long allocated = 0;
        int frames = 0, builtBefore = 0;
        for (int lap = 0; lap < 2; lap++)
        {
            builtBefore = streamer.BuiltTotal;
            // Set afresh on each lap, like the build count, so the asserts see the second lap
            // alone. The counter covers only the current thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < road.Count; i += 2)
            {
                carried.Node.Position = road[i];
                host.Step(1);
                // Adds 0 on the first lap and 1 on the second, so only the measured frames are
                // counted.
                frames += lap;
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(allocated == 0, $"{allocated:N0} bytes in {frames} frames");
        Assert.True(streamer.BuiltTotal - builtBefore > 20, $"{streamer.BuiltTotal - builtBefore} tiles built in the lap");
    }

    // Every post standing: off the asphalt and its shoulder, off every walkway (the village footpaths on the left
    // verge), and with its collider. Returns how many stand.
    private static int CheckPosts(Scene scene, IReadOnlyList<Vector3> road, List<string> faults)
    {
        int posts = 0;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int k = 0; k < objects.Count; k++)
        {
            SceneObject o = objects[k];
            // Posts that are inactive or lie below -1000 m do not count as standing.
            if (o.Name != "Patok" || !o.ActiveInHierarchy || o.Node.Position.Y < -1000f)
            {
                continue;
            }

            posts++;
            Vector3 p = o.Node.Position;
            float nearest = float.MaxValue;
            for (int i = 0; i < road.Count; i++)
            {
                // Measured in plan to the road's points, not to the lines between them.
                nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(road[i].X, road[i].Z)));
            }

            if (nearest < WorldBuilder.ShoulderHalfWidth + 1f || o.GetComponent<BoxCollider>() is null)
            {
                faults.Add($"post at {p}, {nearest:0.0} m from the road's middle");
            }

            // A hit means there is walkable mesh within 0.6 m of the post.
            if (scene.Navigation.Mesh!.SamplePosition(p, 0.6f, out _))
            {
                faults.Add($"post at {p} on a walkway");
            }
        }

        return posts;
    }
}
