using System.Globalization;
using System.Text;

namespace JalanRaya.Engine.Platform;

/// <summary>
/// The debug log of a run: one line per message ("2025-01-31 14:05:09.123 warning text") on the console —
/// warnings and errors on stderr — and, when a data folder is given, in "jalanraya.log" there. The previous run's
/// file is kept as "jalanraya.log.1". Every line is flushed as it is written, so a crash loses nothing already
/// logged. A log file that cannot be opened or written leaves the console alone; logging never throws.
/// </summary>
public sealed class GameLog : ILog, IDisposable
{
    public const string FileName = "jalanraya.log";

    private readonly Lock gate = new();
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly Func<DateTime> clock;
    private StreamWriter? file;
    private int errorCount;

    public GameLog(string? dataDirectory = null)
        : this(dataDirectory, Console.Out, Console.Error, static () => DateTime.Now)
    {
    }

    internal GameLog(string? dataDirectory, TextWriter output, TextWriter errors, Func<DateTime> clock)
    {
        this.output = output;
        this.errors = errors;
        this.clock = clock;
        if (dataDirectory is not null)
        {
            OpenFile(dataDirectory);
        }
    }

    /// <summary>The log file written to, or null when the log goes to the console only.</summary>
    public string? FilePath { get; private set; }

    public int ErrorCount
    {
        get
        {
            lock (gate)
            {
                return errorCount;
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        // One message is one line, so the file can be read (and counted) line by line.
        var text = message.Contains('\n', StringComparison.Ordinal) || message.Contains('\r', StringComparison.Ordinal)
            ? message.ReplaceLineEndings(" ")
            : message;
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                errorCount++;
            }

            var stamp = clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            var line = stamp + " " + LogLine.LevelName(level) + " " + text;
            TryWrite(level == LogLevel.Info ? output : errors, line);
            if (file is null)
            {
                return;
            }

            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                file.Dispose();
                file = null;
                TryWrite(errors, $"{stamp} warning Log file {FilePath} cannot be written ({e.Message}); logging to the console only.");
                FilePath = null;
            }
        }
    }

    private void OpenFile(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(dataDirectory);
            Rotate(path);

            // Delete sharing lets the next run rotate the file even while this one still has it open.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Write(LogLevel.Warning, $"Log file {path} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    // Keeping the previous run's log is a courtesy: if it cannot be moved, this run appends to it instead.
    private static void Rotate(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed console (stdout piped to a process that quit) must not stop the game.
        }
    }
}
