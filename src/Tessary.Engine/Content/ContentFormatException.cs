namespace Tessary.Engine;

/// <summary>A content file that cannot be read: the path of the offending field and what is wrong with it.</summary>
public sealed class ContentFormatException(string path, string problem) : Exception($"{path}: {problem}")
{
    public string FieldPath { get; } = path;

    public string Problem { get; } = problem;
}
