/*
 * Drives a tagged kinematic box through a trigger volume and checks when the jump scare on it
 * fires: for the player but not for traffic, once a contact, not again while it runs, and not on a
 * second pass once it is set to switch itself off. Build assembles the trigger for one of three
 * kinds, Driver makes the moving body and DriveThrough carries it along z, one host frame a metre.
 * A Counter on the trigger watches the scare's running flag and raises the field of its kind,
 * which Fired reads back. Time moves only by host.Step, so the waits are counted in frames.
 */
using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Scares;

namespace JalanRaya.Game.Tests.Scares;

/// <summary>
/// The three scares by one pattern: a body driven through a trigger box at the origin (in at z = 0, out beyond
/// z = 6), tagged as the player or as traffic. Frames of 0.05 s.
/// </summary>
public sealed class ScareTriggerTests
{
    /// <summary>
    /// 20 of these frames make one second. The step counts in the tests are worked out from this
    /// length, so changing it shifts every wait.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameSeconds = 0.05f };
    private readonly AudioClip sound = GeneratedClips.Tone("Scare", 400f, 1f);

    private Scene Scene => host.Scene;

    /// <summary>
    /// Build and Fired both switch on these names, and their fallbacks differ: Build falls back to
    /// the sound scare, Fired to the clip count. A new kind needs a case in both.
    /// </summary>
    public static TheoryData<string> Scares => ["animated", "picture", "sound"];

    [Theory]
    [MemberData(nameof(Scares))]
    public void FiresForThePlayer_OncePerContact_NeverForTraffic(string kind)
    {
        // 0.2 s is 4 frames. The boxes reach 1 m and 2 m along z, so they overlap while the car is
        // within 3 m of the origin, and the lock has run out before the car stops at z = 10.
        SceneObject trigger = Build(kind, lockSeconds: 0.2f, once: false);
        SceneObject traffic = Driver(Tags.Traffic, -10f);
        DriveThrough(traffic);
        Assert.Equal(0, Fired(kind, trigger));

        SceneObject player = Driver(Tags.Player, -10f);
        DriveThrough(player);
        Assert.Equal(1, Fired(kind, trigger));

        // Out, the lock runs out, back in again: a second contact fires again.
        host.Step(40);
        player.Node.Position = new Vector3(0f, 1f, -10f);
        host.Step(2);
        DriveThrough(player);
        Assert.Equal(2, Fired(kind, trigger));
    }

    [Theory]
    [MemberData(nameof(Scares))]
    public void ASecondContact_WhileTheScareRuns_DoesNothing(string kind)
    {
        // Both passes and the two frames between them take 42 frames, 2.1 s, so a lock of 5 s
        // covers the second contact.
        SceneObject trigger = Build(kind, lockSeconds: 5f, once: false);
        SceneObject player = Driver(Tags.Player, -10f);
        DriveThrough(player);
        player.Node.Position = new Vector3(0f, 1f, -10f);
        host.Step(2);
        DriveThrough(player);

        Assert.Equal(1, Fired(kind, trigger));
    }

    [Theory]
    [MemberData(nameof(Scares))]
    public void SwitchedOffAfterTheFirstContact_WhenSoSet(string kind)
    {
        SceneObject trigger = Build(kind, lockSeconds: 0.1f, once: true);
        SceneObject player = Driver(Tags.Player, -10f);
        DriveThrough(player);

        Assert.False(trigger.GetComponent<BoxCollider>()!.Enabled);
        // 2 s is far beyond the 0.1 s lock, so a count that stays at 1 is owed to the switched-off
        // collider and not to a scare still running.
        host.Step(40);
        player.Node.Position = new Vector3(0f, 1f, -10f);
        host.Step(2);
        DriveThrough(player);
        Assert.Equal(1, Fired(kind, trigger));
    }

    [Fact]
    public void Picture_ShowsForItsTime_ThenTheClearPictureIsBack()
    {
        SceneObject trigger = Build("picture", lockSeconds: 0.5f, once: false);
        Image image = Scene.Find(Jumpscare2D.ImageName)!.GetComponent<Image>()!;
        // z = -1 is already inside the box, so no drive is needed. Driver's own frame and the
        // three below make 0.2 s, within the 0.5 s of the picture; the 12 after that bring it to
        // 0.8 s, past its end.
        SceneObject player = Driver(Tags.Player, -1f);
        host.Step(3);

        Assert.Same(ScarePictures.Face, image.Texture);
        host.Step(12);
        Assert.Same(ScarePictures.Clear, image.Texture);
        Assert.False(trigger.GetComponent<Jumpscare2D>()!.IsActive);
    }

    [Fact]
    public void Sound_CanFireAgainOnlyAfterTheWholeSound()
    {
        SceneObject trigger = Build("sound", lockSeconds: 0f, once: false);
        SoundJumpscare scare = trigger.GetComponent<SoundJumpscare>()!;
        SceneObject player = Driver(Tags.Player, -1f);
        host.Step(3);
        Assert.True(scare.IsActive);

        host.Step(16);   // 0.8 s of the 1 s sound
        Assert.True(scare.IsActive);
        // Now 22 frames, 1.1 s, after the first check, so the 1 s sound is over whichever of the
        // early frames it began in.
        host.Step(6);
        Assert.False(scare.IsActive);
        _ = player;
    }

    // Count of firings so far: the sound's one-shots, or the times the picture went up, or the scare clip's plays.
    private int Fired(string kind, SceneObject _) => kind switch
    {
        "sound" => soundsPlayed,
        "picture" => picturesShown,
        _ => clipsPlayed,
    };

    /// <summary>
    /// Raised by the Counter that Build puts on the trigger, when IsActive comes on. xUnit makes a
    /// new instance of the class for each case, so they start at zero.
    /// </summary>
    private int soundsPlayed;
    private int picturesShown;
    private int clipsPlayed;

    private SceneObject Build(string kind, float lockSeconds, bool once)
    {
        SceneObject trigger = Scene.CreateObject("Scare");
        // Inactive while it is put together, so that the scare comes alive only at SetActive(true)
        // below, with its collider, source and fields in place.
        trigger.SetActive(false);
        BoxCollider box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8f, 4f, 2f);
        AudioSource source = trigger.AddComponent<AudioSource>();
        switch (kind)
        {
            case "animated":
                SceneObject ghost = Scene.CreateObject("Ghost");
                ghost.AddComponent<ClipPlayer>().Add(new AnimationClip("Rise", AnimationWrap.Once,
                    new AnimationTrack("", AnimatedProperty.LocalPosition, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, Vector3.UnitY))));
                trigger.AddComponent<ClipPlayer>();
                AnimatedJumpscare a = trigger.AddComponent<AnimatedJumpscare>();
                a.ScareObject = ghost;
                a.ScareObjectAnim = "Rise";
                a.ScareSound = sound;
                a.Time = lockSeconds;
                a.deactivateTriggerAfterCollision = once;
                trigger.AddComponent(new Counter(() => a.IsActive, () => clipsPlayed++));
                break;
            case "picture":
                Canvas canvas = UiBuild.Canvas(Scene, "Ui");
                SceneObject picture = Scene.CreateObject(Jumpscare2D.ImageName, canvas.Rect.Node);
                picture.AddComponent<Image>().Texture = ScarePictures.Clear;
                Jumpscare2D p = trigger.AddComponent<Jumpscare2D>();
                p.jumpScareSprite = ScarePictures.Face;
                p.nullSprite = ScarePictures.Clear;
                p.jumpScareAudio = sound;
                p.showFor = lockSeconds;
                p.deactivateTriggerAfterCollision = once;
                trigger.AddComponent(new Counter(() => p.IsActive, () => picturesShown++));
                break;
            default:
                SoundJumpscare s = trigger.AddComponent<SoundJumpscare>();
                // The sound scare is given no time of its own: the clip's length is the lock. A
                // lock of 5 s makes a 5 s tone, the floor of 0.05 s keeps it at least one frame
                // long, and 0 is replaced below by the shared 1 s clip.
                s.JumpscareSound = GeneratedClips.Tone("Short", 300f, MathF.Max(0.05f, lockSeconds));
                s.JumpscareVolume = 0.7f;
                s.deactivateTriggerAfterCollision = once;
                if (lockSeconds == 0f)
                {
                    s.JumpscareSound = sound;
                }

                trigger.AddComponent(new Counter(() => s.IsActive, () => soundsPlayed++));
                break;
        }

        trigger.SetActive(true);
        _ = source;
        return trigger;
    }

    /// <summary>
    /// Kinematic and without gravity, so the body moves only when a test sets its position. The
    /// frame stepped here counts towards the waits of the tests that place the car inside the box.
    /// </summary>
    private SceneObject Driver(string tag, float z)
    {
        SceneObject car = Scene.CreateObject("Car");
        car.Tag = tag;
        car.Node.Position = new Vector3(0f, 1f, z);
        RigidBody body = car.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
        host.Step();
        return car;
    }

    // Through the box and out beyond it, 1 m a frame.
    private void DriveThrough(SceneObject car)
    {
        for (int k = 0; k < 20; k++)
        {
            car.Node.Position += new Vector3(0f, 0f, 1f);
            host.Step();
        }
    }

    /// <summary>Counts each time a scare's running flag comes on.</summary>
    private sealed class Counter(Func<bool> running, Action fired) : Behaviour
    {
        private bool was;

        /// <summary>
        /// Samples once a frame and counts only the change from off to on, so a scare that runs for
        /// many frames counts once. One that ended and began again between two samples would not be
        /// counted twice.
        /// </summary>
        protected override void OnAfterFrame()
        {
            bool now = running();
            if (now && !was)
            {
                fired();
            }

            was = now;
        }
    }
}
