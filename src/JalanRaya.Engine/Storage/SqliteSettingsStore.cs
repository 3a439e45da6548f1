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
/// be opened as a settings store; <see cref="SettingsStoreFactory"/> turns that into a fresh store. A single row that
/// cannot be read (edited by hand, written by something else) costs only that key: it is skipped with a warning
/// naming it. Writes that fail later (disk full, file removed under us) are logged and kept in memory, so the run
/// goes on.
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
    private readonly Func<string, SettingsValueKind?> kindOfKey;
    private bool inBatch;
    private bool writesFailing;
    private bool disposed;

    public SqliteSettingsStore(string path, ILog log)
        : this(path, log, null)
    {
    }

    /// <param name="kindOfKey">
    /// The type each key of the game is meant to hold (null for a key it does not know). A row of a known key
    /// stored with another type is read as the right type when its value converts exactly (a wallet kept as the
    /// float 5000000 or the text "5000000"), and skipped with a warning otherwise.
    /// </param>
    public SqliteSettingsStore(string path, ILog log, Func<string, SettingsValueKind?>? kindOfKey)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.kindOfKey = kindOfKey ?? NoKnownKinds;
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
        upsert = null!;
        deleteAll = null!;
        try
        {
            connection.Open();
            PrepareFile();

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
            LoadRows();
        }
        catch
        {
            upsert?.Dispose();
            deleteAll?.Dispose();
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

    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (inBatch)
        {
            changes();
            return;
        }

        var before = map.Snapshot();
        bool failingBefore = writesFailing;
        SqliteTransaction? transaction = null;
        try
        {
            transaction = connection.BeginTransaction();
        }
        catch (SqliteException e)
        {
            // The writes then go one by one, each logged if it fails, as outside a batch.
            WriteFailed("start of a batch", e);
        }

        inBatch = true;
        Attach(transaction);
        try
        {
            changes();
        }
        catch
        {
            Detach();
            RollBack(transaction);
            map.Restore(before);
            writesFailing = failingBefore;
            throw;
        }

        Detach();
        if (transaction is null)
        {
            return;
        }

        try
        {
            transaction.Commit();
            WriteSucceeded();
        }
        catch (SqliteException e)
        {
            // Memory keeps the batch whole, as a single write that fails keeps its value for the run.
            WriteFailed("batch", e);
            RollBack(transaction);
        }
        finally
        {
            transaction.Dispose();
        }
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

    private void Attach(SqliteTransaction? transaction)
    {
        upsert.Transaction = transaction;
        deleteAll.Transaction = transaction;
    }

    private void Detach()
    {
        inBatch = false;
        Attach(null);
    }

    private static void RollBack(SqliteTransaction? transaction)
    {
        if (transaction?.Connection is null)
        {
            return;
        }

        try
        {
            transaction.Rollback();
        }
        catch (SqliteException)
        {
            // A transaction SQLite has already given up is rolled back by SQLite itself.
        }
        catch (InvalidOperationException)
        {
        }
        finally
        {
            transaction.Dispose();
        }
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

        Store(entry);
    }

    /// <summary>Writes the entry to the file (failures logged, as <see cref="Write"/> says) and to memory.</summary>
    private void Store(SettingsEntry entry)
    {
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

    private static SettingsValueKind? NoKnownKinds(string key) => null;

    /// <summary>
    /// Reads every row into memory. A row this store could not have written (a key that is not text, an unknown type
    /// code, a value missing, of the wrong column type or outside 32 bits) is skipped with one warning naming its
    /// key, and removed from the file so the warning is not repeated at every start; a known key kept with another
    /// type is converted when its value converts exactly, and written back as the right type.
    /// </summary>
    private void LoadRows()
    {
        var skipped = new List<long>();
        var converted = new List<SettingsEntry>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT rowid, key, kind, int_value, real_value, text_value FROM settings";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string key = KeyText(reader);
                if (TryReadRow(reader, out SettingsEntry entry, out string problem)
                    && TryAsKnownKind(ref entry, out bool changed, ref problem))
                {
                    map.Put(entry);
                    if (changed)
                    {
                        converted.Add(entry);
                        log.Warning($"Settings row '{key}' was not kept as {KindName(entry.Kind)} ({problem}); read it as {Describe(entry)}.");
                    }

                    continue;
                }

                skipped.Add(reader.GetInt64(0));
                log.Warning($"Settings row '{key}' cannot be read ({problem}); skipped it and kept the other settings.");
            }
        }

        if (skipped.Count == 0 && converted.Count == 0)
        {
            return;
        }

        Batch(() =>
        {
            using var delete = connection.CreateCommand();
            delete.Transaction = upsert.Transaction;
            delete.CommandText = "DELETE FROM settings WHERE rowid = $rowid";
            var rowid = delete.Parameters.Add("$rowid", SqliteType.Integer);
            foreach (long id in skipped)
            {
                rowid.Value = id;
                delete.ExecuteNonQuery();
            }

            foreach (SettingsEntry entry in converted)
            {
                Store(entry);
            }
        });
    }

    private static string KeyText(SqliteDataReader reader) =>
        reader.IsDBNull(1) ? "(no key)" : Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "";

    private static bool TryReadRow(SqliteDataReader reader, out SettingsEntry entry, out string problem)
    {
        entry = default;
        problem = "";
        if (reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(string))
        {
            problem = "its key is not text";
            return false;
        }

        var key = reader.GetString(1);
        var kind = reader.IsDBNull(2) || reader.GetFieldType(2) != typeof(long) ? 0L : reader.GetInt64(2);
        switch (kind)
        {
            case (long)SettingsValueKind.Int or (long)SettingsValueKind.Float:
                if (!TryReadInt32(reader, out int value, out problem))
                {
                    return false;
                }

                entry = kind == (long)SettingsValueKind.Int
                    ? SettingsEntry.OfInt(key, value)
                    : SettingsEntry.OfFloat(key, BitConverter.Int32BitsToSingle(value));
                return true;
            case (long)SettingsValueKind.String when !reader.IsDBNull(5) && reader.GetFieldType(5) == typeof(string):
                entry = SettingsEntry.OfString(key, reader.GetString(5));
                return true;
            case (long)SettingsValueKind.String:
                problem = "a text row without a text value";
                return false;
            default:
                problem = reader.IsDBNull(2)
                    ? "it has no type code"
                    : $"unknown type code {Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture)}";
                return false;
        }
    }

    private static bool TryReadInt32(SqliteDataReader reader, out int value, out string problem)
    {
        value = 0;
        if (reader.IsDBNull(3) || reader.GetFieldType(3) != typeof(long))
        {
            problem = reader.IsDBNull(3) ? "no integer value" : "its integer value is not an integer";
            return false;
        }

        var wide = reader.GetInt64(3);
        if (wide is < int.MinValue or > int.MaxValue)
        {
            problem = $"it holds {wide.ToString(CultureInfo.InvariantCulture)}, outside 32 bits";
            return false;
        }

        value = (int)wide;
        problem = "";
        return true;
    }

    /// <summary>
    /// Turns a row of a known key into the key's type when it was kept as another: numbers between int and float
    /// when the value is the same number, text into a number when it reads as one in full. Anything else is refused.
    /// </summary>
    private bool TryAsKnownKind(ref SettingsEntry entry, out bool changed, ref string problem)
    {
        changed = false;
        if (kindOfKey(entry.Key) is not SettingsValueKind wanted || wanted == entry.Kind)
        {
            return true;
        }

        changed = true;
        problem = $"it was kept as {Describe(entry)}";
        switch (wanted, entry.Kind)
        {
            case (SettingsValueKind.Int, SettingsValueKind.Float)
                when float.IsFinite(entry.FloatValue) && entry.FloatValue == MathF.Truncate(entry.FloatValue)
                    && entry.FloatValue >= int.MinValue && entry.FloatValue < 2147483648f:
                entry = SettingsEntry.OfInt(entry.Key, (int)entry.FloatValue);
                return true;
            case (SettingsValueKind.Int, SettingsValueKind.String)
                when int.TryParse(entry.StringValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                entry = SettingsEntry.OfInt(entry.Key, i);
                return true;
            case (SettingsValueKind.Float, SettingsValueKind.Int):
                entry = SettingsEntry.OfFloat(entry.Key, entry.IntValue);
                return true;
            case (SettingsValueKind.Float, SettingsValueKind.String)
                when float.TryParse(entry.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                    && float.IsFinite(f):
                entry = SettingsEntry.OfFloat(entry.Key, f);
                return true;
            default:
                problem += $", not as {KindName(wanted)}";
                return false;
        }
    }

    private static string KindName(SettingsValueKind kind) => kind switch
    {
        SettingsValueKind.Int => "an int",
        SettingsValueKind.Float => "a float",
        _ => "a string",
    };

    private static string Describe(SettingsEntry entry) => entry.Kind switch
    {
        SettingsValueKind.Int => "the int " + entry.IntValue.ToString(CultureInfo.InvariantCulture),
        SettingsValueKind.Float => "the float " + entry.FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => $"the string \"{entry.StringValue}\"",
    };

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
