using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The re-engagement messages of local notifications, in the player's language. Once per install, before its first
/// frame, it draws seven of them at random and writes each to the log; scheduling real notifications is not done here.
/// </summary>
public class Notification : GameBehaviour
{
    /// <summary>
    /// Store key of the flag: 0 or no entry means the draw is still due, any other value skips it.
    /// </summary>
    public const string NotifyKey = "Notify";

    /// <summary>How many messages one install draws.</summary>
    public const int DrawCount = 7;

    /// <summary>
    /// The words keys of the fifteen messages, in table order ("notify.00" to "notify.14"); their texts, in every
    /// language the game speaks, are in <c>words/&lt;language&gt;/notifications.json</c>.
    /// </summary>
    public static IReadOnlyList<string> MessageKeys { get; } = [.. Enumerable.Range(0, 15).Select(static i => $"notify.{i:00}")];

    /// <summary>The fifteen messages in table order, as <paramref name="words"/> say them in the player's language.</summary>
    public static IReadOnlyList<string> Messages(Words words) => [.. MessageKeys.Select(k => words.Format(k))];

    protected override void Start() => CallFor_Notifications();

    public void CallFor_Notifications()
    {
        try
        {
            if (Prefs.GetInt(NotifyKey, 0) != 0)
            {
                return;
            }

            var table = Messages(Words.For(GameRuntime.Current));
            for (var i = 0; i < DrawCount; i++)
            {
                Debug.Log("Notifications: " + table[GameRandom.Range(0, table.Count)]);
            }

            Prefs.SetInt(NotifyKey, 1);
        }
        catch (Exception e)
        {
            Debug.LogError("CK: " + e.Message);
        }
    }
}
