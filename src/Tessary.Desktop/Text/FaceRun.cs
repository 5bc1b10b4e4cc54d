namespace Tessary.Desktop.Text;

/// <summary>A stretch of consecutive graphemes drawn from one face with one style.</summary>
public readonly record struct FaceRun(int Start, int Length, FontKind Font, StyleRun Style);
