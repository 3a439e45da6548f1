namespace JalanRaya.Engine.Rendering;

/// <summary>
/// What one graphics quality level draws. The levels trade picture for speed on slow machines (a software
/// driver is bound by what it draws): a shorter draw distance, small props left out beyond a distance, fewer particles, texture
/// cameras (mirror, map) refreshed less often, no lens flare, no anti-aliasing and the 3D view drawn smaller.
/// </summary>
/// <param name="Index">0 Low, 1 Medium, 2 High: the platform's quality level.</param>
/// <param name="Name">"Low", "Medium", "High".</param>
/// <param name="DrawDistance">Metres beyond which perspective cameras draw nothing (their far plane, if nearer, wins).</param>
/// <param name="MsaaSamples">Anti-aliasing samples of the window (0 off); fixed when the window opens.</param>
/// <param name="SmallPropRadius">Objects whose bounding radius is below this are left out beyond <paramref name="SmallPropDistance"/> (0: never).</param>
/// <param name="SmallPropDistance">Metres from the camera beyond which small props are left out.</param>
/// <param name="ParticleScale">Fraction of each emitter's particle cap that is used.</param>
/// <param name="LensFlares">Lens flares are drawn.</param>
/// <param name="TargetRefreshInterval">Cameras that draw into textures draw every n-th frame at most.</param>
public sealed record QualityLevel(
    int Index,
    string Name,
    float DrawDistance,
    int MsaaSamples,
    float SmallPropRadius,
    float SmallPropDistance,
    float ParticleScale,
    bool LensFlares,
    int TargetRefreshInterval)
{
    /// <summary>
    /// The fraction of the window's width and height the 3D view is drawn at before it is stretched over the window
    /// (1: full size); the interface is always drawn at the window's own size. A software driver's time goes with
    /// the pixels it shades, so 0.75 shades a little over half of them.
    /// </summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>
    /// A terrain's texture layers are blended per pixel from its weight pictures; otherwise its ground is drawn in
    /// the layers' colours blended per vertex (no picture read at all), which on a software driver costs what plain
    /// vertex-coloured ground costs.
    /// </summary>
    public bool TerrainLayerPictures { get; init; } = true;
}
