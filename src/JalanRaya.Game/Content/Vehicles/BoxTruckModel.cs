/*
 * Describes a box truck and builds its scene object on demand. CreateDefinition fills in the
 * physical and camera figures and hands over a callback; when that callback runs, Build assembles
 * the mesh from them. CabOver adds the cab to the same VehicleBuilder first, then chassis, box,
 * wheels and lamps follow, and Finish turns the whole into the returned object. The wheel
 * positions and cargo slot are read back from the definition, so they must be set before Build
 * runs.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// "Truk Boks": a light cab-over truck with a white box body on dual rear wheels. The roller shutter at the back is
/// rolled up, so a load in the box shows from the chase view.
/// </summary>
internal static class BoxTruckModel
{
    private const float WheelRadius = 0.42f;
    private const float Wheelbase = 3.6f;
    /// <summary>
    /// With these figures Cab.Eye is (0.5, 2.1, 1.8): the floor rule 0.9 + 1.2 is lower than the
    /// roof limit 2.62 - 0.38 and wins.
    /// </summary>
    private static readonly CabOver.Shape Cab = new(1.0f, 1.25f, 2.85f, 0.9f, 1.55f, 2.62f, 0.14f, 0.5f);

    public static VehicleDefinition CreateDefinition(int index, string displayName, int price)
    {
        // The lambda captures this variable, not its present value, so it sees the finished
        // definition as long as it is invoked after the assignment below.
        VehicleDefinition definition = null!;
        definition = new VehicleDefinition(index, displayName, price, VehicleKind.BoxTruck, scene => Build(scene, definition))
        {
            LocalBounds = new Bounds(new Vector3(-1.24f, 0f, -3.42f), new Vector3(1.24f, 3.1f, 2.97f)),
            WheelRadius = WheelRadius,
            WheelWidth = 0.24f,
            WheelPositions = VehicleBuilder.WheelLayout(1.66f, Wheelbase, WheelRadius, 1.56f),
            MassClass = VehicleMassClass.Medium,
            MassKg = 4200f,
            CenterOfMass = new Vector3(0f, 0.95f, 0.3f),
            DriverEye = Cab.Eye,
            ChaseDistance = 11f,
            ChaseHeight = 4.2f,
            CargoSlot = new Vector3(0f, 1.06f, -1.9f),
        };
        return definition;
    }

    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        var v = new VehicleBuilder(scene, definition.DisplayName, Palette.TruckBlue);
        Color w = Color.White;
        MeshBuilder d = v.Detail;

        CabOver.Build(v, Cab);

        // Chassis, fuel tank, underrun bar.
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Box(d, new(side * 0.42f - 0.06f, 0.55f, -3.3f), new(side * 0.42f + 0.06f, 0.82f, 2.6f), Palette.Chassis);
        }

        ShapeKit.CylinderZ(d, new Vector3(0.82f, 0.7f, 0.2f), 0.2f, 0.9f, 8, Palette.Steel);
        ShapeKit.Box(d, new(-0.95f, 0.62f, -3.42f), new(0.95f, 0.84f, -3.32f), Palette.Chassis);
        ShapeKit.Box(d, new(-1.1f, 0.9f, -2.42f), new(1.1f, 0.96f, -0.98f), Palette.Tyre);

        // Box: floor, walls, roof, corner posts, the rolled-up shutter.
        const float Hw = 1.05f, Zb = -3.35f, Zf = 1.15f, Floor = 0.96f, Top = 3.1f;
        // The floor sits on the rail tops at 0.82 and its upper face is at 1.06, the height of
        // CargoSlot; change both together or loads float or sink.
        ShapeKit.Box(d, new(-Hw, 0.82f, Zb), new(Hw, Floor + 0.1f, Zf), Palette.Steel);
        ShapeKit.Box(d, new(-Hw, Floor, Zb), new(-Hw + 0.05f, Top, Zf), Palette.LaneWhite);
        ShapeKit.Box(d, new(Hw - 0.05f, Floor, Zb), new(Hw, Top, Zf), Palette.LaneWhite);
        ShapeKit.Box(d, new(-Hw, Floor, Zf - 0.05f), new(Hw, Top, Zf), Palette.LaneWhite);
        ShapeKit.Box(d, new(-Hw, Top - 0.06f, Zb), new(Hw, Top, Zf), Palette.LaneWhite);
        foreach (float x in new[] { -Hw, Hw })
        {
            foreach (float z in new[] { Zb, Zf })
            {
                // This overload takes centre, size and rotation. The posts are centred on the box
                // corners, so they stand 4.5 cm proud of the walls.
                ShapeKit.Box(d, new Vector3(x, (Floor + Top) / 2f, z), new Vector3(0.09f, Top - Floor, 0.09f), Quaternion.Identity, Palette.Steel);
            }
        }

        ShapeKit.Box(d, new(-Hw, Top - 0.14f, Zb - 0.02f), new(Hw, Top, Zb + 0.08f), Palette.Steel);
        // The roll spans y 2.72 to 2.96, just touching the lintel above, and its 2.0 length fills
        // the space between the 5 cm walls.
        ShapeKit.CylinderX(d, new Vector3(0f, Top - 0.26f, Zb + 0.12f), 0.12f, 2 * Hw - 0.1f, 8, Palette.Steel);

        // Livery bands along the box sides take the body paint.
        for (int side = -1; side <= 1; side += 2)
        {
            // Each band straddles the wall face by 12 mm, so its outer face does not coincide with
            // the wall and flicker.
            ShapeKit.Box(v.Body, new(side * Hw - 0.012f, 1.4f, Zb + 0.2f), new(side * Hw + 0.012f, 1.75f, Zf - 0.2f), w);
            ShapeKit.Box(v.Body, new(side * Hw - 0.012f, 2.6f, Zb + 0.2f), new(side * Hw + 0.012f, 2.72f, Zf - 0.2f), w);
        }

        v.Wheels(definition.WheelPositions, WheelRadius, 0.24f, dualRear: true);

        // Lamps.
        float zf = Cab.Front + 0.02f, yl = Cab.Bottom + 0.22f;
        v.HeadLampPair(new Vector3(-0.68f, yl, zf), new Vector3(0.3f, 0.18f, 0.04f));
        v.TurnSignals(new Vector3(-0.94f, yl, zf), new Vector3(-0.55f, 0.73f, -3.44f), new Vector3(0.1f, 0.12f, 0.04f));
        v.RearLamps(new Vector3(-0.82f, 0.73f, -3.44f), new Vector3(0.22f, 0.14f, 0.04f));
        v.Beams(new Vector3(0f, yl, zf + 0.05f));
        v.Strobe(new Vector3(0f, Cab.Roof + 0.07f, 2.2f), 1.1f);
        v.CargoSlot(definition.CargoSlot);
        return v.Finish(definition);
    }
}
