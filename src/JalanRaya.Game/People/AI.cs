using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.People;

/// <summary>
/// A walking non-player character on the navigation mesh, moved by its <see cref="NavMeshAgent"/>: it stands watch
/// at its home, patrols a <see cref="WaypointGroup"/> back and forth, follows or runs to the player, or attacks a
/// target (runs at it, stops and faces it once it sees it within <see cref="shootRange"/>, and closer than 1.4 m
/// plays its attack and half a second later deactivates itself). The player is the object the main camera's
/// <see cref="AiTarget"/> names (the door tagged "Pintu"). Every decision is made in routines that pass every
/// 0.3 s of game time (so none while the game is paused); only turning on the spot runs every frame. A pass
/// allocates nothing; starting an attack or a turn starts a routine.
/// </summary>
#pragma warning disable CA1051, SA1401 // The component's settings and state are its public fields, by their scene names.
public sealed partial class AI : Behaviour
{
    /// <summary>Sight layers: 0, 10, 11, 13 and 20.</summary>
    public const int SightLayers = 1059841;

    /// <summary>Closer than this (metres, compared in double precision) an attack lands.</summary>
    public const double AttackReach = 1.4;

    public bool spawned;
    public SceneObject? playerObj;
    public Node? playerNode;
    public SceneObject? NPCMgrObj;
    public NPCRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public Animator? AnimControllerComponent;
    public Node? objectWithAnims;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public int factionNum = 1;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Node? myNode;
    public Vector3 upVec;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Node? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool animInit;
    public bool animInitialized;
    public float commandedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float attackRangeAmt = 30f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Node? target;
    public bool targetVisible;
    public Vector3 targetPos;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public float targetDistance;
    public Vector3 targetDirection;
    public List<RaycastHit> hits = [];
    public bool sightBlocked;
    public bool playerIsBehind;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public int searchMask;
#pragma warning restore CA1051, SA1401

    private readonly WaitSeconds pass = new(0.3f);
    private readonly WaitSeconds halfSecond = new(0.5f);
    private readonly WaitSeconds oneSecond = new(1f);
    private bool created;
    private Routine? attackRoutine;

    private float Now => (float)Time.GameSeconds;

    /// <summary>Seconds since the scene was loaded.</summary>
    private float SinceLoad => (float)(Time.GameSeconds - Scene.Scenes.SwitchedAtGameSeconds);

    /// <summary>Which routine the NPC is in, for tests and the debug read-out.</summary>
    public string Activity { get; private set; } = "Idle";

    protected override void OnCreate()
    {
        // Where it patrols from and what it last saw move with the world when its origin moves.
        originShifted ??= by =>
        {
            startPosition -= by;
            targetPos -= by;
            lastVisibleTargetPosition -= by;
        };
        Scene.OriginShifted += originShifted;
        Create();
    }

    private Action<Vector3>? originShifted;

    protected override void OnEnabled()
    {
        myNode = Node;
        upVec = Vector3.UnitY;
        startPosition = Node.Position;
        timeout = 0f;
        attackedTime = -16f;
        searchMask = SightLayers;
        objectWithAnims ??= Node;
        AnimControllerComponent = objectWithAnims.Object.GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }

        attackRangeAmt = attackRange;
        SetAnimState(FigureClips.Idle);
        Create();
        if (!spawned)
        {
            SpawnNPC();
        }
    }

    // The creation step: the registry and the player, resolved once (and again while they are missing).
    private void Create()
    {
        if (!created)
        {
            NPCMgrObj = Scene.FindWithTag(Tags.Npc);
            NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
            NPCRegistryComponent?.Register(this);
            created = true;
        }

        ResolvePlayer();
    }

    private void ResolvePlayer()
    {
        if (playerObj is { IsDestroyed: false })
        {
            return;
        }

        playerObj = Scene.Rendering.MainCamera?.GetComponent<AiTarget>()?.Door();
        playerNode = playerObj?.Node;
    }

    protected override void OnDestroyed()
    {
        Scene.OriginShifted -= originShifted;
        NPCRegistryComponent?.UnregisterNPC(this);
    }

    /// <summary>(Re)starts the NPC's behaviour from its settings.</summary>
    public void SpawnNPC()
    {
        StopAllRoutines();
        turning = false;
        attackRoutine = null;
        if (agent is null || !agent.IsOnNavMesh)
        {
            Scene.Log.Info("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
            Activity = "Idle";
            return;
        }

        spawnTime = Now;
        if (huntPlayer)
        {
            factionNum = 2;
            target = playerNode;
            lastVisibleTargetPosition = playerNode?.Position ?? Node.Position;
            attackRange = 2048f;
            attackRoutine = StartRoutine(AttackTarget());
            speedAmt = runSpeed;
            if (playerNode is not null)
            {
                TravelToPoint(playerNode.Position);
            }

            return;
        }

        if (!standWatch && waypointGroup is not null && firstWaypoint >= 1 && firstWaypoint <= waypointGroup.wayPoints.Count &&
            waypointGroup.wayPoints[firstWaypoint - 1] is { } first)
        {
            curWayPoint = first;
            speedAmt = runSpeed;
            startPosition = first.Position;
            TravelToPoint(first.Position);
            StartRoutine(Patrol());
            return;
        }

        TravelToPoint(startPosition);
        StartRoutine(StandWatch());
    }

    /// <summary>Sends the agent to a world position at <see cref="speedAmt"/>.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent is null)
        {
            return;
        }

        agent.SetDestination(position);
        agent.Resume();
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Chooses the animation state for a speed.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent?.HasPath ?? false;
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(FigureClips.Run);
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(FigureClips.Walk);
        }
        else if (attackFinished && attackTime < Now)
        {
            SetAnimState(FigureClips.Idle);
        }
    }

    /// <summary>Advances the one-frame start flags: <see cref="animInit"/> is true only from the first start of
    /// movement until the next call.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized)
        {
            animInit = false;
        }
        else
        {
            animInit = true;
            animInitialized = true;
        }
    }

    /// <summary>The next waypoint of a back-and-forth route after the one at <paramref name="curWaypointNumber"/>
    /// (zero-based); the node argument is not read.</summary>
    public Node? PickNextWaypoint(Node? currentWaypoint, int curWaypointNumber)
    {
        _ = currentWaypoint;
        List<Node> route = waypointGroup!.wayPoints;
        int last = route.Count - 1;
        if (!countBackwards)
        {
            if (curWaypointNumber < last)
            {
                return route[curWaypointNumber + 1];
            }

            countBackwards = true;
            return route[Math.Max(0, curWaypointNumber - 1)];
        }

        if (curWaypointNumber > 0)
        {
            return route[curWaypointNumber - 1];
        }

        countBackwards = false;
        return route[Math.Min(1, last)];
    }

    /// <summary>Orders from outside (nothing in the game sends them): turn to the player when used.</summary>
    public void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse || Now - commandedTime <= 0.5f)
        {
            return;
        }

        orderedMove = false;
        cancelRotate = false;
        commandedTime = Now;
        if (attackFinished && !turning && playerNode is not null)
        {
            StartRoutine(RotateTowards(playerNode.Position, 10f, 2f, false));
        }
    }

    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }

    private void SetAnimState(int state) => AnimControllerComponent?.SetInteger(FigureClips.StateParameter, state);

    private Vector3 Eye => Node.Position + (upVec * eyeHeight);

    private bool IsPlayer(Node? node) => node is not null && ReferenceEquals(node, playerNode);

    // The wait at the end of a pass: one frame right after the first start of movement, else 0.3 s.
    private object PassWait => animInit ? WaitFrame.Instance : pass;

    private void StandStill()
    {
        speedAmt = 0f;
        agent?.Stop();
        SetSpeed(0f);
        if (attackFinished && attackTime < Now)
        {
            SetAnimState(FigureClips.Idle);
        }
    }

    private float RangeNow() => attackedTime + 6f > Now ? attackRange * 6f : attackRange;

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Quaternion YawOnly(Quaternion q) => MathX.FromEuler(0f, MathX.ToEuler(q).Y, 0f);
}
