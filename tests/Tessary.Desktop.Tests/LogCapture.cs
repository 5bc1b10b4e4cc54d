/*
 * Collects each entry the runtime's log reports to its listener, so a test can run code that logs
 * and then ask what was written.
 */
using Tessary.Engine;

namespace Tessary.Desktop.Tests;

/// <summary>A throw-away runtime on the test's thread whose log lines the test can read.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly List<LogEntry> entries = [];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessary-desktop-test-" + Guid.NewGuid().ToString("N"));

    public LogCapture()
    {
        runtime = new GameRuntime(new RuntimeOptions
        {
            DataFolder = folder,
            LogToConsole = false,
            StoreFactory = _ => new MemoryKeyValueStore(),
        });
        runtime.Log.Listen(entries.Add);
    }

    /// <summary>
    /// This is the live list, not a snapshot: it grows as more is logged.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public bool Has(LogLevel level, string fragment) => entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        // The runtime goes first, then its folder, which may not exist because preferences are
        // kept in memory.
        runtime.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
