/*
 * Sorts log lines: LogHub sends Info to standard output, the rest to standard error.
 */
namespace Tessary.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
