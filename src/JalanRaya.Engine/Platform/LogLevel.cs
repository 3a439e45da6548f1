namespace JalanRaya.Engine.Platform;

/// <summary>How serious a debug-log line is; written as "info", "warning" and "error".</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
