namespace JalanRaya.Engine.Platform;

/// <summary>One line of the debug log as a test sees it.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>The level as it is written in the log: "info", "warning" or "error".</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public override string ToString() => LevelName(Level) + " " + Text;
}
