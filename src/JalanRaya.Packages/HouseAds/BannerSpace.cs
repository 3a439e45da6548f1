namespace JalanRaya.Packages.HouseAds;

/// <summary>
/// The space a banner takes, in interface units: the density scale is the screen's dots per inch / 160 to the
/// nearest whole number (halves to the even one); a screen taller than 400 × scale pixels gets a banner 90 × scale
/// high when it is also taller than 720 × scale, else 50 × scale; a shorter screen gets 32 × scale.
/// </summary>
public static class BannerSpace
{
    /// <summary>Width of a standard banner's space, interface units.</summary>
    public const float Width = 960f;

    /// <summary>Gap kept between the banner and what must stay clear of it, interface units.</summary>
    public const float Gap = 10f;

    /// <summary>The density scale of a screen of <paramref name="dpi"/> dots per inch (0 for no or a bad reading).</summary>
    public static int DensityScale(float dpi) =>
        float.IsFinite(dpi) && dpi > 0f ? (int)Math.Round(dpi / 160.0, MidpointRounding.ToEven) : 0;

    /// <summary>The banner's height for a density scale and a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static int Height(int densityScale, int screenHeight)
    {
        if (screenHeight > densityScale * 400)
        {
            return screenHeight > densityScale * 720 ? densityScale * 90 : densityScale * 50;
        }

        return densityScale * 32;
    }

    /// <summary>The banner's height on a screen of <paramref name="dpi"/> and <paramref name="screenHeight"/> pixels.</summary>
    public static int HeightFor(float dpi, int screenHeight) => Height(DensityScale(dpi), screenHeight);
}
