/*
 * Checks how command-line words become options, which error a bad word gives, and how the value of
 * a preference gets its type. Each test passes literal arguments to the parser and reads its
 * result, so no game is started. Failures must come back as a false result with a one-line
 * message.
 */
using Tessary.Desktop.Automation;

namespace Tessary.Desktop.Tests.Automation;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The parser's error is passed as the assertion message, so a failure shows which option
        // was refused.
        Assert.True(CommandLine.TryParse(
            ["--data-dir", "/tmp/d", "--headless", "--seed", "7", "--now", "2024-03-01T09:30:00", "--script", "s.txt", "--state", "st.json",
             "--screenshot", "shot.png", "--exit-after", "2.5", "--scene", "gallery", "--pref", "level=3", "--pref", "volume=0.5", "--pref", "name=Ann",
             "--size", "360x640", "--benchmark"],
            out var o, out var error), error);

        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(7, o.Seed);
        Assert.Equal(new DateTime(2024, 3, 1, 9, 30, 0), o.Now);
        Assert.Equal(("s.txt", "st.json", "shot.png"), (o.ScriptFile, o.StateFile, o.ScreenshotFile));
        Assert.Equal(2.5, o.ExitAfter);
        Assert.Equal("gallery", o.Scene);
        // Repeated --pref options add up in the order given, and each value keeps its own type:
        // int 3, float 0.5, string "Ann".
        Assert.Equal([new("level", 3), new("volume", 0.5f), new("name", "Ann")], o.Prefs);
        Assert.Equal((360, 640), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Benchmark);
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--seed", "option --seed needs a value")]
    [InlineData("--seed x", "bad value for --seed")]
    [InlineData("--seed 99999999999", "value out of range for --seed")]
    [InlineData("--exit-after -1", "--exit-after needs a non-negative number of seconds")]
    [InlineData("--exit-after NaN", "--exit-after needs a non-negative number of seconds")]
    [InlineData("--now yesterday", "bad value for --now")]
    [InlineData("--pref novalue", "--pref needs KEY=VALUE")]
    [InlineData("--pref =3", "--pref needs KEY=VALUE")]
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 50x50", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 32767x640", "--size needs WIDTHxHEIGHT, each from 100 to 16384")]
    [InlineData("--size 640x99999999999", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size -540x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--exit-after 1e30", "--exit-after takes at most 3.1536E+07 seconds")]
    [InlineData("--now 9999-12-31", "--now needs a date from 1970-01-01 to 2999-12-31")]
    [InlineData("--now 0001-01-01", "--now needs a date from 1970-01-01")]
    [InlineData("--data-dir |", "--data-dir needs a path, not an empty one")]
    [InlineData("--state |", "--state needs a path, not an empty one")]
    [InlineData("--script a\u0000b", "--script needs a path without control characters, got 'a\\u0000b'")]
    [InlineData("--scene |", "--scene needs a build index or a scene name")]
    [InlineData("--bad\u001b[31m", "unknown option '--bad\\u001b[31m'")]
    public void Mistakes_give_one_clear_line(string args, string expected)
    {
        // '|' stands for an empty argument.
        var words = args.Split(' ').Select(w => w == "|" ? "" : System.Text.RegularExpressions.Regex.Unescape(w)).ToArray();
        // The options result is discarded, as only the refusal and its message matter here.
        Assert.False(CommandLine.TryParse(words, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// A value is an int if it reads as one, else a float, else it stays text: 12 is an int, 1.25 a
    /// float, and 1.2.3 a string. An empty value is allowed and gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("coins=12", 12)]
    [InlineData("coins=-4", -4)]
    [InlineData("speed=1.25", 1.25f)]
    [InlineData("name=1.2.3", "1.2.3")]
    [InlineData("empty=", "")]
    [InlineData("url=a=b", "a=b")]
    public void Pref_values_take_the_narrowest_type(string text, object expected)
    {
        var (key, value) = CommandLine.ParsePref(text);
        // The key ends at the first '=', so "url=a=b" gives the key "url" and the value "a=b".
        Assert.Equal(text[..text.IndexOf('=', StringComparison.Ordinal)], key);
        Assert.Equal(expected, value);
    }
}
