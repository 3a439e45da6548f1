using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Resources;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Lights its scene with a sun placed by the solar-position model: at creation it builds the calculation from the
/// sun data resource and makes (or finds) the sky light, the lens flare and the scene light as its children; at start
/// and every frame it places the sun for its place, date and time, advancing the time by itself when asked.
/// </summary>
public sealed class SunLight : Behaviour
{
    public const string SunDataResource = "Vasmir/SunDataResource";

    private TextAsset? JSONFile;
    private string JSONString = "";

    public SunLightCalculation? SunLightCalculation;

    /// <summary>Degrees, north positive.</summary>
    public float latitude;

    /// <summary>Degrees, east positive.</summary>
    public float longitude;

    /// <summary>Hours the local clock is ahead of UTC.</summary>
    public float offsetUTC;

    public int dayOfYear;

    /// <summary>Local clock time, 0 … 24.</summary>
    public float timeInHours;

    public bool progressTime;

    /// <summary>Game hours per real hour while <see cref="progressTime"/> is set; negative values are raised to 0.</summary>
    public float timeProgressFactor;

    public bool leapYear;

    public bool useOvercastSkyboxShader;

    private bool selectedVariant;

    /// <summary>0 clear … 1 fully overcast.</summary>
    public float overcastFactor;

    public bool overrideAzimuth;

    public float artisticSunAzimuth;

    /// <summary>Rotation of geographic north against the scene's forward axis, degrees.</summary>
    public float northDirection;

    public int sceneLightLayerMask = ~0;

    public int skyboxLightLayerMask;

    public int selectedLocationPreset;

    public Material? SkyboxMaterial;

    public bool SunLightInitialised;

    public bool inspectorChanged;

    /// <summary>The loaded sun data, or null when the resource was missing or broken.</summary>
    public TextAsset? SunData => JSONFile;

    public void SetTime(int HH, int MM, int SS) => timeInHours = HH + (MM * 0.016666668f) + (SS * 0.00027777778f);

    public int GetHours() => (int)MathF.Floor(timeInHours);

    public int GetMinutes() => (int)MathF.Floor(Fraction() * 60f);

    public int GetSeconds()
    {
        float frac = Fraction();
        return (int)MathF.Floor((frac * 3600f) - (MathF.Floor(frac * 60f) * 60f));
    }

    private float Fraction() => timeInHours - MathF.Floor(timeInHours);

    public float GetSunAltitude() => SunLightCalculation?.sunAltitude ?? 0f;

    public float GetSunAzimuth() => SunLightCalculation?.sunAzimuth ?? 0f;

    /// <summary>The star dome's tilt: latitude plus the declination blended from the day before to today by the hour.</summary>
    public float GetStarDomeDeclination()
    {
        SunLightCalculation calc = SunLightCalculation ?? new SunLightCalculation();
        int previous = dayOfYear == 1 ? 365 : dayOfYear - 1;
        float before = calc.DeclinationOfTheSun(previous);
        float today = calc.DeclinationOfTheSun(dayOfYear);
        return latitude + ((before + ((today - before) * (timeInHours / 24f))) * 57.29578f);
    }

    public SceneObject? GetSceneLight() => SunLightCalculation?.sceneLightNode;

    public SceneObject? GetSkyboxLight() => SunLightCalculation?.skyboxLightNode;

    public SceneObject? GetLensFlare() => SunLightCalculation?.lensFlareNode;

    public void ChangeSceneLightLayer(int layerMask)
    {
        sceneLightLayerMask = layerMask;
        SunLightCalculation?.sceneLight?.CullingMask = layerMask;
    }

    public static bool checkSettings() => true;

    protected override void OnCreate()
    {
        if (!SunLightInitialised)
        {
            InitialiseSunLight();
        }
    }

    protected override void OnStart() => Place();

    protected override void OnFrame() => UpdateLight();

    /// <summary>
    /// Builds the calculation from the sun data and places the three lights as children. A missing resource, or text
    /// that is not the sun data, stops here with one log line and no lights.
    /// </summary>
    public void InitialiseSunLight()
    {
        JSONFile = Scene.Resources.Load<TextAsset>(SunDataResource);
        if (JSONFile is null)
        {
            Scene.Log.Warning($"Sun data \"{SunDataResource}\" is missing: the sun places no lights.");
            return;
        }

        JSONString = JSONFile.Text;
        SunLightCalculation calc;
        try
        {
            calc = SunLightCalculation.CreateFromJSON(JSONString);
        }
        catch (FormatException e)
        {
            Scene.Log.Warning($"Sun data \"{SunDataResource}\" cannot be read ({e.Message}): the sun places no lights.");
            JSONFile = null;
            return;
        }

        SunLightCalculation = calc;
        calc.CreateSkyboxLight(Node.Position, skyboxLightLayerMask, Object);
        calc.CreateLensFlare(Node.Position, Object);
        calc.CreateSceneLight(Node.Position, sceneLightLayerMask, Object);
        calc.SkyboxMaterial = Scene.Rendering.SkyMaterial;
        SunLightInitialised = true;
    }

    /// <summary>Advances the clock when asked, places the sun, and swaps the sky between plain and overcast.</summary>
    public void UpdateLight()
    {
        if (progressTime)
        {
            if (timeProgressFactor < 0f)
            {
                timeProgressFactor = 0f;
            }

            timeInHours += Time.FrameDeltaTime / 3600f * timeProgressFactor;
            if (timeInHours >= 24f)
            {
                dayOfYear++;
                timeInHours = 0f;
                if ((!leapYear && dayOfYear == 366) || (leapYear && dayOfYear == 367))
                {
                    dayOfYear = 1;
                }
            }
        }

        Place();

        if (useOvercastSkyboxShader != selectedVariant)
        {
            selectedVariant = useOvercastSkyboxShader;
            Material sky = useOvercastSkyboxShader ? Material.CreateSky("SkyboxOvercast", overcast: true) : Material.CreateSky("Skybox");
            Scene.Rendering.SkyMaterial = sky;
            SkyboxMaterial = sky;
            SunLightCalculation?.SkyboxMaterial = sky;
        }

        if (useOvercastSkyboxShader)
        {
            SkyboxMaterial?.SetFloat(SkyProperties.Overcast, overcastFactor);
        }
    }

    private void Place() => SunLightCalculation?.SetSun(latitude, longitude, offsetUTC, dayOfYear, timeInHours, northDirection, overcastFactor, artisticSunAzimuth, overrideAzimuth);
}
