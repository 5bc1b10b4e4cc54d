using System.Globalization;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// One copy of the game per data folder, as desktop games hold one instance per profile: two copies on one folder would
/// each write their own progress over the other's. The folder's <c>instance.lock</c> is held open with the system's
/// exclusive lock, which the system lets go when the process ends in any way (quit, crash, SIGKILL), so a dead copy
/// never keeps the next one out; the file's presence means nothing. A second launch on the folder finds the lock taken,
/// reads who holds it, and can ask that copy to bring its window to the front (<see cref="AskHolderToShowItself"/>,
/// a small file the holder looks for, <see cref="TakeShowRequest"/>).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";
    public const string ShowRequestFileName = "instance.show";

    /// <summary>Files a second launch asks the holder to open start so (then its process and a number).</summary>
    public const string OpenRequestPrefix = "instance.open-";

    /// <summary>The most bytes of one open request read (a few full paths).</summary>
    public const int MaxOpenRequestBytes = 64 * 1024;

    private readonly FileStream stream;
    private readonly string folder;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        this.folder = folder;
    }

    /// <summary>
    /// Takes the folder for this process. Null when another process holds it (<paramref name="holder"/> says which, as
    /// far as its file tells) or when the lock cannot be made at all (<paramref name="problem"/>; the caller may go on
    /// without it, as a read-only or odd folder would make the game keep progress in memory anyway).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, string what, Action<LogLevel, string> log, out string? holder, out string? problem)
    {
        holder = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var kind = DataFile.KindOf(path);
            if (kind is not (DataFileKind.Missing or DataFileKind.Regular))
            {
                // A link, FIFO or directory in its place is never opened: moved aside, and a lock file of our own is made.
                var aside = DataFile.MoveAside(path, "stray", out var why);
                if (aside is null)
                {
                    problem = $"{FileName} is not a file of ours ({DataFile.Describe(kind)}) and could not be moved aside ({why})";
                    return null;
                }

                log(LogLevel.Warning, $"The data folder's {FileName} was not a file of ours ({DataFile.Describe(kind)}); it was moved to {SafeText.Quote(aside, 200)}");
            }

            FileStream stream;
            try
            {
                // FileShare.None is the system's exclusive lock (flock on Linux and macOS, a sharing mode on Windows).
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                holder = Holder(path);
                return null;
            }

            if (NativeFiles.Supported && !NativeFiles.TryLock(stream.SafeFileHandle, out _))
            {
                // The runtime's own locking can be switched off; the system's lock is taken here in any case.
                stream.Dispose();
                holder = Holder(path);
                return null;
            }

            var made = new DataFolderLock(stream, folder);
            made.Describe(what);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{FileName} cannot be made ({SafeText.OneLine(e.Message).TrimEnd('.')})";
            return null;
        }
    }

    /// <summary>
    /// Leaves a request in the folder for the copy that holds it to bring its window to the front; the holder looks for
    /// it a few times a second. False when it cannot be left.
    /// </summary>
    public static bool AskHolderToShowItself(string folder) =>
        DataFile.TryWriteAtomically(Path.Combine(folder, ShowRequestFileName), Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)), static (_, _) => { }, out _);

    /// <summary>
    /// Leaves a request in the folder for the copy that holds it to open files (full paths, one a line), as "open with"
    /// asks a running game to; false when it cannot be left.
    /// </summary>
    public static bool AskHolderToOpen(string folder, IEnumerable<string> paths)
    {
        var text = string.Join('\n', paths.Select(Path.GetFullPath)) + "\n";
        var name = $"{OpenRequestPrefix}{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)}";
        return DataFile.TryWriteAtomically(Path.Combine(folder, name), Encoding.UTF8.GetBytes(text), static (_, _) => { }, out _);
    }

    /// <summary>
    /// The files other launches asked this copy to open (<see cref="AskHolderToOpen"/>), oldest request first; each
    /// request is taken away. Only plain files of the request's name are read, and only full paths without control
    /// characters are handed on.
    /// </summary>
    public List<string> TakeOpenRequests()
    {
        var paths = new List<string>();
        IEnumerable<string> requests;
        try
        {
            requests = [.. Directory.EnumerateFiles(folder, OpenRequestPrefix + "*").Where(p => !p.EndsWith(".tmp", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return paths;
        }

        foreach (var request in requests)
        {
            var file = DataFile.Read(request, MaxOpenRequestBytes);
            try
            {
                File.Delete(request);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next look; answered once more at worst.
            }

            if (!file.IsRead)
            {
                continue;
            }

            foreach (var line in Encoding.UTF8.GetString(file.Bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Path.IsPathFullyQualified(line) && !line.Any(char.IsControl))
                {
                    paths.Add(line);
                }
            }
        }

        return paths;
    }

    /// <summary>True once for each request another launch left (<see cref="AskHolderToShowItself"/>); the request is taken away.</summary>
    public bool TakeShowRequest()
    {
        var path = Path.Combine(folder, ShowRequestFileName);
        if (DataFile.KindOf(path) != DataFileKind.Regular)
        {
            return false;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Seen all the same; it is taken again next time and answered once more, which does no harm.
        }

        return true;
    }

    /// <summary>The holder's line in the lock file ("process 4242, a window, since 2026-03-09 10:00:00"), or a plain stand-in.</summary>
    private static string Holder(string path)
    {
        var file = DataFile.Read(path, 512);
        var text = file.IsRead ? Encoding.UTF8.GetString(file.Bytes).Trim() : "";
        return text.Length > 0 ? SafeText.OneLine(text) : "another copy of the game";
    }

    private void Describe(string what)
    {
        try
        {
            var line = Encoding.UTF8.GetBytes($"process {Environment.ProcessId}, {what}, since {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}\n");
            stream.SetLength(0);
            stream.Write(line);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock holds without its description.
        }
    }

    /// <summary>Lets the folder go (the process ending does the same).</summary>
    public void Dispose()
    {
        try
        {
            stream.SetLength(0);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Let go all the same.
        }

        stream.Dispose();
    }
}
