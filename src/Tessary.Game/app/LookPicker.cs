using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The look choices of a settings panel: reduced motion (off, on), the text size (100, 125, 150 %), high contrast
/// (off, on) and the theme (light, dark, system), each a row of buttons with the one in effect standing out. A tap
/// changes every screen at once and keeps the choice; the rows follow the look when it changes elsewhere.
/// </summary>
public class LookPicker : GameBehaviour
{
    /// <summary>Off, on.</summary>
    public Button[] motion = [];

    /// <summary>100, 125, 150 per cent, in the order of <see cref="LookSettings.TextScales"/>.</summary>
    public Button[] textSize = [];

    /// <summary>Off, on.</summary>
    public Button[] contrast = [];

    /// <summary>Light, dark, system.</summary>
    public Button[] theme = [];

    /// <summary>How the chosen button stands out.</summary>
    public ChoiceLooks looks = ChoiceLooks.Plain;

    /// <summary>The themes of <see cref="theme"/>'s buttons.</summary>
    public static readonly ThemeChoice[] Themes = [ThemeChoice.Light, ThemeChoice.Dark, ThemeChoice.System];

    private LookSettings? look;

    protected override void Start()
    {
        var runtime = GameRuntime.Current;
        On(motion, i => LookChoice.SetReducedMotion(runtime, i == 1));
        On(textSize, i => LookChoice.SetTextScale(runtime, LookSettings.TextScales[i]));
        On(contrast, i => LookChoice.SetHighContrast(runtime, i == 1));
        On(theme, i => LookChoice.SetTheme(runtime, Themes[i]));
    }

    protected override void OnEnable()
    {
        look = LookSettings.For(GameRuntime.Current);
        look.Changed += Refresh;
        Refresh(look);
    }

    protected override void OnDisable()
    {
        if (look is not null)
        {
            look.Changed -= Refresh;
        }
    }

    private static void On(Button[] row, Action<int> choose)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var index = i;
            row[i].onClick.AddListener(() => choose(index));
        }
    }

    private void Refresh(LookSettings settings)
    {
        var runtime = GameRuntime.Current;
        looks.Show(motion, settings.ReducedMotion ? 1 : 0);
        looks.Show(textSize, Array.IndexOf(LookSettings.TextScales, (int)MathF.Round(settings.TextScale * 100)));
        looks.Show(contrast, settings.HighContrast ? 1 : 0);
        looks.Show(theme, Array.IndexOf(Themes, LookChoice.Read(runtime).Theme));
    }
}
