using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The player texts of the Dot Connect catalogue: a pack's and a bundle's name and description in
/// <c>dot_connect/packs.json</c> are words keys (<c>dc.pack.starter.name</c>, <c>dc.bundle.first_steps.description</c>)
/// whose texts live in <c>words/&lt;language&gt;/dot_connect.json</c>; the labels that show them are bound to the key,
/// so they follow a change of language at once.
/// </summary>
public static class PackWords
{
    /// <summary>The longest name and description a pack row shows at its full size (checked in every language).</summary>
    public const int MaxNameLength = 30, MaxDescriptionLength = 56;

    /// <summary>The words keys of a pack's name and description.</summary>
    public static (string Name, string Description) PackKeys(string packId) => ($"dc.pack.{packId}.name", $"dc.pack.{packId}.description");

    /// <summary>The words keys of a bundle's name and description, by the bundle's key ("first_steps").</summary>
    public static (string Name, string Description) BundleKeys(string bundleKey) => ($"dc.bundle.{bundleKey}.name", $"dc.bundle.{bundleKey}.description");

    /// <summary>
    /// A catalogue text as a label shows it: a words key in the player's language; anything else (a pack the player
    /// named, even "v1.2", or a manifest written before the texts had keys) as written.
    /// </summary>
    public static Wording Of(string? keyOrText) =>
        WordsKey.IsKey(keyOrText) && Words.For(GameRuntime.Current).Has(keyOrText!) ? Wording.Of(keyOrText!) : keyOrText;

    /// <summary>Shows a catalogue text on <paramref name="label"/>, bound to its key (see <see cref="Of"/>); an empty one clears the label.</summary>
    public static void Show(Text? label, string? keyOrText)
    {
        if (label is not null)
        {
            Of(keyOrText).ShowOn(label);
        }
    }
}
