/*
 * Follows the tap level scene from its stored values to a playable level and on to the next one.
 * It covers the level index wrapping at both ends of its life, the title and question, the sound
 * switch, the Classic tutorial pointer and an unknown mode. Tests that must change something
 * before the level is ready call Create and StartScene themselves and then wait; the others get a
 * playable level from Play. Waits in seconds are chosen around the times at which the scene acts,
 * so changing a delay there can break them.
 */
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

public class LevelFlowTests
{
    [Theory]
    [InlineData(1, GameManager.LevelKey)]
    [InlineData(2, GameManager.PicLevelKey)]
    public void An_index_past_the_end_of_the_list_wraps_to_the_first_level(int mode, string key)
    {
        var count = mode == 1 ? TapHost.ClassicCount : TapHost.PictureCount;
        // Valid indexes end at count - 1, so count is the first one past the end. Loading must
        // also write the 0 back, not just show the first level.
        using var tap = TapHost.Play(mode, (key, count));
        Assert.Equal(0, tap.Pref(key));
        var first = mode == 1 ? "Level_c001" : "Level_p001";
        Assert.Equal(first, tap.Controller.levelSpawner!.transform.GetChild(0).name);
    }

    [Theory]
    [InlineData(1, GameManager.LevelKey)]
    [InlineData(2, GameManager.PicLevelKey)]
    public void Next_after_the_last_level_starts_the_list_again(int mode, string key)
    {
        var count = mode == 1 ? TapHost.ClassicCount : TapHost.PictureCount;
        // Starts on the last level, so that winning it pushes the stored index to count.
        using var tap = TapHost.Play(mode, (key, count - 1));
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        // Three seconds is past both the counting of the level at 1.5 s and the card with its Next
        // button at 2.8 s.
        tap.Seconds(3f);
        // The win itself does not wrap: the index rests at count until Next is clicked and then
        // becomes 0.
        Assert.Equal(count, tap.Pref(key));
        tap.Click("NextButton");
        Assert.Equal(0, tap.Pref(key));
        Assert.True(tap.WaitUntilPlayable());
        Assert.Equal(0, tap.Controller.Round!.RightTaps);
    }

    [Fact]
    public void The_question_shows_in_classic_and_is_empty_in_picture()
    {
        // The number in the title is the completed count plus one, 6 giving \"Level 7\", and does
        // not come from the level index. The block ends this host before the Picture one starts.
        using (var classic = TapHost.Play(1, (GameManager.TotalCompletedKey, 6)))
        {
            Assert.Equal("Level 7", classic.Hud.title!.levelNumber!.text);
            Assert.Equal("Level 7", classic.Hud.title!.lvlTxtSplash!.text);
            Assert.False(string.IsNullOrWhiteSpace(classic.Hud.title!.lvl_Txt!.text));
            Assert.NotNull(classic.Host.Find("Question"));
        }

        using var picture = TapHost.Play(2, (GameManager.PicCompletedKey, 2));
        Assert.Equal("Level 3", picture.Hud.title!.levelNumber!.text);
        Assert.Equal("", picture.Hud.title!.lvl_Txt!.text);
        // In Picture mode the Question object stays in the scene with its image switched off, so
        // Require still finds it.
        Assert.False(picture.Host.Require("Question").GetComponent<Image>()!.enabled);
    }

    /// <summary>
    /// On level 0 a stored 0 is overwritten with 1, so the first level has sound. From then on the
    /// stored value decides: on level 3, 0 stays muted and 1 plays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, false)]
    [InlineData(3, 0, 0, true)]
    [InlineData(3, 1, 1, false)]
    public void Sound_starts_by_the_stored_switch_and_is_on_for_the_first_level(int level, int stored, int after, bool paused)
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, level), (InGameUI.SoundStatusKey, stored));
        Assert.Equal(after, tap.Pref(InGameUI.SoundStatusKey));
        Assert.Equal(paused, AudioListener.pause);
        var face = tap.Hud.settings!.sound_BTN!.transform.Find("Icon")!.GetComponent<Image>()!.sprite;
        Assert.Same(paused ? tap.Hud.settings!.mutedImage : tap.Hud.settings!.non_muted_img, face);
    }

    [Fact]
    public void The_sound_button_toggles_the_master_switch()
    {
        using var tap = TapHost.Play(1);
        tap.Click("SettingsButton");
        // The level area is hidden while the settings are open and must be back once they close,
        // as checked at the end.
        Assert.Null(tap.Host.Find("LevelArea"));
        tap.Click("SoundButton");
        Assert.Equal(0, tap.Pref(InGameUI.SoundStatusKey));
        Assert.True(AudioListener.pause);
        tap.Click("SoundButton");
        Assert.Equal(1, tap.Pref(InGameUI.SoundStatusKey));
        tap.Click("PrivacyButton");
        Assert.Equal([tap.Controller.game_Settings!.privacyPolicyLink_Android], tap.Runtime.Platform.OpenedUrls);
        tap.Click("CloseSettingsButton");
        Assert.NotNull(tap.Host.Find("LevelArea"));
        Assert.NotNull(tap.Host.Find("GameplayPanel"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the first level was skipped: the tutorial still plays once and ends
    public void The_classic_tutorial_points_at_the_first_answer_then_the_second(int level)
    {
        using var tap = TapHost.Create(1, [(GameManager.TutorialPlayedKey, 0), (GameManager.LevelKey, level)]);
        tap.StartScene();
        Assert.True(tap.WaitUntilPlayable());
        var hand = Tutorial.instance!.tutorialHand!;
        // The pointer appears only a moment after the level is playable, so the test gives it 0.3
        // s.
        tap.Seconds(0.3f);
        Assert.True(hand.gameObject.activeSelf);
        var first = tap.Correct[0].transform.position;
        // Shown one unit below the answer, bouncing up to a quarter unit from there.
        Assert.InRange(hand.position.Y, first.Y - 1.001f, first.Y - 0.74f);
        Assert.Equal(first.X, hand.position.X, 3);

        var second = tap.Correct[1].transform.position;
        tap.Tap(tap.CorrectFor("1"));
        // The tutorial counts as played from the first right tap, though the pointer still goes on
        // to the second answer.
        Assert.Equal(1, tap.Pref(GameManager.TutorialPlayedKey));
        Assert.Equal(0, tap.Pref(GameManager.Clicked1Key));
        tap.Seconds(0.3f);
        Assert.True(hand.gameObject.activeSelf);
        Assert.Equal(second.X, hand.position.X, 3);
        // The same one unit below and quarter unit bounce as at the first answer: for an answer at
        // Y 2 the pointer is between about 1 and 1.25.
        Assert.InRange(hand.position.Y, second.Y - 1.001f, second.Y - 0.74f);

        // Its job done, the pointer stays away when a level starts again.
        tap.Hud.OnRetryButtonPress();
        Assert.True(tap.WaitUntilPlayable());
        // Twice the 0.3 s after which the pointer showed before, so a pointer that came back would
        // be seen.
        tap.Seconds(0.6f);
        Assert.False(Tutorial.instance!.tutorialHand!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)] // the answers in the pointed order, the second one tapped while the pointer is still moving
    [InlineData(true)] // the second answer first, before the pointer has even shown: the player has got it
    public void The_tutorial_pointer_goes_once_the_second_answer_is_found(bool secondFirst)
    {
        using var tap = TapHost.Create(1, [(GameManager.TutorialPlayedKey, 0)]);
        tap.StartScene();
        Assert.True(tap.WaitUntilPlayable());
        var hand = Tutorial.instance!.tutorialHand!;
        if (!secondFirst)
        {
            tap.Tap(tap.CorrectFor("1"));
            // Long enough for the pointer to set off for the second answer, too short for it to
            // settle there.
            tap.Seconds(0.1f);
        }

        tap.Tap(tap.CorrectFor("2"));
        // Waits past the time the pointer would need to show or finish its move, so a late step
        // that brings it back fails the test.
        tap.Seconds(0.8f);
        Assert.False(hand.gameObject.activeSelf);
        Assert.Equal(1, tap.Pref(GameManager.TutorialPlayedKey));
    }

    [Fact]
    public void Without_a_tutorial_pointer_the_first_level_warns_and_plays_on()
    {
        using var tap = TapHost.Create(1, [(GameManager.TutorialPlayedKey, 0)]);
        tap.StartScene();
        // The pointer must go after the scene has started but before the level is ready, because
        // the level looks for it when it becomes playable.
        EngineObject.DestroyImmediate(Tutorial.instance!.gameObject);
        Assert.True(tap.WaitUntilPlayable());
        Assert.True(tap.Host.Logged("Tutorial.instance is not assigned!"));
        tap.Tap(tap.CorrectFor("1"));
        Assert.Equal(1, tap.Controller.Round!.RightTaps);
        // Nothing was shown, so the tutorial is not marked as played even after a right tap.
        Assert.Equal(0, tap.Pref(GameManager.TutorialPlayedKey));
    }

    [Fact]
    public void Picture_mode_shows_no_tutorial_and_an_unknown_mode_loads_no_level()
    {
        using (var picture = TapHost.Create(2, [(GameManager.TutorialPlayedKey, 0)]))
        {
            picture.StartScene();
            Assert.True(picture.WaitUntilPlayable());
            picture.Seconds(0.5f);
            Assert.False(Tutorial.instance!.tutorialHand!.gameObject.activeSelf);
        }

        using var unknown = TapHost.Create(7);
        unknown.StartScene();
        // A fixed wait, since no level will ever become playable in this mode.
        unknown.Seconds(1.2f);
        Assert.NotNull(unknown.Host.Find("GameplayPanel"));
        Assert.Null(unknown.Controller.answerContainer);
        Assert.Equal(0, unknown.Controller.levelSpawner!.transform.childCount);
        Assert.Equal(SceneIds.TapLevels, unknown.Host.ActiveScene.buildIndex);

        // Nothing is loaded, yet the loading overlay lifts so the player can go home.
        Assert.True(unknown.Host.Logged("Mode 7 is neither Classic (1) nor Picture (2); no level is loaded"));
        Assert.Null(unknown.Host.Find("LoadingScreen"));
        unknown.Click("HomeButton");
        Assert.Equal(SceneIds.MainMenu, unknown.Host.ActiveScene.buildIndex);
    }
}
