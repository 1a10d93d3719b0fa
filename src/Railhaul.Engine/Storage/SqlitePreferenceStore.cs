using Microsoft.Data.Sqlite;
using Railhaul.Engine.Logging;

namespace Railhaul.Engine.Storage;

/// <summary>
/// The preference store on the disk: one SQLite file (<c>prefs.db</c> in the data folder) in WAL mode. Reads
/// come from a memory copy loaded when the store opens; every write goes to the cache and is committed to the
/// file before the call returns, so a process killed afterwards loses nothing it wrote.
/// </summary>
/// <remarks>
/// <para>
/// Durability is <see cref="PreferenceDurability.Normal"/> (SQLite <c>synchronous = NORMAL</c>) by choice. In WAL
/// mode a NORMAL commit is in the operating system's hands when it returns, so a killed or crashed process loses
/// nothing; only a power cut can drop the last few commits, and the file stays consistent either way. Measured on
/// the development machine (PreferenceStoreBenchmarks): a write costs about 28 µs with NORMAL and about 230 µs
/// with FULL, which flushes the disk on every commit. Money is written as each coin lands, several times in a
/// frame at times, and a flush per write would show as hitches on a slow disk; the save file, which carries the
/// bulk of the progress, is flushed on its own.
/// </para>
/// <para>
/// A write that the disk refuses (full, read-only, removed) is logged as an error once per run of failures; the
/// value stays in the cache, so the game goes on with it for this session, and the file keeps its last good state.
/// </para>
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const string UpsertSql = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private readonly Dictionary<string, PreferenceSlot> _cache = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly GameLog? _log;
    private bool _writeFailing;
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; throws <see cref="SqliteException"/> when it cannot.</summary>
    public SqlitePreferenceStore(string path, GameLog? log = null, PreferenceDurability durability = PreferenceDurability.Normal)
    {
        Path = path;
        _log = log;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, which stops tests and tools from removing it.
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            _connection.Open();
            Execute("PRAGMA journal_mode = WAL");
            Execute(durability == PreferenceDurability.Full ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID");
            Load();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    public string Path { get; }

    /// <summary>
    /// Opens <c>prefs.db</c> in <paramref name="folder"/>; when that fails (an unwritable folder, a file that is not
    /// a database) logs why and returns a store in memory, so the game still runs.
    /// </summary>
    public static IPreferenceStore OpenOrFallBack(DataFolder folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = folder.File(FileName);
        try
        {
            folder.TryEnsure(out _);
            return new SqlitePreferenceStore(path, log);
        }
        catch (SqliteException ex)
        {
            log.Error($"The preference store {path} couldn't be opened ({ex.Message}); preferences are kept in memory for this session only.");
            return new MemoryPreferenceStore();
        }
    }

    /// <summary>
    /// Reads every entry of the store at <paramref name="path"/> without creating or changing anything; an empty
    /// list when no file exists. Throws <see cref="SqliteException"/> for a file that is not a readable store.
    /// </summary>
    public static IReadOnlyList<PreferenceEntry> ReadAll(string path)
    {
        if (!System.IO.File.Exists(path))
        {
            return Array.Empty<PreferenceEntry>();
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ConnectionString);
        connection.Open();
        var entries = new List<PreferenceEntry>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key COLLATE BINARY";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            entries.Add(new PreferenceEntry(reader.GetString(0), ReadSlot(reader).Boxed));
        }

        return entries;
    }

    public int GetInt(string key, int fallback) =>
        _cache.TryGetValue(key, out var v) && !v.IsText ? v.Int : fallback;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_writeFailing && _cache.TryGetValue(key, out var old) && !old.IsText && old.Int == value)
        {
            return;
        }

        _cache[key] = new PreferenceSlot(value, null);
        Write(key, value, SqliteType.Integer);
    }

    public string GetString(string key, string fallback) =>
        _cache.TryGetValue(key, out var v) && v.Text is { } text ? text : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!_writeFailing && _cache.TryGetValue(key, out var old) && string.Equals(old.Text, value, StringComparison.Ordinal))
        {
            return;
        }

        _cache[key] = new PreferenceSlot(0, value);
        Write(key, value, SqliteType.Text);
    }

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.Clear();
        try
        {
            Execute("DELETE FROM prefs");
            _writeFailing = false;
        }
        catch (SqliteException ex)
        {
            ReportFailure("every key", ex);
        }
    }

    /// <summary>Every key with its value, in ordinal key order.</summary>
    public IReadOnlyList<PreferenceEntry> GetAll() =>
        _cache.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new PreferenceEntry(p.Key, p.Value.Boxed)).ToArray();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _upsert.Dispose();
        _connection.Dispose();
    }

    private static PreferenceSlot ReadSlot(SqliteDataReader reader) =>
        reader.GetFieldType(1) == typeof(string)
            ? new PreferenceSlot(0, reader.GetString(1))
            : new PreferenceSlot(unchecked((int)reader.GetInt64(1)), null);

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            _cache[reader.GetString(0)] = ReadSlot(reader);
        }
    }

    private void Write(string key, object value, SqliteType type)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            // No transaction is open, so the statement is its own commit.
            _upsertKey.Value = key;
            _upsertValue.SqliteType = type;
            _upsertValue.Value = value;
            _upsert.ExecuteNonQuery();
            _writeFailing = false;
        }
        catch (SqliteException ex)
        {
            ReportFailure($"'{key}'", ex);
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void ReportFailure(string what, SqliteException ex)
    {
        if (!_writeFailing)
        {
            _log?.Error($"The preference {what} couldn't be written to {Path} ({ex.Message}); the value is kept for this session only.");
        }

        _writeFailing = true;
    }
}
