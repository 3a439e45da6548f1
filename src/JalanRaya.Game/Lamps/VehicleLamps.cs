/*
 * Prepares a vehicle's scene objects so that its lamps and wipers can be run by switching objects,
 * swapping materials and enabling animators. Install looks parts up by name under the root; when
 * the front lamp is missing, it first builds a kit under the same names, so one lookup path serves
 * both kinds of model. Helpers then add blinkers, animators and sounds, and the results go into
 * the VehicleLampSet. WithLamps moves this step into the vehicle templates, so it runs at
 * instantiation. Components and named children already present mark a piece as fitted, so a
 * repeated Install does not double them.
 */
using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Vehicles;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// Makes a built vehicle's lamps and wipers work: blinkers on the four turn-signal lamps and on the strobe, a sweep
/// animator (stopped) on each wiper arm, the wiper sound (inactive), every lamp mesh unlit, and a
/// <see cref="VehicleLampSet"/> on the root naming it all for the trip. A model that lacks its lamp parts (a stand-in
/// box) first gets a simple set fitted to its size, so every vehicle has working lamps.
/// </summary>
public static class VehicleLamps
{
    /// <summary>
    /// Also the key by which WiperSoundObject recognises a sound object it has already made, so the
    /// created name and the looked-up name must stay the same.
    /// </summary>
    public const string WiperSoundName = "SuaraWiper";
    public const string SignalSoundName = "SuaraReting";

    /// <summary>
    /// The tick is generated when the first ticker is fitted, and that one clip then serves all
    /// vehicles.
    /// </summary>
    private static readonly Lazy<AudioClip> SharedSignalSound = new(() => GeneratedClips.IndicatorTick("Reting"));

    private static AudioClip SignalSound => SharedSignalSound.Value;
    public const float StrobeIntervalSeconds = 0.12f;

    /// <summary>Fits the lamps and wipers of the vehicle under <paramref name="root"/> (its physics root or its model
    /// root) and names them on a <see cref="VehicleLampSet"/> on <paramref name="root"/>.</summary>
    public static VehicleLampSet Install(SceneObject root, VehicleDefinition? definition)
    {
        ArgumentNullException.ThrowIfNull(root);
        Node n = root.Node;
        // The model may be the root itself (the showroom) or a child of the vehicle's physics root (the trip).
        VehicleModel? model = root.GetComponent<VehicleModel>() ?? root.GetComponentInChildren<VehicleModel>(includeInactive: true);
        // A model's own four materials are preferred, so the lamps switch between the materials
        // the model already carries. Without a VehicleModel a fresh set is made for this vehicle.
        LampMaterials materials = model is not null
            ? new LampMaterials(model.LampOff, model.LampFront, model.LampRear, model.LampAmber)
            : LampMaterials.Create();

        // The front lamp alone decides whether the model counts as having lamps. A model with
        // LampuDepan but without, say, a strobe gets no kit, and that field of the set stays null.
        // The kit has to be built before the lookups below, which find its parts by name.
        if (n.FindDeep(VehiclePartNames.LampuDepan) is null)
        {
            FitLampKit(model?.Object ?? root, definition, materials);
        }

        VehicleLampSet set = root.GetComponent<VehicleLampSet>() ?? root.AddComponent<VehicleLampSet>();
        set.LampuMati = materials.Off;
        set.LampuPutih = materials.Front;
        set.LampuMerah = materials.Rear;
        set.LampuKuning = materials.Amber;
        set.LampuUtama = Find(n, VehiclePartNames.LampuUtama);
        set.LampuJauh = Find(n, VehiclePartNames.LampuJauh);
        set.LampuRetingKiri = Signal(n, VehiclePartNames.LampuRetingKiri);
        set.LampuRetingKiri1 = Signal(n, VehiclePartNames.LampuRetingKiri1);
        set.LampuRetingKanan = Signal(n, VehiclePartNames.LampuRetingKanan);
        set.LampuRetingKanan1 = Signal(n, VehiclePartNames.LampuRetingKanan1);
        set.LampuDepan = Unlit(n, VehiclePartNames.LampuDepan, materials.Off);
        set.LampuBelakang = Unlit(n, VehiclePartNames.LampuBelakang, materials.Off);
        set.LampuBelakang1 = Unlit(n, VehiclePartNames.LampuBelakang1, materials.Off);
        set.LampuStrobo = Strobe(n);
        set.WiperKiri = WiperArm(n, VehiclePartNames.WiperKiri);
        set.WiperKanan = WiperArm(n, VehiclePartNames.WiperKanan);
        set.SuaraWiper = WiperSoundObject(root);
        // Runs after the four turn-signal fields are filled, because the ticker takes its lamps
        // from the set.
        SignalTick(root, set);
        return set;
    }

    /// <summary>
    /// The trip's vehicle templates, each building its vehicle and then fitting the lamps; template i is the
    /// catalogue's vehicle i. A template whose vehicle already has a <see cref="VehicleLampSet"/> is kept as it is.
    /// </summary>
    public static Template[] WithLamps(IReadOnlyList<Template> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var wrapped = new Template[templates.Count];
        for (int i = 0; i < wrapped.Length; i++)
        {
            Template inner = templates[i];
            VehicleDefinition definition = VehicleCatalog.GetOrFirst(i);
            // Nothing is built here: the lambda runs at instantiation. It captures the inner
            // template and definition declared inside the loop body, so each wrapper keeps its own
            // pair.
            wrapped[i] = new Template(inner.Name, scene =>
            {
                SceneObject root = scene.Instantiate(inner);
                if (root.GetComponent<VehicleLampSet>() is null)
                {
                    Install(root, definition);
                }

                return root;
            });
        }

        return wrapped;
    }

    private static SceneObject? Find(Node root, string name) => root.FindDeep(name)?.Object;

    /// <summary>
    /// The lamp object is the on/off switch and its Blink child is what flashes. An existing
    /// LampuReting means the lamp was fitted before, so a second call neither adds another blinker
    /// nor turns off a lamp in use. Without a Blink child the blinker's label is null and its flips
    /// do nothing.
    /// </summary>
    private static SceneObject? Signal(Node root, string name)
    {
        SceneObject? lamp = Find(root, name);
        if (lamp is not null && lamp.GetComponent<LampuReting>() is null)
        {
            lamp.AddComponent<LampuReting>().flashing_Label = lamp.Node.Find(VehiclePartNames.Blink)?.Object;
            lamp.SetActive(false);
        }

        return lamp;
    }

    private static SceneObject? Strobe(Node root)
    {
        SceneObject? strobe = Find(root, VehiclePartNames.LampuStrobo);
        if (strobe is not null && strobe.GetComponent<LampuStrobo>() is null)
        {
            LampuStrobo blink = strobe.AddComponent<LampuStrobo>();
            blink.flashing_Label = strobe.Node.Find(VehiclePartNames.Blink)?.Object;
            // Must be set before the component starts, since LampuStrobo hands the interval to
            // Repeat in OnStart.
            blink.interval = StrobeIntervalSeconds;
            strobe.SetActive(false);
        }

        return strobe;
    }

    /// <summary>
    /// Unlike the signal and strobe helpers this has no guard: each Install puts the unlit material
    /// back, even on a lamp that is lit. Gives null if the part is missing or carries no
    /// MeshRenderer.
    /// </summary>
    private static MeshRenderer? Unlit(Node root, string name, Material off)
    {
        MeshRenderer? r = root.FindDeep(name)?.Object.GetComponent<MeshRenderer>();
        if (r is not null)
        {
            r.Material = off;
        }

        return r;
    }

    private static SceneObject? WiperArm(Node root, string name)
    {
        SceneObject? arm = Find(root, name);
        if (arm is not null && arm.GetComponent<Animator>() is null)
        {
            Animator animator = arm.AddComponent<Animator>();
            animator.Controller = WiperSweep.Controller;
            // Disabled so the arm rests until the wipers are switched on.
            animator.Enabled = false;
        }

        return arm;
    }

    private static SceneObject WiperSoundObject(SceneObject root)
    {
        SceneObject? existing = root.Node.Find(WiperSoundName)?.Object;
        if (existing is not null)
        {
            return existing;
        }

        SceneObject sound = root.Scene.CreateObject(WiperSoundName, root.Node);
        sound.Node.LocalPosition = WindscreenPoint(root);
        AudioSource source = sound.AddComponent<AudioSource>();
        source.Clip = WiperSound.Clip;
        source.Loop = true;
        // Looping and playing on start, on an object left inactive below, lets the sound be
        // controlled by switching the object alone.
        source.PlayOnStart = true;
        source.Volume = 0.6f;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 40f;
        sound.SetActive(false);
        return sound;
    }

    private static void SignalTick(SceneObject root, VehicleLampSet set)
    {
        if (root.GetComponent<SignalTicker>() is not null)
        {
            return;
        }

        SceneObject cab = root.Scene.CreateObject(SignalSoundName, root.Node);
        cab.Node.LocalPosition = WindscreenPoint(root);
        AudioSource source = cab.AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 25f;
        SignalTicker ticker = root.AddComponent<SignalTicker>();
        // The array is filled once; a later Install returns early above and keeps it. Missing
        // lamps may stay in it as null, as SignalTicker skips them.
        ticker.lamps = [set.LampuRetingKiri, set.LampuRetingKiri1, set.LampuRetingKanan, set.LampuRetingKanan1];
        ticker.source = source;
        ticker.tick = SignalSound;
    }

    /// <summary>
    /// Uses the left wiper's position, converted to the root's local space because the sound
    /// objects are children of the root. Without that arm the sounds sit at the root's origin.
    /// </summary>
    private static Vector3 WindscreenPoint(SceneObject root)
    {
        Node? arm = root.Node.FindDeep(VehiclePartNames.WiperKiri);
        return arm is not null ? root.Node.InverseTransformPoint(arm.Position) : Vector3.Zero;
    }

    // A stand-in model is a plain box: give it lamps, signals, a strobe, beams, wipers and a cargo place on its faces.
    private static void FitLampKit(SceneObject root, VehicleDefinition? definition, LampMaterials materials)
    {
        // Measured before any kit part is added, so the kit cannot enlarge the box it is fitted
        // to.
        Bounds box = ModelBounds(root);
        if (box.IsEmpty)
        {
            // With no mesh to measure, the definition's bounds are used, then a default box 2
            // wide, 2 high and 5 long, reaching from 0.2 to 2.2 in height.
            box = definition?.LocalBounds is { IsEmpty: false } b ? b : Bounds.FromCenterSize(new Vector3(0f, 1.2f, 0f), new Vector3(2f, 2f, 5f));
        }

        Scene scene = root.Scene;
        float halfWidth = box.Extents.X;
        float lampY = box.Min.Y + (box.Size.Y * 0.22f);
        // Forward is +Z. For the default box lampY is 0.2 + 0.44 = 0.64 and front is 2.52; a lamp
        // 0.04 deep centred there has its back exactly on the body's face at 2.5.
        float front = box.Max.Z + 0.02f;
        float rear = box.Min.Z - 0.02f;
        var lampSize = new Vector3(halfWidth * 0.32f, 0.16f, 0.04f);

        var frontMesh = new MeshBuilder();
        // Both headlamps go into one mesh, with the offsets in the mesh and the part at the
        // origin, because the set holds a single front renderer. The rear lamps have a renderer
        // each, so they share a centred mesh and are placed by their nodes.
        frontMesh.AddBox(new Vector3(-halfWidth * 0.62f, lampY, front), lampSize, Color.White);
        frontMesh.AddBox(new Vector3(halfWidth * 0.62f, lampY, front), lampSize, Color.White);
        Renderer(Part(scene, root, VehiclePartNames.LampuDepan, Vector3.Zero), frontMesh.Build("HeadLamps"), materials.Off);

        var rearMesh = new MeshBuilder();
        rearMesh.AddBox(Vector3.Zero, lampSize with { Y = 0.22f }, new Color(1f, 0.32f, 0.26f));
        Mesh rearLens = rearMesh.Build("RearLamp");
        Renderer(Part(scene, root, VehiclePartNames.LampuBelakang, new Vector3(-halfWidth * 0.62f, lampY + 0.2f, rear)), rearLens, materials.Off);
        Renderer(Part(scene, root, VehiclePartNames.LampuBelakang1, new Vector3(halfWidth * 0.62f, lampY + 0.2f, rear)), rearLens, materials.Off);

        var glowMesh = new MeshBuilder();
        glowMesh.AddBox(Vector3.Zero, new Vector3(0.12f, 0.1f, 0.05f), Color.White);
        Mesh glow = glowMesh.Build("SignalGlow");
        (string Name, Vector3 At)[] signals =
        [
            (VehiclePartNames.LampuRetingKiri, new Vector3(-halfWidth * 0.93f, lampY, front)),
            (VehiclePartNames.LampuRetingKiri1, new Vector3(-halfWidth * 0.93f, lampY + 0.2f, rear)),
            (VehiclePartNames.LampuRetingKanan, new Vector3(halfWidth * 0.93f, lampY, front)),
            (VehiclePartNames.LampuRetingKanan1, new Vector3(halfWidth * 0.93f, lampY + 0.2f, rear)),
        ];
        foreach ((string name, Vector3 at) in signals)
        {
            SceneObject lamp = Part(scene, root, name, at);
            // The glow sits on a child so that blinking and switching act on different objects; on
            // one object the blinker would undo the switch.
            Renderer(Part(scene, lamp, VehiclePartNames.Blink, Vector3.Zero), glow, materials.Amber);
            lamp.SetActive(false);
        }

        var strobeMesh = new MeshBuilder();
        strobeMesh.AddBox(Vector3.Zero, new Vector3(0.9f, 0.12f, 0.2f), Color.White);
        // The bar is 0.12 high, so a centre 0.07 above the roof leaves it 0.01 clear.
        SceneObject strobe = Part(scene, root, VehiclePartNames.LampuStrobo, new Vector3(0f, box.Max.Y + 0.07f, box.Max.Z - 0.8f));
        Renderer(Part(scene, strobe, VehiclePartNames.Blink, Vector3.Zero), strobeMesh.Build("StrobeGlow"),
            new Material("Strobo") { Color = Palette.StrobeBlue, Emission = Palette.StrobeBlue });
        strobe.SetActive(false);

        // The low beam is wide and tilted 7 degrees down, the high beam narrow, longer and nearly
        // level at 1.5. From a height of 0.64 their centre lines meet flat ground about 5 and 24
        // units ahead.
        Beam(Part(scene, root, VehiclePartNames.LampuUtama, new Vector3(0f, lampY, front + 0.05f), 7f), 2f, 60f, 75f);
        Beam(Part(scene, root, VehiclePartNames.LampuJauh, new Vector3(0f, lampY, front + 0.05f), 1.5f), 2.6f, 130f, 38f);

        var armMesh = new MeshBuilder();
        float armLength = halfWidth * 0.8f;
        // The box is shifted by half its length so that one end lies on the node's origin, making
        // that end the pivot when the node turns. With a half width of 1 the left arm spans -0.85
        // to -0.05 and the right 0.05 to 0.85.
        armMesh.AddBox(new Vector3(armLength / 2f, 0f, 0.02f), new Vector3(armLength, 0.025f, 0.03f), Palette.Tyre);
        Mesh arm = armMesh.Build("Wiper");
        var wiperMaterial = new Material("Detail");
        float wiperY = box.Min.Y + (box.Size.Y * 0.6f);
        Renderer(Part(scene, root, VehiclePartNames.WiperKiri, new Vector3(-halfWidth * 0.85f, wiperY, front)), arm, wiperMaterial);
        Renderer(Part(scene, root, VehiclePartNames.WiperKanan, new Vector3(0.05f, wiperY, front)), arm, wiperMaterial);

        // Checked separately, since a model without lamps may still have its own cargo place. The
        // new one lies on the roof, a fifth of the length behind the centre.
        if (root.Node.FindDeep(VehiclePartNames.CargoSlot) is null)
        {
            Part(scene, root, VehiclePartNames.CargoSlot, new Vector3(0f, box.Max.Y, box.Center.Z - (box.Size.Z * 0.2f)));
        }
    }

    /// <summary>
    /// Gives the box around all meshes below the root, inactive ones included, in the root's local
    /// space, which is the space Part places things in. It stays empty when there is no mesh, and
    /// the caller then falls back.
    /// </summary>
    private static Bounds ModelBounds(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        Bounds box = Bounds.Empty;
        Matrix4x4.Invert(root.Node.LocalToWorld, out Matrix4x4 toRoot);
        foreach (MeshRenderer r in renderers)
        {
            if (r.Mesh is not null)
            {
                // System.Numerics multiplies row vectors, so the left matrix applies first: mesh
                // to world, then world to root.
                box = box.Encapsulate(r.Mesh.Bounds.Transform(r.Node.LocalToWorld * toRoot));
            }
        }

        return box;
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 at, float pitchDownDegrees = 0f)
    {
        SceneObject o = scene.CreateObject(name, parent.Node);
        o.Node.LocalPosition = at;
        if (pitchDownDegrees != 0f)
        {
            // A positive turn about X swings +Z towards -Y, so positive degrees tip a forward beam
            // down.
            o.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDownDegrees * MathF.PI / 180f);
        }

        return o;
    }

    private static void Renderer(SceneObject o, Mesh mesh, Material material)
    {
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static void Beam(SceneObject o, float intensity, float range, float angle)
    {
        Light l = o.AddComponent<Light>();
        l.Type = LightType.Spot;
        l.Color = Palette.LampWhite;
        l.Intensity = intensity;
        l.Range = range;
        l.SpotAngle = angle;
        // Left inactive so the beam is dark until its object is switched on.
        o.SetActive(false);
    }

    private readonly record struct LampMaterials(Material Off, Material Front, Material Rear, Material Amber)
    {
        /// <summary>
        /// Makes four new materials on each call. Only the unlit one has no emission set, so
        /// swapping a lens from it to another makes the lens glow.
        /// </summary>
        public static LampMaterials Create() => new(
            new Material("LampuMati") { Color = new Color(0.78f, 0.78f, 0.75f) },
            new Material("LampuPutih") { Color = Color.White, Emission = Palette.LampWhite },
            new Material("LampuMerah") { Color = Palette.LampRed, Emission = Palette.LampRed * 0.9f },
            new Material("LampuKuning") { Color = Palette.LampAmber, Emission = Palette.LampAmber });
    }
}
