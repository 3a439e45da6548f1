/*
 * Appends each message to one list with its level and counts by scanning that list, so counts and
 * lines cannot disagree.
 */
namespace JalanRaya.Engine.Platform;

/// <summary>A debug log that keeps its lines in memory, so tests can read what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogLine> lines = [];

    /// <summary>
    /// The live list, not a snapshot: a held reference sees later messages and is emptied by Clear.
    /// </summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>
    /// Recounted on each read, so it returns to zero after Clear.
    /// </summary>
    public int ErrorCount => Count(LogLevel.Error);

    public int Count(LogLevel level)
    {
        var count = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Level == level)
            {
                count++;
            }
        }

        return count;
    }

    public void Info(string message) => lines.Add(new LogLine(LogLevel.Info, message));

    public void Warning(string message) => lines.Add(new LogLine(LogLevel.Warning, message));

    public void Error(string message) => lines.Add(new LogLine(LogLevel.Error, message));

    public void Clear() => lines.Clear();
}
