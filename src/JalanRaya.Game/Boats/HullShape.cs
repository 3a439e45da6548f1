using System.Numerics;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Game.Boats;

/// <summary>
/// A boat's hull lofted through stations from the transom to the stem: at each station a half-beam, the keel's height
/// and the sheer's (the deck edge's) height, with a chine between. The result is one closed solid (bottom, sides,
/// deck, transom and stem), so its enclosed volume can be measured, painted in bands: antifouling below the chine,
/// the topsides above it, a stripe under the sheer and the deck on top. Boat space: x to starboard, y up, z forward.
/// </summary>
internal sealed class HullShape
{
    private readonly List<Station> stations = new();

    public HullShape(Color bottom, Color topsides, Color stripe, Color deck)
    {
        Bottom = bottom;
        Topsides = topsides;
        Stripe = stripe;
        Deck = deck;
    }

    public Color Bottom { get; }

    public Color Topsides { get; }

    public Color Stripe { get; }

    public Color Deck { get; }

    /// <summary>Share of the way from keel to sheer where the chine lies.</summary>
    public float ChineHeight { get; init; } = 0.4f;

    /// <summary>The chine's half-beam as a share of the sheer's (a V hull has it small).</summary>
    public float ChineBeam { get; init; } = 0.8f;

    /// <summary>Adds the next station forward.</summary>
    public HullShape At(float z, float halfBeam, float keel, float sheer)
    {
        stations.Add(new Station(z, halfBeam, keel, sheer));
        return this;
    }

    /// <summary>The closed, painted hull.</summary>
    public Mesh Build(string name)
    {
        var b = new MeshBuilder();
        Span<Vector3> s0 = stackalloc Vector3[Ring];
        Span<Vector3> s1 = stackalloc Vector3[Ring];
        for (int i = 0; i + 1 < stations.Count; i++)
        {
            Section(stations[i], s0);
            Section(stations[i + 1], s1);
            for (int k = 0; k < Ring; k++)
            {
                int n = (k + 1) % Ring;
                // Seen from outside: s0[k], s0[n], s1[n], s1[k] turn clockwise.
                b.AddQuad(s0[k], s0[n], s1[n], s1[k], ColourOf(k));
            }
        }

        Span<Vector3> stern = stackalloc Vector3[Ring];
        Span<Vector3> stem = stackalloc Vector3[Ring];
        Section(stations[0], stern);
        Section(stations[^1], stem);
        Cap(b, stern, facingForward: false);
        Cap(b, stem, facingForward: true);
        return b.Build(name);
    }

    /// <summary>Every corner of the hull, for a convex collider.</summary>
    public List<Vector3> Points()
    {
        var points = new List<Vector3>(stations.Count * Ring);
        Span<Vector3> s = stackalloc Vector3[Ring];
        foreach (Station st in stations)
        {
            Section(st, s);
            foreach (Vector3 p in s)
            {
                points.Add(p);
            }
        }

        return points;
    }

    // Around a section, anticlockwise seen from ahead (+z towards the viewer is behind it): keel, starboard chine,
    // starboard stripe, starboard sheer, port sheer, port stripe, port chine.
    private const int Ring = 7;

    private void Section(Station s, Span<Vector3> ring)
    {
        float chineY = s.Keel + ((s.Sheer - s.Keel) * ChineHeight);
        float stripeY = s.Sheer - MathF.Min(0.18f, (s.Sheer - s.Keel) * 0.2f);
        float hc = s.HalfBeam * ChineBeam;
        ring[0] = new Vector3(0f, s.Keel, s.Z);
        ring[1] = new Vector3(hc, chineY, s.Z);
        ring[2] = new Vector3(s.HalfBeam, stripeY, s.Z);
        ring[3] = new Vector3(s.HalfBeam, s.Sheer, s.Z);
        ring[4] = new Vector3(-s.HalfBeam, s.Sheer, s.Z);
        ring[5] = new Vector3(-s.HalfBeam, stripeY, s.Z);
        ring[6] = new Vector3(-hc, chineY, s.Z);
    }

    private Color ColourOf(int face) => face switch
    {
        0 or 6 => Bottom,
        1 or 5 => Topsides,
        2 or 4 => Stripe,
        _ => Deck,
    };

    private void Cap(MeshBuilder b, ReadOnlySpan<Vector3> ring, bool facingForward)
    {
        // A fan from the deck's middle: the ring is convex seen along z.
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in ring)
        {
            centre += p;
        }

        centre /= ring.Length;
        for (int k = 0; k < ring.Length; k++)
        {
            int n = (k + 1) % ring.Length;
            Color c = k is 0 or 6 ? Bottom : Topsides;
            if (facingForward)
            {
                b.AddTriangle(centre, ring[k], ring[n], c);
            }
            else
            {
                b.AddTriangle(centre, ring[n], ring[k], c);
            }
        }
    }

    private readonly record struct Station(float Z, float HalfBeam, float Keel, float Sheer);
}
