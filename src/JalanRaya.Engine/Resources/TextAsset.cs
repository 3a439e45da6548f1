namespace JalanRaya.Engine.Resources;

/// <summary>A text resource loaded by path (a data table, a JSON file).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    public override string ToString() => Name;
}
