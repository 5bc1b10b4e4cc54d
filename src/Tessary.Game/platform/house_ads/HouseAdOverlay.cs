/*
 * Keeps one canvas for two independent kinds of advert: a single full-screen promotion and a set
 * of banner or rectangle views keyed by unit id. ShowFullScreen fills a set of parts that is built
 * once and reused, then Update advances the clock, and ShowCountdown rewrites the text and unlocks
 * closing when the seconds run out. CloseFullScreen is the one way down for the close button, the
 * continue strip and the back key. SetView and RemoveView build and destroy views without touching
 * the full-screen state. The networks hear of taps, completed watching and closing only through
 * the callbacks on the objects they pass in.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Platform.AdMediation;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>
/// Draws the house adverts above everything, on one canvas that survives scene loads: the full-screen
/// promotion with its countdown and close button, and the banners and medium rectangles at their anchors.
/// Both house networks (mediation and app-open) share it, so only one full-screen advert is ever up.
/// </summary>
public sealed class HouseAdOverlay : GameBehaviour
{
    public const string ObjectName = "HouseAds";
    public const int SortingOrder = 30000;

    /// <summary>Design pixels per density-independent pixel of a phone (1080 design pixels for 360 dp).</summary>
    public const float PixelsPerDp = 3f;

    /// <summary>
    /// Real seconds an app-open advert ignores taps after it comes up: it comes unasked, over a screen the player
    /// may be tapping already, and a tap meant for that screen must not open a store page.
    /// </summary>
    public const float AppOpenTapGuardSeconds = 0.5f;

    /// <summary>The words key of the little "Ad" mark on every advert.</summary>
    public const string TagKey = "advert.tag";

    /// <summary>
    /// Can still hold an overlay that has been destroyed, so both static readers test IsAlive as
    /// well as null.
    /// </summary>
    private static readonly RuntimeStatic<HouseAdOverlay?> Slot = new();

    /// <summary>
    /// Maps a unit id to the outermost object BuildView made for it, so destroying that object
    /// takes the whole view with it.
    /// </summary>
    private readonly Dictionary<string, GameObject> views = [];
    /// <summary>
    /// Null until the first ShowFullScreen; afterwards kept, and merely hidden between adverts.
    /// </summary>
    private FullScreenParts? full;
    /// <summary>
    /// Non-null from ShowFullScreen until CloseFullScreen; the other fields of the running advert
    /// mean something only in that span.
    /// </summary>
    private HouseFullScreen? showing;
    private float elapsed;
    /// <summary>
    /// The second last written to the label. The computed count is never below 0, so -1 forces a
    /// write on the first step of each advert.
    /// </summary>
    private int shownSecond = -1;
    private bool watched;
    /// <summary>
    /// A rewarded advert may be closed from the start; the other kinds become closable when their
    /// countdown reaches 0.
    /// </summary>
    private bool closable;

    /// <summary>The overlay of the current runtime, created on first use.</summary>
    public static HouseAdOverlay Current
    {
        get
        {
            // A destroyed overlay is replaced by a new one, which starts with no views and no
            // full-screen advert.
            if (Slot.Value is { } live && live.IsAlive())
            {
                return live;
            }

            var canvas = UiKit.Canvas(ObjectName, SortingOrder);
            DontDestroyOnLoad(canvas.gameObject);
            var overlay = canvas.gameObject.AddComponent<HouseAdOverlay>();
            Slot.Value = overlay;
            return overlay;
        }
    }

    /// <summary>Whether a full-screen house advert is on screen.</summary>
    public bool IsShowingFullScreen => showing is not null;

    /// <summary>
    /// Whether a full-screen advert covers the game now (without making the overlay). The game's back key waits
    /// meanwhile: on a phone the advert, not the game, hears it.
    /// </summary>
    public static bool IsCovering => Slot.Value is { } overlay && overlay.IsAlive() && (overlay.IsShowingFullScreen || overlay.backKeyFrame == Time.frameCount);

    /// <summary>
    /// The frame in which Update last took the back key. IsCovering stays true for the rest of that
    /// frame even if the advert has just closed, so code that checks it later in the frame does not
    /// act on the same key press. The initial -1 matches no frame.
    /// </summary>
    private int backKeyFrame = -1;

    protected override void Update()
    {
        if (showing is null || full is null)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // The back key closes the advert once it may be closed, as on a phone; the game does not hear it.
            backKeyFrame = Time.frameCount;
            CloseFullScreen();
            // CloseFullScreen does nothing while the advert is still locked; in that case the
            // countdown below carries on in the same frame.
            if (showing is null)
            {
                return;
            }
        }

        // Unscaled time keeps the countdown running while the game's time scale is 0.
        elapsed += Time.unscaledDeltaTime;
        // Rounds up, so a 5 second advert reads 5 at the start, 1 at 4.2 seconds and 0 only at the
        // end. The small margin absorbs float error: at 4.99995 elapsed the rest is 0.00005, which
        // would otherwise round up to 1.
        var left = Math.Max(0, (int)MathF.Ceiling(showing.Seconds - elapsed - 1e-4f));
        if (left != shownSecond)
        {
            shownSecond = left;
            ShowCountdown(left);
        }

        // A length of 0 or less counts as full, which also avoids dividing by zero.
        full.Progress.value = showing.Seconds <= 0 ? 1 : Math.Clamp(elapsed / showing.Seconds, 0, 1);
        // OnWatched comes at most once per advert, and not at all if the player closes before 0.
        // The flag is set before the call, so a handler that re-enters Update cannot raise it
        // twice.
        if (left == 0 && showing.Kind == HouseFullScreenKind.Rewarded && !watched)
        {
            watched = true;
            showing.OnWatched?.Invoke();
        }
    }

    /// <summary>Puts a full-screen promotion up; false when one is already showing.</summary>
    public bool ShowFullScreen(HouseFullScreen show)
    {
        if (showing is not null)
        {
            return false;
        }

        full ??= BuildFullScreen();
        showing = show;
        elapsed = 0;
        shownSecond = -1;
        watched = false;
        // A rewarded advert can be left early at the cost of the reward, so its close button shows
        // at once.
        closable = show.Kind == HouseFullScreenKind.Rewarded;
        var c = show.Creative;
        full.Background.color = Darker(c.Color, 0.55f);
        full.Glow.color = c.Color.WithAlpha(0.35f);
        full.Icon.sprite = Sprite.Emoji(c.Emoji, 420);
        full.Title.text = c.Title;
        c.Tagline.ShowOn(full.Tagline);
        full.Install.image!.color = c.Color;
        // The install button takes the creative's colour, so its label needs an ink chosen for
        // that colour in place of the one it was built with.
        if (full.Install.transform.Find("Label")?.GetComponent<Text>() is { } installLabel)
        {
            installLabel.color = UiKit.InkOn(c.Color);
        }

        full.Progress.gameObject.SetActive(show.Kind == HouseFullScreenKind.Rewarded);
        full.Continue.SetActive(false);
        full.Close.gameObject.SetActive(closable);
        full.Root.SetActive(true);
        full.Root.transform.SetAsLastSibling();
        // The card pops from 90% back to the scale it has now, not to a fixed 1: a resting scale
        // of 0.8 starts at 0.72. SetUpdate(true) lets the pop play while the game is paused.
        var rest = full.Card.transform.localScale;
        full.Card.transform.localScale = new Vector3(rest.X * 0.9f, rest.Y * 0.9f, 1);
        full.Card.transform.TweenScale(rest, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        // Runs one step straight away so that the countdown and bar of the previous advert are not
        // seen. All the state above must be set first. With a length of 0, a rewarded advert
        // raises OnWatched here, before this method returns.
        Update();
        return true;
    }

    /// <summary>The close button: takes the advert down and tells its network.</summary>
    public void CloseFullScreen()
    {
        if (showing is not { } show || !closable)
        {
            return;
        }

        // Cleared before the callback, so that an OnClosed handler can put up the next advert
        // without being refused.
        showing = null;
        full?.Root.SetActive(false);
        show.OnClosed?.Invoke();
    }

    /// <summary>Adds or replaces a banner or medium rectangle on screen.</summary>
    public void SetView(HouseView view)
    {
        // Without this, a second view for the same unit would leave the first on screen with
        // nothing pointing to it.
        RemoveView(view.UnitId);
        views[view.UnitId] = BuildView(view);

        // A full-screen advert covers the banners, as it does on a phone.
        full?.Root.transform.SetAsLastSibling();
    }

    public void RemoveView(string unitId)
    {
        // An unknown id is ignored. The entry leaves the map even when its object is already gone.
        if (views.Remove(unitId, out var go) && go.IsAlive())
        {
            Destroy(go);
        }
    }

    /// <summary>
    /// Called by Update only when the whole second changes, with an advert up and its parts built.
    /// Besides the text, it owns the switch that makes the non-rewarded kinds closable.
    /// </summary>
    private void ShowCountdown(int left)
    {
        var show = showing!;
        var parts = full!;
        switch (show.Kind)
        {
            case HouseFullScreenKind.Rewarded:
                if (left > 0)
                {
                    parts.Countdown.SetWords("advert.reward_in", ("seconds", left));
                }
                else
                {
                    parts.Countdown.SetWords("advert.reward_earned");
                }

                break;
            default:
                if (left > 0)
                {
                    parts.Countdown.SetWords("advert.closes_in", ("seconds", left));
                }
                else
                {
                    parts.Countdown.SetWords(TagKey);
                }

                // Closing unlocks here, for the buttons and the back key together; an app-open
                // advert also gets its continue strip.
                if (left == 0 && !closable)
                {
                    closable = true;
                    parts.Close.gameObject.SetActive(true);
                    parts.Continue.SetActive(show.Kind == HouseFullScreenKind.AppOpen);
                }

                break;
        }
    }

    /// <summary>
    /// Reports the tap and leaves the advert up. An app-open tap at 0.3 seconds is dropped, one at
    /// 0.6 goes through.
    /// </summary>
    private void OnInstallPressed()
    {
        if (showing is not { } show || (show.Kind == HouseFullScreenKind.AppOpen && elapsed < AppOpenTapGuardSeconds))
        {
            return;
        }

        show.OnClicked?.Invoke();
    }

    private RectTransform Canvas() => rectTransform!;

    /// <summary>
    /// Builds the parts hidden and with placeholder content; ShowFullScreen fills in what depends
    /// on the creative. Later children draw over earlier ones, so the order of creation matters.
    /// </summary>
    private FullScreenParts BuildFullScreen()
    {
        var root = UiKit.Layer(Canvas(), "HouseAdFullScreen");
        var background = UiKit.Fill(root, "HouseAdBackground", Color.black);
        var glow = UiKit.Shape(root, "HouseAdGlow", Sprite.Circle(1400), new Vector2(1400, 1400), new Vector2(0, 260), Color.white);
        var chip = UiKit.Panel(root, "HouseAdChip", new Vector2(560, 84), new Vector2(320, -110), new Color(0, 0, 0, 0.45f), 42, shadow: false).At(Anchor.TopLeft);
        chip.raycastTarget = false;
        var countdown = UiKit.Label(chip.transform, "HouseAdCountdown", Wording.Of(TagKey), Theme.SmallSize - 4, new Vector2(530, 70), Vector2.Zero, Color.white);
        var close = UiKit.IconButton(root, "HouseAdCloseButton", "✖️", 120, new Vector2(-100, -110), ButtonStyle.Light, CloseFullScreen).At(Anchor.TopRight);

        var card = UiKit.Panel(root, "HouseAdCard", new Vector2(920, 1180), new Vector2(0, -40), Theme.Panel);
        card.raycastTarget = true;
        var icon = UiKit.Emoji(card.transform, "HouseAdIcon", "🎮", 420, new Vector2(0, 300));
        var title = UiKit.Label(card.transform, "HouseAdTitle", "", Theme.TitleSize, new Vector2(840, 150), new Vector2(0, 0), Theme.Ink);
        var tagline = UiKit.Label(card.transform, "HouseAdTagline", "", Theme.BodySize, new Vector2(800, 140), new Vector2(0, -130), Theme.InkSoft, bold: false);
        var rating = UiKit.Label(card.transform, "HouseAdRating", Wording.Of("advert.store_line"), Theme.SmallSize, new Vector2(700, 70), new Vector2(0, -235), Theme.InkSoft, bold: false);
        var install = UiKit.Button(card.transform, "HouseAdInstallButton", Wording.Of("advert.install"), new Vector2(640, 150), new Vector2(0, -400), ButtonStyle.Primary, "📲", OnInstallPressed);
        var progress = UiKit.Bar(root, "HouseAdProgress", new Vector2(900, 26), new Vector2(0, 120), Theme.Accent).At(Anchor.Bottom);
        var strip = UiKit.Button(root, "HouseAdContinueButton", Wording.Of("advert.continue", ("game", Application.productName)), new Vector2(1080, 150), new Vector2(0, 75), ButtonStyle.Light, null, CloseFullScreen, Theme.BodySize).At(Anchor.Bottom);
        UiKit.Label(root, "HouseAdFooter", Wording.Of("advert.footer"), Theme.SmallSize - 8, new Vector2(900, 60), new Vector2(0, 220), new Color(1, 1, 1, 0.75f), bold: false).At(Anchor.Bottom);
        KeyboardFocus.HoldsFocus(root.gameObject, close);
        root.gameObject.SetActive(false);
        var parts = new FullScreenParts(root.gameObject, background, glow, card.gameObject, icon, title, tagline, install, progress, countdown, close, strip.gameObject);
        // The rating line and the strip's button are needed only for layout, so the callback
        // captures them and FullScreenParts leaves them out.
        ScreenLayout.On(root.gameObject, shape => Arrange(parts, rating, strip, shape));
        return parts;
    }

    /// <summary>Lays the full-screen advert out for the window (<see cref="HouseAdLayout"/>); a resize ends the card's pop.</summary>
    private static void Arrange(FullScreenParts parts, Text rating, Button strip, ScreenShape shape)
    {
        var plan = HouseAdLayout.Plan(shape);
        var card = parts.Card.rectTransform!;
        // The pop heads for the scale read when the advert opened; left running, it would go on to
        // that old value after the new plan is applied.
        card.KillTweens();
        plan.Card.Apply(card, plan.Design);
        // The order must match plan.Parts, which is read by the same index; a piece added here
        // needs its position there too.
        Component[] inside = [parts.Icon, parts.Title, parts.Tagline, rating, parts.Install];
        for (var i = 0; i < inside.Length; i++)
        {
            inside[i].rectTransform!.anchoredPosition = plan.Parts[i];
        }

        var stripRect = strip.rectTransform!;
        // Only the width follows the window: full width in landscape, 1080 in portrait. The height
        // stays as built.
        stripRect.sizeDelta = new Vector2(shape.IsLandscape ? shape.Width : 1080, stripRect.sizeDelta.Y);
    }

    private GameObject BuildView(HouseView view)
    {
        var anchor = AnchorOf(view.Position);
        var parent = Canvas();
        GameObject root;
        // Only a banner gets the strip; a background set on a medium rectangle is ignored.
        if (view.Background is { } back && !view.IsMRec)
        {
            // The opaque strip spans the screen's width behind the banner.
            var strip = GameObject.CreateUI("HouseBannerBackground", parent).rectTransform!;
            // Anchors at 0 and 1 with a zero width delta stretch the strip across its parent. The
            // anchor's Y, 0 for bottom and 1 for top, serves as pivot too, so the strip lies flush
            // with that edge.
            strip.anchorMin = new Vector2(0, anchor.Y);
            strip.anchorMax = new Vector2(1, anchor.Y);
            strip.pivot = new Vector2(0.5f, anchor.Y);
            strip.sizeDelta = new Vector2(0, view.Size.Y);
            strip.anchoredPosition = Vector2.Zero;
            var fill = strip.gameObject.AddComponent<Image>();
            fill.sprite = Sprite.Rectangle();
            fill.color = back;
            root = strip.gameObject;
            parent = strip;
        }
        else
        {
            root = null!;
        }

        var c = view.Creative;
        Text? tagline = null;
        var name = view.IsMRec ? "HouseMRec" : "HouseBanner";
        var face = UiKit.Panel(parent, name, view.Size, Vector2.Zero, Theme.Panel, view.IsMRec ? 40 : 18, shadow: view.IsMRec);
        var rect = face.rectTransform!;
        // Inside the strip the banner is centred, as the strip already sits at the right edge.
        // Without one, anchor and pivot are equal, so BottomRight (1, 0) puts the view's own
        // corner in the screen's corner.
        rect.anchorMin = rect.anchorMax = view.Background is not null && !view.IsMRec ? new Vector2(0.5f, 0.5f) : anchor;
        rect.pivot = view.Background is not null && !view.IsMRec ? new Vector2(0.5f, 0.5f) : anchor;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(() => view.OnClicked?.Invoke());
        if (view.IsMRec)
        {
            // Centred 150 below the top edge, half the band's height, so it fills the top 300: in
            // a view 750 high it is centred at 225 and runs from 75 to 375.
            UiKit.Shape(face.transform, "Band", Sprite.RoundedRect(40, view.Size.X, 300), new Vector2(view.Size.X, 300), new Vector2(0, (view.Size.Y / 2) - 150), c.Color);
            UiKit.Emoji(face.transform, "Icon", c.Emoji, 240, new Vector2(0, (view.Size.Y / 2) - 170));
            UiKit.Label(face.transform, "Title", c.Title, Theme.HeadingSize, new Vector2(view.Size.X - 80, 100), new Vector2(0, -40), Theme.Ink);
            UiKit.Label(face.transform, "Tagline", c.Tagline, Theme.SmallSize, new Vector2(view.Size.X - 100, 110), new Vector2(0, -140), Theme.InkSoft, bold: false);
            Pill(face.transform, c, new Vector2(420, 100), new Vector2(0, (-view.Size.Y / 2) + 90));
        }
        else
        {
            var h = view.Size.Y;
            UiKit.Shape(face.transform, "IconBack", Sprite.RoundedRect(20, h - 30, h - 30), new Vector2(h - 30, h - 30), new Vector2((-view.Size.X / 2) + (h / 2), 0), c.Color.WithAlpha(0.25f));
            UiKit.Emoji(face.transform, "Icon", c.Emoji, h * 0.62f, new Vector2((-view.Size.X / 2) + (h / 2), 0));
            // The icon takes a square as wide as the banner is high, and 300 is kept back for the
            // button side. For 960 by 150, the text starts at -320 and is 510 wide, ending at 190,
            // while the pill spans 250 to 450.
            var textLeft = (-view.Size.X / 2) + h + 10;
            var textWidth = view.Size.X - h - 300;
            UiKit.Label(face.transform, "Title", c.Title, 46, new Vector2(textWidth, 60), new Vector2(textLeft + (textWidth / 2), 24), Theme.Ink, TextAnchor.MiddleLeft);
            tagline = UiKit.Label(face.transform, "Tagline", c.Tagline, 28, new Vector2(textWidth, 50), new Vector2(textLeft + (textWidth / 2), -30), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);
            Pill(face.transform, c, new Vector2(200, 80), new Vector2((view.Size.X / 2) - 130, 0));
        }

        var tag = UiKit.Panel(face.transform, "AdTag", new Vector2(64, 36), new Vector2(36, -22), Theme.Accent, 10, shadow: false).At(Anchor.TopLeft);
        tag.raycastTarget = false;
        var tagLabel = UiKit.Label(tag.transform, "Label", Wording.Of(TagKey), 24, new Vector2(60, 36), Vector2.Zero, Theme.Ink);

        // The tag holds its word in the player's language at whatever size the type is drawn. A small window raises
        // the type to stay readable: the banner's tagline, which would no longer fit under the title, is left out.
        var fit = tag.gameObject.AddComponent<AdTagFit>();
        fit.mark = tag.rectTransform;
        fit.label = tagLabel;
        fit.atBottom = !view.IsMRec;
        fit.Fit();
        // The tagline is null for a medium rectangle, so only banners lose it: at its size of 28,
        // a readable size of 28 keeps it and 30 hides it.
        ScreenLayout.On(face.gameObject, shape =>
        {
            fit.Fit();
            tagline?.gameObject.SetActive(shape.ReadableTextSize <= tagline.fontSize);
        });
        // Root is null when no strip was made, and then the face itself is the outermost object.
        return root ?? face.gameObject;
    }

    /// <summary>
    /// Looks like a button but has no click handler; the tap belongs to the button on the advert's
    /// face. Half the height as corner radius gives round ends, and the text scales with it: a
    /// height of 80 gives size 36.
    /// </summary>
    private static void Pill(Transform parent, HouseCreative c, Vector2 size, Vector2 position)
    {
        var pill = UiKit.Panel(parent, "Install", size, position, c.Color, size.Y / 2, shadow: false);
        pill.raycastTarget = false;
        UiKit.Label(pill.transform, "Label", Wording.Of("advert.play"), (int)(size.Y * 0.45f), size - new Vector2(20, 10), Vector2.Zero, UiKit.InkOn(c.Color));
    }

    /// <summary>The anchor (and pivot) of a screen position.</summary>
    public static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.TopLeft => new Vector2(0, 1),
        AdPosition.TopCenter => new Vector2(0.5f, 1),
        AdPosition.TopRight => new Vector2(1, 1),
        AdPosition.CenterLeft => new Vector2(0, 0.5f),
        AdPosition.CenterRight => new Vector2(1, 0.5f),
        AdPosition.BottomLeft => new Vector2(0, 0),
        AdPosition.BottomCenter => new Vector2(0.5f, 0),
        AdPosition.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>
    /// Scales each channel, so 0.8 at 0.55 becomes 0.44, and drops the colour's own alpha so that
    /// the background is opaque.
    /// </summary>
    private static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1);

    private sealed record FullScreenParts(GameObject Root, Image Background, Image Glow, GameObject Card, Image Icon, Text Title, Text Tagline, Button Install, Slider Progress, Text Countdown, Button Close, GameObject Continue);
}
