namespace JalanRaya.Desktop.Tests.Window;

/// <summary>Tests that open a real window (in this process or in a started game) share one display and take turns.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
