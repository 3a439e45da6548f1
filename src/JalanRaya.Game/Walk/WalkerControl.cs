using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;

namespace JalanRaya.Game.Walk;

/// <summary>
/// The driver's figure on foot, walked in third person. "Vertical" and "Horizontal" (the keys, a gamepad's left stick
/// or the on-screen arrows; never the tilt, which steers only vehicles) move it away from and across the camera's
/// view, and it turns to face the way it goes; Left Shift or "Jump" (Space, a gamepad's A, the on-screen LARI) held
/// runs. It keeps its feet on whatever lies under it (the ground, a forecourt, a deck), steps up kerbs of up to
/// <see cref="StepHeight"/>, and stops short of walls, vehicles and anything else solid. Its feet are heard at every
/// stride, left and right in turn, louder running.
/// </summary>
public sealed class WalkerControl : Behaviour
{
    /// <summary>Walking pace, m/s.</summary>
    public const float WalkSpeed = 1.7f;

    /// <summary>Running pace, m/s.</summary>
    public const float RunSpeed = 4.6f;

    /// <summary>Highest kerb or step walked up, metres.</summary>
    public const float StepHeight = 0.5f;

    /// <summary>The figure keeps this far from anything solid, metres.</summary>
    public const float Radius = 0.35f;

    /// <summary>How high the hips sit when the figure kneels on its heels, metres.</summary>
    public const float KneelHipHeight = 0.26f;

    /// <summary>Metres between two footsteps, walking and running.</summary>
    public const float WalkStride = 0.75f;

    public const float RunStride = 1.3f;

    /// <summary>Where the footsteps sound (on the figure), and the two feet's steps.</summary>
    public AudioSource? feet;

    public AudioClip? leftStep;

    public AudioClip? rightStep;

    /// <summary>Turning speed, degrees a second.</summary>
    public float turnSpeed = 600f;

    /// <summary>The view the moves are measured from (its yaw); without one, the figure's own facing.</summary>
    public WalkCamera? view;

    /// <summary>The figure answers to the controls and keeps its feet on the ground (off while it gets in or out,
    /// sits or rides: then it stays where it is put).</summary>
    public bool controlled = true;

    private Animator? animator;
    private float fallSpeed;
    private int shownState = -1;
    private float strideLeft;
    private bool leftFoot;

    /// <summary>How many footsteps have sounded.</summary>
    public int Steps { get; private set; }

    /// <summary>Level speed of the last frame, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>Whether the figure ran in the last frame.</summary>
    public bool Running { get; private set; }

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnFrame()
    {
        // Held by someone else (getting in or out, sitting, riding): the figure is where it is put.
        if (!controlled)
        {
            Speed = 0f;
            Running = false;
            return;
        }

        float dt = Time.DeltaTime;
        Vector2 wish = Wish(Scene.Input);
        Running = wish != Vector2.Zero && RunHeld(Scene.Input);
        float pace = Running ? RunSpeed : WalkSpeed;

        float yaw = view is not null ? view.yaw : MathF.Atan2(Node.Forward.X, Node.Forward.Z) * (180f / MathF.PI);
        float r = yaw * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 move = (forward * wish.Y) + (right * wish.X);
        Vector3 step = move * pace * dt;

        Vector3 at = Node.Position;
        if (step != Vector3.Zero)
        {
            step = Blocked(at, step);
            Face(move, dt);
        }

        Vector3 next = at + step;
        next.Y = Ground(next, at.Y, dt);
        Node.Position = next;
        float moved = new Vector2(step.X, step.Z).Length();
        Speed = dt > 0f ? moved / dt : 0f;
        Stride(moved);
        Animate(Speed < 0.05f ? FigureClips.Idle : Running ? FigureClips.Run : FigureClips.Walk);
    }

    // A footstep every stride walked (the first at once), the feet in turn; standing still starts the next stride afresh.
    private void Stride(float moved)
    {
        if (moved <= 0f)
        {
            strideLeft = 0f;
            return;
        }

        strideLeft -= moved;
        if (strideLeft > 0f)
        {
            return;
        }

        strideLeft += Running ? RunStride : WalkStride;
        leftFoot = !leftFoot;
        Steps++;
        if ((leftFoot ? leftStep : rightStep) is { } clip)
        {
            feet?.PlayOneShot(clip, Running ? 0.7f : 0.45f);
        }
    }

    /// <summary>Sets the clip shown now (idle, walk, run), as the figures' controller reads it.</summary>
    public void Animate(int state)
    {
        if (state != shownState)
        {
            shownState = state;
            animator?.SetInteger(FigureClips.StateParameter, state);
        }
    }

    /// <summary>
    /// Stands the figure, kneels it on its heels (hips low, legs folded back under it, hands on the knees) or sits it
    /// astride a seat (legs forward and down, hands forward to the bars). The clips' animator is off while it is not
    /// standing, so the pose holds.
    /// </summary>
    public void Pose(FigurePose pose)
    {
        animator ??= GetComponent<Animator>();
        animator?.Enabled = pose == FigurePose.Standing;
        Node? hips = Node.Find("Hips");
        if (hips is null)
        {
            return;
        }

        (float hipHeight, float legs, float arms) = pose switch
        {
            FigurePose.Kneeling => (KneelHipHeight, 90f, -30f),
            FigurePose.Riding => (0.05f, -70f, -65f),
            _ => (FigureClips.HipHeight, 0f, 0f),
        };
        hips.LocalPosition = new Vector3(0f, hipHeight, 0f);
        Quaternion legTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, legs * (MathF.PI / 180f));
        Quaternion armTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, arms * (MathF.PI / 180f));
        SetRotation(hips, "LegL", legTurn);
        SetRotation(hips, "LegR", legTurn);
        SetRotation(hips, "Body/ArmL", armTurn);
        SetRotation(hips, "Body/ArmR", armTurn);
    }

    private static void SetRotation(Node from, string path, Quaternion rotation)
    {
        if (from.Find(path) is { } part)
        {
            part.LocalRotation = rotation;
        }
    }

    /// <summary>The wanted move on foot (x across, y ahead), each −1 … 1, from every source but the tilt.</summary>
    internal static Vector2 Wish(InputState input)
    {
        var wish = new Vector2(Strongest(input.Axes, AxisNames.Horizontal), Strongest(input.Axes, AxisNames.Vertical));
        float length = wish.Length();
        return length > 1f ? wish / length : wish;
    }

    private static bool RunHeld(InputState input) =>
        input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || Strongest(input.Axes, AxisNames.Jump) > 0.5f;

    private static float Strongest(VirtualAxes axes, string axis)
    {
        float best = 0f;
        Pick(ref best, axes.Get(axis, AxisSources.Keyboard));
        Pick(ref best, axes.Get(axis, AxisSources.Gamepad));
        Pick(ref best, axes.Get(axis, AxisSources.Screen));
        Pick(ref best, axes.Get(axis, AxisSources.Autoplay));
        return best;
    }

    private static void Pick(ref float best, float value)
    {
        if (MathF.Abs(value) > MathF.Abs(best))
        {
            best = value;
        }
    }

    // A step that would take the figure into something solid slides along it, or stops.
    private Vector3 Blocked(Vector3 at, Vector3 step)
    {
        PhysicsWorld physics = Scene.Physics;
        Vector3 chest = at + new Vector3(0f, StepHeight + Radius + 0.1f, 0f);
        float length = step.Length();
        Vector3 dir = step / length;
        if (!physics.SphereCast(chest, Radius, dir, length + 0.05f, out RaycastHit hit))
        {
            return step;
        }

        Vector3 n = new(hit.Normal.X, 0f, hit.Normal.Z);
        if (n.LengthSquared() < 1e-4f)
        {
            return Vector3.Zero;
        }

        n = Vector3.Normalize(n);
        Vector3 slide = step - (n * Vector3.Dot(step, n));
        if (slide.LengthSquared() < 1e-8f || physics.SphereCast(chest, Radius, Vector3.Normalize(slide), slide.Length() + 0.05f, out _))
        {
            return Vector3.Zero;
        }

        return slide;
    }

    // The feet on the surface under the figure: up a step at once, down a little at once, further by falling.
    private float Ground(Vector3 at, float y, float dt)
    {
        Vector3 from = at with { Y = y + StepHeight };
        if (Scene.Physics.Raycast(from, -Vector3.UnitY, StepHeight + 60f, out RaycastHit hit))
        {
            float drop = y - hit.Point.Y;
            if (drop <= 0.3f)
            {
                fallSpeed = 0f;
                return hit.Point.Y;
            }

            fallSpeed += 9.81f * dt;
            return MathF.Max(hit.Point.Y, y - (fallSpeed * dt));
        }

        fallSpeed = 0f;
        return y;
    }

    private void Face(Vector3 move, float dt)
    {
        float want = MathF.Atan2(move.X, move.Z) * (180f / MathF.PI);
        Vector3 f = Node.Forward;
        float now = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        float delta = ((want - now + 540f) % 360f) - 180f;
        float turn = Math.Clamp(delta, -turnSpeed * dt, turnSpeed * dt);
        Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (now + turn) * (MathF.PI / 180f));
    }
}
