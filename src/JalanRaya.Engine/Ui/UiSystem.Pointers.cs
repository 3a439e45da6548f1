using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>Pointer and touch events: the press, drags, the release and the click, and what each pointer is over.</summary>
public sealed partial class UiSystem
{
    // Fingers beyond what the input tracks cannot occur; one spare slot covers a finger id reused in one frame.
    private readonly PointerSlot[] touches = new PointerSlot[InputFrame.MaxTouches + 2];
    private readonly PointerSlot mouse;
    private readonly PointerEventData scriptedData = new();

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    /// <summary>How far (window pixels) a pressed pointer moves from where it went down before a drag begins.</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    /// <summary>
    /// Whether a pointer was over a graphic that catches it, as of this frame's dispatch: −1 (the default) asks about
    /// the mouse, 0 and up about the touch with that finger id (false when no such finger is down).
    /// </summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MouseId)
    {
        if (pointerId == PointerEventData.MouseId)
        {
            return mouse.Over;
        }

        PointerSlot? slot = FindTouchSlot(pointerId);
        return slot is not null && slot.Over;
    }

    /// <summary>
    /// The graphic that caught a pointer in this frame's dispatch (null when it is over nothing): −1 (the default)
    /// asks about the mouse, 0 and up about the touch with that finger id. It lets a view that is itself a picture
    /// on the interface (a map to drag) tell "over my picture" from "over a button on it".
    /// </summary>
    public Graphic? GraphicUnderPointer(int pointerId = PointerEventData.MouseId)
    {
        if (pointerId == PointerEventData.MouseId)
        {
            return mouse.Hit;
        }

        PointerSlot? slot = FindTouchSlot(pointerId);
        return slot is not null && slot.Over ? slot.Hit : null;
    }

    /// <summary>Whether a pointer pressed this object and is still over it.</summary>
    internal bool IsPressed(SceneObject obj)
    {
        if (mouse.Press == obj && mouse.Hover == obj)
        {
            return true;
        }

        for (int i = 0; i < touches.Length; i++)
        {
            PointerSlot s = touches[i];
            if (s.InUse && s.Press == obj && s.Hover == obj)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the mouse is over this object (it is the receiver of a press made now).</summary>
    internal bool IsHovered(SceneObject obj) => mouse.Hover == obj;

    /// <summary>Runs the press, release and click of a button as a tap in its middle would.</summary>
    internal bool Press(Button button)
    {
        if (!button.IsInteractable())
        {
            return false;
        }

        SceneObject target = button.Object;
        Vector2 window = button.Rect.WindowRect.Center;
        PointerEventData d = scriptedData;
        d.PointerId = PointerEventData.MouseId;
        d.WindowPosition = window;
        d.Position = new Vector2(window.X, Scene.Platform.ScreenHeight - window.Y);
        d.PressPosition = d.Position;
        d.Delta = Vector2.Zero;
        d.PressObject = target;
        d.IsDragging = false;
        Send(target, PointerEvent.Down, d);
        Send(target, PointerEvent.Up, d);
        Send(target, PointerEvent.Click, d);
        return true;
    }

    /// <summary>Step 1 of a frame, after the input snapshot: the mouse, then every touch, get their events.</summary>
    internal void DispatchPointer()
    {
        InputState input = Scene.Input;
        BuildEntries();
        int screenHeight = input.ScreenHeight;

        Vector2 mouseWindow = input.PointerWindowPosition;
        bool mouseHeld = input.GetPointerButton(PointerButton.Left);
        bool mouseUp = input.GetPointerButtonUp(PointerButton.Left);
        Process(mouse, mouseWindow, input.GetPointerButtonDown(PointerButton.Left), mouseUp, canceled: false, screenHeight);

        for (int i = 0; i < touches.Length; i++)
        {
            touches[i].Seen = false;
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            PointerSlot? slot = FindTouchSlot(t.FingerId) ?? ClaimTouchSlot(t.FingerId);
            if (slot is null)
            {
                continue;
            }

            slot.Seen = true;
            var window = new Vector2(t.Position.X, screenHeight - t.Position.Y);

            // The mouse's left button also arrives as touch 0 at the pointer; it was handled as the mouse already,
            // and handling it again would press every button twice.
            bool isMouse = t.FingerId == 0 && (mouseHeld || mouseUp) && Vector2.DistanceSquared(window, mouseWindow) < 0.25f;
            if (isMouse)
            {
                slot.Over = mouse.Over;
                slot.Hit = mouse.Hit;
                slot.Hover = mouse.Hover;
                slot.LastWindow = window;
                continue;
            }

            Process(slot, window, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended, t.Phase == TouchPhase.Canceled, screenHeight);
        }

        for (int i = 0; i < touches.Length; i++)
        {
            PointerSlot s = touches[i];
            if (s.InUse && !s.Seen)
            {
                if (s.Press is not null)
                {
                    Release(s, s.LastWindow, null, canceled: true, screenHeight);
                }

                s.InUse = false;
                s.Over = false;
                s.Hit = null;
                s.Hover = null;
            }
        }
    }

    private static bool HasHandler(SceneObject o)
    {
        IReadOnlyList<Behaviour> bs = o.Behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is IPointerHandler && bs[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object that takes a press on this graphic: the nearest one at or above it with a handler.</summary>
    private static SceneObject? ReceiverOf(Graphic? hit)
    {
        for (Node? n = hit?.Node; n is not null; n = n.Parent)
        {
            if (HasHandler(n.Object))
            {
                return n.Object;
            }
        }

        return null;
    }

    private PointerSlot? FindTouchSlot(int fingerId)
    {
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].InUse && touches[i].Id == fingerId)
            {
                return touches[i];
            }
        }

        return null;
    }

    private PointerSlot? ClaimTouchSlot(int fingerId)
    {
        for (int i = 0; i < touches.Length; i++)
        {
            PointerSlot s = touches[i];
            if (!s.InUse)
            {
                s.InUse = true;
                s.Id = fingerId;
                s.Tracking = false;
                s.Press = null;
                s.Dragging = false;
                return s;
            }
        }

        return null;
    }

    private void Process(PointerSlot slot, Vector2 window, bool down, bool up, bool canceled, int screenHeight)
    {
        Graphic? hit = HitTest(window);
        SceneObject? receiver = ReceiverOf(hit);
        slot.Over = hit is not null;
        slot.Hit = hit;
        slot.Hover = receiver;
        Vector2 delta = slot.Tracking ? window - slot.LastWindow : Vector2.Zero;
        slot.LastWindow = window;
        slot.Tracking = true;

        if (down)
        {
            if (slot.Press is not null)
            {
                Release(slot, window, null, canceled: true, screenHeight);
            }

            slot.Press = receiver;
            slot.PressWindow = window;
            slot.Dragging = false;
            if (receiver is not null)
            {
                Send(receiver, PointerEvent.Down, Fill(slot, window, Vector2.Zero, screenHeight));
            }

            return;
        }

        SceneObject? press = slot.Press;
        if (press is null)
        {
            return;
        }

        if (delta != Vector2.Zero && press.ActiveInHierarchy)
        {
            if (!slot.Dragging && Vector2.Distance(window, slot.PressWindow) >= DragThresholdPixels)
            {
                slot.Dragging = true;
                Send(press, PointerEvent.BeginDrag, Fill(slot, window, delta, screenHeight));
            }

            if (slot.Dragging)
            {
                Send(press, PointerEvent.Drag, Fill(slot, window, delta, screenHeight));
            }
        }

        if (up || canceled)
        {
            Release(slot, window, receiver, canceled, screenHeight);
        }
    }

    private void Release(PointerSlot slot, Vector2 window, SceneObject? receiverNow, bool canceled, int screenHeight)
    {
        SceneObject? press = slot.Press;
        bool dragging = slot.Dragging;
        if (press is not null)
        {
            PointerEventData d = Fill(slot, window, Vector2.Zero, screenHeight);
            Send(press, PointerEvent.Up, d);
            if (!canceled && receiverNow == press)
            {
                Send(press, PointerEvent.Click, d);
            }

            if (dragging)
            {
                Send(press, PointerEvent.EndDrag, d);
            }
        }

        slot.Press = null;
        slot.Dragging = false;
        slot.Data.IsDragging = false;
    }

    private PointerEventData Fill(PointerSlot slot, Vector2 window, Vector2 windowDelta, int screenHeight)
    {
        PointerEventData d = slot.Data;
        d.PointerId = slot.Id;
        d.WindowPosition = window;
        d.Position = new Vector2(window.X, screenHeight - window.Y);
        d.Delta = new Vector2(windowDelta.X, 0f - windowDelta.Y);
        d.PressPosition = new Vector2(slot.PressWindow.X, screenHeight - slot.PressWindow.Y);
        d.PressObject = slot.Press;
        d.IsDragging = slot.Dragging;
        return d;
    }

    private void Send(SceneObject target, PointerEvent kind, PointerEventData data)
    {
        IReadOnlyList<Behaviour> bs = target.Behaviours;
        int count = bs.Count;
        for (int i = 0; i < count && i < bs.Count; i++)
        {
            if (bs[i] is not IPointerHandler h || !bs[i].IsActiveAndEnabled)
            {
                continue;
            }

            data.ResetUsed();
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down:
                        h.PointerDown(data);
                        break;
                    case PointerEvent.Up:
                        h.PointerUp(data);
                        break;
                    case PointerEvent.Click:
                        h.PointerClick(data);
                        break;
                    case PointerEvent.BeginDrag:
                        h.BeginDrag(data);
                        break;
                    case PointerEvent.Drag:
                        h.Drag(data);
                        break;
                    default:
                        h.EndDrag(data);
                        break;
                }
            }
            catch (Exception e) when (!Scene.RethrowExceptions)
            {
                Scene.Log.Error($"{bs[i]}: {e}");
            }
        }
    }

    private sealed class PointerSlot
    {
        public readonly PointerEventData Data = new();
        public int Id;
        public bool InUse;
        public bool Seen;
        public bool Tracking;
        public bool Over;
        public bool Dragging;
        public SceneObject? Press;
        public SceneObject? Hover;
        public Graphic? Hit;
        public Vector2 LastWindow;
        public Vector2 PressWindow;
    }
}
