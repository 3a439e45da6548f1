/*
 * Checks that the number keys switch between three boats, moving both the camera rig's target and
 * the control to the chosen one. The boats lie 10 m apart in a WaterFixture, and SelectBoat sits
 * on the same object as the rig. A key is held for one frame and released for the next, which must
 * count as one step; the index, the target and each boat's canControl are then compared.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Cameras;

namespace JalanRaya.Game.Tests.Boats;

public sealed class SelectBoatTests
{
    // From entry 0 of three, key 1 wraps to the last entry and key 2 goes to the next.
    [Theory]
    [InlineData(Key.Digit1, 2)]
    [InlineData(Key.Digit2, 1)]
    public void WithThreeBoats_Key1WrapsToTheLast_AndKey2StepsOn(Key key, int expected)
    {
        var w = new WaterFixture();
        var boats = new SelectBoat.Boats[3];
        for (int i = 0; i < 3; i++)
        {
            BoatController b = w.BoxBoat(new Vector3(i * 10f, 0.25f, 0f), new Vector3(2f, 1f, 4f), 1000f);
            SceneObject target = w.Scene.CreateObject("Target" + i, b.Node);
            boats[i] = new SelectBoat.Boats { boat = b, cameraTarget = target };
        }

        SceneObject cam = w.Scene.CreateObject("Camera");
        cam.AddComponent<Engine.Rendering.Camera>();
        CameraController rig = cam.AddComponent<CameraController>();
        SelectBoat select = cam.AddComponent<SelectBoat>();
        select.boats = boats;
        // Lets the selection settle on entry 0 before a key is pressed.
        w.Step(2);
        Assert.Equal(boats[0].cameraTarget!.Node, rig.target);

        w.Host.Input.SetKey(key, true);
        w.Step(1);
        w.Host.Input.SetKey(key, false);
        w.Step(1);

        Assert.Equal(expected, select.BoatIndex);
        Assert.Same(boats[expected].cameraTarget!.Node, rig.target);
        for (int i = 0; i < 3; i++)
        {
            // Control must move, not spread: with boat 2 chosen, boats 0 and 1 must be off.
            Assert.Equal(i == expected, boats[i].boat!.canControl);
        }
    }
}
