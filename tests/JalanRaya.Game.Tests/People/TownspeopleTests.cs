/*
 * Builds the long-distance world directly, without the trip scene, lets it run for ten seconds and
 * checks the people placed in it. They must be on the navigation mesh, standing or patrolling,
 * with enough of them having moved, and spread over the seven towns and the village paths, while
 * the ghosts stay inactive.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.People;

namespace JalanRaya.Game.Tests.People;

/// <summary>The long-distance world's people as built: every town has them, on the walkways, standing and walking.</summary>
public sealed class TownspeopleTests
{
    [Fact]
    public void EveryTown_HasPeopleStandingAndWalking_AndTheGhostsWaitForTheNight()
    {
        ClassWideState.Reset();
        var host = new HeadlessHost { FrameSeconds = 0.05f };
        var builder = new JavaRoadBuilder(host.Scene);
        WorldLayout layout = builder.Build();
        // `ToArray` copies the positions now; a lazy query would read them after the steps and
        // show no movement. The index matches the order of `Townspeople`, which the queries below
        // rely on.
        var starts = builder.Townspeople.Select(p => p.Node.Position).ToArray();
        host.Step(200);

        Assert.All(builder.Townspeople, p => Assert.True(p.agent!.IsOnNavMesh, $"{p.Object.Name} at {p.Node.Position} is off the walkways"));
        Assert.All(builder.Townspeople, p => Assert.Contains(p.Activity, new[] { "StandWatch", "Patrol" }));
        int walked = builder.Townspeople.Where((p, i) => Vector3.Distance(p.Node.Position, starts[i]) > 3f).Count();
        // Lists the patrollers that moved 3 m or less, for the failure message alone.
        string stuck = string.Join("; ", builder.Townspeople.Where((p, i) => p.Activity == "Patrol" && Vector3.Distance(p.Node.Position, starts[i]) <= 3f)
            .Select(p => $"{p.Node.Parent!.Object.Name} {p.agent!.PathStatus} {p.agent.HasPath} {p.agent.Destination} {p.Node.Position} {p.agent.IsStopped}"));
        // 21 walkers over the whole world, an average of three for each of seven towns; the share
        // of a single town is not checked here.
        Assert.True(walked >= 3 * 7, $"only {walked} townspeople walked: {stuck}");
        for (int town = 0; town < 7; town++)
        {
            Vector3 stop = layout.PassengerStops[town].Node.Position;
            // People are counted by distance from the town's passenger stop, at least 6 within 200
            // m, wherever they have walked to by now.
            Assert.True(builder.Townspeople.Count(p => Vector3.Distance(p.Node.Position, stop) < 200f) >= 6, $"town {town}");
        }

        // Between the towns, on the village paths: each has its people.
        Assert.True(builder.VillagePaths.Count >= 3, $"{builder.VillagePaths.Count} village paths");
        foreach ((int first, int last) in builder.VillagePaths)
        {
            // Ends as the distance from the path's middle to the nearest person; with nobody at
            // all it stays at the maximum and fails the check.
            float best = float.MaxValue;
            foreach (AI p in builder.Townspeople)
            {
                best = MathF.Min(best, Vector3.Distance(p.Node.Position, builder.VillagePathMiddle(first, last)));
            }

            Assert.True(best < 40f, $"nobody on the village path at {first}..{last}");
        }

        Assert.All(builder.Ghosts, g => Assert.False(g.Object.ActiveInHierarchy));
    }
}
