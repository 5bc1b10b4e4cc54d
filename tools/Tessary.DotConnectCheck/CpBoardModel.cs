using Google.OrTools.Sat;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.DotConnectCheck;

/// <summary>
/// A Dot Connect board as a CP-SAT model, written apart from the game's solver so the two can check each other.
/// Each side step between playable cells is two arcs (one per way). Since every cell is covered, the lines joined
/// end to start (each line's second dot to the next line's first) make one round trip through every playable cell:
/// a circuit constraint over the cells holds it, so no closed ring can stand apart. Each cell has a line number,
/// which a side step carries unchanged, so a line that leaves its first dot can only end at its own second dot.
/// </summary>
public sealed class CpBoardModel
{
    private readonly int rows;
    private readonly int cols;
    private readonly IReadOnlyList<(CellPos A, CellPos B)> dots;
    private readonly CpModel model = new();
    private readonly Dictionary<(int From, int To), BoolVar> arcs = [];
    private readonly string parameters;

    /// <param name="cells">cell kinds per row (0 playable)</param>
    /// <param name="dots">per line its first and second dot</param>
    /// <param name="seconds">time limit of each solve</param>
    public CpBoardModel(int rows, int cols, IReadOnlyList<IReadOnlyList<int>> cells, IReadOnlyList<(CellPos A, CellPos B)> dots, double seconds)
    {
        this.rows = rows;
        this.cols = cols;
        this.dots = dots;
        parameters = FormattableString.Invariant($"num_workers:1,max_time_in_seconds:{seconds}");

        // The circuit's nodes are the playable cells, numbered in reading order.
        var node = new int[rows * cols];
        var nodes = 0;
        for (var i = 0; i < rows * cols; i++)
        {
            node[i] = cells[i / cols][i % cols] == 0 ? nodes++ : -1;
        }

        var firstDots = new Dictionary<int, int>();
        var secondDots = new Dictionary<int, int>();
        for (var l = 0; l < dots.Count; l++)
        {
            firstDots[Index(dots[l].A)] = l;
            secondDots[Index(dots[l].B)] = l;
        }

        var line = new IntVar?[rows * cols];
        for (var i = 0; i < rows * cols; i++)
        {
            if (node[i] >= 0)
            {
                line[i] = model.NewIntVar(0, Math.Max(0, dots.Count - 1), $"line{i}");
                if (firstDots.TryGetValue(i, out var l) || secondDots.TryGetValue(i, out l))
                {
                    model.Add(line[i]! == l);
                }
            }
        }

        var circuit = model.AddCircuit();
        for (var i = 0; i < rows * cols; i++)
        {
            // A line leaves a second dot only by the jump to the next line; nothing steps onto a first dot.
            if (node[i] < 0 || secondDots.ContainsKey(i))
            {
                continue;
            }

            int r = i / cols, c = i % cols;
            foreach (var (nr, nc) in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
            {
                var j = (nr * cols) + nc;
                if (nr < 0 || nr >= rows || nc < 0 || nc >= cols || node[j] < 0 || firstDots.ContainsKey(j))
                {
                    continue;
                }

                var arc = model.NewBoolVar($"arc{i}_{j}");
                arcs[(i, j)] = arc;
                circuit.AddArc(node[i], node[j], arc);
                model.Add(line[j]! == line[i]!).OnlyEnforceIf(arc);
            }
        }

        var jump = model.NewBoolVar("jump");
        model.Add(jump == 1);
        for (var l = 0; l < dots.Count; l++)
        {
            circuit.AddArc(node[Index(dots[l].B)], node[Index(dots[(l + 1) % dots.Count].A)], jump);
        }
    }

    /// <summary>Decides the board: no solution, one (with it), several (with two), or stopped at the time limit.</summary>
    public (SolveVerdict Verdict, List<List<List<CellPos>>> Solutions) Decide()
    {
        var solutions = new List<List<List<CellPos>>>();
        for (var round = 0; round < 2; round++)
        {
            var solver = new CpSolver { StringParameters = parameters };
            var status = solver.Solve(model);
            if (status is CpSolverStatus.Infeasible)
            {
                return (solutions.Count == 0 ? SolveVerdict.NoSolution : SolveVerdict.Unique, solutions);
            }

            if (status is not (CpSolverStatus.Optimal or CpSolverStatus.Feasible))
            {
                return (status == CpSolverStatus.ModelInvalid ? SolveVerdict.NoSolution : SolveVerdict.Stopped, solutions);
            }

            var used = arcs.Values.Where(a => solver.BooleanValue(a)).ToList();
            solutions.Add(Paths(used.ToHashSet()));

            // Another solution must leave out at least one arc of this one (each line runs one way only).
            model.Add(LinearExpr.Sum(used) <= used.Count - 1);
        }

        return (SolveVerdict.Several, solutions);
    }

    private List<List<CellPos>> Paths(HashSet<BoolVar> used)
    {
        var next = arcs.Where(a => used.Contains(a.Value)).ToDictionary(a => a.Key.From, a => a.Key.To);
        var paths = new List<List<CellPos>>();
        foreach (var (a, b) in dots)
        {
            var path = new List<CellPos> { a };
            for (var here = Index(a); here != Index(b) && path.Count <= rows * cols; here = next[here])
            {
                path.Add(new CellPos(next[here] / cols, next[here] % cols));
            }

            paths.Add(path);
        }

        return paths;
    }

    private int Index(CellPos p) => (p.row * cols) + p.col;
}
