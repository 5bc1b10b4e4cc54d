/*
 * Exercises the four ways the game changes scene: the fading SceneLoader, the countdown loader,
 * the timed loader and the button loaders. The fading loader is shared through
 * SceneLoader.instance, and most of its tests first reach the menu through the splash, where it is
 * created. The others start at the menu and build or adjust a loader there. Time moves only when
 * the host is stepped, so delays can be checked to within a few frames, and bad scene names must
 * leave the menu active with a message in the log.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Tests.App;

public class LoaderTests
{
    /// <summary>A launch at the splash (whose bootstrapper makes the fading loader), then on to the menu.</summary>
    private static HeadlessHost AtMenuWithLoader(AppHost app)
    {
        var host = app.Launch();
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        // The extra half second lets the uncovering finish, so tests begin with the group's alpha
        // at 0.
        host.StepSeconds(0.5f);
        return host;
    }

    [Fact]
    public void The_fading_loader_covers_in_ten_real_time_steps_loads_and_uncovers_whatever_the_time_scale()
    {
        using var app = AppHost.Install();
        var host = AtMenuWithLoader(app);
        var loader = SceneLoader.instance!;
        var group = loader.canvasGroup!;
        Assert.Equal(0f, group.alpha);

        // With the time scale at zero, a fade driven by scaled time would never advance and the
        // loop below would run to its limit.
        Time.timeScale = 0;
        loader.FadeToScene(SceneIds.DotConnectName);
        Assert.True(loader.gameObject.activeSelf);
        var seconds = 0f;
        // The 2 second limit turns a stuck fade into a failed assertion instead of an endless
        // loop.
        while (host.ActiveScene.name == SceneIds.MainMenuName && seconds < 2)
        {
            host.StepFrame();
            seconds += host.Step;
            // Checked on each partly faded frame: taps must be blocked while the cover is still
            // see-through, or the menu below could be pressed during the change.
            if (group.alpha is > 0 and < 1)
            {
                Assert.True(group.blocksRaycasts);
            }
        }

        Assert.Equal(SceneIds.DotConnectName, host.ActiveScene.name);
        // Ten steps spread over about 0.3 seconds, with some room above for rounding to whole
        // frames.
        Assert.InRange(seconds, 0.3f, 0.45f);

        // On the new scene it starts covered and uncovers itself in about 0.3 s.
        Assert.True(group.alpha > 0.5f);
        host.StepSeconds(0.4f);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksRaycasts);
        // The loader object stays active after uncovering; only its alpha and raycast blocking
        // return to rest.
        Assert.True(loader.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_fading_loader_destroys_itself_and_the_first_keeps_working()
    {
        using var app = AppHost.Install();
        var host = AtMenuWithLoader(app);
        var first = SceneLoader.instance;

        var second = SceneLoader.CreateTemplate().Instantiate();
        // One frame is stepped before looking, because the duplicate's removal need not be
        // complete as soon as it is created.
        host.StepFrame();
        Assert.False(second.IsAlive());
        Assert.Same(first, SceneLoader.instance);

        first!.FadeToScene(SceneIds.DotConnectName);
        host.StepSeconds(0.6f);
        Assert.Equal(SceneIds.DotConnectName, host.ActiveScene.name);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_scene_name_only_switches_the_fading_loader_on(string? name)
    {
        using var app = AppHost.Install();
        var host = AtMenuWithLoader(app);
        var loader = SceneLoader.instance!;
        // The loader starts switched off, so its being active afterwards can only come from the
        // FadeToScene call.
        Assert.False(loader.gameObject.activeSelf);

        loader.FadeToScene(name!);
        host.StepSeconds(1f);

        Assert.True(loader.gameObject.activeSelf);
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
        Assert.Equal(0f, loader.canvasGroup!.alpha);
        Assert.Contains(host.Logs, l => l.Message == "SceneLoader: no scene name given; nothing is loaded");
    }

    [Fact]
    public void A_scene_missing_from_the_build_list_is_logged_and_never_covers_the_screen()
    {
        using var app = AppHost.Install();
        var host = AtMenuWithLoader(app);
        var loader = SceneLoader.instance!;

        loader.FadeToScene("NoSuchScene");
        host.StepSeconds(1f);

        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
        // The alpha stays at 0 because a cover raised for a scene that cannot load would have no
        // new scene to lift it.
        Assert.Equal(0f, loader.canvasGroup!.alpha);
        Assert.False(loader.canvasGroup.blocksRaycasts);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message == "SceneLoader: scene 'NoSuchScene' is not in the build list; nothing is loaded");

        // The menu still answers taps.
        host.TapObject("SettingsButton");
        Assert.NotNull(host.Find("SettingsPanel"));
    }

    [Fact]
    public void Without_a_canvas_group_the_fading_loader_loads_at_once_and_never_fades()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        // Starting at the menu skips the splash and its bootstrapper, so the bare loader added
        // here becomes the shared instance.
        host.Start(SceneIds.MainMenu);
        var loader = new GameObject("BareLoader").AddComponent<SceneLoader>();
        Assert.Same(loader, SceneLoader.instance);
        Assert.Null(loader.canvasGroup);

        loader.FadeToScene(SceneIds.DotConnectName);
        // A single frame is enough, since without a canvas group there is no fade to wait for.
        host.StepFrame();
        Assert.Equal(SceneIds.DotConnectName, host.ActiveScene.name);
        host.StepSeconds(0.5f);
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_countdown_loader_counts_from_0_to_100_percent_and_loads_when_it_gets_there()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.MainMenu);
        var texts = new List<string>();
        var canvas = UiKit.Canvas("CountdownCanvas");
        var bar = UiKit.Bar(canvas, "CountdownBar", new Vector2(600, 40), Vector2.Zero, Theme.Primary);
        var label = UiKit.Label(canvas, "CountdownText", "", Theme.BodySize, new Vector2(300, 80), new Vector2(0, -80));
        var go = new GameObject("Countdown");
        // The object is switched off while the component is added and filled in, so the countdown
        // does not begin before its scene name, bar and label are set.
        go.SetActive(false);
        var loader = go.AddComponent<CountdownSceneLoader>();
        loader.sceneName = SceneIds.DotConnectName;
        loader.LoadingSlider = bar;
        loader.LoadingTxt = label;
        go.SetActive(true);

        // The loop ends when the scene changes or after 400 frames, so a countdown that never
        // finishes fails the scene check below.
        while (host.ActiveScene.name == SceneIds.MainMenuName && texts.Count < 400)
        {
            host.StepFrame();
            texts.Add(loader.loadingValue);
        }

        Assert.Equal(SceneIds.DotConnectName, host.ActiveScene.name);
        Assert.Equal("0%", texts[0]);
        Assert.Equal("100%", texts[^1]);
        // One text is recorded per frame, so the count times the frame length is the elapsed time,
        // about 3 seconds.
        Assert.InRange(texts.Count * host.Step, 2.95f, 3.05f);
        var percents = texts.Select(t => int.Parse(t.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Comparing the list with its sorted copy proves that the percentage never goes down;
        // repeated values are allowed.
        Assert.Equal(percents.OrderBy(p => p), percents);
    }

    [Fact]
    public void The_timed_loader_opens_its_scene_after_its_delay()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.MainMenu);
        var loader = new GameObject("Timed").AddComponent<TimedSceneLoader>();
        loader.sceneName = SceneIds.DotConnectName;
        loader.delay = 1.5f;

        // 1.4 seconds falls short of the 1.5 second delay, and 1.6 in total is past it.
        host.StepSeconds(1.4f);
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
        host.StepSeconds(0.2f);
        Assert.Equal(SceneIds.DotConnectName, host.ActiveScene.name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    public void Button_loaders_with_a_bad_scene_name_log_and_stay(string name)
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.MainMenu);
        // The menu's own loader is given the bad name before the tap, so the real button and its
        // wiring are tested.
        host.Require<ButtonSceneLoader>("DotConnectLoader").sceneName = name;
        host.StepSeconds(0.5f);

        host.TapObject("DotConnectButton");
        host.StepFrames(2);

        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
        // Either message will do, which lets one check serve both the missing and the unknown
        // name, but it must be logged above plain information.
        Assert.Contains(host.Logs, l => l.Level != LogLevel.Info && (l.Message.Contains("no scene name set", StringComparison.Ordinal) || l.Message.Contains("not in the build list", StringComparison.Ordinal)));
    }
}
