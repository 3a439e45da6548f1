namespace JalanRaya.Engine.Rendering;

/// <summary>Names of the values the sky shaders read from their material.</summary>
public static class SkyProperties
{
    /// <summary>1 (thin, blue, bright) … 2 (thick: darker and redder, as at dusk and night).</summary>
    public const string AtmosphereThickness = "_AtmosphereThickness";

    /// <summary>0 clear … 1 fully overcast; read by the overcast sky only.</summary>
    public const string Overcast = "_VasmirOvercast";

    /// <summary>Angular radius of the sun disc, radians.</summary>
    public const string SunSize = "_SunSize";

    public const string Exposure = "_Exposure";

    /// <summary>Tint of the daytime sky (0.5 grey leaves it as it is).</summary>
    public const string SkyTint = "_SkyTint";

    /// <summary>Colour below the horizon.</summary>
    public const string GroundColor = "_GroundColor";
}
