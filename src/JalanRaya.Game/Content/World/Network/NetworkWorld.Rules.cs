using System.Globalization;
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <content>The towns as the road rules read them, and the speed-limit signs on the roads into them.</content>
public static partial class NetworkWorld
{
    /// <summary>How far out along a city's main road its traffic light stands, metres: clear of the crossroads
    /// where the other roads meet, short of the finish arch.</summary>
    public const float LightAlong = 26f;

    /// <summary>Metres from a city's light, and from a town's crossroads, to the speed-limit signs.</summary>
    public const float CityLimitRadius = 170f, TownLimitRadius = 100f;

    /// <summary>
    /// The places the road rules know: every city, with a traffic light on its main road, and every junction town a
    /// national road passes through (the toll road's interchanges and the ferry ports are no towns). The limit holds
    /// within the radius of the signs on each road in.
    /// </summary>
    public static List<TownSite> Towns(NetworkPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var towns = new List<TownSite>();
        foreach (NetworkPlace place in JavaNetwork.Places)
        {
            if (place.Port || (!place.IsCity && !OnANationalRoad(place.Name)))
            {
                continue;
            }

            Vector3 centre = place.Position, forward = MainRoad(plan, place.Name, out float half).DirectionAt(0f);
            if (place.IsCity)
            {
                (centre, forward, _) = OnMainRoad(plan, place.Name, LightAlong);
            }

            towns.Add(new TownSite
            {
                Name = place.Name,
                Centre = centre,
                Forward = Vector3.Normalize(forward with { Y = 0f }),
                LimitRadius = place.IsCity ? CityLimitRadius : TownLimitRadius,
                RoadHalfWidth = half,
                TrafficLight = place.IsCity,
            });
        }

        return towns;
    }

    private static bool OnANationalRoad(string place)
    {
        foreach (NetworkRoad road in JavaNetwork.Roads)
        {
            if (!road.Ferry && road.Class != RoadClass.Motorway && (road.From == place || road.To == place))
            {
                return true;
            }
        }

        return false;
    }

    // On every road into a town, where its limit begins: the limit sign on the left verge of the driver coming in.
    private static void BuildLimitSigns(Scene scene, Node root, NetworkPlan plan, IReadOnlyList<TownSite> towns)
    {
        var posts = new MeshBuilder();
        var faces = new MeshBuilder();
        foreach (TownSite town in towns)
        {
            foreach ((RoadEdge e, float half) in RoadsOutOf(plan, town.Name))
            {
                float s = 0f;
                while (s < e.Length && Level(e.PointAt(s) - town.Centre) < town.LimitRadius)
                {
                    s += 2f;
                }

                // Out along the road from the town is +dir; the driver coming in has it behind, its left verge on
                // dir's right.
                Vector3 dir = e.DirectionAt(s);
                Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(dir, Vector3.UnitY)) *
                    Matrix4x4.CreateTranslation(e.PointAt(s) + (Right(dir) * (half + 1.2f)));
                posts.Transform = pose;
                Furniture.SpeedSign(posts);
                faces.Transform = pose;
                Furniture.BoardFace(faces, new Vector3(0f, 2.12f, 0.1f), 0.36f, 0.36f);
            }
        }

        posts.Transform = Matrix4x4.Identity;
        faces.Transform = Matrix4x4.Identity;
        string figure = WorldBuilder.TownSpeedLimitKmh.ToString(CultureInfo.InvariantCulture);
        var limit = new Texture(64, 64, name: "Batas " + figure) { Repeat = false };
        PixelFont.Fill(limit, 0, 0, 64, 64, Palette.LaneWhite);
        PixelFont.DrawCentred(limit, figure, 32, 32, 4, Palette.Checker);
        SceneObject signs = scene.CreateObject("RambuKecepatan", root);
        Render(scene, signs.Node, "Tiang", posts.Build("SpeedSigns"), new Material("Rambu"));
        Render(scene, signs.Node, "Angka", faces.Build("SpeedFigures"), new Material("Batas kecepatan") { MainTexture = limit });
    }

    private static float Level(Vector3 d) => new Vector2(d.X, d.Z).Length();

    // Every road out of a place (the ferry aside): its edge leading out, and its asphalt's half width.
    private static IEnumerable<(RoadEdge Out, float Half)> RoadsOutOf(NetworkPlan plan, string place)
    {
        for (int r = 0; r < JavaNetwork.Roads.Count; r++)
        {
            NetworkRoad road = JavaNetwork.Roads[r];
            if (!road.Ferry && (road.From == place || road.To == place))
            {
                yield return (RoadOutOf(plan, place, r), road.Class == RoadClass.Motorway ? NetworkTiles.TollHalfWidth : NetworkTiles.NationalHalfWidth);
            }
        }
    }
}
