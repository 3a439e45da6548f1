namespace JalanRaya.Engine.Rendering;

/// <summary>The shaders the host draws with, by the names materials carry.</summary>
public static class ShaderNames
{
    /// <summary>Sun, lamps, ambient light and fog on colour × texture × vertex colour, plus emission.</summary>
    public const string Lit = "Lit";

    /// <summary>Colour × texture × vertex colour as it is, fogged.</summary>
    public const string Unlit = "Unlit";

    /// <summary>The procedural sky: a gradient from the sun's height, a sun disc, the atmosphere thickness.</summary>
    public const string Sky = "Skybox/Procedural";

    /// <summary>The procedural sky that also greys over with the overcast amount.</summary>
    public const string SkyOvercast = "Vasmir/Experimental/Skybox-Procedural-Modified-Overcast";

    public static bool IsSky(string shader) => shader == Sky || shader == SkyOvercast;
}
