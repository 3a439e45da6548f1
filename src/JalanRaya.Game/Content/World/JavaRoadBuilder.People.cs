using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.People;
using JalanRaya.Game.Props;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The long-distance world's townspeople (faction 1): in every town a warung keeper and customers standing at the
/// warungs, an officer by the zebra, a few people strolling up and down the pavements and one who crosses the road
/// at the zebra and back, a child by the stop who jumps now and then; and on the village paths between the towns
/// someone walking and someone standing; all on the walkways, under the registry tagged "NPC". The haunted road is
/// in <c>JavaRoadBuilder.Haunted.cs</c>.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Where a warung stands and which way its front faces (towards the road).</summary>
    private readonly List<(Vector3 At, Quaternion Facing)> warungs = [];

    private readonly FigureKit figures = new() { CullDistance = 130f };

    /// <summary>Every townsperson built, for tests and the look-only scenes.</summary>
    internal List<AI> Townspeople { get; } = [];

    protected override void AddPeople(WorldLayout layout)
    {
        SceneObject registry = scene.CreateObject("NPC", root.Node);
        registry.Tag = Tags.Npc;
        registry.AddComponent<NPCRegistry>();
        SceneObject mover = scene.CreateObject("WorldMover", root.Node);
        mover.Tag = Tags.WorldMover;
        mover.AddComponent<WorldOriginMover>();

        var people = new Random(1522);
        for (int town = 0; town < TownAt.Length; town++)
        {
            SceneObject group = scene.CreateObject("Warga " + Destinations.Cities[town], root.Node);
            group.AddComponent<ObjectToMove>();
            (int first, int last) = TownStretches[town];
            int seed = town * 31;

            // At the warungs of this town: the keeper behind the counter, a customer in front.
            int kept = 0;
            foreach ((Vector3 at, Quaternion facing) in warungs)
            {
                if (kept >= 2 || road.Nearest(at.X, at.Z, out _, out int near, 30f) >= 30f || near < first || near > last)
                {
                    continue;
                }

                kept++;
                Vector3 front = Vector3.Transform(Vector3.UnitZ, facing);
                Stander(group, FigureLook.Vendor(seed + kept), at + (front * 2.4f), facing * ShapeKit.Yaw(0f));
                Stander(group, FigureLook.Villager(seed + kept + 5), at + (front * 3.6f), facing * ShapeKit.Yaw(180f));
            }

            // The officer at the zebra, on the near pavement, looking over the road.
            int zebra = road.IndexAt(StopsAt[town]) + 4;
            Stander(group, FigureLook.Officer, road.Beside(zebra - 2, -(PavementInner + 0.8f)), road.Facing(zebra) * ShapeKit.Yaw(90f));

            // Strollers up and down both pavements.
            for (int k = 0; k < 3; k++)
            {
                float side = k % 2 == 0 ? -1f : 1f;
                float lateral = side * (PavementInner + 1.2f + ((float)people.NextDouble() * 2.5f));
                int from = first + 6 + people.Next(Math.Max(1, (last - first) / 2));
                int to = Math.Min(last - 4, from + 20 + people.Next(24));
                Patroller(group, FigureLook.Villager(seed + 10 + k), "Rute " + k,
                    [road.Beside(from, lateral), road.Beside((from + to) / 2, lateral), road.Beside(to, lateral)], walk: 1.1f + (0.1f * k));
            }

            // Someone crossing at the zebra and back.
            Patroller(group, FigureLook.Villager(seed + 20), "Rute seberang",
                [road.Beside(zebra - 12, -(PavementInner + 1.5f)), road.Beside(zebra - 1, -(PavementInner + 0.6f)),
                 road.Beside(zebra, PavementInner + 0.6f), road.Beside(zebra + 10, PavementInner + 1.8f)], walk: 1.2f);

            // A child by the stop who jumps now and then.
            SceneObject child = Stander(group, FigureLook.Villager(seed + 3) with { Key = "child-" + (town % 3), Height = 0.62f, Width = 0.8f },
                road.Beside(road.IndexAt(StopsAt[town]) - 8, -(PavementInner + 2.4f)), road.Facing(zebra) * ShapeKit.Yaw(70f));
            child.AddComponent<Anime>();
            child.AddComponent(new JumpNowAndThen { EverySeconds = 3f + (town * 0.4f) });
        }

        // On each village path between the towns: someone walking it up and down, and someone standing at its end.
        for (int k = 0; k < VillagePaths.Count; k++)
        {
            (int first, int last) = VillagePaths[k];
            SceneObject group = scene.CreateObject("Warga desa " + (k + 1), root.Node);
            group.AddComponent<ObjectToMove>();
            const float lateral = -(VillagePathInner + VillagePathOuter) / 2f;
            Patroller(group, FigureLook.Villager(200 + k), "Rute desa",
                [road.Beside(first + 2, lateral), road.Beside((first + last) / 2, lateral), road.Beside(last - 2, lateral)], walk: 1f);
            Stander(group, FigureLook.Villager(210 + k), road.Beside(last - 1, lateral - 0.4f), road.Facing(last) * ShapeKit.Yaw(-90f));
        }

        BuildHaunted();
        BuildCoins();
    }

    private SceneObject Stander(SceneObject group, FigureLook look, Vector3 at, Quaternion facing)
    {
        SceneObject o = Npc(group, look, at, facing, out AI ai);
        ai.standWatch = true;
        o.SetActive(true);
        return o;
    }

    private void Patroller(SceneObject group, FigureLook look, string name, Vector3[] route, float walk)
    {
        SceneObject waypoints = scene.CreateObject(name, group.Node);
        foreach (Vector3 p in route)
        {
            scene.CreateObject("Titik", waypoints.Node).Node.Position = WalkPoint(p);
        }

        WaypointGroup wg = waypoints.AddComponent<WaypointGroup>();
        Vector3 start = route[0];
        Vector3 along = route[1] - route[0];
        SceneObject o = Npc(group, look, start, MathX.LookRotation(new Vector3(along.X, 0f, along.Z), Vector3.UnitY), out AI ai);
        ai.waypointGroup = wg;
        ai.walkSpeed = walk;
        o.SetActive(true);
    }

    // A townsperson, inactive until its settings are in.
    private SceneObject Npc(SceneObject group, FigureLook look, Vector3 at, Quaternion facing, out AI ai)
    {
        SceneObject o = figures.Create(scene, "Warga", look, group.Node);
        o.SetActive(false);
        o.Node.SetPositionAndRotation(WalkPoint(at), facing);
        NavMeshAgent agent = o.AddComponent<NavMeshAgent>();
        agent.AngularSpeed = 240f;
        ai = o.AddComponent<AI>();
        ai.runSpeed = 3f;
        ai.walkSpeed = 1.1f;
        ai.eyeHeight = 1.5f;
        Townspeople.Add(ai);
        return o;
    }
}
