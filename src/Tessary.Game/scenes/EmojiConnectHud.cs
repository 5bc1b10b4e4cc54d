/*
 * Builds the special level's screen overlay and hint hand and hands the pieces to the objects that
 * run them. Build makes one canvas, fills it with the header and both result cards, and stores the
 * panels, buttons and bulb animator in the UIManager it is given. BuildHintHand works apart from
 * it and stores the hand on the board. The methods keep no changing state: what they create is
 * reached later through those references. Panels, confetti, session dots and hand start inactive,
 * so other code has to switch them on.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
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
    /// Size and position belong together: with the sheet's centre at 305 above the bottom edge,
    /// half of 560 leaves 25 pixels beneath it.
    /// </summary>
    private static readonly Vector2 CardSize = new(1000, 560);

    /// <summary>The result cards are a sheet at the bottom, so the finished board (red connectors on a loss) stays in view.</summary>
    private static readonly Vector2 CardPosition = new(0, 305);

    /// <summary>
    /// Needs the UIManager and the board to exist already, because the buttons are bound to their
    /// methods here. The returned header is stored on neither of them, so the caller must pass it
    /// on; EmojiConnectScene gives it to the level manager.
    /// </summary>
    public static LevelHeader Build(UIManager ui, GameManagerEmojiConnect board)
    {
        var canvas = UiKit.Canvas("HUD", sortingOrder: 10);
        var header = BuildHeader(canvas, ui, board);
        BuildWinPanel(canvas, ui);
        BuildLosePanel(canvas, ui);
        ui.victoryEffects = Confetti();
        ui.victoryEffects.SetActive(false);
        return header;
    }

    private static LevelHeader BuildHeader(RectTransform canvas, UIManager ui, GameManagerEmojiConnect board)
    {
        var bar = UiKit.Panel(canvas, "TopBar", new Vector2(1080, 190), new Vector2(0, -95), Theme.Panel, radius: 0).At(Anchor.Top);
        // The bar is only a backdrop: the home button, title and bulb are its siblings on the
        // canvas, so it need not take touches.
        bar.raycastTarget = false;
        var header = bar.gameObject.AddComponent<LevelHeader>();
        UiKit.IconButton(canvas, "HomeButton", "🏠", 124, new Vector2(95, -95), onClick: ui.OnClick_Home).At(Anchor.TopLeft);
        header.levelTitle = UiKit.Label(canvas, "LevelTitle", "Level 1", Theme.HeadingSize, new Vector2(600, 110), new Vector2(0, -95), Theme.Primary).At(Anchor.Top);

        var bulb = UiKit.IconButton(canvas, "HintButton", "💡", 124, new Vector2(-95, -95), ButtonStyle.Accent, board.OnClick_ShowHint).At(Anchor.TopRight);
        // The glow scales the object that holds the animator, so it goes on the icon and leaves
        // the button's own size alone. A button without an "Icon" child pulses as a whole.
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
        // The middle of three dots is index 1, which (i - 1) * 64 puts at 0 with its neighbours at
        // -64 and 64; another SessionCount would leave the row off centre.
        for (var i = 0; i < LevelHeader.SessionCount; i++)
        {
            header.sessionDots[i] = UiKit.Shape(row, "SessionDot" + (i + 1), Sprite.Circle(40), new Vector2(34, 34), new Vector2((i - 1) * 64f, 0), Theme.BackgroundDeep);
        }

        // The dots hang under the row, so the header can show or hide them together through
        // sessionRow.
        row.gameObject.SetActive(false);
        return header;
    }

    /// <summary>
    /// Returns the sheet, not the full-screen panel around it: callers add their content to the
    /// sheet and reach the panel as card.parent to hand it to the UIManager. Another layer in
    /// between would make them toggle the wrong object.
    /// </summary>
    private static RectTransform Card(RectTransform canvas, string name, string title, Color titleColor)
    {
        var panel = UiKit.Layer(canvas, name);
        UiKit.Fill(panel, "Scrim", Theme.Scrim.WithAlpha(0.18f), blocksInput: true);

        // The sheet stands on the bottom edge, which a shown banner pushes up, so its buttons are never under it.
        panel.gameObject.AddComponent<Ads.BannerClearance>().keepTopClear = false;
        var card = UiKit.Panel(panel, "Card", CardSize, CardPosition).At(Anchor.Bottom);
        PopIn.On(card, fromScale: 0.7f);
        // The title sits 95 pixels below the sheet's top edge: 560 / 2 - 95 = 185 above its
        // centre.
        UiKit.Label(card.transform, "Title", title, Theme.HeadingSize + 8, new Vector2(620, 110), new Vector2(90, (CardSize.Y / 2) - 95), titleColor);
        panel.gameObject.SetActive(false);
        return card.rectTransform!;
    }

    private static void BuildWinPanel(RectTransform canvas, UIManager ui)
    {
        var card = Card(canvas, "WinPanel", "Brilliant!", Theme.SecondaryDeep);
        ui.winPanel = card.parent!.gameObject;
        var result = UiKit.Emoji(card, "WinResult", "🏆", 210, new Vector2(-330, 60));
        PopIn.On(result, delay: 0.15f, fromScale: 0.2f);
        ui.winResult_ui = result.gameObject;
        UiKit.Label(card, "WinText", "Everything is where it belongs.", Theme.BodySize - 4, new Vector2(640, 110), new Vector2(90, 20), Theme.InkSoft, bold: false);
        var next = UiKit.Button(card, "NextButton", "Next", new Vector2(560, 140), new Vector2(0, -170), ButtonStyle.Secondary, "▶️", ui.OnClick_Activatelvl_onWins);
        PopIn.On(next);
        ui.winNext_Btn = next.gameObject;
        // Trophy and button are switched off in themselves as well, so activating the panel shows
        // only the title and text; each then has to be activated through its own reference.
        next.gameObject.SetActive(false);
        result.gameObject.SetActive(false);
    }

    private static void BuildLosePanel(RectTransform canvas, UIManager ui)
    {
        var card = Card(canvas, "LosePanel", "Not quite!", Theme.DangerDeep);
        ui.losePanel = card.parent!.gameObject;
        var result = UiKit.Emoji(card, "LoseResult", "🙈", 200, new Vector2(-330, 60));
        PopIn.On(result, delay: 0.15f, fromScale: 0.2f);
        ui.loseResult_ui = result.gameObject;
        UiKit.Label(card, "LoseText", "Not all of those belong together.", Theme.BodySize - 4, new Vector2(640, 110), new Vector2(90, 20), Theme.InkSoft, bold: false);
        // One layer holds both buttons, so loseRetry_Btn switches Retry and Skip together and a
        // single pop-in covers the two.
        var buttons = UiKit.Layer(card, "LoseButtons");
        PopIn.On(buttons);
        UiKit.Button(buttons, "RetryButton", "Try again", new Vector2(420, 140), new Vector2(-225, -170), ButtonStyle.Primary, "🔄", ui.OnClick_Restartlvl_onFails, Theme.BodySize);
        UiKit.Button(buttons, "SkipButton", "Skip", new Vector2(380, 140), new Vector2(225, -170), ButtonStyle.Light, "⏭️", ui.OnClick_SL_NoThanks, Theme.BodySize);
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
