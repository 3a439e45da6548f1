using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Cab;

/// <summary>
/// Builds the instrument cluster of a vehicle's cab behind its steering wheel, facing the driver's eye: the
/// speedometer on the left and the tachometer on the right (dials with their ticks, the last of the revs in red),
/// between them the lamps (signals, high beam, handbrake), the gear window and the fuel bar. The cluster's local
/// frame has x to the driver's right, y up and its face towards −z (the driver); <see cref="CabDashboard"/> moves
/// its needles, bar, window and lamps.
/// </summary>
public static class CabDashboardBuilder
{
    public const string ClusterName = "Dasbor";
    public const string SpeedNeedleName = "JarumKecepatan";
    public const string RpmNeedleName = "JarumPutaran";
    public const string FuelBarName = "IsiBBM";
    public const string GearName = "Gigi";

    /// <summary>The cluster is drawn to this share of its design size (it sits close to the eye).</summary>
    private const float Scale = 0.6f;

    private const float Width = 0.46f;
    private const float Height = 0.16f;
    private const float DialRadius = 0.066f;
    private const float DialX = 0.135f;

    private static readonly Color NeedleRed = new(0.95f, 0.2f, 0.12f, 1f);
    private static readonly Color DialFace = new(0.07f, 0.08f, 0.1f, 1f);

    /// <summary>The gear window's labels, in the order of <see cref="CabDashboard.gearPictures"/>.</summary>
    private static readonly string[] GearLabels = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8"];

    /// <summary>
    /// Adds the cluster to <paramref name="vehicle"/> behind its "SteeringWheel" part, lifted above the rim so the
    /// driver's eye sees it over the wheel; a vehicle without a wheel or an eye point gets none (null).
    /// </summary>
    public static CabDashboard? Install(SceneObject vehicle, VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(definition);
        Node? wheel = vehicle.Node.FindDeep(VehiclePartNames.SteeringWheel);
        if (wheel is null)
        {
            return null;
        }

        Scene scene = vehicle.Scene;
        Vector3 wheelAt = vehicle.Node.InverseTransformPoint(wheel.Position);
        Vector3 eye = definition.DriverEye;
        // On the sight line just over the rim's top, a little beyond the wheel, its lower edge on that line.
        Vector3 rimTop = wheelAt + new Vector3(0f, WheelRadius(wheel) * 0.85f, 0f);
        Vector3 sight = Vector3.Normalize(new Vector3(0f, rimTop.Y - eye.Y, rimTop.Z - eye.Z));
        Vector3 at = rimTop + (sight * 0.15f) + new Vector3(0f, (Height * Scale / 2f) + 0.01f, 0f);
        Quaternion facing = MathX.LookRotation(Vector3.Normalize(at - eye), Vector3.UnitY);

        SceneObject cluster = scene.CreateObject(ClusterName, vehicle.Node);
        cluster.Node.LocalPosition = at;
        cluster.Node.LocalRotation = facing;
        cluster.Node.LocalScale = new Vector3(Scale);

        var face = new Material("Dasbor") { Emission = new Color(0.06f, 0.06f, 0.07f, 1f) };
        var b = new MeshBuilder();
        ShapeKit.Box(b, new Vector3(-Width / 2f, -Height / 2f, 0f), new Vector3(Width / 2f, Height / 2f, 0.05f), Palette.Dashboard);
        ShapeKit.Box(b, new Vector3((-Width / 2f) - 0.01f, Height / 2f, -0.07f), new Vector3((Width / 2f) + 0.01f, (Height / 2f) + 0.015f, 0.05f), Palette.Dashboard);
        foreach (float x in (ReadOnlySpan<float>)[-DialX, DialX])
        {
            ShapeKit.CylinderZ(b, new Vector3(x, 0f, -0.004f), DialRadius, 0.008f, 18, DialFace);
            for (int i = 0; i <= 10; i++)
            {
                float share = i / 10f;
                float a = CabDashboard.NeedleAngle(share) * (MathF.PI / 180f);
                var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
                Color tick = x > 0f && i >= 9 ? Palette.LampRed : Palette.LaneWhite;
                float inner = i % 2 == 0 ? 0.048f : 0.054f;
                ShapeKit.Beam(b, new Vector3(x, 0f, -0.011f) + (dir * inner), new Vector3(x, 0f, -0.011f) + (dir * 0.062f), 0.005f, 0.003f, tick, Vector3.UnitZ);
            }
        }

        // The fuel bar's track under the gear window.
        ShapeKit.Box(b, new Vector3(-0.045f, -0.064f, -0.012f), new Vector3(0.045f, -0.05f, -0.004f), DialFace);
        Render(cluster, b.Build("Dasbor"), face);

        var needleMaterial = new Material("Jarum") { Emission = new Color(0.5f, 0.08f, 0.05f, 1f) };
        Mesh needle = NeedleMesh();
        Node speed = Part(scene, cluster.Node, SpeedNeedleName, new Vector3(-DialX, 0f, -0.016f), needle, needleMaterial);
        Node rpm = Part(scene, cluster.Node, RpmNeedleName, new Vector3(DialX, 0f, -0.016f), needle, needleMaterial);

        var fill = new MeshBuilder();
        ShapeKit.Box(fill, new Vector3(0f, -0.061f, -0.016f), new Vector3(0.086f, -0.053f, -0.012f), Palette.UiGood);
        Node fuel = Part(scene, cluster.Node, FuelBarName, new Vector3(-0.043f, 0f, 0f), fill.Build("IsiBBM"),
            new Material("IsiBBM") { Emission = new Color(0.1f, 0.35f, 0.15f, 1f) });

        var pictures = new Texture[GearLabels.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = PixelFont.Board(GearLabels[i], 24, 24, DialFace, Palette.UiAccent, DialFace, "Gigi " + GearLabels[i]);
        }

        var gearMaterial = new Material("Gigi", ShaderNames.Unlit) { MainTexture = pictures[2] };
        Node gear = Part(scene, cluster.Node, GearName, new Vector3(0f, -0.012f, -0.013f), PictureQuad(0.036f), gearMaterial);

        var lampOff = new Material("Lampu dasbor mati") { Color = new Color(0.16f, 0.17f, 0.18f, 1f) };
        var signalOn = new Material("Lampu reting dasbor") { Color = new Color(0.3f, 1f, 0.35f, 1f), Emission = new Color(0.2f, 0.9f, 0.25f, 1f) };
        var beamOn = new Material("Lampu jauh dasbor") { Color = new Color(0.3f, 0.5f, 1f, 1f), Emission = new Color(0.2f, 0.4f, 1f, 1f) };
        var brakeOn = new Material("Lampu rem tangan dasbor") { Color = new Color(1f, 0.25f, 0.2f, 1f), Emission = new Color(0.9f, 0.15f, 0.1f, 1f) };
        MeshRenderer left = Lamp(scene, cluster.Node, "LampuRetingKiri", new Vector3(-0.042f, 0.05f, -0.012f), Arrow(right: false), lampOff);
        MeshRenderer right = Lamp(scene, cluster.Node, "LampuRetingKanan", new Vector3(0.042f, 0.05f, -0.012f), Arrow(right: true), lampOff);
        MeshRenderer beam = Lamp(scene, cluster.Node, "LampuJauh", new Vector3(0f, 0.05f, -0.012f), Block(0.022f, 0.014f), lampOff);
        MeshRenderer brake = Lamp(scene, cluster.Node, "LampuRemTangan", new Vector3(0f, 0.022f, -0.012f), Block(0.016f, 0.016f), lampOff);

        float topSpeed = definition.Kind is VehicleKind.Pickup ? 160f : 120f;
        return cluster.AddComponent(new CabDashboard
        {
            speedNeedle = speed,
            rpmNeedle = rpm,
            fuelBar = fuel,
            gearWindow = gear.Object.GetComponent<MeshRenderer>(),
            gearPictures = pictures,
            signalLeft = left,
            signalRight = right,
            highBeam = beam,
            handbrake = brake,
            lampOff = lampOff,
            signalOn = signalOn,
            highBeamOn = beamOn,
            handbrakeOn = brakeOn,
            topSpeedKmh = topSpeed,
        });
    }

    // The rim's radius from the wheel's mesh (its widest half extent).
    private static float WheelRadius(Node wheel)
    {
        Bounds? b = wheel.Object.GetComponent<MeshRenderer>()?.Mesh?.Bounds;
        return b is { } bounds ? MathF.Max(bounds.Extents.X, 0.15f) : 0.2f;
    }

    private static Mesh NeedleMesh()
    {
        var b = new MeshBuilder();
        ShapeKit.Beam(b, new Vector3(0f, -0.012f, 0f), new Vector3(0f, 0.056f, 0f), 0.006f, 0.003f, NeedleRed, Vector3.UnitZ);
        ShapeKit.Box(b, new Vector3(-0.008f, -0.008f, -0.002f), new Vector3(0.008f, 0.008f, 0.003f), Palette.Chrome);
        return b.Build("Jarum");
    }

    private static Mesh Arrow(bool right)
    {
        float s = right ? 1f : -1f;
        var b = new MeshBuilder();
        ShapeKit.Box(b, new Vector3(-0.006f, -0.004f, -0.002f), new Vector3(0.006f, 0.004f, 0.002f), Color.White);
        var tip = new Vector3(0.016f * s, 0f, -0.002f);
        var top = new Vector3(0.005f * s, 0.009f, -0.002f);
        var bottom = new Vector3(0.005f * s, -0.009f, -0.002f);
        b.AddTriangle(tip, top, bottom, Color.White);
        b.AddTriangle(tip, bottom, top, Color.White);
        return b.Build(right ? "Panah kanan" : "Panah kiri");
    }

    private static Mesh Block(float width, float height)
    {
        var b = new MeshBuilder();
        ShapeKit.Box(b, new Vector3(-width / 2f, -height / 2f, -0.002f), new Vector3(width / 2f, height / 2f, 0.002f), Color.White);
        return b.Build("Lampu dasbor");
    }

    // A square facing −z with the picture upright (v = 0 at its top row).
    private static Mesh PictureQuad(float size)
    {
        float h = size / 2f;
        var b = new MeshBuilder();
        b.AddTriangle(new Vector3(-h, -h, 0f), new Vector3(-h, h, 0f), new Vector3(h, h, 0f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), Color.White);
        b.AddTriangle(new Vector3(-h, -h, 0f), new Vector3(h, h, 0f), new Vector3(h, -h, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(1f, 1f), Color.White);
        return b.Build("Gambar dasbor");
    }

    private static Node Part(Scene scene, Node parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Node.LocalPosition = at;
        Render(o, mesh, material);
        return o.Node;
    }

    private static MeshRenderer Lamp(Scene scene, Node parent, string name, Vector3 at, Mesh mesh, Material material) =>
        Part(scene, parent, name, at, mesh, material).Object.GetComponent<MeshRenderer>()!;

    private static void Render(SceneObject o, Mesh mesh, Material material)
    {
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CullDistance = 30f;
    }
}
