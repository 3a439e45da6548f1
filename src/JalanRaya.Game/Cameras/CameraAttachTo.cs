using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// The driver's view: the rig sits at the driver's eye, level (no pitch or roll), facing the vehicle's heading plus
/// a head turn <see cref="rotY"/>. A finger (or the mouse, as touch 0) turns the head like a joystick: each frame it
/// moves, the head turns by how far the finger is below (right) or above (left) where it went down, between 40° to
/// the left and 25° to the right. Only vertical finger motion counts. Nothing turns while the pointer or one of the
/// first three touches is over the interface.
/// </summary>
public sealed class CameraAttachTo : CameraMode
{
    /// <summary>Leftmost head turn, degrees.</summary>
    public const float MinHeadTurn = -40f;

    /// <summary>Rightmost head turn, degrees.</summary>
    public const float MaxHeadTurn = 25f;

    /// <summary>The driver's eye point (the view config's <c>driverView</c>).</summary>
    public Node? attachTarget;

    public float rotSpeed = 0.5f;

    public float dir = -1f;

    /// <summary>The interface, for "is the pointer over it"; taken at initialisation.</summary>
    public UiSystem? eventSystem;

    public bool uiBlocking;

    /// <summary>Head turn in degrees, positive to the right.</summary>
    public float rotY;

    /// <summary>The touch recorded when a finger went down.</summary>
    public Touch initTouch;

    public override void SetViewConfig(VehicleViewConfig viewConfig) => attachTarget = viewConfig.driverView;

    public override void Initialize(Node self)
    {
        // Read as −180 … 180 so that a rig that starts turned slightly left is a small left turn, not a wrap to 25.
        rotY = MathX.WrapAngle180(self.EulerAngles.Y);
        eventSystem = self.Object.Scene.Ui;
    }

    public override void Tick(Node self, Node? target, Vector3 targetOffset)
    {
        Node? at = attachTarget ?? target;
        if (at is null)
        {
            return;
        }

        Scene scene = self.Object.Scene;
        if (eventSystem is not null)
        {
            uiBlocking = PointerOverUi(scene);
        }

        float targetYaw = at.EulerAngles.Y;
        self.Position = at.Position;
        self.EulerAngles = new Vector3(0f, targetYaw + rotY, 0f);
        if (uiBlocking)
        {
            return;
        }

        InputState input = scene.Input;
        float dt = scene.Time.DeltaTime;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    initTouch = touch;
                    break;
                case TouchPhase.Moved:
                    rotY -= (initTouch.Position.Y - touch.Position.Y) * dt * rotSpeed * dir;
                    rotY = Math.Clamp(rotY, MinHeadTurn, MaxHeadTurn);
                    self.EulerAngles = new Vector3(0f, targetYaw + rotY, 0f);
                    break;
                case TouchPhase.Ended:
                    initTouch = default;
                    break;
            }
        }
    }
}
