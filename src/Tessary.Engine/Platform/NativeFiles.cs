using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessary.Engine;

/// <summary>
/// The few system calls .NET does not offer on Linux and macOS: opening a file without following a symbolic link and
/// without waiting for a FIFO's writer, the type of what a path or an open file is, and a lock that ends with the
/// process. Flags and the place of the file type differ by system (and on Linux by processor), so each is chosen here.
/// </summary>
internal static class NativeFiles
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int TypeMask = 0xF000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 1;

    // Linux: struct statx keeps stx_mode at byte 28 on every processor; macOS: struct stat (64-bit inodes) keeps
    // st_mode at byte 4 on both processors.
    private const int StatxModeOffset = 28;
    private const int MacModeOffset = 4;

    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static bool Mac => OperatingSystem.IsMacOS();

    private static int NoFollow => Mac ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86 ? 0x20000 : 0x8000;

    private static int NonBlocking => Mac ? 0x4 : 0x800;

    private static int Append => Mac ? 0x8 : 0x400;

    private static int CloseOnExec => Mac ? 0x1000000 : 0x80000;

    public const int NoSuchFile = 2;
    public const int NotAFolder = 20;

    /// <summary>The errno of a link met with O_NOFOLLOW (ELOOP: 40 on Linux, 62 on macOS).</summary>
    public static int LinkRefused => Mac ? 62 : 40;

    /// <summary>What is at the path, not following a link; null when the system cannot say (errno in <paramref name="error"/>).</summary>
    public static DataFileKind? KindOf(string path, out int error)
    {
        var buffer = new byte[512];
        int result;
        try
        {
            result = Mac
                ? (RuntimeInformation.ProcessArchitecture == Architecture.X64 ? LStatMacIntel(path, buffer) : LStatMac(path, buffer))
                : Statx(AtCurrentFolder, path, AtNoFollow, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            error = 0;
            return null;
        }

        error = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        if (result != 0)
        {
            return error is NoSuchFile or NotAFolder ? DataFileKind.Missing : null;
        }

        return Kind(buffer);
    }

    /// <summary>What an open file is; null when the system cannot say.</summary>
    public static DataFileKind? KindOf(SafeFileHandle handle)
    {
        var buffer = new byte[512];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var fd = (int)handle.DangerousGetHandle();
            var result = Mac
                ? (RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FStatMacIntel(fd, buffer) : FStatMac(fd, buffer))
                : Statx(fd, "", AtEmptyPath, StatxType, buffer);
            return result == 0 ? Kind(buffer) : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>
    /// Opens an existing file for reading or for appending, never waiting on a FIFO and, unless
    /// <paramref name="followLinks"/>, never through a symbolic link. Null with the errno when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? Open(string path, bool write, bool followLinks, out int error)
    {
        var flags = (write ? WriteOnly | Append : ReadOnly) | NonBlocking | CloseOnExec | (followLinks ? 0 : NoFollow);
        var fd = OpenFile(path, flags);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        error = 0;
        return new SafeFileHandle((nint)fd, ownsHandle: true);
    }

    /// <summary>Takes the exclusive lock of an open file without waiting; false when another open file holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, out int error)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var ok = Lock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
            error = ok ? 0 : Marshal.GetLastPInvokeError();
            return ok;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>The system's words for an errno.</summary>
    public static string Describe(int error) => error == 0 ? "unknown error" : new System.ComponentModel.Win32Exception(error).Message;

    private static DataFileKind Kind(byte[] buffer)
    {
        var mode = BitConverter.ToUInt16(buffer, Mac ? MacModeOffset : StatxModeOffset) & TypeMask;
        return mode switch
        {
            0x8000 => DataFileKind.Regular,
            0x4000 => DataFileKind.Directory,
            0xA000 => DataFileKind.SymbolicLink,
            0x1000 => DataFileKind.Fifo,
            0x2000 or 0x6000 => DataFileKind.Device,
            0xC000 => DataFileKind.Socket,
            _ => DataFileKind.Device,
        };
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int LStatMac([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
    private static extern int LStatMacIntel([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int FStatMac(int fd, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int FStatMacIntel(int fd, byte[] buffer);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Lock(int fd, int operation);
}
