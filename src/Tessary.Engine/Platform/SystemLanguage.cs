using System.Runtime.InteropServices;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// The language the player's system speaks to them, as the system says it: on Linux (and other Unix systems) the
/// first of LC_ALL, LC_MESSAGES and LANG that names a language ("de_DE.UTF-8"; "C" and "POSIX" name none); on
/// Windows the user's first interface language; on macOS the first of the user's preferred languages. Null when the
/// system names none. The game matches it against the languages it speaks.
/// </summary>
public static class SystemLanguage
{
    public static string? Detect()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return WindowsLanguage.First();
            }

            if (OperatingSystem.IsMacOS())
            {
                return MacLanguage.First() ?? FromEnvironment(Environment.GetEnvironmentVariable);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning($"The system's language could not be read: {e.Message}");
            return null;
        }

        return FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>The Unix rule: the first of LC_ALL, LC_MESSAGES and LANG that is set and names a language.</summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // A set variable decides, even "C": a later one is only read when this one is empty.
            return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? null : value.Trim();
        }

        return null;
    }

    private static class WindowsLanguage
    {
        private const uint MuiLanguageName = 0x8;

        [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
        [return: MarshalAs(UnmanagedType.Bool)]
        private static extern bool GetUserPreferredUILanguages(uint flags, out uint count, [Out] char[]? buffer, ref uint length);

        public static string? First()
        {
            uint length = 0;
            if (!GetUserPreferredUILanguages(MuiLanguageName, out _, null, ref length) || length == 0)
            {
                return null;
            }

            var buffer = new char[length];
            return GetUserPreferredUILanguages(MuiLanguageName, out _, buffer, ref length)
                ? new string(buffer).Split('\0', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
                : null;
        }
    }

    private static class MacLanguage
    {
        private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
        private const uint Utf8 = 0x08000100;

        [DllImport(CoreFoundation)]
        private static extern IntPtr CFLocaleCopyPreferredLanguages();

        [DllImport(CoreFoundation)]
        private static extern nint CFArrayGetCount(IntPtr array);

        [DllImport(CoreFoundation)]
        private static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

        [DllImport(CoreFoundation)]
        [return: MarshalAs(UnmanagedType.U1)]
        private static extern bool CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint size, uint encoding);

        [DllImport(CoreFoundation)]
        private static extern void CFRelease(IntPtr value);

        public static string? First()
        {
            var languages = CFLocaleCopyPreferredLanguages();
            if (languages == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                if (CFArrayGetCount(languages) == 0)
                {
                    return null;
                }

                var buffer = new byte[128];
                return CFStringGetCString(CFArrayGetValueAtIndex(languages, 0), buffer, buffer.Length, Utf8)
                    ? Encoding.UTF8.GetString(buffer, 0, Math.Max(0, Array.IndexOf(buffer, (byte)0)))
                    : null;
            }
            finally
            {
                CFRelease(languages);
            }
        }
    }
}
