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
}
