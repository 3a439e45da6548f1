using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Guidance;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Tests.Guidance;

/// <summary>The route guidance in a trip on the long-distance world, as the game builds it.</summary>
public sealed class RouteGuideTests
{
    public RouteGuideTests()
    {
        ClassWideState.Reset();
    }

    [Fact]
    public void JavaTrip_RouteToTheDestination_PromptsAndDrawsIt_AndAfterTurningBackSaysTurnRound()
    {
        var store = TripStores.Returning();
        store.SetString(StoreKeys.Kota, "dua");
        store.SetString(StoreKeys.Setir, "Tombol");
        store.SetString(StoreKeys.Traffic, "Low");
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, Worlds.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(100);

        RouteGuide guide = host.Scene.Find(RouteGuidance.GuideName)!.GetComponent<RouteGuide>()!;
        Label prompt = host.Scene.Find(RouteGuidance.PromptName)!.GetComponent<Label>()!;
        SceneObject finish = host.Scene.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!.FinishDua!;
        Route route = guide.Route!;

        // The way round from the start to the second town's finish, as the road runs, ending at the finish.
        Assert.NotNull(route);
        Assert.InRange(route.Length, 0.18f * 7500f, 0.21f * 7500f);
        Assert.True(Vector3.Distance(route.Points[^1] with { Y = 0f }, finish.Node.Position with { Y = 0f }) < 10f);
        Assert.StartsWith("\u2191 " + GuidanceText.Arrive + " ", prompt.Text);
        Assert.EndsWith(" km", prompt.Text);
        Assert.True(prompt.Object.ActiveInHierarchy);
        var lines = new List<RouteLine>();
        host.Scene.FindObjectsOfType(lines);
        Assert.Equal(2, lines.Count);
        foreach (RouteLine line in lines)
        {
            MeshRenderer r = line.GetComponent<MeshRenderer>()!;
            Assert.True(r.Visible && line.PointsDrawn == route.Points.Count && r.Mesh!.VertexCount >= 2 * route.Points.Count, line.Object.Name);
        }

        // Turned round and driven back the way it came: the guide plans again and says to turn round.
        SceneObject player = host.Scene.FindWithTag(Tags.Player)!;
        RigidBody body = player.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        Quaternion back = player.Node.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        player.Node.Rotation = back;
        for (int i = 0; i < 150; i++)
        {
            player.Node.Position += player.Node.Forward * 0.3f;
            host.Step(1);
        }

        Assert.True(guide.Replans >= 1);
        Assert.Equal(Turn.UTurn, guide.Tracker.Next.Turn);
        Assert.Equal("\u2193 " + GuidanceText.TurnRound, prompt.Text);

        // Facing the right way again, the prompt goes back to the destination.
        player.Node.Rotation = back * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < 20; i++)
        {
            player.Node.Position += player.Node.Forward * 0.3f;
            host.Step(1);
        }

        Assert.StartsWith("\u2191 " + GuidanceText.Arrive, prompt.Text);
    }

    // Off the roads (the quarry's floor, some 40 m past the end of its dirt track) the vehicle is off the route all the time: the guide
    // plans again at most once per leaveSeconds, not at all while the vehicle stands where it last planned from, and
    // re-planning makes no garbage (it used to rebuild the route and both map lines, ~1.8 KB a frame).
    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(6f, 2, 5)]
    public void OffTheRoads_TheGuidePlansABoundedNumberOfTimes_AndMakesNoGarbage(float metresPerSecond, int fewestPlans, int mostPlans)
    {
        var store = TripStores.Returning();
        store.SetInt(StoreKeys.CarID, 3);
        var host = new HeadlessHost(settings: store, rethrow: false) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, JavaRoad.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(60);
        RouteGuide guide = host.Scene.Find(RouteGuidance.GuideName)!.GetComponent<RouteGuide>()!;
        Game.Machinery.QuarryJob job = host.Scene.FindObjectOfType<Game.Machinery.QuarryJob>()!;
        SceneObject truck = host.Scene.FindWithTag(Tags.Player)!;
        truck.GetComponent<RigidBody>()!.IsKinematic = true;
        Vector3 centre = job.bay!.Node.Position + new Vector3(0f, 1f, 0f);
        float angle = 0f;
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Round a circle of 8 m on the quarry's floor, facing the way it goes.
                angle += metresPerSecond / 8f * host.FrameSeconds;
                truck.Node.SetPositionAndRotation(
                    centre + new Vector3(8f * MathF.Cos(angle), 0f, 8f * MathF.Sin(angle)),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - angle));
                host.Step(1);
            }
        }

        // Long enough for the first plan from here, a whole circle (so every route from here has been planned once and
        // the buffers hold the longest) and the quarry's first-time work (its prompt, the belt).
        Drive(600);
        Assert.True(guide.Tracker.OffRoute > guide.offRouteMetres, $"{guide.Tracker.OffRoute} m off the route");
        int before = guide.Replans;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Drive(360);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 360;

        Assert.InRange(guide.Replans - before, fewestPlans, mostPlans);
        Assert.NotNull(guide.Route);
        Assert.True(perFrame <= 16, $"{perFrame} bytes a frame");
    }

    [Theory]
    [InlineData(Turn.Left, 5.4f, "\u2190 Belok kiri 300 m")]
    [InlineData(Turn.Right, 18f * 4.25f, "\u2192 Belok kanan 4.3 km")]
    [InlineData(Turn.Straight, 18f * 12.4f, "\u2191 Lurus 12 km")]
    [InlineData(Turn.UTurn, 0f, "\u2193 Putar balik")]
    [InlineData(Turn.Arrive, 0.2f, "\u2191 Tujuan 50 m")]
    public void Prompt_InTheTripsDistanceUnits(Turn turn, float metres, string expected)
    {
        using var culture = new Trip.CultureScope("en-US");
        char[] buffer = new char[64];
        int n = GuidanceText.Write(buffer, turn, metres, GameManager.DistanceDivisor);
        Assert.Equal(expected, new string(buffer, 0, n));
    }
}
