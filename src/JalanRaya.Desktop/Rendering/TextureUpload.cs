using Raylib_cs;
using EngineTexture = JalanRaya.Engine.Rendering.Texture;

namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// Puts an engine texture's RGBA pixels on the GPU, for both texture caches (the scene's and the interface's); each
/// cache then sets its own filtering, wrapping and mipmaps.
/// </summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromPixels(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
