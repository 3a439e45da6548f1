using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>A debug read-out of its body's motion: every frame reads the velocity into <see cref="objectVelocity"/>
/// (and the angular velocity into <see cref="AngularVelocity"/>). With <see cref="logEachFrame"/> set it also writes
/// both to the log, "Object Velocity: …" and "Object Angular Velocity: …"; that makes two lines and their strings a
/// frame, so it is off in every scene a player drives and a test bench switches it on.</summary>
#pragma warning disable CA1051, SA1401 // The component's state is its public field, by its scene name.
public sealed class ObjectKinematicDisplay : Behaviour
{
    public Vector3 objectVelocity;

    /// <summary>The debug switch: write the two lines to the log every frame.</summary>
    public bool logEachFrame;
#pragma warning restore CA1051, SA1401

    private RigidBody? body;

    /// <summary>The body's angular velocity as last read, radians a second.</summary>
    public Vector3 AngularVelocity { get; private set; }

    protected override void OnFrame()
    {
        if (body is null || body.IsDestroyed)
        {
            body = GetComponent<RigidBody>();
            if (body is null)
            {
                return;
            }
        }

        objectVelocity = body.Velocity;
        AngularVelocity = body.AngularVelocity;
        if (logEachFrame)
        {
            Scene.Log.Info("Object Velocity: " + objectVelocity);
            Scene.Log.Info("Object Angular Velocity: " + AngularVelocity);
        }
    }
}
