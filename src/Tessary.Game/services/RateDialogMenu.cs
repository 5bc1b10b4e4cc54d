using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Services;

/// <summary>
/// The five-star rating dialog's resources, by name: a card above everything with the title, five stars on a soft
/// strip (each named by its 0-based place), a thank-you panel for high ratings, "Rate" and "Later". The portrait
/// and landscape resources differ only in the card's shape; either is centred at a size that fits the window.
/// Everything animates on real time: the game is paused.
/// </summary>
public static class RateDialogMenu
{
    /// <summary>The name the shown dialog's root takes, so scripts reach it as "RateDialog/RateDialogCard/...".</summary>
    public const string CanvasName = "RateDialog";
    public const string RateButtonName = "RateButton";
    public const string LaterButtonName = "LaterButton";
    public const string FinalPanelName = "RateThanksPanel";
    public const string StarsName = "RateStars";

    /// <summary>The dialog's template by resource name, or null for an unknown name.</summary>
    public static Template? Load(string name) => name switch
    {
        RateDialogOpener.PortraitDialog => new Template(name, root => Build(root, new Vector2(920, 1180)), ui: true),
        RateDialogOpener.LandscapeDialog => new Template(name, root => Build(root, new Vector2(1040, 1140)), ui: true),
        _ => null,
    };

    private static void Build(GameObject root, Vector2 cardSize)
    {
        var canvas = UiKit.MakeCanvas(root, sortingOrder: 800);
        UiKit.Fill(canvas, "RateScrim", Theme.Scrim);
        var card = UiKit.Panel(canvas, "RateDialogCard", cardSize, Vector2.Zero);
        var top = cardSize.Y / 2;
        UiKit.Emoji(card.transform, "RateDialogIcon", "🥰", 190, new Vector2(0, top - 150));
        var title = UiKit.Label(card.transform, "RateDialogTitle", Wording.Of(StarRatingDialog.TitleKey, ("game", Application.productName)), Theme.HeadingSize, new Vector2(cardSize.X - 80, 100), new Vector2(0, top - 310));
        UiKit.Label(card.transform, "RateDialogText", Wording.Of("rating.question"), Theme.BodySize - 6, new Vector2(cardSize.X - 100, 70), new Vector2(0, top - 400), Theme.InkSoft, bold: false);

        var strip = UiKit.Panel(card.transform, StarsName, new Vector2(820, 190), new Vector2(0, top - 560), Theme.BackgroundDeep, 95, shadow: false);
        var passive = Sprite.Star(120);
        var active = Sprite.Emoji("⭐", 120);
        var listener = root.AddComponent<StarRatingDialog>();
        var stars = new Image[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiKit.Place(GameObject.CreateUI(i.ToString(System.Globalization.CultureInfo.InvariantCulture), strip.transform).rectTransform!, new Vector2(140, 140), new Vector2(-320 + (i * 160), 0));
            var image = star.gameObject.AddComponent<Image>();
            image.sprite = passive;
            image.preserveAspect = true;
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            var go = star.gameObject;
            button.onClick.AddListener(() => listener.starsClicked(go));
            var keys = go.AddComponent<RatingStarKeys>();
            keys.dialog = listener;
            keys.place = i;
            stars[i] = image;
        }

        // The thank-you panel sits midway between the stars and the rate button.
        var thanksY = ((top - 655) + (-top + 310)) / 2;
        var thanks = UiKit.Panel(card.transform, FinalPanelName, new Vector2(cardSize.X - 120, 150), new Vector2(0, thanksY), Theme.PanelTint, 40, shadow: false);
        UiKit.Label(thanks.transform, "RateThanksText", Wording.Of("rating.thanks"), Theme.SmallSize, new Vector2(cardSize.X - 160, 140), Vector2.Zero, Theme.PrimaryInk);
        thanks.gameObject.SetActive(false);

        var rate = UiKit.Button(card.transform, RateButtonName, Wording.Of("rating.rate"), new Vector2(cardSize.X - 160, 140), new Vector2(0, -top + 240), ButtonStyle.Primary, "⭐");
        var later = UiKit.Button(card.transform, LaterButtonName, Wording.Of("rating.later"), new Vector2(cardSize.X - 160, 110), new Vector2(0, -top + 95), ButtonStyle.Light, textSize: Theme.BodySize);
        rate.onClick.AddListener(listener.rateInStoreClicked);
        later.onClick.AddListener(listener.laterBtnClicked);
        App.BackKeyDialog.On(root, listener.laterBtnClicked);

        listener.passiveStar = passive;
        listener.activeStar = active;
        listener.title = title;
        listener.stars = stars;
        listener.finalPanel = thanks.gameObject;
        listener.rateButton = rate;
        listener.exitButton = later;

        // Centred at a size that fits the window and clear of the banner, and again after a resize or when a banner
        // comes or goes (which ends a pop still running).
        var pop = card.rectTransform!;
        ScreenLayout.On(root, shape =>
        {
            pop.KillTweens();
            Scenes.Ui.ScreenRegions.CardClearOf(shape, cardSize, 30, Ads.BannerRelayout.Insets).Apply(card, cardSize);
        });
        root.AddComponent<Ads.BannerRelayout>();
        var rest = pop.localScale;
        pop.localScale = new Vector3(rest.X * 0.85f, rest.Y * 0.85f, 1);
        pop.TweenScale(rest, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
