/*
 * Names the pointer step AutoplayScript reads from down, move or up.
 */
namespace JalanRaya.Desktop.Autoplay;

internal enum PointerPhase
{
    Down,
    Move,
    Up,
}
