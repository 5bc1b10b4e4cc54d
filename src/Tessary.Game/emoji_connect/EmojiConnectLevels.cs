using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The special level's templates, read once per run of the app: the level list and every template it names,
/// each turned into a level template the level manager instantiates. A template that cannot be read or breaks
/// the rules keeps its place in the list (so stored indexes stay right) and builds a card that says so and
/// offers to skip it. The window reads and checks the files ahead on a worker (<see cref="ReadAhead"/>); what is
/// wrong with them is logged here, on the main thread, when the levels are first used, as without it.
/// </summary>
public sealed class EmojiConnectLevels
{
    private EmojiConnectLevels(EmojiConnectTemplates read)
    {
        if (read.ListProblem is { } unreadable)
        {
            TemplateContent.LogUnreadableList(unreadable);
        }

        var levels = new Template[read.Entries.Count];
        var titles = new string[read.Entries.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            var (key, template, problem) = read.Entries[i];
            var name = "Level_" + (i + 1);
            if (template is null)
            {
                Debug.LogError($"Emoji Connect level {i} ({key}) {problem}");
                (levels[i], titles[i]) = (Problem(name), TemplateWords.UnopenedKey);
                continue;
            }

            levels[i] = new Template(name, root => Build(template, root), ui: true);
            titles[i] = template.title;
        }

        Levels = levels;
        Titles = titles;
    }

    /// <summary>The level templates in play order.</summary>
    public IReadOnlyList<Template> Levels { get; }

    /// <summary>The words key of each level's prompt, in play order.</summary>
    public IReadOnlyList<string> Titles { get; }

    /// <summary>The levels of a runtime, read on first use (or taken from the read ahead, waiting for it if it is still going).</summary>
    public static EmojiConnectLevels For(GameRuntime runtime) =>
        runtime.GetOrCreateService(static rt => new EmojiConnectLevels(
            rt.GetService<PendingRead>()?.Reading.GetAwaiter().GetResult() ?? EmojiConnectTemplates.Read(rt.Platform.contentPath)));

    /// <summary>
    /// Starts reading and checking the templates on a worker, so that opening the special level does not; only files
    /// are read and new objects made there. Once per runtime; the task ends when the read does.
    /// </summary>
    public static Task ReadAhead(GameRuntime runtime)
    {
        if (runtime.GetService<EmojiConnectLevels>() is not null)
        {
            return Task.CompletedTask;
        }

        var content = runtime.Platform.contentPath;
        return runtime.GetOrCreateService(rt => new PendingRead(Task.Run(() => EmojiConnectTemplates.Read(content)))).Reading;
    }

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
        UiKit.Label(card.transform, "ProblemText", Wording.Of(TemplateWords.UnopenedBodyKey), Theme.BodySize, new(780, 120), new(0, -20), Theme.InkSoft, bold: false);
        UiKit.Button(card.transform, "ProblemSkipButton", Wording.Of(TemplateWords.UnopenedSkipKey), new(480, 140), new(0, -180), ButtonStyle.Secondary, "⏭️", static () => UIManager.instance?.OnClick_SL_NoThanks());
    }, ui: true);

    /// <summary>The read started ahead, kept by the runtime until the levels take it.</summary>
    private sealed class PendingRead(Task<EmojiConnectTemplates> reading)
    {
        public Task<EmojiConnectTemplates> Reading { get; } = reading;
    }
}
