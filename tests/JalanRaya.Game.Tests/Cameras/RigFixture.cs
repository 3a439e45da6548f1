using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Tests.Driving;

namespace JalanRaya.Game.Tests.Cameras;

/// <summary>
/// The driving scene's camera rig on a headless 1920 × 1080 screen (the mirror's picture on it), with a player
/// vehicle that is a plain object tagged "Player", optionally with a kinematic rigid body, moved by the test.
/// </summary>
internal sealed class RigFixture
{
    public RigFixture()
    {
        Rig = CameraRig.Install(Ui.Scene, Ui.Layout);
    }

    public ScreenFixture Ui { get; } = new();

    public Scene Scene => Ui.Scene;

    public CameraController Rig { get; }

    public Node Camera => Rig.Node;

    public SceneObject Mirror => Scene.FindIncludingInactive(CameraRig.MirrorCameraName)!;

    public SceneObject MirrorPicture => Scene.FindIncludingInactive(CameraRig.MirrorDisplayName)!;

    /// <summary>A player vehicle at a pose; with a body, a kinematic one with the given centre of mass.</summary>
    public SceneObject Vehicle(Vector3 position, float yaw = 0f, Vector3? centerOfMass = null)
    {
        SceneObject car = Scene.CreateObject("Player");
        car.Tag = Tags.Player;
        car.Node.SetPositionAndRotation(position, MathX.FromEuler(0f, yaw, 0f));
        if (centerOfMass is { } com)
        {
            RigidBody body = car.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.CenterOfMass = com;
        }

        return car;
    }

    public void Step(int frames = 1) => Ui.Step(frames);
}
