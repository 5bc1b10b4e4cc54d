/*
 * Checks how AssetLoader reads, parses, caches and completes content, using real files in a
 * temporary folder and a headless host. A load reads and parses on a worker thread, while its
 * handle changes state and raises Completed only when the host steps a frame. Tests therefore
 * start a load, let the worker finish, step, and then look at the handle. The constructor writes
 * the files, starts the host and registers the LevelData parser that the tests share, and Dispose
 * takes the host and folder away again.
 */
using System.Collections;
using System.Text;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Content;

public sealed class AssetLoaderTests : IDisposable
{
    /// <summary>
    /// Limits waiting in real time for worker threads. A passing test returns as soon as the work
    /// is done, so a generous limit costs nothing.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The random name keeps test instances that run at the same time out of each other's files.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "tessary-content-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly AssetLoader loader;

    public AssetLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        File.WriteAllText(Path.Combine(content, "levels", "level1.json"), """{ "name": "Fruit", "answers": 3 }""");
        File.WriteAllText(Path.Combine(content, "levels", "broken.json"), "{ not json");
        host = new HeadlessHost(
            [new SceneDefinition(0, "Scene0", () => { })],
            new RuntimeOptions { LogToConsole = false, Seed = 1234, ContentFolder = content });
        host.Start(0);
        loader = AssetLoader.For(host.Runtime);
        // A later registration for the same type replaces this one, which is how some tests below
        // put in a parser that watches threads or counts calls.
        loader.RegisterParser(ReadLevel);
    }

    public void Dispose()
    {
        // The host goes first, so the content folder is deleted only once the runtime that uses it
        // has been shut down.
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// As a record it compares by value, so a parsed result can be checked against a newly built
    /// one. Tests about sharing need Assert.Same instead.
    /// </summary>
    public sealed record LevelData(string name, int answers);

    /// <summary>
    /// Reports bad content by throwing, with the reader's own error as the message. The loader
    /// catches this and fails the handle, so the text ends up in the log line.
    /// </summary>
    private static LevelData ReadLevel(string key, byte[] data) =>
        ContentJson.TryRead(Encoding.UTF8.GetString(data), f => new LevelData(f.String("name"), f.Integer("answers")), out var level, out var error)
            ? level!
            : throw new InvalidDataException(error);

    /// <summary>
    /// Finishes outstanding loads and delivers them. WaitForPending does more than see PendingCount
    /// reach 0: after it a single frame completes the handles, whereas the ordering test below
    /// polls the count itself and then needs two frames.
    /// </summary>
    private void Settle()
    {
        Assert.True(loader.WaitForPending(Patience));
        host.StepFrame();
    }

    [Fact]
    public void A_load_parses_on_a_worker_and_completes_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var parserThread = 0;
        var parserOnPool = true;
        // Replaces the shared parser with one that notes which thread it runs on.
        loader.RegisterParser((key, data) =>
        {
            parserThread = Environment.CurrentManagedThreadId;
            parserOnPool = Thread.CurrentThread.IsThreadPoolThread;
            return System.Text.Json.JsonSerializer.Deserialize<LevelData>(data)!;
        });
        var completedOn = 0;
        LevelData? seen = null;

        var handle = loader.LoadAssetAsync<LevelData>("levels/level1.json");
        handle.Completed += h =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            seen = h.Result;
        };
        // Nothing completes inside the call itself, so a handler attached right after it cannot
        // miss the event.
        Assert.False(handle.IsDone);
        Assert.Equal(AssetLoadStatus.None, handle.Status);

        Settle();

        Assert.True(handle.IsDone);
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal(new LevelData("Fruit", 3), handle.Result);
        Assert.Equal(handle.Result, seen);
        Assert.Equal(1f, handle.PercentComplete);
        Assert.Equal(mainThread, completedOn);
        Assert.NotEqual(mainThread, parserThread);

        // A settling loader reads on a thread of its own, which a thread pool busy with other work cannot hold up.
        Assert.False(parserOnPool);
        Assert.Null(handle.OperationException);
    }

    [Fact]
    public void Headless_a_load_started_between_frames_completes_at_the_start_of_the_second_frame()
    {
        Assert.True(loader.SettleEachFrame);
        var handle = loader.LoadAssetAsync<LevelData>("levels/level1.json");

        host.StepFrame();
        Assert.False(handle.IsDone);
        // The first frame has waited for the worker, so nothing is pending, yet the handle stays
        // open until the second frame starts. That fixed delay makes runs repeatable whatever the
        // speed of the disk.
        Assert.Equal(0, loader.PendingCount);
        host.StepFrame();
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
    }

    [Fact]
    public void Headless_loads_complete_at_the_start_of_the_next_frame_in_the_order_they_started_however_early_they_finish()
    {
        File.WriteAllText(Path.Combine(content, "levels", "level2.json"), """{ "name": "Sea", "answers": 4 }""");
        var completed = new List<string>();
        // The first key is repeated at the end, with a missing file before it, to mix shared,
        // successful and failed loads in one order.
        string[] keys = ["levels/level1.json", "levels/level2.json", "levels/missing.json", "levels/level1.json"];
        foreach (var key in keys)
        {
            loader.LoadAssetAsync<LevelData>(key).Completed += h => completed.Add(h.DebugName);
        }

        // Every file is read and parsed before the frame starts: nothing may complete before the frame ends.
        Assert.True(SpinWait.SpinUntil(() => loader.PendingCount == 0, Patience));
        host.StepFrame();
        Assert.Empty(completed);

        host.StepFrame();
        // The second request for level1 joins the load already started for that key, so it
        // completes along with the first one, ahead of level2, although it was made last.
        Assert.Equal(["levels/level1.json", "levels/level1.json", "levels/level2.json", "levels/missing.json"], completed);
    }

    /// <summary>
    /// Positions count from 1: in "{ not json" the brace is at 1, the space at 2 and the offending
    /// letter at 3.
    /// </summary>
    [Theory]
    [InlineData("levels/missing.json", "no such file")]
    [InlineData("levels/broken.json", "the parser for LevelData failed: InvalidDataException: malformed JSON at line 1, position 3")]
    public void Missing_files_and_parser_failures_fail_the_handle_with_a_log_line(string key, string reason)
    {
        var completed = false;
        var handle = loader.LoadAssetAsync<LevelData>(key);
        handle.Completed += _ => completed = true;

        Settle();

        Assert.True(completed);
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.NotNull(handle.OperationException);
        var line = Assert.Single(host.Logs, l => l.Level == LogLevel.Error);
        // Only the start is compared, because the JSON reader's own wording follows the position.
        Assert.StartsWith($"AssetLoader: cannot load '{key}' as LevelData: {reason}", line.Message);

        // The frame loop goes on, and nothing failed is cached.
        host.StepFrames(2);
        Assert.Equal(0, loader.CachedCount);
    }

    [Theory]
    [InlineData("../x", "may not leave the content folder")]
    [InlineData("levels/../../secret.json", "may not leave the content folder")]
    [InlineData("..\\x", "may not leave the content folder")]
    [InlineData("/etc/passwd", "absolute paths are not allowed")]
    [InlineData("C:\\Windows\\win.ini", "absolute paths are not allowed")]
    [InlineData("~/notes", "absolute paths are not allowed")]
    [InlineData("levels/a\0.json", "contains a NUL character")]
    [InlineData("levels/\nfake log line", "contains a control character")]
    [InlineData("", "the key is empty")]
    public void Hostile_keys_are_refused_without_touching_the_disk(string key, string reason)
    {
        var handle = loader.LoadAssetAsync<LevelData>(key);
        // Read straight after the call: a refused key never becomes pending work, so no worker is
        // given a path to open.
        Assert.Equal(0, loader.PendingCount);

        // The refusal is still delivered by a frame, as for other failures, so callers have one
        // way to learn of it.
        host.StepFrame();

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        var line = Assert.Single(host.Logs, l => l.Level == LogLevel.Error);
        Assert.Contains(reason, line.Message);
        // The message repeats the key. A raw line break in it would let "fake log line" pass for
        // an entry of its own.
        Assert.DoesNotContain('\n', line.Message);
        Assert.DoesNotContain('\0', line.Message);
    }

    [Fact]
    public void A_type_without_a_parser_fails_with_a_clear_reason()
    {
        var handle = loader.LoadAssetAsync<Uri>("levels/level1.json");
        // One frame is enough here, because without a parser for Uri the load fails before there
        // is anything to wait for.
        host.StepFrame();
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains(host.Logs, l => l.Message == "AssetLoader: cannot load 'levels/level1.json' as Uri: no parser is registered for Uri");
    }

    [Fact]
    public void Loads_of_one_key_share_a_result_until_every_handle_is_released()
    {
        var parses = 0;
        loader.RegisterParser((_, data) =>
        {
            // The parser runs on a worker thread, hence the interlocked count.
            Interlocked.Increment(ref parses);
            return System.Text.Json.JsonSerializer.Deserialize<LevelData>(data)!;
        });
        var first = loader.LoadAssetAsync<LevelData>("levels/level1.json");
        var second = loader.LoadAssetAsync<LevelData>("levels/level1.json");
        Settle();
        Assert.Same(first.Result, second.Result);
        Assert.Equal(1, parses);

        // Handles are counted one by one. Releasing the first empties that handle only; the cached
        // result stays for the second.
        loader.Release(first);
        Assert.False(first.IsValid());
        Assert.Null(first.Result);
        Assert.True(second.IsValid());
        Assert.NotNull(second.Result);
        Assert.Equal(1, loader.CachedCount);

        loader.Release(second);
        Assert.Equal(0, loader.CachedCount);
        // A second release of the same handle must only warn, and must not count against the cache
        // again.
        loader.Release(second);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("of 'levels/level1.json' is not valid"));

        var again = loader.LoadAssetAsync<LevelData>("levels/level1.json");
        Settle();
        Assert.Equal(AssetLoadStatus.Succeeded, again.Status);
        // The cache was empty after the last release, so the file is parsed afresh and the count
        // goes from 1 to 2.
        Assert.Equal(2, parses);
    }

    [Fact]
    public void A_handle_released_before_it_completes_never_raises_completed()
    {
        var raised = false;
        var handle = loader.LoadAssetAsync<LevelData>("levels/level1.json");
        handle.Completed += _ => raised = true;
        // Released while the worker may still be reading. The work is allowed to finish, but its
        // result is neither announced nor cached.
        loader.Release(handle);

        Settle();

        Assert.False(raised);
        Assert.False(handle.IsValid());
        Assert.Equal(0, loader.CachedCount);
    }

    [Fact]
    public void A_routine_can_yield_the_handle_and_the_host_steps_until_it_is_done()
    {
        var waiter = new GameObject("Loader").AddComponent<LoadingScript>();
        waiter.StartCoroutine(waiter.Load("levels/level1.json"));

        // Waits for the routine's own result rather than for the handle, so it also proves that
        // the routine was resumed after the load.
        Assert.True(host.StepUntil(() => waiter.Loaded is not null, maxSeconds: 5));
        Assert.Equal("Fruit", waiter.Loaded!.name);
    }

    [Fact]
    public void Late_completion_handlers_run_at_once_and_a_throwing_handler_is_logged()
    {
        var handle = loader.LoadAssetAsync<LevelData>("levels/level1.json");
        var later = new List<string>();
        // Attached first on purpose: its exception must not keep the next handler from running.
        handle.Completed += _ => throw new InvalidOperationException("handler bug");
        handle.Completed += _ => later.Add("second");
        Settle();

        // The handle is already done, so the handler runs during this statement; no frame is
        // stepped before the check.
        handle.Completed += _ => later.Add("late");

        Assert.Equal(["second", "late"], later);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("handler bug"));
    }

    [Fact]
    public void Text_assets_and_strings_are_known_from_the_start_and_drop_a_byte_order_mark()
    {
        // The three leading bytes are the UTF-8 byte order mark. Left in place, they would show up
        // as an extra character at the start of the text.
        File.WriteAllBytes(Path.Combine(content, "levels", "daily.txt"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("id 7\n{}")]);
        var text = loader.LoadAssetAsync<TextAsset>("levels/daily.txt");
        // The static entry point leads to the same loader, so the one Settle call covers both
        // loads.
        var plain = ContentAssets.LoadAssetAsync<string>("levels/daily.txt");
        Settle();

        Assert.Equal("daily", text.Result!.name);
        Assert.Equal("id 7\n{}", text.Result.text);
        Assert.Equal("id 7\n{}", plain.Result);
    }

    private sealed class LoadingScript : GameBehaviour
    {
        public LevelData? Loaded { get; private set; }

        public IEnumerator Load(string key)
        {
            var handle = ContentAssets.LoadAssetAsync<LevelData>(key);
            // Suspends the routine until the handle is done. After a failed load it would go on as
            // well, leaving Loaded null.
            yield return handle;
            Loaded = handle.Result;
        }
    }
}
