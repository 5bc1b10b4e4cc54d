namespace Tessary.Engine;

/// <summary>
/// A percentage given as a value of a text (<c>("percent", new Percentage(86))</c>): written as the text's language
/// writes it ("86%", "86 %"), so a label showing it follows a change of language like its words.
/// </summary>
public readonly record struct Percentage(double Value);
