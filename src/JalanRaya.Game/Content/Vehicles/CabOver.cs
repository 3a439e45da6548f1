using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// The flat-fronted cab of the light trucks: shell with window openings, glass, pillars, the left door, dashboard,
/// seats, steering wheel, the driver's eye, the inside mirror, wipers, grille, bumper and outside mirrors. The cab is
/// a shell of thin panels, so from the driver's seat the doors, dash and pillars are seen from inside.
/// </summary>
internal static class CabOver
{
    /// <param name="HalfWidth">Half the cab's width.</param>
    /// <param name="Back">z of the cab's back wall.</param>
    /// <param name="Front">z of the cab's front face.</param>
    /// <param name="Bottom">y of the cab floor's underside.</param>
    /// <param name="Belt">y of the window sills.</param>
    /// <param name="Roof">y of the roof top.</param>
    /// <param name="Lean">How far the windscreen's top sits back from its bottom.</param>
    /// <param name="DriverX">x of the driver's seat (right-hand drive).</param>
    internal readonly record struct Shape(float HalfWidth, float Back, float Front, float Bottom, float Belt, float Roof, float Lean, float DriverX)
    {
        public float Glass => Roof - 0.1f;

        public float LeanDegrees => MathF.Atan2(Lean, Glass - Belt) * (180f / MathF.PI);

        public Vector3 Eye => new(DriverX, MathF.Min(Bottom + 1.2f, Roof - 0.38f), Back + 0.55f);
    }

    public static void Build(VehicleBuilder v, Shape s)
    {
        Color w = Color.White;
        float hw = s.HalfWidth, zb = s.Back, zf = s.Front, yb = s.Bottom, yl = s.Belt, yg = s.Glass, yr = s.Roof, l = s.Lean;
        MeshBuilder body = v.Body, d = v.Detail;

        // Shell.
        ShapeKit.Box(body, new(-hw, yb, zb), new(hw, yb + 0.1f, zf), w);
        ShapeKit.Box(body, new(-hw, yb, zf - 0.07f), new(hw, yl, zf), w);
        ShapeKit.Box(body, new(-hw, yg, zb), new(hw, yr, zf - l + 0.03f), w);
        ShapeKit.Box(body, new(-hw, yg - 0.08f, zf - l - 0.02f), new(hw, yg + 0.02f, zf - l + 0.06f), w);
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Beam(body, new(side * (hw - 0.04f), yl, zf - 0.04f), new(side * (hw - 0.04f), yg, zf - l - 0.02f), 0.08f, 0.08f, w);
        }

        ShapeKit.Box(body, new(-hw, yb, zb), new(hw, yl + 0.15f, zb + 0.06f), w);
        ShapeKit.Box(body, new(-hw, yg - 0.3f, zb), new(hw, yg, zb + 0.06f), w);
        ShapeKit.Box(body, new(-hw, yl + 0.15f, zb), new(-0.45f, yg - 0.3f, zb + 0.06f), w);
        ShapeKit.Box(body, new(0.45f, yl + 0.15f, zb), new(hw, yg - 0.3f, zb + 0.06f), w);
        ShapeKit.Box(body, new(hw - 0.04f, yb, zb), new(hw, yl, zf - 0.07f), w);
        ShapeKit.Box(body, new(hw - 0.06f, yl, zb), new(hw, yg, zb + 0.14f), w);
        ShapeKit.Box(body, new(-hw, yb, zb), new(-hw + 0.04f, yg, zb + 0.3f), w);

        // Glass: windscreen, right side, back.
        v.Glass.AddQuad(new(-hw + 0.05f, yl, zf - 0.03f), new(-hw + 0.05f, yg, zf - l - 0.01f), new(hw - 0.05f, yg, zf - l - 0.01f), new(hw - 0.05f, yl, zf - 0.03f), w);
        v.Glass.AddQuad(new(hw - 0.02f, yl, zb + 0.14f), new(hw - 0.02f, yg, zb + 0.14f), new(hw - 0.02f, yg, zf - l - 0.06f), new(hw - 0.02f, yl, zf - 0.08f), w);
        v.Glass.AddQuad(new(-0.45f, yl + 0.15f, zb + 0.03f), new(-0.45f, yg - 0.3f, zb + 0.03f), new(0.45f, yg - 0.3f, zb + 0.03f), new(0.45f, yl + 0.15f, zb + 0.03f), w);

        // The left door, hinged at its front edge.
        float length = zf - 0.07f - (zb + 0.3f);
        float sill = yl - yb, top = yg - yb;
        v.Door(new Vector3(-hw, yb, zf - 0.07f), (panel, glass, trim) =>
        {
            ShapeKit.Box(panel, new(0f, 0f, -length), new(0.04f, sill, 0f), w);
            ShapeKit.Box(panel, new(0f, sill, -length), new(0.04f, top, -length + 0.07f), w);
            ShapeKit.Box(panel, new(0f, top - 0.06f, -length), new(0.04f, top, -l - 0.05f), w);
            glass.AddQuad(new(0.02f, sill, -length + 0.07f), new(0.02f, top - 0.06f, -length + 0.07f), new(0.02f, top - 0.06f, -l - 0.06f), new(0.02f, sill, -0.02f), w);
            ShapeKit.Box(trim, new(0.04f, 0.12f, -length + 0.06f), new(0.06f, sill - 0.02f, -0.06f), Palette.Interior);
            ShapeKit.Box(trim, new(-0.025f, sill - 0.16f, -length + 0.12f), new(0f, sill - 0.12f, -length + 0.3f), Palette.Chrome);
        });

        // Cab interior.
        float dx = s.DriverX;
        ShapeKit.Box(d, new(-hw + 0.05f, yl - 0.28f, zf - 0.45f), new(hw - 0.05f, yl + 0.04f, zf - 0.07f), Palette.Dashboard);
        ShapeKit.Box(d, new(dx - 0.25f, yl + 0.04f, zf - 0.42f), new(dx + 0.25f, yl + 0.11f, zf - 0.25f), Palette.Dashboard);
        Seat(d, dx - 0.27f, dx + 0.27f, yb + 0.1f, zb + 0.08f);
        Seat(d, -hw + 0.1f, dx - 0.35f, yb + 0.1f, zb + 0.08f);
        ShapeKit.Box(d, new(-hw + 0.04f, yb + 0.1f, zb + 0.3f), new(hw - 0.04f, yb + 0.12f, zf - 0.1f), Palette.Interior);
        v.SteeringWheel(new Vector3(dx, yl + 0.12f, zf - 0.55f), 55f, 0.21f);
        v.DriverEye(s.Eye);
        v.Mirror(new Vector3(0f, yg - 0.12f, zf - l - 0.12f));
        float armRest = yl + 0.05f, armZ = zf - 0.01f;
        v.Wipers(new Vector3(-hw + 0.3f, armRest, armZ), new Vector3(0.02f, armRest, armZ), s.LeanDegrees, hw * 0.72f);

        // Front: grille, bumper, step, outside mirrors.
        ShapeKit.Box(d, new(-hw * 0.55f, yb + 0.1f, zf), new(hw * 0.55f, yb + 0.42f, zf + 0.02f), Palette.Chassis);
        for (int i = 0; i < 3; i++)
        {
            float y = yb + 0.16f + (i * 0.1f);
            ShapeKit.Box(d, new(-hw * 0.55f, y, zf), new(hw * 0.55f, y + 0.03f, zf + 0.03f), Palette.Chrome);
        }

        ShapeKit.Box(d, new(-hw - 0.02f, yb - 0.3f, zf - 0.1f), new(hw + 0.02f, yb - 0.02f, zf + 0.12f), Palette.Steel);
        ShapeKit.Box(d, new(-hw, yb - 0.34f, zf - length), new(-hw + 0.28f, yb - 0.3f, zf - 0.25f), Palette.Steel);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 root = new(side * hw, yl + 0.3f, zf - 0.2f);
            Vector3 head = new(side * (hw + 0.18f), yl + 0.36f, zf - 0.14f);
            ShapeKit.Beam(d, root, head, 0.03f, 0.03f, Palette.Chassis);
            ShapeKit.Box(d, head + new Vector3(0f, 0.12f, 0.02f), new Vector3(0.06f, 0.36f, 0.16f), Quaternion.Identity, Palette.Chassis);
        }
    }

    /// <summary>A seat: cushion and back, its back against <paramref name="backZ"/>, facing +z.</summary>
    public static void Seat(MeshBuilder d, float x0, float x1, float floorY, float backZ, float depth = 0.5f)
    {
        ShapeKit.Box(d, new(x0, floorY, backZ + 0.12f), new(x1, floorY + 0.36f, backZ + 0.12f + depth), Palette.Seat);
        ShapeKit.Box(d, new(x0, floorY + 0.3f, backZ), new(x1, floorY + 1.0f, backZ + 0.14f), Palette.Seat);
    }
}
