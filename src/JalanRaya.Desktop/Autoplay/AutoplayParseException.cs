namespace JalanRaya.Desktop.Autoplay;

/// <summary>A line of an autoplay script that cannot be read: which line and why.</summary>
internal sealed class AutoplayParseException : FormatException
{
    public AutoplayParseException(int line, string reason)
        : base($"line {line}: {reason}")
    {
        Line = line;
        Reason = reason;
    }

    public int Line { get; }

    public string Reason { get; }
}
