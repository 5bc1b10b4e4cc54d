using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.App;

/// <summary>
/// Opens a web address (a store page, the privacy policy) in the player's browser. When none can be started (a
/// system without a browser or its opener), the player is told so in a short message instead of a tap that does
/// nothing; the log says why.
/// </summary>
public static class BrowserLink
{
    /// <summary>The words of what the player reads when the address could not be opened.</summary>
    public const string NoBrowserKey = "message.no_browser";

    public static bool Open(string url)
    {
        if (Application.OpenURL(url))
        {
            return true;
        }

        AdMessage.Show(Wording.Of(NoBrowserKey), "🌐");
        return false;
    }
}
