/*
 * Drives sound, haptics, the privacy link and the back key through whole scenes on a headless
 * host. Most tests store their preferences first, start a scene, step frames so that its
 * components run, and then compare the stored switch with AudioListener.pause, which must be its
 * opposite. Button presses go through TapObject, while the services' recorded plays stand in for
 * real sound and vibration. The preferences have to be set before Start, because the scenes act on
 * them as they come up.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class SoundTests
{
    /// <summary>
    /// The expected result is on when level is 0 or the stored switch is 1. Level 3 with a stored 0
    /// is thus the one row that stays muted, and level 0 with a stored 0 shows the switch being
    /// overwritten.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, true)]
    public void The_menu_applies_the_stored_switch_then_turns_sound_on_for_a_new_player(int level, int stored, bool on)
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Prefs.SetInt("level", level);
        host.Prefs.SetInt(MasterMute.SoundStatusKey, stored);
        host.Start(SceneIds.MainMenu);
        host.StepFrame();

        var ui = host.Require<MainMenu_UI>("MainMenu_UI");
        // The default of -1 is neither switch value, so a key that was never written fails here
        // instead of passing as off.
        Assert.Equal(on ? 1 : 0, host.Prefs.GetInt(MasterMute.SoundStatusKey, -1));
        Assert.Equal(!on, AudioListener.pause);
        Assert.Equal(on ? ui.non_muted_img : ui.mutedImage, ButtonFace.Get(ui.sound_BTN));

        // Each press flips the switch, the listener and the face.
        host.StepSeconds(0.5f);
        host.TapObject("SoundButton");
        Assert.Equal(on ? 0 : 1, host.Prefs.GetInt(MasterMute.SoundStatusKey, -1));
        Assert.Equal(on, AudioListener.pause);
        Assert.Equal(on ? ui.mutedImage : ui.non_muted_img, ButtonFace.Get(ui.sound_BTN));
    }

    /// <summary>
    /// The second row stores an empty link: no address may reach the browser, and the log line must
    /// appear instead.
    /// </summary>
    [Theory]
    [InlineData("https://tessary.example/privacy", "https://tessary.example/privacy")]
    [InlineData("", null)]
    public void The_menus_privacy_button_opens_the_settings_link_or_says_there_is_none(string link, string? opened)
    {
        using var app = AppHost.Install();
        var browser = new RecordingBrowser();
        var host = app.Launch(rt => rt.Platform.UrlLauncher = browser);
        host.Start(SceneIds.MainMenu);
        host.StepSeconds(0.5f);
        var ui = host.Require<MainMenu_UI>("MainMenu_UI");
        // The link is replaced on the running menu before the button is pressed, so the press has
        // to read the current settings. The with expression changes this one field and carries the
        // others over.
        ui.gamesetting = ui.gamesetting! with { privacyPolicyLink_Android = link };

        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);
        host.TapObject("PrivacyButton");

        Assert.Equal(opened is null ? [] : [opened], browser.Opened);
        // The message must be present without a link and absent with one, so both rows test this
        // line.
        Assert.Equal(opened is null, host.Logged("MainMenu_UI: no privacy policy link set"));
    }

    /// <summary>
    /// Keeps each address in order instead of opening it, and reports success to the caller.
    /// </summary>
    private sealed class RecordingBrowser : IUrlLauncher
    {
        public List<string> Opened { get; } = [];

        public bool Launch(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// A zero in either counter turns the sound on, even over a stored 0. With both above zero the
    /// stored value decides: 3, 4, 0 stays at 0 and 3, 4, 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 1)]
    [InlineData(0, 4, 0, 1)]
    [InlineData(3, 4, 0, 0)]
    [InlineData(3, 4, 1, 1)]
    public void The_launch_turns_sound_on_while_a_first_level_of_either_mode_is_ahead(int level, int picLevel, int stored, int after)
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Prefs.SetInt("level", level);
        host.Prefs.SetInt("pic_level", picLevel);
        host.Prefs.SetInt(MasterMute.SoundStatusKey, stored);
        host.Start(SceneIds.Splash);
        host.StepFrame();

        Assert.Equal(after, host.Prefs.GetInt(MasterMute.SoundStatusKey, -1));
        Assert.Equal(after == 0, AudioListener.pause);
        // The same launch must also leave the rank-up key at 0 and the app-open flag at 1; the -1
        // defaults make a missing write fail.
        Assert.Equal(0, host.Prefs.GetInt(StoreKeys.RankUp, -1));
        Assert.Equal(1, host.Prefs.GetInt(PlayerData.AppOpenFlagKey, -1));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Muted_in_the_menu_the_tap_level_hud_starts_muted_unless_the_first_level_is_ahead(int level, bool onInLevel)
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Prefs.SetInt("level", level);
        host.Prefs.SetInt("Total_Completed_lvl", level);
        host.Start(SceneIds.MainMenu);
        host.StepSeconds(0.5f);
        // A press toggles, so it may only happen while sound is on; pressing on an already muted
        // menu would unmute it and spoil the starting point asserted below.
        if (host.Prefs.GetInt(MasterMute.SoundStatusKey, 0) == 1)
        {
            host.TapObject("SoundButton");
        }

        Assert.True(AudioListener.pause);
        host.TapObject("ClassicButton");
        Assert.Equal(SceneIds.TapLevelsName, host.ActiveScene.name);
        // The scene is already active right after the tap, but its components need frames to run
        // before the switch is read again.
        host.StepFrames(2);

        // At level 0 the mute chosen in the menu is overridden and the switch returns to 1; at
        // level 2 it stays at 0.
        Assert.Equal(onInLevel ? 1 : 0, host.Prefs.GetInt(MasterMute.SoundStatusKey, -1));
        Assert.Equal(!onInLevel, AudioListener.pause);
    }

    [Fact]
    public void One_sound_manager_serves_every_scene_and_a_later_copy_removes_itself()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.Splash);
        host.StepFrame();
        var first = AppSoundPlayer.instance;
        Assert.NotNull(first);

        // A second manager is made by hand while the first is alive, then given two frames to
        // notice it.
        var copy = AppSoundPlayer.CreateTemplate().Instantiate();
        host.StepFrames(2);
        Assert.Same(first, AppSoundPlayer.instance);
        // Only the component goes: the copy's GameObject is still alive, as the next check shows.
        Assert.Null(copy.GetComponent<AppSoundPlayer>());
        Assert.True(copy.IsAlive());

        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        Assert.Same(first, AppSoundPlayer.instance);
        var audio = AudioService.For(host.Runtime);
        audio.ClearEvents();
        // This sound is asked for first, so it must be the first recorded play. The connection
        // sounds are only checked to come from their arrays, which leaves the choice of clip open.
        first!.playMySound(first.rightPop);
        first.PlayPositiveConnectionSound();
        first.PlayNegativeConnectionSound();
        host.StepFrame();
        Assert.Equal(first.rightPop!.name, audio.Plays.First().clipName);
        Assert.Contains(audio.Plays, p => first.positiveSounds.Any(c => c.name == p.clipName));
        Assert.Contains(audio.Plays, p => first.negativeSounds.Any(c => c.name == p.clipName));

        // Empty connection arrays play nothing.
        audio.ClearEvents();
        // The arrays are emptied on the live manager, so this also shows that they are read at
        // each call and that a length of zero does not throw.
        first.positiveSounds = [];
        first.negativeSounds = [];
        first.PlayPositiveConnectionSound();
        first.PlayNegativeConnectionSound();
        host.StepFrame();
        Assert.Empty(audio.Plays);
    }

    [Fact]
    public void The_tap_level_haptics_play_a_light_impact_for_a_win_and_a_failure_preset_for_a_loss()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.TapLevels);
        host.StepFrame();
        var haptics = VibrationController.instance;
        Assert.NotNull(haptics);
        Assert.Equal(1f, haptics!.hapticSource!.level);

        haptics.VibrationWin();
        haptics.VibrationLoose();

        // Taking the last two plays ignores anything the scene itself may have triggered before
        // the two calls.
        var plays = HapticService.For(host.Runtime).Plays.TakeLast(2).ToList();
        Assert.Equal([HapticPatterns.PresetType.LightImpact, HapticPatterns.PresetType.Failure], plays.Select(p => p.preset));
        Assert.All(plays, p => Assert.Equal(1f, p.level));
    }

    [Fact]
    public void The_back_key_fires_once_on_the_frame_it_goes_down()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.MainMenu);
        host.StepFrame();
        var escape = host.Require<EscapeEvent>("EscapeEvent");
        var fired = new List<int>();
        // Recording the frame number instead of a count shows both how often the event fired and
        // in which frame.
        escape.escapeEvent.AddListener(() => fired.Add(Time.frameCount));

        var input = InputState.For(host.Runtime);
        input.InjectKeyDown(KeyCode.Escape);
        host.StepFrame();
        var downFrame = Time.frameCount;
        // The key stays down for ten more frames and is then released; neither holding nor
        // releasing may add an entry.
        host.StepFrames(10);
        input.InjectKeyUp(KeyCode.Escape);
        host.StepFrames(3);
        Assert.Equal([downFrame], fired);

        // Calling the handler directly raises the same event without a key, which brings the total
        // to two.
        escape.OnEscapeClick();
        Assert.Equal(2, fired.Count);
    }
}
