using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Platform.InAppReview;

/// <summary>
/// The store's review sheet as the desktop draws it: a card that slides up from the bottom of the window above
/// everything, with the game's badge, five stars and "Submit" (once a star is chosen) or "Not now". Opened with the
/// stars the player already gave in the game, it starts at its review step: those stars filled, Submit ready. It
/// animates on real time, so a paused game does not freeze it, and removes itself when answered.
/// </summary>
internal static class ReviewSheetView
{
    public const string SheetName = "ReviewSheet";

    private static readonly Vector2 CardSize = new(1040, 860);

    private static readonly Color StarOff = Color.FromHex("#D9D4EA");
    private static readonly Color StarOn = Color.FromHex("#FFC83D");

    /// <summary>Where the card's centre rests above the bottom edge at a scale: its lower edge on the window's.</summary>
    private static float RestY(float scale) => CardSize.Y / 2 * scale;

    /// <summary>
    /// Opens the sheet, at its review step when <paramref name="knownStars"/> (1 to 5) are given; <paramref name="closed"/>
    /// hears the stars submitted, or 0 for "Not now".
    /// </summary>
    public static GameObject Open(string productName, int knownStars, Action<int> closed)
    {
        // The store's sheet lies above everything the game draws, its advert views included.
        var canvas = UiKit.Canvas(SheetName, sortingOrder: HouseAds.HouseAdOverlay.SortingOrder + 100);
        UiKit.Fill(canvas, "ReviewScrim", Theme.Scrim);
        var card = UiKit.Panel(canvas, "ReviewSheetCard", CardSize, new Vector2(0, 300), Theme.Panel, 64);
        card.rectTransform!.anchorMin = card.rectTransform.anchorMax = Anchor.Bottom;
        var badge = UiKit.Panel(card.transform, "ReviewAppBadge", new Vector2(170, 170), new Vector2(-330, 270), Theme.Primary, 48);
        UiKit.Emoji(badge.transform, "ReviewAppIcon", "🧩", 120, Vector2.Zero);
        var title = UiKit.Label(card.transform, "ReviewTitle", Wording.Of("rating.review.title", ("game", productName)), Theme.HeadingSize, new Vector2(560, 90), new Vector2(90, 300), Theme.Ink, TextAnchor.MiddleLeft);
        var subtitle = UiKit.Label(card.transform, "ReviewSubtitle", Wording.Of("rating.review.subtitle"), Theme.SmallSize - 4, new Vector2(560, 60), new Vector2(90, 225), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);

        var stars = new Image[5];
        var chosen = knownStars;
        Button? submit = null;
        for (var i = 0; i < stars.Length; i++)
        {
            var star = i + 1;
            var button = UiKit.IconButton(card.transform, "ReviewStar" + star, "⭐", 150, new Vector2(-360 + (i * 180), 40), ButtonStyle.Light);
            var icon = button.transform.Find("Icon")!.GetComponent<Image>()!;
            icon.sprite = Sprite.Star(100);
            icon.color = star <= chosen ? StarOn : StarOff;
            stars[i] = icon;
            if (knownStars > 0)
            {
                // The rating is given: the stars show it and are not asked for again.
                button.enabled = false;
                continue;
            }

            button.onClick.AddListener(() =>
            {
                chosen = star;
                for (var s = 0; s < stars.Length; s++)
                {
                    stars[s].color = s < chosen ? StarOn : StarOff;
                }

                submit!.interactable = true;
            });
        }

        var hint = knownStars > 0 ? Wording.Of("rating.review.ready", ("count", knownStars)) : Wording.Of("rating.review.tap_a_star");
        UiKit.Label(card.transform, "ReviewHint", hint, Theme.SmallSize, new Vector2(800, 60), new Vector2(0, -90), Theme.InkSoft, bold: false);
        var answered = false;
        void Close(int stars)
        {
            if (answered)
            {
                return;
            }

            answered = true;
            EngineObject.Destroy(canvas.gameObject);
            closed(stars);
        }

        UiKit.Button(card.transform, "ReviewNotNowButton", Wording.Of("common.not_now"), new Vector2(440, 130), new Vector2(-240, -270), ButtonStyle.Light, onClick: () => Close(0), textSize: Theme.BodySize);
        submit = UiKit.Button(card.transform, "ReviewSubmitButton", Wording.Of("rating.review.submit"), new Vector2(440, 130), new Vector2(240, -270), ButtonStyle.Primary, onClick: () => Close(chosen));
        submit.interactable = chosen > 0;
        App.BackKeyDialog.On(canvas.gameObject, () => Close(0));

        // The sheet stands on the window's bottom edge, as large as its design or as the window allows; it slides up
        // from below, and a resize puts it straight where it belongs.
        var rect = card.rectTransform!;
        var sliding = true;
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            var scale = Scenes.Ui.ScreenRegions.Card(shape, CardSize, 20).Scale;
            rect.localScale = new Vector3(scale, scale, 1);

            // On a small window the subtitle's type is raised to stay readable: it takes two lines under a title moved up.
            var twoLines = Scenes.Ui.ScreenRegions.SmallWindow(shape);
            title.rectTransform!.anchoredPosition = new Vector2(90, twoLines ? 320 : 300);
            UiKit.Place(subtitle.rectTransform!, new Vector2(560, twoLines ? 110 : 60), new Vector2(90, twoLines ? 210 : 225));
            if (!sliding)
            {
                rect.KillTweens();
                rect.anchoredPosition = new Vector2(0, RestY(scale));
            }
        });
        sliding = false;
        var rest = rect.localScale.X;
        rect.anchoredPosition = new Vector2(0, -500 * rest);
        rect.TweenAnchorPosY(RestY(rest), 0.35f).SetEase(Ease.OutCubic).SetUpdate(true);
        return canvas.gameObject;
    }
}
