namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// The lit and unlit mesh programs, one per combination a draw can need (a picture or not, lamps or not, the fog
/// formula; a terrain's blended layers, lit), compiled the first time a draw asks for one and kept for the renderer's life.
/// </summary>
internal sealed class MeshShaderVariants : IDisposable
{
    private const int FogModes = 4;
    private readonly MeshShader?[] shaders = new MeshShader?[3 * 2 * 2 * FogModes];
    private readonly JalanRaya.Engine.Platform.ILog log;

    public MeshShaderVariants(JalanRaya.Engine.Platform.ILog log) => this.log = log;

    /// <summary>Programs compiled so far.</summary>
    public int Count { get; private set; }

    /// <param name="lit">The lit shader (suns, lamps, ambient) rather than the unlit one.</param>
    /// <param name="textured">The material has a picture.</param>
    /// <param name="lamps">Lamps reach what is drawn (lit only).</param>
    /// <param name="fogMode">0 none, 1 linear, 2 exponential, 3 exponential squared.</param>
    /// <param name="terrain">A terrain's layers stand for the picture (lit only).</param>
    public MeshShader Get(bool lit, bool textured, bool lamps, int fogMode, bool terrain = false)
    {
        lamps &= lit;
        terrain &= lit;
        fogMode = Math.Clamp(fogMode, 0, FogModes - 1);

        // Colour source: 0 material and vertex colours, 1 picture, 2 terrain layers; then lit, lamps, fog.
        int source = terrain ? 2 : textured ? 1 : 0;
        int key = ((((source * 2) + (lit ? 1 : 0)) * 2) + (lamps ? 1 : 0)) * FogModes + fogMode;
        if (shaders[key] is { } made)
        {
            return made;
        }

        string fragment = lit ? ShaderSources.LitFragment(textured, lamps, fogMode, terrain) : ShaderSources.UnlitFragment(textured, fogMode);
        var shader = new MeshShader(terrain ? "terrain" : lit ? "lit" : "unlit", ShaderSources.MeshVertex, fragment, log);
        shaders[key] = shader;
        Count++;
        return shader;
    }

    public void Dispose()
    {
        for (int i = 0; i < shaders.Length; i++)
        {
            shaders[i]?.Dispose();
            shaders[i] = null;
        }
    }
}
