using Tessary.Engine;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// Brings puzzles from outside into My Puzzles, one source at a time: files the player opened (the command line, a file
/// dropped on the window, a second launch handing its file over; <see cref="OpenedFiles"/>) and codes they paste. A
/// file is read with a size limit and only if it is a plain file; every puzzle goes through the board's checks and the
/// solver on a worker thread, so the game goes on meanwhile. A single puzzle joins My Puzzles, a file of many becomes a
/// pack of its own named after the file. Each finished source leaves an <see cref="ImportReport"/> for the Dot Connect
/// screens to show; until one is open, the game is taken there from any screen but the start-up ones. One system of the
/// runtime, ticking after the frame's updates.
/// </summary>
public sealed class PuzzleImports : IRuntimeSystem, IDisposable
{
    /// <summary>Its place in the frame: after the updates and routines, before the tweens.</summary>
    public const int Order = 50;

    /// <summary>A puzzle file is never larger than this (a thousand 20 x 20 puzzles take under half of it).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The report's source for a pasted code.</summary>
    public const string PastedSource = "a pasted code";

    /// <summary>Positions the solver looks at for one puzzle of a file before giving it up.</summary>
    public const long FileBudget = 1_000_000;

    private readonly GameRuntime runtime;
    private readonly Queue<Source> waiting = new();
    private readonly CancellationTokenSource stop = new();
    private readonly List<ImportReport> reports = [];
    private (Source Source, Task<Checked> Work)? running;

    // The scene asked to make way for Dot Connect (asked once, however long its fade takes).
    private int leftScene = -1;

    // The runtime is closing: its services are being let go, so none may be made now.
    private bool closing;

    private PuzzleImports(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>A source waiting: a file by its path, or pasted text.</summary>
    private sealed record Source(string? Path, string? Code);

    /// <summary>A source read and checked on the worker: its name, its puzzles' verdicts, or why it could not be read.</summary>
    private sealed record Checked(string Name, List<(int Number, PuzzleCheck.Result? Result, PuzzleProblem? Problem)> Puzzles, PuzzleProblem? Failed);

    /// <summary>The runtime's imports, joined to its frame on first use.</summary>
    public static PuzzleImports For(GameRuntime runtime) => runtime.GetOrCreateService(static rt =>
    {
        var imports = new PuzzleImports(rt);
        rt.AddSystem(Order, imports);
        return imports;
    });

    /// <summary>Raised on the main thread when a source is done (the Dot Connect screens show its report).</summary>
    public event Action<ImportReport>? Finished;

    /// <summary>Whether a source is being read or checked, or waits.</summary>
    public bool Busy => running is not null || waiting.Count > 0 || OpenedFiles.For(runtime).Count > 0;

    /// <summary>Reports nobody has shown yet (no Dot Connect screen was open when they came).</summary>
    public IReadOnlyList<ImportReport> Unshown => reports;

    /// <summary>Takes the reports nobody has shown yet.</summary>
    public List<ImportReport> TakeUnshown()
    {
        var taken = new List<ImportReport>(reports);
        reports.Clear();
        return taken;
    }

    /// <summary>A code the player pasted (checked like a one-puzzle file).</summary>
    public void Paste(string? text) => waiting.Enqueue(new Source(null, text ?? ""));

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.PostUpdate)
        {
            return;
        }

        while (OpenedFiles.For(runtime).TryTake(out var path))
        {
            waiting.Enqueue(new Source(path, null));
        }

        if (running is { } job && job.Work.IsCompleted)
        {
            running = null;
            Finish(job.Source, job.Work);
        }

        if (running is null && waiting.TryDequeue(out var next))
        {
            var token = stop.Token;
            running = (next, Task.Run(() => Read(next, token), token));
        }

        // A headless or scripted run settles its background work each frame (as its loads do), so a check is taken in
        // the frame it began and what the script does next sees its result, however fast the frames go.
        if (running is { } started && AssetLoader.For(runtime).SettleEachFrame)
        {
            if (Settled(started.Work, SettleTimeout))
            {
                running = null;
                Finish(started.Source, started.Work);
            }
            else
            {
                runtime.Log.Write(LogLevel.Warning, $"[MyPuzzles] A check still runs after {SettleTimeout.TotalSeconds:0} s; it is taken in a later frame");
            }
        }

        if (reports.Count > 0 && Finished is null)
        {
            GoToDotConnect();
        }
    }

    /// <summary>Longest the game waits, as it closes, for puzzles being read and checked to be kept.</summary>
    public static readonly TimeSpan FinishOnClose = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The game is closing: what the player opened is still read, checked and kept (a run that ends before the check
    /// of its file would lose it), for up to <see cref="FinishOnClose"/>; then whatever is left is dropped with a log line.
    /// </summary>
    public void Dispose()
    {
        closing = true;
        var until = DateTime.UtcNow + FinishOnClose;
        while (runtime.GetService<OpenedFiles>() is { } opened && opened.TryTake(out var path))
        {
            waiting.Enqueue(new Source(path, null));
        }

        while ((running is not null || waiting.Count > 0) && DateTime.UtcNow < until)
        {
            if (running is not { } job)
            {
                var next = waiting.Dequeue();
                var token = stop.Token;
                running = (next, Task.Run(() => Read(next, token), token));
                continue;
            }

            if (Settled(job.Work, until - DateTime.UtcNow > TimeSpan.Zero ? until - DateTime.UtcNow : TimeSpan.Zero))
            {
                running = null;
                Finish(job.Source, job.Work);
            }
        }

        if (running is not null || waiting.Count > 0)
        {
            runtime.Log.Write(LogLevel.Warning, $"[MyPuzzles] The game closed before {waiting.Count + (running is null ? 0 : 1)} opened file(s) or code(s) could be checked; they were not added");
        }

        stop.Cancel();
    }

    /// <summary>Longest a headless or scripted frame waits for a check to finish.</summary>
    public static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Waits for a check; true once it has finished, whichever way (a failed one is reported by <see cref="Finish"/>).</summary>
    private static bool Settled(Task work, TimeSpan timeout)
    {
        try
        {
            return work.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    /// <summary>On the worker: the source's text, its puzzles and the solver's word on each.</summary>
    private static Checked Read(Source source, CancellationToken token)
    {
        if (source.Code is { } code)
        {
            if (!ShareCode.TryDecode(code, out var board, out _, out var refused))
            {
                return new Checked("", [], refused);
            }

            return new Checked("", [(1, PuzzleCheck.Check(board!, token), null)], null);
        }

        var path = source.Path!;
        var name = Path.GetFileNameWithoutExtension(path);
        var file = DataFile.Read(path, MaxFileBytes, followLinks: true);
        if (!file.IsRead)
        {
            return new Checked(name, [], file.Outcome switch
            {
                DataFileRead.Missing => new("file.refused.missing", $"there is no file {SafeText.Quote(path, 200)}"),
                DataFileRead.TooLarge => new("file.refused.too_large", $"{SafeText.Quote(path, 200)} is larger than {MaxFileBytes / 1024} KB, more than any puzzle file", ("most", MaxFileBytes / 1024)),
                DataFileRead.NotRegular => new("file.refused.not_a_file", $"{SafeText.Quote(path, 200)} is not a plain file ({file.Problem})"),
                _ => new("file.refused.unreadable", $"{SafeText.Quote(path, 200)} cannot be read ({SafeText.OneLine(file.Problem)})"),
            });
        }

        if (Array.IndexOf(file.Bytes, (byte)0) >= 0)
        {
            return new Checked(name, [], new("file.refused.not_text", $"{SafeText.Quote(path, 200)} is not a text file"));
        }

        var entries = NumberlinkText.Read(AssetLoader.DecodeText(file.Bytes));
        if (entries.Count == 0 || entries.All(e => e.Problem?.Key == "file.problem.no_header"))
        {
            return new Checked(name, [], new("file.refused.no_puzzles", $"{SafeText.Quote(path, 200)} holds no puzzle in the Numberlink layout"));
        }

        var puzzles = new List<(int, PuzzleCheck.Result?, PuzzleProblem?)>();
        foreach (var entry in entries)
        {
            if (token.IsCancellationRequested)
            {
                break;
            }

            puzzles.Add(entry.Board is { } board ? (entry.Number, PuzzleCheck.Check(board, token, FileBudget), null) : (entry.Number, null, entry.Problem));
        }

        return new Checked(name, puzzles, null);
    }

    /// <summary>On the main thread: the playable puzzles go into the store; the report is handed out.</summary>
    private void Finish(Source source, Task<Checked> work)
    {
        var label = source.Path is { } p ? SafeText.Quote(Path.GetFileName(p), 80) : PastedSource;
        if (!work.IsCompletedSuccessfully)
        {
            Report(new ImportReport(label, null, [], 0, [], new("file.refused.unreadable", $"{label} could not be read ({work.Exception?.InnerException?.Message ?? "cancelled"})")));
            return;
        }

        var done = work.Result;
        if (done.Failed is { } failed)
        {
            Report(new ImportReport(label, null, [], 0, [], failed));
            return;
        }

        // While the game closes its services are let go: the store is taken as it is, or opened for these writes alone.
        var store = closing
            ? runtime.GetService<MyPuzzleStore>() ?? MyPuzzleStore.Open(runtime.Platform.persistentDataPath, runtime.Log.Write)
            : MyPuzzleStore.For(runtime);
        var refused = new List<(int, PuzzleProblem)>();
        var playable = new List<MyPuzzle>();
        foreach (var (number, result, problem) in done.Puzzles)
        {
            if (result is { Playable: true })
            {
                playable.Add(MyPuzzle.From(result, done.Puzzles.Count == 1 ? "" : $"{done.Name} {number}"));
            }
            else
            {
                refused.Add((number, problem ?? result?.Problem ?? new PuzzleProblem("puzzle.refused.undecided", "not decided")));
            }
        }

        MyPack? pack = null;
        var added = new List<MyPuzzle>();
        var already = 0;
        if (done.Puzzles.Count == 1 || playable.Count <= 1)
        {
            // One puzzle: into My Puzzles.
            pack = store.MyPuzzles;
            foreach (var puzzle in playable)
            {
                if (store.Add(pack, puzzle, out _))
                {
                    added.Add(puzzle);
                }
                else
                {
                    already++;
                }
            }
        }
        else
        {
            pack = store.AddPack(done.Name, playable);
            if (pack is null)
            {
                Report(new ImportReport(label, null, [], 0, refused, new("file.refused.too_many_packs", $"there are already {MyPuzzleStore.MaxImportedPacks} imported packs", ("most", MyPuzzleStore.MaxImportedPacks))));
                return;
            }

            added.AddRange(pack.Puzzles);
            already = playable.Count - added.Count;
        }

        Report(new ImportReport(label, pack, added, already, refused, null));
    }

    private void Report(ImportReport report)
    {
        runtime.Log.Write(report.Failed is null && report.Refused.Count == 0 ? LogLevel.Info : LogLevel.Warning, $"[MyPuzzles] Import of {report}");
        if (Finished is { } listeners)
        {
            listeners(report);
        }
        else
        {
            reports.Add(report);
        }
    }

    /// <summary>Takes the player to Dot Connect, where the report is shown, from any screen past the start-up ones.</summary>
    private void GoToDotConnect()
    {
        var scene = runtime.Scenes.ActiveScene;
        if (scene.buildIndex is Scenes.SceneIds.Loading or Scenes.SceneIds.Splash or Scenes.SceneIds.DotConnect || scene.handle == leftScene)
        {
            return;
        }

        leftScene = scene.handle;
        runtime.Log.Write(LogLevel.Info, "[MyPuzzles] Opening Dot Connect to show what was imported");
        if (App.SceneLoader.instance is { } loader)
        {
            loader.FadeToScene(Scenes.SceneIds.DotConnectName);
        }
        else
        {
            SceneManager.LoadScene(Scenes.SceneIds.DotConnectName);
        }
    }
}
