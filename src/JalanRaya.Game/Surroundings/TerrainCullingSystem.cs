using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Terrains;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// Draws a large terrain only while some part of it can be seen: a column of bounding spheres over the terrain's
/// middle, as wide as three quarters of its larger side, watched by the scene's visibility service for the main
/// camera; the ground (and, with <see cref="disableTrees"/>, its trees and foliage) is switched off while no sphere is
/// in view and on again the frame one comes into view. The first check, 0.1 s after start, only switches off.
/// </summary>
public sealed class TerrainCullingSystem : Behaviour
{
    /// <summary>Most spheres one terrain uses.</summary>
    public const int MaxSpheres = 1000;

    /// <summary>The one distance band given to the visibility service, metres.</summary>
    public float renderingDistance = 10000f;

    /// <summary>Also switch the terrain's trees and foliage with its ground.</summary>
    public bool disableTrees;

    private readonly BoundingSphere[] spheres = new BoundingSphere[MaxSpheres];
    private readonly float[] bands = new float[1];
    private readonly Action<VisibilityChange> onChange;
    private float sphereSize = 0.5f;
    private Terrain? terrain;
    private VisibilityGroup? group;
    private Vector3 offsetVector;
    private Vector3 offsetVectorUp;
    private Camera? mainCamera;
    private int heightSphereNumber;
    private bool started;

    public TerrainCullingSystem()
    {
        onChange = StateChanged;
    }

    /// <summary>Radius of every sphere, metres.</summary>
    public float SphereSize => sphereSize;

    /// <summary>Spheres in use.</summary>
    public int SphereCount => heightSphereNumber;

    /// <summary>The spheres in use (centre, radius).</summary>
    public ReadOnlySpan<BoundingSphere> Spheres => spheres.AsSpan(0, heightSphereNumber);

    /// <summary>The registration with the visibility service while enabled.</summary>
    public VisibilityGroup? Group => group;

    protected override void OnStart()
    {
        terrain = GetComponent<Terrain>();
        if (terrain is null)
        {
            Scene.Log.Error("TerrainCullingSystem: no terrain on game object " + Name);
            return;
        }

        Vector3 size = terrain.Size;
        sphereSize = 0.75f * MathF.Max(size.X, size.Z);
        offsetVector = new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f);
        heightSphereNumber = Math.Clamp(2 * (int)(size.Y / sphereSize), 1, MaxSpheres);
        offsetVectorUp = new Vector3(0f, sphereSize * 0.5f, 0f);
        PlaceSpheres();
        started = true;
        Register();
        Invoke(FirstCheck, 0.1f);
    }

    protected override void OnEnabled()
    {
        // Switched on again after a pause: watched again (the first registration is made at start).
        if (started && group is null)
        {
            Register();
        }
    }

    protected override void OnDisabled()
    {
        // The drawing switches keep their last state.
        group?.Dispose();
        group = null;
    }

    protected override void OnFrame()
    {
        if (group is null)
        {
            return;
        }

        // The terrain may move (the world shifted under the player); the spheres follow.
        PlaceSpheres();
        Camera? main = Scene.Rendering.MainCamera;
        if (!ReferenceEquals(main, mainCamera))
        {
            // A new main camera is also the one the spheres are tested against: the old one may be gone.
            mainCamera = main;
            group.TargetCamera = main;
            group.ReferenceNode = main?.Node;
        }
    }

    private void Register()
    {
        mainCamera = Scene.Rendering.MainCamera;
        group = Scene.Rendering.Visibility.CreateGroup(mainCamera);
        group.SetBoundingSpheres(spheres);
        group.SetBoundingSphereCount(heightSphereNumber);
        group.StateChanged = onChange;
        bands[0] = renderingDistance;
        group.SetBoundingDistances(bands);
        group.ReferenceNode = mainCamera?.Node;
    }

    private void PlaceSpheres()
    {
        Vector3 basePoint = terrain!.Node.Position + offsetVector;
        for (int i = 0; i < heightSphereNumber; i++)
        {
            spheres[i] = new BoundingSphere(basePoint + (i * offsetVectorUp), sphereSize);
        }
    }

    private void FirstCheck()
    {
        if (group is not null && !AnyVisible())
        {
            Switch(false);
        }
    }

    private void StateChanged(VisibilityChange change) => Switch(AnyVisible());

    private bool AnyVisible()
    {
        for (int i = 0; i < heightSphereNumber; i++)
        {
            if (group!.IsVisible(i))
            {
                return true;
            }
        }

        return false;
    }

    private void Switch(bool visible)
    {
        terrain!.DrawHeightmap = visible;
        if (disableTrees)
        {
            terrain.DrawTreesAndFoliage = visible;
        }
    }
}
