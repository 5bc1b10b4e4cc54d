using Tessary.Desktop.Automation;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Text;

namespace Tessary.Desktop.Hosting;

/// <summary>
/// <c>--headless</c>: the real game loop without a window, on a virtual clock of fixed 1/60 s steps. Text is still
/// measured with the real fonts, so layouts come out as in the window and a script ends in the same state.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        using var text = new TextEngine(new TextEngineOptions { AtlasPageSize = 2048 });
        if (!GameSession.TryStart(options, static s => new SessionTarget(s, null), out var session, out var error, Task.FromResult(text)))
        {
            errors.WriteLine($"Tessary: {error}");
            return 2;
        }

        using (session)
        {
            if (options.ScreenshotFile is { } shot)
            {
                Engine.Debug.Log($"--screenshot {shot}: screenshots need a window; skipped in a headless run");
            }

            var stats = options.Benchmark ? new FrameStats() : null;
            while (session!.BeforeFrame())
            {
                stats?.BeginFrame();
                session.Runtime.Frame(GameSession.FixedStep);
                stats?.EndFrame();
                if (session.IsOver)
                {
                    break;
                }
            }

            session.Finish();
            if (session.Error is { } failure)
            {
                errors.WriteLine($"Tessary: {failure}");
            }

            if (stats is not null)
            {
                output.WriteLine(stats.Report("headless"));
            }

            return session.ExitCode;
        }
    }
}
