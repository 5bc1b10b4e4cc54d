/*
 * Drives the screens as a player would, by tapping named objects and pressing back in a hosted
 * game, and reads the results from texts, icons, preferences and the current screen id.
 * DotConnectHost supplies the full game and can solve the open level, while the paging test builds
 * bare LevelScreenMain objects through Paged. Screen changes take time, so the tests step the
 * clock after a tap before they look at the next screen. The order of the taps matters: a level
 * solved early changes the icons, counts and locks checked later.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Screens;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Tests.DotConnect;

public class ScreensTests
{
    [Fact]
    public void Packs_open_from_the_bundles_their_rows_show_state_and_a_locked_row_says_how_many_stars_open_it()
    {
        using var dc = new DotConnectHost(starterLevels: 17);
        var host = dc.Launch();
        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        // One level with a star and one without: two count as complete, but only one star is
        // earned, which leaves the star pack one short.
        dc.Game.SetLevelComplete(starter.LevelDatas[0], DotConnectProgress.Star);
        dc.Game.SetLevelComplete(starter.LevelDatas[1], DotConnectProgress.NoStar);

        // The game launches into a level, so the back key has to reach the menu before PacksButton
        // can be tapped.
        host.PressEscape();
        host.TapObject("PacksButton");
        host.StepSeconds(0.6f);
        Assert.Equal("BUNDLES", host.Require<Text>("HeaderText").text);
        Assert.Equal("First Steps", host.Require<Text>("BundleName").text);
        Assert.Equal("2 / 17", host.Find("Pack_starter")!.GetComponentInChildren<PackListItem>()!.progressText!.text);
        Assert.Equal("Collect 1 ", host.Require<PackListItem>("Pack_stars").starAmountText!.text);
        Assert.True(host.Require<PackListItem>("Pack_stars").lockedContainer!.activeSelf);

        // A locked pack answers with a message and leaves the screen as it was; the wait shows
        // that no late change follows.
        host.TapObject("Pack_stars");
        Assert.Equal("One more star opens Star pack", Tessary.Game.Ads.AdMessage.Showing);
        host.StepSeconds(0.6f);
        Assert.Equal(BundleScreen.ScreenId, ScreenManager.Instance!.CurrentScreenId);
        Assert.Equal("🧩", host.Require<PackListItem>("Pack_stars").PackInfo!.packIcon);

        host.TapObject("Pack_starter");
        host.StepSeconds(0.6f);
        Assert.Equal(LevelListScreen.ScreenId, ScreenManager.Instance.CurrentScreenId);
        Assert.Equal("Starter", host.Require<Text>("PackNameText").text);
        Assert.Equal("", host.Require<Text>("HeaderText").text);

        // Exactly one state icon per row; a gift on every 8th number.
        (string Row, string Icon)[] expected = [("LevelItem_1", "StarIcon"), ("LevelItem_2", "CompleteIcon"), ("LevelItem_3", "PlayIcon"), ("LevelItem_4", "LockedIcon")];
        foreach (var (row, icon) in expected)
        {
            var item = host.Require<LevelListItem>(row);
            // Collects every active icon, so a row showing two at once fails as well as one
            // showing the wrong icon.
            var shown = new[] { item.starIcon, item.completeIcon, item.lockedIcon, item.playIcon }.Where(i => i!.activeSelf).Select(i => i!.name);
            Assert.Equal([icon], shown);
        }

        Assert.True(host.Require<LevelListItem>("LevelItem_16").GiftImage!.activeSelf);
        Assert.False(host.Require<LevelListItem>("LevelItem_15").GiftImage!.activeSelf);
        Assert.True(host.Require<LevelListItem>("LevelItem_8").GiftImage!.activeSelf);

        // A locked level does nothing; an open one starts with its number in the header.
        host.TapObject("LevelItem_4");
        host.StepSeconds(0.6f);
        Assert.Equal(LevelListScreen.ScreenId, ScreenManager.Instance.CurrentScreenId);
        host.TapObject("LevelItem_3");
        host.StepSeconds(0.6f);
        Assert.Equal("game", ScreenManager.Instance.CurrentScreenId);
        Assert.Equal("LEVEL 3", host.Require<Text>("HeaderText").text);

        // "Back" from the level-complete popup returns to the list, refreshed; "Packs" to the bundles.
        dc.SolveInFewestMoves();
        host.TapObject("LevelListButton");
        host.StepSeconds(0.6f);
        Assert.Equal(LevelListScreen.ScreenId, ScreenManager.Instance.CurrentScreenId);
        Assert.True(host.Require<LevelListItem>("LevelItem_3").starIcon!.activeSelf);
        Assert.True(host.Require<LevelListItem>("LevelItem_4").playIcon!.activeSelf);
        host.TapObject("LevelItem_4");
        host.StepSeconds(0.6f);
        dc.SolveInFewestMoves();
        host.TapObject("BundlesButton");
        host.StepSeconds(0.6f);
        Assert.Equal(BundleScreen.ScreenId, ScreenManager.Instance.CurrentScreenId);
        // Levels 1 and 2 were set directly, 3 and 4 solved here, which makes 4; the new stars have
        // also opened the star pack, so its progress bar shows.
        Assert.Equal("4 / 17", host.Require<PackListItem>("Pack_starter").progressText!.text);
        Assert.True(host.Require<PackListItem>("Pack_stars").progressBarContainer!.activeSelf);
    }

    [Fact]
    public void A_long_level_list_keeps_a_screenful_of_rows_and_rebinds_them_as_it_scrolls()
    {
        using var dc = new DotConnectHost(starterLevels: 120);
        var host = dc.Launch();
        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        GameEventManager.Instance!.SendEvent(GameEventManager.PackSelectedEventId, starter);
        ScreenManager.Instance!.Show(LevelListScreen.ScreenId);
        host.StepSeconds(0.6f);
        var list = host.FindComponent<RecyclingList>()!;
        var views = list.Views.Count;
        // The range proves recycling against 120 levels without fixing the exact count, which is
        // kept for the comparison after scrolling.
        Assert.InRange(views, 20, 60);
        Assert.NotNull(host.Find("LevelItem_1"));
        Assert.Null(host.Find("LevelItem_120"));

        // A drag over the tiles scrolls the list (and starts no level).
        var start = host.CentreOf("LevelItem_12");
        host.Drag(start, start + new System.Numerics.Vector2(0, 600), 0.3f);
        host.StepSeconds(0.5f);
        Assert.True(list.content!.anchoredPosition.Y > 300, $"scrolled to {list.content.anchoredPosition.Y}");
        Assert.Equal(LevelListScreen.ScreenId, ScreenManager.Instance.CurrentScreenId);

        // Jumps to 1000 units short of the content's full height; the frame step gives the list
        // its chance to rebind the rows to the new position.
        list.content.anchoredPosition = new System.Numerics.Vector2(0, list.content.sizeDelta.Y - 1000);
        host.StepFrame();
        Assert.NotNull(host.Find("LevelItem_120"));
        Assert.Null(host.Find("LevelItem_1"));
        Assert.Equal(views, list.Views.Count);
    }

    /// <summary>
    /// With 30 buttons to a page, 75 make pages 0 to 29, 30 to 59 and 60 to 74, while 14 fit on one
    /// page.
    /// </summary>
    [Fact]
    public void Seventy_five_buttons_make_three_pages_of_thirty_and_one_page_stays_at_the_top()
    {
        LevelScreenMain? paged = null;
        LevelScreenMain? single = null;
        using var game = new FrameworkHost(_ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            paged = Paged(canvas, "Paged", 75);
            single = Paged(canvas, "Single", 14);
        });
        var host = game.Launch();

        Assert.Equal(3, paged!.totalPages);
        Assert.False(paged.prevButton!.interactable);
        Assert.Equal(1f, paged.scrollRect!.verticalNormalizedPosition);
        // Three calls from page 0 must stop at page 2, the last, since currentPage counts from
        // zero.
        paged.GoToNextPage();
        paged.GoToNextPage();
        paged.GoToNextPage();
        Assert.Equal(2, paged.currentPage);
        // endIndex is the nominal end of the page, 60 + 29 = 89, beyond the last button at 74;
        // code that walks this range must stop at the child count.
        Assert.Equal((60, 89), (paged.startIndex, paged.endIndex));
        // The first child of the screen is the viewport and its first child the container, an
        // order that Paged fixes by making the viewport before Prev and Next.
        var container = paged.transform.GetChild(0).GetChild(0);
        var shown = Enumerable.Range(0, container.childCount).Where(i => container.GetChild(i).gameObject.activeSelf).ToArray();
        Assert.Equal(Enumerable.Range(60, 15), shown);
        Assert.False(paged.nextButton!.interactable);
        Assert.True(paged.prevButton.interactable);

        Assert.Equal(1, single!.totalPages);
        Assert.Equal(1f, single.scrollRect!.verticalNormalizedPosition);
        Assert.False(single.nextButton!.interactable);
    }

    /// <summary>
    /// Builds the small layout that paging needs, inside the setup callback. The scroll rect and
    /// both buttons are assigned after AddComponent, so the component cannot rely on them while it
    /// is being added, only later.
    /// </summary>
    private static LevelScreenMain Paged(Transform canvas, string name, int buttons)
    {
        var root = UiKit.Layer(canvas, name);
        var screen = root.gameObject.AddComponent<LevelScreenMain>();
        var viewport = UiKit.Layer(root, "Viewport");
        var content = UiKit.Layer(viewport, LevelScreenMain.ContainerName);
        content.sizeDelta = new System.Numerics.Vector2(0, 3000);
        for (var i = 0; i < buttons; i++)
        {
            UiKit.Button(content, "Button_" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new System.Numerics.Vector2(100, 100), System.Numerics.Vector2.Zero);
        }

        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        screen.scrollRect = scroll;
        screen.prevButton = UiKit.Button(root, "Prev", "<", new System.Numerics.Vector2(100, 100), System.Numerics.Vector2.Zero);
        screen.nextButton = UiKit.Button(root, "Next", ">", new System.Numerics.Vector2(100, 100), System.Numerics.Vector2.Zero);
        return screen;
    }

    [Fact]
    public void The_scene_opens_on_the_level_of_the_day_and_the_settings_switch_the_sounds()
    {
        using var dc = new DotConnectHost();
        // The calendar picks the board (the 12th of March 2026 plays the fourth), whenever the player last quit.
        var host = dc.Launch(new DateTime(2026, 3, 12, 9, 0, 0), h => h.Prefs.SetString(DailyPuzzleManager.LastPlayedDateKey, "2026-03-03T22:00:00"));
        // LevelIndex counts from zero while the header counts from one, so index 3 reads LEVEL 4;
        // the next day, launched below, gives index 4.
        Assert.Equal(3, dc.Game.ActiveLevelData!.LevelIndex);
        Assert.Equal("LEVEL 4", host.Require<Text>("HeaderText").text);

        host.PressEscape();
        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);
        var sounds = SoundManager.Instance!;
        Assert.Single(sounds.loopingAudioSources);
        host.TapObject("MusicToggle");
        Assert.False(sounds.IsMusicOn);
        Assert.Empty(sounds.loopingAudioSources);
        // The stored flag is reversed: 1 means the music is off. The default of 0 differs from it,
        // so the key must have been written.
        Assert.Equal(1, host.Prefs.GetInt(SettingsPopup.MusicKey, 0));
        Assert.NotNull(host.Find("MusicOff"));
        Assert.Null(host.Find("MusicOn"));
        host.TapObject("HapticsToggle");
        host.TapObject("HapticsToggle");
        // Two taps return to on, stored as 0; the default of -1 tells a written 0 from a missing
        // key.
        Assert.Equal(0, host.Prefs.GetInt(SettingsPopup.HapticsKey, -1));
        host.TapObject("PrivacyButton");
        Assert.Contains("https://tessary.example/privacy", host.Runtime.Platform.OpenedUrls);

        // The back key closes the popup first, then leaves for the menu; quitting stores the date.
        host.PressEscape();
        host.StepSeconds(0.5f);
        Assert.Null(host.Find("SettingsPopup"));
        Assert.Equal("main", ScreenManager.Instance!.CurrentScreenId);
        dc.Quit();
        // The same dc keeps its preferences over the quit, so the music is still off while the
        // date moves the level on by one.
        dc.Launch(new DateTime(2026, 3, 13, 9, 0, 0));
        Assert.False(SoundManager.Instance!.IsMusicOn);
        Assert.Equal(4, dc.Game.ActiveLevelData!.LevelIndex);
    }

    [Fact]
    public void After_the_daily_level_Packs_opens_the_packs_and_the_daily_riddles_show_only_the_days_reached()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        dc.SolveInFewestMoves();
        host.TapObject("BundlesButton");
        host.StepSeconds(0.6f);
        Assert.Equal(BundleScreen.ScreenId, ScreenManager.Instance!.CurrentScreenId);
        host.PressEscape();
        host.StepSeconds(0.6f);
        Assert.Equal("main", ScreenManager.Instance.CurrentScreenId);

        // Day one done, so day two is open by playing on; the twelve days after it are still to come.
        host.TapObject("DailyRiddlesButton");
        host.StepSeconds(0.6f);
        // Two open and twelve to come make 14 in all; a day not reached has no row at all, unlike
        // the locked rows of the level list.
        Assert.Equal("2 riddles so far: 12 more open one a day", host.Require<Text>("ChallengesTitle").text);
        Assert.NotNull(host.Find("DailyLevel_1"));
        Assert.NotNull(host.Find("DailyLevel_2"));
        Assert.Null(host.Find("DailyLevel_3"));
        host.TapObject("DailyLevel_2");
        host.StepSeconds(0.6f);
        Assert.Equal("game", ScreenManager.Instance.CurrentScreenId);
        Assert.Equal("LEVEL 2", host.Require<Text>("HeaderText").text);
    }
}
