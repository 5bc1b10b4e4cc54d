using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The one reader of level texts. A level text is the level id on its first line, then one JSON object with
/// "rows", "cols", "cells" (rows of cell kinds) and "line_coords" (per line, row, col pairs from its first dot
/// along the solution to its second dot). Reading never throws: a malformed body gives an error naming the key.
/// </summary>
public static class LevelText
{
    public const string RowsKey = "rows";
    public const string ColsKey = "cols";
    public const string CellsKey = "cells";
    public const string LineCoordsKey = "line_coords";

    /// <summary>The id: the first line, trimmed; null when the text starts with a line feed or has none.</summary>
    public static string? ParseId(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var feed = text.IndexOf('\n');
        return feed >= 1 ? text.AsSpan(0, feed).Trim().ToString() : null;
    }

    /// <summary>
    /// Reads the JSON part. A text without a line feed is an empty level (0 x 0, no lines) and no error. On an
    /// error the outputs are as far as they were read and <paramref name="error"/> names the key and the fault.
    /// </summary>
    public static bool TryParseBody(string? text, out int rows, out int cols, out List<List<int>> cells, out List<List<CellPos>> lines, out string? error)
    {
        rows = 0;
        cols = 0;
        cells = [];
        lines = [];
        error = null;
        var feed = text?.IndexOf('\n') ?? -1;
        if (text is null || feed < 0)
        {
            return true;
        }

        if (!JsonInput.TryParse(text[(feed + 1)..], out var doc, out var parseError))
        {
            error = $"the level body is not valid JSON ({parseError})";
            return false;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the level body is not a JSON object";
                return false;
            }

            if (!TryInt(root, RowsKey, out rows, out error) || !TryInt(root, ColsKey, out cols, out error))
            {
                return false;
            }

            if (!TryArray(root, CellsKey, out var cellRows, out error))
            {
                return false;
            }

            var r = 0;
            foreach (var rowElement in cellRows.EnumerateArray())
            {
                if (!TryInts(rowElement, $"{CellsKey}[{r}]", out var row, out error))
                {
                    return false;
                }

                cells.Add(row);
                r++;
            }

            if (!TryArray(root, LineCoordsKey, out var lineArrays, out error))
            {
                return false;
            }

            var i = 0;
            foreach (var lineElement in lineArrays.EnumerateArray())
            {
                var where = $"{LineCoordsKey}[{i}]";
                if (!TryInts(lineElement, where, out var values, out error))
                {
                    return false;
                }

                if (values.Count % 2 != 0)
                {
                    error = $"{where}: odd number of integers ({values.Count}), coordinates come in row, col pairs";
                    return false;
                }

                var line = new List<CellPos>(values.Count / 2);
                for (var k = 0; k < values.Count; k += 2)
                {
                    line.Add(new CellPos(values[k], values[k + 1]));
                }

                lines.Add(line);
                i++;
            }

            return true;
        }
    }

    private static bool TryInt(JsonElement root, string key, out int value, out string? error)
    {
        value = 0;
        error = null;
        if (!root.TryGetProperty(key, out var element))
        {
            error = $"{key}: missing key";
            return false;
        }

        if (!JsonInput.IsWholeNumber(element, out value))
        {
            error = $"{key}: not an integer";
            return false;
        }

        return true;
    }

    private static bool TryArray(JsonElement root, string key, out JsonElement array, out string? error)
    {
        error = null;
        if (!root.TryGetProperty(key, out array))
        {
            error = $"{key}: missing key";
            return false;
        }

        if (array.ValueKind != JsonValueKind.Array)
        {
            error = $"{key}: not an array";
            return false;
        }

        return true;
    }

    private static bool TryInts(JsonElement element, string where, out List<int> values, out string? error)
    {
        values = [];
        error = null;
        if (element.ValueKind != JsonValueKind.Array)
        {
            error = $"{where}: not an array of integers";
            return false;
        }

        values.Capacity = element.GetArrayLength();
        var k = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (!JsonInput.IsWholeNumber(item, out var v))
            {
                error = $"{where}[{k}]: not an integer";
                return false;
            }

            values.Add(v);
            k++;
        }

        return true;
    }
}
