/*
 * Switches screens that were built in the light look to dark with high contrast, to catch colours
 * taken once at build time. Each test starts a host, calls ChooseDarkHighContrast and then
 * AssertRepainted, and adds what is special to its screen: the shaded picture, the tile outlines
 * or the dot shapes. The screen has to stand before the switch, since one built afterwards would
 * not show whether it can repaint.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.Tests.DotConnect;
using Tessary.Game.Tests.EmojiConnect;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.App;

/// <summary>
/// Each screen, built in the light look, takes the dark and the high-contrast looks at once when they are chosen (as a
/// settings row or a script's stored value chooses them): no field, card or ink of the light palette is left.
/// </summary>
public class LookScreensTests
{
    /// <summary>
    /// Writes the store and lets one frame pass for the look to take it up. The palette check
    /// guards the callers: under the light palette the search for stale colours finds nothing, so a
    /// failed switch would otherwise pass.
    /// </summary>
    private static void ChooseDarkHighContrast(HeadlessHost host)
    {
        host.Prefs.SetString(StoreKeys.Theme, "dark");
        host.Prefs.SetInt(StoreKeys.HighContrast, 1);
        host.StepFrame();
        Assert.Equal(Palette.DarkHighContrast, Theme.Current(host.Runtime));
    }

    private static void AssertRepainted(HeadlessHost host)
    {
        var stale = LookRowsTests.StaleLightColours(host);
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    [Fact]
    public void A_tap_level_repaints_its_hud_and_shades_its_picture()
    {
        using var tap = TapHost.Play(1);
        var host = tap.Host;
        var camera = Camera.main!;
        var light = camera.backgroundColor;

        ChooseDarkHighContrast(host);

        AssertRepainted(host);
        // The expected colour is worked out from the light one saved before the switch, so the
        // shade must be applied once to the picture's own colour.
        Assert.Equal(Tessary.Game.TapLevels.PictureShade.Shade(light, dark: true), camera.backgroundColor);
        Assert.True(UiKit.Contrast(camera.backgroundColor, Color.black) < 3, $"the picture still glares: {camera.backgroundColor.ToHtml()}");

        // Back to light: the picture's own colours return.
        host.Prefs.SetString(StoreKeys.Theme, "light");
        host.StepFrame();
        // High contrast is still stored as 1, so only the dark theme may shade the picture. The
        // match is exact, with no trace of the shading left.
        Assert.Equal(light, camera.backgroundColor);
    }

    [Fact]
    public void An_emoji_connect_board_repaints_and_its_tiles_are_outlined_in_high_contrast()
    {
        using var board = BoardHost.Play(BoardFixtures.TwoColumns);
        var host = board.Host;
        var tile = host.World.FindComponents<Tessary.Game.EmojiConnect.Shape>(includeInactive: false).First();
        var outline = tile.GetComponent<Outline>()!;
        // The outline is there from the start but fully transparent; the look only has to change
        // its colour.
        Assert.Equal(0, outline.effectColor.a);

        ChooseDarkHighContrast(host);

        AssertRepainted(host);
        Assert.Equal(Palette.DarkHighContrast[PaletteRole.Outline], outline.effectColor);
        Assert.Equal(Palette.DarkHighContrast[PaletteRole.Panel], tile.GetComponent<Image>()!.color);
    }

    [Fact]
    public void A_dot_connect_board_repaints_and_in_high_contrast_each_lines_dots_take_its_own_shape()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        var halos = dc.Game.gameGrid!.CellViews.Where(c => c.IsEmojiShown).Select(c => c.emojiHalo!).ToList();
        // Assert.All passes on an empty list, so an empty board is ruled out first.
        Assert.NotEmpty(halos);
        Assert.All(halos, h => Assert.Equal(SpriteShape.Circle, h.sprite!.shape));

        ChooseDarkHighContrast(host);

        AssertRepainted(host);
        // Dots with the same emoji form one group, and Single throws if their shapes differ.
        var shapes = dc.Game.gameGrid!.CellViews.Where(c => c.IsEmojiShown)
            .GroupBy(c => c.emojiSprites.Length > 0 ? c.emoji!.sprite!.emoji : "")
            .Select(g => g.Select(c => c.emojiHalo!.sprite!.shape).Distinct().Single())
            .ToList();
        // Two groups sharing a shape fail here: Circle, Diamond, Circle is three groups but two
        // shapes.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        Assert.Contains(SpriteShape.Diamond, shapes);
    }

    [Fact]
    public void The_dot_connect_home_and_its_popups_repaint()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        host.PressEscape();
        host.StepSeconds(0.6f);

        ChooseDarkHighContrast(host);
        AssertRepainted(host);

        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);
        // The popup is opened after the switch, so this covers building in the new look as well as
        // repainting.
        AssertRepainted(host);
        host.TapObject("CloseSettingsButton");
        host.StepSeconds(0.5f);

        // The level list's tiles are outlined like every control.
        host.TapObject("PacksButton");
        host.StepSeconds(0.8f);
        host.TapObject("Pack_starter");
        host.StepSeconds(0.8f);
        AssertRepainted(host);
        Assert.Equal(Palette.DarkHighContrast[PaletteRole.Outline], host.Require("LevelItem_1").GetComponent<Outline>()!.effectColor);
    }
}
