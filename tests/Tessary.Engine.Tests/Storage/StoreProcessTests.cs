using System.Diagnostics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Storage;

/// <summary>The store as seen from real second processes (the probe program next to the tests).</summary>
public class StoreProcessTests
{
    [Fact]
    public void A_process_killed_right_after_its_writes_loses_none_of_them()
    {
        using var folder = new StoreFolder();
        using (var child = Probe.Start(folder.Path))
        {
            Assert.Equal("written", child.Send("set\tint\tlevel\t12"));
            Assert.Equal("written", child.Send("set\tfloat\tprogress_IQ\t0.75"));
            Assert.Equal("written", child.Send("set\tstring\tLastPlayedDate\t2025-03-01 10:00"));
            Assert.Equal("written", child.Send("set\tint\tlevel\t13"));
            child.Kill();
        }

        // The commits are still in the write-ahead log that the killed process left behind.
        Assert.True(File.Exists(folder.DbPath + "-wal"));
        using var store = folder.Open();
        Assert.Equal(13, store.GetInt("level", 0));
        Assert.Equal(0.75f, store.GetFloat("progress_IQ", 0f));
        Assert.Equal("2025-03-01 10:00", store.GetString("LastPlayedDate", ""));
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void Two_processes_see_each_others_writes_at_once()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        using var child = Probe.Start(folder.Path);

        // The child reads first, so a value it keeps from that read would show up as stale below.
        Assert.Equal("-1", child.Send("get\tint\tcoins\t-1"));
        store.SetInt("coins", 10);
        Assert.Equal("10", child.Send("get\tint\tcoins\t-1"));

        Assert.Equal(10, store.GetInt("coins", -1));
        Assert.Equal("written", child.Send("set\tint\tcoins\t11"));
        Assert.Equal(11, store.GetInt("coins", -1));

        store.SetInt("coins", 12);
        Assert.Equal("12", child.Send("get\tint\tcoins\t-1"));

        Assert.Equal("written", child.Send("set\tstring\tname\tAda"));
        Assert.Equal("Ada", store.GetString("name", ""));
        store.DeleteKey("name");
        Assert.Equal("gone", child.Send("get\tstring\tname\tgone"));

        store.SetFloat("coins", 1.5f);
        Assert.Equal("-1", child.Send("get\tint\tcoins\t-1"));
        Assert.Equal("1.5", child.Send("get\tfloat\tcoins\t-1"));
        Assert.Empty(folder.Lines);
    }

    [FullDiskFact]
    public void A_store_on_a_full_disk_shows_the_saved_progress_instead_of_a_fresh_start()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("level", 5);
            store.SetString("ConsentReceived", "1");
        }

        // The probe runs in a mount namespace of its own, on a tiny file system that a filler file has just
        // filled: SQLite cannot make its write-ahead files, which it reports as a disk I/O error.
        var disk = folder.Path + "-full";
        Directory.CreateDirectory(disk);
        try
        {
            using var child = Probe.Start(disk, FullDiskFactAttribute.Wrap(folder.DbPath, disk));
            Assert.Equal("5", child.Send("get\tint\tlevel\t0"));
            Assert.Equal("1", child.Send("get\tstring\tConsentReceived\t"));
            Assert.Equal("written", child.Send("set\tint\tlevel\t6"));
            Assert.Equal("6", child.Send("get\tint\tlevel\t0"));
            Assert.Contains("cannot be written", child.Errors);
        }
        finally
        {
            Directory.Delete(disk, recursive: true);
        }
    }

    [FullDiskFact]
    public void Writes_made_while_the_disk_is_full_read_back_at_once_and_reach_the_file_once_it_has_room()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("level", 5);
        }

        var disk = folder.Path + "-filling";
        Directory.CreateDirectory(disk);
        try
        {
            using var child = Probe.Start(disk, FullDiskFactAttribute.Wrap(folder.DbPath, disk, full: false));
            Assert.Equal("full", child.Send("fill"));

            // The menu writes the mode and the level scene reads it back: it must find what was written.
            Assert.Equal("written", child.Send("set\tint\tMode\t1"));
            Assert.Equal("1", child.Send("get\tint\tMode\t0"));
            Assert.Equal("written", child.Send("set\tint\tlevel\t6"));
            Assert.Equal("6", child.Send("get\tint\tlevel\t0"));
            Assert.Contains("could not write", child.Errors);

            // Room again: the next write takes the kept ones along, and they are in the file after a reopen.
            Assert.Equal("freed", child.Send("free"));
            Assert.Equal("written", child.Send("set\tstring\tname\tAda"));
            Assert.Equal("ready", child.Send("reopen"));
            Assert.Equal("1", child.Send("get\tint\tMode\t0"));
            Assert.Equal("6", child.Send("get\tint\tlevel\t0"));
            Assert.Equal("Ada", child.Send("get\tstring\tname\t"));
        }
        finally
        {
            Directory.Delete(disk, recursive: true);
        }
    }

    [FullDiskFact]
    public void A_full_disk_at_launch_keeps_the_sessions_writes_and_saves_them_once_it_has_room_again()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("level", 5);
        }

        var disk = folder.Path + "-full-at-launch";
        Directory.CreateDirectory(disk);
        try
        {
            using var child = Probe.Start(disk, FullDiskFactAttribute.Wrap(folder.DbPath, disk));
            Assert.Contains("cannot be written", child.Errors);
            Assert.Equal("5", child.Send("get\tint\tlevel\t0"));
            Assert.Equal("written", child.Send("set\tint\tlevel\t6"));
            Assert.Equal("written", child.Send("set\tint\tMode\t1"));
            Assert.Equal("6", child.Send("get\tint\tlevel\t0"));

            // The disk has room again: a later write opens the file and takes the kept ones along.
            Assert.Equal("freed", child.Send("free"));
            Thread.Sleep(ReopeningStore.RetryGap + TimeSpan.FromMilliseconds(200));
            Assert.Equal("written", child.Send("set\tstring\tname\tAda"));
            Assert.Contains("can be written again", child.Errors);
            Assert.Equal("ready", child.Send("reopen"));
            Assert.Equal("6", child.Send("get\tint\tlevel\t0"));
            Assert.Equal("1", child.Send("get\tint\tMode\t0"));
            Assert.Equal("Ada", child.Send("get\tstring\tname\t"));
        }
        finally
        {
            Directory.Delete(disk, recursive: true);
        }
    }

    [FullDiskFact]
    public void A_read_only_folder_shows_the_saved_values_and_keeps_progress_in_memory_for_any_user()
    {
        // A read-only mount stops a privileged process too, which permission bits do not.
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("level", 5);
        }

        var disk = folder.Path + "-read-only";
        Directory.CreateDirectory(disk);
        try
        {
            using var child = Probe.Start(disk, FullDiskFactAttribute.ReadOnly(folder.DbPath, disk));
            Assert.Contains("cannot be written", child.Errors);
            Assert.Contains("kept in memory", child.Errors);
            Assert.Equal("5", child.Send("get\tint\tlevel\t0"));
            Assert.Equal("written", child.Send("set\tint\tlevel\t6"));
            Assert.Equal("6", child.Send("get\tint\tlevel\t0"));
        }
        finally
        {
            Directory.Delete(disk, recursive: true);
        }
    }

    /// <summary>The probe program run as a child process, spoken to one line at a time.</summary>
    private sealed class Probe : IDisposable
    {
        private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(60);
        private readonly Process process;
        private readonly System.Text.StringBuilder errors = new();

        private Probe(Process process)
        {
            this.process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            };
            process.BeginErrorReadLine();
        }

        /// <summary>
        /// Starts the probe on <paramref name="dataFolder"/>; a <paramref name="wrapper"/> (a command and its
        /// arguments) runs it, as "wrapper... dotnet probe.dll folder".
        /// </summary>
        public static Probe Start(string dataFolder, IReadOnlyList<string>? wrapper = null)
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Tessary.StoreProbe.dll");
            Assert.True(File.Exists(dll), $"The store probe is missing: {dll}");
            var command = new List<string>(wrapper ?? []) { DotnetHost(), dll, dataFolder };
            var start = new ProcessStartInfo(command[0])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in command.Skip(1))
            {
                start.ArgumentList.Add(argument);
            }

            var probe = new Probe(Process.Start(start) ?? throw new InvalidOperationException("The store probe did not start."));
            Assert.Equal("ready", probe.ReadLine());
            return probe;
        }

        /// <summary>What the probe wrote to standard error so far (its log lines).</summary>
        public string Errors
        {
            get
            {
                lock (errors)
                {
                    return errors.ToString();
                }
            }
        }

        /// <summary>Sends one command and returns the reply line.</summary>
        public string Send(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
            return ReadLine();
        }

        /// <summary>SIGKILL: no finaliser, no dispose, no checkpoint.</summary>
        public void Kill()
        {
            process.Kill();
            Assert.True(process.WaitForExit(ReplyTimeout), "The store probe did not die.");
        }

        private string ReadLine()
        {
            var read = process.StandardOutput.ReadLineAsync();
            if (!read.Wait(ReplyTimeout) || read.Result is null)
            {
                string log;
                lock (errors)
                {
                    log = errors.ToString();
                }

                Assert.Fail($"The store probe gave no reply (exited: {process.HasExited}). Its error output:{Environment.NewLine}{log}");
            }

            return read.Result!;
        }

        private static string DotnetHost()
        {
            // Set by the dotnet command for the processes it starts; a plain "dotnet" from the path otherwise.
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host))
            {
                return host;
            }

            return Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(ReplyTimeout);
            }

            process.Dispose();
        }
    }
}
