/*
 * Checks how stored look choices and the system's answers become one look, with no scene or host
 * involved. Each test fills a MemoryKeyValueStore, has LookPreferences.Read turn it into
 * preferences while complaints go to a callback, and then compares either those preferences or
 * what Resolve makes of them. The store must be complete before Read, and the system's answers
 * come in only at Resolve. Each test builds its own store, so no state passes between them.
 */
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.Tests.App;

/// <summary>The stored look choices and the system's preferences, turned into the look as plain rules.</summary>
public class LookPreferencesTests
{
    /// <summary>
    /// An argument left null leaves its key unwritten, which keeps "no choice stored" apart from a
    /// stored 0.
    /// </summary>
    private static MemoryKeyValueStore Store(int? motion = null, object? scale = null, object? contrast = null, object? theme = null)
    {
        var store = new MemoryKeyValueStore();
        if (motion is { } m)
        {
            store.SetInt(StoreKeys.ReducedMotion, m);
        }

        // The type of the value picks the setter, so a key can be given a number or a word. Null
        // matches neither case and writes nothing.
        void Put(string key, object? value)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case string s:
                    store.SetString(key, s);
                    break;
            }
        }

        Put(StoreKeys.TextScale, scale);
        Put(StoreKeys.HighContrast, contrast);
        Put(StoreKeys.Theme, theme);
        return store;
    }

    /// <summary>
    /// Each row: the stored motion choice, the system's reduced-motion and dark answers, the stored theme word, and the
    /// look that results. The player's choice wins; without one the system decides; where it says nothing, off and light.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, false, false)]
    [InlineData(null, true, true, null, true, true)]
    [InlineData(0, true, true, "light", false, false)]
    [InlineData(1, false, false, "dark", true, true)]
    [InlineData(null, false, true, "system", false, true)]
    [InlineData(null, null, null, "system", false, false)]
    [InlineData(1, null, false, "dark", true, true)]
    public void The_players_choice_wins_and_the_system_decides_without_one(int? storedMotion, bool? systemReduced, bool? systemDark, string? storedTheme, bool reduced, bool dark)
    {
        var warnings = new List<string>();
        var preferences = LookPreferences.Read(Store(storedMotion, theme: storedTheme), warnings.Add);

        var look = preferences.Resolve(new SystemLookAnswers(systemReduced, systemDark));

        // The tuple holds reduced motion, text scale, high contrast and dark. No row stores a
        // scale or a contrast, so 1 and false are their defaults. In the row (null, false, true,
        // "system") motion takes the system's false and the theme its true, giving (false, 1,
        // false, true).
        Assert.Equal((reduced, 1f, false, dark), look);
        // A missing key and the word "system" are both valid input, so neither may cause a
        // warning.
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(125, 1.25f)]
    [InlineData(150, 1.5f)]
    public void The_text_scale_is_kept_in_per_cent(int stored, float scale)
    {
        Assert.Equal(scale, LookPreferences.Read(Store(scale: stored), _ => { }).Resolve(default).TextScale);
    }

    /// <summary>A stored value that is none of the allowed ones: one line naming the key and the value, and that setting's default.</summary>
    [Theory]
    [InlineData(StoreKeys.ReducedMotion, 2, "Look: the stored \"ReducedMotion\" is 2, not 0 or 1; the default is used")]
    [InlineData(StoreKeys.ReducedMotion, "yes", "Look: the stored \"ReducedMotion\" is a value that is no whole number, not 0 or 1; the default is used")]
    [InlineData(StoreKeys.TextScale, 110, "Look: the stored \"TextScale\" is 110, not 100, 125 or 150; the default is used")]
    [InlineData(StoreKeys.TextScale, -5, "Look: the stored \"TextScale\" is -5, not 100, 125 or 150; the default is used")]
    [InlineData(StoreKeys.HighContrast, 7, "Look: the stored \"HighContrast\" is 7, not 0 or 1; the default is used")]
    [InlineData(StoreKeys.Theme, "Dark", "Look: the stored \"Theme\" is 'Dark', not \"dark\", \"light\" or \"system\"; the default is used")]
    [InlineData(StoreKeys.Theme, "x\n\u001b[31m", "Look: the stored \"Theme\" is 'x\\u000a\\u001b[31m', not \"dark\", \"light\" or \"system\"; the default is used")]
    [InlineData(StoreKeys.Theme, 1, "Look: the stored \"Theme\" is a value that is no text, not \"dark\", \"light\" or \"system\"; the default is used")]
    public void A_bad_stored_value_is_logged_and_its_default_taken(string key, object value, string line)
    {
        var store = new MemoryKeyValueStore();
        // A good value goes in first, to show that one bad setting leaves the others alone. In the
        // TextScale rows the next write replaces it, so 110 takes the place of 150.
        store.SetInt(StoreKeys.TextScale, 150);
        if (value is int i)
        {
            store.SetInt(key, i);
        }
        else
        {
            store.SetString(key, (string)value);
        }

        var warnings = new List<string>();
        var preferences = LookPreferences.Read(store, warnings.Add);

        // The whole list is compared, so a second warning, say about the valid 150, fails too. A
        // line break inside a stored theme is expected in escaped form, which keeps the warning on
        // one line.
        Assert.Equal([line], warnings);
        // A bad theme keeps the stored 150, while a bad text scale falls back to 100. The other
        // settings stand at their defaults in both cases.
        var expected = LookPreferences.Default with { TextScale = key == StoreKeys.TextScale ? 100 : 150 };
        Assert.Equal(expected, preferences);
        Assert.True(store.HasKey(key), "the stored value is left for the player's next choice to replace");
    }
}
