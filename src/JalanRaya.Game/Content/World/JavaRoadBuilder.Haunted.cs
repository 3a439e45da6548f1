using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Navigation;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Content.People;
using JalanRaya.Game.People;
using JalanRaya.Game.Props;
using JalanRaya.Game.Scares;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The haunted road: the stretch of forest between Malang and Bandung, quiet by day and, after dark
/// (<see cref="HauntedAfterDark"/>), woken by the player's vehicle: two <see cref="MonsterTrigger"/>s over the road
/// wake ghostly figures (faction 2, hunting) that run at the bus's door and vanish when they reach it, and three
/// scares lie along the same stretch — a figure that rises out of the trees (<see cref="AnimatedJumpscare"/>), a
/// face flashed on the screen (<see cref="Jumpscare2D"/> on "JumpScareUI") and a wail (<see cref="SoundJumpscare"/>).
/// The ghosts walk on a walkway over the whole road here (they keep to no crossings). Nothing here stops the vehicle:
/// ghosts and volumes are triggers or have no collider at all.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Where the haunted road begins and ends, fractions of the way round.</summary>
    internal const float HauntedFrom = 0.35f;

    internal const float HauntedTo = 0.385f;

    /// <summary>The haunted road's root (its triggers and scares are switched on only after dark).</summary>
    internal SceneObject? Haunted { get; private set; }

    /// <summary>The ghosts each monster trigger wakes.</summary>
    internal List<AI> Ghosts { get; } = [];

    private void AddHauntedWalkway(NavMeshBuilder walkways)
    {
        Span<Vector3> a = stackalloc Vector3[2];
        Span<Vector3> b = stackalloc Vector3[2];
        int first = road.IndexAt(HauntedFrom), last = road.IndexAt(HauntedTo);
        for (int i = first; i + PavementStep <= last; i += PavementStep)
        {
            a[0] = WalkPoint(road.Beside(i, -9f));
            a[1] = WalkPoint(road.Beside(i + PavementStep, -9f));
            b[0] = WalkPoint(road.Beside(i, 9f));
            b[1] = WalkPoint(road.Beside(i + PavementStep, 9f));
            walkways.AddStrip(a, b);
        }
    }

    private void BuildHaunted()
    {
        SceneObject haunted = scene.CreateObject("Jalan Angker", root.Node);
        Haunted = haunted;
        var kit = new FigureKit { CullDistance = 160f };

        // Two packs of ghosts, each woken by the vehicle passing a trigger some way before them.
        for (int pack = 0; pack < 2; pack++)
        {
            float wakeAt = HauntedFrom + 0.004f + (pack * 0.017f);
            var pack_ = new List<SceneObject>();
            for (int k = 0; k < 3; k++)
            {
                int i = road.IndexAt(wakeAt + 0.007f + (k * 0.0025f));
                float side = k == 1 ? 1f : -1f;
                SceneObject ghost = kit.Create(scene, "Hantu", FigureLook.Ghost, haunted.Node);
                ghost.SetActive(false);
                ghost.Node.SetPositionAndRotation(WalkPoint(road.Beside(i, side * 8f)), road.Facing(i) * ShapeKit.Yaw(side < 0f ? 90f : -90f));
                ghost.AddComponent<NavMeshAgent>().AngularSpeed = 540f;
                AI ai = ghost.AddComponent<AI>();
                ai.huntPlayer = true;
                ai.runSpeed = 7f;
                ai.walkSpeed = 2f;
                ai.eyeHeight = 1.5f;
                // They keep running until they are at the door (a hunter stops short within its shooting range).
                ai.shootRange = 1.2f;
                ghost.AddComponent<ObjectToMove>();
                // A puff of mist where it rises, gone a few seconds after.
                SceneObject mist = scene.CreateObject("Kabut", ghost.Node);
                mist.AddComponent<destroyAfter>().destroyTime = 2.5f;
                MeshRenderer r = mist.AddComponent<MeshRenderer>();
                r.Mesh = MistMesh();
                r.Material = MistMaterial();
                Ghosts.Add(ai);
                pack_.Add(ghost);
            }

            SceneObject trigger = Volume(haunted, "MonsterTrigger " + (pack + 1), road.IndexAt(wakeAt));
            trigger.SetActive(false);
            trigger.AddComponent<MonsterTrigger>().npcsToTrigger = [.. pack_];
            trigger.SetActive(true);
        }

        BuildRisingScare(haunted, road.IndexAt(HauntedFrom + 0.012f));
        BuildFlashScare(haunted, road.IndexAt(HauntedFrom + 0.026f));
        BuildWail(haunted, road.IndexAt(HauntedFrom + 0.031f));
        haunted.AddComponent<HauntedAfterDark>();
    }

    // A ghost hidden low among the trees rises to the roadside and sinks back; the tree beside it shakes.
    private void BuildRisingScare(SceneObject haunted, int i)
    {
        SceneObject trigger = Volume(haunted, "AnimatedJumpscare", i);
        trigger.SetActive(false);
        SceneObject ghost = new FigureKit().Create(scene, "Hantu muncul", FigureLook.Ghost, haunted.Node);
        ghost.GetComponent<Animator>()!.Enabled = false;
        Vector3 hidden = WalkPoint(road.Beside(i + 14, -11f)) - new Vector3(0f, 2.4f, 0f);
        Vector3 shown = WalkPoint(road.Beside(i + 14, -7f)) + new Vector3(0f, 0.3f, 0f);
        ghost.Node.SetPositionAndRotation(hidden, road.Facing(i) * ShapeKit.Yaw(120f));
        ghost.AddComponent<ClipPlayer>().Add(new AnimationClip("Muncul", AnimationWrap.Once,
            new AnimationTrack("", AnimatedProperty.LocalPosition,
                new AnimationKey(0f, hidden), new AnimationKey(0.35f, shown), new AnimationKey(1.6f, shown), new AnimationKey(2.2f, hidden)),
            new AnimationTrack(FigureClips.ArmL, AnimatedProperty.LocalEulerAngles, new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.35f, new Vector3(-120f, 0f, 0f)), new AnimationKey(2.2f, Vector3.Zero)),
            new AnimationTrack(FigureClips.ArmR, AnimatedProperty.LocalEulerAngles, new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.35f, new Vector3(-120f, 0f, 0f)), new AnimationKey(2.2f, Vector3.Zero))));

        // The trigger's own clip shakes a bush at the roadside.
        SceneObject bush = scene.CreateObject("Semak", trigger.Node);
        bush.Node.Position = WalkPoint(road.Beside(i + 12, -7.5f));
        MeshRenderer r = bush.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0f, 0.7f, 0f), 0.9f, 8, 5, Palette.LeafLight);
        r.Mesh = b.Build("Semak");
        r.Material = world;
        trigger.AddComponent<ClipPlayer>().Add(new AnimationClip("Goyang", AnimationWrap.Once,
            new AnimationTrack("Semak", AnimatedProperty.LocalEulerAngles,
                new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.15f, new Vector3(0f, 0f, 14f)), new AnimationKey(0.3f, new Vector3(0f, 0f, -12f)),
                new AnimationKey(0.45f, new Vector3(0f, 0f, 9f)), new AnimationKey(0.6f, Vector3.Zero))));
        animSpeed speed = trigger.AddComponent<animSpeed>();
        speed.clipName = "Goyang";
        speed.speed = 0.6f;
        AudioSource source = trigger.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        AnimatedJumpscare scare = trigger.AddComponent<AnimatedJumpscare>();
        scare.ScareObject = ghost;
        scare.ScareObjectAnim = "Muncul";
        scare.JumscareAnim = "Goyang";
        scare.ScareSound = ScareSounds.Shriek;
        scare.Time = 4f;
        scare.deactivateTriggerAfterCollision = true;
        trigger.SetActive(true);
    }

    // A pale face flashed on the screen for a moment, with a sting.
    private void BuildFlashScare(SceneObject haunted, int i)
    {
        SceneObject trigger = Volume(haunted, "Jumpscare2D", i);
        trigger.AddComponent<AudioSource>();
        Jumpscare2D scare = trigger.AddComponent<Jumpscare2D>();
        scare.jumpScareSprite = ScarePictures.Face;
        scare.nullSprite = ScarePictures.Clear;
        scare.spriteColor = new Color(1f, 1f, 1f, 0.85f);
        scare.jumpScareAudio = ScareSounds.Sting;
        scare.showFor = 0.7f;
        scare.deactivateTriggerAfterCollision = true;

        // The picture's own canvas, over the driving screen: shows nothing until a scare puts the face on it, and
        // takes no pointer, so no button under it is ever blocked. It stands at the scene's root, where canvases
        // are painted (one under a world object would never show).
        SceneObject canvasObject = scene.CreateObject("JumpScareCanvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 50;
        SceneObject picture = scene.CreateObject(Jumpscare2D.ImageName, canvasObject.Node);
        RectNode rect = picture.AddComponent<RectNode>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(900f, 900f);
        Image image = picture.AddComponent<Image>();
        image.Texture = ScarePictures.Clear;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
    }

    // A wail from the trees.
    private void BuildWail(SceneObject haunted, int i)
    {
        SceneObject trigger = Volume(haunted, "SoundJumpscare", i);
        trigger.SetActive(false);
        trigger.AddComponent<AudioSource>();
        SoundJumpscare scare = trigger.AddComponent<SoundJumpscare>();
        scare.JumpscareSound = ScareSounds.Wail;
        scare.JumpscareVolume = 0.8f;
        trigger.SetActive(true);
    }

    // A trigger volume over the whole road at sample i.
    private SceneObject Volume(SceneObject haunted, string name, int i)
    {
        SceneObject o = scene.CreateObject(name, haunted.Node);
        o.Node.SetPositionAndRotation(road[i] + new Vector3(0f, 1.5f, 0f), road.Facing(i));
        Box(o, Vector3.Zero, new Vector3(12f, 3.5f, 3f), trigger: true);
        return o;
    }

    private Mesh? mistMesh;
    private Material? mistMaterial;

    private Mesh MistMesh()
    {
        if (mistMesh is null)
        {
            var b = new MeshBuilder();
            b.AddSphere(new Vector3(0f, 0.4f, 0f), 0.9f, 8, 5, new Color(0.85f, 0.9f, 0.9f, 0.35f));
            mistMesh = b.Build("Kabut");
        }

        return mistMesh;
    }

    private Material MistMaterial() => mistMaterial ??= new Material("Kabut") { Transparent = true, Color = new Color(1f, 1f, 1f, 0.4f) };
}
