using System.Numerics;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Packages.Tests.Routing;

public sealed class RoutePlannerTests
{
    // Two ways from west to east: a northern branch and a southern one, meeting at a junction at each end. Spurs run
    // out of both junctions to the far west and far east, where the trips start and end.
    //
    //        N1 ───── N2
    //       /           \
    // W ── J1             J2 ── E
    //       \           /
    //        S1 ───── S2
    private static RoadGraph TwoBranches(float northBulge, float southBulge, RoadClass north, RoadClass south)
    {
        var g = new RoadGraph();
        int w = g.AddNode(new Vector3(-600f, 0f, 0f));
        int j1 = g.AddNode(new Vector3(-300f, 0f, 0f));
        int j2 = g.AddNode(new Vector3(300f, 0f, 0f));
        int e = g.AddNode(new Vector3(600f, 0f, 0f));
        g.AddRoad(w, j1, [], RoadClass.Primary);
        g.AddRoad(j1, j2, [new Vector3(-200f, 0f, northBulge), new Vector3(200f, 0f, northBulge)], north);
        g.AddRoad(j1, j2, [new Vector3(-200f, 0f, -southBulge), new Vector3(200f, 0f, -southBulge)], south);
        g.AddRoad(j2, e, [], RoadClass.Primary);
        return g;
    }

    private static readonly Vector3 West = new(-590f, 0f, 0f);
    private static readonly Vector3 East = new(590f, 0f, 0f);
    private static readonly Vector3 Eastwards = Vector3.UnitX;

    [Theory]
    // Same class: the shorter branch, whichever side it is on.
    [InlineData(100f, 400f, RoadClass.Primary, RoadClass.Primary, true)]
    [InlineData(400f, 100f, RoadClass.Primary, RoadClass.Primary, false)]
    // A longer way on a faster road beats a shorter one on a slow road, and not when it is far longer.
    [InlineData(300f, 100f, RoadClass.Motorway, RoadClass.Local, true)]
    [InlineData(2500f, 100f, RoadClass.Motorway, RoadClass.Secondary, false)]
    public void Plan_TakesTheFasterBranch(float north, float south, RoadClass northClass, RoadClass southClass, bool viaNorth)
    {
        RoadGraph g = TwoBranches(north, south, northClass, southClass);
        Route route = new RoutePlanner(g).Plan(West, Eastwards, East)!;

        Assert.NotNull(route);
        bool wentNorth = route.Points.Any(p => p.Z > 50f);
        bool wentSouth = route.Points.Any(p => p.Z < -50f);
        Assert.Equal(viaNorth, wentNorth);
        Assert.Equal(!viaNorth, wentSouth);
        Assert.Equal(590f, route.Points[^1].X, 0.5f);
    }

    [Fact]
    public void Plan_NamesEachTurnFromTheDriversSeat()
    {
        // Driving east, the northern branch is a turn to the left (x east, z north), the southern one to the right;
        // coming down off the northern branch onto the eastern road is a left turn again, coming up off the southern
        // one a right turn.
        RoadGraph north = TwoBranches(100f, 400f, RoadClass.Primary, RoadClass.Primary);
        RoadGraph south = TwoBranches(400f, 100f, RoadClass.Primary, RoadClass.Primary);

        Route viaNorth = new RoutePlanner(north).Plan(West, Eastwards, East)!;
        Route viaSouth = new RoutePlanner(south).Plan(West, Eastwards, East)!;

        Assert.Equal([Turn.Left, Turn.Left, Turn.Arrive], viaNorth.Manoeuvres.Select(m => m.Turn));
        Assert.Equal([Turn.Right, Turn.Right, Turn.Arrive], viaSouth.Manoeuvres.Select(m => m.Turn));
        Assert.Equal(290f, viaNorth.Manoeuvres[0].At, 1f);
        Assert.Equal(viaNorth.Length, viaNorth.Manoeuvres[^1].At, 0.01f);
    }

    [Fact]
    public void Plan_RoadThatOnlyGoesOn_HasNoTurns()
    {
        // A bend on a road with no other road leaving it is no junction: nothing to say until the arrival.
        var g = new RoadGraph();
        int a = g.AddNode(Vector3.Zero);
        int b = g.AddNode(new Vector3(0f, 0f, 300f));
        int c = g.AddNode(new Vector3(-300f, 0f, 300f));
        g.AddRoad(a, b, [], RoadClass.Primary);
        g.AddRoad(b, c, [], RoadClass.Primary);

        Route route = new RoutePlanner(g).Plan(new Vector3(0f, 0f, 10f), Vector3.UnitZ, new Vector3(-290f, 0f, 300f))!;

        Assert.Equal([Turn.Arrive], route.Manoeuvres.Select(m => m.Turn));
        Assert.Equal(580f, route.Length, 1f);
    }

    [Theory]
    // On a two-way road a destination behind is reached by turning round first; ahead, straight on.
    [InlineData(false, -200f, true, 300f)]
    [InlineData(false, 400f, false, 300f)]
    // On a one-way loop a destination just behind is reached the long way round.
    [InlineData(true, -200f, false, 3700f)]
    public void Plan_DestinationBehind(bool oneWayLoop, float goalX, bool turnsRound, float metres)
    {
        var g = new RoadGraph();
        if (oneWayLoop)
        {
            // A square loop 1 km a side, driven anticlockwise from its south-west corner.
            int sw = g.AddNode(new Vector3(-500f, 0f, 0f));
            int se = g.AddNode(new Vector3(500f, 0f, 0f));
            int ne = g.AddNode(new Vector3(500f, 0f, 1000f));
            int nw = g.AddNode(new Vector3(-500f, 0f, 1000f));
            g.AddRoad(sw, se, [], RoadClass.Primary, oneWay: true);
            g.AddRoad(se, ne, [], RoadClass.Primary, oneWay: true);
            g.AddRoad(ne, nw, [], RoadClass.Primary, oneWay: true);
            g.AddRoad(nw, sw, [], RoadClass.Primary, oneWay: true);
        }
        else
        {
            int a = g.AddNode(new Vector3(-500f, 0f, 0f));
            int b = g.AddNode(new Vector3(500f, 0f, 0f));
            g.AddRoad(a, b, [], RoadClass.Primary);
        }

        Route route = new RoutePlanner(g).Plan(new Vector3(100f, 0f, 0f), Eastwards, new Vector3(goalX, 0f, 0f))!;

        Assert.Equal(turnsRound, route.Manoeuvres[0].Turn == Turn.UTurn);
        Assert.Equal(metres, route.Length, 1f);
    }

    [Fact]
    public void Tracker_AfterAWrongTurn_TheNewPlanLeadsOnFromWhereTheVehicleIs()
    {
        // The planner sends the vehicle north; it takes the southern branch instead. The tracker sees it leave the
        // line, and planning again from there goes on along the south, not back to the junction.
        RoadGraph g = TwoBranches(100f, 160f, RoadClass.Primary, RoadClass.Primary);
        var planner = new RoutePlanner(g);
        var tracker = new RouteTracker();
        tracker.Follow(planner.Plan(West, Eastwards, East));
        Assert.Equal(Turn.Left, tracker.Next.Turn);

        Vector3 p = West;
        Vector3 heading = Eastwards;
        foreach (Vector3 waypoint in (Vector3[])[new(-300f, 0f, 0f), new(-200f, 0f, -160f), new(-100f, 0f, -160f)])
        {
            while (Vector3.Distance(p, waypoint) > 2f)
            {
                heading = Vector3.Normalize(waypoint - p);
                p += heading * 2f;
                tracker.Update(p, heading);
            }
        }

        Assert.True(tracker.OffRoute > 100f, $"off the route by {tracker.OffRoute} m");

        Route again = planner.Plan(p, heading, East)!;
        tracker.Follow(again);
        tracker.Update(p, heading);

        Assert.True(tracker.OffRoute < 1f);
        Assert.DoesNotContain(again.Manoeuvres, m => m.Turn == Turn.UTurn);
        Assert.All(again.Points, q => Assert.True(q.Z < 1f));
        Assert.Equal([Turn.Right, Turn.Arrive], again.Manoeuvres.Select(m => m.Turn));
    }

    [Fact]
    public void Tracker_CountsDownToTheNextTurnAndPassesIt()
    {
        RoadGraph g = TwoBranches(100f, 400f, RoadClass.Primary, RoadClass.Primary);
        var tracker = new RouteTracker();
        Route route = new RoutePlanner(g).Plan(West, Eastwards, East)!;
        tracker.Follow(route);

        tracker.Update(new Vector3(-400f, 0f, 0f), Eastwards);
        Assert.Equal(Turn.Left, tracker.Next.Turn);
        Assert.Equal(100f, tracker.ToNext, 1f);

        tracker.Update(new Vector3(-250f, 0f, 50f), Vector3.Normalize(new Vector3(1f, 0f, 1f)));
        Assert.Equal(Turn.Left, tracker.Next.Turn);
        Assert.True(tracker.Next.Node >= 0 && tracker.Next.At > 500f);
        Assert.True(tracker.Agreement > 0.9f);
    }

    [Fact]
    public void PlanningIntoTheSameRoute_GivesTheSameRouteAsANewOne_AndAfterTheFirstTimeAllocatesNothing()
    {
        // From the west facing west (a turn round first) and facing east, in turn, into the same route object.
        RoadGraph g = TwoBranches(100f, 400f, RoadClass.Primary, RoadClass.Primary);
        var planner = new RoutePlanner(g);
        var into = new Route();
        Vector3[] headings = [-Eastwards, Eastwards];
        foreach (Vector3 h in headings)
        {
            Assert.True(planner.Plan(West, h, East, into));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            planner.Plan(West, headings[i % 2], East, into);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Route fresh = planner.Plan(West, Eastwards, East)!;

        Assert.Equal(0, allocated);
        Assert.Equal(fresh.Points, into.Points);
        Assert.Equal(fresh.Manoeuvres, into.Manoeuvres);
        Assert.Equal(fresh.Length, into.Length);

        // The west facing west again: the route now turns round first.
        Assert.True(planner.Plan(West, -Eastwards, East, into));
        Assert.Equal(Turn.UTurn, into.Manoeuvres[0].Turn);
    }
}
