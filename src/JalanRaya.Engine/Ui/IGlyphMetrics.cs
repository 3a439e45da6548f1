namespace JalanRaya.Engine.Ui;

/// <summary>The widths of a font's letters, as the host's font reports them, for breaking labels into lines.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after drawing the character at the given letter height.</summary>
    float Advance(char c, float fontSize);
}
