/*
 * Plays through the real menu and reads the texts on screen, first in German and, for the adverts,
 * after a switch to French. MenuIn starts the app with a stored language and returns once the
 * menu, a rewarded advert and the banner are there. The tests then tap through the unlock video or
 * the rating dialog and compare labels found by object path. Expected texts are literal, so a
 * changed translation has to be changed here as well.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Scenes;
using Tessary.Game.Services;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.Ads;

/// <summary>The adverts, their short messages and the rating flow in the player's language, through the real menu.</summary>
public class AdvertLanguageTests
{
    /// <summary>
    /// Reads through the menu language tests' helper, so both classes judge a label in the same
    /// way.
    /// </summary>
    private static string Label(HeadlessHost host, string path) => MenuLanguageTests.Shown(host, path);

    private static HeadlessHost MenuIn(AppHost app, string language)
    {
        // The language and the network settings are put in place in the launch callback, before
        // the splash scene starts, so the menu is built in that language and its first loads
        // already use the fast network.
        var host = app.Launch(rt =>
        {
            rt.Store.SetString(StoreKeys.Language, language);
            AdHost.Net(app.Host).Settings = AdHost.Network();
        });
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        // Waits for both adverts because they load separately, and the tests go straight to the
        // banner's labels and the unlock video.
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true && host.Find("HouseBanner") is not null, 3f), "the adverts never came");
        host.StepFrames(2);
        return host;
    }

    [Fact]
    public void In_german_the_banner_and_the_unlock_video_read_german_and_french_takes_over_at_once_mid_video()
    {
        using var app = AppHost.Install();
        var host = MenuIn(app, "de");
        // One line per house promotion. Which promotion is shown is not fixed, so the tests accept
        // any of the three.
        string[] germanLines = ["Schiffe verbinden, durchs All rasen", "Tunnel graben, Schätze finden", "Jeden Tag ein neues Worträtsel"];

        // The banner: its tag as wide as the German word, its button and its line in German, the title's name as it is.
        var tag = host.Require("HouseBanner").transform.Find("AdTag")!.rectTransform!;
        // The tag and its label are held in variables and read again after the switch to French,
        // which shows that the existing banner is updated in place and not rebuilt.
        var tagLabel = tag.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal("Anzeige", tagLabel.text);
        Assert.Equal("Spielen", Label(host, "HouseBanner/Install/Label"));
        Assert.Contains(Label(host, "HouseBanner/Tagline"), germanLines);
        Assert.Contains(Label(host, "HouseBanner/Title"), CrossPromotionSettings.Titles);
        // Kept as a number because the tag is resized later; the French word is shorter, so the
        // tag has to shrink below this width.
        var germanTag = tag.sizeDelta.X;
        Assert.True(germanTag >= tagLabel.preferredWidth, $"the tag ({germanTag}) is narrower than 'Anzeige' ({tagLabel.preferredWidth})");

        host.TapObject("PictureButton");
        host.StepSeconds(0.6f);
        host.TapObject("WatchButton");
        host.StepFrames(2);
        Assert.True(AdHost.FullScreenUp(host));
        // Read two frames after the tap, while the countdown still shows the full 3. The number
        // and its unit are joined by a no-break space, which an ordinary space would not match.
        Assert.Equal($"Belohnung in {AdHost.ShowSeconds}\u00a0s", Label(host, "HouseAdCountdown"));
        Assert.Equal("Gratis spielen", Label(host, "HouseAdInstallButton/Label"));
        Assert.Equal("⭐⭐⭐⭐⭐  4,8  ·  Gratis", Label(host, "HouseAdRating"));
        Assert.Equal("Ein Spiel aus dem Tessary-Studio", Label(host, "HouseAdFooter"));
        Assert.Contains(Label(host, "HouseAdTagline"), germanLines);

        // French from the settings elsewhere: the advert on screen, its countdown still running, and the banner behind it.
        LanguageChoice.Choose(host.Runtime, "fr");
        // After 1.1 seconds about 1.9 of the 3 remain, shown rounded up as 2, which is ShowSeconds
        // minus 1. Stepping a little over a second keeps clear of the moment the number changes.
        host.StepSeconds(1.1f);
        Assert.Equal($"Récompense dans {AdHost.ShowSeconds - 1}\u00a0s", Label(host, "HouseAdCountdown"));
        Assert.Equal("Jouer gratis", Label(host, "HouseAdInstallButton/Label"));
        Assert.Equal("Pub", tagLabel.text);
        Assert.True(tag.sizeDelta.X < germanTag, "the tag kept the width of the German word");

        // Closed with almost two seconds to go, so the player gets the hint to watch to the end,
        // in French, and picture mode stays locked.
        host.TapObject("HouseAdCloseButton");
        host.StepFrames(3);
        Assert.Equal("Regarde la vidéo jusqu’au bout pour gagner la récompense", AdMessage.Showing);
        Assert.Equal(0, host.Prefs.GetInt(MainMenuManager.PictureModeKey, 0));
    }

    [Fact]
    public void In_german_the_rating_dialog_its_thanks_and_the_store_sheet_read_german()
    {
        using var app = AppHost.Install();
        var host = MenuIn(app, "de");
        // Expects the settings panel to be closed, since it goes in through the settings button.
        // That is why the test closes the panel before calling it a second time.
        void OpenDialog()
        {
            host.TapObject("SettingsButton");
            host.StepSeconds(0.4f);
            host.TapObject("RateUsButton");
            host.StepFrames(2);
            Assert.NotNull(StarRatingDialog.Current);
        }

        // Stars are named by index from 0, so tapping 1 gives two stars and tapping 4 gives five.
        const string Stars = RateDialogMenu.CanvasName + "/RateDialogCard/" + RateDialogMenu.StarsName + "/";
        OpenDialog();
        Assert.Equal("Gefällt dir Tessary?", Label(host, "RateDialogTitle"));
        Assert.Equal("Wie viele Sterne gibst du?", Label(host, "RateDialogText"));
        Assert.Equal("Bewerten", Label(host, RateDialogMenu.RateButtonName + "/Label"));
        Assert.Equal("Später", Label(host, RateDialogMenu.LaterButtonName + "/Label"));

        // Two stars: thanked in a short message.
        host.TapObject(Stars + "1");
        host.TapObject(RateDialogMenu.RateButtonName);
        Assert.Equal("Danke fürs Bewerten! Wir lesen jede Bewertung", AdMessage.Showing);
        // Outlasts the message so that it is gone before the second round.
        host.StepSeconds(AdMessage.ShowSeconds + 0.5f);

        // Five stars: the thank-you panel, then the store's sheet at its review step.
        host.TapObject("CloseSettingsButton");
        host.StepSeconds(0.5f);
        OpenDialog();
        host.TapObject(Stars + "4");
        // The thank-you text is there as soon as the fifth star is tapped. The same rate button
        // then leads on to the store sheet, whereas with two stars it only brought up the message.
        Assert.Equal("Danke! 💜 Verrätst du es auch dem Store?", Label(host, "RateThanksText"));
        host.TapObject(RateDialogMenu.RateButtonName);
        Assert.True(host.StepUntil(() => host.Find("ReviewSheet") is not null, 2f), "the review sheet never showed");
        // The sheet has appeared but needs a moment more to reach its review step, where the texts
        // below are found.
        host.StepSeconds(0.5f);
        Assert.Equal("Tessary bewerten", Label(host, "ReviewTitle"));
        Assert.Equal("Öffentlich und hilfreich für andere", Label(host, "ReviewSubtitle"));
        // The 5 comes from the star tapped in the dialog, so this also checks that the rating is
        // carried over.
        Assert.Equal("Deine Bewertung mit 5 Sternen ist bereit", Label(host, "ReviewHint"));
        Assert.Equal("Jetzt nicht", Label(host, "ReviewNotNowButton/Label"));
        Assert.Equal("Senden", Label(host, "ReviewSubmitButton/Label"));
    }
}
