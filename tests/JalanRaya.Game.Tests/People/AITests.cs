/*
 * Runs the people AI through short simulated scenes built by NpcFixture and checks sight, faction
 * hostility, target choice, hunting, patrols and the pace of decisions. A typical test places an
 * NPC, steps the host for some game seconds, then reads the state the AI exposes, such as
 * `targetVisible`, `Activity` or the agent's destination. The sight tests set the target and call
 * `CanSeeTarget` themselves, and the registry test calls `FindClosestTarget` directly, so their
 * results come from that call. The xUnit runner builds a new instance per case, so each gets its
 * own fixture.
 */
using System.Numerics;
using JalanRaya.Game.People;

namespace JalanRaya.Game.Tests.People;

public sealed class AITests
{
    private readonly NpcFixture f = new();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Sight_IsBlockedByAWall(bool wall, bool seen)
    {
        AI npc = f.Npc(new Vector3(0f, 0f, 30f), n => n.factionNum = 2);
        if (wall)
        {
            // The NPC stands at z = 30 and the fixture's player at z = 40, so z = 35 puts the wall
            // midway on the line of sight.
            f.Wall(new Vector3(0f, 1f, 35f));
        }

        // Waiting 1.2 s gets past the first second after a spawn, during which a sight check
        // changes nothing.
        f.Seconds(1.2f);
        npc.target = f.Player.Node;
        npc.CanSeeTarget();

        Assert.Equal(seen, npc.targetVisible);
        Assert.Equal(!seen, npc.sightBlocked);
    }

    [Theory]
    [InlineData(0f, true)]      // facing the player
    [InlineData(90f, true)]     // the player to one side
    [InlineData(110f, true)]    // a little behind: the dot is -0.34, above -0.45
    [InlineData(135f, false)]   // further behind: -0.71
    [InlineData(180f, false)]   // right behind
    public void Sight_MissesThePlayerBehind(float yaw, bool seen)
    {
        AI npc = f.Npc(new Vector3(0f, 0f, 30f), n => n.factionNum = 2, yaw);
        // The NPC looks along +z at yaw 0 and the player is straight ahead on +z, so the dot
        // product of facing and direction is the cosine of the yaw.
        f.Seconds(1.2f);
        npc.target = f.Player.Node;
        npc.CanSeeTarget();

        Assert.Equal(seen, npc.targetVisible);
        Assert.Equal(!seen, npc.playerIsBehind);
    }

    [Fact]
    public void Sight_ChangesNothing_InTheFirstSecondAfterASpawn()
    {
        AI npc = f.Npc(new Vector3(0f, 0f, 30f), n => n.factionNum = 2);
        f.Seconds(0.5f);
        npc.target = f.Player.Node;
        npc.CanSeeTarget();

        // Both flags must stay false: a check that ran and failed would set `sightBlocked`, so
        // this tells "not checked yet" from "checked and not seen".
        Assert.False(npc.targetVisible);
        Assert.False(npc.sightBlocked);
    }

    /// <summary>
    /// The pairs are ordered, searcher first. Equal factions are not hostile here, 3 is also
    /// hostile to 7, and the rows for 4 and 0 expect no hostility even towards 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 7, true)]
    [InlineData(4, 1, false)]
    [InlineData(0, 2, false)]
    public void Factions_FollowTheTable(int searching, int candidate, bool hostile) =>
        Assert.Equal(hostile, NPCRegistry.IsHostile(searching, candidate));

    [Fact]
    public void Registry_PointsAnNpcAtTheNearestEnemy_TiesKeepingTheEarlier()
    {
        AI villager = f.Npc(new Vector3(0f, 0f, -40f), n => n.standWatch = true);
        AI friend = f.Npc(new Vector3(2f, 0f, -40f), n => n.standWatch = true);
        AI first = f.Npc(new Vector3(0f, 0f, -30f), n => { n.factionNum = 3; n.standWatch = true; });
        // `first` and `tie` are both 10 m from the villager, at z = -30 and z = -50, so creation
        // order has to decide. The friend at 2 m is nearer than either and must be passed over as
        // no enemy.
        AI tie = f.Npc(new Vector3(0f, 0f, -50f), n => { n.factionNum = 2; n.standWatch = true; });
        _ = friend;

        f.Registry.FindClosestTarget(villager.Object, villager, villager.Node.Position, 30f, 1);

        Assert.Same(first, villager.TargetAIComponent);
        Assert.Same(first.Node, villager.target);
        Assert.NotSame(tie, villager.TargetAIComponent);
    }

    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(1.5f, false)]
    public void Hunter_AttacksOnlyInReach_AndIsGoneHalfASecondLater(float distance, bool attacks)
    {
        // The player stands still; the hunter stands its distance away on the same level.
        f.Player.Node.Position = new Vector3(0f, 0f, 10f);
        // A run speed of 0 holds the gap at the given distance: 10 - 1.3 puts the hunter at z =
        // 8.7, inside its reach, and 10 - 1.5 at z = 8.5, outside it.
        AI npc = f.Npc(new Vector3(0f, 0f, 10f - distance), n => { n.huntPlayer = true; n.eyeHeight = 1f; n.runSpeed = 0f; });
        f.Seconds(0.1f);
        double attackedAt = -1;
        // Up to 80 frames of 0.05 s, 4 s in all, ending early once the hunter has switched itself
        // off.
        for (int frame = 0; frame < 80 && npc.Object.ActiveInHierarchy; frame++)
        {
            f.Host.Step();
            // The negative start value means "no attack yet", so the time of the first attacked
            // frame is kept and later frames don't overwrite it.
            if (attackedAt < 0 && npc.Activity == "Attacked")
            {
                attackedAt = f.Scene.Time.GameSeconds;
            }
        }

        Assert.Equal(attacks, attackedAt >= 0);
        Assert.Equal(!attacks, npc.Object.ActiveInHierarchy);
        if (attacks)
        {
            f.Seconds(0f);
            // The state is sampled once per 0.05 s frame, so half a second can be off by a frame
            // or so; the range allows for that.
            Assert.InRange(f.Scene.Time.GameSeconds - attackedAt, 0.45, 0.6);
        }
        else
        {
            // Within shooting range and seen: it stands and faces the player.
            Assert.True(npc.targetVisible);
            Assert.Equal(0f, npc.agent!.Speed);
        }
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 4, 3, 2, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 3, 4 })]
    public void Patrol_TurnsBackAtTheEnd_OrStopsThereOnce(bool once, int[] visits)
    {
        WaypointGroup route = f.Route(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 16f), new Vector3(0f, 0f, 24f));
        AI npc = f.Npc(new Vector3(-1f, 0f, 0f), n => { n.waypointGroup = route; n.patrolOnce = once; n.walkSpeed = 3f; });
        // The list starts at 1 and grows only when the waypoint number changes, so it holds the
        // order of waypoints headed for, not one entry per frame. With no current waypoint
        // `IndexOf` gives -1, which would be recorded as 0 and fail the comparison.
        var seen = new List<int> { 1 };
        for (int frame = 0; frame < 1200 && seen.Count < visits.Length; frame++)
        {
            f.Host.Step();
            int n = route.wayPoints.IndexOf(npc.curWayPoint!) + 1;
            if (n != seen[^1])
            {
                seen.Add(n);
            }
        }

        // The loop ends when the last waypoint becomes the current one, not when it is reached.
        // The final leg of 8 m at 3 m/s takes about 2.7 s, so 6 s lets a once-only patrol arrive
        // and settle.
        f.Seconds(6f);
        Assert.Equal(visits, seen.ToArray());
        if (once)
        {
            Assert.Equal("StandWatch", npc.Activity);
            Assert.InRange(Vector3.Distance(npc.Node.Position, route.wayPoints[3].Position), 0f, 2.5f);
        }
        else
        {
            Assert.Equal("Patrol", npc.Activity);
        }
    }

    [Fact]
    public void Patrol_OfOneWaypoint_WalksThereAndStandsWatch()
    {
        WaypointGroup route = f.Route(new Vector3(10f, 0f, 0f));
        AI npc = f.Npc(Vector3.Zero, n => { n.waypointGroup = route; n.walkSpeed = 2f; });

        // 10 m at 2 m/s takes about 5 s, which leaves ample time to arrive and change to standing
        // watch.
        f.Seconds(12f);

        Assert.Equal("StandWatch", npc.Activity);
        Assert.InRange(Vector3.Distance(npc.Node.Position, route.wayPoints[0].Position), 0f, 2.5f);
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.4f, true)]
    public void Decisions_ComeEveryThirdOfASecond_AndNotAtAllWhilePaused(float after, bool replanned)
    {
        f.Player.Node.Position = new Vector3(0f, 1f, 60f);
        AI npc = f.Npc(Vector3.Zero, n => n.huntPlayer = true);
        f.Seconds(1.5f);
        f.Player.Node.Position = new Vector3(30f, 1f, 60f);
        float x = npc.agent!.Destination.X;
        f.Seconds(after);

        // The player has jumped 30 m sideways, so a destination more than 20 m further along x can
        // only come from a new decision: none yet after 0.2 s, one by 0.4 s.
        Assert.Equal(replanned, npc.agent.Destination.X > x + 20f);

        // Another 0.4 s covers a full decision interval, so in both cases the destination is near
        // x = 30 before time stops. The player then jumps to x = -30, and a decision made while
        // paused would drag the destination below 20.
        f.Seconds(0.4f);
        f.Scene.Time.TimeScale = 0f;
        f.Player.Node.Position = new Vector3(-30f, 1f, 60f);
        f.Seconds(3f);
        Assert.True(npc.agent.Destination.X > 20f);
    }
}
