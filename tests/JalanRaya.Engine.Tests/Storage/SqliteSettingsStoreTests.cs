/*
 * Tests the SQLite settings store mainly by writing through one instance and reading through
 * another opened on the same file, so a value held in memory alone would not pass. Each test
 * creates its TempDirectory before any store, and using declarations are disposed in reverse
 * order, so the stores close before the folder is deleted. Where the file itself must be changed
 * or inspected, a raw connection goes round the store.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace JalanRaya.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests
{
    /// <summary>
    /// Both sides are compared as bit patterns because float equality holds +0 and −0 equal and
    /// cannot tell one NaN payload from another.
    /// </summary>
    [Theory]
    [InlineData(0x00000000u)] // +0
    [InlineData(0x80000000u)] // −0: SQLite would keep it as the integer 0
    [InlineData(0x3DCCCCCDu)] // 0.1f, not exact as a decimal
    [InlineData(0x4B800001u)] // 16777218, a whole number beyond the 24-bit mantissa
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // −infinity
    [InlineData(0x7FC00000u)] // NaN: SQLite would store NULL
    [InlineData(0xFFC12345u)] // NaN with sign and payload
    public void GetFloat_ReturnsTheSameBits_AfterReopen(uint bits)
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        var value = BitConverter.UInt32BitsToSingle(bits);
        using (var store = new SqliteSettingsStore(path, new MemoryLog()))
        {
            // A different value first, so a write skipped as "unchanged" would show.
            store.SetFloat("Terpakai", 1f);
            store.SetFloat("Terpakai", value);
            Assert.Equal(bits, BitConverter.SingleToUInt32Bits(store.GetFloat("Terpakai")));
        }

        using var reopened = new SqliteSettingsStore(path, new MemoryLog());
        // The default of 42 differs from each case in the table, so a lost row cannot pass for a
        // stored value, not even for zero.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reopened.GetFloat("Terpakai", 42f)));
    }

    [Fact]
    public void SetFloat_StoresSignOfZero_WhenOverwritingPositiveZero()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        using (var store = new SqliteSettingsStore(path, new MemoryLog()))
        {
            store.SetFloat("Terpakai", 0f);
            // 0f == -0f is true in C#, so a store that skipped equal values by that test would
            // drop this write and lose the sign.
            store.SetFloat("Terpakai", -0f);
        }

        using var reopened = new SqliteSettingsStore(path, new MemoryLog());
        Assert.True(float.IsNegative(reopened.GetFloat("Terpakai")));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("x'); DROP TABLE settings; --")]
    [InlineData("Robert\"); DELETE FROM settings WHERE (\"1\"=\"1")]
    [InlineData("$key")]
    [InlineData("?1")]
    [InlineData("%_*[]\\")]
    [InlineData("")]
    [InlineData("  spaced  ")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("Kota ünïcødé 🚚")]
    public void KeysAndStrings_AreStoredVerbatim_WhenTheyHoldSqlMetacharacters(string text)
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        using (var store = new SqliteSettingsStore(path, new MemoryLog()))
        {
            store.SetInt("Currency", 1000000);
            store.SetString(text, text);
            store.SetInt(text + "#int", 7);
        }

        using var reopened = new SqliteSettingsStore(path, new MemoryLog());
        Assert.Equal(text, reopened.GetString(text, "absent"));
        Assert.Equal(7, reopened.GetInt(text + "#int"));
        Assert.Equal(1000000, reopened.GetInt("Currency"));
        // Three rows are expected: Currency, the text, and the text with its suffix. A key run as
        // SQL or matched as a pattern would change this count or one of the reads above.
        Assert.Equal(3, reopened.Entries().Count);
    }

    [Fact]
    public void Writes_ReachTheFile_BeforeTheStoreIsClosed()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        using var store = new SqliteSettingsStore(path, new MemoryLog());
        store.SetInt("Currency", 250000);
        store.SetString("Kota", "tiga");

        // A second reader sees the committed rows while the writer is still open.
        using var other = new SqliteSettingsStore(path, new MemoryLog());
        Assert.Equal(250000, other.GetInt("Currency"));
        Assert.Equal("tiga", other.GetString("Kota"));
    }

    [Fact]
    public void Open_UsesWriteAheadJournal_WhenFileIsCreated()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        using var store = new SqliteSettingsStore(path, new MemoryLog());
        store.SetInt("Currency", 1);

        // WAL mode is recorded in the database file, so a separate connection can read it back.
        // Pooling is off because a pooled connection keeps the file open after Dispose, which can
        // stop the folder from being deleted.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void Write_IsLoggedOnceAndKeptInMemory_WhileTheFileRefusesWrites()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        var log = new MemoryLog();
        using var store = new SqliteSettingsStore(path, log);
        store.SetInt("Currency", 1);

        // Someone removes the table under the running game: every write fails until it is back.
        Sql(path, "DROP TABLE settings");
        store.SetInt("Currency", 5);
        store.SetFloat("Terpakai", 2f);
        store.DeleteAll();
        store.SetInt("Currency", 6);

        Assert.Equal(6, store.GetInt("Currency"));
        Assert.False(store.HasKey("Terpakai"));
        // Four calls have failed by now, yet the log holds one error: repeated failures in the
        // same outage add no line. Memory still followed the calls in order, so 6 stands and
        // Terpakai went with DeleteAll.
        Assert.Single(log.Lines);
        Assert.Equal(1, log.ErrorCount);

        Sql(path, "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, " +
            "int_value INTEGER, real_value REAL, text_value TEXT)");
        // The first write to succeed after the outage must log an Info line and reach the file,
        // which the reopened store confirms.
        store.SetInt("Currency", 7);
        Assert.Equal(LogLevel.Info, log.Lines[^1].Level);
        using var reopened = new SqliteSettingsStore(path, new MemoryLog());
        Assert.Equal(7, reopened.GetInt("Currency"));
    }

    /// <summary>
    /// Runs one statement on a connection of its own and closes it before returning, so the store
    /// under test gets no notice of the change.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
