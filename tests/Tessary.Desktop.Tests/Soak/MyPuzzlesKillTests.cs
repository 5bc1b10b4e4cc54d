using Tessary.Soak;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Soak;

/// <summary>My Puzzles through SIGKILLs in the middle of its writes: every kill leaves the puzzles as they were before the change in flight or after it.</summary>
[Collection("runs")]
[Trait("Category", "Soak")]
public class MyPuzzlesKillTests(ITestOutputHelper output)
{
    [Fact]
    public void Kills_mid_write_leave_my_puzzles_whole_before_or_after_the_change()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tessary.Soak.dll");
        var scratch = Path.Combine(Path.GetTempPath(), "tessary-mine-kill-" + Guid.NewGuid().ToString("N"));
        var report = new SoakReport();
        try
        {
            MyPuzzlesKill.Run(27, 12, scratch, (DotnetHost(), program), report);
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
        Assert.Equal(12, report.Kills);
        Assert.Equal(12, report.CheckedWrites);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
