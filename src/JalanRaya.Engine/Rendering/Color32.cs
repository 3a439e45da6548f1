namespace JalanRaya.Engine.Rendering;

/// <summary>
/// A colour in four bytes (0..255 a channel), as meshes keep their vertex colours: a quarter of a <see cref="Color"/>'s
/// size, and exactly what the GPU is given anyway.
/// </summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>Each channel of a 0..1 colour rounded to the nearest byte (clamped).</summary>
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Tinted channel by channel, as multiplying the two colours would (rounded to bytes).</summary>
    public Color32 Tinted(Color k) => k == Color.White ? this : From(ToColor() * k);

    /// <summary>The four bytes in one number (R lowest), for hashing and comparing.</summary>
    public uint Packed => R | ((uint)G << 8) | ((uint)B << 16) | ((uint)A << 24);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
