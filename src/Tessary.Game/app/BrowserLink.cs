using Tessary.Engine;
using Tessary.Game.Ads;

namespace Tessary.Game.App;

/// <summary>
/// Opens a web address (a store page, the privacy policy) in the player's browser. When none can be started (a
/// system without a browser or its opener), the player is told so in a short message instead of a tap that does
/// nothing; the log says why.
/// </summary>
public static class BrowserLink
{
    /// <summary>What the player reads when the address could not be opened.</summary>
    public const string NoBrowserText = "Your web browser could not be opened";

    public static bool Open(string url)
    {
        if (Application.OpenURL(url))
        {
            return true;
        }

        AdMessage.Show(NoBrowserText, "🌐");
        return false;
    }
}
