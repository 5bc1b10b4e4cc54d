using System.Diagnostics;

namespace Tessary.Engine.Tests.Storage;

/// <summary>
/// A test that runs a process on a full disk: a tiny file system mounted in a private mount namespace
/// (Linux's unshare, no privileges needed). Skipped where that cannot be made.
/// </summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Available = new(CanUnshare);

    public FullDiskFactAttribute()
    {
        if (!Available.Value)
        {
            Skip = "no private mount namespaces here (Linux unshare -rm), so no full disk can be made";
        }
    }

    /// <summary>
    /// The wrapper that runs a command with <paramref name="disk"/> as a 256 KiB file system holding a copy of
    /// <paramref name="file"/>, filled up before the command starts when <paramref name="full"/>.
    /// </summary>
    public static IReadOnlyList<string> Wrap(string file, string disk, bool full = true) =>
    [
        "unshare", "-rm", "sh", "-c",
        "mount -t tmpfs -o size=256k tmpfs \"$1\" && cp \"$2\" \"$1\"/ && { if [ \"$3\" = full ]; then head -c 1048576 /dev/zero > \"$1/filler\" 2>/dev/null; fi; shift 3; exec \"$@\"; }",
        "sh", disk, file, full ? "full" : "room",
    ];

    /// <summary>
    /// The wrapper that runs a command with <paramref name="disk"/> as a small file system holding a copy of
    /// <paramref name="file"/>, mounted read-only: no process can write there, however privileged.
    /// </summary>
    public static IReadOnlyList<string> ReadOnly(string file, string disk) =>
    [
        "unshare", "-rm", "sh", "-c",
        "mount -t tmpfs -o size=256k tmpfs \"$1\" && cp \"$2\" \"$1\"/ && mount -o remount,ro \"$1\" && { shift 2; exec \"$@\"; }",
        "sh", disk, file,
    ];

    private static bool CanUnshare()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var start = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { "-rm", "sh", "-c", "d=$(mktemp -d) && mount -t tmpfs -o size=64k tmpfs \"$d\" && umount \"$d\"; r=$?; rmdir \"$d\"; exit $r" })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }

            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return false;
            }

            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
