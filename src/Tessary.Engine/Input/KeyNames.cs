namespace Tessary.Engine;

/// <summary>
/// The one table of the keys the game reads, by the names scripts give them (<c>key shift+tab</c>): each name is a
/// key and the modifiers held with it.
/// </summary>
public static class KeyNames
{
    private static readonly (string Name, KeyStroke Stroke)[] Table =
    [
        ("tab", new KeyStroke(KeyCode.Tab, KeyModifiers.None)),
        ("shift+tab", new KeyStroke(KeyCode.Tab, KeyModifiers.Shift)),
        ("enter", new KeyStroke(KeyCode.Return, KeyModifiers.None)),
        ("space", new KeyStroke(KeyCode.Space, KeyModifiers.None)),
        ("up", new KeyStroke(KeyCode.UpArrow, KeyModifiers.None)),
        ("down", new KeyStroke(KeyCode.DownArrow, KeyModifiers.None)),
        ("left", new KeyStroke(KeyCode.LeftArrow, KeyModifiers.None)),
        ("right", new KeyStroke(KeyCode.RightArrow, KeyModifiers.None)),
        ("z", new KeyStroke(KeyCode.Z, KeyModifiers.None)),
        ("ctrl+z", new KeyStroke(KeyCode.Z, KeyModifiers.Control)),
        ("ctrl+shift+z", new KeyStroke(KeyCode.Z, KeyModifiers.Control | KeyModifiers.Shift)),
        ("ctrl+y", new KeyStroke(KeyCode.Y, KeyModifiers.Control)),
        ("ctrl+c", new KeyStroke(KeyCode.C, KeyModifiers.Control)),
        ("ctrl+v", new KeyStroke(KeyCode.V, KeyModifiers.Control)),
        ("backspace", new KeyStroke(KeyCode.Backspace, KeyModifiers.None)),
        ("h", new KeyStroke(KeyCode.H, KeyModifiers.None)),
        ("r", new KeyStroke(KeyCode.R, KeyModifiers.None)),
        ("escape", new KeyStroke(KeyCode.Escape, KeyModifiers.None)),
        ("f11", new KeyStroke(KeyCode.F11, KeyModifiers.None)),
    ];

    /// <summary>Every name, in the table's order.</summary>
    public static IEnumerable<string> All => Table.Select(static t => t.Name);

    /// <summary>The key a name stands for (any case); false for a name the game does not read.</summary>
    public static bool TryParse(string name, out KeyStroke stroke)
    {
        foreach (var (n, s) in Table)
        {
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                stroke = s;
                return true;
            }
        }

        stroke = default;
        return false;
    }

    /// <summary>Queues a key with its modifiers as a player presses it: the modifiers go down, the key goes down and up, the modifiers go up.</summary>
    public static void Inject(InputState input, KeyStroke stroke)
    {
        if (stroke.shift)
        {
            input.InjectKeyDown(KeyCode.LeftShift);
        }

        if (stroke.control)
        {
            input.InjectKeyDown(KeyCode.LeftControl);
        }

        if ((stroke.modifiers & KeyModifiers.Alt) != 0)
        {
            input.InjectKeyDown(KeyCode.LeftAlt);
        }

        input.InjectKeyPress(stroke.key);
        if ((stroke.modifiers & KeyModifiers.Alt) != 0)
        {
            input.InjectKeyUp(KeyCode.LeftAlt);
        }

        if (stroke.control)
        {
            input.InjectKeyUp(KeyCode.LeftControl);
        }

        if (stroke.shift)
        {
            input.InjectKeyUp(KeyCode.LeftShift);
        }
    }
}
