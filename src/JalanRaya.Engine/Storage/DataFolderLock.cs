namespace JalanRaya.Engine.Storage;

/// <summary>
/// One game per data folder. Each running copy keeps its own copy of the store in memory and the journal lets
/// every copy open the file, so two copies on one folder would each write back money from their own stale copy.
/// The first copy holds an operating-system lock on "jalanraya.lock" in the folder for as long as it runs (an
/// exclusive open, which .NET makes an flock on Linux and macOS; the system drops it when the process ends, even
/// when it is killed), and a second copy is refused before it touches anything else in the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "jalanraya.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, DataFolderLockState state, string? problem)
    {
        this.stream = stream;
        State = state;
        Problem = problem;
    }

    public DataFolderLockState State { get; }

    /// <summary>Why the folder is not locked, for the message or the log; null when it is.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder (creating it when missing). A folder already held by a running copy gives
    /// <see cref="DataFolderLockState.HeldElsewhere"/>; a folder where no lock file can be made (read-only,
    /// not a folder) gives <see cref="DataFolderLockState.Unavailable"/>: that run keeps nothing in the folder anyway.
    /// </summary>
    public static DataFolderLock Take(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        string path;
        try
        {
            Directory.CreateDirectory(directory);
            path = Path.Combine(directory, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolderLock(null, DataFolderLockState.Unavailable, e.Message);
        }

        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(stream, DataFolderLockState.Held, null);
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path))
        {
            // The file is there and could not be opened for ourselves alone: another copy holds it.
            return new DataFolderLock(null, DataFolderLockState.HeldElsewhere, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolderLock(null, DataFolderLockState.Unavailable, e.Message);
        }
    }

    public void Dispose() => stream?.Dispose();
}
