/*
 * Checks the mipmap chain that TextureUpload builds for pictures of four bytes a pixel: its levels
 * and size, the averaging, and the refusal of a short buffer. MipmapBytes gives the size of the
 * buffer that FillMipmaps then fills, full-size level first.
 */
using JalanRaya.Desktop.Rendering;

namespace JalanRaya.Desktop.Tests.Rendering;

public sealed class TextureMipmapTests
{
    /// <summary>
    /// Each side halves, rounding down, and stays at 1 while the other goes on: 4×2, 2×1, 1×1 makes
    /// three levels of 32 + 8 + 4 = 44 bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(256, 64, 9)]
    [InlineData(5, 1, 3)]
    public void WithMipmaps_HalvesDownToOnePixel_AndLaysTheLevelsEndToEnd(int width, int height, int levels)
    {
        long bytes = TextureUpload.MipmapBytes(width, height, out int made);
        var data = new byte[bytes];
        TextureUpload.FillMipmaps(new byte[width * height * 4], width, height, data);

        Assert.Equal(levels, made);
        long expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 4;
        }

        Assert.Equal(expected, data.Length);
    }

    [Fact]
    public void WithMipmaps_EachPixelIsTheMeanOfTheBlockBeneath_KeepingTheChannelsApart()
    {
        // 2×2 level 0: red 0/100/200/40, green all 255, blue 0 except one, alpha 255.
        byte[] pixels =
        [
            0, 255, 0, 255, 100, 255, 0, 255,
            200, 255, 8, 255, 40, 255, 0, 255,
        ];

        byte[] data = Levels(pixels, 2, 2, out int levels);

        Assert.Equal(2, levels);
        Assert.Equal(pixels, data[..16]);
        // Red is (0 + 100 + 200 + 40) / 4 = 85 and blue is 8 / 4 = 2.
        Assert.Equal(new byte[] { 85, 255, 2, 255 }, data[16..20]);
    }

    [Fact]
    public void WithMipmaps_AtAnOddEdge_AveragesOnlyWhatTheLevelAboveHas()
    {
        // 3×1: the second level is 1×1 and takes the first two pixels, each counted twice down the missing row.
        byte[] pixels = [10, 0, 0, 255, 30, 0, 0, 255, 250, 0, 0, 255];

        byte[] data = Levels(pixels, 3, 1, out int levels);

        Assert.Equal(2, levels);
        // The red is (10 + 10 + 30 + 30) / 4 = 20; the 250 has no part in it.
        Assert.Equal(new byte[] { 20, 0, 0, 255 }, data[12..16]);
    }

    [Fact]
    public void FillMipmaps_IntoTooSmallABuffer_IsRefused()
    {
        // A 2×2 picture needs 16 + 4 = 20 bytes, so 16 hold only the first level.
        Assert.Throws<ArgumentException>(() => TextureUpload.FillMipmaps(new byte[16], 2, 2, new byte[16]));
    }

    private static byte[] Levels(byte[] pixels, int width, int height, out int levels)
    {
        var data = new byte[TextureUpload.MipmapBytes(width, height, out levels)];
        TextureUpload.FillMipmaps(pixels, width, height, data);
        return data;
    }
}
