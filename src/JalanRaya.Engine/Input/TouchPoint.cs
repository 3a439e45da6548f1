using System.Numerics;

namespace JalanRaya.Engine.Input;

/// <summary>
/// A finger on the screen as the host sees it this frame: its device id and where it is in window pixels
/// (top-left origin). <see cref="InputState"/> turns these into <see cref="Touch"/>es with phases.
/// </summary>
/// <param name="Id">The device's id for the finger, stable while it stays down.</param>
/// <param name="WindowPosition">Window pixels, origin top-left, y down.</param>
/// <param name="Canceled">The system took the touch away this frame.</param>
public readonly record struct TouchPoint(int Id, Vector2 WindowPosition, bool Canceled = false);
