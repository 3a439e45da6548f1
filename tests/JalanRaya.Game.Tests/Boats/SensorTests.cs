/*
 * Drops a car into a sea trigger and checks whether the trip fails, which panels change and
 * whether the menu is loaded afterwards. The cases vary the tag of the object with the rigid body
 * and the tag of its child with the collider. Frames last 0.02 s, so 75 frames are 1.5 s and the
 * 150 after them another 3 s.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;

namespace JalanRaya.Game.Tests.Boats;

public sealed class SensorTests
{
    // A body falls through a sea sensor: only the player's vehicle (its own tag or its body's) ends the trip.
    [Theory]
    [InlineData(Tags.Player, false, true)]
    [InlineData("Untagged", true, true)]
    [InlineData("Untagged", false, false)]
    [InlineData("Lalin", false, false)]
    public void SeaSensor_FailsTheTripOnlyForThePlayersVehicle(string bodyTag, bool colliderOnPlayerChild, bool fails)
    {
        var s = new HeadlessHost { FrameSeconds = 0.02f };
        // An empty scene is enough here, as the test reads just the active scene's name.
        s.Scene.Scenes.Register(SensorLaut.MenuScene, static _ => { });
        SceneObject sea = s.Scene.CreateObject("Sea");
        BoxCollider volume = sea.AddComponent<BoxCollider>();
        volume.Size = new Vector3(20f, 4f, 20f);
        volume.IsTrigger = true;
        SensorLaut sensor = sea.AddComponent<SensorLaut>();
        SceneObject failed = s.Scene.CreateObject("PanelFailed");
        failed.SetActive(false);
        SceneObject controls = s.Scene.CreateObject("PanelKontrol");
        sensor.PanelFailed = failed;
        sensor.PanelKontrol = controls;

        SceneObject car = s.Scene.CreateObject("Car");
        car.Tag = bodyTag;
        car.Node.Position = new Vector3(0f, 6f, 0f);
        car.AddComponent<RigidBody>().Mass = 1000f;
        SceneObject shell = s.Scene.CreateObject("Shell", car.Node);
        shell.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        if (colliderOnPlayerChild)
        {
            shell.Tag = Tags.Player;
        }

        // The shell's underside starts at y = 5.5 and the sensor's top is at y = 2. A 3.5 m fall
        // takes about 0.85 s under normal gravity, so the car has entered by 1.5 s, but the three
        // second wait is still running.
        s.Step(75);

        Assert.Equal(fails, sensor.Failed);
        Assert.Equal(fails, failed.ActiveSelf);
        Assert.Equal(!fails, controls.ActiveSelf);

        // Three seconds after the entry the menu is loaded, once.
        s.Step(150);
        Assert.Equal(fails ? SensorLaut.MenuScene : "", s.Scene.Scenes.ActiveSceneName);
    }
}
