/*
 * Feeds script text to ScriptParser.TryParse and checks both outcomes: commands with a verb,
 * numbers, words and a line number, or one error sentence that starts with the failing line. No
 * game, window or clock is involved, so a failure here points at the grammar or its limits.
 * ScriptRunnerTests relies on the same parser to build the commands it plays.
 */
using Tessary.Desktop.Automation;

namespace Tessary.Desktop.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// Numbers and words are flattened to text so that one row can describe a whole command. The
    /// verb is matched without regard to case and key names come out in lower case, as "KEY Escape"
    /// giving "escape" shows, while object names and paths keep their case and inner spaces.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptVerb.Wait, "1.5", "")]
    [InlineData("frames 12", ScriptVerb.Frames, "12", "")]
    [InlineData("tap 540 960", ScriptVerb.Tap, "540 960", "")]
    [InlineData("press 1 2", ScriptVerb.Press, "1 2", "")]
    [InlineData("move 3 4", ScriptVerb.Move, "3 4", "")]
    [InlineData("release 5 6", ScriptVerb.Release, "5 6", "")]
    [InlineData("drag 10 20 30 40 0.5", ScriptVerb.Drag, "10 20 30 40 0.5", "")]
    [InlineData("tapobj Canvas/Menu Panel/PlayButton", ScriptVerb.TapObject, "", "Canvas/Menu Panel/PlayButton")]
    [InlineData("dragobj TileA TileB 0.25", ScriptVerb.DragObject, "0.25", "TileA|TileB")]
    [InlineData("KEY Escape", ScriptVerb.Key, "", "escape")]
    [InlineData("pause", ScriptVerb.Pause, "", "")]
    [InlineData("resume", ScriptVerb.Resume, "", "")]
    [InlineData("clock +86400", ScriptVerb.Clock, "86400", "")]
    [InlineData("clock -60", ScriptVerb.Clock, "-60", "")]
    [InlineData("screenshot out/a b.png", ScriptVerb.Screenshot, "", "out/a b.png")]
    [InlineData("state out/state.json", ScriptVerb.State, "", "out/state.json")]
    [InlineData("quit   # the end", ScriptVerb.Quit, "", "")]
    public void Each_command_parses(string line, ScriptVerb verb, string numbers, string words)
    {
        Assert.True(ScriptParser.TryParse(line, out var commands, out var error), error);

        // One line must give exactly one command. The parser's error is passed as the assertion
        // message above, so a failing row prints the reason.
        var c = Assert.Single(commands);
        Assert.Equal(verb, c.Verb);
        // The invariant culture keeps "1.5" from turning into "1,5" on a machine with another
        // locale.
        Assert.Equal(numbers, string.Join(' ', c.Numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // The bar shows where one word ends: "TileA|TileB" is two names, while "Canvas/Menu
        // Panel/PlayButton" stays one name despite its space.
        Assert.Equal(words, string.Join('|', c.Words));
    }

    [Fact]
    public void Comments_blank_lines_and_windows_line_ends_are_skipped_and_lines_keep_their_numbers()
    {
        Assert.True(ScriptParser.TryParse("# setup\r\n\r\nwait 1\r\n   \r\ntap 1 2 # here\r\n", out var commands, out _));

        Assert.Equal([(3, ScriptVerb.Wait), (5, ScriptVerb.Tap)], commands.Select(c => (c.Line, c.Verb)));
    }

    /// <summary>
    /// The limits follow from time spans: 31536000 seconds is 365 days, 1892160000 frames is the
    /// same span at 60 frames a second, and 3155760000 seconds is 100 years of 365.25 days. The
    /// message rounds to six digits, hence 1.89216E+09. Control characters in a word come back as
    /// visible escapes, so they cannot disturb the error line.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "line 1: unknown command 'jump'")]
    [InlineData("wait", "line 1: wait needs 1 number")]
    [InlineData("wait soon", "line 1: 'soon' is not a number")]
    [InlineData("wait -1", "line 1: wait needs a non-negative number")]
    [InlineData("wait 1e999", "line 1: '1e999' is not a number")]
    [InlineData("frames 1.5", "line 1: frames needs a whole number")]
    [InlineData("tap 1", "line 1: tap needs 2 numbers")]
    [InlineData("tap 1 2 3", "line 1: tap needs 2 numbers")]
    [InlineData("drag 1 2 3 4 -1", "line 1: drag needs a non-negative duration")]
    [InlineData("tapobj", "line 1: tapobj needs a name")]
    [InlineData("dragobj A 1", "line 1: dragobj needs two names")]
    [InlineData("dragobj A B", "line 1: dragobj needs two names and a duration")]
    [InlineData("dragobj A B C", "line 1: 'C' is not a duration")]
    [InlineData("key", "line 1: key needs one of: tab, shift+tab, enter, space, up, down, left, right, z, ctrl+z, ctrl+shift+z, ctrl+y, ctrl+c, ctrl+v, backspace, h, r, escape, f11")]
    [InlineData("key q", "line 1: key needs one of: tab")]
    [InlineData("key tab tab", "line 1: key needs one of: tab")]
    [InlineData("clock 60", "line 1: clock needs a signed number of seconds")]
    [InlineData("pause now", "line 1: pause takes no arguments")]
    [InlineData("wait 1\n\u0007bell\u0001", "line 2: unknown command '\\u0007bell\\u0001'")]
    [InlineData("wait 1e30", "line 1: wait takes at most 3.1536E+07 seconds, got 1E+30")]
    [InlineData("frames 2147483648", "line 1: frames takes at most 1.89216E+09 frames, got 2.14748E+09")]
    [InlineData("drag 0 0 10 10 1e30", "line 1: drag takes at most 3600 seconds, got 1E+30")]
    [InlineData("dragobj A B 1e9", "line 1: dragobj takes at most 3600 seconds")]
    [InlineData("tap 1e30 5", "line 1: tap takes points within 100000 pixels of the canvas, got 1E+30")]
    [InlineData("drag 0 0 0 -3e6 1", "line 1: drag takes points within 100000 pixels")]
    [InlineData("clock +1e15", "line 1: clock takes at most 3.15576E+09 seconds, got 1E+15")]
    [InlineData("clock -1e15", "line 1: clock takes at most 3.15576E+09 seconds")]
    [InlineData("state a\u0007b", "line 1: state needs a path without control characters")]
    public void Bad_lines_stop_with_the_line_number_and_the_reason(string text, string expected)
    {
        Assert.False(ScriptParser.TryParse(text, out _, out var error));
        // Only the start is compared, so a row may leave out the tail of a long message, as "key
        // q" does with the list of keys.
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hostile_word_is_shortened_in_the_message()
    {
        // The word has 5000 characters, yet the whole message has to stay under 100. It ends with
        // the full length, so the reader can tell that the word was cut.
        Assert.False(ScriptParser.TryParse(new string('x', 5000), out _, out var error));
        Assert.True(error.Length < 100, error);
        Assert.EndsWith("...' (5000 chars)", error, StringComparison.Ordinal);
    }
}
