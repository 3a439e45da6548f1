using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Living;

/// <summary>
/// Someone who heard something and turns to look: for a few seconds the person stops walking and turns, level, to
/// face what they heard (turning over about half a second), then goes on with what they were doing. Runs after the
/// frame's own turning, so it wins while it lasts.
/// </summary>
public sealed class LooksAtSound : Behaviour
{
    public const float TurnDegreesPerSecond = 300f;

    private Node? target;
    private double until = double.NegativeInfinity;
    private NavMeshAgent? agent;
    private bool stoppedAgent;

    /// <summary>Whether the person is looking now.</summary>
    public bool Looking => target is not null && Time.GameSeconds < until;

    public void Look(Node at, float seconds)
    {
        target = at;
        until = Time.GameSeconds + seconds;
        agent ??= GetComponent<NavMeshAgent>();
        if (agent is not null && !agent.IsStopped)
        {
            agent.Stop();
            stoppedAgent = true;
        }
    }

    protected override void OnAfterFrame()
    {
        if (target is null)
        {
            return;
        }

        if (Time.GameSeconds >= until || target.Object.IsDestroyed)
        {
            target = null;
            if (stoppedAgent)
            {
                agent?.Resume();
                stoppedAgent = false;
            }

            return;
        }

        Vector3 d = (target.Position - Node.Position) with { Y = 0f };
        if (d.LengthSquared() < 0.01f)
        {
            return;
        }

        Quaternion face = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        Node.Rotation = MathX.RotateTowards(Node.Rotation, face, TurnDegreesPerSecond * Time.DeltaTime);
    }
}
