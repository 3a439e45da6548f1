/*
 * Describes an intercity coach and builds its scene object on demand. CreateDefinition stores the
 * handling and camera figures with a callback to Build, which reads the wheel positions, driver's
 * eye and cargo slot back from the finished definition. Build fills the shared body, detail and
 * glass meshes of one VehicleBuilder from the sides inward and then up to the roof, and ends with
 * Finish. Panel cuts the left side open for the door, which is a separate hinged part with its own
 * glass. The constants tie these pieces together, with z running forward, y up and the left side
 * at negative x.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// "Bus Antarkota": a twelve-metre intercity coach on a high floor, with luggage bays between the axles, a long
/// window band, a tall split windscreen under the route board, the door ahead of the front wheel on the left, an
/// air-conditioning pod on the roof and a luggage rack at the back of the roof where loads ride. Side stripes are
/// painted detail, so they stay when the body is repainted.
/// </summary>
internal static class BusModel
{
    private const float WheelRadius = 0.52f;
    private const float Wheelbase = 6.1f;
    private const float Hw = 1.25f;
    private const float Front = 5.75f;
    /// <summary>
    /// Front minus Back gives the twelve-metre length. The origin lies between the axles, not at
    /// the middle of the body, so the rear overhang is the longer one.
    /// </summary>
    private const float Back = -6.25f;
    private const float Skirt = 0.42f;
    private const float Floor = 1.25f;
    private const float Belt = 1.95f;
    private const float Header = 3.05f;
    private const float Roof = 3.45f;
    /// <summary>
    /// The windscreen starts lower than the side windows, whose sill is Belt, and rises to 0.2
    /// above Header.
    /// </summary>
    private const float ScreenBottom = 1.3f;
    private const float ScreenLean = 0.22f;
    private const float DoorFront = 5.45f;
    /// <summary>
    /// DoorFront and DoorBack bound a 1 m opening that Panel, the left window band, the stripes,
    /// the floor and the door itself all use, so moving the door means changing only these two.
    /// Keep DoorBack ahead of the front wheel arch, which ends at z 3.65.
    /// </summary>
    private const float DoorBack = 4.45f;
    private const float DriverX = 0.68f;

    public static VehicleDefinition CreateDefinition(int index, string displayName, int price)
    {
        // The callback reads this variable when it is invoked, not when it is created, so the null
        // is gone by then; the constructor must not invoke it.
        VehicleDefinition definition = null!;
        // CargoSlot lies at the middle of the roof rack: z -4.2 is halfway between -5.7 and -2.7,
        // and Roof + 0.16 repeats RackY in Build. Move the rack and this slot together.
        definition = new VehicleDefinition(index, displayName, price, VehicleKind.Bus, scene => Build(scene, definition))
        {
            LocalBounds = new Bounds(new Vector3(-1.55f, 0f, -6.34f), new Vector3(1.55f, 3.82f, 6.2f)),
            WheelRadius = WheelRadius,
            WheelWidth = 0.3f,
            WheelPositions = VehicleBuilder.WheelLayout(2.04f, Wheelbase, WheelRadius, 1.86f),
            MassClass = VehicleMassClass.Heavy,
            MassKg = 11500f,
            CenterOfMass = new Vector3(0f, 1.15f, -0.2f),
            DriverEye = new Vector3(DriverX, 2.42f, 4.8f),
            ChaseDistance = 15f,
            ChaseHeight = 5f,
            CargoSlot = new Vector3(0f, Roof + 0.16f, -4.2f),
        };
        return definition;
    }

    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        var v = new VehicleBuilder(scene, definition.DisplayName, Palette.BusRed);
        Color w = Color.White;
        MeshBuilder body = v.Body, d = v.Detail;
        // The arches are centred on z 3.05 and -3.05, half of Wheelbase either way, but are typed
        // as literals, so a new wheelbase needs new arch limits too.
        const float FrontArch0 = 2.45f, FrontArch1 = 3.65f, RearArch0 = -3.75f, RearArch1 = -2.35f;
        const float ScreenTop = Header + 0.2f;

        // Lower sides: skirts round the wheel arches, the door gap on the left ahead of the front wheel.
        for (int side = -1; side <= 1; side += 2)
        {
            // x0 is the smaller x on both sides, giving -1.25 to -1.20 on the left and 1.20 to
            // 1.25 on the right, so the boxes below keep their minimum corner first.
            float x0 = side < 0 ? -Hw : Hw - 0.05f, x1 = x0 + 0.05f;
            (float Z0, float Z1)[] lower = [(FrontArch1, Front - 0.05f), (RearArch1, FrontArch0), (Back, RearArch0)];
            foreach ((float z0, float z1) in lower)
            {
                // On the left the foremost run, z 3.65 to 5.70, comes out as 3.65 to 4.45 and 5.45
                // to 5.70 with the door between them.
                Panel(body, x0, x1, Skirt, Floor, z0, z1, side);
            }

            Panel(body, x0, x1, Floor - 0.05f, Belt, Back, Front - 0.1f, side);
            // Passing 1 instead of side keeps this strip whole on the left as well, because it
            // runs above the door, whose top edge is at Header.
            Panel(body, x0, x1, Header, Roof - 0.12f, Back, Front - 0.3f, 1);
            // The housing's underside is 4 cm above the top of the tyre, 1.08 against 1.04, and it
            // closes the space up to the floor.
            ShapeKit.Box(d, new(side < 0 ? -Hw + 0.03f : Hw - 0.6f, (WheelRadius * 2f) + 0.04f, FrontArch0), new(side < 0 ? -Hw + 0.6f : Hw - 0.03f, Floor, FrontArch1), Palette.Tyre);
            ShapeKit.Box(d, new(side < 0 ? -Hw + 0.03f : Hw - 0.6f, (WheelRadius * 2f) + 0.04f, RearArch0), new(side < 0 ? -Hw + 0.6f : Hw - 0.03f, Floor, RearArch1), Palette.Tyre);

            // Window pillars, leaning a little, every 1.5 m.
            for (float z = Back + 1.1f; z < DoorBack - 0.4f; z += 1.5f)
            {
                // The pillars are upright boxes moved 1 cm towards the centre line, so their outer
                // faces do not coincide with the panels. They fall at z -5.15 to 3.85, since the
                // loop stops short of the door.
                ShapeKit.Box(body, new(x0 - (side * 0.01f), Belt, z - 0.07f), new(x1 - (side * 0.01f), Header, z + 0.07f), w);
            }

            ShapeKit.Box(body, new(x0, Belt, Back), new(x1, Header, Back + 0.3f), w);
            ShapeKit.Beam(body, new(side * (Hw - 0.05f), ScreenBottom, Front - 0.05f), new(side * (Hw - 0.05f), ScreenTop, Front - ScreenLean - 0.05f), 0.1f, 0.1f, w);

            // Luggage bay doors and the stripes.
            float sx = side * (Hw + 0.012f);
            for (int bay = 0; bay < 3; bay++)
            {
                // The bays start at z -2.1, -0.5 and 1.1, with 0.15 between one and the next. Only
                // edge lines and a handle are drawn; the skirt panel itself serves as the door
                // face.
                float z0 = RearArch1 + 0.25f + (bay * 1.6f);
                ShapeKit.Box(d, new(sx - 0.006f, Skirt + 0.12f, z0), new(sx + 0.006f, Skirt + 0.16f, z0 + 1.45f), Palette.Chassis);
                ShapeKit.Box(d, new(sx - 0.006f, Floor - 0.1f, z0), new(sx + 0.006f, Floor - 0.06f, z0 + 1.45f), Palette.Chassis);
                ShapeKit.Box(d, new(sx - 0.008f, (Skirt + Floor) / 2f, z0 + 0.6f), new(sx + 0.008f, ((Skirt + Floor) / 2f) + 0.05f, z0 + 0.85f), Palette.Chrome);
            }

            // On the left the stripe ends at the rear edge of the door, because a fixed stripe
            // would hang across the opening when the door swings.
            ShapeKit.Box(d, new(sx - 0.006f, Belt - 0.2f, Back + 0.1f), new(sx + 0.006f, Belt - 0.08f, side < 0 ? DoorBack : Front - 0.2f), Palette.UiAccent);
            ShapeKit.Box(d, new(sx - 0.006f, Belt - 0.34f, Back + 0.1f), new(sx + 0.006f, Belt - 0.28f, side < 0 ? DoorBack : Front - 0.2f), Palette.Wall);
            ShapeKit.Box(d, new(sx - 0.006f, Skirt + 0.02f, Back + 0.1f), new(sx + 0.006f, Skirt + 0.08f, Front - 0.2f), Palette.Chrome);
        }

        // Front: lower face, the route board above the windscreen, roof cap; back with the engine grille.
        ShapeKit.Box(body, new(-Hw, Skirt, Front - 0.08f), new(Hw, ScreenBottom, Front), w);
        ShapeKit.Box(body, new(-Hw, ScreenTop, Front - ScreenLean - 0.35f), new(Hw, Roof, Front - ScreenLean - 0.05f), w);
        ShapeKit.Box(body, new(-Hw, Roof - 0.12f, Back), new(Hw, Roof, Front - ScreenLean - 0.2f), w);
        // The back wall is four boxes round an opening of x -0.95 to 0.95 and y 2.0 to 2.9; the
        // last glass quad below fills exactly that hole, halfway through the 6 cm wall.
        ShapeKit.Box(body, new(-Hw, Skirt, Back), new(Hw, 2.0f, Back + 0.06f), w);
        ShapeKit.Box(body, new(-Hw, 2.9f, Back), new(Hw, Roof - 0.12f, Back + 0.06f), w);
        ShapeKit.Box(body, new(-Hw, 2.0f, Back), new(-0.95f, 2.9f, Back + 0.06f), w);
        ShapeKit.Box(body, new(0.95f, 2.0f, Back), new(Hw, 2.9f, Back + 0.06f), w);
        ShapeKit.Box(d, new(-0.9f, Header + 0.03f, Front - ScreenLean - 0.06f), new(0.9f, ScreenTop - 0.03f, Front - ScreenLean - 0.02f), Palette.Checker);
        // The lit panel's front is 5 mm ahead of the dark board's, so it shows in front of it with
        // a dark border all round.
        ShapeKit.Box(d, new(-0.75f, Header + 0.07f, Front - ScreenLean - 0.025f), new(0.75f, ScreenTop - 0.07f, Front - ScreenLean - 0.015f), Palette.LampAmber);
        for (int i = 0; i < 6; i++)
        {
            float y = 0.9f + (i * 0.14f);
            ShapeKit.Box(d, new(-0.9f, y, Back - 0.02f), new(0.9f, y + 0.07f, Back), Palette.Chassis);
        }

        // Glass: the split windscreen, the side band, the back window.
        v.Glass.AddQuad(new(-Hw + 0.08f, ScreenBottom, Front - 0.04f), new(-Hw + 0.08f, ScreenTop, Front - ScreenLean - 0.04f), new(-0.03f, ScreenTop, Front - ScreenLean - 0.04f), new(-0.03f, ScreenBottom, Front - 0.04f), w);
        v.Glass.AddQuad(new(0.03f, ScreenBottom, Front - 0.04f), new(0.03f, ScreenTop, Front - ScreenLean - 0.04f), new(Hw - 0.08f, ScreenTop, Front - ScreenLean - 0.04f), new(Hw - 0.08f, ScreenBottom, Front - 0.04f), w);
        // The two windscreen halves stop at x -0.03 and 0.03; this 6 cm bar follows the same lean
        // and covers the gap.
        ShapeKit.Beam(body, new(0f, ScreenBottom, Front - 0.03f), new(0f, ScreenTop, Front - ScreenLean - 0.03f), 0.06f, 0.05f, w);
        // The front edge slants, from 5.55 at the sill to 5.35 at the top, to follow the leaning
        // windscreen pillar.
        v.Glass.AddQuad(new(Hw - 0.025f, Belt, Back + 0.3f), new(Hw - 0.025f, Header, Back + 0.3f), new(Hw - 0.025f, Header, Front - 0.4f), new(Hw - 0.025f, Belt, Front - 0.2f), w);
        v.Glass.AddQuad(new(-Hw + 0.025f, Belt, Back + 0.3f), new(-Hw + 0.025f, Header, Back + 0.3f), new(-Hw + 0.025f, Header, DoorBack), new(-Hw + 0.025f, Belt, DoorBack), w);
        v.Glass.AddQuad(new(-Hw + 0.025f, Belt, DoorFront), new(-Hw + 0.025f, Header, DoorFront), new(-Hw + 0.025f, Header, Front - 0.4f), new(-Hw + 0.025f, Belt, Front - 0.2f), w);
        v.Glass.AddQuad(new(-0.95f, 2.0f, Back + 0.03f), new(-0.95f, 2.9f, Back + 0.03f), new(0.95f, 2.9f, Back + 0.03f), new(0.95f, 2.0f, Back + 0.03f), w);

        // The door: a tall panel with a window, hinged at its front edge, and the steps behind it.
        float length = DoorFront - DoorBack, height = Header - Skirt;
        // Everything inside is relative to the hinge at the door's front lower corner, so the
        // panel runs back from z 0 to -1.0 and up to 2.63. Keep the front edge at z 0, or the door
        // will not turn about its own edge.
        v.Door(new Vector3(-Hw, Skirt, DoorFront), (panel, glass, trim) =>
        {
            ShapeKit.Box(panel, new(0f, 0f, -length), new(0.05f, 1.1f, 0f), w);
            ShapeKit.Box(panel, new(0f, 1.1f, -length), new(0.05f, height, -length + 0.08f), w);
            ShapeKit.Box(panel, new(0f, 1.1f, -0.08f), new(0.05f, height, 0f), w);
            ShapeKit.Box(panel, new(0f, height - 0.08f, -length), new(0.05f, height, 0f), w);
            glass.AddQuad(new(0.025f, 1.1f, -length + 0.08f), new(0.025f, height - 0.08f, -length + 0.08f), new(0.025f, height - 0.08f, -0.08f), new(0.025f, 1.1f, -0.08f), w);
            // The handle is on the outer face, at negative x, and near the rear edge, away from
            // the hinge.
            ShapeKit.Box(trim, new(-0.02f, 1.0f, -length + 0.12f), new(0f, 1.04f, -length + 0.4f), Palette.Chrome);
        });
        for (int step = 0; step < 3; step++)
        {
            float y = Skirt + 0.05f + (step * 0.27f);
            ShapeKit.Box(d, new(-Hw + 0.05f, y, DoorBack + 0.05f), new(-Hw + 0.5f + (step * 0.15f), y + 0.05f, DoorFront - 0.05f), Palette.Steel);
        }

        // Interior: floor, dash, driver's seat, two and two seats down an aisle, the back bench.
        ShapeKit.Box(d, new(-Hw + 0.05f, Floor - 0.06f, Back + 0.06f), new(Hw - 0.05f, Floor, DoorBack), Palette.Interior);
        // Beside the door the floor starts at x 0.05, which leaves the stairwell open on the left.
        ShapeKit.Box(d, new(0.05f, Floor - 0.06f, DoorBack), new(Hw - 0.05f, Floor, Front - 0.1f), Palette.Interior);
        ShapeKit.Box(d, new(-Hw + 0.08f, 1.6f, Front - 0.6f), new(Hw - 0.08f, ScreenBottom + 0.6f, Front - 0.1f), Palette.Dashboard);
        ShapeKit.Box(d, new(DriverX - 0.26f, ScreenBottom + 0.6f, Front - 0.55f), new(DriverX + 0.26f, ScreenBottom + 0.68f, Front - 0.35f), Palette.Dashboard);
        CabOver.Seat(d, DriverX - 0.28f, DriverX + 0.28f, Floor + 0.05f, 4.3f);
        for (int row = 0; row < 10; row++)
        {
            // Rows run from z 3.35 back to -4.3. A seat with a 0.45 cushion is 0.57 deep, so the
            // 0.85 pitch leaves 0.28 for legs, and the x limits of 0.25 either side leave a 0.5
            // aisle.
            float z = 3.35f - (row * 0.85f);
            CabOver.Seat(d, -Hw + 0.1f, -0.25f, Floor, z, 0.45f);
            CabOver.Seat(d, 0.25f, Hw - 0.1f, Floor, z, 0.45f);
        }

        CabOver.Seat(d, -Hw + 0.1f, Hw - 0.1f, Floor, Back + 0.08f, 0.45f);
        v.SteeringWheel(new Vector3(DriverX, 2.02f, 5.2f), 40f, 0.24f);
        v.DriverEye(definition.DriverEye);
        v.Mirror(new Vector3(0f, Header - 0.06f, Front - ScreenLean - 0.25f));
        // The windscreen's angle from the vertical, so the wipers lie along the glass: 0.22 back
        // over a rise of 1.95 is about 6.4 degrees.
        float lean = MathF.Atan2(ScreenLean, ScreenTop - ScreenBottom) * (180f / MathF.PI);
        v.Wipers(new Vector3(-Hw + 0.25f, ScreenBottom + 0.06f, Front + 0.01f), new Vector3(0.12f, ScreenBottom + 0.06f, Front + 0.01f), lean, 1.0f);

        // Roof: the air-conditioning pod and the luggage rack at the back.
        ShapeKit.Box(d, new(-0.85f, Roof, -1.2f), new(0.85f, Roof + 0.26f, 1.8f), Palette.Wall);
        ShapeKit.Box(d, new(-0.75f, Roof + 0.26f, -1.0f), new(0.75f, Roof + 0.3f, 1.6f), Palette.Steel);
        const float RackBack = -5.7f, RackFront = -2.7f, RackY = Roof + 0.16f;
        foreach (float x in new[] { -1.0f, 1.0f })
        {
            ShapeKit.Beam(d, new(x, RackY + 0.12f, RackBack), new(x, RackY + 0.12f, RackFront), 0.04f, 0.04f, Palette.Steel);
            ShapeKit.Beam(d, new(x, Roof, RackBack), new(x, RackY + 0.14f, RackBack), 0.04f, 0.04f, Palette.Steel);
            ShapeKit.Beam(d, new(x, Roof, RackFront), new(x, RackY + 0.14f, RackFront), 0.04f, 0.04f, Palette.Steel);
        }

        // The step is 0.75, giving bars at -5.7, -4.95, -4.2, -3.45 and -2.7. The 0.01 allowance
        // keeps the last one if rounding carries the sum slightly past RackFront.
        for (float z = RackBack; z <= RackFront + 0.01f; z += (RackFront - RackBack) / 4f)
        {
            // The bars are 4 cm thick and centred 2 cm below RackY, so their tops are level with
            // the cargo slot and a load rests on them.
            ShapeKit.Beam(d, new(-1.0f, RackY - 0.02f, z), new(1.0f, RackY - 0.02f, z), 0.04f, 0.04f, Palette.Steel);
        }

        // A ladder up the back to the rack.
        foreach (float x in new[] { 0.98f, 1.18f })
        {
            ShapeKit.Beam(d, new(x, 1.2f, Back - 0.06f), new(x, Roof + 0.1f, Back - 0.06f), 0.03f, 0.03f, Palette.Chrome);
        }

        for (float y = 1.3f; y < Roof; y += 0.3f)
        {
            ShapeKit.Beam(d, new(0.98f, y, Back - 0.06f), new(1.18f, y, Back - 0.06f), 0.025f, 0.025f, Palette.Chrome);
        }

        // Bumpers, grille, the big outside mirrors on their arms.
        ShapeKit.Box(d, new(-Hw - 0.03f, 0.38f, Front - 0.05f), new(Hw + 0.03f, 0.62f, Front + 0.12f), Palette.Chassis);
        ShapeKit.Box(d, new(-Hw - 0.03f, 0.38f, Back - 0.08f), new(Hw + 0.03f, 0.62f, Back + 0.05f), Palette.Chassis);
        ShapeKit.Box(d, new(-0.7f, 0.72f, Front), new(0.7f, 1.15f, Front + 0.02f), Palette.Chassis);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.78f + (i * 0.12f);
            ShapeKit.Box(d, new(-0.7f, y, Front), new(0.7f, y + 0.04f, Front + 0.03f), Palette.Chrome);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 root = new(side * (Hw - 0.05f), Header - 0.05f, Front - 0.4f);
            Vector3 elbow = new(side * (Hw + 0.12f), Header + 0.05f, Front + 0.3f);
            Vector3 head = new(side * (Hw + 0.2f), Header - 0.35f, Front + 0.4f);
            ShapeKit.Beam(d, root, elbow, 0.04f, 0.04f, Palette.Chassis);
            ShapeKit.Beam(d, elbow, head, 0.04f, 0.04f, Palette.Chassis);
            // The housing hangs from the arm's end, its top at the head point. It reaches x 1.53
            // and z 6.18, which is what sets the width and front of LocalBounds; enlarge those if
            // the mirrors grow.
            ShapeKit.Box(d, head + new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.44f, 0.06f), Quaternion.Identity, Palette.Chassis);
        }

        // The 0.3 width repeats WheelWidth in the definition, so change both together.
        v.Wheels(definition.WheelPositions, WheelRadius, 0.3f, dualRear: true);

        v.HeadLampPair(new Vector3(-0.95f, 0.95f, Front + 0.02f), new Vector3(0.36f, 0.2f, 0.04f));
        v.TurnSignals(new Vector3(-1.17f, 0.95f, Front + 0.02f), new Vector3(-1.05f, 1.3f, Back - 0.02f), new Vector3(0.1f, 0.18f, 0.04f));
        v.RearLamps(new Vector3(-1.05f, 1.6f, Back - 0.02f), new Vector3(0.2f, 0.36f, 0.04f));
        v.Beams(new Vector3(0f, 0.95f, Front + 0.06f));
        v.Strobe(new Vector3(0f, Roof + 0.07f, 4.6f), 1.1f);
        v.CargoSlot(definition.CargoSlot);
        return v.Finish(definition);
    }

    // A side panel along z; on the left it leaves the door's gap open.
    private static void Panel(MeshBuilder b, float x0, float x1, float y0, float y1, float z0, float z1, int side)
    {
        // Only a left run that truly overlaps the opening is cut; one that merely touches either
        // edge stays a single box. A run wholly inside the opening draws nothing.
        if (side < 0 && z0 < DoorFront && z1 > DoorBack)
        {
            // A run crossing the whole opening gives both pieces: the belt panel, -6.25 to 5.65,
            // becomes -6.25 to 4.45 and 5.45 to 5.65.
            if (z0 < DoorBack)
            {
                ShapeKit.Box(b, new(x0, y0, z0), new(x1, y1, DoorBack), Color.White);
            }

            if (z1 > DoorFront)
            {
                ShapeKit.Box(b, new(x0, y0, DoorFront), new(x1, y1, z1), Color.White);
            }

            return;
        }

        ShapeKit.Box(b, new(x0, y0, z0), new(x1, y1, z1), Color.White);
    }
}
