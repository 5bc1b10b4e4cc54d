/*
 * Starts the built game as a child process on a scratch data folder, then starts it again inside
 * the test process and checks what the second start returns, prints and leaves on disk.
 * RunningCopy's constructor returns only when the lock file names the child, so a test can go
 * straight on to its second start. One test then kills the child to see the folder come free; the
 * other leaves its window open and waits for it to report being brought forward.
 */
using System.Diagnostics;
using System.Text;
using Tessary.Desktop.Hosting;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Automation;

/// <summary>One copy of the game per data folder, with real second processes.</summary>
[Collection("runs")]
public class OneCopyPerFolderTests
{
    /// <summary>The game as a child process on a data folder, up once its lock file names it.</summary>
    private sealed class RunningCopy : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the handlers of both streams on other threads while a test reads it, so it is
        /// touched only under its own lock.
        /// </summary>
        private readonly StringBuilder output = new();

        public RunningCopy(string dataDir, params string[] args)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Tessary.dll"), "--data-dir", dataDir, .. args])
            {
                start.ArgumentList.Add(a);
            }

            process = Process.Start(start)!;
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            // Both pipes are drained from here on: a child that fills an unread pipe would stall
            // on its next write.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var lockFile = Path.Combine(dataDir, DataFolderLock.FileName);
            var clock = Stopwatch.StartNew();
            // The comma ends the number: without it, process 12 would also match a lock file that
            // says "process 123,".
            while (!Encoding.UTF8.GetString(DataFile.Read(lockFile, 512).Bytes).StartsWith($"process {process.Id},", StringComparison.Ordinal))
            {
                // An early end is looked for on every turn, so a crash fails at once with the
                // child's output instead of after the 60 s limit.
                Assert.False(process.HasExited, "the first copy ended early: " + Output);
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the first copy did not take its data folder: " + Output);
                Thread.Sleep(50);
            }
        }

        public int Id => process.Id;

        public string Output
        {
            get
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }

        /// <summary>
        /// Polls every 50 ms until the text is in the output. It gives up when patience runs out or
        /// the child ends, but looks once more first, as the text may have come in since the last
        /// look.
        /// </summary>
        public bool WaitFor(string text, TimeSpan patience)
        {
            var clock = Stopwatch.StartNew();
            while (!Output.Contains(text, StringComparison.Ordinal))
            {
                if (clock.Elapsed > patience || process.HasExited)
                {
                    return Output.Contains(text, StringComparison.Ordinal);
                }

                Thread.Sleep(50);
            }

            return true;
        }

        /// <summary>SIGKILL: no goodbye, no unlock of its own.</summary>
        public void Kill()
        {
            process.Kill();
            // Kill only sends the signal; the wait makes sure the process is gone before a next
            // start tries the folder.
            process.WaitForExit();
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                Kill();
            }

            process.Dispose();
        }

        private void Add(string? line)
        {
            // The closing event of each stream brings a null line, which adds just an empty line.
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    [Fact]
    public void A_second_run_on_a_folder_in_use_is_refused_in_one_line_and_a_killed_copy_never_keeps_the_next_out()
    {
        using var run = new DesktopRun();
        // The exit time lies far beyond the test's length, so the first copy holds the folder
        // until it is killed.
        using (var first = new RunningCopy(run.DataDir, "--headless", "--exit-after", "31536000"))
        {
            Assert.Equal(DesktopApp.AlreadyRunning, run.Headless("--exit-after", "0.1", "--state", run.StatePath));
            var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Tessary: another copy of the game is using the data folder '", line, StringComparison.Ordinal);
            Assert.Contains($"process {first.Id}, a headless run", line, StringComparison.Ordinal);
            Assert.False(File.Exists(run.StatePath));

            first.Kill();
        }

        // The lock died with the process: the next start takes the folder, and the one after it finds it free again.
        Assert.Equal(0, run.Headless("--exit-after", "0.1"));
        Assert.Equal(0, run.Headless("--exit-after", "0.1"));
        // Headless replaces Errors on each call, so this sees the last run's only.
        Assert.Empty(run.Errors);
    }

    [DisplayFact]
    public void A_second_window_on_the_folder_brings_the_first_to_the_front_and_exits_with_its_own_code()
    {
        using var run = new DesktopRun();
        using var first = new RunningCopy(run.DataDir, "--scene", "gallery");

        var errors = new StringWriter();
        // Called directly because DesktopRun.Headless puts --headless first, and only a start with
        // a window is to ask for the other one.
        Assert.Equal(DesktopApp.AlreadyRunning, DesktopApp.Run(["--data-dir", run.DataDir, "--scene", "gallery"], TextWriter.Null, errors));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Tessary is already running on this data folder (process {first.Id}, a window,", line, StringComparison.Ordinal);
        Assert.EndsWith("its window was asked to come to the front.", line, StringComparison.Ordinal);
        // The first copy answers in its own time, so its message is awaited before the request
        // file is checked to be gone.
        Assert.True(first.WaitFor("the window was brought to the front", TimeSpan.FromSeconds(20)), first.Output);
        Assert.False(File.Exists(Path.Combine(run.DataDir, DataFolderLock.ShowRequestFileName)));
    }
}
