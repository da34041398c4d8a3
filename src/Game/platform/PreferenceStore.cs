using Microsoft.Data.Sqlite;
using System.Globalization;

namespace Cascade.Platform;

/// <summary>
/// The key/value store behind <see cref="Prefs"/>: one SQLite file, every set committed before it returns.
///
/// File layout (the README quotes this):
/// <code>
///   PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;
///   CREATE TABLE kv(key TEXT PRIMARY KEY, type INTEGER NOT NULL, value);
///     type 1 = int    (value INTEGER, a 32-bit signed number)
///     type 2 = float  (value REAL, a 32-bit float widened exactly to a double; NaN, which SQLite
///                      cannot hold as a number, is the text 'NaN')
///     type 3 = string (value TEXT, UTF-8)
/// </code>
/// WAL with synchronous=NORMAL makes a commit one append to the -wal file with no fsync: it survives the
/// process being killed at any point (the OS still holds the write), not a power cut, which is the
/// trade a preference file wants. The whole table is read into memory on open, so reads never touch
/// the disk and a set whose value is already stored costs nothing.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public enum Kind : byte { Int = 1, Float = 2, String = 3 }

    readonly struct Value
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        // A string value is held as a string, as characters in a buffer of the store's own (set by
        // SetText, so a value rewritten during play makes no garbage), or both once the buffer was read.
        public readonly string? s;
        public readonly char[]? text;
        public readonly int length;

        public Value(int i) { kind = Kind.Int; this.i = i; f = 0; s = null; text = null; length = 0; }
        public Value(float f) { kind = Kind.Float; i = 0; this.f = f; s = null; text = null; length = 0; }
        public Value(string s) { kind = Kind.String; i = 0; f = 0; this.s = s; text = null; length = s.Length; }
        public Value(string? s, char[] text, int length) { kind = Kind.String; i = 0; f = 0; this.s = s; this.text = text; this.length = length; }

        public ReadOnlySpan<char> Chars => s != null ? s.AsSpan() : text.AsSpan(0, length);

        public bool SameAs(in Value o) => kind == o.kind && kind switch
        {
            Kind.Int => i == o.i,
            // Bitwise, so NaN equals itself and -0 differs from 0: what is stored is what was set.
            Kind.Float => BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(o.f),
            _ => Chars.SequenceEqual(o.Chars),
        };
    }

    readonly object gate = new();
    readonly Dictionary<string, Value> cache = new(StringComparer.Ordinal);
    SqliteConnection? db;
    SqliteCommand? upsert, delete, deleteAll, begin, commit, rollback;
    SqliteParameter? pKey, pType, pValue, pDeleteKey;
    bool writeFailing;

    /// <summary>How long a write or the open waits for another process holding the file locked.</summary>
    internal static int BusyTimeoutSeconds = 5;

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>False when the store lives in memory only (never opened, or the file could not be used).</summary>
    public bool IsPersistent => db != null;

    /// <summary>Where a damaged file was moved when this store opened, else null.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// The file was read but cannot be written (a read-only data folder or file): the stored progress is
    /// played, and what this run sets lives in memory only.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>
    /// Why a store opened on a file will not keep what is set this run (read-only, locked, no usable path),
    /// for a notice to the player; null when every set is saved, and for a store that was never meant to be.
    /// </summary>
    public string? UnsavedReason { get; private set; }

    /// <summary>A store that lives in memory only and is lost when the process ends.</summary>
    public PreferenceStore() { }

    /// <summary>
    /// Opens (or creates) the file at <paramref name="path"/>, creating its folders. A file that is not a
    /// readable preference database is renamed aside and the store starts empty; a file held locked by
    /// another process is left alone and the store runs in memory. Never throws for a bad file.
    /// </summary>
    public PreferenceStore(string path)
    {
        UnsavedReason = "the preferences file cannot be used";
        try { Path = System.IO.Path.GetFullPath(path); }
        catch (Exception e)
        {
            Log.Error($"Preferences: \"{path}\" is not a usable path ({e.Message}); keeping preferences in memory only.");
            return;
        }
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Error($"Preferences: cannot create the folder for {Path} ({e.Message}); keeping preferences in memory only.");
            return;
        }

        if (Directory.Exists(Path))
        {
            if (!MoveAside("a folder is in its place")) return;
        }

        string? problem = TryOpen(out bool busy);
        if (problem == null) { UnsavedReason = IsReadOnly ? ReadOnlyReason : null; return; }
        if (busy)
        {
            Log.Error($"Preferences: {Path} is locked by another process ({problem}); keeping preferences in memory only.");
            UnsavedReason = "the preferences file is in use by another program";
            return;
        }
        // A file that reads well but cannot be written is the player's progress, not damage: play with it.
        if (File.Exists(Path) && TryOpenReadOnly(problem))
        {
            UnsavedReason = ReadOnlyReason;
            return;
        }
        if (!CanWriteBeside())
        {
            Log.Error($"Preferences: {Path} cannot be created in a folder that cannot be written ({problem}); keeping preferences in memory only.");
            UnsavedReason = ReadOnlyReason;
            return;
        }
        if (!MoveAside(problem)) return;
        problem = TryOpen(out _);
        if (problem != null)
            Log.Error($"Preferences: cannot create {Path} ({problem}); keeping preferences in memory only.");
        else UnsavedReason = null;
    }

    const string ReadOnlyReason = "the data folder cannot be written";

    /// <summary>Whether a new file can be made next to the store's file (the folder is writable).</summary>
    bool CanWriteBeside()
    {
        string probe = Path + ".probe-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception) { return false; }
    }

    /// <summary>
    /// Reads the file without writing anything to it or beside it, after a read-write open failed for
    /// <paramref name="why"/>. A file in WAL mode needs its shared-memory file to be read normally; where
    /// that cannot be made, the file is read as it stands. True when the store now holds the file's values.
    /// </summary>
    bool TryOpenReadOnly(string why)
    {
        foreach (var source in new[] { Path!, new Uri(Path!).AbsoluteUri + "?immutable=1" })
        {
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = BusyTimeoutSeconds,
            }.ToString();
            using var conn = new SqliteConnection(cs);
            try
            {
                conn.Open();
                if (Scalar(conn, "PRAGMA quick_check") is not "ok") continue;
                CheckLayout(conn);
                Load(conn);
                IsReadOnly = true;
                Log.Warning($"Preferences: {Path} cannot be written ({why}); playing with the stored progress, and nothing set now will be saved.");
                return true;
            }
            catch (Exception)
            {
                cache.Clear();
            }
        }
        return false;
    }

    /// <summary>Opens the file, checks its layout and loads every row. Null on success, else what went wrong.</summary>
    string? TryOpen(out bool busy)
    {
        busy = false;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
            if (Scalar(conn, "PRAGMA quick_check") is not "ok") throw new InvalidDataException("the integrity check failed");
            Exec(conn, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, type INTEGER NOT NULL, value)");
            CheckLayout(conn);
            Load(conn);
            Prepare(conn);
            if (!Writable(conn))
            {
                // Opened, but only for reading (a write-protected file): the values are in memory; keep no
                // connection, so sets never try the file and never log a failure on every change.
                DisposeCommands();
                conn.Dispose();
                IsReadOnly = true;
                Log.Warning($"Preferences: {Path} cannot be written; playing with the stored progress, and nothing set now will be saved.");
                return null;
            }
            db = conn;
            return null;
        }
        catch (Exception e)
        {
            if (e is SqliteException se) busy = se.SqliteErrorCode is 5 or 6; // SQLITE_BUSY, SQLITE_LOCKED
            DisposeCommands();
            conn.Dispose();
            cache.Clear();
            return e.Message;
        }
    }

    /// <summary>
    /// SQLite quietly opens a write-protected file for reading only, and every later set would fail: ask it.
    /// </summary>
    static bool Writable(SqliteConnection conn) => conn.Handle == null || SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 0;

    static void CheckLayout(SqliteConnection conn)
    {
        if (Scalar(conn, "SELECT type FROM sqlite_master WHERE name = 'kv'") is not "table")
            throw new InvalidDataException("kv is not a table");
        var columns = new List<(string name, string type, long notNull, long pk)>();
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('kv') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3)));
        }
        bool ok = columns.Count == 3
            && columns[0] is ("key", var kt, _, 1) && kt.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[1] is ("type", var tt, 1, 0) && tt.Equals("INTEGER", StringComparison.OrdinalIgnoreCase)
            && columns[2] is ("value", _, 0, 0);
        if (!ok) throw new InvalidDataException("the kv table has an unexpected layout");
    }

    void Load(SqliteConnection conn)
    {
        int skipped = 0;
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM kv";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(2)) { skipped++; continue; }
            string key = r.GetString(0);
            var stored = r.GetFieldType(2);
            switch ((Kind)r.GetInt64(1))
            {
                case Kind.Int when stored == typeof(long):
                    long l = r.GetInt64(2);
                    if (l < int.MinValue || l > int.MaxValue) { skipped++; continue; }
                    cache[key] = new Value((int)l);
                    break;
                case Kind.Float when stored == typeof(double) || stored == typeof(long):
                    cache[key] = new Value((float)r.GetDouble(2));
                    break;
                case Kind.Float when stored == typeof(string) && r.GetString(2) == "NaN":
                    cache[key] = new Value(float.NaN);
                    break;
                case Kind.String when stored == typeof(string):
                    cache[key] = new Value(r.GetString(2));
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        if (skipped > 0) Log.Warning($"Preferences: skipped {skipped} unreadable entries in {Path}.");
    }

    void Prepare(SqliteConnection conn)
    {
        upsert = conn.CreateCommand();
        upsert.CommandText = "INSERT INTO kv(key, type, value) VALUES ($key, $type, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        pKey = upsert.Parameters.AddWithValue("$key", "");
        pType = upsert.Parameters.AddWithValue("$type", 0);
        pValue = upsert.Parameters.AddWithValue("$value", 0); // no declared type: each set binds its own
        upsert.Prepare();
        // Statistics are written while the board plays: the same statement stepped straight on the
        // connection binds the key and value where they are, without a reader or boxes per write.
        int rc = SQLitePCL.raw.sqlite3_prepare_v2(conn.Handle, upsert.CommandText, out rawUpsert);
        if (rc != SQLitePCL.raw.SQLITE_OK)
        {
            rawUpsert?.Dispose();
            rawUpsert = null;
        }

        delete = conn.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $key";
        pDeleteKey = delete.Parameters.AddWithValue("$key", "");
        delete.Prepare();

        deleteAll = Command(conn, "DELETE FROM kv");
        begin = Command(conn, "BEGIN IMMEDIATE");
        commit = Command(conn, "COMMIT");
        rollback = Command(conn, "ROLLBACK");
    }

    static SqliteCommand Command(SqliteConnection conn, string sql)
    {
        var c = conn.CreateCommand();
        c.CommandText = sql;
        c.Prepare();
        return c;
    }

    static void Exec(SqliteConnection conn, string sql)
    {
        using var c = conn.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection conn, string sql)
    {
        using var c = conn.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    /// <summary>
    /// Renames the damaged file (and its WAL side files, which must not be replayed into a fresh file)
    /// to "&lt;name&gt;.corrupt-&lt;yyyyMMddHHmmss&gt;". False when even that fails: the store then runs in memory
    /// so the only copy of the player's data is never overwritten.
    /// </summary>
    bool MoveAside(string reason)
    {
        string path = Path!;
        string aside = path + ".corrupt-" + Clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = path + ".corrupt-" + Clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + n;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else if (File.Exists(path)) File.Move(path, aside);
            foreach (var side in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(path + side)) File.Move(path + side, aside + side);
        }
        catch (Exception e)
        {
            Log.Error($"Preferences: {path} is unreadable ({reason}) and could not be moved aside ({e.Message}); keeping preferences in memory only.");
            return false;
        }
        MovedAsideTo = aside;
        Log.Warning($"Preferences: {path} was unreadable ({reason}); moved it to {aside} and started with empty preferences.");
        return true;
    }

    // ----- reads (from memory) -----

    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (gate) return cache.ContainsKey(key);
    }

    public Kind? KindOf(string key)
    {
        if (key is null) return null;
        lock (gate) return cache.TryGetValue(key, out var v) ? v.kind : null;
    }

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (key is null) return false;
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var v) || v.kind != Kind.Int) return false;
            value = v.i;
            return true;
        }
    }

    public bool TryGetFloat(string key, out float value)
    {
        value = 0;
        if (key is null) return false;
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var v) || v.kind != Kind.Float) return false;
            value = v.f;
            return true;
        }
    }

    public bool TryGetString(string key, out string value)
    {
        value = "";
        if (key is null) return false;
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var v) || v.kind != Kind.String) return false;
            if (v.s == null)
            {
                // Set as characters: made into a string once, and kept with its buffer for the next set.
                v = new Value(new string(v.Chars), v.text!, v.length);
                cache[key] = v;
            }
            value = v.s!;
            return true;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    public string[] Keys
    {
        get { lock (gate) return cache.Keys.ToArray(); }
    }

    // ----- writes (committed before they return) -----

    public void SetInt(string key, int value) => Set(key, new Value(value));
    public void SetFloat(string key, float value) => Set(key, new Value(value));
    public void SetString(string key, string value) => Set(key, new Value(value ?? ""));

    /// <summary>
    /// Sets a string given as characters (committed before it returns, like every set). The characters are
    /// copied into a buffer the store keeps for the key, so a value rewritten again and again during play
    /// (a counter array) allocates nothing once the buffer is big enough.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<char> text)
    {
        if (key is null) { Log.Error("Preferences: a key cannot be null."); return; }
        lock (gate)
        {
            bool had = cache.TryGetValue(key, out var old);
            if (had && old.kind == Kind.String && old.Chars.SequenceEqual(text)) return;
            var buffer = had && old.text != null && old.text.Length >= text.Length ? old.text : new char[Math.Max(16, text.Length)];
            text.CopyTo(buffer);
            Commit(key, new Value(null, buffer, text.Length));
        }
    }

    /// <summary>Two ints in one transaction, so a value split over two keys is never half written.</summary>
    public void SetIntPair(string key1, int value1, string key2, int value2)
    {
        if (key1 is null || key2 is null) { Log.Error("Preferences: a key cannot be null."); return; }
        var v1 = new Value(value1);
        var v2 = new Value(value2);
        lock (gate)
        {
            bool same1 = cache.TryGetValue(key1, out var old1) && old1.SameAs(v1);
            bool same2 = cache.TryGetValue(key2, out var old2) && old2.SameAs(v2);
            if (same1 && same2) return;
            if (db != null)
            {
                bool inTransaction = false;
                try
                {
                    begin!.ExecuteNonQuery();
                    inTransaction = true;
                    if (!same1) Write(key1, v1);
                    if (!same2) Write(key2, v2);
                    commit!.ExecuteNonQuery();
                    inTransaction = false;
                    writeFailing = false;
                }
                catch (Exception e)
                {
                    if (inTransaction) TryRollback();
                    WriteFailed(key1, e);
                }
            }
            cache[key1] = v1;
            cache[key2] = v2;
        }
    }

    void Set(string key, Value value)
    {
        if (key is null) { Log.Error("Preferences: a key cannot be null."); return; }
        lock (gate)
        {
            if (cache.TryGetValue(key, out var old) && old.SameAs(value)) return;
            Commit(key, value);
        }
    }

    /// <summary>Writes a changed value through and keeps it; the caller holds the gate.</summary>
    void Commit(string key, in Value value)
    {
        if (db != null)
        {
            try
            {
                Write(key, value);
                writeFailing = false;
            }
            catch (Exception e) { WriteFailed(key, e); }
        }
        // The game goes on with the value either way; only its persistence failed.
        cache[key] = value;
    }

    SQLitePCL.sqlite3_stmt? rawUpsert;

    void Write(string key, in Value value)
    {
        // A store another process holds busy goes the client's way, which waits for it.
        if (rawUpsert != null && db?.Handle != null && WriteRaw(rawUpsert, db.Handle, key, value)) return;
        pKey!.Value = key;
        pType!.Value = (int)value.kind;
        pValue!.Value = value.kind switch
        {
            Kind.Int => value.i,
            Kind.Float => float.IsNaN(value.f) ? "NaN" : (double)value.f,
            _ => value.s ?? new string(value.Chars),
        };
        upsert!.ExecuteNonQuery();
    }

    /// <summary>False, with nothing written, when the database is busy or locked.</summary>
    static bool WriteRaw(SQLitePCL.sqlite3_stmt st, SQLitePCL.sqlite3 handle, string key, in Value value)
    {
        try
        {
            Check(SQLitePCL.raw.sqlite3_bind_text16(st, 1, key.AsSpan()), handle);
            Check(SQLitePCL.raw.sqlite3_bind_int(st, 2, (int)value.kind), handle);
            int rc = value.kind switch
            {
                Kind.Int => SQLitePCL.raw.sqlite3_bind_int(st, 3, value.i),
                Kind.Float when !float.IsNaN(value.f) => SQLitePCL.raw.sqlite3_bind_double(st, 3, value.f),
                Kind.Float => SQLitePCL.raw.sqlite3_bind_text16(st, 3, "NaN".AsSpan()),
                _ => SQLitePCL.raw.sqlite3_bind_text16(st, 3, value.Chars),
            };
            Check(rc, handle);
            rc = SQLitePCL.raw.sqlite3_step(st);
            if (rc is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED) return false;
            if (rc != SQLitePCL.raw.SQLITE_DONE) Check(rc, handle);
            return true;
        }
        finally
        {
            SQLitePCL.raw.sqlite3_reset(st);
            SQLitePCL.raw.sqlite3_clear_bindings(st);
        }
    }

    static void Check(int rc, SQLitePCL.sqlite3 handle)
    {
        if (rc != SQLitePCL.raw.SQLITE_OK && rc != SQLitePCL.raw.SQLITE_DONE && rc != SQLitePCL.raw.SQLITE_ROW)
            throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(handle).utf8_to_string(), rc);
    }

    void TryRollback()
    {
        try { rollback!.ExecuteNonQuery(); } catch (Exception) { }
    }

    void WriteFailed(string key, Exception e)
    {
        // One line per run of failures: a full disk would otherwise log on every frame.
        if (writeFailing) return;
        writeFailing = true;
        Log.Error($"Preferences: could not save {key} to {Path} ({e.Message}); the value is kept for this session only.");
    }

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (gate)
        {
            if (!cache.Remove(key)) return;
            if (db == null) return;
            try
            {
                pDeleteKey!.Value = key;
                delete!.ExecuteNonQuery();
            }
            catch (Exception e) { WriteFailed(key, e); }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            cache.Clear();
            if (db == null) return;
            try { deleteAll!.ExecuteNonQuery(); }
            catch (Exception e) { WriteFailed("(all keys)", e); }
        }
    }

    void DisposeCommands()
    {
        rawUpsert?.Dispose(); // finalised before the connection closes
        rawUpsert = null;
        foreach (var c in new[] { upsert, delete, deleteAll, begin, commit, rollback }) c?.Dispose();
        upsert = delete = deleteAll = begin = commit = rollback = null;
    }

    /// <summary>Closes the file (SQLite folds the WAL back into it). Reads still answer from memory afterwards.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            DisposeCommands();
            db?.Dispose();
            db = null;
        }
    }
}
