using System.Numerics;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour, an optional main texture with offset and scale, an emission colour (lamps glow
/// without light), and named values a particular shader reads (the sky's "_AtmosphereThickness"). Materials are
/// shared by reference: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> namedColors = new(StringComparer.Ordinal);

    public Material(string name = "", string shader = ShaderNames.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }

    /// <summary>Which of the host's shaders draws it: <see cref="ShaderNames"/>.</summary>
    public string Shader { get; set; }

    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>A camera's picture drawn as this surface's texture in place of <see cref="MainTexture"/> (a mirror's
    /// glass); until the camera has drawn, the surface shows its colour alone.</summary>
    public RenderTarget? MainRenderTarget { get; set; }

    /// <summary>Added to the texture coordinates after scaling (scrolling, atlas cells).</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives by itself, added after lighting and not fogged away at night.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A terrain's texture layers and their weights: the lit shader then blends the layers instead of
    /// sampling <see cref="MainTexture"/> (shared, not copied, by <see cref="Clone"/>).</summary>
    public TerrainSplat? Splat { get; set; }

    /// <summary>Drawn in its colour, ignoring the sun, the lamps and the ambient light.</summary>
    public bool Unlit
    {
        get => Shader == ShaderNames.Unlit;
        set => Shader = value ? ShaderNames.Unlit : (Shader == ShaderNames.Unlit ? ShaderNames.Lit : Shader);
    }

    /// <summary>Alpha-blended: drawn after opaque surfaces, far to near, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides drawn (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Names of the floats set, for the host to read (no order promised).</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Color> Colors => namedColors;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float defaultValue = 0f) => floats.TryGetValue(name, out float v) ? v : defaultValue;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetColor(string name, Color value) => namedColors[name] = value;

    public Color GetColor(string name, Color defaultValue) => namedColors.TryGetValue(name, out Color v) ? v : defaultValue;

    public bool HasColor(string name) => namedColors.ContainsKey(name);

    /// <summary>A copy with its own named values, sharing the texture.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Shader)
        {
            Color = Color,
            MainTexture = MainTexture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            Emission = Emission,
            Transparent = Transparent,
            DoubleSided = DoubleSided,
            Splat = Splat,
        };
        foreach (var kv in floats)
        {
            m.floats[kv.Key] = kv.Value;
        }

        foreach (var kv in namedColors)
        {
            m.namedColors[kv.Key] = kv.Value;
        }

        return m;
    }

    /// <summary>A procedural sky: clear (<see cref="ShaderNames.Sky"/>) or with the overcast amount
    /// (<see cref="ShaderNames.SkyOvercast"/>), atmosphere thickness 1.</summary>
    public static Material CreateSky(string name = "Skybox", bool overcast = false)
    {
        var m = new Material(name, overcast ? ShaderNames.SkyOvercast : ShaderNames.Sky);
        m.SetFloat(SkyProperties.AtmosphereThickness, 1f);
        m.SetFloat(SkyProperties.Overcast, 0f);
        m.SetFloat(SkyProperties.SunSize, 0.025f);
        m.SetFloat(SkyProperties.Exposure, 1.2f);
        m.SetColor(SkyProperties.SkyTint, new Color(0.5f, 0.5f, 0.5f));
        m.SetColor(SkyProperties.GroundColor, new Color(0.37f, 0.35f, 0.34f));
        return m;
    }

    public override string ToString() => $"{Name} ({Shader})";
}
