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
            .AppendLine($"kills: {Kills} (acknowledged writes checked: {CheckedWrites})")
            .AppendLine($"lost values: {LostValues}")
            .AppendLine($"unreadable saves: {UnreadableSaves} (restarts with a Dot Connect save file checked: {SaveFilesChecked})")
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
