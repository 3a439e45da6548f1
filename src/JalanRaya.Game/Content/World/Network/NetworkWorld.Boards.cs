using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <content>The direction boards on the way out of each place.</content>
public static partial class NetworkWorld
{
    /// <summary>How far out along a road from its place its direction board stands, metres.</summary>
    public const float BoardAlong = 125f;

    /// <summary>
    /// The cities road <paramref name="road"/> leads to from <paramref name="place"/>: those whose fastest route from
    /// the place sets out along it, nearest first, each with its distance by road in the trip's distance units.
    /// </summary>
    public static IReadOnlyList<(string City, int Units)> BranchCities(NetworkPlan plan, string place, int road)
    {
        ArgumentNullException.ThrowIfNull(plan);
        int forward = plan.RoadEdges[road], back = plan.Graph.Edge(forward).Twin;
        var cities = new List<(string City, int Units)>();
        foreach (NetworkPlace city in JavaNetwork.Places)
        {
            if (!city.IsCity || city.Name == place)
            {
                continue;
            }

            Route? route = plan.Plan(place, city.Name);
            if (route is not null && route.Legs.Count > 0 && (route.Legs[0].Edge == forward || route.Legs[0].Edge == back))
            {
                cities.Add((city.Name, (int)MathF.Round(route.Length / GameManager.DistanceDivisor)));
            }
        }

        cities.Sort((a, b) => a.Units.CompareTo(b.Units));
        return cities;
    }

    /// <summary>
    /// What the direction board on <paramref name="road"/> out of <paramref name="place"/> says: the nearest three cities
    /// that way, each with the road from the board to that city's finish arch in the trip's distance units, the
    /// figure the GPS's "Tujuan" gives standing there and the distance counter adds by the arch.
    /// </summary>
    public static List<string> BoardLines(NetworkPlan plan, string place, int road)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return BoardLines(plan, new RoutePlanner(plan.Graph), RoadOutOf(plan, place, road), BranchCities(plan, place, road));
    }

    /// <summary>The graph's edge of road <paramref name="road"/> leading out of <paramref name="place"/> (one of its ends).</summary>
    public static RoadEdge RoadOutOf(NetworkPlan plan, string place, int road)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return plan.Graph.Edge(JavaNetwork.Roads[road].From == place ? plan.RoadEdges[road] : plan.Graph.Edge(plan.RoadEdges[road]).Twin);
    }

    private static List<string> BoardLines(NetworkPlan plan, RoutePlanner planner, RoadEdge e, IReadOnlyList<(string City, int Units)> cities)
    {
        var lines = new List<string>();
        var route = new Route();
        for (int k = 0; k < cities.Count && k < 3; k++)
        {
            Vector3 finish = OnMainRoad(plan, cities[k].City, FinishAlong).At;
            float metres = planner.Plan(e.PointAt(BoardAlong), e.DirectionAt(BoardAlong), finish, route) ? route.Length : cities[k].Units * GameManager.DistanceDivisor;
            int units = (int)MathF.Round(metres / GameManager.DistanceDivisor);
            lines.Add(cities[k].City.ToUpperInvariant() + " " + units.ToString(System.Globalization.CultureInfo.InvariantCulture) + " KM");
        }

        return lines;
    }

    // On every road out of every place, a green board on the left verge facing the driver who leaves: the nearest
    // three cities that way and how far.
    private static void BuildDirectionBoards(Scene scene, Node root, NetworkPlan plan, Material material)
    {
        const float Width = 4.2f, Bottom = 2.3f;
        var frame = new MeshBuilder();
        var planner = new RoutePlanner(plan.Graph);
        foreach (NetworkPlace place in JavaNetwork.Places)
        {
            for (int r = 0; r < JavaNetwork.Roads.Count; r++)
            {
                NetworkRoad road = JavaNetwork.Roads[r];
                if (road.Ferry || (road.From != place.Name && road.To != place.Name))
                {
                    continue;
                }

                IReadOnlyList<(string City, int Units)> cities = BranchCities(plan, place.Name, r);
                if (cities.Count == 0)
                {
                    continue;
                }

                RoadEdge e = RoadOutOf(plan, place.Name, r);
                Vector3 along = e.DirectionAt(BoardAlong);
                float half = road.Class == RoadClass.Motorway ? NetworkTiles.TollHalfWidth : NetworkTiles.NationalHalfWidth;
                List<string> lines = BoardLines(plan, planner, e, cities);

                float height = 0.55f + (0.5f * lines.Count);
                SceneObject board = scene.CreateObject("Arah " + place.Name + " " + road.Name, root);
                board.Node.SetPositionAndRotation(e.PointAt(BoardAlong) - (Right(along) * (half + 2.2f)), MathX.LookRotation(-along, Vector3.UnitY));
                frame.Clear();
                Furniture.BoardFrame(frame, Width, height, Bottom);
                Render(scene, board.Node, "Tiang", frame.Build("PapanArah"), material);
                var face = new MeshBuilder();
                Furniture.BoardFace(face, new Vector3(0f, Bottom, 0.01f), Width, height);
                Texture picture = PixelFont.Lines(lines, 448, 24 + (40 * lines.Count), Palette.SignGreen, Palette.UiText, Palette.UiText, board.Name);
                Render(scene, board.Node, "Papan", face.Build("PapanArah"), new Material(board.Name) { MainTexture = picture });
            }
        }
    }
}
