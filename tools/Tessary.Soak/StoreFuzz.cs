/*
 * Builds one healthy store file, then for each case writes a damaged copy into a fresh folder and
 * checks how the store copes with it. Run drives the loop: Damage spoils the copy and returns a
 * text naming what it did, and Check opens the store, writes a probe value, closes it and opens it
 * again to look for that value. The damage text goes into the failure messages and also decides
 * whether the row-loss limit applies. Failures and counts go to the shared SoakReport, and the
 * loop carries on after a failed check.
 */
using Microsoft.Data.Sqlite;
using Tessary.Engine;

namespace Tessary.Soak;

/// <summary>
/// Damaged and hostile store files: flipped bytes, cut files, zeroed pages, garbage, rows of the wrong shape, another
/// program's tables, stray -wal and -shm files. Opening never throws, and a value written after opening is there at
/// the next opening (the file was repaired or replaced), unless the store said it keeps progress in memory only.
/// </summary>
public static class StoreFuzz
{
    /// <summary>
    /// Each entry runs on an intact copy of the template, outside Check's try, so a statement that
    /// SQLite rejects would end the whole run instead of counting as a failure. The trigger entry
    /// empties prefs after each insert, so a probe inserted while it is in place would vanish.
    /// </summary>
    private static readonly string[] Sql =
    [
        "INSERT INTO prefs VALUES ('bad_int', 'int', 'text');",
        "INSERT INTO prefs VALUES ('huge', 'int', 99999999999999);",
        "INSERT INTO prefs VALUES ('blob', 'string', x'00ff00');",
        "CREATE TABLE users (id INTEGER PRIMARY KEY, email TEXT);",
        "DROP TABLE prefs;",
        "DROP TABLE prefs; CREATE TABLE prefs (key TEXT, type TEXT, value); INSERT INTO prefs VALUES (NULL, 'int', 1), ('k', NULL, 2), ('k', 'int', 3), ('level', 'int', 9);",
        "DROP TABLE prefs; CREATE TABLE prefs (name TEXT, amount INTEGER);",
        "CREATE VIEW v AS SELECT * FROM prefs;",
        "CREATE TRIGGER t AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END;",
        "PRAGMA journal_mode = DELETE;",
        "PRAGMA user_version = 99;",
    ];

    public static void Run(int seed, int cases, string scratch, SoakReport report)
    {
        // The cases draw from this one generator in turn, so repeating case 17 means running cases
        // 0 to 16 first with the same seed.
        var h = new Hostile(seed);
        var template = Path.Combine(scratch, "store-template");
        MakeTemplate(template, h);
        // Read only after MakeTemplate has disposed its store, so the file is closed.
        var good = File.ReadAllBytes(Path.Combine(template, SqliteKeyValueStore.FileName));
        for (var i = 0; i < cases; i++)
        {
            var folder = Path.Combine(scratch, $"store-{seed}-{i}");
            Directory.CreateDirectory(folder);
            var db = Path.Combine(folder, SqliteKeyValueStore.FileName);
            var damage = Damage(h, good, db);
            // The flag is worked out from Damage's wording, so the two must change together: "page
            // at 8192 zeroed" sets it, "page at 0 zeroed" does not. Page 0 is left out because it
            // holds SQLite's file header and the root of the schema, without which the other pages
            // can't be found in the normal way.
            Check(folder, $"store (seed {seed}, case {i}, {damage})", i, report, damage.StartsWith("page at ", StringComparison.Ordinal) && !damage.StartsWith("page at 0 ", StringComparison.Ordinal));
            report.FuzzCases++;
            Directory.Delete(folder, recursive: true);
        }

        Directory.Delete(template, recursive: true);
    }

    private static void MakeTemplate(string folder, Hostile h)
    {
        using var log = new LogHub { WriteToConsole = false };
        using var store = SqliteKeyValueStore.Open(folder, log);
        for (var i = 0; i < TemplateRows; i++)
        {
            // The index is part of the key, so no row overwrites another and the three types get
            // 100 rows each.
            switch (i % 3)
            {
                case 0:
                    store.SetInt($"int{i}", h.Random.Next());
                    break;
                case 1:
                    store.SetFloat($"float{i}", (float)h.Random.NextDouble());
                    break;
                default:
                    store.SetString($"string{i}", new string('s', h.Random.Next(1, 200)));
                    break;
            }
        }
    }

    private static string Damage(Hostile h, byte[] good, string db)
    {
        // Works on a clone, because the good bytes are reused by the later cases.
        var bytes = (byte[])good.Clone();
        switch (h.Random.Next(9))
        {
            case 0:
                var flips = h.Random.Next(1, 64);
                for (var k = 0; k < flips; k++)
                {
                    // XOR with 1 to 255 changes the byte on every pass; a zero would leave it as
                    // it was.
                    bytes[h.Random.Next(bytes.Length)] ^= (byte)h.Random.Next(1, 256);
                }

                File.WriteAllBytes(db, bytes);
                return $"{flips} flipped bytes";
            case 1:
                // The cut is below the full length, so at least one byte goes; a cut at 0 leaves
                // an empty file.
                var cut = h.Random.Next(bytes.Length);
                File.WriteAllBytes(db, bytes[..cut]);
                return $"cut at {cut}";
            case 2:
                // Picks a whole page: a 40960-byte file gives 0 to 9, so offsets 0 to 36864.
                var page = h.Random.Next(bytes.Length / 4096) * 4096;
                Array.Clear(bytes, page, Math.Min(4096, bytes.Length - page));
                File.WriteAllBytes(db, bytes);
                return $"page at {page} zeroed";
            case 3:
                var garbage = new byte[h.Random.Next(0, 20000)];
                h.Random.NextBytes(garbage);
                File.WriteAllBytes(db, garbage);
                return $"{garbage.Length} random bytes";
            case 4:
                File.WriteAllBytes(db, [.. bytes, .. new byte[h.Random.Next(1, 9000)]]);
                return "zeros appended";
            case 5:
                File.WriteAllBytes(db, bytes);
                var extra = new byte[h.Random.Next(0, 5000)];
                h.Random.NextBytes(extra);
                File.WriteAllBytes(db + (h.Chance(50) ? "-wal" : "-shm"), extra);
                return "a stray -wal or -shm";
            case 6:
                File.WriteAllBytes(db, bytes);
                Directory.CreateDirectory(db + "-shm");
                return "a directory as -shm";
            // Takes rolls 7 and 8, so SQL damage comes up twice as often as each other kind.
            default:
                File.WriteAllBytes(db, bytes);
                var sql = h.Pick(Sql);
                // Without pooling, disposing the connection really closes the file before the
                // store opens it and the folder is deleted.
                using (var other = new SqliteConnection($"Data Source={db};Pooling=False"))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    command.CommandText = sql;
                    command.ExecuteNonQuery();
                }

                return sql;
        }
    }

    /// <summary>Rows of the template store; a damaged one keeps what it can of them.</summary>
    private const int TemplateRows = 300;

    /// <summary>More rows than one page of the template holds: a store with one page zeroed must keep the rest.</summary>
    private const int MostRowsOnAPage = 200;

    private static void Check(string folder, string name, int probe, SoakReport report, bool onePageDamaged)
    {
        var lines = new List<LogEntry>();
        using var log = new LogHub { WriteToConsole = false };
        using var listening = log.Listen(lines.Add);
        try
        {
            bool inMemory;
            using (var store = SqliteKeyValueStore.Open(folder, log))
            {
                inMemory = store is not SqliteKeyValueStore;
                // Counted before the probe is written, so the probe is not taken for a surviving
                // row.
                var kept = store.Snapshot().Count;
                if (!inMemory && lines.Any(l => l.Message.Contains("partly unreadable", StringComparison.Ordinal)))
                {
                    // Read around the damage: what it kept and lost of the template's rows.
                    report.SalvagedRows += kept;
                    // Held at zero in case the file has more rows than the template.
                    report.LostRows += Math.Max(0, TemplateRows - kept);
                }

                // The limit is 300 - 200 = 100 rows: 100 kept passes, 99 fails.
                if (onePageDamaged && !inMemory && kept < TemplateRows - MostRowsOnAPage)
                {
                    report.Fail($"{name}: one damaged page cost {TemplateRows - kept} of {TemplateRows} rows, more than a page holds");
                }

                store.SetInt("soak_probe", probe);
                // The probe is the case index, never negative, so -1 can only mean the value is
                // missing.
                if (store.GetInt("soak_probe", -1) != probe)
                {
                    report.Fail($"{name}: a value written is not read back in the same session");
                }
            }

            if (inMemory)
            {
                if (!lines.Any(l => l.Level == LogLevel.Error))
                {
                    report.Fail($"{name}: kept progress in memory without saying so");
                }

                // Nothing was promised to reach the disk, so there is no reopening to check.
                return;
            }

            // The first store is already disposed here, so the value has to come from the file.
            using var reopened = SqliteKeyValueStore.Open(folder, log);
            if (reopened.GetInt("soak_probe", -1) != probe)
            {
                report.LostValues++;
                report.Fail($"{name}: the value written after opening was lost at the next opening ({string.Join(" | ", lines.Select(l => l.Message))})");
            }
        }
        catch (Exception e)
        {
            report.Fail($"{name} threw {e.GetType().Name}: {e.Message}");
        }
    }
}
