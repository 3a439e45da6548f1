using System.Globalization;
using JalanRaya.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace JalanRaya.Engine.Storage;

/// <summary>
/// The settings store kept in one SQLite file. Every write goes to the file before the call returns; reads are
/// served from an in-memory copy that every write updates, so a read never touches the disk.
/// </summary>
/// <remarks>
/// The constructor throws <see cref="SqliteException"/> or <see cref="InvalidDataException"/> when the file cannot
/// be opened as a settings store; <see cref="SettingsStoreFactory"/> turns that into a fresh store. Writes that fail
/// later (disk full, file removed under us) are logged and kept in memory, so the run goes on.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Marks a file as ours in the SQLite header ("JRS1"), so another program's database is refused.</summary>
    internal const int ApplicationId = 0x4A525331;

    internal const string TableName = "settings";

    private static readonly (string Name, string Type)[] Columns =
    [
        ("key", "TEXT"), ("kind", "INTEGER"), ("int_value", "INTEGER"), ("real_value", "REAL"), ("text_value", "TEXT"),
    ];

    private readonly SettingsMap map = new();
    private readonly ILog log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter kindParameter;
    private readonly SqliteParameter intParameter;
    private readonly SqliteParameter realParameter;
    private readonly SqliteParameter textParameter;
    private readonly SqliteCommand deleteAll;
    private bool writesFailing;
    private bool disposed;

    public SqliteSettingsStore(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Path = System.IO.Path.GetFullPath(path);

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file, so it can be moved aside or reopened at once.
            Pooling = false,
            DefaultTimeout = 5,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            PrepareFile();
            LoadRows();

            upsert = connection.CreateCommand();
            upsert.CommandText =
                "INSERT OR REPLACE INTO settings (key, kind, int_value, real_value, text_value) " +
                "VALUES ($key, $kind, $int, $real, $text)";
            keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
            kindParameter = upsert.Parameters.Add("$kind", SqliteType.Integer);
            intParameter = upsert.Parameters.Add("$int", SqliteType.Integer);
            realParameter = upsert.Parameters.Add("$real", SqliteType.Real);
            textParameter = upsert.Parameters.Add("$text", SqliteType.Text);
            upsert.Prepare();

            deleteAll = connection.CreateCommand();
            deleteAll.CommandText = "DELETE FROM settings";
            deleteAll.Prepare();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Full path of the settings file.</summary>
    public string Path { get; }

    public void SetInt(string key, int value) => Write(SettingsEntry.OfInt(Checked(key), value));

    public int GetInt(string key, int defaultValue = 0) => map.GetInt(key, defaultValue);

    public void SetFloat(string key, float value) => Write(SettingsEntry.OfFloat(Checked(key), value));

    public float GetFloat(string key, float defaultValue = 0f) => map.GetFloat(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(SettingsEntry.OfString(Checked(key), value));
    }

    public string GetString(string key, string defaultValue = "") => map.GetString(key, defaultValue);

    public bool HasKey(string key) => map.HasKey(key);

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        try
        {
            deleteAll.ExecuteNonQuery();
            WriteSucceeded();
        }
        catch (SqliteException e)
        {
            WriteFailed("delete all", e);
        }

        map.Clear();
    }

    public IReadOnlyList<SettingsEntry> Entries() => map.SortedEntries();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        upsert.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private void Write(SettingsEntry entry)
    {
        ObjectDisposedException.ThrowIf(disposed, this);

        // Some values are written every physics step with the same value; the file already holds it (unless
        // writes are failing, when the copy in memory is ahead of the file).
        if (!writesFailing && map.Holds(entry))
        {
            return;
        }

        keyParameter.Value = entry.Key;
        kindParameter.Value = (int)entry.Kind;
        switch (entry.Kind)
        {
            case SettingsValueKind.Int:
                intParameter.Value = entry.IntValue;
                realParameter.Value = DBNull.Value;
                textParameter.Value = DBNull.Value;
                break;
            case SettingsValueKind.Float:
                // The float's bits are the value read back: SQLite keeps a REAL that happens to be whole as an
                // integer on disk (so −0 comes back as +0) and turns NaN into NULL. The REAL copy is only there
                // for people who open the file in a database browser.
                intParameter.Value = BitConverter.SingleToInt32Bits(entry.FloatValue);
                realParameter.Value = float.IsNaN(entry.FloatValue) ? DBNull.Value : (double)entry.FloatValue;
                textParameter.Value = DBNull.Value;
                break;
            default:
                intParameter.Value = DBNull.Value;
                realParameter.Value = DBNull.Value;
                textParameter.Value = entry.StringValue;
                break;
        }

        try
        {
            upsert.ExecuteNonQuery();
            WriteSucceeded();
        }
        catch (SqliteException e)
        {
            WriteFailed($"key '{entry.Key}'", e);
        }

        map.Put(entry);
    }

    private void WriteSucceeded()
    {
        if (writesFailing)
        {
            writesFailing = false;
            log.Info($"Settings file {Path} takes writes again.");
        }
    }

    // One error line when writes start failing, not one per physics step while they keep failing.
    private void WriteFailed(string what, SqliteException e)
    {
        if (!writesFailing)
        {
            writesFailing = true;
            log.Error($"Settings file {Path} refused a write ({what}): {e.Message} The value is kept for this run only.");
        }
    }

    private void PrepareFile()
    {
        // Everything that can refuse the file only reads it, so a database of another program is left exactly
        // as it was found when it is moved aside.
        var objects = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
        if (objects != 0)
        {
            var id = Convert.ToInt64(Scalar("PRAGMA application_id"), CultureInfo.InvariantCulture);
            if (id != ApplicationId)
            {
                throw new InvalidDataException($"not a settings store (application id {id})");
            }

            CheckColumns();
            var check = Scalar("PRAGMA quick_check") as string ?? "";
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                // The report lists every damaged page; its first finding is enough for the one log line.
                var findings = check.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                var first = findings.FirstOrDefault(f => !f.StartsWith("***", StringComparison.Ordinal)) ?? check;
                throw new InvalidDataException($"damaged file: {first}");
            }
        }

        // Durability: in WAL mode each write is one transaction appended to the -wal file by a write() before
        // the call returns, so it sits in the operating system's cache and survives the process being killed or
        // crashing. synchronous=NORMAL skips the fsync per transaction, which FULL would add: FULL also survives
        // power loss, but an fsync per write (tens of milliseconds on some disks) would stall the frame when
        // a value is written every physics step. A power cut may lose the last writes, never the file's integrity.
        var journalMode = Scalar("PRAGMA journal_mode=WAL");
        if (!string.Equals(journalMode as string, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException($"the file does not accept the WAL journal (journal mode '{journalMode}')");
        }

        Execute("PRAGMA synchronous=NORMAL");
        if (objects == 0)
        {
            using var transaction = connection.BeginTransaction();
            Execute($"PRAGMA application_id={ApplicationId.ToString(CultureInfo.InvariantCulture)}", transaction);
            Execute(
                "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, " +
                "int_value INTEGER, real_value REAL, text_value TEXT)",
                transaction);
            transaction.Commit();
        }
    }

    private void CheckColumns()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", TableName);
        using var reader = command.ExecuteReader();
        var index = 0;
        while (reader.Read())
        {
            if (index >= Columns.Length
                || !string.Equals(reader.GetString(0), Columns[index].Name, StringComparison.Ordinal)
                || !string.Equals(reader.GetString(1), Columns[index].Type, StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidDataException("the settings table has other columns than a settings store");
            }

            index++;
        }

        if (index != Columns.Length)
        {
            throw new InvalidDataException(index == 0
                ? "the file has no settings table"
                : "the settings table has other columns than a settings store");
        }
    }

    private void LoadRows()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            map.Put(ReadRow(reader));
        }
    }

    // A row that this store could not have written means the file was damaged or edited: refuse the whole file
    // rather than guess what the value was meant to be.
    private static SettingsEntry ReadRow(SqliteDataReader reader)
    {
        if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string))
        {
            throw new InvalidDataException("a settings row has no text key");
        }

        var key = reader.GetString(0);
        var kind = reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long) ? 0L : reader.GetInt64(1);
        switch (kind)
        {
            case (long)SettingsValueKind.Int:
                return SettingsEntry.OfInt(key, ReadInt32(reader, key));
            case (long)SettingsValueKind.Float:
                return SettingsEntry.OfFloat(key, BitConverter.Int32BitsToSingle(ReadInt32(reader, key)));
            case (long)SettingsValueKind.String when !reader.IsDBNull(4) && reader.GetFieldType(4) == typeof(string):
                return SettingsEntry.OfString(key, reader.GetString(4));
            default:
                throw new InvalidDataException($"the settings row '{key}' has no valid type and value");
        }
    }

    private static int ReadInt32(SqliteDataReader reader, string key)
    {
        if (reader.IsDBNull(2) || reader.GetFieldType(2) != typeof(long))
        {
            throw new InvalidDataException($"the settings row '{key}' has no integer value");
        }

        var value = reader.GetInt64(2);
        if (value is < int.MinValue or > int.MaxValue)
        {
            throw new InvalidDataException($"the settings row '{key}' holds {value}, outside 32 bits");
        }

        return (int)value;
    }

    private object? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
