using JalanRaya.Engine.Rendering;
using JalanRaya.Packages.Gallery;

namespace JalanRaya.Packages.Tests.Gallery;

public sealed class GalleryImagesTests
{
    private static Texture Filled(int w, int h, Func<int, int, Color> at)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                t.SetPixel(x, y, at(x, y));
            }
        }

        return t;
    }

    [Theory]
    [InlineData(3000, 1000, 2048, 683)]
    [InlineData(1000, 3000, 683, 2048)]
    [InlineData(4096, 4096, 2048, 2048)]
    [InlineData(2049, 1, 2048, 1)]
    public void FitWithin_ScalesTheLongerSideTo2048_KeepingTheShape(int w, int h, int expectedW, int expectedH)
    {
        Texture fitted = GalleryImages.FitWithin(new Texture(w, h));
        Assert.Equal((expectedW, expectedH), (fitted.Width, fitted.Height));
    }

    [Theory]
    [InlineData(2048, 2048)]
    [InlineData(640, 480)]
    [InlineData(1, 1)]
    public void FitWithin_LeavesAPictureThatFits_AsItIs(int w, int h)
    {
        var t = new Texture(w, h);
        Assert.Same(t, GalleryImages.FitWithin(t));
    }

    [Fact]
    public void FitWithin_AveragesThePixelsEachTargetPixelCovers()
    {
        // Black and white columns: halved, every pixel is the mean grey, not one of the two.
        Texture stripes = Filled(8, 2, (x, _) => x % 2 == 0 ? Color.Black : Color.White);
        Texture half = GalleryImages.FitWithin(stripes, 4);
        for (int x = 0; x < half.Width; x++)
        {
            Assert.Equal(0.5f, half.GetPixel(x, 0).R, 0.01f);
        }
    }

    [Theory]
    [InlineData(40, 20, 1, 1, 20, 20)]
    [InlineData(20, 40, 1, 1, 20, 20)]
    [InlineData(40, 20, 16, 9, 35, 20)]
    public void CropToAspect_CutsTheCentre(int w, int h, int ax, int ay, int expectedW, int expectedH)
    {
        Texture source = Filled(w, h, (x, y) => new Color(x / (float)w, y / (float)h, 0f));
        Texture cut = GalleryImages.CropToAspect(source, ax, ay);
        Assert.Equal((expectedW, expectedH), (cut.Width, cut.Height));
        int x0 = (w - expectedW) / 2, y0 = (h - expectedH) / 2;
        Assert.Equal(source.GetPixel(x0, y0), cut.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void TryDecode_RefusesWhatIsNotAPicture(byte[] data)
    {
        Assert.False(GalleryImages.TryDecode(data, "x.png", out Texture? texture, out string error));
        Assert.Null(texture);
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/no/such/folder/picture.png")]
    public void TryLoadFileUrl_OfAMissingFile_IsRefusedWithAReason(string path)
    {
        Assert.False(GalleryImages.TryLoadFileUrl(GalleryImages.FileUrlPrefix + path, out Texture? texture, out string error));
        Assert.Null(texture);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void TryLoadFileUrl_RefusesLinksThatAreNotLocalFiles()
    {
        Assert.False(GalleryImages.TryLoadFileUrl("https://example.invalid/a.png", out _, out string error));
        Assert.Equal("not a local file link", error);
    }

    [Theory]
    [InlineData(true, 6, ImageOrientation.Rotate90)]
    [InlineData(false, 6, ImageOrientation.Rotate90)]
    [InlineData(true, 3, ImageOrientation.Rotate180)]
    [InlineData(false, 1, ImageOrientation.Normal)]
    [InlineData(true, 9, ImageOrientation.Unknown)]
    public void ReadOrientation_FindsTheExifTagOfAJpeg(bool littleEndian, int value, ImageOrientation expected)
    {
        Assert.Equal(expected, GalleryImages.ReadOrientation(JpegWithOrientation(littleEndian, (ushort)value)));
    }

    [Fact]
    public void ReadOrientation_OfAnythingButAJpeg_IsUnknown()
    {
        Assert.Equal(ImageOrientation.Unknown, GalleryImages.ReadOrientation([0x89, (byte)'P', (byte)'N', (byte)'G']));
        Assert.Equal(ImageOrientation.Unknown, GalleryImages.ReadOrientation([0xFF, 0xD8, 0xFF]));
    }

    /// <summary>The start of a JPEG: SOI, then an APP1 "Exif" block whose first directory holds the orientation.</summary>
    private static byte[] JpegWithOrientation(bool little, ushort value)
    {
        var tiff = new List<byte>();
        void U16(int v) => tiff.AddRange(little ? [(byte)v, (byte)(v >> 8)] : [(byte)(v >> 8), (byte)v]);
        void U32(int v) => tiff.AddRange(little
            ? [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)]
            : [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        tiff.AddRange(little ? "II"u8.ToArray() : "MM"u8.ToArray());
        U16(42);
        U32(8);
        U16(1);          // one entry
        U16(0x0112);     // orientation
        U16(3);          // SHORT
        U32(1);          // one value
        U16(value);
        U16(0);
        U32(0);          // no next directory
        var app1 = new List<byte>("Exif\0\0"u8.ToArray());
        app1.AddRange(tiff);
        int length = app1.Count + 2;
        var jpeg = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE1, (byte)(length >> 8), (byte)length };
        jpeg.AddRange(app1);
        jpeg.AddRange([0xFF, 0xD9]);
        return [.. jpeg];
    }
}
