using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>Vertical placement of the block of lines inside the text box.</summary>
public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
