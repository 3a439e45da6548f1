using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Boats;

/// <summary>
/// Turns a boat's rudder blade (or its steering wheel) with the boat's steering, every physics step: 45° of demand
/// for full steering at sensitivity 1, held within ±35°, about the model's own local y axis from the pose it had at
/// start. A wheel turns the way the steering goes; a rudder turns the other way, as its blade does.
/// </summary>
public sealed class Rudder : Behaviour
{
    public const float DemandDegrees = 45f;
    public const float LimitDegrees = 35f;

    /// <summary>The model to turn.</summary>
    public SceneObject? rudderRoot;

    /// <summary>The model is a steering wheel (same way as the steering) rather than a rudder (the other way).</summary>
    public bool isSteeringWheel;

    private Vector3 defaultRudderRotation;
    private BoatController? bc;

    /// <summary>The angle, degrees, for a steering value and sensitivity.</summary>
    public static float AngleFor(float steer, float sensitivity, bool steeringWheel) =>
        Math.Clamp(steer * DemandDegrees * sensitivity * (steeringWheel ? 1f : -1f), -LimitDegrees, LimitDegrees);

    protected override void OnStart()
    {
        if (rudderRoot is not null)
        {
            defaultRudderRotation = rudderRoot.Node.LocalEulerAngles;
        }

        bc = GetComponent<BoatController>();
    }

    protected override void OnPhysicsStep()
    {
        if (rudderRoot is null || bc is null)
        {
            return;
        }

        float angle = AngleFor(bc.steer, bc.rudderSensivity, isSteeringWheel);
        Vector3 d = defaultRudderRotation;
        rudderRoot.Node.LocalEulerAngles = new Vector3(d.X, d.Y + angle, d.Z);
    }
}
