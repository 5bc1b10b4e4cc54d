namespace Tessary.Game.DotConnect;

/// <summary>
/// The content rules of a level text, each with a name that a report can show. <see cref="Check"/> runs every
/// rule (what the tools and the test suite use); <see cref="CheckPlayable"/> gives the first broken rule, which the
/// board shows instead of the level. Neither ever throws.
/// </summary>
public static class LevelValidator
{
    /// <summary>Largest board side the game draws.</summary>
    public const int MaxSide = 20;

    public const string RuleParse = "Parse";
    public const string RuleId = "Id";
    public const string RuleUniqueId = "UniqueId";
    public const string RuleSize = "Size";
    public const string RuleCells = "Cells";
    public const string RuleLineCount = "LineCount";
    public const string RuleOnBoard = "OnBoard";
    public const string RuleDots = "Dots";
    public const string RulePath = "Path";
    public const string RuleCover = "Cover";

    /// <summary>One broken rule.</summary>
    public readonly record struct Problem(string Rule, string Message)
    {
        public override string ToString() => $"{Message} [{Rule}]";
    }

    /// <summary>Every rule: the playable ones, orthogonal paths from the first dot to the second, and paths covering each playable cell exactly once.</summary>
    public static List<Problem> Check(LevelData level, int maxLines) => Run(level, maxLines, cover: true);

    /// <summary>
    /// The first problem that keeps the level from being played as made, or null when it can be: every rule but the
    /// cover (a solution that jumps between cells would give a hint that breaks the board; one that leaves a cell
    /// empty still plays, and the player is told to fill it).
    /// </summary>
    public static Problem? CheckPlayable(LevelData level, int maxLines)
    {
        var problems = Run(level, maxLines, cover: false);
        return problems.Count > 0 ? problems[0] : null;
    }

    private static List<Problem> Run(LevelData level, int maxLines, bool cover)
    {
        var problems = new List<Problem>();
        if (level.ParseError is { } parseError)
        {
            problems.Add(new(RuleParse, parseError));
            return problems;
        }

        if (string.IsNullOrEmpty(level.Id))
        {
            problems.Add(new(RuleId, "the level text has no id on its first line"));
        }
        else if (level.refusal is { } refusal)
        {
            // Two levels under one id would share one saved state and one result.
            problems.Add(new(RuleUniqueId, refusal));
        }

        int rows = level.GridRows, cols = level.GridCols;
        if (rows < 1 || cols < 1 || rows > MaxSide || cols > MaxSide)
        {
            problems.Add(new(RuleSize, $"rows {rows} and cols {cols} must be 1 to {MaxSide}"));
            return problems;
        }

        var cells = level.GridCells;
        if (cells.Count != rows)
        {
            problems.Add(new(RuleCells, $"cells has {cells.Count} rows, expected {rows}"));
            return problems;
        }

        for (var r = 0; r < rows; r++)
        {
            if (cells[r].Count != cols)
            {
                problems.Add(new(RuleCells, $"cells[{r}] has {cells[r].Count} entries, expected {cols}"));
                return problems;
            }
        }

        var lines = level.LinePositions;
        if (lines.Count < 1 || lines.Count > maxLines)
        {
            problems.Add(new(RuleLineCount, $"{lines.Count} lines; a level has 1 to {maxLines} (one emoji per line)"));
            if (lines.Count < 1)
            {
                return problems;
            }
        }

        var owner = new int[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                owner[r, c] = -1;
            }
        }

        // Dots first: two per line, on playable cells, never shared.
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Count < 2)
            {
                problems.Add(new(RuleDots, $"line_coords[{i}] has {line.Count} cells; a line needs its two dots"));
                return problems;
            }

            foreach (var p in line)
            {
                if (p.row < 0 || p.row >= rows || p.col < 0 || p.col >= cols)
                {
                    problems.Add(new(RuleOnBoard, $"line_coords[{i}] has cell {p} outside the {rows} x {cols} board"));
                    return problems;
                }
            }

            foreach (var dot in new[] { line[0], line[^1] })
            {
                if (cells[dot.row][dot.col] != 0)
                {
                    problems.Add(new(RuleDots, $"line_coords[{i}] has a dot at {dot} on a cell of kind {cells[dot.row][dot.col]}, not a playable cell"));
                }
                else if (owner[dot.row, dot.col] >= 0)
                {
                    problems.Add(new(RuleDots, $"line_coords[{i}] has a dot at {dot}, where line {owner[dot.row, dot.col]} already has a dot"));
                }
                else
                {
                    owner[dot.row, dot.col] = i;
                }
            }
        }

        if (problems.Count > 0)
        {
            return problems;
        }

        // Path cells: playable, never a dot, never used twice (the hint and the restore rely on this).
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            for (var j = 1; j < line.Count - 1; j++)
            {
                var p = line[j];
                if (cells[p.row][p.col] != 0)
                {
                    problems.Add(new(RulePath, $"line_coords[{i}] runs through {p}, a cell of kind {cells[p.row][p.col]}"));
                }
                else if (owner[p.row, p.col] >= 0)
                {
                    problems.Add(new(RulePath, $"line_coords[{i}] runs through {p}, which line {owner[p.row, p.col]} already takes"));
                }
                else
                {
                    owner[p.row, p.col] = i;
                }
            }

            for (var j = 1; j < line.Count; j++)
            {
                if (!DotBoard.AreCellsAdjacent(line[j - 1], line[j]))
                {
                    problems.Add(new(RulePath, $"line_coords[{i}] jumps from {line[j - 1]} to {line[j]}; each step goes to a side neighbour"));
                    break;
                }
            }
        }

        if (!cover || problems.Count > 0)
        {
            return problems;
        }

        var uncovered = new List<string>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (cells[r][c] == 0 && owner[r, c] < 0)
                {
                    uncovered.Add($"{r}_{c}");
                }
            }
        }

        if (uncovered.Count > 0)
        {
            problems.Add(new(RuleCover, $"the solution leaves {uncovered.Count} playable cell(s) empty: {string.Join(", ", uncovered.Take(8))}"));
        }

        return problems;
    }
}
