using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// The rear-view mirror: a camera (on the object tagged "Spion") beside the driver's eye looking backwards, whose
/// picture is flipped left to right like a mirror's (a mirrored projection, with culling inverted because the flip
/// turns every face inside out). It draws into a small render target that the driving screen shows in its
/// <see cref="display"/>. The camera rig shows the mirror object only in the driver's view; the display comes and
/// goes with it, and while hidden the mirror costs no drawing.
/// </summary>
public sealed class MirrorCamera : Behaviour
{
    /// <summary>The followed vehicle; the object tagged "Player" when not set.</summary>
    public Node? vehicle;

    /// <summary>The screen element that shows the picture (shown and hidden with this object).</summary>
    public SceneObject? display;

    /// <summary>
    /// Where the mirror's camera sits from the driver's eye, in the vehicle's frame: out past the driver's side
    /// (the right; traffic keeps left) and a little forwards, like a truck's side mirror, because a box body or a
    /// bus's rear wall leaves an inside mirror nothing to show.
    /// </summary>
    public Vector3 eyeOffset = new(1.4f, 0.1f, 0.4f);

    /// <summary>How far the mirror looks away from the vehicle's side, degrees, so the flank takes only an edge.</summary>
    public float outwardYaw = 6f;

    /// <summary>Eye point used when the vehicle has no driver view, from the vehicle's origin in its frame.</summary>
    public Vector3 fallbackEye = new(0f, 2f, 0f);

    private Camera? mirror;

    /// <summary>The projection that flips a camera's picture left to right.</summary>
    internal static Matrix4x4 Mirrored(Matrix4x4 projection) => projection * Matrix4x4.CreateScale(-1f, 1f, 1f);

    protected override void OnEnabled()
    {
        display?.SetActive(true);
        mirror ??= GetComponent<Camera>();
        if (mirror is not null)
        {
            mirror.InvertCulling = true;
        }
    }

    protected override void OnDisabled() => display?.SetActive(false);

    protected override void OnStart()
    {
        vehicle ??= Scene.FindWithTag(Tags.Player)?.Node;
    }

    protected override void OnAfterFrame()
    {
        if (vehicle is null || vehicle.Object.IsDestroyed)
        {
            vehicle = Scene.FindWithTag(Tags.Player)?.Node;
            if (vehicle is null)
            {
                return;
            }
        }

        Node? eye = vehicle.Object.GetComponent<VehicleViewConfig>()?.driverView;
        Vector3 eyePoint = eye is not null ? eye.Position : vehicle.TransformPoint(fallbackEye);
        Quaternion facingBack = vehicle.Rotation * MathX.FromEuler(0f, 180f - outwardYaw, 0f);
        Node.SetPositionAndRotation(eyePoint + vehicle.TransformDirection(eyeOffset), facingBack);

        if (mirror is not null)
        {
            mirror.ResetProjection();
            mirror.ProjectionMatrix = Mirrored(mirror.DefaultProjection);
        }
    }
}
