namespace Tessary.Engine;

/// <summary>
/// A one-line box the player types into: while it is shown it takes what is typed (the host's characters, so the
/// keyboard layout's letters and accents come as the system makes them), Backspace takes back a letter, Ctrl+V puts in
/// the clipboard's text, and Enter submits. Its label shows the text with a caret, or the placeholder when it is empty.
/// While it is shown the keyboard focus leaves Space, Enter and the letters to it.
/// </summary>
public sealed class TextField : Behaviour
{
    private string value = "";

    // The frame the field came up in: its keys were the ones that brought it up (Enter on a Rename button), not typing.
    private int shownInFrame = -1;

    /// <summary>The label that shows the text.</summary>
    public Text? label { get; set; }

    /// <summary>Shown (in its own colour) while the text is empty.</summary>
    public string placeholder { get; set; } = "";

    public Color textColor { get; set; } = Color.black;

    public Color placeholderColor { get; set; } = Color.gray;

    /// <summary>Most letters (text elements: an emoji counts once).</summary>
    public int maxLength { get; set; } = 32;

    /// <summary>Called with the text when Enter is pressed.</summary>
    public Action<string>? onSubmit { get; set; }

    public string text
    {
        get => value;
        set
        {
            this.value = Cut(value ?? "");
            Show();
        }
    }

    protected internal override void OnEnable()
    {
        if (Owner is { } go)
        {
            InputState.For(go.runtime).TextFieldShown(true);
            shownInFrame = go.runtime.Clock.frameCount;
        }

        Show();
    }

    protected internal override void OnDisable()
    {
        if (Owner is { } go)
        {
            InputState.For(go.runtime).TextFieldShown(false);
        }
    }

    protected internal override void Update()
    {
        if (Owner is not { } go)
        {
            return;
        }

        if (go.runtime.Clock.frameCount == shownInFrame)
        {
            return;
        }

        var input = InputState.For(go.runtime);
        var changed = false;
        foreach (var stroke in input.KeyStrokes)
        {
            switch (stroke.key)
            {
                case KeyCode.Backspace when value.Length > 0:
                    var elements = System.Globalization.StringInfo.ParseCombiningCharacters(value);
                    value = value[..elements[^1]];
                    changed = true;
                    break;
                case KeyCode.V when stroke.control:
                    value = Cut(value + OneLine(go.runtime.Platform.Clipboard.GetText()));
                    changed = true;
                    break;
                case KeyCode.Return:
                    onSubmit?.Invoke(value);
                    break;
            }
        }

        // Ctrl+V types a 'v' as well on some systems: the letter that came with the shortcut is not text.
        var typed = input.KeyStrokes.Any(static s => s.control) ? "" : input.TypedText;
        if (typed.Length > 0)
        {
            value = Cut(value + typed);
            changed = true;
        }

        if (changed)
        {
            Show();
        }
    }

    private string Cut(string s)
    {
        var starts = System.Globalization.StringInfo.ParseCombiningCharacters(s);
        return starts.Length <= maxLength ? s : s[..starts[maxLength]];
    }

    private static string OneLine(string? s) => string.Concat((s ?? "").Where(static c => !char.IsControl(c)));

    private void Show()
    {
        if (label is null)
        {
            return;
        }

        label.text = value.Length == 0 ? placeholder : value + "|";
        label.color = value.Length == 0 ? placeholderColor : textColor;
    }
}
