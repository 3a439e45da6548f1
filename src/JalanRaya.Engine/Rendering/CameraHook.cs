/*
 * Marks three moments in a camera's pass; DrawCamera runs between the last two.
 */
namespace JalanRaya.Engine.Rendering;

internal enum CameraHook
{
    BeforeCull,
    BeforeRender,
    AfterRender,
}
