using System.Globalization;
using System.Text;
using Tessary.Engine;
using Tessary.Game.Platform.Analytics;

namespace Tessary.Game.Platform.CrashReporter;

/// <summary>
/// The crash reporter on the desktop. Once collection is on it hears every exception the engine catches from the
/// game (components, routines, listeners, main-thread callbacks) and every exception that escapes a worker thread
/// or a task, and writes each with its stack trace to <c>crashes.txt</c> in the data folder, with a line in the log
/// and one in <c>analytics.jsonl</c> (sink "crash"). Past <see cref="MaxBytes"/> the file moves to
/// <c>crashes.1.txt</c>. Writing never throws; a file that cannot be written is reported in the log once.
/// </summary>
public sealed class DesktopCrashReporter : ICrashReporter, IDisposable
{
    public const string FileName = "crashes.txt";
    public const string RotatedFileName = "crashes.1.txt";
    public const string Sink = "crash";
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// Held while subscriptions change and while an entry is counted and written, so two threads
    /// cannot interleave a rotation with an append.
    /// </summary>
    private readonly Lock gate = new();
    private readonly LogHub log;
    private readonly PlatformServices platform;
    private readonly AnalyticsLogFile analytics;
    private bool enabled;
    /// <summary>
    /// True from the first failed write until the next successful one, so a long run of failures
    /// logs a single warning.
    /// </summary>
    private bool failing;
    private bool disposed;

    private DesktopCrashReporter(GameRuntime runtime)
    {
        log = runtime.Log;
        platform = runtime.Platform;
        analytics = AnalyticsLogFile.For(runtime);
        CrashFilePath = Path.Combine(platform.persistentDataPath, FileName);
    }

    /// <summary>The runtime's crash reporter, the desktop one unless another was registered.</summary>
    public static ICrashReporter For(GameRuntime runtime) =>
        runtime.GetService<ICrashReporter>() ?? runtime.GetOrCreateService<ICrashReporter>(static rt => new DesktopCrashReporter(rt));

    public string CrashFilePath { get; }

    /// <summary>Exceptions recorded so far.</summary>
    public int Recorded { get; private set; }

    public bool IsCrashCollectionEnabled
    {
        get => enabled;
        set
        {
            lock (gate)
            {
                // Setting the same value again must not subscribe twice, or each exception would
                // be recorded twice. After disposal nothing may be hooked again, because the
                // process-wide events would keep this object alive.
                if (value == enabled || disposed)
                {
                    return;
                }

                enabled = value;
                if (value)
                {
                    log.ExceptionLogged += OnEngineException;
                    AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
                    TaskScheduler.UnobservedTaskException += OnUnobservedTask;
                }
                else
                {
                    Unhook();
                }
            }
        }
    }

    public void RecordException(Exception exception, string context)
    {
        if (!enabled || exception is null)
        {
            return;
        }

        var time = platform.Now;
        var entry = new StringBuilder()
            .Append("=== ").Append(time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(' ').Append(platform.productName).Append(' ').Append(platform.version)
            .Append(" in ").Append(context).AppendLine()
            .Append(exception).AppendLine()
            .AppendLine()
            .ToString();
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            Recorded++;
            Append(entry);
        }

        analytics.Write(Sink, exception.GetType().Name, [new AnalyticsParameter("context", context), new AnalyticsParameter("message", exception.Message)]);
        log.Write(LogLevel.Error, $"Crash reporter: {exception.GetType().Name} in {context} written to {FileName}");
    }

    private void OnEngineException(Exception exception, string context) => RecordException(exception, context);

    internal void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        // The runtime types this value as object, since code in other languages may throw
        // something that is not an Exception.
        if (e.ExceptionObject is not Exception exception)
        {
            return;
        }

        var thread = Thread.CurrentThread.Name is { Length: > 0 } name ? $"thread '{name}'" : $"thread {Environment.CurrentManagedThreadId}";
        log.Write(LogLevel.Error, $"Unhandled exception on {thread}: {exception}");
        RecordException(exception, $"an unhandled exception on {thread}{(e.IsTerminating ? " (the game stops)" : "")}");
    }

    /// <summary>
    /// The runtime raises this when a faulted task is finalised with its exception unread, so the
    /// entry's time can be well after the failure.
    /// </summary>
    private void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        log.Write(LogLevel.Error, $"Unobserved task exception: {e.Exception}");
        RecordException(e.Exception, "a background task");
    }

    private void Append(string entry)
    {
        try
        {
            Directory.CreateDirectory(platform.persistentDataPath);
            var info = new FileInfo(CrashFilePath);
            if (DataFile.KindOf(CrashFilePath) == DataFileKind.Regular && info.Length + entry.Length > MaxBytes)
            {
                DataFile.MoveOver(CrashFilePath, Path.Combine(platform.persistentDataPath, RotatedFileName), log.Write);
            }

            // Never through a link or into a FIFO or device left in the data folder.
            using (var file = DataFile.OpenAppend(CrashFilePath, log.Write, out var problem) ?? throw new IOException(problem))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(entry));
            }

            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!failing)
            {
                failing = true;
                log.Write(LogLevel.Warning, $"Crash reporter: {CrashFilePath} could not be written ({e.Message})");
            }
        }
    }

    private void Unhook()
    {
        log.ExceptionLogged -= OnEngineException;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            // Set under the lock, so a recording in progress finishes first and later ones see it.
            disposed = true;
            if (enabled)
            {
                Unhook();
            }
        }
    }
}
