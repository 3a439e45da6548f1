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
    /// Adds the side mirrors to a vehicle (and takes its inside mirror where it has a rear window): each side
    /// mirror on an arm out from the cab's front corner at the driver's eye height, its face turned to the eye.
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

        // The glass is seen at the windscreen's corners (about 40° either side of straight ahead, a little low),
        // just outside it; each mirror looks back from the cab's front corner on its own side, out past the flank.
        float ahead = MathF.Min(front - eye.Z, 1.2f) + 0.2f;
        Vector3 leftGlass = GlassAt(eye, -42f, ahead);
        Vector3 rightGlass = GlassAt(eye, 40f, ahead);
        float cameraZ = MathF.Min(front, eye.Z + 1.2f);
        var leftCamera = new Vector3(left - 0.2f, eye.Y - 0.1f, cameraZ);
        var rightCamera = new Vector3(right + 0.2f, eye.Y - 0.1f, cameraZ);
        MeshRenderer leftFace = SideMirror(vehicle, LeftName, leftGlass, eye);
        MeshRenderer rightFace = SideMirror(vehicle, RightName, rightGlass, eye);

        MeshRenderer? inside = null;
        if (definition.Kind is VehicleKind.Pickup or VehicleKind.MiniBus or VehicleKind.Bus &&
            vehicle.Node.FindDeep(VehiclePartNames.Mirror) is { } cabMirror)
        {
            inside = cabMirror.Object.GetComponent<MeshRenderer>();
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

    private static Vector3 GlassAt(Vector3 eye, float yawDegrees, float ahead)
    {
        float yaw = yawDegrees * (MathF.PI / 180f);
        return eye + new Vector3(MathF.Tan(yaw) * ahead, -0.08f - (0.1f * ahead), ahead);
    }

    private static MeshRenderer SideMirror(SceneObject vehicle, string name, Vector3 at, Vector3 eye)
    {
        Scene scene = vehicle.Scene;
        SceneObject mirror = scene.CreateObject(name, vehicle.Node);
        mirror.Node.LocalPosition = at;
        Vector3 toMirror = at - eye;
        mirror.Node.LocalRotation = MathX.LookRotation(Vector3.Normalize(new Vector3(toMirror.X, 0f, toMirror.Z)), Vector3.UnitY);

        // Sized for the distance, so every cab's mirrors look alike from the seat.
        float scale = toMirror.Length() / 1.2f;
        float w = 0.055f * scale, h = 0.08f * scale;
        var housing = new MeshBuilder();
        housing.AddBox(new Vector3(0f, 0f, 0.03f), new Vector3((2f * w) + 0.03f, (2f * h) + 0.03f, 0.05f), Palette.Chassis);
        float inward = at.X > 0f ? -1f : 1f;
        housing.AddBox(new Vector3(inward * (w + 0.08f), -h * 0.6f, 0.03f), new Vector3(0.16f, 0.025f, 0.025f), Palette.Chassis);
        MeshRenderer body = mirror.AddComponent<MeshRenderer>();
        body.Mesh = housing.Build("Spion samping");
        body.Material = new Material("Spion samping");
        body.CullDistance = 120f;

        SceneObject glass = scene.CreateObject(name + "Kaca", mirror.Node);
        var face = new MeshBuilder();
        face.AddQuad(new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f), Color.White);
        MeshRenderer r = glass.AddComponent<MeshRenderer>();
        r.Mesh = face.Build("Kaca spion");
        r.Material = new Material("Kaca spion") { Color = Palette.Chrome * 0.8f };
        r.CullDistance = 120f;
        return r;
    }
}
