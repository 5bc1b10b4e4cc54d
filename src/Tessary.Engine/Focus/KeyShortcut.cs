namespace Tessary.Engine;

/// <summary>
/// A key that presses the control it is put on, wherever the focus is (H for a hint button): the press happens only
/// while the control could be tapped (active, interactable, not covered by a popup), and goes the way a tap goes.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    /// <summary>The keys that press the control (Ctrl+Z counts as Z).</summary>
    public KeyCode[] keys { get; set; } = [];

    /// <summary>
    /// Keys that press the control only with exactly these modifiers (Ctrl+Shift+Z); such a shortcut goes before one
    /// that takes the key with any modifiers, so redo on Ctrl+Shift+Z and undo on Z live side by side.
    /// </summary>
    public KeyStroke[] strokes { get; set; } = [];

    /// <summary>Puts a shortcut on <paramref name="control"/> for <paramref name="keys"/>.</summary>
    public static KeyShortcut On(GameObject control, params KeyCode[] keys)
    {
        var shortcut = control.GetComponent<KeyShortcut>() ?? control.AddComponent<KeyShortcut>();
        shortcut.keys = keys;
        return shortcut;
    }

    /// <summary>Puts a shortcut on <paramref name="control"/> for <paramref name="strokes"/>, each with exactly its modifiers.</summary>
    public static KeyShortcut OnStrokes(GameObject control, params KeyStroke[] strokes)
    {
        var shortcut = control.GetComponent<KeyShortcut>() ?? control.AddComponent<KeyShortcut>();
        shortcut.strokes = strokes;
        return shortcut;
    }

    protected internal override void OnEnable()
    {
        if (Owner is { } go)
        {
            FocusSystem.For(go.runtime).Register(this);
        }
    }

    internal bool Answers(KeyCode key) => Array.IndexOf(keys, key) >= 0;

    internal bool AnswersExactly(KeyStroke stroke) => Array.IndexOf(strokes, stroke) >= 0;
}
