namespace JalanRaya.Engine.Rendering;

/// <summary>The three graphics quality levels, by index (the platform's quality level) or by name.</summary>
public static class QualityLevels
{
    public static readonly QualityLevel Low = new(0, "Low", 350f, 0, 1f, 30f, 0.35f, false, 4) { RenderScale = 0.75f, TerrainLayerPictures = false };

    public static readonly QualityLevel Medium = new(1, "Medium", 700f, 4, 0.5f, 80f, 0.7f, true, 2);

    public static readonly QualityLevel High = new(2, "High", 1500f, 4, 0f, 0f, 1f, true, 1);

    public static IReadOnlyList<QualityLevel> All { get; } = [Low, Medium, High];

    /// <summary>The level of an index, clamped to 0..2.</summary>
    public static QualityLevel Get(int index) => All[Math.Clamp(index, 0, All.Count - 1)];

    /// <summary>The level with a name ("Low", "Medium", "High"), or null for any other text.</summary>
    public static QualityLevel? FromName(string? name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Name, name, StringComparison.Ordinal))
            {
                return All[i];
            }
        }

        return null;
    }
}
