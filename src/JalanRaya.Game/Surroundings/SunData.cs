using System.Globalization;
using System.Text;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Resources;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// The sun's resources: the sun data text (JSON with the clear and the overcast colour tables, indexed by colour
/// altitude 0 … 106: 0 is night, 15 the sun on the horizon, 105 the sun overhead) and the three light objects.
/// </summary>
public static class SunData
{
    // Clear sky: moonlit blue at night, deep orange at the horizon, warm gold low, a soft white from about 35° up (kept under 1 so noon does not wash out).
    private static readonly (float At, Color Color)[] ClearKeys =
    [
        (0f, new Color(0.10f, 0.13f, 0.24f)),
        (9f, new Color(0.16f, 0.14f, 0.26f)),
        (15f, new Color(0.78f, 0.36f, 0.16f)),
        (20f, new Color(0.95f, 0.55f, 0.28f)),
        (28f, new Color(0.96f, 0.72f, 0.48f)),
        (40f, new Color(0.92f, 0.82f, 0.68f)),
        (60f, new Color(0.86f, 0.82f, 0.74f)),
        (106f, new Color(0.82f, 0.80f, 0.75f)),
    ];

    // Overcast: the same day, greyed and dimmed.
    private static readonly (float At, Color Color)[] OvercastKeys =
    [
        (0f, new Color(0.07f, 0.08f, 0.12f)),
        (15f, new Color(0.36f, 0.32f, 0.30f)),
        (30f, new Color(0.58f, 0.58f, 0.60f)),
        (106f, new Color(0.72f, 0.74f, 0.78f)),
    ];

    /// <summary>Registers "Vasmir/SunDataResource" and the three light templates with a scene's resources.</summary>
    public static void Register(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(SunLight.SunDataResource, () => new TextAsset(SunLight.SunDataResource, BuildJson()));
        resources.Register(SunLightCalculation.SkyboxLightResource, new Template(SunLightCalculation.SkyboxLightName, static s =>
        {
            SceneObject o = s.CreateObject(SunLightCalculation.SkyboxLightName);
            o.AddComponent<Light>();
            return o;
        }));
        resources.Register(SunLightCalculation.SceneLightResource, new Template(SunLightCalculation.SceneLightName, static s =>
        {
            SceneObject o = s.CreateObject(SunLightCalculation.SceneLightName);
            o.AddComponent<Light>();
            return o;
        }));
        resources.Register(SunLightCalculation.LensFlareResource, new Template(SunLightCalculation.LensFlareName, static s =>
        {
            SceneObject o = s.CreateObject(SunLightCalculation.LensFlareName);
            o.AddComponent<LensFlare>();
            return o;
        }));
    }

    /// <summary>The sun data JSON text.</summary>
    public static string BuildJson()
    {
        var sb = new StringBuilder(16 * 1024);
        sb.Append("{\"sunColorClear\":");
        AppendTable(sb, ClearKeys);
        sb.Append(",\"sunColorOC\":");
        AppendTable(sb, OvercastKeys);
        sb.Append('}');
        return sb.ToString();
    }

    private static void AppendTable(StringBuilder sb, (float At, Color Color)[] keys)
    {
        sb.Append('[');
        for (int i = 0; i < SunLightCalculation.TableLength; i++)
        {
            Color c = Sample(keys, i);
            if (i > 0)
            {
                sb.Append(',');
            }

            sb.Append(CultureInfo.InvariantCulture, $"{{\"r\":{c.R:0.####},\"g\":{c.G:0.####},\"b\":{c.B:0.####},\"a\":1}}");
        }

        sb.Append(']');
    }

    private static Color Sample((float At, Color Color)[] keys, float at)
    {
        for (int k = 1; k < keys.Length; k++)
        {
            if (at <= keys[k].At)
            {
                float t = (at - keys[k - 1].At) / (keys[k].At - keys[k - 1].At);
                float s = t * t * (3f - (2f * t));
                return Color.Lerp(keys[k - 1].Color, keys[k].Color, s);
            }
        }

        return keys[^1].Color;
    }
}
