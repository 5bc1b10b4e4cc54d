namespace Tessary.Engine;

/// <summary>Facade over the current runtime's platform services.</summary>
public static class Application
{
    private static PlatformServices Platform => GameRuntime.Current.Platform;

    public static string persistentDataPath => Platform.persistentDataPath;

    public static string productName => Platform.productName;

    public static string version => Platform.version;

    public static int targetFrameRate
    {
        get => Platform.targetFrameRate;
        set => Platform.targetFrameRate = value;
    }

    /// <summary>Opens an http or https address in the system browser; false when it was refused or no browser started.</summary>
    public static bool OpenURL(string url) => Platform.OpenURL(url);

    public static void Quit() => Platform.Quit();

    public static bool isPaused => Platform.IsPaused;
}
