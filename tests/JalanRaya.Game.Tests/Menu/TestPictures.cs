using System.Buffers.Binary;

namespace JalanRaya.Game.Tests.Menu;

/// <summary>Pictures written to a temporary folder for the paint tests (uncompressed 24-bit BMP, which the game reads).</summary>
internal sealed class TestPictures : IDisposable
{
    public TestPictures()
    {
        Folder = Path.Combine(Path.GetTempPath(), "jalanraya-paint-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>A picture of one colour (bytes r, g, b), <paramref name="width"/> × <paramref name="height"/>.</summary>
    public string Write(string name, int width, int height, byte r, byte g, byte b)
    {
        int row = ((width * 3) + 3) & ~3;
        var data = new byte[54 + (row * height)];
        data[0] = (byte)'B';
        data[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(2), data.Length);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(28), 24);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(34), row * height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = 54 + (y * row) + (x * 3);
                data[i] = b;
                data[i + 1] = g;
                data[i + 2] = r;
            }
        }

        string path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>A file with a picture's name that holds no picture.</summary>
    public string WriteText(string name)
    {
        string path = Path.Combine(Folder, name);
        File.WriteAllText(path, "bukan gambar");
        return path;
    }

    /// <summary>A named pipe: opening it for reading would wait for a writer that never comes.</summary>
    public string Fifo(string name)
    {
        string path = Path.Combine(Folder, name);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
