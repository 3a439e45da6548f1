using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Road furniture and the working places of the map, each around its own origin on the ground facing +z: street
/// lamps, signs, the fuel station's canopy and pumps, the finish arch, cargo loads and the markers over cargo points.
/// </summary>
internal static class Furniture
{
    /// <summary>Height of a street lamp's head.</summary>
    public const float LampHeight = 7.5f;

    /// <summary>How far a street lamp's arm reaches out over the road (along +x).</summary>
    public const float LampReach = 2.2f;

    /// <summary>A street lamp's pole and arm, the arm reaching along +x, with the dark glass of its head.</summary>
    public static void StreetLampPole(MeshBuilder b)
    {
        b.AddFrustum(new Vector3(0f, -0.3f, 0f), 0.22f, 0.22f, 0.7f, 6, Palette.Concrete);
        b.AddFrustum(new Vector3(0f, 0.4f, 0f), 0.1f, 0.07f, LampHeight - 0.2f, 6, Palette.Steel);
        ShapeKit.Beam(b, new Vector3(0f, LampHeight - 0.5f, 0f), new Vector3(LampReach * 0.6f, LampHeight + 0.05f, 0f), 0.07f, 0.07f, Palette.Steel);
        ShapeKit.Beam(b, new Vector3(LampReach * 0.55f, LampHeight + 0.05f, 0f), new Vector3(LampReach, LampHeight, 0f), 0.07f, 0.07f, Palette.Steel);
        ShapeKit.Box(b, new Vector3(LampReach - 0.45f, LampHeight - 0.05f, -0.2f), new Vector3(LampReach + 0.25f, LampHeight + 0.12f, 0.2f), Palette.Steel);
        ShapeKit.Box(b, new Vector3(LampReach - 0.4f, LampHeight - 0.09f, -0.16f), new Vector3(LampReach + 0.2f, LampHeight - 0.05f, 0.16f), Palette.LampOff);
    }

    /// <summary>The lit part of a street lamp's head: the glowing lens under the head, a little proud of it so it
    /// shows from the side too.</summary>
    public static void StreetLampGlow(MeshBuilder b)
    {
        ShapeKit.Box(b, new Vector3(LampReach - 0.47f, LampHeight - 0.13f, -0.22f), new Vector3(LampReach + 0.27f, LampHeight - 0.02f, 0.22f), Color.White);
    }

    /// <summary>The pool of light a street lamp throws on the road: a soft disc under the head, lighter in the
    /// middle, its corners lifted by <paramref name="height"/> (local point → local height) so it lies on the
    /// ground whatever the slope.</summary>
    public static void StreetLampPool(MeshBuilder b, float radius, Func<Vector3, float> height)
    {
        const int Segments = 16;
        Vector3 Lay(Vector3 p) => p with { Y = height(p) };
        var centre = new Vector3(LampReach, 0f, 0f);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            Vector3 p0 = centre + new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            Vector3 p1 = centre + new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            Vector3 q0 = centre + ((p0 - centre) * 0.45f), q1 = centre + ((p1 - centre) * 0.45f);
            ShapeKit.Quad(b, Lay(q0), Lay(p0), Lay(p1), Lay(q1), new Color(1f, 1f, 1f, 0.45f), twoSided: true);
            ShapeKit.TwoSidedTriangle(b, Lay(centre), Lay(q0), Lay(q1), Color.White);
        }
    }

    /// <summary>A sign post with a yellow diamond warning of a bend; the arrow points right for <paramref name="bendRight"/>.</summary>
    public static void BendSign(MeshBuilder b, bool bendRight)
    {
        Post(b, 2.4f);
        ShapeKit.At(b, new Vector3(0f, 2.2f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), 1f, k =>
        {
            k.AddBox(Vector3.Zero, new Vector3(0.62f, 0.62f, 0.04f), Palette.Checker);
            k.AddBox(new Vector3(0f, 0f, 0.01f), new Vector3(0.56f, 0.56f, 0.04f), Palette.LaneYellow);
        });
        // Seen from the front the sign's +x is on the viewer's left.
        float s = bendRight ? -1f : 1f;
        ShapeKit.Beam(b, new Vector3(-0.05f * s, 1.95f, 0.1f), new Vector3(-0.05f * s, 2.25f, 0.1f), 0.06f, 0.02f, Palette.Checker);
        ShapeKit.Beam(b, new Vector3(-0.05f * s, 2.25f, 0.1f), new Vector3(0.14f * s, 2.4f, 0.1f), 0.06f, 0.02f, Palette.Checker);
        ShapeKit.Beam(b, new Vector3(0.14f * s, 2.4f, 0.1f), new Vector3(0.05f * s, 2.5f, 0.1f), 0.05f, 0.02f, Palette.Checker);
        ShapeKit.Beam(b, new Vector3(0.14f * s, 2.4f, 0.1f), new Vector3(0.03f * s, 2.33f, 0.1f), 0.05f, 0.02f, Palette.Checker);
    }

    /// <summary>A round speed-limit sign: white disc in a red ring (the figure itself is on its own board).</summary>
    public static void SpeedSign(MeshBuilder b)
    {
        Post(b, 2.4f);
        ShapeKit.CylinderZ(b, new Vector3(0f, 2.3f, 0.06f), 0.34f, 0.04f, 14, Palette.KerbRed);
        ShapeKit.CylinderZ(b, new Vector3(0f, 2.3f, 0.085f), 0.26f, 0.02f, 14, Palette.LaneWhite);
    }

    /// <summary>Two posts and the frame of a direction board of <paramref name="width"/> × <paramref name="height"/>,
    /// its face (a texture board) <paramref name="boardY"/> above the ground.</summary>
    public static void BoardFrame(MeshBuilder b, float width, float height, float boardY)
    {
        foreach (float x in new[] { -width * 0.35f, width * 0.35f })
        {
            b.AddFrustum(new Vector3(x, -0.3f, -0.08f), 0.07f, 0.07f, boardY + height + 0.3f, 6, Palette.Steel);
        }

        ShapeKit.Box(b, new Vector3(-width / 2f - 0.05f, boardY - 0.05f, -0.05f), new Vector3(width / 2f + 0.05f, boardY + height + 0.05f, 0f), Palette.Steel);
    }

    /// <summary>A flat board face for a texture, <paramref name="width"/> × <paramref name="height"/>, its bottom edge
    /// at <paramref name="bottom"/>, facing +z; the picture reads upright from the front.</summary>
    public static void BoardFace(MeshBuilder b, Vector3 bottom, float width, float height, bool twoSided = false)
    {
        float hw = width / 2f;
        Vector3 bl = bottom + new Vector3(-hw, 0f, 0f), tl = bottom + new Vector3(-hw, height, 0f);
        Vector3 tr = bottom + new Vector3(hw, height, 0f), br = bottom + new Vector3(hw, 0f, 0f);

        // The engine's v runs up the picture (0 at its bottom row); u runs across the face as its viewer sees it:
        // seen from +z, +x is on the viewer's left.
        b.AddTriangle(br, tr, tl, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));
        b.AddTriangle(br, tl, bl, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        if (twoSided)
        {
            b.AddTriangle(bl, tl, tr, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));
            b.AddTriangle(bl, tr, br, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        }
    }

    /// <summary>
    /// The finish arch over a road of <paramref name="span"/> metres: two pillars beyond the kerbs, a deep beam with
    /// a frame for the name board, and flags on top. The board itself is a separate face.
    /// </summary>
    public static void FinishArch(MeshBuilder b, float span, float clearance)
    {
        float hx = span / 2f;
        foreach (float x in new[] { -hx, hx })
        {
            ShapeKit.Box(b, new Vector3(x - 0.6f, -0.4f, -0.6f), new Vector3(x + 0.6f, 0.5f, 0.6f), Palette.Concrete);
            ShapeKit.Box(b, new Vector3(x - 0.4f, 0.5f, -0.4f), new Vector3(x + 0.4f, clearance + 2.4f, 0.4f), Palette.Wall);
            for (float y = 1f; y < clearance; y += 1.2f)
            {
                ShapeKit.Box(b, new Vector3(x - 0.42f, y, -0.42f), new Vector3(x + 0.42f, y + 0.5f, 0.42f), Palette.KerbRed);
            }

            ShapeKit.Box(b, new Vector3(x - 0.5f, clearance + 2.4f, -0.5f), new Vector3(x + 0.5f, clearance + 2.7f, 0.5f), Palette.UiAccent);
            b.AddFrustum(new Vector3(x, clearance + 2.7f, 0f), 0.04f, 0.04f, 2.2f, 5, Palette.Steel);
            ShapeKit.Quad(b, new Vector3(x, clearance + 4.1f, 0f), new Vector3(x, clearance + 4.85f, 0f), new Vector3(x + 1.1f, clearance + 4.7f, 0.05f), new Vector3(x + 1.1f, clearance + 4.1f, 0.05f), Palette.KerbRed, twoSided: true);
            ShapeKit.Quad(b, new Vector3(x, clearance + 3.4f, 0f), new Vector3(x, clearance + 4.1f, 0f), new Vector3(x + 1.1f, clearance + 4.1f, 0.05f), new Vector3(x + 1.1f, clearance + 3.45f, 0.05f), Palette.LaneWhite, twoSided: true);
        }

        ShapeKit.Box(b, new Vector3(-hx - 0.4f, clearance, -0.35f), new Vector3(hx + 0.4f, clearance + 2.2f, 0.35f), Palette.StationBlue);
        ShapeKit.Box(b, new Vector3(-hx - 0.45f, clearance + 2.2f, -0.4f), new Vector3(hx + 0.45f, clearance + 2.4f, 0.4f), Palette.UiAccent);
        ShapeKit.Box(b, new Vector3(-hx - 0.45f, clearance - 0.2f, -0.4f), new Vector3(hx + 0.45f, clearance, 0.4f), Palette.UiAccent);
    }

    /// <summary>A chequered strip across the road (lies on the road surface, +z along the road).</summary>
    public static void CheckerLine(MeshBuilder b, float width, float depth)
    {
        int across = (int)MathF.Round(width / 0.5f);
        float cell = width / across;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < across; i++)
            {
                float x0 = (-width / 2f) + (i * cell), z0 = (row - 1) * depth / 2f;
                Color c = (i + row) % 2 == 0 ? Palette.Checker : Palette.LaneWhite;
                Top(b, x0, z0, x0 + cell, z0 + (depth / 2f), 0.025f, c);
            }
        }
    }

    /// <summary>A zebra crossing across a road of <paramref name="width"/>: white bars along +z, on the surface.</summary>
    public static void ZebraCrossing(MeshBuilder b, float width, float depth)
    {
        int bars = (int)(width / 1f);
        float pitch = width / bars;
        for (int i = 0; i < bars; i++)
        {
            float x0 = (-width / 2f) + (i * pitch) + 0.1f;
            Top(b, x0, -depth / 2f, x0 + (pitch * 0.5f), depth / 2f, 0.014f, Palette.LaneWhite);
        }
    }

    /// <summary>A roadside distance post: a short white concrete post with a red cap, its face towards +z.</summary>
    public static void DistancePost(MeshBuilder b)
    {
        ShapeKit.Box(b, new Vector3(-0.13f, -0.2f, -0.08f), new Vector3(0.13f, 0.62f, 0.08f), Palette.Wall);
        ShapeKit.Box(b, new Vector3(-0.135f, 0.62f, -0.085f), new Vector3(0.135f, 0.8f, 0.085f), Palette.KerbRed);
        ShapeKit.Box(b, new Vector3(-0.08f, 0.3f, 0.08f), new Vector3(0.08f, 0.5f, 0.09f), Palette.Checker);
    }

    /// <summary>A fuel station canopy on four pillars over two pump islands; <paramref name="width"/> along x.</summary>
    public static void FuelCanopy(MeshBuilder b, float width, float depth, float height)
    {
        float hx = width / 2f, hz = depth / 2f;
        foreach (float x in new[] { -hx + 1.5f, hx - 1.5f })
        {
            foreach (float z in new[] { -hz + 1.8f, hz - 1.8f })
            {
                ShapeKit.Box(b, new Vector3(x - 0.25f, 0f, z - 0.25f), new Vector3(x + 0.25f, height, z + 0.25f), Palette.Wall);
                ShapeKit.Box(b, new Vector3(x - 0.27f, 0f, z - 0.27f), new Vector3(x + 0.27f, 1f, z + 0.27f), Palette.StationRed);
            }
        }

        ShapeKit.Box(b, new Vector3(-hx, height, -hz), new Vector3(hx, height + 0.9f, hz), Palette.Wall);
        ShapeKit.Box(b, new Vector3(-hx - 0.03f, height + 0.25f, -hz - 0.03f), new Vector3(hx + 0.03f, height + 0.6f, hz + 0.03f), Palette.StationRed);
        ShapeKit.Box(b, new Vector3(-hx - 0.04f, height + 0.6f, -hz - 0.04f), new Vector3(hx + 0.04f, height + 0.72f, hz + 0.04f), Palette.StationBlue);
        // Light panels under the roof.
        for (float x = -hx + 2f; x < hx - 1f; x += 3f)
        {
            ShapeKit.Box(b, new Vector3(x, height - 0.04f, -hz + 1f), new Vector3(x + 1.2f, height, hz - 1f), Palette.LampOff);
        }
    }

    /// <summary>A pump island: a kerbed plinth with two dispensers and their hoses.</summary>
    public static void PumpIsland(MeshBuilder b, float length)
    {
        float hz = length / 2f;
        ShapeKit.Box(b, new Vector3(-0.7f, 0f, -hz), new Vector3(0.7f, 0.22f, hz), Palette.Concrete);
        ShapeKit.Box(b, new Vector3(-0.72f, 0f, -hz - 0.02f), new Vector3(0.72f, 0.12f, -hz + 0.3f), Palette.LaneYellow);
        ShapeKit.Box(b, new Vector3(-0.72f, 0f, hz - 0.3f), new Vector3(0.72f, 0.12f, hz + 0.02f), Palette.LaneYellow);
        foreach (float z in new[] { -hz * 0.45f, hz * 0.45f })
        {
            ShapeKit.Box(b, new Vector3(-0.35f, 0.22f, z - 0.5f), new Vector3(0.35f, 2.1f, z + 0.5f), Palette.Wall);
            ShapeKit.Box(b, new Vector3(-0.37f, 1.6f, z - 0.52f), new Vector3(0.37f, 2.3f, z + 0.52f), Palette.StationRed);
            foreach (float side in new[] { -1f, 1f })
            {
                ShapeKit.Box(b, new Vector3((side * 0.36f) - 0.02f, 1.15f, z - 0.3f), new Vector3((side * 0.36f) + 0.02f, 1.5f, z + 0.3f), Palette.WindowDark);
                ShapeKit.Box(b, new Vector3((side * 0.36f) - 0.03f, 0.6f, z + 0.2f), new Vector3((side * 0.36f) + 0.05f, 0.95f, z + 0.32f), Palette.Checker);
                ShapeKit.Beam(b, new Vector3(side * 0.4f, 0.95f, z + 0.26f), new Vector3(side * 0.45f, 0.4f, z + 0.1f), 0.03f, 0.03f, Palette.Checker);
            }
        }
    }

    /// <summary>The station's shop and office: a flat-roofed kiosk with a glass front.</summary>
    public static void Kiosk(MeshBuilder b, float width, float depth)
    {
        float hx = width / 2f;
        ShapeKit.Box(b, new Vector3(-hx - 0.3f, -0.3f, -depth - 0.3f), new Vector3(hx + 0.3f, 0.2f, 0.8f), Palette.Concrete);
        ShapeKit.Box(b, new Vector3(-hx, 0.2f, -depth), new Vector3(hx, 3.4f, 0f), Palette.Wall);
        ShapeKit.Box(b, new Vector3(-hx + 0.4f, 0.5f, -0.05f), new Vector3(hx - 0.4f, 2.7f, 0.03f), Palette.WindowDark);
        ShapeKit.Box(b, new Vector3(-0.6f, 0.2f, -0.04f), new Vector3(0.6f, 2.5f, 0.05f), Palette.Glass with { A = 1f });
        ShapeKit.Box(b, new Vector3(-hx - 0.2f, 3.4f, -depth - 0.2f), new Vector3(hx + 0.2f, 3.8f, 0.9f), Palette.StationBlue);
        ShapeKit.Box(b, new Vector3(-hx - 0.22f, 3.45f, 0.85f), new Vector3(hx + 0.22f, 3.65f, 0.93f), Palette.StationRed);
    }

    /// <summary>The tall price pylon of a station, its board faces ±z; the board picture is a separate face.</summary>
    public static void Pylon(MeshBuilder b, float height)
    {
        ShapeKit.Box(b, new Vector3(-0.35f, -0.3f, -0.25f), new Vector3(0.35f, height - 2.4f, 0.25f), Palette.Steel);
        ShapeKit.Box(b, new Vector3(-1.1f, height - 2.6f, -0.3f), new Vector3(1.1f, height, 0.3f), Palette.StationRed);
    }

    /// <summary>A bus shelter (halte): a paved base, a back wall, posts, a sloping roof and a bench, 4 m along x, its
    /// open side facing +z. The name board above the front edge is a separate face.</summary>
    public static void BusShelter(MeshBuilder b)
    {
        ShapeKit.Box(b, new Vector3(-2.3f, -0.3f, -1.2f), new Vector3(2.3f, 0.18f, 1.3f), Palette.Concrete);
        ShapeKit.Box(b, new Vector3(-2.3f, 0.15f, 1.1f), new Vector3(2.3f, 0.2f, 1.3f), Palette.LaneYellow);
        ShapeKit.Box(b, new Vector3(-2f, 0.18f, -1.05f), new Vector3(2f, 2.3f, -0.95f), Palette.WallTeal);
        ShapeKit.Box(b, new Vector3(-1.6f, 1.1f, -0.94f), new Vector3(1.6f, 2.0f, -0.92f), Palette.WindowDark);
        foreach (float x in new[] { -2f, 2f })
        {
            ShapeKit.Box(b, new Vector3(x - 0.06f, 0.18f, -1.05f), new Vector3(x + 0.06f, 2.5f, -0.93f), Palette.Steel);
            ShapeKit.Box(b, new Vector3(x - 0.06f, 0.18f, 0.85f), new Vector3(x + 0.06f, 2.35f, 0.97f), Palette.Steel);
        }

        ShapeKit.Quad(b, new Vector3(-2.3f, 2.3f, 1.35f), new Vector3(-2.3f, 2.6f, -1.25f), new Vector3(2.3f, 2.6f, -1.25f), new Vector3(2.3f, 2.3f, 1.35f), Palette.StationBlue, twoSided: true);
        ShapeKit.Box(b, new Vector3(-1.7f, 0.6f, -0.9f), new Vector3(1.7f, 0.66f, -0.45f), Palette.Wood);
        foreach (float x in new[] { -1.5f, 0f, 1.5f })
        {
            ShapeKit.Box(b, new Vector3(x - 0.04f, 0.18f, -0.75f), new Vector3(x + 0.04f, 0.6f, -0.6f), Palette.Steel);
        }
    }

    /// <summary>A pallet load of crates (about 1.6 × 1.1 × 1.2 m), its origin under the middle of the pallet.</summary>
    public static void CrateLoad(MeshBuilder b)
    {
        ShapeKit.Box(b, new Vector3(-0.8f, 0f, -0.55f), new Vector3(0.8f, 0.14f, 0.55f), Palette.Wood);
        Color[] crates = [Palette.Bamboo, Scenery.Mix(Palette.Bamboo, Palette.Wood, 0.4f)];
        for (int y = 0; y < 2; y++)
        {
            for (int i = 0; i < 2; i++)
            {
                for (int k = 0; k < 2; k++)
                {
                    float x0 = -0.78f + (i * 0.79f), z0 = -0.53f + (k * 0.54f), y0 = 0.14f + (y * 0.52f);
                    Color c = crates[(i + k + y) % 2];
                    ShapeKit.Box(b, new Vector3(x0, y0, z0), new Vector3(x0 + 0.76f, y0 + 0.5f, z0 + 0.51f), c);
                    ShapeKit.Box(b, new Vector3(x0 - 0.01f, y0 + 0.2f, z0 - 0.01f), new Vector3(x0 + 0.77f, y0 + 0.28f, z0 + 0.52f), Palette.Wood);
                }
            }
        }
    }

    /// <summary>A stack of rice sacks on a pallet (about 1.5 × 1.1 × 1 m), its origin under the pallet's middle.</summary>
    public static void SackLoad(MeshBuilder b)
    {
        ShapeKit.Box(b, new Vector3(-0.75f, 0f, -0.55f), new Vector3(0.75f, 0.14f, 0.55f), Palette.Wood);
        for (int y = 0; y < 3; y++)
        {
            for (int i = 0; i < 2; i++)
            {
                float x = (y % 2 == 0 ? -0.36f : -0.3f) + (i * 0.72f), yy = 0.3f + (y * 0.28f);
                ShapeKit.At(b, new Vector3(x, yy, 0f), Quaternion.Identity, 1f, k =>
                {
                    k.Transform = Matrix4x4.CreateScale(0.34f, 0.15f, 0.5f) * k.Transform;
                    k.AddSphere(Vector3.Zero, 1f, 7, 4, y % 2 == 0 ? Palette.Wall : Palette.Sand);
                });
            }
        }
    }

    /// <summary>A cargo point marker: a ring on the ground, four posts and a floating arrow over it.</summary>
    public static void Marker(MeshBuilder b, float radius)
    {
        const int Segments = 20;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            Vector3 o0 = new(MathF.Sin(a0) * radius, 0.04f, MathF.Cos(a0) * radius), o1 = new(MathF.Sin(a1) * radius, 0.04f, MathF.Cos(a1) * radius);
            Vector3 i0 = o0 * ((radius - 0.6f) / radius), i1 = o1 * ((radius - 0.6f) / radius);
            i0.Y = i1.Y = 0.04f;
            ShapeKit.Quad(b, i0, o0, o1, i1, Color.White, twoSided: true);
        }

        for (int i = 0; i < 4; i++)
        {
            float a = (i * MathF.Tau / 4f) + (MathF.PI / 4f);
            b.AddFrustum(new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), 0.12f, 0.08f, 2.2f, 5, Color.White);
        }

        // The arrow: a shaft and a head pointing down, standing well above a vehicle's roof.
        b.AddCylinder(new Vector3(0f, 6.2f, 0f), 0.35f, 1.6f, 8, Color.White);
        ShapeKit.At(b, new Vector3(0f, 6.2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), 1f, k => k.AddCone(Vector3.Zero, 0.9f, 1.3f, 8, Color.White));
    }

    /// <summary>A guard rail along a path of posts: a steel beam on posts, set off from the posts towards the road
    /// (<paramref name="rights"/> give, per post, the level direction towards the road), with amber reflectors.</summary>
    public static void GuardRail(MeshBuilder b, IReadOnlyList<Vector3> path, IReadOnlyList<Vector3> rights)
    {
        for (int i = 0; i < path.Count; i++)
        {
            b.AddBox(path[i] + new Vector3(0f, 0.35f, 0f), new Vector3(0.12f, 1.1f, 0.12f), Palette.Steel);
        }

        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector3 a = path[i] + new Vector3(0f, 0.55f, 0f), c = path[i + 1] + new Vector3(0f, 0.55f, 0f);
            Vector3 ra = rights[i] * 0.1f, rc = rights[i + 1] * 0.1f;
            Vector3 up = new(0f, 0.17f, 0f);
            ShapeKit.Quad(b, a + ra - up, a + ra + up, c + rc + up, c + rc - up, Palette.Chrome, twoSided: true);
            ShapeKit.Quad(b, a + ra + up, a + up, c + up, c + rc + up, Palette.Steel, twoSided: true);
            if (i % 2 == 0)
            {
                Vector3 reflector = ((a + c) * 0.5f) + (ra * 1.2f);
                b.AddBox(reflector + new Vector3(0f, 0.02f, 0f), new Vector3(0.12f, 0.08f, 0.12f), Palette.LampAmber);
            }
        }
    }

    private static void Post(MeshBuilder b, float height)
    {
        b.AddFrustum(new Vector3(0f, -0.3f, 0f), 0.045f, 0.045f, height + 0.3f, 6, Palette.Steel);
    }

    private static void Top(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Color c) =>
        b.AddQuad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), c);
}
