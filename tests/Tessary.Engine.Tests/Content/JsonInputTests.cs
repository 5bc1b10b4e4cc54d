/*
 * Checks the JSON helpers used for content: JsonInput, which turns text into a document or an
 * error with a position, and JsonObjectReader, which tracks the fields of one object.
 */
using System.Text.Json;

namespace Tessary.Engine.Tests.Content;

public class JsonInputTests
{
    /// <summary>
    /// Lines and positions count from 1. Text that stops too early is reported just past its end,
    /// so 8 characters give position 9. Nesting may go 32 deep, so the 33rd bracket is the error. A
    /// second root value is reported where it begins, at 12.
    /// </summary>
    public static TheoryData<string?, string> BadTexts => new()
    {
        { null, "the file is empty" },
        { " \n\t", "the file is empty" },
        { "{ \"a\": 1", "malformed JSON at line 1, position 9: " },
        { "{\n  \"a\": tru }", "malformed JSON at line 2, position 11: 't" },
        { new string('[', 33) + new string(']', 33), "malformed JSON at line 1, position 33: " },
        { "{ \"a\": 1 } { \"b\": 2 }", "malformed JSON at line 1, position 12: " },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_text_is_an_error_that_says_where_and_never_a_throw(string? text, string error)
    {
        Assert.False(JsonInput.TryParse(text, out var document, out var why));
        Assert.Null(document);
        Assert.StartsWith(error, why, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', why);
    }

    [Fact]
    public void Hand_written_files_may_hold_comments_and_trailing_commas()
    {
        Assert.True(JsonInput.TryParse("{ // the count\n \"a\": [1, 2,], /* done */ }", out var document, out _));
        // The caller owns a parsed document and has to dispose of it.
        using (document)
        {
            Assert.Equal(2, document.RootElement.GetProperty("a").GetArrayLength());
        }
    }

    [Fact]
    public void An_object_names_its_doubled_and_unread_fields_and_null_counts_as_absent()
    {
        using var document = JsonDocument.Parse("""{ "a": 1, "b": null, "c": "x", "a": 2, "d": true }""");
        var fields = new JsonObjectReader(document.RootElement, "board");

        Assert.Equal("a", fields.FirstGivenTwice);
        Assert.True(fields.IsGivenTwice("a"));
        Assert.False(fields.TryGet("b", out _));
        Assert.True(fields.TryGet("c", out var c) && JsonInput.IsText(c, out var text) && text == "x");
        Assert.False(JsonInput.IsWholeNumber(c, out _));
        // A field counts as read once TryGet has asked for it; IsGivenTwice does not count. So "a"
        // is listed for both its appearances, "c" is gone, and the null "b" is not reported.
        Assert.Equal(["a", "a", "d"], fields.Unread());
        Assert.Equal("board.c", fields.PathOf("c"));
        Assert.Equal("board.tiles[2]", fields.PathOf("tiles", 2));
    }
}
