using System.Globalization;
using System.Numerics;
using System.Text.Json;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// The solar-position model and what it drives: from place, date and clock time it finds the sun's altitude and
/// azimuth, turns the sky light, the scene light and the lens flare towards it, colours the scene light from a table
/// indexed by the sun's altitude and thickens the sky's atmosphere while the sun is down. Built from the sun data
/// resource, whose JSON holds the two colour tables.
/// </summary>
public sealed class SunLightCalculation
{
    /// <summary>Entries each colour table must hold: colour altitudes 0 … 105 are read with their next entry.</summary>
    public const int TableLength = 107;

    public const string SkyboxLightName = "SL_SkyboxLight";
    public const string SceneLightName = "SL_SceneLight";
    public const string LensFlareName = "SL_LensFlare";
    public const string SkyboxLightResource = "Vasmir/SL_SkyboxLight";
    public const string SceneLightResource = "Vasmir/SL_SceneLight";
    public const string LensFlareResource = "Vasmir/SL_LensFlare";

    private const float DegToRad = 0.017453292f;
    private const float DaysToDegrees = 0.9856533f;

    public Color[] sunColorClear = [];
    public Color[] sunColorOC = [];
    public Light? skyboxLight;
    public Light? sceneLight;
    public SceneObject? skyboxLightNode;
    public SceneObject? sceneLightNode;
    public LensFlare? lensFlare;
    public SceneObject? lensFlareNode;
    public Material? SkyboxMaterial;
    public float sunAltitude;
    public float sunAzimuth;

    private float cosLatitude;
    private float sinLatitude;
    private float cosDeclination;
    private float sinDeclination;
    private float EquationOfTime;
    private float hourAngle;
    private float azimuth;
    private float altitude;
    private float colorAltitude;
    private int floorAlt;
    private Color clearColor;
    private Color OCColor;
    private float A;
    private float B;
    private float C;
    private float D;
    private float AD;
    private float BD;

    private float lastLatitude;
    private float lastLongitude;
    private float lastOffsetUTC;
    private int lastDayOfYear;
    private float lastTimeInHours;
    private float lastOvercastFactor;
    private bool lastOverrideAzimuth;
    private float lastArtisticSunAzimuth;
    private float lastNorthDirection;

    /// <summary>The last hour angle (radians) and equation of time (hours), for inspection.</summary>
    public (float HourAngle, float EquationOfTime, float Declination) Working => (hourAngle, EquationOfTime, D);

    /// <summary>
    /// A new calculation filled from the sun data JSON: the members "sunColorClear" and "sunColorOC", each an array
    /// of at least <see cref="TableLength"/> objects with "r", "g", "b", "a". Text that is not such JSON throws a
    /// <see cref="FormatException"/>, so that a broken resource is caught before any light is placed.
    /// </summary>
    public static SunLightCalculation CreateFromJSON(string jsonString)
    {
        ArgumentNullException.ThrowIfNull(jsonString);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(jsonString);
            return new SunLightCalculation
            {
                sunColorClear = ReadTable(doc.RootElement, "sunColorClear"),
                sunColorOC = ReadTable(doc.RootElement, "sunColorOC"),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new FormatException("The sun data is not a pair of colour tables: " + e.Message, e);
        }
    }

    private static Color[] ReadTable(JsonElement root, string member)
    {
        JsonElement table = root.GetProperty(member);
        int n = table.GetArrayLength();
        if (n < TableLength)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{member} holds {n} colours, fewer than {TableLength}"));
        }

        var colors = new Color[n];
        int i = 0;
        foreach (JsonElement c in table.EnumerateArray())
        {
            colors[i++] = new Color(c.GetProperty("r").GetSingle(), c.GetProperty("g").GetSingle(), c.GetProperty("b").GetSingle(), c.GetProperty("a").GetSingle());
        }

        return colors;
    }

    /// <summary>The sky light: directional, intensity 8, the scene's sun (it places the sun disc), lighting only <paramref name="layerMask"/>.</summary>
    public void CreateSkyboxLight(Vector3 pos, int layerMask, SceneObject SunLightGO)
    {
        ArgumentNullException.ThrowIfNull(SunLightGO);
        skyboxLightNode = FindOrCreate(SunLightGO, SkyboxLightName, SkyboxLightResource, pos);
        skyboxLight = skyboxLightNode.GetComponent<Light>() ?? skyboxLightNode.AddComponent<Light>();
        skyboxLight.Type = LightType.Directional;
        skyboxLight.Intensity = 8f;
        skyboxLight.CullingMask = layerMask;
        SunLightGO.Scene.Rendering.Sun = skyboxLight;
    }

    /// <summary>The scene light: directional, intensity 1, lighting <paramref name="layerMask"/>; not the sun disc.</summary>
    public void CreateSceneLight(Vector3 pos, int layerMask, SceneObject SunLightGO)
    {
        ArgumentNullException.ThrowIfNull(SunLightGO);
        sceneLightNode = FindOrCreate(SunLightGO, SceneLightName, SceneLightResource, pos);
        sceneLight = sceneLightNode.GetComponent<Light>() ?? sceneLightNode.AddComponent<Light>();
        sceneLight.Type = LightType.Directional;
        sceneLight.Intensity = 1f;
        sceneLight.CullingMask = layerMask;
    }

    public void CreateLensFlare(Vector3 pos, SceneObject SunLightGO)
    {
        ArgumentNullException.ThrowIfNull(SunLightGO);
        lensFlareNode = FindOrCreate(SunLightGO, LensFlareName, LensFlareResource, pos);
        lensFlare = lensFlareNode.GetComponent<LensFlare>() ?? lensFlareNode.AddComponent<LensFlare>();
    }

    // A child of that name is used when the scene has one (the last of several); otherwise one is made from the
    // resource, or bare when no resource is registered either. It ends as a child at the given position.
    private static SceneObject FindOrCreate(SceneObject owner, string name, string resource, Vector3 pos)
    {
        SceneObject? found = null;
        foreach (Node child in owner.Node.Children)
        {
            if (child.Object.Name == name)
            {
                found = child.Object;
            }
        }

        if (found is null)
        {
            Template? template = owner.Scene.Resources.Load<Template>(resource);
            found = template is null ? owner.Scene.CreateObject(name) : owner.Scene.Instantiate(template);
            found.Name = name;
        }

        found.Node.Position = pos;
        found.Node.SetParent(owner.Node);
        return found;
    }

    /// <summary>Declination of the sun (radians) on day <paramref name="dayOfYear"/>.</summary>
    public float DeclinationOfTheSun(int dayOfYear)
    {
        AD = (dayOfYear + 10) * DaysToDegrees;
        BD = AD + (1.9136789f * MathF.Sin((dayOfYear - 2) * DaysToDegrees * DegToRad));
        return -MathF.Asin(0.39778852f * MathF.Cos(BD * DegToRad));
    }

    /// <summary>Places the sun for the nine inputs; unchanged inputs leave everything as it is.</summary>
    public void SetSun(float latitude, float longitude, float offsetUTC, int dayOfYear, float timeInHours, float northDirection, float overcastFactor, float artisticSunAzimuth, bool overrideAzimuth)
    {
        if (latitude == lastLatitude && longitude == lastLongitude && offsetUTC == lastOffsetUTC && dayOfYear == lastDayOfYear &&
            timeInHours == lastTimeInHours && northDirection == lastNorthDirection && overcastFactor == lastOvercastFactor &&
            artisticSunAzimuth == lastArtisticSunAzimuth && overrideAzimuth == lastOverrideAzimuth)
        {
            return;
        }

        lastLatitude = latitude;
        lastLongitude = longitude;
        lastOffsetUTC = offsetUTC;
        lastDayOfYear = dayOfYear;
        lastTimeInHours = timeInHours;
        lastNorthDirection = northDirection;
        lastOvercastFactor = overcastFactor;
        lastArtisticSunAzimuth = artisticSunAzimuth;
        lastOverrideAzimuth = overrideAzimuth;

        latitude = Math.Clamp(latitude, -90f, 90f);
        longitude = Math.Clamp(longitude, -180f, 180f);
        offsetUTC = Math.Clamp(offsetUTC, -12f, 14f);
        dayOfYear = Math.Clamp(dayOfYear, 1, 366);
        timeInHours = Math.Clamp(timeInHours, 0f, 24f);
        overcastFactor = Math.Clamp(overcastFactor, 0f, 1f);
        artisticSunAzimuth = Math.Clamp(artisticSunAzimuth, 0f, 360f);

        float phi = latitude * DegToRad;
        cosLatitude = MathF.Cos(phi);
        sinLatitude = MathF.Sin(phi);
        D = DeclinationOfTheSun(dayOfYear);
        sinDeclination = MathF.Sin(D);
        cosDeclination = MathF.Cos(D);

        A = (dayOfYear + 10) * DaysToDegrees;
        B = A + (1.9136789f * MathF.Sin((dayOfYear - 2) * DaysToDegrees * DegToRad));
        C = (A - (MathF.Atan(MathF.Tan(B * DegToRad) / 0.91747713f) * 57.29578f)) / 180f;
        EquationOfTime = (C - MathF.Round(C, MidpointRounding.ToEven)) * 720f / 60f;

        hourAngle = ((longitude / 15f) + timeInHours - offsetUTC - 12f + EquationOfTime) * 15f * DegToRad;

        float az = MathF.Atan2(-cosDeclination * MathF.Sin(hourAngle), (sinDeclination * cosLatitude) - (cosDeclination * MathF.Cos(hourAngle) * sinLatitude));
        if (az < 0f)
        {
            az += 6.2831855f;
        }

        azimuth = az / DegToRad;
        altitude = MathF.Asin((sinDeclination * sinLatitude) + (cosDeclination * MathF.Cos(hourAngle) * cosLatitude));

        float north = Math.Clamp(northDirection, 0f, 360f);
        if (overrideAzimuth)
        {
            azimuth = artisticSunAzimuth;
        }
        else
        {
            azimuth += north;
            if (azimuth >= 360f)
            {
                azimuth -= 360f;
            }
        }

        altitude /= DegToRad;
        if (altitude < 0f)
        {
            altitude += 360f;
        }

        // A directional light shines along its forward axis, and a yaw turns that axis towards its bearing: turned
        // to the sun's own azimuth the lights would shine from the opposite side of the sky (a morning sun in the
        // west). They face the bearing opposite the sun's, so their light comes from it; the pitch by the altitude
        // tilts them down from a sun that is up, and up from one below the horizon.
        float shining = azimuth >= 180f ? azimuth - 180f : azimuth + 180f;
        bool sunDown = altitude > 90f;
        skyboxLightNode?.Node.EulerAngles = new Vector3(altitude, shining, 0f);
        Vector3 level = sunDown ? new Vector3(0f, shining, 0f) : new Vector3(altitude, shining, 0f);
        sceneLightNode?.Node.EulerAngles = level;
        lensFlareNode?.Node.EulerAngles = level;

        Color sceneColor = SunlightColor(altitude, overcastFactor);
        skyboxLight?.Color = Color.White;
        sceneLight?.Color = sceneColor;
        if (lensFlare is not null)
        {
            lensFlare.Color = sceneColor;
            lensFlare.Brightness = sunDown
                ? Math.Clamp((altitude - 355f) * 0.2f, 0f, 1f) * 0.22f
                : Math.Clamp((altitude * 0.2f) + 0.22f, 0f, 0.5f);
        }

        SkyboxMaterial?.SetFloat(SkyProperties.AtmosphereThickness,
            altitude > 180f && altitude < 360f ? Math.Clamp(((360f - altitude) * 0.04f) + 1f, 1f, 2f) : 1f);

        sunAltitude = altitude;
        sunAzimuth = azimuth;
    }

    /// <summary>
    /// Sun colour for an altitude in the 0 … 360 form (above 270 is below the horizon), blended towards the overcast
    /// table by <paramref name="overcastFactor"/>.
    /// </summary>
    public Color SunlightColor(float altitude, float overcastFactor)
    {
        if (altitude > 180f && altitude < 345f)
        {
            colorAltitude = 0f;
        }
        else if (altitude >= 345f)
        {
            colorAltitude = altitude - 345f;
        }
        else if (altitude >= 0f && altitude <= 90f)
        {
            colorAltitude = altitude + 15f;
        }
        else
        {
            colorAltitude = 105f;
        }

        floorAlt = (int)MathF.Floor(colorAltitude);
        float t = colorAltitude - floorAlt;
        clearColor = Color.Lerp(sunColorClear[floorAlt], sunColorClear[floorAlt + 1], t);
        if (overcastFactor == 0f)
        {
            return clearColor;
        }

        OCColor = Color.Lerp(sunColorOC[floorAlt], sunColorOC[floorAlt + 1], t);
        return Color.Lerp(clearColor, OCColor, overcastFactor);
    }
}
