using System.Numerics;

namespace JalanRaya.Engine.Input;

/// <summary>
/// One finger (or the mouse acting as one) during the current frame. Positions are screen pixels with the origin
/// at the bottom-left and y up, like the rest of the game's screen maths.
/// </summary>
/// <param name="FingerId">Stays the same for the life of the touch; the mouse is 0.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">Motion since the last frame (zero when it began).</param>
/// <param name="DeltaTime">Real seconds since the touch last changed (began or moved); 0 in the frame it began.</param>
/// <param name="Phase">Where the touch is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
