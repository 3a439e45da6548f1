using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// The scene's drawing state: the sun and the sky material, ambient light and fog, the graphics quality level, and
/// every enabled camera, renderer, light, lens flare and particle emitter. The engine decides what each camera sees
/// (<see cref="RenderCameras"/>: hooks, culling); the host only draws it.
/// </summary>
public sealed class RenderWorld
{
    private readonly Scene scene;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<LensFlare> flares = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<Camera> orderScratch = new();
    private readonly RenderQueue queue = new();
    private readonly Comparison<Camera> cameraOrder;
    private readonly Comparison<RenderItem> farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Comparison<Light> nearestLight;
    private Vector3 lightSortEye;

    internal RenderWorld(Scene scene)
    {
        this.scene = scene;
        cameraOrder = CompareCameras;
        nearestLight = (a, b) => LightDistance(a).CompareTo(LightDistance(b));
    }

    /// <summary>Groups of bounding spheres watched for a camera, tested once a frame before drawing.</summary>
    public VisibilityService Visibility { get; } = new();

    /// <summary>The light that places the sun disc of the procedural sky (its forward axis points away from the sun).</summary>
    public Light? Sun { get; set; }

    /// <summary>The sky drawn behind everything by cameras that clear to the sky; null clears to the camera colour.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    public bool FogEnabled { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Per metre, for the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Metres, for the linear mode.</summary>
    public float FogStart { get; set; } = 150f;

    public float FogEnd { get; set; } = 700f;

    /// <summary>
    /// The renderer's back-face switch: while true, front faces are culled instead of back faces. Camera hooks turn it
    /// on before a mirrored view renders and off after it.
    /// </summary>
    public bool InvertCulling { get; set; }

    /// <summary>
    /// Set by <see cref="WarmUpShaders"/>: the host prepares every shader, mesh and texture of the scene before it
    /// draws the next frame, then clears it.
    /// </summary>
    public bool WarmUpRequested { get; set; }

    /// <summary>How many <see cref="ScreenCover"/> screens hide the world now; while any does, no camera draws.</summary>
    public int Covers { get; internal set; }

    /// <summary>Asks the host to prepare everything the scene draws now, so no stall comes when it is first seen.</summary>
    public void WarmUpShaders() => WarmUpRequested = true;

    /// <summary>The platform's graphics quality level.</summary>
    public QualityLevel Quality => QualityLevels.Get(scene.Platform.QualityLevel);

    /// <summary>Metres beyond which perspective cameras draw nothing, chosen apart from the quality level; 0 (or less):
    /// the quality level's <see cref="QualityLevel.DrawDistance"/>.</summary>
    public float DrawDistanceOverride { get; set; }

    /// <summary>The draw distance in use: <see cref="DrawDistanceOverride"/> when set, else the quality level's.</summary>
    public float DrawDistance => DrawDistanceOverride > 0f ? DrawDistanceOverride : Quality.DrawDistance;

    /// <summary>Set by a window host; null when frames are not drawn.</summary>
    public IScreenCapture? Capture { get; set; }

    /// <summary>The host's picture encoder for saved screenshots (null when nothing can write pictures).</summary>
    public IPictureWriter? PictureWriter { get; set; }

    /// <summary>Frames drawn by the host so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>The first enabled camera tagged "MainCamera", by creation order; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (c.Object.CompareTag(Camera.MainCameraTag) && (best is null || c.Object.CreationIndex < best.Object.CreationIndex))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<LensFlare> LensFlares => flares;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => emitters;

    /// <summary>Unit direction from the scene towards the sun; a morning sun in the south-east when there is none.</summary>
    public Vector3 SunDirection
    {
        get
        {
            if (Sun is { } s && !s.IsDestroyed)
            {
                Vector3 f = s.Node.Forward;
                return f.LengthSquared() > 1e-12f ? -Vector3.Normalize(f) : Vector3.UnitY;
            }

            return Vector3.Normalize(new Vector3(0.4f, 0.6f, -0.5f));
        }
    }

    /// <summary>
    /// Asks for this frame's finished picture, as a PNG file and/or a texture. False (and <paramref name="done"/>
    /// called with null) when nothing draws frames, as in headless runs.
    /// </summary>
    public bool RequestScreenshot(string? path, Action<Texture?>? done = null)
    {
        if (Capture is null)
        {
            done?.Invoke(null);
            return false;
        }

        Capture.RequestCapture(path, done);
        return true;
    }

    /// <summary>
    /// Runs every enabled camera in order (target-texture cameras first, then by depth, then by creation): its
    /// before-cull hooks, culling, its before-render hooks, the host's drawing, its after-render hooks.
    /// </summary>
    public void RenderCameras(ICameraPassDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (Covers > 0)
        {
            FramesRendered++;
            return;
        }

        orderScratch.Clear();
        orderScratch.AddRange(cameras);
        orderScratch.Sort(cameraOrder);
        int qualityInterval = Quality.TargetRefreshInterval;

        // Texture cameras that refresh only now and then take turns: at most one of them draws in a frame.
        // Switching to a texture target is what costs most on a software driver, so two such passes in one frame
        // make it twice as long as the frames around it. Of those due, the one that has waited longest draws, so
        // more of them than their interval (mirrors and a map) all still come round.
        Camera? sparseTurn = null;
        for (int i = 0; i < orderScratch.Count; i++)
        {
            Camera cam = orderScratch[i];
            int interval = IntervalOf(cam, qualityInterval);
            if (cam.IsActiveAndEnabled && interval > 1 && cam.TargetTexture is not null && cam.SkippedFrames + 1 >= interval &&
                (sparseTurn is null || cam.SkippedFrames > sparseTurn.SkippedFrames))
            {
                sparseTurn = cam;
            }
        }

        for (int i = 0; i < orderScratch.Count; i++)
        {
            Camera cam = orderScratch[i];
            if (!cam.IsActiveAndEnabled)
            {
                // An earlier camera's hook switched it off.
                continue;
            }

            int interval = IntervalOf(cam, qualityInterval);
            if (interval > 1 && cam.SkippedFrames + 1 < interval)
            {
                cam.SkippedFrames++;
                continue;
            }

            if (interval > 1 && cam.TargetTexture is not null && !ReferenceEquals(cam, sparseTurn))
            {
                // Due but not its turn: it waits, and the wait counts towards the next turn.
                cam.SkippedFrames++;
                continue;
            }

            cam.SkippedFrames = 0;
            cam.RaiseHook(CameraHook.BeforeCull);
            Cull(cam, queue);
            cam.RaiseHook(CameraHook.BeforeRender);
            drawer.DrawCamera(cam, queue);
            cam.RaiseHook(CameraHook.AfterRender);
        }

        FramesRendered++;
    }

    private static int IntervalOf(Camera cam, int qualityInterval)
    {
        int interval = Math.Max(1, cam.RefreshInterval);
        return cam.TargetTexture is not null ? Math.Max(interval, qualityInterval) : interval;
    }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> sees now.</summary>
    public void Cull(Camera camera, RenderQueue into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        QualityLevel quality = Quality;
        var frustum = new Frustum(camera.ViewProjection);
        Vector3 eye = camera.Node.Position;
        bool perspective = !camera.Orthographic;
        float drawDistance = perspective ? MathF.Min(camera.Far, DrawDistance) : float.PositiveInfinity;
        int mask = camera.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.Visible || r.Mesh is null || r.Material is null || r.MinQuality > quality.Index ||
                (mask & (1 << r.Object.Layer)) == 0)
            {
                into.CulledCount++;
                continue;
            }

            Bounds b = r.WorldBounds;
            float radius = b.Radius;
            float distance = MathF.Max(0f, Vector3.Distance(b.Center, eye) - radius);
            float limit = r.CullDistance > 0f ? MathF.Min(r.CullDistance, drawDistance) : drawDistance;
            bool tooFar = distance > limit ||
                (perspective && quality.SmallPropRadius > 0f && radius < quality.SmallPropRadius && distance > quality.SmallPropDistance);
            if (tooFar || !frustum.Intersects(b))
            {
                into.CulledCount++;
                continue;
            }

            var item = new RenderItem(r, distance);
            if (AnyTransparent(r))
            {
                into.Transparent.Add(item);
            }
            else
            {
                into.Opaque.Add(item);
            }

            into.TriangleCount += r.Mesh.TriangleCount;
        }

        into.Transparent.Sort(farToNear);

        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEmitter e = emitters[i];
            if (e.Count > 0 && (mask & (1 << e.Object.Layer)) != 0 &&
                Vector3.Distance(e.Node.Position, eye) < (perspective ? drawDistance : float.PositiveInfinity))
            {
                into.Particles.Add(e);
            }
        }

        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Intensity <= 0f)
            {
                continue;
            }

            if (l.Type == LightType.Directional)
            {
                into.DirectionalLights.Add(l);
            }
            else if (Vector3.Distance(l.Node.Position, eye) - l.Range < drawDistance)
            {
                into.LocalLights.Add(l);
            }
        }

        // The brightest suns and the nearest lamps win the shader's few light slots.
        if (into.DirectionalLights.Count > RenderQueue.MaxDirectionalLights)
        {
            into.DirectionalLights.Sort(static (a, b) => b.Intensity.CompareTo(a.Intensity));
            into.DirectionalLights.RemoveRange(RenderQueue.MaxDirectionalLights, into.DirectionalLights.Count - RenderQueue.MaxDirectionalLights);
        }

        if (into.LocalLights.Count > RenderQueue.MaxLocalLights)
        {
            lightSortEye = eye;
            into.LocalLights.Sort(nearestLight);
            into.LocalLights.RemoveRange(RenderQueue.MaxLocalLights, into.LocalLights.Count - RenderQueue.MaxLocalLights);
        }

        if (quality.LensFlares && camera.DrawLensFlares)
        {
            for (int i = 0; i < flares.Count; i++)
            {
                if (flares[i].Brightness > 0f)
                {
                    into.Flares.Add(flares[i]);
                }
            }
        }
    }

    internal void Add(Camera c) => AddOnce(cameras, c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => AddOnce(lights, l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(LensFlare f) => AddOnce(flares, f);

    internal void Remove(LensFlare f) => flares.Remove(f);

    internal void Add(ParticleEmitter e) => AddOnce(emitters, e);

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }

        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0)
        {
            return;
        }

        // Swap with the last: a large world switches many renderers on and off, and their order does not matter.
        int last = renderers.Count - 1;
        MeshRenderer moved = renderers[last];
        renderers[i] = moved;
        moved.RegistryIndex = i;
        renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private static bool AnyTransparent(MeshRenderer r)
    {
        Material[] ms = r.Materials;
        for (int i = 0; i < ms.Length; i++)
        {
            if (ms[i] is { Transparent: true })
            {
                return true;
            }
        }

        return false;
    }

    private static int CompareCameras(Camera a, Camera b)
    {
        bool at = a.TargetTexture is not null, bt = b.TargetTexture is not null;
        if (at != bt)
        {
            return at ? -1 : 1;
        }

        int d = a.Depth.CompareTo(b.Depth);
        return d != 0 ? d : a.Object.CreationIndex.CompareTo(b.Object.CreationIndex);
    }

    private float LightDistance(Light l) => Vector3.Distance(l.Node.Position, lightSortEye) - l.Range;
}
