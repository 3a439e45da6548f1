/*
 * Checks the driver's cab during a trip: the speed and revs needles against the vehicle's own
 * values, and what each mirror camera can see. Start chooses the vehicle, starts the TripFixture
 * and lets a second pass, so it has to run before a test reads trip.Vehicle. Angle then turns a
 * needle's rotation into signed degrees, and Sees projects a world point through a mirror's
 * camera. The needle formula is also tested by itself, without a trip.
 */
using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cab;
using JalanRaya.Game.Cameras;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Tests.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Cab;

/// <summary>The cab in a trip: the dashboard's needles and each mirror's view.</summary>
public sealed class CabTests
{
    private readonly TripFixture trip = new();

    /// <summary>
    /// The store holds an index into VehicleCatalog.All, so the kind is looked up first; First
    /// throws if the catalogue has no such kind. The index must be stored before the trip starts
    /// for it to decide the vehicle.
    /// </summary>
    private void Start(VehicleKind kind)
    {
        int index = VehicleCatalog.All.Select((d, i) => (d, i)).First(x => x.d.Kind == kind).i;
        trip.Store.SetInt(StoreKeys.CarID, index);
        trip.Start();
        trip.StepSeconds(1f);
    }

    [Theory]
    [InlineData(VehicleKind.Pickup)]
    [InlineData(VehicleKind.Bus)]
    public void TheNeedles_FollowSpeedAndRevs(VehicleKind kind)
    {
        Start(kind);
        CabDashboard dash = trip.Vehicle.GetComponentInChildren<CabDashboard>()!;
        VehicleController car = trip.Vehicle.GetComponent<VehicleController>()!;
        Node speedNeedle = dash.speedNeedle!;
        Node rpmNeedle = dash.rpmNeedle!;
        // At rest the needle stands at 135°, the zero end of the scale.
        Assert.Equal(CabDashboard.NeedleAngle(0f), Angle(speedNeedle), 0.5f);
        float idleAngle = Angle(rpmNeedle);

        // Full throttle for a while: the speed needle turns clockwise (its angle falls) to the speed shown.
        trip.Host.Input.SetAxis(AxisNames.Vertical, "test", 1f);
        trip.StepSeconds(6f);
        // Speed is in metres per second, so 3.6 gives km/h. The 20 km/h minimum keeps the needle
        // check from passing on a vehicle that hardly moved.
        float kmh = MathF.Abs(car.Speed * 3.6f);
        Assert.True(kmh > 20f, $"only {kmh} km/h");
        // The needle shows a share of the dial's full scale: at half of topSpeedKmh it would stand
        // at 0°.
        Assert.Equal(CabDashboard.NeedleAngle(kmh / dash.topSpeedKmh), Angle(speedNeedle), 1f);
        Assert.Equal(CabDashboard.NeedleAngle(car.EngineRpm / car.Tuning.MaxRpm), Angle(rpmNeedle), 1f);
        Assert.True(Angle(rpmNeedle) < idleAngle - 5f, "the revs needle rose from idle");
    }

    // A needle's turn about its dial, −180 … 180 degrees.
    private static float Angle(Node needle) => ((needle.LocalEulerAngles.Z + 540f) % 360f) - 180f;

    /// <summary>
    /// The angle is 135 − 270 × share, with the share held to 0 … 1: a share of 0.5 gives 0°, and
    /// 1.4 is treated as 1 and gives −135°.
    /// </summary>
    [Theory]
    [InlineData(0f, 135f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -135f)]
    [InlineData(1.4f, -135f)] // past the top of the scale the needle stops there
    [InlineData(-0.2f, 135f)]
    public void TheNeedleAngle_Spans270Degrees(float share, float degrees) =>
        Assert.Equal(degrees, CabDashboard.NeedleAngle(share), 3);

    // Whether a world point falls inside a camera's picture.
    private static bool Sees(Camera camera, Vector3 point)
    {
        // A clip W of zero or less puts the point beside or behind the camera. Dividing by it
        // could fold such a point back into the picture, so it is rejected first.
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjection);
        if (clip.W <= 0f)
        {
            return false;
        }

        float x = clip.X / clip.W, y = clip.Y / clip.W;
        // After the division the picture spans −1 … 1 both ways, edges included; depth is not
        // tested.
        return MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f;
    }

    [Theory]
    [InlineData(VehicleKind.Pickup, true)]
    [InlineData(VehicleKind.BoxTruck, false)]
    [InlineData(VehicleKind.Bus, true)]
    public void EachMirror_SeesItsOwnSide_AndTheInsideOneOnlyWithARearWindow(VehicleKind kind, bool inside)
    {
        Start(kind);
        // The mirrors are checked in the driver's view, and the frames after the switch let the
        // cameras take up their places.
        trip.Scene.FindObjectOfType<CameraController>()!.CameraSopir();
        trip.Step(3);

        SceneObject spion = trip.Vehicle.GetComponent<CabMirrors>()!.Cameras!;
        Camera right = spion.Node.FindDeep(CabMirrors.RightName)!.Object.GetComponent<Camera>()!;
        Camera left = spion.Node.FindDeep(CabMirrors.LeftName)!.Object.GetComponent<Camera>()!;
        Node v = trip.Vehicle.Node;

        // Points 25 m behind the vehicle, out to each side by a lane.
        Vector3 behindLeft = v.TransformPoint(new Vector3(-4f, 1f, -25f));
        Vector3 behindRight = v.TransformPoint(new Vector3(4f, 1f, -25f));
        Assert.True(Sees(left, behindLeft), "the left mirror sees back on its left");
        // The opposite side must be out of the picture, which catches swapped or overly wide
        // mirrors.
        Assert.False(Sees(left, behindRight));
        Assert.True(Sees(right, behindRight));
        Assert.False(Sees(right, behindLeft));

        SceneObject? insideCamera = spion.Node.FindDeep(CabMirrors.InsideName)?.Object;
        // Without a rear window the inside camera must be missing from the vehicle, not merely
        // switched off.
        Assert.Equal(inside, insideCamera is not null);
        if (insideCamera is not null)
        {
            Assert.True(Sees(insideCamera.GetComponent<Camera>()!, v.TransformPoint(new Vector3(0f, 1.5f, -30f))));
        }

        // Out of the driver's view the mirrors draw nothing.
        trip.Scene.FindObjectOfType<CameraController>()!.CameraFollow();
        trip.Step(2);
        Assert.False(left.IsActiveAndEnabled);
    }
}
