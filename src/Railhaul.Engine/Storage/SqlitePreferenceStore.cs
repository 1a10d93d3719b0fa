using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Railhaul.Engine.Logging;
using SQLitePCL;

namespace Railhaul.Engine.Storage;

/// <summary>
/// The preference store on the disk: one SQLite file (<c>prefs.db</c> in the data folder) in WAL mode. Reads
/// come from a memory copy loaded when the store opens; a write goes to the cache and is committed to the file
/// before the call returns, unless the file is locked or refuses it, in which case it waits in the cache and goes
/// with a later write (or the closing of the store), so no caller ever waits on the disk.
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
/// Writes never wait for a lock: another program holding the file (a second copy of the game, a backup tool)
/// makes SQLite answer "busy" at once, the values stay pending, and the next try comes with a write at least
/// <see cref="RetryInterval"/> later. A failure is logged once per run of failures.
/// </para>
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>How long a refused write waits before the next try.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    /// <summary>How long the closing of the store waits for a lock, to write what is still pending.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    /// <summary>The most a copy of the store or of its write-ahead log may take; a real store holds a few kilobytes.</summary>
    private const long MaxCopyBytes = 64L * 1024 * 1024;

    /// <summary>SQLite's own files beside the store.</summary>
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    private const string UpsertSql = "INSERT INTO prefs (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private readonly Dictionary<string, PreferenceSlot> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceSlot> _pending = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly sqlite3_stmt _upsert;
    private readonly GameLog? _log;
    private bool _deletePending;
    private bool _writeFailing;
    private long _retryAt;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>; throws <see cref="SqliteException"/> when it cannot
    /// or when the file is damaged past its first rows. Rows without a key or a value of a kind the store holds
    /// are left out and counted in <see cref="DroppedRows"/>.
    /// </summary>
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
            // Opening waits at most this long (seconds) for a lock; writes later do not wait at all.
            DefaultTimeout = 1,
        };
        _connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            _connection.Open();
            Execute("PRAGMA journal_mode = WAL");
            Execute(durability == PreferenceDurability.Full ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID");
            var rows = ReadRows(_connection);
            if (rows.Damage is { } damage)
            {
                throw new SqliteException($"the store is damaged after {rows.Entries.Count} rows: {damage}", raw.SQLITE_CORRUPT);
            }

            foreach (var entry in rows.Entries)
            {
                _cache[entry.Key] = entry.IsText ? new PreferenceSlot(0, (string)entry.Value) : new PreferenceSlot((int)entry.Value, null);
            }

            DroppedRows = rows.Dropped;
            _ = raw.sqlite3_busy_timeout(_connection.Handle, 0);
            Check(raw.sqlite3_prepare_v2(_connection.Handle, UpsertSql, out _upsert), "prepare");
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    public string Path { get; }

    /// <summary>The rows the file held that were left out: no key, no value, or a value that is neither text nor a whole number.</summary>
    public int DroppedRows { get; }

    /// <summary>Values written to the cache that the file does not have yet.</summary>
    public int PendingWrites => _pending.Count + (_deletePending ? 1 : 0);

    /// <summary>
    /// Opens <c>prefs.db</c> in <paramref name="folder"/> so that the game always starts. A damaged file (torn,
    /// not a database, rows without a key or value) is copied aside as <c>prefs.db.corrupt-&lt;n&gt;</c>, what can be
    /// read from it is kept and the store is made again, with one warning; when no store can be had on the disk
    /// (an unwritable folder, a folder or a device in the file's place) the values live in memory for this session.
    /// </summary>
    public static IPreferenceStore OpenOrFallBack(DataFolder folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = folder.File(FileName);
        folder.TryEnsure(out _);
        var kind = BoundedFile.KindOf(path);
        if (kind is BoundedFile.Kind.Directory or BoundedFile.Kind.Special)
        {
            log.Error($"The preference store {path} couldn't be opened ({(kind == BoundedFile.Kind.Directory ? "a folder" : "a device or a pipe")} stands in its place); preferences are kept in memory for this session only.");
            return new MemoryPreferenceStore();
        }

        SetAsideOddCompanions(path, log);

        // Looked at first without changing a byte, so that a damaged file is copied aside as it was found.
        var readout = Inspect(path);
        if (readout.Failure is null && readout.Damage is null)
        {
            var aside = readout.Dropped > 0 ? CopyAside(path) : null;
            try
            {
                var store = new SqlitePreferenceStore(path, log);
                if (readout.Dropped > 0)
                {
                    store.Execute("DELETE FROM prefs WHERE key IS NULL OR typeof(key) <> 'text' OR value IS NULL OR typeof(value) NOT IN ('integer', 'text') OR (typeof(value) = 'integer' AND value NOT BETWEEN -2147483648 AND 2147483647)");
                    log.Warning($"The preference store {path} held {readout.Dropped} row(s) without a key or a usable value; they were removed{(aside is null ? string.Empty : ", and the file as it was is kept at " + aside)}.");
                }

                return store;
            }
            catch (Exception ex) when (IsStoreFailure(ex))
            {
                return IsDamage(ex) ? Rebuild(path, log, Reason(ex), readout, aside) : InMemory(path, log, Reason(ex), readout);
            }
        }

        // A store held by another program, or on a disk that refuses it, is not damaged: it is left alone.
        return readout.Failure is { } failure && !IsDamage(failure)
            ? InMemory(path, log, Reason(failure), readout)
            : Rebuild(path, log, readout.Damage ?? Reason(readout.Failure!), readout, null);
    }

    /// <summary>
    /// Moves aside a folder, a device or a pipe standing where SQLite keeps its write-ahead log, shared memory or
    /// journal: none can hold a value of the store, and SQLite could not open the store beside it (or would read a
    /// device for ever).
    /// </summary>
    private static void SetAsideOddCompanions(string path, GameLog log)
    {
        foreach (var suffix in Companions)
        {
            var companion = path + suffix;
            if (BoundedFile.KindOf(companion) is not (BoundedFile.Kind.Directory or BoundedFile.Kind.Special))
            {
                continue;
            }

            var target = FreeAsideName(companion);
            try
            {
                if (Directory.Exists(companion) && !IsLink(companion))
                {
                    Directory.Move(companion, target);
                }
                else
                {
                    File.Move(companion, target);
                }

                log.Warning($"The preference store's file {companion} was not a regular file; it was moved to {target}.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The preference store's file {companion} is not a regular file and couldn't be moved aside ({Reason(ex)}).");
            }
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>Whether the failure says the file is not a sound store (rather than locked, refused or missing).</summary>
    private static bool IsDamage(Exception ex) =>
        ex is InvalidCastException || (ex is SqliteException s && s.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_ERROR or raw.SQLITE_MISMATCH or raw.SQLITE_FORMAT or raw.SQLITE_SCHEMA);

    private static MemoryPreferenceStore InMemory(string path, GameLog log, string reason, PreferenceReadout readout)
    {
        log.Error($"The preference store {path} couldn't be opened ({reason}); {readout.Entries.Count} value(s) read from it are kept in memory, and changes last for this session only.");
        var memory = new MemoryPreferenceStore();
        Seed(memory, readout.Entries);
        return memory;
    }

    /// <summary>
    /// Reads every entry of the store at <paramref name="path"/> without creating or changing anything; an empty
    /// list when no file exists. Rows without a key or a usable value are left out. Throws
    /// <see cref="SqliteException"/> for a file that is not a readable store.
    /// </summary>
    public static IReadOnlyList<PreferenceEntry> ReadAll(string path)
    {
        var readout = Inspect(path);
        return readout.Failure is { } failure ? throw failure : readout.Entries;
    }

    /// <summary>
    /// Reads what can be read of the store at <paramref name="path"/>, changing nothing: every whole row, a note
    /// for each kind of damage met, and the failure when nothing could be read. A store on a read-only disk, or
    /// whose folder refuses the lock files, is read from a copy.
    /// </summary>
    public static PreferenceReadout Inspect(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        switch (BoundedFile.KindOf(path))
        {
            case BoundedFile.Kind.Missing:
                return new PreferenceReadout(Array.Empty<PreferenceEntry>(), Array.Empty<string>(), null);
            case BoundedFile.Kind.Directory:
            case BoundedFile.Kind.Special:
                return new PreferenceReadout(Array.Empty<PreferenceEntry>(), Array.Empty<string>(), new SqliteException("it is not a regular file", raw.SQLITE_CANTOPEN));
        }

        try
        {
            return ReadOnly(path);
        }
        catch (SqliteException direct) when (direct.SqliteErrorCode is raw.SQLITE_CANTOPEN or raw.SQLITE_READONLY or raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_PERM or raw.SQLITE_IOERR)
        {
            return FromCopy(path, direct);
        }
        catch (SqliteException ex)
        {
            return new PreferenceReadout(Array.Empty<PreferenceEntry>(), Array.Empty<string>(), ex);
        }
    }

    public int GetInt(string key, int fallback) =>
        _cache.TryGetValue(key, out var v) && !v.IsText ? v.Int : fallback;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_cache.TryGetValue(key, out var old) && !old.IsText && old.Int == value)
        {
            return;
        }

        Set(key, new PreferenceSlot(value, null));
    }

    public string GetString(string key, string fallback) =>
        _cache.TryGetValue(key, out var v) && v.Text is { } text ? text : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_cache.TryGetValue(key, out var old) && string.Equals(old.Text, value, StringComparison.Ordinal))
        {
            return;
        }

        Set(key, new PreferenceSlot(0, value));
    }

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.Clear();
        _pending.Clear();
        _deletePending = true;
        Flush(force: true, wait: false);
    }

    /// <summary>Every key with its value, in ordinal key order.</summary>
    public IReadOnlyList<PreferenceEntry> GetAll() =>
        _cache.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new PreferenceEntry(p.Key, p.Value.Boxed)).ToArray();

    /// <summary>Writes what is pending now, waiting for a lock at most <see cref="CloseWait"/>; false when something is still pending.</summary>
    public bool FlushPending()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Flush(force: true, wait: true);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (!Flush(force: true, wait: true))
        {
            _log?.Error($"{PendingWrites} preference value(s) couldn't be written to {Path} before it was closed; they are lost.");
        }

        _disposed = true;
        _upsert.Dispose();
        _connection.Dispose();
    }

    private static string Reason(Exception ex) => ex.Message.ReplaceLineEndings(" ").TrimEnd('.', ' ');

    private static bool IsStoreFailure(Exception ex) =>
        ex is SqliteException or InvalidOperationException or InvalidCastException or IOException or UnauthorizedAccessException;

    // The damaged file is renamed aside (a rename needs no room on the disk, unlike a copy), or, when a copy of it as
    // it was found is already made (<paramref name="copied"/>), dropped for that copy, and a new store is made in its
    // place; when that fails too, the file as found is put back, so the player's values are never left only in a copy
    // nor lost to a half-made store.
    private static IPreferenceStore Rebuild(string path, GameLog log, string reason, PreferenceReadout readout, string? copied)
    {
        var kept = readout.Entries;
        var aside = copied ?? FreeAsideName(path);
        try
        {
            if (copied is null)
            {
                File.Move(path, aside);
                MoveIfPresent(path + "-wal", aside + "-wal");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return InMemory(path, log, $"{reason}, and it couldn't be moved aside: {Reason(ex)}", readout);
        }

        try
        {
            DeleteWithCompanions(path);
            var store = new SqlitePreferenceStore(path, log);
            Seed(store, kept);
            log.Warning($"The preference store {path} was damaged ({reason}); it is kept at {aside}, {kept.Count} value(s) were read from it and the store was made again.");
            return store;
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            var back = PutBack(path, aside);
            return InMemory(path, log, $"{reason}, nor made again: {Reason(ex)}{(back ? string.Empty : "; the file as it was is kept at " + aside)}", readout);
        }
    }

    // Undoes the move aside of a rebuild that failed: whatever the failed attempt made goes, the damaged file comes back.
    private static bool PutBack(string path, string aside)
    {
        try
        {
            DeleteWithCompanions(path);
            File.Move(aside, path);
            MoveIfPresent(aside + "-wal", path + "-wal");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover beside the store harms nothing.
        }
    }

    /// <summary>The first <c>&lt;path&gt;.corrupt-&lt;n&gt;</c> at which nothing stands, neither a file nor a folder.</summary>
    private static string FreeAsideName(string path)
    {
        var n = 1;
        string target;
        do
        {
            target = $"{path}.corrupt-{n++}";
        }
        while (File.Exists(target) || Directory.Exists(target) || File.Exists(target + "-wal"));

        return target;
    }

    private static void Seed(IPreferenceStore store, IReadOnlyList<PreferenceEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.Value is string text)
            {
                store.SetString(entry.Key, text);
            }
            else
            {
                store.SetInt(entry.Key, (int)entry.Value);
            }
        }
    }

    /// <summary>Copies the file (and its write-ahead log) to the first free <c>&lt;path&gt;.corrupt-&lt;n&gt;</c>; null when that fails.</summary>
    private static string? CopyAside(string path)
    {
        var target = FreeAsideName(path);
        try
        {
            CopyBounded(path, target);
            if (BoundedFile.KindOf(path + "-wal") == BoundedFile.Kind.Regular)
            {
                CopyBounded(path + "-wal", target + "-wal");
            }

            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A copy cut short (a full disk) is no copy: it must not pass for the file as it was.
            TryDelete(target);
            TryDelete(target + "-wal");
            return null;
        }
    }

    /// <summary>
    /// Copies a regular file of at most <see cref="MaxCopyBytes"/> whole, or throws <see cref="IOException"/>: a device
    /// in a companion's place would otherwise be copied for ever.
    /// </summary>
    private static void CopyBounded(string from, string to)
    {
        if (!BoundedFile.TryReadAllBytes(from, MaxCopyBytes, out var bytes, out var error))
        {
            throw new IOException($"{from}: {error}");
        }

        using var file = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    private static void DeleteWithCompanions(string path)
    {
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
        File.Delete(path);
    }

    private static PreferenceReadout ReadOnly(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 };
        using var connection = new SqliteConnection(builder.ConnectionString);
        connection.Open();
        return ReadRows(connection);
    }

    // A store that cannot be opened where it is (a read-only disk keeps SQLite from making the WAL's shared
    // memory file) is copied, with its log, into a temporary folder and read there.
    private static PreferenceReadout FromCopy(string path, SqliteException direct)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "railhaul-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = System.IO.Path.Combine(folder, FileName);
            CopyBounded(path, copy);
            if (BoundedFile.KindOf(path + "-wal") == BoundedFile.Kind.Regular)
            {
                CopyBounded(path + "-wal", copy + "-wal");
            }

            var builder = new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 1 };
            using var connection = new SqliteConnection(builder.ConnectionString);
            connection.Open();
            return ReadRows(connection);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return new PreferenceReadout(Array.Empty<PreferenceEntry>(), Array.Empty<string>(), direct);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A leftover copy in the temporary folder harms nothing.
            }
        }
    }

    /// <summary>
    /// Every whole row, in ordinal key order; rows without a key or a usable value are counted. A scan stops at
    /// damage; the rows past it are then looked for from the other end, so a store torn in the middle gives back
    /// both of its sound ends.
    /// </summary>
    private static PreferenceReadout ReadRows(SqliteConnection connection)
    {
        // Lets SQLite read a file shorter than its header says (torn while it grew) up to where it ends, instead
        // of refusing it whole; this connection writes nothing.
        using (var lenient = connection.CreateCommand())
        {
            lenient.CommandText = "PRAGMA writable_schema = ON";
            lenient.ExecuteNonQuery();
        }

        var entries = new SortedDictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        var dropped = 0;
        var damage = Scan(connection, "ASC", entries, ref dropped);
        if (damage is not null)
        {
            var droppedBackwards = 0;
            _ = Scan(connection, "DESC", entries, ref droppedBackwards);
            dropped = Math.Max(dropped, droppedBackwards);
        }

        // Damage the rows do not show (a free page, an inner page of the tree) would fail the first write instead.
        damage ??= QuickCheck(connection);
        using (var strict = connection.CreateCommand())
        {
            strict.CommandText = "PRAGMA writable_schema = OFF";
            strict.ExecuteNonQuery();
        }

        var problems = new List<string>();
        if (dropped > 0)
        {
            problems.Add($"{dropped} row(s) without a key or a usable value were left out");
        }

        if (damage is not null)
        {
            problems.Add($"the store is damaged, and what follows may miss rows ({damage})");
        }

        return new PreferenceReadout(entries.Values.ToArray(), problems, null) { Dropped = dropped, Damage = damage };
    }

    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(3)";
        try
        {
            var lines = new List<string>();
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                lines.Add(reader.IsDBNull(0) ? string.Empty : reader.GetString(0));
            }

            return lines is ["ok"] ? null : "the integrity check found: " + string.Join("; ", lines).ReplaceLineEndings(" ");
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_IOERR)
        {
            return Reason(ex);
        }
    }

    private static string? Scan(SqliteConnection connection, string order, SortedDictionary<string, PreferenceEntry> entries, ref int dropped)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, value FROM prefs ORDER BY key COLLATE BINARY {order}";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(0) != typeof(string))
                {
                    dropped++;
                    continue;
                }

                var key = reader.GetString(0);
                var type = reader.GetFieldType(1);
                if (type == typeof(string))
                {
                    entries[key] = new PreferenceEntry(key, reader.GetString(1));
                }
                else if (type == typeof(long))
                {
                    // A whole number the game could not have written (past the range of an int) is not read as another one.
                    var number = reader.GetInt64(1);
                    if (number is < int.MinValue or > int.MaxValue)
                    {
                        dropped++;
                        continue;
                    }

                    entries[key] = new PreferenceEntry(key, (int)number);
                }
                else
                {
                    dropped++;
                }
            }

            return null;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_IOERR)
        {
            return Reason(ex);
        }
    }

    private void Set(string key, PreferenceSlot slot)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache[key] = slot;
        _pending[key] = slot;
        Flush(force: false, wait: false);
    }

    /// <summary>
    /// Commits what is pending in one transaction. Without <paramref name="force"/> nothing is tried before the
    /// retry time of a failure; without <paramref name="wait"/> a lock held elsewhere fails at once.
    /// </summary>
    private bool Flush(bool force, bool wait)
    {
        if (_pending.Count == 0 && !_deletePending)
        {
            return true;
        }

        if (!force && _writeFailing && Stopwatch.GetTimestamp() < _retryAt)
        {
            return false;
        }

        var db = _connection.Handle!;
        _ = raw.sqlite3_busy_timeout(db, wait ? (int)CloseWait.TotalMilliseconds : 0);
        try
        {
            Check(raw.sqlite3_exec(db, "BEGIN IMMEDIATE"), "begin");
            try
            {
                if (_deletePending)
                {
                    Check(raw.sqlite3_exec(db, "DELETE FROM prefs"), "delete");
                }

                foreach (var (key, slot) in _pending)
                {
                    _ = raw.sqlite3_reset(_upsert);
                    Check(raw.sqlite3_bind_text(_upsert, 1, key), "bind");
                    Check(slot.Text is { } text ? raw.sqlite3_bind_text(_upsert, 2, text) : raw.sqlite3_bind_int64(_upsert, 2, slot.Int), "bind");
                    var rc = raw.sqlite3_step(_upsert);
                    _ = raw.sqlite3_reset(_upsert);
                    Check(rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc, "write");
                }

                Check(raw.sqlite3_exec(db, "COMMIT"), "commit");
            }
            catch
            {
                _ = raw.sqlite3_exec(db, "ROLLBACK");
                throw;
            }

            _pending.Clear();
            _deletePending = false;
            if (_writeFailing)
            {
                _log?.Info($"The preference store {Path} takes writes again.");
            }

            _writeFailing = false;
            return true;
        }
        catch (SqliteException ex)
        {
            if (!_writeFailing)
            {
                _log?.Error($"The preferences couldn't be written to {Path} ({Reason(ex)}); the values are kept and written when the store takes them again.");
            }

            _writeFailing = true;
            _retryAt = Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * Stopwatch.Frequency);
            return false;
        }
        finally
        {
            _ = raw.sqlite3_busy_timeout(db, 0);
        }
    }

    private void Check(int rc, string step)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException($"{step}: {raw.sqlite3_errmsg(_connection.Handle).utf8_to_string()}", rc);
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>What <see cref="SqlitePreferenceStore.Inspect"/> could read of a store.</summary>
/// <param name="Entries">Every whole row, in ordinal key order.</param>
/// <param name="Problems">One line per kind of damage met; empty for a sound store.</param>
/// <param name="Failure">Why nothing could be read; null when the store opened.</param>
public sealed record PreferenceReadout(IReadOnlyList<PreferenceEntry> Entries, IReadOnlyList<string> Problems, SqliteException? Failure)
{
    internal int Dropped { get; init; }

    internal string? Damage { get; init; }
}
