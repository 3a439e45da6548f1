/*
 * Turns engine float colours into raylib's byte colours, rounding each channel.
 */
using EngineColor = JalanRaya.Engine.Rendering.Color;

namespace JalanRaya.Desktop.Rendering;

internal static class RaylibColors
{
    public static Raylib_cs.Color Of(EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping before the cast saturates bright channels: 2 gives 510, stored as 255, not wrapped.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
