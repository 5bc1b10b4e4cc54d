using Microsoft.Data.Sqlite;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Storage;

/// <summary>A large store with pages damaged across it keeps every row that is not on a damaged page.</summary>
public class StoreSalvageTests
{
    private const int Rows = 3015;

    private static string Key(int i) => "k" + i.ToString("000000", System.Globalization.CultureInfo.InvariantCulture);

    private static object Value(int i) => (i % 3) switch
    {
        0 => i * 7,
        1 => i / 4f,
        _ => "value " + new string('v', i % 40),
    };

    /// <summary>The keys SQLite can no longer answer by key once page <paramref name="page"/> alone is zeroed.</summary>
    private static HashSet<string> KeysLostWith(byte[] healthy, int pageSize, int page, string scratch)
    {
        var copy = Path.Combine(scratch, $"probe-{page}.db");
        var bytes = (byte[])healthy.Clone();
        Array.Clear(bytes, (page - 1) * pageSize, pageSize);
        File.WriteAllBytes(copy, bytes);
        var lost = new HashSet<string>(StringComparer.Ordinal);
        using (var connection = new SqliteConnection($"Data Source={copy};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var query = connection.CreateCommand();
            query.CommandText = "SELECT value FROM prefs WHERE key = $key;";
            var key = query.Parameters.Add("$key", SqliteType.Text);
            for (var i = 0; i <= Rows; i++)
            {
                key.Value = i == Rows ? "level" : Key(i);
                try
                {
                    if (query.ExecuteScalar() is null)
                    {
                        lost.Add((string)key.Value);
                    }
                }
                catch (SqliteException)
                {
                    lost.Add((string)key.Value);
                }
            }
        }

        File.Delete(copy);
        return lost;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Damaged_pages_cost_only_the_rows_they_hold(bool rootToo)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            for (var i = 0; i < Rows; i++)
            {
                switch (Value(i))
                {
                    case int n:
                        store.SetInt(Key(i), n);
                        break;
                    case float f:
                        store.SetFloat(Key(i), f);
                        break;
                    case string s:
                        store.SetString(Key(i), s);
                        break;
                }
            }

            store.SetInt("level", 123);
        }

        var healthy = File.ReadAllBytes(folder.DbPath);
        const int pageSize = 4096;
        int root;
        using (var connection = new SqliteConnection($"Data Source={folder.DbPath};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var query = connection.CreateCommand();
            query.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = 'prefs';";
            root = Convert.ToInt32(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }

        // Leaf pages spread over the file (zeroing one costs SQLite a few dozen keys, never "level"), and what each costs.
        var pages = healthy.Length / pageSize;
        var damaged = new List<int>();
        var expectedLost = new HashSet<string>(StringComparer.Ordinal);
        foreach (var at in new[] { 0.2, 0.45, 0.7, 0.95 })
        {
            for (var page = Math.Max(2, (int)(pages * at)); page <= pages && damaged.Count < expectedLost.Count + 10; page++)
            {
                var lost = KeysLostWith(healthy, pageSize, page, folder.Path);
                if (lost.Count is > 0 and < 300 && !lost.Contains("level") && page != root)
                {
                    damaged.Add(page);
                    expectedLost.UnionWith(lost);
                    break;
                }
            }
        }

        Assert.Equal(4, damaged.Count);
        if (rootToo)
        {
            // Without its root the tree cannot be walked: every other page is found on its own.
            damaged.Add(root);
        }

        var bytes = (byte[])healthy.Clone();
        foreach (var page in damaged)
        {
            Array.Clear(bytes, (page - 1) * pageSize, pageSize);
        }

        File.WriteAllBytes(folder.DbPath, bytes);

        using var salvaged = folder.Open();
        Assert.IsType<SqliteKeyValueStore>(salvaged);
        Assert.Equal(123, salvaged.GetInt("level", 0));
        var kept = salvaged.Snapshot().ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        for (var i = 0; i < Rows; i++)
        {
            if (kept.TryGetValue(Key(i), out var value))
            {
                Assert.Equal(Value(i), value);
            }
        }

        // Only rows of the damaged pages are missing. SQLite's own lookups also miss the keys that divide a damaged leaf
        // from its neighbours in the page above (a lookup passes through the leaf to the left of its key), which the
        // pages still give; and without the root, the rows in the root's own cells (an index tree keeps rows in its
        // interior pages too) are gone with it: at most a page's worth.
        var missing = Enumerable.Range(0, Rows).Select(Key).Where(k => !kept.ContainsKey(k)).ToHashSet(StringComparer.Ordinal);
        var onDamagedLeaves = missing.Intersect(expectedLost).Count();
        Assert.InRange(expectedLost.Count - onDamagedLeaves, 0, 2 * 4);
        Assert.InRange(missing.Count - onDamagedLeaves, 0, rootToo ? 300 : 0);

        var warning = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"read page by page around the damage, {kept.Count} values are kept", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"with its {kept.Count} readable values", warning.Message, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder.Path, SqliteKeyValueStore.FileName + ".corrupt-*"));
    }
}
