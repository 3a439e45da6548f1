using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// A set of bounding spheres watched for one camera: each frame, once the cameras have taken their final pose, the
/// service tests the first <see cref="Count"/> spheres against the camera's view and sorts them into distance bands
/// measured from the reference point, and reports every sphere whose state changed, once per change, through
/// <see cref="StateChanged"/>. Spheres start out of view in band 0. The owner keeps the sphere array and may move
/// the spheres in place. Release it with <see cref="Dispose"/>.
/// </summary>
public sealed class VisibilityGroup : IDisposable
{
    private readonly VisibilityService service;
    private BoundingSphere[] spheres = [];
    private float[] distances = [];
    private bool[] visible = [];
    private int[] bands = [];

    internal VisibilityGroup(VisibilityService service)
    {
        this.service = service;
    }

    /// <summary>The camera whose view is tested; nothing is tested without one.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Where distances are measured from: the node's position when set, else <see cref="ReferencePoint"/>.</summary>
    public Node? ReferenceNode { get; set; }

    public Vector3 ReferencePoint { get; set; }

    /// <summary>Spheres in use, from the start of the array.</summary>
    public int Count { get; private set; }

    /// <summary>Called for every sphere whose visibility or band changed, during the service's update.</summary>
    public Action<VisibilityChange>? StateChanged { get; set; }

    public bool IsReleased { get; private set; }

    /// <summary>The spheres (kept by reference, so the owner can move them).</summary>
    public void SetBoundingSpheres(BoundingSphere[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        spheres = array;
        if (visible.Length < array.Length)
        {
            Array.Resize(ref visible, array.Length);
            Array.Resize(ref bands, array.Length);
        }

        Count = Math.Min(Count, array.Length);
    }

    public void SetBoundingSphereCount(int count) => Count = Math.Clamp(count, 0, spheres.Length);

    /// <summary>The band limits, nearest first (kept by reference).</summary>
    public void SetBoundingDistances(float[] limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        distances = limits;
    }

    public bool IsVisible(int index) => (uint)index < (uint)Count && visible[index];

    public int GetDistance(int index) => (uint)index < (uint)Count ? bands[index] : 0;

    /// <summary>Stops watching: no more reports.</summary>
    public void Dispose()
    {
        if (!IsReleased)
        {
            IsReleased = true;
            service.Remove(this);
        }
    }

    internal void Evaluate()
    {
        Camera? cam = TargetCamera;
        if (cam is null || cam.IsDestroyed)
        {
            return;
        }

        var frustum = new Frustum(cam.ViewProjection);
        Vector3 reference = ReferenceNode is { } n ? n.Position : ReferencePoint;
        float far = cam.Orthographic ? float.PositiveInfinity : cam.Far;
        Vector3 eye = cam.Node.Position;
        for (int i = 0; i < Count; i++)
        {
            BoundingSphere s = spheres[i];
            bool now = frustum.Intersects(s.Center, s.Radius) && Vector3.Distance(eye, s.Center) - s.Radius <= far;
            float d = Vector3.Distance(reference, s.Center) - s.Radius;
            int band = 0;
            while (band < distances.Length && d > distances[band])
            {
                band++;
            }

            if (now != visible[i] || band != bands[i])
            {
                var change = new VisibilityChange(i, now, visible[i], band, bands[i]);
                visible[i] = now;
                bands[i] = band;
                StateChanged?.Invoke(change);
                if (IsReleased)
                {
                    return;
                }
            }
        }
    }
}
