using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// The vehicle camera rig: follows the player vehicle (the object tagged "Player") in one of three views — the
/// driver's (<see cref="Supir"/>), the chase (<see cref="Follow"/>) and the orbit (<see cref="Orbit"/>) — and
/// shows the rear-view mirror (the object tagged "Spion") only in the driver's view. It moves after all per-frame
/// updates, so it sees the vehicle's final pose of the frame. The cycle button and the C key go to the next view;
/// a change of <see cref="mode"/> takes effect at the rig's next frame step.
/// </summary>
public sealed class CameraController : Behaviour
{


    /// <summary>Number of views.</summary>
    public const int ViewCount = 3;

    /// <summary>The layer the orbit view's collision test never sees.</summary>
    public const int IgnoredLayer = 2;

    public CameraView mode = CameraView.Follow;

    /// <summary>The followed vehicle, found at start.</summary>
    public Node? target;

    private Camera? m_camera;

    /// <summary>Aim at the vehicle's centre of mass instead of its origin.</summary>
    public bool followCenterOfMass = true;

    public CameraAttachTo Supir = new();

    public CameraSmoothFollow Follow = new();

    public CameraMouseOrbit Orbit = new();

    /// <summary>
    /// The mirror object, hidden at start. The driving scene hands the rig its mirror (<see cref="CameraRig"/>);
    /// left empty, the first active object tagged "Spion" is taken at start. Vehicle models tag their cab mirror
    /// "Spion" too, so a lookup alone could pick the model's mirror and leave the rear view always on screen.
    /// </summary>
    public SceneObject? Spion;

    /// <summary>The orbit and chase views keep the camera out of obstacles.</summary>
    public bool cameraCollisions = true;

    /// <summary>Layers the orbit and chase views' collision tests see: all but layer 2 (the chase view leaves out traffic too).</summary>
    public int collisionMask = ~(1 << IgnoredLayer);

    public Node? m_transform;

    public CameraView m_prevMode;

    public CameraMode[] m_cameraModes = [];

    public Node? m_prevTarget;

    public RigidBody? m_targetBody;

    public Vector3 m_localTargetOffset;

    /// <summary>The centre-of-mass offset in world space; the views aim at target position + this.</summary>
    public Vector3 m_targetOffset;

    /// <summary>The view that is current now.</summary>
    public CameraMode CurrentView => ViewOf(mode);

    /// <summary>The current view's name ("Supir", "Follow", "Orbit") of the scene's rig, or null without one.</summary>
    public static string? CurrentViewName(Scene scene)
    {
        CameraController? rig = scene.FindObjectOfType<CameraController>();
        return rig?.mode switch
        {
            CameraView.Supir => nameof(CameraView.Supir),
            CameraView.Follow => nameof(CameraView.Follow),
            CameraView.Orbit => nameof(CameraView.Orbit),
            _ => null,
        };
    }

    /// <summary>The next view, wrapping after the orbit; the mirror shows in the driver's view only.</summary>
    public void NextCameraMode()
    {
        if (!Enabled)
        {
            return;
        }

        int next = (int)mode + 1;
        if (next >= ViewCount)
        {
            next = 0;
        }

        mode = (CameraView)next;
        Spion?.SetActive(mode == CameraView.Supir);
    }

    /// <summary>Straight to the driver's view (the mirror is left as it is).</summary>
    public void CameraSopir() => mode = CameraView.Supir;

    /// <summary>Straight to the chase view (the mirror is left as it is).</summary>
    public void CameraFollow() => mode = CameraView.Follow;

    /// <summary>Resets the current view (the chase view forgets its smoothing; the orbit re-reads the vehicle).</summary>
    public void ResetCamera()
    {
        if (Enabled && m_transform is not null)
        {
            CurrentView.Reset(m_transform, target, m_targetOffset);
        }
    }

    /// <summary>Hands a vehicle's view config to every view, in table order.</summary>
    public void SetViewConfig(VehicleViewConfig viewConfig)
    {
        for (int i = 0; i < m_cameraModes.Length; i++)
        {
            m_cameraModes[i].SetViewConfig(viewConfig);
        }
    }

    public void AdquireTarget()
    {
        VehicleViewConfig? config = target?.Object.GetComponent<VehicleViewConfig>();
        if (config is not null)
        {
            SetViewConfig(config);
        }

        m_targetBody = followCenterOfMass && target is not null ? target.Object.GetComponent<RigidBody>() : null;
        if (m_targetBody is not null)
        {
            m_localTargetOffset = m_targetBody.CenterOfMass;
        }

        ResetCamera();
    }

    public void ComputeTargetOffset()
    {
        m_targetOffset = followCenterOfMass && m_targetBody is not null && target is not null
            ? target.TransformDirection(m_localTargetOffset)
            : Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        m_transform = Node;
        m_cameraModes = [Supir, Follow, Orbit];
        for (int i = 0; i < m_cameraModes.Length; i++)
        {
            m_cameraModes[i].Initialize(m_transform);
        }

        AdquireTarget();
        ComputeTargetOffset();
        m_prevTarget = target;
        CameraMode current = CurrentView;
        current.Enter(m_transform, target, m_targetOffset);
        current.Reset(m_transform, target, m_targetOffset);
        m_prevMode = mode;
    }

    protected override void OnStart()
    {
        target = Scene.FindWithTag(Tags.Player)?.Node;
        Spion ??= Scene.FindWithTag(Tags.Mirror);
        Spion?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (m_transform is not null)
        {
            CurrentView.Exit(m_transform, target, m_targetOffset);
        }
    }

    protected override void OnAfterFrame()
    {
        Node self = m_transform ??= Node;
        if (target is not null && target.Object.IsDestroyed)
        {
            // The vehicle was removed (a new one is spawned, or the scene ends): views stop rather than follow it.
            target = null;
        }

        if (!ReferenceEquals(target, m_prevTarget))
        {
            AdquireTarget();
            m_prevTarget = target;
        }

        ComputeTargetOffset();
        if (Scene.Input.GetKeyDown(Key.C))
        {
            NextCameraMode();
        }

        if (mode != m_prevMode)
        {
            ViewOf(m_prevMode).Exit(self, target, m_targetOffset);
            CameraMode now = ViewOf(mode);
            now.Enter(self, target, m_targetOffset);
            now.Reset(self, target, m_targetOffset);
            m_prevMode = mode;
        }

        CurrentView.Tick(self, target, m_targetOffset);

        // The vehicle moves in physics steps; the picture shifts with its between-steps pose so neither judders.
        m_camera ??= GetComponent<Camera>();
        m_camera?.InterpolationAnchor = target;
    }

    private CameraMode ViewOf(CameraView view)
    {
        int index = (int)view;
        if ((uint)index < (uint)m_cameraModes.Length)
        {
            return m_cameraModes[index];
        }

        return view switch
        {
            CameraView.Supir => Supir,
            CameraView.Orbit => Orbit,
            _ => Follow,
        };
    }
}
