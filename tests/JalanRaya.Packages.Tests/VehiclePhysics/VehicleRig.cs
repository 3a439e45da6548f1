using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>
/// A headless scene with flat ground and one vehicle, stepped one physics step per frame (50 Hz). Holds the inputs
/// fixed between calls the way the input adapter rewrites them every step.
/// </summary>
internal sealed class VehicleRig
{
    public const float Step = 0.02f;

    /// <param name="massKg">The rigid body's mass as cargo sets it (the tuning's kerb mass when not given).</param>
    /// <param name="ground">Builds the ground instead of the flat box or terrain.</param>
    public VehicleRig(VehicleTuning? tuning = null, bool terrain = false, Vector3? start = null, float headingDegrees = 0f,
        float? massKg = null, Func<Scene, Collider>? ground = null)
    {
        Host = new HeadlessHost { FrameSeconds = Step };
        Ground = ground is not null ? ground(Scene)
            : terrain ? AddFlatTerrain(Scene)
            : AddGroundBox(Scene, new Vector3(0f, 0f, 0f), new Vector3(600f, 1f, 6000f));
        Vehicle = VehicleFactory.Create(Scene, tuning ?? VehiclePresets.BoxTruck(), start ?? new Vector3(0f, 0.05f, -2800f),
            MathX.FromEuler(0f, headingDegrees, 0f));
        Body = Vehicle.Body!;
        if (massKg is float mass)
        {
            Body.Mass = mass;
        }
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Collider Ground { get; }

    public VehicleController Vehicle { get; }

    public RigidBody Body { get; }

    public Vector3 Position => Vehicle.Node.Position;

    public float SpeedKmh => Vehicle.Speed * 3.6f;

    /// <summary>A static box whose top face is at <paramref name="topCenter"/>.</summary>
    public static BoxCollider AddGroundBox(Scene scene, Vector3 topCenter, Vector3 size, float slopeDegrees = 0f, string name = "Ground")
    {
        SceneObject o = scene.CreateObject(name);
        Quaternion tilt = MathX.FromEuler(-slopeDegrees, 0f, 0f);
        o.Node.SetPositionAndRotation(topCenter - Vector3.Transform(new Vector3(0f, size.Y * 0.5f, 0f), tilt), tilt);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A flat 256×256 height field, 2 km square, centred on the origin at height 0.</summary>
    public static TerrainCollider AddFlatTerrain(Scene scene)
    {
        SceneObject o = scene.CreateObject("Terrain");
        o.Node.Position = new Vector3(-3000f, 0f, -3000f);
        TerrainCollider t = o.AddComponent<TerrainCollider>();
        t.HeightField = new HeightField(256, 6000f, 6000f);
        return t;
    }

    public void Inputs(float steer = 0f, float throttle = 0f, float brake = 0f, float handbrake = 0f)
    {
        Vehicle.SteerInput = steer;
        Vehicle.ThrottleInput = throttle;
        Vehicle.BrakeInput = brake;
        Vehicle.HandbrakeInput = handbrake;
    }

    /// <summary>Lets the suspension settle with no input.</summary>
    public void Settle(float seconds = 2f)
    {
        Inputs();
        Run(seconds);
    }

    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>Steps until the condition holds; returns the seconds it took, or NaN when it did not within the limit.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        int steps = (int)MathF.Round(maxSeconds / Step);
        for (int i = 0; i < steps; i++)
        {
            if (condition())
            {
                return i * Step;
            }

            Host.Step();
        }

        return condition() ? steps * Step : float.NaN;
    }

    /// <summary>Steps with a per-step action until the condition holds; NaN if not within the limit.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds, Action<float> eachStep)
    {
        int steps = (int)MathF.Round(maxSeconds / Step);
        for (int i = 0; i < steps; i++)
        {
            if (condition())
            {
                return i * Step;
            }

            eachStep(i * Step);
            Host.Step();
        }

        return condition() ? steps * Step : float.NaN;
    }

    /// <summary>How far the vehicle's up axis leans from the vertical, degrees.</summary>
    public float TiltDegrees => MathX.Angle(Vehicle.Node.Up, Vector3.UnitY);
}
