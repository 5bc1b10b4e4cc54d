using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>Horizontal placement of each line inside the text box.</summary>
public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
