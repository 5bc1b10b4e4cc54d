using System.Globalization;
using System.Text;

using Tessary.Game.DotConnect;

namespace Tessary.Game.DotConnect.Puzzles;

/// <summary>
/// Makes Dot Connect levels with exactly one solution. A board shape (blocks, blank cells for shaped boards) is
/// drawn first; then the playable cells are split into paths that hug what is covered and keep off their own
/// side where they can (a path that runs beside itself invites a short cut), joined down to the wanted number of
/// lines; the paths' ends become the dots. The solver then proves the level has no other solution, or a line is
/// split where another solution differs and the proof runs again, within the line limit.
/// </summary>
public sealed class DotLevelGenerator
{
    /// <summary>What to make.</summary>
    public sealed record Spec(int Rows, int Cols, int MinLines, int MaxLines, int Blocks = 0, BoardShape Shape = BoardShape.Full);

    /// <summary>Outlines of shaped boards (blank cells).</summary>
    public enum BoardShape
    {
        Full,

        /// <summary>The four corners cut off.</summary>
        Corners,

        /// <summary>A plus: wide corners cut off.</summary>
        Cross,

        /// <summary>A hole in the middle.</summary>
        Ring,

        /// <summary>Notches in the middle of each side.</summary>
        Notches,

        /// <summary>A diamond.</summary>
        Diamond,

        /// <summary>An octagon: the corners cut off in steps.</summary>
        Octagon,

        /// <summary>A slanting band: two opposite corners cut off in steps.</summary>
        Stairs,
    }

    /// <summary>One made level with its measured difficulty.</summary>
    public sealed record Made(int[,] Cells, List<List<CellPos>> Lines, long Nodes, long Guesses)
    {
        public int Rows => Cells.GetLength(0);

        public int Cols => Cells.GetLength(1);

        /// <summary>The level text for an id.</summary>
        public string ToLevelText(string id)
        {
            var sb = new StringBuilder();
            sb.Append(id).Append('\n');
            sb.Append(CultureInfo.InvariantCulture, $"{{\"rows\":{Rows},\"cols\":{Cols},\"cells\":[");
            for (var r = 0; r < Rows; r++)
            {
                sb.Append(r > 0 ? ",[" : "[");
                for (var c = 0; c < Cols; c++)
                {
                    sb.Append(c > 0 ? "," : "").Append(Cells[r, c]);
                }

                sb.Append(']');
            }

            sb.Append("],\"line_coords\":[");
            for (var i = 0; i < Lines.Count; i++)
            {
                sb.Append(i > 0 ? ",[" : "[");
                sb.Append(string.Join(",", Lines[i].Select(p => $"{p.row},{p.col}")));
                sb.Append(']');
            }

            sb.Append("]}\n");
            return sb.ToString();
        }
    }

    private readonly Random random;

    public DotLevelGenerator(int seed) => random = new Random(seed);

    /// <summary>Called with every board the solver is asked about and the time it took (tools collect hard boards with it).</summary>
    public Action<Made, TimeSpan>? Asked { get; set; }

    /// <summary>Attempts thrown away by the last <see cref="Make"/> (no cover, or more than one solution).</summary>
    public int Rejected { get; private set; }

    /// <summary>Why attempts were thrown away, over the generator's life: no cover, solver out of budget, too many lines.</summary>
    public (int NoCover, int GaveUp, int TooMany) Reasons => (noCover, gaveUp, tooMany);

    private int noCover;
    private int coverTooMany;

    /// <summary>Covers that stalled with more lines than wanted.</summary>
    public int CoverTooMany => coverTooMany;
    private int gaveUp;
    private int tooMany;

    /// <summary>Makes one level with one solution, or null after <paramref name="attempts"/> tries.</summary>
    public Made? Make(Spec spec, int attempts = 400, long solverBudget = 20_000)
    {
        Rejected = 0;
        for (var a = 0; a < attempts; a++)
        {
            var cells = Shape(spec);
            if (cells is null)
            {
                Rejected++;
                continue;
            }

            var paths = Cover(cells, spec);
            if (paths is null)
            {
                noCover++;
                Rejected++;
                continue;
            }

            var made = Settle(cells, paths, spec, solverBudget);
            if (made is not null)
            {
                return made;
            }

            Rejected++;
        }

        return null;
    }

    /// <summary>
    /// Proves the level unique, or splits a line where another solution leaves it (the cell becomes a dot of
    /// its own) and tries again, until one solution remains. At the line limit, two lines whose ends meet away
    /// from the difference are joined first to make room for the split.
    /// </summary>
    private Made? Settle(int[,] cells, List<List<CellPos>> paths, Spec spec, long solverBudget)
    {
        var rejoins = 0;
        int rows = spec.Rows, cols = spec.Cols;
        var lists = new List<IReadOnlyList<int>>();
        for (var r = 0; r < rows; r++)
        {
            var row = new int[cols];
            for (var c = 0; c < cols; c++)
            {
                row[c] = cells[r, c];
            }

            lists.Add(row);
        }

        while (paths.Count <= spec.MaxLines && rejoins <= MaxRejoins)
        {
            var solver = new DotSolver(rows, cols, lists, [.. paths.Select(p => (p[0], p[^1]))]);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var report = solver.Solve(2, default, solverBudget, paths);
            var count = report.Solutions.Count;
            Asked?.Invoke(new Made(cells, [.. paths.Select(p => p.ToList())], solver.Nodes, solver.Guesses), watch.Elapsed);
            if (report.Verdict == SolveVerdict.Stopped || count == 0)
            {
                gaveUp++;
                return null;
            }

            if (count == 1)
            {
                return paths.Count >= spec.MinLines ? Decidable(cells, lists, [.. paths.OrderByDescending(p => p.Count)], solverBudget) : null;
            }

            var other = solver.Found.FirstOrDefault(f => !SameAs(f, paths)) ?? solver.Found[^1];

            if (paths.Count >= spec.MaxLines && rejoins++ < MaxRejoins)
            {
                // No room for another line: join two lines away from where the solutions differ, to split here.
                MergeAway(paths, report.DifferingCells(), rows, cols);
            }

            if (paths.Count < spec.MaxLines && Split(paths, other, rows, cols))
            {
                continue;
            }

            tooMany++;
            return null;
        }

        tooMany++;
        return null;
    }

    /// <summary>Joins made to give a split room, per attempt (each join is undone by the split it allows).</summary>
    private const int MaxRejoins = 40;

    /// <summary>Joins two lines whose ends lie side by side (keeping off their own side), as far as can be from the given cells.</summary>
    private bool MergeAway(List<List<CellPos>> paths, IReadOnlyList<CellPos> differing, int rows, int cols)
    {
        var owner = new int[rows * cols];
        Array.Fill(owner, -1);
        var lists = paths.Select(p => p.Select(x => (x.row * cols) + x.col).ToList()).ToList();
        for (var l = 0; l < lists.Count; l++)
        {
            foreach (var i in lists[l])
            {
                owner[i] = l;
            }
        }

        (int P, bool PAtEnd, int Q, bool QAtEnd, double Score)? best = null;
        for (var p = 0; p < lists.Count; p++)
        {
            foreach (var pAtEnd in (ReadOnlySpan<bool>)[false, true])
            {
                var end = pAtEnd ? lists[p][^1] : lists[p][0];
                foreach (var next in Neighbours(end, rows, cols))
                {
                    var q = owner[next];
                    if (q <= p || (lists[q][0] != next && lists[q][^1] != next) || JoinTouches(lists[p], lists[q], end, next, owner, p, q, rows, cols))
                    {
                        continue;
                    }

                    var distance = differing.Count == 0 ? 0 : differing.Min(d => Math.Abs(d.row - (end / cols)) + Math.Abs(d.col - (end % cols)));
                    var score = distance - ((lists[p].Count + lists[q].Count) * 0.05) + random.NextDouble();
                    if (distance > 2 && (best is null || score > best.Value.Score))
                    {
                        best = (p, pAtEnd, q, lists[q][^1] == next, score);
                    }
                }
            }
        }

        if (best is null)
        {
            return false;
        }

        var (bp, bpAtEnd, bq, bqAtEnd, _) = best.Value;
        var front = paths[bp];
        if (!bpAtEnd)
        {
            front.Reverse();
        }

        var back = paths[bq];
        if (bqAtEnd)
        {
            back.Reverse();
        }

        front.AddRange(back);
        paths.RemoveAt(bq);
        return true;
    }

    /// <summary>
    /// The level as shipped (longest line first) when the solver decides it within its budget both ways a
    /// player's board is decided: afresh, and from the level's own solution (lines in this order); else null,
    /// so no shipped level is slow to check or to hint.
    /// </summary>
    private Made? Decidable(int[,] cells, List<IReadOnlyList<int>> lists, List<List<CellPos>> lines, long solverBudget)
    {
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        var dots = lines.Select(p => (p[0], p[^1])).ToList();
        var known = new DotSolver(rows, cols, lists, dots).Solve(2, default, solverBudget, lines);
        var fresh = new DotSolver(rows, cols, lists, dots).Solve(2, default, solverBudget);
        if (known.Verdict != SolveVerdict.Unique || fresh.Verdict != SolveVerdict.Unique)
        {
            gaveUp++;
            return null;
        }

        return new Made(cells, lines, fresh.Nodes, fresh.Guesses);
    }

    private static bool SameAs(List<List<CellPos>> a, List<List<CellPos>> b)
    {
        for (var i = 0; i < a.Count; i++)
        {
            if (DotBoard.CheckLineChanged(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Cuts a line of <paramref name="paths"/> next to a cell that <paramref name="other"/> uses differently.</summary>
    private bool Split(List<List<CellPos>> paths, List<List<CellPos>> other, int rows, int cols)
    {
        var mine = new (int Line, int Index)[rows * cols];
        var theirs = new int[rows * cols];
        Array.Fill(mine, (-1, -1));
        Array.Fill(theirs, -1);
        for (var l = 0; l < paths.Count; l++)
        {
            for (var k = 0; k < paths[l].Count; k++)
            {
                mine[(paths[l][k].row * cols) + paths[l][k].col] = (l, k);
            }
        }

        var theirNext = new int[rows * cols];
        var theirPrev = new int[rows * cols];
        Array.Fill(theirNext, -1);
        Array.Fill(theirPrev, -1);
        for (var l = 0; l < other.Count; l++)
        {
            for (var k = 0; k < other[l].Count; k++)
            {
                var i = (other[l][k].row * cols) + other[l][k].col;
                theirs[i] = l;
                theirPrev[i] = k > 0 ? (other[l][k - 1].row * cols) + other[l][k - 1].col : -1;
                theirNext[i] = k < other[l].Count - 1 ? (other[l][k + 1].row * cols) + other[l][k + 1].col : -1;
            }
        }

        // Cuts that leave both parts at least three cells long, next to a cell the other solution uses differently.
        var cuts = new List<(int Line, int After)>();
        for (var l = 0; l < paths.Count; l++)
        {
            var path = paths[l];
            for (var k = 0; k < path.Count - 1; k++)
            {
                var a = (path[k].row * cols) + path[k].col;
                var b = (path[k + 1].row * cols) + path[k + 1].col;
                var joinedThere = theirs[a] == l && theirs[b] == l && (theirNext[a] == b || theirPrev[a] == b);
                if (!joinedThere && k + 1 >= 3 && path.Count - (k + 1) >= 3)
                {
                    cuts.Add((l, k));
                }
            }
        }

        if (cuts.Count == 0)
        {
            return false;
        }

        var (line, after) = cuts[random.Next(cuts.Count)];
        var whole = paths[line];
        paths[line] = whole.GetRange(0, after + 1);
        paths.Add(whole.GetRange(after + 1, whole.Count - after - 1));
        return true;
    }

    /// <summary>The board's cell kinds: blanks for the shape, then blocks, keeping the playable cells in one piece.</summary>
    private int[,]? Shape(Spec spec)
    {
        int rows = spec.Rows, cols = spec.Cols;
        var cells = new int[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                cells[r, c] = IsBlank(spec.Shape, r, c, rows, cols) ? 2 : 0;
            }
        }

        for (var placed = 0; placed < spec.Blocks;)
        {
            var tries = 0;
            while (true)
            {
                if (++tries > 200)
                {
                    return null;
                }

                int r = random.Next(rows), c = random.Next(cols);
                if (cells[r, c] != 0)
                {
                    continue;
                }

                cells[r, c] = 1;
                if (Connected(cells))
                {
                    placed++;
                    break;
                }

                cells[r, c] = 0;
            }
        }

        return Connected(cells) ? cells : null;
    }

    private static bool IsBlank(BoardShape shape, int r, int c, int rows, int cols)
    {
        int fromTop = r, fromBottom = rows - 1 - r, fromLeft = c, fromRight = cols - 1 - c;
        int v = Math.Min(fromTop, fromBottom), h = Math.Min(fromLeft, fromRight);
        return shape switch
        {
            BoardShape.Corners => v == 0 && h == 0,
            BoardShape.Cross => v < rows / 4 && h < cols / 4,
            BoardShape.Ring => Math.Abs((2 * r) - (rows - 1)) <= Math.Max(1, rows / 5) && Math.Abs((2 * c) - (cols - 1)) <= Math.Max(1, cols / 5),
            BoardShape.Notches => (v == 0 && Math.Abs((2 * c) - (cols - 1)) <= 1) || (h == 0 && Math.Abs((2 * r) - (rows - 1)) <= 1),
            BoardShape.Diamond => v + h < Math.Min(rows, cols) / 3,
            BoardShape.Octagon => v + h < Math.Min(rows, cols) / 4,
            BoardShape.Stairs => r + c < Math.Min(rows, cols) / 2 || fromBottom + fromRight < Math.Min(rows, cols) / 2,
            _ => false,
        };
    }

    private static bool Connected(int[,] cells)
    {
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        var seen = new bool[rows, cols];
        var stack = new Stack<(int, int)>();
        var total = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (cells[r, c] == 0)
                {
                    total++;
                    if (stack.Count == 0 && !seen[r, c] && total == 1)
                    {
                        stack.Push((r, c));
                        seen[r, c] = true;
                    }
                }
            }
        }

        var reached = 0;
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            reached++;
            foreach (var (dr, dc) in Steps)
            {
                int nr = r + dr, nc = c + dc;
                if (nr >= 0 && nr < rows && nc >= 0 && nc < cols && cells[nr, nc] == 0 && !seen[nr, nc])
                {
                    seen[nr, nc] = true;
                    stack.Push((nr, nc));
                }
            }
        }

        return total > 0 && reached == total;
    }

    private static readonly (int, int)[] Steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>
    /// Splits the playable cells into paths of at least three cells. Each path starts at the uncovered cell with
    /// the fewest uncovered neighbours and grows, from one end and then the other, into the neighbour with the
    /// fewest uncovered neighbours (it hugs what is covered already, so it strands few cells), never beside its own
    /// earlier cells (a path that runs beside itself invites a short cut). Its length is drawn around the board's
    /// cells divided by the wanted lines. Scraps of one or two cells join a neighbouring path's end, or a
    /// neighbouring path is cut beside them and they join the part that ends there.
    /// </summary>
    private List<List<CellPos>>? Cover(int[,] cells, Spec spec)
    {
        int rows = spec.Rows, cols = spec.Cols, n = rows * cols;
        var owner = new int[n];
        var uncovered = 0;
        for (var i = 0; i < n; i++)
        {
            owner[i] = cells[i / cols, i % cols] == 0 ? -1 : -2;
            uncovered += owner[i] == -1 ? 1 : 0;
        }

        var playable = uncovered;

        // Splitting where other solutions differ adds lines, so start with fewer.
        var spread = spec.MaxLines - spec.MinLines;
        var target = Math.Max(2, random.Next(spec.MinLines - Math.Max(1, spread / 2), spec.MinLines + 1));
        var mean = playable / (double)target;
        var paths = new List<List<int>>();
        var candidates = new List<int>();
        while (uncovered > 0)
        {
            var start = -1;
            var fewest = int.MaxValue;
            var ties = 0;
            for (var i = 0; i < n; i++)
            {
                if (owner[i] != -1)
                {
                    continue;
                }

                var free = Free(owner, i, rows, cols);
                if (free < fewest)
                {
                    fewest = free;
                    start = i;
                    ties = 1;
                }
                else if (free == fewest && random.Next(++ties) == 0)
                {
                    start = i;
                }
            }

            var id = paths.Count;
            var path = new List<int> { start };
            owner[start] = id;
            uncovered--;
            var length = Math.Max(3, (int)Math.Round(mean * (0.55 + (random.NextDouble() * 0.9))));
            for (var side = 0; side < 2; side++)
            {
                while (path.Count < length)
                {
                    var end = path[^1];
                    candidates.Clear();
                    var best = int.MaxValue;
                    foreach (var next in Neighbours(end, rows, cols))
                    {
                        if (owner[next] != -1 || TouchesOwn(owner, next, end, id, rows, cols))
                        {
                            continue;
                        }

                        var free = Free(owner, next, rows, cols) - 1;
                        if (free < best)
                        {
                            best = free;
                            candidates.Clear();
                        }

                        if (free == best)
                        {
                            candidates.Add(next);
                        }
                    }

                    if (candidates.Count == 0 && path.Count < length / 2)
                    {
                        // Stuck early: a step beside its own cells rather than a stub of a path.
                        foreach (var next in Neighbours(end, rows, cols))
                        {
                            if (owner[next] == -1)
                            {
                                candidates.Add(next);
                            }
                        }
                    }

                    if (candidates.Count == 0)
                    {
                        break;
                    }

                    // Mostly the tightest neighbour; now and then any, so the paths are not all spirals.
                    var step = candidates[random.Next(candidates.Count)];
                    if (random.Next(6) == 0 && !TouchesOwn(owner, step, end, id, rows, cols))
                    {
                        var any = Neighbours(end, rows, cols).Where(m => owner[m] == -1 && !TouchesOwn(owner, m, end, id, rows, cols)).ToList();
                        step = any[random.Next(any.Count)];
                    }

                    path.Add(step);
                    owner[step] = id;
                    uncovered--;
                }

                path.Reverse();
            }

            paths.Add(path);
        }

        if (!MendScraps(paths, owner, rows, cols))
        {
            return null;
        }

        JoinDown(paths, owner, target, rows, cols);
        var kept = paths.Where(p => p.Count > 0).ToList();
        if (kept.Count > spec.MaxLines)
        {
            coverTooMany++;
            return null;
        }

        return [.. kept.Select(p => p.Select(i => new CellPos(i / cols, i % cols)).ToList())];
    }

    /// <summary>
    /// While there are more paths than wanted, joins two whose ends lie side by side: the shortest such join
    /// that keeps the new path off its own side, or failing that any.
    /// </summary>
    private void JoinDown(List<List<int>> paths, int[] owner, int target, int rows, int cols)
    {
        while (paths.Count(p => p.Count > 0) > target)
        {
            (int P, bool PAtEnd, int Q, bool QAtEnd, bool Touches, int Length)? best = null;
            for (var p = 0; p < paths.Count; p++)
            {
                if (paths[p].Count == 0)
                {
                    continue;
                }

                foreach (var pAtEnd in (ReadOnlySpan<bool>)[false, true])
                {
                    var end = pAtEnd ? paths[p][^1] : paths[p][0];
                    foreach (var next in Neighbours(end, rows, cols))
                    {
                        var q = owner[next];
                        if (q <= p || (paths[q][0] != next && paths[q][^1] != next))
                        {
                            continue;
                        }

                        var touches = JoinTouches(paths[p], paths[q], end, next, owner, p, q, rows, cols);
                        var length = paths[p].Count + paths[q].Count + random.Next(8);
                        if (best is null || (best.Value.Touches && !touches) || (best.Value.Touches == touches && length < best.Value.Length))
                        {
                            best = (p, pAtEnd, q, paths[q][^1] == next, touches, length);
                        }
                    }
                }
            }

            if (best is null)
            {
                return;
            }

            var (bp, bpAtEnd, bq, bqAtEnd, _, _) = best.Value;
            var front = paths[bp];
            if (!bpAtEnd)
            {
                front.Reverse();
            }

            var back = paths[bq];
            if (bqAtEnd)
            {
                back.Reverse();
            }

            foreach (var cell in back)
            {
                front.Add(cell);
                owner[cell] = bp;
            }

            back.Clear();
        }
    }

    /// <summary>Whether two paths joined at the given ends would run beside themselves anywhere but at the joint.</summary>
    private static bool JoinTouches(List<int> a, List<int> b, int aEnd, int bEnd, int[] owner, int aId, int bId, int rows, int cols)
    {
        var (small, smallEnd, bigId, bigEnd) = a.Count <= b.Count ? (a, aEnd, bId, bEnd) : (b, bEnd, aId, aEnd);
        foreach (var cell in small)
        {
            foreach (var m in Neighbours(cell, rows, cols))
            {
                if (owner[m] == bigId && !(cell == smallEnd && m == bigEnd))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Gives every path shorter than three cells a home; false when one is left over.</summary>
    private bool MendScraps(List<List<int>> paths, int[] owner, int rows, int cols)
    {
        for (var round = 0; round < 400; round++)
        {
            var scrapId = paths.FindIndex(p => p.Count is > 0 and < 3);
            if (scrapId < 0)
            {
                return true;
            }

            var scrap = paths[scrapId];
            if (!JoinAtEnd(paths, owner, scrapId, rows, cols) && !CutBeside(paths, owner, scrapId, rows, cols))
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Joins a scrap to a path whose end lies beside one of the scrap's ends.</summary>
    private bool JoinAtEnd(List<List<int>> paths, int[] owner, int scrapId, int rows, int cols)
    {
        var scrap = paths[scrapId];
        foreach (var scrapEnd in new[] { scrap[0], scrap[^1] }.OrderBy(_ => random.Next()))
        {
            foreach (var next in Neighbours(scrapEnd, rows, cols).OrderBy(_ => random.Next()))
            {
                var hostId = owner[next];
                if (hostId < 0 || hostId == scrapId)
                {
                    continue;
                }

                var host = paths[hostId];
                if (host[^1] != next && host[0] != next)
                {
                    continue;
                }

                if (host[0] == next)
                {
                    host.Reverse();
                }

                var piece = scrap[0] == scrapEnd ? scrap : Enumerable.Reverse(scrap).ToList();
                foreach (var cell in piece)
                {
                    host.Add(cell);
                    owner[cell] = hostId;
                }

                scrap.Clear();
                return true;
            }
        }

        return false;
    }

    /// <summary>Cuts a path beside a scrap's end; the scrap joins the longer part and the shorter goes off as its own path.</summary>
    private bool CutBeside(List<List<int>> paths, int[] owner, int scrapId, int rows, int cols)
    {
        var scrap = paths[scrapId];
        foreach (var scrapEnd in new[] { scrap[0], scrap[^1] }.OrderBy(_ => random.Next()))
        {
            foreach (var next in Neighbours(scrapEnd, rows, cols).OrderBy(_ => random.Next()))
            {
                var hostId = owner[next];
                if (hostId < 0 || hostId == scrapId)
                {
                    continue;
                }

                var host = paths[hostId];
                var at = host.IndexOf(next);
                if (host.Count < 4 || at <= 0 || at >= host.Count - 1)
                {
                    continue;
                }

                // host = front + back, cut after or before the cell beside the scrap; the scrap hangs on there.
                var keepFront = at + 1 >= host.Count - at;
                var kept = keepFront ? host.GetRange(0, at + 1) : Enumerable.Reverse(host.GetRange(at, host.Count - at)).ToList();
                var rest = keepFront ? host.GetRange(at + 1, host.Count - at - 1) : host.GetRange(0, at);
                var piece = scrap[0] == scrapEnd ? scrap : Enumerable.Reverse(scrap).ToList();
                host.Clear();
                host.AddRange(kept);
                foreach (var cell in piece)
                {
                    host.Add(cell);
                    owner[cell] = hostId;
                }

                scrap.Clear();
                scrap.AddRange(rest);
                foreach (var cell in rest)
                {
                    owner[cell] = scrapId;
                }

                return true;
            }
        }

        return false;
    }

    private static int Free(int[] owner, int cell, int rows, int cols)
    {
        var free = 0;
        foreach (var m in Neighbours(cell, rows, cols))
        {
            free += owner[m] == -1 ? 1 : 0;
        }

        return free;
    }

    /// <summary>Whether a cell has a neighbour of its own path other than the end it would follow.</summary>
    private static bool TouchesOwn(int[] owner, int cell, int end, int id, int rows, int cols)
    {
        foreach (var m in Neighbours(cell, rows, cols))
        {
            if (m != end && owner[m] == id)
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<int> Neighbours(int cell, int rows, int cols)
    {
        int r = cell / cols, c = cell % cols;
        if (r > 0)
        {
            yield return cell - cols;
        }

        if (r < rows - 1)
        {
            yield return cell + cols;
        }

        if (c > 0)
        {
            yield return cell - 1;
        }

        if (c < cols - 1)
        {
            yield return cell + 1;
        }
    }
}
