using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Traffic;

/// <summary>Turns a rotor or a propeller about its own axis at a steady rate.</summary>
public sealed class RotorSpin : Behaviour
{
    /// <summary>The local axis it turns about.</summary>
    public Vector3 Axis = Vector3.UnitY;

    public float DegreesPerSecond = 1000f;

    protected override void OnFrame() =>
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
}
