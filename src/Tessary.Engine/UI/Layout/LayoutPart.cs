namespace Tessary.Engine;

/// <summary>What a part of a laid-out screen is to the player, for <see cref="LayoutCheck"/>.</summary>
public enum LayoutPartKind
{
    /// <summary>Something to press: it must be big enough for a finger or a mouse and clear of the others.</summary>
    Control,

    /// <summary>Something to read: big enough and clear of the other controls and texts.</summary>
    Text,

    /// <summary>Anything else drawn (panels, emoji, the board): it only counts towards what the window shows.</summary>
    Picture,
}

/// <summary>
/// One part of a laid-out screen as the player sees it: its name (an object path, so a part inside another is
/// named below it), what it is, where it lies on the canvas (design units from the top left; a text's box is where its
/// lines are), the size its text is drawn at in canvas units, whether the text is cut, and whether a popup's scrim
/// covers it.
/// </summary>
public sealed record LayoutPart(string Name, LayoutPartKind Kind, Box Box)
{
    public float TextSize { get; init; }

    public bool TextCut { get; init; }

    /// <summary>Drawn under a cover that takes the pointer (a popup's scrim): seen, but not checked as a control or a text.</summary>
    public bool Covered { get; init; }

    /// <summary>Whether this part lies inside <paramref name="other"/> in the object tree (a button's label inside the button).</summary>
    public bool IsWithin(LayoutPart other) => Name.Length > other.Name.Length && Name.StartsWith(other.Name, StringComparison.Ordinal) && Name[other.Name.Length] == '/';
}
