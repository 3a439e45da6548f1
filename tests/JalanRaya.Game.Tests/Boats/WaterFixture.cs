using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;

namespace JalanRaya.Game.Tests.Boats;

/// <summary>
/// A headless scene with a sea whose water line is at y = 0 (a 3 km trigger box 20 m deep), stepped one physics step
/// (0.02 s) per frame, and builders for a plain box boat: a cube hull mesh, a box collider of the same size, a
/// propeller under its stern and a spray.
/// </summary>
internal sealed class WaterFixture
{
    public WaterFixture()
    {
        Host = new HeadlessHost { FrameSeconds = 0.02f };
        SceneObject sea = Scene.CreateObject("Laut");
        BoxCollider volume = sea.AddComponent<BoxCollider>();
        volume.Size = new Vector3(3000f, 20f, 3000f);
        volume.Center = new Vector3(0f, -10f, 0f);
        Water = sea.AddComponent<WaterSurface>();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public WaterSurface Water { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / 0.02f));

    /// <summary>Holds an input axis as a scripted run would.</summary>
    public void Axis(string name, float value) => Scene.Input.Axes.Set(name, AxisSources.Autoplay, value);

    /// <summary>A box boat centred on <paramref name="position"/>; the propeller sits <paramref name="propellerY"/>
    /// above the hull's centre at its stern.</summary>
    public BoatController BoxBoat(Vector3 position, Vector3 size, float mass, bool propeller = true, float propellerY = -0.4f,
        bool kinematic = false)
    {
        SceneObject root = Scene.CreateObject("Boat");
        root.Node.Position = position;
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.CanSleep = false;
        root.AddComponent<BoxCollider>().Size = size;

        SceneObject hull = Scene.CreateObject("Hull", root.Node);
        hull.Node.LocalScale = size;
        MeshRenderer renderer = hull.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Cube");

        SceneObject spray = Scene.CreateObject("Spray", root.Node);
        spray.Node.LocalPosition = new Vector3(0f, propellerY, -size.Z * 0.5f);
        ParticleEmitter emitter = spray.AddComponent<ParticleEmitter>();
        emitter.Emitting = false;

        BoatController boat = root.AddComponent<BoatController>();
        boat.meshFilters = [renderer];
        boat.engineSpume = emitter;
        boat.engineSound = Engine.Audio.GeneratedClips.Tone("Engine", 80f, 0.5f);
        if (propeller)
        {
            SceneObject prop = Scene.CreateObject("Propeller", root.Node);
            prop.Node.LocalPosition = new Vector3(0f, propellerY, -size.Z * 0.5f);
            boat.enginePropeller = prop;
        }

        return boat;
    }

    /// <summary>A real boat of the harbour, placed at <paramref name="at"/>.</summary>
    public BoatController RealBoat(int index, Vector3 at, Quaternion rotation)
    {
        SceneObject boat = Scene.Instantiate(BoatModels.All()[index], at, rotation);
        return boat.GetComponent<BoatController>()!;
    }
}
