using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Ads;

/// <summary>
/// A short friendly line that floats up above the bottom of the screen for a moment ("No video right now..."),
/// on a canvas of its own that survives scene loads, above the game and below the adverts. A waiting line
/// ("Loading the video…", its hourglass turning) stays until it is taken down or another line replaces it.
/// </summary>
public sealed class AdMessage : GameBehaviour
{
    public const string ObjectName = "AdMessage";
    public const string LabelName = "AdMessageText";

    /// <summary>Real seconds the message stays before it fades.</summary>
    public const float ShowSeconds = 2.5f;

    private static readonly Vector2 PillSize = new(980, 130);

    private static readonly RuntimeStatic<AdMessage?> Slot = new();

    private CanvasGroup? group;
    private Text? label;
    private Image? icon;
    private string iconEmoji = "🎬";
    private RectTransform? pill;
    private float restScale = 1f;
    private float left;
    private bool waiting;

    /// <summary>The message on screen now, or null.</summary>
    public static string? Showing => Slot.Value is { } m && m.IsAlive() && m.left > 0 ? m.label?.text : null;

    /// <summary>The words key of the message on screen now, or null (none, or a literal line).</summary>
    public static string? ShowingKey => Showing is null ? null : Slot.Value!.label?.WordsKey;

    /// <summary>Whether a waiting line is up now.</summary>
    public static bool IsWaiting => Slot.Value is { } m && m.IsAlive() && m.waiting;

    /// <summary>Shows <paramref name="text"/> beside <paramref name="emoji"/> (a clapper board, for the advert messages).</summary>
    public static void Show(Wording text, string emoji = "🎬") => Open(text, emoji, wait: false);

    /// <summary>Shows a waiting line, its hourglass turning, until <see cref="EndWaiting"/> or another line.</summary>
    public static void ShowWaiting(Wording text) => Open(text, "⏳", wait: true);

    /// <summary>Takes a waiting line down (it fades); a short message shown since stays its time.</summary>
    public static void EndWaiting()
    {
        if (Slot.Value is { } message && message.IsAlive() && message.waiting)
        {
            message.waiting = false;
            message.left = Math.Min(message.left, FadeSeconds);
            message.icon!.rectTransform!.localEulerAngles = Vector3.Zero;
        }
    }

    /// <summary>Real seconds of the fade at the end of a line.</summary>
    private const float FadeSeconds = 0.4f;

    private static void Open(Wording text, string emoji, bool wait)
    {
        var message = Slot.Value;
        if (message is null || !message.IsAlive())
        {
            var canvas = UiKit.Canvas(ObjectName, 20000);
            DontDestroyOnLoad(canvas.gameObject);
            message = canvas.gameObject.AddComponent<AdMessage>();
            message.Build(canvas);
            Slot.Value = message;
        }

        message.Show(text, emoji, wait);
    }

    private void Build(RectTransform canvas)
    {
        var panel = UiKit.Panel(canvas, "AdMessagePill", PillSize, new Vector2(0, 620), Theme.InkOnBright.WithAlpha(0.92f), 65).At(Anchor.Bottom);
        panel.raycastTarget = false;
        pill = panel.rectTransform;

        // Above the bottom of the game in portrait; in a landscape window just above where a banner stands.
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            pill.KillTweens();
            restScale = Scenes.Ui.ScreenRegions.Card(shape, PillSize, 20).Scale;
            pill.localScale = new Vector3(restScale, restScale, 1);
            pill.anchoredPosition = new Vector2(0, shape.IsLandscape ? 260 : 620 * Scenes.Ui.ScreenRegions.PortraitScale(shape));
        });
        icon = UiKit.Emoji(panel.transform, "AdMessageIcon", "🎬", 70, new Vector2(-420, 0));
        label = UiKit.Label(panel.transform, LabelName, "", Theme.SmallSize - 4, new Vector2(820, 110), new Vector2(45, 0), Color.white);
        group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    private void Show(Wording text, string emoji, bool wait)
    {
        var wasWaiting = waiting;
        waiting = wait;
        text.ShowOn(label!);
        if (icon is not null && emoji != iconEmoji)
        {
            iconEmoji = emoji;
            icon.sprite = Sprite.Emoji(emoji, 70);
        }

        left = wait ? float.PositiveInfinity : ShowSeconds;
        group!.alpha = 1;
        icon!.rectTransform!.localEulerAngles = Vector3.Zero;
        gameObject.SetActive(true);
        if (wasWaiting && left > 0)
        {
            return; // the line on screen changes its words; it does not pop in again
        }

        var shown = pill!;
        shown.KillTweens();
        shown.localScale = new Vector3(restScale * 0.85f, restScale * 0.85f, 1);
        shown.TweenScale(new Vector3(restScale, restScale, 1), 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void Update()
    {
        if (left <= 0)
        {
            return;
        }

        if (waiting)
        {
            // The hourglass turns half over every second while the line waits.
            icon!.rectTransform!.localEulerAngles = new Vector3(0, 0, -180f * (float)(Time.realtimeSinceStartupAsDouble % 2.0));
            return;
        }

        left -= Time.unscaledDeltaTime;
        if (left <= FadeSeconds)
        {
            group!.alpha = Math.Clamp(left / FadeSeconds, 0, 1);
        }

        if (left <= 0)
        {
            gameObject.SetActive(false);
        }
    }
}
