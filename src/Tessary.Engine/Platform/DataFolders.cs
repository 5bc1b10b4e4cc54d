namespace Tessary.Engine;

/// <summary>
/// The per-user folder where the game keeps its store, log and save files, by each system's convention:
/// Windows <c>%LOCALAPPDATA%\Tessary</c>, macOS <c>~/Library/Application Support/Tessary</c>, Linux
/// <c>$XDG_DATA_HOME/Tessary</c> or <c>~/.local/share/Tessary</c>. <c>--data-dir</c> overrides it.
/// </summary>
public static class DataFolders
{
    public static string DefaultFor(string productName) =>
        DefaultFor(productName, HostSystems.Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder for <paramref name="system"/>, given its environment and the user's home folder.</summary>
    public static string DefaultFor(string productName, HostSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Combine(Absolute(local) ?? Path.Combine(home, "AppData", "Local"), productName);
            case HostSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", productName);
            default:
                // The XDG rule: a relative XDG_DATA_HOME is invalid and is ignored.
                var xdg = environment("XDG_DATA_HOME");
                return Path.Combine(Absolute(xdg) ?? Path.Combine(home, ".local", "share"), productName);
        }
    }

    private static string? Absolute(string? path) =>
        !string.IsNullOrWhiteSpace(path) && (Path.IsPathRooted(path) || path.Contains(":\\", StringComparison.Ordinal)) ? path : null;
}
