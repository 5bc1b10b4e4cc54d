using System.Globalization;

namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// How many objects a Classic question asks for, read the way each language words its questions: an opening verb or
/// question word ("Tap", "Tippe", "¿Qué", "Quels"), any articles and prepositions after it ("the", "auf die", "les"),
/// then the number, in digits or as a word ("Tap the 3 ...", "Tippe auf die 3 ...", "Find the four ..."). A question
/// worded otherwise (a riddle, "Find every animal ...") names no count.
/// </summary>
public static class AskedCount
{
    private sealed record Wording(string[] Openers, string[] Fillers, string[] Numbers);

    private static readonly Dictionary<string, Wording> Languages = new(StringComparer.Ordinal)
    {
        ["en"] = new(
            ["tap", "find", "which", "pick"],
            ["the", "all"],
            ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten"]),
        ["de"] = new(
            ["tippe", "tipp", "finde", "such", "suche", "wähle", "welche", "welcher", "welches"],
            ["auf", "die", "der", "das", "den", "alle"],
            ["null", "eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun", "zehn"]),
        ["es"] = new(
            ["toca", "encuentra", "busca", "elige", "qué", "cuáles"],
            ["a", "el", "la", "los", "las", "todos", "todas"],
            ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve", "diez"]),
        ["fr"] = new(
            ["touche", "trouve", "choisis", "quels", "quelles"],
            ["sur", "le", "la", "les", "tous", "toutes"],
            ["zéro", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf", "dix"]),
    };

    /// <summary>Whether the questions of <paramref name="language"/> can be read for their count.</summary>
    public static bool Reads(string language) => Languages.ContainsKey(language);

    /// <summary>The number <paramref name="visibleQuestion"/> (tags already stripped) asks for in <paramref name="language"/>, or null when it names none.</summary>
    public static int? In(string visibleQuestion, string language)
    {
        if (!Languages.TryGetValue(language, out var wording))
        {
            return null;
        }

        var words = visibleQuestion.Split([' ', '\u00A0', '\u202F'], StringSplitOptions.RemoveEmptyEntries)
            .Select(static w => w.Trim('¿', '¡', '«', '»', '"', '„', '“', ',', '?', '!').ToLower(CultureInfo.InvariantCulture))
            .Where(static w => w.Length > 0)
            .ToList();
        if (words.Count == 0 || !wording.Openers.Contains(words[0]))
        {
            return null;
        }

        var i = 1;
        while (i < words.Count && wording.Fillers.Contains(words[i]))
        {
            i++;
        }

        if (i >= words.Count)
        {
            return null;
        }

        if (int.TryParse(words[i], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        var word = Array.IndexOf(wording.Numbers, words[i]);
        return word >= 0 ? word : null;
    }
}
