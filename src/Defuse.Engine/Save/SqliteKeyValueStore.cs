using Microsoft.Data.Sqlite;

namespace Defuse.Engine;

/// <summary>
/// The key-value store in one SQLite file. Every write is its own committed transaction before the
/// setter returns; reads come from an in-memory copy of the table that is loaded once at open and
/// updated only after the database has accepted a write, so it never holds a value the file lacks.
/// </summary>
/// <remarks>
/// Journal: WAL with synchronous=NORMAL. A commit appends to the WAL through the OS before the
/// setter returns, so a crash or kill of the game (SIGKILL included) loses nothing; only a power cut
/// or kernel crash can drop the last few commits, and even then the file stays consistent. FULL would
/// add an fsync to every write (the game writes a key every second) for protection against power loss
/// alone. Keys are compared byte for byte (BINARY collation): "Day1" and "day1" are two keys.
/// A save is marked with <see cref="ApplicationId"/> in the SQLite header. Before anything is
/// written, an existing file is read through a read-only connection: a database of another program
/// (another application_id, or unmarked with tables other than the save's own) is refused and left
/// as it was. An unmarked file holding only the save's table is a save from before the mark, and is
/// marked. A file the process may not write is refused at open rather than at the first write.
/// One store per file: the caller holds the folder's <see cref="SaveFolderLock"/> (see <see cref="SaveStore"/>).
/// Not thread-safe beyond a simple gate; the game uses it from its main thread.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>The mark in a save's header (PRAGMA application_id): "DFUS" in ASCII.</summary>
    public const int ApplicationId = 0x44465553;

    /// <summary>The table's definition exactly as SQLite keeps it in sqlite_schema.</summary>
    internal const string TableSql =
        "CREATE TABLE kv (key TEXT PRIMARY KEY COLLATE BINARY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParam;
    private readonly SqliteParameter kindParam;
    private readonly SqliteParameter valueParam;
    private bool disposed;

    /// <summary>Opens (or creates) the store in <paramref name="path"/>.</summary>
    /// <exception cref="SaveStoreCorruptException">The file is damaged or not a save database; it is not modified.</exception>
    /// <exception cref="SaveStoreException">The file cannot be opened (permissions, a missing folder, a full disk).</exception>
    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // No pool: Dispose must really close the file, so the next owner of the folder finds it free.
            Pooling = false,
        }.ToString();
        connection = new SqliteConnection(connectionString);
        try
        {
            var marked = CheckExistingFile();
            connection.Open();
            // SQLite quietly opens a file it may not write read-only; the first save would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SaveStoreException(FilePath, $"The save file {FilePath} cannot be written (it is read-only for this user): " +
                                                       "make it writable, or pass --data-dir to use another folder.");
            Execute("PRAGMA journal_mode=WAL;", expect: "wal");
            Execute("PRAGMA synchronous=NORMAL;");
            if (!marked)
            {
                // The mark and the table go in together: a save is never left marked without its table.
                using var tx = connection.BeginTransaction();
                Execute($"PRAGMA application_id={ApplicationId};");
                Execute("CREATE TABLE IF NOT EXISTS " + TableSql["CREATE TABLE ".Length..] + ";");
                tx.Commit();
            }
            LoadAll();

            upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
                                 "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
            kindParam = upsert.Parameters.Add("$kind", SqliteType.Integer);
            valueParam = upsert.Parameters.Add("$value", SqliteType.Text);
            keyParam.Value = "";
            kindParam.Value = 0;
            valueParam.Value = "";
            upsert.Prepare();
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            if (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
                throw new SaveStoreCorruptException(FilePath, e.Message.TrimEnd('.'), e);
            throw new SaveStoreException(FilePath, $"The save file {FilePath} could not be opened: {e.Message}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    /// <summary>Number of keys stored.</summary>
    public int Count { get { lock (gate) return cache.Count; } }

    /// <summary>
    /// Where a value that cannot be read as asked is reported: a key read as another kind than it
    /// was written as (once per key until it is written again), and rows found at open that did not
    /// decode (reported when the log is set). The value itself is left as it is.
    /// </summary>
    public Log? Log
    {
        get => log;
        set
        {
            lock (gate)
            {
                log = value;
                if (log == null) return;
                foreach (var note in undecodable) log.Warn(note);
                undecodable.Clear();
            }
        }
    }

    private Log? log;
    private readonly List<string> undecodable = new();
    private readonly KindMismatchReport mismatches = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var v)) return defaultValue;
            if (v.Kind == ValueKind.Int) return v.Number;
            mismatches.Report(log, key, v.Kind, ValueKind.Int, defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var v)) return defaultValue;
            if (v.Kind == ValueKind.Float) return v.Real;
            mismatches.Report(log, key, v.Kind, ValueKind.Float, defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var v)) return defaultValue;
            if (v.Kind == ValueKind.Text) return v.Text!;
            mismatches.Report(log, key, v.Kind, ValueKind.Text, "'" + defaultValue + "'");
            return defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Write(key, new StoredValue(ValueKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Write(key, new StoredValue(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value) => Write(key, new StoredValue(ValueKind.Text, 0, 0, value ?? ""));

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (cache.TryGetValue(key, out var old) && old.SameAs(value)) return;
            keyParam.Value = key;
            kindParam.Value = (int)value.Kind;
            switch (value.Kind)
            {
                case ValueKind.Int:
                    valueParam.SqliteType = SqliteType.Integer;
                    valueParam.Value = value.Number;
                    break;
                case ValueKind.Float:
                    // SQLite stores NaN as NULL; a NULL float reads back as NaN.
                    valueParam.SqliteType = SqliteType.Real;
                    valueParam.Value = float.IsNaN(value.Real) ? DBNull.Value : (double)value.Real;
                    break;
                default:
                    valueParam.SqliteType = SqliteType.Text;
                    valueParam.Value = value.Text;
                    break;
            }
            try
            {
                upsert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                throw new SaveStoreException(FilePath, $"Could not save '{key}' to {FilePath}: {e.Message}", e);
            }
            cache[key] = value;
            mismatches.Forget(key);
        }
    }

    /// <summary>
    /// Looks at an existing file without changing it: is it sound, and is it a save? Returns whether
    /// it already carries the mark. An empty file is a new save.
    /// </summary>
    private bool CheckExistingFile()
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists || info.Length == 0) return false;
        // Read-only, so that nothing is written to a file that may not be ours (not even the
        // checkpoint a read-write connection makes when it closes).
        using var look = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadOnly,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
        }.ToString());
        look.Open();

        // The save is a few kilobytes, so a full structural check at start-up is cheap and finds
        // damage before the game trusts any value in it.
        var check = Scalar(look, "PRAGMA quick_check;") as string;
        if (check != "ok") throw new SaveStoreCorruptException(FilePath, "integrity check: " + check);

        var id = Convert.ToInt64(Scalar(look, "PRAGMA application_id;"), System.Globalization.CultureInfo.InvariantCulture);
        var objects = new List<(string Type, string Name, string? Sql)>();
        using (var cmd = look.CreateCommand())
        {
            // SQLite's own objects (automatic indexes, sqlite_sequence) come with the tables they serve.
            cmd.CommandText = "SELECT type, name, sql FROM sqlite_schema WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name;";
            using var r = cmd.ExecuteReader();
            while (r.Read()) objects.Add((r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)));
        }
        var hasTable = objects.Exists(o => o.Type == "table" && o.Name == "kv" && o.Sql == TableSql);

        if (id == ApplicationId)
        {
            if (!hasTable) throw new SaveStoreCorruptException(FilePath, "its kv table is missing or has other columns");
            return true;
        }
        if (id != 0)
            throw SaveStoreCorruptException.NotASave(FilePath, $"another program's database: application_id 0x{(uint)id:x8}");
        // Unmarked: nothing at all (a first start that ended before its first commit), or the table
        // alone (a save from before the mark). Anything else belongs to someone else.
        if (objects.Count == 0 || (objects.Count == 1 && hasTable)) return false;
        var names = string.Join(", ", objects.ConvertAll(o => $"{o.Type} {o.Name}"));
        throw SaveStoreCorruptException.NotASave(FilePath, $"another program's database, holding {names}");
    }

    private static object? Scalar(SqliteConnection on, string sql)
    {
        using var cmd = on.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Execute(string sql, string? expect = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        var result = cmd.ExecuteScalar();
        if (expect != null && !string.Equals(result as string, expect, StringComparison.OrdinalIgnoreCase))
            throw new SaveStoreException(FilePath, $"The save file {FilePath} could not be switched to {expect} mode (got '{result}').");
    }

    private void LoadAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            var key = r.GetString(0);
            var kind = r.IsDBNull(1) ? -1 : r.GetInt64(1);
            var isNull = r.IsDBNull(2);
            // A row that does not decode as its kind is treated as absent rather than guessed at.
            var before = cache.Count;
            switch (kind)
            {
                case (long)ValueKind.Int when !isNull && r.GetFieldType(2) == typeof(long):
                    var n = r.GetInt64(2);
                    if (n is >= int.MinValue and <= int.MaxValue) cache[key] = new StoredValue(ValueKind.Int, (int)n, 0, null);
                    break;
                case (long)ValueKind.Float:
                    if (isNull) cache[key] = new StoredValue(ValueKind.Float, 0, float.NaN, null);
                    else if (r.GetFieldType(2) == typeof(double) || r.GetFieldType(2) == typeof(long))
                        cache[key] = new StoredValue(ValueKind.Float, 0, (float)r.GetDouble(2), null);
                    break;
                case (long)ValueKind.Text when !isNull && r.GetFieldType(2) == typeof(string):
                    cache[key] = new StoredValue(ValueKind.Text, 0, 0, r.GetString(2));
                    break;
            }
            if (cache.Count == before)
                undecodable.Add($"save: '{key}' in {FilePath} does not read as a value of its kind ({kind}); it reads as absent and is left as it is");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            upsert.Dispose();
            connection.Dispose();
        }
    }

    private readonly record struct StoredValue(ValueKind Kind, int Number, float Real, string? Text)
    {
        public bool SameAs(StoredValue o) =>
            Kind == o.Kind && Number == o.Number && Text == o.Text &&
            BitConverter.SingleToInt32Bits(Real) == BitConverter.SingleToInt32Bits(o.Real);
    }
}
