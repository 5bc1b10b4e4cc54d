using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// The one place the game turns JSON text into values. Files are hand-written, so comments and trailing commas
/// are allowed; nesting stops at 32 levels. Nothing here throws: text that is empty, malformed or not even valid
/// Unicode comes back as an error that says where, and a value of the wrong kind is described in the words the
/// readers' errors use ("expected a whole number, found 15.5").
/// </summary>
public static class JsonInput
{
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    /// <summary>
    /// Parses <paramref name="text"/>. The caller owns (and disposes) the document. On failure
    /// <paramref name="error"/> is "the file is empty" or "malformed JSON at line L, position P: reason".
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out JsonDocument? document, out string error)
    {
        document = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the file is empty";
            return false;
        }

        try
        {
            document = JsonDocument.Parse(text, Options);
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
        catch (ArgumentException e)
        {
            // Text with half a surrogate pair cannot even be turned into JSON bytes.
            error = $"malformed JSON: {SafeText.OneLine(e.Message)}";
        }

        return false;
    }

    /// <summary>A text value.</summary>
    public static bool IsText(JsonElement value, out string text)
    {
        text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        return value.ValueKind == JsonValueKind.String;
    }

    /// <summary>A number that fits an <see cref="int"/> exactly.</summary>
    public static bool IsWholeNumber(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    /// <summary>A finite number.</summary>
    public static bool IsNumber(JsonElement value, out double number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out number) && double.IsFinite(number);
    }

    /// <summary>true or false.</summary>
    public static bool IsTruth(JsonElement value, out bool truth)
    {
        truth = value.ValueKind == JsonValueKind.True;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>What a value is, for an error: a number as written, anything else by its kind.</summary>
    public static string Found(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? value.GetRawText() : Describe(value.ValueKind);

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => kind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends its own "LineNumber: .. | BytePositionInLine: .." tail; the position is reported above.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return SafeText.OneLine((cut > 0 ? message[..cut] : message).TrimEnd());
    }
}
