using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>
/// Flies a scenery aircraft along a smooth route through its <see cref="nodes"/>: each pair of neighbouring nodes is
/// joined by a cubic Bézier segment whose inner control points are the nodes' tangent handles. The aircraft moves at
/// <see cref="speed"/> along the curve (not at a steady curve parameter), faces along its velocity and banks into
/// turns by an angle taken from the curve's sideways acceleration. Every stop raises <see cref="PathOver"/>; the
/// add-ons on the same object (<see cref="PathRealisticSpeed"/>, <see cref="PathStarter"/>,
/// <see cref="PathFreeFall"/>, <see cref="PathBarrelRoll"/>) use it and the public settings.
/// </summary>
/// <remarks>
/// The node objects sit under a child named "Path". A <see cref="PathLoopingType.Looping"/> path started at its
/// last node flies the closing segment to node 0 first. Nothing is allocated while flying.
/// </remarks>
public sealed partial class AirplanePath : Behaviour
{
    /// <summary>Bank smoothing rate, per second.</summary>
    public const float rollSmoothing = 5f;

    /// <summary>Straight pieces drawn per segment when the route is shown for editing.</summary>
    public const int gizmoSplinePrecision = 20;

    /// <summary>The step used in place of 1 / frame time when a frame took no time (2⁻¹²⁸).</summary>
    private const float ZeroFrameInverse = 2.938735877055719e-39f;

    public PathLoopingType loopingType = PathLoopingType.Looping;

    /// <summary>Start flying from node 0 at creation.</summary>
    public bool playAtStart = true;

    /// <summary>A stop without argument deactivates the aircraft.</summary>
    public bool deactivatePlaneOnStop = true;

    /// <summary>A stop that deactivates the aircraft also destroys the path object.</summary>
    public bool destroyOnDeactivate;

    /// <summary>Re-read the current segment every frame and add the path object's own motion (for paths that move).</summary>
    public bool useWorldSpaceMovement;

    public bool showGizmos = true;

    public GizmoColors gizmoColors = new();

    /// <summary>Flight speed along the curve, m/s.</summary>
    public float speed = 100f;

    /// <summary>Gain from sideways acceleration to bank angle.</summary>
    public float rollIntensity = 2.5f;

    /// <summary>The aircraft that is moved and turned.</summary>
    public Node? plane;

    /// <summary>The route in flight order; empty entries are dropped by <see cref="SetControlPoints"/>.</summary>
    public AirplaneNode?[] nodes = [];

    public AdvancedSettings advancedSettings = new();

    /// <summary>Curve parameter within the current segment, 0 ≤ time &lt; 1 while flying.</summary>
    public float time;

    /// <summary>The parent of the node objects (the "Path" child).</summary>
    public SceneObject? nodeParent;

    /// <summary>The node made last by <see cref="CreateNode"/>.</summary>
    public Node? lastCreatedNode;

    private float smoothRoll;
    private Vector3 p0;
    private Vector3 p1;
    private Vector3 p2;
    private Vector3 p3;
    private Vector3 lastSystemPosition;
    private Vector3 lastSystemVelocity;

    /// <summary>Raised by every stop, after the aircraft was deactivated (when it is).</summary>
    public event EventHandler<PathOverEventArgs>? PathOver;

    public bool Playing { get; set; }

    /// <summary>The current segment's start node.</summary>
    public int Index { get; set; }

    /// <summary>The aircraft's velocity, m/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Extra roll on top of the bank, degrees (a barrel roll writes it).</summary>
    public float RollOffset { get; set; }

    /// <summary>The last bank angle, degrees: 0 in straight flight, towards ±90 in hard turns.</summary>
    public float TurnRollAngle { get; private set; }

    /// <summary>The component's name in log lines: its object's name and its type.</summary>
    public string DisplayName => $"{Name} ({nameof(AirplanePath)})";

    /// <summary>B(t) = s³ p0 + 3 s² t p1 + 3 s t² p2 + t³ p3 with s = 1 − t.</summary>
    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float s = 1f - t;
        return (s * s * s * p0) + (3f * s * s * t * p1) + (3f * s * t * t * p2) + (t * t * t * p3);
    }

    /// <summary>B′(t) = −3 s² p0 + (9t² − 12t + 3) p1 + 3t (2 − 3t) p2 + 3t² p3.</summary>
    public static Vector3 CalculateBezierDerivative(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float s = 1f - t;
        return (-3f * s * s * p0) + (((9f * t * t) - (12f * t) + 3f) * p1) + (3f * t * (2f - (3f * t)) * p2) + (3f * t * t * p3);
    }

    /// <summary>B″(t) = 6 s p0 + (18t − 12) p1 + (6 − 18t) p2 + 6t p3.</summary>
    public static Vector3 CalculateBezierSecondDerivative(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float s = 1f - t;
        return (6f * s * p0) + (((18f * t) - 12f) * p1) + ((6f - (18f * t)) * p2) + (6f * t * p3);
    }

    /// <summary>
    /// A node's tangent from its neighbours: the horizontal part is the mean of the half chord and the chord's
    /// horizontal normal turned towards it, the vertical part the half chord's full height.
    /// </summary>
    public Vector3 CalculateTangent(Vector3 previous, Vector3 next, Vector3 current)
    {
        Vector3 h = (next - previous) * 0.5f;
        Vector3 m = (next + previous) * 0.5f;
        Vector3 d = current - m;
        Vector3 n = advancedSettings.useLegacyPathAlgorithm ? new Vector3(-d.Y, 0f, d.X) : new Vector3(-d.Z, 0f, d.X);
        if (Vector3.Dot(n, h) < 0f)
        {
            n = -n;
        }

        return new Vector3((0.5f * n.X) + (0.5f * h.X), h.Y, (0.5f * n.Z) + (0.5f * h.Z));
    }

    /// <summary>Recomputes every node's handles from the node positions.</summary>
    public void SetControlPoints()
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            if (nodes[i] is null)
            {
                FixNullErrors();
                break;
            }
        }

        int n = nodes.Length;
        if (n < 2)
        {
            return;
        }

        if (loopingType == PathLoopingType.Looping)
        {
            for (int i = 0; i < n; i++)
            {
                SetFromTangent(i, i == 0 ? n - 1 : i - 1, i == n - 1 ? 0 : i + 1);
            }

            return;
        }

        AirplaneNode first = nodes[0]!;
        AirplaneNode last = nodes[n - 1]!;
        if (n == 2)
        {
            first.controlPoints[0] = Vector3.Zero;
            first.controlPoints[1] = (last.Position - first.Position) * 0.5f;
            last.controlPoints[0] = (first.Position - last.Position) * 0.5f;
            last.controlPoints[1] = Vector3.Zero;
            return;
        }

        for (int i = 1; i < n - 1; i++)
        {
            SetFromTangent(i, i - 1, i + 1);
        }

        Vector3 h = Turn((nodes[1]![0] - first.Position) * 0.5f, first.tangentAngleOffset);
        first.controlPoints[0] = Vector3.Zero;
        first.controlPoints[1] = h * first.tangentStrength;
        h = Turn((nodes[n - 2]![1] - last.Position) * 0.5f, last.tangentAngleOffset);
        last.controlPoints[0] = h * last.tangentStrength;
        last.controlPoints[1] = Vector3.Zero;
    }

    /// <summary>The bank for a sideways acceleration factor, smoothed at <see cref="rollSmoothing"/>; plus <see cref="RollOffset"/>.</summary>
    public float CalculateRollAngle(float rollFactor)
    {
        smoothRoll = MathX.Lerp(smoothRoll, rollFactor, Time.DeltaTime * rollSmoothing);
        TurnRollAngle = (MathF.Atan2(1f, smoothRoll * rollIntensity) * MathX.Rad2Deg) - 90f;
        return TurnRollAngle + RollOffset;
    }

    /// <summary>Starts flying from node 0.</summary>
    public void StartPath() => StartPath(0);

    /// <summary>Starts flying from a node, unless <see cref="CheckForProblems"/> finds the path cannot start.</summary>
    public void StartPath(int firstNodeIndex)
    {
        if (CheckForProblems(firstNodeIndex))
        {
            return;
        }

        plane!.Position = nodes[firstNodeIndex]!.Position;
        plane.Object.SetActive(true);
        time = 0f;
        Index = firstNodeIndex;
        LoadSegment(firstNodeIndex);
        Playing = true;
    }

    /// <summary>Stops, deactivating the aircraft as <see cref="deactivatePlaneOnStop"/> says.</summary>
    public void StopPath() => StopPath(deactivatePlaneOnStop);

    /// <summary>Stops; raises <see cref="PathOver"/>; with deactivation and <see cref="destroyOnDeactivate"/>, destroys the path.</summary>
    public void StopPath(bool deactivatePlane)
    {
        Playing = false;
        if (deactivatePlane)
        {
            plane?.Object.SetActive(false);
        }

        PathOver?.Invoke(this, new PathOverEventArgs(Velocity, TurnRollAngle + RollOffset, deactivatePlane));
        if (deactivatePlane && destroyOnDeactivate)
        {
            Scene.Destroy(Object);
        }
    }

    /// <summary>True, after a log line saying why, when the path cannot start from that node.</summary>
    public bool CheckForProblems(int firstNodeIndex)
    {
        int n = nodes.Length;
        if (n <= 1)
        {
            Scene.Log.Error(WithContext("Not enough nodes created"));
            return true;
        }

        if (n == firstNodeIndex + 1 && loopingType == PathLoopingType.Once)
        {
            Scene.Log.Info(WithContext("Chosen starting node too high for Once looping type, plane starting at the end of path"));
            return true;
        }

        if (n < firstNodeIndex + 1)
        {
            Scene.Log.Error(WithContext("Chosen starting node too high, node inexistant"));
            return true;
        }

        if (n <= 2 && loopingType == PathLoopingType.Looping)
        {
            Scene.Log.Info(WithContext("Too few nodes for Looping mode, which needs at least 3 nodes. Change looping type or add nodes"));
            return true;
        }

        if (plane is null)
        {
            Scene.Log.Info(WithContext("No plane object is set: give the path the aircraft it should fly"));
            return true;
        }

        return false;
    }

    /// <summary>Logs that the path is degenerate and disables the component.</summary>
    public void LogNanError()
    {
        Scene.Log.Error(DisplayName + " disabled: Subsequent Airplane Nodes may be at the same position, which causes unexpected errors. Try moving nodes a little.");
        Enabled = false;
    }

    private Action<Vector3>? originShifted;

    protected override void OnStart()
    {
        originShifted ??= by =>
        {
            p0 -= by;
            p1 -= by;
            p2 -= by;
            p3 -= by;
            lastSystemPosition -= by;
        };
        Scene.OriginShifted += originShifted;
        SetControlPoints();
        if (playAtStart)
        {
            StartPath(0);
        }
    }

    protected override void OnDestroyed() => Scene.OriginShifted -= originShifted;

    protected override void OnFrame()
    {
        if (Playing)
        {
            Fly(Time.DeltaTime);
        }
    }

    private void Fly(float dt)
    {
        int n = nodes.Length;
        Vector3 d = CalculateBezierDerivative(time, p0, p1, p2, p3);
        float length = d.Length();
        if (length == 0f)
        {
            LogNanError();
            return;
        }

        float k = speed / length;
        time += k * dt;
        if (useWorldSpaceMovement && time < 1f)
        {
            LoadSegment(Index);
        }
        else
        {
            while (time >= 1f)
            {
                if (loopingType == PathLoopingType.Once)
                {
                    Index++;
                    if (Index >= n - 1)
                    {
                        StopPath(deactivatePlaneOnStop);
                        return;
                    }
                }
                else
                {
                    Index = Index >= n - 1 ? 0 : Index + 1;
                }

                LoadSegment(Index);
                Vector3 start = CalculateBezierDerivative(0f, p0, p1, p2, p3);
                float next = start.Length();
                if (next == 0f)
                {
                    LogNanError();
                    return;
                }

                time = (time - 1f) * length / next;
                d = start;
                length = next;
                k = speed / next;
            }
        }

        Velocity = d * k;
        plane!.Position = CalculateBezierPoint(time, p0, p1, p2, p3);

        Vector3 systemAcceleration = Vector3.Zero;
        if (useWorldSpaceMovement)
        {
            float inv = dt > 0f ? 1f / dt : ZeroFrameInverse;
            Vector3 here = Node.Position;
            Vector3 systemVelocity = (here - lastSystemPosition) * inv;
            Velocity += systemVelocity;
            systemAcceleration = (systemVelocity - lastSystemVelocity) * inv;
            lastSystemPosition = here;
            lastSystemVelocity = systemVelocity;
        }

        Vector3 a = (systemAcceleration + CalculateBezierSecondDerivative(time, p0, p1, p2, p3)) * k;
        Vector3 v = Velocity;
        if (v.LengthSquared() < 1e-10f)
        {
            LogNanError();
            return;
        }

        Vector3 side = Vector3.Normalize(new Vector3(v.Z, 0f, -v.X));
        float roll = CalculateRollAngle(Vector3.Dot(a * 0.001f, side));
        plane.Rotation = MathX.LookRotation(v, Vector3.UnitY) * MathX.FromEuler(0f, 0f, roll);
    }

    /// <summary>Loads the four control points of the segment that starts at node <paramref name="start"/>.</summary>
    private void LoadSegment(int start)
    {
        int end = start >= nodes.Length - 1 ? 0 : start + 1;
        AirplaneNode a = nodes[start]!;
        AirplaneNode b = nodes[end]!;
        p0 = a.Position;
        p1 = a[1];
        p2 = b[0];
        p3 = b.Position;
    }

    private void SetFromTangent(int i, int previous, int next)
    {
        AirplaneNode node = nodes[i]!;
        Vector3 t = CalculateTangent(nodes[previous]!.Position, nodes[next]!.Position, node.Position);
        t = Turn(t, node.tangentAngleOffset) * node.tangentStrength;
        node.controlPoints[0] = -t;
        node.controlPoints[1] = t;
    }

    private static Vector3 Turn(Vector3 v, float degrees) =>
        degrees == 0f ? v : Vector3.Transform(v, MathX.FromEuler(0f, degrees, 0f));

    private string WithContext(string message) => $"{message} ({DisplayName})";
}
