namespace JalanRaya.Engine.Rendering;

/// <summary>The host's picture encoder: writes a picture as a file (a window host has one, headless runs may not).</summary>
public interface IPictureWriter
{
    /// <summary>
    /// Writes <paramref name="picture"/> (rows top first, RGBA) to <paramref name="path"/>: PNG when
    /// <paramref name="png"/>, else a 24-bit RGB JPEG. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be written.
    /// </summary>
    void Write(Texture picture, string path, bool png);
}
