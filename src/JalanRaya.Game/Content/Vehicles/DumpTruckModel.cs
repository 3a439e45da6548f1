/*
 * Describes a dump truck and builds its scene object, with a bed that can tip separately from the
 * chassis. CreateDefinition stores the figures and a callback to Build, which adds the shared cab,
 * the fixed chassis and then the moving parts. The bed has its own node at Hinge, and its ribs,
 * cargo slot and lifting rod are children of that node, so turning the node moves them all.
 * Positions on the bed are therefore relative to Hinge, while the chassis, wheels and lamps use
 * vehicle coordinates.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.Vehicles;

/// <summary>
/// "Truk Jungkit": a cab-over dump truck. The steel bed is its own node (<see cref="VehiclePartNames.DumpBed"/>)
/// hinged at its rear lower edge, lifted by a two-part cylinder whose halves look at each other; the load rides in
/// the bed and tips with it.
/// </summary>
internal static class DumpTruckModel
{
    /// <summary>How far the bed may tip, degrees about its local x (negative raises it).</summary>
    public const float BedRaisedDegrees = -50f;

    private const float WheelRadius = 0.5f;
    private const float Wheelbase = 3.8f;
    private static readonly CabOver.Shape Cab = new(1.1f, 1.45f, 3.05f, 1.05f, 1.75f, 2.85f, 0.16f, 0.55f);
    /// <summary>
    /// The bed's turning point in vehicle coordinates and the origin of its mesh. The sub-frame
    /// rises to its height, so the lowered bed rests on it.
    /// </summary>
    private static readonly Vector3 Hinge = new(0f, 1.08f, -3.1f);

    public static VehicleDefinition CreateDefinition(int index, string displayName, int price)
    {
        // Captured by the callback as a variable, so Build receives the completed definition
        // provided it is called after the assignment.
        VehicleDefinition definition = null!;
        definition = new VehicleDefinition(index, displayName, price, VehicleKind.DumpTruck, scene => Build(scene, definition))
        {
            LocalBounds = new Bounds(new Vector3(-1.34f, 0f, -3.36f), new Vector3(1.34f, 2.98f, 3.17f)),
            WheelRadius = WheelRadius,
            WheelWidth = 0.28f,
            WheelPositions = VehicleBuilder.WheelLayout(1.9f, Wheelbase, WheelRadius, 1.8f),
            MassClass = VehicleMassClass.Heavy,
            MassKg = 7500f,
            CenterOfMass = new Vector3(0f, 1.0f, 0.4f),
            DriverEye = Cab.Eye,
            ChaseDistance = 12f,
            ChaseHeight = 4.5f,
            CargoSlot = Hinge + new Vector3(0f, 0.12f, 2.2f),
        };
        return definition;
    }

    private static SceneObject Build(Scene scene, VehicleDefinition definition)
    {
        var v = new VehicleBuilder(scene, definition.DisplayName, Palette.DumpOrange);
        Color w = Color.White;
        MeshBuilder d = v.Detail;

        CabOver.Build(v, Cab);

        // Chassis rails, the bed's sub-frame, fuel tank, mudguards and the rear lamp bar.
        for (int side = -1; side <= 1; side += 2)
        {
            ShapeKit.Box(d, new(side * 0.45f - 0.07f, 0.62f, -3.2f), new(side * 0.45f + 0.07f, 0.92f, 2.8f), Palette.Chassis);
            ShapeKit.Box(d, new(side * 0.42f - 0.07f, 0.92f, -3.1f), new(side * 0.42f + 0.07f, Hinge.Y, 1.2f), Palette.Steel);
            ShapeKit.Box(d, new(side * 0.6f, 1.0f, -2.6f), new(side * 1.18f, 1.05f, -1.2f), Palette.Tyre);
        }

        ShapeKit.CylinderZ(d, new Vector3(-0.88f, 0.78f, 0.2f), 0.24f, 1.0f, 8, Palette.Steel);
        ShapeKit.Box(d, new(0.62f, 0.6f, -0.2f), new(1.0f, 0.95f, 0.5f), Palette.Chassis);
        ShapeKit.Box(d, new(-1.0f, 0.7f, -3.3f), new(1.0f, 0.92f, -3.2f), Palette.Chassis);

        // The tipping bed, built about its hinge.
        var bed = new MeshBuilder();
        // Measured from the hinge: the bed spans z -3.25 to 1.25 on the vehicle, 0.2 short of the
        // cab's back wall at 1.45. A longer bed must keep that gap.
        const float BedHw = 1.15f, BedBack = -0.15f, BedFront = 4.35f;
        ShapeKit.Box(bed, new(-BedHw, 0f, BedBack), new(BedHw, 0.12f, BedFront), w);
        // Profile points are (z, y). The wall top climbs from 0.95 at the back to 1.12 at the
        // front.
        ReadOnlySpan<Vector2> wall = [new(BedBack, 0.12f), new(BedFront, 0.12f), new(BedFront, 1.12f), new(BedBack, 0.95f)];
        ShapeKit.SideProfile(bed, wall, -BedHw, -BedHw + 0.05f, w);
        ShapeKit.SideProfile(bed, wall, BedHw - 0.05f, BedHw, w);
        ShapeKit.Box(bed, new(-BedHw, 0.12f, BedFront - 0.1f), new(BedHw, 1.35f, BedFront), w);
        ShapeKit.Box(bed, new(-BedHw + 0.05f, 0.12f, BedBack), new(BedHw - 0.05f, 0.92f, BedBack + 0.06f), w);
        // The bed is a mesh of its own because it has to move, yet it uses the body material so
        // that it shares the body paint.
        SceneObject bak = v.MeshPart(VehiclePartNames.DumpBed, Hinge, bed.Build("DumpBed"), v.BodyMaterial);

        var ribs = new MeshBuilder();
        foreach (float x in new[] { -BedHw - 0.03f, BedHw + 0.03f })
        {
            foreach (float z in new[] { 0.5f, 1.6f, 2.7f, 3.8f })
            {
                // Follows the sloping wall top, 0.17 being the rise from 0.95 to 1.12: at z 0.5
                // the rib ends at about 0.975, at z 3.8 at about 1.10.
                float top = 0.95f + ((z - BedBack) / (BedFront - BedBack) * 0.17f);
                ShapeKit.Box(ribs, new(x - 0.03f, 0.05f, z - 0.05f), new(x + 0.03f, top, z + 0.05f), Palette.Chassis);
            }

            ShapeKit.Beam(ribs, new(x, 0.95f, BedBack), new(x, 1.12f, BedFront), 0.08f, 0.06f, Palette.Chassis);
        }

        for (float z = 0.3f; z < BedFront; z += 0.8f)
        {
            ShapeKit.Box(ribs, new(-0.55f, -0.06f, z - 0.05f), new(0.55f, 0f, z + 0.05f), Palette.Chassis);
        }

        // The zero offset under the bed's node gives the ribs the same origin as the bed mesh, so
        // they line up and tip with it.
        v.MeshPart("RangkaBak", Vector3.Zero, ribs.Build("DumpBedRibs"), v.DetailMaterial, bak.Node);
        // The definition holds the slot in vehicle coordinates; taking Hinge away gives the bed's
        // own (0, 0.12, 2.2), on top of the 0.12 floor.
        v.CargoSlot(definition.CargoSlot - Hinge, bak.Node);

        // The lifting cylinder: the outer half on the chassis, the rod on the bed; each aims at the other.
        var outer = new MeshBuilder();
        // The tube runs from the node's origin to z 1.8, so it turns about its mounting block. The
        // rod is as long but thinner and slides inside it.
        ShapeKit.CylinderZ(outer, new Vector3(0f, 0f, 0.9f), 0.1f, 1.8f, 8, Palette.Steel);
        ShapeKit.Box(outer, new(-0.12f, -0.12f, -0.08f), new(0.12f, 0.12f, 0.08f), Palette.Chassis);
        var rod = new MeshBuilder();
        ShapeKit.CylinderZ(rod, new Vector3(0f, 0f, 0.9f), 0.065f, 1.8f, 8, Palette.Chrome);
        ShapeKit.Box(rod, new(-0.09f, -0.09f, -0.06f), new(0.09f, 0.09f, 0.06f), Palette.Chassis);
        SceneObject p1 = v.MeshPart(VehiclePartNames.Piston1, new Vector3(0f, 0.9f, 1.15f), outer.Build("Piston1"), v.DetailMaterial);
        // At 50 degrees of tip the two mounts are about 3.38 apart, less than the 3.6 of both
        // halves together, so they still overlap. Check this again if a mount, a length or
        // BedRaisedDegrees changes.
        SceneObject p2 = v.MeshPart(VehiclePartNames.Piston2, new Vector3(0f, -0.02f, 3.0f), rod.Build("Piston2"), v.DetailMaterial, bak.Node);
        // Both parts must exist before either can be aimed. This sets the pose for the lowered bed
        // only; the aim has to be renewed whenever the bed turns.
        p1.Node.LookAt(p2.Node.Position, Vector3.UnitY);
        p2.Node.LookAt(p1.Node.Position, Vector3.UnitY);

        v.Wheels(definition.WheelPositions, WheelRadius, 0.28f, dualRear: true);

        float zf = Cab.Front + 0.02f, yl = Cab.Bottom + 0.22f;
        v.HeadLampPair(new Vector3(-0.76f, yl, zf), new Vector3(0.32f, 0.18f, 0.04f));
        v.TurnSignals(new Vector3(-1.04f, yl, zf), new Vector3(-0.55f, 0.81f, -3.32f), new Vector3(0.1f, 0.14f, 0.04f));
        v.RearLamps(new Vector3(-0.85f, 0.81f, -3.32f), new Vector3(0.22f, 0.14f, 0.04f));
        v.Beams(new Vector3(0f, yl, zf + 0.05f));
        v.Strobe(new Vector3(0f, Cab.Roof + 0.07f, 2.4f), 1.2f);
        return v.Finish(definition);
    }
}
