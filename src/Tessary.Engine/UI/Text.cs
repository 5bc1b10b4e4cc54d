using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A text label. <see cref="text"/> may hold rich tags (see <see cref="RichText"/>); the renderer shapes
/// <see cref="Runs"/> with the colour emoji font and the UI font, sized by <see cref="fontSize"/> or, with
/// best fit, the largest size from <see cref="resizeTextMinSize"/> to <see cref="resizeTextMaxSize"/> that fits.
/// </summary>
public class Text : Graphic
{
    private string value = "";
    private int size = 36;
    private List<TextRun>? runs;
    private bool runsRich;
    private Words? words;
    private string? wordsKey;
    private (string Name, object Value)[] wordsValues = [];
    private int wordsVersion;

    public Text() => color = new Color(0.2f, 0.2f, 0.2f, 1f);

    private static readonly RuntimeStatic<Func<Text, float?, Vector2>?> MeasurerSlot = new();

    /// <summary>
    /// Sets how the labels of <paramref name="runtime"/> are measured for layouts (width and height of a label's text
    /// at its font size, wrapped at the given width when not null); null goes back to a rough estimate. The desktop
    /// installs its fonts' measurement on every runtime it starts, headless or windowed.
    /// </summary>
    public static void SetMeasurer(GameRuntime runtime, Func<Text, float?, Vector2>? measurer) => MeasurerSlot.Set(runtime, measurer);

    /// <summary>The measurement installed on <paramref name="runtime"/>, or null.</summary>
    public static Func<Text, float?, Vector2>? MeasurerOf(GameRuntime runtime) => MeasurerSlot.Get(runtime);

    public virtual string text
    {
        get
        {
            FollowWords();
            return value;
        }

        set
        {
            wordsKey = null;
            Show(value);
        }
    }

    /// <summary>The key of the game's words this label shows (<see cref="SetWords"/>), or null for a text set directly.</summary>
    public string? WordsKey => wordsKey;

    /// <summary>
    /// Shows the text of <paramref name="key"/> from the game's <see cref="Words"/>, with <paramref name="values"/> put
    /// in by name, and keeps showing it in whatever language the player chooses later. Setting <see cref="text"/>
    /// ends the binding.
    /// </summary>
    public void SetWords(string key, params (string Name, object Value)[] values)
    {
        words = Words.For(gameObject.runtime);
        wordsKey = key;
        wordsValues = values;
        Show(words.Format(key, values));
        wordsVersion = words.Version;
    }

    /// <summary>Takes the bound text again when the language changed since it was taken.</summary>
    internal void FollowWords()
    {
        if (wordsKey is not null && words is not null && words.Version != wordsVersion)
        {
            wordsVersion = words.Version;
            Show(words.Format(wordsKey, wordsValues));
        }
    }

    private void Show(string? text)
    {
        var v = text ?? "";
        if (v != value)
        {
            value = v;
            runs = null;
            UiSupport.MarkLayoutDirty(this);
        }
    }

    /// <summary>Font size in design pixels.</summary>
    public int fontSize
    {
        get => size;
        set => size = Math.Clamp(value, 1, RichText.MaxSize);
    }

    /// <summary>
    /// The size the label is drawn at: its <see cref="fontSize"/> at the player's text scale
    /// (<see cref="LookSettings.TextScale"/>), raised to the window's readable size
    /// (<see cref="ScreenShape.ReadableTextSize"/>) on a window so small that it would show under 14 pixels.
    /// </summary>
    public int drawnFontSize => Math.Max(Scaled(size), ReadableFloor);

    /// <summary>
    /// The best-fit range as drawn: the largest size grows with the text scale, the smallest stays (a label that
    /// fitted its box still fits it at a larger scale), and neither goes under the window's readable size.
    /// </summary>
    public (int Min, int Max) drawnBestFit => (Math.Max(resizeTextMinSize, ReadableFloor), Math.Max(Scaled(resizeTextMaxSize), ReadableFloor));

    private GameRuntime? Runtime => Owner?.runtime ?? GameRuntime.CurrentOrNull;

    private int ReadableFloor => Runtime?.Platform.screen.ReadableTextSize ?? 0;

    private int Scaled(int designSize) => Runtime is { } rt && LookSettings.For(rt).TextScale is var scale && scale != 1f
        ? Math.Clamp((int)MathF.Round(designSize * scale), 1, RichText.MaxSize)
        : designSize;

    /// <summary>Font by name (a key of the renderer's fonts; null is the default UI font).</summary>
    public string? font { get; set; }

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public float lineSpacing { get; set; } = 1f;

    public bool supportRichText { get; set; } = true;

    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Outline drawn around the glyphs (none when null).</summary>
    public Color? outlineColor { get; set; }

    public float outlineWidth { get; set; } = 2f;

    /// <summary>The styled runs of the text (one plain run when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            FollowWords();
            if (runs is null || runsRich != supportRichText)
            {
                runsRich = supportRichText;
                runs = RichText.Parse(value, supportRichText);
            }

            return runs;
        }
    }

    /// <summary>The text as the player reads it, without rich tags (the state dump shows this).</summary>
    public string shownText
    {
        get
        {
            var r = Runs;
            return r.Count switch
            {
                0 => "",
                1 => r[0].text,
                _ => string.Concat(r.Select(x => x.text)),
            };
        }
    }

    /// <summary>Size the text wants for layouts.</summary>
    public Vector2 GetPreferredSize(float? wrapWidth = null)
    {
        if (GameRuntime.CurrentOrNull is { } runtime && MeasurerSlot.Get(runtime) is { } m)
        {
            try
            {
                return m(this, wrapWidth);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "measuring a label");
            }
        }

        return Estimate(wrapWidth);
    }

    public float preferredWidth => GetPreferredSize().X;

    public float preferredHeight => GetPreferredSize(horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : null).Y;

    /// <summary>A font-free guess: average glyph width 0.55 em, line height 1.2 em.</summary>
    private Vector2 Estimate(float? wrapWidth)
    {
        var plain = shownText;
        if (plain.Length == 0)
        {
            return Vector2.Zero;
        }

        var glyph = fontSize * 0.55f;
        var lineHeight = fontSize * 1.2f * lineSpacing;
        var widest = 0f;
        var lines = 0;
        foreach (var line in plain.Split('\n'))
        {
            var w = new System.Globalization.StringInfo(line).LengthInTextElements * glyph;
            widest = MathF.Max(widest, w);
            lines += wrapWidth is > 0 && w > wrapWidth ? (int)MathF.Ceiling(w / wrapWidth.Value) : 1;
        }

        return new Vector2(wrapWidth is > 0 ? MathF.Min(widest, wrapWidth.Value) : widest, lines * lineHeight);
    }
}
