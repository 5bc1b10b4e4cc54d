/*
 * Changes the look in running scenes and checks that the screen, LookSettings and the store agree.
 * The change comes from taps on the settings rows, from values written straight to the store, or
 * from system preferences given as runtime options. Chosen reads a row's state from its button
 * faces, and StaleLightColours searches the scene for paint that did not follow the theme, which
 * LookScreensTests uses as well. Checks of colours come after stepping the host, so that the
 * graphics have had a frame to repaint.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.Tests.DotConnect;

namespace Tessary.Game.Tests.App;

/// <summary>The look rows of both settings panels, through the real scenes: a tap changes every screen at once and is kept.</summary>
public class LookRowsTests
{
    private static Color Face(HeadlessHost host, string button) => host.Require<Image>(button).color;

    /// <summary>Which button of a row shows the chosen face.</summary>
    private static int Chosen(HeadlessHost host, string row, int count)
    {
        // The buttons are named by row and index, so a row of three is Theme_0 to Theme_2. The
        // count has to match the row: a smaller one would leave the last buttons unchecked.
        var chosen = Enumerable.Range(0, count).Where(i => Face(host, $"{row}_{i}") == UiKit.Face(ButtonStyle.Primary)).ToArray();
        // None or two chosen faces is a failure in itself, so the index returned is never a guess
        // between several.
        Assert.True(chosen.Length == 1, $"{row}: {chosen.Length} buttons show the chosen face");
        return chosen[0];
    }

    /// <summary>
    /// Graphics on the screen still showing a colour only the light palette has (a colour taken once at build time
    /// instead of a paint that follows the theme): the field, card and ink colours, which a dark theme must change. The
    /// bright colours are left out (content such as an advert's brand colour may share one), and so are the emoji and pictures.
    /// </summary>
    private static readonly PaletteRole[] SurfaceRoles =
    [
        PaletteRole.Background, PaletteRole.BackgroundDeep, PaletteRole.Panel, PaletteRole.PanelTint, PaletteRole.Ink, PaletteRole.InkSoft,
        PaletteRole.PrimaryInk, PaletteRole.SecondaryInk, PaletteRole.WarmInk, PaletteRole.DangerInk,
        PaletteRole.BoardCell, PaletteRole.BoardBlock, PaletteRole.BoardBlockMark, PaletteRole.BoardGridLine, PaletteRole.TileSelected,
    ];

    /// <summary>
    /// Gives the path and colour of each offending graphic, or an empty list. While the light
    /// palette itself is showing, the list is always empty, so a caller must first make sure that
    /// another theme is in force.
    /// </summary>
    internal static List<string> StaleLightColours(HeadlessHost host)
    {
        // The object search below is static and takes no runtime, so the host's own is made
        // current first.
        host.Runtime.MakeCurrent();
        var shown = ThemeSwatches.For(host.Runtime).Palette;
        // Every role of the current palette counts here, not just the surface ones: a light colour
        // that the new palette uses anywhere cannot be told from a repainted one and must not be
        // reported.
        var now = Enum.GetValues<PaletteRole>().Select(r => Rgb(shown[r])).ToHashSet();
        var lightOnly = SurfaceRoles.Select(r => Rgb(Palette.Light[r])).Where(c => !now.Contains(c)).ToHashSet();
        // Disabled and fully transparent graphics are skipped because they show nothing. An Image
        // without a sprite does not match the emoji and texture pattern, so plain coloured fields
        // are still checked.
        return [.. EngineObject.FindObjectsOfType<Graphic>()
            .Where(g => g.enabled && g.color.a > 0 && (g is not Image { sprite.kind: SpriteKind.Emoji or SpriteKind.Texture }))
            .Where(g => lightOnly.Contains(Rgb(g.color)))
            .Select(g => $"{Path(g.gameObject)} {g.color.ToHtml()}")];
    }

    /// <summary>
    /// Rounding to steps of 255 keeps tiny float differences from hiding a match: 0.5 and 0.502
    /// both become 128. Alpha is dropped, so a half-transparent graphic in a light colour is found
    /// too.
    /// </summary>
    private static (float R, float G, float B) Rgb(Color c) => (MathF.Round(c.r * 255), MathF.Round(c.g * 255), MathF.Round(c.b * 255));

    /// <summary>
    /// Climbs to the root and joins the names on the way back, root first, so a failure message
    /// tells where the graphic sits.
    /// </summary>
    private static string Path(GameObject go) => go.transform.parent is { } p ? Path(p.gameObject) + "/" + go.name : go.name;

    [Fact]
    public void The_menus_look_rows_change_the_look_at_once_and_the_choices_are_kept_for_the_next_launch()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenuWithoutAdverts();
        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);

        // A portrait window shows the general settings and the look behind tabs, one at a time.
        Assert.Null(host.Find("LookRows"));
        Assert.NotNull(host.Find("LanguageRow"));
        host.TapObject("LookTab");
        Assert.Null(host.Find("LanguageRow"));
        // The close button must stay within reach on either tab, although the general rows are
        // gone.
        Assert.NotNull(host.Find("CloseSettingsButton"));
        // Each pair is a row and its number of buttons. With nothing chosen, motion and contrast
        // stand at 0, the text scale at 0 (100%) and the theme at 2, which follows the system.
        Assert.Equal([0, 0, 0, 2], new[] { ("ReducedMotion", 2), ("TextScale", 3), ("HighContrast", 2), ("Theme", 3) }.Select(r => Chosen(host, r.Item1, r.Item2)));
        Assert.Equal("Reduce motion", host.Require<Text>("ReducedMotionCaption").text);
        Assert.Equal("150%", host.Require("TextScale_2").transform.Find("Label")!.GetComponent<Text>()!.text);
        var title = host.Require<Text>("SettingsTitle");
        // Size and label are taken before the taps, and the same Text object is read again
        // afterwards, so the open panel itself has to change.
        var titleSize = title.drawnFontSize;

        host.TapObject("Theme_1");
        host.TapObject("TextScale_2");
        host.TapObject("ReducedMotion_1");
        host.StepFrame();

        var look = LookSettings.For(host.Runtime);
        Assert.True(look.Dark);
        Assert.True(look.ReducedMotion);
        Assert.Equal(1.5f, look.TextScale);
        Assert.Equal(Palette.Dark[PaletteRole.Panel], host.Require<Image>("SettingsCard").color);
        Assert.Equal(Palette.Dark[PaletteRole.Ink], title.color);
        Assert.True(title.drawnFontSize > titleSize, $"the title stays at {title.drawnFontSize}");
        Assert.True(StaleLightColours(host).Count == 0, string.Join("\n", StaleLightColours(host)));
        Assert.Equal([1, 2, 0, 1], new[] { ("ReducedMotion", 2), ("TextScale", 3), ("HighContrast", 2), ("Theme", 3) }.Select(r => Chosen(host, r.Item1, r.Item2)));
        // The stored forms differ from the look's own: the theme is a word, motion is 0 or 1, and
        // the size is in per cent, so 150 here is the 1.5 above.
        Assert.Equal(("dark", 150, 1), (host.Prefs.GetString(StoreKeys.Theme, ""), host.Prefs.GetInt(StoreKeys.TextScale, 0), host.Prefs.GetInt(StoreKeys.ReducedMotion, 0)));

        // High contrast on the dark theme: white ink on black.
        host.TapObject("HighContrast_1");
        host.StepFrame();
        Assert.Equal(Palette.DarkHighContrast[PaletteRole.Ink], title.color);

        // A wide window shows both side by side, without tabs.
        host.Resize(1280, 720);
        // The frame lets the panel lay itself out for the new window, which is now wider than it
        // is high.
        host.StepFrame();
        Assert.NotNull(host.Find("LanguageRow"));
        Assert.NotNull(host.Find("LookRows"));
        Assert.Null(host.Find("LookTab"));

        // The menu behind the card is dark too, and stays so on the next launch.
        host.TapObject("CloseSettingsButton");
        host.StepSeconds(0.5f);
        Assert.True(StaleLightColours(host).Count == 0, string.Join("\n", StaleLightColours(host)));
        // The new launch has a runtime of its own, so the host and the look are both fetched
        // again; the choices can only have come through the store.
        host = app.LaunchToMenuWithoutAdverts();
        look = LookSettings.For(host.Runtime);
        Assert.Equal((true, true, 1.5f, true), (look.Dark, look.HighContrast, look.TextScale, look.ReducedMotion));
        Assert.Equal(Palette.DarkHighContrast[PaletteRole.Background], host.Require<Image>("Background").color);
        Assert.Equal(Palette.DarkHighContrast[PaletteRole.Ink], host.Require("Logo").transform.Find("Title")!.GetComponent<Text>()!.color);
    }

    [Fact]
    public void A_bad_stored_look_is_logged_at_launch_and_its_default_shown_until_the_player_chooses()
    {
        using var app = AppHost.Install();
        // The bad values are written while the runtime is being set up, before the first scene
        // starts, so the launch itself has to cope with them.
        var host = app.Launch(rt =>
        {
            rt.Store.SetString(StoreKeys.Theme, "midnight");
            rt.Store.SetInt(StoreKeys.TextScale, 400);
        });
        // Adverts are switched off by hand, because this test starts at the splash scene instead
        // of using LaunchToMenuWithoutAdverts.
        host.Prefs.SetString(Platform.HouseAds.HouseAdSettings.ModeKey, "off");
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));

        Assert.True(host.Logged("Look: the stored \"Theme\" is 'midnight', not \"dark\", \"light\" or \"system\"; the default is used"));
        Assert.True(host.Logged("Look: the stored \"TextScale\" is 400, not 100, 125 or 150; the default is used"));
        var look = LookSettings.For(host.Runtime);
        // An unoffered size is not moved to the nearest one: 400 gives 100%, not 150%.
        Assert.Equal((false, 1f), (look.Dark, look.TextScale));

        host.StepSeconds(1f);
        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);
        host.TapObject("LookTab");
        // The row shows what is in effect, the system choice at index 2, and not the unreadable
        // word in the store.
        Assert.Equal(2, Chosen(host, "Theme", 3));
        host.TapObject("Theme_1");
        Assert.Equal("dark", host.Prefs.GetString(StoreKeys.Theme, ""));
        Assert.True(LookSettings.For(host.Runtime).Dark);
    }

    /// <summary>Without a stored choice the system's preferences decide; a choice then wins over them.</summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(null, null, false, false)]
    [InlineData(false, true, false, true)]
    public void Without_a_choice_the_systems_preferences_decide(bool? systemReduced, bool? systemDark, bool reduced, bool dark)
    {
        // The host is built directly because the system's answers are part of the runtime options.
        // No scene is started; Configure is enough to set up the look.
        using var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { LogToConsole = false, Seed = 7, SystemReducedMotion = systemReduced, SystemDark = systemDark });
        GameBuild.Configure(host.Runtime);
        var look = LookSettings.For(host.Runtime);
        Assert.Equal((reduced, dark), (look.ReducedMotion, look.Dark));

        LookChoice.SetTheme(host.Runtime, ThemeChoice.Light);
        LookChoice.SetReducedMotion(host.Runtime, false);
        // The look fetched before the choices is read again without a new lookup, so it has to
        // change in place. In the first row both values go from true to false.
        Assert.Equal((false, false), (look.ReducedMotion, look.Dark));
        LookChoice.SetTheme(host.Runtime, ThemeChoice.System);
        // Choosing System hands the theme back to the system's answer, so the earlier Light must
        // leave nothing behind.
        Assert.Equal(dark, look.Dark);
    }

    [Fact]
    public void A_look_written_to_the_store_from_elsewhere_is_taken_at_the_next_frame_and_an_unoffered_size_refused()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenuWithoutAdverts();
        // This goes around LookChoice on purpose: the look has to notice the changed store by
        // itself when the next frame runs.
        host.Prefs.SetString(StoreKeys.Theme, "dark");
        host.StepFrame();
        Assert.True(LookSettings.For(host.Runtime).Dark);

        LookChoice.SetTextScale(host.Runtime, 175);
        Assert.True(host.Logged("Look: a text size of 175% is not offered; it stays as it was"));
        Assert.Equal(1f, LookSettings.For(host.Runtime).TextScale);
        // The refusal must come before any write. Even a stored 100 would count as a choice the
        // player never made.
        Assert.False(host.Prefs.HasKey(StoreKeys.TextScale));
    }

    [Fact]
    public void Dot_connects_settings_popup_has_the_same_rows_and_its_choice_shows_on_the_menu()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        // The launch ends on a board; escape leads to the mode's home, where the settings button
        // is.
        host.PressEscape();
        host.StepSeconds(0.6f);
        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);
        host.TapObject("LookTab");
        Assert.Equal(2, Chosen(host, "Theme", 3));

        host.TapObject("Theme_1");
        host.TapObject("HighContrast_1");
        host.StepFrame();

        Assert.Equal([1, 1], new[] { ("Theme", 3), ("HighContrast", 2) }.Select(r => Chosen(host, r.Item1, r.Item2)));
        Assert.Equal(Palette.DarkHighContrast[PaletteRole.Panel], host.Require<Image>("SettingsPopupCard").color);
        Assert.True(StaleLightColours(host).Count == 0, string.Join("\n", StaleLightColours(host)));
        Assert.Equal(("dark", 1), (host.Prefs.GetString(StoreKeys.Theme, ""), host.Prefs.GetInt(StoreKeys.HighContrast, 0)));

        // The sound switches still work on the other tab.
        host.TapObject("GeneralTab");
        host.TapObject("MusicToggle");
        Assert.Equal(1, host.Prefs.GetInt(Tessary.Game.DotConnect.Framework.SettingsPopup.MusicKey, 0));
    }
}
