using System.Text;

namespace Tessary.Engine;

/// <summary>One run of text with the same style.</summary>
public readonly record struct TextRun(string text, bool bold, bool italic, Color? color, int? size);
