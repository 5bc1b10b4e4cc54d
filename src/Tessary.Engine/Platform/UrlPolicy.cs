/*
 * Tests an address for blankness, then for an absolute http or https form, then for control
 * characters. The first failed test sets the reason, which PlatformServices.OpenURL logs; an
 * allowed address leaves it empty.
 */
namespace Tessary.Engine;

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
