using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The ferry across the strait. It waits at a port with its deck level with the quay; a vehicle that drives aboard
/// and stands still on the deck for <see cref="boardSeconds"/> is carried across (held on the deck, its body
/// kinematic, for <see cref="crossingSeconds"/>) and let go at the other port, where it drives off. The ferry then
/// waits there for the next crossing. Its ports are kept in the world's fixed frame, so it goes on across an origin
/// shift.
/// </summary>
public sealed class Ferry : Behaviour
{
    /// <summary>Where the deck's middle stands at the Java port and at the Bali port (fixed frame).</summary>
    public Vector3 javaDock, baliDock;

    public float crossingSeconds = 20f;

    public float boardSeconds = 1.5f;

    /// <summary>Half the deck's width and length, metres.</summary>
    public Vector2 deckHalf = new(4.5f, 13f);

    private SceneObject? player;
    private float still, t;
    private bool crossing, atBali, waitingToLeave;
    private Vector3 carriedOffset;

    /// <summary>Whether the ferry is under way.</summary>
    public bool Crossing => crossing;

    /// <summary>Whether the ferry lies at the Bali port (else at the Java port or on its way to Bali).</summary>
    public bool AtBali => atBali;

    /// <summary>Crossings made.</summary>
    public int Crossings { get; private set; }

    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindWithTag(Tags.Player);
        }

        Vector3 from = atBali ? baliDock : javaDock, to = atBali ? javaDock : baliDock;
        if (crossing)
        {
            t = MathF.Min(1f, t + (Time.DeltaTime / crossingSeconds));
            float s = t * t * (3f - (2f * t));
            Node.Position = Vector3.Lerp(from, to, s) - Scene.Origin;
            if (player is not null)
            {
                player.Node.Position = Node.Position + carriedOffset;
            }

            if (t >= 1f)
            {
                Arrive();
            }

            return;
        }

        Node.Position = from - Scene.Origin;
        if (player is null)
        {
            return;
        }

        bool aboard = OnDeck(player.Node.Position);
        if (waitingToLeave)
        {
            waitingToLeave = aboard;
            return;
        }

        RigidBody? body = player.GetComponent<RigidBody>();
        bool stands = aboard && body is not null && body.Velocity.Length() < 0.5f;
        still = stands ? still + Time.DeltaTime : 0f;
        if (still >= boardSeconds && body is not null)
        {
            crossing = true;
            t = 0f;
            still = 0f;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
            carriedOffset = player.Node.Position - Node.Position;
            Scene.Log.Info(atBali ? "Kapal berangkat ke Jawa" : "Kapal berangkat ke Bali");
        }
    }

    private void Arrive()
    {
        crossing = false;
        atBali = !atBali;
        waitingToLeave = true;
        Crossings++;
        if (player?.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
        }

        Scene.Log.Info(atBali ? "Kapal tiba di Gilimanuk" : "Kapal tiba di Ketapang");
    }

    private bool OnDeck(Vector3 scenePosition)
    {
        Vector3 local = Node.InverseTransformPoint(scenePosition);
        return MathF.Abs(local.X) < deckHalf.X && MathF.Abs(local.Z) < deckHalf.Y && local.Y > -1f && local.Y < 5f;
    }
}
