using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Living;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// Look-only scenes of the network: "JaringanPeta" its map, drawn from its road graph, over the whole window (the
/// picture in docs/ is its screenshot); "JaringanJakarta" … "JaringanDenpasar" each city from its main road, coming
/// in to its finish; "JaringanSimpang" the toll road's junction at Cikampek from a driver's seat; "JaringanRestArea"
/// the first rest area on the toll road; "JaringanFeri" the ferry waiting at Ketapang's quay, Bali across the strait;
/// "JaringanPapan" the direction board on the way out of Cikampek back towards Jakarta.
/// </summary>
public static class NetworkPreview
{
    public const string MapScene = "JaringanPeta";

    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register(MapScene, ShowMap);
        foreach (Destination d in Destinations.All)
        {
            string city = d.City;
            scene.Scenes.Register("Jaringan" + city, s => City(s, city));
        }

        scene.Scenes.Register("JaringanSimpang", Junction);
        scene.Scenes.Register("JaringanRestArea", RestArea);
        scene.Scenes.Register("JaringanFeri", FerryAtKetapang);
        scene.Scenes.Register("JaringanPapan", Board);
    }

    private static void ShowMap(Scene scene)
    {
        PreviewCamera.Create(scene);
        Canvas canvas = UiBuild.Canvas(scene, "PetaJaringan");
        UiBuild.Panel(canvas.Rect, "Laut", Place.Fill, new Color(0.30f, 0.52f, 0.74f));
        UiBuild.Image(canvas.Rect, "Peta", Place.Fill, NetworkMap.Draw(JavaNetwork.Plan(), 1600), Color.White, preserveAspect: true);
    }

    // From 6 m up over the main road, 260 m out, looking in at the city's finish and its houses.
    private static void City(Scene scene, string city)
    {
        NetworkPlan plan = JavaNetwork.Plan();
        RoadEdge e = NetworkWorld.MainRoad(plan, city, out _);
        Look(scene, e.PointAt(260f) + new Vector3(0f, 6f, 0f), e.PointAt(20f) + new Vector3(0f, 3f, 0f));
    }

    // A driver's view leaving Cikampek on its main road, 22 m before its direction board.
    private static void Board(Scene scene)
    {
        NetworkPlan plan = JavaNetwork.Plan();
        RoadEdge e = NetworkWorld.MainRoad(plan, "Cikampek", out _);
        Vector3 f = e.DirectionAt(NetworkWorld.BoardAlong - 22f);
        Vector3 left = -new Vector3(f.Z, 0f, -f.X);
        Look(scene, e.PointAt(NetworkWorld.BoardAlong - 22f) + (left * 2f) + new Vector3(0f, 2.2f, 0f), e.PointAt(NetworkWorld.BoardAlong) + (left * 7f) + new Vector3(0f, 2.6f, 0f));
    }

    // A driver's view 160 m before Cikampek on the toll road from Jakarta, where the road to Bandung leaves.
    private static void Junction(Scene scene)
    {
        NetworkPlan plan = JavaNetwork.Plan();
        RoadEdge e = plan.Graph.Edge(plan.RoadEdges[0]);
        Vector3 f = e.DirectionAt(e.Length - 160f);
        Vector3 left = -new Vector3(f.Z, 0f, -f.X);
        Look(scene, e.PointAt(e.Length - 160f) + (left * 5.4f) + new Vector3(0f, 2.2f, 0f), e.PointAt(e.Length) + (left * 3f) + new Vector3(0f, 1.5f, 0f));
    }

    private static void RestArea(Scene scene)
    {
        NetworkPlan plan = JavaNetwork.Plan();
        NetworkStation s = plan.Stations.First(x => x.RestArea);
        RoadEdge e = plan.Graph.Edge(plan.RoadEdges[s.Road]);
        Vector3 f = e.DirectionAt(s.Along);
        Vector3 left = -new Vector3(f.Z, 0f, -f.X);
        Look(scene, e.PointAt(s.Along - 70f) + (left * 5.4f) + new Vector3(0f, 3f, 0f), e.PointAt(s.Along) + (left * 24f));
    }

    // From the Java quay, 45 m back and a little aside, over the ferry to Bali.
    private static void FerryAtKetapang(Scene scene)
    {
        Strait strait = Strait.Of(JavaNetwork.Plan(), NetworkWorld.QuayDepth);
        Vector3 from = strait.Middle - (strait.Along * (strait.HalfGap + 45f)) + (strait.Across * 14f) + new Vector3(0f, 6f, 0f);
        Look(scene, from, strait.Middle + (strait.Along * strait.HalfGap));
    }

    private static void Look(Scene scene, Vector3 from, Vector3 at)
    {
        WorldLayout layout = NetworkWorld.Build(scene, out TileStreamer ground);
        PreviewSky.Install(scene, layout, PreviewSky.DayHour);
        Camera camera = PreviewCamera.Create(scene);
        camera.Node.Position = from;
        camera.Node.LookAt(at);
        ground.BuildAllAround(from);
        Rules.TrafficLights.Install(scene, layout, null);
        foreach (SceneObject finish in layout.Finishes)
        {
            finish.SetActive(true);
        }
    }
}
