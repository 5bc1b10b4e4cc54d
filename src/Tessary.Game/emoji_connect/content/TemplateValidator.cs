/*
 * Collects the broken rules of one template in a single pass, so that an author sees them
 * together. Validate checks the title and the variant flags, then sends the single board, or
 * through CheckHierarchy each session's board, to CheckBoard. CheckBoard first has CheckIds build
 * a map from tile id to container and tile, then runs the checks of the variant, which look
 * partners up in that map through Resolve. The class holds only constants: the problem list lives
 * in Validate, and the other checks write to it through the callback they are handed.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// Checks an Emoji Connect template against what the board relies on: the groups its variant plays, tiles
/// that partners can name, partners that agree with each other, one chain per hierarchy session, and emoji
/// the font draws. Never throws; every broken rule comes back as a <see cref="TemplateProblem"/>.
/// </summary>
public static class TemplateValidator
{
    /// <summary>Tiles a column (or hierarchy row) may hold and still fit the phone screen.</summary>
    public const int MinColumnTiles = 2, MaxColumnTiles = 6, MinRowTiles = 1, MaxRowTiles = 4;

    /// <summary>Tiles of a guess or match-sign grid.</summary>
    public const int MinGridTiles = 2, MaxGridTiles = 16, MaxGridColumns = 4;

    /// <summary>Draggable tiles of a drop or sorting level.</summary>
    public const int MaxBottomTiles = 8;

    /// <summary>The sessions every hierarchy level plays (the session counter runs 0, 1, 2).</summary>
    public const int HierarchySessions = 3;

    /// <summary>
    /// Returns the problems in the order the checks find them, and an empty list when none is
    /// found. The key only names the file in the problems; nothing is read from disk here. Without
    /// a catalogue the emoji are still checked for form, but not for being in the font's set.
    /// </summary>
    public static IReadOnlyList<TemplateProblem> Validate(LevelTemplate template, string key, EmojiCatalogue? catalogue = null)
    {
        var problems = new List<TemplateProblem>();
        // The helpers receive this closure instead of the list, so they need not know the
        // template's key, and each problem carries the same file name.
        void Add(TemplateRule rule, string detail) => problems.Add(new TemplateProblem(key, rule, detail));

        CheckTitle(template.title, Add);
        var flags = template.module;
        // Checking goes on after this report, under the variant that wins. With isColumn_3 and
        // isGuess_emojie both set, VariantCount is 2 and Variant is ThreeColumns, so the board is
        // then held to the three-column rules.
        if (flags.VariantCount > 1)
        {
            Add(TemplateRule.Variant, $"module sets {flags.VariantCount} variants; the first ({template.Variant}) would win, so set only one");
        }

        // VariantCount leaves isSort_emojie out, so the test above cannot catch this case. With no
        // other flag set, Variant falls through to TwoColumns and the board is checked as one.
        if (flags.isSort_emojie && !flags.isDrop_emojie)
        {
            Add(TemplateRule.Variant, "module sets isSort_emojie without isDrop_emojie; a sorting level is a drop level");
        }

        if (template.Variant == EmojiConnectVariant.Hierarchy)
        {
            CheckHierarchy(template, Add);
        }
        else if (template.board is null)
        {
            Add(TemplateRule.Layout, $"a {template.Variant} level needs a board");
        }
        else
        {
            if (template.sessions.Count > 0)
            {
                Add(TemplateRule.Sessions, $"only hierarchy levels have sessions; this {template.Variant} level has {template.sessions.Count}");
            }

            CheckBoard(template.board, template.Variant, "board", Add);
        }

        // Boards() yields the single board and the session boards whatever the variant is, so
        // emoji are also checked on boards that the layout checks above passed over, such as the
        // sessions of a two-column level.
        foreach (var b in template.Boards())
        {
            foreach (var (group, tile) in b.AllTiles())
            {
                CheckEmoji(tile.emoji, $"{group} tile '{tile.id}'", catalogue, Add);
            }

            foreach (var g in b.MissingGroup)
            {
                // A null backdrop means the group has none and is fine, whereas an empty string
                // goes on to the form check.
                if (g.backdrop is not null)
                {
                    CheckEmoji(g.backdrop, $"gap group '{g.id}' backdrop", catalogue, Add);
                }
            }
        }

        return problems;
    }

    private static void CheckTitle(string title, Action<TemplateRule, string> add)
    {
        // A title of spaces only counts as missing, which gives it the clearer message. The key
        // test below gets the title untrimmed. TemplateTexts.KeysOf skips a title that is no key,
        // so a bad one is reported here and not again for its texts.
        if (title.Trim().Length == 0)
        {
            add(TemplateRule.Title, "the level has no title; the player needs to be told what to connect");
        }
        else if (!WordsKey.IsKey(title))
        {
            add(TemplateRule.Title, $"title holds the words key of the prompt (like \"ec.pet_treats.title\"), not its text; {SafeText.Quote(title, 60)} is no key");
        }
    }

    private static void CheckHierarchy(LevelTemplate template, Action<TemplateRule, string> add)
    {
        if (template.board is not null)
        {
            add(TemplateRule.Sessions, "a hierarchy level keeps its boards in sessions; remove the board");
        }

        // A wrong count does not end the check: the sessions that are there still get their hints
        // and boards checked below.
        if (template.sessions.Count != HierarchySessions)
        {
            add(TemplateRule.Sessions, $"a hierarchy level needs {HierarchySessions} sessions (one for each value of the session counter), found {template.sessions.Count}");
        }

        // Hints are all or nothing, and one made of spaces counts as none. Of three sessions, 0 or
        // 3 hints pass, while 1 or 2 fall strictly between the bounds and are reported once for
        // the whole level.
        var withHint = template.sessions.Count(static s => s.hint.Trim().Length > 0);
        if (withHint > 0 && withHint < template.sessions.Count)
        {
            add(TemplateRule.SessionHint, $"{withHint} of {template.sessions.Count} sessions have a hint text; give every session one or none");
        }

        for (var i = 0; i < template.sessions.Count; i++)
        {
            var hint = template.sessions[i].hint;
            if (hint.Trim().Length > 0 && !WordsKey.IsKey(hint))
            {
                add(TemplateRule.SessionHint, $"sessions[{i}].hint holds the words key of the hint (like \"ec.three_steps.hint1\"), not its text; {SafeText.Quote(hint, 60)} is no key");
            }

            CheckBoard(template.sessions[i].board, EmojiConnectVariant.Hierarchy, $"sessions[{i}]", add);
        }
    }

    /// <summary>
    /// Checks one board under one variant. The where text ("board" or "sessions[1]") opens each
    /// layout and partner message, so that a problem can be traced to its session. Tile ids are
    /// gathered per board, so two sessions may use the same id.
    /// </summary>
    private static void CheckBoard(TemplateBoard board, EmojiConnectVariant variant, string where, Action<TemplateRule, string> add)
    {
        // The map has to exist before the variant checks run, because they resolve partner ids
        // through it.
        var byId = CheckIds(board, where, add);
        // Takes one flag per container, in the order left, centre, right, bottom, missing. A
        // wanted container must not be empty and an unwanted one must be, so the count checks
        // further down can leave an empty container alone. For MissingGroup the count is of gap
        // groups, not of gaps.
        void Groups(bool left, bool centre, bool right, bool bottom, bool missing)
        {
            void One(string name, int count, bool wanted)
            {
                if (wanted && count == 0)
                {
                    add(TemplateRule.Layout, $"{where}: a {variant} board needs tiles in {name}");
                }
                else if (!wanted && count > 0)
                {
                    add(TemplateRule.Layout, $"{where}: a {variant} board does not play {name}, but it holds {count}");
                }
            }

            One(Tags_Names.LeftGroup, board.LeftGroup.Count, left);
            One(Tags_Names.CenterGroup, board.CenterGroup.Count, centre);
            One(Tags_Names.RightGroup, board.RightGroup.Count, right);
            One(Tags_Names.BottomGroup, board.BottomGroup.Count, bottom);
            One(Tags_Names.MissingGroup, board.MissingGroup.Count, missing);
        }

        switch (variant)
        {
            case EmojiConnectVariant.TwoColumns:
                Groups(true, false, true, false, false);
                CheckColumnCounts(board, where, add, board.LeftGroup, board.RightGroup);
                CheckTwoColumns(board, byId, where, add);
                break;
            case EmojiConnectVariant.ThreeColumns:
                Groups(true, true, true, false, false);
                CheckColumnCounts(board, where, add, board.LeftGroup, board.CenterGroup, board.RightGroup);
                CheckThreeColumns(board, byId, where, add);
                break;
            case EmojiConnectVariant.Hierarchy:
                // Hierarchy uses the same three containers as three columns but reads them as
                // rows. They may differ in length because of decoys, so CheckColumnCounts is not
                // used here.
                Groups(true, true, true, false, false);
                CheckRows(board, where, add);
                CheckChain(board, byId, where, add);
                break;
            case EmojiConnectVariant.Guess:
            case EmojiConnectVariant.MatchSign:
                Groups(false, true, false, false, false);
                CheckGrid(board, byId, variant, where, add);
                break;
            // Of the variants ModuleFlags can select, Drop and Sorting arrive here. A variant
            // added without its own case would also be checked as a drop level.
            default:
                Groups(false, false, false, true, true);
                CheckDrop(board, byId, variant, where, add);
                break;
        }

        CheckEmojiOnce(board, where, add);
        // Drop and sorting boards are left out because their gaps may carry these fields;
        // CheckDrop tests their draggable tiles itself.
        if (variant is not EmojiConnectVariant.Drop and not EmojiConnectVariant.Sorting)
        {
            foreach (var (group, tile) in board.AllTiles())
            {
                if (tile.isFace || tile.receiver is not null)
                {
                    add(TemplateRule.Gap, $"{where}: {group} tile '{tile.id}' sets isFace or my_greenBorder, which only gaps of drop levels use");
                }
            }
        }
    }

    /// <summary>
    /// Every tile a player tells apart by its picture shows its own emoji: the columns, the grid, the draggable tiles
    /// and the basket labels (gaps are all the same placeholder). Two tiles that look alike make a right join look
    /// wrong, or a wrong one right; the one exception is a pair of twins that name each other (a memory pair of the
    /// same picture), where either way round is right.
    /// </summary>
    private static void CheckEmojiOnce(TemplateBoard board, string where, Action<TemplateRule, string> add)
    {
        // Keeps, for each emoji, the first tile that showed it and how many tiles have shown it so
        // far. Later tiles are compared with that first one only.
        var seen = new Dictionary<string, (TemplateTile first, int count)>(StringComparer.Ordinal);
        // AllTiles() is not used here because it also yields the gaps, whose shared placeholder
        // would be reported as a repeat. Labels are added by hand, with their group's id in place
        // of a container name.
        var shown = board.LeftGroup.Select(static t => (Tags_Names.LeftGroup, t))
            .Concat(board.CenterGroup.Select(static t => (Tags_Names.CenterGroup, t)))
            .Concat(board.RightGroup.Select(static t => (Tags_Names.RightGroup, t)))
            .Concat(board.BottomGroup.Select(static t => (Tags_Names.BottomGroup, t)))
            .Concat(board.MissingGroup.Where(static g => g.label is not null).Select(static g => ("label of " + g.id, g.label!)));
        foreach (var (group, tile) in shown)
        {
            if (seen.TryAdd(tile.emoji, (tile, 1)))
            {
                continue;
            }

            var (first, count) = seen[tile.emoji];
            seen[tile.emoji] = (first, count + 1);
            // The count is the one from before this tile, so only the second tile with an emoji
            // can be excused. If a and b show the same picture and name each other, b finds count
            // 1 and passes; a third tile c finds count 2 and is reported whatever it names.
            var twins = count == 1 && tile.partner == first.id && first.partner == tile.id;
            if (!twins)
            {
                add(TemplateRule.EmojiTwice, $"{where}: {group} tile '{tile.id}' shows '{tile.emoji}' like tile '{first.id}'; the player could not tell them apart");
            }
        }
    }

    /// <summary>
    /// Builds the lookup the partner checks use. A malformed id is reported and left out, so a tile
    /// naming it is also told that its partner is no tile of the board. Of two tiles with one id
    /// the first stays in the map. Ids are compared ordinally, so "Cat" and "cat" are two tiles.
    /// </summary>
    private static Dictionary<string, (string group, TemplateTile tile)> CheckIds(TemplateBoard board, string where, Action<TemplateRule, string> add)
    {
        var byId = new Dictionary<string, (string, TemplateTile)>(StringComparer.Ordinal);
        foreach (var (group, tile) in board.AllTiles())
        {
            if (!IsPlainId(tile.id))
            {
                add(TemplateRule.TileId, $"{where}: {group} tile id '{tile.id}' must be a plain word (a letter, then letters or digits, at most 24)");
            }
            else if (!byId.TryAdd(tile.id, (group, tile)))
            {
                add(TemplateRule.TileId, $"{where}: tile id '{tile.id}' is used twice; partners could not tell the tiles apart");
            }
        }

        // Group ids are checked for form only and do not enter the map: a draggable tile names a
        // gap or a label, and a partner that gives a group's id does not resolve.
        foreach (var g in board.MissingGroup)
        {
            if (!IsPlainId(g.id))
            {
                add(TemplateRule.TileId, $"{where}: gap group id '{g.id}' must be a plain word");
            }
        }

        return byId;
    }

    /// <summary>A tile id that can stand in an object name: a letter, then letters or digits, at most 24 characters.</summary>
    public static bool IsPlainId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 24 && char.IsAsciiLetter(id[0]) && id.All(char.IsAsciiLetterOrDigit);

    /// <summary>
    /// Used for two and three columns alike. It checks each column's size first, then that the
    /// sizes agree.
    /// </summary>
    private static void CheckColumnCounts(TemplateBoard board, string where, Action<TemplateRule, string> add, params IReadOnlyList<TemplateTile>[] columns)
    {
        _ = board;
        foreach (var column in columns)
        {
            // An empty column is skipped because the Groups check has already reported it. With
            // limits of 2 and 6, a column of 1 or 7 tiles is reported.
            if (column.Count is > 0 and (< MinColumnTiles or > MaxColumnTiles))
            {
                add(TemplateRule.Layout, $"{where}: a column holds {column.Count} tiles; {MinColumnTiles} to {MaxColumnTiles} fit the screen");
            }
        }

        // Counts the different sizes: columns of 4, 4 and 3 tiles give two distinct values and are
        // reported. An empty column counts as size 0 here, so it shows up in this message as well.
        if (columns.Select(static c => c.Count).Distinct().Count() > 1)
        {
            add(TemplateRule.Layout, $"{where}: the columns hold {string.Join(", ", columns.Select(static c => c.Count))} tiles; every tile needs a partner, so they hold the same number");
        }
    }

    private static void CheckRows(TemplateBoard board, string where, Action<TemplateRule, string> add)
    {
        foreach (var (name, row) in new[] { ("top row", board.LeftGroup), ("middle row", board.CenterGroup), ("bottom row", board.RightGroup) })
        {
            // With a minimum of 1 and empty rows left to the Groups check, what this reports is a
            // row of more than 4 tiles.
            if (row.Count is > 0 and (< MinRowTiles or > MaxRowTiles))
            {
                add(TemplateRule.Layout, $"{where}: the {name} holds {row.Count} tiles; {MinRowTiles} to {MaxRowTiles} fit the screen");
            }
        }
    }

    /// <summary>
    /// Gives null both for a null id and for an id not in the map, so that a caller can test the
    /// result with one pattern.
    /// </summary>
    private static (string group, TemplateTile tile)? Named(string? id, Dictionary<string, (string group, TemplateTile tile)> byId) =>
        id is not null && byId.TryGetValue(id, out var hit) ? hit : null;

    /// <summary>
    /// Turns a partner id into its tile and container. A null id returns false without a report,
    /// since only the caller knows whether a partner is required; an unknown id or the tile's own
    /// id returns false with one. On false the target is left at its default, whose tile is null,
    /// so read it only after true.
    /// </summary>
    private static bool Resolve(string? id, string field, TemplateTile tile, string group, Dictionary<string, (string group, TemplateTile tile)> byId, string where, Action<TemplateRule, string> add, out (string group, TemplateTile tile) target)
    {
        target = default;
        if (id is null)
        {
            return false;
        }

        if (Named(id, byId) is not { } hit)
        {
            add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names {field} '{id}', which is no tile of the board");
            return false;
        }

        // Compares the objects because TemplateTile is a record, whose == compares field values.
        // Two separate tiles with equal fields would otherwise pass for one tile naming itself.
        if (ReferenceEquals(hit.tile, tile))
        {
            add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names itself as {field}");
            return false;
        }

        target = hit;
        return true;
    }

    /// <summary>
    /// Checks each tile from its own side, so a one-way link is found at the tile that names a
    /// partner which does not name it back.
    /// </summary>
    private static void CheckTwoColumns(TemplateBoard board, Dictionary<string, (string group, TemplateTile tile)> byId, string where, Action<TemplateRule, string> add)
    {
        foreach (var (group, tile) in board.AllTiles())
        {
            if (tile.partner2 is not null)
            {
                add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names partner2, which only centre tiles of three columns use");
            }

            if (tile.partner is null)
            {
                add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' has no partner; every tile of a two-column board must be joined right");
                continue;
            }

            if (!Resolve(tile.partner, "partner", tile, group, byId, where, add, out var other))
            {
                continue;
            }

            // The column is tested before the back link, so a wrong partner gives one message, not
            // two. If a names b and b names c, the message for a says that b names c.
            if (other.group == group)
            {
                add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names '{other.tile.id}' of its own column; partners sit in the other column");
            }
            else if (other.tile.partner != tile.id)
            {
                add(TemplateRule.Partner, $"{where}: '{tile.id}' names '{other.tile.id}' as partner, but '{other.tile.id}' names '{other.tile.partner ?? "none"}'");
            }
        }
    }

    private static void CheckThreeColumns(TemplateBoard board, Dictionary<string, (string group, TemplateTile tile)> byId, string where, Action<TemplateRule, string> add)
    {
        foreach (var (group, tile) in board.AllTiles())
        {
            // Centre tiles carry two links and outer tiles one, so each kind has its own check.
            // Both ends of a join are visited, and a broken join can be reported from either.
            if (group == Tags_Names.CenterGroup)
            {
                CheckCentre(tile, byId, where, add, required: true);
            }
            else
            {
                CheckOuter(group, tile, byId, where, add, required: true);
            }
        }
    }

    /// <summary>A centre tile names its left (top) partner and its right (bottom) partner, and each names it back.</summary>
    private static void CheckCentre(TemplateTile tile, Dictionary<string, (string group, TemplateTile tile)> byId, string where, Action<TemplateRule, string> add, bool required)
    {
        var group = Tags_Names.CenterGroup;
        // Ties each field to the container its tile must sit in: partner to the left, partner2 to
        // the right. The two are judged separately, so a fault in the first does not hide one in
        // the second.
        foreach (var (field, id, side) in new[] { ("partner", tile.partner, Tags_Names.LeftGroup), ("partner2", tile.partner2, Tags_Names.RightGroup) })
        {
            if (id is null)
            {
                if (required)
                {
                    add(TemplateRule.Partner, $"{where}: centre tile '{tile.id}' has no {field}; it is joined to one {side} tile");
                }

                continue;
            }

            if (!Resolve(id, field, tile, group, byId, where, add, out var other))
            {
                continue;
            }

            if (other.group != side)
            {
                add(TemplateRule.Partner, $"{where}: centre tile '{tile.id}' names '{other.tile.id}' of {other.group} as {field}; its {field} sits in {side}");
            }
            else if (other.tile.partner != tile.id)
            {
                // The back link is read from partner on both sides, because outer tiles name their
                // centre tile there and do not use partner2.
                add(TemplateRule.Partner, $"{where}: centre tile '{tile.id}' names '{other.tile.id}' as {field}, but '{other.tile.id}' names '{other.tile.partner ?? "none"}'");
            }
        }
    }

    /// <summary>
    /// The mirror of CheckCentre for a left or right tile: its partner must be a centre tile that
    /// names it back in the field belonging to its side.
    /// </summary>
    private static void CheckOuter(string group, TemplateTile tile, Dictionary<string, (string group, TemplateTile tile)> byId, string where, Action<TemplateRule, string> add, bool required)
    {
        if (tile.partner2 is not null)
        {
            add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names partner2, which only centre tiles use");
        }

        if (tile.partner is null)
        {
            if (required)
            {
                add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' has no partner; it is joined to one centre tile");
            }

            return;
        }

        if (!Resolve(tile.partner, "partner", tile, group, byId, where, add, out var centre))
        {
            return;
        }

        if (centre.group != Tags_Names.CenterGroup)
        {
            add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names '{centre.tile.id}' of {centre.group}; an outer tile's partner is a centre tile");
            return;
        }

        // A left tile is named back in the centre's partner, a right tile in its partner2. If
        // right tile r1 names m1 while m1 has partner2 "r2", the message gives partner2 as "r2".
        var back = group == Tags_Names.LeftGroup ? centre.tile.partner : centre.tile.partner2;
        if (back != tile.id)
        {
            var field = group == Tags_Names.LeftGroup ? "partner" : "partner2";
            add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names centre tile '{centre.tile.id}', whose {field} is '{back ?? "none"}'");
        }
    }

    private static void CheckChain(TemplateBoard board, Dictionary<string, (string group, TemplateTile tile)> byId, string where, Action<TemplateRule, string> add)
    {
        var chain = new List<TemplateTile>();
        foreach (var (name, row) in new[] { ("top row", board.LeftGroup), ("middle row", board.CenterGroup), ("bottom row", board.RightGroup) })
        {
            // A tile is chainable unless the file says otherwise, so decoys have to be marked. A
            // row of three tiles with one marked false still has two chain tiles and is reported.
            var links = row.Where(static t => t.isChainable).ToList();
            if (links.Count != 1)
            {
                add(TemplateRule.Chain, $"{where}: the {name} holds {links.Count} chain tiles; exactly one per row belongs to the chain, the others are decoys (isChainable false)");
                // Stops at the first bad row: without one tile from each row there is no chain to
                // compare. The later rows and the decoys are not checked until this is put right.
                return;
            }

            chain.Add(links[0]);
        }

        // The list was filled in row order, top, middle, bottom, and these indexes rely on that.
        var (top, middle, bottom) = (chain[0], chain[1], chain[2]);
        // Four links make the chain: the middle tile's two and one back from each end. One broken
        // link or several give the same single message.
        if (middle.partner != top.id || middle.partner2 != bottom.id || top.partner != middle.id || bottom.partner != middle.id)
        {
            add(TemplateRule.Chain, $"{where}: the chain '{top.id}' – '{middle.id}' – '{bottom.id}' does not name itself: the middle tile names its top tile as partner and its bottom tile as partner2, and both name the middle tile");
        }

        // Decoys may name partners (they are never judged), but what they name must exist and fit the rows.
        foreach (var (group, tile) in board.AllTiles())
        {
            if (tile.isChainable)
            {
                continue;
            }

            if (group == Tags_Names.CenterGroup)
            {
                CheckCentreDecoy(tile, byId, where, add);
            }
            else if (tile.partner is not null || tile.partner2 is not null)
            {
                if (tile.partner2 is not null)
                {
                    add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names partner2, which only centre tiles use");
                }

                // A null partner makes Resolve return false without a report, so a decoy that sets
                // only partner2 gets just the message above.
                if (Resolve(tile.partner, "partner", tile, group, byId, where, add, out var other) && other.group != Tags_Names.CenterGroup)
                {
                    add(TemplateRule.Partner, $"{where}: {group} tile '{tile.id}' names '{other.tile.id}' of {other.group}; an outer tile's partner is a middle-row tile");
                }
            }
        }
    }

    /// <summary>
    /// Looser than CheckCentre: a missing partner is fine and the named tile need not name the
    /// decoy back. What is named must still exist and sit in the right row.
    /// </summary>
    private static void CheckCentreDecoy(TemplateTile tile, Dictionary<string, (string group, TemplateTile tile)> byId, string where, Action<TemplateRule, string> add)
    {
        foreach (var (field, id, side) in new[] { ("partner", tile.partner, Tags_Names.LeftGroup), ("partner2", tile.partner2, Tags_Names.RightGroup) })
        {
            if (Resolve(id, field, tile, Tags_Names.CenterGroup, byId, where, add, out var other) && other.group != side)
            {
                add(TemplateRule.Partner, $"{where}: middle-row tile '{tile.id}' names '{other.tile.id}' of {other.group} as {field}; its {field} sits in {side}");
            }
        }
    }

    /// <summary>
    /// Serves both grid variants. In a guess grid each tile needs a partner and none may be hidden;
    /// a match-sign grid may hold unpaired and hidden tiles as long as one pair is on show.
    /// </summary>
    private static void CheckGrid(TemplateBoard board, Dictionary<string, (string group, TemplateTile tile)> byId, EmojiConnectVariant variant, string where, Action<TemplateRule, string> add)
    {
        var tiles = board.CenterGroup;
        if (tiles.Count is > 0 and (< MinGridTiles or > MaxGridTiles))
        {
            add(TemplateRule.Grid, $"{where}: the grid holds {tiles.Count} tiles; {MinGridTiles} to {MaxGridTiles} fit the screen");
        }

        if (board.gridColumns is < 0 or > MaxGridColumns)
        {
            add(TemplateRule.Grid, $"{where}: gridColumns is {board.gridColumns}; 0 (the board picks) to {MaxGridColumns} fit the screen");
        }

        // Counts from both ends, so one shown pair adds 2. Only zero or not zero matters below;
        // halve it before using it as a number of pairs.
        var pairs = 0;
        foreach (var tile in tiles)
        {
            if (tile.partner2 is not null)
            {
                add(TemplateRule.Partner, $"{where}: grid tile '{tile.id}' names partner2, which only centre tiles of three columns use");
            }

            if (tile.partner is null)
            {
                if (variant == EmojiConnectVariant.Guess)
                {
                    add(TemplateRule.Grid, $"{where}: guess tile '{tile.id}' has no partner; a guess board is won when every tile is matched");
                }

                continue;
            }

            if (!Resolve(tile.partner, "partner", tile, Tags_Names.CenterGroup, byId, where, add, out var other))
            {
                continue;
            }

            if (other.tile.partner != tile.id)
            {
                add(TemplateRule.Partner, $"{where}: '{tile.id}' names '{other.tile.id}' as partner, but '{other.tile.id}' names '{other.tile.partner ?? "none"}'");
            }
            else if (!tile.hidden && !other.tile.hidden)
            {
                pairs++;
            }
        }

        if (variant == EmojiConnectVariant.Guess && tiles.Any(static t => t.hidden))
        {
            add(TemplateRule.Grid, $"{where}: a guess board is won when every tile is matched, so none of its tiles may be hidden");
        }

        // An empty grid is left out because the Groups check has already reported it.
        if (tiles.Count > 0 && pairs == 0)
        {
            add(TemplateRule.Grid, $"{where}: no two shown tiles name each other, so the board cannot be won");
        }
    }

    /// <summary>
    /// Works in two passes: the gap groups are read first to gather the gap and label ids, then
    /// each draggable tile is matched against them. In a drop level a tile names one gap; in a
    /// sorting level it names the label of its group.
    /// </summary>
    private static void CheckDrop(TemplateBoard board, Dictionary<string, (string group, TemplateTile tile)> byId, EmojiConnectVariant variant, string where, Action<TemplateRule, string> add)
    {
        var sorting = variant == EmojiConnectVariant.Sorting;
        if (board.BottomGroup.Count > MaxBottomTiles)
        {
            add(TemplateRule.Layout, $"{where}: {board.BottomGroup.Count} draggable tiles; at most {MaxBottomTiles} fit the bottom row");
        }

        if (sorting && board.MissingGroup.Count != 2)
        {
            add(TemplateRule.Gap, $"{where}: a sorting level sorts into 2 groups, found {board.MissingGroup.Count}");
        }

        var gaps = new HashSet<string>(StringComparer.Ordinal);
        var labels = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var g in board.MissingGroup)
        {
            if (g.gaps.Count == 0)
            {
                add(TemplateRule.Gap, $"{where}: gap group '{g.id}' has no gaps");
            }

            foreach (var gap in g.gaps)
            {
                gaps.Add(gap.id);
                // Null passes and stands for the variant's default; any other text than the two
                // allowed words is reported, including an empty string.
                if (gap.receiver is not null and not "gap" and not "group")
                {
                    add(TemplateRule.Gap, $"{where}: gap '{gap.id}' has my_greenBorder '{gap.receiver}'; it is \"gap\" or \"group\"");
                }

                if (gap.partner is not null || gap.partner2 is not null)
                {
                    add(TemplateRule.Gap, $"{where}: gap '{gap.id}' names a partner; the draggable tiles name their gaps, not the other way round");
                }
            }

            if (sorting)
            {
                if (g.label is null)
                {
                    add(TemplateRule.Gap, $"{where}: sorting group '{g.id}' has no label tile for its tiles to name");
                }
                else
                {
                    // Starts the count of tiles naming this label, so a label that nobody names
                    // still reaches the check at the end with 0. Assigning through the indexer
                    // lets a repeated label id, which CheckIds reports, pass without an exception.
                    labels[g.label.id] = 0;
                }
            }
            else if (g.label is not null)
            {
                add(TemplateRule.Gap, $"{where}: gap group '{g.id}' has a label, which only sorting levels use");
            }
        }

        // Holds the gaps already claimed by a draggable tile. It is used in drop levels only,
        // since many tiles share one label when sorting.
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tile in board.BottomGroup)
        {
            if (tile.isFace || tile.receiver is not null)
            {
                add(TemplateRule.Gap, $"{where}: draggable tile '{tile.id}' sets isFace or my_greenBorder, which only gaps use");
            }

            if (tile.partner is null)
            {
                add(TemplateRule.Gap, $"{where}: draggable tile '{tile.id}' has no partner; it could never be placed right");
                continue;
            }

            // Weeds out unknown ids and a tile naming itself. The tile it finds is not needed,
            // because the gap and label ids gathered above tell which kind was named.
            if (!Resolve(tile.partner, "partner", tile, Tags_Names.BottomGroup, byId, where, add, out _))
            {
                continue;
            }

            if (sorting)
            {
                if (labels.TryGetValue(tile.partner, out var n))
                {
                    labels[tile.partner] = n + 1;
                }
                else
                {
                    add(TemplateRule.Gap, $"{where}: draggable tile '{tile.id}' names '{tile.partner}', which is no group label");
                }
            }
            else if (!gaps.Contains(tile.partner))
            {
                add(TemplateRule.Gap, $"{where}: draggable tile '{tile.id}' names '{tile.partner}', which is no gap");
            }
            else if (!taken.Add(tile.partner))
            {
                add(TemplateRule.Gap, $"{where}: two draggable tiles belong in gap '{tile.partner}'; a gap holds one tile");
            }
        }

        // Filled only for sorting levels, so a drop level skips this loop. With five tiles of
        // which four name one label and one the other, the second label has a count of 1 and is
        // reported.
        foreach (var (label, count) in labels)
        {
            if (count < 2)
            {
                add(TemplateRule.Gap, $"{where}: sorting group label '{label}' is named by {count} tiles; a group is judged on at least 2");
            }
        }

        // Adds up the gaps of all groups: 3 and 2 gaps for 6 tiles are one too few. The set holds
        // each id once, so gaps sharing an id count as one. Drop levels need no such test, as each
        // of their tiles must claim a gap of its own.
        if (sorting && gaps.Count < board.BottomGroup.Count)
        {
            add(TemplateRule.Gap, $"{where}: {board.BottomGroup.Count} tiles to sort but only {gaps.Count} gaps to put them in");
        }
    }

    /// <summary>
    /// Tests the form first, so text that is not one emoji gives one message and not a second about
    /// the catalogue. ValidateFolder passes null when it cannot read the catalogue and reports that
    /// once itself, which keeps each emoji from being reported as unknown.
    /// </summary>
    private static void CheckEmoji(string emoji, string what, EmojiCatalogue? catalogue, Action<TemplateRule, string> add)
    {
        if (!TapLevelValidator.IsOneEmoji(emoji))
        {
            add(TemplateRule.EmojiForm, $"{what} shows '{emoji}', which is not exactly one emoji");
        }
        else if (catalogue is not null && !catalogue.Contains(emoji))
        {
            add(TemplateRule.EmojiCatalogue, $"{what} shows '{emoji}', which is not in the emoji catalogue");
        }
    }
}
