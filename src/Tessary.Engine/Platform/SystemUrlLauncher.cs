using System.Diagnostics;

namespace Tessary.Engine;

/// <summary>
/// Hands an http or https address to the system's own opener, started directly (never through a command shell):
/// <c>xdg-open</c> on Linux, <c>open</c> on macOS, the URL protocol handler of <c>rundll32</c> on Windows. Callers check
/// the address with <see cref="UrlPolicy"/> first.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    /// <summary>The program and arguments that open <paramref name="url"/> on <paramref name="system"/>.</summary>
    public static (string FileName, string[] Arguments) CommandFor(HostSystem system, string url) => system switch
    {
        HostSystem.Windows => ("rundll32.exe", ["url.dll,FileProtocolHandler", url]),
        HostSystem.MacOS => ("/usr/bin/open", [url]),
        _ => ("xdg-open", [url]),
    };

    public bool Launch(string url)
    {
        var (fileName, arguments) = CommandFor(HostSystems.Current, url);
        try
        {
            var info = new ProcessStartInfo(fileName, arguments)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"The browser could not be started: {e.Message}");
            return false;
        }
    }
}
