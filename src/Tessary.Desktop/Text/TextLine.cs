using System.Numerics;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>One laid-out line: its characters in the plain text, its width and its baseline from the box top.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Baseline);
