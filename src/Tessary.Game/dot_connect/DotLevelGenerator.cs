using System.Globalization;
using System.Text;

namespace Tessary.Game.DotConnect;

/// <summary>
/// Makes Dot Connect levels with exactly one solution. A board shape (blocks, blank cells for shaped boards) is
/// drawn first; then the playable cells are split into paths by joining neighbouring path ends at random, never
/// letting a path touch itself (a path that runs beside itself invites a short cut); the paths' ends become the
/// dots. The solver then proves the level has no other solution, or the attempt is thrown away.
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
    public Made? Make(Spec spec, int attempts = 400, long solverBudget = 300_000)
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
    /// its own) and tries again, until one solution remains or the level has too many lines.
    /// </summary>
    private Made? Settle(int[,] cells, List<List<CellPos>> paths, Spec spec, long solverBudget)
    {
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

        while (paths.Count <= spec.MaxLines)
        {
            var solver = new DotSolver(rows, cols, lists, [.. paths.Select(p => (p[0], p[^1]))]);
            var count = solver.CountSolutions(2, out _, solverBudget);
            if (solver.GaveUp || count == 0)
            {
                gaveUp++;
                return null;
            }

            if (count == 1)
            {
                return paths.Count >= spec.MinLines
                    ? new Made(cells, [.. paths.OrderByDescending(p => p.Count)], solver.Nodes, solver.Guesses)
                    : null;
            }

            var other = solver.Found.FirstOrDefault(f => !SameAs(f, paths)) ?? solver.Found[^1];
            if (!Split(paths, other, rows, cols))
            {
                tooMany++;
                return null;
            }
        }

        tooMany++;
        return null;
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
    private static readonly bool[] OneEnd = [false];
    private static readonly bool[] BothEnds = [false, true];

    /// <summary>Splits the playable cells into paths of at least three cells that never touch themselves.</summary>
    private List<List<CellPos>>? Cover(int[,] cells, Spec spec)
    {
        int rows = spec.Rows, cols = spec.Cols;
        var owner = new int[rows, cols];
        var paths = new Dictionary<int, LinkedList<(int R, int C)>>();
        var next = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                owner[r, c] = -1;
                if (cells[r, c] == 0)
                {
                    owner[r, c] = next;
                    paths[next++] = new LinkedList<(int, int)>([(r, c)]);
                }
            }
        }

        // Fewer lines than wanted: splitting where other solutions differ adds the rest.
        var target = Math.Max(2, random.Next(spec.MinLines - 3, spec.MinLines));
        var candidates = new List<(int P, bool PAtEnd, int Q, bool QAtEnd)>();
        var loose = false;
        reroutes = 0;
        while ((!loose && paths.Count > target) || paths.Values.Any(p => p.Count < 3))
        {
            candidates.Clear();
            var weights = new List<double>();
            foreach (var (id, path) in paths)
            {
                foreach (var atEnd in path.Count == 1 ? OneEnd : BothEnds)
                {
                    var (r, c) = atEnd ? path.Last!.Value : path.First!.Value;
                    foreach (var (dr, dc) in Steps)
                    {
                        int nr = r + dr, nc = c + dc;
                        if (nr < 0 || nr >= rows || nc < 0 || nc >= cols || owner[nr, nc] < 0 || owner[nr, nc] <= id)
                        {
                            continue;
                        }

                        var q = owner[nr, nc];
                        var other = paths[q];
                        bool qAtEnd;
                        if (other.First!.Value == (nr, nc))
                        {
                            qAtEnd = false;
                        }
                        else if (other.Last!.Value == (nr, nc))
                        {
                            qAtEnd = true;
                        }
                        else
                        {
                            continue;
                        }

                        // Paths never run beside themselves, except to take in a stranded scrap at the end.
                        if (loose ? path.Count >= 3 && other.Count >= 3 : Touches(path, other, owner, id, q, (r, c), (nr, nc), rows, cols))
                        {
                            continue;
                        }

                        candidates.Add((id, atEnd, q, qAtEnd));

                        // Short paths join first, so no single cell is left stranded.
                        weights.Add(1.0 / Math.Pow(path.Count + other.Count, 1.6));
                    }
                }
            }

            if (candidates.Count == 0 && loose && Reroute(paths, owner, rows, cols))
            {
                continue;
            }

            if (candidates.Count == 0)
            {
                if (loose || !paths.Values.Any(p => p.Count < 3))
                {
                    break;
                }

                loose = true;
                continue;
            }

            var pick = Pick(weights);
            var (p, pEnd, qq, qEnd) = candidates[pick];
            Join(paths, owner, p, pEnd, qq, qEnd);
        }

        if (paths.Count > spec.MaxLines)
        {
            coverTooMany++;
            return null;
        }

        if (paths.Values.Any(p => p.Count < 3))
        {
            return null;
        }

        return [.. paths.Values.Select(p => p.Select(x => new CellPos(x.R, x.C)).ToList())];
    }

    /// <summary>
    /// Gives a stranded scrap (a path of one or two cells) a home: a neighbouring path is cut at the cell beside
    /// the scrap, and the scrap is joined to the part that ends there.
    /// </summary>
    private bool Reroute(Dictionary<int, LinkedList<(int R, int C)>> paths, int[,] owner, int rows, int cols)
    {
        if (++reroutes > 400)
        {
            return false;
        }

        foreach (var (id, scrap) in paths.Where(p => p.Value.Count < 3).OrderBy(_ => random.Next()).ToList())
        {
            foreach (var end in new[] { scrap.First!.Value, scrap.Last!.Value })
            {
                foreach (var (dr, dc) in Steps.OrderBy(_ => random.Next()))
                {
                    int nr = end.R + dr, nc = end.C + dc;
                    if (nr < 0 || nr >= rows || nc < 0 || nc >= cols || owner[nr, nc] < 0 || owner[nr, nc] == id)
                    {
                        continue;
                    }

                    var host = paths[owner[nr, nc]];
                    var cells = host.ToList();
                    var at = cells.IndexOf((nr, nc));
                    if (cells.Count < 4 || at == 0 || at == cells.Count - 1)
                    {
                        continue;
                    }

                    // Keep the longer part on the host; the other part goes off as a path of its own.
                    var keepHead = at + 1 >= cells.Count - at;
                    var kept = keepHead ? cells.GetRange(0, at + 1) : cells.GetRange(at, cells.Count - at);
                    var rest = keepHead ? cells.GetRange(at + 1, cells.Count - at - 1) : cells.GetRange(0, at);
                    var hostId = owner[nr, nc];
                    paths[hostId] = new LinkedList<(int, int)>(kept);
                    var restId = paths.Keys.Max() + 1;
                    paths[restId] = new LinkedList<(int, int)>(rest);
                    foreach (var (r, c) in rest)
                    {
                        owner[r, c] = restId;
                    }

                    var scrapCells = end == scrap.Last!.Value ? scrap.ToList() : scrap.Reverse().ToList();
                    var hostList = paths[hostId];
                    var atEndOfHost = hostList.Last!.Value == (nr, nc);
                    foreach (var cell in Enumerable.Reverse(scrapCells))
                    {
                        if (atEndOfHost)
                        {
                            hostList.AddLast(cell);
                        }
                        else
                        {
                            hostList.AddFirst(cell);
                        }

                        owner[cell.R, cell.C] = hostId;
                    }

                    paths.Remove(id);
                    return true;
                }
            }
        }

        return false;
    }

    private int reroutes;

    private int Pick(List<double> weights)
    {
        var total = weights.Sum();
        var x = random.NextDouble() * total;
        for (var i = 0; i < weights.Count; i++)
        {
            x -= weights[i];
            if (x <= 0)
            {
                return i;
            }
        }

        return weights.Count - 1;
    }

    /// <summary>Whether joining two paths at the given ends would make a path that runs beside itself.</summary>
    private static bool Touches(LinkedList<(int R, int C)> a, LinkedList<(int R, int C)> b, int[,] owner, int aId, int bId, (int, int) aEnd, (int, int) bEnd, int rows, int cols)
    {
        var (small, smallEnd, bigId) = a.Count <= b.Count ? (a, aEnd, bId) : (b, bEnd, aId);
        var bigEnd = a.Count <= b.Count ? bEnd : aEnd;
        foreach (var (r, c) in small)
        {
            foreach (var (dr, dc) in Steps)
            {
                int nr = r + dr, nc = c + dc;
                if (nr < 0 || nr >= rows || nc < 0 || nc >= cols || owner[nr, nc] != bigId)
                {
                    continue;
                }

                // The joint itself is the one allowed contact.
                if ((r, c) == smallEnd && (nr, nc) == bigEnd)
                {
                    continue;
                }

                return true;
            }
        }

        return false;
    }

    private static void Join(Dictionary<int, LinkedList<(int R, int C)>> paths, int[,] owner, int p, bool pAtEnd, int q, bool qAtEnd)
    {
        var a = paths[p];
        var b = paths[q];
        var bCells = qAtEnd ? b.Reverse().ToList() : [.. b];
        if (pAtEnd)
        {
            foreach (var cell in bCells)
            {
                a.AddLast(cell);
            }
        }
        else
        {
            foreach (var cell in bCells)
            {
                a.AddFirst(cell);
            }
        }

        foreach (var (r, c) in bCells)
        {
            owner[r, c] = p;
        }

        paths.Remove(q);
    }
}
