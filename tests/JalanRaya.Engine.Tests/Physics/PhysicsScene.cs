/*
 * Wraps a headless host and its scene for the physics tests. The builders create an object, place
 * its node and then add components, and the step methods pass straight to the host, so a test sets
 * up everything it needs and then steps. Plane makes terrain whose height at any sample can be
 * worked out by hand, for use with Terrain.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Physics;

/// <summary>A headless scene stepped one physics step (0.02 s) per frame, with helpers to build bodies and volumes.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// The default frame equals one physics step; with another length, frames and physics steps no
    /// longer match one to one. The log receives the host's messages, which lets a test check
    /// warnings.
    /// </summary>
    public PhysicsScene(float frameSeconds = 0.02f, Engine.Platform.ILog? log = null)
    {
        Host = new HeadlessHost(log) { FrameSeconds = frameSeconds };
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld Physics => Scene.Physics;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Adds no rigid body, so the box is static unless a body sits on the object or above it. The
    /// position is in world space without a parent and relative to the parent with one.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Node? parent = null)
    {
        SceneObject o = Scene.CreateObject(name, parent);
        if (parent is null)
        {
            o.Node.Position = position;
        }
        else
        {
            o.Node.LocalPosition = position;
        }

        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Always a root object, so position is in world space. The body is returned; its object is
    /// reached through it.
    /// </summary>
    public RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true)
    {
        SceneObject o = Scene.CreateObject(name);
        o.Node.Position = position;
        RigidBody body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        o.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    /// <summary>
    /// The origin is where the field's local zero lies, so a field centred on the world needs minus
    /// half its size in x and z.
    /// </summary>
    public TerrainCollider Terrain(HeightField field, Vector3 origin)
    {
        SceneObject o = Scene.CreateObject("Terrain");
        o.Node.Position = origin;
        TerrainCollider t = o.AddComponent<TerrainCollider>();
        t.HeightField = field;
        return t;
    }

    /// <summary>A height field that is the plane y = a·x + b·z (local coordinates) sampled on a grid.</summary>
    public static HeightField Plane(int resolution, float size, float a, float b)
    {
        var field = new HeightField(resolution, size, size);
        var heights = new float[resolution * resolution];
        // Samples sit on both edges, so there is one cell fewer than samples: 3 samples over 4 m
        // are 2 m apart.
        float cell = size / (resolution - 1);
        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
            {
                // Rows run along x, one after another in z. With 3 samples over 4 m, a = 1 and b =
                // 0.5, the sample x = 2, z = 1 has index 5 and height 4 + 1 = 5.
                heights[(z * resolution) + x] = (a * x * cell) + (b * z * cell);
            }
        }

        field.SetHeights(heights);
        return field;
    }
}
