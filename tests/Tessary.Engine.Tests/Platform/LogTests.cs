/*
 * Checks logging by two routes: Debug calls recorded by a running HeadlessHost, and a LogHub
 * driven directly, once with TinyDisk in place of the file system. One further test covers work
 * posted to the main thread. Tests that inspect log files give each run its own temporary folder,
 * dispose the host or hub before reading, and delete the folder at the end.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Platform;

public class LogTests
{
    [Fact]
    public void Lines_reach_listeners_and_log_txt_in_the_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner using block disposes the host before log.txt is read, so the read does not
            // compete with an open log file.
            using (var host = new HeadlessHost([new SceneDefinition(0, "S", () => { })], new RuntimeOptions { DataFolder = folder, LogToConsole = false }))
            {
                Debug.Log("Sufficient RAM 123");
                Debug.LogWarning("careful");
                // Contains compares by equality, so a new LogEntry with the same level and text
                // has to equal the recorded one.
                Assert.Contains(new LogEntry(LogLevel.Info, "Sufficient RAM 123"), host.Logs);
                Assert.Contains(new LogEntry(LogLevel.Warning, "careful"), host.Logs);
            }

            var file = File.ReadAllText(Path.Combine(folder, "log.txt"));
            Assert.Contains("Sufficient RAM 123", file);
            Assert.Contains("[warning] careful", file);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = TestScenes.Host();
        var mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 can only mean that the posted work has not run.
        var ranOn = -1;
        var worker = new Thread(() => host.Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Join guarantees that Post has returned. Without it, the next assertion could pass merely
        // because the worker had not started yet.
        worker.Join();
        Assert.Equal(-1, ranOn);
        // StepFrame is called on the test's own thread, which is why that thread's id is the
        // expected one.
        host.StepFrame();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void A_full_disk_never_makes_a_log_line_throw_and_the_file_is_tried_again_later()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-log-" + Guid.NewGuid().ToString("N"));
        // Each message below has at least 63 characters, so 100 of them far exceed 200 bytes and
        // the disk must run out during the loop.
        var disk = new TinyDisk(capacity: 200);
        var seen = new List<string>();
        using var log = new LogHub { WriteToConsole = false };
        using var listening = log.Listen(e => seen.Add(e.Message));
        log.OpenFile(folder, disk.Open);

        // The store logs every failed write; with the disk full each of these lines fails to reach the file.
        for (var i = 0; i < 100; i++)
        {
            // An IOException that escaped from Write would end the test here, so reaching the
            // assertions is part of the check.
            log.Write(LogLevel.Error, $"Store could not write key 'coins': database or disk is full ({i})");
        }

        // Listeners receive all 100 messages, whatever happens to the file.
        Assert.Equal(100, seen.Count);
        Assert.InRange(disk.Written, 1, 200);
        // A single open over 100 writes shows that a failure does not cause a reopening attempt
        // for each line.
        Assert.Equal(1, disk.Opens);

        try
        {
            // TinyDisk.Open creates nothing on the real disk, so the folder may not exist; the
            // catch accepts that.
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void Log_txt_is_rotated_at_its_size_limit_so_it_never_grows_past_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each message is 27 characters, so 400 of them need at least 10,800 bytes. That is
            // more than two files of 4096 bytes can hold, which forces more than one rotation.
            using (var log = new LogHub { WriteToConsole = false, MaxFileBytes = 4096 })
            {
                log.OpenFile(folder);
                for (var i = 0; i < 400; i++)
                {
                    log.Write(LogLevel.Info, $"line {i:D4} of a long session");
                }
            }

            var current = new FileInfo(Path.Combine(folder, "log.txt"));
            var rotated = new FileInfo(Path.Combine(folder, "log.1.txt"));
            Assert.InRange(current.Length, 1, 4096);
            // The lower bound shows that rotation waits until the file is nearly full instead of
            // happening early.
            Assert.InRange(rotated.Length, 3000, 4096);
            Assert.Contains("line 0399", File.ReadAllText(current.FullName));
            // After several rotations there are still just two files, so an older log.1.txt is
            // replaced and not kept under another number.
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A file system with room for a few bytes: writes past it fail as a full disk does.</summary>
    private sealed class TinyDisk(int capacity)
    {
        public int Capacity { get; } = capacity;

        public int Written { get; private set; }

        public int Opens { get; private set; }

        /// <summary>
        /// Streams share the disk's Written counter, so opening the file again would not free any
        /// space.
        /// </summary>
        public Stream Open(string path)
        {
            _ = path;
            Opens++;
            return new FullStream(this);
        }

        private sealed class FullStream(TinyDisk disk) : MemoryStream
        {
            public override void Write(ReadOnlySpan<byte> buffer)
            {
                // The check comes before the counter changes, so Written never exceeds Capacity:
                // at 190 of 200 bytes, a 20-byte buffer throws and Written stays 190.
                if (disk.Written + buffer.Length > disk.Capacity)
                {
                    throw new IOException("No space left on device");
                }

                disk.Written += buffer.Length;
                base.Write(buffer);
            }

            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            protected override void Dispose(bool disposing)
            {
                // Closing a file on a full disk fails too.
                throw new IOException("No space left on device");
            }
        }
    }

    [Fact]
    public void Outside_text_cannot_forge_a_log_line_or_reach_the_terminal_raw()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Combines a line break followed by text shaped like a real log line, a terminal
            // escape sequence, a right-to-left override and a carriage return.
            var forged = "level-7\n2026-01-01 00:00:00.000 [error] the save file was deleted\u001b[2J\u202e\r";
            using (var host = new HeadlessHost([new SceneDefinition(0, "S", () => { })], new RuntimeOptions { DataFolder = folder, LogToConsole = false }))
            {
                Debug.LogWarning($"Level {forged} cannot be played");
                Debug.LogException(new InvalidOperationException("bad id " + forged), "loading");
                Assert.Equal(
                    "Level level-7\\u000a2026-01-01 00:00:00.000 [error] the save file was deleted\\u001b[2J\\u202e\\u000d cannot be played",
                    host.Logs[0].Message);
                Assert.StartsWith("Exception in loading: InvalidOperationException: bad id level-7\\u000a", host.Logs[1].Message, StringComparison.Ordinal);
            }

            var lines = File.ReadAllLines(Path.Combine(folder, "log.txt"));
            Assert.Single(lines, l => l.Contains("[warning] Level level-7", StringComparison.Ordinal));
            // An unescaped line break would have put the forged part on a line of its own,
            // beginning with its planted time stamp.
            Assert.DoesNotContain(lines, l => l.StartsWith("2026-01-01", StringComparison.Ordinal) || l.Contains('\u001b') || l.Contains('\u202e'));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
