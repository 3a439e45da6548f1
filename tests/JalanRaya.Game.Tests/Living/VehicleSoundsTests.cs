/*
 * Drives a vehicle over a flat floor and checks what VehicleSounds does with its audio sources,
 * then checks the samples of the engine clips themselves. Drive builds the host, floor, vehicle
 * and sounds; a test sets throttle, brake, key or camera view, steps the host, and only then reads
 * volumes, pitch or one-shots, since those follow the inputs frame by frame. The clip test needs
 * no host: it takes the clips from the static VehicleVoice objects and measures them with the
 * helpers at the end of the class.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Audio;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Living;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Living;

public sealed class VehicleSoundsTests
{
    /// <summary>
    /// Each row goes through both lookups, by kind and by preset, and they must land on the same
    /// voice; only the two Diesel6 rows expect air brakes.
    /// </summary>
    [Theory]
    [InlineData("Pickup", VehicleKind.Pickup, "Bensin", false)]
    [InlineData("MiniBus", VehicleKind.MiniBus, "Diesel4", false)]
    [InlineData("BoxTruck", VehicleKind.BoxTruck, "Diesel4", false)]
    [InlineData("DumpTruck", VehicleKind.DumpTruck, "Diesel6", true)]
    [InlineData("Bus", VehicleKind.Bus, "Diesel6", true)]
    public void EveryClass_HasItsVoice_ByBodyAndByWeight(string preset, VehicleKind kind, string voice, bool airBrakes)
    {
        Assert.Equal(voice, VehicleVoice.For(kind).Name);
        Assert.Equal(voice, VehicleVoice.For(VehiclePresets.ByName(preset)).Name);
        Assert.Equal(airBrakes, VehicleVoice.For(kind).AirBrakes);
    }

    [Theory]
    [InlineData("Pickup")]
    [InlineData("Bus")]
    public void TheLoopsPlayFromTheFirstFrame_TheEngineFollowsRevsAndThrottle_AndTheHornSpeaksWhileHeld(string preset)
    {
        (HeadlessHost host, VehicleController car, VehicleSounds sounds) = Drive(preset);
        // A second without input lets the vehicle drop onto its wheels and the engine settle, so
        // the values read below are those of idling.
        host.StepSeconds(1f);

        // Set up after being added, the loops still start (for a long time they never did, and no engine was heard).
        AudioSource[] loops = [sounds.Engine!, sounds.EngineOffLoad!, sounds.EngineCab!, sounds.Road!, sounds.Tyres!, sounds.Horn!];
        Assert.All(loops, s => Assert.True(s.IsPlaying, $"{s.Name} is not playing"));
        float idlePitch = sounds.Engine!.Pitch;
        // The two outside layers trade places as the throttle opens, so loudness is followed as
        // their sum; either one alone could fall while the engine gets louder.
        float idleLoud = sounds.Engine.Volume + sounds.EngineOffLoad!.Volume;
        Assert.InRange(idlePitch, 0.8f, 1.25f);
        Assert.True(sounds.EngineOffLoad.Volume > sounds.Engine.Volume, "at idle the off-load sound leads");
        Assert.Equal(0f, sounds.Horn!.Volume);
        // No camera rig is installed in this scene, so the sound of the cab has to stay silent.
        Assert.Equal(0f, sounds.EngineCab!.Volume);

        car.ThrottleInput = 1f;
        host.StepSeconds(3f);
        Assert.True(sounds.Engine.Pitch > idlePitch * 1.5f, $"pitch {sounds.Engine.Pitch} against {idlePitch} at idle");
        Assert.True(sounds.Engine.Volume + sounds.EngineOffLoad.Volume > idleLoud * 1.4f, "no louder on the throttle");
        Assert.True(sounds.Engine.Volume > sounds.EngineOffLoad.Volume, "on the throttle the loaded sound leads");

        // A horn speaks within a few milliseconds (not in one step: a square step clicks) and dies a little slower.
        host.Input.SetKey(Key.N, true);
        host.Step();
        float first = sounds.Horn.Volume;
        host.Step(2);
        // One frame is 1/60 s, about 17 ms: by then the horn must have at least 30% of its volume
        // and must not overshoot. Two frames later, at 50 ms, it must be past 95%.
        Assert.InRange(first, 0.3f * VehicleSounds.HornVolume, VehicleSounds.HornVolume);
        Assert.True(sounds.Horn.Volume > 0.95f * VehicleSounds.HornVolume, $"horn at {sounds.Horn.Volume}");
        host.Input.SetKey(Key.N, false);
        host.StepSeconds(0.3f);
        // Exactly zero, so the fade has to end within 0.3 s and not merely creep towards silence.
        Assert.Equal(0f, sounds.Horn.Volume);
    }

    [Fact]
    public void AGearChange_Knocks_AndAHeavyVehicleStoppingOnItsBrakes_Hisses_ButALightOneDoesNot()
    {
        (HeadlessHost host, VehicleController bus, VehicleSounds sounds) = Drive("Bus");
        VehicleVoice voice = VehicleVoice.HeavyDiesel;
        bus.ThrottleInput = 1f;
        // 900 steps at 1/60 s give the bus 15 seconds to change up.
        Assert.True(host.StepUntil(() => bus.Gear >= 2, 900), "the bus never changed up");
        // Clips are matched by reference, which works because the vehicle plays the same clip
        // objects that the static voice holds.
        Assert.Contains(sounds.Effects!.OneShots, o => ReferenceEquals(o.Clip, voice.Shift));

        bus.ThrottleInput = 0f;
        bus.BrakeInput = 1f;
        Assert.True(host.StepUntil(() => sounds.Effects.OneShots.Any(o => ReferenceEquals(o.Clip, voice.Hiss)), 900), "no hiss as the bus stopped");
        // Read at the very step on which the hiss appeared, so this ties the hiss to coming to
        // rest and not to the first touch of the brake.
        Assert.True(MathF.Abs(bus.Speed) < 0.3f);

        (HeadlessHost light, VehicleController pickup, VehicleSounds pickupSounds) = Drive("Pickup");
        pickup.ThrottleInput = 1f;
        light.StepSeconds(3f);
        pickup.ThrottleInput = 0f;
        pickup.BrakeInput = 1f;
        // Ends once the pickup has all but stopped, or after 600 steps (10 seconds). The check
        // runs after each step, so a hiss at any moment of the braking fails.
        for (int i = 0; i < 600 && MathF.Abs(pickup.Speed) > 0.1f; i++)
        {
            light.Step();
            Assert.DoesNotContain(pickupSounds.Effects!.OneShots, o => ReferenceEquals(o.Clip, VehicleVoice.Petrol.Hiss));
        }
    }

    [Fact]
    public void InTheDriversView_TheEngineComesThroughTheCab_AndTheOutsideIsQuieter()
    {
        (HeadlessHost host, VehicleController car, VehicleSounds sounds) = Drive("BoxTruck");
        CameraController rig = CameraRig.Install(host.Scene);
        Ambience bed = Ambience.Install(host.Scene, null);
        rig.mode = CameraView.Follow;
        car.ThrottleInput = 0.5f;
        host.StepSeconds(2f);
        // The values of the outside view are kept as the yardstick for the cab view; the throttle
        // stays at 0.5 through both, so the change of view is what should make the difference.
        float outsideEngine = Loudness(sounds);
        float outsideBed = bed.Day!.Volume;
        Assert.Equal(0f, sounds.EngineCab!.Volume);

        rig.mode = CameraView.Supir;
        host.StepSeconds(0.1f);
        Assert.InRange(sounds.CabShare, 0.1f, 0.9f); // eased, not switched
        host.StepSeconds(0.5f);
        // 0.6 s after the switch the easing must have arrived at exactly 1; the volume checks
        // below count on the full cab mix.
        Assert.Equal(1f, sounds.CabShare);
        Assert.True(sounds.EngineCab.Volume > outsideEngine, "the cab engine is not louder");
        Assert.True(Loudness(sounds) < 0.5f * outsideEngine, "the outside engine still full");
        Assert.Equal(outsideBed * Ambience.InCab, bed.Day.Volume, 3);
    }

    [Theory]
    [InlineData("Bensin")]
    [InlineData("Diesel4")]
    [InlineData("Diesel6")]
    [InlineData("Motor1")]
    public void EngineClips_LoopWithoutASeam_AtTheirLoudness_AndSoundAboveTheLowHum(string name)
    {
        // Single throws unless exactly one voice carries the name, so a renamed voice fails here
        // at once.
        VehicleVoice voice = new[] { VehicleVoice.Petrol, VehicleVoice.LightDiesel, VehicleVoice.HeavyDiesel, VehicleVoice.Single }.Single(v => v.Name == name);
        foreach (AudioClip clip in new[] { voice.OnLoad, voice.OffLoad, voice.Cab })
        {
            float[] s = clip.Samples!;
            // The length must be a whole multiple of CycleFrames times Cylinders, so that the loop
            // starts again at the same point of its firing pattern. With 100 frames and 4
            // cylinders, 1200 samples would pass and 1300 would not.
            Assert.Equal(0, s.Length % (voice.CycleFrames * voice.Cylinders));
            Assert.Equal(VehicleVoiceClips.LoopRms, Rms(s), 2);
            Assert.True(s.Max(MathF.Abs) <= 0.95f);

            // Across the seam the wave moves no more than it does anywhere else.
            float seam = MathF.Abs(s[0] - s[^1]);
            // MaxStep looks only at neighbours inside the clip, so the jump from last sample to
            // first is held against steps that do not include it.
            Assert.True(seam <= MaxStep(s), $"{clip.Name}: a step of {seam} at the seam");
        }

        // Most of the engine's sound is above 100 Hz, where speakers play it: the firing harmonics, not a sub-bass hum
        // (the one-pole filter lets some of the harmonics just above through too; the old hum had nine tenths there).
        Assert.True(ShareBelow(GeneratedClips.EngineHum("hum", 28f).Samples!, 100f) > 0.8f);
        Assert.True(ShareBelow(voice.OnLoad.Samples!, 100f) < 0.45f, $"{ShareBelow(voice.OnLoad.Samples!, 100f):P0} below 100 Hz");

        // Under load the sound is rougher: firing to firing it changes more.
        Assert.True(Unevenness(voice.OnLoad.Samples!, voice.CycleFrames) > 1.3f * Unevenness(voice.OffLoad.Samples!, voice.CycleFrames));
    }

    /// <summary>
    /// Hands back a host that has not been stepped yet, so callers choose the inputs before the
    /// first frame. The frame time of 1/60 s set here is what their step counts are reckoned in.
    /// </summary>
    private static (HeadlessHost Host, VehicleController Car, VehicleSounds Sounds) Drive(string preset)
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 1f / 60f };
        SceneObject ground = host.Scene.CreateObject("Ground");
        // The box is 1 thick and centred at -0.5, which puts its top at height 0; the vehicle
        // starts 0.3 above that and settles.
        ground.Node.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.ByName(preset), new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        VehicleSounds sounds = car.Object.AddComponent<VehicleSounds>();
        return (host, car, sounds);
    }

    /// <summary>The outside engine's two layers together (they sound at once, so their powers add).</summary>
    private static float Loudness(VehicleSounds s) => MathF.Sqrt((s.Engine!.Volume * s.Engine.Volume) + (s.EngineOffLoad!.Volume * s.EngineOffLoad.Volume));

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    /// <summary>
    /// The largest jump between two neighbouring samples. For 0, 0.2, -0.1 the steps are 0.2 and
    /// 0.3, so the result is 0.3.
    /// </summary>
    private static float MaxStep(float[] s)
    {
        float max = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        }

        return max;
    }

    /// <summary>The share of the energy a one-pole low-pass at <paramref name="hz"/> lets through.</summary>
    private static float ShareBelow(float[] s, float hz)
    {
        // The filter's share of each new sample, from the cut-off against the sample rate. A
        // cut-off at a hundredth of the rate gives 1 - e^-0.063, about 0.06, so y follows slow
        // waves and hardly moves for fast ones.
        float k = 1f - MathF.Exp(-MathF.Tau * hz / GeneratedClips.SampleRate);
        float y = 0f;
        double low = 0, all = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += k * (s[i] - y);
            low += y * y;
            all += s[i] * s[i];
        }

        return (float)(low / all);
    }

    /// <summary>How much one firing's wave differs from the one before, against the wave's own size.</summary>
    private static float Unevenness(float[] s, int cycle)
    {
        // Sums of squares, so the result is 0 for a wave that repeats exactly each cycle and 4 for
        // one that flips its sign each time. The clip must be longer than one cycle, or both sums
        // stay 0 and the result is not a number.
        double diff = 0, size = 0;
        for (int i = cycle; i < s.Length; i++)
        {
            diff += (s[i] - s[i - cycle]) * (s[i] - s[i - cycle]);
            size += s[i] * s[i];
        }

        return (float)(diff / size);
    }
}
