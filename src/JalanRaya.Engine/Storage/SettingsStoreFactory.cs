using System.Globalization;
using JalanRaya.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace JalanRaya.Engine.Storage;

/// <summary>
/// Opens the settings store of a data folder. The game always starts: a file that is not a usable settings store
/// is moved aside and replaced by an empty one, and a folder that cannot be written gives a store in memory.
/// </summary>
public static class SettingsStoreFactory
{
    public const string FileName = "settings.db";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <param name="kindOfKey">The type each known key holds, so a row kept as another type is noticed (may be null).</param>
    public static ISettingsStore Open(string dataDirectory, ILog log, Func<string, SettingsValueKind?>? kindOfKey = null) =>
        Open(dataDirectory, log, DateTime.Now, kindOfKey);

    /// <param name="dataDirectory">The folder that holds the settings file.</param>
    /// <param name="log">Where a file moved aside is reported.</param>
    /// <param name="now">The time written into the name of a file moved aside.</param>
    internal static ISettingsStore Open(
        string dataDirectory, ILog log, DateTime now, Func<string, SettingsValueKind?>? kindOfKey = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);

        string directory;
        try
        {
            directory = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return NotKept(log, dataDirectory, e.Message);
        }

        var path = Path.Combine(directory, FileName);
        Exception failure;
        try
        {
            return new SqliteSettingsStore(path, log, kindOfKey);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            failure = e;
        }

        // Another running copy of the game holds the file: it is fine, only not ours to take this run.
        if (failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            return NotKept(log, directory, $"{path} is in use: {failure.Message}");
        }

        // Nothing there to move aside: the folder itself refuses the file.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return NotKept(log, directory, failure.Message);
        }

        string aside;
        try
        {
            aside = MoveAside(path, now);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return NotKept(log, directory, $"{path} cannot be opened ({failure.Message}) nor moved aside ({e.Message})");
        }

        log.Warning(
            $"Settings file {path} could not be opened as a settings store ({failure.Message}); " +
            $"moved it to {aside} and started with empty settings.");
        try
        {
            return new SqliteSettingsStore(path, log, kindOfKey);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return NotKept(log, directory, e.Message);
        }
    }

    private static InMemorySettingsStore NotKept(ILog log, string directory, string reason)
    {
        log.Warning($"Settings folder {directory} cannot be written ({reason}); settings will not be kept after this run.");
        return new InMemorySettingsStore();
    }

    /// <summary>
    /// Renames the file (or whatever stands in its place) to "settings.db.broken-yyyyMMdd-HHmmss", with "-1", "-2"…
    /// when that name is taken, and takes its -wal and -shm files along: a fresh file must not replay a journal
    /// left by the broken one.
    /// </summary>
    private static string MoveAside(string path, DateTime now)
    {
        var stem = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (var counter = 1; File.Exists(aside) || Directory.Exists(aside); counter++)
        {
            aside = stem + "-" + counter.ToString(CultureInfo.InvariantCulture);
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }

        return aside;
    }

    private static bool IsOpenFailure(Exception e) =>
        e is SqliteException or InvalidDataException || IsFileSystemFailure(e);

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
