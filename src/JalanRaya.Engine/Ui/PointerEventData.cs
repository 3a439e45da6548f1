using System.Numerics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// What a pointer event says: which pointer (−1 the mouse, otherwise a touch's finger id), where it is and how it
/// moved. Positions are screen pixels with the origin at the bottom-left and y up, like the touches and the pointer
/// of <see cref="Input.InputState"/>; <see cref="WindowPosition"/> gives the same point with the origin top-left.
/// One object per pointer is reused for every event: copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The mouse's pointer id.</summary>
    public const int MouseId = -1;

    public int PointerId { get; internal set; } = MouseId;

    /// <summary>Screen pixels, bottom-left origin, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Window pixels, top-left origin, y down.</summary>
    public Vector2 WindowPosition { get; internal set; }

    /// <summary>Motion since the pointer's last event frame, screen pixels (y up).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, screen pixels (y up).</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (a button or event trigger's object).</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>A drag has begun for this press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Marked by a handler that dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
