using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Menu;

/// <summary>
/// The last body-paint picture read, scaled, with the file's size and time of last write when it was read. Kept in
/// the scene's resources, which outlive scene loads, so the menu start after every trip lays the same picture on
/// without reading and decoding the file again (a large photo took most of a second and hundreds of MB each time).
/// </summary>
internal sealed record PaintPictureCache(string Path, long Length, DateTime WrittenUtc, Texture Picture)
{
    /// <summary>The key under which the scene's resources hold it.</summary>
    public const string ResourceKey = "menu/paint-picture";
}
