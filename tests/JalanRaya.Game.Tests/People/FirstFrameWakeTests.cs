/*
 * Checks that a hunter activated during the opening frame still gets the door as its target. The
 * scene callback builds ground, registry, a sleeping ghost, a waker, the door and the camera in
 * that order, because start order follows it. Loading and one step run the starts; the remaining
 * frames give the hunter time to run to the door and disappear.
 */
using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Passengers;
using JalanRaya.Game.People;

namespace JalanRaya.Game.Tests.People;

/// <summary>A hunter woken in a scene's very first frame, by a start that runs before the camera's
/// <see cref="AiTarget"/> has started (starts run in the order things were enabled).</summary>
public sealed class FirstFrameWakeTests
{
    [Fact]
    public void HunterWokenByAnEarlierStart_StillHuntsTheDoor_AndReachesIt()
    {
        ClassWideState.Reset();
        var host = new HeadlessHost { FrameSeconds = 0.05f };
        // Both variables are filled inside the scene callback and stay null until the scene has
        // been built.
        AI? hunter = null;
        SceneObject? door = null;
        host.Scene.Scenes.Register("Wake", s =>
        {
            s.CreateObject("Ground").AddComponent<NavMeshSurface>().Mesh =
                new NavMeshBuilder().AddRectangle(Vector3.Zero, 60f, 60f, 0f).Build();
            SceneObject registry = s.CreateObject("NPC");
            registry.Tag = Tags.Npc;
            registry.AddComponent<NPCRegistry>();

            SceneObject ghost = new FigureKit().Create(s, "Hantu", FigureLook.Ghost);
            // Switched off before the agent and AI are added, so neither begins work until
            // WakeOnStart turns the ghost on.
            ghost.SetActive(false);
            ghost.AddComponent<NavMeshAgent>();
            hunter = ghost.AddComponent<AI>();
            hunter.huntPlayer = true;
            hunter.shootRange = 1.2f;

            // The waker comes before the camera, so its start runs first.
            s.CreateObject("Bangunkan").AddComponent(new WakeOnStart(ghost));

            door = s.CreateObject("Pintu");
            door.Tag = Tags.Door;
            door.Node.Position = new Vector3(0f, 1f, 20f);
            SceneObject camera = s.CreateObject("Main Camera");
            camera.Tag = Tags.MainCamera;
            camera.AddComponent<Camera>();
            // `playerObj` is not assigned here, so the door has to be found while the scene is
            // starting; it carries the door tag for that.
            camera.AddComponent<AiTarget>();
        });
        host.Scene.Scenes.Load("Wake");
        host.Step();

        Assert.True(hunter!.Object.ActiveInHierarchy);
        Assert.Same(door!.Node, hunter.target);

        // 160 frames of 0.05 s make 8 s. The hunter going inactive is the sign that it reached the
        // door; the message gives its state and remaining distance if it did not.
        host.Step(20 * 8);
        Assert.False(hunter.Object.ActiveInHierarchy, $"{hunter.Activity} at {Vector3.Distance(hunter.Node.Position, door.Node.Position):0.0} m");
    }

    private sealed class WakeOnStart(SceneObject npc) : Behaviour
    {
        protected override void OnStart() => npc.SetActive(true);
    }
}
