/*
 * Checks tap-level content and collects each broken rule as a problem, so one run shows an author
 * the whole list. Validate runs a fixed series of checks over one level asset, while ValidateEntry
 * checks one level-list entry: its asset key and its question or picture hint. Both hand their
 * helpers a local Add callback that stamps the key or file on a problem, so a helper supplies only
 * the rule and the detail. The slot check returns the slot names, which the checks of correct
 * objects and decoys then compare tags, names and targets with.
 */
using System.Globalization;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// Checks tap-level content against what the level controller relies on and what makes a level fair and
/// readable on a phone. Every broken rule comes back as a <see cref="ContentProblem"/> naming the file.
/// </summary>
public static class TapLevelValidator
{
    /// <summary>The rules of one level asset; <paramref name="key"/> names it in the problems.</summary>
    public static IReadOnlyList<ContentProblem> Validate(TapLevelAsset asset, string key, EmojiCatalogue? catalogue = null)
    {
        var problems = new List<ContentProblem>();
        // The checks share this one callback, so problems come out in the order of the calls below
        // and each carries the asset's key.
        void Add(TapContentRule rule, string detail) => problems.Add(new ContentProblem(key, rule, detail));

        CheckBoundary(asset.boundary, Add);
        // Must run before the checks of correct objects and decoys, which need the names it
        // returns. They are the names as authored, even when wrong: if the second slot is named
        // "b", a correct object tagged "2" is reported as well.
        var slotNames = CheckSlots(asset.answerContainer, Add);
        CheckCorrect(asset, slotNames, Add);
        CheckPositions(asset, Add);
        CheckDecoys(asset, slotNames, Add);
        CheckObjects(asset, catalogue, Add);
        CheckBackground(asset, catalogue, Add);
        return problems;
    }

    /// <summary>
    /// The rules of one entry of a level list: a safe asset key and the question the mode needs. A Classic level's
    /// <c>level_Txt</c> is the words key of its question, and <paramref name="questions"/> are that key's texts, the
    /// default language first: every language has one, each a short, well-formed question that asks for as many objects
    /// as the level has slots. A Picture level has no question, and a picture that says what to find by itself.
    /// </summary>
    public static IReadOnlyList<ContentProblem> ValidateEntry(Level level, TapLevelMode mode, int index, TapLevelAsset? asset, IReadOnlyList<QuestionText> questions, string file = LevelSettings.Key)
    {
        var problems = new List<ContentProblem>();
        var list = mode.ListName;
        var where = $"{list}[{index}] '{level.level_Name}'";
        // One file holds many entries, so the list, index and level name go in front of each
        // detail to lead the author to the right one.
        void Add(TapContentRule rule, string detail) => problems.Add(new ContentProblem(file, rule, $"{where}: {detail}"));

        // The key is checked whether or not an asset was passed in; the checks further down that
        // need the asset are skipped when it is null.
        if (!IsSafeAssetKey(level.assetPrefab, out var why))
        {
            Add(TapContentRule.AssetKey, $"asset key '{level.assetPrefab}' {why}");
        }

        if (mode.IsClassic)
        {
            // The count asked for by the default language, which is the first question. It stays
            // null when that text is missing, malformed or names no count, and then no other
            // language is required to name one.
            int? defaultCount = null;
            for (var i = 0; i < questions.Count; i++)
            {
                var (language, text) = (questions[i].Language, questions[i].Text);
                if (text is null)
                {
                    Add(TapContentRule.QuestionKey, MissingText(level.level_Txt, language));
                    // Without a text there is nothing to measure, but the loop goes on so that
                    // each language gets its own report.
                    continue;
                }

                // The first question has no reference, because it is itself the reference for
                // those after it.
                var asked = CheckQuestion(text, language, asset, i == 0 ? null : (questions[0].Language, defaultCount), Add);
                if (i == 0)
                {
                    defaultCount = asked;
                }
            }
        }
        else
        {
            if (level.level_Txt.Length > 0)
            {
                Add(TapContentRule.PictureQuestion, $"a Picture level shows no question, but level_Txt is \"{level.level_Txt}\"");
            }

            // A picture needs only one of the two hints, outlined answers or a theme; a theme of
            // nothing but spaces counts as none.
            if (asset is not null && !asset.answerContainer.outlines && string.IsNullOrWhiteSpace(asset.theme))
            {
                Add(TapContentRule.PictureHint, $"{level.assetPrefab} neither outlines its answers nor has a theme, so nothing tells the player what to find");
            }
        }

        return problems;
    }

    /// <summary>The texts of a Classic level's question key in every language of <paramref name="words"/>, the default language first.</summary>
    public static IReadOnlyList<QuestionText> QuestionsOf(Level level, Words words)
    {
        // OrderBy is a stable sort, so the default language moves to the front and the others keep
        // their order: a, b, c with default b gives b, a, c. ValidateEntry depends on this, since
        // it takes index 0 as the reference.
        var languages = words.Languages.Select(static l => l.Code).OrderBy(c => c == words.DefaultLanguage ? 0 : 1);
        // A language without the key stays in the list with a null text, which ValidateEntry turns
        // into a missing-question problem; leaving it out would hide the gap.
        return [.. languages.Select(code => new QuestionText(code, words.Book(code).TryGet(level.level_Txt, out var entry) ? entry.Text : null))];
    }

    /// <summary>
    /// Picks the most helpful message of three. An empty key names no question, a key with a space
    /// or '&lt;' is taken for question text written in the wrong place, and anything else is
    /// reported as a key the language does not have.
    /// </summary>
    private static string MissingText(string key, string language) =>
        key.Length == 0 ? "a Classic level needs a question: level_Txt names none"
        : key.Contains(' ', StringComparison.Ordinal) || key.Contains('<', StringComparison.Ordinal)
            ? $"level_Txt holds the words key of the question (like \"tap.c001\"), not its text; {SafeText.Quote(key, 60)} is no key of {language}"
            : $"no {language} text for the question key {SafeText.Quote(key, 60)}";

    /// <summary>
    /// One language's question: strict rich text, 2 to <see cref="TapLevelLayout.MaxQuestionLength"/> visible
    /// characters, and the count it asks for (if any) the level's slots; where the default language names a count,
    /// <paramref name="reference"/> holds it and this language must name it too. Returns the count it asks for.
    /// </summary>
    private static int? CheckQuestion(string text, string language, TapLevelAsset? asset, (string Language, int? Count)? reference, Action<TapContentRule, string> add)
    {
        if (!RichText.TryReadStrict(text, out var visible, out var error))
        {
            add(TapContentRule.RichText, $"{language} question \"{text}\": {error}");
            // Unreadable markup ends the check here, because length and count are judged on the
            // visible text. Returning null also means a broken default question sets no count for
            // the other languages.
            return null;
        }

        var shown = visible.Trim();
        // Counts characters as a reader sees them, not UTF-16 units: an emoji stored as a
        // surrogate pair, or a letter followed by a combining accent, counts as one. The trim
        // before it keeps outer spaces from using up the limit or from making an empty question
        // look long enough.
        var length = new StringInfo(shown).LengthInTextElements;
        if (length < 2)
        {
            add(TapContentRule.QuestionLength, $"a Classic level needs a question of at least 2 characters; the {language} one has {length}");
        }
        else if (length > TapLevelLayout.MaxQuestionLength)
        {
            add(TapContentRule.QuestionLength, $"{language} question \"{shown}\" has {length} characters; at most {TapLevelLayout.MaxQuestionLength} fit the question bubble");
        }

        var asked = AskedCount.In(visible, language);
        var slots = asset?.answerContainer.slots.Count;
        // Both patterns match only non-null values, so a question that names no count, or a level
        // without an asset, is not compared. A question asking for 3 on a level with 4 slots is
        // reported.
        if (asked is { } n && slots is { } s && n != s)
        {
            add(TapContentRule.QuestionCount, $"{language} question \"{shown}\" asks for {n}, but the level has {s} answer slots");
        }
        else if (asked is null && reference is ({ } referenceLanguage, { } count) && AskedCount.Reads(language))
        {
            // Reached only when the default language named a count, this one names none, and
            // AskedCount.Reads accepts this language. The default question never gets here, as its
            // reference is null.
            add(TapContentRule.QuestionCount, $"{language} question \"{shown}\" names no count, where the {referenceLanguage} one asks for {count}");
        }

        // Returned even when it disagrees with the slots, so the other languages are still
        // required to name a count.
        return asked;
    }

    /// <summary>Whether a key can name a level file: a safe content key (see <see cref="IsSafeContentKey"/>) of a ".json" file.</summary>
    public static bool IsSafeAssetKey(string? key, out string why)
    {
        if (!IsSafeContentKey(key, out why))
        {
            return false;
        }

        // The key cannot be null here, since the check above rejects null. The comparison is
        // ordinal, so "a.JSON" is refused.
        if (!key!.EndsWith(".json", StringComparison.Ordinal))
        {
            why = "does not name a .json file";
            return false;
        }

        return true;
    }

    /// <summary>Whether a key stays inside the content folder: relative, '/' between folders, no '.', '..' or empty folders, no control characters.</summary>
    public static bool IsSafeContentKey(string? key, out string why)
    {
        // The reason doubles as the result: it stays empty for an accepted key, and the first rule
        // that fails fills it. The null test comes first because the later ones call methods on
        // the key.
        why = "";
        if (string.IsNullOrWhiteSpace(key))
        {
            why = "is empty";
        }
        else if (key.Any(char.IsControl))
        {
            why = "contains a control character";
        }
        else if (key.Contains('\\'))
        {
            // Needed because the folder test below splits on '/' only: "a\..\b" would reach it as
            // a single part and pass.
            why = "uses '\\'; keys use '/' between folders";
        }
        else if (Path.IsPathRooted(key) || key.StartsWith('/') || key.StartsWith('~') || key.Contains(':'))
        {
            // What counts as a rooted path depends on the platform, so the explicit tests keep the
            // answer the same everywhere; "C:/x" is not rooted on Linux but is caught by its
            // colon.
            why = "is absolute; keys are relative to the content folder";
        }
        else if (key.Split('/').Any(static part => part is ".." or "." or ""))
        {
            // Whole parts are compared, so "a..b" is allowed, while "a//b", "a/" and "a/../b" are
            // refused.
            why = "has an empty, '.' or '..' folder; keys stay inside the content folder";
        }

        return why.Length == 0;
    }

    private static void CheckBoundary(TapLevelBoundary boundary, Action<TapContentRule, string> add)
    {
        // Compared with a small tolerance, because the width is a float and need not match to the
        // last bit.
        if (Math.Abs(boundary.width - TapLevelBoundary.FittedWidth) > 0.001f)
        {
            add(TapContentRule.Boundary, $"boundary width is {F(boundary.width)}; the pictures are laid out for {F(TapLevelBoundary.FittedWidth)}");
        }

        // Written as a negated comparison so that NaN is reported too; "height <= 0" would be
        // false for it.
        if (!(boundary.height > 0))
        {
            add(TapContentRule.Boundary, $"boundary height is {F(boundary.height)}; it must be above 0");
        }

        if (!Color.TryParseHtml(boundary.color, out _))
        {
            add(TapContentRule.Boundary, $"boundary colour '{boundary.color}' is not #rrggbb or #rrggbbaa");
        }
    }

    /// <summary>
    /// Checks the answer row and returns the slot names in slot order, duplicates and wrong names
    /// included, so that index i still belongs to slot i in CheckCorrect.
    /// </summary>
    private static List<string> CheckSlots(TapAnswerContainer container, Action<TapContentRule, string> add)
    {
        if (container.tag != TapLevelAsset.AnswerContainerTag)
        {
            add(TapContentRule.ContainerTag, $"answer container tag is '{container.tag}'; it must be '{TapLevelAsset.AnswerContainerTag}' or the level can never be won");
        }

        var slots = container.slots;
        if (slots.Count is < TapLevelLayout.MinAnswers or > TapLevelLayout.MaxAnswers)
        {
            add(TapContentRule.AnswerCount, $"{slots.Count} answer slots; a level asks for {TapLevelLayout.MinAnswers} to {TapLevelLayout.MaxAnswers} answers");
        }

        for (var i = 0; i < slots.Count; i++)
        {
            // Names count from 1 while the index counts from 0: the third slot must be "3", and
            // "03" is reported.
            var expected = (i + 1).ToString(CultureInfo.InvariantCulture);
            var slot = slots[i];
            if (slot.name != expected)
            {
                add(TapContentRule.SlotNames, $"slot {i + 1} is named '{slot.name}'; slots are named \"1\", \"2\", ... in order, so it must be '{expected}'");
            }

            if (!Inside(slot.position, TapLevelLayout.SlotMinX, TapLevelLayout.SlotMaxX, TapLevelLayout.SlotMinY, TapLevelLayout.SlotMaxY))
            {
                add(TapContentRule.SlotArea, $"slot '{slot.name}' at {P(slot.position)} is outside the answer row (x {F(TapLevelLayout.SlotMinX)} to {F(TapLevelLayout.SlotMaxX)}, y {F(TapLevelLayout.SlotMinY)} to {F(TapLevelLayout.SlotMaxY)})");
            }

            // Looks only at earlier slots, so each pair is measured once. Two slots 1.5 apart are
            // reported against the minimum of 1.7; five slots at that minimum span 6.8 of the
            // row's 8.4 units, so the largest allowed count still fits.
            for (var j = 0; j < i; j++)
            {
                var distance = Vector2.Distance(slot.position, slots[j].position);
                if (distance < TapLevelLayout.MinSlotSpacing)
                {
                    add(TapContentRule.SlotSpacing, $"slots '{slots[j].name}' and '{slot.name}' are {F(distance)} apart; at least {F(TapLevelLayout.MinSlotSpacing)} keeps them from overlapping");
                }
            }
        }

        return [.. slots.Select(static s => s.name)];
    }

    /// <summary>
    /// Pairs correct objects with slots by index: the second object must carry the second slot's
    /// name as its tag and list it among its targets. It may list other slots too, as long as they
    /// exist.
    /// </summary>
    private static void CheckCorrect(TapLevelAsset asset, List<string> slotNames, Action<TapContentRule, string> add)
    {
        if (asset.correct.Count != slotNames.Count)
        {
            add(TapContentRule.CorrectCount, $"{asset.correct.Count} correct objects for {slotNames.Count} answer slots; there must be one per slot");
        }

        for (var i = 0; i < asset.correct.Count; i++)
        {
            var obj = asset.correct[i];
            // Correct objects beyond the last slot have no partner. The count problem above covers
            // them, and only their targets are checked below.
            var slot = i < slotNames.Count ? slotNames[i] : null;
            if (slot is not null && obj.tag != slot)
            {
                add(TapContentRule.CorrectTag, $"correct object '{obj.name}' has tag '{obj.tag}'; correct object {i + 1} belongs to slot '{slot}' and must carry its name as tag");
            }

            if (slot is not null && !obj.targets.Contains(slot))
            {
                add(TapContentRule.CorrectTargets, $"correct object '{obj.name}' does not list its slot '{slot}' in its targets, so tapping it can never be right");
            }

            CheckTargetsExist(obj, "correct object", slotNames, add);
        }
    }

    /// <summary>
    /// Checks the spots where objects are placed. Each position holds one object, so the number of
    /// positions is also the number of objects shown.
    /// </summary>
    private static void CheckPositions(TapLevelAsset asset, Action<TapContentRule, string> add)
    {
        var positions = asset.positions;
        if (positions.Count < asset.correct.Count)
        {
            add(TapContentRule.PositionCount, $"{positions.Count} positions for {asset.correct.Count} correct objects; every correct object needs one");
        }

        if (positions.Count is < TapLevelLayout.MinObjects or > TapLevelLayout.MaxObjects)
        {
            add(TapContentRule.ObjectCount, $"the picture shows {positions.Count} objects (one per position); a level shows {TapLevelLayout.MinObjects} to {TapLevelLayout.MaxObjects}");
        }

        for (var i = 0; i < positions.Count; i++)
        {
            if (!Inside(positions[i], TapLevelLayout.PictureMinX, TapLevelLayout.PictureMaxX, TapLevelLayout.PictureMinY, TapLevelLayout.PictureMaxY))
            {
                add(TapContentRule.PositionArea, $"position {i + 1} at {P(positions[i])} is outside the picture area (x {F(TapLevelLayout.PictureMinX)} to {F(TapLevelLayout.PictureMaxX)}, y {F(TapLevelLayout.PictureMinY)} to {F(TapLevelLayout.PictureMaxY)})");
            }

            // The area check looks at centres only, so this one adds half of the level's largest
            // object, which may land on any position. At y 3.1, inside the area, a size of 1.6
            // reaches 3.9 and is reported, while 1.2 reaches 3.7 and passes.
            if (positions[i].Y + LargestObject(asset) / 2 > TapLevelLayout.HudBottomY)
            {
                add(TapContentRule.ObjectUnderHud, $"position {i + 1} at {P(positions[i])} puts an object of {F(LargestObject(asset))} across over the HUD (below y {F(TapLevelLayout.HudBottomY)})");
            }

            for (var j = 0; j < i; j++)
            {
                var distance = Vector2.Distance(positions[i], positions[j]);
                // The minimum equals the largest allowed object size, 1.6, so two objects of that
                // size side by side at this distance just touch.
                if (distance < TapLevelLayout.MinPositionSpacing)
                {
                    add(TapContentRule.PositionSpacing, $"positions {j + 1} {P(positions[j])} and {i + 1} {P(positions[i])} are {F(distance)} apart; at least {F(TapLevelLayout.MinPositionSpacing)} keeps objects from overlapping");
                }
            }
        }
    }

    /// <summary>The largest object of the level: any object may be placed at any position.</summary>
    private static float LargestObject(TapLevelAsset asset) =>
        asset.correct.Cast<TapLevelObject>().Concat(asset.decoys).Select(static o => o.size).DefaultIfEmpty(TapLevelAsset.DefaultObjectSize).Max();

    private static void CheckDecoys(TapLevelAsset asset, List<string> slotNames, Action<TapContentRule, string> add)
    {
        // With 10 positions and 3 correct objects, 7 decoys are needed, and more are allowed. With
        // fewer positions than correct objects this is negative and reports nothing;
        // CheckPositions covers that case.
        var needed = asset.positions.Count - asset.correct.Count;
        if (asset.decoys.Count < needed)
        {
            add(TapContentRule.DecoyCount, $"{asset.decoys.Count} decoys for the {needed} positions the correct objects leave free; every position needs one");
        }

        foreach (var decoy in asset.decoys)
        {
            // Tag and name are tested separately because each has its own effect on a tap, so one
            // decoy can break both rules.
            if (slotNames.Contains(decoy.tag))
            {
                add(TapContentRule.DecoyTag, $"decoy '{decoy.name}' has tag '{decoy.tag}' which is a slot name, so tapping it would count as right");
            }

            if (slotNames.Contains(decoy.name))
            {
                add(TapContentRule.DecoyName, $"decoy '{decoy.name}' is named like a slot, so tapping it would not count as an error");
            }

            // An empty list needs its own test, since the target check below loops over the
            // targets and would find nothing to report.
            if (decoy.targets.Count == 0)
            {
                add(TapContentRule.DecoyTargets, $"decoy '{decoy.name}' lists no target slot, so it ignores taps");
            }

            CheckTargetsExist(decoy, "decoy", slotNames, add);
        }
    }

    private static void CheckTargetsExist(TapLevelObject obj, string kind, List<string> slotNames, Action<TapContentRule, string> add)
    {
        // Distinct keeps a target that is listed twice from being reported twice.
        foreach (var target in obj.targets.Distinct())
        {
            if (!slotNames.Contains(target))
            {
                add(TapContentRule.UnknownTarget, $"{kind} '{obj.name}' targets '{target}', which is no slot of this level");
            }
        }
    }

    private static void CheckObjects(TapLevelAsset asset, EmojiCatalogue? catalogue, Action<TapContentRule, string> add)
    {
        // One set serves both correct objects and decoys, so a decoy that repeats a correct
        // object's name is caught. Case matters: "Cat" and "cat" are two names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Labels each object for the messages and casts both record types to their common base, so
        // that a single loop can apply the same rules to them.
        var kinds = asset.correct.Select(static o => ("correct object", (TapLevelObject)o))
            .Concat(asset.decoys.Select(static o => ("decoy", (TapLevelObject)o)));
        foreach (var (kind, obj) in kinds)
        {
            if (string.IsNullOrWhiteSpace(obj.name))
            {
                add(TapContentRule.ObjectName, $"a {kind} showing '{obj.emoji}' has no name");
            }
            else if (!names.Add(obj.name))
            {
                add(TapContentRule.ObjectName, $"{kind} name '{obj.name}' is used twice; scripts and the scene address objects by name");
            }

            if (obj.size is < TapLevelLayout.MinObjectSize or > TapLevelLayout.MaxObjectSize)
            {
                add(TapContentRule.ObjectSize, $"{kind} '{obj.name}' is {F(obj.size)} across; objects are {F(TapLevelLayout.MinObjectSize)} to {F(TapLevelLayout.MaxObjectSize)} so they can be tapped and do not overlap");
            }

            CheckEmoji(obj.emoji, $"{kind} '{obj.name}'", catalogue, add);
            var mark = asset.ErrorMarkOf(obj);
            if (string.IsNullOrWhiteSpace(mark))
            {
                add(TapContentRule.ErrorMark, $"{kind} '{obj.name}' has no error mark to show on a wrong tap");
            }
            else if (obj.errorMark is not null)
            {
                // Only an object's own mark is checked here. The level's mark is shared, so it is
                // checked once after the loop instead of once for each object that uses it.
                CheckEmoji(mark, $"error mark of {kind} '{obj.name}'", catalogue, add);
            }
        }

        if (!string.IsNullOrWhiteSpace(asset.errorMark))
        {
            CheckEmoji(asset.errorMark, "the level's error mark", catalogue, add);
        }

        var answers = asset.correct.Select(static o => o.emoji).ToHashSet(StringComparer.Ordinal);
        foreach (var decoy in asset.decoys.Where(d => answers.Contains(d.emoji)))
        {
            // First cannot fail, because the filter above kept only decoys whose emoji is among
            // the answers. If several correct objects show it, the earliest is named.
            var answer = asset.correct.First(o => o.emoji == decoy.emoji);
            add(TapContentRule.DuplicateEmoji, $"decoy '{decoy.name}' shows {decoy.emoji} like correct object '{answer.name}'; the player cannot tell them apart");
        }
    }

    private static void CheckBackground(TapLevelAsset asset, EmojiCatalogue? catalogue, Action<TapContentRule, string> add)
    {
        var tappable = asset.correct.Cast<TapLevelObject>().Concat(asset.decoys).Select(static o => o.emoji).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < asset.background.Count; i++)
        {
            var d = asset.background[i];
            var what = $"background {i + 1}";
            // True when both are null or both are set, so a decoration must name exactly one. An
            // empty emoji string counts as named and is turned down by CheckEmoji instead.
            if (d.emoji is null == (d.shape is null))
            {
                add(TapContentRule.Decoration, $"{what} must name either an emoji or a shape");
            }
            else if (d.emoji is not null)
            {
                CheckEmoji(d.emoji, what, catalogue, add);
                // The negated form also reports a NaN size.
                if (!(d.size > 0))
                {
                    add(TapContentRule.Decoration, $"{what} ({d.emoji}) needs a size above 0");
                }

                if (d.alpha > TapLevelLayout.MaxEmojiDecorationAlpha)
                {
                    add(TapContentRule.Decoration, $"{what} ({d.emoji}) has alpha {F(d.alpha)}; emoji decoration stays at {F(TapLevelLayout.MaxEmojiDecorationAlpha)} or fainter so it is not mistaken for an object");
                }

                if (tappable.Contains(d.emoji))
                {
                    add(TapContentRule.DuplicateEmoji, $"{what} shows {d.emoji}, which is also a tappable object; the player would tap the background");
                }

                CheckDecorationClear(asset, d, what, add);
            }
            else if (!Enum.GetNames<SpriteShape>().Contains(d.shape))
            {
                // The shape must match an enum name exactly, including case; the message lists the
                // valid ones.
                add(TapContentRule.Decoration, $"{what}: '{d.shape}' is not a shape ({string.Join(", ", Enum.GetNames<SpriteShape>())})");
            }
            else if (!(d.width > 0 && d.height > 0))
            {
                add(TapContentRule.Decoration, $"{what} ({d.shape}) needs a width and a height above 0");
            }

            // Stands outside the chain above, so it applies to emoji and shapes alike. An emoji at
            // alpha 0.6 breaks only the faintness rule, while one at 1.2 breaks both.
            if (!(d.alpha > 0 && d.alpha <= 1))
            {
                add(TapContentRule.Decoration, $"{what} has alpha {F(d.alpha)}; alpha is above 0 and at most 1");
            }

            if (!Color.TryParseHtml(d.color, out _))
            {
                add(TapContentRule.Decoration, $"{what} colour '{d.color}' is not #rrggbb or #rrggbbaa");
            }
        }
    }

    /// <summary>
    /// An emoji decoration that is not the scene's big, faint backdrop keeps clear of every object position, every
    /// slot and the HUD: behind an object it reads as part of it (a traffic light behind a truck), behind the HUD
    /// it hides the error marks.
    /// </summary>
    private static void CheckDecorationClear(TapLevelAsset asset, TapLevelDecoration d, string what, Action<TapContentRule, string> add)
    {
        // Both conditions must hold: size 6 at alpha 0.15 is a backdrop and may lie behind
        // anything, but size 6 at alpha 0.2 must keep clear like any smaller decoration.
        if (d.size >= TapLevelLayout.BackdropMinSize && d.alpha <= TapLevelLayout.BackdropMaxAlpha)
        {
            return;
        }

        var at = d.position;
        var radius = d.size / 2;
        if (at.Y + radius > TapLevelLayout.HudBottomY)
        {
            add(TapContentRule.DecorationOverlap, $"{what} ({d.emoji}) at {P(at)} reaches under the HUD (below y {F(TapLevelLayout.HudBottomY)})");
        }

        // Any object may land on any position, so the level's largest one sets the clearance, for
        // slots as well. A decoration of size 2 beside objects of up to 1.6 must stay 1 + 0.8 =
        // 1.8 from each spot.
        var objectRadius = LargestObject(asset) / 2;
        foreach (var (kind, spot) in asset.positions.Select(static (p, i) => ($"position {i + 1}", p))
                     .Concat(asset.answerContainer.slots.Select(static s => ($"slot '{s.name}'", s.position))))
        {
            if (Vector2.Distance(at, spot) < radius + objectRadius)
            {
                add(TapContentRule.DecorationOverlap, $"{what} ({d.emoji}) at {P(at)} sits behind {kind} {P(spot)}; it would read as part of the object there");
                // One overlap is enough to report the decoration; positions are tried before
                // slots, so a position is named first.
                return;
            }
        }
    }

    /// <summary>One emoji: a single character as the player sees it, not plain text, and one the font draws.</summary>
    internal static void CheckEmoji(string emoji, string what, EmojiCatalogue? catalogue, Action<TapContentRule, string> add)
    {
        // The form is tested first, so the catalogue is asked only about a single emoji. Without a
        // catalogue, only the form is checked.
        if (!IsOneEmoji(emoji))
        {
            add(TapContentRule.EmojiForm, $"{what} shows '{emoji}', which is not exactly one emoji");
        }
        else if (catalogue is not null && !catalogue.Contains(emoji))
        {
            add(TapContentRule.EmojiCatalogue, $"{what} shows {emoji} ({Codepoints(emoji)}), which is not in {EmojiCatalogue.Key}");
        }
    }

    /// <summary>
    /// A text element is one character as seen, however many code points it joins. Any rather than
    /// All is needed because a keycap emoji starts with a plain ASCII digit; a lone "A" has nothing
    /// above 0x7F and fails.
    /// </summary>
    internal static bool IsOneEmoji(string? emoji)
        => !string.IsNullOrEmpty(emoji)
            && new StringInfo(emoji).LengthInTextElements == 1
            && emoji.Any(static c => c > 0x7F);

    /// <summary>
    /// Goes by runes, not chars, so a surrogate pair prints as one code point, such as U+1F44D.
    /// </summary>
    private static string Codepoints(string text)
        => string.Join(" ", text.EnumerateRunes().Select(static r => $"U+{r.Value:X4}"));

    /// <summary>
    /// The edges count as inside. NaN fails each comparison and so counts as outside.
    /// </summary>
    private static bool Inside(Vector2 p, float minX, float maxX, float minY, float maxY)
        => p.X >= minX && p.X <= maxX && p.Y >= minY && p.Y <= maxY;

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. At most two
    /// decimals are shown, so a distance of 1.699 reads as 1.7 in a message although it is below
    /// the limit.
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string P(Vector2 p) => $"({F(p.X)}, {F(p.Y)})";
}
