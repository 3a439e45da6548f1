/*
 * Selects which Euler angle DumpTruck.MoveLadle steps and clamps.
 */
namespace JalanRaya.Game.Machinery;

#pragma warning disable CA1707 // the axis names are the component's own
public enum RotAxis_Ladle
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
}
#pragma warning restore CA1707
