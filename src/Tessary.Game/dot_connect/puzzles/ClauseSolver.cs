namespace Tessary.Game.DotConnect.Puzzles;

/// <summary>
/// A small satisfiability solver for the boards the plain search finds hard: clauses over yes/no variables,
/// unit propagation with two watched literals, a learnt clause from every conflict (first unique implication
/// point, minimised), back-jumping, variables chosen by recent conflict activity with saved phases, restarts in
/// the Luby series, and the least active learnt clauses dropped as they pile up. Clauses may be added between
/// solves, so a caller can forbid an answer and ask again; what was learnt stays valid.
/// A literal is 2 * variable for "true" and 2 * variable + 1 for "false".
/// </summary>
internal sealed class ClauseSolver
{
    public enum Outcome
    {
        Satisfiable,
        Unsatisfiable,
        Stopped,
    }

    private const int NoReason = -1;

    private readonly int varCount;

    // Per literal: 1 true, -1 false, 0 open.
    private readonly sbyte[] value;
    private readonly int[] level;
    private readonly int[] reason;
    private readonly bool[] savedPhase;
    private readonly double[] activity;
    private readonly bool[] seen;

    private readonly int[] trail;
    private int trailSize;
    private int propagated;
    private readonly List<int> levelStarts = [];

    // Clauses in one arena; per clause its start, size, activity, and whether it was learnt or deleted.
    private int[] arena = new int[1024];
    private int arenaTop;
    private readonly List<int> clauseStart = [];
    private readonly List<int> clauseSize = [];
    private readonly List<double> clauseActivity = [];
    private readonly List<bool> clauseLearnt = [];
    private readonly List<bool> clauseDeleted = [];
    private int learntCount;
    private int maxLearnts = 4000;

    // Clauses watching each literal, visited when that literal turns false.
    private readonly int[][] watches;
    private readonly int[] watchCount;

    // Variables by activity (a binary heap), for the next choice.
    private readonly int[] heap;
    private readonly int[] heapIndex;
    private int heapSize;

    private long steps;
    private double varIncrement = 1;
    private double clauseIncrement = 1;
    private bool contradiction;
    private readonly List<int> learnt = [];
    private readonly List<int> dropped = [];
    private readonly List<int> broken = [];

    public ClauseSolver(int variables)
    {
        varCount = variables;
        value = new sbyte[2 * variables];
        level = new int[variables];
        reason = new int[variables];
        savedPhase = new bool[variables];
        activity = new double[variables];
        seen = new bool[variables];
        trail = new int[variables];
        watches = new int[2 * variables][];
        watchCount = new int[2 * variables];
        for (var i = 0; i < watches.Length; i++)
        {
            watches[i] = new int[4];
        }

        heap = new int[variables];
        heapIndex = new int[variables];
        for (var v = 0; v < variables; v++)
        {
            reason[v] = NoReason;
            heap[v] = v;
            heapIndex[v] = v;
        }

        heapSize = variables;
    }

    /// <summary>Decisions taken over the solver's life.</summary>
    public long Decisions { get; private set; }

    /// <summary>Conflicts met over the solver's life.</summary>
    public long Conflicts { get; private set; }

    /// <summary>Literals set by propagation over the solver's life.</summary>
    public long Propagations { get; private set; }

    /// <summary>
    /// A rule the clauses leave out, looked at whenever propagation settles: it reads the assignment
    /// (<see cref="ValueOf"/>) and, when the assignment breaks the rule, fills in a clause every literal of which is
    /// false now and returns true. The clause is kept for good and learnt from like any conflict.
    /// </summary>
    public Func<List<int>, bool>? Check { get; set; }

    /// <summary>A variable's value now: 1 true, -1 false, 0 open.</summary>
    public int ValueOf(int variable) => value[2 * variable];

    /// <summary>Whether the variable is true in the last answer.</summary>
    public bool IsTrue(int variable) => value[2 * variable] > 0;

    /// <summary>Starts with the given phase for a variable when it is first chosen.</summary>
    public void PreferPhase(int variable, bool phase) => savedPhase[variable] = phase;

    /// <summary>Raises a variable's activity so it is chosen early.</summary>
    public void Bump(int variable, double amount)
    {
        activity[variable] += amount;
        HeapUp(heapIndex[variable]);
    }

    /// <summary>Adds a clause (any literals); false when the clauses can no longer all hold.</summary>
    public bool AddClause(ReadOnlySpan<int> literals)
    {
        Backtrack(0);
        if (contradiction)
        {
            return false;
        }

        Span<int> kept = literals.Length <= 64 ? stackalloc int[literals.Length] : new int[literals.Length];
        var count = 0;
        foreach (var lit in literals)
        {
            if (value[lit] > 0)
            {
                return true;
            }

            if (value[lit] < 0 || kept[..count].Contains(lit))
            {
                continue;
            }

            if (kept[..count].Contains(lit ^ 1))
            {
                return true;
            }

            kept[count++] = lit;
        }

        if (count == 0)
        {
            contradiction = true;
            return false;
        }

        if (count == 1)
        {
            Assign(kept[0], NoReason);
            contradiction = Propagate() >= 0;
            return !contradiction;
        }

        NewClause(kept[..count], learntClause: false);
        return true;
    }

    /// <summary>Looks for an assignment that makes every clause true, within a budget of decisions and conflicts.</summary>
    public Outcome Solve(long budget, CancellationToken token)
    {
        Backtrack(0);
        if (contradiction || Propagate() >= 0)
        {
            contradiction = true;
            return Outcome.Unsatisfiable;
        }

        var start = Decisions + Conflicts;
        for (var round = 1; ; round++)
        {
            var outcome = Search(100 * Luby(round), budget >= long.MaxValue - start ? long.MaxValue : start + budget, token);
            if (outcome is not null)
            {
                if (outcome == Outcome.Unsatisfiable)
                {
                    contradiction = true;
                }

                return outcome.Value;
            }
        }
    }

    /// <summary>
    /// Takes a clause the check found broken (every literal false): jumps back to where it became so and either sets
    /// its one open literal (<paramref name="conflict"/> -1) or hands it on as the conflict to learn from; false when
    /// it breaks at the top level (no answer at all).
    /// </summary>
    private bool TakeBroken(out int conflict)
    {
        conflict = -1;
        var lits = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(broken);
        if (lits.Length == 0)
        {
            contradiction = true;
            return false;
        }

        // The two literals set last go first: they are the ones to watch.
        for (var slot = 0; slot < Math.Min(2, lits.Length); slot++)
        {
            var best = slot;
            for (var k = slot + 1; k < lits.Length; k++)
            {
                if (level[lits[k] >> 1] > level[lits[best] >> 1])
                {
                    best = k;
                }
            }

            (lits[slot], lits[best]) = (lits[best], lits[slot]);
        }

        var top = level[lits[0] >> 1];
        if (top == 0)
        {
            contradiction = true;
            return false;
        }

        if (lits.Length == 1)
        {
            Backtrack(0);
            Assign(lits[0], NoReason);
            return true;
        }

        var next = level[lits[1] >> 1];
        if (next < top)
        {
            Backtrack(next);
            Assign(lits[0], NewClause(lits, learntClause: false));
            return true;
        }

        Backtrack(top);
        conflict = NewClause(lits, learntClause: false);
        return true;
    }

    /// <summary>One round up to a number of conflicts; null when it ran out of them (restart).</summary>
    private Outcome? Search(long conflictsThisRound, long until, CancellationToken token)
    {
        long met = 0;
        while (true)
        {
            var conflict = Propagate();
            if (conflict < 0 && Check is not null)
            {
                broken.Clear();
                if (Check(broken))
                {
                    if (!TakeBroken(out conflict))
                    {
                        return Outcome.Unsatisfiable;
                    }

                    if (conflict < 0)
                    {
                        // The clause was unit after the jump back: its literal is set, propagate again.
                        continue;
                    }
                }
            }

            if (conflict >= 0)
            {
                Conflicts++;
                met++;
                if (levelStarts.Count == 0)
                {
                    return Outcome.Unsatisfiable;
                }

                var backTo = Analyse(conflict);
                Backtrack(backTo);
                if (learnt.Count == 1)
                {
                    Assign(learnt[0], NoReason);
                }
                else
                {
                    var c = NewClause(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(learnt), learntClause: true);
                    Assign(learnt[0], c);
                }

                varIncrement /= 0.95;
                clauseIncrement /= 0.999;
                continue;
            }

            if (Decisions + Conflicts >= until || ((++steps & 255) == 0 && token.IsCancellationRequested))
            {
                return Outcome.Stopped;
            }

            if (met >= conflictsThisRound)
            {
                Backtrack(0);
                return null;
            }

            if (learntCount - trailSize >= maxLearnts)
            {
                ReduceLearnts();
            }

            var next = PickBranch();
            if (next < 0)
            {
                return Outcome.Satisfiable;
            }

            Decisions++;
            levelStarts.Add(trailSize);
            Assign(savedPhase[next] ? 2 * next : (2 * next) + 1, NoReason);
        }
    }

    private int PickBranch()
    {
        while (heapSize > 0)
        {
            var v = HeapPop();
            if (value[2 * v] == 0)
            {
                return v;
            }
        }

        return -1;
    }

    private void Assign(int lit, int why)
    {
        var v = lit >> 1;
        value[lit] = 1;
        value[lit ^ 1] = -1;
        level[v] = levelStarts.Count;
        reason[v] = why;
        trail[trailSize++] = lit;
    }

    /// <summary>Unit propagation over the watched literals; the conflicting clause, or -1.</summary>
    private int Propagate()
    {
        while (propagated < trailSize)
        {
            var falseLit = trail[propagated++] ^ 1;
            var list = watches[falseLit];
            int i = 0, j = 0, n = watchCount[falseLit];
            while (i < n)
            {
                var c = list[i++];
                var s = clauseStart[c];
                var size = clauseSize[c];

                // Keep the false literal second.
                if (arena[s] == falseLit)
                {
                    arena[s] = arena[s + 1];
                    arena[s + 1] = falseLit;
                }

                var first = arena[s];
                if (value[first] > 0)
                {
                    list[j++] = c;
                    continue;
                }

                var moved = false;
                for (var k = 2; k < size; k++)
                {
                    var lit = arena[s + k];
                    if (value[lit] >= 0)
                    {
                        arena[s + 1] = lit;
                        arena[s + k] = falseLit;
                        Watch(lit, c);
                        moved = true;
                        break;
                    }
                }

                if (moved)
                {
                    continue;
                }

                list[j++] = c;
                if (value[first] < 0)
                {
                    // Conflict: keep the rest of the list as it was.
                    while (i < n)
                    {
                        list[j++] = list[i++];
                    }

                    watchCount[falseLit] = j;
                    propagated = trailSize;
                    return c;
                }

                Propagations++;
                Assign(first, c);
            }

            watchCount[falseLit] = j;
        }

        return -1;
    }

    /// <summary>The learnt clause of a conflict (asserting literal first) and the level to jump back to.</summary>
    private int Analyse(int conflict)
    {
        learnt.Clear();
        learnt.Add(-1);
        var pathCount = 0;
        var lit = -1;
        var index = trailSize - 1;
        var c = conflict;
        var current = levelStarts.Count;
        do
        {
            BumpClause(c);
            var s = clauseStart[c];
            for (var k = lit < 0 ? 0 : 1; k < clauseSize[c]; k++)
            {
                var q = arena[s + k];
                var v = q >> 1;
                if (!seen[v] && level[v] > 0)
                {
                    BumpVar(v);
                    seen[v] = true;
                    if (level[v] >= current)
                    {
                        pathCount++;
                    }
                    else
                    {
                        learnt.Add(q);
                    }
                }
            }

            while (!seen[trail[index] >> 1])
            {
                index--;
            }

            lit = trail[index--];
            c = reason[lit >> 1];
            seen[lit >> 1] = false;
            pathCount--;
        }
        while (pathCount > 0);

        learnt[0] = lit ^ 1;

        // Drop literals implied by the others (every mark is cleared afterwards, kept or not).
        dropped.Clear();
        var kept = 1;
        for (var k = 1; k < learnt.Count; k++)
        {
            if (reason[learnt[k] >> 1] == NoReason || !Redundant(learnt[k]))
            {
                learnt[kept++] = learnt[k];
            }
            else
            {
                dropped.Add(learnt[k]);
            }
        }

        learnt.RemoveRange(kept, learnt.Count - kept);
        foreach (var q in learnt)
        {
            seen[q >> 1] = false;
        }

        foreach (var q in dropped)
        {
            seen[q >> 1] = false;
        }

        // The literal of the highest level after the first goes second: it is watched.
        var backTo = 0;
        if (learnt.Count > 1)
        {
            var best = 1;
            for (var k = 2; k < learnt.Count; k++)
            {
                if (level[learnt[k] >> 1] > level[learnt[best] >> 1])
                {
                    best = k;
                }
            }

            (learnt[1], learnt[best]) = (learnt[best], learnt[1]);
            backTo = level[learnt[1] >> 1];
        }

        return backTo;
    }

    /// <summary>Whether a literal of the learnt clause follows from the others (its reasons lead only to them).</summary>
    private bool Redundant(int lit)
    {
        // A shallow check: every other literal of its reason is in the clause or fixed at the start.
        var c = reason[lit >> 1];
        var s = clauseStart[c];
        for (var k = 1; k < clauseSize[c]; k++)
        {
            var v = arena[s + k] >> 1;
            if (!seen[v] && level[v] > 0)
            {
                return false;
            }
        }

        return true;
    }

    private void Backtrack(int toLevel)
    {
        if (levelStarts.Count <= toLevel)
        {
            return;
        }

        var keep = levelStarts[toLevel];
        for (var i = trailSize - 1; i >= keep; i--)
        {
            var lit = trail[i];
            var v = lit >> 1;
            value[lit] = 0;
            value[lit ^ 1] = 0;
            reason[v] = NoReason;
            savedPhase[v] = (lit & 1) == 0;
            if (heapIndex[v] < 0)
            {
                HeapInsert(v);
            }
        }

        trailSize = keep;
        propagated = keep;
        levelStarts.RemoveRange(toLevel, levelStarts.Count - toLevel);
    }

    private int NewClause(ReadOnlySpan<int> literals, bool learntClause)
    {
        if (arenaTop + literals.Length > arena.Length)
        {
            Array.Resize(ref arena, Math.Max(arena.Length * 2, arenaTop + literals.Length));
        }

        var c = clauseStart.Count;
        literals.CopyTo(arena.AsSpan(arenaTop));
        clauseStart.Add(arenaTop);
        clauseSize.Add(literals.Length);
        clauseActivity.Add(0);
        clauseLearnt.Add(learntClause);
        clauseDeleted.Add(false);
        arenaTop += literals.Length;
        Watch(literals[0], c);
        Watch(literals[1], c);
        if (learntClause)
        {
            learntCount++;
            BumpClause(c);
        }

        return c;
    }

    private void Watch(int lit, int c)
    {
        if (watchCount[lit] == watches[lit].Length)
        {
            Array.Resize(ref watches[lit], watches[lit].Length * 2);
        }

        watches[lit][watchCount[lit]++] = c;
    }

    /// <summary>Drops the less active half of the learnt clauses (never one that is the reason of a set literal).</summary>
    private void ReduceLearnts()
    {
        var candidates = new List<int>();
        for (var c = 0; c < clauseStart.Count; c++)
        {
            if (clauseLearnt[c] && !clauseDeleted[c] && clauseSize[c] > 2 && !Locked(c))
            {
                candidates.Add(c);
            }
        }

        candidates.Sort((a, b) => clauseActivity[a].CompareTo(clauseActivity[b]));
        var drop = new HashSet<int>(candidates.Take(candidates.Count / 2));
        foreach (var c in drop)
        {
            clauseDeleted[c] = true;
            learntCount--;
        }

        for (var lit = 0; lit < watches.Length; lit++)
        {
            var list = watches[lit];
            var j = 0;
            for (var i = 0; i < watchCount[lit]; i++)
            {
                if (!clauseDeleted[list[i]])
                {
                    list[j++] = list[i];
                }
            }

            watchCount[lit] = j;
        }

        maxLearnts += maxLearnts / 10;
    }

    private bool Locked(int c)
    {
        var first = arena[clauseStart[c]];
        return value[first] > 0 && reason[first >> 1] == c;
    }

    private void BumpVar(int v)
    {
        activity[v] += varIncrement;
        if (activity[v] > 1e100)
        {
            for (var i = 0; i < varCount; i++)
            {
                activity[i] *= 1e-100;
            }

            varIncrement *= 1e-100;
        }

        if (heapIndex[v] >= 0)
        {
            HeapUp(heapIndex[v]);
        }
    }

    private void BumpClause(int c)
    {
        if (!clauseLearnt[c])
        {
            return;
        }

        clauseActivity[c] += clauseIncrement;
        if (clauseActivity[c] > 1e20)
        {
            for (var i = 0; i < clauseActivity.Count; i++)
            {
                clauseActivity[i] *= 1e-20;
            }

            clauseIncrement *= 1e-20;
        }
    }

    /// <summary>The Luby series 1, 1, 2, 1, 1, 2, 4, 1, 1, 2, 1, 1, 2, 4, 8, ... (i from 1): how long each round runs.</summary>
    internal static long Luby(int i)
    {
        while (true)
        {
            var k = 1;
            while ((1L << k) - 1 < i)
            {
                k++;
            }

            if ((1L << k) - 1 == i)
            {
                return 1L << (k - 1);
            }

            i -= (int)(1L << (k - 1)) - 1;
        }
    }

    // ---- the activity heap (largest first) ----

    private void HeapInsert(int v)
    {
        heap[heapSize] = v;
        heapIndex[v] = heapSize;
        heapSize++;
        HeapUp(heapSize - 1);
    }

    private int HeapPop()
    {
        var top = heap[0];
        heapIndex[top] = -1;
        heapSize--;
        if (heapSize > 0)
        {
            heap[0] = heap[heapSize];
            heapIndex[heap[0]] = 0;
            HeapDown(0);
        }

        return top;
    }

    private void HeapUp(int i)
    {
        if (i < 0)
        {
            return;
        }

        var v = heap[i];
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (activity[heap[parent]] >= activity[v])
            {
                break;
            }

            heap[i] = heap[parent];
            heapIndex[heap[i]] = i;
            i = parent;
        }

        heap[i] = v;
        heapIndex[v] = i;
    }

    private void HeapDown(int i)
    {
        var v = heap[i];
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= heapSize)
            {
                break;
            }

            if (child + 1 < heapSize && activity[heap[child + 1]] > activity[heap[child]])
            {
                child++;
            }

            if (activity[heap[child]] <= activity[v])
            {
                break;
            }

            heap[i] = heap[child];
            heapIndex[heap[i]] = i;
            i = child;
        }

        heap[i] = v;
        heapIndex[v] = i;
    }
}
