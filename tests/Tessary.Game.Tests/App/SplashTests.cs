/*
 * Covers the splash scene: its loading bar, the managers made at start-up and the memory check.
 * The bar test samples the slider frame by frame and turns frame counts into seconds with
 * host.Step. The manager tests go through several scenes and check that the same objects survive.
 * The memory tests inject a fixed, failing or real memory source at launch and read the verdict
 * from the preferences and the log.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class SplashTests
{
    [Fact]
    public void The_bar_follows_a_fast_load_at_most_one_bar_a_second_then_fills_and_lets_the_menu_in()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.Splash);
        var bar = host.Require<Slider>("LoadingSlider");
        var shown = new List<float>();
        // The cap of 200 samples ends the loop if the menu never arrives; the scene check after it
        // then fails instead of the test hanging.
        while (host.ActiveScene.name == SceneIds.SplashName && shown.Count < 200)
        {
            host.StepFrame();
            // The step that brings in the menu can destroy the slider, so its value is read only
            // while it is alive and the last sample is the last one shown.
            if (bar.IsAlive())
            {
                shown.Add(bar.value);
            }
        }

        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);

        // The background load is ready at once, yet the bar takes its 0.9 s, then jumps to full.
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        // One bar a second means at most host.Step of fill per frame. The last step is left out
        // because it is the jump to full, and the 1e-4 margin absorbs float rounding.
        Assert.All(steps.SkipLast(1), step => Assert.InRange(step, -1e-4f, host.Step + 1e-4f));
        Assert.Equal(1f, shown[^1]);
        var framesBelowPointNine = shown.Count(v => v < 0.9f - 1e-3f);
        // Frames times step gives seconds: with a step of 1/60 s, for example, 54 frames below the
        // mark would be 0.9 s.
        Assert.InRange(framesBelowPointNine * host.Step, 0.85f, 0.95f);
        Assert.InRange(shown.Count * host.Step, 0.9f, 1.1f);
    }

    [Fact]
    public void The_real_start_passes_consent_and_splash_to_the_menu_and_makes_each_manager_once()
    {
        using var app = AppHost.Install();
        // Start goes through the consent scene, unlike the Launch and Start(SceneIds.Splash) pair
        // used elsewhere here, so the agree button has to be tapped before the splash can come.
        var host = app.Start();

        // The fading loader made here uncovers the first scene in its first 0.3 s.
        host.StepSeconds(0.5f);
        host.TapObject("AgreeButton");
        Assert.True(host.StepUntilScene(SceneIds.SplashName));
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        host.StepFrames(5);

        foreach (var name in new[] { "SoundManager", SceneLoader.TemplateName })
        {
            var count = 0;
            // Inactive objects must be counted, since the loader has switched itself off by now
            // and would otherwise be missed.
            host.World.Walk(go => { count += go.name == name ? 1 : 0; return false; }, includeInactive: true);
            Assert.Equal(1, count);
        }

        Assert.Single(host.World.FindComponents<AppSoundPlayer>(includeInactive: true));
        Assert.NotNull(AppSoundPlayer.instance);
        Assert.NotNull(SceneLoader.instance);

        // The loader faded out on the splash and switched itself off there.
        Assert.False(SceneLoader.instance!.gameObject.activeSelf);
    }

    [Fact]
    public void Running_the_bootstrapper_again_in_later_scenes_makes_no_second_copy()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        host.Start(SceneIds.Splash);
        // These references are taken before any reload, so the Same checks below fail if a manager
        // is replaced, even when only one exists.
        var sound = host.World.FindAnyByName("SoundManager");
        var loader = host.World.FindAnyByName(SceneLoader.TemplateName);
        Assert.NotNull(sound);
        Assert.NotNull(loader);

        // Splash again, then the consent scene, then the splash once more: each carries a bootstrapper.
        foreach (var scene in new[] { SceneIds.Splash, SceneIds.Loading, SceneIds.Splash })
        {
            SceneManager.LoadScene(scene);
            host.StepFrames(3);
            Assert.Same(sound, host.World.FindAnyByName("SoundManager"));
            Assert.Same(loader, host.World.FindAnyByName(SceneLoader.TemplateName));
        }

        // Counting components also catches a duplicate that sits on an object with a different
        // name.
        Assert.Single(host.World.FindComponents<AppSoundPlayer>(includeInactive: true));
        Assert.Single(host.World.FindComponents<SceneLoader>(includeInactive: true));
    }

    /// <summary>
    /// The log line is in bytes: 900 MB is 900 × 1048576 = 943718400. The middle row has exactly
    /// the required amount, which counts as sufficient, and the last exceeds the int range, so the
    /// sizes must be long.
    /// </summary>
    [Theory]
    [InlineData(1024, 900, 0, "Insufficient RAM 943718400")]
    [InlineData(1024, 1024, 1, "Sufficient RAM 1073741824")]
    [InlineData(512, 6144, 1, "Sufficient RAM 6442450944")]
    public void The_memory_check_writes_its_verdict(int requiredMb, long availableMb, int ram, string line)
    {
        using var app = AppHost.Install();
        var host = app.Launch(availableMemory: availableMb << 20);
        host.Start(SceneIds.Splash);
        // The requirement is set after the scene starts but before its first frame, which is when
        // the check reads it.
        host.Require<RAMChecker>("SplashLoad").requiredFreeRAMInMB = requiredMb;
        host.StepFrame();

        Assert.Equal(ram, host.Prefs.GetInt(RAMChecker.RamKey, -1));
        Assert.Equal(1, host.CountLogged(line));
    }

    /// <summary>
    /// A before of -1 means that nothing is stored, and the read below then falls back to 0. A
    /// stored 1 must survive the failed query, so failure is not treated as too little memory.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_failed_memory_query_keeps_the_last_verdict(int before, int after)
    {
        using var app = AppHost.Install();
        var host = app.Launch(configure: rt => rt.Platform.MemoryInfo = new AppHost.FixedMemory(null));
        if (before >= 0)
        {
            host.Prefs.SetInt(RAMChecker.RamKey, before);
        }

        host.Start(SceneIds.Splash);
        host.StepFrame();

        Assert.Equal(after, host.Prefs.GetInt(RAMChecker.RamKey, 0));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Available memory could not be read", StringComparison.Ordinal));
        // Both verdict lines contain RAM, so finding none shows that no verdict was given.
        Assert.DoesNotContain(host.Logs, l => l.Message.Contains("RAM", StringComparison.Ordinal));
    }

    [Fact]
    public void The_memory_check_reads_the_machine_when_nothing_is_injected()
    {
        using var app = AppHost.Install();
        var host = app.Launch(configure: rt => rt.Platform.MemoryInfo = new SystemMemoryInfo());
        host.Start(SceneIds.Splash);
        host.StepFrame();

        var checker = host.Require<RAMChecker>("SplashLoad");
        // The real amount differs between machines, so only its sign is checked, and the stored
        // verdict is compared with the checker's own answer.
        Assert.True(checker.tempRam > 0);
        Assert.Equal(checker.IsRAMSufficient() ? 1 : 0, host.Prefs.GetInt(RAMChecker.RamKey, -1));
    }
}
