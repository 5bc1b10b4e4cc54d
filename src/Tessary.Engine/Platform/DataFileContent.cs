namespace Tessary.Engine;

/// <summary>A whole file as <see cref="DataFile.Read"/> found it: the outcome, the bytes when read, what stood there, and why not in one line.</summary>
public readonly record struct DataFileContent(DataFileRead Outcome, byte[] Bytes, DataFileKind Kind, string Problem)
{
    public bool IsRead => Outcome == DataFileRead.Read;
}
