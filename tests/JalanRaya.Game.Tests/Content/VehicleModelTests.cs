/*
 * Builds the catalogue's vehicles and compares the resulting scene objects with their definitions.
 * Build makes a model on a fresh host, then Part and Renderer look up its pieces by name and fail
 * with the missing name in the message. The checks share no built model, so their order does not
 * matter. Model space has +Z ahead, +X to the right and the ground at Y = 0.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>Every vehicle of the garage as built by its model: the parts other code finds by name, and the measures
/// its definition promises.</summary>
public sealed class VehicleModelTests
{
    /// <summary>
    /// Positions in VehicleCatalog.All. A vehicle added to the catalogue is not covered by the
    /// theories until its index is listed here.
    /// </summary>
    public static TheoryData<int> Vehicles => new() { 0, 1, 2, 3, 4 };

    [Fact]
    public void Catalogue_KeepsItsOrderNamesAndPrices()
    {
        // The order matters because vehicles are reached by position: other tests here take 3 for
        // the dump truck and 4 for the intercity bus.
        Assert.Equal([VehicleKind.Pickup, VehicleKind.BoxTruck, VehicleKind.MiniBus, VehicleKind.DumpTruck, VehicleKind.Bus], VehicleCatalog.All.Select(v => v.Kind));
        Assert.Equal(["Pikap Tani", "Truk Boks", "Bus Mini", "Truk Jungkit", "Bus Antarkota"], VehicleCatalog.All.Select(v => v.DisplayName));
        Assert.Equal([750000, 2000000, 3500000, 5000000, 8000000], VehicleCatalog.All.Select(v => v.Price));
        // Index has to match the position in the list, since v.Index is handed to Build as a
        // position.
        Assert.Equal([0, 1, 2, 3, 4], VehicleCatalog.All.Select(v => v.Index));
        // An index off either end falls back to the first vehicle: 9 lies past the last, -1 before
        // the first.
        Assert.Same(VehicleCatalog.All[0], VehicleCatalog.GetOrFirst(9));
        Assert.Same(VehicleCatalog.All[0], VehicleCatalog.GetOrFirst(-1));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_HasItsBodyAndGlassMaterials_OnTheNamedRenderers(int index)
    {
        (SceneObject root, VehicleModel model) = Build(index);

        MeshRenderer body = Renderer(root, VehiclePartNames.Body);
        MeshRenderer glass = Renderer(root, VehiclePartNames.Glass);
        // The same instance is required, not an equal one, so that a change made to the model's
        // material shows on the renderer.
        Assert.Same(model.Body, body.Material);
        Assert.Same(model.Glass, glass.Material);
        Assert.Equal("Body", model.Body.Name);
        Assert.Equal("Kaca", model.Glass.Name);
        Assert.True(model.Glass.Transparent);
        // A plain box has 12 triangles, so more than 100 asks for a shaped body.
        Assert.True(body.Mesh!.TriangleCount > 100);
        Assert.True(glass.Mesh!.TriangleCount >= 4);

        // The door is painted with the same material, so custom paint covers it too.
        Assert.Same(model.Body, Renderer(root, VehiclePartNames.Door).Material);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_HasFourNamedWheels_WhereItsDefinitionPutsThem(int index)
    {
        VehicleDefinition definition = VehicleCatalog.All[index];
        (SceneObject root, _) = Build(index);
        // The order must match WheelPositions, because the loop pairs the two by index.
        string[] names = [VehiclePartNames.WheelFrontLeft, VehiclePartNames.WheelFrontRight, VehiclePartNames.WheelRearLeft, VehiclePartNames.WheelRearRight];
        for (int i = 0; i < 4; i++)
        {
            Node wheel = Part(root, names[i]);
            Assert.Equal(definition.WheelPositions[i], wheel.LocalPosition);
            // A wheel centre as high as its radius puts the bottom of the tyre at Y = 0.
            Assert.Equal(definition.WheelRadius, wheel.LocalPosition.Y, 3);
            Bounds b = wheel.Object.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // Extents are half sizes, so the mesh's half height is the radius it was built with:
            // for 0.40 m, anything from 0.39 to 0.41 passes.
            Assert.InRange(b.Extents.Y, definition.WheelRadius - 0.01f, definition.WheelRadius + 0.01f);
        }

        Assert.True(definition.Wheelbase > 2f && definition.Track > 1.2f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_HasLampPartsTheLampsCanSwitch(int index)
    {
        (SceneObject root, VehicleModel model) = Build(index);

        foreach (string lamp in new[] { VehiclePartNames.LampuDepan, VehiclePartNames.LampuBelakang, VehiclePartNames.LampuBelakang1 })
        {
            MeshRenderer r = Renderer(root, lamp);
            // These lamps start as active objects wearing the unlit material, while the signals
            // and beams below start as inactive objects.
            Assert.Same(model.LampOff, r.Material);
            Assert.True(r.Object.ActiveSelf);
        }

        foreach (string signal in new[] { VehiclePartNames.LampuRetingKiri, VehiclePartNames.LampuRetingKiri1, VehiclePartNames.LampuRetingKanan, VehiclePartNames.LampuRetingKanan1, VehiclePartNames.LampuStrobo })
        {
            Node lamp = Part(root, signal);
            Assert.False(lamp.Object.ActiveSelf);
            // The signal's renderer sits on a child node, which must be found even though the lamp
            // above it is inactive.
            Assert.NotNull(lamp.Find(VehiclePartNames.Blink)?.Object.GetComponent<MeshRenderer>());
        }

        foreach (string beam in new[] { VehiclePartNames.LampuUtama, VehiclePartNames.LampuJauh })
        {
            Node lamp = Part(root, beam);
            Assert.False(lamp.Object.ActiveSelf);
            Assert.Equal(LightType.Spot, lamp.Object.GetComponent<Light>()!.Type);
            // Forward has length 1, so a Z above 0.95 lets the beam dip or turn by about 18
            // degrees at most.
            Assert.True(lamp.Forward.Z > 0.95f, $"{beam} does not shine ahead");
        }

        // Left lamps on the left, the second (rear) signals behind the first.
        Assert.True(Part(root, VehiclePartNames.LampuRetingKiri).LocalPosition.X < 0f);
        Assert.True(Part(root, VehiclePartNames.LampuRetingKanan).LocalPosition.X > 0f);
        Assert.True(Part(root, VehiclePartNames.LampuRetingKiri1).LocalPosition.Z < Part(root, VehiclePartNames.LampuRetingKiri).LocalPosition.Z);
        Assert.True(Part(root, VehiclePartNames.LampuBelakang).LocalPosition.X < 0f);
        Assert.True(Part(root, VehiclePartNames.LampuBelakang1).LocalPosition.X > 0f);
        // Front and rear need separate lit materials, or both ends would glow alike. A black
        // emission would give no glow at all.
        Assert.NotSame(model.LampFront, model.LampRear);
        Assert.NotEqual(Color.Black, model.LampFront.Emission);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_HasCabPartsWhereTheDriverSits(int index)
    {
        VehicleDefinition definition = VehicleCatalog.All[index];
        (SceneObject root, _) = Build(index);

        Node eye = Part(root, VehiclePartNames.DriverEye);
        Assert.Equal(definition.DriverEye, eye.LocalPosition);
        Assert.True(eye.LocalPosition.X > 0.2f, "the driver sits on the right");
        Node wheel = Part(root, VehiclePartNames.SteeringWheel);
        // The steering wheel has to be within 5 cm of the driver's eye sideways, then ahead of it
        // and below it.
        Assert.InRange(wheel.LocalPosition.X, eye.LocalPosition.X - 0.05f, eye.LocalPosition.X + 0.05f);
        Assert.True(wheel.LocalPosition.Z > eye.LocalPosition.Z && wheel.LocalPosition.Y < eye.LocalPosition.Y);

        Assert.Equal("Spion", Part(root, VehiclePartNames.Mirror).Object.Tag);
        Assert.Equal("Pintu", Part(root, VehiclePartNames.Door).Object.Tag);
        Assert.True(Part(root, VehiclePartNames.Door).LocalPosition.X < 0f, "the door is on the kerb side");

        Node left = Part(root, VehiclePartNames.WiperKiri), right = Part(root, VehiclePartNames.WiperKanan);
        Assert.True(left.LocalPosition.X < right.LocalPosition.X);
        Assert.True(left.LocalPosition.Z > eye.LocalPosition.Z, "wipers sit on the windscreen ahead of the driver");

        Node slot = Part(root, VehiclePartNames.CargoSlot);
        // The slot can hang under another part, as it does under the dump truck's bed, so its
        // local position may not be in model space. Going through the world position gives a
        // figure that compares with the definition.
        Vector3 inModel = root.Node.InverseTransformPoint(slot.Position);
        // A millimetre is allowed for rounding in the transforms.
        Assert.True(Vector3.Distance(definition.CargoSlot, inModel) < 1e-3f, $"cargo slot at {inModel}, promised {definition.CargoSlot}");
        Assert.True(inModel.Z < eye.LocalPosition.Z, "the load rides behind the driver");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Model_FitsTheBoundsItsDefinitionGives(int index)
    {
        VehicleDefinition definition = VehicleCatalog.All[index];
        (SceneObject root, _) = Build(index);
        var renderers = new List<MeshRenderer>();
        // Inactive parts are included because the signal lamps start switched off and must fit the
        // bounds too.
        root.GetComponentsInChildren(renderers, includeInactive: true);
        Bounds all = Bounds.Empty;
        foreach (MeshRenderer r in renderers)
        {
            // World bounds are compared with local ones below, which works only while BuildModel
            // leaves the root at the origin and unturned.
            all = all.Encapsulate(r.WorldBounds);
        }

        Vector3 slack = new(0.06f);
        // The minimum is taken axis by axis and equals the limit only if no axis goes below it.
        // With a limit of -1.06, a model reaching -1.05 gives -1.06 and passes; one reaching -1.10
        // gives -1.10 and fails.
        Assert.True(Vector3.Min(all.Min, definition.LocalBounds.Min - slack) == definition.LocalBounds.Min - slack, $"{definition.Kind}: {all} pokes out of {definition.LocalBounds}");
        Assert.True(Vector3.Max(all.Max, definition.LocalBounds.Max + slack) == definition.LocalBounds.Max + slack, $"{definition.Kind}: {all} pokes out of {definition.LocalBounds}");
        // The lowest point lies within 2 cm of the ground, so the model neither floats nor sinks.
        Assert.InRange(all.Min.Y, -0.02f, 0.02f);
        // The opposite check: the bounds may not be much larger than the model. Differences of
        // 0.1, 0.2 and 0.3 m make a length of about 0.37 and pass.
        Assert.True((definition.LocalBounds.Size - all.Size).Length() < 0.4f, $"{definition.Kind}: bounds {definition.LocalBounds.Size} for a model of {all.Size}");
    }

    [Fact]
    public void Vehicles_AreDistinctInColour_FromTheSmallPickupToTheFullLengthCoach()
    {
        var colours = VehicleCatalog.All.Select(v => Build(v.Index).Model.Body.Color).ToList();
        // Two vehicles of equal colour would shorten the distinct list and fail here.
        Assert.Equal(colours.Count, colours.Distinct().Count());
        Assert.True(VehicleCatalog.All[4].Size.Z > 11f, "the intercity bus is a full-length coach");
        Assert.True(VehicleCatalog.All[0].Size.Z < 5f, "the pickup is the small one");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void PaintedPanels_CarryOnePictureAcrossEachWholeSide_ReadingFromRearToFront(int index)
    {
        VehicleDefinition definition = VehicleCatalog.All[index];
        (SceneObject root, VehicleModel model) = Build(index);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        // The limits start the wrong way round so that the first vertex sets both. If no vertex
        // faces right, the span stays hugely negative and the last assert fails.
        float rightRear = float.MaxValue, rightFront = float.MinValue;
        // Panels are recognised by sharing the body material's instance, which brings in the door
        // as well.
        foreach (MeshRenderer painted in renderers.Where(r => ReferenceEquals(r.Material, model.Body)))
        {
            Mesh mesh = painted.Mesh!;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Vector2 uv = mesh.Uvs[i];
                Assert.InRange(uv.X, -0.02f, 1.02f);
                Assert.InRange(uv.Y, -0.02f, 1.02f);
                // The position is taken through the panel's node into model space, but the normal
                // is used as the mesh holds it. The side tests below therefore rely on panels that
                // are not turned against the root.
                Vector3 p = root.Node.InverseTransformPoint(painted.Node.TransformPoint(mesh.Positions[i])), n = mesh.Normals[i];
                // Takes faces within about 26 degrees of straight right; roof, front and rear
                // faces get only the range check above.
                if (n.X > 0.9f)
                {
                    // On the right side the picture runs with the vehicle: its left edge at the back.
                    Assert.Equal((p.Z - definition.LocalBounds.Min.Z) / definition.LocalBounds.Size.Z, uv.X, 3);
                    rightRear = MathF.Min(rightRear, uv.X);
                    rightFront = MathF.Max(rightFront, uv.X);
                }
                else if (n.X < -0.9f)
                {
                    // On the left the picture starts at the front. With bounds from Z = -3 to 3, a
                    // point at 1.5 gives 1.5 / 6 = 0.25 here and 4.5 / 6 = 0.75 on the right, so
                    // neither side shows it mirrored.
                    Assert.Equal((definition.LocalBounds.Max.Z - p.Z) / definition.LocalBounds.Size.Z, uv.X, 3);
                }
            }
        }

        // Taken together, the right side's panels must cover more than 80 percent of the picture's
        // width; a separate picture on each panel would break the position formula above.
        Assert.True(rightFront - rightRear > 0.8f, $"the right side spans only {rightRear}..{rightFront} of the picture");
    }

    [Fact]
    public void DumpTruck_HasItsBedAndBothCylinderHalves_WithTheLoadInTheBed()
    {
        (SceneObject root, _) = Build(3);
        Node bed = Part(root, VehiclePartNames.DumpBed);
        Assert.NotNull(root.Node.FindDeep(VehiclePartNames.Piston1));
        Assert.NotNull(root.Node.FindDeep(VehiclePartNames.Piston2));
        // The slot must be below the bed in the node tree, because only then does turning the bed
        // carry it along.
        Assert.True(Part(root, VehiclePartNames.CargoSlot).IsChildOf(bed), "the load tips with the bed");
    }

    [Fact]
    public void TwoBuildsOfOneVehicle_HaveTheirOwnMaterials()
    {
        VehicleModel a = Build(2).Model, b = Build(2).Model;
        // With shared materials, painting one vehicle or changing its lamps would alter the other
        // as well.
        Assert.NotSame(a.Body, b.Body);
        Assert.NotSame(a.Glass, b.Glass);
        Assert.NotSame(a.LampOff, b.LampOff);
    }

    /// <summary>
    /// Each call gets its own host and scene, so name lookups cannot meet parts of another vehicle.
    /// It also checks that the model points back to the catalogue's own definition object.
    /// </summary>
    private static (SceneObject Root, VehicleModel Model) Build(int index)
    {
        var host = new HeadlessHost();
        SceneObject root = VehicleCatalog.All[index].BuildModel(host.Scene);
        VehicleModel model = root.GetComponent<VehicleModel>()!;
        Assert.NotNull(model);
        Assert.Same(VehicleCatalog.All[index], model.Definition);
        return (root, model);
    }

    /// <summary>
    /// Looks below the root for the named node and never returns null: a missing part fails the
    /// test with its name, so callers can use the result directly.
    /// </summary>
    private static Node Part(SceneObject root, string name)
    {
        Node? n = root.Node.FindDeep(name);
        Assert.True(n is not null, $"{root.Name} has no part named {name}");
        return n!;
    }

    /// <summary>
    /// Goes through Part first, so a missing node and a node without a renderer fail with different
    /// messages.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject root, string name)
    {
        MeshRenderer? r = Part(root, name).Object.GetComponent<MeshRenderer>();
        Assert.True(r is not null, $"{name} of {root.Name} has no renderer");
        return r!;
    }
}
