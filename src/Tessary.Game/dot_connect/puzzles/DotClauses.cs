namespace Tessary.Game.DotConnect.Puzzles;

/// <summary>
/// A Dot Connect board as clauses, for the boards the plain search finds hard. Yes/no variables: each side edge
/// (taken or not) and, per cell, each line that may still run through it. Clauses: a dot takes one edge and a
/// playable cell two; a taken edge joins cells of one line; each cell carries some line; no 2 x 2 square is a
/// closed ring. Every assignment that keeps them is a set of paths joining each pair and covering the board, plus
/// perhaps closed rings elsewhere; a check the clause solver runs whenever propagation settles breaks a ring as
/// soon as it closes (and a piece of board cut off from the dots it needs), so every answer is a solution. A
/// found solution is forbidden in turn to look for the next. The board comes as the search left it after its
/// first deduction, so settled edges and narrowed cells make the clauses few.
/// </summary>
internal sealed class DotClauses
{
    private readonly int cellCount;
    private readonly int[] edgeFrom;
    private readonly int[] edgeTo;
    private readonly int[] edgeAt;
    private readonly byte[] need;
    private readonly sbyte[] startStates;
    private readonly ClauseSolver solver;
    private readonly List<int> clause = [];

    // Scratch of the closed-ring check.
    private readonly int[] ringSeen;
    private readonly List<int> ringCells = [];
    private bool[] inRingNow = [];
    private int ringStamp;
    private long checks;

    // The cut-off pieces are looked for every fourth time propagation settles: each look walks the whole board,
    // and looking every time costs more than the dead ends it spares on boards with one solution.
    private const int PieceCheckMask = 3;

    // Per cell and line, the variable of "this line runs here" (cells of one line have none).
    private readonly Dictionary<long, int> colourVar = [];
    private readonly ulong[] domain;

    /// <param name="edgeAt">per cell and side (up, down, left, right) the edge or -1</param>
    /// <param name="states">per edge 0 open, 1 taken, 2 ruled out, as deduction left it</param>
    /// <param name="need">per cell the edges it takes: 1 a dot, 2 a path cell, 0 not playable</param>
    /// <param name="domain">per cell the lines that may run through it</param>
    public DotClauses(int rows, int cols, int[] edgeFrom, int[] edgeTo, int[] edgeAt, sbyte[] states, byte[] need, ulong[] domain)
    {
        cellCount = rows * cols;
        this.edgeFrom = edgeFrom;
        this.edgeTo = edgeTo;
        this.edgeAt = edgeAt;
        this.need = need;
        this.domain = domain;
        startStates = (sbyte[])states.Clone();

        var variables = edgeFrom.Length;
        for (var cell = 0; cell < cellCount; cell++)
        {
            if (need[cell] > 0 && System.Numerics.BitOperations.PopCount(domain[cell]) > 1)
            {
                for (var lines = domain[cell]; lines != 0; lines &= lines - 1)
                {
                    colourVar[Key(cell, System.Numerics.BitOperations.TrailingZeroCount(lines))] = variables++;
                }
            }
        }

        solver = new ClauseSolver(variables) { Check = ClosedRing };
        ringSeen = new int[cellCount];
        inRingNow = new bool[cellCount];
        AddEdgeStates(states);
        AddDegrees();
        AddColours();
        AddSquares(rows, cols);
    }

    /// <summary>Decisions and conflicts of the clause solver so far.</summary>
    public long Effort => solver.Decisions + solver.Conflicts;

    /// <summary>Decisions of the clause solver so far.</summary>
    public long Decisions => solver.Decisions;

    /// <summary>
    /// The next solution not forbidden yet, as edge states (1 taken, 2 not); null with the outcome when there is
    /// none or the budget ran out first.
    /// </summary>
    public sbyte[]? Next(long budget, CancellationToken token, out ClauseSolver.Outcome outcome)
    {
        if (token.IsCancellationRequested)
        {
            outcome = ClauseSolver.Outcome.Stopped;
            return null;
        }

        // The check breaks every closed ring as soon as it forms, so an answer is a whole solution.
        outcome = solver.Solve(budget, token);
        if (outcome != ClauseSolver.Outcome.Satisfiable)
        {
            return null;
        }

        var states = new sbyte[edgeFrom.Length];
        for (var e = 0; e < states.Length; e++)
        {
            states[e] = solver.IsTrue(e) ? (sbyte)1 : (sbyte)2;
        }

        return states;
    }

    /// <summary>
    /// The check the clause solver runs whenever propagation settles: a ring of taken edges closed already (every
    /// cell on it holds both its edges) is broken at once, by the clause that some edge out of its cells is taken,
    /// rather than found in a whole answer later; deep searches on open boards hang on that.
    /// </summary>
    private bool ClosedRing(List<int> into)
    {
        ringStamp++;
        for (var start = 0; start < cellCount; start++)
        {
            if (need[start] != 2 || ringSeen[start] == ringStamp)
            {
                continue;
            }

            // Walk on along taken edges; a ring when the walk comes back to start.
            ringCells.Clear();
            int previous = -1, here = start;
            var ring = false;
            while (true)
            {
                ringSeen[here] = ringStamp;
                ringCells.Add(here);
                var next = -1;
                var takenHere = 0;
                for (var s = 0; s < 4; s++)
                {
                    var e = edgeAt[(here * 4) + s];
                    if (e >= 0 && solver.ValueOf(e) > 0)
                    {
                        takenHere++;
                        if (Other(e, here) != previous && next < 0)
                        {
                            next = Other(e, here);
                        }
                    }
                }

                if (takenHere < 2 || need[here] != 2)
                {
                    break;
                }

                if (next == start)
                {
                    ring = true;
                    break;
                }

                if (ringSeen[next] == ringStamp)
                {
                    break;
                }

                previous = here;
                here = next;
            }

            if (ring && RingWayOut(into))
            {
                return true;
            }
        }

        return (++checks & PieceCheckMask) == 0 && CutOffPiece(into);
    }

    /// <summary>
    /// The board split by ruled-out edges into pieces: a piece with no dot, or with one dot of a line whose other
    /// dot lies elsewhere, can be in no solution, so some edge out of it must be taken after all (every one is
    /// ruled out now). Settles early what the clauses alone would find only after many guesses.
    /// </summary>
    private bool CutOffPiece(List<int> into)
    {
        ringStamp++;
        for (var start = 0; start < cellCount; start++)
        {
            if (need[start] == 0 || ringSeen[start] == ringStamp)
            {
                continue;
            }

            ringCells.Clear();
            ringCells.Add(start);
            ringSeen[start] = ringStamp;
            ulong oddLines = 0;
            var dots = 0;
            for (var k = 0; k < ringCells.Count; k++)
            {
                var cell = ringCells[k];
                if (need[cell] == 1)
                {
                    dots++;
                    oddLines ^= domain[cell];
                }

                for (var s = 0; s < 4; s++)
                {
                    var e = edgeAt[(cell * 4) + s];
                    if (e >= 0 && solver.ValueOf(e) >= 0 && ringSeen[Other(e, cell)] != ringStamp)
                    {
                        ringSeen[Other(e, cell)] = ringStamp;
                        ringCells.Add(Other(e, cell));
                    }
                }
            }

            if ((dots == 0 || oddLines != 0) && RingWayOut(into))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The clause "some edge out of these cells is taken", when every such edge is ruled out now.</summary>
    private bool RingWayOut(List<int> into)
    {
        foreach (var cell in ringCells)
        {
            inRingNow[cell] = true;
        }

        into.Clear();
        var allOut = true;
        foreach (var cell in ringCells)
        {
            for (var s = 0; s < 4 && allOut; s++)
            {
                var e = edgeAt[(cell * 4) + s];
                if (e >= 0 && !inRingNow[Other(e, cell)])
                {
                    allOut = solver.ValueOf(e) < 0;
                    into.Add(Yes(e));
                }
            }
        }

        foreach (var cell in ringCells)
        {
            inRingNow[cell] = false;
        }

        return allOut;
    }

    /// <summary>Forbids one solution: another must leave out at least one of its edges.</summary>
    public bool Forbid(sbyte[] states)
    {
        clause.Clear();
        for (var e = 0; e < states.Length; e++)
        {
            if (states[e] == 1 && startStates[e] == 0)
            {
                clause.Add(Not(e));
            }
        }

        return solver.AddClause(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clause));
    }

    private void AddEdgeStates(sbyte[] states)
    {
        for (var e = 0; e < states.Length; e++)
        {
            if (states[e] != 0)
            {
                solver.AddClause([states[e] == 1 ? Yes(e) : Not(e)]);
            }
        }
    }

    /// <summary>Exactly need[cell] of a cell's edges: no need + 1 of them all taken, no (count - need + 1) all left.</summary>
    private void AddDegrees()
    {
        Span<int> edges = stackalloc int[4];
        for (var cell = 0; cell < cellCount; cell++)
        {
            if (need[cell] == 0)
            {
                continue;
            }

            var count = 0;
            for (var s = 0; s < 4; s++)
            {
                if (edgeAt[(cell * 4) + s] >= 0)
                {
                    edges[count++] = edgeAt[(cell * 4) + s];
                }
            }

            for (var subset = 1; subset < 1 << count; subset++)
            {
                var size = System.Numerics.BitOperations.PopCount((uint)subset);
                var atMost = size == need[cell] + 1;
                var atLeast = size == count - need[cell] + 1;
                if (!atMost && !atLeast)
                {
                    continue;
                }

                foreach (var negate in (ReadOnlySpan<bool>)[true, false])
                {
                    if ((negate && !atMost) || (!negate && !atLeast))
                    {
                        continue;
                    }

                    clause.Clear();
                    for (var k = 0; k < count; k++)
                    {
                        if ((subset & (1 << k)) != 0)
                        {
                            clause.Add(negate ? Not(edges[k]) : Yes(edges[k]));
                        }
                    }

                    solver.AddClause(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clause));
                }
            }
        }
    }

    /// <summary>A taken edge joins cells of one line; every cell carries one of its lines.</summary>
    private void AddColours()
    {
        for (var e = 0; e < edgeFrom.Length; e++)
        {
            if (startStates[e] == 2)
            {
                continue;
            }

            int u = edgeFrom[e], v = edgeTo[e];
            for (var lines = domain[u] | domain[v]; lines != 0; lines &= lines - 1)
            {
                var line = System.Numerics.BitOperations.TrailingZeroCount(lines);
                Implies(e, u, v, line);
                Implies(e, v, u, line);
            }
        }

        for (var cell = 0; cell < cellCount; cell++)
        {
            if (need[cell] > 0 && System.Numerics.BitOperations.PopCount(domain[cell]) > 1)
            {
                clause.Clear();
                for (var lines = domain[cell]; lines != 0; lines &= lines - 1)
                {
                    clause.Add(Yes(colourVar[Key(cell, System.Numerics.BitOperations.TrailingZeroCount(lines))]));
                }

                solver.AddClause(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clause));
            }
        }
    }

    /// <summary>Edge e taken and the line at <paramref name="from"/> means the line at <paramref name="to"/>.</summary>
    private void Implies(int e, int from, int to, int line)
    {
        var fromLit = Colour(from, line);
        var toLit = Colour(to, line);
        if (fromLit == False || toLit == True)
        {
            return;
        }

        clause.Clear();
        clause.Add(Not(e));
        if (fromLit != True)
        {
            clause.Add(fromLit ^ 1);
        }

        if (toLit != False)
        {
            clause.Add(toLit);
        }

        solver.AddClause(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clause));
    }

    /// <summary>No square of four cells is joined all round (a closed ring of four).</summary>
    private void AddSquares(int rows, int cols)
    {
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < cols; c++)
            {
                var cell = (r * cols) + c;
                int top = edgeAt[(cell * 4) + 3], left = edgeAt[(cell * 4) + 1];
                int bottom = edgeAt[((cell + cols) * 4) + 3], right = edgeAt[((cell + 1) * 4) + 1];
                if (top >= 0 && left >= 0 && bottom >= 0 && right >= 0)
                {
                    solver.AddClause([Not(top), Not(left), Not(bottom), Not(right)]);
                }
            }
        }
    }

    private const int True = -1;
    private const int False = -2;

    /// <summary>The literal of "line runs through cell", or the constants when that is settled.</summary>
    private int Colour(int cell, int line)
    {
        if ((domain[cell] & (1UL << line)) == 0)
        {
            return False;
        }

        return colourVar.TryGetValue(Key(cell, line), out var v) ? Yes(v) : True;
    }

    private static long Key(int cell, int line) => ((long)cell << 6) | (uint)line;

    private static int Yes(int variable) => 2 * variable;

    private static int Not(int variable) => (2 * variable) + 1;

    private int Other(int edge, int cell) => edgeFrom[edge] == cell ? edgeTo[edge] : edgeFrom[edge];
}
