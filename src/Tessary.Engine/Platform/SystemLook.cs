using System.Globalization;

namespace Tessary.Engine;

/// <summary>
/// What the player's system says about motion and colour: whether the player asked it for less motion, and whether
/// it shows apps in dark colours. Each answer is null where the system does not say (or cannot be read). The rules
/// per system are plain code over what the system answered (<see cref="ISystemLookSource"/>), so every system's
/// rules are checked on any machine:
/// <list type="bullet">
/// <item>Linux: GNOME's enable-animations (gsettings, else the settings portal); the colour scheme from the settings
/// portal (org.freedesktop.appearance), else GNOME's color-scheme, else a GTK theme named "...-dark".</item>
/// <item>Windows: the client-area animation switch (SPI_GETCLIENTAREAANIMATION); AppsUseLightTheme.</item>
/// <item>macOS: the reduce-motion accessibility setting; AppleInterfaceStyle ("Dark", or light when it is not set).</item>
/// </list>
/// </summary>
public static class SystemLook
{
    public const string GnomeInterface = "org.gnome.desktop.interface";

    /// <summary>Reads this machine's answers.</summary>
    public static SystemLookAnswers Detect()
    {
        try
        {
            return For(HostSystems.Current, LiveSystemLookSource.Instance);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A missing library, a locked registry key, a refused call: the system says nothing, the game starts anyway.
            Debug.LogWarning($"The system's motion and colour settings could not be read: {e.Message}");
            return default;
        }
    }

    /// <summary>The rules of <paramref name="system"/> over what <paramref name="source"/> answers.</summary>
    public static SystemLookAnswers For(HostSystem system, ISystemLookSource source) => system switch
    {
        HostSystem.Windows => new(
            source.WindowsClientAreaAnimation() is { } animates ? !animates : null,
            source.WindowsPersonalizeValue("AppsUseLightTheme") is { } light ? light == 0 : null),
        HostSystem.MacOS => new(
            MacBoolean(source.MacPreference("com.apple.universalaccess", "reduceMotion")),
            source.MacPreference(null, "AppleInterfaceStyle") is { } style ? style.Trim().Equals("Dark", StringComparison.OrdinalIgnoreCase) : false),
        _ => new(LinuxReducedMotion(source), LinuxDark(source)),
    };

    private static bool? LinuxReducedMotion(ISystemLookSource source)
    {
        var animations = GVariantBoolean(source.Run("gsettings", "get", GnomeInterface, "enable-animations"))
            ?? GVariantBoolean(source.Run("gdbus", PortalRead("org.gnome.desktop.interface", "enable-animations")));
        return animations is { } on ? !on : null;
    }

    private static bool? LinuxDark(ISystemLookSource source)
    {
        // The portal's colour scheme: 1 prefers dark, 2 prefers light, 0 says nothing.
        switch (GVariantNumber(source.Run("gdbus", PortalRead("org.freedesktop.appearance", "color-scheme"))))
        {
            case 1:
                return true;
            case 2:
                return false;
        }

        switch (GVariantString(source.Run("gsettings", "get", GnomeInterface, "color-scheme")))
        {
            case "prefer-dark":
                return true;
            case "prefer-light":
                return false;
        }

        var theme = GVariantString(source.Run("gsettings", "get", GnomeInterface, "gtk-theme")) ?? source.Environment("GTK_THEME");
        return theme is not null && (theme.EndsWith("-dark", StringComparison.OrdinalIgnoreCase) || theme.EndsWith(":dark", StringComparison.OrdinalIgnoreCase)) ? true : null;
    }

    /// <summary>The arguments of a gdbus call that reads one setting from the desktop's settings portal.</summary>
    public static string[] PortalRead(string space, string key) =>
    [
        "call", "--session", "--timeout", "1", "--dest", "org.freedesktop.portal.Desktop", "--object-path", "/org/freedesktop/portal/desktop",
        "--method", "org.freedesktop.portal.Settings.Read", space, key,
    ];

    /// <summary>"true"/"false", bare or wrapped as gdbus prints a variant ("(&lt;&lt;false&gt;&gt;,)").</summary>
    internal static bool? GVariantBoolean(string? text) => Unwrap(text) switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };

    /// <summary>A number as gsettings or gdbus prints it ("uint32 1", "(&lt;&lt;uint32 1&gt;&gt;,)").</summary>
    internal static long? GVariantNumber(string? text)
    {
        var bare = Unwrap(text);
        if (bare is null)
        {
            return null;
        }

        var number = bare.Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        return long.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>A string as gsettings prints it ("'prefer-dark'").</summary>
    internal static string? GVariantString(string? text)
    {
        var bare = Unwrap(text);
        return bare is { Length: >= 2 } && bare[0] == '\'' && bare[^1] == '\'' ? bare[1..^1] : null;
    }

    /// <summary>The value inside gdbus's tuple and variant brackets, trimmed; null for nothing.</summary>
    private static string? Unwrap(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var t = text.Trim();
        if (t.StartsWith('(') && t.EndsWith(",)", StringComparison.Ordinal))
        {
            t = t[1..^2].Trim();
        }

        while (t.Length >= 2 && t[0] == '<' && t[^1] == '>')
        {
            t = t[1..^1].Trim();
        }

        return t.Length == 0 ? null : t;
    }

    private static bool? MacBoolean(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "1" or "true" or "yes" => true,
        "0" or "false" or "no" => false,
        _ => null,
    };
}
