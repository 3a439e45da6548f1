namespace JalanRaya.Engine.Ui;

/// <summary>Placeholder until the UI toolkit lands.</summary>
public sealed class ImmediateGui
{
}
