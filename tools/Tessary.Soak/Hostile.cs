/*
 * Supplies awkward numbers, strings and random characters, plus the random choices its callers
 * make, all drawn from one Random built from the seed. Callers also draw from that Random
 * directly, so adding, removing or reordering a draw anywhere changes what follows for the same
 * seed. Lengthening either list shifts the picks too.
 */
using System.Globalization;
using System.Text;

namespace Tessary.Soak;

/// <summary>The values an attacker (or a slip) feeds the game: odd numbers, hostile strings, random text.</summary>
public sealed class Hostile(int seed)
{
    /// <summary>
    /// Kept as text so that forms no numeric type can hold, such as "1.2.3" or "5e", reach the
    /// readers unchanged.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "0", "-0", "1", "-1", "0.5", "2.5", "60", "100", "99", "16384", "16385", "32767", "32768", "65535", "1e-30", "1e15", "1e30",
        "1e309", "-1e309", "2147483647", "2147483648", "-2147483649", "9223372036854775807", "99999999999999999999", "NaN", "Infinity",
        "-Infinity", "0x10", "1,5", "1.2.3", "+5", "--5", "5e", "", " ", "31536000", "31536001", "1892160000", "3155760000",
    ];

    private static readonly string[] Strings =
    [
        "", " ", "\0", "\n", "\r\n", "\t", "\u0007", "\u001b[31mred", "../../etc/passwd", "/etc/passwd", "C:\\Windows", "~/x", "😀", "👨‍👩‍👧",
        "\uD800", "\uDFFF", "%s%n%x", "'; DROP TABLE prefs;--", "\" OR 1=1 --", "<script>", "null", "true", "{}", "[]", "Loading",
        "MainMenu", "gallery", "GamePlay", "DotConnect", "EmojiConnect", "Splash", "0", "6", "99", "-1", "=", "a=b", "key=", "=value",
        "\u202eevil", "\uFEFF", "\u2028line",
    ];

    public Random Random { get; } = new(seed);

    public string Number() => Pick(Numbers);

    /// <summary>A hostile string: from the list, long, random characters, or a mix.</summary>
    public string Text() => Random.Next(6) switch
    {
        0 => new string((char)Random.Next(32, 127), Random.Next(1, 6000)),
        1 => RandomChars(Random.Next(0, 40)),
        2 => Pick(Strings) + Pick(Strings),
        _ => Pick(Strings),
    };

    /// <summary>
    /// About seven in ten characters are printable ASCII; the rest are control characters,
    /// surrogate halves or higher code units. Length counts UTF-16 units, and the surrogates are
    /// not paired deliberately, so the result may not be valid Unicode.
    /// </summary>
    public string RandomChars(int length)
    {
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            text.Append(Random.Next(10) switch
            {
                0 => (char)Random.Next(0, 32),
                1 => (char)Random.Next(0xD800, 0xE000),
                2 => (char)Random.Next(0x80, 0xFFFF),
                _ => (char)Random.Next(32, 127),
            });
        }

        return text.ToString();
    }

    /// <summary>A number that is usually sane, sometimes hostile.</summary>
    public string Plausible(double low, double high) => Random.Next(4) == 0
        ? Number()
        : (low + (Random.NextDouble() * (high - low))).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The list must have at least one item: for an empty one Next(0) returns 0 and the indexer
    /// throws.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    /// <summary>
    /// Next(100) gives 0 to 99, so Chance(30) is true for 0 to 29, Chance(0) never and Chance(100)
    /// always.
    /// </summary>
    public bool Chance(int percent) => Random.Next(100) < percent;
}
