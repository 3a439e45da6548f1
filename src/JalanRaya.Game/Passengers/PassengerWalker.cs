using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// A passenger waiting at a stop: once the player's bus stands at this stop they walk to its door (the object the
/// main camera's <see cref="AiTarget"/> names), step in and are gone from the pavement; if the bus leaves first they
/// walk back to their place.
/// </summary>
public sealed class PassengerWalker : Behaviour
{

    public float walkSpeed = 1.4f;

    /// <summary>The bus may not roll faster than this (m/s) for passengers to come.</summary>
    public float boardingSpeed = 1f;

    /// <summary>Passengers farther than this from the door stay where they are, metres.</summary>
    public float reach = 30f;

    /// <summary>The stop's passenger group this passenger belongs to (its parent).</summary>
    public SceneObject? group;

    public SceneObject? door;

    private Vector3 home;
    private float stride;
    private Node? leftLeg;
    private Node? rightLeg;
    private SceneObject? player;
    private PenumpangManager? stopWatcher;
    private RigidBody? playerBody;

    public PassengerState State { get; private set; }

    protected override void OnStart()
    {
        home = Node.Position;
        group ??= Node.Parent?.Object;
        leftLeg = Node.Find("LegL");
        rightLeg = Node.Find("LegR");
    }

    protected override void OnFrame()
    {
        if (State == PassengerState.Boarded)
        {
            return;
        }

        Resolve();
        bool called = door is not null && stopWatcher is not null && group is not null &&
            (stopWatcher.PickupPassenger || stopWatcher.PenumpangNaik) && ReferenceEquals(stopWatcher.Penumpangku, group) &&
            (playerBody is null || playerBody.Velocity.Length() < boardingSpeed) &&
            Flat(door.Node.Position - Node.Position).Length() < reach;

        if (called)
        {
            State = PassengerState.Walking;
            Vector3 to = Flat(door!.Node.Position - Node.Position);
            if (to.Length() < 0.35f)
            {
                // Through the doorway and up the step: the counting volume just inside sees the passenger.
                // The door is on the vehicle's left side, so in is to the vehicle's right (the door itself may
                // already be swung open).
                Vector3 inward = Flat(player?.Node.Right ?? door.Node.Right);
                Node.Position += Vector3.Normalize(inward.LengthSquared() > 1e-6f ? inward : Vector3.UnitX) * 1.1f;
                Board();
                return;
            }

            Walk(to);
        }
        else if (State == PassengerState.Walking)
        {
            Vector3 back = Flat(home - Node.Position);
            if (back.Length() < 0.1f)
            {
                State = PassengerState.Waiting;
                Pose(0f);
            }
            else
            {
                Walk(back);
            }
        }
    }

    private void Resolve()
    {
        if (door is null || door.IsDestroyed || !door.ActiveInHierarchy)
        {
            door = Scene.Rendering.MainCamera?.GetComponent<AiTarget>()?.playerObj;
        }

        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindWithTag(Tags.Player);
            stopWatcher = player?.GetComponent<PenumpangManager>();
            playerBody = player?.GetComponent<RigidBody>();
        }
    }

    private void Walk(Vector3 flatTo)
    {
        float dt = Time.DeltaTime;
        float len = flatTo.Length();
        float step = MathF.Min(len, walkSpeed * dt);
        Vector3 dir = flatTo / len;
        Node.Position += dir * step;
        Node.Rotation = MathX.Slerp(Node.Rotation, MathX.LookRotation(dir, Vector3.UnitY), dt * 8f);
        stride += step * 4f;
        Pose(MathF.Sin(stride) * 28f);
    }

    private void Pose(float legDegrees)
    {
        leftLeg?.LocalEulerAngles = new Vector3(legDegrees, 0f, 0f);
        rightLeg?.LocalEulerAngles = new Vector3(-legDegrees, 0f, 0f);
    }

    private void Board()
    {
        State = PassengerState.Boarded;
        // Seen by the counter in the next physics step, then off the pavement.
        Scene.Destroy(Object, 0.25f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A low-poly person: legs that swing, a shirt, arms, a head; a kinematic trigger body the door and
    /// the counter notice.</summary>
    public static SceneObject Create(Scene scene, Node parent, Vector3 localPosition, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ReadOnlySpan<Color> shirts = [Color.FromHex("D64541"), Color.FromHex("3A7DC9"), Color.FromHex("F2C14E"), Color.FromHex("4FA36B"), Color.FromHex("8E5BB5"), Color.FromHex("F08A4B")];
        ReadOnlySpan<Color> skins = [Color.FromHex("C68B59"), Color.FromHex("A56B46"), Color.FromHex("8D5A3B")];
        Color shirt = shirts[seed % shirts.Length];
        Color skin = skins[seed % skins.Length];
        Color trousers = seed % 2 == 0 ? Color.FromHex("2E3440") : Color.FromHex("5A4A3A");

        SceneObject person = scene.CreateObject("Penumpang " + seed, parent);
        person.Tag = Tags.Passenger;
        person.Node.LocalPosition = localPosition;
        person.Node.LocalEulerAngles = new Vector3(0f, (seed * 47) % 360, 0f);

        var body = new MeshBuilder();
        body.AddBox(new Vector3(0f, 1.18f, 0f), new Vector3(0.42f, 0.56f, 0.24f), shirt);
        body.AddBox(new Vector3(-0.27f, 1.16f, 0f), new Vector3(0.11f, 0.52f, 0.12f), shirt);
        body.AddBox(new Vector3(0.27f, 1.16f, 0f), new Vector3(0.11f, 0.52f, 0.12f), shirt);
        body.AddBox(new Vector3(0f, 1.56f, 0f), new Vector3(0.22f, 0.24f, 0.22f), skin);
        body.AddBox(new Vector3(0f, 1.71f, 0f), new Vector3(0.24f, 0.07f, 0.24f), Color.FromHex("1E1B18"));
        Renderer(person, body.Build("Passenger"));
        foreach ((string name, float x) in (ReadOnlySpan<(string, float)>)[("LegL", -0.1f), ("LegR", 0.1f)])
        {
            SceneObject leg = scene.CreateObject(name, person.Node);
            leg.Node.LocalPosition = new Vector3(x, 0.9f, 0f);
            var l = new MeshBuilder();
            l.AddBox(new Vector3(0f, -0.45f, 0f), new Vector3(0.15f, 0.9f, 0.17f), trousers);
            Renderer(leg, l.Build("Leg"));
        }

        RigidBody rb = person.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        CapsuleCollider capsule = person.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.25f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        person.AddComponent<PassengerWalker>();
        return person;
    }

    private static void Renderer(SceneObject o, Mesh mesh)
    {
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(mesh.Name);
        r.CullDistance = 160f;
    }
}
