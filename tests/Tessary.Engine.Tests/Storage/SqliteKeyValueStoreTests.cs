/*
 * Runs the SQLite key-value store against real database files: typed values, awkward keys, damaged
 * or foreign files, places that cannot be written, a second writer, and use after closing. A test
 * works in its own StoreFolder, whose Open gives the store and whose Lines hold the messages the
 * store logged. Many tests close the store and open it again, so that the values must come from
 * disk and not from memory. ClearLog separates the messages of one phase from the next, and the
 * counts of lines are exact, so one extra message fails a test. Execute and raw connections change
 * the file from outside the store, without its knowledge.
 */
using Microsoft.Data.Sqlite;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Storage;

public class SqliteKeyValueStoreTests
{
    [Fact]
    public void Each_type_round_trips_and_reads_of_another_type_give_the_default()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        // Open can hand back a store in memory when the file is unusable, so the type check shows
        // that the values really go to disk.
        Assert.IsType<SqliteKeyValueStore>(store);

        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("none", store.GetString("name", "none"));
        // The read with a default just above must not have created the key.
        Assert.False(store.HasKey("coins"));

        store.SetInt("coins", 42);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ada");
        Assert.Equal(42, store.GetInt("coins", 7));
        Assert.Equal(0.25f, store.GetFloat("volume", 0.5f));
        Assert.Equal("Ada", store.GetString("name", "none"));
        Assert.True(store.HasKey("coins"));

        // Ints are not floats, and text that looks like a number is text.
        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal(-1, store.GetInt("volume", -1));
        Assert.Equal("x", store.GetString("coins", "x"));
        // The text "5" must not be turned into the number 5 when it is read as an int.
        store.SetString("digits", "5");
        Assert.Equal(-1, store.GetInt("digits", -1));

        // A write of another type replaces the type as well as the value.
        store.SetFloat("coins", 3f);
        Assert.Equal(-1, store.GetInt("coins", -1));
        Assert.Equal(3f, store.GetFloat("coins", -1f));

        // A null is stored as the empty string: the key then exists, so the read gives "" and not
        // the default "none".
        store.SetString("name", null!);
        Assert.Equal("", store.GetString("name", "none"));

        store.DeleteKey("coins");
        Assert.False(store.HasKey("coins"));
        Assert.Equal(7, store.GetInt("coins", 7));
        // Deleting a key that does not exist does nothing and logs nothing, as the empty log at
        // the end confirms.
        store.DeleteKey("never-set");

        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.Empty(folder.Lines);
    }

    public static TheoryData<int> EdgeInts => new() { int.MinValue, -1, 0, int.MaxValue };

    public static TheoryData<float> EdgeFloats => new()
    {
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue, float.Epsilon, 1f / 3f, -0.1f, 3f, 0f, -0f,
    };

    [Fact]
    public void Every_write_moves_the_write_count_and_reads_do_not()
    {
        using var folder = new StoreFolder();
        // The store on disk and the one in memory go through the same steps, because both must
        // keep the same rule for the count.
        foreach (var store in new IKeyValueStore[] { folder.Open(), new MemoryKeyValueStore() })
        {
            using (store)
            {
                var writes = store.Writes;
                // The order matters: after "a" is deleted, DeleteAll still finds "b" and "c" and
                // must count as one write, not as two.
                Action<IKeyValueStore>[] steps =
                [
                    s => s.SetInt("a", 1), s => s.SetFloat("b", 2f), s => s.SetString("c", "3"), s => s.DeleteKey("a"), s => s.DeleteAll(),
                ];
                foreach (var step in steps)
                {
                    step(store);
                    Assert.Equal(++writes, store.Writes);
                    // These reads hit missing keys as well as present ones, depending on the step;
                    // neither kind may move the count.
                    _ = (store.GetInt("a", 0), store.GetString("c", ""), store.HasKey("b"), store.Snapshot());
                    Assert.Equal(writes, store.Writes);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(EdgeInts))]
    public void Edge_ints_survive_a_reopen(int value)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("k", value);
        }

        using var reopened = folder.Open();
        // The default 12345 is not among the tested values, so a lost value cannot pass as a
        // stored one.
        Assert.Equal(value, reopened.GetInt("k", 12345));
    }

    [Theory]
    [MemberData(nameof(EdgeFloats))]
    public void Edge_floats_survive_a_reopen(float value)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetFloat("k", value);
        }

        using var reopened = folder.Open();
        // The bits are compared because 0f and -0f are equal as numbers, and NaN is not equal to
        // itself under the == operator.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("k", 12345f)));
        // The snapshot must hand the value back boxed as a float; 3f, a whole number, must not
        // come back as an int.
        Assert.Equal([new KeyValuePair<string, object>("k", value)], reopened.Snapshot());
    }

    /// <summary>
    /// Pairs of key and value. They cover SQL fragments, text that looks like query parameters,
    /// wildcards, embedded NULs, an empty key, and digits such as "0005" that would lose their
    /// zeros if they were ever treated as a number.
    /// </summary>
    public static TheoryData<string, string> HostileText => new()
    {
        { "quote", "it's \"quoted\"" },
        { "sql", "'); DROP TABLE prefs; --" },
        { "'; DELETE FROM prefs WHERE '1'='1", "x' OR '1'='1" },
        { "nul\0inside", "a\0b\0" },
        { "emoji 🧠👨‍👩‍👧‍👦", "🇯🇵 ❤️‍🔥 e\u0301" },
        { "", "empty key" },
        { "controls\n\r\t\u001b[31m", "\n" },
        { "wild % _ * ?", "$key @key :key ?1" },
        { "0005", "0005" },
        { "12", " 7 " },
        { "3.0", "1e3" },
        { "long", new string('x', 1_000_000) },
        { new string('k', 10_000), "long key" },
    };

    [Theory]
    [MemberData(nameof(HostileText))]
    public void Hostile_keys_and_values_are_stored_verbatim(string key, string value)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            // A neighbour that must survive: if a key such as "wild % _ * ?" worked as a pattern,
            // or quoted text as SQL, this value would change or vanish.
            store.SetInt("sentinel", 1);
            store.SetString(key, value);
            Assert.Equal(value, store.GetString(key, "default"));
        }

        using var reopened = folder.Open();
        Assert.Equal(value, reopened.GetString(key, "default"));
        Assert.True(reopened.HasKey(key));
        Assert.Equal(1, reopened.GetInt("sentinel", 0));
        Assert.Contains(new KeyValuePair<string, object>(key, value), reopened.Snapshot());
        // The count is exactly 2, the sentinel and the tested pair, so no key was split, cut short
        // or stored twice.
        Assert.Equal(2, reopened.Snapshot().Count);

        reopened.DeleteKey(key);
        Assert.False(reopened.HasKey(key));
        Assert.Equal(1, reopened.GetInt("sentinel", 0));
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void Values_survive_a_reopen_and_the_closed_file_can_be_moved()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetString("b", "two");
            store.SetInt("a", 1);
            store.SetFloat("c", 2.5f);
            // "B" and "b" are different keys, and in ordinal order the capital comes before every
            // lower-case letter.
            store.SetInt("B", 0);
            store.SetString("😀", "smile");
            // SQLite's default text order compares bytes. In UTF-8 this key starts with EF and the
            // emoji with F0, so the database's own order would put them the other way round from
            // the order expected below.
            store.SetInt("\uFF5E", 3);
        }

        // Closing must fold the write-ahead log into the main file; otherwise moving that file
        // alone would leave the latest writes behind.
        Assert.False(File.Exists(folder.DbPath + "-wal"));
        var moved = Path.Combine(folder.Path, "moved.db");
        // Windows refuses to move a file that is held open without delete sharing, so the move
        // also shows that Dispose let go of it.
        File.Move(folder.DbPath, moved);
        File.Move(moved, folder.DbPath);

        using var reopened = folder.Open();
        // Ordinal order, as in the store in memory: the surrogate pair of the emoji sorts before U+FF5E.
        Assert.Equal(
            [new("B", 0), new("a", 1), new("b", "two"), new("c", 2.5f), new("😀", "smile"), new("\uFF5E", 3)],
            reopened.Snapshot());
    }

    /// <summary>
    /// Each name must match a case in MakeDamagedFile. Its switch has no default, so an unknown
    /// name would damage nothing and the test would find no warning.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "directory", "truncated", "header only", "foreign schema", "another program's tables" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_opens(string damage)
    {
        using var folder = new StoreFolder();
        MakeDamagedFile(folder, damage);

        using (var store = folder.Open())
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            store.SetInt("fresh", 1);
            Assert.Equal(1, store.GetInt("fresh", 0));
        }

        var warning = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, SqliteKeyValueStore.FileName + ".corrupt-*"));
        // The name ends in a time stamp, eight digits, T, six digits and Z, so that what is moved
        // aside can be told from the live file.
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", aside);
        // The trailing space matters: the new name begins with the old path, so without the space
        // this check would be met by the new name alone.
        Assert.Contains(folder.DbPath + " ", warning.Message);
        Assert.Contains(aside + " ", warning.Message);
        // A directory in the file's place is moved as it is; in the other cases a plain file lies
        // aside.
        Assert.Equal(damage == "directory", Directory.Exists(aside));

        folder.ClearLog();
        using var reopened = folder.Open();
        Assert.Equal(1, reopened.GetInt("fresh", 0));
        // A silent second opening shows that the fresh file is valid and that the repair does not
        // repeat at each launch.
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void The_shm_moves_aside_together_with_the_file()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.DbPath, "old");
        File.WriteAllText(folder.DbPath + "-shm", "shm");

        using var store = folder.Open();
        store.SetInt("fresh", 1);
        Assert.Equal(1, store.GetInt("fresh", 0));

        // The pattern also matches the moved sidecar files, so the filter leaves just the database
        // file itself.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.db.corrupt-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal("old", File.ReadAllText(aside));
        // The sidecar takes the new name of its database plus its own suffix, so the two still
        // belong together and nothing stale lies beside the fresh file.
        Assert.Equal("shm", File.ReadAllText(aside + "-shm"));
        Assert.Equal(LogLevel.Warning, Assert.Single(folder.Lines).Level);
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void A_stray_directory_in_the_place_of_the_log_files_is_moved_aside_alone_and_the_store_keeps_its_values(string sidecar)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("level", 12);
        }

        // The nested folder keeps the stray directory from being empty, so a plain removal of an
        // empty directory would not clear the way.
        Directory.CreateDirectory(Path.Combine(folder.DbPath + sidecar, "inside"));
        using (var store = folder.Open())
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            Assert.Equal(12, store.GetInt("level", 0));
            store.SetInt("level", 13);
        }

        var warning = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'prefs.db{sidecar}'", warning.Message, StringComparison.Ordinal);
        // The directory is moved with its contents and not deleted, under a "stray" name that
        // keeps it apart from files judged corrupt.
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(Directory.GetDirectories(folder.Path, "prefs.stray-*")), "inside")));
        // The database itself was sound, so it must not be moved aside with the directory.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "prefs.db.corrupt-*"));
        folder.ClearLog();
        using var reopened = folder.Open();
        Assert.Equal(13, reopened.GetInt("level", 0));
        Assert.Empty(folder.Lines);
    }

    public static TheoryData<string> Unwritable()
    {
        // A path that leads through a plain file cannot be created by any user on any system, so
        // this case applies everywhere.
        var data = new TheoryData<string> { "under a file" };

        // Permission bits do not stop a privileged process, so that case only means something without privileges (the
        // store process tests make a read-only folder of a read-only mount, which stops anyone).
        if (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess)
        {
            data.Add("read-only");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void An_unwritable_folder_falls_back_to_memory(string kind)
    {
        using var folder = new StoreFolder();
        var dataFolder = Path.Combine(folder.Path, "data");
        if (kind == "under a file")
        {
            File.WriteAllText(Path.Combine(folder.Path, "plain-file"), "");
            dataFolder = Path.Combine(folder.Path, "plain-file", "data");
        }
        else if (!OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dataFolder);
            // Read and execute without write: the folder can be entered and listed, but no file
            // can be created in it.
            File.SetUnixFileMode(dataFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        using var store = SqliteKeyValueStore.Open(dataFolder, folder.Log);
        Assert.IsNotType<SqliteKeyValueStore>(store);
        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins", 0));

        // This is an error and not a warning, unlike a file moved aside: here nothing written will
        // outlast the session.
        var error = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(dataFolder, error.Message);
        Assert.Contains("memory", error.Message);
    }

    [Fact]
    public void Failures_at_run_time_keep_the_sessions_writes_in_memory_and_are_logged_once_not_per_call()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        store.SetInt("coins", 5);

        // A second connection removes the table while the store is open, so the store's later
        // statements fail. With pooling off, disposing the connection really closes the file.
        using (var other = new SqliteConnection($"Data Source={folder.DbPath};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE prefs;";
            drop.ExecuteNonQuery();
        }

        // A store that fails every call (a full disk) while the game writes on every tap.
        store.SetInt("coins", 6);
        // The last value written is 499, which the reads below must return even though none of
        // these writes reached the table.
        for (var i = 0; i < 500; i++)
        {
            store.SetInt("coins", i);
        }

        // What the game wrote reads back for the rest of the session (the next screen must not find the old
        // value); what it never wrote still reads as missing.
        Assert.Equal(499, store.GetInt("coins", 9));
        // The failing read of a key never written gives the default and must not add a line to the
        // log.
        Assert.Equal("d", store.GetString("name", "d"));
        Assert.True(store.HasKey("coins"));
        store.SetString("name", "Ada");
        // With the table gone, the snapshot holds just the writes made since then, the second one
        // added after the loop.
        Assert.Equal([new("coins", 499), new("name", "Ada")], store.Snapshot());
        store.DeleteKey("coins");
        Assert.False(store.HasKey("coins"));
        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.Equal("d", store.GetString("name", "d"));

        var line = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The single line names the key and the SQLite error of the first failure; the hundreds
        // that follow stay silent.
        Assert.StartsWith("Store could not write key 'coins': SQLite Error", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stores that another writer left with rows the game cannot read: a hand-made table without constraints
    /// (a row without a key, one without a type) and our own table with values that do not fit their type.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        {
            "loose table",
            "CREATE TABLE prefs (key TEXT, type TEXT, value); " +
            "INSERT INTO prefs VALUES (NULL, 'int', 3), ('ghost', NULL, 4), ('level', 'int', 7), ('name', 'string', 'Ada'), ('volume', 'float', 0.5);"
        },
        {
            "misfit values",
            StoreSchemaSql + "INSERT INTO prefs VALUES ('coins', 'int', 'many'), ('big', 'int', 1099511627776), ('level', 'int', 7), ('name', 'string', 'Ada'), ('volume', 'float', 0.5);"
        },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void Bad_rows_are_moved_aside_and_the_good_ones_stay_on_disk(string fixture, string sql)
    {
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = fixture;
        using var folder = new StoreFolder();
        // The rows are put in before the store first opens the file, so it is the opening that has
        // to sort good from bad.
        Execute(folder, sql);

        using (var store = folder.Open())
        {
            Assert.IsType<SqliteKeyValueStore>(store);
            // Each fixture has five rows, two of them bad: a missing key and a missing type in
            // one, text marked 'int' and the number 1099511627776 in the other. The remaining
            // three must come back in key order.
            Assert.Equal([new("level", 7), new("name", "Ada"), new("volume", 0.5f)], store.Snapshot());
            store.SetInt("level", 8);
        }

        var warning = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("with its 3 readable values", warning.Message);
        // The file moved aside keeps the bad rows, while the good ones are carried over into the
        // live file.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        Assert.Contains(aside, warning.Message);

        // Progress made after the repair is on disk: the next launch sees it and has nothing to say.
        folder.ClearLog();
        using var reopened = folder.Open();
        Assert.IsType<SqliteKeyValueStore>(reopened);
        Assert.Equal(8, reopened.GetInt("level", 0));
        Assert.Equal("Ada", reopened.GetString("name", ""));
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void A_value_that_does_not_fit_its_type_is_logged_once_when_it_is_dropped()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        // The rows are added after opening, because opening would already have set them aside. The
        // table accepts them, since it checks the name of the type but not whether the value fits
        // it.
        Execute(folder, "INSERT INTO prefs VALUES ('coins', 'int', 'many'), ('big', 'int', 1099511627776);");

        Assert.Equal(-1, store.GetInt("coins", -1));
        // A second read of the same bad key gives the default again but must not log again; the
        // exact list below holds one line for each key.
        Assert.Equal(-1, store.GetInt("coins", -1));
        // 1099511627776 is 2 to the power of 40, far above int.MaxValue at 2147483647, so it must
        // be dropped and not cut down to 32 bits.
        Assert.Equal(-1, store.GetInt("big", -1));
        Assert.Equal(
            ["Store key 'coins' is marked 'int' but holds String; it is ignored and reads as missing.", "Store key 'big' holds the int 1099511627776, which is out of range; it is ignored and reads as missing."],
            folder.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_store_held_by_another_process_shows_its_values_and_says_once_that_progress_is_not_saved()
    {
        using var folder = new StoreFolder();
        using (var first = folder.Open())
        {
            first.SetInt("level", 5);
        }

        // Another process is in the middle of a write and does not let go.
        using var other = new SqliteConnection($"Data Source={folder.DbPath};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once, and the transaction stays open with
            // the connection after the command is disposed. Others can still read what was
            // committed, but cannot write, and do not see the new row.
            hold.CommandText = "PRAGMA busy_timeout = 0; BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 'int', 1);";
            hold.ExecuteNonQuery();
        }

        folder.ClearLog();
        using (var store = folder.Open())
        {
            Assert.Equal(5, store.GetInt("level", 0));
            store.SetInt("level", 6);
            // The write cannot reach the file, so the value 6 comes from memory.
            Assert.Equal(6, store.GetInt("level", 0));
        }

        // The locked file is met at opening and again at the write, yet the player's log gets one
        // line for both.
        var error = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("cannot be written", error.Message);
        // The count is 1, for 'level'; the uncommitted row 'other' is not part of it.
        Assert.Contains("showing its 1 saved values, and progress made now is kept in memory until the file can be written again", error.Message);

        using (var rollback = other.CreateCommand())
        {
            // Rolling back frees the lock and drops the row 'other', so the file is as the first
            // store left it.
            rollback.CommandText = "ROLLBACK;";
            rollback.ExecuteNonQuery();
        }

        folder.ClearLog();
        using var later = folder.Open();
        Assert.IsType<SqliteKeyValueStore>(later);
        // The value is 5 and not 6: the later change lived in memory and ended with the store that
        // held it.
        Assert.Equal(5, later.GetInt("level", 0));
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void Half_a_surrogate_pair_is_refused_in_keys_and_replaced_in_values()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        // Two different halves: if they were replaced by U+FFFD, as is done in values, both would
        // become the same key and one would overwrite the other.
        store.SetInt("\uD800", 1);
        store.SetInt("\uDBFF", 2);
        Assert.Equal(5, store.GetInt("\uD800", 5));
        Assert.False(store.HasKey("x\uDC00"));
        Assert.Empty(store.Snapshot());
        // Two writes, one read and one lookup make four lines; the snapshot adds none.
        Assert.Equal(4, folder.Lines.Count);
        Assert.Equal(@"Store was asked to write key '\ud800', which holds half a surrogate pair; ignored.", folder.Lines[0].Message);

        folder.ClearLog();
        // The string has six UTF-16 units, four for "Ada " and two for the emoji, so taking five
        // cuts the pair in half.
        store.SetString("name", "Ada 😀"[..5]);
        Assert.Equal("Ada \uFFFD", store.GetString("name", ""));
        Assert.Equal(@"Store keeps the value of key 'name' with U+FFFD in place of half a surrogate pair.", Assert.Single(folder.Lines).Message);
    }

    [Fact]
    public void Null_keys_and_a_closed_store_are_logged_and_ignored()
    {
        using var folder = new StoreFolder();
        // No using here, because the test closes the store by hand and goes on calling it.
        var store = folder.Open();
        store.SetInt(null!, 1);
        Assert.Equal(4, store.GetInt(null!, 4));
        Assert.False(store.HasKey(null!));
        Assert.Equal(
            ["Store was asked to write a null key; ignored.", "Store was asked to read a null key; ignored.", "Store was asked to look up a null key; ignored."],
            folder.Lines.Select(l => l.Message));

        store.SetInt("coins", 1);
        store.Dispose();
        // A second Dispose must do nothing, neither throw nor log.
        store.Dispose();
        folder.ClearLog();
        Assert.Equal(8, store.GetInt("coins", 8));
        store.SetInt("coins", 2);
        Assert.Empty(store.Snapshot());
        // A read, a write and a snapshot on the closed store share a single warning.
        var warning = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("is closed", warning.Message);

        using var reopened = folder.Open();
        // The value is 1 and not 2, so the write made after closing did not reach the file.
        Assert.Equal(1, reopened.GetInt("coins", 0));
    }

    [Fact]
    public void A_runtime_keeps_prefs_in_its_data_folder_across_runs()
    {
        using var folder = new StoreFolder();
        var options = new RuntimeOptions { DataFolder = folder.Path, LogToConsole = false };
        // Prefs is static and works on the store of the running runtime, so the first runtime must
        // be disposed before the next one opens the same folder.
        using (var runtime = new GameRuntime(options))
        {
            Assert.IsType<SqliteKeyValueStore>(runtime.Store);
            Prefs.SetInt("level", 4);
            Prefs.SetString("LastPlayedDate", "2025-03-01 10:00:00");
        }

        Assert.True(File.Exists(folder.DbPath));
        using var next = new GameRuntime(options);
        Assert.Equal(4, Prefs.GetInt("level"));
        Assert.Equal("2025-03-01 10:00:00", Prefs.GetString("LastPlayedDate"));
        // The key holds an int, so reading it as a float gives the default, 0 when none is passed.
        Assert.Equal(0f, Prefs.GetFloat("level"));
    }

    /// <summary>
    /// Leaves something at the store's path that cannot be used as its database. The cases that
    /// need a real file first build one through the store.
    /// </summary>
    private static void MakeDamagedFile(StoreFolder folder, string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The bytes follow a fixed formula, so each run gets the same content. They begin
                // 0, 138, 25, which is not the text "SQLite format 3" that opens a SQLite file.
                File.WriteAllBytes(folder.DbPath, [.. Enumerable.Range(0, 8192).Select(i => (byte)((i * 7919) % 251))]);
                break;
            case "directory":
                Directory.CreateDirectory(Path.Combine(folder.DbPath, "inside"));
                break;
            case "truncated":
            case "header only":
                // 200 values of 500 characters make about 100,000 bytes, and the store is closed
                // before the file is read so that all of them are in the main file.
                using (var store = folder.Open())
                {
                    for (var i = 0; i < 200; i++)
                    {
                        store.SetString($"key{i:D3}", new string((char)('a' + (i % 26)), 500));
                    }
                }

                var bytes = File.ReadAllBytes(folder.DbPath);
                // Guards the setup: half of more than 16384 bytes still leaves over 8192, so
                // "truncated" stays clearly different from "header only".
                Assert.True(bytes.Length > 16384);
                // A SQLite header is 100 bytes long, so the 60 bytes of "header only" end inside
                // it, while "truncated" keeps a whole header with pages missing behind it.
                File.WriteAllBytes(folder.DbPath, bytes[..(damage == "truncated" ? bytes.Length / 2 : 60)]);
                break;
            case "another program's tables":
                // A valid database without a prefs table: the file is sound but belongs to
                // something else.
                Execute(folder, "CREATE TABLE users (id INTEGER PRIMARY KEY, email TEXT); INSERT INTO users VALUES (1, 'a@example.com');");
                break;
            case "foreign schema":
                using (var other = new SqliteConnection($"Data Source={folder.DbPath};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    // The table has the right name but other columns, so finding a table called
                    // prefs is not enough to accept the file.
                    create.CommandText = "CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES ('a', 1);";
                    create.ExecuteNonQuery();
                }

                break;
        }

        // Opening the store during the setup may have logged something; the tests count just what
        // the next opening says.
        folder.ClearLog();
    }

    /// <summary>
    /// Used to build a file by hand with rows the store would not write. ANY in a STRICT table
    /// keeps a value as given, and the check limits the type column alone, so ('coins', 'int',
    /// 'many') is accepted.
    /// </summary>
    private const string StoreSchemaSql = """
        CREATE TABLE prefs (
            key TEXT PRIMARY KEY NOT NULL,
            type TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),
            value ANY
        ) STRICT, WITHOUT ROWID;
        """;

    /// <summary>
    /// Runs one or more statements on a connection of its own, which creates the file if there is
    /// none. Without pooling the connection closes fully at the end, so no open handle gets in the
    /// way when the store moves the file.
    /// </summary>
    private static void Execute(StoreFolder folder, string sql)
    {
        using var other = new SqliteConnection($"Data Source={folder.DbPath};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
