using System.Numerics;
using JalanRaya.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// Makes an object move by physics. Its shape is every <see cref="Collider"/> on the object and its children (up to
/// a child that has a rigid body of its own). After each physics step a dynamic body writes its pose to its node;
/// moving the node from game code places the body there before the next step (keeping its velocity).
/// <para>Units: metres, kilograms, seconds; <see cref="AngularVelocity"/> in radians per second about a world axis
/// (a point's velocity is <c>Vector3.Cross(AngularVelocity, r)</c>); <see cref="Drag"/> and
/// <see cref="AngularDrag"/> are decay rates in 1/s (velocity falls by the factor e^(−drag·t)).</para>
/// <para>Forces, impulses and velocity changes (<see cref="AddForce"/>, <see cref="AddForceAtPosition"/>,
/// <see cref="AddTorque"/>) collect until the start of the next physics step and act in it; forces given in
/// <c>OnPhysicsStep</c> therefore act in the step that follows at once.</para>
/// </summary>
public sealed class RigidBody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = 0.2f;
    private float restitution;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private bool canSleep = true;
    private bool continuousCollision;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 centerOfMass;
    private bool customCenterOfMass;

    // Collected pushes, applied at the start of the next step.
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 pendingImpulse;
    private Vector3 pendingAngularImpulse;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingAngularVelocityChange;
    private bool hasPending;

    // Jitter works out gravity's velocity change at the end of a step for the next one, so a body that has just
    // become dynamic would float for its first step, and switching gravity acts a step late; the next step gets
    // this many steps of gravity added (or taken) by us to make up for it.
    private float gravityCorrection;

    // Where a kinematic body was told to move (MovePosition / MoveRotation).
    private bool hasMovePosition;
    private bool hasMoveRotation;
    private Vector3 movePosition;
    private Quaternion moveRotation = Quaternion.Identity;

    // Node poses before and after the last step, for drawing between steps.
    private Vector3 previousPosition;
    private Vector3 currentPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private Quaternion currentRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (the default is 1). Inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-6f);
            if (Body is not null)
            {
                ApplyMassInertia();
            }
        }
    }

    /// <summary>Linear velocity, m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : (Vector3)Body.Velocity;
        set
        {
            velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity, rad/s, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Linear drag, 1/s.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(value, 0f);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag, 1/s (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(value, 0f);
            ApplyDamping();
        }
    }

    /// <summary>Sliding friction coefficient of the body's contacts (default 0.2).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(value, 0f);
            if (Body is not null)
            {
                Body.Friction = friction;
            }
        }
    }

    /// <summary>Bounciness of the body's contacts, 0..1 (default 0).</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            if (Body is not null)
            {
                Body.Restitution = restitution;
            }
        }
    }

    /// <summary>
    /// The centre of mass in the body's frame: metres from the object's origin along its local axes (the object's
    /// scale does not apply). Computed from the solid colliders (by volume) until set; adding to it
    /// (<c>CenterOfMass += offset</c>) shifts it from there. <see cref="ResetCenterOfMass"/> goes back to the computed one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (!customCenterOfMass && IsInWorld)
            {
                Scene.Physics.Flush();
            }

            return centerOfMass;
        }
        set
        {
            if (!customCenterOfMass && IsInWorld)
            {
                Scene.Physics.Flush();
            }

            customCenterOfMass = true;
            centerOfMass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body is not null)
            {
                Scene.Physics.Flush();
                return Body.Position;
            }

            return Node.Position + Vector3.Transform(centerOfMass, Node.Rotation);
        }
    }

    /// <summary>
    /// A kinematic body is moved only by game code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, or its
    /// node) and pushes dynamic bodies without being pushed. Switching keeps the pose exactly; switching on stops the
    /// body (velocities zero), switching off lets it fall from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            ClearPending();
            hasMovePosition = hasMoveRotation = false;
            velocity = angularVelocity = Vector3.Zero;
            if (Body is not null)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (!value)
                {
                    ApplyMassInertia();
                    gravityCorrection = useGravity ? 1f : 0f;
                }

                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Whether gravity pulls the body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value)
            {
                return;
            }

            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                gravityCorrection += value ? 1f : -1f;
            }
        }
    }

    /// <summary>Keeps the body from turning (it still moves along every axis).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Whether a resting body may fall asleep (default true). Bodies never sleep in deterministic mode.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            ApplySleeping();
        }
    }

    /// <summary>Sweeps fast motion so the body does not pass through thin walls (costs more per step).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Draw at <see cref="InterpolatedPosition"/> / <see cref="InterpolatedRotation"/>, blended between the
    /// last two steps, so motion looks smooth when frames and steps do not line up.</summary>
    public bool Interpolate { get; set; }

    /// <summary>The pose blended between the last two physics steps by the loop's
    /// <see cref="Time.GameTime.PhysicsAlpha"/> (the node's pose when <see cref="Interpolate"/> is off or the node
    /// was moved since the step).</summary>
    public Vector3 InterpolatedPosition =>
        Interpolate && Body is not null && Node.Version == SyncedVersion
            ? Vector3.Lerp(previousPosition, currentPosition, Time.PhysicsAlpha)
            : Node.Position;

    /// <inheritdoc cref="InterpolatedPosition"/>
    public Quaternion InterpolatedRotation =>
        Interpolate && Body is not null && Node.Version == SyncedVersion
            ? Quaternion.Slerp(previousRotation, currentRotation, Time.PhysicsAlpha)
            : Node.Rotation;

    /// <summary>
    /// The matrix to draw <paramref name="node"/> with: its world matrix, carried along by the nearest rigid body on
    /// it or above it that <see cref="Interpolate"/>s, from that body's stepped pose to its blended one. A wheel or a
    /// lamp of a truck so moves smoothly with the truck's body even when frames and physics steps do not line up;
    /// nodes under no such body are drawn where they are.
    /// </summary>
    public static Matrix4x4 DrawMatrix(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Matrix4x4 world = node.LocalToWorld;
        for (Node? n = node; n is not null; n = n.Parent)
        {
            RigidBody? rb = n.Object.GetComponent<RigidBody>();
            if (rb is null || !rb.IsInWorld)
            {
                continue;
            }

            if (!rb.Interpolate || n.Version != rb.SyncedVersion)
            {
                return world;
            }

            Matrix4x4 stepped = n.LocalToWorld;
            if (!Matrix4x4.Invert(stepped, out Matrix4x4 toBody))
            {
                return world;
            }

            Matrix4x4 blended = Matrix4x4.CreateScale(n.LossyScale)
                * Matrix4x4.CreateFromQuaternion(rb.InterpolatedRotation)
                * Matrix4x4.CreateTranslation(rb.InterpolatedPosition);
            return world * toBody * blended;
        }

        return world;
    }

    /// <summary>Whether the body is resting asleep (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Whether the body is in the physics world (enabled on an active object).</summary>
    public bool IsInWorld => Body is not null;

    /// <summary>The colliders that make up the body.</summary>
    public IReadOnlyList<Collider> Colliders => AttachedColliders;

    internal JRigidBody? Body { get; set; }

    internal List<Collider> AttachedColliders { get; } = new();

    internal bool ShapesDirty { get; set; }

    /// <summary>Node version when the pose was last exchanged with Jitter.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>Volume of the solid colliders and their inertia at unit density, from the last shape build.</summary>
    internal float SolidVolume { get; set; }

    internal JSymmetricMatrix UnitInertia { get; set; } = JSymmetricMatrix.Identity;

    internal bool HasCustomCenterOfMass => customCenterOfMass;

    /// <summary>The centre of mass as it stands, without flushing pending shape changes.</summary>
    internal Vector3 RawCenterOfMass => centerOfMass;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        MarkShapesDirty();
    }

    /// <summary>Sets the mass from a density in kg/m³ and the volume of the body's solid colliders.</summary>
    public void SetDensity(float kilogramsPerCubicMetre)
    {
        if (IsInWorld)
        {
            Scene.Physics.Flush();
        }

        if (SolidVolume > 0f)
        {
            Mass = kilogramsPerCubicMetre * SolidVolume;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                pendingImpulse += force;
                break;
            default:
                pendingVelocityChange += force;
                break;
        }

        hasPending = true;
    }

    /// <summary>A push at a world point: besides moving the body it turns it about its centre of mass. With
    /// <see cref="ForceMode.Acceleration"/> and <see cref="ForceMode.VelocityChange"/> the value is taken per
    /// kilogram of the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        Vector3 r = worldPoint - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
            {
                Vector3 f = mode == ForceMode.Force ? force : force * mass;
                pendingForce += f;
                pendingTorque += Vector3.Cross(r, f);
                break;
            }

            default:
            {
                Vector3 j = mode == ForceMode.Impulse ? force : force * mass;
                pendingImpulse += j;
                pendingAngularImpulse += Vector3.Cross(r, j);
                break;
            }
        }

        hasPending = true;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Impulse:
                pendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                pendingAngularVelocityChange += torque * Time.FixedDeltaSeconds;
                break;
            default:
                pendingAngularVelocityChange += torque;
                break;
        }

        hasPending = true;
    }

    /// <summary>Velocity of a world point carried by the body (linear plus turning).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to a position over the next step, pushing what is in the way. A dynamic
    /// body is placed there at once (keeping its velocity).</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic)
        {
            hasMovePosition = true;
            movePosition = position;
        }
        else
        {
            Node.Position = position;
        }
    }

    /// <summary>Turns a kinematic body to a rotation over the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic)
        {
            hasMoveRotation = true;
            moveRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            Node.Rotation = rotation;
        }
    }

    /// <summary>Puts the body to sleep at the start of the next step (it wakes when touched).</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    protected override void OnEnabled() => Scene.Physics.BodyEnabled(this);

    protected override void OnDisabled() => Scene.Physics.BodyDisabled(this);

    /// <summary>Copies every setting onto a freshly made Jitter body.</summary>
    internal void ConfigureBody(JRigidBody body, float stepSeconds)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Friction = friction;
        body.Restitution = restitution;
        body.EnableCcd = continuousCollision;
        ApplyDamping(stepSeconds);
        ApplySleeping();
        ApplyMassInertia();
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
        gravityCorrection = !isKinematic && useGravity ? 1f : 0f;
    }

    /// <summary>Takes the last velocities back before the Jitter body goes, so re-enabling continues them.</summary>
    internal void ReleaseBody()
    {
        if (Body is not null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }

        Body = null;
        ClearPending();
        hasMovePosition = hasMoveRotation = false;
    }

    internal void SetComputedCenterOfMass(Vector3 com)
    {
        if (!customCenterOfMass)
        {
            centerOfMass = com;
        }
    }

    internal void MarkShapesDirty()
    {
        if (Body is not null)
        {
            Scene.Physics.MarkBodyDirty(this);
        }
    }

    internal void ApplyMassInertia()
    {
        JRigidBody? body = Body;
        if (body is null)
        {
            return;
        }

        JSymmetricMatrix inertia = SolidVolume > 0f
            ? UnitInertia * (mass / SolidVolume)
            : JSymmetricMatrix.Identity * (mass * 0.1f);
        body.SetMassInertia(inertia, mass);
    }

    internal void ApplyDamping() => ApplyDamping(Scene.Physics.DampingStepSeconds);

    internal void ApplyDamping(float stepSeconds)
    {
        if (Body is null)
        {
            return;
        }

        // Jitter multiplies velocity by (1 − factor) once per step; e^(−rate·dt) keeps the decay per second
        // independent of the step length.
        float linear = 1f - MathF.Exp(-drag * stepSeconds);
        float angular = 1f - MathF.Exp(-angularDrag * stepSeconds);
        Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void ApplySleeping()
    {
        if (Body is null)
        {
            return;
        }

        bool sleeps = canSleep && !Scene.Physics.Deterministic;
        Body.DeactivationTime = sleeps ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(1000);
    }

    /// <summary>Before a step: take a pose set by game code, apply collected pushes, aim a kinematic move.</summary>
    internal void PreStep(float dt)
    {
        JRigidBody body = Body!;
        Node node = Node;
        if (node.Version != SyncedVersion)
        {
            Vector3 p = node.Position;
            Quaternion q = node.Rotation;
            body.Position = p + Vector3.Transform(centerOfMass, q);
            body.Orientation = q;
            previousPosition = currentPosition = p;
            previousRotation = currentRotation = q;
            SyncedVersion = node.Version;
        }
        else
        {
            previousPosition = currentPosition;
            previousRotation = currentRotation;
        }

        if (isKinematic)
        {
            if (hasMovePosition || hasMoveRotation)
            {
                AimKinematicMove(body, dt);
            }

            return;
        }

        if (gravityCorrection != 0f)
        {
            body.Velocity = (Vector3)body.Velocity + (Scene.Physics.Gravity * (dt * gravityCorrection));
            gravityCorrection = 0f;
        }

        if (hasPending)
        {
            ApplyPending(body, dt);
        }
    }

    /// <summary>After a step: write the new pose to the node.</summary>
    internal void PostStep()
    {
        JRigidBody body = Body!;
        if (isKinematic && (hasMovePosition || hasMoveRotation))
        {
            // Land exactly on the target and stop there: the move lasts one step.
            Quaternion q = hasMoveRotation ? moveRotation : currentRotation;
            Vector3 p = hasMovePosition ? movePosition : currentPosition;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Orientation = q;
            body.Position = p + Vector3.Transform(centerOfMass, q);
            hasMovePosition = hasMoveRotation = false;
            WriteNode(p, q);
            return;
        }

        if (!body.IsActive)
        {
            return;
        }

        Quaternion rotation = Quaternion.Normalize(body.Orientation);
        Vector3 position = (Vector3)body.Position - Vector3.Transform(centerOfMass, rotation);
        WriteNode(position, rotation);
    }

    /// <summary>Moves the Jitter body to a new centre of mass without moving the object.</summary>
    internal void PlaceBodyAtNode()
    {
        JRigidBody body = Body!;
        Vector3 p = Node.Position;
        Quaternion q = Node.Rotation;
        body.Position = p + Vector3.Transform(centerOfMass, q);
        body.Orientation = q;
        previousPosition = currentPosition = p;
        previousRotation = currentRotation = q;
        SyncedVersion = Node.Version;
    }

    private void WriteNode(Vector3 position, Quaternion rotation)
    {
        currentPosition = position;
        currentRotation = rotation;
        Node.SetPositionAndRotation(position, rotation);
        SyncedVersion = Node.Version;
    }

    private void AimKinematicMove(JRigidBody body, float dt)
    {
        float inv = 1f / dt;
        if (hasMovePosition)
        {
            body.Velocity = (movePosition - currentPosition) * inv;
        }

        if (hasMoveRotation)
        {
            // Angular velocity that turns the current rotation into the target in one step (shortest way).
            Quaternion delta = Quaternion.Normalize(moveRotation * Quaternion.Inverse(currentRotation));
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            float sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
            Vector3 w = Vector3.Zero;
            if (sinHalf > 1e-9f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                w = new Vector3(delta.X, delta.Y, delta.Z) * (angle / sinHalf * inv);
            }

            body.AngularVelocity = w;
        }
    }

    private void ApplyPending(JRigidBody body, float dt)
    {
        Vector3 linear = (pendingForce * dt) + pendingImpulse;
        Vector3 angular = (pendingTorque * dt) + pendingAngularImpulse;
        Vector3 directLinear = pendingVelocityChange;
        Vector3 directAngular = pendingAngularVelocityChange;
        ClearPending();

        // Velocity changes straight from the inverse mass and inertia (both already hold the axis locks); a
        // Jitter impulse would keep the body from ever falling asleep.
        ref RigidBodyData data = ref body.Data;
        JVector lin = linear;
        JVector ang = angular;
        Vector3 dv = (Vector3)JVector.Multiply(lin, data.InverseMassVector) + directLinear;
        Vector3 dw = (Vector3)JVector.Transform(ang, data.InverseInertiaWorld) + directAngular;
        if (dv != Vector3.Zero)
        {
            body.Velocity = (Vector3)body.Velocity + dv;
        }

        if (dw != Vector3.Zero)
        {
            body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
        }
    }

    private void ClearPending()
    {
        pendingForce = pendingTorque = pendingImpulse = pendingAngularImpulse = Vector3.Zero;
        pendingVelocityChange = pendingAngularVelocityChange = Vector3.Zero;
        hasPending = false;
    }
}
