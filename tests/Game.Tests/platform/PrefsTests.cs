/*
 * Checks Prefs and the SQLite file behind it: typed values, reopening, opening in the background,
 * and what happens when the file is damaged, locked or cannot be written. The usual path is open,
 * set, close and open again, so that the last reads come from the file and not from memory. A
 * damaged file is moved aside, a locked one or an unusable path leads to a store in memory, and
 * one without write permission is still read. Two tests run the PrefsKiller helper as a separate
 * process, because they need other permissions or a process that can be killed.
 */
using Microsoft.Data.Sqlite;
using System.Diagnostics;

namespace Cascade.Tests.Platform;

/// <summary>
/// Prefs, Log, Clock and the busy timeout are static, so the tests here must run one at a time with
/// the others of this collection.
/// </summary>
[Collection(GameStateCollection.Name)]
public class PrefsTests : IDisposable
{
    readonly TempDir dir = new();
    readonly string db;

    public PrefsTests()
    {
        Log.Clear();
        // Only a path so far: tests put a database, garbage or a folder there, or leave it to
        // Prefs.Open to create the file.
        db = dir.File("prefs.db");
    }

    public void Dispose()
    {
        // The store is closed before the folder is deleted, so the database is not removed while
        // still open. The clock and the timeout are put back because they would otherwise carry
        // over into later tests.
        Prefs.Close();
        Clock.Reset();
        PreferenceStore.BusyTimeoutSeconds = 5;
        dir.Dispose();
    }

    /// <summary>
    /// Used both as key and as value. Joined into SQL text unescaped, its quotes and semicolon
    /// would end the literal and start another statement.
    /// </summary>
    const string Hostile = "it's \"quoted\"; DROP TABLE kv; --";

    [Fact]
    public void TextSetAsCharactersIsStoredReadAndRewrittenLikeAString()
    {
        Prefs.Open(db);
        Prefs.SetText("counters", "AQIDBA==".AsSpan());
        Assert.Equal("AQIDBA==", Prefs.GetString("counters"));
        // Rewritten after a read, shorter, then longer than its buffer: each read gives the last set.
        Prefs.SetText("counters", "AQID".AsSpan());
        Assert.Equal("AQID", Prefs.GetString("counters"));
        Prefs.SetText("counters", new string('x', 40).AsSpan());
        Prefs.SetText(Hostile, Hostile.AsSpan());
        // Closing and opening again makes the next reads come from the file, so the text is known
        // to have been stored and not just held.
        Prefs.Close();

        Prefs.Open(db);
        Assert.Equal(new string('x', 40), Prefs.GetString("counters"));
        Assert.Equal(Hostile, Prefs.GetString(Hostile));
    }

    [Fact]
    public void ACounterArrayRewrittenDuringPlayMakesNoGarbage()
    {
        Prefs.Open(db);
        // Eighteen ints and the type byte are 73 bytes, which is 100 Base64 characters whatever
        // the counts are, so each rewrite has the length of the last.
        var counters = new int[18];
        PrefsArray.SetIntArray("GSConfigStats", counters);
        // These writes come before the measurement so that whatever is allocated once, on first
        // use, is not counted against the loop below.
        for (int i = 0; i < 3; i++) { counters[i % 18]++; PrefsArray.SetIntArray("GSConfigStats", counters); }
        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { counters[i % 18]++; PrefsArray.SetIntArray("GSConfigStats", counters); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Prefs.Close();

        Prefs.Open(db);
        // With both loops counted, the first three slots end at 4, the next eleven at 3 and the
        // last four at 2.
        Assert.Equal(counters, PrefsArray.GetIntArray("GSConfigStats"));
    }

    [Fact]
    public void ValuesSurviveReopeningTheFile()
    {
        Prefs.Open(db);
        Prefs.SetInt("level", 42);
        Prefs.SetInt("min", int.MinValue);
        // Neither 0.1f nor a double holds 0.1 exactly, but a float widened to double and narrowed
        // again is unchanged, so exact equality can be asked for below.
        Prefs.SetFloat("volume", 0.1f);
        // SQLite turns a NaN real into NULL, so this value does not survive by being stored like
        // any other float.
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetFloat("inf", float.NegativeInfinity);
        Prefs.SetString("name", "Zoë 🍬");
        Prefs.SetString("empty", "");
        Prefs.SetString(Hostile, Hostile);
        Prefs.SetInt("gone", 1);
        Prefs.DeleteKey("gone");
        Prefs.SetInt("level", 43); // overwrite
        Prefs.Close();

        Prefs.Open(db);
        Assert.Equal(43, Prefs.GetInt("level"));
        Assert.Equal(int.MinValue, Prefs.GetInt("min"));
        Assert.Equal(0.1f, Prefs.GetFloat("volume"));
        Assert.True(float.IsNaN(Prefs.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, Prefs.GetFloat("inf"));
        Assert.Equal("Zoë 🍬", Prefs.GetString("name"));
        // An empty string counts as stored: the key exists, and the read gives "" and not the
        // default passed to it.
        Assert.True(Prefs.HasKey("empty"));
        Assert.Equal("", Prefs.GetString("empty", "default"));
        Assert.Equal(Hostile, Prefs.GetString(Hostile));
        Assert.False(Prefs.HasKey("gone"));

        // The empty key list is read after a reopen, which shows that the deletion reached the
        // file.
        Prefs.DeleteAll();
        Prefs.Close();
        Prefs.Open(db);
        Assert.Empty(Prefs.Store.Keys);
    }

    [Fact]
    public void ReadingAnotherTypeOrAMissingKeyGivesTheDefault()
    {
        Prefs.Open(db);
        Prefs.SetInt("n", 5);
        Prefs.SetString("s", "12");
        // No conversion is tried between types: the int 5 does not read as 5f or "5", and the text
        // "12" does not read as 12.
        Assert.Equal(1.5f, Prefs.GetFloat("n", 1.5f));
        Assert.Equal("x", Prefs.GetString("n", "x"));
        Assert.Equal(0, Prefs.GetInt("s"));
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal(0f, Prefs.GetFloat("missing"));
        Assert.Equal("", Prefs.GetString("missing"));
        Assert.Equal(7, Prefs.GetInt("missing", 7));

        Prefs.SetFloat("n", 2.5f); // a set replaces the type as well as the value
        Assert.Equal(0, Prefs.GetInt("n"));
        Assert.Equal(2.5f, Prefs.GetFloat("n"));
    }

    [Fact]
    public void TheFileHoldsOneTypedRowPerKeyInWalMode()
    {
        Prefs.Open(db);
        Prefs.SetInt("i", -3);
        Prefs.SetFloat("f", 0.25f);
        Prefs.SetString("s", "hi");
        Prefs.Close();

        // Reads the file with a connection of its own, so the layout is checked without the code
        // that wrote it. Without pooling, disposing the connection really closes the file.
        using var conn = new SqliteConnection($"Data Source={db};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        // WAL mode is recorded in the database file itself, so a new connection reports what the
        // store had set.
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
        // The type column holds 1 for int, 2 for float and 3 for string, and typeof shows that
        // SQLite keeps each value in its own form and not as text. 0.25 is exact in binary, so it
        // prints without stray digits.
        cmd.CommandText = "SELECT key, type, typeof(value), value FROM kv ORDER BY key";
        var rows = new List<string>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetInt64(1)} {r.GetString(2)} {Convert.ToString(r.GetValue(3), System.Globalization.CultureInfo.InvariantCulture)}");
        Assert.Equal(new[] { "f 2 real 0.25", "i 1 integer -3", "s 3 text hi" }, rows);
    }

    [Fact]
    public void ABackgroundOpenIsWaitedForByTheFirstUseAndKeepsWhatIsSet()
    {
        Prefs.Open(db);
        Prefs.SetInt("coins", 7);
        Prefs.Close();

        Prefs.OpenInBackground(db);
        // The first read waits for the file, so it sees what the file holds rather than an empty store.
        Assert.Equal(7, Prefs.GetInt("coins"));
        Prefs.SetInt("coins", 8);
        Assert.Equal(db, Prefs.Path);
        Prefs.Close();

        // A set right after a background open lands in the file too.
        Prefs.OpenInBackground(db);
        Prefs.SetString("name", "Ada");
        Prefs.Close();
        // The ordinary open at the end shows that both background sessions wrote to the file: 8
        // from the first and the name from the second.
        Prefs.Open(db);
        Assert.Equal(8, Prefs.GetInt("coins"));
        Assert.Equal("Ada", Prefs.GetString("name"));
    }

    [Fact]
    public void BeforeOpenTheStoreLivesInMemoryAndCloseReturnsToIt()
    {
        // Starts from a fresh store in memory, whatever was open before.
        Prefs.Close();
        Prefs.SetInt("a", 1);
        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.Null(Prefs.Path);
        Assert.False(Prefs.Store.IsPersistent);

        Prefs.Open(db);
        Assert.Equal(db, Prefs.Path);
        Assert.False(Prefs.HasKey("a")); // memory values are not carried into the file
        Prefs.Close();
        // The value set in memory before the open does not return: Close gives a new empty store,
        // not the earlier one.
        Assert.False(Prefs.HasKey("a"));
        Assert.Null(Prefs.Path);
    }

    [Fact]
    public void TemporaryStoreIsAFileThatCloseDeletes()
    {
        string path = Prefs.UseTemporary();
        Prefs.SetInt("a", 1);
        Assert.True(File.Exists(path));
        Assert.True(Prefs.Store.IsPersistent);
        Prefs.Close();
        Assert.False(File.Exists(path));
        // In WAL mode SQLite keeps a second file beside the database, and that one has to go too.
        Assert.False(File.Exists(path + "-wal"));
    }

    [Fact]
    public void OpenCreatesMissingFolders()
    {
        string nested = dir.File("a/b/prefs.db");
        Prefs.Open(nested);
        Prefs.SetInt("x", 1);
        Assert.True(File.Exists(nested));
    }

    // ----- damaged files -----

    static readonly DateTime Stamp = new(2024, 1, 2, 3, 4, 5);
    /// <summary>
    /// The digits are Stamp from year to second run together, so the two must be changed together.
    /// </summary>
    const string Suffix = ".corrupt-20240102030405";

    /// <summary>
    /// The last two names have no case of their own in Damaged; its default branch makes both and
    /// tells them apart by name.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "folder", "wrong layout", "kv is a view" };

    static void Damaged(string kind, string path)
    {
        switch (kind)
        {
            case "garbage":
                // The bytes follow a fixed pattern starting 3, 10, 17, so the file never begins
                // with the "SQLite format 3" header and is the same on each run.
                File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7 + 3)).ToArray());
                break;
            case "folder":
                // A folder stands where the file should be, with something in it that must survive
                // the move.
                Directory.CreateDirectory(path);
                File.WriteAllText(System.IO.Path.Combine(path, "inside.txt"), "keep me");
                break;
            default:
                using (var conn = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    conn.Open();
                    using var cmd = conn.CreateCommand();
                    // Both are sound databases with the wrong content. The first has a kv table
                    // with other columns; the second has a kv with the right column names that is
                    // a view, so reading it would work and writing would not.
                    cmd.CommandText = kind == "wrong layout"
                        ? "CREATE TABLE kv(k TEXT, v TEXT); INSERT INTO kv VALUES ('a', 'b');"
                        : "CREATE TABLE t(x); CREATE VIEW kv AS SELECT x AS key, 1 AS type, x AS value FROM t;";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory, MemberData(nameof(Damage))]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmpty(string kind)
    {
        Damaged(kind, db);
        // Fixes the clock before the open, since the name of the moved copy is built from the
        // time.
        Clock.Override = Stamp;

        Prefs.Open(db);

        string aside = db + Suffix;
        // The copy is a folder when the damage was a folder, so either kind is accepted.
        Assert.True(File.Exists(aside) || Directory.Exists(aside), "the damaged copy is kept");
        Assert.Equal(aside, Prefs.Store.MovedAsideTo);
        Assert.True(Log.Contains(aside, LogLevel.Warning));
        Assert.True(Prefs.Store.IsPersistent);
        Assert.Empty(Prefs.Store.Keys);
        if (kind == "folder") Assert.Equal("keep me", File.ReadAllText(System.IO.Path.Combine(aside, "inside.txt")));

        // Writing and reopening shows that a working database now stands at the old path, and that
        // a clean open reports no move.
        Prefs.SetInt("fresh", 1);
        Prefs.Close();
        Prefs.Open(db);
        Assert.Equal(1, Prefs.GetInt("fresh"));
        Assert.Null(Prefs.Store.MovedAsideTo);
    }

    [Fact]
    public void ASecondDamagedFileInTheSameSecondDoesNotReplaceTheFirstCopy()
    {
        Clock.Override = Stamp;
        File.WriteAllText(db, "first garbage, not a database at all");
        Prefs.Open(db);
        // The first open left a new, healthy database at this path; it is closed so that the next
        // line can overwrite it with garbage.
        Prefs.Close();
        File.WriteAllText(db, "second garbage, not a database either");
        Prefs.Open(db);

        Assert.Equal("first garbage, not a database at all", File.ReadAllText(db + Suffix));
        // With the clock standing still both copies want the same name, so the second gets "-1"
        // added.
        Assert.Equal("second garbage, not a database either", File.ReadAllText(db + Suffix + "-1"));
    }

    [Fact]
    public void AFileLockedByAnotherProcessIsLeftAloneAndTheStoreRunsInMemory()
    {
        Prefs.Open(db);
        Prefs.SetInt("kept", 9);
        Prefs.Close();
        // One second in place of five, so the open below gives up on the lock sooner.
        PreferenceStore.BusyTimeoutSeconds = 1;

        using (var holder = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            // The holder keeps an exclusive lock with an uncommitted change, so the store can
            // neither read nor write the file while this block lasts.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET value = 10 WHERE key = 'kept';";
            cmd.ExecuteNonQuery();

            Prefs.Open(db);
            Assert.False(Prefs.Store.IsPersistent);
            Assert.True(Log.Contains("locked", LogLevel.Error));
            Prefs.SetInt("x", 1); // still usable
            Assert.Equal(1, Prefs.GetInt("x"));
        }

        // A lock is not damage: nothing may be moved aside, or the program holding the file would
        // lose it.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
        Prefs.Open(db);
        Assert.Equal(9, Prefs.GetInt("kept")); // the holder never committed
    }

    [Theory]
    [InlineData("")]
    [InlineData("blocker/prefs.db")] // its folder would have to be where a file is
    public void AnUnusableLocationFallsBackToMemoryWithoutTouchingAnything(string name)
    {
        // A plain file named like the folder in the second case, so that folder cannot be created.
        // Its text is read again at the end to show it was left alone.
        File.WriteAllText(dir.File("blocker"), "player data");
        // The empty name goes to Open as it is, because dir.File would turn it into a path inside
        // the temporary folder.
        Prefs.Open(name == "" ? "" : dir.File(name));
        Assert.False(Prefs.Store.IsPersistent);
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Error);
        Prefs.SetInt("x", 2);
        Assert.Equal(2, Prefs.GetInt("x"));
        Assert.Equal("player data", File.ReadAllText(dir.File("blocker")));
    }

    // ----- a store that can only be read -----

    // what cannot be written: "folder" (with the file in it), "file" (in a folder that can be written),
    // "empty folder" (no file yet); the stored value the game must see
    [Theory]
    [InlineData("folder", 7)]
    [InlineData("file", 7)]
    [InlineData("empty folder", -1)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AStoreThatCannotBeWrittenIsReadAndNeverMovedAside(string readOnly, int seen)
    {
        // For "empty folder" no file is made, so the helper must report the default -1 and
        // readonly=False. In the other two cases it must find the 7 stored here and report
        // readonly=True.
        if (readOnly != "empty folder")
        {
            Prefs.Open(db);
            Prefs.SetInt("levelsUnlock_87", 7);
            Prefs.Close();
        }
        // The store is opened by a helper process that cannot write here: another user when the tests run
        // as root (whom permissions do not stop), else this user after the permissions are taken away.
        bool asOther = CanWriteInto555Folder();
        var psi = new ProcessStartInfo(asOther ? "setpriv" : "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        if (asOther)
            foreach (var a in new[] { "--reuid", "65534", "--regid", "65534", "--clear-groups", "env", "HOME=/tmp", "dotnet" }) psi.ArgumentList.Add(a);
        // The other user must reach the helper's files: a checkout inside a private folder (a fresh
        // temporary clone, a home folder) would hide them, so it runs from a copy anyone may read.
        using var killer = asOther ? ReadableCopy(System.IO.Path.GetDirectoryName(KillerDll())!) : null;
        string killerDll = killer is null ? KillerDll() : System.IO.Path.Combine(killer.Path, "PrefsKiller.dll");
        foreach (var a in new[] { killerDll, "read", db, "levelsUnlock_87" }) psi.ArgumentList.Add(a);
        if (killer is not null) psi.WorkingDirectory = killer.Path; // nor may it start inside that folder
        // Adds up to 555: everyone may read and enter, nobody may write.
        var other = new UnixFileMode[] { UnixFileMode.OtherRead, UnixFileMode.OtherExecute, UnixFileMode.GroupRead, UnixFileMode.GroupExecute }
            .Aggregate(UnixFileMode.UserRead | UnixFileMode.UserExecute, (m, f) => m | f);
        // In the "file" case the folder must stay writable for whoever runs the helper: 755 when
        // that is this user, 557 when it is another. In the other cases it is 555.
        var folderMode = readOnly == "file" && !asOther ? other | UnixFileMode.UserWrite : other;
        File.SetUnixFileMode(dir.Path, asOther && readOnly == "file" ? folderMode | UnixFileMode.OtherWrite : folderMode);
        // 444, so the database can be read but not written, although its folder can.
        if (readOnly == "file") File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        string output;
        try
        {
            using var child = Process.Start(psi)!;
            // The output is read to its end before the wait; a helper blocked on a full pipe would
            // otherwise never exit.
            output = child.StandardOutput.ReadToEnd();
            Assert.True(child.WaitForExit(60_000), "the helper did not finish");
        }
        finally
        {
            // Permissions come back even when the helper fails, since both the reopening below and
            // the deletion of the temporary folder need them.
            File.SetUnixFileMode(dir.Path, other | UnixFileMode.UserWrite);
            if (File.Exists(db)) File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        // It used to start with empty preferences: the player saw a new game.
        Assert.Contains($"readonly={seen >= 0} value={seen} unsaved=the data folder cannot be written", output);
        Assert.Contains("set", output); // the game goes on with what it sets, for this run
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
        Prefs.Open(db);
        Assert.Equal(seen, Prefs.GetInt("levelsUnlock_87", -1)); // nothing was written while it could not be
    }

    /// <summary>Whether this process writes into a folder whose permissions forbid it (it runs as root).</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    bool CanWriteInto555Folder()
    {
        // Tries a real write, so the answer comes from what the system allows and not from a user
        // id.
        string probe = dir.File("probe");
        Directory.CreateDirectory(probe);
        File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(System.IO.Path.Combine(probe, "x"), "");
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        finally
        {
            // Write permission is restored first, because deleting what is inside a folder needs
            // it.
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(probe, true);
        }
    }

    [Fact]
    public void AStoreThatWillNotKeepWhatIsSetSaysWhyAndOneThatWillSaysNothing()
    {
        Prefs.Open(db);
        Assert.Null(Prefs.Store.UnsavedReason);
        Prefs.Close();
        Assert.Null(Prefs.Store.UnsavedReason); // the in-memory store of tests was never meant to save

        PreferenceStore.BusyTimeoutSeconds = 1;
        using var holder = new SqliteConnection($"Data Source={db};Pooling=False");
        holder.Open();
        using var cmd = holder.CreateCommand();
        // The kv table exists from the open above but has no rows, so the update changes nothing;
        // the lock comes from BEGIN EXCLUSIVE. The holder lives until the test ends, so the file
        // is still locked when Prefs opens it.
        cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET value = 10;";
        cmd.ExecuteNonQuery();
        Prefs.Open(db);
        Assert.Equal("the preferences file is in use by another program", Prefs.Store.UnsavedReason);
    }

    // ----- durability -----

    [Fact]
    public void EveryWriteThatReturnedSurvivesTheProcessBeingKilled()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(KillerDll());
        psi.ArgumentList.Add("write");
        psi.ArgumentList.Add(db);

        // Keys as the helper prints them, each one after its write has returned, which makes this
        // the list of values that must be found later.
        var printed = new List<string>();
        using (var child = Process.Start(psi)!)
        {
            // A hung child would block ReadLine forever; killing it ends the read.
            using var guard = new Timer(_ => { try { child.Kill(); } catch (InvalidOperationException) { } }, null, 30_000, Timeout.Infinite);
            try
            {
                var deadline = Stopwatch.StartNew();
                // Stops at 300 keys or after 20 seconds. The time is checked between lines only,
                // so a read that hangs is ended by the guard at 30 seconds.
                while (printed.Count < 300 && deadline.Elapsed < TimeSpan.FromSeconds(20))
                {
                    var line = child.StandardOutput.ReadLine();
                    // No more output means the helper ended by itself; the count below then
                    // decides whether it wrote enough.
                    if (line == null) break;
                    printed.Add(line);
                }
            }
            finally
            {
                child.Kill(); // SIGKILL: no chance to close the database
                // Waits until the process is really gone, so it no longer holds the database and
                // the reads below come to an end.
                child.WaitForExit();
            }
            // Lines already in the pipe were printed after their write returned, so they count too.
            string? rest;
            while ((rest = child.StandardOutput.ReadLine()) != null) printed.Add(rest);
        }
        // Without enough keys the loop at the end would check little or nothing and still pass.
        Assert.True(printed.Count >= 300, $"the child printed only {printed.Count} keys");

        // The check runs on a plain connection before Prefs opens the file, because Prefs would
        // move a damaged file aside and start an empty one in its place.
        using (var conn = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", cmd.ExecuteScalar());
        }

        Prefs.Open(db);
        Assert.Null(Prefs.Store.MovedAsideTo);
        foreach (var key in printed)
        {
            // A key is one character and a number. Even numbers were stored as ints and odd ones
            // as text, so 6 must hold the int 6 and 7 the text "v7"; the defaults -1 and "missing"
            // make a lost write show.
            int i = int.Parse(key[1..]);
            if (i % 2 == 0) Assert.Equal(i, Prefs.GetInt(key, -1));
            else Assert.Equal("v" + i, Prefs.GetString(key, "missing"));
        }
    }

    /// <summary>A copy of a build folder that every user may read and enter.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    static TempDir ReadableCopy(string from)
    {
        // The caller owns the copy and disposes it, which must wait until the helper has finished
        // running from it.
        var copy = new TempDir();
        // 644 for files, and with the execute bits 755 for folders, since a folder cannot be
        // entered without them.
        const UnixFileMode file = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode folder = file | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        // The folders are made before any file is copied, because File.Copy does not create the
        // folder it copies into.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(System.IO.Path.Combine(copy.Path, System.IO.Path.GetRelativePath(from, d)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = System.IO.Path.Combine(copy.Path, System.IO.Path.GetRelativePath(from, f));
            File.Copy(f, to);
            File.SetUnixFileMode(to, file);
        }
        // The listing leaves out the top folder, so it is appended; without its own permissions
        // the other user could not reach anything below it.
        foreach (var d in Directory.GetDirectories(copy.Path, "*", SearchOption.AllDirectories).Append(copy.Path))
            File.SetUnixFileMode(d, folder);
        return copy;
    }

    /// <summary>The helper's dll beside this test build (same configuration); built once if absent.</summary>
    static string KillerDll()
    {
        var here = AppContext.BaseDirectory; // tests/Game.Tests/bin/<config>/<tfm>/
        var tfmDir = new DirectoryInfo(here.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        string tfm = tfmDir.Name, config = tfmDir.Parent!.Name;
        // Four parents up from the <tfm> folder: <config>, bin, Game.Tests, and then tests, where
        // PrefsKiller lies beside this project.
        string testsRoot = tfmDir.Parent!.Parent!.Parent!.Parent!.FullName;
        string project = System.IO.Path.Combine(testsRoot, "PrefsKiller");
        string dll = System.IO.Path.Combine(project, "bin", config, tfm, "PrefsKiller.dll");
        if (File.Exists(dll)) return dll;

        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        // Builds with the configuration of this test run, so the dll lands at the path worked out
        // above.
        foreach (var a in new[] { "build", project, "-c", config, "--nologo", "-v", "q" }) build.ArgumentList.Add(a);
        using var p = Process.Start(build)!;
        // Reading to the end first keeps the build from blocking on a full pipe, and the text is
        // shown if no dll comes out.
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "building PrefsKiller took too long");
        Assert.True(File.Exists(dll), "PrefsKiller did not build:\n" + output);
        return dll;
    }
}
