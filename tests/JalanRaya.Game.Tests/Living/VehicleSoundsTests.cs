using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Living;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Living;

public sealed class VehicleSoundsTests
{
    [Fact]
    public void TheEngineRisesWithRevsAndThrottle_AndTheHornSoundsWhileHeld()
    {
        var host = new HeadlessHost(new MemoryLog()) { FrameSeconds = 0.02f };
        SceneObject ground = host.Scene.CreateObject("Ground");
        ground.Node.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        VehicleController car = VehicleFactory.Create(host.Scene, VehiclePresets.ByName("BoxTruck"), new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        VehicleSounds sounds = car.Object.AddComponent<VehicleSounds>();
        host.StepSeconds(1f);
        float idlePitch = sounds.Engine!.Pitch;
        float idleVolume = sounds.Engine.Volume;
        Assert.InRange(idlePitch, 0.75f, 1.1f);
        Assert.Equal(0f, sounds.Horn!.Volume);

        car.ThrottleInput = 1f;
        host.StepSeconds(3f);
        Assert.True(sounds.Engine.Pitch > idlePitch + 0.3f, $"pitch {sounds.Engine.Pitch}");
        Assert.True(sounds.Engine.Volume > idleVolume + 0.2f);

        host.Input.SetKey(Key.N, true);
        host.Step();
        Assert.Equal(0.7f, sounds.Horn.Volume);
    }
}
