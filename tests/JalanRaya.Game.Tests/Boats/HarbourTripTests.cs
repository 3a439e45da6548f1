/*
 * Plays the harbour trip through the game's own scenes: HarbourFixture stores the sea as the
 * chosen map, and Start loads the driving scene, which then opens at the harbour. Keys and the
 * gamepad go in through the host's input, and results are read from the boat selection, the trip's
 * panel texts, the camera and the store. The fixture looks its components up anew on each use, so
 * they stay valid after a reload. Only the buoy test leaves the harbour and sets up two boats in a
 * WaterFixture.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Surroundings;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Tests.Boats;

/// <summary>
/// The fixture resets the class-wide wallet balance, so tests that touch it must not overlap; xUnit
/// runs the classes of one collection one after another.
/// </summary>
[Collection("Wallet")]
public sealed class HarbourTripTests
{
    [Fact]
    public void TheSeaChoice_StartsATripAtTheHarbour_InTheFishingBoat()
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Seconds(1f);

        Assert.Equal(2, f.Select.boats.Length);
        Assert.Equal(0, f.Select.BoatIndex);
        Assert.True(f.Boat(0).canControl);
        Assert.False(f.Boat(1).canControl);
        Assert.Same(f.Boat(0).Object, f.Scene.FindWithTag(Tags.Player));
        Assert.Same(f.Boat(0).Node, f.Scene.FindObjectOfType<CameraController>()!.target);
        Assert.Equal("PERAHU NELAYAN", f.Trip.namaPerahu!.Text);
        // The boat must have found the harbour's own sea, since without a water surface it would
        // get no lift.
        Assert.Same(f.Boat(0).waterSurface, f.Scene.Find(HarbourWorld.SeaName)!.GetComponent<Engine.Physics.WaterSurface>());
    }

    [Theory]
    [InlineData(12f, 1f)]
    [InlineData(0.5f, 0f)]
    public void TheHarbourRunsOnTheTripsClock_ItsSunAndLightFollowingIt(float hour, float daylight)
    {
        HarbourFixture f = new HarbourFixture().Start();
        GameClock clock = f.Scene.FindObjectOfType<GameClock>()!;
        // A day length above zero means that the clock moves on by itself. The half second after
        // SetTime therefore shifts the hour slightly, which noon and half past midnight can bear
        // because the light is level there.
        Assert.True(clock.dayLengthMinutes > 0f);
        clock.SetTime(hour);
        f.Seconds(0.5f);

        SunFollowsClock sun = f.Scene.FindObjectOfType<SunFollowsClock>()!;
        Assert.Same(clock, sun.clock);
        Assert.Equal(daylight, sun.Daylight, 2);
        // Both hours lie at an end of the daylight range, so the ambient colour can be compared
        // with one of the two set colours and not with a blend.
        Assert.Equal(daylight > 0.5f ? sun.dayAmbient : sun.nightAmbient, f.Scene.Rendering.AmbientColor);
        Assert.Equal(SunLightCalculation.SkyboxLightName, f.Scene.Rendering.Sun!.Object.Name);
    }

    [Fact]
    public void TheBoatsLieAlongsideTheQuay_AfloatAndUpright()
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Seconds(5f);

        for (int i = 0; i < 2; i++)
        {
            BoatController b = f.Boat(i);
            Vector3 e = b.Node.EulerAngles;
            Assert.True(MathF.Abs(MathX.WrapAngle180(e.X)) < 3f && MathF.Abs(MathX.WrapAngle180(e.Z)) < 3f, $"boat {i} at {e}");
            Assert.InRange(b.percentUnderWater, 0.2f, 0.5f);
            // The height is left out of the distance, because a boat settles to its own waterline;
            // only drifting away from the berth counts.
            Assert.True(Vector3.Distance(b.Node.Position with { Y = 0f }, HarbourWorld.BoatSpawns[i].Position with { Y = 0f }) < 1.5f,
                $"boat {i} drifted to {b.Node.Position}");
        }
    }

    // 2 steps forward and 1 back, wrapping at both ends; the camera, the control and the tag go along.
    [Theory]
    [InlineData(new[] { Key.Digit2 }, 1)]
    [InlineData(new[] { Key.Digit2, Key.Digit2 }, 0)]
    [InlineData(new[] { Key.Digit1 }, 1)]
    [InlineData(new[] { Key.Digit2, Key.Digit1 }, 0)]
    public void Keys1And2_HandControlAndTheCameraToAnotherBoat(Key[] keys, int expected)
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Seconds(0.5f);

        foreach (Key key in keys)
        {
            // Press holds the key for two frames and lets it go for two, so the same key twice in
            // the list counts as two presses.
            f.Press(key);
        }

        Assert.Equal(expected, f.Select.BoatIndex);
        Assert.True(f.Boat(expected).canControl);
        // With two boats, 1 - expected is the other one: control must be taken from it as well as
        // given to the new boat.
        Assert.False(f.Boat(1 - expected).canControl);
        Assert.Same(f.Boat(expected).Object, f.Scene.FindWithTag(Tags.Player));
        Assert.Same(f.Boat(expected).Node, f.Scene.FindObjectOfType<CameraController>()!.target);
        Assert.Equal(BoatModels.DisplayNames[expected], f.Trip.namaPerahu!.Text);
    }

    [Fact]
    public void TheFishingBoat_SailsOutOfTheHarbour_WhileTheOtherStaysAtTheQuay()
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Seconds(1f);

        f.Host.Input.SetKey(Key.W, true);
        f.Seconds(20f);

        BoatController sailing = f.Boat(0), moored = f.Boat(1);
        // South is towards smaller Z. The fishing boat's top speed is at least 5 m/s, so 20
        // seconds leave ample room for gathering way and still covering the 40 m.
        Assert.True(sailing.Node.Position.Z < HarbourWorld.QuaySouth - 40f, $"fishing boat at {sailing.Node.Position}");
        Assert.True(sailing.engineSpume!.Emitting);
        Assert.StartsWith("MAJU", f.Trip.gas!.Text);
        Assert.NotEqual("0 km/j", f.Trip.kecepatan!.Text);
        // The throttle key is held for the whole scene, so a boat that listened without being in
        // control would show up here.
        Assert.True(moored.r!.Velocity.Length() < 0.3f, $"the other boat moves at {moored.r.Velocity}");
    }

    [Fact]
    public void AGamepadStick_SteersTheBoatUnderControl()
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Host.Input.SetKey(Key.W, true);
        f.Seconds(5f);
        float heading = f.Boat(0).Node.EulerAngles.Y;

        // Facing south, a right turn heads west.
        f.Host.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 1f);
        f.Seconds(2f);

        // Headings grow clockwise, from 180 for south towards 270 for west, so a right turn gives
        // a positive difference.
        Assert.True(MathX.DeltaAngle(heading, f.Boat(0).Node.EulerAngles.Y) > 15f);
    }

    [Theory]
    [InlineData("Tombol", "KontrolTombol")]
    [InlineData("Tilt", "KontrolTilt")]
    [InlineData("Kiri", "KontrolSetirKiri")]
    [InlineData("Kanan", "KontrolSetirKiri")]
    [InlineData("", "KontrolSetirKiri")]
    public void EverySteeringMode_ShowsItsControls_WithoutAHandbrake(string mode, string shown)
    {
        // An empty mode is not stored at all, so that case covers a player who has never chosen a
        // steering mode; it must get the wheel, as both wheel modes do.
        HarbourFixture f = new HarbourFixture(mode).Start();
        f.Seconds(0.2f);

        foreach (string layout in (string[])["KontrolTombol", "KontrolTilt", "KontrolSetirKiri"])
        {
            // The search includes inactive objects because the layouts not in use are hidden, and
            // an ordinary search could miss them.
            Assert.Equal(layout == shown, f.Scene.FindIncludingInactive(layout)!.ActiveSelf);
        }

        Assert.Null(f.Scene.Find(DrivingControlsLayout.HandbrakeName));
        Assert.NotNull(f.Scene.Find(DrivingControlsLayout.GasName));
        Assert.Equal(mode == "Tilt", f.Trip.tilt!.Enabled);
    }

    [Fact]
    public void TheOnScreenWheel_SteersTheBoat_InTheWheelModes()
    {
        // The keys turn the wheel to full lock; once they are let go the wheel springs back, and until it is centred
        // the boat keeps steering by what the wheel shows, not by the keys.
        HarbourFixture f = new HarbourFixture("Kiri").Start();
        f.Host.Input.SetKey(Key.D, true);
        f.Seconds(1.5f);
        f.Host.Input.SetKey(Key.D, false);
        // Three steps are enough for the wheel to begin its way back but not to reach the centre,
        // and the range below, 0.5 to 0.99, requires just that.
        f.Host.Step(3);

        float wheel = f.Trip.setir!.GetInput();
        Assert.InRange(wheel, 0.5f, 0.99f);
        // The key is already up, so steering read from the keys would be heading for 0 and leave
        // this narrow band around the wheel's value.
        Assert.InRange(f.Boat(0).steer, wheel - 0.05f, wheel + 0.05f);
    }

    [Fact]
    public void Escape_GoesBackToTheGarage_WithTheWalletAsItWas()
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Seconds(1f);

        f.Press(Key.Escape);

        Assert.Equal(SensorLaut.MenuScene, f.Scene.Scenes.ActiveSceneName);
        // The fixture put 1,000,000 in the store before the start; leaving the harbour must
        // neither pay out nor charge anything.
        Assert.Equal(1000000, f.Store.GetInt(StoreKeys.Currency));
    }

    [Fact]
    public void R_LoadsTheHarbourAgain_WithTheBoatsBackAtTheQuay()
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Host.Input.SetKey(Key.W, true);
        f.Seconds(5f);
        // Let go before the reload, or the boat would set off again in the new scene and be away
        // from its berth when the distance is measured.
        f.Host.Input.SetKey(Key.W, false);

        f.Press(Key.R);
        f.Seconds(0.5f);

        Assert.Equal("GamePlay", f.Scene.Scenes.ActiveSceneName);
        // Boat(0) is looked up again here and so belongs to the newly loaded scene. A reference
        // kept from before the reload would point to the old boat.
        Assert.True(Vector3.Distance(f.Boat(0).Node.Position, HarbourWorld.BoatSpawns[0].Position) < 1.5f);
    }

    [Fact]
    public void Pause_StopsTheBoats_AndResumeGoesOn()
    {
        HarbourFixture f = new HarbourFixture().Start();
        f.Host.Input.SetKey(Key.W, true);
        f.Seconds(3f);

        f.Press(Key.P);
        // Read after the press has run its four frames, when the pause already holds. The position
        // must then stay exactly the same, even with the throttle key still down.
        Vector3 at = f.Boat(0).Node.Position;
        f.Seconds(1f);
        Assert.Equal(at, f.Boat(0).Node.Position);
        Assert.True(f.Trip.PanelPause!.ActiveSelf);

        f.Press(Key.P);
        f.Seconds(1f);
        Assert.NotEqual(at, f.Boat(0).Node.Position);
        // The pause works through the time scale, so it has to be back at 1, or whatever runs
        // afterwards would stay slowed or stopped.
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void ABuoy_GoesWhenThePlayersBoatTouchesIt_NotTheDriftingOne()
    {
        var w = new WaterFixture();
        BoatController player = w.RealBoat(0, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        BoatController drifting = w.RealBoat(1, new Vector3(20f, 0.3f, 0f), Quaternion.Identity);
        // The tag is the only thing that marks the player's boat for the buoys; the other boat is
        // left without it.
        player.Object.Tag = Tags.Player;
        SceneObject ahead = Buoy(w, new Vector3(0f, 0f, 30f));
        // This buoy sits right where the second boat floats, so the two touch from the start and
        // only the missing tag can save it.
        SceneObject beside = Buoy(w, new Vector3(20f, 0f, 0f));

        w.Axis(AxisNames.Vertical, 1f);
        // Both boats would answer the throttle axis, so control is taken from the second one to
        // keep it at its buoy.
        drifting.canControl = false;
        w.Seconds(10f);

        Assert.True(ahead.IsDestroyed);
        Assert.False(beside.IsDestroyed);
    }

    private static SceneObject Buoy(WaterFixture w, Vector3 at)
    {
        SceneObject buoy = w.Scene.CreateObject("Pelampung");
        buoy.Node.Position = at;
        Engine.Physics.SphereCollider touch = buoy.AddComponent<Engine.Physics.SphereCollider>();
        touch.Radius = 2.2f;
        // A trigger reports the touch without pushing back, so the boat sails through the buoy
        // instead of being stopped by it.
        touch.IsTrigger = true;
        buoy.AddComponent<SensorTanda>();
        return buoy;
    }
}
