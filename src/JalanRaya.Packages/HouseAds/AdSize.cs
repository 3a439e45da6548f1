namespace JalanRaya.Packages.HouseAds;

/// <summary>
/// A banner's size. <see cref="Banner"/> is the standard 320 × 50 strip, which here takes the middle
/// <see cref="BannerSpace.Width"/> units of the edge; <see cref="SmartBanner"/> takes the whole width. Either is
/// <see cref="BannerSpace.Height"/> high.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard 320 × 50 banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The full-width banner (width and height follow the screen).</summary>
    public static readonly AdSize SmartBanner = new(-1, -2);

    /// <summary>Whether the banner runs the whole width of the screen.</summary>
    public bool IsFullWidth => Width < 0;
}
