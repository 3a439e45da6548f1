namespace JalanRaya.Engine.Input;

/// <summary>Placeholder until the input snapshot lands.</summary>
public sealed class InputState
{
    public void BeginFrame(InputFrame frame, float unscaledDeltaSeconds)
    {
        _ = frame;
        _ = unscaledDeltaSeconds;
    }
}
