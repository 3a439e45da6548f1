using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// What a driving world hands to the trip: where the player starts, the seven finish points, the fuel stations and
/// cargo jobs, all built and tagged. The trip wires these into its controller; nothing in the trip depends on which
/// world it is.
/// </summary>
public sealed class WorldLayout
{
    /// <summary>The object tagged "Manager" standing at the spawn pose; the trip puts its controller on it.</summary>
    public SceneObject? Manager { get; init; }

    /// <summary>Where the object tagged "Manager" stands: the spawn pose of the player vehicle.</summary>
    public Vector3 SpawnPosition { get; init; }

    public Quaternion SpawnRotation { get; init; } = Quaternion.Identity;

    /// <summary>The finish objects of "satu" … "tujuh" in that order, all inactive; each holds a trigger tagged "Finish".</summary>
    public IReadOnlyList<SceneObject> Finishes { get; init; } = [];

    /// <summary>The fuel stations; each holds a trigger tagged "BBM".</summary>
    public IReadOnlyList<SceneObject> FuelStations { get; init; } = [];

    /// <summary>Cargo jobs: pickup volume (tagged "Pickup"), drop volume (tagged "Put"), markers and the cargo object.</summary>
    public IReadOnlyList<CargoJobLayout> CargoJobs { get; init; } = [];

    /// <summary>Passenger stops: child 0 the volume tagged "Halte", child 1 where the waiting passengers stand, child
    /// 2 the boarding volume tagged "Penumpang".</summary>
    public IReadOnlyList<SceneObject> PassengerStops { get; init; } = [];

    /// <summary>The yard by the start (+x of its frame towards the road), for a world that has one: a motorbike
    /// stands there.</summary>
    public SceneObject? Depot { get; init; }

    /// <summary>Street lamps that switch with the game clock.</summary>
    public IReadOnlyList<SceneObject> StreetLamps { get; init; } = [];

    /// <summary>The lit part of each street lamp, in the order of <see cref="StreetLamps"/> (a child named
    /// "Nyala", inactive when built): shown at night.</summary>
    public IReadOnlyList<SceneObject> StreetLampLights { get; init; } = [];

    /// <summary>Road points in driving order, for traffic and maps.</summary>
    public IReadOnlyList<Vector3> RoadLoop { get; init; } = [];

    /// <summary>Each point of <see cref="RoadLoop"/>'s own lane offset (metres from the line to the lane's middle),
    /// for a world whose loop runs over roads of several widths; empty where the traffic keeps one lane offset.</summary>
    public IReadOnlyList<float> RoadLoopLanes { get; init; } = [];

    /// <summary>The world's roads as a graph for route planning; null where the trip makes it from
    /// <see cref="RoadLoop"/> (a ring cut at the towns).</summary>
    public RoadGraph? Roads { get; init; }

    /// <summary>How far left of the road points the middle of the driving lane lies, metres (traffic keeps left;
    /// the other lane is as far to the right).</summary>
    public float LaneOffset { get; init; }

    /// <summary>Half the asphalt's width, metres.</summary>
    public float RoadHalfWidth { get; init; }

    /// <summary>World extent (square, centred on the origin) in metres, for maps.</summary>
    public float Size { get; init; } = 1000f;

    /// <summary>The ground's heights (the terrain collider's field), for maps and terrain effects.</summary>
    public HeightField? Ground { get; init; }

    /// <summary>The dirt track off the road (to the quarry), its centre line on the ground from the road's edge to
    /// its end; empty in a world without one. The track is as wide as twice its half width.</summary>
    public IReadOnlyList<Vector3> DirtTrack { get; init; } = [];

    /// <summary>Half the width of <see cref="DirtTrack"/>, metres.</summary>
    public float DirtTrackHalfWidth { get; init; } = 3f;

    /// <summary>The towns and villages on the road, for the road rules: where each one's middle is, its speed limit
    /// and whether a traffic light stands there.</summary>
    public IReadOnlyList<TownSite> Towns { get; init; } = [];

    /// <summary>The road's colliders (asphalt and shoulders): the weather sets their grip in the wet. A world that
    /// streams its road in adds each piece's collider here as it comes.</summary>
    public IList<Collider> RoadSurfaces { get; init; } = [];

    /// <summary>The material the road is drawn with (darkened by the weather as it wets); null when it has none of
    /// its own.</summary>
    public Material? RoadMaterial { get; init; }

    /// <summary>The town streets off the highway (the blocks behind some towns' houses and the lanes joining them to
    /// the highway), each piece as its two ends; empty in a world without them. Drawn on the GPS's pictures.</summary>
    public IReadOnlyList<(Vector3 A, Vector3 B)> TownStreets { get; init; } = [];

    /// <summary>The navigation mesh people walk on (stops' platforms, pavements, crossings); null for a layout made
    /// by hand.</summary>
    public NavMesh? Walkways { get; set; }

    /// <summary>The surfaces <see cref="Walkways"/> was baked from (baking them again gives the same mesh).</summary>
    public NavMeshBuilder? WalkwaySurfaces { get; set; }
}
