using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// One view of the <see cref="CameraController"/>. The rig calls these in this order: <see cref="SetViewConfig"/>
/// when a vehicle is acquired, <see cref="Initialize"/> once when the rig is enabled, <see cref="Enter"/> and
/// <see cref="Reset"/> when the view becomes current, <see cref="Tick"/> every frame after all per-frame updates
/// while it is current, <see cref="Exit"/> when another view takes over. <c>self</c> is the rig's transform (the
/// one the view moves), <c>target</c> the followed vehicle (may be absent), <c>targetOffset</c> the world-space
/// offset of the aim point from the target's origin.
/// </summary>
public abstract class CameraMode
{
    /// <summary>The rig that owns this view; set when the scene is built.</summary>
    public CameraController? controller;

    public virtual void SetViewConfig(VehicleViewConfig viewConfig)
    {
    }

    public virtual void Initialize(Node self)
    {
    }

    public virtual void Enter(Node self, Node? target, Vector3 targetOffset)
    {
    }

    public virtual void Reset(Node self, Node? target, Vector3 targetOffset)
    {
    }

    public virtual void Tick(Node self, Node? target, Vector3 targetOffset)
    {
    }

    public virtual void Exit(Node self, Node? target, Vector3 targetOffset)
    {
    }

    /// <summary>Whether the mouse pointer or one of the first three touches is over the interface this frame.</summary>
    protected static bool PointerOverUi(Scene scene)
    {
        Engine.Ui.UiSystem ui = scene.Ui;
        return ui.IsPointerOverUi() || ui.IsPointerOverUi(0) || ui.IsPointerOverUi(1) || ui.IsPointerOverUi(2);
    }
}
