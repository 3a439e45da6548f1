/*
 * Loads the real gameplay scene on the long-distance road, moves the player's bus among the first
 * three ghosts, wakes them and expects each to vanish within 25 seconds. The bus must be in place
 * and settled before the ghosts are activated, since they hunt from the moment they wake. Before
 * that, the test also checks that the scare image is on a painted canvas and that the ghosts begin
 * inactive.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.People;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.People;

/// <summary>The haunted road in a real trip: the intercity bus standing on it, the first pack of ghosts woken.</summary>
public sealed class HauntedRoadTripTests
{
    [Fact]
    public void WokenGhosts_RunToTheBussesDoor_AndVanishThere()
    {
        ClassWideState.Reset();
        var store = TripStores.Returning();
        store.SetInt(StoreKeys.CarID, 4);
        var host = new HeadlessHost(new MemoryLog(), store, new HeadlessPlatform(), rethrow: true) { FrameSeconds = 1f / 30f };
        GamePlayScene.Register(host.Scene, JavaRoad.Build);
        host.Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(60);

        // The scare's picture is on a canvas that is painted (it shows nothing until a scare).
        var painted = new List<string>();
        host.Scene.Ui.CollectActiveObjectNames(painted);
        Assert.Contains(JalanRaya.Game.Scares.Jumpscare2D.ImageName, painted);

        List<AI> ghosts = [.. host.Scene.Objects.Where(o => o.Name == "Hantu").Select(o => o.GetComponent<AI>()!).Take(3)];
        Assert.All(ghosts, g => Assert.False(g.Object.ActiveInHierarchy));
        SceneObject bus = host.Scene.FindWithTag(Tags.Player)!;
        Vector3 across = ghosts[1].Node.Position - ghosts[0].Node.Position;
        // Midway between the first two ghosts, raised 0.6 m so the bus drops onto the road instead
        // of starting inside it.
        bus.Node.Position = ((ghosts[0].Node.Position + ghosts[1].Node.Position) / 2f) + new Vector3(0f, 0.6f, 0f);
        // The cross product with up is level and at right angles to the line between the ghosts,
        // so they end up on either side of the bus. For `across` = (4, 0, 0) it is (0, 0, -4), and
        // the bus faces -z.
        bus.Node.Rotation = Engine.Mathematics.MathX.LookRotation(Vector3.Cross(Vector3.UnitY, across), Vector3.UnitY);
        host.Step(30);

        foreach (AI g in ghosts)
        {
            g.Object.SetActive(true);
        }

        host.Step(30 * 25);

        // Gathered before the assertion so a failure shows what each ghost was doing and what its
        // sight ray hit. Without a target the distance is measured to the origin.
        string where = string.Join("; ", ghosts.Select(g => $"{g.Activity} {g.targetVisible} {g.sightBlocked} {Vector3.Distance(g.Node.Position, g.target?.Position ?? Vector3.Zero):0.0} {string.Join(",", g.hits.Select(h => h.Collider.Object.Name))}"));
        Assert.True(ghosts.All(g => !g.Object.ActiveInHierarchy), where);
    }
}
