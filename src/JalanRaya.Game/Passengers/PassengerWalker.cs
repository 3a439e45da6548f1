using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// A passenger waiting at a stop: once the player's bus stands at this stop they walk to its door (the object the
/// main camera's <see cref="AiTarget"/> names), step in and are gone from the pavement; if the bus leaves first they
/// walk back to their place. They walk with their <see cref="NavMeshAgent"/> over the stop's platform when the
/// scene has a navigation mesh, and take the last step into the doorway (off the mesh) straight; their figure's
/// animator shows them standing or walking.
/// </summary>
public sealed class PassengerWalker : Behaviour
{
    // How often the walk to a moving door is planned again, seconds.
    private const float ReplanSeconds = 0.25f;

    public float walkSpeed = 1.4f;

    /// <summary>The bus may not roll faster than this (m/s) for passengers to come.</summary>
    public float boardingSpeed = 1f;

    /// <summary>Passengers farther than this from the door stay where they are, metres.</summary>
    public float reach = 30f;

    /// <summary>The stop's passenger group this passenger belongs to (its parent).</summary>
    public SceneObject? group;

    public SceneObject? door;

    /// <summary>The stop this passenger rides to (its place in driving order; -1: rides along and never gets
    /// off) and its town.</summary>
    public int destinationStop = -1;

    public string destinationTown = "";

    private Vector3 home;
    private SceneObject? player;
    private PenumpangManager? stopWatcher;
    private BusService? service;
    private RigidBody? playerBody;
    private NavMeshAgent? agent;
    private Animator? animator;
    private float replanAt;
    private bool headingHome;

    public PassengerState State { get; private set; }

    private Action<System.Numerics.Vector3>? originShifted;

    protected override void OnDestroyed() => Scene.OriginShifted -= originShifted;

    protected override void OnStart()
    {
        originShifted ??= by => home -= by;
        Scene.OriginShifted += originShifted;
        home = Node.Position;
        group ??= Node.Parent?.Object;
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();
        agent?.Speed = walkSpeed;
    }

    protected override void OnFrame()
    {
        if (State == PassengerState.Boarded)
        {
            return;
        }

        Resolve();
        bool called = door is not null && stopWatcher is not null && group is not null &&
            (stopWatcher.PickupPassenger || stopWatcher.PenumpangNaik) && ReferenceEquals(stopWatcher.Penumpangku, group) &&
            (playerBody is null || playerBody.Velocity.Length() < boardingSpeed) && (service is null || service.HasRoom) &&
            Flat(door.Node.Position - Node.Position).Length() < reach;

        if (called)
        {
            State = PassengerState.Walking;
            headingHome = false;
            Vector3 to = Flat(door!.Node.Position - Node.Position);
            if (to.Length() < 0.35f)
            {
                // Only through an open door: at a shut one they wait (a passenger in the doorway opens it).
                if (service?.Door is { IsOpen: false })
                {
                    Show(FigureClips.Idle);
                    return;
                }

                // Through the doorway and up the step: the counting volume just inside sees the passenger.
                // The door is on the vehicle's left side, so in is to the vehicle's right (the door itself may
                // already be swung open).
                agent?.ResetPath();
                Vector3 inward = Flat(player?.Node.Right ?? door.Node.Right);
                Node.Position += Vector3.Normalize(inward.LengthSquared() > 1e-6f ? inward : Vector3.UnitX) * 1.1f;
                Board();
                return;
            }

            GoTowards(door.Node.Position, to);
        }
        else if (State == PassengerState.Walking)
        {
            Vector3 back = Flat(home - Node.Position);
            if (back.Length() < 0.1f || (headingHome && agent is { HasPath: false } && back.Length() < 0.6f))
            {
                State = PassengerState.Waiting;
                headingHome = false;
                agent?.ResetPath();
                Show(FigureClips.Idle);
            }
            else
            {
                if (!headingHome)
                {
                    replanAt = 0f;
                    headingHome = true;
                }

                GoTowards(home, back);
            }
        }
    }

    private void GoTowards(Vector3 target, Vector3 flatTo)
    {
        if (agent is not null && agent.IsOnNavMesh)
        {
            if (Time.GameSeconds >= replanAt)
            {
                replanAt = (float)Time.GameSeconds + ReplanSeconds;
                agent.SetDestination(target);
            }

            if (agent.HasPath)
            {
                Show(FigureClips.Walk);
                return;
            }

            // Where the mesh ends short of the target (the doorway over the lane), the last steps are straight.
            if (agent.PathStatus == NavMeshPathStatus.Complete && flatTo.Length() > 1.5f)
            {
                Show(FigureClips.Idle);
                return;
            }
        }

        Walk(flatTo);
    }

    private void Resolve()
    {
        if (door is null || door.IsDestroyed || !door.ActiveInHierarchy)
        {
            door = Scene.Rendering.MainCamera?.GetComponent<AiTarget>()?.Door();
        }

        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindWithTag(Tags.Player);
            stopWatcher = player?.GetComponent<PenumpangManager>();
            service = player?.GetComponent<BusService>();
            playerBody = player?.GetComponent<RigidBody>();
        }
    }

    private void Walk(Vector3 flatTo)
    {
        float dt = Time.DeltaTime;
        float len = flatTo.Length();
        float step = MathF.Min(len, walkSpeed * dt);
        Vector3 dir = flatTo / len;
        Node.Position += dir * step;
        Node.Rotation = MathX.Slerp(Node.Rotation, MathX.LookRotation(dir, Vector3.UnitY), dt * 8f);
        Show(FigureClips.Walk);
    }

    private void Show(int animState) => animator?.SetInteger(FigureClips.StateParameter, animState);

    private void Board()
    {
        State = PassengerState.Boarded;
        service?.Board(destinationStop, destinationTown);
        // Seen by the counter in the next physics step, then off the pavement.
        Scene.Destroy(Object, 0.25f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A passenger figure (see <see cref="FigureKit"/>) with its agent and a kinematic trigger body the door
    /// and the counter notice.</summary>
    public static SceneObject Create(Scene scene, Node parent, Vector3 localPosition, int seed, FigureKit? kit = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        kit ??= new FigureKit();
        SceneObject person = kit.Create(scene, "Penumpang " + seed, FigureLook.Passenger(seed), parent);
        person.Tag = Tags.Passenger;
        person.Node.LocalPosition = localPosition;
        person.Node.LocalEulerAngles = new Vector3(0f, (seed * 47) % 360, 0f);

        RigidBody rb = person.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        CapsuleCollider capsule = person.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.25f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        NavMeshAgent agent = person.AddComponent<NavMeshAgent>();
        agent.Speed = 1.4f;
        agent.Acceleration = 6f;
        agent.StoppingDistance = 0.1f;
        person.AddComponent<PassengerWalker>();
        return person;
    }
}
