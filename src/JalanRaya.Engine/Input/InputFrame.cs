namespace JalanRaya.Engine.Input;

/// <summary>Placeholder until the input snapshot lands.</summary>
public sealed class InputFrame
{
}
