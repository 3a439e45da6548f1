using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Roadside scenery, each piece built around its own origin on the ground facing +z, into whatever builder (and
/// transform) it is given, so many can be merged into one mesh per area: palms, shade trees, banana plants, bushes,
/// rocks, village houses, warungs, a warehouse and market stalls.
/// </summary>
internal static class Scenery
{
    /// <summary>A coconut palm: a leaning, slightly curved trunk with a crown of drooping fronds and coconuts.</summary>
    public static void Palm(MeshBuilder b, Random rng)
    {
        float height = 6.5f + ((float)rng.NextDouble() * 4.5f);
        float lean = 0.08f + ((float)rng.NextDouble() * 0.12f);
        float leanYaw = (float)rng.NextDouble() * MathF.Tau;
        var leanDir = new Vector3(MathF.Sin(leanYaw), 0f, MathF.Cos(leanYaw));
        const int Segments = 5;
        Vector3 Spine(float t) => (leanDir * (lean * height * t * t)) + new Vector3(0f, height * t, 0f);
        for (int i = 0; i < Segments; i++)
        {
            float t0 = (float)i / Segments, t1 = (float)(i + 1) / Segments;
            float r0 = 0.24f - (0.09f * t0), r1 = 0.24f - (0.09f * t1);
            Color bark = i % 2 == 0 ? Palette.Trunk : Mix(Palette.Trunk, Palette.Wood, 0.4f);
            Frustum(b, Spine(t0), Spine(t1), r0, r1, 6, bark);
        }

        Vector3 top = Spine(1f);
        int fronds = 7 + rng.Next(3);
        float spin = (float)rng.NextDouble() * MathF.Tau;
        for (int i = 0; i < fronds; i++)
        {
            float a = spin + (i * MathF.Tau / fronds);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var side = new Vector3(dir.Z, 0f, -dir.X);
            float len = 3.2f + ((float)rng.NextDouble() * 1.2f);
            float rise = 0.5f + ((float)rng.NextDouble() * 0.5f);
            Vector3 mid = top + (dir * (len * 0.5f)) + new Vector3(0f, rise, 0f);
            Vector3 tip = top + (dir * len) + new Vector3(0f, -0.9f - ((float)rng.NextDouble() * 0.8f), 0f);
            Color leaf = i % 2 == 0 ? Palette.PalmLeaf : Palette.Leaf;
            float w = 0.75f;
            ShapeKit.TwoSidedTriangle(b, top, mid + (side * w), mid, leaf);
            ShapeKit.TwoSidedTriangle(b, top, mid, mid - (side * w), Mix(leaf, Palette.LeafLight, 0.3f));
            ShapeKit.TwoSidedTriangle(b, mid - (side * w), mid + (side * w), tip, leaf);
        }

        for (int i = 0; i < 3; i++)
        {
            float a = spin + (i * 2.1f);
            b.AddBox(top + new Vector3(MathF.Sin(a) * 0.28f, -0.3f, MathF.Cos(a) * 0.28f), new Vector3(0.3f), Palette.Trunk);
        }
    }

    /// <summary>A broad shade tree (a mango or a rain tree): a short trunk under a few faceted crowns.</summary>
    public static void ShadeTree(MeshBuilder b, Random rng)
    {
        float h = 3.2f + ((float)rng.NextDouble() * 2f);
        b.AddFrustum(Vector3.Zero, 0.35f, 0.22f, h, 6, Palette.Trunk, caps: false);
        int blobs = 3 + rng.Next(2);
        for (int i = 0; i < blobs; i++)
        {
            float a = i * MathF.Tau / blobs;
            float r = 1.8f + ((float)rng.NextDouble() * 1.1f);
            var at = new Vector3(MathF.Sin(a) * 1.3f, h + 0.8f + ((float)rng.NextDouble() * 0.8f), MathF.Cos(a) * 1.3f);
            b.AddSphere(at, r, 7, 4, i % 2 == 0 ? Palette.Leaf : Palette.LeafLight);
        }

        b.AddSphere(new Vector3(0f, h + 1.9f, 0f), 2.1f, 7, 4, Palette.Leaf);
    }

    /// <summary>A clump of banana plants: green stems with wide, torn leaves.</summary>
    public static void Banana(MeshBuilder b, Random rng)
    {
        int stems = 2 + rng.Next(3);
        for (int s = 0; s < stems; s++)
        {
            var at = new Vector3(((float)rng.NextDouble() - 0.5f) * 1.6f, 0f, ((float)rng.NextDouble() - 0.5f) * 1.6f);
            float h = 2f + ((float)rng.NextDouble() * 1.2f);
            b.AddFrustum(at, 0.14f, 0.1f, h, 5, Mix(Palette.Banana, Palette.Trunk, 0.3f), caps: false);
            for (int i = 0; i < 5; i++)
            {
                float a = (i * MathF.Tau / 5f) + s;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var side = new Vector3(dir.Z, 0f, -dir.X);
                Vector3 root = at + new Vector3(0f, h, 0f);
                Vector3 tip = root + (dir * 1.8f) + new Vector3(0f, 0.2f - (i % 2 * 0.6f), 0f);
                Vector3 mid = (root + tip) * 0.5f + new Vector3(0f, 0.35f, 0f);
                ShapeKit.TwoSidedTriangle(b, root, mid + (side * 0.45f), tip, Palette.Banana);
                ShapeKit.TwoSidedTriangle(b, root, tip, mid - (side * 0.45f), Mix(Palette.Banana, Palette.Leaf, 0.4f));
            }
        }
    }

    /// <summary>A low bush.</summary>
    public static void Bush(MeshBuilder b, Random rng)
    {
        float r = 0.7f + ((float)rng.NextDouble() * 0.6f);
        b.AddSphere(new Vector3(0f, r * 0.6f, 0f), r, 6, 3, Palette.LeafLight);
        b.AddSphere(new Vector3(r * 0.7f, r * 0.45f, r * 0.2f), r * 0.7f, 6, 3, Palette.Leaf);
    }

    /// <summary>A weathered boulder half sunk in the ground.</summary>
    public static void Rock(MeshBuilder b, Random rng)
    {
        float r = 0.6f + ((float)rng.NextDouble() * 1.2f);
        ShapeKit.At(b, new Vector3(0f, r * 0.2f, 0f), ShapeKit.Yaw((float)rng.NextDouble() * 360f), 1f, k =>
        {
            k.Transform = Matrix4x4.CreateScale(1.3f, 0.7f, 1f) * k.Transform;
            k.AddSphere(Vector3.Zero, r, 6, 4, Palette.Rock);
        });
    }

    /// <summary>
    /// A village house: walls on a raised plinth, a hipped tile roof with deep eaves, a front veranda on posts, a
    /// door and shuttered windows. <paramref name="width"/> across the front, <paramref name="depth"/> back to front.
    /// </summary>
    public static void House(MeshBuilder b, float width, float depth, Color wall, Color roof, Random rng)
    {
        float hw = width / 2f, hd = depth / 2f;
        const float Plinth = 0.45f, WallTop = 3.1f;
        ShapeKit.Box(b, new Vector3(-hw - 0.1f, -0.3f, -hd - 0.1f), new Vector3(hw + 0.1f, Plinth, hd + 1.9f), Palette.Concrete);
        ShapeKit.Box(b, new Vector3(-hw, Plinth, -hd), new Vector3(hw, WallTop, hd), wall);
        ShapeKit.Box(b, new Vector3(-hw - 0.02f, Plinth, -hd - 0.02f), new Vector3(hw + 0.02f, Plinth + 0.35f, hd + 0.02f), Mix(wall, Palette.Soil, 0.35f));

        // Door and windows on the front; windows on the sides.
        ShapeKit.Box(b, new Vector3(-0.5f, Plinth, hd - 0.02f), new Vector3(0.5f, Plinth + 2.1f, hd + 0.05f), Palette.Wood);
        foreach (float x in new[] { -hw + 1.2f, hw - 1.2f })
        {
            Window(b, new Vector3(x, Plinth + 1.5f, hd + 0.03f), Vector3.UnitZ);
        }

        for (float z = -hd + 1.5f; z < hd - 1f; z += 2.6f)
        {
            Window(b, new Vector3(hw + 0.03f, Plinth + 1.5f, z), Vector3.UnitX);
            Window(b, new Vector3(-hw - 0.03f, Plinth + 1.5f, z), -Vector3.UnitX);
        }

        // Veranda posts and its own lean-to roof.
        foreach (float x in new[] { -hw + 0.2f, hw - 0.2f, -1.2f, 1.2f })
        {
            ShapeKit.Box(b, new Vector3(x - 0.08f, Plinth, hd + 1.6f), new Vector3(x + 0.08f, WallTop - 0.3f, hd + 1.76f), Palette.Wood);
        }

        ShapeKit.Quad(b, new Vector3(-hw - 0.3f, WallTop - 0.35f, hd + 2.1f), new Vector3(-hw - 0.3f, WallTop + 0.25f, hd), new Vector3(hw + 0.3f, WallTop + 0.25f, hd), new Vector3(hw + 0.3f, WallTop - 0.35f, hd + 2.1f), roof, twoSided: true);

        // Hipped roof: four sloping faces up to a short ridge.
        float eave = 0.6f, ridgeHalf = MathF.Max(0.2f, hw - hd), top = WallTop + 1.6f + (0.15f * (float)rng.NextDouble());
        Vector3 e0 = new(-hw - eave, WallTop, -hd - eave), e1 = new(hw + eave, WallTop, -hd - eave);
        Vector3 e2 = new(hw + eave, WallTop, hd + eave), e3 = new(-hw - eave, WallTop, hd + eave);
        Vector3 r0 = new(-ridgeHalf, top, 0f), r1 = new(ridgeHalf, top, 0f);
        Color dark = Mix(roof, Palette.Checker, 0.18f);
        ShapeKit.Quad(b, e3, r0, r1, e2, roof, twoSided: true);
        ShapeKit.Quad(b, e1, r1, r0, e0, dark, twoSided: true);
        ShapeKit.TwoSidedTriangle(b, e0, r0, e3, dark);
        ShapeKit.TwoSidedTriangle(b, e2, r1, e1, roof);
        ShapeKit.Box(b, new Vector3(-ridgeHalf - 0.1f, top - 0.05f, -0.1f), new Vector3(ridgeHalf + 0.1f, top + 0.1f, 0.1f), dark);
    }

    /// <summary>A warung: a timber stall with a tin lean-to roof, a counter of goods, a bright banner and benches.</summary>
    public static void Warung(MeshBuilder b, Color banner)
    {
        const float W = 2.6f, D = 1.8f;
        ShapeKit.Box(b, new Vector3(-W - 0.3f, -0.3f, -D - 0.2f), new Vector3(W + 0.3f, 0.15f, D + 1.6f), Palette.Concrete);
        // Back room.
        ShapeKit.Box(b, new Vector3(-W, 0.15f, -D), new Vector3(W, 2.6f, -D + 1.6f), Palette.WallWarm);
        // Posts.
        foreach (float x in new[] { -W, W })
        {
            foreach (float z in new[] { -D + 1.6f, D })
            {
                ShapeKit.Box(b, new Vector3(x - 0.07f, 0.15f, z - 0.07f), new Vector3(x + 0.07f, z > 0f ? 2.35f : 2.7f, z + 0.07f), Palette.Wood);
            }
        }

        // Counter with jars and packets.
        ShapeKit.Box(b, new Vector3(-W + 0.2f, 0.15f, D - 0.55f), new Vector3(W - 0.2f, 1.05f, D - 0.05f), Palette.Wood);
        ShapeKit.Box(b, new Vector3(-W + 0.2f, 1.05f, D - 0.6f), new Vector3(W - 0.2f, 1.1f, D), Palette.Bamboo);
        Color[] goods = [Palette.LampAmber, Palette.StationRed, Palette.WallTeal, Palette.TruckYellow, Palette.BusGreen];
        for (int i = 0; i < 7; i++)
        {
            float x = -W + 0.5f + (i * 0.68f);
            ShapeKit.Box(b, new Vector3(x, 1.1f, D - 0.45f), new Vector3(x + 0.34f, 1.42f + (i % 3 * 0.06f), D - 0.15f), goods[i % goods.Length]);
        }

        // Hanging snack strings along the front beam.
        for (int i = 0; i < 9; i++)
        {
            float x = -W + 0.35f + (i * 0.58f);
            ShapeKit.Box(b, new Vector3(x, 1.6f, D - 0.02f), new Vector3(x + 0.18f, 2.25f, D + 0.02f), goods[(i + 2) % goods.Length]);
        }

        // Tin roof, sloping to the front, and the banner under its edge.
        ShapeKit.Quad(b, new Vector3(-W - 0.35f, 2.3f, D + 0.5f), new Vector3(-W - 0.35f, 2.85f, -D - 0.1f), new Vector3(W + 0.35f, 2.85f, -D - 0.1f), new Vector3(W + 0.35f, 2.3f, D + 0.5f), Palette.RoofTin, twoSided: true);
        ShapeKit.Box(b, new Vector3(-W, 2.05f, D + 0.05f), new Vector3(W, 2.33f, D + 0.12f), banner);

        // Two benches out front.
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            ShapeKit.Box(b, new Vector3(x - 0.8f, 0.5f, D + 0.7f), new Vector3(x + 0.8f, 0.56f, D + 1.05f), Palette.Wood);
            ShapeKit.Box(b, new Vector3(x - 0.7f, 0.15f, D + 0.8f), new Vector3(x - 0.62f, 0.5f, D + 0.95f), Palette.Wood);
            ShapeKit.Box(b, new Vector3(x + 0.62f, 0.15f, D + 0.8f), new Vector3(x + 0.7f, 0.5f, D + 0.95f), Palette.Wood);
        }
    }

    /// <summary>A goods warehouse (gudang) with a loading dock on its front, width along x, the dock facing +z.</summary>
    public static void Warehouse(MeshBuilder b, float width, float depth)
    {
        float hw = width / 2f;
        ShapeKit.Box(b, new Vector3(-hw - 0.5f, -0.4f, -depth), new Vector3(hw + 0.5f, 0.2f, 0f), Palette.Concrete);
        ShapeKit.Box(b, new Vector3(-hw, 0.2f, -depth + 0.5f), new Vector3(hw, 5.5f, -2.5f), Palette.Wall);
        ShapeKit.Box(b, new Vector3(-hw - 0.02f, 0.2f, -2.52f), new Vector3(hw + 0.02f, 1.2f, -2.45f), Palette.WallTeal);
        // Dock platform and roller doors.
        ShapeKit.Box(b, new Vector3(-hw, 0.2f, -2.5f), new Vector3(hw, 1.1f, 0f), Palette.Concrete);
        for (int i = 0; i < 3; i++)
        {
            float x = -hw + (width * (i + 0.5f) / 3f);
            ShapeKit.Box(b, new Vector3(x - 1.6f, 1.1f, -2.55f), new Vector3(x + 1.6f, 4.2f, -2.45f), Palette.RoofTin);
            for (float y = 1.3f; y < 4.1f; y += 0.35f)
            {
                ShapeKit.Box(b, new Vector3(x - 1.6f, y, -2.44f), new Vector3(x + 1.6f, y + 0.05f, -2.42f), Palette.Steel);
            }
        }

        // Canopy over the dock.
        ShapeKit.Quad(b, new Vector3(-hw - 0.5f, 4.6f, 0.6f), new Vector3(-hw - 0.5f, 5.2f, -2.5f), new Vector3(hw + 0.5f, 5.2f, -2.5f), new Vector3(hw + 0.5f, 4.6f, 0.6f), Palette.RoofTin, twoSided: true);
        foreach (float x in new[] { -hw, 0f, hw })
        {
            ShapeKit.Box(b, new Vector3(x - 0.1f, 1.1f, 0.3f), new Vector3(x + 0.1f, 4.65f, 0.5f), Palette.Steel);
        }

        // Pitched roof.
        float top = 7.2f;
        ShapeKit.Quad(b, new Vector3(-hw - 0.4f, 5.5f, -2.1f), new Vector3(-hw - 0.4f, top, (-depth / 2f) - 1.2f), new Vector3(hw + 0.4f, top, (-depth / 2f) - 1.2f), new Vector3(hw + 0.4f, 5.5f, -2.1f), Palette.RoofTin, twoSided: true);
        ShapeKit.Quad(b, new Vector3(hw + 0.4f, 5.5f, -depth + 0.1f), new Vector3(hw + 0.4f, top, (-depth / 2f) - 1.2f), new Vector3(-hw - 0.4f, top, (-depth / 2f) - 1.2f), new Vector3(-hw - 0.4f, 5.5f, -depth + 0.1f), Mix(Palette.RoofTin, Palette.Checker, 0.2f), twoSided: true);
        foreach (float x in new[] { -hw, hw })
        {
            ShapeKit.TwoSidedTriangle(b, new Vector3(x, 5.5f, -2.5f), new Vector3(x, top - 0.1f, (-depth / 2f) - 1.2f), new Vector3(x, 5.5f, -depth + 0.5f), Palette.Wall);
        }
    }

    /// <summary>A row of market stalls under striped awnings, along x, fronts facing +z.</summary>
    public static void MarketStalls(MeshBuilder b, int count)
    {
        Color[] awnings = [Palette.StationRed, Palette.StationBlue, Palette.TruckYellow, Palette.BusGreen];
        Color[] produce = [Palette.LampAmber, Palette.Banana, Palette.KerbRed, Palette.TruckYellow, Palette.LeafLight];
        for (int i = 0; i < count; i++)
        {
            float x = (i - ((count - 1) / 2f)) * 3.4f;
            ShapeKit.Box(b, new Vector3(x - 1.5f, -0.3f, -1.5f), new Vector3(x + 1.5f, 0.1f, 1.5f), Palette.Concrete);
            ShapeKit.Box(b, new Vector3(x - 1.3f, 0.1f, 0.2f), new Vector3(x + 1.3f, 0.9f, 1.1f), Palette.Wood);
            for (int k = 0; k < 4; k++)
            {
                b.AddSphere(new Vector3(x - 0.95f + (k * 0.63f), 1.02f, 0.65f), 0.28f, 5, 3, produce[(i + k) % produce.Length]);
            }

            foreach (float px in new[] { x - 1.35f, x + 1.35f })
            {
                ShapeKit.Box(b, new Vector3(px - 0.05f, 0.1f, 1.15f), new Vector3(px + 0.05f, 2.4f, 1.25f), Palette.Wood);
                ShapeKit.Box(b, new Vector3(px - 0.05f, 0.1f, -1.25f), new Vector3(px + 0.05f, 2.7f, -1.15f), Palette.Wood);
            }

            // Awning in two colours, stripes across.
            for (int s = 0; s < 4; s++)
            {
                float x0 = x - 1.5f + (s * 0.75f), x1 = x0 + 0.75f;
                Color c = s % 2 == 0 ? awnings[i % awnings.Length] : Palette.Wall;
                ShapeKit.Quad(b, new Vector3(x0, 2.3f, 1.6f), new Vector3(x0, 2.75f, -1.3f), new Vector3(x1, 2.75f, -1.3f), new Vector3(x1, 2.3f, 1.6f), c, twoSided: true);
            }
        }
    }

    /// <summary>A small rice field: a levelled paddy of young plants in water inside low bunds.</summary>
    public static void Paddy(MeshBuilder b, float width, float depth)
    {
        float hw = width / 2f, hd = depth / 2f;
        ShapeKit.Box(b, new Vector3(-hw, -0.3f, -hd), new Vector3(hw, 0.05f, hd), Palette.PaddyWater);
        ShapeKit.Box(b, new Vector3(-hw - 0.4f, -0.3f, -hd - 0.4f), new Vector3(hw + 0.4f, 0.25f, -hd), Palette.Soil);
        ShapeKit.Box(b, new Vector3(-hw - 0.4f, -0.3f, hd), new Vector3(hw + 0.4f, 0.25f, hd + 0.4f), Palette.Soil);
        ShapeKit.Box(b, new Vector3(-hw - 0.4f, -0.3f, -hd), new Vector3(-hw, 0.25f, hd), Palette.Soil);
        ShapeKit.Box(b, new Vector3(hw, -0.3f, -hd), new Vector3(hw + 0.4f, 0.25f, hd), Palette.Soil);
        for (float z = -hd + 0.6f; z < hd - 0.3f; z += 1.2f)
        {
            ShapeKit.Box(b, new Vector3(-hw + 0.3f, 0.05f, z - 0.2f), new Vector3(hw - 0.3f, 0.35f, z + 0.2f), Palette.Paddy);
        }
    }

    /// <summary>Yard clutter: a few oil drums, some lying, and a stack of crates.</summary>
    public static void YardClutter(MeshBuilder b, Random rng)
    {
        Color[] drums = [Palette.StationBlue, Palette.KerbRed, Palette.TruckYellow, Palette.Steel];
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3((i % 2) * 0.65f, 0f, (i / 2) * 0.65f);
            b.AddCylinder(at, 0.29f, 0.88f, 8, drums[rng.Next(drums.Length)]);
        }

        ShapeKit.CylinderX(b, new Vector3(1.6f, 0.29f, 0.2f), 0.29f, 0.88f, 8, drums[rng.Next(drums.Length)]);
        for (int i = 0; i < 3; i++)
        {
            Color c = i % 2 == 0 ? Palette.Bamboo : Mix(Palette.Bamboo, Palette.Wood, 0.4f);
            ShapeKit.Box(b, new Vector3(-1.9f, i * 0.6f, -0.3f), new Vector3(-1.0f, (i * 0.6f) + 0.58f, 0.6f), c);
        }

        ShapeKit.Box(b, new Vector3(-1.0f, 0f, -0.3f), new Vector3(-0.1f, 0.58f, 0.6f), Palette.Bamboo);
    }

    /// <summary>A window: dark glass in a light frame with a pair of open shutters, set on a wall facing <paramref name="outward"/>.</summary>
    private static void Window(MeshBuilder b, Vector3 center, Vector3 outward)
    {
        bool alongX = MathF.Abs(outward.Z) > 0.5f;
        Vector3 size = alongX ? new Vector3(0.9f, 1f, 0.06f) : new Vector3(0.06f, 1f, 0.9f);
        b.AddBox(center, size + (alongX ? new Vector3(0.14f, 0.14f, 0f) : new Vector3(0f, 0.14f, 0.14f)), Palette.Wall);
        b.AddBox(center + (outward * 0.02f), size, Palette.WindowDark);
        Vector3 across = alongX ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 shutter = alongX ? new Vector3(0.4f, 1f, 0.05f) : new Vector3(0.05f, 1f, 0.4f);
        b.AddBox(center + (across * 0.7f) + (outward * 0.03f), shutter, Palette.SignGreen);
        b.AddBox(center - (across * 0.7f) + (outward * 0.03f), shutter, Palette.SignGreen);
    }

    /// <summary>A tapered round section between two points (a trunk piece), its axis along the two.</summary>
    public static void Frustum(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int segments, Color c)
    {
        Vector3 d = to - from;
        float len = d.Length();
        Quaternion q = Quaternion.Normalize(FromTo(Vector3.UnitY, d / len));

        // The builder's transform set and put back by hand: a lambda here would allocate on every tree a streamed
        // tile grows.
        Matrix4x4 outer = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(from) * outer;
        b.AddFrustum(Vector3.Zero, r0, r1, len, segments, c, caps: false);
        b.Transform = outer;
    }

    /// <summary>Blends two colours, keeping the first one's opacity.</summary>
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t) with { A = a.A };

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
