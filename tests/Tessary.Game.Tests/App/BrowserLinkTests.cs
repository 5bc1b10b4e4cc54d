/*
 * Taps links in the main menu with a stub launcher that reports success or failure. The address
 * must be recorded either way, while the advert message area tells the player about it only when
 * the browser did not start.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class BrowserLinkTests
{
    /// <summary>The menu's links, pressed on a system whose browser does or does not start.</summary>
    [Theory]
    [InlineData(true, new[] { CrossPromotionTile.ButtonName })]
    [InlineData(false, new[] { CrossPromotionTile.ButtonName })]
    [InlineData(false, new[] { "SettingsButton", "PrivacyButton" })]
    public void A_link_that_no_browser_can_open_says_so_instead_of_doing_nothing(bool browserStarts, string[] taps)
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(rt => rt.Platform.UrlLauncher = new Browser(browserStarts));
        foreach (var name in taps)
        {
            host.TapObject(name);
            host.StepSeconds(0.4f);
        }

        // Exactly one address is expected even on the two-tap route, where SettingsButton only
        // opens the way to PrivacyButton.
        Assert.Single(host.Runtime.Platform.OpenedUrls);
        Assert.Equal(browserStarts ? null : "Your web browser could not be opened", AdMessage.Showing);
    }

    private sealed class Browser(bool starts) : IUrlLauncher
    {
        public bool Launch(string url) => starts;
    }
}
