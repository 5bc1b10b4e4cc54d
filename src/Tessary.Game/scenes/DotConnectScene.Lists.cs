using System.Globalization;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Screens;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

public static partial class DotConnectScene
{
    /// <summary>
    /// Used for the tile card itself, the recycling grid's item size and the daily grid's cell
    /// size, so a change here moves all three together. The column gaps and side padding are
    /// separate numbers and have to be checked by hand afterwards.
    /// </summary>
    private static readonly Vector2 LevelTileSize = new(180, 180);

    private const float PackRowHeight = 250;

    /// <summary>The bundle carousel: a page per bundle with its packs, a left and a right button.</summary>
    private static DotConnect.Framework.Screen BuildBundles(Transform parent, List<Action<ScreenShape>> layouts)
    {
        var screen = ScreenObject<BundleScreen>(parent, BundleScreen.ScreenId);
        screen.showTransition = screen.hideTransition = DotConnect.Framework.Screen.Transition.Swipe;
        var root = screen.transform;
        var viewport = UiKit.Layer(root, "BundleViewport");
        viewport.Stretch(bottom: 230);
        viewport.gameObject.AddComponent<RectMask2D>();
        var pages = UiKit.Layer(viewport, "BundlePages");
        screen.pagesContainer = pages;
        screen.pageWidth = 1080;
        var lists = new List<(RectTransform Page, RectTransform Content)>();
        screen.pageBuilder = (bundle, index, container) =>
        {
            var page = UiKit.Layer(container, "BundlePage_" + index.ToString(CultureInfo.InvariantCulture));
            page.anchoredPosition = new Vector2(index * screen.pageWidth, 0);
            PackWords.Show(AcrossTop(UiKit.Label(page, "BundleName", "", Theme.HeadingSize, new Vector2(960, 100), new Vector2(0, -90), Theme.Ink), -90, 100), bundle.BundleName);
            PackWords.Show(AcrossTop(UiKit.Label(page, "BundleDescription", "", Theme.SmallSize, new Vector2(960, 70), new Vector2(0, -170), Theme.InkSoft, bold: false), -170, 70), bundle.bundleDescription);
            var scroll = UiKit.Layer(page, "PackScroll");
            scroll.Stretch(top: 230, bottom: 10);
            scroll.gameObject.AddComponent<RectMask2D>();
            var content = GameObject.CreateUI("PackList", scroll).rectTransform!;
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, 0);
            var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
            layout.spacing = 34;
            layout.padding = new RectOffset(60, 60, 20, 40);
            layout.childAlignment = TextAnchor.UpperCenter;
            layout.childControlHeight = false;
            layout.childControlWidth = false;

            // In a landscape window the rows stand in two columns (see DotConnectLayout.PackRows).
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.spacing = new Vector2(40, 34);
            grid.padding = new RectOffset(60, 60, 20, 40);
            grid.childAlignment = TextAnchor.UpperCenter;
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.enabled = false;
            lists.Add((page, content));
            ArrangePackRows(content, GameRuntime.Current.Platform.screen);
            var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            var scrollRect = scroll.gameObject.AddComponent<ScrollRect>();
            scrollRect.content = content;
            scrollRect.horizontal = false;
            scrollRect.movementType = ScrollRect.MovementType.Elastic;
            return content;
        };

        screen.prevButton = UiKit.IconButton(root, "PrevBundleButton", "◀️", 140, new Vector2(-330, 120), ButtonStyle.Light, Click(screen.GoToPrevBundle)).At(Anchor.Bottom);
        screen.nextButton = UiKit.IconButton(root, "NextBundleButton", "▶️", 140, new Vector2(330, 120), ButtonStyle.Light, Click(screen.GoToNextBundle)).At(Anchor.Bottom);
        screen.pageText = UiKit.Label(root, "BundlePageText", "", Theme.BodySize, new Vector2(400, 80), new Vector2(0, 120), Theme.InkSoft).At(Anchor.Bottom);
        layouts.Add(shape =>
        {
            var plan = DotConnectLayout.PackRows(shape);
            PlacePageButtons(viewport, 0, 230, screen.prevButton, screen.nextButton, screen.pageText, plan.ButtonsAtSides);

            // A page is as wide as the screen: the pages stand side by side and the carousel rests on the current one.
            screen.pageWidth = shape.Width;
            for (var i = 0; i < lists.Count; i++)
            {
                lists[i].Page.anchoredPosition = new Vector2(i * shape.Width, 0);
                ArrangePackRows(lists[i].Content, shape);
            }

            pages.KillTweens();
            pages.anchoredPosition = new Vector2(-screen.CurrentBundleIndex * shape.Width, 0);
        });
        return screen;
    }

    /// <summary>A bundle page's pack rows in the columns the window takes.</summary>
    private static void ArrangePackRows(RectTransform content, ScreenShape shape)
    {
        var plan = DotConnectLayout.PackRows(shape);
        var columns = content.GetComponent<GridLayoutGroup>()!;
        columns.enabled = plan.Columns > 1;
        content.GetComponent<VerticalLayoutGroup>()!.enabled = plan.Columns == 1;
        columns.constraintCount = plan.Columns;
        columns.cellSize = new Vector2(plan.RowWidth, PackRowHeight);
    }

    /// <summary>
    /// A list screen's page buttons: under the list in portrait (the viewport keeps <paramref name="portraitBottom"/>
    /// for them), at its sides in landscape, the page count under the list.
    /// </summary>
    private static void PlacePageButtons(RectTransform viewport, float top, float portraitBottom, Button? prev, Button? next, Text? pageText, bool atSides)
    {
        viewport.Stretch(atSides ? 220 : 0, atSides ? 220 : 0, atSides ? 110 : portraitBottom, top);
        if (prev is not null)
        {
            UiKit.Place(prev.rectTransform!, new Vector2(140, 140), atSides ? new Vector2(110, 0) : new Vector2(-330, 120), atSides ? Anchor.Left : Anchor.Bottom);
        }

        if (next is not null)
        {
            UiKit.Place(next.rectTransform!, new Vector2(140, 140), atSides ? new Vector2(-110, 0) : new Vector2(330, 120), atSides ? Anchor.Right : Anchor.Bottom);
        }

        if (pageText is not null)
        {
            UiKit.Place(pageText.rectTransform!, new Vector2(400, 80), new Vector2(0, atSides ? 55 : 120), Anchor.Bottom);
        }
    }

    /// <summary>A list row's face: a rounded white card of this size with the theme's shadow (and outline in high contrast).</summary>
    private static (RectTransform Rect, Image Face) CardFace(GameObject root, Vector2 size, float radius)
    {
        var rect = root.rectTransform!;
        rect.sizeDelta = size;
        var face = root.AddComponent<Image>();
        face.sprite = Sprite.RoundedRect(radius, size.X, size.Y);
        face.type = ImageType.Sliced;
        face.paint = Theme.Panel;
        UiKit.AddShadow(root);
        UiKit.AddOutline(root);
        return (rect, face);
    }

    /// <summary>Makes a list row's face a button that calls <paramref name="onClick"/>.</summary>
    private static void PressWith(GameObject root, Image face, Action onClick)
    {
        // Adds no sound of its own: callers pass an action already wrapped in Click. An unwrapped
        // action would work but be silent.
        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
    }

    /// <summary>
    /// One pack on the bundle screen: a wide card with name, description and progress or lock. Its parts hold to the
    /// card's left and right edges, so a narrower card (two columns in a landscape window) keeps them in place.
    /// </summary>
    private static Template PackRowTemplate() => new("PackListItem", root =>
    {
        var (rect, face) = CardFace(root, new Vector2(940, PackRowHeight), Theme.PanelRadius);
        var item = root.AddComponent<PackListItem>();
        item.face = face;
        item.openColor = Theme.Panel;
        item.lockedColor = Theme.PanelTint;
        PressWith(root, face, Click(item.OnClick));

        var disc = UiKit.Shape(rect, "PackDisc", Sprite.Circle(150), new Vector2(150, 150), new Vector2(100, 0), Theme.PanelTint).At(Anchor.Left);
        item.iconImage = UiKit.Emoji(disc.transform, "PackEmoji", DotConnectCatalogue.DefaultPackIcon, item.iconSize, Vector2.Zero);
        item.nameText = UiKit.Label(rect, "PackName", "", Theme.ButtonSize, new Vector2(640, 70), new Vector2(50, 64), Theme.Ink, TextAnchor.MiddleLeft);
        HoldToEdges(item.nameText, 200, 40, 64, 70);

        // Room for two lines: a long description (German and French run longer) wraps instead of shrinking.
        item.descriptionText = UiKit.Label(rect, "PackDescription", "", Theme.SmallSize - 4, new Vector2(700, 72), new Vector2(80, -8), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);
        HoldToEdges(item.descriptionText, 200, 40, -8, 72);

        var progress = UiKit.Layer(rect, "ProgressBarContainer");
        item.progressBarContainer = progress.gameObject;
        item.progressBar = UiKit.Bar(progress, "ProgressBar", new Vector2(460, 30), new Vector2(0, -66), Theme.Secondary);
        HoldToEdges(item.progressBar, 200, 280, -66, 30);
        item.progressText = UiKit.Label(progress, "ProgressText", "0 / 0", Theme.SmallSize - 4, new Vector2(170, 56), new Vector2(-170, -66), Theme.InkSoft, TextAnchor.MiddleRight).At(Anchor.Right);

        var locked = UiKit.Layer(rect, "LockedContainer");
        item.lockedContainer = locked.gameObject;
        UiKit.Emoji(locked, "LockIcon", "🔒", 64, new Vector2(240, -66)).At(Anchor.Left);
        var stars = UiKit.Layer(locked, "StarsLockedContainer");
        item.starsLockedContainer = stars.gameObject;
        UiKit.Emoji(stars, "StarIcon", "⭐", 54, new Vector2(310, -66)).At(Anchor.Left);
        item.starAmountText = UiKit.Label(stars, "StarAmountText", "", Theme.SmallSize - 2, new Vector2(420, 56), new Vector2(560, -66), Theme.InkSoft, TextAnchor.MiddleLeft).At(Anchor.Left);

        // As wide as the window's arrangement of rows takes; a small window leaves the description out.
        var description = item.descriptionText;
        ScreenLayout.On(root, shape =>
        {
            rect.sizeDelta = new Vector2(DotConnectLayout.PackRows(shape).RowWidth, PackRowHeight);
            UiKit.DropWhenRaised(description, shape);
        });
    }, ui: true);

    /// <summary>
    /// A page's heading line: as wide as the page less a margin, at a height from its top, so a long name or description
    /// (German and French run longer) stays on the page whatever width the window gives it.
    /// </summary>
    private static Text AcrossTop(Text label, float y, float height)
    {
        var rect = label.rectTransform!;
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-60, height);
        rect.anchoredPosition = new Vector2(0, y);
        return label;
    }

    /// <summary>Stretches a part between the card's edges (insets from the left and right) at a height and a place from the middle.</summary>
    private static void HoldToEdges(Component part, float left, float right, float y, float height)
    {
        var rect = part.rectTransform!;
        rect.anchorMin = new Vector2(0, 0.5f);
        rect.anchorMax = new Vector2(1, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-(left + right), height);
        rect.anchoredPosition = new Vector2((left - right) / 2, y);
    }

    /// <summary>The levels of a pack: the pack's name and progress over a recycling grid of level tiles.</summary>
    /// <summary>
    /// A recycling list that scrolls up and down inside <paramref name="viewport"/>: the viewport masks it and catches
    /// drags between the rows, the content hangs from its top.
    /// </summary>
    private static RecyclingList ScrollingList(RectTransform viewport, string contentName)
    {
        viewport.gameObject.AddComponent<RectMask2D>();
        var catcher = viewport.gameObject.AddComponent<Image>();
        catcher.color = Color.white.WithAlpha(0);
        var content = GameObject.CreateUI(contentName, viewport).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var list = viewport.gameObject.AddComponent<RecyclingList>();
        list.scrollRect = scroll;
        list.content = content;
        return list;
    }

    private static DotConnect.Framework.Screen BuildPackLevels(Transform parent, List<Action<ScreenShape>> layouts)
    {
        var screen = ScreenObject<LevelListScreen>(parent, LevelListScreen.ScreenId);
        screen.showTransition = screen.hideTransition = DotConnect.Framework.Screen.Transition.Swipe;
        var root = screen.transform;
        screen.packNameText = UiKit.Label(root, "PackNameText", "", Theme.HeadingSize, new Vector2(960, 100), new Vector2(0, -80), Theme.Ink).At(Anchor.Top);
        screen.packProgressText = UiKit.Label(root, "PackProgressText", "", Theme.SmallSize, new Vector2(960, 60), new Vector2(0, -155), Theme.InkSoft, bold: false).At(Anchor.Top);

        var viewport = UiKit.Layer(root, "LevelListViewport");
        viewport.Stretch(top: 210, bottom: 40);
        var list = ScrollingList(viewport, "LevelListContainer");
        list.columns = 5;
        list.itemSize = LevelTileSize;
        list.spacing = new Vector2(180 / 6f, 34);
        list.itemTemplate = LevelTileTemplate();
        screen.levelList = list;
        layouts.Add(shape =>
        {
            var plan = DotConnectLayout.List(shape, LevelTileSize.X, 30, 5);
            viewport.Stretch(plan.ButtonsAtSides ? 100 : 0, plan.ButtonsAtSides ? 100 : 0, 40, 210);
            list.SetColumns(plan.Columns);
        });
        return screen;
    }

    /// <summary>A level tile: the number, a gift on every 8th, and one state icon at its foot.</summary>
    private static Template LevelTileTemplate() => new("LevelListItem", root =>
    {
        // Shared by the recycling level list and the daily riddles, so a change to this tile shows
        // on both screens.
        var (rect, face) = CardFace(root, LevelTileSize, 40);
        var item = root.AddComponent<LevelListItem>();
        item.face = face;
        item.openColor = Theme.Panel;
        item.lockedColor = Theme.BackgroundDeep;
        PressWith(root, face, Click(item.OnClick));
        item.levelNumberText = UiKit.Label(rect, "LevelNumberText", "1", Theme.HeadingSize, new Vector2(160, 90), new Vector2(0, 22), Theme.Ink);
        // The four state icons lie on the same spot, so only one should be active at a time.
        // SetupDailyTile depends on this when it swaps the padlock for the play icon.
        item.starIcon = UiKit.Emoji(rect, "StarIcon", "⭐", 56, new Vector2(0, -50)).gameObject;
        item.completeIcon = UiKit.Emoji(rect, "CompleteIcon", "✅", 50, new Vector2(0, -50)).gameObject;
        item.lockedIcon = UiKit.Emoji(rect, "LockedIcon", "🔒", 50, new Vector2(0, -50)).gameObject;
        item.playIcon = UiKit.Emoji(rect, "PlayIcon", "▶️", 50, new Vector2(0, -50)).gameObject;
        item.GiftImage = UiKit.Emoji(rect, "GiftImage", "🎁", 64, new Vector2(66, 66)).gameObject;
    }, ui: true);

    /// <summary>"challenges": the daily riddles, 30 to a page; each button plays that day's level.</summary>
    private static DotConnect.Framework.Screen BuildChallenges(Transform parent, GameManagerDotConnect controller, List<Action<ScreenShape>> layouts)
    {
        var screen = ScreenObject<LevelScreenMain>(parent, ChallengesScreenId);
        var root = screen.transform;
        var title = UiKit.Label(root, "ChallengesTitle", Wording.Of(DailyPuzzleLabel.RiddlesTitleKey), Theme.BodySize, new Vector2(960, 80), new Vector2(0, -70), Theme.InkSoft, bold: false).At(Anchor.Top);
        var viewport = UiKit.Layer(root, "ChallengesViewport");
        viewport.Stretch(top: 140, bottom: 240);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI(LevelScreenMain.ContainerName, viewport).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1200);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = LevelTileSize;
        grid.spacing = new Vector2(30, 34);
        grid.padding = new RectOffset(45, 45, 20, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        grid.childAlignment = TextAnchor.UpperCenter;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        screen.scrollRect = scroll;
        var tile = LevelTileTemplate();
        screen.fillButtons = container =>
        {
            if (controller.dailyPuzzle is not { } daily)
            {
                return;
            }

            foreach (var level in daily.LevelDatas)
            {
                var item = tile.Instantiate(container).GetComponent<LevelListItem>()!;
                item.onClicked = l =>
                {
                    if (IsDailyOpen(controller, l))
                    {
                        controller.StartLevel(daily, l);
                    }
                    else
                    {
                        item.transform.KillTweens(complete: true);
                        item.transform.TweenShakePosition(0.35f, new Vector3(14, 0, 0), 18);
                    }
                };
                SetupDailyTile(controller, item, level);
            }
        };
        screen.refresh = container =>
        {
            foreach (var item in container.GetComponentsInChildren<LevelListItem>(includeInactive: true))
            {
                if (item.LevelData is { } level)
                {
                    SetupDailyTile(controller, item, level);
                }
            }

            ShowChallengesLine(title, controller);
        };

        // Only the riddles the days have reached (today's, those opened by playing on, and those done): the rest
        // are still to come, and the line above says so.
        screen.shows = button => button.GetComponent<LevelListItem>()?.LevelData is { } level && IsDailyReached(controller, level);
        screen.prevButton = UiKit.IconButton(root, "PrevPageButton", "◀️", 140, new Vector2(-330, 120), ButtonStyle.Light, Click(screen.GoToPrevPage)).At(Anchor.Bottom);
        screen.nextButton = UiKit.IconButton(root, "NextPageButton", "▶️", 140, new Vector2(330, 120), ButtonStyle.Light, Click(screen.GoToNextPage)).At(Anchor.Bottom);
        screen.pageText = UiKit.Label(root, "PageText", "", Theme.BodySize, new Vector2(400, 80), new Vector2(0, 120), Theme.InkSoft).At(Anchor.Bottom);
        layouts.Add(shape =>
        {
            var plan = DotConnectLayout.List(shape, LevelTileSize.X, 30, 5);
            PlacePageButtons(viewport, 140, 240, screen.prevButton, screen.nextButton, screen.pageText, plan.ButtonsAtSides);
            grid.constraintCount = plan.Columns;
            var rows = (screen.levelsPerPage + plan.Columns - 1) / plan.Columns;
            content.sizeDelta = new Vector2(0, plan.Columns == 5 ? 1200 : 40 + (rows * (LevelTileSize.Y + 34)));
        });
        return screen;
    }

    /// <summary>Whether the list shows a daily riddle: it is open to play, or done.</summary>
    private static bool IsDailyReached(GameManagerDotConnect controller, LevelData level) =>
        IsDailyOpen(controller, level) || controller.IsLevelCompleted(level);

    /// <summary>The line above the daily riddles: how many the days have reached, and that a new one opens each day.</summary>
    private static void ShowChallengesLine(Text title, GameManagerDotConnect controller)
    {
        var levels = controller.dailyPuzzle?.LevelDatas ?? [];
        var reached = levels.Count(l => IsDailyReached(controller, l));
        if (reached >= levels.Count)
        {
            title.SetWords(DailyPuzzleLabel.RiddlesTitleKey);
        }
        else if (reached == 1)
        {
            title.SetWords(DailyPuzzleLabel.RiddlesTodayKey, ("count", levels.Count - 1));
        }
        else
        {
            title.SetWords(DailyPuzzleLabel.RiddlesReachedKey, ("reached", reached), ("count", levels.Count - reached));
        }
    }

    /// <summary>A daily riddle can be played once it is open by the usual rule, and today's always.</summary>
    private static bool IsDailyOpen(GameManagerDotConnect controller, LevelData level) =>
        !controller.IsLevelLocked(level) || level.LevelIndex == DailyPuzzleManager.CurrentDailyLevel - 1;

    /// <summary>
    /// Setup applies the usual locking rule, then this method corrects a riddle that IsDailyOpen
    /// allows all the same. The case is today's: when CurrentDailyLevel is 45, the level with index
    /// 44 is open even if the controller calls it locked.
    /// </summary>
    private static void SetupDailyTile(GameManagerDotConnect controller, LevelListItem item, LevelData level)
    {
        item.Setup(level);
        // LevelIndex counts from zero and the object name from one, so index 0 becomes
        // DailyLevel_1.
        item.gameObject.name = "DailyLevel_" + (level.LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        // Has to come after Setup, which decides the icons. It checks activeSelf rather than
        // visibility in the scene, so the correction also works for a tile whose parent is hidden.
        if (item.lockedIcon is { activeSelf: true } && IsDailyOpen(controller, level))
        {
            item.lockedIcon.SetActive(false);
            item.playIcon?.SetActive(true);
            if (item.face is not null)
            {
                // Without this the tile would carry the play icon on the locked colour.
                item.face.color = item.openColor;
            }
        }
    }
}
