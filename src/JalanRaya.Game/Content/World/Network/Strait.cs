using System.Numerics;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// The strait between Java and Bali: a band of sea between the two ports, <see cref="HalfGap"/> either side of the
/// ferry's line's middle and <see cref="HalfAcross"/> along the coasts, in the world's fixed frame. Its ground is open
/// water (no slab under it): a vehicle that drives off a quay falls into the sea.
/// </summary>
public readonly record struct Strait(Vector3 Middle, Vector3 Along, float HalfGap, float HalfAcross)
{
    /// <summary>The strait of the network's ferry road, <paramref name="quay"/> metres of land left at each port.</summary>
    public static Strait Of(NetworkPlan plan, float quay)
    {
        ArgumentNullException.ThrowIfNull(plan);
        Vector3 java = plan.Graph.Node(plan.NodeOf("Ketapang")), bali = plan.Graph.Node(plan.NodeOf("Gilimanuk"));
        Vector3 along = Vector3.Normalize((bali - java) with { Y = 0f });
        return new Strait((java + bali) * 0.5f, along, (Vector3.Distance(java, bali) / 2f) - quay, 1500f);
    }

    /// <summary>Across the strait, level (the ferry's way from Java to Bali turned a quarter to the left).</summary>
    public Vector3 Across => new(-Along.Z, 0f, Along.X);

    /// <summary>Whether a point of the fixed frame lies over the sea, widened by <paramref name="margin"/> metres.</summary>
    public bool Contains(Vector3 p, float margin = 0f)
    {
        Vector3 d = p - Middle;
        return MathF.Abs(Vector3.Dot(d, Along)) <= HalfGap + margin && MathF.Abs(Vector3.Dot(d, Across)) <= HalfAcross + margin;
    }
}
