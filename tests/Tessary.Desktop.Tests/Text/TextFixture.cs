using Tessary.Desktop.Text;

namespace Tessary.Desktop.Tests.Text;

/// <summary>One text engine (fonts loaded once) shared by the text tests, which run one at a time.</summary>
public sealed class TextFixture : IDisposable
{
    public TextEngine Engine { get; } = new();

    public void Dispose() => Engine.Dispose();
}
