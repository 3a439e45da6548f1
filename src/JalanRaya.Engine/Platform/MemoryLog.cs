namespace JalanRaya.Engine.Platform;

/// <summary>Placeholder until the log lands.</summary>
public sealed class MemoryLog : ILog
{
    public int ErrorCount { get; private set; }
    public void Info(string message) { }
    public void Warning(string message) { }
    public void Error(string message) => ErrorCount++;
}
