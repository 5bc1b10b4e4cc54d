namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// The emoji content may use: rows of the Unicode emoji table (emoji, name, group, version, keywords),
/// tab-separated, a header line first; lines starting with '#' are comments. The shipped copy holds the
/// rows the content uses, so a new emoji in a level needs its row added too.
/// </summary>
public sealed class EmojiCatalogue
{
    /// <summary>Where the shipped catalogue lives, relative to the content folder.</summary>
    public const string Key = "emoji_catalogue.tsv";

    private readonly Dictionary<string, string> names;

    private EmojiCatalogue(Dictionary<string, string> names) => this.names = names;

    public int Count => names.Count;

    public bool Contains(string emoji) => names.ContainsKey(emoji);

    /// <summary>The Unicode name of an emoji, or null when the catalogue does not hold it.</summary>
    public string? NameOf(string emoji) => names.GetValueOrDefault(emoji);

    /// <summary>Reads a catalogue. Never throws: a row without a name or a header-less file gives an error naming the line.</summary>
    public static bool TryParse(string? text, out EmojiCatalogue catalogue, out string error)
    {
        catalogue = new EmojiCatalogue([]);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = (text ?? "").Split('\n');
        var headerSeen = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var cells = line.Split('\t');
            if (!headerSeen)
            {
                if (cells[0] != "emoji")
                {
                    error = $"line {i + 1}: expected the header line starting with 'emoji'";
                    return false;
                }

                headerSeen = true;
                continue;
            }

            if (cells.Length < 2 || cells[0].Length == 0 || cells[1].Length == 0)
            {
                error = $"line {i + 1}: expected an emoji and its name separated by a tab";
                return false;
            }

            names[cells[0]] = cells[1];
        }

        if (!headerSeen)
        {
            error = "the catalogue has no header line";
            return false;
        }

        catalogue = new EmojiCatalogue(names);
        error = "";
        return true;
    }
}
