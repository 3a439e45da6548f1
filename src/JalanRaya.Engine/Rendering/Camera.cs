using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// A view of the scene from the object's pose, looking along its forward axis. Cameras draw in order of
/// <see cref="Depth"/> (those with a <see cref="TargetTexture"/> first, so their pictures are ready for the screen);
/// behaviours on the camera's object get <see cref="Behaviour.OnBeforeCull"/>, <see cref="Behaviour.OnBeforeRender"/>
/// and <see cref="Behaviour.OnAfterRender"/> around its drawing.
/// </summary>
/// <remarks>
/// Matrices are System.Numerics ones (row vectors: clip = point × view × projection). Camera space is the engine's
/// left-handed space seen from the camera: +X right, +Y up, +Z forward. Projections map depth to −1 (near) … 1 (far).
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private Matrix4x4? customProjection;
    private Matrix4x4? customWorldToCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Drawing order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the target drawn into, 0..1, origin bottom-left.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Picture drawn into instead of the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Layers drawn, one bit a layer.</summary>
    public int CullingMask { get; set; } = ~0;

    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Back faces are drawn and front faces culled, for views whose projection mirrors the picture.</summary>
    public bool InvertCulling { get; set; }

    /// <summary>Draws every n-th frame only (1 = every frame); between, a target texture keeps its last picture.</summary>
    public int RefreshInterval { get; set; } = 1;

    /// <summary>Lens flares are drawn over this camera's picture.</summary>
    public bool DrawLensFlares { get; set; } = true;

    /// <summary>The scene's fog shows in this camera's picture (off for views from high above, such as maps).</summary>
    public bool UseFog { get; set; } = true;

    /// <summary>
    /// When set, this camera draws lit materials under this even light alone, ignoring the scene's lights and
    /// ambient: a map stays readable at night.
    /// </summary>
    public Color? FlatLight { get; set; }

    /// <summary>Width ÷ height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            (int w, int h) = PixelSize;
            return h > 0 ? (float)w / h : 1f;
        }
    }

    /// <summary>The viewport's size in pixels on its target.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            (int tw, int th) = TargetSize;
            ViewportRect v = Viewport.Clamped();
            return (Math.Max(1, (int)MathF.Round(v.Width * tw)), Math.Max(1, (int)MathF.Round(v.Height * th)));
        }
    }

    /// <summary>Size of what the camera draws into: its target texture, or the screen.</summary>
    public (int Width, int Height) TargetSize =>
        TargetTexture is { } t ? (t.Width, t.Height) : (Math.Max(1, Scene.Platform.ScreenWidth), Math.Max(1, Scene.Platform.ScreenHeight));

    /// <summary>True while a projection set through <see cref="ProjectionMatrix"/> is in force.</summary>
    public bool HasCustomProjection => customProjection.HasValue;

    /// <summary>Camera space to clip space; setting it holds until <see cref="ResetProjection"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => customProjection ?? DefaultProjection;
        set => customProjection = value;
    }

    /// <summary>The projection made from the field of view (or orthographic size), clip planes and aspect.</summary>
    public Matrix4x4 DefaultProjection =>
        Orthographic
            ? OrthographicLeftHanded(OrthographicSize, Aspect, Near, Far)
            : PerspectiveLeftHanded(FieldOfView, Aspect, Near, Far);

    /// <summary>World space to camera space; setting it holds until <see cref="ResetWorldToCameraMatrix"/>.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => customWorldToCamera ?? DefaultWorldToCamera;
        set => customWorldToCamera = value;
    }

    /// <summary>The inverse of the object's position and rotation (scale is ignored).</summary>
    public Matrix4x4 DefaultWorldToCamera =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation));

    /// <summary>
    /// A node the camera follows that physics moves in fixed steps (the player's vehicle): drawing shifts the eye by
    /// that node's offset between steps, so the followed vehicle and the world move smoothly together.
    /// </summary>
    public Node? InterpolationAnchor { get; set; }

    /// <summary>Where the eye is drawn from: the object's position, shifted with <see cref="InterpolationAnchor"/>.</summary>
    public Vector3 DrawPosition => Node.Position + AnchorOffset();

    /// <summary><see cref="WorldToCameraMatrix"/> with the eye shifted as for <see cref="DrawPosition"/>.</summary>
    public Matrix4x4 DrawWorldToCamera
    {
        get
        {
            Vector3 offset = AnchorOffset();
            Matrix4x4 view = WorldToCameraMatrix;
            return offset == Vector3.Zero ? view : Matrix4x4.CreateTranslation(-offset) * view;
        }
    }

    private Vector3 AnchorOffset()
    {
        Node? anchor = InterpolationAnchor;
        if (anchor is null || anchor.Object.IsDestroyed)
        {
            return Vector3.Zero;
        }

        return Physics.RigidBody.DrawMatrix(anchor).Translation - anchor.Position;
    }

    /// <summary>World space to clip space: what culling and drawing use.</summary>
    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Culling is inverted for this camera's drawing: its own flag, the renderer's switch, or both (which cancel).</summary>
    public bool CullsFrontFaces => InvertCulling ^ Scene.Rendering.InvertCulling;

    public void ResetProjection() => customProjection = null;

    public void ResetWorldToCameraMatrix() => customWorldToCamera = null;

    /// <summary>
    /// Where a world point shows in the viewport: x, y 0..1 from the bottom-left, z the distance in front of the
    /// camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        Vector3 cam = Vector3.Transform(world, WorldToCameraMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w * 0.5f) + 0.5f, (clip.Y / w * 0.5f) + 0.5f, cam.Z);
    }

    /// <summary>Like <see cref="WorldToViewportPoint"/> in pixels of the whole target (bottom-left origin).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        (int tw, int th) = TargetSize;
        ViewportRect r = Viewport.Clamped();
        return new Vector3((r.X + (v.X * r.Width)) * tw, (r.Y + (v.Y * r.Height)) * th, v.Z);
    }

    /// <summary>The ray from the camera through a pixel of the target (bottom-left origin): origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        (int tw, int th) = TargetSize;
        ViewportRect r = Viewport.Clamped();
        float vx = ((screen.X / tw) - r.X) / MathF.Max(r.Width, 1e-6f);
        float vy = ((screen.Y / th) - r.Y) / MathF.Max(r.Height, 1e-6f);
        Matrix4x4.Invert(ViewProjection, out Matrix4x4 inv);
        Vector4 n = Vector4.Transform(new Vector4((vx * 2f) - 1f, (vy * 2f) - 1f, -1f, 1f), inv);
        Vector4 f = Vector4.Transform(new Vector4((vx * 2f) - 1f, (vy * 2f) - 1f, 1f, 1f), inv);
        Vector3 a = new Vector3(n.X, n.Y, n.Z) / n.W;
        Vector3 b = new Vector3(f.X, f.Y, f.Z) / f.W;
        return (a, Vector3.Normalize(b - a));
    }

    /// <summary>Perspective projection of the engine's camera space (+Z forward) with depth −1 … 1.</summary>
    public static Matrix4x4 PerspectiveLeftHanded(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>Orthographic projection of the engine's camera space with depth −1 … 1.</summary>
    public static Matrix4x4 OrthographicLeftHanded(float halfHeight, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    // Starts high so a new camera draws in its first frame.
    internal int SkippedFrames { get; set; } = 1 << 20;

    /// <summary>Calls a camera hook on every active behaviour of the camera's object that has one.</summary>
    internal void RaiseHook(CameraHook hook)
    {
        IReadOnlyList<Behaviour> bs = Object.Behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            Behaviour b = bs[i];
            if ((b.Hooks & HookMask.Camera) == 0 || !b.IsActiveAndEnabled)
            {
                continue;
            }

            switch (hook)
            {
                case CameraHook.BeforeCull:
                    Scene.Call(b, static x => x.InvokeBeforeCull());
                    break;
                case CameraHook.BeforeRender:
                    Scene.Call(b, static x => x.InvokeBeforeRender());
                    break;
                default:
                    Scene.Call(b, static x => x.InvokeAfterRender());
                    break;
            }
        }
    }

    protected override void OnEnabled() => Scene.Rendering.Add(this);

    protected override void OnDisabled() => Scene.Rendering.Remove(this);
}
