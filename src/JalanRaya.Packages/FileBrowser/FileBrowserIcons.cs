/*
 * Computes the folder and file pictures pixel by pixel from fixed coordinates, with y running down
 * from the top and everything outside the shapes left clear. Each call builds a new texture, so
 * the window calls each method once and shares the results among its rows.
 */
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Packages.FileBrowser;

/// <summary>The folder and file pictures of the browser's rows, drawn in code.</summary>
internal static class FileBrowserIcons
{
    /// <summary>
    /// The shapes below use absolute pixel bounds, so a new size would crop or pad them, not scale
    /// them.
    /// </summary>
    private const int Size = 48;

    public static Texture Folder()
    {
        var t = new Texture(Size, Size, null, "FileBrowserFolder") { Repeat = false };
        var back = new Color(0.86f, 0.62f, 0.18f);
        var front = new Color(0.98f, 0.76f, 0.30f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                Color c = Color.Clear;
                bool tab = y >= 8 && y < 14 && x >= 4 && x < 22;
                bool body = y >= 12 && y < 42 && x >= 4 && x < 44;
                bool flap = y >= 18 && y < 42 && x >= 4 && x < 44;
                if (tab || body)
                {
                    c = back;
                }

                // Tested last so the front covers the back, which stays visible only at y 8 to 17.
                if (flap)
                {
                    c = front;
                }

                t.SetPixel(x, y, c);
            }
        }

        return t;
    }

    public static Texture File()
    {
        var t = new Texture(Size, Size, null, "FileBrowserFile") { Repeat = false };
        var paper = new Color(0.93f, 0.94f, 0.96f);
        var fold = new Color(0.72f, 0.75f, 0.80f);
        var line = new Color(0.62f, 0.66f, 0.72f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                Color c = Color.Clear;
                if (x >= 10 && x < 38 && y >= 4 && y < 44)
                {
                    // The top-right corner is folded over.
                    int fx = x - 28, fy = y - 4;
                    if (fx >= 0 && fy < 10)
                    {
                        // The diagonal splits the corner: offsets (2, 5) give fold, (7, 2) give
                        // clear.
                        c = fx <= fy ? fold : Color.Clear;
                    }
                    else
                    {
                        // One-pixel lines, inset 5 pixels from both paper edges.
                        c = (y is 20 or 26 or 32) && x >= 15 && x < 33 ? line : paper;
                    }
                }

                t.SetPixel(x, y, c);
            }
        }

        return t;
    }
}
