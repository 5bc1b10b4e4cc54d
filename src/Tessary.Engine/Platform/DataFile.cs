using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Tessary.Engine;

/// <summary>
/// The files the game keeps in its data folder (the save file and its temporary file, the log, the analytics and
/// crash files, the window placement), read and written so that the folder is never a way to reach anything else:
/// a symbolic link standing there is never followed, a FIFO, device or socket is never opened for its contents (so
/// nothing hangs on a FIFO or reads a device without end), reading stops at a limit counted by the bytes read, not by
/// the size the file system reports, and a directory left where a file belongs is moved aside with a log line
/// instead of failing every write. Nothing here throws.
/// </summary>
public static class DataFile
{
    /// <summary>What stands at <paramref name="path"/>, without following a link.</summary>
    public static DataFileKind KindOf(string path)
    {
        if (NativeFiles.Supported && NativeFiles.KindOf(path, out _) is { } kind)
        {
            return kind;
        }

        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                return DataFileKind.SymbolicLink;
            }

            if (Directory.Exists(path))
            {
                return DataFileKind.Directory;
            }

            return !info.Exists ? DataFileKind.Missing
                : info.Attributes.HasFlag(FileAttributes.ReparsePoint) ? DataFileKind.SymbolicLink
                : info.Attributes.HasFlag(FileAttributes.Device) ? DataFileKind.Device
                : DataFileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DataFileKind.Missing;
        }
    }

    /// <summary>
    /// Reads a whole regular file, at most <paramref name="maxBytes"/> bytes of it. A symbolic link is refused unless
    /// <paramref name="followLinks"/> (a file the player names, such as a script, may be reached through one); what
    /// is not a regular file is refused without reading it.
    /// </summary>
    public static DataFileContent Read(string path, long maxBytes, bool followLinks = false)
    {
        var opened = OpenRead(path, followLinks, out var kind, out var problem);
        if (opened is null)
        {
            return new(kind == DataFileKind.Missing ? DataFileRead.Missing : kind == DataFileKind.Regular ? DataFileRead.Failed : DataFileRead.NotRegular, [], kind, problem);
        }

        using var stream = opened;
        try
        {
            var expected = stream.CanSeek ? Math.Min(stream.Length, maxBytes + 1) : 4096;
            using var buffer = new MemoryStream((int)Math.Clamp(expected, 0, 1 << 20));
            var chunk = new byte[64 * 1024];
            long total = 0;
            int got;
            while ((got = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - total))) > 0)
            {
                total += got;
                if (total > maxBytes)
                {
                    return new(DataFileRead.TooLarge, [], DataFileKind.Regular, $"it holds more than {maxBytes.ToString("N0", CultureInfo.InvariantCulture)} bytes, more than any file of its kind");
                }

                buffer.Write(chunk, 0, got);
            }

            return new(DataFileRead.Read, buffer.ToArray(), DataFileKind.Regular, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new(DataFileRead.Failed, [], DataFileKind.Regular, $"it could not be read: {Reason(e)}");
        }
    }

    /// <summary>
    /// Opens a file for appending, creating it when it is missing: never through a symbolic link and never a FIFO,
    /// device or socket (null with the reason); a directory in its place is moved aside first. The stream stands at
    /// the end of the file.
    /// </summary>
    public static FileStream? OpenAppend(string path, Action<LogLevel, string> log, out string problem)
    {
        problem = "";
        var kind = KindOf(path);
        if (kind == DataFileKind.Directory && !MoveStrayDirectoryAside(path, log))
        {
            problem = "a directory stands in its place and could not be moved aside";
            return null;
        }

        if (kind is not (DataFileKind.Missing or DataFileKind.Regular or DataFileKind.Directory))
        {
            problem = $"{Describe(kind)}, so it is not written";
            return null;
        }

        try
        {
            if (kind != DataFileKind.Regular)
            {
                // O_CREAT with O_EXCL: never through a link that appeared meanwhile.
                try
                {
                    return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Made by someone else a moment ago: open it as an existing file below.
                }
            }

            if (!NativeFiles.Supported)
            {
                return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            }

            var handle = NativeFiles.Open(path, write: true, followLinks: false, out var error);
            if (handle is null)
            {
                problem = error == NativeFiles.LinkRefused ? "it is a symbolic link, so it is not written" : $"it cannot be opened: {NativeFiles.Describe(error)}";
                return null;
            }

            if (NativeFiles.KindOf(handle) is { } opened and not DataFileKind.Regular)
            {
                handle.Dispose();
                problem = $"{Describe(opened)}, so it is not written";
                return null;
            }

            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"it cannot be opened: {Reason(e)}";
            return null;
        }
    }

    /// <summary>
    /// Replaces a file whole: the bytes go to <c>path.tmp</c> (made fresh, whatever was left there: a link or an old file
    /// is removed, a directory moved aside), are flushed to the disk and renamed over the file, which replaces a link
    /// standing there rather than writing through it. A FIFO, device or socket in the file's place is left alone and
    /// nothing is written. False with the reason in one line.
    /// </summary>
    public static bool TryWriteAtomically(string path, ReadOnlySpan<byte> bytes, Action<LogLevel, string> log, out string problem)
    {
        problem = "";
        var target = KindOf(path);
        if (target is DataFileKind.Fifo or DataFileKind.Device or DataFileKind.Socket)
        {
            problem = $"{Describe(target)}, so it is not written over";
            return false;
        }

        if (target == DataFileKind.Directory && !MoveStrayDirectoryAside(path, log))
        {
            problem = "a directory stands in its place and could not be moved aside";
            return false;
        }

        var temporary = path + ".tmp";
        try
        {
            var left = KindOf(temporary);
            if (left == DataFileKind.Directory)
            {
                if (!MoveStrayDirectoryAside(temporary, log))
                {
                    problem = $"a directory stands where its temporary file {SafeText.Quote(Path.GetFileName(temporary))} belongs and could not be moved aside";
                    return false;
                }
            }
            else if (left != DataFileKind.Missing)
            {
                // Left by a crash (or planted): removing a link removes the link, never what it points to.
                File.Delete(temporary);
            }

            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = Reason(e);
            try
            {
                if (KindOf(temporary) == DataFileKind.Regular)
                {
                    File.Delete(temporary);
                }
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The next write replaces it.
            }

            return false;
        }
    }

    /// <summary>
    /// Renames <paramref name="from"/> over <paramref name="to"/> (a log rotated to its older name): a link at
    /// <paramref name="to"/> is replaced, not written through, and a directory there is moved aside first. Throws
    /// <see cref="IOException"/> when it cannot be done, as <see cref="File.Move(string, string, bool)"/> does.
    /// </summary>
    public static void MoveOver(string from, string to, Action<LogLevel, string> log)
    {
        if (KindOf(to) == DataFileKind.Directory && !MoveStrayDirectoryAside(to, log))
        {
            throw new IOException($"a directory stands at {SafeText.Quote(to, 200)}");
        }

        File.Move(from, to, overwrite: true);
    }

    /// <summary>
    /// Moves a directory that stands where one of the game's files belongs to <c>name.stray-TIME</c> beside it, with a
    /// log line; false (also logged) when it cannot be moved.
    /// </summary>
    public static bool MoveStrayDirectoryAside(string path, Action<LogLevel, string> log)
    {
        var aside = AsideName(path, "stray");
        try
        {
            Directory.Move(path, aside);
            log(LogLevel.Warning, $"A directory stood where the file {SafeText.Quote(Path.GetFileName(path))} belongs in the data folder; it was moved to {SafeText.Quote(aside, 200)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log(LogLevel.Error, $"A directory stands where the file {SafeText.Quote(Path.GetFileName(path))} belongs in the data folder and could not be moved aside ({Reason(e)})");
            return false;
        }
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (a file, a link itself, a FIFO, a directory) to
    /// <c>stem.label-TIME.ext</c> beside it, keeping it as it is; null when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path, string label, out string problem)
    {
        problem = "";
        var aside = AsideName(path, label);
        try
        {
            if (KindOf(path) == DataFileKind.Directory)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = Reason(e);
            return null;
        }
    }

    /// <summary>How a log line names what stands at a path: "it is a FIFO", "it is a symbolic link", ...</summary>
    public static string Describe(DataFileKind kind) => kind switch
    {
        DataFileKind.Missing => "it does not exist",
        DataFileKind.Regular => "it is a file",
        DataFileKind.Directory => "it is a directory",
        DataFileKind.SymbolicLink => "it is a symbolic link",
        DataFileKind.Fifo => "it is a FIFO (a named pipe)",
        DataFileKind.Socket => "it is a socket",
        _ => "it is a device",
    };

    private static FileStream? OpenRead(string path, bool followLinks, out DataFileKind kind, out string problem)
    {
        problem = "";
        kind = KindOf(path);
        if (kind == DataFileKind.SymbolicLink && followLinks)
        {
            // The link is allowed: what it leads to must still be a regular file.
            kind = DataFileKind.Regular;
        }

        if (kind != DataFileKind.Regular)
        {
            problem = kind == DataFileKind.SymbolicLink ? "it is a symbolic link, which is not followed" : Describe(kind);
            return null;
        }

        try
        {
            if (!NativeFiles.Supported)
            {
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            }

            var handle = NativeFiles.Open(path, write: false, followLinks, out var error);
            if (handle is null)
            {
                kind = error switch
                {
                    NativeFiles.NoSuchFile or NativeFiles.NotAFolder => DataFileKind.Missing,
                    _ when error == NativeFiles.LinkRefused => DataFileKind.SymbolicLink,
                    _ => DataFileKind.Regular,
                };
                problem = kind switch
                {
                    DataFileKind.Missing => Describe(kind),
                    DataFileKind.SymbolicLink => "it is a symbolic link, which is not followed",
                    _ => $"it could not be opened: {NativeFiles.Describe(error)}",
                };
                return null;
            }

            // Checked again on what was opened: the path may have changed since it was looked at.
            if (NativeFiles.KindOf(handle) is { } opened and not DataFileKind.Regular)
            {
                handle.Dispose();
                kind = opened;
                problem = Describe(opened);
                return null;
            }

            return new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"it could not be opened: {Reason(e)}";
            return null;
        }
    }

    private static string AsideName(string path, string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path) ?? ".";
        var name = Path.GetFileName(path);
        var extension = Path.GetExtension(name);
        var stem = extension.Length > 0 && extension.Length < name.Length ? name[..^extension.Length] : name;
        var aside = Path.Combine(folder, $"{stem}.{label}-{stamp}{extension}");
        for (var n = 2; KindOf(aside) != DataFileKind.Missing; n++)
        {
            aside = Path.Combine(folder, $"{stem}.{label}-{stamp}-{n}{extension}");
        }

        return aside;
    }

    private static string Reason(Exception e) => SafeText.OneLine(e.Message).TrimEnd('.');
}
