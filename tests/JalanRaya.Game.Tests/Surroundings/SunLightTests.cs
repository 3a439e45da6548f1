/*
 * Runs a SunLight component in a headless scene and checks where the sun stands, which lights it
 * makes, how its clock advances and which colour it takes from its tables. Most tests go through
 * Lit, which registers the data, applies the test's inputs, adds the component and steps one
 * frame, so they start after the first placement. Later steps then show what changed inputs or
 * elapsed time do. Colour and clock tests skip the scene and call SunLightCalculation or SunLight
 * directly.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Resources;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Tests.Surroundings;

public sealed class SunLightTests
{
    /// <summary>
    /// The sky material, the sun data and the inputs from setup are in place before the component
    /// is added, so the first frame already works with them. A frame is 0.1 s long, which the clock
    /// tests below rely on for their sums.
    /// </summary>
    private static (HeadlessHost Host, SunLight Sun) Lit(Action<SunLight> setup, bool registerData = true)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.1f };
        host.Scene.Rendering.SkyMaterial = Material.CreateSky();
        if (registerData)
        {
            SunData.Register(host.Scene.Resources);
        }

        var sun = new SunLight();
        setup(sun);
        host.Scene.CreateObject("Sun").AddComponent(sun);
        host.Step();
        return (host, sun);
    }

    // Jakarta, UTC+7: the noon sun stands north in June and south in December, and is near the horizon at six.
    [Theory]
    [InlineData(172, 12f, 60.3f, 2f)]
    [InlineData(355, 12f, 72.8f, 2f)]
    [InlineData(172, 6.3f, 0f, 4f)]
    public void SunAltitude_FollowsPlaceDateAndTime(int day, float hour, float altitude, float tolerance)
    {
        (_, SunLight sun) = Lit(s => { s.latitude = -6.2f; s.longitude = 106.8f; s.offsetUTC = 7f; s.dayOfYear = day; s.timeInHours = hour; });
        // The altitude comes back as an angle from 0 to 360, with a sun below the horizon near the
        // upper end. Folding it, 358 becomes -2, lets the 6.3 hour case be compared around zero.
        float alt = sun.GetSunAltitude();
        float signed = alt > 180f ? alt - 360f : alt;
        Assert.InRange(signed, altitude - tolerance, altitude + tolerance);
    }

    [Theory]
    [InlineData(172, 0f, 30f)]
    [InlineData(355, 150f, 210f)]
    public void NoonAzimuth_PointsNorthInJuneAndSouthInDecember(int day, float min, float max)
    {
        (_, SunLight sun) = Lit(s => { s.latitude = -6.2f; s.longitude = 106.8f; s.offsetUTC = 7f; s.dayOfYear = day; s.timeInHours = 11.9f; });
        // A sun just west of north reads close to 360, so in the June case 350 is turned into -10.
        // The accepted span starts 30 degrees below min: -30 to 30 in June, 120 to 210 in
        // December.
        float az = sun.GetSunAzimuth();
        if (min == 0f && az > 300f)
        {
            az -= 360f;
        }

        Assert.InRange(az, min - 30f, max);
    }

    [Fact]
    public void Initialising_MakesThreeChildLights_WithTheSkyLightAsTheSun()
    {
        (HeadlessHost host, SunLight sun) = Lit(s => { s.dayOfYear = 100; s.timeInHours = 10f; s.sceneLightLayerMask = 0b101; });
        SunLightCalculation calc = sun.SunLightCalculation!;
        Assert.Same(calc.skyboxLight, host.Scene.Rendering.Sun);
        // The skybox light has an empty culling mask, so it lights no layer although it is the
        // scene's sun. Objects are lit by the scene light, which takes its mask 0b101 from
        // sceneLightLayerMask.
        Assert.Equal((8f, 0), (calc.skyboxLight!.Intensity, calc.skyboxLight.CullingMask));
        Assert.Equal((1f, 0b101), (calc.sceneLight!.Intensity, calc.sceneLight.CullingMask));
        Assert.All(new[] { sun.GetSkyboxLight(), sun.GetSceneLight(), sun.GetLensFlare() }, o => Assert.Same(sun.Node, o!.Node.Parent));
        Assert.Same(host.Scene.Rendering.SkyMaterial, calc.SkyboxMaterial);
    }

    [Fact]
    public void ALightTheSceneAlreadyHas_IsUsed_NotDoubled()
    {
        var host = new HeadlessHost(new MemoryLog());
        SunData.Register(host.Scene.Resources);
        SceneObject owner = host.Scene.CreateObject("Sun");
        // The child must exist under the owner, with exactly this name, before SunLight runs its
        // first frame. It is matched by name, so the object is taken over and the count of such
        // children stays at one.
        SceneObject own = host.Scene.CreateObject(SunLightCalculation.SceneLightName, owner.Node);
        owner.AddComponent(new SunLight { dayOfYear = 1, timeInHours = 9f });
        host.Step();
        Assert.Same(own, owner.GetComponent<SunLight>()!.GetSceneLight());
        Assert.Equal(1, owner.Node.Children.Count(c => c.Object.Name == SunLightCalculation.SceneLightName));
    }

    /// <summary>
    /// At factor 3600 a frame of 0.1 s is 0.1 game hours, so three steps from just before midnight
    /// end near 0.3. Day 365 goes to 1 in a common year but to 366 in a leap year, and 366 then
    /// goes to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 365, 1)]
    [InlineData(true, 365, 366)]
    [InlineData(true, 366, 1)]
    public void Midnight_RollsTheDayOver(bool leap, int day, int next)
    {
        (HeadlessHost host, SunLight sun) = Lit(s => { s.dayOfYear = day; s.timeInHours = 23.9999f; s.progressTime = true; s.timeProgressFactor = 3600f; s.leapYear = leap; });
        host.Step(3);
        Assert.Equal(next, sun.dayOfYear);
        Assert.InRange(sun.timeInHours, 0f, 0.31f);
    }

    [Fact]
    public void TimeFactor3600_IsOneGameHourPerSecond_AndANegativeFactorStandsStill()
    {
        (HeadlessHost host, SunLight sun) = Lit(s => { s.dayOfYear = 50; s.timeInHours = 8f; s.progressTime = true; s.timeProgressFactor = 3600f; });
        // Read after the frame Lit has run, so the test doesn't depend on whether that frame moved
        // the clock. Ten frames of 0.1 s then make one second, which is one game hour.
        float start = sun.timeInHours;
        host.Step(10);
        Assert.Equal(start + 1f, sun.timeInHours, 3);

        // The negative factor is written back as 0 on the component itself, and the clock keeps
        // the hour it had reached instead of running backwards.
        sun.timeProgressFactor = -5f;
        host.Step(10);
        Assert.Equal(0f, sun.timeProgressFactor);
        Assert.Equal(start + 1f, sun.timeInHours, 3);
    }

    [Fact]
    public void AtNight_TheSceneLightLiesLevel_TheFlareIsOut_AndTheSkyThickens()
    {
        (HeadlessHost host, SunLight sun) = Lit(s => { s.latitude = -6.2f; s.longitude = 106.8f; s.offsetUTC = 7f; s.dayOfYear = 100; s.timeInHours = 0f; });
        SunLightCalculation calc = sun.SunLightCalculation!;
        // Altitudes below the horizon run from 270 to 360, so this proves that the sun is down
        // before the night values are checked.
        Assert.True(sun.GetSunAltitude() > 270f);
        // At night the light does not follow the sun below the ground: its pitch is held at 0. At
        // noon, further down, the pitch equals the sun's altitude again.
        Assert.Equal(0f, calc.sceneLightNode!.Node.EulerAngles.X, 2);
        Assert.Equal(0f, calc.lensFlare!.Brightness);
        Assert.Equal(2f, host.Scene.Rendering.SkyMaterial!.GetFloat(SkyProperties.AtmosphereThickness), 3);

        sun.timeInHours = 12f;
        host.Step();
        Assert.Equal(0.5f, calc.lensFlare.Brightness);
        Assert.Equal(1f, host.Scene.Rendering.SkyMaterial!.GetFloat(SkyProperties.AtmosphereThickness));
        Assert.Equal(sun.GetSunAltitude(), calc.sceneLightNode.Node.EulerAngles.X, 2);
        Assert.True(calc.sceneLightNode.Node.Forward.Y < 0f, "the noon light shines downwards");
    }

    [Fact]
    public void OverriddenAzimuth_IsTheClampedArtisticOne_AndNorthHasNoEffect()
    {
        (_, SunLight sun) = Lit(s => { s.dayOfYear = 80; s.timeInHours = 15f; s.overrideAzimuth = true; s.artisticSunAzimuth = 400f; s.northDirection = 90f; });
        // The artistic angle 400 is clamped to 360, not wrapped to 40. A north direction of 90
        // would shift the result if it were still added while the override is on.
        Assert.Equal(360f, sun.GetSunAzimuth());
    }

    [Fact]
    public void UnchangedInputs_TouchNothing_AndAllZeroFirstInputsPlaceNothing()
    {
        (HeadlessHost host, SunLight sun) = Lit(_ => { });
        // With the inputs left at their defaults the first frame sees no change, so the light
        // keeps its identity rotation although the component is initialised.
        SunLightCalculation calc = sun.SunLightCalculation!;
        Assert.Equal(Quaternion.Identity, calc.sceneLightNode!.Node.Rotation);

        sun.dayOfYear = 120;
        sun.timeInHours = 9f;
        host.Step();
        // 123 is a marker that no calculation here yields. The frame before has already taken in
        // the new day and hour, so a further frame with the same inputs must leave it alone; a
        // recalculation would overwrite it.
        calc.lensFlare!.Brightness = 123f;
        host.Step();
        Assert.Equal(123f, calc.lensFlare.Brightness);
    }

    /// <summary>
    /// Builds a JSON colour array of exactly TableLength entries, with red chosen by index. The
    /// invariant culture keeps the decimal point, since a decimal comma would break the JSON.
    /// </summary>
    private static string Table(Func<int, float> red)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < SunLightCalculation.TableLength; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{\"r\":{red(i)},\"g\":0,\"b\":0,\"a\":1}}");
        }

        return sb.Append(']').ToString();
    }

    // Clear table red = index / 1000, overcast red = 1: the colour altitude can be read off the result.
    [Theory]
    [InlineData(30f, 0f, 0.045f)]
    [InlineData(95f, 0f, 0.105f)]
    [InlineData(90f, 0f, 0.105f)]
    [InlineData(200f, 0f, 0f)]
    [InlineData(350f, 0f, 0.005f)]
    [InlineData(30.5f, 0f, 0.0455f)]
    [InlineData(30f, 0.5f, 0.5225f)]
    public void SunColour_ReadsTheTableAtTheColourAltitude(float altitude, float overcast, float red)
    {
        // The index is the altitude plus 15: 30 reads entry 45, and 350 counts as -10 and reads 5.
        // It stops at 0 for 200 and at 105 for 95, while 30.5 blends two entries into 0.0455.
        // Overcast 0.5 mixes 0.045 with 1 to give 0.5225.
        SunLightCalculation calc = SunLightCalculation.CreateFromJSON($"{{\"sunColorClear\":{Table(i => i / 1000f)},\"sunColorOC\":{Table(_ => 1f)}}}");
        Assert.Equal(red, calc.SunlightColor(altitude, overcast).R, 4);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"sunColorClear\":[]}")]
    public void MissingOrBrokenSunData_PlacesNoLights_AndSaysSoOnce(string? text)
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log);
        // A null text leaves the resource unregistered, which is the missing case; the other texts
        // are found but can't be used.
        if (text is not null)
        {
            host.Scene.Resources.Register(SunLight.SunDataResource, new TextAsset("sun", text));
        }

        SunLight sun = host.Scene.CreateObject("Sun").AddComponent(new SunLight { dayOfYear = 10, timeInHours = 10f });
        // Three frames, so that a message repeated per frame would show up as more than one log
        // line.
        host.Step(3);
        Assert.Null(sun.SunData);
        Assert.False(sun.SunLightInitialised);
        Assert.Equal(0, sun.Node.ChildCount);
        Assert.Single(log.Lines, l => l.Text.Contains("Sun data", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedSunData_HasFullTables_DarkAtNightAndBrightAtNoon()
    {
        SunLightCalculation calc = SunLightCalculation.CreateFromJSON(SunData.BuildJson());
        // Longer tables are accepted, shorter ones are not, because the colour lookup reads up to
        // TableLength entries.
        Assert.True(calc.sunColorClear.Length >= SunLightCalculation.TableLength && calc.sunColorOC.Length >= SunLightCalculation.TableLength);
        Assert.True(calc.SunlightColor(200f, 0f).G < 0.2f);
        Assert.True(calc.SunlightColor(60f, 0f).G > 0.8f);
    }

    /// <summary>
    /// 6.2575 hours leave 0.2575 × 60 = 15.45 minutes, and 0.45 × 60 gives 27 seconds. SetTime must
    /// lead back to the same hours within three decimals.
    /// </summary>
    [Theory]
    [InlineData(13.5f, 13, 30, 0)]
    [InlineData(6.2575f, 6, 15, 27)]
    public void ClockReadouts(float hours, int h, int m, int s)
    {
        var sun = new SunLight { timeInHours = hours };
        Assert.Equal((h, m, s), (sun.GetHours(), sun.GetMinutes(), sun.GetSeconds()));
        sun.SetTime(h, m, s);
        Assert.Equal(hours, sun.timeInHours, 3);
    }
}
