/*
 * Paints the road network into one new texture, back to front, so each layer covers what was drawn
 * before it: sea and land, roads, stations, places with their names, then the two text strips.
 * Draw does all of this in one call and keeps no state between calls. Everything on the map goes
 * through one projection, from latitude and longitude to world metres and then to pixels. Road
 * classes and places come from JavaNetwork but road lines come from the plan, so both must list
 * roads in the same order.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Packages.Routing;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The network's map, drawn from its road graph, north up: Java and Bali on the sea, the toll road as a wide orange
/// line over a dark casing, the national roads in white, the ferry dashed across the strait, a red square for each
/// fuel station (a larger one for a rest area), each city a disc with its name and the junction towns small, a
/// title and the scale along the top.
/// </summary>
public static class NetworkMap
{
    /// <summary>Resource name of the picture.</summary>
    public const string PictureName = "peta/jaringan";

    // Rough outlines of the two islands (latitude, longitude), enough for a road map.
    private static readonly (double, double)[] Java =
    [
        (-6.05, 105.85), (-5.90, 106.10), (-6.05, 106.70), (-6.10, 107.00), (-5.95, 107.40), (-6.20, 107.90),
        (-6.25, 108.35), (-6.72, 108.60), (-6.80, 109.10), (-6.82, 109.70), (-6.90, 110.30), (-6.40, 110.90),
        (-6.45, 111.40), (-6.72, 111.70), (-6.85, 112.30), (-6.88, 112.60), (-7.20, 112.72), (-7.55, 112.95),
        (-7.68, 113.40), (-7.68, 113.90), (-7.70, 114.35), (-7.90, 114.44), (-8.40, 114.40), (-8.72, 114.35),
        (-8.38, 113.70), (-8.32, 112.90), (-8.30, 112.00), (-8.20, 111.20), (-8.12, 110.50), (-7.90, 109.90),
        (-7.75, 109.00), (-7.72, 108.50), (-7.82, 108.00), (-7.50, 107.30), (-7.40, 106.50), (-6.95, 106.40),
        (-6.80, 105.40), (-6.40, 105.60),
    ];

    /// <summary>
    /// Points follow the coast in order. Inside joins the last point back to the first, so the
    /// first is not repeated at the end.
    /// </summary>
    private static readonly (double, double)[] Bali =
    [
        (-8.10, 114.46), (-8.05, 114.90), (-8.10, 115.20), (-8.30, 115.62), (-8.55, 115.70), (-8.82, 115.22),
        (-8.85, 115.10), (-8.62, 115.05), (-8.40, 114.60),
    ];

    /// <summary>
    /// NetworkPreview.ShowMap fills the panel behind the picture with the same three values, so the
    /// margins match the sea; change both together.
    /// </summary>
    private static readonly Color Sea = new(0.30f, 0.52f, 0.74f);
    private static readonly Color Toll = new(0.95f, 0.55f, 0.12f);

    /// <summary>Draws the map <paramref name="width"/> pixels wide (its height follows the network's shape), the city
    /// of destination <paramref name="destination"/> ("satu" … "tujuh"), if given, ringed in red.</summary>
    public static Texture Draw(NetworkPlan plan, int width = 1024, string? destination = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        Vector3 sw = JavaNetwork.Project(-8.95, 105.75), ne = JavaNetwork.Project(-5.75, 115.80);
        // One scale, set by the east-west span, serves both axes, so shapes keep their
        // proportions.
        float metresPerPixel = (ne.X - sw.X) / width;
        // The 60 extra rows all lie above the northern edge, because Px measures up from the
        // bottom; the title strip uses 24 of them.
        int height = (int)MathF.Ceiling((ne.Z - sw.Z) / metresPerPixel) + 60;
        var t = new Texture(width, height, name: PictureName) { Repeat = false };
        // Rows count downwards while Z grows northwards, so Z is subtracted from the height: a
        // point at sw.Z lands on y = height.
        Vector2 Px(Vector3 p) => new((p.X - sw.X) / metresPerPixel, height - ((p.Z - sw.Z) / metresPerPixel));

        Vector2[] java = [.. Java.Select(c => Px(JavaNetwork.Project(c.Item1, c.Item2)))];
        Vector2[] bali = [.. Bali.Select(c => Px(JavaNetwork.Project(c.Item1, c.Item2)))];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Tests the pixel's centre rather than its corner.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool land = Inside(java, p) || Inside(bali, p);
                t.SetPixel(x, y, land ? Color.Lerp(Palette.Grass, Palette.Paddy, 0.35f) : Sea);
            }
        }

        // Roads: national first, the toll road over them; the ferry dashed.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int r = 0; r < JavaNetwork.Roads.Count; r++)
            {
                NetworkRoad road = JavaNetwork.Roads[r];
                bool toll = road.Class == RoadClass.Motorway;
                if (road.Ferry)
                {
                    // The ferry belongs to neither road pass, so it is drawn in the second only,
                    // as a straight line between its end points.
                    if (pass == 1)
                    {
                        Dashed(t, Px(plan.Lines[r][0]), Px(plan.Lines[r][^1]), Palette.LaneWhite);
                    }

                    continue;
                }

                // Pass 0 lets through only non-toll roads and pass 1 only toll roads.
                if (toll != (pass == 1))
                {
                    continue;
                }

                Vector3[] line = plan.Lines[r];
                float casing = toll ? 7f : 5f, inner = toll ? 4.5f : 2.8f;
                // Takes every fifth point to save drawing, with the end clamped so the road still
                // reaches its last point: 13 points give pieces 0-5, 5-10 and 10-12.
                for (int k = 0; k + 1 < line.Length; k += 5)
                {
                    Segment(t, Px(line[k]), Px(line[Math.Min(k + 5, line.Length - 1)]), casing, Palette.Checker);
                }

                // A second loop, because laying casing and fill piece by piece would let the next
                // piece's casing cover the fill at the joint.
                for (int k = 0; k + 1 < line.Length; k += 5)
                {
                    Segment(t, Px(line[k]), Px(line[Math.Min(k + 5, line.Length - 1)]), inner, toll ? Toll : Palette.LaneWhite);
                }
            }
        }

        foreach (NetworkStation s in plan.Stations)
        {
            Vector2 p = Px(s.Position);
            int half = s.RestArea ? 4 : 3;
            // The dark square is one pixel larger on each side, leaving a border: 9 by 9 round a 7
            // by 7 red one for a rest area, 7 round 5 otherwise.
            PixelFont.Fill(t, (int)p.X - half, (int)p.Y - half, (2 * half) + 1, (2 * half) + 1, Palette.Checker);
            PixelFont.Fill(t, (int)p.X - half + 1, (int)p.Y - half + 1, (2 * half) - 1, (2 * half) - 1, Palette.StationRed);
        }

        foreach (NetworkPlace place in JavaNetwork.Places)
        {
            Vector2 p = Px(place.Position);
            if (place.IsCity)
            {
                // A city's code is never null, so a null destination rings nothing. The dark disc
                // of radius 11 leaves a red band 4 pixels wide.
                if (place.DestinationCode == destination)
                {
                    Disc(t, p, 15f, Palette.UiBad);
                    Disc(t, p, 11f, Palette.Checker);
                }

                Disc(t, p, 9f, Palette.Checker);
                Disc(t, p, 7f, Palette.UiAccent);
                Disc(t, p, 3f, Palette.LaneWhite);
                string name = place.Name.ToUpperInvariant();
                // Doubled because the name is drawn at size 2; the panel and the centring both
                // rely on this width.
                int w = PixelFont.Measure(name) * 2;
                // These four names go above their disc and the rest below. The match is on the
                // exact name, so renaming a place moves its label.
                int ly = place.Name is "Surabaya" or "Semarang" or "Jakarta" or "Denpasar" ? (int)p.Y - 30 : (int)p.Y + 14;
                PixelFont.Fill(t, (int)p.X - (w / 2) - 3, ly - 2, w + 6, 18, Palette.UiPanel with { A = 1f });
                PixelFont.Draw(t, name, (int)p.X - (w / 2), ly, 2, Palette.LaneWhite);
            }
            else
            {
                Disc(t, p, 5f, Palette.Checker);
                Disc(t, p, 3.5f, Palette.LaneWhite);
                // The Java port's name goes left of it, clear of the Bali port's across the strait.
                string name = place.Name.ToUpperInvariant();
                int x = place.Name == "Ketapang" ? (int)p.X - 7 - PixelFont.Measure(name) : (int)p.X + 7;
                PixelFont.Draw(t, name, x, (int)p.Y + 4, 1, Palette.Checker);
            }
        }

        // The key along the bottom.
        int ky = height - 22;
        // The key's x positions are fixed pixels that do not scale with the width, so a picture
        // under about 600 pixels wide has no room for the ferry entry.
        PixelFont.Fill(t, 0, ky - 4, width, 26, Palette.UiPanel with { A = 1f });
        Segment(t, new Vector2(12, ky + 7), new Vector2(42, ky + 7), 7f, Palette.Checker);
        Segment(t, new Vector2(12, ky + 7), new Vector2(42, ky + 7), 4.5f, Toll);
        PixelFont.Draw(t, "TOL", 50, ky, 2, Palette.LaneWhite);
        Segment(t, new Vector2(110, ky + 7), new Vector2(140, ky + 7), 2.8f, Palette.LaneWhite);
        PixelFont.Draw(t, "JALAN NASIONAL", 148, ky, 2, Palette.LaneWhite);
        PixelFont.Fill(t, 330, ky + 2, 9, 9, Palette.StationRed);
        PixelFont.Draw(t, "SPBU - REST AREA", 346, ky, 2, Palette.LaneWhite);
        Dashed(t, new Vector2(560, ky + 7), new Vector2(590, ky + 7), Palette.LaneWhite);
        PixelFont.Draw(t, "KAPAL", 598, ky, 2, Palette.LaneWhite);

        PixelFont.Fill(t, 0, 0, width, 24, Palette.UiPanel with { A = 1f });
        PixelFont.Draw(t, "JARINGAN JALAN JAWA - BALI   SKALA 1:" + JavaNetwork.Scale.ToString("0", System.Globalization.CultureInfo.InvariantCulture), 8, 5, 2, Palette.UiAccent);
        return t;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray from the point towards +X, an odd count
    /// meaning inside. In a square from 0 to 10, the point (4, 5) crosses only the edge at x = 10,
    /// so it is inside.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            // Holds only when the edge's ends lie on different sides of the point's row, so
            // horizontal edges are skipped and the division below never meets a zero.
            if ((polygon[i].Y > p.Y) != (polygon[j].Y > p.Y) &&
                p.X < ((polygon[j].X - polygon[i].X) * (p.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y)) + polygon[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static void Dashed(Texture t, Vector2 a, Vector2 b, Color c)
    {
        float len = Vector2.Distance(a, b);
        // Dashes of 3 pixels start every 6, so a length of 30 gives five. A zero length skips the
        // loop, and with it the division by len.
        for (float s = 0f; s < len; s += 6f)
        {
            // The clamp stops the last dash at b: with a length of 20, the dash starting at 18
            // would otherwise run to 21.
            Segment(t, Vector2.Lerp(a, b, s / len), Vector2.Lerp(a, b, MathF.Min(1f, (s + 3f) / len)), 2.5f, c);
        }
    }

    private static void Segment(Texture t, Vector2 a, Vector2 b, float width, Color c) => MapPicture.Segment(t, a, b, width, c);

    private static void Disc(Texture t, Vector2 centre, float radius, Color c) => MapPicture.Disc(t, centre, radius, c);
}
