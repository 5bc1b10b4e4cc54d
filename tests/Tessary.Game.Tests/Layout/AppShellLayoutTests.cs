using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.Scenes.Layout;

namespace Tessary.Game.Tests.Layout;

/// <summary>The app shell's layouts as plain functions of the window: every block inside, none over another, type that reads.</summary>
public class AppShellLayoutTests
{
    public static TheoryData<int, int> Sizes => WindowSizes.Table();

    private static void AssertClean(List<string> problems) => Assert.True(problems.Count == 0, string.Join("\n", problems));

    private static readonly Box SoundButton = new(45, 55, 130, 130);

    private static Box SettingsButton(ScreenShape shape) => new(shape.Width - 175, 55, 130, 130);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_keeps_its_blocks_apart_inside_the_window_and_its_buttons_readable(int width, int height)
    {
        var shape = ScreenShape.For(width, height);
        var plan = MainMenuLayout.Plan(shape);

        // The logo's box holds empty design room around its badge and name: the screen check measures what it draws.
        AssertClean(WindowSizes.Problems(shape, ("Sound", SoundButton), ("Settings", SettingsButton(shape)), ("Buttons", plan.ModeButtons.Box), ("Tile", plan.CrossPromotion.Box)));
        AssertClean(WindowSizes.Problems(shape, ("Logo", plan.Logo.Box), ("Buttons", plan.ModeButtons.Box)));

        // A mode button's subtitle (38 units at the column's scale) reads at 14 window pixels or more.
        Assert.True(38 * plan.ModeButtons.Scale * MathF.Max(1, shape.ReadableTextSize / 38f) * shape.PixelsPerUnit >= 14, $"buttons at scale {plan.ModeButtons.Scale}");
        if (shape.IsLandscape)
        {
            // The logo beside the buttons, and room for the banner under them.
            Assert.True(plan.Logo.Box.Right <= plan.ModeButtons.Box.X, $"{plan.Logo.Box} beside {plan.ModeButtons.Box}");
            Assert.True(plan.ModeButtons.Box.Bottom <= shape.Height - MainMenuLayout.BannerRoom + 1);
        }
    }

    [Fact]
    public void A_9_by_16_window_shows_the_menu_exactly_as_designed()
    {
        var plan = MainMenuLayout.Plan(ScreenShape.For(540, 960));

        Assert.Equal((new Box(180, 144, 720, 512), 0.8f), (plan.Logo.Box, plan.Logo.Scale));
        Assert.Equal((new Box(80, 710, 920, 890), 1f), (plan.ModeButtons.Box, plan.ModeButtons.Scale));
        Assert.Equal(new Box(835, 245, 210, 240), plan.CrossPromotion.Box);
        Assert.Equal((new Box(114, 305, 852, 1310), 1f), (plan.SettingsCard.Box, plan.SettingsCard.Scale));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_start_up_screens_keep_the_logo_bar_line_and_consent_card_apart_inside_the_window(int width, int height)
    {
        var shape = ScreenShape.For(width, height);
        var splash = StartupLayout.Plan(shape);
        var consent = StartupLayout.Consent(shape);

        AssertClean(WindowSizes.Problems(shape, ("Logo", splash.Logo.Box), ("Bar", splash.Bar.Box), ("Line", splash.Line.Box)));
        AssertClean(WindowSizes.Problems(shape, ("Logo", consent.Logo.Box), ("Card", consent.Card.Box)));

        // The card's smallest type (the refusal button's 48 units) reads.
        Assert.True(48 * consent.Card.Scale * shape.PixelsPerUnit >= 14);
    }

    [Fact]
    public void The_backdrop_reaches_every_edge_of_every_window()
    {
        foreach (var (width, height) in WindowSizes.All)
        {
            var shape = ScreenShape.For(width, height);
            var (glow, emoji) = BackdropLayout.Plan(shape);
            var drawn = emoji.Aggregate(glow, (all, e) => all.Union(Box.Around(e, new Vector2(110, 110))));
            Assert.True(LayoutCheck.Bars(shape, [new LayoutPart("Backdrop", LayoutPartKind.Picture, drawn)]) <= LayoutCheck.MostBars, $"{shape}: {drawn}");
        }
    }
}
