using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Machinery;

/// <summary>
/// The dump truck's job at the quarry. A dump truck that stops with its bed under the head of the belt has stone
/// fed onto the belt's foot, carried up and dropped into the bed, the load growing with each stone caught; when the
/// bed is full the load is taken on as the trip takes on any cargo (its mass, the destination's marker on the maps).
/// Tipped at the building site (the bed raised past <see cref="TipDegrees"/>), it is delivered and paid as any cargo.
/// Other vehicles are told the stone goes only into a dump truck. The prompt says what to do at each step.
/// </summary>
public sealed class QuarryJob : Behaviour
{
    public const string PromptName = "PanelTambang";
    public const string PromptTextName = "PanelTambangText";

    /// <summary>Stones that fill the bed.</summary>
    public int stonesToFill = 12;

    /// <summary>Seconds between stones fed onto the belt while a truck is loading.</summary>
    public float feedEvery = 0.5f;

    /// <summary>How far off the belt's head the bed's middle may stand, metres (level distance).</summary>
    public float bayReach = 1.4f;

    /// <summary>Top speed at which a truck counts as stopped, metres per second.</summary>
    public float stoppedSpeed = 0.4f;

    /// <summary>How far the bed must be raised to tip the load out, degrees.</summary>
    public float TipDegrees = 30f;

    public ConveyorScript? belt;
    public Node? feed;
    public Node? beltHead;
    public List<RigidBody> stones = [];

    /// <summary>The volumes the truck stands in: the loading bay under the belt and the tipping place at the site.</summary>
    public PlayerInVolume? bay;
    public PlayerInVolume? site;

    // The job's parts, as the trip controller's cargo rules read them.
    public SceneObject? gravel;
    public SceneObject? startMarker;
    public SceneObject? finishMarker;
    public SceneObject? putPoint;

    /// <summary>Where the job stands: 0 waiting for a truck, 1 loaded, 2 delivered.</summary>
    public int stage;

    public int stonesCaught;

    private readonly Queue<RigidBody> idle = new();
    private GameManager? game;
    private double nextFeed;
    private double nextSearch;
    private double messageUntil;
    private string? message;
    private Label? prompt;
    private SceneObject? promptPanel;
    private string? loadingText;
    private int loadingTextFor = -1;

    /// <summary>Where the stones wait between rounds, out of sight: weightless, still and not drawn, each at its own
    /// place so none touches another. (Switching a body off and on again rebuilds it in the physics world; a stone
    /// only moves.)</summary>
    public Vector3 parkedAt;

    protected override void OnStart()
    {
        for (int k = 0; k < stones.Count; k++)
        {
            Park(stones[k], k);
        }

        promptPanel = Scene.FindIncludingInactive(PromptName);
        prompt = Scene.FindIncludingInactive(PromptTextName)?.GetComponent<Label>();
    }

    protected override void OnFrame()
    {
        if ((game is null || game.Object.IsDestroyed) && Time.GameSeconds >= nextSearch)
        {
            game = Scene.FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
            nextSearch = Time.GameSeconds + 1.0;
        }

        SceneObject? vehicle = bay?.Player ?? site?.Player;
        DumpTruck? truck = vehicle?.GetComponent<DumpTruck>();
        string? say = null;
        bool running = false;
        if (bay?.Player is not null && stage == 0)
        {
            say = Loading(truck, ref running);
        }
        else if (site?.Player is not null && stage == 1 && game?.Status == true && ReferenceEquals(game.Barang, gravel))
        {
            say = Tipping(truck);
        }

        if (belt is not null)
        {
            belt.conveyorOn = running;
        }

        if (say is null && Time.GameSeconds < messageUntil)
        {
            say = message;
        }

        Show(say);
    }

    /// <summary>A stone fell into the catcher under the belt's head: into the bed while a truck loads, else back to
    /// the heap.</summary>
    public void StoneCaught(RigidBody stone)
    {
        int index = stones.IndexOf(stone);
        if (index < 0 || !stone.UseGravity)
        {
            return;
        }

        Park(stone, index);
        if (stage != 0 || bay?.Player?.GetComponent<DumpTruck>() is null)
        {
            return;
        }

        stonesCaught++;
        if (gravel is not null)
        {
            float share = Math.Clamp(stonesCaught / (float)stonesToFill, 0.15f, 1f);
            gravel.Node.LocalScale = new Vector3(1f, share, 1f);
        }

        if (stonesCaught >= stonesToFill)
        {
            TakeOn();
        }
    }

    private void Park(RigidBody stone, int index)
    {
        stone.UseGravity = false;
        stone.Velocity = Vector3.Zero;
        stone.AngularVelocity = Vector3.Zero;
        stone.Node.Position = parkedAt + new Vector3(index % 4 * 1.5f, 0f, index / 4 * 1.5f);
        if (stone.GetComponent<MeshRenderer>() is { } drawn)
        {
            drawn.Enabled = false;
        }

        idle.Enqueue(stone);
    }

    private string Loading(DumpTruck? truck, ref bool running)
    {
        if (truck is null)
        {
            return "Batu dari tambang hanya dimuat ke Truk Jungkit.";
        }

        if (game?.Status == true && !ReferenceEquals(game.Barang, gravel))
        {
            return "Antar dulu muatan yang sedang dibawa.";
        }

        Node? slot = truck.Ladle?.FindDeep(Content.Vehicles.VehiclePartNames.CargoSlot) ?? truck.Ladle;
        RigidBody? body = truck.GetComponent<RigidBody>();
        if (slot is null || beltHead is null)
        {
            return "";
        }

        Vector3 offset = beltHead.Position - slot.Position;
        float along = Vector3.Dot(offset with { Y = 0f }, truck.Node.Forward);
        float level = new Vector2(offset.X, offset.Z).Length();
        if (level > bayReach)
        {
            return along > 0f
                ? "Maju pelan-pelan: bak truk harus di bawah ujung ban berjalan."
                : "Mundur pelan-pelan: bak truk harus di bawah ujung ban berjalan.";
        }

        if (body is not null && body.Velocity.Length() > stoppedSpeed)
        {
            return "Berhenti di sini: bak di bawah ban berjalan.";
        }

        if (truck.myRotation_Ladle.X < -3f)
        {
            return "Turunkan bak dulu (tahan BAK TURUN atau Page Down).";
        }

        // Loading: the bed shows the load as it grows, and the belt runs.
        if (gravel is not null && !ReferenceEquals(gravel.Node.Parent, slot))
        {
            gravel.Node.SetParent(slot, keepWorldPose: false);
            gravel.Node.LocalPosition = Vector3.Zero;
            gravel.Node.LocalRotation = Quaternion.Identity;
            gravel.Node.LocalScale = new Vector3(1f, MathF.Max(0.15f, stonesCaught / (float)stonesToFill), 1f);
            gravel.SetActive(true);
        }

        running = true;
        if (Time.GameSeconds >= nextFeed && feed is not null && idle.Count > 0)
        {
            RigidBody stone = idle.Dequeue();
            stone.Node.SetPositionAndRotation(feed.Position, Quaternion.CreateFromYawPitchRoll(stonesCaught * 1.3f, 0.4f, stonesCaught * 0.7f));
            stone.Velocity = Vector3.Zero;
            stone.AngularVelocity = Vector3.Zero;
            stone.UseGravity = true;
            if (stone.GetComponent<MeshRenderer>() is { } drawn)
            {
                drawn.Enabled = true;
            }
            nextFeed = Time.GameSeconds + feedEvery;
        }

        // The line is made again only when the count changes.
        if (loadingTextFor != stonesCaught)
        {
            loadingTextFor = stonesCaught;
            loadingText = $"Memuat batu… {stonesCaught}/{stonesToFill}. Tunggu bak penuh.";
        }

        return loadingText!;
    }

    // The full bed is taken on by the trip's own cargo rule.
    private void TakeOn()
    {
        stage = 1;
        if (game is not null && gravel is not null)
        {
            game.Barang = gravel;
            game.TandaStart = startMarker;
            game.TandaFinish = finishMarker;
            game.PutPoint = putPoint;
            game.PickupBarang();
            gravel.Node.LocalScale = Vector3.One;
        }

        Say("Bak penuh! Antar batu ke proyek di Malang: ikuti tanda hijau di peta.", 8f);
    }

    private string Tipping(DumpTruck? truck)
    {
        if (truck is null)
        {
            return "";
        }

        if (-truck.myRotation_Ladle.X < TipDegrees)
        {
            return "Tumpahkan batu di sini: angkat bak (tahan BAK NAIK atau Page Up).";
        }

        // Delivered where the site wants it, and paid, by the trip's own cargo rule.
        stage = 2;
        if (game is not null)
        {
            if (game.pickupManager is { } pickups)
            {
                pickups.PutPoint = putPoint;
            }

            game.PutBarang();
        }

        Say($"Batu ditumpahkan. Upah Rp {GameManager.CargoReward:N0} diterima. Turunkan bak lagi.", 6f);
        return message!;
    }

    private void Say(string text, float seconds)
    {
        message = text;
        messageUntil = Time.GameSeconds + seconds;
    }

    private void Show(string? text)
    {
        bool shown = !string.IsNullOrEmpty(text);
        if (promptPanel is not null && promptPanel.ActiveSelf != shown)
        {
            promptPanel.SetActive(shown);
        }

        if (shown && prompt is not null && prompt.Text != text)
        {
            prompt.Text = text!;
        }
    }
}

/// <summary>Knows whether the player's vehicle stands in this trigger volume, and which object it is.</summary>
public sealed class PlayerInVolume : Behaviour
{
    /// <summary>The player's vehicle while it touches the volume, else null.</summary>
    public SceneObject? Player { get; private set; }

    protected override void OnTriggerStay(Collider other)
    {
        if (Tags.IsPlayer(other))
        {
            Player = other.AttachedRigidBody?.Object ?? other.Object;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Tags.IsPlayer(other))
        {
            Player = null;
        }
    }

    protected override void OnFrame()
    {
        if (Player is { IsDestroyed: true })
        {
            Player = null;
        }
    }
}

/// <summary>Under the belt's head: hands every stone that falls in to the quarry's job.</summary>
public sealed class StoneCatcher : Behaviour
{
    public QuarryJob? job;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidBody is { } body)
        {
            job?.StoneCaught(body);
        }
    }
}
