using Tessary.Game.DotConnect;

namespace Tessary.Game.DotConnect.Puzzles;

/// <summary>
/// Decides Dot Connect boards: no solution, exactly one, or more than one (every pair joined by a path of side
/// steps, no two paths sharing a cell, every playable cell covered). The board is a graph of playable cells and
/// the side edges between them; each edge is open, taken or ruled out, and each cell keeps the set of lines that
/// may still run through it. Deduction runs to a fixed point before every guess:
/// <list type="bullet">
/// <item>degree: a dot takes exactly one edge, any other playable cell exactly two;</item>
/// <item>colour: a taken edge joins cells of one line; an edge between cells with no line in common is ruled out;</item>
/// <item>no loops: an edge that would join the two ends of one piece of path is ruled out;</item>
/// <item>reach: per line, over the cells that may carry it, a cell on no simple path between its dots loses the
/// line, a cell every such path passes through (an articulation point) belongs to it, an edge every such path
/// uses (a bridge) is taken; a line that can no longer reach its other dot ends the branch;</item>
/// <item>parity: on a chequered board each line covers one cell more of its dots' colour when they share it, as
/// many of each otherwise, so the counts of the whole board must add up; and a region no path has reached yet
/// needs enough path ends of the right colour beside it to be filled.</item>
/// </list>
/// The search then guesses at the path end with the fewest ways on: it takes one of its edges, or rules it out
/// (two branches that share nothing). The first solution is the known one when given, else found by a plain
/// search with rounds that start afresh in between; a second is looked for in small windows around the first
/// and then in the rest of the tree, so counting stops at a limit (2 tells one from several). A board the search
/// has not settled within a few positions goes to a clause solver that learns from every dead end (big boards
/// and few long lines): it starts from what the first deduction settled, and each answer it gives is forbidden
/// in turn to look for the next (a second one is first looked for in the windows around the first). One instance runs
/// one search at a time; it may run on any thread and stops soon after its token is cancelled.
/// </summary>
public sealed class DotSolver
{
    private const sbyte Open = 0;
    private const sbyte Taken = 1;
    private const sbyte Ruled = 2;

    private const byte TrailEdge = 0;
    private const byte TrailDomain = 1;
    private const byte TrailPartner = 2;

    private readonly int rows;
    private readonly int cols;
    private readonly int cellCount;
    private readonly int lineCount;
    private readonly bool valid;

    // Edges: per cell and side (up, down, left, right) the edge id or -1; per edge its two cells and state.
    private readonly int[] edgeAt;
    private readonly int[] edgeFrom;
    private readonly int[] edgeTo;
    private readonly sbyte[] edgeState;

    // Cells: lines that may run through each, edges needed (1 dot, 2 path cell, 0 not playable), edges taken
    // and open, the dot's line (-1: none), and for an end of a piece of path the other end of that piece.
    private readonly ulong[] domain;
    private readonly byte[] need;
    private readonly byte[] taken;
    private readonly byte[] open;
    private readonly int[] dotLine;
    private readonly int[] partner;
    private readonly int[] dotA;
    private readonly int[] dotB;

    // Undo trail of every change, so a branch is taken back exactly.
    private byte[] trailKind;
    private int[] trailIndex;
    private ulong[] trailOld;
    private int trailTop;

    // Cells waiting for the local rules, and lines whose reach must be looked at again.
    private readonly int[] pending;
    private readonly bool[] isPending;
    private int pendingCount;
    private ulong dirtyLines;

    // Scratch of the reach pass.
    private readonly int[] discovered;
    private readonly int[] low;
    private readonly int[] onPathStamp;
    private readonly int[] reachStack;
    private readonly int[] forcedCells;
    private readonly int[] forcedEdges;
    private int reachStackTop;
    private int forcedCellCount;
    private int forcedEdgeCount;
    private int clock;
    private int visitBase;
    private int stamp;
    private int reachLine;
    private ulong reachBit;
    private int reachTarget;

    private readonly List<List<List<CellPos>>> found = [];
    private sbyte[]? avoid;
    private sbyte[]? firstStates;
    private long runCap = long.MaxValue;
    private bool roundOver;
    private Random? shuffle;
    private int limit;
    private long nodeBudget;
    private CancellationToken token;
    private bool stopped;

    // Past this many positions the search hands the board to the clause solver, which learns from its dead ends.
    private long handOverAt = long.MaxValue;
    private bool handedOver;

    /// <summary>A board of cell kinds (0 playable) and, per line, its two dots.</summary>
    public DotSolver(int rows, int cols, IReadOnlyList<IReadOnlyList<int>> cells, IReadOnlyList<(CellPos A, CellPos B)> dots)
    {
        this.rows = Math.Max(0, rows);
        this.cols = Math.Max(0, cols);
        cellCount = this.rows * this.cols;
        lineCount = dots.Count;
        edgeAt = new int[cellCount * 4];
        domain = new ulong[cellCount];
        need = new byte[cellCount];
        taken = new byte[cellCount];
        open = new byte[cellCount];
        dotLine = new int[cellCount];
        partner = new int[cellCount];
        pending = new int[cellCount];
        isPending = new bool[cellCount];
        discovered = new int[cellCount];
        low = new int[cellCount];
        onPathStamp = new int[cellCount];
        reachStack = new int[cellCount];
        forcedCells = new int[cellCount];
        dotA = new int[lineCount];
        dotB = new int[lineCount];
        valid = lineCount <= 64 && cells.Count >= this.rows && ReadBoard(cells, dots);

        var edges = 0;
        var from = new List<int>();
        var to = new List<int>();
        Array.Fill(edgeAt, -1);
        for (var i = 0; valid && i < cellCount; i++)
        {
            if (need[i] == 0)
            {
                continue;
            }

            // Right and down neighbours make each edge once.
            foreach (var (j, side, back) in new[] { (i + 1, 3, 2), (i + this.cols, 1, 0) })
            {
                var inside = side == 3 ? (i % this.cols) < this.cols - 1 : j < cellCount;
                if (inside && need[j] > 0)
                {
                    edgeAt[(i * 4) + side] = edges;
                    edgeAt[(j * 4) + back] = edges;
                    from.Add(i);
                    to.Add(j);
                    edges++;
                }
            }
        }

        edgeFrom = [.. from];
        edgeTo = [.. to];
        edgeState = new sbyte[edges];
        forcedEdges = new int[Math.Max(1, edges)];
        var capacity = Math.Max(64, (edges + cellCount) * 4);
        trailKind = new byte[capacity];
        trailIndex = new int[capacity];
        trailOld = new ulong[capacity];
        for (var i = 0; i < cellCount; i++)
        {
            for (var s = 0; s < 4; s++)
            {
                open[i] += (byte)(edgeAt[(i * 4) + s] >= 0 ? 1 : 0);
            }
        }
    }

    /// <summary>A solver for a level's board and dots (its given solution paths are not looked at).</summary>
    public static DotSolver ForLevel(LevelData level) => new(
        level.GridRows,
        level.GridCols,
        level.GridCells,
        [.. level.LinePositions.Where(l => l.Count > 0).Select(l => (l[0], l[^1]))]);

    /// <summary>The solutions the last search found (at most its limit), each line from its first dot to its second.</summary>
    public IReadOnlyList<List<List<CellPos>>> Found => found;

    /// <summary>Positions looked at by the last search.</summary>
    public long Nodes { get; private set; }

    /// <summary>Positions of the last search where it had to guess between ways on.</summary>
    public long Guesses { get; private set; }

    /// <summary>Edges settled and lines struck from cells by deduction in the last search.</summary>
    public long Deductions { get; private set; }

    /// <summary>Whether the last search stopped (cancelled or out of budget) before it was done.</summary>
    public bool GaveUp => stopped;

    /// <summary>
    /// Searches until <paramref name="countLimit"/> solutions are found (2 tells one from several), every
    /// possibility is looked at, <paramref name="maxNodes"/> positions were looked at, or the token is cancelled.
    /// </summary>
    public SolveReport Solve(int countLimit = 2, CancellationToken cancellation = default, long maxNodes = long.MaxValue, IReadOnlyList<IReadOnlyList<CellPos>>? known = null)
    {
        limit = Math.Max(1, countLimit);
        nodeBudget = maxNodes;
        token = cancellation;
        stopped = false;
        Nodes = 0;
        Guesses = 0;
        Deductions = 0;
        found.Clear();
        avoid = null;
        firstStates = null;
        handedOver = false;
        handOverAt = HandOverNodes;
        if (valid)
        {
            var mark = trailTop;
            if (Start())
            {
                // First one solution: the known one when it holds, else a search that starts afresh with more
                // room each time (a bad early guess costs at most one round). Then, to tell one from several,
                // small windows around it freed one at a time (another solution usually differs from the first
                // in one place); then the whole search for a solution other than the first, trying the other way
                // first at every guess.
                var rootMark = trailTop;
                if (known is null || !Follow(known, rootMark))
                {
                    FirstByRestarts(rootMark);
                }

                runCap = long.MaxValue;
                roundOver = false;

                if (found.Count == 1 && limit > 1 && !stopped)
                {
                    avoid = firstStates;
                    if (limit == 2)
                    {
                        LookNearby(rootMark);
                    }

                    if (found.Count < limit && !stopped)
                    {
                        Search();
                    }
                }

                if (handedOver)
                {
                    Undo(rootMark);
                    stopped = false;
                    handOverAt = long.MaxValue;
                    ByClauses(rootMark);
                }
            }

            Undo(mark);
        }

        var verdict = stopped && found.Count < limit ? SolveVerdict.Stopped
            : found.Count == 0 ? SolveVerdict.NoSolution
            : found.Count == 1 ? SolveVerdict.Unique
            : SolveVerdict.Several;
        return new SolveReport(verdict, [.. found], Nodes, Guesses, Deductions);
    }

    /// <summary>
    /// Positions the search looks at before it hands the board to the clause solver. Small and open boards are
    /// decided in a handful; on the others guessing edge by edge keeps making the same mistake deep down, which is
    /// what learning from each dead end cures (and each position of the search costs a pass over every line).
    /// </summary>
    private const long DefaultHandOver = 32;

    /// <summary>Positions before the hand-over to the clause solver (0: decide by clauses at once).</summary>
    internal long HandOverNodes { get; set; } = DefaultHandOver;

    /// <summary>
    /// Decides the board from the state the first deduction left, with the clause solver: solutions found so far
    /// are forbidden, then each answer is taken and forbidden in turn until the limit, no answer, or the budget.
    /// </summary>
    private void ByClauses(int rootMark)
    {
        var clauses = new DotClauses(rows, cols, edgeFrom, edgeTo, edgeAt, edgeState, need, domain);
        var holds = true;
        foreach (var solution in found)
        {
            holds &= clauses.Forbid(StatesOf(solution));
        }

        while (holds && found.Count < limit && !stopped)
        {
            var budget = nodeBudget == long.MaxValue ? long.MaxValue : Math.Max(0, nodeBudget - Nodes);
            long effort = clauses.Effort, decisions = clauses.Decisions;
            var answer = clauses.Next(budget, token, out var outcome);
            Nodes += clauses.Effort - effort;
            Guesses += clauses.Decisions - decisions;
            if (answer is null)
            {
                stopped = outcome == ClauseSolver.Outcome.Stopped;
                break;
            }

            found.Add(PathsOf(answer));
            holds = clauses.Forbid(answer);
            if (found.Count == 1 && limit == 2 && holds)
            {
                // A second solution usually differs from the first in one small place: the windows find it at
                // once where the clause solver would first have to learn its way there.
                avoid = answer;
                LookNearby(rootMark);
            }
        }
    }

    /// <summary>The edge states of a solution given as paths (taken along them, ruled out elsewhere).</summary>
    private sbyte[] StatesOf(List<List<CellPos>> solution)
    {
        var states = new sbyte[edgeState.Length];
        Array.Fill(states, Ruled);
        foreach (var path in solution)
        {
            for (var k = 1; k < path.Count; k++)
            {
                states[EdgeBetween((path[k - 1].row * cols) + path[k - 1].col, (path[k].row * cols) + path[k].col)] = Taken;
            }
        }

        return states;
    }

    /// <summary>The paths of a whole answer given as edge states.</summary>
    private List<List<CellPos>> PathsOf(sbyte[] states)
    {
        var saved = EdgeStates();
        states.CopyTo(edgeState, 0);
        var paths = CurrentPaths();
        saved.CopyTo(edgeState, 0);
        return paths;
    }

    /// <summary>Takes a known solution's edges; true (with it found) when they make a whole solution of this board.</summary>
    private bool Follow(IReadOnlyList<IReadOnlyList<CellPos>> known, int rootMark)
    {
        var holds = known.Count == lineCount;
        for (var l = 0; l < lineCount && holds; l++)
        {
            var path = known[l];
            holds = path.Count >= 2 && OnBoard(path[0]) && OnBoard(path[^1])
                && (path[0].row * cols) + path[0].col == dotA[l] && (path[^1].row * cols) + path[^1].col == dotB[l];
            for (var k = 1; k < path.Count && holds; k++)
            {
                var e = OnBoard(path[k]) ? EdgeBetween((path[k - 1].row * cols) + path[k - 1].col, (path[k].row * cols) + path[k].col) : -1;
                holds = e >= 0 && Take(e);
            }
        }

        holds = holds && Propagate() && AllFinished();
        if (holds)
        {
            firstStates = EdgeStates();
            found.Add(CurrentPaths());
        }

        Undo(rootMark);
        return holds;
    }

    private bool AllFinished()
    {
        for (var l = 0; l < lineCount; l++)
        {
            if (partner[dotA[l]] != dotB[l])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Looks for one solution in turns of doubling room: a plain search (on a board with one solution the whole
    /// search is small, and a plain search that ends inside its room has looked at everything), then as much room
    /// for rounds that start afresh with ties broken at random (the Luby series times 64 positions each), which
    /// get out from under an early mistake on a board with many solutions.
    /// </summary>
    private void FirstByRestarts(int rootMark)
    {
        var wanted = limit;
        limit = 1;
        var luby = 1;
        for (var room = 4096L; found.Count == 0 && !stopped; room *= 2)
        {
            runCap = Nodes + room;
            roundOver = false;
            Search();
            Undo(rootMark);
            if (!roundOver)
            {
                break;
            }

            if (InRounds(rootMark, Nodes + room, ref luby))
            {
                break;
            }
        }

        runCap = long.MaxValue;
        roundOver = false;
        limit = wanted;
    }

    /// <summary>
    /// Rounds that each start afresh with ties broken at random, the Luby series carrying on from
    /// <paramref name="round"/>, until <paramref name="until"/> positions; true when one ended inside its room
    /// (a solution found, or nothing left to look at).
    /// </summary>
    private bool InRounds(int rootMark, long until, ref int round)
    {
        shuffle = new Random(7 + round);
        var done = false;
        while (!done && !stopped && Nodes < until)
        {
            runCap = Math.Min(until, Nodes + (64L * ClauseSolver.Luby(round++)));
            roundOver = false;
            Search();
            Undo(rootMark);
            done = !roundOver;
            if (!done)
            {
                // A round that was cut short keeps nothing.
                found.Clear();
            }
        }

        shuffle = null;
        return done;
    }

    /// <summary>The search of <see cref="Solve"/> on a worker thread.</summary>
    public Task<SolveReport> SolveAsync(int countLimit = 2, CancellationToken cancellation = default) =>
        Task.Run(() => Solve(countLimit, cancellation));

    /// <summary>
    /// Counts solutions, stopping at <paramref name="countLimit"/> or after <paramref name="maxNodes"/> positions
    /// (then <see cref="GaveUp"/> is set and the count is the limit). The first solution found is in
    /// <paramref name="solution"/>.
    /// </summary>
    public int CountSolutions(int countLimit, out List<List<CellPos>>? solution, long maxNodes = long.MaxValue)
    {
        var report = Solve(countLimit, default, maxNodes);
        solution = report.Solutions.Count > 0 ? report.Solutions[0] : null;
        return report.Verdict == SolveVerdict.Stopped ? limit : report.Solutions.Count;
    }

    /// <summary>Whether the level has exactly one solution.</summary>
    public static bool HasUniqueSolution(LevelData level, out DotSolver solver, out List<List<CellPos>>? solution)
    {
        solver = ForLevel(level);
        var report = solver.Solve(2);
        solution = report.Solutions.Count > 0 ? report.Solutions[0] : null;
        return report.Verdict == SolveVerdict.Unique;
    }

    /// <summary>
    /// The share of the board's edges that deduction alone settles before any guess (1: the board solves
    /// itself line by line; 0 when it has no solution).
    /// </summary>
    public double SettledByDeduction()
    {
        if (!valid || edgeState.Length == 0)
        {
            return 0;
        }

        var mark = trailTop;
        var settled = 0;
        if (Start())
        {
            foreach (var state in edgeState)
            {
                settled += state == Open ? 0 : 1;
            }
        }

        Undo(mark);
        return settled / (double)edgeState.Length;
    }

    /// <summary>Reads the cells and dots; false when a dot is off the board, on an unplayable cell or shared.</summary>
    private bool ReadBoard(IReadOnlyList<IReadOnlyList<int>> cells, IReadOnlyList<(CellPos A, CellPos B)> dots)
    {
        var all = lineCount == 64 ? ulong.MaxValue : (1UL << lineCount) - 1;
        for (var r = 0; r < rows; r++)
        {
            if (cells[r].Count < cols)
            {
                return false;
            }

            for (var c = 0; c < cols; c++)
            {
                var i = (r * cols) + c;
                var playable = cells[r][c] == 0;
                need[i] = (byte)(playable ? 2 : 0);
                domain[i] = playable ? all : 0;
                dotLine[i] = -1;
                partner[i] = i;
            }
        }

        for (var l = 0; l < lineCount; l++)
        {
            var (a, b) = dots[l];
            if (!OnBoard(a) || !OnBoard(b) || a == b)
            {
                return false;
            }

            foreach (var p in new[] { a, b })
            {
                var i = (p.row * cols) + p.col;
                if (need[i] != 2 || dotLine[i] >= 0)
                {
                    return false;
                }

                dotLine[i] = l;
                need[i] = 1;
                domain[i] = 1UL << l;
            }

            dotA[l] = (a.row * cols) + a.col;
            dotB[l] = (b.row * cols) + b.col;
        }

        return true;
    }

    private bool OnBoard(CellPos p) => p.row >= 0 && p.row < rows && p.col >= 0 && p.col < cols;

    /// <summary>The first deduction over the whole board: parity, then every rule to a fixed point.</summary>
    private bool Start()
    {
        var balance = 0;
        for (var i = 0; i < cellCount; i++)
        {
            if (need[i] > 0)
            {
                balance += IsDark(i) ? 1 : -1;
            }
        }

        for (var l = 0; l < lineCount; l++)
        {
            balance -= ((IsDark(dotA[l]) ? 1 : -1) + (IsDark(dotB[l]) ? 1 : -1)) / 2;
        }

        if (balance != 0)
        {
            return false;
        }

        for (var i = 0; i < cellCount; i++)
        {
            if (need[i] > 0)
            {
                Enqueue(i);
            }
        }

        dirtyLines = lineCount == 64 ? ulong.MaxValue : (1UL << lineCount) - 1;
        return Propagate();
    }

    private bool IsDark(int cell) => ((cell / cols) + (cell % cols)) % 2 == 0;

    private void Search()
    {
        if (found.Count >= limit || stopped)
        {
            return;
        }

        if (roundOver)
        {
            return;
        }

        Nodes++;
        if (Nodes > nodeBudget || ((Nodes & 255) == 0 && token.IsCancellationRequested))
        {
            stopped = true;
            return;
        }

        if (Nodes > runCap)
        {
            roundOver = true;
            return;
        }

        if (Nodes > handOverAt)
        {
            handedOver = true;
            stopped = true;
            return;
        }

        var probeMark = trailTop;

        // The path end with the fewest ways on; every unfinished line has two, each needing one more edge.
        var head = -1;
        var best = int.MaxValue;
        for (var l = 0; l < lineCount; l++)
        {
            if (partner[dotA[l]] == dotB[l])
            {
                continue;
            }

            int endA = partner[dotA[l]], endB = partner[dotB[l]];
            foreach (var end in (ReadOnlySpan<int>)[endA, endB])
            {
                var score = open[end];
                if (score < best || (score == best && shuffle is not null && shuffle.Next(2) == 0))
                {
                    best = score;
                    head = end;
                }
            }
        }

        if (head < 0)
        {
            if (avoid is null)
            {
                firstStates ??= EdgeStates();
                found.Add(CurrentPaths());
            }
            else if (!SameAs(avoid))
            {
                found.Add(CurrentPaths());
            }

            Undo(probeMark);
            return;
        }

        var edge = -1;
        var offset = shuffle?.Next(4) ?? 0;
        for (var s = 0; s < 4 && edge < 0; s++)
        {
            var e = edgeAt[(head * 4) + ((s + offset) & 3)];
            edge = e >= 0 && edgeState[e] == Open ? e : -1;
        }

        // Two branches: the path end takes this edge, or it does not (and deduction goes on from there). Looking
        // for a second solution, the way the first one went is tried last.
        Guesses++;
        var mark = trailTop;
        var takeFirst = avoid is null || avoid[edge] != Taken;
        for (var branch = 0; branch < 2 && found.Count < limit && !stopped && !roundOver; branch++)
        {
            var take = (branch == 0) == takeFirst;
            if ((take ? Take(edge) : Rule(edge)) && Propagate())
            {
                Search();
            }

            Undo(mark);
        }

        Undo(probeMark);
    }

    private sbyte[] EdgeStates() => (sbyte[])edgeState.Clone();

    private bool SameAs(sbyte[] states) => edgeState.AsSpan().SequenceEqual(states);

    /// <summary>
    /// Looks for a second solution near the first: every edge outside a small window keeps the first solution's
    /// state and the window is searched for another way to fill it. Whatever it finds is a whole solution.
    /// </summary>
    private void LookNearby(int rootMark)
    {
        foreach (var size in (ReadOnlySpan<int>)[4, 6])
        {
            for (var top = 0; top < Math.Max(1, rows - size + 1) && found.Count < 2 && !stopped; top += size / 2)
            {
                for (var left = 0; left < Math.Max(1, cols - size + 1) && found.Count < 2 && !stopped; left += size / 2)
                {
                    SearchWindow(top, left, size);
                }
            }
        }

        Undo(rootMark);
    }

    private void SearchWindow(int top, int left, int size)
    {
        var first = avoid!;
        var mark = trailTop;
        var holds = true;
        for (var e = 0; e < edgeState.Length && holds; e++)
        {
            if (!InWindow(edgeFrom[e], top, left, size) && !InWindow(edgeTo[e], top, left, size))
            {
                holds = first[e] == Taken ? Take(e) : Rule(e);
            }
        }

        if (holds && Propagate())
        {
            Search();
        }

        Undo(mark);
    }

    private bool InWindow(int cell, int top, int left, int size)
    {
        int r = cell / cols, c = cell % cols;
        return r >= top && r < top + size && c >= left && c < left + size;
    }

    private List<List<CellPos>> CurrentPaths()
    {
        var all = new List<List<CellPos>>(lineCount);
        for (var l = 0; l < lineCount; l++)
        {
            var path = new List<CellPos>();
            int previous = -1, here = dotA[l];
            while (true)
            {
                path.Add(new CellPos(here / cols, here % cols));
                if (here == dotB[l])
                {
                    break;
                }

                var next = -1;
                for (var s = 0; s < 4; s++)
                {
                    var e = edgeAt[(here * 4) + s];
                    if (e >= 0 && edgeState[e] == Taken)
                    {
                        var other = Other(e, here);
                        if (other != previous)
                        {
                            next = other;
                            break;
                        }
                    }
                }

                previous = here;
                here = next;
            }

            all.Add(path);
        }

        return all;
    }

    private int Other(int edge, int cell) => edgeFrom[edge] == cell ? edgeTo[edge] : edgeFrom[edge];

    // ---- changes, each recorded on the trail ----

    private void Push(byte kind, int index, ulong old)
    {
        if (trailTop == trailKind.Length)
        {
            Array.Resize(ref trailKind, trailTop * 2);
            Array.Resize(ref trailIndex, trailTop * 2);
            Array.Resize(ref trailOld, trailTop * 2);
        }

        trailKind[trailTop] = kind;
        trailIndex[trailTop] = index;
        trailOld[trailTop] = old;
        trailTop++;
    }

    private void Undo(int mark)
    {
        while (trailTop > mark)
        {
            trailTop--;
            var i = trailIndex[trailTop];
            switch (trailKind[trailTop])
            {
                case TrailEdge:
                    var wasTaken = edgeState[i] == Taken;
                    edgeState[i] = Open;
                    open[edgeFrom[i]]++;
                    open[edgeTo[i]]++;
                    if (wasTaken)
                    {
                        taken[edgeFrom[i]]--;
                        taken[edgeTo[i]]--;
                    }

                    break;
                case TrailDomain:
                    domain[i] = trailOld[trailTop];
                    break;
                default:
                    partner[i] = (int)trailOld[trailTop];
                    break;
            }
        }

        while (pendingCount > 0)
        {
            isPending[pending[--pendingCount]] = false;
        }

        dirtyLines = 0;
    }

    private void Enqueue(int cell)
    {
        if (!isPending[cell])
        {
            isPending[cell] = true;
            pending[pendingCount++] = cell;
        }
    }

    /// <summary>Takes an open edge; false when that breaks a rule at once (a cell over its degree, a loop).</summary>
    private bool Take(int e)
    {
        if (edgeState[e] != Open)
        {
            return edgeState[e] == Taken;
        }

        int u = edgeFrom[e], v = edgeTo[e];
        if (taken[u] >= need[u] || taken[v] >= need[v] || partner[u] == v)
        {
            return false;
        }

        Deductions++;
        Push(TrailEdge, e, 0);
        edgeState[e] = Taken;
        open[u]--;
        open[v]--;
        taken[u]++;
        taken[v]++;

        // The piece of path that ends at u and the one that ends at v become one: their far ends meet.
        int a = partner[u], b = partner[v];
        if (dotLine[a] >= 0 && dotLine[b] >= 0 && dotLine[a] != dotLine[b])
        {
            return false;
        }

        SetPartner(a, b);
        SetPartner(b, a);
        Enqueue(u);
        Enqueue(v);
        if (dotLine[a] >= 0 && dotLine[a] == dotLine[b])
        {
            dirtyLines |= 1UL << dotLine[a];
        }

        // An edge between the two new far ends would close a loop.
        var closing = EdgeBetween(a, b);
        return closing < 0 || edgeState[closing] != Open || Rule(closing);
    }

    private void SetPartner(int cell, int value)
    {
        if (partner[cell] != value)
        {
            Push(TrailPartner, cell, (ulong)partner[cell]);
            partner[cell] = value;
        }
    }

    /// <summary>Rules an open edge out; false when it was taken.</summary>
    private bool Rule(int e)
    {
        if (edgeState[e] != Open)
        {
            return edgeState[e] == Ruled;
        }

        Deductions++;
        Push(TrailEdge, e, 0);
        edgeState[e] = Ruled;
        int u = edgeFrom[e], v = edgeTo[e];
        open[u]--;
        open[v]--;
        dirtyLines |= domain[u] & domain[v];
        Enqueue(u);
        Enqueue(v);
        return true;
    }

    /// <summary>Narrows a cell's lines; false when none is left.</summary>
    private bool Narrow(int cell, ulong lines)
    {
        var now = domain[cell] & lines;
        if (now == domain[cell])
        {
            return true;
        }

        if (now == 0)
        {
            return false;
        }

        Deductions++;
        Push(TrailDomain, cell, domain[cell]);
        dirtyLines |= domain[cell] & ~now;

        domain[cell] = now;
        Enqueue(cell);
        return true;
    }

    private int EdgeBetween(int a, int b)
    {
        if (a == b)
        {
            return -1;
        }

        for (var s = 0; s < 4; s++)
        {
            var e = edgeAt[(a * 4) + s];
            if (e >= 0 && Other(e, a) == b)
            {
                return e;
            }
        }

        return -1;
    }

    // ---- deduction ----

    /// <summary>Runs the local rules until nothing changes, then the reach of each changed line, and again.</summary>
    private bool Propagate()
    {
        while (true)
        {
            while (pendingCount > 0)
            {
                var cell = pending[--pendingCount];
                isPending[cell] = false;
                if (!Local(cell))
                {
                    return false;
                }
            }

            if (dirtyLines == 0)
            {
                return RegionsCanFill();
            }

            var line = System.Numerics.BitOperations.TrailingZeroCount(dirtyLines);
            dirtyLines &= dirtyLines - 1;
            if (!Reach(line))
            {
                return false;
            }
        }
    }

    /// <summary>Degree and colour at one cell.</summary>
    private bool Local(int cell)
    {
        int needed = need[cell], have = taken[cell], free = open[cell];
        if (have > needed || have + free < needed)
        {
            return false;
        }

        if (free > 0 && (have == needed || have + free == needed))
        {
            var takeAll = have < needed;
            for (var s = 0; s < 4; s++)
            {
                var e = edgeAt[(cell * 4) + s];
                if (e >= 0 && edgeState[e] == Open && !(takeAll ? Take(e) : Rule(e)))
                {
                    return false;
                }
            }
        }

        for (var s = 0; s < 4; s++)
        {
            var e = edgeAt[(cell * 4) + s];
            if (e < 0 || edgeState[e] == Ruled)
            {
                continue;
            }

            var other = Other(e, cell);
            var common = domain[cell] & domain[other];
            if (edgeState[e] == Taken)
            {
                if (!Narrow(cell, common) || !Narrow(other, common))
                {
                    return false;
                }
            }
            else if (common == 0 && !Rule(e))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The reach of one line over the cells that may carry it. A finished line gives up every cell off its path.
    /// Otherwise one depth-first pass from its first dot finds the blocks (two-connected pieces) on the way to
    /// its second dot: cells outside them lose the line, the cut cells between them take it, and a block that is
    /// a single edge (a bridge) is taken.
    /// </summary>
    private bool Reach(int line)
    {
        var bit = 1UL << line;
        int a = dotA[line], b = dotB[line];
        stamp++;
        if (partner[a] == b)
        {
            // Mark the path, then take the line from every other cell.
            int previous = -1, here = a;
            while (here >= 0)
            {
                onPathStamp[here] = stamp;
                var next = -1;
                for (var s = 0; s < 4 && here != b; s++)
                {
                    var e = edgeAt[(here * 4) + s];
                    if (e >= 0 && edgeState[e] == Taken && Other(e, here) != previous)
                    {
                        next = Other(e, here);
                        break;
                    }
                }

                previous = here;
                here = next;
            }

            return StrikeOffPath(bit);
        }

        reachLine = line;
        reachBit = bit;
        reachTarget = b;
        if (clock > int.MaxValue - (4 * cellCount))
        {
            Array.Clear(discovered);
            clock = 0;
        }

        visitBase = clock;
        reachStackTop = 0;
        forcedCellCount = 0;
        forcedEdgeCount = 0;
        Visit(a, -1);
        if (discovered[b] <= visitBase)
        {
            return false;
        }

        if (!StrikeOffPath(bit))
        {
            return false;
        }

        for (var k = 0; k < forcedCellCount; k++)
        {
            if (!Narrow(forcedCells[k], bit))
            {
                return false;
            }
        }

        for (var k = 0; k < forcedEdgeCount; k++)
        {
            if (!Take(forcedEdges[k]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Parity of the untouched regions (side-connected cells no path has reached yet). Paths cross a region in
    /// runs from one path end beside it to another; on a chequered board a run covers one dark cell more than
    /// light when both its first and last cells are dark (so both path ends beside them are light), one light
    /// more when both are dark ends, as many of each otherwise. A region with D more dark cells than light needs
    /// at least D runs between light ends: 2D light path ends beside it (and likewise the other way round).
    /// </summary>
    private bool RegionsCanFill()
    {
        stamp++;
        var regionStamp = stamp;
        for (var start = 0; start < cellCount; start++)
        {
            if (need[start] != 2 || taken[start] != 0 || onPathStamp[start] >= regionStamp)
            {
                continue;
            }

            // One region: its balance of dark over light cells and the path ends beside it.
            stamp++;
            var endStamp = stamp;
            int balance = 0, darkEnds = 0, lightEnds = 0, top = 0;
            reachStack[top++] = start;
            onPathStamp[start] = endStamp;
            while (top > 0)
            {
                var cell = reachStack[--top];
                balance += IsDark(cell) ? 1 : -1;
                for (var s = 0; s < 4; s++)
                {
                    var e = edgeAt[(cell * 4) + s];
                    if (e < 0 || edgeState[e] != Open)
                    {
                        continue;
                    }

                    var next = Other(e, cell);
                    if (onPathStamp[next] == endStamp)
                    {
                        continue;
                    }

                    onPathStamp[next] = endStamp;
                    if (need[next] == 2 && taken[next] == 0)
                    {
                        reachStack[top++] = next;
                    }
                    else if (IsDark(next))
                    {
                        darkEnds++;
                    }
                    else
                    {
                        lightEnds++;
                    }
                }
            }

            if (balance > 0 ? 2 * balance > lightEnds : balance < 0 ? -2 * balance > darkEnds : lightEnds == 0 || darkEnds == 0)
            {
                return false;
            }

            // Region cells keep a stamp at or above regionStamp, so they are not started again.
        }

        return true;
    }

    private bool StrikeOffPath(ulong bit)
    {
        for (var i = 0; i < cellCount; i++)
        {
            if ((domain[i] & bit) != 0 && onPathStamp[i] != stamp && !Narrow(i, ~bit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Tarjan's depth-first pass over the line's cells, marking the blocks that lie between its dots.</summary>
    private void Visit(int cell, int viaEdge)
    {
        discovered[cell] = low[cell] = ++clock;
        reachStack[reachStackTop++] = cell;
        for (var s = 0; s < 4; s++)
        {
            var e = edgeAt[(cell * 4) + s];
            if (e < 0 || e == viaEdge || edgeState[e] == Ruled)
            {
                continue;
            }

            var next = Other(e, cell);
            if ((domain[next] & reachBit) == 0)
            {
                continue;
            }

            if (discovered[next] <= visitBase)
            {
                Visit(next, e);

                low[cell] = Math.Min(low[cell], low[next]);
                if (low[next] >= discovered[cell])
                {
                    // The block hanging from cell through next: on the way when the target lies beneath next.
                    var onWay = discovered[reachTarget] >= discovered[next];
                    var size = 0;
                    int popped;
                    do
                    {
                        popped = reachStack[--reachStackTop];
                        size++;
                        if (onWay)
                        {
                            onPathStamp[popped] = stamp;
                        }
                    }
                    while (popped != next);

                    if (onWay)
                    {
                        onPathStamp[cell] = stamp;
                        if (dotLine[cell] != reachLine)
                        {
                            forcedCells[forcedCellCount++] = cell;
                        }

                        if (low[next] > discovered[cell] && edgeState[e] == Open)
                        {
                            forcedEdges[forcedEdgeCount++] = e;
                        }
                    }
                }
            }
            else
            {
                low[cell] = Math.Min(low[cell], discovered[next]);
            }
        }
    }
}
