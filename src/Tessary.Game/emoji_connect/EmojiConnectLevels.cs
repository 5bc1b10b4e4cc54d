using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The special level's templates, read once per run of the app: the level list and every template it names,
/// each turned into a level template the level manager instantiates. A template that cannot be read or breaks
/// the rules keeps its place in the list (so stored indexes stay right) and builds a card that says so and
/// offers to skip it.
/// </summary>
public sealed class EmojiConnectLevels
{
    private EmojiConnectLevels(string contentRoot)
    {
        var list = TemplateContent.LoadList(contentRoot);
        var levels = new Template[list.levels.Count];
        var titles = new string[list.levels.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            var key = list.levels[i];
            var name = "Level_" + (i + 1);
            if (!TemplateContent.TryLoad(contentRoot, key, out var template, out var error))
            {
                Debug.LogError($"Emoji Connect level {i} ({key}) cannot be read: {error}");
                (levels[i], titles[i]) = (Problem(name), ProblemTitle);
                continue;
            }

            var problems = TemplateValidator.Validate(template, key);
            if (problems.Count > 0)
            {
                Debug.LogError($"Emoji Connect level {i} ({key}) breaks the template rules: {string.Join("; ", problems)}");
                (levels[i], titles[i]) = (Problem(name), ProblemTitle);
                continue;
            }

            levels[i] = new Template(name, root => Build(template, root), ui: true);
            titles[i] = template.title;
        }

        Levels = levels;
        Titles = titles;
    }

    /// <summary>What the header says over a level that could not be opened.</summary>
    public const string ProblemTitle = "This board could not be opened";

    /// <summary>The level templates in play order.</summary>
    public IReadOnlyList<Template> Levels { get; }

    /// <summary>The prompt of each level, in play order.</summary>
    public IReadOnlyList<string> Titles { get; }

    /// <summary>The levels of a runtime, read on first use.</summary>
    public static EmojiConnectLevels For(GameRuntime runtime) =>
        runtime.GetOrCreateService(static rt => new EmojiConnectLevels(rt.Platform.contentPath));

    private static void Build(LevelTemplate template, GameObject root)
    {
        root.rectTransform!.Stretch();
        BoardBuilder.Build(template, root.transform, null, "Board");
    }

    /// <summary>A level object with an empty board and a card that offers to skip the level.</summary>
    private static Template Problem(string name) => new(name, root =>
    {
        root.rectTransform!.Stretch();
        var board = UiKit.Layer(root.transform, "Board");
        board.gameObject.AddComponent<Module>();
        var card = UiKit.Panel(board, "ProblemCard", new(860, 560), new(0, 80));
        UiKit.Emoji(card.transform, "ProblemEmoji", "🧩", 180, new(0, 140));
        UiKit.Label(card.transform, "ProblemText", "Oops, this board could not be opened.", Theme.BodySize, new(780, 120), new(0, -20), Theme.InkSoft, bold: false);
        UiKit.Button(card.transform, "ProblemSkipButton", "Skip it", new(480, 140), new(0, -180), ButtonStyle.Secondary, "⏭️", static () => UIManager.instance?.OnClick_SL_NoThanks());
    }, ui: true);
}
