/*
 * Checks how gallery pictures are shrunk, cropped, decoded, loaded from disk and read for their
 * Exif orientation. Size tests use textures painted by a function, so that an expected pixel can
 * be worked out. Refusal tests pass damaged bytes or odd file system objects and expect false with
 * a reason. PngHeader and JpegWithOrientation build just as much of a file as the reader needs,
 * byte by byte, so no sample pictures are kept.
 */
using System.Buffers.Binary;
using System.Diagnostics;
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

    /// <summary>
    /// The shorter side is rounded to the nearest pixel: 1000 × 2048 / 3000 = 682.7 gives 683, and
    /// 1 × 2048 / 2049 gives 1, not 0.
    /// </summary>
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
        // The same instance must come back, so a picture of exactly 2048 still counts as fitting
        // and is not resampled.
        Assert.Same(t, GalleryImages.FitWithin(t));
    }

    [Fact]
    public void FitWithin_AveragesThePixelsEachTargetPixelCovers()
    {
        // Black and white columns: halved, every pixel is the mean grey, not one of the two.
        Texture stripes = Filled(8, 2, (x, _) => x % 2 == 0 ? Color.Black : Color.White);
        // The limit of 4 replaces the usual 2048, so 8 × 2 becomes 4 × 1 and each target pixel
        // covers one black and one white column.
        Texture half = GalleryImages.FitWithin(stripes, 4);
        for (int x = 0; x < half.Width; x++)
        {
            Assert.Equal(0.5f, half.GetPixel(x, 0).R, 0.01f);
        }
    }

    /// <summary>
    /// The longer direction is cut and the other kept. For 16:9 at height 20 the width is 20 × 16 /
    /// 9 = 35.6, cut down to 35.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 1, 1, 20, 20)]
    [InlineData(20, 40, 1, 1, 20, 20)]
    [InlineData(40, 20, 16, 9, 35, 20)]
    public void CropToAspect_CutsTheCentre(int w, int h, int ax, int ay, int expectedW, int expectedH)
    {
        // Red follows x and green follows y, so a pixel's colour tells where it came from.
        Texture source = Filled(w, h, (x, y) => new Color(x / (float)w, y / (float)h, 0f));
        Texture cut = GalleryImages.CropToAspect(source, ax, ay);
        Assert.Equal((expectedW, expectedH), (cut.Width, cut.Height));
        // Whole-number division puts the odd pixel on the far side: 40 − 35 = 5 leaves 2 on the
        // left and 3 on the right.
        int x0 = (w - expectedW) / 2, y0 = (h - expectedH) / 2;
        Assert.Equal(source.GetPixel(x0, y0), cut.GetPixel(0, 0));
    }

    /// <summary>
    /// The cases are no data, bytes without a known signature, and a PNG signature with nothing
    /// useful after it. The .png name must not be enough to pass.
    /// </summary>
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

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("link-to-zero")]
    [InlineData("folder")]
    [InlineData("empty")]
    [InlineData("over-the-byte-cap")]
    public async Task TryLoad_RefusesAtOnce_WhatIsNotAPictureSizedRegularFile(string kind)
    {
        string folder = Directory.CreateTempSubdirectory("jalanraya-gallery-").FullName;
        try
        {
            // The load runs on a pool thread with a ten-second limit, so a read that blocks fails
            // the test with a timeout instead of hanging the run.
            string path = Unsafe(folder, kind);

            // A FIFO would block the read for ever and a device would fill the memory: both must be refused unread.
            Task<(bool Loaded, string Error)> load = Task.Run(() => (GalleryImages.TryLoad(path, out _, out _, out string error), error));
            (bool loaded, string why) = await load.WaitAsync(TimeSpan.FromSeconds(10));

            Assert.False(loaded);
            Assert.NotEmpty(why);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TryDecode_RefusesAPictureOverThePixelCap_FromItsHeader_BeforeDecoding()
    {
        // A PNG whose header says 10,900 × 10,900 and whose picture data is missing: only the header is looked at.
        byte[] png = PngHeader(10900, 10900);
        // Taken after the header array is built, so that its bytes are not counted. The counter
        // covers the current thread, which is enough because TryDecode is called directly on it.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(GalleryImages.TryDecode(png, "besar.png", out Texture? texture, out string error));

        Assert.Null(texture);
        Assert.Contains("too large", error, StringComparison.Ordinal);
        // 10,900 × 10,900 is about 119 million pixels, hundreds of megabytes once decoded, so a
        // limit of one million bytes clearly tells a header check from a decode.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000, "the picture was decoded");
    }

    /// <summary>
    /// Puts the named kind of object at x.png and returns its path. A kind without a case of its
    /// own, such as /dev/zero, is itself the path.
    /// </summary>
    private static string Unsafe(string folder, string kind)
    {
        string path = Path.Combine(folder, "x.png");
        switch (kind)
        {
            case "fifo":
                // .NET has no call for making a named pipe, so the system's mkfifo is run; waiting
                // for its exit ensures that the pipe exists before it is opened.
                using (Process p = Process.Start("mkfifo", path))
                {
                    p.WaitForExit();
                }

                return path;
            case "link-to-zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "empty":
                File.WriteAllBytes(path, []);
                return path;
            case "over-the-byte-cap":
                using (var f = new FileStream(path, FileMode.Create))
                {
                    // The file starts as a 16 × 16 PNG, far below the pixel cap, and SetLength
                    // then stretches it to one byte over the size cap without writing the rest.
                    f.Write(PngHeader(16, 16));
                    f.SetLength(GalleryImages.MaxFileBytes + 1);
                }

                return path;
            default:
                return kind;
        }
    }

    /// <summary>
    /// IHDR takes 25 bytes: length 4, type 4, data 13 and checksum 4; the empty IEND takes 12.
    /// Checksums stay zero, so this suits a reader that does not verify them.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        // Signature, IHDR, and an empty IEND (the header reader wants a chunk after IHDR).
        var png = new byte[8 + 25 + 12];
        ((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]).CopyTo(png);
        // The 13 data bytes are two four-byte sizes and five single-byte settings. PNG numbers are
        // big-endian.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        png[24] = 8; // bit depth
        png[25] = 6; // RGBA
        "IEND"u8.CopyTo(png.AsSpan(8 + 25 + 4));
        return png;
    }

    [Fact]
    public void TryLoadFileUrl_RefusesLinksThatAreNotLocalFiles()
    {
        Assert.False(GalleryImages.TryLoadFileUrl("https://example.invalid/a.png", out _, out string error));
        // The exact text is compared, so the refusal must be about the kind of link and not about
        // a load that failed.
        Assert.Equal("not a local file link", error);
    }

    /// <summary>
    /// Both byte orders are covered. Exif defines the values 1 to 8, so 9 must give Unknown instead
    /// of being cast to an undefined enum value.
    /// </summary>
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
        // This begins like a JPEG but ends inside the next marker, so the reader must stop at the
        // end of the data.
        Assert.Equal(ImageOrientation.Unknown, GalleryImages.ReadOrientation([0xFF, 0xD8, 0xFF]));
    }

    /// <summary>The start of a JPEG: SOI, then an APP1 "Exif" block whose first directory holds the orientation.</summary>
    private static byte[] JpegWithOrientation(bool little, ushort value)
    {
        var tiff = new List<byte>();
        // U16 and U32 write in the byte order under test, so one sequence of calls builds both
        // variants.
        void U16(int v) => tiff.AddRange(little ? [(byte)v, (byte)(v >> 8)] : [(byte)(v >> 8), (byte)v]);
        void U32(int v) => tiff.AddRange(little
            ? [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)]
            : [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        tiff.AddRange(little ? "II"u8.ToArray() : "MM"u8.ToArray());
        U16(42);
        // The first directory starts at offset 8, counted from the byte-order mark: mark 2, magic
        // number 2 and this offset 4.
        U32(8);
        U16(1);          // one entry
        U16(0x0112);     // orientation
        U16(3);          // SHORT
        U32(1);          // one value
        // A SHORT fills the first two bytes of the four-byte value field and the next call pads
        // it. Writing it as one U32 would put it in the wrong half in big-endian order.
        U16(value);
        U16(0);
        U32(0);          // no next directory
        var app1 = new List<byte>("Exif\0\0"u8.ToArray());
        app1.AddRange(tiff);
        // A JPEG segment length counts its own two bytes but not the marker. Here it is 6 + 26 + 2
        // = 34, written big-endian whatever order the Exif block uses.
        int length = app1.Count + 2;
        var jpeg = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE1, (byte)(length >> 8), (byte)length };
        jpeg.AddRange(app1);
        jpeg.AddRange([0xFF, 0xD9]);
        return [.. jpeg];
    }
}
