/*
 * Routes each message to the log of the current runtime, or to a shared fallback hub when there is
 * none, so logging works before a runtime exists. The format variants build their text first and
 * then go through the plain methods.
 */
namespace Tessary.Engine;

/// <summary>The game's log facade: plain lines to the console, the log file and test listeners.</summary>
public static class Debug
{
    private static readonly LogHub Fallback = new();

    /// <summary>
    /// Looked up per call, so output follows a change of current runtime.
    /// </summary>
    private static LogHub Hub => GameRuntime.CurrentOrNull?.Log ?? Fallback;

    public static void Log(object? message) => Hub.Write(LogLevel.Info, message?.ToString() ?? "Null");

    /// <summary>
    /// Invariant culture keeps number formatting the same on every machine.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void LogWarning(object? message) => Hub.Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void LogError(object? message) => Hub.Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void LogException(Exception exception, string context) => Hub.WriteException(exception, context);
}
