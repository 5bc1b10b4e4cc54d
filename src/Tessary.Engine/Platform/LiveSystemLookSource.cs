/*
 * Answers each question about the system's look by one of three routes: a child process whose
 * output is captured, a user32 or registry read, or CoreFoundation called through P/Invoke. The
 * platform-specific methods check the operating system first and return null elsewhere, so a
 * caller may ask any of them on any system. Nothing is cached: each call asks the system again,
 * and Run blocks its caller while it waits. Null stands for "no answer" throughout, whether the
 * setting is absent, of an unexpected type or unreadable.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// Asks this machine: programs run without a shell (fixed arguments, a short wait), the Windows switch and
/// registry value, the macOS preferences through CoreFoundation.
/// </summary>
internal sealed class LiveSystemLookSource : ISystemLookSource
{
    /// <summary>
    /// Can be shared because the class has no instance fields; each call works on its own locals.
    /// </summary>
    public static readonly LiveSystemLookSource Instance = new();

    /// <summary>How long a program may take to answer before it is stopped and counts as silent.</summary>
    private static readonly TimeSpan Wait = TimeSpan.FromMilliseconds(800);

    /// <summary>
    /// Blocks for up to Wait for the exit and up to Wait again for the output, so about 1.6 seconds
    /// at worst. Output is returned untrimmed, with any trailing newline, and only for exit code 0.
    /// </summary>
    public string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        // Passed as separate list entries, so an argument containing spaces or quotes still
        // reaches the program as one argument.
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Both pipes are drained from before the wait: a program that fills an unread pipe
            // would block on its write and never exit. The error text itself is discarded.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Wait))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }

            // The process can be gone while its output is still being read, or while a child of it
            // holds the pipe open, hence the second bounded wait.
            return process.ExitCode == 0 && output.Wait(Wait) ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // Not installed (no GNOME, no D-Bus): the system says nothing here.
            return null;
        }
    }

    /// <summary>
    /// Qualified with System because this method's own name hides the Environment class here.
    /// </summary>
    public string? Environment(string name) => System.Environment.GetEnvironmentVariable(name);

    public bool? WindowsClientAreaAnimation()
    {
        const uint getClientAreaAnimation = 0x1042;
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        var on = 0;
        // A failed call gives null rather than false, so "unread" stays distinct from "animations
        // off".
        return SystemParametersInfo(getClientAreaAnimation, 0, ref on, 0) ? on != 0 : null;
    }

    public int? WindowsPersonalizeValue(string name)
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        using var key = Microsoft.Win32.Registry.CurrentUser.OpenSubKey(@"Software\Microsoft\Windows\CurrentVersion\Themes\Personalize");
        // A DWORD arrives as a boxed int; a missing key, a missing value or another registry type
        // fails the pattern and gives null.
        return key?.GetValue(name) is int value ? value : null;
    }

    /// <summary>
    /// The check comes first because the CoreFoundation imports bind on first call and the library
    /// exists only on Apple systems.
    /// </summary>
    public string? MacPreference(string? domain, string key) => OperatingSystem.IsMacOS() ? MacPreferences.Read(domain, key) : null;

    [DllImport("user32.dll", EntryPoint = "SystemParametersInfoW", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SystemParametersInfo(uint action, uint parameter, ref int value, uint update);

    private static class MacPreferences
    {
        private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
        private const uint Utf8 = 0x08000100;
        private const int SInt64 = 4;

        [DllImport(CoreFoundation)]
        private static extern IntPtr CFStringCreateWithCString(IntPtr allocator, byte[] text, uint encoding);

        [DllImport(CoreFoundation)]
        private static extern IntPtr CFPreferencesCopyAppValue(IntPtr key, IntPtr application);

        [DllImport(CoreFoundation)]
        private static extern nuint CFGetTypeID(IntPtr value);

        [DllImport(CoreFoundation)]
        private static extern nuint CFStringGetTypeID();

        [DllImport(CoreFoundation)]
        private static extern nuint CFBooleanGetTypeID();

        [DllImport(CoreFoundation)]
        private static extern nuint CFNumberGetTypeID();

        /// <summary>
        /// CoreFoundation's Boolean is one byte, while .NET marshals bool as four by default, so U1
        /// is needed to read the result correctly.
        /// </summary>
        [DllImport(CoreFoundation)]
        [return: MarshalAs(UnmanagedType.U1)]
        private static extern bool CFBooleanGetValue(IntPtr value);

        [DllImport(CoreFoundation)]
        [return: MarshalAs(UnmanagedType.U1)]
        private static extern bool CFNumberGetValue(IntPtr value, int type, out long number);

        [DllImport(CoreFoundation)]
        [return: MarshalAs(UnmanagedType.U1)]
        private static extern bool CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint size, uint encoding);

        [DllImport(CoreFoundation)]
        private static extern void CFRelease(IntPtr value);

        /// <summary>
        /// Follows CoreFoundation's ownership rule: references from Create and Copy functions are
        /// released here, on every path out.
        /// </summary>
        public static string? Read(string? domain, string key)
        {
            var keyRef = Create(key);
            // The global domain is CoreFoundation's own constant, read from the library.
            var domainRef = domain is null ? AnyApplication() : Create(domain);
            try
            {
                if (keyRef == IntPtr.Zero || domainRef == IntPtr.Zero)
                {
                    return null;
                }

                var value = CFPreferencesCopyAppValue(keyRef, domainRef);
                if (value == IntPtr.Zero)
                {
                    return null;
                }

                try
                {
                    var type = CFGetTypeID(value);
                    // Type ids are assigned at run time, so they are compared with calls instead
                    // of constants. A boolean gives "true" or "false", whereas a number 1 gives
                    // "1".
                    if (type == CFBooleanGetTypeID())
                    {
                        return CFBooleanGetValue(value) ? "true" : "false";
                    }

                    if (type == CFNumberGetTypeID())
                    {
                        // The conversion reports failure when it would lose information, so 0.5
                        // gives null, not "0".
                        return CFNumberGetValue(value, SInt64, out var n) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
                    }

                    if (type == CFStringGetTypeID())
                    {
                        var buffer = new byte[256];
                        // Fails when the text and its terminating zero exceed the buffer, so more
                        // than 255 UTF-8 bytes gives null. The string ends at the first zero byte.
                        return CFStringGetCString(value, buffer, buffer.Length, Utf8)
                            ? Encoding.UTF8.GetString(buffer, 0, Math.Max(0, Array.IndexOf(buffer, (byte)0)))
                            : null;
                    }

                    return null;
                }
                finally
                {
                    CFRelease(value);
                }
            }
            finally
            {
                // CFRelease crashes on a null reference, so each one is checked.
                if (keyRef != IntPtr.Zero)
                {
                    CFRelease(keyRef);
                }

                // The global domain's constant belongs to the library and must not be released;
                // only a string created from domain is.
                if (domain is not null && domainRef != IntPtr.Zero)
                {
                    CFRelease(domainRef);
                }
            }
        }

        /// <summary>
        /// The appended 0 ends the C string; the zero allocator selects the default one.
        /// </summary>
        private static IntPtr Create(string text) => CFStringCreateWithCString(IntPtr.Zero, [.. Encoding.UTF8.GetBytes(text), 0], Utf8);

        private static IntPtr AnyApplication()
        {
            var library = NativeLibrary.Load(CoreFoundation);
            // The export is the address of a variable holding the string reference, so it is
            // dereferenced once. Zero makes Read return null.
            return NativeLibrary.TryGetExport(library, "kCFPreferencesAnyApplication", out var symbol) ? Marshal.ReadIntPtr(symbol) : IntPtr.Zero;
        }
    }
}
