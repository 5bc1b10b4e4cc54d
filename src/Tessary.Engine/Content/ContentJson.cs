namespace Tessary.Engine;

/// <summary>
/// Strict reading of the hand-written content files. Authors may use comments and trailing commas;
/// every other slip (a missing or misspelt field, a wrong type, a field given twice) stops the read with
/// the path of the field, so the error text tells the author where to look.
/// </summary>
public static class ContentJson
{
    /// <summary>
    /// As <see cref="TryRead{T}(string?, Func{JsonFields, T}, out T?, out string)"/>, with <paramref name="fallback"/> as
    /// the value when the file cannot be read.
    /// </summary>
    public static bool TryRead<T>(string? json, Func<JsonFields, T> read, T fallback, out T value, out string error)
        where T : class
    {
        var ok = TryRead(json, read, out var result, out error);
        value = result ?? fallback;
        return ok;
    }

    /// <summary>
    /// Parses <paramref name="json"/> and hands its root object to <paramref name="read"/>. Never throws:
    /// malformed JSON and content errors come back as <paramref name="error"/>.
    /// </summary>
    public static bool TryRead<T>(string? json, Func<JsonFields, T> read, out T? value, out string error)
        where T : class
    {
        value = null;
        if (!JsonInput.TryParse(json, out var document, out error))
        {
            return false;
        }

        using (document)
        {
            try
            {
                var root = JsonFields.Root(document.RootElement);
                var result = read(root);
                root.End();
                value = result;
                return true;
            }
            catch (ContentFormatException e)
            {
                error = e.Message;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or OverflowException)
            {
                error = $"unreadable content: {SafeText.OneLine(e.Message)}";
            }
        }

        return false;
    }
}
