using System.Globalization;
using System.Text.Json;

namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// Strict reading of the hand-written content files. Authors may use comments and trailing commas;
/// every other slip (a missing or misspelt field, a wrong type, a field given twice) stops the read with
/// the path of the field, so the error text tells the author where to look.
/// </summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    /// <summary>
    /// Parses <paramref name="json"/> and hands its root object to <paramref name="read"/>. Never throws:
    /// malformed JSON and content errors come back as <paramref name="error"/>.
    /// </summary>
    public static bool TryRead<T>(string? json, Func<JsonFields, T> read, out T? value, out string error)
        where T : class
    {
        value = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = JsonFields.Root(document.RootElement);
            value = read(root);
            root.End();
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line
                ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : "";
            error = $"malformed JSON{where}: {FirstSentence(e.Message)}";
        }
        catch (ContentFormatException e)
        {
            error = e.Message;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or OverflowException)
        {
            error = $"unreadable content: {e.Message}";
        }

        value = null;
        return false;
    }

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends its own "LineNumber: .. | BytePositionInLine: .." tail; the position is reported above.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
