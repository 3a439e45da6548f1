/*
 * Builds the small scene that the AI tests share: a walkable ground, the tagged door standing in
 * for the player, a camera with AiTarget and the NPC registry. Tests add people, walls and routes
 * through its methods and advance the simulation with `Seconds`. Everything lives in the one scene
 * of `Host`, so objects made by one call are seen by the NPCs made by another.
 */
using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.People;

namespace JalanRaya.Game.Tests.People;

/// <summary>A flat 200 m square of walkway, the registry, a main camera naming the "player" (a door object), and
/// NPCs made to order; frames of 0.05 s.</summary>
internal sealed class NpcFixture
{
    public NpcFixture()
    {
        // Reset before the host is built, so static state left by an earlier test does not reach
        // this scene.
        ClassWideState.Reset();
        Host = new HeadlessHost { FrameSeconds = 0.05f };
        SceneObject ground = Scene.CreateObject("Ground");
        ground.AddComponent<NavMeshSurface>().Mesh = new NavMeshBuilder().AddRectangle(Vector3.Zero, 100f, 100f, 0f).Build();

        Player = Scene.CreateObject("Pintu");
        Player.Tag = Tags.Door;
        Player.Node.Position = new Vector3(0f, 1f, 40f);

        SceneObject camera = Scene.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>();
        camera.AddComponent<AiTarget>().playerObj = Player;

        SceneObject registry = Scene.CreateObject("NPC");
        registry.Tag = Tags.Npc;
        Registry = registry.AddComponent<NPCRegistry>();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public SceneObject Player { get; }

    public NPCRegistry Registry { get; }

    /// <summary>An NPC at <paramref name="at"/> facing +z, set up by <paramref name="setUp"/> before it is enabled.</summary>
    public AI Npc(Vector3 at, Action<AI>? setUp = null, float yawDegrees = 0f)
    {
        SceneObject o = new FigureKit().Create(Scene, "Orang", FigureLook.Villager(1));
        // Inactive until position, agent, AI and the caller's settings are in place, so the first
        // enable sees them complete. Settings changed after `Npc` returns come too late for
        // anything read on waking.
        o.SetActive(false);
        o.Node.Position = at;
        o.Node.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        o.AddComponent<NavMeshAgent>();
        AI ai = o.AddComponent<AI>();
        setUp?.Invoke(ai);
        o.SetActive(true);
        return ai;
    }

    /// <summary>A wall across the line from the NPCs to the player.</summary>
    public SceneObject Wall(Vector3 at)
    {
        SceneObject wall = Scene.CreateObject("Tembok");
        wall.Node.Position = at;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        // Wide along x and thin along z, so it blocks lines of sight running along z; it is not
        // turned to suit other directions.
        box.Size = new Vector3(10f, 4f, 0.3f);
        return wall;
    }

    /// <summary>
    /// The points become children, in argument order, while the group is inactive; the
    /// WaypointGroup is activated last, when they are all there. `wayPoints` then follows that
    /// order, which the patrol tests index into.
    /// </summary>
    public WaypointGroup Route(params Vector3[] points)
    {
        SceneObject group = Scene.CreateObject("Rute");
        group.SetActive(false);
        for (int i = 0; i < points.Length; i++)
        {
            Scene.CreateObject("Titik " + (i + 1), group.Node).Node.Position = points[i];
        }

        WaypointGroup route = group.AddComponent<WaypointGroup>();
        group.SetActive(true);
        return route;
    }

    /// <summary>
    /// Rounds to whole frames: 1.2 s gives 24 and 0 s gives none. Truncating instead could lose a
    /// frame when the float quotient falls just under a whole number.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameSeconds));
}
