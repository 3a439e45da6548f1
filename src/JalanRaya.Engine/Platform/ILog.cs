namespace JalanRaya.Engine.Platform;

/// <summary>
/// The debug log. Configuration problems and money events go here; nothing of it is shown to the player.
/// </summary>
public interface ILog
{
    /// <summary>Number of error lines written so far (the run report counts them).</summary>
    int ErrorCount { get; }

    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
