using System.Diagnostics;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// <c>log.txt</c> in the data folder: appended line by line, rotated to <c>log.1.txt</c> when it reaches
/// <see cref="MaxBytes"/> (so the log alone never fills a disk), and never a cause of failure. A write that fails
/// (a full disk, a removed folder) closes the file with one line on the console; the file is tried again after
/// <see cref="RetryAfter"/>, and the lines in between go to the console and listeners only.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string Name = "log.txt";
    public const string RotatedName = "log.1.txt";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly Func<string, Stream> open;
    private readonly Action<string> notice;
    private Stream? stream;
    private long length;
    private long failedAt = -1;
    private int droppedLines;

    /// <param name="folder">The data folder.</param>
    /// <param name="open">Opens the file for appending (tests inject a failing stream).</param>
    /// <param name="notice">Where the file's own troubles are told (the console).</param>
    public LogFile(string folder, Func<string, Stream>? open, Action<string> notice)
    {
        this.folder = folder;
        this.open = open ?? OpenAppend;
        this.notice = notice;
        TryOpen();
    }

    public long MaxBytes { get; init; } = 4L * 1024 * 1024;

    public TimeSpan RetryAfter { get; init; } = TimeSpan.FromSeconds(30);

    public string FilePath => Path.Combine(folder, Name);

    public void WriteLine(string line)
    {
        if (stream is null && !(failedAt >= 0 && Stopwatch.GetElapsedTime(failedAt) >= RetryAfter && TryOpen()))
        {
            droppedLines++;
            return;
        }

        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            if (length > 0 && length + bytes.Length > MaxBytes)
            {
                Rotate();
            }

            if (droppedLines > 0)
            {
                var gap = Utf8.GetBytes($"({droppedLines} log lines could not be written here)\n");
                droppedLines = 0;
                stream!.Write(gap);
                length += gap.Length;
            }

            stream!.Write(bytes);
            stream.Flush();
            length += bytes.Length;
        }
        catch (Exception e)
        {
            Fail("cannot be written", e);
            droppedLines++;
        }
    }

    public void Dispose() => Close();

    private bool TryOpen()
    {
        try
        {
            Directory.CreateDirectory(folder);
            stream = open(FilePath);
            length = stream.CanSeek ? stream.Length : 0;
            failedAt = -1;
            return true;
        }
        catch (Exception e)
        {
            Fail("cannot be opened", e);
            return false;
        }
    }

    /// <summary>log.txt becomes log.1.txt (replacing the older one) and a fresh log.txt starts.</summary>
    private void Rotate()
    {
        Close();
        var rotated = Path.Combine(folder, RotatedName);
        DataFile.MoveOver(FilePath, rotated, Tell);
        stream = open(FilePath);
        length = 0;
    }

    private void Fail(string what, Exception e)
    {
        Close();
        failedAt = Stopwatch.GetTimestamp();
        notice($"[warning] Log file {FilePath} {what} ({e.Message.TrimEnd('.')}); lines go to the console only for now");
    }

    private void Close()
    {
        var s = stream;
        stream = null;
        try
        {
            s?.Dispose();
        }
        catch (Exception)
        {
            // A stream that cannot flush its last bytes (a full disk) is let go: the log never throws.
        }
    }

    /// <summary>Never through a link and never into a FIFO or device (<see cref="DataFile.OpenAppend"/>).</summary>
    private Stream OpenAppend(string path) =>
        DataFile.OpenAppend(path, Tell, out var problem) ?? throw new IOException(problem);

    private void Tell(LogLevel level, string line) => notice($"[{level.ToString().ToLowerInvariant()}] {line}");
}
