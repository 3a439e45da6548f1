/*
 * Works the lamp and wiper switches of a complete driving setup, by button name, pointer event or
 * key, and checks that the game's toggle flags and the vehicle's lamp objects follow. Input goes
 * in through the fixture, frames are stepped where the effect needs time, and the results are read
 * from the lamp set, the game object or the relay's audio source. Turn signals and hazard share
 * the same four lamps, so the order of presses matters as well as their number.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Lamps;
using JalanRaya.Game.Tests.Cargo;

namespace JalanRaya.Game.Tests.Lamps;

public sealed class LampSwitchTests
{
    /// <summary>
    /// Created anew for each test case, so presses in one case leave no toggle set for the next.
    /// </summary>
    private readonly DrivingFixture f = new();

    // Presses in order, then which signal lamps are lit: left front, left rear, right front, right rear.
    [Theory]
    [InlineData("L", true, true, false, false)]
    [InlineData("L R", false, false, true, true)]
    [InlineData("L R L", false, false, false, false)]
    [InlineData("L R L L", true, true, false, false)]
    [InlineData("L H", true, true, true, true)]
    [InlineData("L H H", false, false, false, false)]
    [InlineData("H R", false, false, true, true)]
    [InlineData("R R", false, false, false, false)]
    public void TurnSignals_FollowTheirToggles(string presses, bool leftFront, bool leftRear, bool rightFront, bool rightRear)
    {
        // Traced for "L R L L": L lights the left pair, R moves the light to the right pair but
        // leaves the left toggle on, the third press turns that toggle off and everything goes
        // dark, and the fourth lights the left again.
        foreach (string p in presses.Split(' '))
        {
            // Asserting the click itself makes a press that did not land fail here, not later as a
            // puzzling lamp state.
            Assert.True(f.Click(p switch
            {
                "L" => "TombolLampuKiri",
                "R" => "TombolLampuKanan",
                _ => "TombolLampuHazard",
            }));
        }

        Assert.Equal(
            [leftFront, leftRear, rightFront, rightRear],
            new[] { f.Lamps.LampuRetingKiri!, f.Lamps.LampuRetingKiri1!, f.Lamps.LampuRetingKanan!, f.Lamps.LampuRetingKanan1! }
                .Select(l => l.ActiveSelf));
    }

    [Fact]
    public void HazardOff_AfterTheLeftSignal_LeavesTheLeftToggleOn()
    {
        f.Click("TombolLampuKiri");
        f.Click("TombolLampuHazard");
        f.Click("TombolLampuHazard");

        // The flag outlives the hazard although its lamps are dark, so flag and lamps may
        // disagree; the next left press would turn the flag off.
        Assert.True(f.Game.isKiri);
        Assert.False(f.Game.isHazard);
        Assert.False(f.Lamps.LampuRetingKiri!.ActiveSelf);
    }

    [Fact]
    public void Headlights_OnThenOff_RestoreTheUnlitMaterialOnAllThreeMeshes()
    {
        f.Click("TombolLampuUtama");
        Assert.True(f.Lamps.LampuUtama!.ActiveSelf);
        // Same compares references, so the renderer must hold the set's own material and not an
        // equal copy.
        Assert.Same(f.Lamps.LampuPutih, f.Lamps.LampuDepan!.Material);
        Assert.Same(f.Lamps.LampuMerah, f.Lamps.LampuBelakang!.Material);
        Assert.Same(f.Lamps.LampuMerah, f.Lamps.LampuBelakang1!.Material);

        f.Click("TombolLampuUtama");

        Assert.False(f.Lamps.LampuUtama.ActiveSelf);
        Assert.Same(f.Lamps.LampuMati, f.Lamps.LampuDepan.Material);
        Assert.Same(f.Lamps.LampuMati, f.Lamps.LampuBelakang.Material);
        Assert.Same(f.Lamps.LampuMati, f.Lamps.LampuBelakang1.Material);
    }

    [Fact]
    public void HighBeam_IsOn_OnlyWhileItsButtonIsHeld()
    {
        Button high = f.Scene.Ui.FindButton("TombolLampuJauh")!;
        // Down and up are sent separately because a click could not show the lamp staying lit
        // through the 5 frames between them.
        high.OnPointerDown.Invoke();
        f.Step(5);
        Assert.True(f.Lamps.LampuJauh!.ActiveSelf);

        // No frame is stepped before the check, so the lamp has to go out in the pointer-up
        // handler itself.
        high.OnPointerUp.Invoke();
        Assert.False(f.Lamps.LampuJauh.ActiveSelf);
    }

    [Fact]
    public void Strobe_IsTheVehicles_AndBlinksWhileOn()
    {
        Assert.Same(f.Lamps.LampuStrobo, f.Game.LampuStrobo);
        f.Click("TombolLampuStrobo");
        var glow = f.Lamps.LampuStrobo!.Node.Find("Kedip")!.Object;
        // A set of booleans holds two values at most, so a count of 2 means the glow was seen both
        // lit and dark.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            seen.Add(glow.ActiveSelf);
        }

        // Only the child glow flips; the strobe object itself stays active as long as the switch
        // is on.
        Assert.True(f.Lamps.LampuStrobo.ActiveSelf);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Wipers_SwitchedOffMidSweep_StopWhereTheyAre()
    {
        f.Click("TombolWiper");
        f.Host.StepSeconds(0.35f);
        Assert.True(f.Lamps.SuaraWiper!.ActiveSelf);
        // Both poses are taken before the second click and compared exactly after 0.6 s more, so
        // any further movement of either arm fails.
        Quaternion left = f.Lamps.WiperKiri!.Node.LocalRotation;
        Quaternion right = f.Lamps.WiperKanan!.Node.LocalRotation;

        f.Click("TombolWiper");
        f.Host.StepSeconds(0.6f);

        Assert.Equal(left, f.Lamps.WiperKiri.Node.LocalRotation);
        Assert.Equal(right, f.Lamps.WiperKanan.Node.LocalRotation);
        Assert.False(f.Lamps.SuaraWiper.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.L, "isShowing")]
    [InlineData(Key.Q, "isKiri")]
    [InlineData(Key.E, "isKanan")]
    [InlineData(Key.H, "isHazard")]
    [InlineData(Key.B, "isStrobo")]
    [InlineData(Key.V, "isWiper")]
    public void Keys_PressTheSameSwitches(Key key, string toggle)
    {
        // One frame down and one frame up make a single press. A switch that also acted on release
        // would toggle twice and end up off.
        f.Host.Input.SetKey(key, true);
        f.Step();
        f.Host.Input.SetKey(key, false);
        f.Step();

        Assert.True(toggle switch
        {
            "isShowing" => f.Game.isShowing,
            "isKiri" => f.Game.isKiri,
            "isKanan" => f.Game.isKanan,
            "isHazard" => f.Game.isHazard,
            "isStrobo" => f.Game.isStrobo,
            _ => f.Game.isWiper,
        });
    }

    [Fact]
    public void HighBeamKey_IsHeld()
    {
        // Held for three frames, an odd or even count of toggles could mislead, so the release is
        // checked too. Unlike the pointer event, a key change needs a frame to be noticed.
        f.Host.Input.SetKey(LampKeys.HighBeam, true);
        f.Step(3);
        Assert.True(f.Lamps.LampuJauh!.ActiveSelf);
        f.Host.Input.SetKey(LampKeys.HighBeam, false);
        f.Step();
        Assert.False(f.Lamps.LampuJauh.ActiveSelf);
    }

    [Fact]
    public void Relay_Ticks_WhileASignalBlinks_AndIsQuietOtherwise()
    {
        AudioSource relay = f.Vehicle.Node.Find(VehicleLamps.SignalSoundName)!.Object.GetComponent<AudioSource>()!;
        // Steps until a one-shot sound is present and gives up after the stated frames, so the
        // argument is an upper limit when true is expected and the full listening time when false
        // is.
        bool TicksWithin(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Step();
                if (relay.OneShots.Count > 0)
                {
                    return true;
                }
            }

            return false;
        }

        Assert.False(TicksWithin(30));
        f.Click("TombolLampuKanan");
        Assert.True(TicksWithin(15));
        f.Click("TombolLampuKanan");
        // Leaves a few frames after switching off, so that a last tick is not counted against the
        // silence checked next.
        f.Step(5);
        Assert.False(TicksWithin(30));
    }
}
