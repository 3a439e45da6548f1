using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// Put on a screen that hides the whole world behind an opaque picture (a loading screen): while it is active and
/// enabled no camera draws, only the interface. On a software driver the garage behind the loading screen cost a
/// loading frame as much time as the build step it waited for.
/// </summary>
public sealed class ScreenCover : Behaviour
{
    protected override void OnEnabled() => Scene.Rendering.Covers++;

    protected override void OnDisabled() => Scene.Rendering.Covers--;
}
