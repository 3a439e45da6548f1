using System.Numerics;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The navigation display's picture of a trip, north up: the ground and its water, the road loop and the town streets off it, the fuel stations, the start and
/// the destination's finish marked with a flag, the city named along the top.
/// </summary>
internal sealed class MapPicture
{
    public const int PictureSize = 256;

    private const float Margin = 45f;

    private readonly RoadLoop road;
    private readonly JalanRaya.Engine.Physics.HeightField? ground;
    private readonly Vector3[] stations;
    private readonly Vector3 spawn;
    private readonly Vector3[] finishes;
    private readonly Vector3[] dirtTrack;
    private readonly (Vector3 A, Vector3 B)[] townStreets;
    private readonly float minX;
    private readonly float maxZ;
    private readonly float metresPerPixel;

    private readonly StreamCourse? stream;

    public MapPicture(RoadLoop road, WorldLayout layout, StreamCourse? stream = null)
    {
        // The pictures are drawn on demand from the scene's resources, which outlive the scene: only positions and the
        // ground's heights are kept, never the scene's objects (they would keep the whole world alive after the trip).
        this.road = road;
        ground = layout.Ground;
        stations = [.. layout.FuelStations.Select(static s => s.Node.Position)];
        spawn = layout.SpawnPosition;
        finishes = [.. layout.Finishes.Select(static f => f.Node.Position)];
        dirtTrack = [.. layout.DirtTrack];
        townStreets = [.. layout.TownStreets];
        this.stream = stream;
        float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
        foreach (Vector3 p in road.Points)
        {
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            z0 = MathF.Min(z0, p.Z);
            z1 = MathF.Max(z1, p.Z);
        }

        // A larger world keeps the same share of border round its road, so markers at its edge stay on the picture.
        float extent = MathF.Max(x1 - x0, z1 - z0);
        float span = extent + (2f * MathF.Max(Margin, extent * 0.06f));
        metresPerPixel = span / PictureSize;
        minX = ((x0 + x1) / 2f) - (span / 2f);
        maxZ = ((z0 + z1) / 2f) + (span / 2f) + (14f * metresPerPixel);
    }

    /// <summary>Pixel of a world point (x right = east, y down = south).</summary>
    public Vector2 ToPixel(Vector3 world) => new((world.X - minX) / metresPerPixel, (maxZ - world.Z) / metresPerPixel);

    /// <summary>The picture for destination <paramref name="destination"/> (index into <see cref="Destinations.Codes"/>).</summary>
    public Texture Draw(int destination)
    {
        var t = new Texture(PictureSize, PictureSize, name: Destinations.MapPicturePath(Destinations.Codes[destination])) { Repeat = false };
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++)
            {
                // Height bands as soft contours: lower ground darker.
                float wx = minX + ((x + 0.5f) * metresPerPixel), wz = maxZ - ((y + 0.5f) * metresPerPixel);
                float h = ground?.SampleHeight(wx, wz) ?? 0f;
                float band = MathF.Abs((h / 4f) - MathF.Round(h / 4f)) < 0.06f ? 0.9f : 1f;
                Color c = Color.Lerp(Palette.GrassDark, Palette.Grass, Math.Clamp((h + 8f) / 24f, 0f, 1f));
                if (stream is not null && stream.Distance(wx, wz) < stream.HalfWidth + 1f)
                {
                    c = Palette.Water;
                    band = 1f;
                }

                t.SetPixel(x, y, new Color(c.R * band, c.G * band, c.B * band));
            }
        }

        // A dirt track as a thin earth-coloured line, ending in the grey of the quarry it leads to.
        if (dirtTrack.Length > 1)
        {
            for (int k = 0; k < dirtTrack.Length - 1; k++)
            {
                Segment(t, ToPixel(dirtTrack[k]), ToPixel(dirtTrack[k + 1]), 1.4f, Palette.Soil);
            }

            Vector2 end = ToPixel(dirtTrack[^1]);
            Disc(t, end, 4.5f, Palette.Checker);
            Disc(t, end, 3.5f, Palette.Rock);
        }

        // Town streets: thinner than the highway, the same casing and line.
        foreach ((Vector3 a, Vector3 b) in townStreets)
        {
            Segment(t, ToPixel(a), ToPixel(b), 2.6f, Palette.Checker);
        }

        foreach ((Vector3 a, Vector3 b) in townStreets)
        {
            Segment(t, ToPixel(a), ToPixel(b), 1.2f, Palette.LaneWhite);
        }

        // The road: a dark casing under a light line, the way a road map draws it.
        Polyline(t, 5.5f, Palette.Checker);
        Polyline(t, 3.6f, Palette.LaneWhite);

        foreach (Vector3 station in stations)
        {
            Vector2 p = ToPixel(station);
            Square(t, p, 5, Palette.StationRed);
            Square(t, p, 2, Palette.LaneWhite);
        }

        Vector2 start = ToPixel(spawn);
        Disc(t, start, 6f, Palette.Checker);
        Disc(t, start, 4.5f, Palette.StationBlue);

        if (destination < finishes.Length)
        {
            Vector2 goal = ToPixel(finishes[destination]);
            Disc(t, goal, 8f, Palette.Checker);
            Disc(t, goal, 6.5f, Palette.UiBad);
            Disc(t, goal, 2.5f, Palette.LaneWhite);

            // A flag on a pole above the marker.
            int fx = (int)goal.X, fy = (int)goal.Y - 8;
            PixelFont.Fill(t, fx, fy - 16, 2, 16, Palette.Checker);
            PixelFont.Fill(t, fx + 2, fy - 16, 10, 7, Palette.UiAccent);
        }

        PixelFont.Fill(t, 0, 0, PictureSize, 22, Palette.UiPanel with { A = 1f });
        PixelFont.DrawCentred(t, Destinations.Cities[destination].ToUpperInvariant(), PictureSize / 2, 11, 2, Palette.UiAccent);
        return t;
    }

    private void Polyline(Texture t, float width, Color c)
    {
        int n = road.Count;
        for (int i = 0; i < n; i++)
        {
            Segment(t, ToPixel(road[i]), ToPixel(road[i + 1]), width, c);
        }
    }

    /// <summary>A line of discs from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> pixels wide.</summary>
    internal static void Segment(Texture t, Vector2 a, Vector2 b, float width, Color c)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(len));
        for (int s = 0; s <= steps; s++)
        {
            Disc(t, Vector2.Lerp(a, b, (float)s / steps), width / 2f, c);
        }
    }

    /// <summary>A filled disc.</summary>
    internal static void Disc(Texture t, Vector2 centre, float radius, Color c)
    {
        int x0 = (int)MathF.Floor(centre.X - radius), x1 = (int)MathF.Ceiling(centre.X + radius);
        int y0 = (int)MathF.Floor(centre.Y - radius), y1 = (int)MathF.Ceiling(centre.Y + radius);
        for (int y = Math.Max(0, y0); y <= Math.Min(t.Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(t.Width - 1, x1); x++)
            {
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                if ((dx * dx) + (dy * dy) <= radius * radius)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }

    private static void Square(Texture t, Vector2 centre, int half, Color c) =>
        PixelFont.Fill(t, (int)centre.X - half, (int)centre.Y - half, (2 * half) + 1, (2 * half) + 1, c);
}
