using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World.Network;

/// <content>The cargo jobs between the cities.</content>
public static partial class NetworkWorld
{
    /// <summary>The cargo jobs, in the order the trip offers them: where the load waits (its city, metres out along
    /// the city's main road, in front of the terminal's warehouse) and the city it goes to (its market, on the other
    /// side of that city's main road). No city both sends and takes a load, so no job is done without the drive.</summary>
    public static IReadOnlyList<(string Name, string From, float FromAlong, string To, bool Sacks)> CargoRuns { get; } =
    [
        ("Muatan Jakarta-Bandung", "Jakarta", 150f, "Bandung", false),
        ("Muatan Semarang-Yogyakarta", "Semarang", 150f, "Yogyakarta", true),
        ("Muatan Surabaya-Malang", "Surabaya", 150f, "Malang", false),
        ("Muatan Surabaya-Denpasar", "Surabaya", 185f, "Denpasar", true),
    ];

    /// <summary>How far out along a city's main road its market takes loads, metres.</summary>
    public const float MarketAlong = 190f;

    // Each job: the pickup volume with its amber marker and the load beside it, on the right of the main road going out
    // (the warehouse's side); the drop volume before the market's stalls on the left.
    private static List<CargoJobLayout> BuildCargoJobs(Scene scene, Node root, NetworkPlan plan, Material material)
    {
        var markerMesh = new MeshBuilder();
        Furniture.Marker(markerMesh, 3.2f);
        Mesh marker = markerMesh.Build("CargoMarker");
        var amber = new Material("Tanda muat") { Color = Palette.LampAmber, Emission = Palette.LampAmber * 0.8f };
        var jobs = new List<CargoJobLayout>();
        var markets = new HashSet<string>();
        foreach ((string name, string from, float fromAlong, string to, bool sacks) in CargoRuns)
        {
            (Vector3 at, Vector3 along, float half) = OnMainRoad(plan, from, fromAlong);
            Quaternion facing = MathX.LookRotation(along, Vector3.UnitY);
            SceneObject pickup = scene.CreateObject("TandaStart " + name, root);
            pickup.Node.SetPositionAndRotation(at + (Right(along) * (half + 5f)), facing);
            Box(pickup, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 12f), trigger: true);
            Render(scene, pickup.Node, "Tanda", marker, amber);

            SceneObject cargo = scene.CreateObject("Barang " + name, root);
            cargo.Node.SetPositionAndRotation(at + (Right(along) * (half + 9.5f)), facing);
            var load = new MeshBuilder();
            if (sacks)
            {
                Furniture.SackLoad(load);
            }
            else
            {
                Furniture.CrateLoad(load);
            }

            Render(scene, cargo.Node, "Muatan", load.Build(name), material);

            (Vector3 dropAt, Vector3 dropAlong, float dropHalf) = OnMainRoad(plan, to, MarketAlong);
            Vector3 left = -Right(dropAlong);
            SceneObject drop = scene.CreateObject("TempatBongkar " + to, root);
            drop.Node.SetPositionAndRotation(dropAt + (left * (dropHalf + 5f)), MathX.LookRotation(dropAlong, Vector3.UnitY));
            Box(drop, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 12f), trigger: true);
            if (markets.Add(to))
            {
                var stalls = new MeshBuilder { Transform = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(-left, Vector3.UnitY)) * Matrix4x4.CreateTranslation(dropAt + (left * (dropHalf + 13f))) };
                Scenery.MarketStalls(stalls, 5);
                Render(scene, root, "Pasar " + to, stalls.Build("Pasar " + to), material);
            }

            jobs.Add(new CargoJobLayout { PickupVolume = pickup, DropVolume = drop, Cargo = cargo, StartMarker = pickup });
        }

        return jobs;
    }
}
