namespace Tessary.Engine;

/// <summary>
/// The log of one runtime: every line goes to the console (when enabled), to <c>log.txt</c> in the
/// data folder (when a folder is set) and to every listener. Safe to call from worker threads, and it
/// never throws: a full disk, a closed console or a failing listener costs lines, never the game.
/// </summary>
public sealed class LogHub : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<Action<LogEntry>> listeners = [];
    private LogFile? file;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>Size at which <c>log.txt</c> is rotated to <c>log.1.txt</c>.</summary>
    public long MaxFileBytes { get; init; } = 4L * 1024 * 1024;

    /// <summary>Appends every later line to <c>log.txt</c> in <paramref name="dataFolder"/>.</summary>
    public void OpenFile(string dataFolder) => OpenFile(dataFolder, null);

    /// <summary>As <see cref="OpenFile(string)"/>, with the file opened by <paramref name="open"/> (tests inject failing streams).</summary>
    internal void OpenFile(string dataFolder, Func<string, Stream>? open)
    {
        lock (gate)
        {
            file?.Dispose();
            file = new LogFile(dataFolder, open, Notice) { MaxBytes = MaxFileBytes };
        }
    }

    /// <summary>
    /// Writes a line to <c>log.txt</c> only (not to the console or listeners): the first line of each session, which
    /// names the game's version, so a log sent with a bug report says which build wrote it.
    /// </summary>
    public void WriteFileHeader(string line)
    {
        lock (gate)
        {
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
    }

    /// <summary>
    /// Raised after every exception the engine catches from game code and logs (a component's hook, a routine, a
    /// listener, a main-thread callback), with what was running. A crash reporter listens here; a listener that
    /// throws is logged and never raises this again for its own exception.
    /// </summary>
    public event Action<Exception, string>? ExceptionLogged;

    /// <summary>
    /// Logs a caught exception with its context and stack trace, then tells <see cref="ExceptionLogged"/>. The first
    /// line is escaped as every line is; the trace follows on lines of its own, each escaped too.
    /// </summary>
    public void WriteException(Exception exception, string context)
    {
        var header = SafeText.Escape($"Exception in {context}: {exception.GetType().Name}: {exception.Message}");
        var trace = (exception.StackTrace ?? "").Split('\n').Select(l => SafeText.Escape(l.TrimEnd('\r'))).Where(l => l.Length > 0);
        Emit(LogLevel.Error, string.Join(Environment.NewLine, trace.Prepend(header)));
        var handlers = ExceptionLogged;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<Action<Exception, string>>())
        {
            try
            {
                handler(exception, context);
            }
            catch (Exception e)
            {
                Write(LogLevel.Error, $"An exception listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public IDisposable Listen(Action<LogEntry> listener)
    {
        lock (gate)
        {
            listeners.Add(listener);
        }

        return new Subscription(this, listener);
    }

    /// <summary>
    /// Writes one line. Outside text in it (an id from a save file, a name from content, a store key) can never end
    /// the line or reach the terminal raw: control characters and the like are escaped (<see cref="SafeText.Escape"/>),
    /// so no text can forge a line of its own.
    /// </summary>
    public void Write(LogLevel level, string message) => Emit(level, SafeText.Escape(message));

    private void Emit(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        Action<LogEntry>[] targets;
        lock (gate)
        {
            if (WriteToConsole)
            {
                ToConsole(level == LogLevel.Info ? Console.Out : Console.Error, Format(entry));
            }

            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(entry)}");
            targets = listeners.Count == 0 ? [] : [.. listeners];
        }

        foreach (var target in targets)
        {
            try
            {
                target(entry);
            }
            catch (Exception e)
            {
                Notice($"[warning] A log listener failed ({e.GetType().Name}: {e.Message})");
            }
        }
    }

    /// <summary>The log's own troubles: to standard error, whether or not lines go to the console.</summary>
    private static void Notice(string line) => ToConsole(Console.Error, SafeText.Escape(line));

    private static void ToConsole(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception)
        {
            // A closed or full standard stream loses the line; the game goes on.
        }
    }

    private static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "[warning] " + entry.Message,
        LogLevel.Error => "[error] " + entry.Message,
        _ => entry.Message,
    };

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private sealed class Subscription(LogHub hub, Action<LogEntry> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (hub.gate)
            {
                hub.listeners.Remove(listener);
            }
        }
    }
}
