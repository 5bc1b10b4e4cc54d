/*
 * Tries DataFile's reading, appending and whole-file writing against real entries in a temporary
 * folder. Make puts a directory, a link or a FIFO where the file should be, and Odd pairs each
 * with the kind DataFile must report for it. A text file beside the folder is the target of the
 * plain links, so its unchanged content shows that nothing was written through them. xUnit creates
 * the class anew for each case, so each has its own folder and log lines, and Dispose removes
 * them.
 */
using System.Diagnostics;
using System.Text;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Platform;

/// <summary>The data folder's files on a real file system, with the odd entries a desktop can leave in it.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// The new Guid keeps cases that run at the same time out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessary-datafile-" + Guid.NewGuid().ToString("N"));
    private readonly string outside;
    private readonly List<(LogLevel Level, string Line)> lines = [];

    public DataFileTests()
    {
        Directory.CreateDirectory(folder);
        outside = Path.Combine(folder, "..", Path.GetFileName(folder) + "-outside.txt");
        File.WriteAllText(outside, "not the game's");
    }

    private string At(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Handed to DataFile as its logger, so that a test can look for warnings afterwards.
    /// </summary>
    private void Log(LogLevel level, string line) => lines.Add((level, line));

    /// <summary>Makes an odd entry: a link to a file outside, a link to a device, a FIFO, a directory.</summary>
    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "link":
                File.CreateSymbolicLink(path, outside);
                break;
            case "device link":
                // The device never reports an end, so a reader that followed this link without a
                // limit would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                // .NET has no call that makes a FIFO, so the system's command does it; the exit
                // code is checked so that a failed setup is not taken for a result.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "directory":
                // The inner directory makes the entry non-empty, so a plain delete would fail, and
                // it lets a test see that the content was moved along.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }
    }

    public static TheoryData<string, DataFileKind> Odd()
    {
        var data = new TheoryData<string, DataFileKind> { { "directory", DataFileKind.Directory } };
        // /dev/zero and mkfifo are not found on Windows, so only the directory case runs there.
        if (!OperatingSystem.IsWindows())
        {
            data.Add("link", DataFileKind.SymbolicLink);
            // The expected kind is the link and not the device: the entry itself is judged, not
            // what it leads to.
            data.Add("device link", DataFileKind.SymbolicLink);
            data.Add("fifo", DataFileKind.Fifo);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Odd))]
    public async Task What_is_not_a_regular_file_is_refused_at_once_without_being_read(string kind, DataFileKind seen)
    {
        var path = At("save.json");
        Make(kind, path);

        // A FIFO would hang an ordinary read until a writer came; a link to /dev/zero would never end.
        var read = await Task.Run(() => DataFile.Read(path, 1024)).WaitAsync(TimeSpan.FromSeconds(10));
        // The refusal comes back as an outcome with the kind, no bytes and a problem text, not as
        // an exception.
        Assert.Equal((DataFileRead.NotRegular, seen), (read.Outcome, read.Kind));
        Assert.Empty(read.Bytes);
        Assert.NotEmpty(read.Problem);
    }

    [Fact]
    public void The_size_limit_counts_the_bytes_read_and_a_missing_file_is_missing()
    {
        File.WriteAllBytes(At("big.json"), new byte[5000]);
        // The limit is inclusive: 5000 bytes are too many for 4999 and are read whole at 5000.
        Assert.Equal(DataFileRead.TooLarge, DataFile.Read(At("big.json"), 4999).Outcome);
        var whole = DataFile.Read(At("big.json"), 5000);
        Assert.True(whole.IsRead);
        Assert.Equal(5000, whole.Bytes.Length);
        Assert.Equal((DataFileRead.Missing, DataFileKind.Missing), (DataFile.Read(At("none.json"), 10).Outcome, DataFile.KindOf(At("none.json"))));

        if (!OperatingSystem.IsWindows())
        {
            // A script the player names may be a link; what it leads to must still be a file, and a device reads as one.
            File.CreateSymbolicLink(At("script.txt"), outside);
            Assert.Equal("not the game's", Encoding.UTF8.GetString(DataFile.Read(At("script.txt"), 100, followLinks: true).Bytes));
            File.CreateSymbolicLink(At("zero.txt"), "/dev/zero");
            // With links followed, the kind is that of the target, so the same sort of link now
            // counts as a device and is still refused.
            Assert.Equal((DataFileRead.NotRegular, DataFileKind.Device), (DataFile.Read(At("zero.txt"), 100, followLinks: true).Outcome, DataFile.Read(At("zero.txt"), 100, followLinks: true).Kind));
        }
    }

    [Theory]
    [MemberData(nameof(Odd))]
    public void Appending_never_writes_through_a_link_or_into_a_special_file_and_moves_a_directory_aside(string kind, DataFileKind seen)
    {
        var path = At("log.txt");
        Make(kind, path);

        // The stream may be null, which a using statement accepts: it then has nothing to dispose.
        using (var stream = DataFile.OpenAppend(path, Log, out var problem))
        {
            // Only a directory is moved out of the way, so only then is there a stream to write
            // to.
            if (seen == DataFileKind.Directory)
            {
                Assert.NotNull(stream);
                stream.Write("line\n"u8);
            }
            else
            {
                Assert.Null(stream);
                Assert.Contains("not written", problem, StringComparison.Ordinal);
            }
        }

        Assert.Equal("not the game's", File.ReadAllText(outside));
        if (seen == DataFileKind.Directory)
        {
            // Read after the using block, when the stream is closed and the line is on disk.
            Assert.Equal("line\n", File.ReadAllText(path));
            // The moved directory keeps the name and extension around a stray mark,
            // log.stray-*.txt, and the warning names both the old and the new place.
            var aside = Assert.Single(Directory.GetDirectories(folder, "log.stray-*.txt"));
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Line.Contains("'log.txt'", StringComparison.Ordinal) && l.Line.Contains(aside, StringComparison.Ordinal));
        }
        else
        {
            // A refused link or FIFO is left as it was, neither replaced nor removed.
            Assert.Equal(seen, DataFile.KindOf(path));
        }
    }

    [Theory]
    [MemberData(nameof(Odd))]
    public void A_whole_file_write_replaces_a_link_never_its_target_and_clears_its_temporary_files_place(string kind, DataFileKind seen)
    {
        var path = At("window.json");

        // Whatever was left at the temporary file's place is never written through.
        Make(kind, path + ".tmp");
        // At the temporary place every kind gives way, even a FIFO, so this write has to succeed;
        // the problem text is the message if it does not.
        Assert.True(DataFile.TryWriteAtomically(path, "{\"x\":1}"u8, Log, out var problem), problem);
        Assert.Equal("{\"x\":1}", File.ReadAllText(path));
        Assert.Equal(DataFileKind.Missing, DataFile.KindOf(path + ".tmp"));

        // And at the file's own place: a link or a directory is replaced, a FIFO is left alone and nothing is written.
        File.Delete(path);
        Make(kind, path);
        var written = DataFile.TryWriteAtomically(path, "{\"x\":2}"u8, Log, out problem);
        // At the file's own place the FIFO is the one kind that stops the write.
        Assert.Equal(seen != DataFileKind.Fifo, written);
        // A regular file here means that the link itself was replaced; had it been written
        // through, the kind would still be a link.
        Assert.Equal(seen == DataFileKind.Fifo ? DataFileKind.Fifo : DataFileKind.Regular, DataFile.KindOf(path));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        if (written)
        {
            Assert.Equal("{\"x\":2}", File.ReadAllText(path));
        }
        else
        {
            Assert.Contains("FIFO", problem, StringComparison.Ordinal);
        }
    }

    public void Dispose()
    {
        try
        {
            // The recursive delete removes links without following them, so the file outside needs
            // its own delete.
            Directory.Delete(folder, recursive: true);
            File.Delete(outside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
