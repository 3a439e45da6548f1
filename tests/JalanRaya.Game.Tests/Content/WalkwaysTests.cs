using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>Where people can walk in the long-distance world: along both pavements of every town, over the road only
/// at its crossing, and from a stop's shelter to where the bus's door comes.</summary>
public sealed class WalkwaysTests(JavaRoadFixture world) : IClassFixture<JavaRoadFixture>
{
    // Stop space: local +x points from the near lane (-1.85 m) to the road's centre line; the zebra is 10 m ahead.
    private const float CentreX = 1.85f;
    private const float ZebraZ = 10f;

    public static TheoryData<int> Towns => [0, 1, 2, 3, 4, 5, 6];

    private NavMesh Mesh => world.Layout.Walkways!;

    [Theory]
    [MemberData(nameof(Towns))]
    public void AcrossATown_ThePathCrossesTheRoadOnlyAtTheZebra(int town)
    {
        SceneObject stop = world.Layout.PassengerStops[town];
        Vector3 from = BesideRoad(stop.Node.Position, -6, -8f);
        Vector3 to = BesideRoad(stop.Node.Position, 6, 8f);
        var path = new NavMeshPath();

        Assert.Equal(NavMeshPathStatus.Complete, Mesh.FindPath(from, to, path, 3f));

        // Walk the path a metre at a time and note where it changes sides of the road.
        Vector3 zebra = stop.Node.TransformPoint(new Vector3(CentreX, 0f, ZebraZ));
        int crossings = 0;
        float side = Side(path[0]);
        for (int i = 1; i < path.CornerCount; i++)
        {
            float length = Vector3.Distance(path[i - 1], path[i]);
            for (float t = 0f; t <= length; t += 1f)
            {
                Vector3 p = Vector3.Lerp(path[i - 1], path[i], t / length);
                float now = Side(p);
                if (now != side)
                {
                    crossings++;
                    side = now;
                    Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(zebra.X, zebra.Z)), 0f, 3.5f);
                }
            }
        }

        Assert.Equal(1, crossings);
    }

    [Theory]
    [MemberData(nameof(Towns))]
    public void TheStopsPlatform_IsJoinedToThePavements_SoPassengersWalkOnAndOff(int town)
    {
        SceneObject stop = world.Layout.PassengerStops[town];
        Vector3 door = stop.Node.TransformPoint(new Vector3(-1.3f, 0f, 0f));
        Vector3 shelter = stop.Node.GetChild(1).Position;
        Vector3 nearPavement = BesideRoad(stop.Node.Position, -5, -8f);
        Vector3 farPavement = BesideRoad(stop.Node.Position, 5, 8f);
        var path = new NavMeshPath();

        Assert.True(Mesh.SamplePosition(door, 0.5f, out NavMeshHit onDoor));
        foreach (Vector3 p in (ReadOnlySpan<Vector3>)[shelter, nearPavement, farPavement])
        {
            Assert.True(Mesh.SamplePosition(p, 0.5f, out NavMeshHit there));
            Assert.Equal(Mesh.IslandOf(onDoor.Polygon), Mesh.IslandOf(there.Polygon));
            Assert.Equal(NavMeshPathStatus.Complete, Mesh.FindPath(onDoor, there, path));
        }
    }

    // Which side of the road's centre line a point is on: -1 left, 1 right.
    private float Side(Vector3 p)
    {
        IReadOnlyList<Vector3> loop = world.Layout.RoadLoop;
        int k = Nearest(p);
        Vector3 along = loop[(k + 1) % loop.Count] - loop[k];
        Vector3 off = p - loop[k];
        return MathF.Sign((along.Z * off.X) - (along.X * off.Z));
    }

    private int Nearest(Vector3 near)
    {
        IReadOnlyList<Vector3> loop = world.Layout.RoadLoop;
        int nearest = 0;
        for (int i = 1; i < loop.Count; i++)
        {
            if (Vector3.DistanceSquared(loop[i], near) < Vector3.DistanceSquared(loop[nearest], near))
            {
                nearest = i;
            }
        }

        return nearest;
    }

    // A point beside the road, some of its kept points (10 m apart) on from the one nearest to near, lateral metres
    // to the right of the centre line.
    private Vector3 BesideRoad(Vector3 near, int pointsOn, float lateral)
    {
        IReadOnlyList<Vector3> loop = world.Layout.RoadLoop;
        int k = (Nearest(near) + pointsOn + loop.Count) % loop.Count;
        Vector3 along = loop[(k + 1) % loop.Count] - loop[k];
        Vector3 right = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
        return loop[k] + (right * lateral);
    }

    [Theory]
    [MemberData(nameof(Towns))]
    public void FromTheShelter_PassengersReachTheNearLane_ButNotTheRoadAwayFromTheCrossing(int town)
    {
        SceneObject stop = world.Layout.PassengerStops[town];
        Vector3 waiting = stop.Node.GetChild(1).Position;
        Vector3 door = stop.Node.TransformPoint(new Vector3(-1.3f, 0f, 0f));
        var path = new NavMeshPath();

        Assert.Equal(NavMeshPathStatus.Complete, Mesh.FindPath(waiting, door, path, 1.5f));
        Assert.False(Mesh.SamplePosition(stop.Node.TransformPoint(new Vector3(CentreX, 0f, -40f)), 1f, out _));
    }
}
