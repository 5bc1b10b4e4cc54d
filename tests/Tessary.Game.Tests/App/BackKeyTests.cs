/*
 * Presses Escape over dialogs and screens and checks which one answers, and that what lies beneath
 * stays untouched. The tests start the game through AppHost or TapHost, open a dialog, press the
 * key and then look at objects, preferences, the clock or the active scene. Frames or seconds are
 * stepped after a press wherever a late effect, such as a second dialog closing or a scene change,
 * would otherwise go unseen. The last test registers bare dialogs with BackKeyDialog to pin down
 * the order itself.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Platform.Consent;
using Tessary.Game.Scenes;
using Tessary.Game.Services;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.App;

/// <summary>The back key (Escape) on every dialog: it answers the newest one as its own close or cancel button does.</summary>
public class BackKeyTests
{
    /// <summary>
    /// Find gives null for a missing object and null does not match the pattern, so a panel that is
    /// gone and one that is inactive both read as not shown.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Find(name) is { activeInHierarchy: true };

    [Fact]
    public void The_rating_dialog_closes_as_later_and_the_next_press_closes_the_settings_under_it()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        host.TapObject("SettingsButton");
        host.StepSeconds(0.4f);
        host.TapObject("RateUsButton");
        host.StepFrames(2);
        Assert.NotNull(StarRatingDialog.Current);
        // The rating dialog stops game time while it is open, so closing it by the key must also
        // set the scale back to 1, or the menu would stay frozen.
        Assert.Equal(0f, host.Runtime.Clock.timeScale);

        host.PressEscape();
        host.StepFrame();
        Assert.Null(host.Find(RateDialogMenu.CanvasName));
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
        Assert.True(Shown(host, "SettingsPanel"), "one press closed the dialog and the settings under it");
        Assert.True(AdConstants.shouldDisplayRateMenu(), "the back key is not a rating");

        host.PressEscape();
        // Checked without stepping a frame: the settings panel hides within the press itself.
        Assert.False(Shown(host, "SettingsPanel"));
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
    }

    [Fact]
    public void The_review_sheet_after_a_level_closes_as_not_now_and_the_level_s_end_stays()
    {
        // The level-count prompt falls due as Classic level 5 starts; its sheet comes once the level is won.
        using var tap = TapHost.Create(1, [(GameManager.TotalCompletedKey, 4)]);
        Tests.Ads.AdHost.Net(tap.Host).Settings = Tests.Ads.AdHost.Network();
        tap.StartScene();
        Tests.Ads.AdHost.Bootstrap(tap.Host);
        Assert.True(tap.WaitUntilPlayable());
        foreach (var correct in tap.Correct)
        {
            // Tapping each correct answer wins the level, which is what lets the review sheet come
            // up.
            tap.Tap(correct);
        }

        var host = tap.Host;
        Assert.True(host.StepUntil(() => host.Find("ReviewSheet") is not null, 4f), "the level-count prompt did not open the review sheet");
        host.PressEscape();
        // A full second passes so that a wrongly started trip home would have shown by the scene
        // check below.
        host.StepSeconds(1f);
        Assert.Null(host.Find("ReviewSheet"));
        Assert.Equal(SceneIds.TapLevelsName, host.ActiveScene.name);
        Assert.NotNull(host.Find("SpecialFifthPanel"));

        // With nothing over it, the key goes home as the level's home button does.
        host.PressEscape();
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
    }

    [Fact]
    public void The_consent_panel_and_the_consent_form_must_be_answered_and_stay_up()
    {
        using var app = AppHost.Install();
        var host = app.Start();
        host.StepSeconds(3.5f);
        host.PressEscape();
        host.StepSeconds(5f);
        Assert.True(Shown(host, "ConsentPanel"));
        // The stored answer is still 0, so the key has neither accepted nor refused on the
        // player's behalf.
        Assert.Equal(0, host.Prefs.GetInt(ConsentScreen.ConsentReceivedKey, 0));
        Assert.Equal(SceneIds.LoadingName, host.ActiveScene.name);

        using var formApp = AppHost.Install();
        // The delegate runs after the game's own configuration, so these settings replace the
        // normal ones before the Loading scene reads them. A second install keeps this half apart
        // from the preferences of the first.
        host = formApp.Launch(rt => rt.SetService(AppSettings.Parse("""{"consentStep": "form"}""")));
        host.Start(SceneIds.Loading);
        Assert.True(host.StepUntil(() => host.Find(ConsentFormView.FormName) is not null, 3f));
        host.PressEscape();
        host.StepSeconds(2f);
        Assert.NotNull(host.Find(ConsentFormView.FormName));
        Assert.Equal(SceneIds.LoadingName, host.ActiveScene.name);
    }

    [Fact]
    public void The_lone_emoji_connect_board_goes_back_to_the_levels_as_its_home_button_does()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        // The board is started directly, with no level before it, so going back has to name its
        // target and cannot return to a previous scene.
        host.Start(SceneIds.EmojiConnectBoard);
        host.StepSeconds(1f);
        host.PressEscape();
        Assert.True(host.StepUntilScene(SceneIds.TapLevelsName));
    }

    [Fact]
    public void Each_press_answers_only_the_newest_dialog_once()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        var answers = new List<string>();
        var lower = new GameObject("LowerDialog");
        BackKeyDialog.On(lower, () => answers.Add("lower"));
        var upper = new GameObject("UpperDialog");
        BackKeyDialog.On(upper, () =>
        {
            // The upper dialog removes itself when it answers, while the lower one stays. The
            // frame stepped after the press lets the removal take effect, so the next press
            // reaches the lower dialog.
            answers.Add("upper");
            EngineObject.Destroy(upper);
        });
        host.StepFrame();

        host.PressEscape();
        host.StepFrame();
        Assert.Equal(["upper"], answers);
        host.PressEscape();
        Assert.Equal(["upper", "lower"], answers);

        // A hidden dialog does not hear it: the menu's own back key does.
        lower.SetActive(false);
        host.TapObject("SettingsButton");
        host.StepSeconds(0.4f);
        host.PressEscape();
        // The list is unchanged although the lower dialog still exists: being inactive is enough
        // to pass the key on to the menu, which closes its settings.
        Assert.Equal(["upper", "lower"], answers);
        Assert.False(Shown(host, "SettingsPanel"));
    }
}
