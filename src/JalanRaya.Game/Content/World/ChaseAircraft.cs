/*
 * Eases a stored heading towards the target's forward direction after each frame, then places and
 * aims the node from it.
 */
using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>Follows an aircraft from behind and above, easing after it so rolls and turns show.</summary>
public sealed class ChaseAircraft : Behaviour
{
    public Node? Target;

    public float Back = 60f;

    public float Up = 14f;

    private Vector3 heading = Vector3.UnitZ;

    protected override void OnAfterFrame()
    {
        if (Target is null)
        {
            return;
        }

        Vector3 f = Target.Forward;
        // Exponential easing stays independent of frame rate; a 0.1 s frame gives k ≈ 0.18.
        float k = 1f - MathF.Exp(-2f * Time.DeltaTime);
        // The tiny z offset keeps a blend that cancels to exactly zero from normalizing to NaN.
        heading = Vector3.Normalize(Vector3.Lerp(heading, f, k) + new Vector3(0f, 0f, 1e-6f));
        Node.Position = Target.Position - (heading * Back) + new Vector3(0f, Up, 0f);
        Node.LookAt(Target.Position + (heading * 20f), Vector3.UnitY);
    }
}
