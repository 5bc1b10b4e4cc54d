namespace Tessary.Game.Platform.CrashReporter;

/// <summary>The analytics platform's crash reporter: collects the game's unhandled exceptions once switched on.</summary>
public interface ICrashReporter
{
    /// <summary>Whether exceptions are collected; off until the game switches it on.</summary>
    bool IsCrashCollectionEnabled { get; set; }

    /// <summary>Records an exception with what was running; does nothing while collection is off.</summary>
    void RecordException(Exception exception, string context);
}
