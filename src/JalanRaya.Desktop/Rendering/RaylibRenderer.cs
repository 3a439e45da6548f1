using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using Raylib_cs;
using EngineCamera = JalanRaya.Engine.Rendering.Camera;
using EngineColor = JalanRaya.Engine.Rendering.Color;
using EngineMaterial = JalanRaya.Engine.Rendering.Material;

namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// Draws a frame with raylib: every camera in the engine's order (its hooks and culling run in the engine), each
/// into its target and viewport — clear, opaque meshes, the sky where they left it uncovered, transparent meshes far
/// to near, particles, lens flares — then the UI and the debug GUI. A lit shader (suns, lamps, ambient, fog) and an
/// unlit one draw meshes, each compiled per combination of what a draw needs (<see cref="MeshShaderVariants"/>).
/// At a quality level with a render scale below 1 the screen's cameras draw into a smaller target that is stretched
/// over the window before the interface, which keeps the window's full size.
/// </summary>
internal sealed unsafe class RaylibRenderer : IFrameRenderer, ICameraPassDrawer, IDisposable
{
    private readonly ILog log;
    private readonly MeshShaderVariants shaders;
    private readonly MeshShader sky;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly GpuRenderTargets targets = new();
    private readonly JalanRaya.Engine.Rendering.Mesh skyDome;
    private readonly Texture2D particleDot;
    private readonly Vector3[] sunDirs = new Vector3[RenderQueue.MaxDirectionalLights];
    private readonly Vector3[] sunColors = new Vector3[RenderQueue.MaxDirectionalLights];
    private readonly Vector4[] lightPos = new Vector4[RenderQueue.MaxLocalLights];
    private readonly Vector4[] lightColor = new Vector4[RenderQueue.MaxLocalLights];
    private readonly Vector4[] lightDir = new Vector4[RenderQueue.MaxLocalLights];
    private readonly Vector2[] layerRepeats = new Vector2[TerrainSplat.MaxLayers];
    private Scene? scene;
    private RenderQueue? passQueue;
    private int passLayer;
    private bool passFlat;
    private int passStamp;
    private int lightStamp;
    private int passFogMode;
    private bool passTerrainPictures;
    private int passLamps;
    private Vector3 passEye;
    private Vector3 passAmbient;
    private Vector3 passFogColor;
    private Vector4 passFog;
    private int sceneLoads = -1;

    // The 3D view at a fraction of the window (the quality level's render scale): screen cameras draw into this
    // target, which is stretched over the window before the interface is painted at full size.
    private RenderTexture2D smallView;
    private bool smallViewMade;
    private float viewScale = 1f;
    private bool smallViewDrawn;

    public RaylibRenderer(ILog log)
    {
        this.log = log;
        shaders = new MeshShaderVariants(log);
        sky = new MeshShader("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, log);
        skyDome = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 32, 16).Build("Sky dome");
        Image dot = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(particleDot, TextureFilter.Bilinear);
    }

    /// <summary>Called after the cameras, before the debug GUI: the UI toolkit's painter.</summary>
    public Action<Scene>? PaintUi { get; set; }

    /// <summary>Triangles sent to the GPU in the last frame (all cameras).</summary>
    public int LastFrameTriangles { get; private set; }

    public int LastFrameDrawCalls { get; private set; }

    /// <summary>Camera passes drawn into textures (the mirror, the mini map) in the last frame.</summary>
    public int LastFrameTexturePasses { get; private set; }

    /// <summary>Mesh uploads since the renderer was made.</summary>
    public int MeshUploads => meshes.Uploads;

    public GpuRenderTargets Targets => targets;

    public GpuTextureCache Textures => textures;

    public GpuMeshCache Meshes => meshes;

    public void Render(Scene s)
    {
        scene = s;
        if (s.Scenes.LoadCount != sceneLoads)
        {
            sceneLoads = s.Scenes.LoadCount;
            meshes.SceneSwitched();
        }

        meshes.BeginFrame();
        LastFrameTriangles = 0;
        LastFrameDrawCalls = 0;
        LastFrameTexturePasses = 0;
        if (s.Rendering.WarmUpRequested)
        {
            int before = meshes.Uploads;
            WarmUp(s.Rendering);
            if (meshes.Uploads - before > 100)
            {
                // A world was just uploaded and its meshes dropped their arrays (a hundred megabytes for the long
                // road): give that memory back now, in the frame that already waits on the uploads, instead of
                // carrying it through the whole trip.
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
        }

        Raylib.ClearBackground(Raylib_cs.Color.Black);
        viewScale = s.Rendering.Quality.RenderScale;
        smallViewDrawn = false;
        s.Rendering.RenderCameras(this);
        if (smallViewDrawn)
        {
            StretchSmallView();
        }

        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        s.Ui.RunImmediateGui();
        PaintUi?.Invoke(s);
        scene = null;
    }

    /// <summary>Uploads every mesh and texture the scene draws now, so none stalls the frame it first shows in.</summary>
    private void WarmUp(RenderWorld world)
    {
        world.WarmUpRequested = false;
        IReadOnlyList<MeshRenderer> all = world.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            MeshRenderer r = all[i];
            if (r.Mesh is { TriangleCount: > 0 } mesh)
            {
                meshes.Get(mesh);
            }

            foreach (EngineMaterial m in r.Materials)
            {
                if (m.MainTexture is { } t)
                {
                    textures.Get(t);
                }
            }
        }
    }

    public void DrawCamera(EngineCamera camera, RenderQueue queue)
    {
        Scene s = scene ?? camera.Scene;
        RenderWorld world = s.Rendering;
        bool toTexture = camera.TargetTexture is not null;
        bool toSmallView = !toTexture && viewScale < 1f;
        int tw, th;
        if (toTexture)
        {
            RenderTexture2D rt = targets.Get(camera.TargetTexture!);
            LastFrameTexturePasses++;
            tw = rt.Texture.Width;
            th = rt.Texture.Height;
            Raylib.BeginTextureMode(rt);
        }
        else if (toSmallView)
        {
            RenderTexture2D rt = SmallView();
            tw = rt.Texture.Width;
            th = rt.Texture.Height;
            Raylib.BeginTextureMode(rt);
            if (!smallViewDrawn)
            {
                smallViewDrawn = true;
                Raylib.ClearBackground(Raylib_cs.Color.Black);
            }
        }
        else
        {
            tw = Raylib.GetRenderWidth();
            th = Raylib.GetRenderHeight();
        }

        ViewportRect v = camera.Viewport.Clamped();
        int px = (int)MathF.Round(v.X * tw), py = (int)MathF.Round(v.Y * th);
        int pw = Math.Max(1, (int)MathF.Round(v.Width * tw)), ph = Math.Max(1, (int)MathF.Round(v.Height * th));
        Clear(camera, world, px, py, pw, ph, th);

        Begin3D(camera, px, py, pw, ph);
        Vector3 eye = SpaceConversion.ToRaylib(camera.DrawPosition);
        SetPassUniforms(world, queue, eye, camera.UseFog, camera.FlatLight);
        for (int i = 0; i < queue.Opaque.Count; i++)
        {
            DrawRenderer(queue.Opaque[i].Renderer);
        }

        // The dome lies on the far plane, so after the opaque meshes only the pixels they left uncovered run its
        // shader (drawn first it would run for every pixel of the view).
        if (camera.ClearFlags == CameraClear.Sky && world.SkyMaterial is { } skyMaterial)
        {
            DrawSky(camera, world, skyMaterial, eye);
        }

        if (queue.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < queue.Transparent.Count; i++)
            {
                DrawRenderer(queue.Transparent[i].Renderer);
            }

            Rlgl.EnableDepthMask();
        }

        if (queue.Particles.Count > 0)
        {
            DrawParticles(camera, queue);
        }

        End3D(tw, th);

        if (!toTexture && queue.Flares.Count > 0)
        {
            DrawFlares(camera, queue, px, py, pw, ph, th);
        }

        if (toTexture || toSmallView)
        {
            Raylib.EndTextureMode();
        }
    }

    public void Dispose()
    {
        if (smallViewMade)
        {
            Raylib.UnloadRenderTexture(smallView);
        }

        meshes.Dispose();
        textures.Dispose();
        targets.Dispose();
        Raylib.UnloadTexture(particleDot);
        shaders.Dispose();
        sky.Dispose();
    }

    /// <summary>The small view's target at the window's size × the render scale, made again when that changes.</summary>
    private RenderTexture2D SmallView()
    {
        int w = Math.Max(1, (int)MathF.Round(Raylib.GetRenderWidth() * viewScale));
        int h = Math.Max(1, (int)MathF.Round(Raylib.GetRenderHeight() * viewScale));
        if (smallViewMade && smallView.Texture.Width == w && smallView.Texture.Height == h)
        {
            return smallView;
        }

        if (smallViewMade)
        {
            Raylib.UnloadRenderTexture(smallView);
        }

        smallView = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(smallView.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(smallView.Texture, TextureWrap.Clamp);
        smallViewMade = true;
        return smallView;
    }

    /// <summary>The small view over the whole window, replacing what is there (its alpha is not a coverage).</summary>
    private void StretchSmallView()
    {
        Texture2D t = smallView.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        // Render textures are stored bottom row first: a negative source height turns it upright.
        Raylib.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, -t.Height),
            new Rectangle(0f, 0f, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        LastFrameDrawCalls++;
    }

    private static Vector3 Rgb(EngineColor c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    private static void Clear(EngineCamera camera, RenderWorld world, int px, int py, int pw, int ph, int targetHeight)
    {
        if (camera.ClearFlags == CameraClear.Nothing)
        {
            return;
        }

        // The scissor keeps the clear inside the viewport (raylib's scissor counts from the top).
        Raylib.BeginScissorMode(px, targetHeight - (py + ph), pw, ph);
        if (camera.ClearFlags == CameraClear.DepthOnly)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            EngineColor c = camera.ClearFlags == CameraClear.Sky && world.FogEnabled ? world.FogColor : camera.ClearColor;
            Raylib.ClearBackground(RaylibColors.Of(c.WithAlpha(1f)));
        }

        Raylib.EndScissorMode();
    }

    private static void Begin3D(EngineCamera camera, int px, int py, int pw, int ph)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(px, py, pw, ph);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(SpaceConversion.Layout(SpaceConversion.ProjectionToRaylib(camera.ProjectionMatrix)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(SpaceConversion.Layout(SpaceConversion.ViewToRaylib(camera.DrawWorldToCamera)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // A mirrored view turns every triangle over: its "front" faces are then the ones to cull.
        Rlgl.SetCullFace(camera.CullsFrontFaces ? 0 : 1);
    }

    private static void End3D(int tw, int th)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, tw, th);
    }

    // What a pass sets in every program it draws with; each program takes it the first time it is used in the pass.
    private void SetPassUniforms(RenderWorld world, RenderQueue queue, Vector3 eye, bool useFog, EngineColor? flatLight)
    {
        passQueue = queue;
        passLayer = -1;
        passFlat = flatLight.HasValue;
        passTerrainPictures = world.Quality.TerrainLayerPictures;
        passStamp++;
        passEye = eye;
        passAmbient = Rgb(flatLight ?? world.AmbientColor);
        passFogMode = world.FogEnabled && useFog ? world.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 } : 0;
        passFog = new Vector4(passFogMode, world.FogDensity, world.FogStart, world.FogEnd);
        passFogColor = Rgb(world.FogColor);
    }

    // Lights reach only the layers in their masks; the light set changes only when the layer drawn changes.
    private void ApplyLights(int layer)
    {
        if (layer == passLayer || passQueue is null)
        {
            return;
        }

        passLayer = layer;
        lightStamp++;
        int suns = 0;
        foreach (Light l in passQueue.DirectionalLights)
        {
            if (!passFlat && l.Lights(layer))
            {
                sunDirs[suns] = Vector3.Normalize(SpaceConversion.ToRaylib(-l.Node.Forward));
                sunColors[suns] = Rgb(l.Color, l.Intensity);
                suns++;
            }
        }

        // The shader adds every sun slot: an empty one is black.
        for (int i = suns; i < sunDirs.Length; i++)
        {
            sunDirs[i] = Vector3.UnitY;
            sunColors[i] = Vector3.Zero;
        }

        int locals = 0;
        foreach (Light l in passQueue.LocalLights)
        {
            if (passFlat || !l.Lights(layer))
            {
                continue;
            }

            Vector3 p = SpaceConversion.ToRaylib(l.Node.Position);
            lightPos[locals] = new Vector4(p, l.Range);
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f) : -2f;
            lightColor[locals] = new Vector4(Rgb(l.Color, l.Intensity), cosHalf);
            lightDir[locals] = new Vector4(SpaceConversion.ToRaylib(l.Node.Forward), 0f);
            locals++;
        }

        passLamps = locals;
    }

    /// <summary>The program for a material in this pass, with the pass's and the layer's uniforms in it.</summary>
    private MeshShader ShaderFor(EngineMaterial m)
    {
        // Without layer pictures a terrain is lit ground in its vertex colours, drawn by the plain lit program.
        bool terrain = m.Splat is not null && passTerrainPictures;
        bool isLit = m.Shader == ShaderNames.Lit || m.Splat is not null;
        MeshShader sh = shaders.Get(isLit, m.MainTexture is not null || m.MainRenderTarget is not null, passLamps > 0, passFogMode, terrain);
        if (sh.PassStamp != passStamp)
        {
            sh.PassStamp = passStamp;
            Raylib.SetShaderValue(sh.Shader, sh.ViewPos, passEye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh.Shader, sh.FogColor, passFogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh.Shader, sh.FogParams, passFog, ShaderUniformDataType.Vec4);
            if (isLit)
            {
                Raylib.SetShaderValue(sh.Shader, sh.Ambient, passAmbient, ShaderUniformDataType.Vec3);
            }
        }

        if (isLit && sh.LightStamp != lightStamp)
        {
            sh.LightStamp = lightStamp;
            Raylib.SetShaderValueV(sh.Shader, sh.SunDir, sunDirs, ShaderUniformDataType.Vec3, sunDirs.Length);
            Raylib.SetShaderValueV(sh.Shader, sh.SunColor, sunColors, ShaderUniformDataType.Vec3, sunColors.Length);
            if (passLamps > 0)
            {
                Raylib.SetShaderValue(sh.Shader, sh.LightCount, passLamps, ShaderUniformDataType.Int);
                Raylib.SetShaderValueV(sh.Shader, sh.LightPos, lightPos, ShaderUniformDataType.Vec4, passLamps);
                Raylib.SetShaderValueV(sh.Shader, sh.LightColor, lightColor, ShaderUniformDataType.Vec4, passLamps);
                Raylib.SetShaderValueV(sh.Shader, sh.LightDir, lightDir, ShaderUniformDataType.Vec4, passLamps);
            }
        }

        return sh;
    }

    private void DrawRenderer(MeshRenderer r)
    {
        JalanRaya.Engine.Rendering.Mesh? mesh = r.Mesh;
        if (mesh is null || mesh.TriangleCount == 0)
        {
            return;
        }

        GpuMesh gpu = meshes.Get(mesh);
        Matrix4x4 model = SpaceConversion.Layout(SpaceConversion.ModelToRaylib(JalanRaya.Engine.Physics.RigidBody.DrawMatrix(r.Node)));
        ApplyLights(r.Object.Layer);
        for (int p = 0; p < gpu.Parts.Length; p++)
        {
            EngineMaterial? m = r.MaterialFor(gpu.SubMeshOf[p]);
            if (m is null)
            {
                continue;
            }

            MeshShader sh = ShaderFor(m);
            if (m.Splat is { } splat && passTerrainPictures)
            {
                SetTerrain(sh, splat);
            }
            else if (m.MainRenderTarget is { } picture && targets.TryGetTexture(picture, out Texture2D drawn))
            {
                sh.SetTexture(drawn, RaylibColors.Of(m.Color));
            }
            else
            {
                sh.SetTexture(textures.Get(m.MainTexture), RaylibColors.Of(m.Color));
            }

            Raylib.SetShaderValue(sh.Shader, sh.TexTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(sh.Shader, sh.Emission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
            if (m.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            Raylib.DrawMesh(gpu.Parts[p], sh.Material, model);
            if (m.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }

            LastFrameTriangles += gpu.Parts[p].TriangleCount;
            LastFrameDrawCalls++;
        }
    }

    // The terrain program blends a terrain's layers by its weight maps.
    private void SetTerrain(MeshShader sh, TerrainSplat splat)
    {
        sh.SetTexture(textures.Get(splat.Atlas), Raylib_cs.Color.White);
        sh.SetExtraTextures(textures.Get(splat.Weights0), textures.Get(splat.Weights1 ?? splat.Weights0));
        splat.Repeats.CopyTo(layerRepeats);
        Raylib.SetShaderValue(sh.Shader, sh.LayerCount, splat.LayerCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(sh.Shader, sh.LayerRepeat, layerRepeats, ShaderUniformDataType.Vec2, layerRepeats.Length);
        float shift = 0.5f / splat.Weights0.Width;
        Raylib.SetShaderValue(sh.Shader, sh.SplatShift, new Vector2(shift, shift), ShaderUniformDataType.Vec2);
    }

    private void DrawSky(EngineCamera camera, RenderWorld world, EngineMaterial material, Vector3 eye)
    {
        // Any radius between the clip planes will do: the dome writes no depth, so everything drawn later covers it.
        float radius = Math.Clamp(MathF.Sqrt(camera.Near * camera.Far), camera.Near * 2f, camera.Far * 0.5f);
        Vector3 sun = Vector3.Normalize(SpaceConversion.ToRaylib(world.SunDirection));
        EngineColor sunColor = world.Sun is { } s ? s.Color : new EngineColor(1f, 0.95f, 0.85f);
        float overcast = material.Shader == ShaderNames.SkyOvercast ? material.GetFloat(SkyProperties.Overcast) : 0f;
        Raylib.SetShaderValue(sky.Shader, sky.SkySunDir, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, sky.SkySunColor, Rgb(sunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, sky.Atmosphere, material.GetFloat(SkyProperties.AtmosphereThickness, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sky.Shader, sky.Overcast, overcast, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sky.Shader, sky.SunSize, material.GetFloat(SkyProperties.SunSize, 0.04f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sky.Shader, sky.Exposure, material.GetFloat(SkyProperties.Exposure, 1.2f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sky.Shader, sky.SkyTint, Rgb(material.GetColor(SkyProperties.SkyTint, new EngineColor(0.5f, 0.5f, 0.5f))), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, sky.GroundColor, Rgb(material.GetColor(SkyProperties.GroundColor, new EngineColor(0.37f, 0.35f, 0.34f))), ShaderUniformDataType.Vec3);
        GpuMesh dome = meshes.Get(skyDome);
        Matrix4x4 model = SpaceConversion.Layout(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(dome.Parts[0], sky.Material, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        LastFrameDrawCalls++;
    }

    private void DrawParticles(EngineCamera camera, RenderQueue queue)
    {
        var view = new Camera3D
        {
            Position = SpaceConversion.ToRaylib(camera.Node.Position),
            Target = SpaceConversion.ToRaylib(camera.Node.Position + camera.Node.Forward),
            Up = SpaceConversion.ToRaylib(camera.Node.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (ParticleEmitter e in queue.Particles)
        {
            Texture2D tex = e.Texture is null ? particleDot : textures.Get(e.Texture);
            if (e.Additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            ReadOnlySpan<Particle> ps = e.Particles;
            if (e.StreakSeconds > 0f)
            {
                // Streaks: a line from where the particle is back along its motion.
                float back = e.StreakSeconds;
                for (int i = 0; i < ps.Length; i++)
                {
                    Vector3 head = ps[i].Position;
                    Raylib.DrawLine3D(SpaceConversion.ToRaylib(head), SpaceConversion.ToRaylib(head - (ps[i].Velocity * back)), RaylibColors.Of(ps[i].Color));
                }
            }
            else
            {
                for (int i = 0; i < ps.Length; i++)
                {
                    Raylib.DrawBillboard(view, tex, SpaceConversion.ToRaylib(ps[i].Position), ps[i].Size, RaylibColors.Of(ps[i].Color));
                }
            }

            if (e.Additive)
            {
                Raylib.EndBlendMode();
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawFlares(EngineCamera camera, RenderQueue queue, int px, int py, int pw, int ph, int targetHeight)
    {
        Vector3 eye = camera.Node.Position;
        var center = new Vector2(px + (pw * 0.5f), targetHeight - (py + (ph * 0.5f)));
        float scale = ph / 720f;
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (LensFlare f in queue.Flares)
        {
            Vector3 source = f.Directional ? eye + (f.SourceDirection * (camera.Far * 0.5f)) : f.Node.Position;
            Vector3 vp = camera.WorldToViewportPoint(source);
            if (vp.Z <= camera.Near || vp.X < -0.2f || vp.X > 1.2f || vp.Y < -0.2f || vp.Y > 1.2f)
            {
                continue;
            }

            // Fades out as the source leaves the picture.
            float edge = MathF.Min(MathF.Min(vp.X, 1f - vp.X), MathF.Min(vp.Y, 1f - vp.Y));
            float fade = Math.Clamp((edge + 0.2f) / 0.3f, 0f, 1f) * Math.Clamp(f.Brightness, 0f, 1f);
            if (fade <= 0.001f)
            {
                continue;
            }

            var sun = new Vector2(px + (vp.X * pw), targetHeight - (py + (vp.Y * ph)));
            EngineColor c = f.Color;
            Glow(sun, 130f * scale, c, 0.3f * fade);
            Glow(sun, 36f * scale, EngineColor.White, 0.6f * fade);
            ReadOnlySpan<float> steps = [0.45f, 0.7f, 1.2f, 1.55f, 1.9f];
            ReadOnlySpan<float> sizes = [28f, 14f, 46f, 22f, 70f];
            for (int i = 0; i < steps.Length; i++)
            {
                Vector2 at = sun + ((center - sun) * steps[i]);
                var tint = new EngineColor(c.R * (0.6f + (0.1f * i)), c.G * (0.9f - (0.08f * i)), c.B * (0.5f + (0.12f * i)));
                Glow(at, sizes[i] * scale, tint, 0.35f * fade);
            }
        }

        Raylib.EndBlendMode();
    }

    private static void Glow(Vector2 at, float radius, EngineColor color, float alpha)
    {
        Raylib_cs.Color inner = RaylibColors.Of(color.WithAlpha(Math.Clamp(alpha, 0f, 1f)));
        Raylib_cs.Color outer = RaylibColors.Of(color.WithAlpha(0f));
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, radius, inner, outer);
    }
}
