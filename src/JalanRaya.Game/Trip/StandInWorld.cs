/*
 * Builds a drivable test strip along +z in an empty scene and returns it as a WorldLayout. Build
 * registers one route picture per destination, then creates the ground, the fuel station and the
 * finish gates, passing each finished mesh to Render. RoutePicture draws from a destination's
 * index alone, so its spacing is schematic and does not read the gate positions. The collision
 * floor and the trigger volumes are separate from the drawn meshes, so a change to one needs the
 * matching change to the other.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Trip;

/// <summary>
/// A plain world to drive in while no real one is registered: flat grass, one long straight road north, a fuel
/// station beside it at 120 m and the seven finish points along it every 250 m. It hands back the same layout any
/// world does.
/// </summary>
public static class StandInWorld
{
    public const float RoadLength = 2200f;
    public const float FuelStationZ = 120f;
    public const float FirstFinishZ = 300f;
    /// <summary>
    /// Gate i stands at FirstFinishZ + i * FinishSpacing, so the seventh is at 300 + 6 * 250 =
    /// 1800, short of RoadLength. Raising the spacing or adding gates has to keep the last one on
    /// the road.
    /// </summary>
    public const float FinishSpacing = 250f;

    private static readonly string[] FinishNames =
        ["FinishSatu", "FinishDua", "FinishTiga", "FinishEmpat", "FinishLima", "FinishEnam", "FinishTujuh"];

    /// <summary>
    /// Paired by index with FinishNames: entry i here names the picture of gate i there, so both
    /// arrays must keep the same length and order.
    /// </summary>
    private static readonly string[] Codes = ["satu", "dua", "tiga", "empat", "lima", "enam", "tujuh"];

    public static WorldLayout Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (int i = 0; i < Codes.Length; i++)
        {
            // The lambda captures this per-pass copy. Capturing i itself would leave a delegate
            // run after the loop with i = 7, past the end of Codes.
            int finish = i;
            scene.Resources.Register("gps/" + Codes[i], () => RoutePicture(finish));
        }

        SceneObject ground = scene.CreateObject("Ground");
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(600f, 2f, RoadLength + 600f);
        // Puts the top of the 2 m thick floor at y = 0 and spans z from -400 to 2400, which leaves
        // ground behind the spawn at z = 0. The grass plane below repeats this centre and extent.
        floor.Center = new Vector3(0f, -1f, (RoadLength / 2f) - 100f);
        var mesh = new MeshBuilder();
        mesh.AddPlaneGrid(new Vector3(0f, 0f, (RoadLength / 2f) - 100f), 600f, RoadLength + 600f, 12, 40, Palette.Grass);
        // The layers are stacked to avoid coplanar faces: asphalt tops out at 0.04 and the lane
        // dashes reach 0.06. Neither has a collider, so wheels roll on the floor at y = 0.
        mesh.AddBox(new Vector3(0f, 0.02f, (RoadLength / 2f) - 100f), new Vector3(9f, 0.04f, RoadLength + 200f), Palette.Asphalt);
        for (float z = -100f; z < RoadLength + 100f; z += 12f)
        {
            mesh.AddBox(new Vector3(0f, 0.05f, z), new Vector3(0.25f, 0.02f, 5f), Palette.LaneWhite);
        }

        Render(ground, mesh.Build("Ground"));

        SceneObject station = scene.CreateObject("Pom");
        station.Node.Position = new Vector3(-14f, 0f, FuelStationZ);
        var pom = new MeshBuilder();
        pom.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(14f, 0.1f, 22f), Palette.Concrete);
        pom.AddBox(new Vector3(0f, 5.4f, 0f), new Vector3(10f, 0.6f, 14f), Palette.StationRed);
        foreach (float z in (ReadOnlySpan<float>)[-5f, 5f])
        {
            pom.AddBox(new Vector3(0f, 2.6f, z), new Vector3(0.5f, 5.2f, 0.5f), Palette.Wall);
            pom.AddBox(new Vector3(2f, 0.8f, z), new Vector3(0.8f, 1.6f, 0.6f), Palette.StationBlue);
        }

        Render(station, pom.Build("Pom"));
        SceneObject pump = scene.CreateObject("PomTrigger", station.Node);
        pump.Tag = "BBM";
        BoxCollider pumpVolume = pump.AddComponent<BoxCollider>();
        pumpVolume.IsTrigger = true;
        // The forecourt reaches the kerb of the near lane, so a vehicle keeping left drives through it.
        pumpVolume.Size = new Vector3(20f, 4f, 22f);
        // Relative to the station at x = -14 this covers x from -20 to 0, which includes the spawn
        // lane at x = -2.2.
        pumpVolume.Center = new Vector3(4f, 2f, 0f);

        var finishes = new List<SceneObject>(FinishNames.Length);
        for (int i = 0; i < FinishNames.Length; i++)
        {
            SceneObject finish = scene.CreateObject(FinishNames[i]);
            finish.Node.Position = new Vector3(0f, 0f, FirstFinishZ + (i * FinishSpacing));
            var gate = new MeshBuilder();
            gate.AddBox(new Vector3(-5.5f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), Palette.Checker);
            gate.AddBox(new Vector3(5.5f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), Palette.Checker);
            gate.AddBox(new Vector3(0f, 6.2f, 0f), new Vector3(11.5f, 0.9f, 0.5f), Palette.SignGreen);
            Render(finish, gate.Build(FinishNames[i]));
            SceneObject line = scene.CreateObject("FinishTrigger", finish.Node);
            line.Tag = "Finish";
            BoxCollider volume = line.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(11f, 5f, 4f);
            volume.Center = new Vector3(0f, 2.5f, 0f);
            // Each gate starts hidden together with its child trigger, so none can be reached
            // until the layout's user activates one.
            finish.SetActive(false);
            finishes.Add(finish);
        }

        return new WorldLayout
        {
            SpawnPosition = new Vector3(-2.2f, 0.6f, 0f),
            SpawnRotation = Quaternion.Identity,
            Finishes = finishes,
            FuelStations = [station],
            Size = RoadLength + 600f,
        };
    }

    /// <summary>The route to finish <paramref name="finish"/> seen from above: the road, the start and the goal.</summary>
    private static Texture RoutePicture(int finish)
    {
        const int size = 128;
        var t = new Texture(size, size, null, "gps/" + Codes[finish]);
        // Smaller y is further along the route. Finish 0 gives 12 + 104 * 7/8 = 103 and finish 6
        // gives 12 + 104 * 1/8 = 25, both clear of the picture's edge.
        float goalY = 12f + ((size - 24f) * (1f - ((finish + 1f) / (Codes.Length + 1f))));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Color px = Palette.GrassDark;
                if (MathF.Abs(x - (size / 2f)) < 5f && y > goalY - 4f)
                {
                    px = y > goalY ? Palette.Asphalt : Palette.LaneWhite;
                }

                float dx = x - (size / 2f);
                if ((dx * dx) + ((y - goalY) * (y - goalY)) < 64f)
                {
                    px = Palette.UiBad;
                }

                // Painted last so the start dot stays on top: for finish 0 the goal at y = 103
                // (radius 8) overlaps the start at y = 114 (radius 6).
                if ((dx * dx) + ((y - (size - 14f)) * (y - (size - 14f))) < 36f)
                {
                    px = Palette.UiGood;
                }

                t.SetPixel(x, y, px);
            }
        }

        return t;
    }

    private static void Render(SceneObject obj, Mesh mesh)
    {
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(obj.Name);
    }
}
