using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Scares;

/// <summary>The picture the haunted road flashes on the screen (a pale face with hollow eyes and a gaping mouth,
/// drawn in code) and the clear picture that replaces it.</summary>
public static class ScarePictures
{
    private const int Size = 128;
    private static readonly Lazy<Texture> FaceTexture = new(DrawFace);
    private static readonly Lazy<Texture> ClearTexture = new(() => Texture.Solid(new Color(0f, 0f, 0f, 0f), 4, "Kosong"));

    public static Texture Face => FaceTexture.Value;

    /// <summary>Fully see-through: what the scare image shows when no scare is on.</summary>
    public static Texture Clear => ClearTexture.Value;

    private static Texture DrawFace()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x - 63.5f) / 64f, v = (y - 60f) / 64f;
                float head = (u * u / 0.42f) + (v * v / 0.7f);
                float eyeL = Eye(u + 0.28f, v + 0.18f), eyeR = Eye(u - 0.28f, v + 0.18f);
                float mouth = (u * u / 0.02f) + ((v - 0.42f) * (v - 0.42f) / 0.05f);
                (float r, float g, float b, float a) = (0f, 0f, 0f, 0f);
                if (head < 1f)
                {
                    float shade = 0.88f - (0.25f * head);
                    (r, g, b, a) = (shade, shade * 1.02f, shade * 0.98f, MathF.Min(1f, (1f - head) * 6f));
                }

                if (eyeL < 1f || eyeR < 1f || mouth < 1f)
                {
                    (r, g, b) = (0.05f, 0.02f, 0.03f);
                }

                int k = ((y * Size) + x) * 4;
                pixels[k] = (byte)(Math.Clamp(r, 0f, 1f) * 255f);
                pixels[k + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255f);
                pixels[k + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255f);
                pixels[k + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
            }
        }

        return new Texture(Size, Size, pixels, "Wajah");
    }

    private static float Eye(float u, float v) => (u * u / 0.018f) + (v * v / 0.03f);
}
