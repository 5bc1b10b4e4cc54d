namespace Tessary.Engine;

/// <summary>One line of the game's log, as a listener sees it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
