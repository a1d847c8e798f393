using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Holdline.Engine;

/// <summary>
/// The key-value preference store: integers, floats and texts by key, written through to SQLite
/// (WAL) in the data folder at every set.
/// </summary>
/// <remarks>
/// Each set is committed before it returns, so a value survives the process being killed right after;
/// sets that belong together commit as one through <see cref="Batch"/>.
/// A value read with another type than it was stored with reads as the default. An unreadable
/// database is moved aside with a timestamped name, a warning is logged and the store starts empty.
/// Without <see cref="Open"/> the store keeps values in memory only.
/// </remarks>
public static class PreferenceStore
{
    public const string FileName = "prefs.db";

    /// <summary>Beside the database: held for as long as a run has the store open.</summary>
    public const string LockFileName = "prefs.db.lock";

    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static SqliteConnection? connection;
    private static SqliteCommand? upsert;
    private static SqliteCommand? delete;
    private static int batchDepth;
    private static FileStream? ownerLock;

    static PreferenceStore() => EngineStatics.Register("PreferenceStore", Close);

    private enum Kind
    {
        Int = 1,
        Float = 2,
        Text = 3,
    }

    /// <summary>The database file in use, or null for an in-memory store.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>True when writes reach a database file.</summary>
    public static bool IsOpen => connection != null;

    /// <summary>Why the last <see cref="Open"/> had to keep the values in memory only (the file could not be opened), or null.</summary>
    public static string? OpenFailure { get; private set; }

    /// <summary>Raised after every change, with the key (null after <see cref="DeleteAll"/>).</summary>
    public static event Action<string?>? Changed;

    /// <summary>
    /// Opens (or creates) the store in a folder and reads every value. A corrupt file is moved aside
    /// as "prefs.db.corrupt-yyyyMMdd-HHmmss" and a fresh store begins; a file that cannot be opened for
    /// another reason (permissions, a lock, the disk) is left untouched and the run keeps its values in
    /// memory only, with an error logged. So does a store that another running copy of the game has open.
    /// </summary>
    public static void Open(string folder)
    {
        Close();
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            TakeLock(System.IO.Path.Combine(folder, LockFileName));
        }
        catch (IOException e)
        {
            // Another copy of the game has the store. This one shows the progress as it stands but keeps
            // what it changes to itself (the hub says so), or the two would write over each other.
            RunInMemory(path, e);
            ReadSnapshot(path);
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            RunInMemory(path, e);
            return;
        }

        try
        {
            OpenFile(path);
        }
        catch (Exception e) when (IsDamage(e))
        {
            CloseConnection();
            var aside = MoveAside(path);
            Log.Warning($"preference store {path} was unreadable ({e.Message}); moved it to {aside} and started fresh");
            try
            {
                OpenFile(path);
            }
            catch (Exception again) when (CannotOpen(again))
            {
                RunInMemory(path, again);
            }
        }
        catch (Exception e) when (CannotOpen(e))
        {
            // A sound file that cannot be opened now (its folder or journal owned by another user, read-only,
            // locked, a failing disk) is not damage: it stays where it is for a later start.
            RunInMemory(path, e);
        }
    }

    // What a damaged file looks like, as against one that merely cannot be opened.
    private static bool IsDamage(Exception e) =>
        e is InvalidDataException or FormatException
        || (e is SqliteException sqlite && sqlite.SqliteErrorCode is 11 or 26); // SQLITE_CORRUPT, SQLITE_NOTADB

    private static bool CannotOpen(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    // One run at a time per store. A second copy of the game on the same folder would write its own, older
    // values over the first one's progress, key by key, as each of them changed. The lock is the system's
    // (an exclusive open), so a copy that was killed leaves none behind.
    private static void TakeLock(string lockPath)
    {
        try
        {
            ownerLock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new IOException($"another running copy of the game has it open ({e.Message})", e);
        }

        RestrictMode(lockPath);
    }

    // The values as another run has committed them, read without taking part in its writes.
    private static void ReadSnapshot(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            ReadAll(db);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidCastException)
        {
            Values.Clear();
            Log.Warning($"preference store {path} could not be read beside the other copy ({e.Message}); starting from defaults");
        }
    }

    private static void ReleaseLock()
    {
        ownerLock?.Dispose();
        ownerLock = null;
    }

    private static void RunInMemory(string path, Exception e)
    {
        CloseConnection();
        ReleaseLock();
        Values.Clear();
        FilePath = null;
        OpenFailure = e.Message;
        Log.Error($"preference store {path} cannot be opened ({e.Message}); it is left untouched and this run's progress is kept in memory only");
    }

    /// <summary>
    /// Readies the SQLite layer (native library, statement paths) on a throwaway in-memory database, so a later
    /// <see cref="Open"/> is quicker. Touches none of the store's state: safe on any thread, beside anything.
    /// </summary>
    public static void Warm()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = ":memory:", Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        using var db = new SqliteConnection(cs);
        db.Open();
        using var create = db.CreateCommand();
        create.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER NOT NULL, fvalue REAL NOT NULL, svalue TEXT) WITHOUT ROWID";
        create.ExecuteNonQuery();
        using var write = db.CreateCommand();
        write.CommandText = "INSERT INTO prefs(key, kind, ivalue, fvalue, svalue) VALUES($k, $t, $i, $f, $s)";
        write.Parameters.Add("$k", SqliteType.Text).Value = "warm";
        write.Parameters.Add("$t", SqliteType.Integer).Value = (int)Kind.Text;
        write.Parameters.Add("$i", SqliteType.Integer).Value = 0L;
        write.Parameters.Add("$f", SqliteType.Real).Value = 0.0;
        write.Parameters.Add("$s", SqliteType.Text).Value = "warm";
        write.Prepare();
        write.ExecuteNonQuery();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, kind, ivalue, fvalue, svalue FROM prefs";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            _ = (r.GetString(0), r.GetInt32(1), r.GetInt64(2), r.GetDouble(3), r.IsDBNull(4) ? null : r.GetString(4));
        }
    }

    /// <summary>Closes the database (values set afterwards stay in memory only).</summary>
    public static void Close()
    {
        CloseConnection();
        ReleaseLock();
        Values.Clear();
        FilePath = null;
        OpenFailure = null;
        Changed = null;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>Stores a float. SQLite cannot hold NaN: a NaN is kept for this run only and the key reads as unset after a restart.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? string.Empty));

    public static void DeleteKey(string key)
    {
        if (!Values.Remove(key))
        {
            return;
        }

        if (delete != null)
        {
            delete.Parameters["$k"].Value = key;
            delete.ExecuteNonQuery();
        }

        Changed?.Invoke(key);
    }

    public static void DeleteAll()
    {
        Values.Clear();
        if (connection != null)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "DELETE FROM prefs";
            cmd.ExecuteNonQuery();
        }

        Changed?.Invoke(null);
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one commit: a process killed part-way keeps all of them or none (a
    /// price paid and the weapon it bought, earnings paid and the record that they were). Values read back
    /// at once as usual; <see cref="Changed"/> is raised for each set as it happens. Batches inside a batch
    /// join it.
    /// </summary>
    public static void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        var outermost = batchDepth == 0 && connection != null;
        if (outermost)
        {
            TryExec("BEGIN IMMEDIATE");
        }

        batchDepth++;
        try
        {
            writes();
        }
        finally
        {
            batchDepth--;
            if (outermost)
            {
                // What was set is in memory either way, so the disk takes it too, even after a throw.
                TryExec("COMMIT");
            }
        }
    }

    /// <summary>Every stored key.</summary>
    public static IReadOnlyCollection<string> Keys => Values.Keys;

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = entry;
        if (entry.Kind == Kind.Float && double.IsNaN(entry.Float))
        {
            Log.Warning($"preference store: {key} set to NaN is not written to disk");
            if (delete != null)
            {
                delete.Parameters["$k"].Value = key;
                delete.ExecuteNonQuery();
            }
        }
        else if (upsert != null)
        {
            upsert.Parameters["$k"].Value = key;
            upsert.Parameters["$t"].Value = (int)entry.Kind;
            upsert.Parameters["$i"].Value = entry.Int;
            upsert.Parameters["$f"].Value = entry.Float;
            upsert.Parameters["$s"].Value = (object?)entry.Text ?? DBNull.Value;
            try
            {
                upsert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                // The value stays in memory; a full or vanished disk must not stop play.
                Log.Error($"preference store write of {key} failed: {e.Message}");
            }
        }

        Changed?.Invoke(key);
    }

    private static void OpenFile(string path)
    {
        var isNew = !File.Exists(path);
        if (!isNew && new FileInfo(path).Length > 0)
        {
            CheckHeader(path);
        }

        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        Exec("PRAGMA journal_mode=WAL");
        Exec("PRAGMA synchronous=NORMAL");
        Exec("PRAGMA busy_timeout=2000");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER NOT NULL, fvalue REAL NOT NULL, svalue TEXT) WITHOUT ROWID");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok")
            {
                throw new InvalidDataException($"integrity check said {result}");
            }
        }

        ReadAll(connection);

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, ivalue, fvalue, svalue) VALUES($k, $t, $i, $f, $s) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, ivalue=excluded.ivalue, fvalue=excluded.fvalue, svalue=excluded.svalue";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$i", SqliteType.Integer);
        upsert.Parameters.Add("$f", SqliteType.Real);
        upsert.Parameters.Add("$s", SqliteType.Text);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key=$k";
        delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
        FilePath = path;
        RestrictMode(path);
        RestrictMode(path + "-wal");
        RestrictMode(path + "-shm");
    }

    private static void ReadAll(SqliteConnection db)
    {
        Values.Clear();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, kind, ivalue, fvalue, svalue FROM prefs";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            var kind = (Kind)r.GetInt32(1);
            if (kind is not (Kind.Int or Kind.Float or Kind.Text))
            {
                continue;
            }

            Values[r.GetString(0)] = new Entry(kind, r.GetInt64(2), r.GetDouble(3), r.IsDBNull(4) ? null : r.GetString(4));
        }
    }

    private static void CheckHeader(string path)
    {
        Span<byte> header = stackalloc byte[16];
        using var f = File.OpenRead(path);
        var n = f.Read(header);
        if (n < 16 || !header[..15].SequenceEqual("SQLite format 3"u8))
        {
            throw new InvalidDataException("not a SQLite database");
        }
    }

    private static void TryExec(string sql)
    {
        if (connection == null)
        {
            return;
        }

        try
        {
            Exec(sql);
        }
        catch (SqliteException e)
        {
            // As with a single write: a full or vanished disk must not stop play.
            Log.Error($"preference store {sql} failed: {e.Message}");
        }
    }

    private static void Exec(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string MoveAside(string path)
    {
        var stamp = GameClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        var n = 1;
        while (File.Exists(aside))
        {
            aside = $"{path}.corrupt-{stamp}-{n++}";
        }

        if (File.Exists(path))
        {
            File.Move(path, aside);
        }

        foreach (var extra in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + extra))
            {
                File.Move(path + extra, aside + extra, overwrite: true);
            }
        }

        return aside;
    }

    private static void RestrictMode(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            try
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static void CloseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        upsert = null;
        delete = null;
        if (connection != null)
        {
            connection.Close();
            connection.Dispose();
            connection = null;
        }
    }

    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);
}
