namespace Tessary.Engine;

/// <summary>The desktop systems the game runs on; platform choices take one of these, so tests can ask for any.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
