using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// Runs a first collision once in a small scene of its own, thrown away after: a dynamic box driven into a kinematic
/// one and through a trigger, each with hooks that take the contacts. The code of a first contact — the narrow
/// phase, the contact solver, islands merging and splitting, the collision and trigger events — is then compiled
/// before the player meets the first car, instead of inside that frame's physics step (tens of milliseconds on a
/// fresh process). The scene is its own hub with its own physics world, so it may run on another thread while a
/// loading scene builds (<see cref="InBackground"/>); later runs cost a few milliseconds.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Steps = 40;

    /// <summary>Runs <see cref="Run"/> on a pool thread; wait for the task before the scene that needs it starts.</summary>
    public static Task InBackground() => Task.Run(Run);

    /// <summary>The crash, once: returns the contacts between the two cars and the trigger contacts their hooks were
    /// handed.</summary>
    public static (int Collisions, int Triggers) Run()
    {
        var host = new HeadlessHost(new MemoryLog(), new InMemorySettingsStore(), new HeadlessPlatform()) { FrameSeconds = 0.02f };
        Scene scene = host.Scene;

        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        floor.Node.Position = new Vector3(0f, -0.5f, 0f);

        SceneObject wall = scene.CreateObject("Wall");
        RigidBody standing = wall.AddComponent<RigidBody>();
        standing.IsKinematic = true;
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        BoxCollider near = wall.AddComponent<BoxCollider>();
        near.IsTrigger = true;
        near.Size = new Vector3(2.6f, 1.9f, 5.2f);
        wall.Node.Position = new Vector3(0f, 0.75f, 3f);
        ContactTaker struck = wall.AddComponent<ContactTaker>();

        SceneObject car = scene.CreateObject("Car");
        RigidBody moving = car.AddComponent<RigidBody>();
        moving.Mass = 1200f;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        car.Node.Position = new Vector3(0.3f, 0.75f, -3f);
        ContactTaker striking = car.AddComponent<ContactTaker>();
        host.Step();
        moving.Velocity = new Vector3(0f, 0f, 12f);
        host.Step(Steps);
        scene.Destroy(car);
        scene.Destroy(wall);
        host.Step();
        return (struck.Collisions + striking.Collisions, struck.Triggers + striking.Triggers);
    }

    /// <summary>Takes every contact it is handed, as a behaviour that reacts to a crash would.</summary>
    private sealed class ContactTaker : Behaviour
    {
        public int Collisions { get; private set; }

        public int Triggers { get; private set; }

        // Between the two cars only: the floor has no body.
        protected override void OnCollisionEnter(Collision collision)
        {
            for (int i = 0; collision.OtherBody is not null && i < collision.ContactCount; i++)
            {
                if (collision.GetContact(i).Point != Vector3.Zero)
                {
                    Collisions++;
                }
            }
        }

        protected override void OnCollisionExit(Collision collision) => Collisions += collision.OtherBody is null ? 0 : 1;

        protected override void OnTriggerEnter(Collider other) => Triggers++;

        protected override void OnTriggerStay(Collider other) => Triggers++;

        protected override void OnTriggerExit(Collider other) => Triggers++;
    }
}
