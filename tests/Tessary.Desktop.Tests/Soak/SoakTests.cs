using Tessary.Soak;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Soak;

/// <summary>
/// The short run of the fuzz and soak harness (a few seconds): random command lines and scripts (special files among
/// them), damaged store files (read around their damage), level and settings files through the game's loaders, the
/// monkey over every scene of the build list, and SIGKILLs during play and Dot Connect sessions with a second copy
/// refused on the folder in use. The long run is one command: <c>tools/soak --long</c>.
/// </summary>
[Collection("runs")]
[Trait("Category", "Soak")]
public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void The_short_soak_run_finds_no_crash_no_logged_exception_and_no_lost_write()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tessary.Soak.dll");
        Assert.True(File.Exists(program), $"The soak program is missing: {program}");

        var report = SoakRun.Short.Play(Path.Combine(AppContext.BaseDirectory, "content"), (DotnetHost(), program), output.WriteLine);

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
        Assert.True(report.Kills >= SoakRun.Short.Kills && report.CheckedWrites > 0, report.ToString());
        Assert.True(report.SecondCopiesRefused > 0 && report.SaveWritesBegun > 0 && report.SalvagedRows > 0, report.ToString());
        Assert.True(report.MonkeyEvents > 0 && report.FuzzCases > 0, report.ToString());
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
