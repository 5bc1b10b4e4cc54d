using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The language choice of a settings panel: a button for each language the game speaks, named in that language,
/// the one shown now standing out. A tap shows every screen in that language at once and keeps the choice.
/// </summary>
public class LanguagePicker : GameBehaviour
{
    /// <summary>The buttons, one per language, in the order of <see cref="codes"/>.</summary>
    public Button[] buttons = [];

    /// <summary>The language each button chooses ("en", "de", ...).</summary>
    public string[] codes = [];

    /// <summary>How the chosen button stands out.</summary>
    public ChoiceLooks looks = ChoiceLooks.Plain;

    private Words? words;

    protected override void Start()
    {
        for (var i = 0; i < buttons.Length && i < codes.Length; i++)
        {
            var code = codes[i];
            buttons[i].onClick.AddListener(() => Choose(code));
        }
    }

    protected override void OnEnable()
    {
        words = Words.For(GameRuntime.Current);
        words.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (words is not null)
        {
            words.Changed -= Refresh;
        }
    }

    /// <summary>Shows the game in <paramref name="code"/> (as a tap on its button does).</summary>
    public void Choose(string code)
    {
        if (words?.Language != code)
        {
            Debug.Log($"Language: the player chose {code}");
        }

        LanguageChoice.Choose(GameRuntime.Current, code);
    }

    private void Refresh()
    {
        var shown = words?.Language;
        for (var i = 0; i < buttons.Length && i < codes.Length; i++)
        {
            looks.Show(buttons[i], codes[i] == shown);
        }
    }
}
