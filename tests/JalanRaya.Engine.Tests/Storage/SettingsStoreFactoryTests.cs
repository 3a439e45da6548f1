/*
 * Checks that SettingsStoreFactory.Open returns a working store whatever it finds in the data
 * folder. A valid file is opened as it is, an unusable one is renamed with a time stamp and
 * replaced by an empty store, and a folder that cannot be made leads to a store in memory. The
 * tests build the bad state with MakeBroken or by hand, open the store with a fixed time, and then
 * check the store, the files and the log. Stores are disposed before their file is opened again.
 */
using System.Text;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace JalanRaya.Engine.Tests.Storage;

public sealed class SettingsStoreFactoryTests
{
    /// <summary>
    /// Passed to the factory as the current time, so the name of the moved file is known
    /// beforehand: 14:05:09 on 31 January 2025 gives 20250131-140509.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 31, 14, 5, 9, DateTimeKind.Local);
    private const string AsideName = "settings.db.broken-20250131-140509";

    [Fact]
    public void Open_KeepsStoredValuesWithoutLogging_WhenFileIsAValidStore()
    {
        using var folder = new TempDirectory();
        // The factory's return type does not offer Dispose, hence the casts; the store has to be
        // closed before the second opening.
        using (var first = (IDisposable)SettingsStoreFactory.Open(folder.Path, new MemoryLog(), Now))
        {
            ((ISettingsStore)first).SetInt("Currency", 420000);
        }

        var log = new MemoryLog();
        var store = SettingsStoreFactory.Open(folder.Path, log, Now);
        using var disposer = (IDisposable)store;
        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Equal(420000, store.GetInt("Currency"));
        Assert.Empty(log.Lines);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.db*"), folder.File("settings.db"));
    }

    [Fact]
    public void Open_CreatesTheFolderAndFile_WhenNeitherExists()
    {
        using var folder = new TempDirectory();
        // Two levels are missing here, so the parent folder must be created as well.
        var dataDir = Path.Combine(folder.Path, "a", "JalanRaya");
        var log = new MemoryLog();
        var store = SettingsStoreFactory.Open(dataDir, log, Now);
        using var disposer = (IDisposable)store;

        store.SetString("Kota", "dua");
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.db")));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each name selects a case in MakeBroken, which throws for a name it does not know, so the two
    /// must be extended together.
    /// </summary>
    public static TheoryData<string> BrokenFiles() =>
        ["garbage", "empty-header", "other-program", "own-id-no-table", "wrong-columns", "damaged-pages", "directory"];

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Open_MovesFileAsideAndStartsEmpty_WhenFileIsNotAUsableStore(string broken)
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        MakeBroken(path, broken);
        // Taken before opening, to prove that the player's old data is moved unchanged, even after
        // the factory has tried to read it.
        var before = Snapshot(path);

        var log = new MemoryLog();
        var store = SettingsStoreFactory.Open(folder.Path, log, Now);
        using (var disposer = (IDisposable)store)
        {
            Assert.IsType<SqliteSettingsStore>(store);
            Assert.Empty(store.Entries());
            store.SetInt("Currency", 1000000);
        }

        var aside = folder.File(AsideName);
        Assert.Equal(before, Snapshot(aside));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text, StringComparison.Ordinal);
        Assert.Contains(aside, line.Text, StringComparison.Ordinal);
        // The warning has to stay on one line, even if it includes the text of an underlying
        // error.
        Assert.DoesNotContain('\n', line.Text);

        // The fresh file is a real store: it keeps what was written and reopens without complaint.
        var reopenLog = new MemoryLog();
        var reopened = SettingsStoreFactory.Open(folder.Path, reopenLog, Now);
        using var reopenedDisposer = (IDisposable)reopened;
        Assert.Equal(1000000, reopened.GetInt("Currency"));
        Assert.Empty(reopenLog.Lines);
    }

    [Fact]
    public void Open_AddsACounterToTheNameAside_WhenThatNameIsTaken()
    {
        using var folder = new TempDirectory();
        // With the plain name and "-1" both taken, the counter must go on to "-2" and overwrite
        // neither older file.
        File.WriteAllText(folder.File(AsideName), "older");
        File.WriteAllText(folder.File(AsideName + "-1"), "older still");
        File.WriteAllText(folder.File("settings.db"), "not a database at all, just some text that is long enough");

        var log = new MemoryLog();
        using var store = (IDisposable)SettingsStoreFactory.Open(folder.Path, log, Now);

        Assert.Equal("older", File.ReadAllText(folder.File(AsideName)));
        Assert.Equal("older still", File.ReadAllText(folder.File(AsideName + "-1")));
        Assert.StartsWith("not a database", File.ReadAllText(folder.File(AsideName + "-2")), StringComparison.Ordinal);
        Assert.Contains(folder.File(AsideName + "-2"), Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Open_TakesLeftoverJournalFilesAlong_WhenMovingAFileAside()
    {
        using var folder = new TempDirectory();
        // A folder under the database's name cannot be opened as a database, which forces the
        // move. The -wal and -shm files belong to the database they were written for, so they must
        // not stay beside the fresh one.
        Directory.CreateDirectory(folder.File("settings.db"));
        File.WriteAllBytes(folder.File("settings.db-wal"), Garbage(1000));
        File.WriteAllBytes(folder.File("settings.db-shm"), Garbage(300));

        using (var store = (IDisposable)SettingsStoreFactory.Open(folder.Path, new MemoryLog(), Now))
        {
            ((ISettingsStore)store).SetInt("Currency", 3);
        }

        Assert.Equal(Garbage(1000), File.ReadAllBytes(folder.File(AsideName + "-wal")));
        Assert.Equal(Garbage(300), File.ReadAllBytes(folder.File(AsideName + "-shm")));
        using var reopened = (IDisposable)SettingsStoreFactory.Open(folder.Path, new MemoryLog(), Now);
        Assert.Equal(3, ((ISettingsStore)reopened).GetInt("Currency"));
    }

    [Fact]
    public void Open_ReturnsAMemoryStoreAndLogsOneLine_WhenTheFolderCannotBeCreated()
    {
        using var folder = new TempDirectory();
        var regularFile = folder.File("a-file");
        File.WriteAllText(regularFile, "a file is not a folder");
        // The parent is a regular file, so creating the folder must fail.
        var dataDir = Path.Combine(regularFile, "sub");

        var log = new MemoryLog();
        var store = SettingsStoreFactory.Open(dataDir, log, Now);

        Assert.IsType<InMemorySettingsStore>(store);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(dataDir, line.Text, StringComparison.Ordinal);
        Assert.Contains("settings will not be kept", line.Text, StringComparison.Ordinal);
        // The memory store still works for this session, although nothing reaches the disk.
        store.SetInt("Currency", 5);
        Assert.Equal(5, store.GetInt("Currency"));
        Assert.Equal("a file is not a folder", File.ReadAllText(regularFile));
    }

    private static void MakeBroken(string path, string broken)
    {
        switch (broken)
        {
            case "garbage":
                File.WriteAllBytes(path, Garbage(5000));
                break;
            case "empty-header":
                // The first bytes of a real file, then nothing.
                File.WriteAllBytes(path, Encoding.ASCII.GetBytes("SQLite format 3\0"));
                break;
            case "other-program":
                // A sound SQLite database, but without this store's application id or its table.
                Sql(path, "CREATE TABLE people (name TEXT); INSERT INTO people VALUES ('x')");
                break;
            case "own-id-no-table":
                // The application id matches, so only the missing settings table gives it away.
                Sql(path, $"PRAGMA application_id={SqliteSettingsStore.ApplicationId}; CREATE TABLE other (a INTEGER)");
                break;
            case "wrong-columns":
                // Id and table name both match; only the columns differ from what the store needs.
                Sql(path, $"PRAGMA application_id={SqliteSettingsStore.ApplicationId}; " +
                    "CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT)");
                break;
            case "damaged-pages":
                // 400 values of 100 characters take at least 40000 bytes, so the file reaches far
                // beyond its first 4096. WriteStore closes the store first, leaving the data in
                // the main file.
                WriteStore(path, 400);
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Keep the first page (header and schema), scribble over the rest.
                    stream.Position = 4096;
                    // Overwrites exactly the rest of the file, so its length stays the same and
                    // the header still looks valid.
                    stream.Write(Garbage((int)stream.Length - 4096));
                }

                break;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            default:
                throw new ArgumentException($"unknown kind of broken file '{broken}'", nameof(broken));
        }
    }

    private static void WriteStore(string path, int keys)
    {
        using var store = new SqliteSettingsStore(path, new MemoryLog());
        for (var i = 0; i < keys; i++)
        {
            store.SetString("k" + i, new string('x', 100));
        }
    }

    private static void Sql(string path, string sql)
    {
        // Creates the file if it is missing. Pooling is off so that no idle connection keeps the
        // file open while it is read or moved.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The bytes of a file, or the names and bytes of a folder's files.</summary>
    private static string Snapshot(string path) =>
        Directory.Exists(path)
            ? "dir:" + string.Join(",", Directory.GetFiles(path).Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)))
            : Convert.ToHexString(File.ReadAllBytes(path));

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes for the same length on each call, so a test can call
        // Garbage(1000) again to get the expected content.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
