/*
 * Builds the game screen of the Dot Connect scene from the board parts of DotConnectBoardScene,
 * adding a hint stock badge and a card for levels that cannot be put on the board. BuildGame wires
 * the widgets into the GameGrid and the GameManagerDotConnect, and adds its layout callback to the
 * caller's list instead of registering it itself. That callback captures the finished widgets, so
 * they have to outlive it.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Screens;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

public static partial class DotConnectScene
{
    /// <summary>The screen "game": the three counters, the board, and the undo and redo, hint and reset buttons.</summary>
    private static DotConnect.Framework.Screen BuildGame(Transform parent, GameManagerDotConnect controller, List<Action<ScreenShape>> layouts)
    {
        var screen = ScreenObject<DotConnect.Framework.Screen>(parent, GameManagerDotConnect.GameScreenId);
        var root = screen.transform;

        // This Counter also hands out the chip, so the layout below needs no lookup through the
        // label's parent.
        var moves = Counter(root, "Moves", Wording.Of("dotconnect.counter.moves"), new Vector2(-330, 690), Theme.PrimaryInk, out var movesChip);
        var lines = Counter(root, "Lines", Wording.Of("dotconnect.counter.lines"), new Vector2(0, 690), Theme.SecondaryInk, out var linesChip);
        var fill = Counter(root, "Fill", Wording.Of("dotconnect.counter.fill"), new Vector2(330, 690), Theme.WarmInk, out var fillChip);

        var grid = DotConnectBoardScene.BuildBoard(root, new Vector2(1080, 1160), new Vector2(0, 20), new Vector2(0, -640));
        grid.moveAmountText = moves;
        grid.lineAmountText = lines;
        grid.fillAmountText = fill;
        controller.gameGrid = grid;

        // The button row sits on the screen's bottom edge, which a banner moves up (BannerClearance on the screens).
        var history = DotConnectBoardScene.HistoryButtons(root, new Vector2(-340, 125), Click(grid.UndoLastMove), Click(grid.RedoMove), out var undo, out var redo).At(Anchor.Bottom);
        // The hint goes through the controller, which also holds the stock label and badges, and
        // not straight to grid.ShowHint as in the stand-alone board scene.
        var hint = UiKit.Button(root, "HintButton", Wording.Of("dotconnect.hint"), new Vector2(300, 150), new Vector2(0, 125), ButtonStyle.Accent, "💡", Click(controller.OnHintButton)).At(Anchor.Bottom);
        var reset = UiKit.Button(root, "ResetButton", Wording.Of("dotconnect.reset"), new Vector2(300, 150), new Vector2(340, 125), ButtonStyle.Light, "🔄", Click(grid.ResetBoard)).At(Anchor.Bottom);
        DotConnectBoardScene.BoardKeys(undo, redo, hint, reset);
        screen.gameObject.AddComponent<DotConnectBannerCorner>();
        layouts.Add(shape =>
        {
            // The banner is asked for on each run, so the plan fits the banner of that moment;
            // after a banner change the callback has to run again.
            var plan = DotConnectLayout.Game(shape, DotConnectBannerCorner.BottomBanner());
            Component[] chips = [movesChip, linesChip, fillChip];
            // The order must match plan.Buttons, read by index: hint is in the middle here and
            // reset on the right.
            Component[] buttons = [history, hint, reset];
            for (var i = 0; i < 3; i++)
            {
                plan.Counters[i].Apply(chips[i], DotConnectLayout.CounterDesign);
                plan.Buttons[i].Apply(buttons[i], DotConnectLayout.ButtonDesign);
            }

            plan.Board.Apply(grid, DotConnectLayout.BoardDesign);
            foreach (var chip in chips)
            {
                // Relies on the names Counter gives: "FillChip" leads to "FillCaption". A missing
                // caption would throw here.
                UiKit.RoomForType(chip.transform.Find(chip.name.Replace("Chip", "Caption", StringComparison.Ordinal))!.GetComponent<Text>()!, shape, 44);
            }

            grid.leftVictoryParticles!.rectTransform!.anchoredPosition = plan.Bursts[0];
            grid.rightVictoryParticles!.rectTransform!.anchoredPosition = plan.Bursts[1];
        });

        // The stock on a badge at the hint button's corner; with none left, a video badge instead.
        var badge = UiKit.Panel(hint.transform, "HintBadge", new Vector2(84, 84), new Vector2(130, 62), Theme.DangerDeep, 42);
        // Lets a press on the badge reach the hint button under it; the video badge does the same.
        badge.raycastTarget = false;
        controller.hintAmountText = UiKit.Label(badge.transform, "HintAmountText", "", Theme.SmallSize, new Vector2(80, 80), Vector2.Zero, Theme.OnColor);
        controller.hintAmountBadge = badge.gameObject;
        // Has to follow the badge's creation, since it reads its place and size. The video badge
        // shares both, so shortening the label once suits either.
        KeepClearOf(hint, badge.rectTransform!);
        var video = UiKit.Panel(hint.transform, "HintVideoBadge", new Vector2(84, 84), new Vector2(130, 62), Theme.Info, 42);
        video.raycastTarget = false;
        UiKit.Emoji(video.transform, "HintVideoIcon", "🎬", 52, Vector2.Zero);
        // The stock badge is the one showing at first; the controller holds both objects and can
        // swap them.
        video.gameObject.SetActive(false);
        controller.hintVideoBadge = video.gameObject;
        BuildLevelProblemCard(root, grid);
        return screen;
    }

    /// <summary>Ends the button's label before the badge on its corner, so a larger text size shrinks the word instead of running under the badge.</summary>
    private static void KeepClearOf(Button button, RectTransform badge)
    {
        // A button without a child named "Label" is left as it is.
        if (button.transform.Find("Label")?.rectTransform is not { } label)
        {
            return;
        }

        var left = label.anchoredPosition.X - (label.sizeDelta.X / 2);
        // The left edge stays and only the right one moves in, to 6 pixels before the badge. With
        // the badge at x 130 and 84 wide the limit is 130 - 42 - 6 = 82, so a centred label 260
        // wide would run from -130 to 82: width 212, centre -24. A label already ending before the
        // limit keeps its size. Both positions must be measured from the same point of the button.
        var right = MathF.Min(label.anchoredPosition.X + (label.sizeDelta.X / 2), badge.anchoredPosition.X - (badge.sizeDelta.X / 2) - 6);
        label.sizeDelta = new Vector2(right - left, label.sizeDelta.Y);
        label.anchoredPosition = new Vector2((left + right) / 2, label.anchoredPosition.Y);
    }

    /// <summary>Over the board when a level cannot be put on it: that it could not be loaded, and the way back.</summary>
    private static void BuildLevelProblemCard(Transform root, GameGrid grid)
    {
        var layer = UiKit.Layer(root, "LevelProblemPanel");
        UiKit.Fill(layer, "Scrim", Theme.Background.WithAlpha(0.94f));
        var card = UiKit.Panel(layer, "LevelProblemCard", new Vector2(880, 820), new Vector2(0, 20));
        UiKit.Emoji(card.transform, "LevelProblemEmoji", "🧩", 170, new Vector2(0, 250));
        UiKit.Label(card.transform, "LevelProblemTitle", Wording.Of(LevelProblemCard.HeadlineKey), Theme.HeadingSize - 12, new Vector2(800, 100), new Vector2(0, 100));
        UiKit.Label(card.transform, "LevelProblemText", Wording.Of(LevelProblemCard.AdviceKey), Theme.SmallSize, new Vector2(780, 220), new Vector2(0, -60), Theme.InkSoft, bold: false);
        // The component sits on the screen's root and not on the layer, which is switched off
        // below, so hiding the card does not disable it too.
        var problem = root.gameObject.AddComponent<LevelProblemCard>();
        UiKit.Button(card.transform, "LevelProblemBackButton", Wording.Of("common.back"), new Vector2(560, 140), new Vector2(0, -290), ButtonStyle.Primary, "↩️", Click(problem.OnClick_Back));
        layer.gameObject.SetActive(false);
        // Both fields are set after AddComponent, so nothing LevelProblemCard does while being
        // added can count on them.
        problem.gameGrid = grid;
        problem.card = layer.gameObject;
    }

    private static Text Counter(Transform parent, string name, Wording caption, Vector2 position, Paint accent, out Image chip)
    {
        // The chip takes the design size that the layout later passes to Apply, which keeps the
        // two in step.
        chip = UiKit.Panel(parent, name + "Chip", DotConnectLayout.CounterDesign, position, Theme.Panel, Theme.ChipRadius);
        chip.raycastTarget = false;
        UiKit.Label(chip.transform, name + "Caption", caption, Theme.SmallSize - 6, new Vector2(260, 44), new Vector2(0, 38), Theme.InkSoft);
        return UiKit.Label(chip.transform, name + "Text", "0", Theme.HeadingSize - 8, new Vector2(260, 80), new Vector2(0, -18), accent);
    }
}
