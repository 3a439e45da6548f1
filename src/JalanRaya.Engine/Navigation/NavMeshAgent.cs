using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Navigation;

/// <summary>
/// Moves its object along paths on the scene's navigation mesh (<see cref="NavigationWorld.Mesh"/>): every frame it
/// speeds up towards <see cref="Speed"/> at <see cref="Acceleration"/>, slows down in time to stop at the
/// destination, turns towards where it goes at <see cref="AngularSpeed"/> and keeps its feet on the mesh. A path ends
/// once the agent is within <see cref="StoppingDistance"/> of the destination (<see cref="HasPath"/> turns false);
/// <see cref="Stop"/> brakes it on the spot keeping the path, <see cref="Resume"/> carries on. A destination that
/// cannot be reached leaves the agent standing with <see cref="PathStatus"/> Invalid. Nothing here allocates per
/// frame; a new destination costs one path query.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath path = new();
    private NavMesh? placedOn;
    private int polygon = -1;
    private int corner;
    private Vector3 destination;
    private Vector3 velocity;

    /// <summary>Top speed, m/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>m/s², both speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees a second the agent turns at most.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The path ends this near the destination, metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far a destination may lie off the mesh and still be reached (its nearest point), metres.</summary>
    public float DestinationReach { get; set; } = 4f;

    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent is braking or standing by order (it keeps its path).</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Whether the agent has a path it has not finished.</summary>
    public bool HasPath => path.Status == NavMeshPathStatus.Complete && corner < path.CornerCount;

    /// <summary>What the last destination came to: Complete while or after walking a path, Invalid when there was
    /// no way there (or no destination yet).</summary>
    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.Invalid;

    public NavMeshPath Path => path;

    /// <summary>Metres left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            float sum = Vector3.Distance(Node.Position, path[corner]);
            for (int i = corner + 1; i < path.CornerCount; i++)
            {
                sum += Vector3.Distance(path[i - 1], path[i]);
            }

            return sum;
        }
    }

    public Vector3 Velocity => velocity;

    /// <summary>Whether the agent stands on the scene's mesh (placing it there first if it is within a metre).</summary>
    public bool IsOnNavMesh
    {
        get
        {
            NavMesh? mesh = Scene.Navigation.Mesh;
            if (mesh is null)
            {
                return false;
            }

            if (!ReferenceEquals(mesh, placedOn) || polygon < 0)
            {
                Place(mesh);
            }

            return polygon >= 0;
        }
    }

    /// <summary>Sends the agent to <paramref name="target"/> (or the mesh's nearest point to it); false, and the
    /// agent stands, when there is no way there.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        corner = 0;
        NavMesh? mesh = Scene.Navigation.Mesh;
        if (mesh is null || !IsOnNavMesh || !mesh.SamplePosition(target, DestinationReach, out NavMeshHit to))
        {
            path.Clear();
            PathStatus = NavMeshPathStatus.Invalid;
            return false;
        }

        var from = new NavMeshHit(Node.Position, polygon, 0f);
        PathStatus = mesh.FindPath(from, to, path);
        corner = 1;
        return PathStatus == NavMeshPathStatus.Complete;
    }

    /// <summary>Brake and stand, keeping the path.</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Go on along the path after <see cref="Stop"/>.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        path.Clear();
        corner = 0;
    }

    /// <summary>Moves the agent at once to the mesh's nearest point to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        Node.Position = position;
        ResetPath();
        velocity = Vector3.Zero;
        placedOn = null;
        return IsOnNavMesh;
    }

    protected override void OnFrame()
    {
        NavMesh? mesh = Scene.Navigation.Mesh;
        float dt = Time.DeltaTime;
        if (mesh is null || dt <= 0f || !IsOnNavMesh)
        {
            return;
        }

        Vector3 position = Node.Position;
        Vector3 wanted = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            // Corners passed (or reached) give way to the next.
            while (corner < path.CornerCount - 1 && Flat(path[corner] - position).LengthSquared() < 0.01f)
            {
                corner++;
            }

            float remaining = RemainingDistance;
            if (remaining <= MathF.Max(StoppingDistance, 0.05f))
            {
                corner = path.CornerCount;
            }
            else
            {
                Vector3 to = Flat(path[corner] - position);
                float length = to.Length();
                float brake = MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance));
                wanted = length > 1e-5f ? to / length * MathF.Min(Speed, brake) : Vector3.Zero;
            }
        }

        velocity = MathX.MoveTowards(velocity, wanted, Acceleration * dt);
        Vector3 step = velocity * dt;
        if (HasPath && !IsStopped)
        {
            // Never step past the corner aimed at.
            float toCorner = Flat(path[corner] - position).Length();
            if (step.Length() > toCorner)
            {
                step = step.Length() > 1e-6f ? step / step.Length() * toCorner : Vector3.Zero;
            }
        }

        Vector3 next = position + step;
        int at = mesh.FindPolygon(next, polygon);
        if (at < 0)
        {
            // Off the edge: slide back onto the mesh where it is nearest.
            if (mesh.SamplePosition(next, 2f, out NavMeshHit hit))
            {
                next = hit.Position;
                at = hit.Polygon;
            }
            else
            {
                next = position;
                at = polygon;
            }
        }

        polygon = at;
        next.Y = mesh.HeightOn(polygon, next);
        Node.Position = next;

        if (UpdateRotation && velocity.LengthSquared() > 0.01f)
        {
            Quaternion look = MathX.LookRotation(Flat(velocity), Vector3.UnitY);
            Node.Rotation = MathX.RotateTowards(Node.Rotation, look, AngularSpeed * dt);
        }
    }

    private void Place(NavMesh mesh)
    {
        placedOn = mesh;
        polygon = -1;
        if (mesh.SamplePosition(Node.Position, 1f, out NavMeshHit hit))
        {
            polygon = hit.Polygon;
            Node.Position = hit.Position;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The world's origin moved by <paramref name="delta"/>: the path and the destination move with it.</summary>
    internal void Translate(Vector3 delta)
    {
        path.Translate(delta);
        destination += delta;
    }
}
