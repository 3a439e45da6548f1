using Raylib_cs;

namespace JalanRaya.Desktop.Rendering;

/// <summary>A compiled mesh shader with its raylib material and the locations of our own uniforms, looked up once.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    public MeshShader(string name, string vertex, string fragment, JalanRaya.Engine.Platform.ILog log)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            // A driver that cannot compile it still draws, unlit, with raylib's own shader.
            log.Error($"The {name} shader did not compile; drawing with raylib's default shader instead.");
            shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            IsFallback = true;
        }

        Shader = shader;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        TexTransform = Loc("texTransform");
        Emission = Loc("emission");
        Ambient = Loc("ambient");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        LightCount = Loc("lightCount");
        LightPos = Loc("lightPos");
        LightColor = Loc("lightColor");
        LightDir = Loc("lightDir");
        ViewPos = Loc("viewPos");
        FogColor = Loc("fogColor");
        FogParams = Loc("fogParams");
        SkySunDir = Loc("sunDir");
        SkySunColor = Loc("sunColor");
        Atmosphere = Loc("atmosphere");
        Overcast = Loc("overcast");
        SunSize = Loc("sunSize");
        Exposure = Loc("exposure");
        SkyTint = Loc("skyTint");
        GroundColor = Loc("groundColor");
        LayerCount = Loc("layerCount");
        LayerRepeat = Loc("layerRepeat");
        SplatShift = Loc("splatShift");
    }

    public Shader Shader { get; }

    public Material Material;

    public bool IsFallback { get; }

    public int TexTransform { get; }

    public int Emission { get; }

    public int Ambient { get; }

    public int SunDir { get; }

    public int SunColor { get; }

    public int LightCount { get; }

    public int LightPos { get; }

    public int LightColor { get; }

    public int LightDir { get; }

    public int ViewPos { get; }

    public int FogColor { get; }

    public int FogParams { get; }

    public int SkySunDir { get; }

    public int SkySunColor { get; }

    public int Atmosphere { get; }

    public int Overcast { get; }

    public int SunSize { get; }

    public int Exposure { get; }

    public int SkyTint { get; }

    public int GroundColor { get; }

    public int LayerCount { get; }

    public int LayerRepeat { get; }

    public int SplatShift { get; }

    /// <summary>The second and third textures a draw binds (a terrain's layer weights).</summary>
    public void SetExtraTextures(Texture2D first, Texture2D second)
    {
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = first;
        Material.Maps[(int)MaterialMapIndex.Normal].Texture = second;
    }

    /// <summary>The renderer's camera pass whose view and fog uniforms this program holds (set lazily, per pass).</summary>
    public int PassStamp { get; set; } = -1;

    /// <summary>The renderer's light set whose sun and lamp uniforms this program holds.</summary>
    public int LightStamp { get; set; } = -1;

    public void SetTexture(Texture2D texture, Raylib_cs.Color color)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    public void Dispose()
    {
        // The map's texture belongs to the texture cache; hand raylib back its default before it frees the material.
        SetTexture(GpuTextureCache.White, Raylib_cs.Color.White);
        SetExtraTextures(default, default);
        if (IsFallback)
        {
            Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }

        Raylib.UnloadMaterial(Material);
    }

    private int Loc(string uniform) => IsFallback ? -1 : Raylib.GetShaderLocation(Shader, uniform);
}
