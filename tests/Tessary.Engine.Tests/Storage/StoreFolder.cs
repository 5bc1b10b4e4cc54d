/*
 * Gives one store test its own data folder and a record of what was logged. The constructor
 * creates the folder and hooks a listener to the hub, Open passes both to the store, and Lines
 * reports what the listener collected. Stores from Open should be disposed before this object,
 * because Dispose ends the hub and deletes the folder under them.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Storage;

/// <summary>A fresh temporary data folder with a log that the test can read; removed on dispose.</summary>
internal sealed class StoreFolder : IDisposable
{
    private readonly List<LogEntry> lines = [];
    private readonly Lock gate = new();

    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessary-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log = new LogHub { WriteToConsole = false };
        Log.Listen(entry =>
        {
            lock (gate)
            {
                lines.Add(entry);
            }
        });
    }

    public string Path { get; }

    public string DbPath => System.IO.Path.Combine(Path, SqliteKeyValueStore.FileName);

    public LogHub Log { get; }

    public IReadOnlyList<LogEntry> Lines
    {
        get
        {
            lock (gate)
            {
                // A copy, so a test can go through the entries while the listener adds more.
                return [.. lines];
            }
        }
    }

    public IKeyValueStore Open() => SqliteKeyValueStore.Open(Path, Log);

    public void ClearLog()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                // A test may have made a folder read-only.
                foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
                {
                    // Removing entries needs write and execute rights on their folder. The
                    // enumeration yields only subfolders, hence the prepended root.
                    File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }

            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
