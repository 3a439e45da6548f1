using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Frames the vehicle on show: a pickup and an intercity bus differ by more than two to one in length, so the camera
/// backs off or comes closer along its own view line until the vehicle's turning circle fills the middle of the
/// screen, between the top bar and the name plate. It eases there, so browsing does not jump.
/// </summary>
/// <remarks>
/// With a <see cref="CameraOrbitCar"/> on the same camera, this only moves the point the orbit circles
/// (<see cref="Aim"/>) and hands it the framing distance; the player's own zoom with the wheel is kept on top of it,
/// and the player's drag sets the angle.
/// </remarks>
public sealed class ShowroomCamera : Behaviour
{
    private readonly List<MeshRenderer> renderers = new();
    private SceneObject? framed;
    private CameraOrbitCar? orbit;
    private float givenDistance;
    private float targetDistance;
    private float distance;
    private Vector3 targetAim;
    private Vector3 aim;

    /// <summary>Direction from the vehicle to the camera (normalised at start).</summary>
    public Vector3 ViewDirection = new(0.62f, 0.2f, 0.76f);

    /// <summary>Share of the screen height the vehicle's turning circle takes.</summary>
    public float Fill = 0.7f;

    /// <summary>How fast the camera eases to a new framing, per second.</summary>
    public float Ease = 4f;

    /// <summary>How far below the vehicle's middle the camera aims, as a share of its distance: the name plate covers
    /// the bottom of the screen, so the vehicle is drawn a little high.</summary>
    public float AimDrop = 0.1f;

    /// <summary>The point the orbit circles, a little below the vehicle's middle; created at start.</summary>
    public Node? Aim { get; private set; }

    protected override void OnStart()
    {
        ViewDirection = Vector3.Normalize(ViewDirection);
        orbit = GetComponent<CameraOrbitCar>();
        if (orbit is not null)
        {
            Aim = Scene.CreateObject("ShowroomAim").Node;
            orbit.target_Car = Aim;
            givenDistance = orbit.distance;

            // The orbit looks along its forward axis at the aim, so it starts from where this camera would stand.
            Vector3 forward = -ViewDirection;
            orbit.x = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
            orbit.y = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * MathX.Rad2Deg;
        }

        Reframe(snap: true);
    }

    protected override void OnAfterFrame() => Reframe(snap: false);

    private void Reframe(bool snap)
    {
        SceneObject? shown = Scene.FindWithTag(Tags.Player);
        if (shown is not null && !ReferenceEquals(shown, framed))
        {
            framed = shown;
            Measure(shown);
        }

        if (snap || distance <= 0f)
        {
            distance = targetDistance;
            aim = targetAim;
        }
        else
        {
            float k = 1f - MathF.Exp(-Ease * Time.UnscaledDeltaTime);
            distance = MathX.Lerp(distance, targetDistance, k);
            aim = Vector3.Lerp(aim, targetAim, k);
        }

        if (distance <= 0f)
        {
            return;
        }

        if (orbit is not null && Aim is not null)
        {
            float zoom = orbit.distance - givenDistance;
            orbit.distance = distance + zoom;
            givenDistance = distance;
            Aim.Position = aim;
            return;
        }

        Node.Position = aim + (ViewDirection * distance);
        Node.LookAt(aim, Vector3.UnitY);
    }

    private void Measure(SceneObject vehicle)
    {
        renderers.Clear();
        vehicle.GetComponentsInChildren(renderers);
        Bounds box = Bounds.Empty;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is not null)
            {
                box = box.Encapsulate(renderers[i].WorldBounds);
            }
        }

        if (box.IsEmpty)
        {
            box = Bounds.FromCenterSize(vehicle.Node.Position + new Vector3(0f, 1.5f, 0f), new Vector3(2.5f, 3f, 8f));
        }

        // The vehicle turns, so frame the circle its length sweeps rather than today's box.
        Vector3 size = box.Size;
        float radius = 0.5f * MathF.Sqrt((size.X * size.X) + (size.Z * size.Z) + (size.Y * size.Y * 0.5f));
        Camera? camera = GetComponent<Camera>();
        float halfFov = 0.5f * (camera?.FieldOfView ?? 50f) * MathF.PI / 180f;
        targetDistance = radius / MathF.Tan(halfFov * Fill);
        Vector3 centre = vehicle.Node.Position;
        targetAim = new Vector3(centre.X, box.Center.Y - (AimDrop * targetDistance), centre.Z);
    }
}
