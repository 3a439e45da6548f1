/*
 * Checks what the cargo and street lamp installers make of the practice map, without loading the
 * trip scene. Each test builds the map into a fresh headless scene, runs one installer on the
 * resulting layout and compares the scene objects with that layout.
 */
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cargo;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Lamps;
using JalanRaya.Packages.MapMarkers;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Cargo;

/// <summary>The practice map's own cargo jobs and street lamps, wired by the installers.</summary>
public sealed class ProvingGroundCargoTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Install_KeepsTheMapsJobs_InTheOrderThePickupManagerReads()
    {
        WorldLayout world = ProvingGround.Build(host.Scene);
        IReadOnlyList<SceneObject> jobs = CargoJobs.Install(host.Scene, world);

        Assert.True(jobs.Count >= 2);
        for (int i = 0; i < jobs.Count; i++)
        {
            // The installed jobs are matched to the layout by index, so the installer has to keep
            // the map's order. Children are read by position too: 0 is the pickup volume, 1 the
            // marker, which starts inactive, and 3 the cargo.
            CargoJobLayout layout = world.CargoJobs[i];
            Node job = jobs[i].Node;
            Assert.Same(layout.PickupVolume, job.GetChild(0).Object);
            Assert.Equal("Pickup", job.GetChild(0).Object.Tag);
            Assert.False(job.GetChild(1).Object.ActiveSelf);
            Assert.NotNull(job.GetChild(1).Object.GetComponent<MapMarker>());
            Assert.Same(layout.Cargo, job.GetChild(3).Object);
            Assert.Equal("Put", layout.DropVolume.Tag);
        }
    }

    [Fact]
    public void StreetLamps_EveryOneOfTheMaps_FollowsTheClock()
    {
        WorldLayout world = ProvingGround.Build(host.Scene);
        GameClock clock = host.Scene.CreateObject("GameClock").AddComponent<GameClock>();
        clock.dayLengthMinutes = 0f;

        Assert.Equal(world.StreetLamps.Count, StreetLamps.Install(world));
        // Keeps the count check above from passing on a map without lamps, where it would compare
        // zero with zero.
        Assert.NotEmpty(world.StreetLamps);

        clock.SetTime(20, 0);
        // A frame has to run after each clock change before the lights are read.
        host.Step();
        Assert.All(world.StreetLampLights, lit => Assert.True(lit.ActiveSelf));
        clock.SetTime(7, 0);
        host.Step();
        Assert.All(world.StreetLampLights, lit => Assert.False(lit.ActiveSelf));
    }
}
