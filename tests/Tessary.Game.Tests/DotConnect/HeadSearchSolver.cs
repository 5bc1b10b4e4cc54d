using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>
/// The game's first solver, kept as an independent reference for the cross-checks of <see cref="DotSolver"/>.
/// Solves Dot Connect boards: finds solutions (every pair joined by a path of side steps, no two paths sharing a
/// cell, every playable cell covered) and counts them up to a limit, so one call proves a level has exactly one.
/// Paths grow from both dots; each step takes the most constrained head (fewest ways on), and a position is
/// dropped as soon as an empty cell can no longer be passed through, a line can no longer reach its other end,
/// or an empty region is out of reach of every line that could fill it. A path only runs through one region of
/// empty cells, which both its heads touch: a head counts no step into another region, and a neighbouring head
/// is a way through an empty cell only when its partner touches that cell's region too. The regions are counted
/// again only after a move that may have split one (a filled cell whose empty side neighbours are not joined
/// round it), and restored on the way back. The counts of positions and of
/// guesses (positions with more than one way on) measure how hard a level is.
/// </summary>
public sealed class HeadSearchSolver
{
    private const int Empty = -1;
    private const int Wall = -2;

    private readonly int rows;
    private readonly int cols;
    private readonly int lineCount;
    private readonly int[] owner;
    private readonly int[] neighbours;
    private readonly int[] heads;
    private readonly bool[] joined;
    private readonly int[] region;
    private readonly int[] queue;
    private readonly int[] regionTouched;
    private readonly int[] regionFillers;
    private readonly List<int>[] paths0;

    // Regions of positions up the search that a deeper move's full recount overwrote, restored on the way back.
    private readonly List<int[]> savedRegions = [];
    private readonly List<int> savedRegionCounts = [];
    private int savedDepth;
    private int regionCount;
    private readonly List<int>[] paths1;
    private int solutions;
    private int limit;
    private long nodeBudget;
    private List<List<CellPos>>? firstSolution;
    private readonly List<List<List<CellPos>>> found = [];

    /// <summary>A board of cell kinds (0 playable) and, per line, its two dots.</summary>
    public HeadSearchSolver(int rows, int cols, IReadOnlyList<IReadOnlyList<int>> cells, IReadOnlyList<(CellPos A, CellPos B)> dots)
    {
        this.rows = rows;
        this.cols = cols;
        lineCount = dots.Count;
        var n = rows * cols;
        owner = new int[n];
        neighbours = new int[n * 4];
        region = new int[n];
        queue = new int[n];
        regionTouched = new int[n];
        regionFillers = new int[n];
        heads = new int[dots.Count * 2];
        joined = new bool[dots.Count];
        paths0 = new List<int>[dots.Count];
        paths1 = new List<int>[dots.Count];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                owner[(r * cols) + c] = cells[r][c] == 0 ? Empty : Wall;
            }
        }

        for (var i = 0; i < n; i++)
        {
            int r = i / cols, c = i % cols;
            neighbours[(i * 4) + 0] = r > 0 ? i - cols : -1;
            neighbours[(i * 4) + 1] = r < rows - 1 ? i + cols : -1;
            neighbours[(i * 4) + 2] = c > 0 ? i - 1 : -1;
            neighbours[(i * 4) + 3] = c < cols - 1 ? i + 1 : -1;
        }

        for (var l = 0; l < dots.Count; l++)
        {
            var a = (dots[l].A.row * cols) + dots[l].A.col;
            var b = (dots[l].B.row * cols) + dots[l].B.col;
            owner[a] = l;
            owner[b] = l;
            heads[2 * l] = a;
            heads[(2 * l) + 1] = b;
            paths0[l] = [a];
            paths1[l] = [b];
        }
    }

    /// <summary>A solver for a level's board and dots (its given solution paths are not looked at).</summary>
    public static HeadSearchSolver ForLevel(LevelData level) => new(
        level.GridRows,
        level.GridCols,
        level.GridCells,
        [.. level.LinePositions.Select(l => (l[0], l[^1]))]);

    /// <summary>The solutions the last search found (at most its limit), each line from its first dot to its second.</summary>
    public IReadOnlyList<List<List<CellPos>>> Found => found;

    /// <summary>Positions looked at by the last search.</summary>
    public long Nodes { get; private set; }

    /// <summary>Positions of the last search with more than one way on.</summary>
    public long Guesses { get; private set; }

    /// <summary>Whether the last search stopped at its position budget before it was done.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>
    /// Counts solutions, stopping at <paramref name="countLimit"/> (2 proves uniqueness) or after
    /// <paramref name="maxNodes"/> positions (then <see cref="GaveUp"/> is set). The first solution found,
    /// each line from its first dot to its second, is in <paramref name="solution"/>.
    /// </summary>
    public int CountSolutions(int countLimit, out List<List<CellPos>>? solution, long maxNodes = 50_000_000)
    {
        solutions = 0;
        limit = Math.Max(1, countLimit);
        nodeBudget = maxNodes;
        Nodes = 0;
        Guesses = 0;
        GaveUp = false;
        firstSolution = null;
        found.Clear();
        savedDepth = 0;
        CountRegions();
        if (Feasible(-1, -1, -1))
        {
            Search();
        }

        solution = firstSolution;
        return solutions;
    }

    /// <summary>Whether the level has exactly one solution (and it is found within the budget).</summary>
    public static bool HasUniqueSolution(LevelData level, out HeadSearchSolver solver, out List<List<CellPos>>? solution)
    {
        solver = ForLevel(level);
        return solver.CountSolutions(2, out solution) == 1 && !solver.GaveUp;
    }

    private void Search()
    {
        if (solutions >= limit)
        {
            return;
        }

        if (++Nodes > nodeBudget)
        {
            GaveUp = true;
            solutions = limit;
            return;
        }

        // A cell with only two ways through it, one of them a head, is that head's next cell.
        var forced = ForcedStep(out var forcedHead);
        if (forced >= 0)
        {
            var l = forcedHead >> 1;
            var side = forcedHead % 2 == 0 ? paths0[l] : paths1[l];
            var from = heads[forcedHead];
            owner[forced] = l;
            heads[forcedHead] = forced;
            side.Add(forced);
            var mark = savedDepth;
            if (Feasible(forced, from, forced))
            {
                Search();
            }

            RestoreRegions(mark);
            side.RemoveAt(side.Count - 1);
            heads[forcedHead] = from;
            owner[forced] = Empty;
            return;
        }

        // The unfinished head with the fewest ways on.
        var bestHead = -1;
        var bestCount = int.MaxValue;
        var bestGap = -1;
        for (var h = 0; h < heads.Length; h++)
        {
            var l = h >> 1;
            if (joined[l])
            {
                continue;
            }

            // Fewest ways on first; among equals, the line whose two ends are farthest apart.
            var count = Options(h);
            if (count < bestCount || (count == bestCount && Gap(l) > bestGap))
            {
                bestCount = count;
                bestHead = h;
                bestGap = Gap(l);
                if (count <= 1)
                {
                    break;
                }
            }
        }

        if (bestHead < 0)
        {
            for (var i = 0; i < owner.Length; i++)
            {
                if (owner[i] == Empty)
                {
                    return;
                }
            }

            solutions++;
            found.Add(CurrentPaths());
            firstSolution ??= found[0];
            return;
        }

        if (bestCount == 0)
        {
            return;
        }

        if (bestCount > 1)
        {
            Guesses++;
        }

        var line = bestHead >> 1;
        var here = heads[bestHead];
        var other = heads[bestHead ^ 1];
        if (IsNeighbour(here, other))
        {
            joined[line] = true;
            if (Feasible(-1, here, other))
            {
                Search();
            }

            joined[line] = false;
            if (solutions >= limit)
            {
                return;
            }
        }

        var steps = 0;
        for (var d = 0; d < 4; d++)
        {
            steps |= CanStep(bestHead, d) ? 1 << d : 0;
        }

        for (var d = 0; d < 4; d++)
        {
            var next = neighbours[(here * 4) + d];
            if ((steps & (1 << d)) == 0)
            {
                continue;
            }

            owner[next] = line;
            heads[bestHead] = next;
            (bestHead % 2 == 0 ? paths0[line] : paths1[line]).Add(next);
            var mark = savedDepth;
            if (Feasible(next, here, next))
            {
                Search();
            }

            RestoreRegions(mark);
            (bestHead % 2 == 0 ? paths0[line] : paths1[line]).RemoveAt((bestHead % 2 == 0 ? paths0[line] : paths1[line]).Count - 1);
            heads[bestHead] = here;
            owner[next] = Empty;
            if (solutions >= limit)
            {
                return;
            }
        }
    }

    /// <summary>An empty cell whose only two ways through are an empty cell or head and a head; -1 when there is none.</summary>
    private int ForcedStep(out int head)
    {
        head = -1;
        for (var i = 0; i < owner.Length; i++)
        {
            if (owner[i] != Empty)
            {
                continue;
            }

            var usable = 0;
            var headHere = -1;
            for (var d = 0; d < 4; d++)
            {
                var n = neighbours[(i * 4) + d];
                if (n < 0)
                {
                    continue;
                }

                var o = owner[n];
                if (o == Empty)
                {
                    usable++;
                }
                else if (o >= 0 && !joined[o])
                {
                    if (heads[2 * o] == n)
                    {
                        usable++;
                        headHere = 2 * o;
                    }
                    else if (heads[(2 * o) + 1] == n)
                    {
                        usable++;
                        headHere = (2 * o) + 1;
                    }
                }
            }

            if (usable == 2 && headHere >= 0)
            {
                head = headHere;
                return i;
            }
        }

        return -1;
    }

    private int Gap(int line)
    {
        int a = heads[2 * line], b = heads[(2 * line) + 1];
        return Math.Abs((a / cols) - (b / cols)) + Math.Abs((a % cols) - (b % cols));
    }

    /// <summary>Ways on for a head: joining its partner, or a step into an empty cell whose region the partner touches.</summary>
    private int Options(int h)
    {
        var here = heads[h];
        var count = IsNeighbour(here, heads[h ^ 1]) ? 1 : 0;
        for (var d = 0; d < 4; d++)
        {
            if (CanStep(h, d))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Whether a head may step in a direction: into an empty cell of a region its partner touches too (a path that
    /// enters a region stays in it until it meets its partner). Reads the regions of the current position.
    /// </summary>
    private bool CanStep(int h, int d)
    {
        var next = neighbours[(heads[h] * 4) + d];
        return next >= 0 && owner[next] == Empty && PartnerTouches(h >> 1, heads[h], next);
    }

    /// <summary>Whether both heads of a line are neighbours of a cell.</summary>
    private bool HeadsTouch(int cell, int line) => IsNeighbour(cell, heads[2 * line]) && IsNeighbour(cell, heads[(2 * line) + 1]);

    private bool IsNeighbour(int a, int b)
    {
        for (var d = 0; d < 4; d++)
        {
            if (neighbours[(a * 4) + d] == b)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Sound tests only: a position that fails one can never be completed. <paramref name="filled"/> is the cell the
    /// last move filled (-1: none); <paramref name="changedA"/> and <paramref name="changedB"/> are the cells it
    /// changed (-1: a look at the whole board). The regions are counted again only when the filled cell may have split its region
    /// (the ones before are kept for <see cref="RestoreRegions"/>).
    /// </summary>
    private bool Feasible(int filled, int changedA, int changedB)
    {
        if (filled >= 0 && !CannotSplit(filled))
        {
            SaveRegions();
            CountRegions();
        }

        // Every empty cell must be passable: two ways out, through empty cells or heads of lines that can use it.
        // Only cells next to what the last move changed can have lost a way out.
        if (changedA < 0)
        {
            for (var i = 0; i < owner.Length; i++)
            {
                if (!Passable(i))
                {
                    return false;
                }
            }
        }
        else
        {
            for (var d = 0; d < 8; d++)
            {
                var n = neighbours[((d < 4 ? changedA : changedB) * 4) + (d & 3)];
                if (n >= 0 && !Passable(n))
                {
                    return false;
                }
            }
        }

        for (var r = 0; r < regionCount; r++)
        {
            regionFillers[r] = 0;
        }

        for (var l = 0; l < lineCount; l++)
        {
            if (joined[l])
            {
                continue;
            }

            int a = heads[2 * l], b = heads[(2 * l) + 1];
            var reach = IsNeighbour(a, b);

            // Regions next to head a, marked with a stamp; then those next to head b that are marked too.
            var stamp = (l * 2) + 1;
            for (var d = 0; d < 4; d++)
            {
                var n = neighbours[(a * 4) + d];
                if (n >= 0 && owner[n] == Empty)
                {
                    regionTouched[region[n]] = stamp;
                }
            }

            for (var d = 0; d < 4; d++)
            {
                var n = neighbours[(b * 4) + d];
                if (n >= 0 && owner[n] == Empty && regionTouched[region[n]] == stamp)
                {
                    reach = true;
                    regionFillers[region[n]] = 1;
                }
            }

            // Clear the stamps of this line.
            for (var d = 0; d < 4; d++)
            {
                var n = neighbours[(a * 4) + d];
                if (n >= 0 && owner[n] == Empty)
                {
                    regionTouched[region[n]] = 0;
                }
            }

            if (!reach)
            {
                return false;
            }
        }

        for (var r = 0; r < regionCount; r++)
        {
            if (regionFillers[r] == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Numbers the regions of empty cells (side-connected) of the position.</summary>
    private void CountRegions()
    {
        var regions = 0;
        Array.Fill(region, -1);
        for (var i = 0; i < owner.Length; i++)
        {
            if (owner[i] != Empty || region[i] >= 0)
            {
                continue;
            }

            var head = 0;
            var tail = 0;
            queue[tail++] = i;
            region[i] = regions;
            while (head < tail)
            {
                var cell = queue[head++];
                for (var d = 0; d < 4; d++)
                {
                    var n = neighbours[(cell * 4) + d];
                    if (n >= 0 && owner[n] == Empty && region[n] < 0)
                    {
                        region[n] = regions;
                        queue[tail++] = n;
                    }
                }
            }

            regions++;
        }

        regionCount = regions;
    }

    /// <summary>
    /// Whether filling a cell certainly leaves its region in one piece and not empty: its empty side neighbours
    /// (one at least) all lie on one unbroken run of empty cells of the ring of eight around it.
    /// </summary>
    private bool CannotSplit(int cell)
    {
        int r = cell / cols, c = cell % cols;
        Span<bool> ring = stackalloc bool[8];
        var sides = 0;
        var all = true;
        for (var k = 0; k < 8; k++)
        {
            var (dr, dc) = Ring[k];
            int rr = r + dr, cc = c + dc;
            ring[k] = rr >= 0 && rr < rows && cc >= 0 && cc < cols && owner[(rr * cols) + cc] == Empty;
            all &= ring[k];
            sides += ring[k] && k % 2 == 0 ? 1 : 0;
        }

        if (sides <= 1 || all)
        {
            return sides == 1 || all;
        }

        // Walk the ring from a filled place, counting the runs of empty cells that hold a side neighbour.
        var start = 0;
        while (ring[start])
        {
            start++;
        }

        var runs = 0;
        var runHasSide = false;
        for (var step = 1; step <= 8; step++)
        {
            var k = (start + step) % 8;
            if (ring[k])
            {
                runHasSide |= k % 2 == 0;
            }
            else
            {
                runs += runHasSide ? 1 : 0;
                runHasSide = false;
            }
        }

        return runs <= 1;
    }

    /// <summary>The ring of eight around a cell in order round it, side neighbours at even places.</summary>
    private static readonly (int Row, int Col)[] Ring = [(-1, 0), (-1, 1), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1)];

    private void SaveRegions()
    {
        if (savedDepth == savedRegions.Count)
        {
            savedRegions.Add(new int[region.Length]);
            savedRegionCounts.Add(0);
        }

        Array.Copy(region, savedRegions[savedDepth], region.Length);
        savedRegionCounts[savedDepth] = regionCount;
        savedDepth++;
    }

    /// <summary>Brings back the regions saved since <paramref name="mark"/> (a move's recount), so they are this position's again.</summary>
    private void RestoreRegions(int mark)
    {
        if (savedDepth > mark)
        {
            savedDepth = mark;
            Array.Copy(savedRegions[mark], region, region.Length);
            regionCount = savedRegionCounts[mark];
        }
    }

    /// <summary>
    /// Whether the other head of the line with a head at <paramref name="head"/> touches the region of the empty cell
    /// <paramref name="cell"/> (or the cell itself): a path only runs through one region, which both its heads touch.
    /// </summary>
    private bool PartnerTouches(int line, int head, int cell)
    {
        var partner = heads[2 * line] == head ? heads[(2 * line) + 1] : heads[2 * line];
        var r = region[cell];
        for (var k = 0; k < 4; k++)
        {
            var m = neighbours[(partner * 4) + k];
            if (m == cell || (m >= 0 && owner[m] == Empty && region[m] == r))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a cell is filled, or empty with two ways through it (reads the regions of the position).</summary>
    private bool Passable(int i)
    {
        if (owner[i] != Empty)
        {
            return true;
        }

        var empties = 0;
        var firstHeadLine = -1;
        var anyHead = false;
        var pair = false;
        for (var d = 0; d < 4; d++)
        {
            var n = neighbours[(i * 4) + d];
            if (n < 0)
            {
                continue;
            }

            var o = owner[n];
            if (o == Empty)
            {
                empties++;
            }
            else if (o >= 0 && !joined[o] && (heads[2 * o] == n || heads[(2 * o) + 1] == n) && PartnerTouches(o, n, i))
            {
                // Two neighbours that are the two heads of one line can join through this cell.
                pair |= anyHead && firstHeadLine == o;
                pair |= anyHead && HeadsTouch(i, o);
                anyHead = true;
                firstHeadLine = firstHeadLine < 0 ? o : firstHeadLine;
            }
        }

        return empties >= 2 || (empties == 1 && anyHead) || pair;
    }

    private List<List<CellPos>> CurrentPaths()
    {
        var all = new List<List<CellPos>>(lineCount);
        for (var l = 0; l < lineCount; l++)
        {
            var list = new List<CellPos>(paths0[l].Count + paths1[l].Count);
            foreach (var i in paths0[l])
            {
                list.Add(new CellPos(i / cols, i % cols));
            }

            for (var k = paths1[l].Count - 1; k >= 0; k--)
            {
                list.Add(new CellPos(paths1[l][k] / cols, paths1[l][k] % cols));
            }

            all.Add(list);
        }

        return all;
    }
}
