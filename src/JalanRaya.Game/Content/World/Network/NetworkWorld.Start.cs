using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <content>Where the trip starts, facing the way its route sets out.</content>
public static partial class NetworkWorld
{
    /// <summary>
    /// The trip's start: <see cref="SpawnAlong"/> out of Jakarta on the toll road, in the left lane of the carriageway
    /// the destination's route sets out along (east for a city that way; back west for one whose way lies through
    /// Jakarta, Jakarta itself among them), so the GPS's first word is never to turn round. Without a destination,
    /// east.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) StartPose(NetworkPlan plan, string destinationCode)
    {
        ArgumentNullException.ThrowIfNull(plan);
        RoadEdge toll = plan.Graph.Edge(plan.RoadEdges[0]);
        Vector3 east = toll.DirectionAt(SpawnAlong), middle = toll.PointAt(SpawnAlong) + new Vector3(0f, 0.1f, 0f);
        (Vector3, Quaternion) eastward = (middle - (Right(east) * 5.4f), MathX.LookRotation(east, Vector3.UnitY));
        (Vector3, Quaternion) westward = (middle + (Right(east) * 5.4f), MathX.LookRotation(-east, Vector3.UnitY));
        if (!Destinations.Codes.Contains(destinationCode))
        {
            return eastward;
        }

        Vector3 finish = OnMainRoad(plan, JavaNetwork.CityOf(destinationCode).Name, FinishAlong).At;
        var planner = new RoutePlanner(plan.Graph);
        float Cost(Vector3 from, Vector3 heading)
        {
            var route = new Route();
            if (!planner.Plan(from, heading, finish, route))
            {
                return float.PositiveInfinity;
            }

            // A route that begins by turning round costs a U-turn on a divided road: more than any way round.
            return route.Seconds + (route.Manoeuvres.Count > 0 && route.Manoeuvres[0].Turn == Turn.UTurn ? 3600f : 0f);
        }

        return Cost(eastward.Item1, east) <= Cost(westward.Item1, -east) ? eastward : westward;
    }
}
