using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>
/// A small flat world for trip tests: a large floor (asphalt: it is the layout's road surface), one fuel station volume tagged "BBM" beside the spawn, and the
/// seven finish points far off, each holding a trigger tagged "Finish".
/// </summary>
internal static class TestGround
{
    public static readonly Vector3 Spawn = new(0f, 0.5f, 0f);

    /// <summary>The depot's yard, where a motorbike stands.</summary>
    public static readonly Vector3 Depot = new(30f, 0f, 0f);

    /// <summary>Inside the fuel station's volume.</summary>
    public static readonly Vector3 FuelStation = new(-40f, 0.5f, 0f);

    public static readonly string[] FinishNames =
        ["FinishSatu", "FinishDua", "FinishTiga", "FinishEmpat", "FinishLima", "FinishEnam", "FinishTujuh"];

    /// <summary>Where finish i stands.</summary>
    public static Vector3 Finish(int i) => new(60f + (i * 30f), 0.5f, 200f);

    public static WorldLayout Build(Scene scene)
    {
        SceneObject ground = scene.CreateObject("Ground");
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(4000f, 2f, 4000f);
        floor.Center = new Vector3(0f, -1f, 0f);

        SceneObject station = scene.CreateObject("Pom");
        station.Node.Position = FuelStation with { Y = 0f };
        SceneObject pump = scene.CreateObject("PomTrigger", station.Node);
        pump.Tag = "BBM";
        Trigger(pump, new Vector3(16f, 6f, 16f));

        var finishes = new List<SceneObject>();
        for (int i = 0; i < FinishNames.Length; i++)
        {
            SceneObject finish = scene.CreateObject(FinishNames[i]);
            finish.Node.Position = Finish(i) with { Y = 0f };
            SceneObject line = scene.CreateObject("Line", finish.Node);
            line.Tag = "Finish";
            Trigger(line, new Vector3(12f, 6f, 12f));
            finishes.Add(finish);
        }

        // The yard with the motorbike, beside the start.
        SceneObject depot = scene.CreateObject("Pool");
        depot.Node.Position = Depot;

        return new WorldLayout { SpawnPosition = Spawn, Finishes = finishes, FuelStations = [station], RoadSurfaces = [floor], Depot = depot };
    }

    /// <summary>Where <see cref="WithTown"/>'s town has its middle and traffic light, straight ahead of the spawn.</summary>
    public static readonly Vector3 TownCentre = new(0f, 0f, 120f);

    public const float TownLimitRadius = 60f;

    /// <summary>The ground with a town ahead of the spawn: its traffic light at <see cref="TownCentre"/> over a road
    /// running north, its limit signs <see cref="TownLimitRadius"/> either side.</summary>
    public static WorldLayout WithTown(Scene scene)
    {
        WorldLayout plain = Build(scene);
        return new WorldLayout
        {
            SpawnPosition = plain.SpawnPosition,
            Finishes = plain.Finishes,
            FuelStations = plain.FuelStations,
            RoadSurfaces = plain.RoadSurfaces,
            RoadHalfWidth = 3.6f,
            Towns = [new TownSite { Name = "Kota", Centre = TownCentre, Forward = Vector3.UnitZ, LimitRadius = TownLimitRadius, TrafficLight = true }],
        };
    }

    private static void Trigger(SceneObject obj, Vector3 size)
    {
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }
}
