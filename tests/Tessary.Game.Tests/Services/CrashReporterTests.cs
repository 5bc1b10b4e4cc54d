/*
 * Follows exceptions from where they are thrown to the crash file, the analytics log and the
 * game's log. AnalyticsHost supplies the running services, and starting its facade is what
 * switches collection on, so each test does that before it expects a report. Exceptions come from
 * a component's Update, a coroutine, direct calls to the reporter and a worker thread.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Game.Platform.CrashReporter;

namespace Tessary.Game.Tests.Services;

public class CrashReporterTests
{
    /// <summary>
    /// Fails on request: once from Update each time inUpdate is set, and from BrokenRoutine after
    /// its first yield.
    /// </summary>
    private sealed class Thrower : GameBehaviour
    {
        public bool inUpdate;

        protected internal override void Update()
        {
            if (inUpdate)
            {
                // Cleared before the throw, or every later frame would report another exception.
                inUpdate = false;
                ThrowFromUpdate();
            }
        }

        /// <summary>
        /// A method of its own, so that the test can look for its name in the stack trace. The
        /// quotes and the line break in the message test the escaping.
        /// </summary>
        private static void ThrowFromUpdate() => throw new InvalidOperationException("broken \"board\"\nstate");

        public IEnumerator BrokenRoutine()
        {
            // The yield puts the throw in a later step of the routine, away from the code that
            // starts it.
            yield return null;
            throw new FormatException("bad level text");
        }
    }

    private static string CrashFile(AnalyticsHost app) => Path.Combine(app.DataFolder, DesktopCrashReporter.FileName);

    [Fact]
    public void Exceptions_of_components_and_routines_go_to_the_crash_file_once_collection_is_on()
    {
        using var app = new AnalyticsHost();
        // The runtime has to be current before a game object is created.
        app.Runtime.MakeCurrent();
        var thrower = new GameObject("Thrower").AddComponent<Thrower>();

        // Before the analytics service starts, the crash reporter collects nothing (the log still has it).
        thrower.inUpdate = true;
        app.Host.StepFrame();
        Assert.False(File.Exists(CrashFile(app)));

        app.StartFacade();
        thrower.inUpdate = true;
        thrower.StartCoroutine(thrower.BrokenRoutine());
        app.Host.StepFrames(3);

        var text = File.ReadAllText(CrashFile(app));
        Assert.Contains("in Update of Thrower on 'Thrower'", text, StringComparison.Ordinal);
        Assert.Contains($" {ProductInfo.NameAndVersion} in Update of Thrower", text, StringComparison.Ordinal); // a report names its build
        Assert.Contains("System.InvalidOperationException: broken \"board\"", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrower) + ".ThrowFromUpdate", text, StringComparison.Ordinal); // the stack trace
        Assert.Contains("System.FormatException: bad level text", text, StringComparison.Ordinal);
        Assert.Contains("routine", text, StringComparison.Ordinal);

        var crashes = app.Events(DesktopCrashReporter.Sink);
        // Update fails first and the routine after its yield, so the order of the events is fixed.
        Assert.Equal(["InvalidOperationException", "FormatException"], crashes.Select(c => c.Name));
        Assert.Equal("broken \"board\"\nstate", crashes[0].Text("message"));
        // Three exceptions were thrown in all, but the one from before the facade started must not
        // be counted.
        Assert.Equal(2, app.Host.Logs.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Crash reporter: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unwritable_crash_file_is_reported_once_and_the_game_goes_on()
    {
        using var app = new AnalyticsHost();
        app.StartFacade();
        // A link in the way of the file, to a file outside the data folder: never written through.
        var outside = CrashFile(app) + "-outside";
        File.WriteAllText(outside, "someone else's");
        File.CreateSymbolicLink(CrashFile(app), outside);
        var reporter = DesktopCrashReporter.For(app.Runtime);
        reporter.RecordException(new InvalidOperationException("one"), "a test");
        reporter.RecordException(new InvalidOperationException("two"), "a test");

        Assert.Single(app.Host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be written", StringComparison.Ordinal));
        // Events go to analytics.jsonl, a separate file, so both arrive although the crash file is
        // blocked.
        Assert.Equal(2, app.Events(DesktopCrashReporter.Sink).Count);
        Assert.Equal("someone else's", File.ReadAllText(outside));
    }

    [Fact]
    public void An_exception_escaping_a_worker_thread_is_written_and_logged_from_that_thread()
    {
        using var app = new AnalyticsHost();
        app.StartFacade();
        var reporter = (DesktopCrashReporter)DesktopCrashReporter.For(app.Runtime);
        // The handler is called directly because an exception that really escaped a thread would
        // end the test process. The thread's name and isTerminating both show up in the text
        // checked below.
        var worker = new Thread(() => reporter.OnUnhandled(null, new UnhandledExceptionEventArgs(new IOException("disk gone"), isTerminating: true))) { Name = "content loader" };
        worker.Start();
        worker.Join();

        // No frame is stepped after Join, so the report has to be written on the failing thread
        // itself and cannot wait for the game loop.
        var text = File.ReadAllText(CrashFile(app));
        Assert.Contains("an unhandled exception on thread 'content loader' (the game stops)", text, StringComparison.Ordinal);
        Assert.Contains("System.IO.IOException: disk gone", text, StringComparison.Ordinal);
        Assert.Contains(app.Host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Unhandled exception on thread 'content loader'", StringComparison.Ordinal));
        Assert.Equal("IOException", Assert.Single(app.Events(DesktopCrashReporter.Sink)).Name);
    }
}
