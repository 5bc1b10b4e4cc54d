using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// Turns a level template into the level object: a <see cref="Module"/> with the template's variant flags and
/// the tile containers tagged as the board controller looks them up, each tile a <see cref="Shape"/> named
/// <c>Tile_index_id</c> with its partners set. Positions are design pixels from the centre of the board area
/// (<see cref="AreaSize"/>).
/// </summary>
public static class BoardBuilder
{
    /// <summary>The board area the level object fills: the screen below the title bar.</summary>
    public static readonly Vector2 AreaSize = new(1080, 1440);

    private const float MaxTile = 250, Gap = 44, RowGap = 60, SortingGapSize = 160;
    private static readonly float[] TwoColumnX = [-270, 270];
    private static readonly float[] ThreeColumnX = [-350, 0, 350];
    private static readonly float[] RowY = [440, 0, -440];

    /// <summary>Builds the level object of <paramref name="template"/> under <paramref name="parent"/> (not started yet).</summary>
    public static Module Build(LevelTemplate template, Transform parent, GameManagerEmojiConnect? board, string name = "Level")
    {
        var root = GameObject.CreateUI(name, parent).rectTransform!;
        root.Stretch();
        var module = root.gameObject.AddComponent<Module>();
        module.variant = template.Variant;
        module._GM = board;
        var pulse = BoardArt.PulseController();

        switch (template.Variant)
        {
            case EmojiConnectVariant.Hierarchy:
                var sessions = new List<GameObject>();
                var hints = new List<GameObject>();
                for (var i = 0; i < template.sessions.Count; i++)
                {
                    var session = UiKit.Layer(root, "Session" + i);
                    BuildRows(template.sessions[i].board, session, pulse);
                    sessions.Add(session.gameObject);
                    var hintKey = template.sessions[i].hint;
                    if (TemplateWords.HasHint(GameRuntime.Current, hintKey))
                    {
                        hints.Add(HintText(session, hintKey));
                    }

                    session.gameObject.SetActive(i == 0);
                }

                module.hierarchy_Sessions = [.. sessions];
                module.sessions_HintTexts = [.. hints];
                break;
            case EmojiConnectVariant.TwoColumns:
            case EmojiConnectVariant.ThreeColumns:
                BuildColumns(template.board ?? new TemplateBoard(), root, template.Variant == EmojiConnectVariant.ThreeColumns, pulse);
                break;
            case EmojiConnectVariant.Guess:
            case EmojiConnectVariant.MatchSign:
                BuildGrid(template.board ?? new TemplateBoard(), root, template.Variant == EmojiConnectVariant.Guess, pulse);
                break;
            default:
                BuildDrop(template.board ?? new TemplateBoard(), root, template.Variant == EmojiConnectVariant.Sorting, pulse);
                break;
        }

        return module;
    }

    /// <summary>A session's hint: its text in the player's language beside a bulb, hidden until a hint is asked for.</summary>
    private static GameObject HintText(RectTransform session, string key)
    {
        var hint = UiKit.Label(session, "HintText", "", Theme.SmallSize, new Vector2(880, 120), new Vector2(40, 640), Theme.PrimaryInk, TextAnchor.MiddleLeft);
        hint.SetWords(key);
        UiKit.Emoji(hint.transform, "HintBulb", "💡", 64, new Vector2(-480, 0));
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    private static void BuildColumns(TemplateBoard board, RectTransform root, bool three, AnimatorController pulse)
    {
        var columns = three
            ? new[] { (Tags_Names.LeftGroup, board.LeftGroup), (Tags_Names.CenterGroup, board.CenterGroup), (Tags_Names.RightGroup, board.RightGroup) }
            : [(Tags_Names.LeftGroup, board.LeftGroup), (Tags_Names.RightGroup, board.RightGroup)];
        var most = Math.Max(1, columns.Max(static c => c.Item2.Count));
        var size = MathF.Min(three ? 220 : MaxTile, (AreaSize.Y - 120 - ((most - 1) * Gap)) / most);
        var xs = three ? ThreeColumnX : TwoColumnX;
        var tiles = new Dictionary<string, Shape>(StringComparer.Ordinal);
        for (var i = 0; i < columns.Length; i++)
        {
            var (tag, list) = columns[i];
            var container = Container(root, tag, new Vector2(size, (list.Count * size) + ((list.Count - 1) * Gap)), new Vector2(xs[i], 0));
            var layout = container.gameObject.AddComponent<VerticalLayoutGroup>();
            layout.spacing = Gap;
            layout.childAlignment = TextAnchor.MiddleCenter;
            AddTiles(container, list, size, pulse, tiles);
        }

        Link(board, tiles);
    }

    private static void BuildRows(TemplateBoard board, RectTransform session, AnimatorController pulse)
    {
        var rows = new[] { (Tags_Names.LeftGroup, board.LeftGroup), (Tags_Names.CenterGroup, board.CenterGroup), (Tags_Names.RightGroup, board.RightGroup) };
        var most = Math.Max(1, rows.Max(static r => r.Item2.Count));
        var size = MathF.Min(230, (AreaSize.X - 120 - ((most - 1) * RowGap)) / most);
        var tiles = new Dictionary<string, Shape>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Length; i++)
        {
            var (tag, list) = rows[i];
            var container = Container(session, tag, new Vector2((list.Count * size) + ((list.Count - 1) * RowGap), size), new Vector2(0, RowY[i]));
            var layout = container.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = RowGap;
            layout.childAlignment = TextAnchor.MiddleCenter;
            AddTiles(container, list, size, pulse, tiles);
        }

        Link(board, tiles);
    }

    private static void BuildGrid(TemplateBoard board, RectTransform root, bool guess, AnimatorController pulse)
    {
        var list = board.CenterGroup;
        var columns = board.gridColumns > 0 ? board.gridColumns : list.Count <= 4 ? 2 : list.Count <= 9 ? 3 : 4;
        var rowCount = (list.Count + columns - 1) / Math.Max(1, columns);
        var size = MathF.Min(230, (AreaSize.X - 140 - ((columns - 1) * 36)) / columns);
        var container = Container(root, Tags_Names.CenterGroup, new Vector2((columns * size) + ((columns - 1) * 36), (rowCount * size) + ((rowCount - 1) * 36)), Vector2.Zero);
        var grid = container.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(size, size);
        grid.spacing = new Vector2(36, 36);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var tiles = new Dictionary<string, Shape>(StringComparer.Ordinal);
        AddTiles(container, list, size, pulse, tiles);
        if (guess)
        {
            // The card back: the border stays on in guess levels, and shows a question mark while the emoji is hidden.
            foreach (var shape in tiles.Values)
            {
                var border = shape.transform.GetChild(0);
                border.gameObject.SetActive(true);
                UiKit.Emoji(border.GetChild(0), "Back", "❔", size * 0.45f, Vector2.Zero);
            }
        }

        Link(board, tiles);
    }

    private static void BuildDrop(TemplateBoard board, RectTransform root, bool sorting, AnimatorController pulse)
    {
        var tiles = new Dictionary<string, Shape>(StringComparer.Ordinal);
        var gapSize = 200f;
        var groupArea = new Vector2(AreaSize.X - 80, 860);
        RectTransform? highlights = null;
        if (!sorting && !board.revealOneByOne)
        {
            // Highlight borders and gap groups have children in matching order, one pair per step. A level that
            // shows its draggable tiles one at a time has none: both sequences count on the one step counter.
            highlights = Container(root, Tags_Names.GreenBorder, groupArea, new Vector2(0, 200));
        }

        var groups = Container(root, Tags_Names.MissingGroup, groupArea, new Vector2(0, 200));
        var steps = Math.Max(1, board.MissingGroup.Count);
        for (var g = 0; g < board.MissingGroup.Count; g++)
        {
            var spec = board.MissingGroup[g];

            // Baskets stand side by side; the steps of a drop level are rows from the top.
            var area = sorting ? new Vector2((groupArea.X / 2) - 30, groupArea.Y) : new Vector2(groupArea.X, (groupArea.Y - ((steps - 1) * 20)) / steps);
            var at = sorting
                ? new Vector2((g == 0 ? -1 : 1) * ((area.X / 2) + 15), 0)
                : new Vector2(0, (groupArea.Y / 2) - (area.Y / 2) - (g * (area.Y + 20)));
            var group = UiKit.Panel(groups, "Group_" + spec.id, area, at, sorting ? Theme.PanelTint : new Color(1, 1, 1, 0), shadow: sorting).rectTransform;
            group.GetComponent<Image>()!.raycastTarget = false;
            if (highlights is not null)
            {
                Highlight(highlights, "Highlight_" + spec.id, area + new Vector2(24, 24), at);
            }

            if (spec.backdrop is { } backdrop)
            {
                UiKit.Emoji(group, "Backdrop", backdrop, spec.backdropSize, new Vector2(spec.backdropX, spec.backdropY));
            }

            RectTransform? basket = null;
            if (sorting)
            {
                // Placed tiles rest in the basket over the gap they were dropped on, and let presses through to
                // it, so a tap on a filled gap can take its tile back.
                basket = UiKit.Layer(group, "Basket");
                basket.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                if (spec.label is { } label)
                {
                    var labelTile = AddTile(group, spec.label, 0, 170, pulse, tiles);
                    labelTile.rectTransform!.anchoredPosition = new Vector2(0, (area.Y / 2) - 120);
                    labelTile.GetComponent<Image>()!.raycastTarget = false;

                    // The label only names the basket: switched off, it is neither a gap nor a tile to place.
                    labelTile.enabled = false;
                    _ = label;
                }
            }

            for (var i = 0; i < spec.gaps.Count; i++)
            {
                var gapSpec = spec.gaps[i];
                var size = gapSpec.size ?? (sorting ? SortingGapSize : gapSize);
                var gap = AddTile(group, gapSpec, i, size, pulse, tiles);

                // Without a place of their own, drop gaps stand in a row and basket gaps two by two.
                var basketRows = (spec.gaps.Count + 1) / 2;
                var auto = sorting
                    ? new Vector2(((i % 2) - 0.5f) * (size + 24), -100 + ((basketRows - 1) * (size + 24) / 2f) - ((i / 2) * (size + 24)))
                    : new Vector2((i - ((spec.gaps.Count - 1) / 2f)) * (size + Gap), 0);
                gap.rectTransform!.anchoredPosition = new Vector2(gapSpec.x ?? auto.X, gapSpec.y ?? auto.Y);
                DressGap(gap, size, sorting, gapSpec, basket);
            }

            // Tiles placed in the basket are drawn over the faint gaps.
            basket?.SetAsLastSibling();
        }

        var bottomTiles = board.BottomGroup;
        var slotSize = MathF.Min(180, (AreaSize.X - 80 - ((bottomTiles.Count - 1) * 24)) / Math.Max(1, bottomTiles.Count));
        var bottom = Container(root, Tags_Names.BottomGroup, new Vector2((bottomTiles.Count * slotSize) + ((bottomTiles.Count - 1) * 24), slotSize), new Vector2(0, -540));
        var row = bottom.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24;
        row.childAlignment = TextAnchor.MiddleCenter;
        if (board.revealOneByOne)
        {
            // An image on the bottom group asks the board to reveal its tiles one at a time.
            var marker = bottom.gameObject.AddComponent<Image>();
            marker.color = new Color(1, 1, 1, 0);
            marker.raycastTarget = false;
        }

        for (var i = 0; i < bottomTiles.Count; i++)
        {
            var slot = GameObject.CreateUI("Slot_" + i, bottom).rectTransform!;
            slot.sizeDelta = new Vector2(slotSize, slotSize);
            var slotBorder = UiKit.Panel(slot, "SlotBorder", new Vector2(slotSize, slotSize), Vector2.Zero, Theme.BackgroundDeep, slotSize * 0.22f, shadow: false);
            slotBorder.raycastTarget = false;
            AddTile(slot, bottomTiles[i], i, slotSize - 16, pulse, tiles);
        }

        // A carried tile rides here under the finger; it must not hide the gaps from the pointer.
        var moving = UiKit.Layer(root, Tags_Names.MovingContainer);
        moving.gameObject.tag = Tags_Names.MovingContainer;
        moving.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Link(board, tiles);
    }

    /// <summary>
    /// The highlight border of a drop step: a green frame around a soft card. Its pictures are faded in and out
    /// to full and to no alpha as the steps advance, so both are drawn opaque.
    /// </summary>
    private static void Highlight(RectTransform parent, string name, Vector2 size, Vector2 at)
    {
        var ring = UiKit.Panel(parent, name, size, at, Theme.Secondary, shadow: false);
        ring.raycastTarget = false;
        var card = UiKit.Panel(ring.transform, "Card", size - new Vector2(BoardArt.BorderWidth * 2, BoardArt.BorderWidth * 2), Vector2.Zero, Theme.PanelTint, Theme.PanelRadius - BoardArt.BorderWidth, shadow: false);
        card.raycastTarget = false;
    }

    /// <summary>A gap looks like a faint socket; it gets its receiving transform and its red cross.</summary>
    private static void DressGap(Shape gap, float size, bool sorting, TemplateTile spec, RectTransform? basket)
    {
        gap.isMissingShape = true;
        gap.isFace = spec.isFace;

        // The focus starts on a tile to carry, not on a gap.
        if (gap.GetComponent<DefaultFocus>() is { } start)
        {
            start.enabled = false;
        }

        var face = gap.GetComponent<Image>()!;
        face.color = new Color(1, 1, 1, 0.55f);
        if (gap.transform.Find("Emoji")?.GetComponent<Image>() is { } picture)
        {
            picture.color = new Color(1, 1, 1, 0.35f);
        }

        var receiver = GameObject.CreateUI("Receiver", gap.transform).rectTransform!;
        receiver.sizeDelta = new Vector2(size, size);
        var useGroup = (spec.receiver ?? (sorting ? "group" : "gap")) == "group";
        gap.receiver = useGroup && basket is not null ? basket : receiver;

        var cross = UiKit.Emoji(gap.transform, "WrongX", "❌", size * 0.6f, Vector2.Zero);
        cross.color = new Color(1, 1, 1, 0);
        var animator = cross.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = WrongXController();
        gap.wrongX_anim = animator;
    }

    private static AnimatorController WrongXController()
    {
        var controller = new AnimatorController("WrongX");
        controller.AddTrigger(Shape.WrongXTrigger);
        controller.AddState("Hidden");
        controller.AddState("Shown", AnimationClip.Sampled("WrongX", 0.8f, static (go, t) =>
        {
            if (go.GetComponent<Image>() is { } image)
            {
                image.color = new Color(1, 1, 1, t < 0.7f ? 1f : (1f - t) / 0.3f);
            }

            var s = 0.7f + (0.3f * MathF.Min(1, t * 5));
            go.transform.localScale = new Vector3(s, s, 1);
        }));
        controller.AddAnyStateTransition("Shown").WhenTrigger(Shape.WrongXTrigger).canTransitionToSelf = true;
        controller.AddTransition("Shown", "Hidden").AfterExitTime();
        return controller;
    }

    private static RectTransform Container(Transform parent, string tag, Vector2 size, Vector2 position)
    {
        var rect = GameObject.CreateUI(tag, parent).rectTransform!;
        rect.gameObject.tag = tag;
        return UiKit.Place(rect, size, position);
    }

    private static void AddTiles(RectTransform container, IReadOnlyList<TemplateTile> list, float size, AnimatorController pulse, Dictionary<string, Shape> tiles)
    {
        for (var i = 0; i < list.Count; i++)
        {
            AddTile(container, list[i], i, size, pulse, tiles);
        }
    }

    private static Shape AddTile(Transform container, TemplateTile spec, int index, float size, AnimatorController pulse, Dictionary<string, Shape> tiles)
    {
        var go = BoardArt.Tile(container, $"Tile_{index}_{spec.id}", spec.emoji, size, pulse);
        var shape = go.AddComponent<Shape>();

        // Tiles take the keyboard focus, which starts on the board; Enter on one is a tap on it (a board may carry it instead).
        go.AddComponent<Focusable>();
        go.AddComponent<DefaultFocus>();
        shape.emoji = spec.emoji;
        shape.isChainable = spec.isChainable;
        shape.PointOffset = spec.PointOffset;
        shape.border = go.transform.GetChild(0).gameObject;
        shape.animBorder = shape.border.GetComponent<Animator>();
        shape.animEmoji = go.transform.GetChild(1).GetComponent<Animator>();
        if (!tiles.TryAdd(spec.id, shape))
        {
            Debug.LogWarning($"Emoji Connect template: tile id '{spec.id}' is used twice; partners name the first");
        }

        if (spec.hidden)
        {
            go.SetActive(false);
        }

        return shape;
    }

    /// <summary>Sets each tile's partners from the ids the template names; an id that names no tile leaves the partner empty.</summary>
    private static void Link(TemplateBoard board, Dictionary<string, Shape> tiles)
    {
        foreach (var (_, spec) in board.AllTiles())
        {
            if (!tiles.TryGetValue(spec.id, out var shape))
            {
                continue;
            }

            shape.partner = Find(spec.partner, spec.id, tiles);
            shape.partner2 = Find(spec.partner2, spec.id, tiles);
        }
    }

    private static Shape? Find(string? id, string owner, Dictionary<string, Shape> tiles)
    {
        if (id is null)
        {
            return null;
        }

        if (tiles.TryGetValue(id, out var shape))
        {
            return shape;
        }

        Debug.LogWarning($"Emoji Connect template: tile '{owner}' names partner '{id}', which is no tile of its board");
        return null;
    }
}
