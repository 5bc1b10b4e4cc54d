/*
 * Logs a random handful of fixed messages the first time it runs and keeps a stored flag so that
 * later starts stay silent. Start hands over to CallFor_Notifications, which checks the flag,
 * draws from Messages and sets the flag last. An exception on the way is logged there and does not
 * leave the method.
 */
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The re-engagement messages of local notifications. Once per install, before its first frame, it draws
/// seven of them at random and writes each to the log; scheduling real notifications is not done here.
/// </summary>
public class Notification : GameBehaviour
{
    /// <summary>
    /// Store key of the flag: 0 or no entry means the draw is still due, any other value skips it.
    /// </summary>
    public const string NotifyKey = "Notify";

    /// <summary>How many messages one install draws.</summary>
    public const int DrawCount = 7;

    /// <summary>The fifteen messages, in table order.</summary>
    public static IReadOnlyList<string> Messages { get; } =
    [
        "It's Tessary Time! 🤔 Can you guess the phrase using emojis? Test your emoji skills now!",
        "New Levels Alert! 🆕 Can you conquer the latest emoji challenges? Play now and prove your emoji IQ!",
        "You're on Fire! 🔥 Keep playing to unlock more levels and earn those bragging rights!",
        "Daily Challenge Unlocked! 🌟 Solve today's emoji puzzle and win cool rewards!",
        "Emoji Pro Tip: Use hints wisely for the toughest puzzles. It's your secret weapon 😉.",
        "Challenge Friends Worldwide! 🌐 Share your scores and see who's the Tessary champion among your friends!",
        "Emoji Guru in the Making! 🧠 Keep honing your emoji interpretation skills and become a master!",
        "Stuck on a Puzzle? 😕 Don't give up! Use hints, ask friends, or take a break and come back stronger!",
        "Mind-Blowing Emoji Riddles Await! 🤯 Dive into the brain-teasers and discover the answers!",
        "Join Our Tessary Community! 🤝 Share your tips, hints, and favorite emoji puzzles with fellow players!",
        "Time to Break Records! ⏰ Can you solve a puzzle faster than ever? Challenge yourself now!",
        "Emoji Rainbow Challenge! 🌈 Solve puzzles with emojis of different colors. It's a colorful twist!",
        "Secret Emoji Society: Exclusive Clues Await! 🕵️♂️ Unlock hidden emoji knowledge in special levels!",
        "Got Feedback or Suggestions? 💭 We'd love to hear from you! Help us make Tessary even better.",
        "Level Up and Earn Badges! 🏅 Show off your achievements and become the ultimate Tessary master!",
    ];

    protected override void Start() => CallFor_Notifications();

    public void CallFor_Notifications()
    {
        try
        {
            if (Prefs.GetInt(NotifyKey, 0) != 0)
            {
                return;
            }

            var table = Messages.ToArray();
            for (var i = 0; i < DrawCount; i++)
            {
                // Draws are independent, so one message can come up more than once. Passing the
                // length relies on Range leaving out its upper bound, as index 15 would throw.
                Debug.Log("Notifications: " + table[GameRandom.Range(0, table.Length)]);
            }

            // Written only after the whole loop: if a draw throws, the flag stays 0 and the next
            // start draws all seven again.
            Prefs.SetInt(NotifyKey, 1);
        }
        catch (Exception e)
        {
            Debug.LogError("CK: " + e.Message);
        }
    }
}
