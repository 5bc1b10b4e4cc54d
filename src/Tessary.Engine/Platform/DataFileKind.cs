namespace Tessary.Engine;

/// <summary>What stands at a path of the data folder, seen without following a symbolic link.</summary>
public enum DataFileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    Device,
    Socket,
}
