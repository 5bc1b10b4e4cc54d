namespace Tessary.Engine;

/// <summary>What <see cref="SystemLook"/> asks the system; a test answers it for any system.</summary>
public interface ISystemLookSource
{
    /// <summary>What a program printed (Linux: gsettings, gdbus), or null when it could not run or failed.</summary>
    string? Run(string program, params string[] arguments);

    string? Environment(string name);

    /// <summary>Windows: whether the client-area animations are on (SPI_GETCLIENTAREAANIMATION); null when unread.</summary>
    bool? WindowsClientAreaAnimation();

    /// <summary>Windows: a DWORD of HKCU\Software\Microsoft\Windows\CurrentVersion\Themes\Personalize, or null.</summary>
    int? WindowsPersonalizeValue(string name);

    /// <summary>macOS: a preference of <paramref name="domain"/> (null: the global domain) as text, or null when unset.</summary>
    string? MacPreference(string? domain, string key);
}
