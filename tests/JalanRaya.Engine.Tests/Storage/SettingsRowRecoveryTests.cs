/*
 * Checks that one unreadable row in the settings database costs at most that row, never the whole
 * file. Each test writes a good store, closes it, damages one row with plain SQL and opens the
 * store again with KindOf, which tells the expected type of known keys. A row is either dropped
 * or, for a wallet whose number can still be recovered, converted. Both outcomes log one warning
 * and are saved, so a second opening logs nothing.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace JalanRaya.Engine.Tests.Storage;

public sealed class SettingsRowRecoveryTests
{
    // The kinds the game gives its keys, for the rows whose type is checked.
    private static SettingsValueKind? KindOf(string key) => key switch
    {
        "Currency" or "Car2" => SettingsValueKind.Int,
        "Terpakai" => SettingsValueKind.Float,
        "Kota" => SettingsValueKind.String,
        _ => null,
    };

    /// <summary>
    /// In the kind column 1 is an int, 2 a float whose bits sit in int_value, and 3 a string in
    /// text_value. The last three rows are well formed but clash with KindOf: 'banyak' is no
    /// number, and the bits 1078530011 are about 3.14, which is no whole number.
    /// </summary>
    [Theory]
    [InlineData("text-in-int", "UPDATE settings SET int_value = 'lots' WHERE key = 'Car2'")]
    [InlineData("over-32-bits", "UPDATE settings SET int_value = 5000000000 WHERE key = 'Car2'")]
    [InlineData("unknown-type", "UPDATE settings SET kind = 9 WHERE key = 'Car2'")]
    [InlineData("text-type", "UPDATE settings SET kind = 'int' WHERE key = 'Car2'")]
    [InlineData("empty-value", "UPDATE settings SET int_value = NULL WHERE key = 'Car2'")]
    [InlineData("real-in-int", "UPDATE settings SET int_value = 2.5 WHERE key = 'Car2'")]
    [InlineData("string-without-text", "UPDATE settings SET kind = 3 WHERE key = 'Car2'")]
    [InlineData("known-string-as-int", "UPDATE settings SET kind = 1, int_value = 7, text_value = NULL WHERE key = 'Kota'")]
    [InlineData("wallet-as-unreadable-text", "UPDATE settings SET kind = 3, int_value = NULL, text_value = 'banyak' WHERE key = 'Currency'")]
    [InlineData("wallet-as-fraction", "UPDATE settings SET kind = 2, int_value = 1078530011 WHERE key = 'Currency'")]
    public void Open_SkipsOnlyTheBadRowWithOneWarningNamingIt_WhenOneRowCannotBeRead(string name, string damage)
    {
        // The name only labels the case in the test results.
        _ = name;
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        WriteGoodStore(path);
        Sql(path, damage);
        // Every damage statement ends with the quoted key, so splitting at the quotes leaves the
        // key second to last, before an empty piece: "... key = 'Car2'" gives "Car2". A new case
        // must end the same way.
        string badKey = damage.Split('\'')[^2];

        var log = new MemoryLog();
        using (var store = new SqliteSettingsStore(path, log, KindOf))
        {
            Assert.False(store.HasKey(badKey));
            Assert.Equal(GoodKeys.Length - 1, store.Entries().Count);
            foreach (string key in GoodKeys.Where(k => k != badKey))
            {
                Assert.True(store.HasKey(key), key);
            }

            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains($"'{badKey}'", line.Text, StringComparison.Ordinal);
        }

        // The next start is quiet: the row is gone from the file, and the file was not moved aside.
        var again = new MemoryLog();
        using var reopened = new SqliteSettingsStore(path, again, KindOf);
        Assert.Empty(again.Lines);
        Assert.Equal(GoodKeys.Length - 1, reopened.Entries().Count);
        // The pattern would also match a copy moved aside as settings.db.broken-. The -wal and
        // -shm files are left out because SQLite may keep them beside an open database.
        Assert.Single(Directory.GetFiles(folder.Path, "settings.db*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike the dropped wallets above, these hold a whole number, so the amount survives the
    /// wrong type, negative values included.
    /// </summary>
    [Theory]
    [InlineData("UPDATE settings SET kind = 2, int_value = 1251513984 WHERE key = 'Currency'", 5000000)] // the float 5000000
    [InlineData("UPDATE settings SET kind = 3, int_value = NULL, text_value = '5000000' WHERE key = 'Currency'", 5000000)]
    [InlineData("UPDATE settings SET kind = 3, int_value = NULL, text_value = '-20000' WHERE key = 'Currency'", -20000)]
    public void Open_ReadsTheWalletAsItsNumberWithAWarning_WhenItWasKeptAsAFloatOrAString(string damage, int expected)
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        WriteGoodStore(path);
        Sql(path, damage);

        var log = new MemoryLog();
        using (var store = new SqliteSettingsStore(path, log, KindOf))
        {
            // The default of -1 tells a lost key from a recovered one.
            Assert.Equal(expected, store.GetInt("Currency", -1));
            Assert.Equal(GoodKeys.Length, store.Entries().Count);
            Assert.Contains("'Currency'", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        }

        // Written back as an int: the next start reads it without a word.
        var again = new MemoryLog();
        using var reopened = new SqliteSettingsStore(path, again, KindOf);
        Assert.Equal(expected, reopened.GetInt("Currency", -1));
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void Factory_KeepsTheFileInPlace_WhenOnlyARowIsBad()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.db");
        WriteGoodStore(path);
        Sql(path, "UPDATE settings SET kind = 9 WHERE key = 'Car2'");

        var log = new MemoryLog();
        // Goes through the factory, which moves unusable files aside; a single bad row must not
        // trigger that.
        var store = SettingsStoreFactory.Open(folder.Path, log, KindOf);
        using var disposer = (IDisposable)store;
        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Equal(51000000, store.GetInt("Currency"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Must list exactly the keys WriteGoodStore writes, since the expected entry counts come from
    /// its length. KindOf returns null for gambarBody, so that row has no expected type.
    /// </summary>
    private static readonly string[] GoodKeys = ["Currency", "Car2", "Kota", "Terpakai", "gambarBody"];

    /// <summary>
    /// The store is disposed on return, so Sql changes a file that nobody holds open.
    /// </summary>
    private static void WriteGoodStore(string path)
    {
        using var store = new SqliteSettingsStore(path, new MemoryLog());
        store.SetInt("Currency", 51000000);
        store.SetInt("Car2", 3);
        store.SetString("Kota", "dua");
        store.SetFloat("Terpakai", 12.5f);
        store.SetString("gambarBody", "/home/a/truk.png");
    }

    private static void Sql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
