using System.Numerics;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Round patches of ground already taken (a yard, a house, a tree), kept in a grid so a world with thousands of
/// them still answers "is this spot free?" quickly.
/// </summary>
internal sealed class Clearances
{
    private readonly float cell;

    private readonly Dictionary<(int, int), List<(Vector2 Center, float Radius)>> cells = new();

    /// <param name="cell">Side of the grid's squares, metres. An infinite side keeps every patch in one list, checked
    /// one by one in the order they were taken: enough for a small world's few hundred.</param>
    public Clearances(float cell = 32f)
    {
        this.cell = cell;
    }

    public void Add((Vector2 Center, float Radius) patch)
    {
        (Vector2 c, float r) = patch;
        int x0 = Floor(c.X - r), x1 = Floor(c.X + r), z0 = Floor(c.Y - r), z1 = Floor(c.Y + r);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!cells.TryGetValue((x, z), out List<(Vector2, float)>? list))
                {
                    list = new List<(Vector2, float)>();
                    cells[(x, z)] = list;
                }

                list.Add(patch);
            }
        }
    }

    /// <summary>Whether a circle of <paramref name="radius"/> round <paramref name="p"/> overlaps a taken patch
    /// (radius 0: whether the point itself lies in one).</summary>
    public bool Overlaps(Vector2 p, float radius)
    {
        int x0 = Floor(p.X - radius), x1 = Floor(p.X + radius), z0 = Floor(p.Y - radius), z1 = Floor(p.Y + radius);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!cells.TryGetValue((x, z), out List<(Vector2 Center, float Radius)>? list))
                {
                    continue;
                }

                foreach ((Vector2 c, float r) in list)
                {
                    float min = r + radius;
                    if (Vector2.DistanceSquared(p, c) < min * min)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private int Floor(float v) => (int)MathF.Floor(v / cell);
}
