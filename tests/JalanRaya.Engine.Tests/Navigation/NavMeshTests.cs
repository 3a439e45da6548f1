using System.Numerics;
using JalanRaya.Engine.Navigation;

namespace JalanRaya.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    // A ring of eight 4 m squares round a hole (the obstacle) from (-2, -2) to (2, 2), and a square island far off.
    private static NavMesh Ring()
    {
        var b = new NavMeshBuilder();
        for (int i = -1; i <= 1; i++)
        {
            for (int j = -1; j <= 1; j++)
            {
                if (i != 0 || j != 0)
                {
                    b.AddRectangle(new Vector3(i * 4f, 0f, j * 4f), 2f, 2f, 0f);
                }
            }
        }

        b.AddRectangle(new Vector3(40f, 0f, 0f), 2f, 2f, 0f);
        return b.Build();
    }

    [Fact]
    public void Path_GoesRoundTheObstacle_AndStaysOnTheMesh()
    {
        NavMesh mesh = Ring();
        var path = new NavMeshPath();

        NavMeshPathStatus status = mesh.FindPath(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), path);

        Assert.Equal(NavMeshPathStatus.Complete, status);
        // Round one pair of the hole's corners: 2 × √8 + 4 m, pulled tight.
        Assert.Equal(4f + (2f * MathF.Sqrt(8f)), path.Length, 2);
        for (int i = 1; i < path.CornerCount; i++)
        {
            for (float t = 0f; t <= 1f; t += 0.05f)
            {
                Vector3 p = Vector3.Lerp(path[i - 1], path[i], t);
                Assert.True(MathF.Abs(p.X) >= 1.99f || MathF.Abs(p.Z) >= 1.99f, $"{p} is in the hole");
            }
        }
    }

    [Fact]
    public void Island_HasNoPath()
    {
        NavMesh mesh = Ring();
        var path = new NavMeshPath();

        Assert.Equal(2, mesh.Islands);
        Assert.Equal(NavMeshPathStatus.Invalid, mesh.FindPath(new Vector3(-4f, 0f, 0f), new Vector3(40f, 0f, 0f), path));
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Crossing_JoinsTwoPavements_AlongPartOfTheirEdges()
    {
        // Two 40 m pavements 7 m apart, a 3 m wide crossing between them at x = 10: the only way over.
        var b = new NavMeshBuilder();
        b.AddQuad(new Vector3(-20f, 0.15f, 5.5f), new Vector3(20f, 0.15f, 5.5f), new Vector3(20f, 0.15f, 3.5f), new Vector3(-20f, 0.15f, 3.5f));
        b.AddQuad(new Vector3(-20f, 0.15f, -3.5f), new Vector3(20f, 0.15f, -3.5f), new Vector3(20f, 0.15f, -5.5f), new Vector3(-20f, 0.15f, -5.5f));
        b.AddRectangle(new Vector3(10f, 0f, 0f), 1.5f, 3.5f, 0f);
        NavMesh mesh = b.Build();
        var path = new NavMeshPath();

        Assert.Equal(NavMeshPathStatus.Complete, mesh.FindPath(new Vector3(-15f, 0f, 4.5f), new Vector3(-15f, 0f, -4.5f), path));

        Assert.Equal(1, mesh.Islands);
        Assert.Contains(path.Corners.ToArray(), c => c.X >= 8.4f && c.X <= 11.6f);
    }

    [Theory]
    [InlineData(4f, 0.3f, 4f, 0.5f, true, 0.3f)] // over the mesh: dropped onto it
    [InlineData(-4f, 1f, 0f, 2f, true, 1f)]      // high above it
    [InlineData(0f, 0f, 0f, 0.1f, false, 0f)]   // over the hole, too far from any edge
    [InlineData(7f, 0f, 0f, 2f, true, 1f)]      // a metre off the outer edge
    public void SamplePosition_FindsTheNearestPointWithinReach(float x, float y, float z, float reach, bool found, float distance)
    {
        NavMesh mesh = Ring();

        bool hit = mesh.SamplePosition(new Vector3(x, y, z), reach, out NavMeshHit where);

        Assert.Equal(found, hit);
        if (found)
        {
            Assert.Equal(distance, where.Distance, 3);
        }
    }
}
