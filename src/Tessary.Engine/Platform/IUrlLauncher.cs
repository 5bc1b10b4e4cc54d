namespace Tessary.Engine;

/// <summary>Starts the system browser with an address.</summary>
public interface IUrlLauncher
{
    bool Launch(string url);
}
