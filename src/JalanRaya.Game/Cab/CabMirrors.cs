using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Vehicles;

namespace JalanRaya.Game.Cab;

/// <summary>
/// The cab's mirrors showing what they see: a side mirror outside each front corner of the cab, each looking back
/// along its own side, and the inside mirror at the top of the windscreen looking out of the rear window (only on
/// vehicles with a window behind the driver). Each mirror has a camera of its own drawing a small picture every
/// <see cref="RefreshFrames"/> frames at most (taking turns with the other texture cameras, less often at lower
/// quality), out to <see cref="FarMetres"/>, only while the driver's view is on; they take
/// the place of the rig's rear view on the screen.
/// </summary>
public sealed class CabMirrors : Behaviour
{
    public const string LeftName = "SpionKiri";
    public const string RightName = "SpionKanan";
    public const string InsideName = "SpionDalam";

    /// <summary>Side mirror pictures, pixels (tall, as a truck's mirror is).</summary>
    public const int SideWidth = 112;
    public const int SideHeight = 160;

    public const int InsideWidth = 224;
    public const int InsideHeight = 72;

    public const int RefreshFrames = 2;
    public const float FarMetres = 160f;

    /// <summary>The faces the pictures go on (the right one also takes the rig's mirror camera).</summary>
    public MeshRenderer? leftFace;
    public MeshRenderer? rightFace;

    /// <summary>The inside mirror's face, or null where there is no window behind the driver.</summary>
    public MeshRenderer? insideFace;

    /// <summary>Where each mirror looks from, relative to the driver's eye in the vehicle's frame.</summary>
    public Vector3 leftOffset;
    public Vector3 rightOffset;
    public Vector3 insideOffset;

    private CameraController? rig;
    private SceneObject? cameras;

    /// <summary>The object holding the mirrors' cameras (active only in the driver's view), once the trip's rig
    /// is found.</summary>
    public SceneObject? Cameras => cameras;

    protected override void OnStart()
    {
        // The trip's rig; a look-only scene without one keeps plain glass.
        rig = Scene.FindObjectOfType<CameraController>();
        if (rig is null)
        {
            return;
        }

        // The rig's own rear view would show the right side a second time, on the screen over the road: these
        // mirrors take its place, so it draws nothing and shows no picture.
        if (rig.Spion?.GetComponent<MirrorCamera>() is { } rearView)
        {
            rearView.display?.SetActive(false);
            rearView.display = null;
            if (rig.Spion.GetComponent<Camera>() is { } rearCamera)
            {
                rearCamera.Enabled = false;
            }
        }

        cameras = Scene.CreateObject("SpionKabin");
        Show(leftFace, Add(cameras.Node, LeftName, leftOffset, -8f, SideWidth, SideHeight, 34f));
        Show(rightFace, Add(cameras.Node, RightName, rightOffset, 8f, SideWidth, SideHeight, 34f));
        if (insideFace is not null)
        {
            Show(insideFace, Add(cameras.Node, InsideName, insideOffset, 0f, InsideWidth, InsideHeight, 28f));
        }

        cameras.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (cameras is { IsDestroyed: false })
        {
            Scene.Destroy(cameras);
        }
    }

    protected override void OnFrame()
    {
        if (cameras is not null && rig is not null)
        {
            bool driving = rig.mode == CameraView.Supir;
            if (cameras.ActiveSelf != driving)
            {
                cameras.SetActive(driving);
            }
        }
    }

    private RenderTarget Add(Node under, string name, Vector3 offset, float yaw, int width, int height, float fov)
    {
        var target = new RenderTarget(width, height, name);
        SceneObject o = Scene.CreateObject(name, under);
        Camera camera = o.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Near = 0.3f;
        camera.Far = FarMetres;
        camera.RefreshInterval = RefreshFrames;
        camera.Depth = -1f;
        camera.TargetTexture = target;
        camera.InvertCulling = true;
        camera.DrawLensFlares = false;
        o.AddComponent(new MirrorCamera { vehicle = Node, eyeOffset = offset, outwardYaw = yaw });
        return target;
    }

    private static void Show(MeshRenderer? face, RenderTarget target)
    {
        if (face is not null)
        {
            face.Material = new Material(target.Name, ShaderNames.Unlit) { MainRenderTarget = target };
        }
    }

    /// <summary>
    /// Where each glass shows from the seat, on the window (0..1 from its top left): along the top of the windscreen,
    /// the side mirrors either side of the inside mirror, in the band between the top bar and the GPS prompt that no
    /// card, picture or button of any steering mode uses (the lower corners of the view hold the touch controls).
    /// </summary>
    public static readonly Vector2 LeftOnScreen = new(0.355f, 0.215f);

    public static readonly Vector2 RightOnScreen = new(0.645f, 0.215f);

    public static readonly Vector2 InsideOnScreen = new(0.5f, 0.2f);

    /// <summary>How far ahead of the eye the glasses hang, metres: inside every cab, nearer than its roof and pillars.</summary>
    public const float GlassAhead = 0.5f;

    /// <summary>The driver's view the glasses are placed for: the main camera's field of view (degrees, vertical)
    /// and a 16:9 window.</summary>
    public const float ViewFieldOfView = 60f;

    public const float ViewAspect = 16f / 9f;

    /// <summary>Half the glass's height over its distance from the eye: a side glass, the inside one.</summary>
    public const float SideGlassSize = 0.085f;

    public const float InsideGlassSize = 0.045f;

    /// <summary>
    /// Adds the mirrors to a vehicle: each side mirror hangs at the top of the windscreen on its own side of the
    /// inside mirror, its face turned to the eye and its camera looking back from the cab's front corner on its own
    /// side, out past the flank; where there is a rear window an inside mirror hangs between them (the model's own
    /// inside mirror, which would sit under the screen's cards, keeps its frame and loses its glass).
    /// </summary>
    public static CabMirrors Install(SceneObject vehicle, VehicleDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(definition);
        Vector3 eye = definition.DriverEye;
        Bounds bounds = definition.LocalBounds;
        float left = bounds.Min.X < 0f ? bounds.Min.X : -definition.Size.X * 0.5f;
        float right = bounds.Max.X > 0f ? bounds.Max.X : definition.Size.X * 0.5f;
        float front = bounds.Max.Z > 0f ? bounds.Max.Z : definition.Size.Z * 0.5f;

        float cameraZ = MathF.Min(front, eye.Z + 1.2f);
        var leftCamera = new Vector3(left - 0.2f, eye.Y - 0.1f, cameraZ);
        var rightCamera = new Vector3(right + 0.2f, eye.Y - 0.1f, cameraZ);
        float sideAspect = SideWidth / (float)SideHeight;
        MeshRenderer leftFace = Glass(vehicle, LeftName, GlassAt(eye, LeftOnScreen), eye, SideGlassSize * sideAspect, SideGlassSize, arm: true);
        MeshRenderer rightFace = Glass(vehicle, RightName, GlassAt(eye, RightOnScreen), eye, SideGlassSize * sideAspect, SideGlassSize, arm: true);

        MeshRenderer? inside = null;
        if (definition.Kind is VehicleKind.Pickup or VehicleKind.MiniBus or VehicleKind.Bus)
        {
            if (vehicle.Node.FindDeep(VehiclePartNames.Mirror)?.Object.GetComponent<MeshRenderer>() is { } modelGlass)
            {
                modelGlass.Enabled = false;
            }

            float insideAspect = InsideWidth / (float)InsideHeight;
            inside = Glass(vehicle, InsideName, GlassAt(eye, InsideOnScreen), eye, InsideGlassSize * insideAspect, InsideGlassSize, arm: false);
        }

        return vehicle.AddComponent(new CabMirrors
        {
            leftFace = leftFace,
            rightFace = rightFace,
            insideFace = inside,
            leftOffset = leftCamera - eye,
            rightOffset = rightCamera - eye,
            insideOffset = new Vector3(0f, 0.05f, 0.2f),
        });
    }

    /// <summary>The point <see cref="GlassAhead"/> ahead of the eye that the level driver's view shows at
    /// <paramref name="onScreen"/> (0..1 from the window's top left).</summary>
    public static Vector3 GlassAt(Vector3 eye, Vector2 onScreen)
    {
        float tanHalf = MathF.Tan(ViewFieldOfView * 0.5f * (MathF.PI / 180f));
        float x = ((2f * onScreen.X) - 1f) * tanHalf * ViewAspect;
        float y = (1f - (2f * onScreen.Y)) * tanHalf;
        return eye + (new Vector3(x, y, 1f) * GlassAhead);
    }

    // A glass facing the eye in a dark housing, sized for its distance (half width and height over that distance),
    // so every cab's mirrors look alike from the seat; a side mirror hangs from the header on a short stalk.
    private static MeshRenderer Glass(SceneObject vehicle, string name, Vector3 at, Vector3 eye, float halfWidth, float halfHeight, bool arm)
    {
        Scene scene = vehicle.Scene;
        SceneObject mirror = scene.CreateObject(name, vehicle.Node);
        mirror.Node.LocalPosition = at;
        Vector3 toMirror = at - eye;
        mirror.Node.LocalRotation = MathX.LookRotation(Vector3.Normalize(toMirror), Vector3.UnitY);

        float distance = toMirror.Length();
        float w = halfWidth * distance, h = halfHeight * distance;
        var housing = new MeshBuilder();
        housing.AddBox(new Vector3(0f, 0f, 0.012f), new Vector3((2f * w) + 0.012f, (2f * h) + 0.012f, 0.02f), Palette.Chassis);
        if (arm)
        {
            housing.AddBox(new Vector3(0f, h + 0.04f, 0.02f), new Vector3(0.01f, 0.08f, 0.01f), Palette.Chassis);
        }

        MeshRenderer body = mirror.AddComponent<MeshRenderer>();
        body.Mesh = housing.Build(name + " rumah");
        body.Material = new Material(name + " rumah");
        body.CullDistance = 120f;

        SceneObject glass = scene.CreateObject(name + "Kaca", mirror.Node);
        var face = new MeshBuilder();
        // A camera's picture is stored bottom row first: the glass reads it from its top down, or the world behind
        // would hang upside down in it.
        face.AddTriangle(new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), Color.White);
        face.AddTriangle(new Vector3(-w, -h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(1f, 1f), Color.White);
        MeshRenderer r = glass.AddComponent<MeshRenderer>();
        r.Mesh = face.Build("Kaca spion");
        r.Material = new Material("Kaca spion") { Color = Palette.Chrome * 0.8f };
        r.CullDistance = 120f;
        return r;
    }
}
