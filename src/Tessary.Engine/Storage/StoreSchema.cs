using Microsoft.Data.Sqlite;

namespace Tessary.Engine;

/// <summary>
/// What a store file holds, found before it is used: nothing yet, our table (exactly as we make it, or of an
/// older or hand-made shape with the same columns), or another program's tables. Rows are read one by one, so
/// one bad row (or a damaged page) costs only itself.
/// </summary>
internal static class StoreSchema
{
    public const string CreateTable = """
        CREATE TABLE IF NOT EXISTS prefs (
            key TEXT PRIMARY KEY NOT NULL,
            type TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),
            value ANY
        ) STRICT, WITHOUT ROWID;
        """;

    public enum Kinds
    {
        Empty,
        Ours,
        Foreign,
    }

    public readonly record struct Found(Kinds Kind, bool Exact, string Detail);

    public static Found Inspect(SqliteConnection connection)
    {
        var objects = new List<(string Type, string Name)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name FROM sqlite_schema;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                objects.Add((reader.IsDBNull(0) ? "" : reader.GetString(0), reader.IsDBNull(1) ? "" : reader.GetString(1)));
            }
        }

        if (objects.Count == 0)
        {
            return new(Kinds.Empty, true, "");
        }

        var others = objects.Where(o => o.Name != "prefs" && !o.Name.StartsWith("sqlite_autoindex_prefs", StringComparison.Ordinal)).ToList();
        if (others.Count > 0 || !objects.Any(o => o.Type == "table" && o.Name == "prefs"))
        {
            return new(Kinds.Foreign, false, $"it holds another program's {string.Join(", ", others.Take(3).Select(o => $"{o.Type} {SafeText.Quote(o.Name, 40)}"))}");
        }

        var columns = new List<(string Name, bool NotNull, bool Key)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, \"notnull\", pk FROM pragma_table_info('prefs');";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(0), reader.GetInt64(1) != 0, reader.GetInt64(2) != 0));
            }
        }

        if (!columns.Select(c => c.Name).SequenceEqual(["key", "type", "value"]))
        {
            return new(Kinds.Foreign, false, $"its prefs table has the columns {string.Join(", ", columns.Select(c => SafeText.Quote(c.Name, 40)))}");
        }

        bool strict;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT strict AND wr FROM pragma_table_list('prefs') WHERE schema = 'main';";
            strict = Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture) != 0;
        }

        return new(Kinds.Ours, strict && columns[0].Key && columns[0].NotNull && columns[1].NotNull, "");
    }

    /// <summary>The longest key and value a row may hold: far past anything the game stores, far short of costing memory.</summary>
    public const int MaxKeyBytes = 64 * 1024;

    public const int MaxValueBytes = 1024 * 1024;

    /// <summary>A row's value as a query may read it: nothing when it is longer than <see cref="MaxValueBytes"/> (its length alone is read).</summary>
    public const string CappedValue = "CASE WHEN octet_length(value) <= 1048576 THEN value END, octet_length(value)";

    /// <summary>
    /// Every readable row, in key order; <paramref name="problems"/> tells what was left out (rows without a
    /// key or type, values that do not fit their type or are too long, keys given twice, damaged pages). When SQLite's
    /// reading stops at a damaged page, the rows are read page by page around the damage (<see cref="StorePages"/>).
    /// </summary>
    public static List<KeyValuePair<string, object>> ReadRows(SqliteConnection connection, out List<string> problems)
    {
        problems = [];
        var rows = new Dictionary<string, object>(StringComparer.Ordinal);
        var bad = 0;
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT CASE WHEN octet_length(key) <= {MaxKeyBytes} THEN key END, type, {CappedValue} FROM prefs;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string) || TooLong(reader, 3) || ValueOf(reader, 1, out _) is not { } value
                    || !rows.TryAdd(reader.GetString(0), value))
                {
                    bad++;
                }
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException)
        {
            var read = rows.Count;
            var pages = StorePages.Read(connection.DataSource, MaxValueBytes);
            foreach (var (key, value) in pages.Rows)
            {
                rows.TryAdd(key, value);
            }

            problems.Add($"reading stopped after {read} rows ({e.Message.TrimEnd('.')}); read page by page around the damage, {rows.Count} values are kept"
                + (pages.LostRows + pages.DamagedPages > 0 ? $" and {pages.LostRows} values on damaged pages are lost, with whatever {pages.DamagedPages} unreadable pages held" : ""));
        }

        if (bad > 0)
        {
            problems.Insert(0, $"{bad} row{(bad == 1 ? "" : "s")} without a key, type or fitting value");
        }

        if (problems.Count == 0)
        {
            try
            {
                using var check = connection.CreateCommand();
                check.CommandText = "PRAGMA quick_check;";
                if (check.ExecuteScalar() is string result && result != "ok")
                {
                    problems.Add($"integrity check failed: {SafeText.OneLine(result)}");
                }
            }
            catch (SqliteException e)
            {
                problems.Add($"integrity check failed: {e.Message.TrimEnd('.')}");
            }
        }

        var list = rows.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Whether a row's value was longer than <see cref="MaxValueBytes"/> (its length is in <paramref name="lengthColumn"/>).</summary>
    public static bool TooLong(SqliteDataReader reader, int lengthColumn) =>
        !reader.IsDBNull(lengthColumn) && reader.GetInt64(lengthColumn) > MaxValueBytes;

    /// <summary>
    /// The value of a row from its type column (at <paramref name="column"/>) and value column (the next); null,
    /// with what is wrong, when the two do not agree (only another writer can cause that).
    /// </summary>
    public static object? ValueOf(SqliteDataReader reader, int column, out string? problem)
    {
        problem = null;
        var type = reader.IsDBNull(column) ? null : reader.GetValue(column) as string;
        var valueType = reader.GetFieldType(column + 1);
        switch (type)
        {
            case SqliteKeyValueStore.IntType when valueType == typeof(long):
                var whole = reader.GetInt64(column + 1);
                if (whole is >= int.MinValue and <= int.MaxValue)
                {
                    return (int)whole;
                }

                problem = $"holds the int {whole}, which is out of range";
                return null;
            case SqliteKeyValueStore.FloatType when reader.IsDBNull(column + 1):
                return float.NaN;
            case SqliteKeyValueStore.FloatType when valueType == typeof(double):
                return (float)reader.GetDouble(column + 1);
            case SqliteKeyValueStore.StringType when valueType == typeof(string):
                return reader.GetString(column + 1);
            default:
                problem = type is null ? "has no type" : $"is marked {SafeText.Quote(type, 20)} but holds {(reader.IsDBNull(column + 1) ? "nothing" : valueType.Name)}";
                return null;
        }
    }
}
