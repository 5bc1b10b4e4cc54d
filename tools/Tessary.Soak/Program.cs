using System.Globalization;
using Tessary.Soak;

// The fuzz and soak harness. `Tessary.Soak` runs the short campaign CI runs, `Tessary.Soak --long` the long one
// (a million monkey events, two hundred kills); `--seed N` and the counts below change a run:
//   --script-parses N  --command-lines N  --stores N  --content N  --monkey-events N  --kills N
// `Tessary.Soak child DATA CONTENT SEED` is the process the kill test starts and kills; `my-puzzles-child DATA SEED`
// the one of My Puzzles' kill test.
var content = Path.Combine(AppContext.BaseDirectory, "content");
if (args is ["child", var data, var childContent, var childSeed])
{
    return KillChild.Run(data, childContent, int.Parse(childSeed, CultureInfo.InvariantCulture));
}

if (args is ["my-puzzles-child", var puzzlesData, var puzzlesSeed])
{
    return MyPuzzlesKill.Child(puzzlesData, int.Parse(puzzlesSeed, CultureInfo.InvariantCulture));
}

var run = SoakRun.Short;
for (var i = 0; i < args.Length; i++)
{
    int Count() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        ? n
        : throw new ArgumentException($"{args[i]} needs a whole number");
    try
    {
        run = args[i] switch
        {
            "--long" => SoakRun.Long with { Seed = run.Seed },
            "--seed" => run with { Seed = Count() },
            "--script-parses" => run with { ScriptParses = Count() },
            "--command-lines" => run with { CommandLines = Count() },
            "--stores" => run with { Stores = Count() },
            "--content" => run with { ContentCases = Count() },
            "--monkey-events" => run with { MonkeyEvents = Count() },
            "--kills" => run with { Kills = Count() },
            _ => throw new ArgumentException($"unknown option '{args[i]}'"),
        };
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine($"Tessary.Soak: {e.Message}");
        return 2;
    }
}

var self = typeof(SoakRun).Assembly.Location;
var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
Console.WriteLine($"soak run, seed {run.Seed}: {run.ScriptParses} script parses, {run.CommandLines} command lines, {run.Stores} store files, {run.ContentCases} content files, {run.MonkeyEvents} monkey events, {run.Kills} kills");
var report = run.Play(content, (host, self), Console.WriteLine);
Console.WriteLine(report);
return report.Clean ? 0 : 1;
