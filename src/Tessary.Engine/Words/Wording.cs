namespace Tessary.Engine;

/// <summary>
/// What a label shows: the text of a key of the game's words, with its values put in by name, which follows the
/// player's language; or a literal that no language changes (a number, a product's name, an emoji). A plain string
/// is a literal, so every player text passes through <see cref="Of"/>. A wording given as a value of another
/// (<c>("rank", Wording.Of("rank.wise_owl"))</c>) is put in in the language of the text it goes into.
/// </summary>
public readonly struct Wording
{
    private readonly (string Name, object Value)[]? values;

    private Wording(string text, string? key, (string Name, object Value)[]? values)
    {
        Literal = text;
        Key = key;
        this.values = values;
    }

    /// <summary>The words key shown, or null for a literal.</summary>
    public string? Key { get; }

    /// <summary>The literal shown when there is no key.</summary>
    public string Literal { get; }

    public (string Name, object Value)[] Values => values ?? [];

    /// <summary>Whether nothing at all would be shown (no key, no literal).</summary>
    public bool IsEmpty => Key is null && string.IsNullOrEmpty(Literal);

    /// <summary>The text of <paramref name="key"/> in the player's language, with <paramref name="values"/> put in by name.</summary>
    public static Wording Of(string key, params (string Name, object Value)[] values) => new("", key, values);

    public static implicit operator Wording(string? literal) => new(literal ?? "", null, null);

    /// <summary>Puts the wording on <paramref name="label"/>: bound to its key, so a change of language shows at once.</summary>
    public void ShowOn(Text label)
    {
        if (Key is null)
        {
            label.text = Literal;
        }
        else
        {
            label.SetWords(Key, Values);
        }
    }

    /// <summary>The text as it reads in the runtime's current language.</summary>
    public string Read(GameRuntime runtime) => Key is null ? Literal : Words.For(runtime).Format(Key, Values);

    public override string ToString() => Key ?? Literal;
}
