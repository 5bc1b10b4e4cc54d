using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// Every text the player reads, looked up by key in the current language: one service of the runtime over the
/// per-language files under <c>content/words</c> (<c>languages.json</c> names the languages and the default; each
/// language's folder holds its texts, read by <see cref="WordBook"/>). A key the current language lacks shows the
/// default language's text, and a key no language has shows itself; each is logged once. Values go in by name
/// (<see cref="WordTemplate"/>) and counts pick their plural form by the language's rules (<see cref="PluralRules"/>).
/// Labels bound with <see cref="Text.SetWords"/> follow a change of language at once. Log lines, store keys and
/// analytics events are not player texts and never come from here.
/// </summary>
public sealed class Words
{
    public const string FolderName = "words";
    public const string ListFile = "languages.json";

    private readonly string folder;
    private readonly LogHub log;
    private readonly World? world;
    private readonly Dictionary<string, WordBook> books = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private static readonly RuntimeStatic<Func<Words, string?>?> StartChoice = new();

    internal Words(string contentRoot, LogHub log, World? world = null)
    {
        folder = Path.Combine(contentRoot, FolderName);
        this.log = log;
        this.world = world;
        (Languages, DefaultLanguage) = ReadList();
        Language = DefaultLanguage;
    }

    private Words(GameRuntime runtime)
        : this(runtime.Platform.contentPath, runtime.Log, runtime.World)
    {
        if (StartChoice.Get(runtime)?.Invoke(this) is { } chosen && Known(chosen) is { } known)
        {
            Language = known;
        }
    }

    /// <summary>
    /// How the runtime's words choose their first language when they are first used (the game's setting, else the
    /// system's language); without one they start in the default language.
    /// </summary>
    public static void ChooseStartLanguage(GameRuntime runtime, Func<Words, string?> choose) => StartChoice.Set(runtime, choose);

    /// <summary>The runtime's words (read from its content folder on first use).</summary>
    public static Words For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new Words(rt));

    /// <summary>
    /// The words of a content folder outside any runtime, for content checks and tools: nothing is logged, and what
    /// could not be read is kept in <see cref="ListProblems"/> and each book's problems (as <see cref="WordsCheck"/> reports them).
    /// </summary>
    public static Words Read(string contentRoot) => new(contentRoot, new LogHub { WriteToConsole = false });

    /// <summary>What was wrong with <c>languages.json</c>, as logged.</summary>
    public List<string> ListProblems { get; } = [];

    /// <summary>The languages the game speaks, in the order of <c>languages.json</c>.</summary>
    public IReadOnlyList<LanguageInfo> Languages { get; }

    /// <summary>The language whose texts stand in for missing ones ("en").</summary>
    public string DefaultLanguage { get; }

    /// <summary>The language texts are shown in.</summary>
    public string Language { get; private set; }

    /// <summary>Goes up with every change of language (bound labels compare it to know they are current).</summary>
    public int Version { get; private set; }

    /// <summary>Raised after the language changes.</summary>
    public event Action? Changed;

    /// <summary>Whether the game speaks <paramref name="code"/> ("de", or "de-AT" for German).</summary>
    public bool Speaks(string? code) => Known(code) is not null;

    /// <summary>Shows every text in <paramref name="code"/>; false (and nothing changes) for a language the game does not speak.</summary>
    public bool SetLanguage(string? code)
    {
        if (Known(code) is not { } known)
        {
            log.Write(LogLevel.Warning, $"Words: the game does not speak {SafeText.Quote(code ?? "", 40)}; the texts stay in {Language}");
            return false;
        }

        if (known == Language)
        {
            return true;
        }

        Language = known;
        Version++;

        // Every label on screen takes its text in the new language now, so layouts see it this frame; a hidden
        // label takes it when it is next read.
        if (world is not null)
        {
            foreach (var label in world.FindComponents<Text>(includeInactive: false))
            {
                label.FollowWords();
            }
        }

        Changed?.Invoke();
        return true;
    }

    /// <summary>The spoken language a system language names ("de_DE.UTF-8" gives "de"), or null.</summary>
    public string? Match(string? systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage))
        {
            return null;
        }

        var cut = systemLanguage.AsSpan().IndexOfAny('.', '@');
        return Known(cut < 0 ? systemLanguage : systemLanguage[..cut]);
    }

    public bool Has(string key) => Book(Language).TryGet(key, out _) || Book(DefaultLanguage).TryGet(key, out _);

    /// <summary>The text of <paramref name="key"/> in the current language, with <paramref name="values"/> put in by name.</summary>
    public string Format(string key, params (string Name, object Value)[] values) => FormatIn(Language, key, values);

    /// <summary>As <see cref="Format"/>, in a given language (checks and tests look at every language).</summary>
    public string FormatIn(string language, string key, params (string Name, object Value)[] values)
    {
        if (!Lookup(language, key, out var entry, out var shownLanguage))
        {
            return key;
        }

        var text = entry.Forms is null
            ? entry.Text ?? ""
            : entry.For(PluralRules.Of(shownLanguage, WordTemplate.CountOf(values) ?? 0));
        return WordTemplate.Fill(text, shownLanguage, Resolved(shownLanguage, values));
    }

    /// <summary>The values with each <see cref="Wording"/> among them read in <paramref name="language"/>.</summary>
    private (string Name, object Value)[] Resolved(string language, (string Name, object Value)[] values)
    {
        if (!values.Any(v => v.Value is Wording))
        {
            return values;
        }

        return [.. values.Select(v => v.Value is Wording w ? (v.Name, (object)(w.Key is null ? w.Literal : FormatIn(language, w.Key, w.Values))) : v)];
    }

    /// <summary>A whole number as the current language writes it.</summary>
    public string Number(long value) => NumberStyle.Integer(value, Language);

    /// <summary>A percentage (0 to 100) as the current language writes it ("86%", "86 %").</summary>
    public string Percent(double percent) => NumberStyle.Percent(percent, Language);

    /// <summary>The texts of a language (read on first use; a language that cannot be read is empty, with its problems logged).</summary>
    public WordBook Book(string code)
    {
        if (books.TryGetValue(code, out var book))
        {
            return book;
        }

        var info = Languages.FirstOrDefault(l => l.Code == code) ?? new LanguageInfo(code, code);
        book = new WordBook(info.Code, info.Name);
        var problems = book.Problems;
        var languageFolder = Path.Combine(folder, code);
        var files = Directory.Exists(languageFolder) ? Directory.GetFiles(languageFolder, "*.json").Order(StringComparer.Ordinal).ToList() : [];
        if (files.Count == 0)
        {
            problems.Add($"{FolderName}/{code}: no texts");
        }

        foreach (var file in files)
        {
            var name = $"{FolderName}/{code}/{Path.GetFileName(file)}";
            if (AssetLoader.TryReadFile(file, out var data, out var why))
            {
                book.Add(name, System.Text.Encoding.UTF8.GetString(data), problems);
            }
            else
            {
                problems.Add($"{name}: {why}");
            }
        }

        foreach (var problem in problems)
        {
            log.Write(LogLevel.Warning, $"Words: {problem}");
        }

        books[code] = book;
        return book;
    }

    private bool Lookup(string language, string key, out WordEntry entry, out string shownLanguage)
    {
        shownLanguage = language;
        if (Book(language).TryGet(key, out entry))
        {
            return true;
        }

        if (language != DefaultLanguage && Book(DefaultLanguage).TryGet(key, out entry))
        {
            if (reported.Add(language + "\n" + key))
            {
                log.Write(LogLevel.Warning, $"Words: no text for {SafeText.Quote(key, 80)} in {language}; the {DefaultLanguage} text is shown");
            }

            shownLanguage = DefaultLanguage;
            return true;
        }

        if (reported.Add("\n" + key))
        {
            log.Write(LogLevel.Warning, $"Words: no text for {SafeText.Quote(key, 80)} in any language; the key is shown");
        }

        return false;
    }

    private string? Known(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        var exact = Languages.FirstOrDefault(l => string.Equals(l.Code, code.Replace('_', '-'), StringComparison.OrdinalIgnoreCase));
        return exact?.Code ?? Languages.FirstOrDefault(l => l.Code == PluralRules.Base(code))?.Code;
    }

    private void Problem(string problem)
    {
        ListProblems.Add(problem);
        log.Write(LogLevel.Warning, $"Words: {problem}");
    }

    private (IReadOnlyList<LanguageInfo> Languages, string Default) ReadList()
    {
        List<LanguageInfo> fallback = [new("en", "English")];
        var path = Path.Combine(folder, ListFile);
        if (!AssetLoader.TryReadFile(path, out var data, out var why))
        {
            Problem($"{FolderName}/{ListFile} could not be read ({why}); the texts are English only");
            return (fallback, "en");
        }

        if (!JsonInput.TryParse(System.Text.Encoding.UTF8.GetString(data), out var document, out var error))
        {
            Problem($"{FolderName}/{ListFile}: {error}; the texts are English only");
            return (fallback, "en");
        }

        using (document)
        {
            var languages = new List<LanguageInfo>();
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("languages", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in list.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("code", out var c) && JsonInput.IsText(c, out var code)
                        && item.TryGetProperty("name", out var n) && JsonInput.IsText(n, out var name)
                        && code.Length is > 0 and <= 16 && code.All(ch => char.IsAsciiLetter(ch) || ch == '-') && languages.All(l => l.Code != code))
                    {
                        languages.Add(new LanguageInfo(code, name));
                    }
                    else
                    {
                        Problem($"{FolderName}/{ListFile}: a language needs a code of letters and a name, given once; {SafeText.Quote(item.GetRawText(), 60)} is left out");
                    }
                }
            }

            var defaultCode = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("default", out var d) && JsonInput.IsText(d, out var dc) ? dc : "en";
            if (languages.Count == 0 || languages.All(l => l.Code != defaultCode))
            {
                Problem($"{FolderName}/{ListFile} names no languages or not its default; the texts are English only");
                return (fallback, "en");
            }

            return (languages, defaultCode);
        }
    }
}
