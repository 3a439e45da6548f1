using System.Numerics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The ground people walk on, baked into the world's navigation mesh once everything else stands: every stop's
/// platform (from the shelter over the verge and the shoulder to the middle of the near lane, where the bus's door
/// comes), and whatever a world adds (<see cref="AddWalkways"/>: pavements, crossings). The road itself is walkable
/// only where a world lays a crossing over it.
/// </summary>
internal abstract partial class WorldBuilder
{
    /// <summary>A world's own walkable surfaces beside the stops' platforms.</summary>
    protected virtual void AddWalkways(NavMeshBuilder walkways)
    {
    }

    /// <summary>Where a stop's shelter stands, metres in stop space (local +x points at the road's centre from the near
    /// lane): beyond the verge, about -10.6.</summary>
    protected const float ShelterX = LeftLane - VergeHalfWidth - 2.2f;

    /// <summary>A stop's platform, 16 m long: from the shelter over the verge and the shoulder to the middle of the
    /// near lane. A world whose pavements pass the stop lays it itself, joined to them.</summary>
    protected virtual void AddPlatform(NavMeshBuilder walkways, SceneObject stop)
    {
        ReadOnlySpan<float> across = [ShelterX + 0.2f, ShelterX + 4f, -ShoulderHalfWidth - LeftLane, 0.3f];
        for (int k = 0; k + 1 < across.Length; k++)
        {
            walkways.AddQuad(
                StopPoint(stop, across[k], -8f), StopPoint(stop, across[k], 8f),
                StopPoint(stop, across[k + 1], 8f), StopPoint(stop, across[k + 1], -8f));
        }
    }

    /// <summary>A world's people, once the walkways are baked (they stand and walk on them).</summary>
    protected virtual void AddPeople(WorldLayout layout)
    {
    }

    /// <summary>A warung has been placed at <paramref name="at"/>, its front facing the road along
    /// <paramref name="facing"/>'s forward.</summary>
    protected virtual void OnWarung(Vector3 at, Quaternion facing)
    {
    }

    private void BuildWalkways(IReadOnlyList<SceneObject> stops, WorldLayout layout)
    {
        var walkways = new NavMeshBuilder();
        foreach (SceneObject stop in stops)
        {
            AddPlatform(walkways, stop);
        }

        AddWalkways(walkways);
        layout.WalkwaySurfaces = walkways;
        layout.Walkways = walkways.Build();
        SceneObject surface = scene.CreateObject(WorldPartNames.Walkways, root.Node);
        surface.AddComponent<NavMeshSurface>().Mesh = layout.Walkways;
        AddPeople(layout);
    }

    private Vector3 StopPoint(SceneObject stop, float x, float z) => WalkPoint(stop.Node.TransformPoint(new Vector3(x, 0f, z)));

    /// <summary>A point people stand on at (x, z): the road's surface on the asphalt and shoulders, else the ground.</summary>
    protected Vector3 WalkPoint(Vector3 p)
    {
        float h = ground.Field.SampleHeight(p.X, p.Z);
        if (road.Nearest(p.X, p.Z, out float roadHeight, out _, ShoulderHalfWidth + 0.4f) <= ShoulderHalfWidth + 0.3f)
        {
            h = MathF.Max(h, roadHeight);
        }

        return new Vector3(p.X, h, p.Z);
    }
}
