using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>Placeholder until the UI toolkit lands.</summary>
public sealed class UiSystem
{
    internal UiSystem(Scene scene)
    {
        Scene = scene;
    }

    internal Scene Scene { get; }

    /// <summary>Step 1 of the frame: pointer and touch events go to the UI under them.</summary>
    internal void DispatchPointer()
    {
    }

    /// <summary>Step 8 of the frame: the debug GUI hooks run.</summary>
    internal void RunImmediateGui()
    {
    }
}
