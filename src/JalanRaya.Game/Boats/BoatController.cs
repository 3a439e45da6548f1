using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Boats;

/// <summary>
/// A boat on one rigid body. At start the hull is measured once from <see cref="meshFilters"/> (its box and its
/// enclosed volume, with the boat turned square to the world); every physics step the share of that box under the
/// water line lifts the boat at a lever point that leans towards the lower side (so a rolled or pitched boat rights
/// itself), the motor pushes at <see cref="enginePropeller"/> while the propeller is under water, and the water slows
/// every component of the motion by its own fraction a step. Steering moves the thrust's point sideways along the
/// propeller's right axis. The looped engine sound follows the throttle; the spray at the propeller runs exactly
/// while the motor does.
/// <para>The boat is dry (only the physics engine's gravity and damping) until it touches the trigger of a
/// <see cref="WaterSurface"/>, and dry again when it leaves it. Without a propeller it never floats.</para>
/// <para>The lift is <c>mass × gravity + volume × immersion × fluidDensity × (−gravity)</c> on top of the engine's own
/// gravity, so the weight counts twice: a boat settles where its immersion is twice its density over the water's.
/// The hulls are tuned for that.</para>
/// Forces given here act in the physics step that follows at once (the engine applies what was collected in
/// <c>OnPhysicsStep</c> at the start of the same step), so nothing lags.
/// </summary>
public sealed class BoatController : Behaviour
{
    /// <summary>The boat reads the player's axes; otherwise its throttle and steering are 0 and it drifts.</summary>
    public bool canControl = true;

    /// <summary>Looped engine sound.</summary>
    public AudioClip? engineSound;

    /// <summary>Spray at the propeller (optional).</summary>
    public ParticleEmitter? engineSpume;

    /// <summary>Where the thrust acts: its forward axis is the thrust's direction, its right axis the steering lever.
    /// Without it the boat does nothing on water.</summary>
    public SceneObject? enginePropeller;

    /// <summary>Optional: its local position is added to the body's centre of mass.</summary>
    public SceneObject? centerOfMass;

    /// <summary>Full thrust, newtons.</summary>
    public float motorForce = 10000f;

    /// <summary>Scales the steering lever (the rudder reads it too).</summary>
    public float rudderSensivity = 1f;

    /// <summary>The hull's meshes with their renderers; together they must enclose a positive volume.</summary>
    public MeshRenderer[] meshFilters = [];

    /// <summary>The boat's rigid body (on the same object).</summary>
    public RigidBody? r;

    /// <summary>The water the boat is in, or null while dry.</summary>
    public WaterSurface? waterSurface;

    /// <summary>The hull's bounding-box size (until measured, a 3 × 3 × 6 box).</summary>
    public Vector3 size = new(3f, 3f, 6f);

    /// <summary>Enclosed volume of the hull meshes, cubic metres.</summary>
    public float volume;

    /// <summary>Share of the hull's box below the water line, 0 … 1.</summary>
    public float percentUnderWater;

    public float fluidDensity = 1000f;

    /// <summary>Centre of the hull's box relative to the boat's position, measured square to the world.</summary>
    public Vector3 boundingBoxCenter;

    /// <summary>Throttle, −1 … 1.</summary>
    public float motor;

    /// <summary>Steering, −1 … 1 (read by the rudder).</summary>
    public float steer;

    /// <summary>Scratch: the velocity in the boat's own frame.</summary>
    public Vector3 velocity;

    /// <summary>The spray's local position at start.</summary>
    public Vector3 defaultSpumePos;

    /// <summary>Fractions of the velocity the water takes each step: local x (sideways), world y, local z (along).</summary>
    public Vector3 waterDrag = new(0.08f, 0.17f, 0.005f);

    /// <summary>Fractions of each world component of the angular velocity the water takes each step.</summary>
    public Vector3 waterAngularDrag = new(0.08f, 0.01f, 0.08f);

    /// <summary>The engine's audio source.</summary>
    public AudioSource? a;

    /// <summary>The throttle smoothed for the engine sound.</summary>
    public float rpmPitch;

    /// <summary>Load term of the engine sound's pitch.</summary>
    public float deltaTorque;

    /// <summary>Speed of the boat, m/s, signed along its forward axis (for the speed read-out).</summary>
    public float ForwardSpeed => r is null ? 0f : Vector3.Dot(r.Velocity, Node.Forward);

    /// <summary>
    /// The signed volume of the tetrahedron spanned by the origin and the triangle: (p1 · (p2 × p3)) / 6. Summed over
    /// a closed mesh, the signs cancel outside it and leave its volume, positive or negative by the winding.
    /// </summary>
    public static float SignedVolumeOfTriangle(Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float v321 = p3.X * p2.Y * p1.Z;
        float v231 = p2.X * p3.Y * p1.Z;
        float v312 = p3.X * p1.Y * p2.Z;
        float v132 = p1.X * p3.Y * p2.Z;
        float v213 = p2.X * p1.Y * p3.Z;
        float v123 = p1.X * p2.Y * p3.Z;
        return 0.16666667f * (-v321 + v231 + v312 - v132 - v213 + v123);
    }

    /// <summary>The volume one hull mesh encloses, in world units: whichever way its triangles wind, scaled by the
    /// object's world scale.</summary>
    public static float VolumeOfMesh(MeshRenderer mf)
    {
        ArgumentNullException.ThrowIfNull(mf);
        Mesh? mesh = mf.Mesh;
        if (mesh is null)
        {
            return 0f;
        }

        Vector3[] vertices = mesh.Positions;
        int[] triangles = mesh.Indices;
        float sum = 0f;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            sum += SignedVolumeOfTriangle(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
        }

        Vector3 scale = mf.Node.LossyScale;
        return MathF.Abs(sum) * scale.X * scale.Y * scale.Z;
    }

    protected override void OnStart()
    {
        r = GetComponent<RigidBody>();
        if (r is null)
        {
            Scene.Log.Error($"BoatController on {Name}: no rigid body; the boat cannot move.");
            Enabled = false;
            return;
        }

        r.Drag = 0.1f;
        r.AngularDrag = 0.8f;
        r.Interpolate = true;

        MeasureHull();
        if (volume > 0f)
        {
            r.SetDensity(r.Mass / volume);
        }
        else
        {
            Scene.Log.Warning($"BoatController on {Name}: the hull meshes enclose no volume; it cannot float.");
        }

        if (centerOfMass is not null)
        {
            r.CenterOfMass += centerOfMass.Node.LocalPosition;
        }

        a = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        a.Clip = engineSound;
        a.Loop = true;
        a.SpatialBlend = 1f;
        a.MinDistance = 3f;

        if (engineSpume is not null)
        {
            defaultSpumePos = engineSpume.Node.LocalPosition;
            engineSpume.Emitting = false;

            // Puffs grow from a quarter to their full size as they age, in proportion to the hull's beam.
            float baseSize = engineSpume.EndSize;
            engineSpume.StartSize = baseSize * 0.25f * size.X;
            engineSpume.EndSize = baseSize * size.X;
        }
    }

    protected override void OnPhysicsStep()
    {
        RigidBody? body = r;
        if (body is null)
        {
            return;
        }

        if (canControl)
        {
            motor = Scene.Input.GetAxis(AxisNames.Vertical);
            steer = Scene.Input.GetAxis(AxisNames.Horizontal);
        }
        else
        {
            motor = 0f;
            steer = 0f;
        }

        if (enginePropeller is not null && waterSurface is not null)
        {
            InWater(body, waterSurface.GetWaterLevel(), enginePropeller.Node);
        }
        else
        {
            percentUnderWater = 0f;
        }

        EngineSound(body);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        WaterSurface? water = other.GetComponent<WaterSurface>();
        if (water is not null)
        {
            waterSurface = water;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (waterSurface is not null && other.GetComponent<WaterSurface>() is not null)
        {
            waterSurface = null;
            if (engineSpume is not null)
            {
                engineSpume.Emitting = false;
            }
        }
    }

    /// <summary>The hull's box and volume, measured with the boat turned square to the world.</summary>
    private void MeasureHull()
    {
        Node node = Node;
        Quaternion rotation = node.Rotation;
        node.Rotation = Quaternion.Identity;

        Vector3 position = node.Position;
        var bounds = new Bounds(position, position);
        volume = 0f;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            MeshRenderer? mf = meshFilters[i];
            if (mf is null || mf.Mesh is null)
            {
                continue;
            }

            bounds = bounds.Encapsulate(mf.WorldBounds);
            volume += VolumeOfMesh(mf);
        }

        size = bounds.Size;
        boundingBoxCenter = bounds.Center - position;
        node.Rotation = rotation;
    }

    private void InWater(RigidBody body, float waterLevel, Node propeller)
    {
        Node node = Node;
        Vector3 g = Scene.Physics.Gravity;

        // Immersion: the share of the hull's box below the water line.
        percentUnderWater = size.Y > 0f
            ? Math.Clamp((waterLevel - (node.Position.Y + boundingBoxCenter.Y) + (size.Y * 0.5f)) / size.Y, 0f, 1f)
            : 0f;

        if (percentUnderWater > 0f)
        {
            // A rolled or pitched hull moves the lever towards its lower side, just above the top of its box.
            var lever = new Vector3(
                -node.Right.Y * size.X * 0.5f,
                boundingBoxCenter.Y + (size.Y * 0.55f),
                -node.Forward.Y * size.Z);
            Vector3 point = node.TransformPoint(lever);
            Vector3 lift = (body.Mass * g) + (volume * percentUnderWater * fluidDensity * -g);
            body.AddForceAtPosition(lift, point);
        }

        if (propeller.Position.Y < waterLevel)
        {
            Vector3 thrust = propeller.Forward * (motorForce * motor);
            Vector3 at = propeller.Position - (propeller.Right * (rudderSensivity * steer * size.X * 0.5f));
            body.AddForceAtPosition(thrust, at);

            if (engineSpume is not null)
            {
                Node spray = engineSpume.Node;
                spray.LocalPosition = defaultSpumePos;
                Vector3 p = spray.Position;
                spray.Position = new Vector3(p.X, waterLevel, p.Z);
                engineSpume.Emitting = motor != 0f;
            }
        }

        if (percentUnderWater > 0f)
        {
            Vector3 w = body.AngularVelocity;
            body.AngularVelocity = w - (w * waterAngularDrag);

            Quaternion q = node.Rotation;
            velocity = Vector3.Transform(body.Velocity, Quaternion.Conjugate(q));
            velocity.X -= velocity.X * waterDrag.X;
            velocity.Z -= velocity.Z * waterDrag.Z;
            Vector3 v = Vector3.Transform(velocity, q);
            v.Y -= v.Y * waterDrag.Y;
            body.Velocity = v;
        }
    }

    private void EngineSound(RigidBody body)
    {
        AudioSource? source = a;
        if (source is null)
        {
            return;
        }

        float absMotor = MathF.Abs(motor);
        float perMass = motorForce / body.Mass;
        float speed = body.Velocity.Length();
        deltaTorque = perMass > 0f ? Math.Clamp(MathF.Abs(motor * (speed / perMass) / 5f), 0f, 3.5f) : 0f;
        if (!source.IsPlaying)
        {
            source.Play();
        }

        rpmPitch = MathX.Lerp(rpmPitch, absMotor, Time.DeltaTime * 1.5f);
        source.Volume = rpmPitch + 0.5f;
        source.Pitch = percentUnderWater > 0f ? (absMotor * deltaTorque) + 0.5f : MathF.Max(absMotor * 1.25f, 0.5f);
    }
}
