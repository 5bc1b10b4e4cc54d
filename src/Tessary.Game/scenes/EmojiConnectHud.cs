using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>
/// The screens of the special level above its board: the top bar (home, level number, hint bulb), the prompt
/// with the session dots of hierarchy levels, the win and loss panels and the celebration, and the hint hand.
/// </summary>
public static class EmojiConnectHud
{
    /// <summary>Drawing order of the hint hand: above the tiles and the connectors.</summary>
    public const int HandOrder = 40;

    /// <summary>
    /// The result sheet's height: from just under the top edge it covers the header and ends above the highest
    /// tile any board shows (a board's tiles start 450 design pixels below the top at the most).
    /// </summary>
    public const float SheetHeight = 420;

    private const float SheetMargin = 12;
    private static readonly Vector2 SheetSize = new(1040, SheetHeight);

    /// <summary>Where a result sheet's buttons stand, from the card's centre.</summary>
    public const float SheetButtonY = -118;

    public static LevelHeader Build(UIManager ui, GameManagerEmojiConnect board, EmojiConnectBoardScene.BoardRig rig)
    {
        var canvas = UiKit.Canvas("HUD", sortingOrder: 10);
        var header = BuildHeader(canvas, ui, board);
        BuildWinPanel(canvas, ui);
        BuildLosePanel(canvas, ui);
        ui.victoryEffects = Confetti();
        ui.victoryEffects.SetActive(false);
        var frame = rig.camera.gameObject.AddComponent<EmojiConnectBoardFrame>();
        frame.rig = rig;
        frame.region = shape => EmojiConnectLayout.Special(shape).Board;
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            var plan = EmojiConnectLayout.Special(shape);
            frame.Refresh(shape);
            Transform Part(string name) => canvas.Find(name) ?? throw new InvalidOperationException($"the HUD has no {name}");
            Part("TopBar").rectTransform!.sizeDelta = new Vector2(shape.Width, 190);
            Part("LevelTitle").rectTransform!.PlaceIn(plan.Title);
            plan.Prompt.Apply(Part("Prompt"), EmojiConnectLayout.PromptDesign);
            Part("SessionDots").rectTransform!.PlaceIn(plan.Dots);
            PlaceSheets(canvas, plan.Sheet, shape.IsLandscape);
        });
        return header;
    }

    /// <summary>
    /// Puts the win and loss sheets of an Emoji Connect canvas where the layout says, tall as designed or, in a wide
    /// window, as a strip over the top bar: the picture on its left, the words in its middle, the buttons on its right.
    /// </summary>
    public static void PlaceSheets(RectTransform canvas, Placed sheet, bool wide)
    {
        var design = wide ? EmojiConnectLayout.WideSheetDesign : SheetSize;
        foreach (var name in new[] { "WinPanel", "LosePanel" })
        {
            if (canvas.Find(name + "/SheetFrame") is not { } frame || frame.Find("Card") is not { } card)
            {
                continue;
            }

            sheet.Apply(frame, design);
            card.rectTransform!.sizeDelta = design;
            for (var i = 0; i < card.childCount; i++)
            {
                var part = card.GetChild(i).rectTransform!;
                switch (part.name)
                {
                    case "Title":
                        UiKit.Place(part, new Vector2(700, 96), wide ? new Vector2(-330, 48) : new Vector2(130, 124));
                        break;
                    case "Body":
                        UiKit.Place(part, wide ? new Vector2(700, 104) : new Vector2(700, 128), wide ? new Vector2(-330, -46) : new Vector2(130, 14));
                        break;
                    case "LoseButtons":
                        PlaceButtons(part, wide);
                        break;
                    default:
                        if (part.GetComponent<Button>() is null && part.GetComponent<Image>() is { } picture)
                        {
                            part.anchoredPosition = wide ? new Vector2(-840, 0) : new Vector2(-395, 60);
                        }

                        break;
                }
            }

            PlaceButtons(card.rectTransform, wide);
        }
    }

    /// <summary>The sheet's buttons: along its foot (one in the middle, two side by side), or at the wide strip's right.</summary>
    private static void PlaceButtons(RectTransform holder, bool wide)
    {
        var buttons = new List<RectTransform>();
        for (var i = 0; i < holder.childCount; i++)
        {
            if (holder.GetChild(i).GetComponent<Button>() is { } button)
            {
                buttons.Add(button.rectTransform!);
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            var x = buttons.Count == 1 ? 0 : (i == 0 ? -1 : 1) * (buttons[i].sizeDelta.X >= 460 ? 240 : 235);
            buttons[i].anchoredPosition = wide
                ? new Vector2(buttons.Count == 1 ? 560 : (i == 0 ? 245 : 715), 0)
                : new Vector2(x, SheetButtonY);
        }
    }

    private static LevelHeader BuildHeader(RectTransform canvas, UIManager ui, GameManagerEmojiConnect board)
    {
        var bar = UiKit.Panel(canvas, "TopBar", new Vector2(1080, 190), new Vector2(0, -95), Theme.Panel, radius: 0).At(Anchor.Top);
        bar.raycastTarget = false;
        var header = bar.gameObject.AddComponent<LevelHeader>();
        UiKit.IconButton(canvas, "HomeButton", "🏠", 124, new Vector2(95, -95), onClick: ui.OnClick_Home).At(Anchor.TopLeft);
        header.levelTitle = UiKit.Label(canvas, "LevelTitle", Wording.Of("common.level", ("level", 1)), Theme.HeadingSize, new Vector2(600, 110), new Vector2(0, -95), Theme.PrimaryInk).At(Anchor.Top);

        var bulb = UiKit.IconButton(canvas, "HintButton", "💡", 124, new Vector2(-95, -95), ButtonStyle.Accent, board.OnClick_ShowHint).At(Anchor.TopRight);
        var bulbIcon = bulb.transform.Find("Icon")?.gameObject ?? bulb.gameObject;
        var animator = bulbIcon.AddComponent<Animator>();
        animator.runtimeAnimatorController = BulbController();
        ui.bulbAnim = animator;

        var bubble = UiKit.Panel(canvas, "Prompt", new Vector2(1000, 150), new Vector2(0, -290), Theme.Panel).At(Anchor.Top);
        bubble.raycastTarget = false;
        header.prompt = UiKit.Label(bubble.transform, "PromptText", "", 50, new Vector2(940, 130), Vector2.Zero, Theme.Ink, bold: false);

        var row = UiKit.Layer(canvas, "SessionDots").At(Anchor.Top);
        UiKit.Place(row, new Vector2(300, 50), new Vector2(0, -400), Anchor.Top);
        header.sessionRow = row.gameObject;
        header.doneColor = Theme.Primary;
        header.todoColor = Theme.BackgroundDeep;
        header.sessionDots = new Image[LevelHeader.SessionCount];
        for (var i = 0; i < LevelHeader.SessionCount; i++)
        {
            header.sessionDots[i] = UiKit.Shape(row, "SessionDot" + (i + 1), Sprite.Circle(40), new Vector2(34, 34), new Vector2((i - 1) * 64f, 0), Theme.BackgroundDeep);
        }

        row.gameObject.SetActive(false);
        return header;
    }

    /// <summary>
    /// The result sheet of both Emoji Connect scenes: a card along the top of the screen over a light scrim. It
    /// covers only the header, which has nothing to offer while a result is up, so the judged board below, with
    /// its green and red connectors, stays in full view. The picture goes on the left, the buttons along the
    /// bottom (<see cref="SheetButtonY"/>); the body text says what the result means.
    /// </summary>
    public static (RectTransform layer, RectTransform card, Text body) ResultSheet(RectTransform canvas, string name, Wording heading, Wording body, Paint accent)
    {
        var layer = UiKit.Layer(canvas, name);
        KeyboardFocus.HoldsFocus(layer.gameObject);
        UiKit.Fill(layer, "Scrim", Theme.Scrim.WithAlpha(0.18f), blocksInput: true);

        // A banner at the top pushes the sheet down with it, so its buttons are never under the banner.
        layer.gameObject.AddComponent<Ads.BannerClearance>();
        var frame = UiKit.Frame(layer, "SheetFrame", SheetSize, new Vector2(0, -(SheetMargin + (SheetHeight / 2)))).At(Anchor.Top);
        var card = UiKit.Panel(frame, "Card", SheetSize, Vector2.Zero);
        PopIn.On(card, fromScale: 0.7f);
        var rect = card.rectTransform!;
        UiKit.Label(rect, "Title", heading, Theme.HeadingSize, new Vector2(700, 96), new Vector2(130, 124), accent, TextAnchor.MiddleLeft);
        // The body reaches down to the buttons, so two lines of the longest reason fit where the type cannot shrink.
        var text = UiKit.Label(rect, "Body", body, Theme.BodySize - 6, new Vector2(700, 128), new Vector2(130, 14), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);
        layer.gameObject.SetActive(false);
        return (layer, rect, text);
    }

    /// <summary>The sheet's picture: a big emoji on the left that pops in after the card.</summary>
    public static Image SheetPicture(RectTransform card, string name, string emoji)
    {
        var picture = UiKit.Emoji(card, name, emoji, 170, new Vector2(-395, 60));
        PopIn.On(picture, delay: 0.15f, fromScale: 0.2f);
        return picture;
    }

    private static void BuildWinPanel(RectTransform canvas, UIManager ui)
    {
        var (layer, card, _) = ResultSheet(canvas, "WinPanel", Wording.Of("emojiconnect.win.title"), Wording.Of("emojiconnect.win.text"), Theme.SecondaryInk);
        ui.winPanel = layer.gameObject;
        var result = SheetPicture(card, "WinResult", "🏆");
        ui.winResult_ui = result.gameObject;
        var next = UiKit.Button(card, "NextButton", Wording.Of("common.next"), new Vector2(560, 130), new Vector2(0, SheetButtonY), ButtonStyle.Secondary, "▶️", ui.OnClick_Activatelvl_onWins);
        next.StartsHere();
        PopIn.On(next);
        ui.winNext_Btn = next.gameObject;
        next.gameObject.SetActive(false);
        result.gameObject.SetActive(false);
    }

    private static void BuildLosePanel(RectTransform canvas, UIManager ui)
    {
        var (layer, card, body) = ResultSheet(canvas, "LosePanel", Wording.Of("emojiconnect.lose.title"), LossReasons.Default, Theme.DangerInk);
        ui.losePanel = layer.gameObject;
        ui.loseReason = body;
        var result = SheetPicture(card, "LoseResult", "🙈");
        ui.loseResult_ui = result.gameObject;
        var buttons = UiKit.Layer(card, "LoseButtons");
        PopIn.On(buttons);
        var retry = UiKit.Button(buttons, "RetryButton", Wording.Of("common.try_again"), new Vector2(440, 130), new Vector2(-235, SheetButtonY), ButtonStyle.Primary, "🔄", ui.OnClick_Restartlvl_onFails, Theme.BodySize);
        retry.StartsHere();
        UiKit.Button(buttons, "SkipButton", Wording.Of("emojiconnect.skip"), new Vector2(400, 130), new Vector2(235, SheetButtonY), ButtonStyle.Light, "⏭️", ui.OnClick_SL_NoThanks, Theme.BodySize);
        ui.loseRetry_Btn = buttons.gameObject;
        buttons.gameObject.SetActive(false);
        result.gameObject.SetActive(false);
    }

    /// <summary>The hint hand: a pointing finger in the world, whose fingertip sits on the hand's position.</summary>
    public static HintHand BuildHintHand(GameManagerEmojiConnect board)
    {
        var go = new GameObject("HintHand");
        var picture = GameObject.Create("Finger", go.transform);
        // The picture's centre lies 0.62 below the root and half its 1.3 units is 0.65, which
        // brings its top to about the root's origin. Scaling the root therefore swells the hand
        // round the fingertip.
        picture.transform.localPosition = new Vector3(0.18f, -0.62f, 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Emoji("👆", 140) with { pixelsPerUnit = 140 / 1.3f };
        renderer.sortingOrder = HandOrder;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = HandController();
        var hand = go.AddComponent<HintHand>();
        hand._GM = board;
        hand.anim = animator;
        board.Hint_Hand = go;
        go.SetActive(false);
        return hand;
    }

    /// <summary>The hand's pulse, run while its bool "ScaleUpDown" is set.</summary>
    private static AnimatorController HandController()
    {
        var controller = new AnimatorController("HintHand");
        controller.AddBool(HintHand.ScaleUpDown);
        // Idle writes the scale back to one; without it the hand would keep whatever size the
        // pulse had when the bool was cleared.
        controller.AddState("Idle", AnimationClip.Sampled("Idle", 0.1f, static (go, _) => go.transform.localScale = Vector3.One));
        controller.AddState("Pulse", AnimationClip.Sampled("Pulse", 0.8f, static (go, t) =>
        {
            // The scale is 1.16 at t = 0.25, 1 at 0.5, 0.84 at 0.75 and 1 again at t = 1, so a
            // loop over 0 to 1 closes without a jump.
            var s = 1f + (0.16f * MathF.Sin(MathF.PI * 2 * t));
            go.transform.localScale = new Vector3(s, s, 1);
        }, loop: true));
        controller.AddTransition("Idle", "Pulse").WhenBool(HintHand.ScaleUpDown, true);
        controller.AddTransition("Pulse", "Idle").WhenBool(HintHand.ScaleUpDown, false);
        return controller;
    }

    /// <summary>The hint bulb's gentle glow, paused while a result panel is up.</summary>
    private static AnimatorController BulbController()
    {
        // A single looping state without parameters: no bool stops the glow, so pausing it goes
        // through the animator kept in ui.bulbAnim.
        var controller = new AnimatorController("HintBulb");
        controller.AddState("Glow", AnimationClip.Sampled("Glow", 1.6f, static (go, t) =>
        {
            var s = 1f + (0.08f * MathF.Sin(MathF.PI * 2 * t));
            go.transform.localScale = new Vector3(s, s, 1);
        }, loop: true));
        return controller;
    }

    /// <summary>Confetti over the board when a level is won.</summary>
    private static GameObject Confetti()
    {
        var root = new GameObject("VictoryEffects");
        root.transform.position = new Vector3(0, 1.5f, 0);
        // Sorted at 39, one step under HandOrder, so the hint hand is drawn over the confetti.
        AppArt.WinConfetti(root, burstCount: 70, startSize: 0.6f, emitRadius: 0.8f, sortingOrder: HandOrder - 1);
        return root;
    }
}
