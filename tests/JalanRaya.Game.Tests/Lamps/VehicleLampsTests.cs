/*
 * Checks what installing lamps on a vehicle model leaves behind: a filled lamp set on the root,
 * with everything switched off but ready to work. One test runs for each vehicle in the catalogue,
 * the other installs twice on one model and counts the parts. The switches rely on this starting
 * state, since they only turn on objects, materials and animators that are already there.
 */
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Lamps;

namespace JalanRaya.Game.Tests.Lamps;

public sealed class VehicleLampsTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Rows come from the catalogue, so a vehicle added there is tested without a change here. The
    /// kind travels as text and is matched back to its definition in the test.
    /// </summary>
    public static TheoryData<string> Vehicles()
    {
        var data = new TheoryData<string>();
        foreach (VehicleDefinition d in VehicleCatalog.All)
        {
            data.Add(d.Kind.ToString());
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Install_GivesEveryVehicle_WorkingLampsAndWipers(string vehicle)
    {
        VehicleDefinition definition = VehicleCatalog.All.First(d => d.Kind.ToString() == vehicle);
        SceneObject root = host.Scene.CreateObject("Vehicle");
        // Hangs the model below an empty root, so Install has to find its parts deeper down; the
        // other test passes the model itself as the root.
        definition.BuildModel(host.Scene).Node.SetParent(root.Node, keepWorldPose: false);

        VehicleLampSet set = VehicleLamps.Install(root, definition);

        Assert.Same(set, root.GetComponent<VehicleLampSet>());
        foreach (SceneObject? signal in new[] { set.LampuRetingKiri, set.LampuRetingKiri1, set.LampuRetingKanan, set.LampuRetingKanan1 })
        {
            Assert.NotNull(signal);
            Assert.False(signal.ActiveSelf);
            Assert.NotNull(signal.GetComponent<LampuReting>()?.flashing_Label);
        }

        Assert.NotNull(set.LampuStrobo?.GetComponent<LampuStrobo>()?.flashing_Label);
        Assert.Equal(LightType.Spot, set.LampuUtama?.GetComponent<Light>()?.Type);
        Assert.Equal(LightType.Spot, set.LampuJauh?.GetComponent<Light>()?.Type);
        Assert.False(set.LampuUtama!.ActiveSelf);
        Assert.False(set.LampuJauh!.ActiveSelf);
        foreach (MeshRenderer? lamp in new[] { set.LampuDepan, set.LampuBelakang, set.LampuBelakang1 })
        {
            Assert.NotNull(lamp);
            Assert.Same(set.LampuMati, lamp.Material);
        }

        Assert.NotNull(set.LampuPutih);
        Assert.NotNull(set.LampuMerah);
        // Black emission gives off no light, so a lit material must have another colour to differ
        // visibly from the unlit one.
        Assert.NotEqual(Color.Black, set.LampuPutih.Emission);
        Assert.NotEqual(Color.Black, set.LampuMerah.Emission);
        foreach (SceneObject? arm in new[] { set.WiperKiri, set.WiperKanan })
        {
            Animator? animator = arm?.GetComponent<Animator>();
            Assert.NotNull(animator);
            Assert.False(animator.Enabled);
        }

        Assert.False(set.SuaraWiper!.ActiveSelf);
        AudioSource? sound = set.SuaraWiper.GetComponent<AudioSource>();
        // The sound is switched through its object's active state, so the clip itself must loop
        // and play on start.
        Assert.True(sound is { Loop: true, PlayOnStart: true, Clip: not null });
        // The cargo slot has to survive the installation.
        Assert.NotNull(root.Node.FindDeep(VehiclePartNames.CargoSlot));
    }

    [Fact]
    public void Install_Twice_KeepsOneBlinkerALamp_SoSignalsStillBlink()
    {
        VehicleDefinition definition = VehicleCatalog.All[0];
        SceneObject root = definition.BuildModel(host.Scene);
        VehicleLamps.Install(root, definition);
        VehicleLamps.Install(root, definition);

        var blinkers = new List<LampuReting>();
        // Signal lamps start inactive, so a search without includeInactive would miss their
        // blinkers.
        root.GetComponentsInChildren(blinkers, includeInactive: true);
        var animators = new List<Animator>();
        root.GetComponentsInChildren(animators, includeInactive: true);
        // One blinker for each of the four signal lamps. Two on the same lamp would both flip its
        // glow in the same frame and cancel out.
        Assert.Equal(4, blinkers.Count);
        Assert.Equal(2, animators.Count);
        Assert.Single(root.Node.Children, c => c.Object.Name == VehicleLamps.WiperSoundName);
    }
}
