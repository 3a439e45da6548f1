/*
 * Builds the minibus out of boxes, beams and quads, and describes it in a VehicleDefinition.
 * CreateDefinition returns the data together with a delegate, and Build makes the scene object
 * when that delegate is run with a scene. Both draw on the same constants, in a space where x runs
 * to the right, y up and z forward, with the wheels standing on y = 0. Painted shapes gather in
 * Body, unpainted ones in Detail and panes in Glass, while calls such as Door and Wheels make
 * child nodes of their own. Finish has to come last, because it turns the gathered shapes into
 * meshes.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// "Bus Mini": a cab-over minibus with a window band all round, the door behind the front wheel on the left, rows of
/// seats, and a roof rack where the load rides.
/// </summary>
internal static class MiniBusModel
{
    private const float WheelRadius = 0.4f;
    private const float Wheelbase = 3.9f;
    /// <summary>
    /// The sides stand at x = -1.025 and x = 1.025; panel thickness is taken inwards from there.
    /// </summary>
    private const float Hw = 1.025f;
    private const float Front = 3.1f;
    private const float Back = -3.9f;
    private const float Skirt = 0.5f;
    private const float Floor = 0.85f;
    private const float Belt = 1.35f;
    /// <summary>
    /// Top of the side windows and also of the door, so the strip above it can run unbroken over
    /// both.
    /// </summary>
    private const float Header = 2.35f;
    private const float Roof = 2.62f;
    /// <summary>
    /// The door gap runs from z = 0.45 to 1.35. Side panels, left glass, door and step all read
    /// these two values, so they move together.
    /// </summary>
    private const float DoorFront = 1.35f;
    private const float DoorBack = 0.45f;
    private const float DriverX = 0.52f;

    public static VehicleDefinition CreateDefinition(int index, string displayName, int price)
    {
        // The lambda captures the variable, not its value at this point, so it sees the finished
        // definition once the assignment below is done. Running the delegate before then would
        // hand Build a null.
        VehicleDefinition definition = null!;
        definition = new VehicleDefinition(index, displayName, price, VehicleKind.MiniBus, scene => Build(scene, definition))
        {
            LocalBounds = new Bounds(new Vector3(-1.2f, 0f, -3.97f), new Vector3(1.2f, 2.9f, 3.2f)),
            WheelRadius = WheelRadius,
            WheelWidth = 0.22f,
            WheelPositions = VehicleBuilder.WheelLayout(1.7f, Wheelbase, WheelRadius, 1.56f),
            MassClass = VehicleMassClass.Medium,
            MassKg = 3800f,
            CenterOfMass = new Vector3(0f, 0.95f, 0.2f),
            DriverEye = new Vector3(DriverX, 1.98f, 2.05f),
            ChaseDistance = 11.5f,
            ChaseHeight = 4f,
            CargoSlot = new Vector3(0f, Roof + 0.2f, -1.3f),
        };
        return definition;
    }

    /// <summary>
    /// Everything static goes into the builder's shared meshes, so the order of the shapes matters
    /// little, but all of them must be added before Finish.
    /// </summary>
    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        var v = new VehicleBuilder(scene, definition.DisplayName, Palette.BusGreen);
        Color w = Color.White;
        MeshBuilder body = v.Body, d = v.Detail;
        const float FrontArch0 = 1.45f, FrontArch1 = 2.45f, RearArch0 = -2.5f, RearArch1 = -1.4f;

        // Lower sides: skirts between the wheel arches, full height elsewhere; the left side leaves the door gap.
        (float Z0, float Z1)[] lower = [(FrontArch1, Front), (RearArch1, FrontArch0), (Back, RearArch0)];
        // side is -1 on the left and 1 on the right, so multiplying by it mirrors a position
        // across the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            // x0 stays below x1 on both sides: -1.025 to -0.985 on the left, 0.985 to 1.025 on the
            // right.
            float x0 = side < 0 ? -Hw : Hw - 0.04f, x1 = x0 + 0.04f;
            foreach ((float z0, float z1) in lower)
            {
                // The stretches leave out the wheel arches, which are centred on the axles at z =
                // 1.95 and -1.95, half the wheelbase each way.
                SidePanel(body, x0, x1, Skirt, Floor, z0, z1, side, DoorBack, DoorFront);
            }

            // Starts 0.04 below the floor line so that it overlaps the skirts and closes the tops
            // of the arches.
            SidePanel(body, x0, x1, Floor - 0.04f, Belt, Back, Front - 0.05f, side, DoorBack, DoorFront);
            // Passes side 1 and an empty gap even on the left, so the strip above the door stays
            // whole.
            SidePanel(body, x0, x1, Header, Roof - 0.1f, Back, Front - 0.2f, 1, 0f, 0f);
            // The arch lining starts at y = 0.82, which leaves 0.02 above a tyre whose top is at
            // 0.8.
            ShapeKit.Box(d, new(side < 0 ? -Hw + 0.02f : Hw - 0.5f, WheelRadius * 2f + 0.02f, FrontArch0), new(side < 0 ? -Hw + 0.5f : Hw - 0.02f, Floor, FrontArch1), Palette.Tyre);
            ShapeKit.Box(d, new(side < 0 ? -Hw + 0.02f : Hw - 0.5f, WheelRadius * 2f + 0.02f, RearArch0), new(side < 0 ? -Hw + 0.5f : Hw - 0.02f, Floor, RearArch1), Palette.Tyre);

            // Window pillars.
            foreach (float z in new[] { -3.0f, -1.95f, -0.9f, 0.15f })
            {
                // Subtracting side * 0.01 moves the pillar inwards on either side, setting it
                // slightly behind the panel face.
                ShapeKit.Box(body, new(x0 - (side * 0.01f), Belt, z - 0.05f), new(x1 - (side * 0.01f), Header, z + 0.05f), w);
            }

            ShapeKit.Box(body, new(x0, Belt, Back), new(x1, Header, Back + 0.12f), w);
            // Leans back 0.18 on the way up, as the windscreen does; change the two together.
            ShapeKit.Beam(body, new(side * (Hw - 0.04f), Belt, Front - 0.04f), new(side * (Hw - 0.04f), Header + 0.05f, Front - 0.22f), 0.08f, 0.08f, w);
        }

        ShapeKit.Box(body, new(Hw - 0.06f, Belt, 1.55f), new(Hw, Header, 1.7f), w);

        // Front, roof, back.
        ShapeKit.Box(body, new(-Hw, Skirt, Front - 0.06f), new(Hw, Belt, Front), w);
        // The windscreen's top edge, at y = 2.38 and z = 2.89, ends inside this beam, so no slit
        // shows above the glass.
        ShapeKit.Box(body, new(-Hw, Header, Front - 0.3f), new(Hw, Roof, Front - 0.18f), w);
        ShapeKit.Box(body, new(-Hw, Roof - 0.1f, Back), new(Hw, Roof, Front - 0.18f), w);
        // This and the next three boxes frame the rear window, leaving it open from x = -0.85 to
        // 0.85 and y = 1.35 to 2.2.
        ShapeKit.Box(body, new(-Hw, Skirt, Back), new(Hw, Belt, Back + 0.05f), w);
        ShapeKit.Box(body, new(-Hw, 2.2f, Back), new(Hw, Roof - 0.1f, Back + 0.05f), w);
        ShapeKit.Box(body, new(-Hw, Belt, Back), new(-0.85f, 2.2f, Back + 0.05f), w);
        ShapeKit.Box(body, new(0.85f, Belt, Back), new(Hw, 2.2f, Back + 0.05f), w);

        // Glass all round.
        v.Glass.AddQuad(new(-Hw + 0.06f, Belt, Front - 0.03f), new(-Hw + 0.06f, Header + 0.03f, Front - 0.21f), new(Hw - 0.06f, Header + 0.03f, Front - 0.21f), new(Hw - 0.06f, Belt, Front - 0.03f), w);
        v.Glass.AddQuad(new(Hw - 0.02f, Belt, Back + 0.1f), new(Hw - 0.02f, Header, Back + 0.1f), new(Hw - 0.02f, Header, Front - 0.24f), new(Hw - 0.02f, Belt, Front - 0.08f), w);
        // The left glass is split in two around the door, which carries its own pane and takes it
        // along when it swings.
        v.Glass.AddQuad(new(-Hw + 0.02f, Belt, Back + 0.1f), new(-Hw + 0.02f, Header, Back + 0.1f), new(-Hw + 0.02f, Header, DoorBack), new(-Hw + 0.02f, Belt, DoorBack), w);
        v.Glass.AddQuad(new(-Hw + 0.02f, Belt, DoorFront), new(-Hw + 0.02f, Header, DoorFront), new(-Hw + 0.02f, Header, Front - 0.24f), new(-Hw + 0.02f, Belt, Front - 0.08f), w);
        v.Glass.AddQuad(new(-0.85f, Belt, Back + 0.025f), new(-0.85f, 2.2f, Back + 0.025f), new(0.85f, 2.2f, Back + 0.025f), new(0.85f, Belt, Back + 0.025f), w);

        // The door: a tall panel with a window, hinged at its front edge.
        float length = DoorFront - DoorBack, height = Header - Skirt;
        // The origin is the hinge at the front lower corner, so the panel reaches back to z = -0.9
        // and inwards to x = 0.04. The callback runs inside Door, which then records the panel for
        // Finish to lay out its paint coordinates.
        v.Door(new Vector3(-Hw, Skirt, DoorFront), (panel, glass, trim) =>
        {
            ShapeKit.Box(panel, new(0f, 0f, -length), new(0.04f, Belt - Skirt + 0.2f, 0f), w);
            ShapeKit.Box(panel, new(0f, Belt - Skirt + 0.2f, -length), new(0.04f, height, -length + 0.07f), w);
            ShapeKit.Box(panel, new(0f, Belt - Skirt + 0.2f, -0.07f), new(0.04f, height, 0f), w);
            ShapeKit.Box(panel, new(0f, height - 0.06f, -length), new(0.04f, height, 0f), w);
            glass.AddQuad(new(0.02f, Belt - Skirt + 0.2f, -length + 0.07f), new(0.02f, height - 0.06f, -length + 0.07f), new(0.02f, height - 0.06f, -0.07f), new(0.02f, Belt - Skirt + 0.2f, -0.07f), w);
            // Negative x is outside the door, so the handle stands proud of the panel; it sits
            // near the rear edge, away from the hinge.
            ShapeKit.Box(trim, new(-0.02f, 0.9f, -length + 0.1f), new(0f, 0.94f, -length + 0.3f), Palette.Chrome);
        });
        ShapeKit.Box(d, new(-Hw + 0.04f, 0.36f, DoorBack), new(-Hw + 0.4f, 0.42f, DoorFront), Palette.Steel);

        // Interior: floor, dash, seats, steering wheel, eye, mirror, wipers.
        ShapeKit.Box(d, new(-Hw + 0.04f, Floor - 0.06f, Back + 0.05f), new(Hw - 0.04f, Floor, Front - 0.06f), Palette.Interior);
        ShapeKit.Box(d, new(-Hw + 0.05f, 1.05f, Front - 0.4f), new(Hw - 0.05f, Belt + 0.03f, Front - 0.06f), Palette.Dashboard);
        ShapeKit.Box(d, new(DriverX - 0.22f, Belt + 0.03f, Front - 0.38f), new(DriverX + 0.22f, Belt + 0.1f, Front - 0.2f), Palette.Dashboard);
        CabOver.Seat(d, DriverX - 0.26f, DriverX + 0.26f, Floor + 0.1f, 1.72f);
        CabOver.Seat(d, -Hw + 0.1f, -0.05f, Floor + 0.1f, 1.72f);
        for (int row = 0; row < 5; row++)
        {
            // Rows stand 0.85 apart, at z = 0.55, -0.3, -1.15, -2.0 and -2.85. Row 0 lies within
            // the door gap.
            float z = 0.55f - (row * 0.85f);
            if (row > 0)
            {
                // The first row leaves the way in from the door clear.
                CabOver.Seat(d, -Hw + 0.08f, -0.12f, Floor, z, 0.45f);
            }

            // Starts at x = 0.3 while the left seats end at -0.12, which leaves an aisle 0.42
            // wide.
            CabOver.Seat(d, 0.3f, Hw - 0.08f, Floor, z, 0.45f);
        }

        CabOver.Seat(d, -Hw + 0.08f, Hw - 0.08f, Floor, Back + 0.06f, 0.45f);
        v.SteeringWheel(new Vector3(DriverX, 1.56f, 2.6f), 50f, 0.21f);
        v.DriverEye(definition.DriverEye);
        v.Mirror(new Vector3(0f, Header - 0.08f, Front - 0.3f));
        // The windscreen goes back 0.18 over a rise of 1.03, so this gives about 9.9 degrees. The
        // 0.18 is repeated from the glass corners and must follow them.
        float lean = MathF.Atan2(0.18f, Header + 0.03f - Belt) * (180f / MathF.PI);
        v.Wipers(new Vector3(-Hw + 0.3f, Belt + 0.05f, Front + 0.01f), new Vector3(0.02f, Belt + 0.05f, Front + 0.01f), lean, 0.72f);

        // Roof rack.
        const float RackBack = -3.5f, RackFront = 1.2f, RackY = Roof + 0.18f;
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            ShapeKit.Beam(d, new(x, RackY + 0.08f, RackBack), new(x, RackY + 0.08f, RackFront), 0.04f, 0.04f, Palette.Steel);
            // The step is the rack's whole length, so the loop runs just twice, at z = -3.5 and
            // 1.2. The extra 0.01 keeps rounding from dropping the second post.
            for (float z = RackBack; z <= RackFront + 0.01f; z += RackFront - RackBack)
            {
                ShapeKit.Beam(d, new(x, Roof, z), new(x, RackY + 0.1f, z), 0.04f, 0.04f, Palette.Steel);
            }
        }

        // Five steps of 0.94 give six cross bars; the same 0.01 margin saves the last one.
        for (float z = RackBack; z <= RackFront + 0.01f; z += (RackFront - RackBack) / 5f)
        {
            ShapeKit.Beam(d, new(-0.9f, RackY - 0.02f, z), new(0.9f, RackY - 0.02f, z), 0.04f, 0.04f, Palette.Steel);
        }

        // Bumpers and grille, outside mirrors.
        ShapeKit.Box(d, new(-Hw - 0.02f, 0.42f, Front - 0.05f), new(Hw + 0.02f, 0.62f, Front + 0.1f), Palette.Chassis);
        ShapeKit.Box(d, new(-Hw - 0.02f, 0.42f, Back - 0.07f), new(Hw + 0.02f, 0.62f, Back + 0.05f), Palette.Chassis);
        ShapeKit.Box(d, new(-0.5f, 0.72f, Front), new(0.5f, 1.1f, Front + 0.02f), Palette.Chassis);
        ShapeKit.Box(d, new(-0.5f, 0.88f, Front), new(0.5f, 0.92f, Front + 0.03f), Palette.Chrome);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 root = new(side * Hw, Belt + 0.35f, Front - 0.12f);
            Vector3 head = new(side * (Hw + 0.14f), Belt + 0.45f, Front - 0.02f);
            ShapeKit.Beam(d, root, head, 0.03f, 0.03f, Palette.Chassis);
            // This overload takes a centre, a size and a rotation instead of two corners.
            ShapeKit.Box(d, head + new Vector3(0f, 0.12f, 0f), new Vector3(0.05f, 0.3f, 0.15f), Quaternion.Identity, Palette.Chassis);
        }

        // The width repeats WheelWidth from the definition. Twin rear tyres reach 0.235 out from
        // their node, so the narrower rear track of 1.56 keeps them at x = 1.015, inside the body
        // side.
        v.Wheels(definition.WheelPositions, WheelRadius, 0.22f, dualRear: true);

        v.HeadLampPair(new Vector3(-0.72f, 0.95f, Front + 0.02f), new Vector3(0.32f, 0.2f, 0.04f));
        v.TurnSignals(new Vector3(-0.95f, 0.95f, Front + 0.02f), new Vector3(-0.88f, 0.78f, Back - 0.02f), new Vector3(0.08f, 0.16f, 0.04f));
        v.RearLamps(new Vector3(-0.88f, 1.02f, Back - 0.02f), new Vector3(0.18f, 0.28f, 0.04f));
        v.Beams(new Vector3(0f, 0.95f, Front + 0.05f));
        v.Strobe(new Vector3(0f, Roof + 0.07f, 2.3f), 1.0f);
        v.CargoSlot(definition.CargoSlot);
        return v.Finish(definition);
    }

    // A side panel along z; on the left it leaves the door's gap open.
    private static void SidePanel(MeshBuilder b, float x0, float x1, float y0, float y1, float z0, float z1, int side, float gap0, float gap1)
    {
        // Cuts the panel only if it is on the left, the gap has a length and the two overlap. The
        // stretch from -1.4 to 1.45 becomes -1.4 to 0.45 and 1.35 to 1.45, while the one from 2.45
        // to 3.1 falls through and stays whole.
        if (side < 0 && gap1 > gap0 && z0 < gap1 && z1 > gap0)
        {
            // Each piece is added only if something is left on that side of the gap, so a panel
            // starting or ending inside it yields no inverted box.
            if (z0 < gap0)
            {
                ShapeKit.Box(b, new(x0, y0, z0), new(x1, y1, gap0), Color.White);
            }

            if (z1 > gap1)
            {
                ShapeKit.Box(b, new(x0, y0, gap1), new(x1, y1, z1), Color.White);
            }

            return;
        }

        ShapeKit.Box(b, new(x0, y0, z0), new(x1, y1, z1), Color.White);
    }
}
