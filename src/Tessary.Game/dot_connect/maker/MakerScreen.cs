/*
 * Runs the screen where the player builds a puzzle, and ties the board's version number to a
 * background check and a background generator. Edits come from the grid or the buttons and change
 * the board, and the handlers then redraw at once without starting a check. Update notices the new
 * version on a later pass, drops a fill still running, asks for a check and then polls both
 * workers on the main thread. Refresh is the one place that turns the current state into texts,
 * icon, marks and enabled buttons, so a change of state needs a call to it to be seen.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Sharing;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.DotConnect.Maker;

/// <summary>
/// The puzzle maker ("maker"): the board being made (<see cref="MakerGrid"/>), its size, the tools, what the solver
/// says of it (checked off the main thread as the board changes; "Checking…" while it is at work), undo and redo,
/// "Fill in for me", and, once the board has exactly one solution, Save, Play and Copy code. The rules are
/// <see cref="MakerBoard"/>'s; this screen routes the buttons to them and shows the verdict.
/// </summary>
public sealed class MakerScreen : Framework.Screen
{
    public const string ScreenId = "maker";

    /// <summary>Seconds a check may take before "Checking…" is shown (a quick one goes straight to its verdict).</summary>
    public const float CheckingShownAfter = 0.15f;

    public MakerGrid? grid;
    public Text? verdictText;
    public Text? verdictHint;
    public Image? verdictIcon;
    public Text? widthText;
    public Text? heightText;
    public Text? pairsText;
    public Button?[] toolButtons = [];
    /// <summary>
    /// Indexed by the number of the MakerTool, so the order here must follow the enum: Dots 0,
    /// Block 1, Outside 2, Eraser 3.
    /// </summary>
    public Image?[] toolFaces = [];
    public Paint toolOn = Color.white;
    public Paint toolOff = Color.gray;
    public Button? undoButton;
    public Button? redoButton;
    public Button? fillButton;
    public Button? saveButton;
    public Button? playButton;
    public Button? copyButton;

    /// <summary>Shows a short line to the player (a saved puzzle, a copied code).</summary>
    public Action<Wording, string>? tell;

    private readonly MakerBoard board = new(7, 7, BoardArt.MaxLines);
    private readonly MakerCheck check = new();
    private readonly MakerFill fill = new();
    /// <summary>
    /// The board version last handed to the checker. Update starts a new check only when the
    /// board's version differs from it.
    /// </summary>
    private int checkedVersion = -1;
    /// <summary>
    /// Seconds the current check has been at work, counted in Update with unscaled time and set
    /// back to zero with each new check.
    /// </summary>
    private float busyFor;
    /// <summary>
    /// The number of pairs the next fill asks for, not the number on the board. It follows the size
    /// on a resize, the buttons in MorePairs, and the made board after a fill.
    /// </summary>
    private int fillPairs;
    private bool fillAsked;
    /// <summary>
    /// The puzzle last saved or found in My Puzzles, with the board version it came from. Any other
    /// version makes Save work again.
    /// </summary>
    private (int Version, MyPuzzle Puzzle)? saved;
    /// <summary>
    /// The verdict on display, which for a short while may be the one before the checker's own.
    /// </summary>
    private MakerVerdict? shown;
    private string shownIcon = "";

    public MakerBoard Board => board;

    /// <summary>
    /// The checker's own verdict, which can already be Checking while the screen still shows the
    /// last one.
    /// </summary>
    public MakerVerdict Verdict => check.Verdict;

    /// <summary>Whether "Fill in for me" is at work.</summary>
    public bool Filling => fill.Busy;

    /// <summary>Nothing at work: the verdict shown is the board's as it stands.</summary>
    public bool Settled => !fill.Busy && !check.Busy && checkedVersion == board.Version;

    protected override void Awake()
    {
        base.Awake();
        // A 7 by 7 board gives 7 × 1.1 = 7.7, rounded to 8 pairs, unless MaxPairs is lower.
        fillPairs = MakerFill.DefaultPairs(board.Rows, board.Cols, board.MaxPairs);
        if (grid is not null)
        {
            grid.edited = Changed;
        }
    }

    protected override void OnShowing()
    {
        grid?.Show(board);
        Changed();
    }

    protected override void OnDestroy()
    {
        // Both workers are released before the base class tears the screen down.
        check.Dispose();
        fill.Dispose();
        base.OnDestroy();
    }

    protected override void Update()
    {
        // This comes before the fill is polled, so an edit made while the generator works cancels
        // it and a late result cannot replace what the player just drew.
        if (board.Version != checkedVersion)
        {
            checkedVersion = board.Version;
            if (!fillAsked)
            {
                fill.Cancel();
            }

            fillAsked = false;
            check.Request(board.Puzzle(), board.Missing());
            // Must be zero before Refresh, which otherwise could show "Checking…" at once instead
            // of holding the last verdict.
            busyFor = 0;
            Refresh();
        }

        if (check.Poll())
        {
            Refresh();
        }
        else if (check.Busy)
        {
            busyFor += Time.unscaledDeltaTime;
            // The test on the shown verdict makes this refresh happen once when the wait is over,
            // not on every frame of a long check.
            if (busyFor >= CheckingShownAfter && shown?.Says != MakerVerdict.Kind.Checking)
            {
                Refresh();
            }
        }

        if (fill.Poll(out var made))
        {
            // A made board gets no verdict here: its new version sends it through the same check
            // as an edit. The failure line below covers both a generator that found nothing and a
            // board that would not load.
            if (made is not null && board.Load(made))
            {
                fillPairs = made.Pairs.Count;
                grid?.Show(board);
            }
            else
            {
                tell?.Invoke(Wording.Of("maker.fill.failed", ("pairs", fillPairs)), "🤷");
            }

            Refresh();
        }
    }

    // ---- the buttons ----

    public void SetTool(int index)
    {
        // Accepts 0 to 3. Any other index leaves the tool as it was.
        if (grid is not null && index >= 0 && index <= (int)MakerTool.Eraser)
        {
            grid.Tool = (MakerTool)index;
        }

        Refresh();
    }

    public void Wider(int by) => Resize(board.Rows, board.Cols + by);

    public void Taller(int by) => Resize(board.Rows + by, board.Cols);

    public void MorePairs(int by)
    {
        // Stays within 1 and MaxPairs: at 1 pair, a step of -1 leaves 1.
        fillPairs = Math.Clamp(fillPairs + by, 1, board.MaxPairs);
        Refresh();
    }

    public void Undo() => Edited(board.Undo());

    public void Redo() => Edited(board.Redo());

    public void Clear() => Edited(board.Clear());

    public void FillIn()
    {
        // The verdict on the present board is no longer waited for once a fill is asked to replace
        // it.
        check.Cancel();
        fill.Request(board.Rows, board.Cols, fillPairs, GameRandom.Range(0, int.MaxValue));
        Refresh();
    }

    /// <summary>Keeps the puzzle in My Puzzles (once; a saved board that did not change since is not saved again).</summary>
    public MyPuzzle? Save()
    {
        // Only a finished check with exactly one solution gets through, and its result is what the
        // saved puzzle is built from.
        if (!check.Verdict.Ready || check.Verdict.Check is not { } result || !OwnPuzzles.Exists)
        {
            return null;
        }

        if (saved is { } s && s.Version == board.Version)
        {
            return s.Puzzle;
        }

        var own = OwnPuzzles.Instance!;
        // Numbered from the count of puzzles kept, so with four in My Puzzles the new one gets
        // number 5.
        var name = Words.For(GameRuntime.Current).Format("maker.default_name", ("number", own.Store.MyPuzzles.Puzzles.Count + 1));
        var puzzle = MyPuzzle.From(result, name);
        if (!own.Add(puzzle, out var problem))
        {
            // Made before: the one in My Puzzles is it.
            var index = own.Store.MyPuzzles.IndexOf(puzzle.Id);
            // Add also refuses for reasons other than a duplicate. An id that is not found means
            // such a reason, which is told to the player and nothing is remembered as saved.
            if (index < 0)
            {
                tell?.Invoke(Wording.Of(problem!.Key, problem.Values), "📦");
                return null;
            }

            puzzle = own.Store.MyPuzzles.Puzzles[index];
            tell?.Invoke(Wording.Of("maker.saved_before", ("name", puzzle.Name)), "💾");
        }
        else
        {
            tell?.Invoke(Wording.Of("maker.saved", ("name", puzzle.Name)), "💾");
        }

        // Set for a duplicate too, so Play can go on with the stored puzzle and the Save button
        // goes off until the board changes.
        saved = (board.Version, puzzle);
        Refresh();
        return puzzle;
    }

    /// <summary>Saves the puzzle and plays it.</summary>
    public void Play()
    {
        // Save returns the remembered puzzle when the board is unchanged, so playing twice does
        // not add it twice.
        if (Save() is not { } puzzle || !OwnPuzzles.Exists || !GameManagerDotConnect.Exists)
        {
            return;
        }

        var own = OwnPuzzles.Instance!;
        var pack = own.PackInfoOf(own.Store.MyPuzzles);
        var index = own.Store.MyPuzzles.IndexOf(puzzle.Id);
        // The position in My Puzzles is used as the position in the pack's level list, so it is
        // checked against both ends first.
        if (index >= 0 && index < pack.LevelDatas.Count)
        {
            GameManagerDotConnect.Instance!.StartLevel(pack, pack.LevelDatas[index]);
        }
    }

    /// <summary>Puts the puzzle's share code on the clipboard.</summary>
    public void CopyCode()
    {
        // Encodes the board itself, so a puzzle can be shared without being saved.
        if (!check.Verdict.Ready || board.Puzzle() is not { } puzzle)
        {
            return;
        }

        var code = ShareCode.Encode(puzzle);
        var copied = GameRuntime.Current.Platform.Clipboard.SetText(code);
        Debug.Log(copied ? $"[Maker] Share code {code} put on the clipboard" : "[Maker] The clipboard would not take the share code");
        tell?.Invoke(Wording.Of(copied ? "share.copied" : "share.copy_failed"), "📋");
    }

    // ---- showing ----

    private void Resize(int rows, int cols)
    {
        // The suggested number of pairs is reset only when the size really changed; a refused size
        // keeps the player's choice.
        if (board.Resize(rows, cols))
        {
            fillPairs = MakerFill.DefaultPairs(board.Rows, board.Cols, board.MaxPairs);
        }

        Edited(true);
    }

    private void Edited(bool changed)
    {
        if (changed)
        {
            grid?.Redraw();
            Changed();
        }
    }

    private void Changed() => Refresh();

    /// <summary>
    /// Brings the whole display in line with the board, the checker and the generator. A running
    /// fill takes over the verdict's text, hint and icon.
    /// </summary>
    private void Refresh()
    {
        var verdict = check.Verdict;
        if (verdict.Says == MakerVerdict.Kind.Checking && busyFor < CheckingShownAfter && shown is not null)
        {
            // A quick check goes straight from the last verdict to its own.
            verdict = shown;
        }

        shown = verdict;
        if (fill.Busy)
        {
            verdictText?.SetWords("maker.fill.working", ("pairs", fillPairs));
            verdictHint?.SetWords("maker.hint.filling");
            SetIcon("✨");
        }
        else
        {
            verdictText?.SetWords(verdict.Text.Key, verdict.Text.Values);
            // NoWay has two sources. Only the general "no way to join" text gets its own hint; a
            // problem with the board's shape already names its cause and falls to the hint for an
            // unfinished board.
            verdictHint?.SetWords(verdict.Says switch
            {
                MakerVerdict.Kind.Unique => "maker.hint.unique",
                MakerVerdict.Kind.Several => "maker.hint.several",
                MakerVerdict.Kind.NoWay when verdict.Text.Key == "maker.verdict.no_way" => "maker.hint.no_way",
                MakerVerdict.Kind.Undecided => "maker.hint.undecided",
                MakerVerdict.Kind.Checking => "maker.hint.checking",
                _ => "maker.hint.making",
            });
            SetIcon(verdict.Says switch
            {
                MakerVerdict.Kind.Incomplete => "✏️",
                MakerVerdict.Kind.Checking => "⏳",
                MakerVerdict.Kind.NoWay => "🚫",
                MakerVerdict.Kind.Unique => "✅",
                MakerVerdict.Kind.Several => "🔀",
                _ => "🤔",
            });
        }

        // An empty list clears the marks, so they do not linger once the verdict changes or a fill
        // begins.
        grid?.MarkDiffering(verdict.Says == MakerVerdict.Kind.Several && !fill.Busy ? verdict.Differing : []);
        SetText(widthText, board.Cols.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(heightText, board.Rows.ToString(System.Globalization.CultureInfo.InvariantCulture));
        pairsText?.SetWords("maker.pairs", ("count", fillPairs));
        // Reads the checker's verdict and not the held one, so Save, Play and Copy go off during a
        // quick check even while the old verdict is still shown.
        var ready = check.Verdict.Ready && !fill.Busy;
        Interactable(saveButton, ready && saved?.Version != board.Version);
        Interactable(playButton, ready);
        Interactable(copyButton, ready);
        Interactable(undoButton, board.CanUndo);
        Interactable(redoButton, board.CanRedo);
        for (var i = 0; i < toolFaces.Length; i++)
        {
            if (toolFaces[i] is { } face)
            {
                face.paint = grid is not null && (int)grid.Tool == i ? toolOn : toolOff;
            }
        }
    }

    private void SetIcon(string emoji)
    {
        // Refresh runs often, so the sprite is asked for only when the emoji differs from the last
        // one set.
        if (verdictIcon is not null && shownIcon != emoji)
        {
            shownIcon = emoji;
            verdictIcon.sprite = Sprite.Emoji(emoji, 128);
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null && label.text != text)
        {
            label.text = text;
        }
    }

    private static void Interactable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.interactable = on;
        }
    }
}
