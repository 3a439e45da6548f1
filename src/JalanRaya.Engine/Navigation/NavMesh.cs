using System.Numerics;

namespace JalanRaya.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: convex walkable polygons (wound with the inside on the right of each edge seen from
/// above), the links where they join, the parts of it that join up (islands), and a grid over them for finding
/// the polygon under a point. Queries: the nearest point on the mesh (<c>SamplePosition</c>) and a path
/// between two points (<c>FindPath</c>: A* over the polygons through the midpoints of their links, then the
/// corners pulled tight through the links, the funnel). Queries reuse the mesh's own buffers, so they allocate
/// nothing; they are for the main thread only.
/// </summary>
public sealed class NavMesh
{
    private readonly Vector3[] vertices;
    private readonly int[] polygonStart;
    private readonly int[] linkStart;
    private readonly Link[] links;
    private readonly int[] island;
    private readonly Vector3[] centroid;

    // The grid: polygons by the cells their bounds touch.
    private readonly float cellSize;
    private float minX;
    private float minZ;
    private readonly int cellsX;
    private readonly int cellsZ;
    private readonly int[] cellStart;
    private readonly int[] cellPolygons;

    // Search state, stamped per query so nothing is cleared between queries.
    private readonly float[] cost;
    private readonly float[] total;
    private readonly int[] parent;
    private readonly int[] parentLink;
    private readonly int[] visited;
    private readonly int[] closed;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly Vector3[] entry;
    private readonly int[] corridor;
    private readonly Vector3[] portalLeft;
    private readonly Vector3[] portalRight;
    private int stamp;

    internal NavMesh(Vector3[] vertices, int[] polygonStart, List<Link>[] polygonLinks)
    {
        this.vertices = vertices;
        this.polygonStart = polygonStart;
        int polys = polygonStart.Length - 1;
        linkStart = new int[polys + 1];
        var all = new List<Link>();
        for (int p = 0; p < polys; p++)
        {
            linkStart[p] = all.Count;
            all.AddRange(polygonLinks[p]);
        }

        linkStart[polys] = all.Count;
        links = [.. all];

        centroid = new Vector3[polys];
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = float.MaxValue;
        minZ = float.MaxValue;
        for (int p = 0; p < polys; p++)
        {
            Vector3 sum = Vector3.Zero;
            for (int v = polygonStart[p]; v < polygonStart[p + 1]; v++)
            {
                sum += vertices[v];
                minX = MathF.Min(minX, vertices[v].X);
                minZ = MathF.Min(minZ, vertices[v].Z);
                maxX = MathF.Max(maxX, vertices[v].X);
                maxZ = MathF.Max(maxZ, vertices[v].Z);
            }

            centroid[p] = sum / (polygonStart[p + 1] - polygonStart[p]);
        }

        if (polys == 0)
        {
            minX = minZ = maxX = maxZ = 0f;
        }

        float extent = MathF.Max(maxX - minX, maxZ - minZ);
        cellSize = MathF.Max(8f, extent / 1024f);
        cellsX = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize) + 1);
        cellsZ = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize) + 1);
        (cellStart, cellPolygons) = BuildGrid(polys);

        island = new int[polys];
        Islands = MarkIslands();

        cost = new float[polys];
        total = new float[polys];
        parent = new int[polys];
        parentLink = new int[polys];
        visited = new int[polys];
        closed = new int[polys];
        entry = new Vector3[polys];
        heap = new int[links.Length + 2];
        heapKey = new float[links.Length + 2];
        corridor = new int[polys + 1];
        portalLeft = new Vector3[polys + 2];
        portalRight = new Vector3[polys + 2];
    }

    public int PolygonCount => polygonStart.Length - 1;

    public int LinkCount => links.Length;

    /// <summary>How many separate parts the mesh has (parts that no walk joins).</summary>
    public int Islands { get; }

    /// <summary>The corners of a polygon.</summary>
    public ReadOnlySpan<Vector3> Polygon(int index) => vertices.AsSpan(polygonStart[index], polygonStart[index + 1] - polygonStart[index]);

    /// <summary>The part of the mesh a polygon belongs to: two polygons of different islands have no path between
    /// them.</summary>
    public int IslandOf(int polygon) => island[polygon];

    /// <summary>
    /// The point of the mesh nearest to <paramref name="point"/> within <paramref name="maxDistance"/> metres (a
    /// point over a polygon drops onto it). False when nothing of the mesh is that near.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit) => SamplePosition(point, maxDistance, -1, out hit);

    /// <summary>As <see cref="SamplePosition(Vector3, float, out NavMeshHit)"/>, on one island only (-1: any).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int onIsland, out NavMeshHit hit)
    {
        hit = default;
        float best = float.MaxValue;
        int x0 = CellX(point.X - maxDistance), x1 = CellX(point.X + maxDistance);
        int z0 = CellZ(point.Z - maxDistance), z1 = CellZ(point.Z + maxDistance);
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = (cz * cellsX) + cx;
                for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    int p = cellPolygons[k];
                    if (onIsland >= 0 && island[p] != onIsland)
                    {
                        continue;
                    }

                    Vector3 q = ClosestPointOn(p, point);
                    float d = Vector3.DistanceSquared(q, point);
                    if (d < best)
                    {
                        best = d;
                        hit = new NavMeshHit(q, p, MathF.Sqrt(d));
                    }
                }
            }
        }

        return best <= maxDistance * maxDistance;
    }

    /// <summary>Whether (x, z) lies over the polygon, seen from above.</summary>
    public bool Contains(int polygon, Vector3 point)
    {
        int s = polygonStart[polygon], e = polygonStart[polygon + 1];
        for (int v = s; v < e; v++)
        {
            Vector3 a = vertices[v], b = vertices[v + 1 == e ? s : v + 1];
            if (Cross(a, b, point) > 1e-5f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The point of one polygon nearest to <paramref name="point"/>, on its surface.</summary>
    public Vector3 ClosestPointOn(int polygon, Vector3 point)
    {
        if (Contains(polygon, point))
        {
            return point with { Y = HeightOn(polygon, point) };
        }

        int s = polygonStart[polygon], e = polygonStart[polygon + 1];
        Vector3 best = vertices[s];
        float bestD = float.MaxValue;
        for (int v = s; v < e; v++)
        {
            Vector3 a = vertices[v], b = vertices[v + 1 == e ? s : v + 1];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            float l2 = ab.LengthSquared();
            float t = l2 > 0f ? Math.Clamp((((point.X - a.X) * ab.X) + ((point.Z - a.Z) * ab.Y)) / l2, 0f, 1f) : 0f;
            Vector3 q = Vector3.Lerp(a, b, t);
            float d = Vector3.DistanceSquared(q, point);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }

        return best;
    }

    /// <summary>The surface's height over (x, z) of a polygon (the fan of triangles from its first corner).</summary>
    public float HeightOn(int polygon, Vector3 point)
    {
        int s = polygonStart[polygon], e = polygonStart[polygon + 1];
        Vector3 a = vertices[s];
        for (int v = s + 1; v + 1 < e; v++)
        {
            Vector3 b = vertices[v], c = vertices[v + 1];
            float det = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
            if (MathF.Abs(det) < 1e-9f)
            {
                continue;
            }

            float wa = (((b.Z - c.Z) * (point.X - c.X)) + ((c.X - b.X) * (point.Z - c.Z))) / det;
            float wb = (((c.Z - a.Z) * (point.X - c.X)) + ((a.X - c.X) * (point.Z - c.Z))) / det;
            float wc = 1f - wa - wb;
            if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f)
            {
                return (wa * a.Y) + (wb * b.Y) + (wc * c.Y);
            }
        }

        return centroid[polygon].Y;
    }

    /// <summary>
    /// The polygon under <paramref name="point"/>, trying <paramref name="hint"/> and its neighbours first (an agent's
    /// last polygon), then the grid; -1 when the point is over none.
    /// </summary>
    public int FindPolygon(Vector3 point, int hint = -1)
    {
        if (hint >= 0 && hint < PolygonCount)
        {
            if (Contains(hint, point))
            {
                return hint;
            }

            for (int k = linkStart[hint]; k < linkStart[hint + 1]; k++)
            {
                if (Contains(links[k].To, point))
                {
                    return links[k].To;
                }
            }
        }

        int cx = CellX(point.X), cz = CellZ(point.Z);
        int cell = (cz * cellsX) + cx;
        int found = -1;
        float nearestY = float.MaxValue;
        for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
        {
            int p = cellPolygons[k];
            if (Contains(p, point))
            {
                float dy = MathF.Abs(HeightOn(p, point) - point.Y);
                if (dy < nearestY)
                {
                    nearestY = dy;
                    found = p;
                }
            }
        }

        return found;
    }

    /// <summary>
    /// A path from <paramref name="start"/> to <paramref name="end"/>, both first put on the mesh within
    /// <paramref name="snapDistance"/>. The result is in <paramref name="path"/> and its status is returned:
    /// <see cref="NavMeshPathStatus.Invalid"/> (an empty path) when either end is off the mesh or the two lie on
    /// islands that do not join.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector3 start, Vector3 end, NavMeshPath path, float snapDistance = 2f)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!SamplePosition(start, snapDistance, out NavMeshHit from) || !SamplePosition(end, snapDistance, out NavMeshHit to))
        {
            return NavMeshPathStatus.Invalid;
        }

        return FindPath(from, to, path);
    }

    /// <summary>
    /// A path between two points already on the mesh (see <c>SamplePosition</c>). Where walkways overlap (a
    /// platform laid over a pavement), a destination found on another island than the start is looked for again
    /// on the start's island close by (within a metre and a half).
    /// </summary>
    public NavMeshPathStatus FindPath(NavMeshHit from, NavMeshHit to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (island[from.Polygon] != island[to.Polygon] &&
            (!SamplePosition(to.Position, 1.5f, island[from.Polygon], out to) || island[from.Polygon] != island[to.Polygon]))
        {
            return NavMeshPathStatus.Invalid;
        }

        int corridorLength = Search(from.Polygon, from.Position, to.Polygon, to.Position);
        if (corridorLength == 0)
        {
            return NavMeshPathStatus.Invalid;
        }

        Funnel(corridorLength, from.Position, to.Position, path);
        path.Status = NavMeshPathStatus.Complete;
        return NavMeshPathStatus.Complete;
    }

    // A* over the polygons; a polygon's position is where the search entered it (the middle of the link). Returns the
    // number of polygons in the corridor (written start first), 0 when the goal was not reached.
    private int Search(int startPoly, Vector3 start, int goalPoly, Vector3 goal)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visited);
            Array.Clear(closed);
            stamp = 1;
        }

        int heapCount = 0;
        visited[startPoly] = stamp;
        cost[startPoly] = 0f;
        parent[startPoly] = -1;
        entry[startPoly] = start;
        total[startPoly] = Vector3.Distance(start, goal);
        Push(ref heapCount, startPoly, total[startPoly]);
        bool reached = false;
        while (heapCount > 0)
        {
            int p = Pop(ref heapCount, out float key);
            if (closed[p] == stamp || key > total[p])
            {
                continue;
            }

            closed[p] = stamp;
            if (p == goalPoly)
            {
                reached = true;
                break;
            }

            for (int k = linkStart[p]; k < linkStart[p + 1]; k++)
            {
                int q = links[k].To;
                if (closed[q] == stamp)
                {
                    continue;
                }

                Vector3 mid = (links[k].Left + links[k].Right) * 0.5f;
                float g = cost[p] + Vector3.Distance(entry[p], mid);
                if (q == goalPoly)
                {
                    g += Vector3.Distance(mid, goal);
                }

                if (visited[q] == stamp && g >= cost[q])
                {
                    continue;
                }

                visited[q] = stamp;
                cost[q] = g;
                parent[q] = p;
                parentLink[q] = k;
                entry[q] = mid;
                total[q] = g + (q == goalPoly ? 0f : Vector3.Distance(mid, goal));
                if (heapCount < heap.Length)
                {
                    Push(ref heapCount, q, total[q]);
                }
            }
        }

        if (!reached)
        {
            return 0;
        }

        int n = 0;
        for (int p = goalPoly; p >= 0; p = parent[p])
        {
            corridor[n++] = p;
        }

        Array.Reverse(corridor, 0, n);
        return n;
    }

    // The simple stupid funnel: corners are added where the funnel through the links collapses.
    private void Funnel(int corridorLength, Vector3 start, Vector3 end, NavMeshPath path)
    {
        int portals = 0;
        portalLeft[portals] = start;
        portalRight[portals++] = start;
        for (int i = 1; i < corridorLength; i++)
        {
            Link l = links[parentLink[corridor[i]]];
            portalLeft[portals] = l.Left;
            portalRight[portals++] = l.Right;
        }

        portalLeft[portals] = end;
        portalRight[portals++] = end;

        path.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals; i++)
        {
            Vector3 l = portalLeft[i], r = portalRight[i];

            // The right side closes in unless it would cross the left: then the left corner is a corner of the path.
            if (Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.Add(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        path.Add(end);
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    // Seen from above: positive when c lies left of the line from a to b (x right, z forward).
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X));

    private void Push(ref int count, int poly, float key)
    {
        int i = count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key)
            {
                break;
            }

            heap[i] = heap[up];
            heapKey[i] = heapKey[up];
            i = up;
        }

        heap[i] = poly;
        heapKey[i] = key;
    }

    private int Pop(ref int count, out float key)
    {
        int top = heap[0];
        key = heapKey[0];
        count--;
        if (count > 0)
        {
            int last = heap[count];
            float lastKey = heapKey[count];
            int i = 0;
            while (true)
            {
                int c = (i * 2) + 1;
                if (c >= count)
                {
                    break;
                }

                if (c + 1 < count && heapKey[c + 1] < heapKey[c])
                {
                    c++;
                }

                if (heapKey[c] >= lastKey)
                {
                    break;
                }

                heap[i] = heap[c];
                heapKey[i] = heapKey[c];
                i = c;
            }

            heap[i] = last;
            heapKey[i] = lastKey;
        }

        return top;
    }

    private int MarkIslands()
    {
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        int count = 0;
        for (int p = 0; p < island.Length; p++)
        {
            if (island[p] >= 0)
            {
                continue;
            }

            island[p] = count;
            stack.Push(p);
            while (stack.Count > 0)
            {
                int q = stack.Pop();
                for (int k = linkStart[q]; k < linkStart[q + 1]; k++)
                {
                    if (island[links[k].To] < 0)
                    {
                        island[links[k].To] = count;
                        stack.Push(links[k].To);
                    }
                }
            }

            count++;
        }

        return count;
    }

    private (int[] Start, int[] Polygons) BuildGrid(int polys)
    {
        var counts = new int[(cellsX * cellsZ) + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? fill = pass == 1 ? new int[counts[^1]] : null;
            int[]? cursor = pass == 1 ? (int[])counts.Clone() : null;
            for (int p = 0; p < polys; p++)
            {
                float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
                for (int v = polygonStart[p]; v < polygonStart[p + 1]; v++)
                {
                    x0 = MathF.Min(x0, vertices[v].X);
                    x1 = MathF.Max(x1, vertices[v].X);
                    z0 = MathF.Min(z0, vertices[v].Z);
                    z1 = MathF.Max(z1, vertices[v].Z);
                }

                for (int cz = CellZ(z0); cz <= CellZ(z1); cz++)
                {
                    for (int cx = CellX(x0); cx <= CellX(x1); cx++)
                    {
                        int cell = (cz * cellsX) + cx;
                        if (fill is null)
                        {
                            counts[cell + 1]++;
                        }
                        else
                        {
                            fill[cursor![cell]++] = p;
                        }
                    }
                }
            }

            if (fill is not null)
            {
                return (counts, fill);
            }

            for (int c = 1; c < counts.Length; c++)
            {
                counts[c] += counts[c - 1];
            }
        }

        throw new InvalidOperationException("unreachable");
    }

    private int CellX(float x) => Math.Clamp((int)((x - minX) / cellSize), 0, cellsX - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - minZ) / cellSize), 0, cellsZ - 1);

    /// <summary>Where one polygon joins another: the shared stretch of edge, its left and right ends as seen walking
    /// out of the polygon.</summary>
    internal readonly record struct Link(int To, Vector3 Left, Vector3 Right);

    /// <summary>Moves the whole mesh by <paramref name="delta"/> (the world's origin moved): polygons, their links and
    /// the lookup grid keep their shapes.</summary>
    internal void Translate(Vector3 delta)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] += delta;
        }

        for (int i = 0; i < centroid.Length; i++)
        {
            centroid[i] += delta;
        }

        for (int i = 0; i < links.Length; i++)
        {
            Link l = links[i];
            links[i] = l with { Left = l.Left + delta, Right = l.Right + delta };
        }

        minX += delta.X;
        minZ += delta.Z;
    }
}
