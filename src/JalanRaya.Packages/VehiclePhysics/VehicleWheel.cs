using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.VehiclePhysics;

/// <summary>
/// One wheel of a vehicle, on its own child object of the vehicle's root. Either the object stands at the top of
/// the suspension and its <see cref="Visual"/> child is the drawn wheel, which hangs on the suspension, steers and
/// spins; or the object is the drawn wheel itself (a vehicle model's wheel node, <see cref="Visual"/> its own node):
/// then its mount comes from the axle's tuning and the object itself moves with the suspension. The <see cref="VehicleController"/> on the root does all the physics; a wheel holds what the controller
/// found in the last step and answers the ground-contact query (rut makers and skid sounds read it).
/// </summary>
public sealed class VehicleWheel : Behaviour
{
    private WheelGroundHit hit;

    /// <summary>The axle this wheel belongs to (the vehicle's tuning, by <see cref="AxleIndex"/>).</summary>
    public AxleTuning Axle { get; internal set; } = new();

    /// <summary>Index of the axle in the tuning, front first. A template that builds its own wheel objects sets this
    /// and <see cref="IsLeft"/> before the vehicle is created; the controller builds them itself otherwise.</summary>
    public int AxleIndex { get; set; }

    /// <summary>Left (−X) or right (+X) side.</summary>
    public bool IsLeft { get; set; }

    public float Radius => Axle.WheelRadius;

    public float Width => Axle.WheelWidth;

    /// <summary>The drawn wheel: positioned on the suspension, turned by steering and spin, every physics step. A
    /// child of this wheel's object, or this wheel's own node (see <see cref="IsDrawnWheel"/>).</summary>
    public Node? Visual { get; set; }

    /// <summary>The wheel's object is the drawn wheel itself: it stands at the wheel centre and moves.</summary>
    public bool IsDrawnWheel => Visual is not null && ReferenceEquals(Visual, Node);

    /// <summary>Whether the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How far the spring is pressed in, metres (0 with the wheel hanging free).</summary>
    public float Compression { get; private set; }

    /// <summary>Distance from the suspension top to the wheel centre, metres.</summary>
    public float SuspensionLength => Axle.SuspensionRestLength - Compression;

    /// <summary>The suspension force pressing the wheel onto the ground in the last step, N.</summary>
    public float Load { get; private set; }

    /// <summary>This wheel's own steer angle, degrees (positive to the right); inner and outer wheels differ.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Turning speed of the wheel about its axle, rad/s (positive rolling forwards).</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Spin angle of the drawn wheel, degrees 0..360.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>The wheel is locked by the handbrake and slides.</summary>
    public bool IsLocked { get; internal set; }

    /// <summary>World position of the wheel centre in the last physics step.</summary>
    public Vector3 WorldCenter { get; internal set; }

    /// <summary>The ground contact of the last physics step: false, and a default record, while the wheel is in the
    /// air.</summary>
    public bool TryGetGroundHit(out WheelGroundHit groundHit)
    {
        groundHit = hit;
        return IsGrounded;
    }

    internal Vector3 LocalMount { get; set; }

    /// <summary>How far the ground presses into the bump stop, metres (0 above its start).</summary>
    internal float BumpCompression { get; set; }

    /// <summary>Where the standing tyre's patch stood (see the controller's standing grip).</summary>
    internal Vector3 Anchor { get; set; }

    internal bool HasAnchor { get; set; }

    internal void SetGround(in RaycastHit rayHit, float compression)
    {
        IsGrounded = true;
        Compression = compression;
        hit = new WheelGroundHit { Point = rayHit.Point, Normal = rayHit.Normal, Collider = rayHit.Collider };
    }

    internal void SetAirborne()
    {
        IsGrounded = false;
        HasAnchor = false;
        Compression = 0f;
        Load = 0f;
        hit = default;
    }

    internal void SetForces(float load, float forwardSlip, float sidewaysSlip)
    {
        Load = load;
        hit = hit with { Force = load, ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip };
    }

    /// <summary>Places and turns the drawn wheel from the current suspension, steer and spin.</summary>
    internal void UpdateVisual()
    {
        if (Visual is null)
        {
            return;
        }

        // The vehicle's root is the parent of a drawn-wheel object, so its down axis is local −Y there too.
        Visual.LocalPosition = IsDrawnWheel
            ? LocalMount - new Vector3(0f, SuspensionLength, 0f)
            : new Vector3(0f, -SuspensionLength, 0f);
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle * (MathF.PI / 180f));
        Visual.LocalRotation = Quaternion.Concatenate(spin, steer);
    }
}
