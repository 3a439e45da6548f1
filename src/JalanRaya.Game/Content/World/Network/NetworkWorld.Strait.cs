using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World.Network;

/// <content>The strait between Java and Bali: its sea, the two quays and the ferry.</content>
public static partial class NetworkWorld
{
    /// <summary>Land left between each port's middle and the sea, metres.</summary>
    public const float QuayDepth = 18f;

    /// <summary>Name of the ferry's object.</summary>
    public const string FerryName = "KapalFeri";

    private const float DeckHalfWidth = 4.5f, DeckHalfLength = 13f;

    // The sea between the ports (open: the vehicle that drives off a quay falls in and the trip has failed), the land
    // either side of it (the streamed tiles leave the strait's own tiles without ground), the quays and the ferry.
    private static Ferry BuildStrait(Scene scene, Node root, Strait strait, Material material)
    {
        Quaternion facing = MathX.LookRotation(strait.Along, Vector3.UnitY);
        SceneObject sea = scene.CreateObject("SelatBali", root);
        sea.Node.SetPositionAndRotation(strait.Middle, facing);

        // Local frame: +z from Java to Bali, +x along the coasts.
        var b = new MeshBuilder();
        float g = strait.HalfGap, a = strait.HalfAcross;
        b.AddQuad(new Vector3(-a, -0.3f, -g), new Vector3(-a, -0.3f, g), new Vector3(a, -0.3f, g), new Vector3(a, -0.3f, -g), Palette.Water);
        foreach (float side in (float[])[-1f, 1f])
        {
            // The quay's concrete edge along the sea on each side.
            ShapeKit.Box(b, new Vector3(-a, -0.6f, side * g), new Vector3(a, 0.05f, (side * g) - (side * 1.2f)), Palette.Concrete);
            b.AddQuad(new Vector3(-30f, 0.04f, side * (g + 40f)), new Vector3(-30f, 0.04f, side * g), new Vector3(30f, 0.04f, side * g), new Vector3(30f, 0.04f, side * (g + 40f)), Palette.Concrete);
        }

        Render(scene, sea.Node, "Laut", b.Build("SelatBali"), material);

        // The land either side: solid ground right up to the sea, where the tiles leave theirs out.
        foreach (float side in (float[])[-1f, 1f])
        {
            SceneObject land = scene.CreateObject("Pantai", sea.Node);
            Box(land, new Vector3(0f, -1f, side * (g + 300f)), new Vector3((2f * a) + 800f, 2f, 600f));
            var grass = new MeshBuilder();
            float near = side * g, far = side * (g + 600f), w = a + 400f;
            if (side < 0f)
            {
                (near, far) = (far, near);
            }

            grass.AddQuad(new Vector3(-w, 0f, near), new Vector3(-w, 0f, far), new Vector3(w, 0f, far), new Vector3(w, 0f, near), Palette.Grass);
            Render(scene, land.Node, "Rumput", grass.Build("Pantai"), material);
        }

        SceneObject sensor = scene.CreateObject(JavaRoadBuilder.SeaSensorName, sea.Node);
        Box(sensor, new Vector3(0f, -3.5f, 0f), new Vector3(2f * a, 6f, 2f * g), trigger: true);
        sensor.AddComponent<SensorLaut>();

        // The ferry, its deck level with the quays, waiting at Ketapang.
        SceneObject ferry = scene.CreateObject(FerryName, root);
        ferry.Node.Rotation = facing;
        var hull = new MeshBuilder();
        ShapeKit.Box(hull, new Vector3(-DeckHalfWidth - 0.6f, -2.6f, -DeckHalfLength), new Vector3(DeckHalfWidth + 0.6f, -0.9f, DeckHalfLength), Palette.StationBlue);
        ShapeKit.Box(hull, new Vector3(-DeckHalfWidth - 0.6f, -0.9f, -DeckHalfLength), new Vector3(DeckHalfWidth + 0.6f, -0.05f, DeckHalfLength), Palette.LaneWhite);
        ShapeKit.Box(hull, new Vector3(-DeckHalfWidth, -0.1f, -DeckHalfLength + 0.3f), new Vector3(DeckHalfWidth, 0f, DeckHalfLength - 0.3f), Palette.Asphalt);
        foreach (float x in (float[])[-1f, 1f])
        {
            ShapeKit.Box(hull, new Vector3((x * DeckHalfWidth) - 0.15f, 0f, -DeckHalfLength), new Vector3((x * DeckHalfWidth) + 0.15f, 1.1f, DeckHalfLength), Palette.LaneWhite);
        }

        // The bridge stands over the deck on legs, high above every vehicle.
        ShapeKit.Box(hull, new Vector3(-DeckHalfWidth, 5.2f, -3f), new Vector3(DeckHalfWidth, 7.6f, 3f), Palette.LaneWhite);
        ShapeKit.Box(hull, new Vector3(-DeckHalfWidth + 0.3f, 6.4f, -3.05f), new Vector3(DeckHalfWidth - 0.3f, 7.2f, 3.05f), Palette.WindowDark);
        foreach (float x in (float[])[-1f, 1f])
        {
            foreach (float z in (float[])[-2.6f, 2.6f])
            {
                ShapeKit.Box(hull, new Vector3((x * DeckHalfWidth) - 0.2f, 0f, z - 0.2f), new Vector3((x * DeckHalfWidth) + 0.2f, 5.2f, z + 0.2f), Palette.Steel);
            }
        }

        Render(scene, ferry.Node, "Badan", hull.Build(FerryName), material);
        SceneObject deck = scene.CreateObject("Dek", ferry.Node);
        Box(deck, new Vector3(0f, -0.5f, 0f), new Vector3(2f * DeckHalfWidth, 1f, 2f * DeckHalfLength));
        foreach (float x in (float[])[-1f, 1f])
        {
            Box(scene.CreateObject("Pagar", ferry.Node), new Vector3(x * DeckHalfWidth, 0.55f, 0f), new Vector3(0.3f, 1.1f, 2f * DeckHalfLength));
        }

        Vector3 java = strait.Middle - (strait.Along * (g - DeckHalfLength)), bali = strait.Middle + (strait.Along * (g - DeckHalfLength));
        Ferry boat = ferry.AddComponent(new Ferry
        {
            javaDock = java,
            baliDock = bali,
            deckHalf = new Vector2(DeckHalfWidth, DeckHalfLength),
        });
        ferry.Node.Position = java;

        // A board at each quay says what to do.
        var face = new MeshBuilder();
        Furniture.BoardFace(face, Vector3.Zero, 5f, 1.6f, twoSided: true);
        Mesh boardMesh = face.Build("PapanFeri");
        var board = new Material("Papan Feri")
        {
            MainTexture = PixelFont.Lines(["KAPAL FERI", "NAIK DAN BERHENTI"], 256, 82, Palette.StationBlue, Palette.UiText, Palette.UiAccent, "Papan Feri"),
            Emission = new Color(0.18f, 0.18f, 0.2f),
        };
        foreach (float side in (float[])[-1f, 1f])
        {
            SceneObject sign = Render(scene, sea.Node, "PapanFeri", boardMesh, board);
            sign.Node.LocalPosition = new Vector3(DeckHalfWidth + 4f, 3.2f, side * (g + 8f));
            sign.Node.LocalRotation = ShapeKit.Yaw(side > 0f ? 0f : 180f);
        }

        return boat;
    }
}
