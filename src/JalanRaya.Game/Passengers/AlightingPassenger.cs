using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.People;

namespace JalanRaya.Game.Passengers;

/// <summary>A passenger who has got off: walks from the door to the stop's pavement and goes on their way (gone
/// when there, or after <see cref="MaxSeconds"/> at the latest).</summary>
public sealed class AlightingPassenger : Behaviour
{
    public const float MaxSeconds = 8f;

    public Vector3 target;

    public float walkSpeed = 1.4f;

    private float age;

    protected override void OnStart() =>
        GetComponent<Animator>()?.SetInteger(FigureClips.StateParameter, FigureClips.Walk);

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        age += dt;
        Vector3 to = target - Node.Position;
        to.Y = 0f;
        float len = to.Length();
        if (len < 0.2f || age > MaxSeconds)
        {
            Scene.Destroy(Object);
            return;
        }

        Vector3 dir = to / len;
        Node.Position += dir * MathF.Min(len, walkSpeed * dt);
        Node.Rotation = MathX.Slerp(Node.Rotation, MathX.LookRotation(dir, Vector3.UnitY), dt * 8f);
    }
}
