/*
 * Builds the small pickup and describes it in a VehicleDefinition, whose delegate runs Build when
 * given a scene. Build works from the front backwards: nose, cab shell, glass, door, interior,
 * then bed, chassis and lamps. Shapes collect in the builder's Body, Detail and Glass, and parts
 * that need their own node are made by calls such as Door and Wheels. Finish closes the work by
 * making the meshes, so nothing may be added after it. The cab constants tie pillars, glass, door
 * and wipers together, while many bed and bumper positions are plain numbers that have to be
 * changed by hand.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// "Pikap Tani": a small farm pickup with a short bonnet, a two-seat cab, an open drop-side bed and a headboard
/// rack over the cab's back.
/// </summary>
internal static class PickupModel
{
    private const float WheelRadius = 0.32f;
    private const float Wheelbase = 2.6f;
    private const float Hw = 0.85f;
    /// <summary>
    /// Lies 0.02 above the tyre tops at y = 0.64, which is why the body can run over the wheels
    /// without cut-out arches.
    /// </summary>
    private const float Bottom = 0.66f;
    private const float Belt = 1.14f;
    private const float Roof = 1.92f;
    private const float CabBack = 0.25f;
    private const float CabFront = 1.3f;
    /// <summary>
    /// The z of the windscreen's top edge. Its foot is at CabFront, 0.28 further forward, and the
    /// door's upper edge is cut back by the same amount.
    /// </summary>
    private const float ScreenTop = 1.02f;
    private const float DriverX = 0.4f;

    public static VehicleDefinition CreateDefinition(int index, string displayName, int price)
    {
        // Declared first so that the lambda can capture the variable; by the time the delegate
        // runs it must hold the finished definition, which Build reads for its name, eye, wheels
        // and cargo slot.
        VehicleDefinition definition = null!;
        definition = new VehicleDefinition(index, displayName, price, VehicleKind.Pickup, scene => Build(scene, definition))
        {
            LocalBounds = new Bounds(new Vector3(-1.0f, 0f, -2.36f), new Vector3(1.0f, 2.03f, 2.32f)),
            WheelRadius = WheelRadius,
            WheelWidth = 0.2f,
            WheelPositions = VehicleBuilder.WheelLayout(1.42f, Wheelbase, WheelRadius),
            MassClass = VehicleMassClass.Light,
            MassKg = 1400f,
            CenterOfMass = new Vector3(0f, 0.62f, 0.15f),
            DriverEye = new Vector3(DriverX, 1.58f, 0.6f),
            ChaseDistance = 7.5f,
            ChaseHeight = 2.8f,
            CargoSlot = new Vector3(0f, 0.86f, -1.05f),
        };
        return definition;
    }

    /// <summary>
    /// Painted shapes are coloured white because the body material brings the livery colour.
    /// </summary>
    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        var v = new VehicleBuilder(scene, definition.DisplayName, Palette.PickupWhite);
        Color w = Color.White;
        MeshBuilder body = v.Body, d = v.Detail;

        // Bonnet and front wings in one side profile.
        ReadOnlySpan<Vector2> nose = [new(2.2f, Bottom), new(2.2f, 1.0f), new(2.05f, 1.1f), new(CabFront, Belt), new(CabFront, Bottom)];
        // Each point is (z, y): the outline climbs the front, runs back along the bonnet to the
        // cab and drops to the bottom, and is then drawn out across the full width.
        ShapeKit.SideProfile(body, nose, -Hw, Hw, w);

        // Cab shell: floor, right side, pillars, roof, back wall with its window.
        ShapeKit.Box(body, new(-Hw, Bottom, CabBack), new(Hw, Bottom + 0.06f, CabFront), w);
        // Only the right side gets a fixed panel here, as the door fills the left one.
        ShapeKit.Box(body, new(Hw - 0.04f, Bottom, CabBack), new(Hw, Belt, CabFront), w);
        ShapeKit.Box(body, new(Hw - 0.06f, Belt, CabBack), new(Hw, Roof - 0.08f, CabBack + 0.1f), w);
        ShapeKit.Box(body, new(-Hw, Belt, CabBack), new(-Hw + 0.06f, Roof - 0.08f, CabBack + 0.1f), w);
        for (int side = -1; side <= 1; side += 2)
        {
            // Leans from z = 1.28 at the belt to 1.02 under the roof, alongside the windscreen.
            ShapeKit.Beam(body, new(side * (Hw - 0.03f), Belt, CabFront - 0.02f), new(side * (Hw - 0.04f), Roof - 0.08f, ScreenTop), 0.06f, 0.06f, w);
        }

        ShapeKit.Box(body, new(-Hw, Roof - 0.08f, CabBack), new(Hw, Roof, ScreenTop + 0.04f), w);
        // This box and the next three leave the rear window open from x = -0.6 to 0.6 and y = 1.2
        // to 1.72, the corners its glass uses below.
        ShapeKit.Box(body, new(-Hw, Bottom, CabBack), new(Hw, 1.2f, CabBack + 0.06f), w);
        ShapeKit.Box(body, new(-Hw, 1.72f, CabBack), new(Hw, Roof - 0.08f, CabBack + 0.06f), w);
        ShapeKit.Box(body, new(-Hw, 1.2f, CabBack), new(-0.6f, 1.72f, CabBack + 0.06f), w);
        ShapeKit.Box(body, new(0.6f, 1.2f, CabBack), new(Hw, 1.72f, CabBack + 0.06f), w);

        // Glass.
        float yg = Roof - 0.08f;
        v.Glass.AddQuad(new(-Hw + 0.05f, Belt, CabFront - 0.01f), new(-Hw + 0.06f, yg, ScreenTop + 0.01f), new(Hw - 0.06f, yg, ScreenTop + 0.01f), new(Hw - 0.05f, Belt, CabFront - 0.01f), w);
        // The front edge slants with the windscreen pillar, so the pane is shorter at the top than
        // at the belt.
        v.Glass.AddQuad(new(Hw - 0.02f, Belt, CabBack + 0.1f), new(Hw - 0.02f, yg, CabBack + 0.1f), new(Hw - 0.02f, yg, ScreenTop - 0.03f), new(Hw - 0.02f, Belt, CabFront - 0.05f), w);
        v.Glass.AddQuad(new(-0.6f, 1.2f, CabBack + 0.03f), new(-0.6f, 1.72f, CabBack + 0.03f), new(0.6f, 1.72f, CabBack + 0.03f), new(0.6f, 1.2f, CabBack + 0.03f), w);

        // The passenger door on the left.
        float length = CabFront - 0.02f - (CabBack + 0.1f);
        // Heights are measured from the hinge at Bottom: the sill is at 0.48 and the top at 1.18.
        // screenBack, 0.28, is how far the windscreen leans back over that height.
        float sill = Belt - Bottom, top = yg - Bottom, screenBack = CabFront - ScreenTop;
        v.Door(new Vector3(-Hw, Bottom, CabFront - 0.02f), (panel, glass, trim) =>
        {
            ShapeKit.Box(panel, new(0f, 0f, -length), new(0.04f, sill, 0f), w);
            ShapeKit.Box(panel, new(0f, sill, -length), new(0.04f, top, -length + 0.06f), w);
            // Stops at z = -0.28 instead of the hinge line, since the leaning pillar takes up the
            // corner in front of it.
            ShapeKit.Box(panel, new(0f, top - 0.05f, -length), new(0.04f, top, -screenBack), w);
            // The front edge runs from -0.03 at the sill to -0.30 at the top, following the
            // pillar, so this door has no upright post at the front.
            glass.AddQuad(new(0.02f, sill, -length + 0.06f), new(0.02f, top - 0.05f, -length + 0.06f), new(0.02f, top - 0.05f, -screenBack - 0.02f), new(0.02f, sill, -0.03f), w);
            // Positive x is the cab side, so this lines the inner face of the 0.04 thick panel. It
            // goes into trim to stay out of the livery paint.
            ShapeKit.Box(trim, new(0.04f, 0.08f, -length + 0.05f), new(0.06f, sill - 0.02f, -0.05f), Palette.Interior);
            ShapeKit.Box(trim, new(-0.02f, sill - 0.12f, -length + 0.1f), new(0f, sill - 0.09f, -length + 0.26f), Palette.Chrome);
        });

        // Interior: dash, instrument hood, bench seat, steering wheel, eye, mirror, wipers.
        ShapeKit.Box(d, new(-Hw + 0.05f, 0.9f, ScreenTop + 0.02f), new(Hw - 0.05f, Belt + 0.02f, CabFront), Palette.Dashboard);
        ShapeKit.Box(d, new(DriverX - 0.2f, Belt + 0.02f, 1.05f), new(DriverX + 0.2f, Belt + 0.08f, 1.2f), Palette.Dashboard);
        CabOver.Seat(d, -Hw + 0.08f, Hw - 0.08f, Bottom + 0.06f, CabBack + 0.06f, 0.42f);
        v.SteeringWheel(new Vector3(DriverX, 1.2f, 0.98f), 35f, 0.19f);
        v.DriverEye(definition.DriverEye);
        v.Mirror(new Vector3(0f, yg - 0.1f, ScreenTop + 0.06f), 0.24f, 0.08f);
        // The screen goes back 0.28 over a rise of 0.70, so the wipers lean about 21.8 degrees.
        // Both figures come from the constants and follow any change to them.
        float lean = MathF.Atan2(CabFront - ScreenTop, yg - Belt) * (180f / MathF.PI);
        // At rest the arms lie towards positive x: the left one reaches from -0.6 to -0.05 and so
        // ends before the right pivot at 0.02.
        v.Wipers(new Vector3(-0.6f, Belt + 0.04f, CabFront + 0.01f), new Vector3(0.02f, Belt + 0.04f, CabFront + 0.01f), lean, 0.55f);

        // Bed: floor, drop sides, headboard, tailgate, and the rack over the cab's back.
        const float BedBack = -2.25f, BedFront = 0.2f, BedFloor = 0.86f, BedTop = 1.26f;
        // Ends at z = 0.2, which leaves a gap of 0.05 to the cab's back wall. BedFloor equals the
        // height given to CargoSlot in the definition, so change both together.
        ShapeKit.Box(body, new(-Hw, Bottom, BedBack), new(Hw, BedFloor, BedFront), w);
        ShapeKit.Box(body, new(-Hw, BedFloor, BedBack), new(-Hw + 0.04f, BedTop, BedFront), w);
        ShapeKit.Box(body, new(Hw - 0.04f, BedFloor, BedBack), new(Hw, BedTop, BedFront), w);
        ShapeKit.Box(body, new(-Hw, BedFloor, BedFront - 0.04f), new(Hw, BedTop, BedFront), w);
        ShapeKit.Box(body, new(-Hw, BedFloor, BedBack), new(Hw, BedTop, BedBack + 0.04f), w);
        // Inset by the 0.04 wall thickness and raised 0.01, so the wood covers the painted floor
        // without sharing its surface.
        ShapeKit.Box(d, new(-Hw + 0.04f, BedFloor, BedBack + 0.04f), new(Hw - 0.04f, BedFloor + 0.01f, BedFront - 0.04f), Palette.Wood);
        foreach (float x in new[] { -Hw + 0.02f, Hw - 0.02f })
        {
            // The posts end at y = 2.0, above the cab roof at 1.92, so the top bar at 1.98 clears
            // the roof.
            ShapeKit.Beam(d, new(x, BedTop, BedFront - 0.02f), new(x, 2.0f, BedFront - 0.02f), 0.05f, 0.05f, Palette.Chassis);
            ShapeKit.Beam(d, new(x, BedTop + 0.02f, BedBack + 0.02f), new(x, BedTop + 0.02f, BedFront), 0.04f, 0.04f, Palette.Chassis);
        }

        ShapeKit.Beam(d, new(-Hw + 0.02f, 1.98f, BedFront - 0.02f), new(Hw - 0.02f, 1.98f, BedFront - 0.02f), 0.05f, 0.05f, Palette.Chassis);
        ShapeKit.Beam(d, new(-Hw + 0.02f, 1.62f, BedFront - 0.02f), new(Hw - 0.02f, 1.62f, BedFront - 0.02f), 0.04f, 0.04f, Palette.Chassis);

        // Chassis, bumpers, grille, mudguards, outside mirrors.
        for (int side = -1; side <= 1; side += 2)
        {
            // Adding and subtracting 0.05 after the mirroring keeps the first corner the smaller
            // one on both sides.
            ShapeKit.Box(d, new(side * 0.45f - 0.05f, 0.42f, -2.1f), new(side * 0.45f + 0.05f, Bottom, 2.0f), Palette.Chassis);
            ShapeKit.Beam(d, new(side * Hw, Belt + 0.12f, CabFront - 0.08f), new(side * (Hw + 0.1f), Belt + 0.16f, CabFront - 0.04f), 0.025f, 0.025f, Palette.Chassis);
            ShapeKit.Box(d, new Vector3(side * (Hw + 0.1f), Belt + 0.24f, CabFront - 0.03f), new Vector3(0.05f, 0.16f, 0.12f), Quaternion.Identity, Palette.Chassis);
        }

        // Its front face at z = 2.32 is the front limit of LocalBounds, as the rear bumper's -2.36
        // is the back limit. Finish spreads the paint picture over those bounds, so altering them
        // also shifts the livery.
        ShapeKit.Box(d, new(-Hw - 0.01f, 0.5f, 2.18f), new(Hw + 0.01f, 0.7f, 2.32f), Palette.Chrome);
        ShapeKit.Box(d, new(-Hw - 0.01f, 0.5f, -2.36f), new(Hw + 0.01f, 0.68f, -2.22f), Palette.Chassis);
        ShapeKit.Box(d, new(-0.42f, 0.72f, 2.2f), new(0.42f, 0.95f, 2.22f), Palette.Chassis);
        // Stands 0.01 further out than the grille behind it, so the two faces do not coincide.
        ShapeKit.Box(d, new(-0.42f, 0.82f, 2.2f), new(0.42f, 0.85f, 2.23f), Palette.Chrome);

        // The width repeats WheelWidth from the definition. With single tyres on both axles, the
        // builder needs just one mesh for the left and one for the right.
        v.Wheels(definition.WheelPositions, WheelRadius, 0.2f, dualRear: false);

        // Lamps.
        v.HeadLampPair(new Vector3(-0.6f, 0.86f, 2.22f), new Vector3(0.26f, 0.16f, 0.04f));
        v.TurnSignals(new Vector3(-0.8f, 0.76f, 2.22f), new Vector3(-0.72f, 0.8f, -2.27f), new Vector3(0.09f, 0.08f, 0.04f));
        v.RearLamps(new Vector3(-0.72f, 1.0f, -2.27f), new Vector3(0.16f, 0.22f, 0.04f));
        v.Beams(new Vector3(0f, 0.86f, 2.25f));
        v.Strobe(new Vector3(0f, Roof + 0.06f, 0.65f), 0.9f);
        v.CargoSlot(definition.CargoSlot);
        // Builds the gathered meshes, lays the paint coordinates over body and door, and returns
        // the root object.
        return v.Finish(definition);
    }
}
