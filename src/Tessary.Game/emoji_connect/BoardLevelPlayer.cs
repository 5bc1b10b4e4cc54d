using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// Plays one Emoji Connect template on the board scene: the one at the stored "CurrentLevel" of the level
/// list. It builds the level object from the template and lets its <see cref="Module"/> reset and start the
/// board; the result panel's buttons move on, replay or (hierarchy) rebuild the level for the next session.
/// A template that cannot be read is logged and the scene shows its way back instead of a board.
/// </summary>
public class BoardLevelPlayer : GameBehaviour
{
    public GameManagerEmojiConnect? board;
    public Transform? levelParent;
    public Text? title;
    public Text? levelNumber;
    public GameObject? problemCard;
    public BoardResultPanel? results;

    /// <summary>The level object now shown.</summary>
    public Module? CurrentLevel_GO { get; private set; }

    protected override void Start()
    {
        if (results is not null)
        {
            results.onNext = NextLevel;
            results.onRetry = PlayCurrent;
            results.onNextSession = PlayCurrent;
        }

        PlayCurrent();
    }

    /// <summary>Builds and starts the template at "CurrentLevel" (wrapping to the first past the end).</summary>
    public void PlayCurrent()
    {
        var list = TemplateContent.LoadList(GameRuntime.Current.Platform.contentPath);
        var index = EmojiConnectProgress.CurrentLevel;
        if (index < 0 || index >= list.levels.Count)
        {
            index = 0;
            EmojiConnectProgress.CurrentLevel = 0;
        }

        if (CurrentLevel_GO.IsAlive())
        {
            CurrentLevel_GO.gameObject.SetActive(false);
            Destroy(CurrentLevel_GO.gameObject);
            CurrentLevel_GO = null;
        }

        if (list.levels.Count == 0)
        {
            ShowProblem();
            return;
        }

        var key = list.levels[index];
        if (!TemplateContent.TryLoad(GameRuntime.Current.Platform.contentPath, key, out var template, out var error))
        {
            Debug.LogError($"Emoji Connect level {index} ({key}) cannot be read: {error}");
            ShowProblem();
            return;
        }

        var problems = TemplateValidator.Validate(template, key);
        if (problems.Count > 0)
        {
            Debug.LogError($"Emoji Connect level {index} ({key}) breaks the template rules: {string.Join("; ", problems)}");
            ShowProblem();
            return;
        }

        problemCard?.SetActive(false);
        if (title is not null)
        {
            TemplateWords.ShowTitle(title, template.title);
        }

        if (levelNumber is not null)
        {
            levelNumber.SetWords("common.level", ("level", index + 1));
        }

        if (levelParent is null)
        {
            return;
        }

        CurrentLevel_GO = BoardBuilder.Build(template, levelParent, board, "Level_" + (index + 1));
        CurrentLevel_GO.onEnable_SetCorrect_Module();
    }

    /// <summary>
    /// The win card's next button: the won board already stored the next level (a win counts the level as
    /// passed), so the stored one plays, wrapping to the first after the last.
    /// </summary>
    public void NextLevel() => PlayCurrent();

    private void ShowProblem()
    {
        if (title is not null)
        {
            title.SetWords("emojiconnect.name");
        }

        problemCard?.SetActive(true);
        board?.DisableGameManager();
    }
}
