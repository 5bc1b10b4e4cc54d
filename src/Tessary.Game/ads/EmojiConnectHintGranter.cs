using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// The Emoji Connect hint: it costs no advert, so a request is granted at once, to the board that asked.
/// </summary>
public static class EmojiConnectHintGranter
{
    /// <summary>Grants one hint now: <paramref name="showHint"/> is the asking board's own hint.</summary>
    public static void Request(Action showHint)
    {
        Debug.LogWarning("Reward is Given, HINT");
        showHint();
        Debug.Log("Requesting for Rewarded ADD");
    }
}
