using System.Numerics;

namespace Tessary.Engine;

/// <summary>The visual state of a control, which its tint (and sprite swap) follows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
