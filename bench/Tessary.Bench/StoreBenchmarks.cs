/*
 * Times reads, writes, a snapshot and reopening of the SQLite store in a uniquely named temp
 * folder. Setup opens and seeds the store before the measured calls, which share it, and Cleanup
 * removes it. The writes overwrite seeded keys, so the count stays at 200.
 */
using BenchmarkDotNet.Attributes;
using Tessary.Engine;

namespace Tessary.Bench;

/// <summary>
/// The persistent store on a real file: every write is a committed transaction (WAL, synchronous NORMAL),
/// every read a query. Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *StoreBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string folder = "";
    private IKeyValueStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tessary-bench-store-" + Guid.NewGuid().ToString("N"));
        store = SqliteKeyValueStore.Open(folder, new LogHub { WriteToConsole = true });
        if (store is not SqliteKeyValueStore)
        {
            // Open is typed to the interface, so this stops another store from being timed as
            // SQLite.
            throw new InvalidOperationException("The benchmark needs the SQLite store.");
        }

        for (var i = 0; i < 100; i++)
        {
            store.SetInt($"int{i:D3}", i);
            store.SetString($"text{i:D3}", $"value number {i}");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Closed first, because Windows refuses to delete files that are still open.
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The counter makes each write store a new value.
    /// </summary>
    [Benchmark]
    public void SetInt() => store.SetInt("int050", ++counter);

    [Benchmark]
    public void SetString() => store.SetString("text050", "LastPlayedDate 2025-03-01 10:00:00");

    [Benchmark]
    public int GetInt() => store.GetInt("int050", -1);

    [Benchmark]
    public int GetIntMissing() => store.GetInt("missing", -1);

    [Benchmark]
    public string GetString() => store.GetString("text050", "");

    [Benchmark]
    public bool HasKey() => store.HasKey("int050");

    [Benchmark]
    public int Snapshot200Keys() => store.Snapshot().Count;

    /// <summary>
    /// Opens the already seeded folder while the shared store still has it open.
    /// </summary>
    [Benchmark]
    public void OpenAndClose() => SqliteKeyValueStore.Open(folder).Dispose();
}
