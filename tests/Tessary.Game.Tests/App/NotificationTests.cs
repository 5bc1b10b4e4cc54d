/*
 * Checks the one-time notification draw against a headless host started through AppHost. The tests
 * observe Notification through its log lines, each starting with Prefix, and through the flag it
 * stores under NotifyKey. The first test launches twice from one AppHost to show that the flag
 * outlives a launch. The second clears the flag by hand to repeat the draw until the whole table
 * has appeared, and the third swaps in a store that refuses the flag.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class NotificationTests
{
    private const string Prefix = "Notifications: ";

    [Fact]
    public void Seven_texts_are_drawn_on_the_first_launch_only()
    {
        // One AppHost spans both launches below; the flag written in the first is what keeps the
        // second silent.
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.Splash);
        host.StepFrame();

        var lines = host.LogLines.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(Notification.DrawCount, lines.Count);
        // Cutting the prefix off leaves the bare text, which must be one of the table's entries;
        // which ones come up is left to chance.
        Assert.All(lines, l => Assert.Contains(l[Prefix.Length..], Notification.Messages(Words.For(host.Runtime))));
        Assert.Equal(1, host.Prefs.GetInt(Notification.NotifyKey, 0));

        host = app.Launch();
        host.Start(SceneIds.Splash);
        host.StepFrame();
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith(Prefix, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en", "It's Tessary Time!", "Level Up and Earn Badges!")]
    [InlineData("de", "Zeit für Tessary!", "Steig auf und sammle Abzeichen!")]
    [InlineData("es", "¡Es la hora de Tessary!", "¡Sube de nivel y gana insignias!")]
    [InlineData("fr", "C'est l'heure de Tessary\u00a0!", "Monte de niveau et gagne des badges\u00a0!")]
    public void The_table_holds_fifteen_distinct_texts_in_the_players_language_and_draws_cover_it(string language, string first, string last)
    {
        // Draws are independent and uniform: over many installs every text comes up.
        using var app = AppHost.Install();
        var host = app.Launch();
        // The language is stored before the scene starts and before Words is asked for, so the
        // table is built from it.
        host.Prefs.SetString(StoreKeys.Language, language);
        host.Start(SceneIds.MainMenu);
        var messages = Notification.Messages(Words.For(host.Runtime));
        Assert.Equal(15, messages.Distinct().Count());
        Assert.StartsWith(first, messages[0], StringComparison.Ordinal);
        Assert.StartsWith(last, messages[14], StringComparison.Ordinal);

        var seen = new HashSet<string>();
        var notification = new GameObject("Notification").AddComponent<Notification>();
        // Sixty rounds make a miss practically impossible: at seven draws a round that is 420
        // draws, and the chance that one given text out of 15 never comes up is (14/15)^420, about
        // 3 in 10^13.
        for (var i = 0; i < 60; i++)
        {
            // Without removing the flag, only the first round would draw, as after a real first
            // launch.
            host.Prefs.DeleteKey(Notification.NotifyKey);
            host.ClearLogs();
            notification.CallFor_Notifications();
            seen.UnionWith(host.LogLines.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)));
        }

        // A HashSet has no order, so both sides are sorted. Equality works both ways: no text is
        // left out and no line outside the table was logged.
        Assert.Equal(messages.Select(static m => Prefix + m).Order(), seen.Order());
    }

    [Fact]
    public void A_failing_store_is_caught_and_logged()
    {
        using var app = AppHost.Install();
        var host = app.Launch(store: _ => new FailingWrites(Notification.NotifyKey));
        host.Start(SceneIds.Splash);
        host.StepFrame();

        // The count of one shows that the exception reached the log once, and the scene check
        // below that the splash was still up after that frame.
        Assert.Equal(1, host.CountLogged("CK: disk full"));
        Assert.Equal(SceneIds.SplashName, host.ActiveScene.name);
    }

    /// <summary>A store whose writes of one key fail, like a full disk.</summary>
    private sealed class FailingWrites(string key) : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();

        public long Writes => inner.Writes;

        public int GetInt(string k, int defaultValue) => inner.GetInt(k, defaultValue);

        public float GetFloat(string k, float defaultValue) => inner.GetFloat(k, defaultValue);

        public string GetString(string k, string defaultValue) => inner.GetString(k, defaultValue);

        public void SetInt(string k, int value)
        {
            // Only integer writes of this key fail; SetFloat and SetString pass through even for
            // the same key. Throwing before the inner store is touched leaves the old value in
            // place.
            if (k == key)
            {
                throw new IOException("disk full");
            }

            inner.SetInt(k, value);
        }

        public void SetFloat(string k, float value) => inner.SetFloat(k, value);

        public void SetString(string k, string value) => inner.SetString(k, value);

        public bool HasKey(string k) => inner.HasKey(k);

        public void DeleteKey(string k) => inner.DeleteKey(k);

        public void DeleteAll() => inner.DeleteAll();

        public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => inner.Snapshot();

        public void Dispose() => inner.Dispose();
    }
}
