using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>A debug read-out: every frame writes its body's velocity and angular velocity to the log. It allocates
/// two log lines a frame, so it belongs on a test bench, never in a scene a player drives.</summary>
#pragma warning disable CA1051, SA1401 // The component's state is its public field, by its scene name.
public sealed class ObjectKinematicDisplay : Behaviour
{
    public Vector3 objectVelocity;
#pragma warning restore CA1051, SA1401

    protected override void OnFrame()
    {
        RigidBody? body = GetComponent<RigidBody>();
        if (body is null)
        {
            return;
        }

        objectVelocity = body.Velocity;
        Scene.Log.Info("Object Velocity: " + objectVelocity);
        Scene.Log.Info("Object Angular Velocity: " + body.AngularVelocity);
    }
}
