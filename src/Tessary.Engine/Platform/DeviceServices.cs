namespace Tessary.Engine;

/// <summary>Starts the system browser with an address.</summary>
public interface IUrlLauncher
{
    bool Launch(string url);
}

/// <summary>Reads how much memory the device has available.</summary>
public interface IMemoryInfo
{
    /// <summary>Available memory in bytes, or null when it cannot be read.</summary>
    long? AvailableBytes();
}

/// <summary>Default data folders per platform.</summary>
public static class DataFolders
{
    public static string DefaultFor(string productName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), productName);
}

public static class DeviceInfo
{
    public static string Model => $"{Environment.MachineName} ({System.Runtime.InteropServices.RuntimeInformation.OSDescription})";
}

/// <summary>Which addresses the game may hand to the browser.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty address";
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "only http and https addresses are opened";
            return false;
        }

        if (url.Any(char.IsControl))
        {
            reason = "control characters in the address";
            return false;
        }

        reason = "";
        return true;
    }

    /// <summary>The address as it may be logged: at most 120 characters, no control characters.</summary>
    public static string Describe(string? url)
    {
        var clean = new string((url ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length > 120 ? clean[..120] + "..." : clean;
    }
}

/// <summary>Starts the desktop's opener (xdg-open, open or the shell's default) without a shell.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public bool Launch(string url)
    {
        try
        {
            var info = OperatingSystem.IsWindows()
                ? new System.Diagnostics.ProcessStartInfo("rundll32", ["url.dll,FileProtocolHandler", url])
                : new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [url]);
            info.UseShellExecute = false;
            info.RedirectStandardError = true;
            info.RedirectStandardOutput = true;
            using var process = System.Diagnostics.Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"The browser could not be started: {e.Message}");
            return false;
        }
    }
}

/// <summary>Linux: MemAvailable of /proc/meminfo; elsewhere the runtime's view of the machine.</summary>
public sealed class SystemMemoryInfo : IMemoryInfo
{
    private readonly string meminfoPath;

    public SystemMemoryInfo(string meminfoPath = "/proc/meminfo") => this.meminfoPath = meminfoPath;

    public long? AvailableBytes()
    {
        if (OperatingSystem.IsLinux())
        {
            return ReadMeminfo(meminfoPath);
        }

        var info = GC.GetGCMemoryInfo();
        return info.TotalAvailableMemoryBytes > 0 ? info.TotalAvailableMemoryBytes - info.MemoryLoadBytes : null;
    }

    /// <summary>Parses "MemAvailable: N kB"; null when the file or the line is missing or malformed.</summary>
    public static long? ReadMeminfo(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemAvailable:", StringComparison.Ordinal))
                {
                    continue;
                }

                var parts = line["MemAvailable:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 1 && long.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var kb) && kb < long.MaxValue / 1024)
                {
                    var unit = parts.Length > 1 ? parts[1] : "kB";
                    return unit == "kB" ? kb * 1024 : kb;
                }

                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Available memory could not be read: {e.Message}");
        }

        return null;
    }
}
