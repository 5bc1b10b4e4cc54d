using System.Text;

namespace Tessary.Soak;

/// <summary>What a soak run counted and every failure it met (each a line that says what and how to repeat it).</summary>
public sealed class SoakReport
{
    private readonly List<string> failures = [];

    public int FuzzCases { get; set; }

    /// <summary>Random command lines that started the game and played to their end (the rest were refused).</summary>
    public int CommandLinesPlayed { get; set; }

    public int MonkeyEvents { get; set; }

    public int Kills { get; set; }

    public int CheckedWrites { get; set; }

    public int LostValues { get; set; }

    public int UnreadableSaves { get; set; }

    /// <summary>Restarts after a kill that found a Dot Connect save file to check.</summary>
    public int SaveFilesChecked { get; set; }

    /// <summary>Of those, the ones whose stars, hints and level results were checked against what the game had reported.</summary>
    public int SaveStatesChecked { get; set; }

    /// <summary>Writes of the Dot Connect save file the kill children began (kills may land in them).</summary>
    public int SaveWritesBegun { get; set; }

    /// <summary>Kills that came while a Dot Connect result (a completion, a hint) or a save file write was under way.</summary>
    public int KillsInDotConnect { get; set; }

    /// <summary>Second copies started on a folder in use that were refused as they must be.</summary>
    public int SecondCopiesRefused { get; set; }

    /// <summary>Rows kept from damaged store files (read around their damage) and rows those files lost.</summary>
    public int SalvagedRows { get; set; }

    public int LostRows { get; set; }

    public int Exceptions { get; set; }

    /// <summary>Checks of <see cref="Invariants"/> between monkey events that found a rule broken.</summary>
    public int BrokenInvariants { get; set; }

    public IReadOnlyList<string> Failures => failures;

    public bool Clean => failures.Count == 0;

    public void Fail(string what)
    {
        lock (failures)
        {
            failures.Add(what);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder()
            .AppendLine($"fuzz cases: {FuzzCases} (random command lines played to their end: {CommandLinesPlayed})")
            .AppendLine($"monkey events: {MonkeyEvents}")
            .AppendLine($"kills: {Kills} (acknowledged writes checked: {CheckedWrites}; during a Dot Connect result or save write: {KillsInDotConnect}; save writes begun: {SaveWritesBegun}; second copies refused: {SecondCopiesRefused})")
            .AppendLine($"damaged stores: {SalvagedRows} rows kept, {LostRows} rows lost")
            .AppendLine($"lost values: {LostValues}")
            .AppendLine($"unreadable saves: {UnreadableSaves} (restarts with a Dot Connect save file checked: {SaveFilesChecked}, its stars, hints and levels against what the game reported: {SaveStatesChecked})")
            .AppendLine($"logged exceptions: {Exceptions}")
            .AppendLine($"broken invariants: {BrokenInvariants}")
            .AppendLine($"failures: {failures.Count}");
        foreach (var failure in failures.Take(50))
        {
            text.AppendLine("  " + failure);
        }

        return text.ToString();
    }
}
